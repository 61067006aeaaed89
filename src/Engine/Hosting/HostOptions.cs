namespace Curva.Engine;

/// <summary>What the player or a test asked of the host on the command line (the game's and the window's options are
/// their own <see cref="CommandLineOptions"/>).</summary>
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
    public bool Help { get; set; }

    /// <summary>Print the program's version and stop.</summary>
    public bool Version { get; set; }
}
