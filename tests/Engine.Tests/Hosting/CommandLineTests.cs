using Curva.Engine;

namespace Curva.Engine.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[]
        {
            "--save-dir", "/tmp/s", "--seed", "-7", "--frames=60", "--screenshot", "shot.png",
            "--record", "rec.txt", "--replay", "in.txt", "--report", "r.json", "--ads", "failshow",
        });
        Assert.Equal("/tmp/s", o.SaveDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(60, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal("rec.txt", o.Record);
        Assert.Equal("in.txt", o.Replay);
        Assert.Equal("r.json", o.Report);
        Assert.Equal(AdsMode.FailShow, o.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.WindowSize);
        Assert.Equal((1920, 1080), CommandLine.Parse(new[] { "--size=1920x1080" }).WindowSize);
        Assert.Equal((180, 320), CommandLine.Parse(new[] { "--size", "180X320" }).WindowSize);
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Equal(AdsMode.Fill, o.Ads);
        Assert.True(CommandLine.Parse(new[] { "--ads", "nofill", "--headless", "--frames", "1" }).Headless);
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--frames needs a whole number from 1 up, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 up, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a value", "--frames=")]
    [InlineData("--ads must be fill, nofill or failshow, not 'always'", "--ads", "always")]
    [InlineData("--headless takes no value", "--headless=yes", "--frames", "3")]
    [InlineData("option '--seed' is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames N or --replay FILE to know when to stop", "--headless")]
    [InlineData("--record and --replay name the same file", "--record", "a.txt", "--replay", "./a.txt")]
    [InlineData("--record and --report name the same file", "--record", "out", "--report", "out")]
    [InlineData("--report and --screenshot name the same file", "--report", "x.png", "--screenshot", "./x.png")]
    [InlineData("unexpected argument 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa...'", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData("--seed needs a whole number, not '1\\u001B[2J'", "--seed", "1\u001b[2J")]
    [InlineData("--save-dir needs a file or folder name", "--save-dir", " ")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '1080'", "--size", "1080")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '100x1920'", "--size", "100x1920")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '1080x-5'", "--size", "1080x-5")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '9000x1920'", "--size", "9000x1920")]
    [InlineData("--size sizes the window; it cannot be used with --headless", "--headless", "--frames", "3", "--size", "1080x1920")]
    public void BadCommandLinesGiveOneClearLine(string expected, params string[] args)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void HelpNeedsNothingElse()
    {
        Assert.True(CommandLine.Parse(new[] { "--help" }).Help);
        Assert.Contains("--replay FILE", CommandLine.Usage);
    }

    [Theory]
    [InlineData(UserDataFolder.Platform.Linux, "XDG_DATA_HOME", "/data", "/data/curva")]
    [InlineData(UserDataFolder.Platform.Linux, "XDG_DATA_HOME", "relative/data", "/home/u/.local/share/curva")]
    [InlineData(UserDataFolder.Platform.Linux, null, null, "/home/u/.local/share/curva")]
    [InlineData(UserDataFolder.Platform.Windows, "APPDATA", "/roaming", "/roaming/Curva")]
    [InlineData(UserDataFolder.Platform.MacOs, "XDG_DATA_HOME", "/data", "/home/u/Library/Application Support/Curva")]
    public void TheDefaultSaveFolderFollowsThePlatform(UserDataFolder.Platform platform, string? key, string? value, string expected)
    {
        var folder = UserDataFolder.Resolve(platform, k => k == key ? value : null, "/home/u");
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("2026-03-01", true)]
    [InlineData("2024-02-29", true)]
    [InlineData("2026-02-29", false)]
    [InlineData("2026-13-01", false)]
    [InlineData("2026-3-1", false)]
    [InlineData("01/03/2026", false)]
    [InlineData("tomorrow", false)]
    public void TodayMustBeARealDateWrittenYearMonthDay(string value, bool real)
    {
        if (real)
        {
            var o = CommandLine.Parse(new[] { "--today", value, "--debug-controls" });
            Assert.Equal(DateOnly.ParseExact(value, "yyyy-MM-dd"), o.Today);
            Assert.True(o.DebugControls);
            return;
        }
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { $"--today={value}" }));
        Assert.Equal($"--today needs a real date written YYYY-MM-DD, not '{value}'", ex.Message);
        var defaults = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(defaults.Today);
        Assert.False(defaults.DebugControls);
    }
}
