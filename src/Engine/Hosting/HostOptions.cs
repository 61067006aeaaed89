using System.Globalization;

namespace Curva.Engine;

/// <summary>How the local test advertising service answers: loads fill, loads fail, or shows fail.</summary>
public enum AdsMode
{
    Fill,
    NoFill,
    FailShow,
}

/// <summary>What the player or a test asked for on the command line.</summary>
public sealed class HostOptions
{
    public string? SaveDirectory { get; set; }
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Record { get; set; }
    public string? Replay { get; set; }
    public string? Report { get; set; }
    public AdsMode Ads { get; set; } = AdsMode.Fill;

    /// <summary>The local date to play on instead of the device's; null uses the device's.</summary>
    public DateOnly? Today { get; set; }

    /// <summary>Show the debug controls (the daily reward's day skip).</summary>
    public bool DebugControls { get; set; }

    /// <summary>Draw every frame from scratch: no kept picture of the still scenery or of the interface (for comparing pictures).</summary>
    public bool DrawAfresh { get; set; }

    /// <summary>The window's size in pixels when it opens (the player may resize it after); null opens the default 540 x 960.</summary>
    public (int Width, int Height)? WindowSize { get; set; }
    public bool Help { get; set; }
}
