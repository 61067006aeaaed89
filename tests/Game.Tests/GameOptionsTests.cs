/*
 * Checks how command-line words become values on a GameOptions object, and which message results
 * when they cannot. Both tests go through Read, which has CommandLine.Parse fill a new object, so
 * nothing carries over from one call to the next.
 */
using Curva.Engine;

namespace Curva.Game.Tests;

/// <summary>The game's options on the program's command line.</summary>
public class GameOptionsTests
{
    private static GameOptions Read(params string[] args)
    {
        var game = new GameOptions();
        CommandLine.Parse(args, game);
        return game;
    }

    [Fact]
    public void TheAdvertisementsTheDayAndTheDebugControlsAreRead()
    {
        var game = Read("--ads", "failshow", "--today", "2024-02-29", "--debug-controls");
        Assert.Equal(AdsMode.FailShow, game.Ads);
        Assert.Equal(new DateOnly(2024, 2, 29), game.Today);
        Assert.True(game.DebugControls);
        // A value may also be joined to its option with an equals sign.
        Assert.Equal(AdsMode.NoFill, Read("--ads=nofill").Ads);
        var defaults = Read();
        Assert.Equal(AdsMode.Fill, defaults.Ads);
        Assert.Null(defaults.Today);
        Assert.False(defaults.DebugControls);
    }

    /// <summary>
    /// 2026 is no leap year, so its 29 February is refused while 2024's is accepted above; 2026-3-1
    /// is a real day refused for its missing zeros.
    /// </summary>
    [Theory]
    [InlineData("--ads must be fill, nofill or failshow, not 'always'", "--ads", "always")]
    [InlineData("--ads needs a value", "--ads")]
    [InlineData("--debug-controls takes no value", "--debug-controls=1")]
    [InlineData("--today needs a real date written YYYY-MM-DD, not '2026-02-29'", "--today", "2026-02-29")]
    [InlineData("--today needs a real date written YYYY-MM-DD, not '2026-13-01'", "--today=2026-13-01")]
    [InlineData("--today needs a real date written YYYY-MM-DD, not '2026-3-1'", "--today", "2026-3-1")]
    [InlineData("--today needs a real date written YYYY-MM-DD, not '01/03/2026'", "--today", "01/03/2026")]
    [InlineData("--today needs a real date written YYYY-MM-DD, not 'tomorrow'", "--today", "tomorrow")]
    public void AValueTheGameCannotUseGivesOneClearLine(string expected, params string[] args)
    {
        // Throws wants exactly this exception type, so a FormatException escaping from the date
        // parsing would fail.
        var ex = Assert.Throws<CommandLineException>(() => Read(args));
        Assert.Equal(expected, ex.Message);
    }
}
