using Curva.Engine;

namespace Curva.Desktop;

/// <summary>The window's own options on the program's command line.</summary>
public sealed class WindowOptions : CommandLineOptions
{
    /// <summary>Draw every frame from scratch: no kept picture of the still scenery or of the interface (for comparing pictures).</summary>
    public bool DrawAfresh { get; set; }

    public override IReadOnlyList<string> Names { get; } = new[] { "--draw-afresh" };

    public override string Usage => "  --draw-afresh        draw every frame from scratch, keeping no picture of the stands or the interface\n";

    public override void Read(string name, OptionValue value)
    {
        value.None();
        DrawAfresh = true;
    }
}
