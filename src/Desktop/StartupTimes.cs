using System.Globalization;

namespace Curva.Desktop;

/// <summary>Where the time before the first frame went, in milliseconds.</summary>
internal sealed class StartupTimes
{
    public double? BeforeWindow { get; init; }
    public double Window { get; init; }
    public double Sound { get; set; }
    public double Game { get; set; }
    public double Fonts { get; set; }
    public double Drawing { get; set; }
    public double FirstFrame { get; set; }
    public double? Total { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"start-up: first frame presented {(Total is { } t ? $"{t:0} ms" : "at an unknown time")} after the process started (runtime and Main {BeforeWindow ?? 0:0} ms, window {Window:0} ms, sound {Sound:0} ms, game {Game:0} ms, fonts {Fonts:0} ms, drawing set-up {Drawing:0} ms, first frame {FirstFrame:0} ms)");
}
