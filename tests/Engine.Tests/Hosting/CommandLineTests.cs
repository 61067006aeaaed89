/*
 * Checks the parsing of the host's command line, the options a layer adds to it, and the default
 * save folder. Parse returns the host's own options and writes a layer's values into the option
 * set passed with the arguments, here Extra. Bad input must end in a CommandLineException with one
 * exact line, so the expected texts are part of the contract. The save folder tests feed in
 * platform, environment and home folder, so they give the same answer on any machine.
 */
using Curva.Engine;

namespace Curva.Engine.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>A layer's own options, as the game and the window add theirs: a flag and an option with a value.</summary>
    private sealed class Extra : CommandLineOptions
    {
        public bool Quiet { get; private set; }
        public string? Colour { get; private set; }
        public override IReadOnlyList<string> Names { get; } = new[] { "--quiet", "--colour" };
        /// <summary>
        /// The usage test compares this text to the character, and the closing line break is what
        /// puts the host's --version on a line of its own.
        /// </summary>
        public override string Usage => "  --quiet              say less\n  --colour NAME        paint it NAME\n";

        public override void Read(string name, OptionValue value)
        {
            if (name == "--quiet")
            {
                // Refuses a value, which is how --quiet=yes comes to fail with "takes no value".
                value.None();
                Quiet = true;
            }
            else Colour = value.Text();
        }
    }

    [Fact]
    public void EveryOptionIsReadTheHostsHereAndALayersByItsSet()
    {
        var extra = new Extra();
        // Mixes both ways of giving a value, a separate argument and name=value. The -7 starts
        // with a dash and is still read as the seed's value.
        var o = CommandLine.Parse(new[]
        {
            "--save-dir", "/tmp/s", "--seed", "-7", "--frames=60", "--screenshot", "shot.png", "--quiet",
            "--record", "rec.txt", "--replay", "in.txt", "--colour", "red", "--report", "r.json",
        }, extra);
        Assert.Equal("/tmp/s", o.SaveDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(60, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal("rec.txt", o.Record);
        Assert.Equal("in.txt", o.Replay);
        Assert.Equal("r.json", o.Report);
        Assert.False(o.Headless);
        Assert.True(extra.Quiet);
        Assert.Equal("red", extra.Colour);
        Assert.Equal("blue", Read("--colour=blue").Colour);
    }

    /// <summary>
    /// Returns the layer's set rather than the host's options, for tests that look only at Extra.
    /// </summary>
    private static Extra Read(params string[] args)
    {
        var extra = new Extra();
        CommandLine.Parse(args, extra);
        return extra;
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.False(Read().Quiet);
        // The frame count is needed here, since --headless without --frames or --replay is
        // refused.
        Assert.True(CommandLine.Parse(new[] { "--headless", "--frames", "1" }).Headless);
    }

    /// <summary>
    /// Each row holds the expected message, then the arguments. A following option is not swallowed
    /// as a value (--seed --headless), and a number too large for an int reads as no whole number.
    /// File names are compared as paths, so a.txt and ./a.txt clash. Text echoed from the user is
    /// cut when long and has its control characters escaped, which keeps the message to one
    /// readable line.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '9223372036854775807'", "--frames", "9223372036854775807")]
    [InlineData("--frames needs a value", "--frames=")]
    [InlineData("--quiet takes no value", "--quiet=yes")]
    [InlineData("--colour needs a value", "--colour")]
    [InlineData("--colour needs a value", "--colour", "--quiet")]
    [InlineData("option '--quiet' is given twice", "--quiet", "--quiet")]
    [InlineData("--headless takes no value", "--headless=yes", "--frames", "3")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("option '--seed' is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames N or --replay FILE to know when to stop", "--headless")]
    [InlineData("--record and --replay name the same file", "--record", "a.txt", "--replay", "./a.txt")]
    [InlineData("--record and --report name the same file", "--record", "out", "--report", "out")]
    [InlineData("--report and --screenshot name the same file", "--report", "x.png", "--screenshot", "./x.png")]
    [InlineData("unexpected argument 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa...'", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData("--seed needs a whole number, not '1\\u001B[2J'", "--seed", "1\u001b[2J")]
    [InlineData("--save-dir needs a file or folder name", "--save-dir", " ")]
    public void BadCommandLinesGiveOneClearLine(string expected, params string[] args)
    {
        // Only the row that gives --quiet twice has exactly that first argument, so it alone is
        // parsed again below without the layer, where the unknown name is reported instead.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, new Extra()));
        Assert.Equal(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        // An option of a layer the host was not given is unknown.
        if (args[0] == "--quiet") Assert.Equal("unknown option '--quiet'", Assert.Throws<CommandLineException>(() => CommandLine.Parse(args)).Message);
    }

    [Fact]
    public void HelpNeedsNothingElseAndTheUsageListsTheHostsOptionsThenEachLayersThenVersionAndHelp()
    {
        // Help is accepted alone.
        Assert.True(CommandLine.Parse(new[] { "--help" }).Help);
        var usage = CommandLine.UsageOf(new Extra());
        Assert.StartsWith("usage: curva [options]\n", usage);
        Assert.True(usage.IndexOf("--replay FILE", StringComparison.Ordinal) < usage.IndexOf("--quiet", StringComparison.Ordinal));
        Assert.EndsWith("  --colour NAME        paint it NAME\n  --version            print the game's version and exit\n  --help               show this help", usage);
    }

    /// <summary>
    /// On Linux an absolute XDG_DATA_HOME wins, while a relative or missing one falls back to
    /// .local/share under the home folder. macOS ignores that variable, and the folder is named
    /// curva on Linux but Curva on the other two.
    /// </summary>
    [Theory]
    [InlineData(UserDataFolder.Platform.Linux, "XDG_DATA_HOME", "/data", "/data/curva")]
    [InlineData(UserDataFolder.Platform.Linux, "XDG_DATA_HOME", "relative/data", "/home/u/.local/share/curva")]
    [InlineData(UserDataFolder.Platform.Linux, null, null, "/home/u/.local/share/curva")]
    [InlineData(UserDataFolder.Platform.Windows, "APPDATA", "/roaming", "/roaming/Curva")]
    [InlineData(UserDataFolder.Platform.MacOs, "XDG_DATA_HOME", "/data", "/home/u/Library/Application Support/Curva")]
    public void TheDefaultSaveFolderFollowsThePlatform(UserDataFolder.Platform platform, string? key, string? value, string expected)
    {
        // The lookup answers only for the row's own key and gives null for any other, so the real
        // environment plays no part.
        var folder = UserDataFolder.Resolve(platform, k => k == key ? value : null, "/home/u");
        // Separators may follow the machine running the test, so they are made equal before
        // comparing.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }
}
