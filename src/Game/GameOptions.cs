using System.Globalization;
using Curva.Engine;

namespace Curva.Game;

/// <summary>
/// The game's own options on the program's command line: how the test advertisements answer, the day to play on
/// (for the daily reward) and the debug controls. The host hands them to the app it builds.
/// </summary>
public sealed class GameOptions : CommandLineOptions
{
    /// <summary>How the test advertising service answers.</summary>
    public AdsMode Ads { get; set; } = AdsMode.Fill;

    /// <summary>The local date to play on instead of the device's; null uses the device's.</summary>
    public DateOnly? Today { get; set; }

    /// <summary>Show the debug controls (the daily reward's day skip).</summary>
    public bool DebugControls { get; set; }

    public override IReadOnlyList<string> Names { get; } = new[] { "--ads", "--today", "--debug-controls" };

    public override string Usage =>
        "  --ads MODE           test advertisements: fill, nofill or failshow\n" +
        "  --today YYYY-MM-DD   play as if the local date were this day (daily reward)\n" +
        "  --debug-controls     show the debug controls (a SKIP DAY button on the main menu)\n";

    public override void Read(string name, OptionValue value)
    {
        switch (name)
        {
            case "--debug-controls":
                value.None();
                DebugControls = true;
                break;
            case "--today":
            {
                var v = value.Text();
                if (!DateOnly.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var today))
                    throw new CommandLineException($"--today needs a real date written YYYY-MM-DD, not '{v}'");
                Today = today;
                break;
            }
            case "--ads":
            {
                var v = value.Text();
                Ads = v switch
                {
                    "fill" => AdsMode.Fill,
                    "nofill" => AdsMode.NoFill,
                    "failshow" => AdsMode.FailShow,
                    _ => throw new CommandLineException($"--ads must be fill, nofill or failshow, not '{Excerpt.Of(v)}'"),
                };
                break;
            }
        }
    }
}
