using System.Globalization;

namespace Curva.Desktop;

/// <summary>
/// Where the time before the first frame went, in milliseconds. The game is built and the fonts prepared
/// on workers while the window opens, so those three overlap; the waits say how long the window's thread
/// then still had to wait for them.
/// </summary>
internal sealed class StartupTimes
{
    public double? BeforeWindow { get; init; }
    public double Sound { get; set; }
    public double Window { get; set; }
    public double Game { get; set; }
    public double Pictures { get; set; }
    public double GameWait { get; set; }
    public double FontsPrepared { get; set; }
    public double Fonts { get; set; }
    public double Drawing { get; set; }
    public double FirstFrame { get; set; }
    public double? Total { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"start-up: first frame presented {(Total is { } t ? $"{t:0} ms" : "at an unknown time")} after the process started (runtime and Main {BeforeWindow ?? 0:0} ms, sound {Sound:0} ms; then together: window {Window:0} ms, game built in {Game:0} ms and its first pictures and scenery made in {Pictures:0} ms, fonts found and rasterised in {FontsPrepared:0} ms; then waiting for the game {GameWait:0} ms, fonts on the GPU {Fonts:0} ms, drawing set-up {Drawing:0} ms, first frame {FirstFrame:0} ms)");
}
