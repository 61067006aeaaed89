using System.Globalization;
using Curva.Engine;

namespace Curva.Desktop;

/// <summary>The window's own options on the program's command line.</summary>
public sealed class WindowOptions : CommandLineOptions
{
    /// <summary>The smallest window the game opens (the window's own minimum) and the largest a --size may ask for.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 8192;

    /// <summary>Draw every frame from scratch: no kept picture of the still scenery or of the interface (for comparing pictures).</summary>
    public bool DrawAfresh { get; set; }

    /// <summary>The window's size in pixels when it opens (the player may resize it after); null opens the default 540 x 960.</summary>
    public (int Width, int Height)? Size { get; set; }

    public override IReadOnlyList<string> Names { get; } = new[] { "--draw-afresh", "--size" };

    public override string Usage =>
        "  --draw-afresh        draw every frame from scratch, keeping no picture of the stands or the interface\n" +
        "  --size WxH           open the window WIDTH by HEIGHT pixels (e.g. 1080x1920; window only)\n";

    public override void Read(string name, OptionValue value)
    {
        if (name == "--size")
        {
            Size = ParseSize(value.Text());
            return;
        }
        value.None();
        DrawAfresh = true;
    }

    /// <summary>What the window's options cannot be used with: a size for a run with no window.</summary>
    public void Check(HostOptions host)
    {
        if (host.Headless && Size != null) throw new CommandLineException("--size sizes the window; it cannot be used with --headless");
    }

    private static (int Width, int Height) ParseSize(string v)
    {
        var x = v.IndexOfAny(new[] { 'x', 'X' });
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinWidth && h >= MinHeight && w <= MaxSide && h <= MaxSide)
            return (w, h);
        throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} (e.g. 1080x1920), not '{Excerpt.Of(v)}'");
    }
}
