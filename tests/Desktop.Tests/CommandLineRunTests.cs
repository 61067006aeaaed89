/*
 * Checks the program's command line from two sides: whole runs judged by exit status, printed
 * lines and files left on disk, and direct calls to the option parser judged by the values they
 * set or the exact message they throw. Whole runs go through ProgramRun, while the test of a late
 * recording failure drives Session in process because it must change the disk between preparing
 * and running. Tests that touch the disk work in a Scratch folder of their own and point
 * --save-dir into it, so a save folder or file found there tells whether the game got going.
 */
using System.Text;
using System.Text.Json;
using Curva.Engine;

namespace Curva.Desktop.Tests;

/// <summary>Runs the program cannot make: each stops before the game starts, with status 2 and one short,
/// printable line that says what is wrong, and leaves nothing behind.</summary>
public class CommandLineRunTests
{
    /// <summary>
    /// The first text of a row picks a branch of the switch below and the second must occur in the
    /// error line. A row without a matching branch would run with the plain arguments, which are
    /// valid, and fail on the exit status.
    /// </summary>
    [Theory]
    [InlineData("a replay frame past a day of play", "frame '1000000000000'")]
    [InlineData("a replay frame at the 64-bit limit", "frame '9223372036854775807'")]
    [InlineData("a replay that is a folder", "is a folder")]
    [InlineData("a replay with a 10 MB line", "longer than 1000 characters")]
    [InlineData("a replay of binary bytes", "line 1")]
    [InlineData("a recording into a folder", "is a folder")]
    [InlineData("a recording below a plain file", "cannot write the recording")]
    [InlineData("a report below a plain file", "cannot write the report")]
    public void ARunThatCannotBeMadeStopsAtOnceWithStatusTwoAndOneShortLine(string what, string expected)
    {
        using var dir = new Scratch();
        // A plain file cannot have children, so a path below it cannot be created whatever rights
        // the account has.
        File.WriteAllText(dir["blocker"], "");
        // These arguments make a valid run by themselves (--headless needs --frames or --replay),
        // so the refusal can only come from what the branch adds.
        var args = new List<string> { "--headless", "--frames", "3", "--save-dir", dir["save"] };
        // Takes bytes rather than text because one case feeds content that is not valid text.
        void Replay(byte[] content)
        {
            File.WriteAllBytes(dir["replay.txt"], content);
            args.AddRange(new[] { "--replay", dir["replay.txt"] });
        }
        switch (what)
        {
            // The first line is valid, so the reader has to get to the second to find the fault.
            // At 1/30 s per frame a day is 2,592,000 frames, far below the number used here.
            case "a replay frame past a day of play":
                Replay(Encoding.ASCII.GetBytes("1 down 0.5 0.5\n1000000000000 up 0.5 0.5\n"));
                break;
            // This is the largest signed 64-bit value: it still parses as a long, but adding even
            // one to it would overflow.
            case "a replay frame at the 64-bit limit":
                Replay(Encoding.ASCII.GetBytes("9223372036854775807 down 0.5 0.5\n"));
                break;
            case "a replay that is a folder":
                args.AddRange(new[] { "--replay", dir.Path });
                break;
            // The line is 11 + 10,000,000 characters long. Together with the length check further
            // down, this shows that the message does not echo the line.
            case "a replay with a 10 MB line":
                Replay(Encoding.ASCII.GetBytes("1 down 0.5 " + new string('7', 10_000_000) + "\n"));
                break;
            case "a replay of binary bytes":
                var bytes = new byte[4096];
                new Random(3).NextBytes(bytes);
                for (var i = 0; i < bytes.Length; i++) if (bytes[i] is (byte)'\n' or (byte)'\r') bytes[i] = 0;
                Replay(bytes);
                break;
            case "a recording into a folder":
                Directory.CreateDirectory(dir["taken"]);
                args.AddRange(new[] { "--record", dir["taken"] });
                break;
            case "a recording below a plain file":
                args.AddRange(new[] { "--record", Path.Combine(dir["blocker"], "rec.txt") });
                break;
            case "a report below a plain file":
                args.AddRange(new[] { "--report", Path.Combine(dir["blocker"], "report.json") });
                break;
        }

        var run = ProgramRun.Run(args);

        Assert.True(run.ExitCode == 2 && run.Err.Length == 1, $"{what}: {run}");
        var line = run.Err[0];
        Assert.StartsWith("curva: ", line);
        Assert.Contains(expected, line);
        // Binary or huge input must not leak into the terminal: the line stays short, holds no
        // control characters and no U+FFFD, the mark a decoder puts in place of bytes it cannot
        // read.
        Assert.True(line.Length < 400, $"{what}: a line of {line.Length} characters");
        Assert.DoesNotContain(line, char.IsControl);
        Assert.DoesNotContain('\uFFFD', line);
        // Searches subfolders too, so a temporary file left in the save folder would also be
        // found.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(dir["save"], "save.json"))); // the game never started
    }

    [Fact]
    public void ARecordingThatFailsAtTheEndStillLeavesTheReport()
    {
        using var dir = new Scratch();
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "5", "--seed", "4", "--save-dir", dir["save"], "--record", dir["rec.txt"], "--report", dir["report.json"],
        });
        // The folder must appear only after this call. A recording path that is a folder from the
        // start is refused before the game runs, as the cases above show, and the failure at the
        // end would not be reached.
        var session = Session.Prepare(options);
        Directory.CreateDirectory(dir["rec.txt"]); // the target turns into a folder while the game runs

        var failure = Assert.Throws<SessionException>(() => session.RunHeadless());

        Assert.Equal(Program.ExitFailed, failure.ExitCode);
        Assert.StartsWith($"cannot write the recording {dir["rec.txt"]}", failure.Message);
        // The report has to be complete although the run threw: Frames equals the 5 asked for with
        // --frames, so all of them were played before the recording failed.
        using var report = JsonDocument.Parse(File.ReadAllBytes(dir["report.json"]));
        Assert.Equal(5, report.RootElement.GetProperty("Frames").GetInt64());
        Assert.Equal(1f, report.RootElement.GetProperty("TimeScale").GetSingle());
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void VersionPrintsTheVersionOfTheProjectFilesAndStarts()
    {
        // Climbs from the test binaries to the nearest folder with the props file. Past the root
        // GetDirectoryName gives null and Path.Combine throws, so a missing file ends the test
        // instead of looping.
        var props = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(props, "Directory.Build.props"))) props = Path.GetDirectoryName(props)!;
        // Single throws unless the file has exactly one Version element, so a second one cannot go
        // unnoticed.
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(props, "Directory.Build.props")).Descendants("Version").Single().Value;
        using var dir = new Scratch();

        var run = ProgramRun.Run(new[] { "--version", "--save-dir", dir["save"] });

        Assert.True(run.ExitCode == 0 && run.Err.Length == 0 && run.Out.Length == 1, run.ToString());
        // Escape keeps the dots literal; otherwise 1.2.3 would also match 1x2x3. The commit part
        // is optional, but when present it must be seven lowercase hex digits.
        Assert.Matches($@"^Curva {System.Text.RegularExpressions.Regex.Escape(version)}( \(commit [0-9a-f]{{7}}\))?$", run.Out[0]);
        Assert.False(Directory.Exists(dir["save"])); // nothing of the game ran
    }
}

/// <summary>The program's command line as a whole: the host's options, the game's and the window's.</summary>
public class ProgramOptionsTests
{
    /// <summary>
    /// Compares the whole text, so adding, rewording or reordering an option in any layer means
    /// changing this list as well.
    /// </summary>
    [Fact]
    public void TheHelpListsEveryOptionOfEveryLayerAsItAlwaysHas()
    {
        Assert.Equal(
            "usage: curva [options]\n" +
            "  --save-dir DIR       keep the save file in DIR\n" +
            "  --seed N             seed the game's random generator\n" +
            "  --headless           run without a window, 1/30 s per frame (needs --frames or --replay)\n" +
            "  --frames N           quit after N frames\n" +
            "  --screenshot FILE    write a PNG of the last frame (window only)\n" +
            "  --record FILE        record the pointer events of this run\n" +
            "  --replay FILE        play recorded pointer events back\n" +
            "  --report FILE        write a JSON report at exit\n" +
            "  --ads MODE           test advertisements: fill, nofill or failshow\n" +
            "  --today YYYY-MM-DD   play as if the local date were this day (daily reward)\n" +
            "  --debug-controls     show the debug controls (a SKIP DAY button on the main menu)\n" +
            "  --watch FILE         watch a kept goal (with --headless: play it again and write what it did to --report)\n" +
            "  --draw-afresh        draw every frame from scratch, keeping no picture of the stands or the interface\n" +
            "  --size WxH           open the window WIDTH by HEIGHT pixels (e.g. 1080x1920; window only)\n" +
            "  --version            print the game's version and exit\n" +
            "  --help               show this help", Program.Usage);
    }

    [Fact]
    public void TheWindowReadsItsOwnOption()
    {
        var window = new WindowOptions();
        // One parse fills several option objects. The --seed after the flag belongs to another
        // layer and shows that --draw-afresh does not swallow the argument behind it.
        CommandLine.Parse(new[] { "--draw-afresh", "--seed", "3" }, new Curva.Game.GameOptions(), window);
        Assert.True(window.DrawAfresh);
        Assert.Equal("--draw-afresh takes no value",
            Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--draw-afresh=no" }, new WindowOptions())).Message);
        // Size stays null when the option is absent, which tells "not given" from any real size.
        Assert.Null(window.Size);
        var sized = new WindowOptions();
        CommandLine.Parse(new[] { "--size=1920x1080" }, sized);
        Assert.Equal((1920, 1080), sized.Size);
        // Covers the value as a separate argument, a capital X and the smallest size allowed. The
        // assignment inside the call hands the parser the same fresh object that the next line
        // checks.
        CommandLine.Parse(new[] { "--size", "180X320" }, sized = new WindowOptions());
        Assert.Equal((180, 320), sized.Size);
    }

    /// <summary>
    /// The rows cover a missing height, a width under 180, a negative height, a width over 8192, no
    /// value, and a clash with --headless. The message is compared in full.
    /// </summary>
    [Theory]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '1080'", "--size", "1080")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '100x1920'", "--size", "100x1920")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '1080x-5'", "--size", "1080x-5")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels from 180x320 to 8192x8192 (e.g. 1080x1920), not '9000x1920'", "--size", "9000x1920")]
    [InlineData("--size needs a value", "--size")]
    [InlineData("--size sizes the window; it cannot be used with --headless", "--headless", "--frames", "3", "--size", "1080x1920")]
    public void AWindowSizeThatCannotBeOpenedIsOneClearLine(string expected, params string[] args)
    {
        var window = new WindowOptions();
        // Parsing and checking both sit inside the lambda, so a row passes whichever of the two
        // throws.
        var e = Assert.Throws<CommandLineException>(() => window.Check(CommandLine.Parse(args, window)));
        Assert.Equal(expected, e.Message);
    }
}
