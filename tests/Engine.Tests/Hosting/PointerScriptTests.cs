/*
 * Checks the pointer script, a text format of one "frame event x y" line per pointer event, from
 * parsing through recording to replay. The parsing tests call PointerScript directly and pin down
 * what is accepted, skipped or refused, and how a problem is reported. The replay tests build a
 * small game with NewGame, whose PointerLog component writes down the pointer state at each frame.
 * A host is driven in a fixed order: events are fed first, then Step runs the frame that sees
 * them.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Hosting;

public class PointerScriptTests
{
    /// <summary>
    /// Fields may be parted by spaces or tabs, with blanks around the line, and numbers may use an
    /// exponent. Both ends of the 0 to 1 range are valid positions.
    /// </summary>
    [Theory]
    [InlineData("1 down 0.5 0.25", 1, PointerEventKind.Down, 0.5f, 0.25f)]
    [InlineData("  12\tmove 0 1  ", 12, PointerEventKind.Move, 0f, 1f)]
    [InlineData("300 up 1 0", 300, PointerEventKind.Up, 1f, 0f)]
    [InlineData("7 move 1e-3 0.999", 7, PointerEventKind.Move, 0.001f, 0.999f)]
    public void GoodLinesGiveTheirEvent(string line, long frame, PointerEventKind kind, float x, float y)
    {
        Assert.True(PointerScript.TryParseLine(line, out var e, out var problem), problem);
        Assert.Equal(new PointerEvent(frame, kind, x, y), e);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    [InlineData("   # indented comment 1 down 0 0")]
    public void BlankAndCommentLinesAreSkipped(string line)
    {
        // Success with a null event means there was nothing to read on the line, so a true result
        // alone does not promise an event.
        Assert.True(PointerScript.TryParseLine(line, out var e, out _));
        Assert.Null(e);
    }

    /// <summary>
    /// Frames are whole numbers from 1 to 2592000, a day at 30 frames a second (86400 x 30). Event
    /// names are case sensitive, and a decimal comma stays inside its field, so "0,5" is quoted
    /// whole. The last frame number does not fit in a long and must still give a problem, not an
    /// overflow exception.
    /// </summary>
    [Theory]
    [InlineData("1 down 0.5", "3 fields")]
    [InlineData("1 down 0.5 0.5 extra", "5 fields")]
    [InlineData("zero down 0.5 0.5", "frame 'zero'")]
    [InlineData("0 down 0.5 0.5", "frame '0'")]
    [InlineData("-3 down 0.5 0.5", "frame '-3'")]
    [InlineData("2.5 down 0.5 0.5", "frame '2.5'")]
    [InlineData("1 press 0.5 0.5", "event 'press'")]
    [InlineData("1 DOWN 0.5 0.5", "event 'DOWN'")]
    [InlineData("1 down 1.5 0.5", "x '1.5'")]
    [InlineData("1 down -0.1 0.5", "x '-0.1'")]
    [InlineData("1 down 0,5 0.5", "x '0,5'")]
    [InlineData("1 down 0.5 NaN", "y 'NaN'")]
    [InlineData("1 up 0.5 Infinity", "y 'Infinity'")]
    [InlineData("2592001 down 0.5 0.5", "frame '2592001' is not a whole number from 1 to 2592000")]
    [InlineData("1000000000000 down 0.5 0.5", "frame '1000000000000'")]
    [InlineData("9223372036854775807 down 0.5 0.5", "frame '9223372036854775807'")]
    [InlineData("99999999999999999999 down 0.5 0.5", "frame '99999999999999999999'")]
    public void MalformedLinesSayWhatIsWrong(string line, string expected)
    {
        Assert.False(PointerScript.TryParseLine(line, out _, out var problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void TheLastFrameOfADayIsStillAFrame()
    {
        // The upper bound is inclusive: 2592000 parses here, while 2592001 is refused in the cases
        // above.
        Assert.True(PointerScript.TryParseLine($"{PointerScript.MaxFrame} up 0 0", out var e, out _));
        Assert.Equal(PointerScript.MaxFrame, e!.Value.Frame);
    }

    /// <summary>What a problem quotes of the line: a short excerpt, control bytes shown as escapes.</summary>
    [Theory]
    [InlineData("1 down 0.5 0.5 0.5 ", 100_000)]
    [InlineData("\u001b[2J\u0007 down 0.5 0.5", 1)]
    [InlineData("1 \u0000\u0001\u0002 0.5 0.5", 1)]
    public void AProblemQuotesAShortPrintableExcerpt(string start, int repeat)
    {
        // The first case makes one line of 1.9 million characters (19 x 100,000), so a problem
        // that quoted its input whole would be just as long.
        var line = string.Concat(Enumerable.Repeat(start, repeat));
        Assert.False(PointerScript.TryParseLine(line, out _, out var problem));
        Assert.True(problem!.Length < 200, problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }

    [Fact]
    public void AFileReadIsBoundedByItsLongestLineAndItsSize()
    {
        // The limit on line length is separate from the limit on total size, and breaking it is
        // reported against the line itself, here the second.
        var longLine = Assert.Throws<PointerScriptException>(() => PointerScript.Parse("1 down 0 0\n" + new string('x', 5000) + "\n"));
        Assert.Equal(2, longLine.LineNumber);
        Assert.Contains("longer than 1000 characters", longLine.Message);
        Assert.True(longLine.Message.Length < 200);

        // Each line is 15 characters with its line break, so the text is 1500 long: over a limit
        // of 1000 and under one of 10,000.
        var events = string.Concat(Enumerable.Repeat("1 move 0.5 0.5\n", 100));
        var large = Assert.Throws<PointerScriptException>(() => PointerScript.Parse(new StringReader(events), 1000));
        // Line number 0 marks a problem with the input as a whole, since real lines count from 1.
        Assert.Equal(0, large.LineNumber);
        Assert.Equal(100, PointerScript.Parse(new StringReader(events), 10_000).Count);
    }

    [Fact]
    public void ParseNamesTheLineNumberOfTheFirstBadLine()
    {
        const string text = "# header\n1 down 0.5 0.5\n\n2 move 0.5 0.4\n3 drag 0.5 0.3\n4 up 0.5 0.3\n";
        var ex = Assert.Throws<PointerScriptException>(() => PointerScript.Parse(text));
        Assert.Equal(5, ex.LineNumber);
        Assert.StartsWith("line 5: ", ex.Message);
    }

    [Fact]
    public void FramesThatGoBackAreRejected()
    {
        var ex = Assert.Throws<PointerScriptException>(() => PointerScript.Parse("5 down 0 0\r\n5 move 0 0\r\n4 up 0 0\r\n"));
        Assert.Equal(3, ex.LineNumber);
    }

    [Fact]
    public void WrittenTextReadsBackExactly()
    {
        // The values are hard to print: a third has no short decimal form, 0.99999994 is the
        // nearest float below 1, and 1e-7 may be written with an exponent. Rounding any of them
        // would break the exact comparison below.
        var events = new List<PointerEvent>
        {
            new(1, PointerEventKind.Down, 0.1f, 0.7f),
            new(2, PointerEventKind.Move, 1f / 3f, 0.123456789f),
            new(2, PointerEventKind.Up, 0.99999994f, 1e-7f),
        };
        var text = PointerScript.ToText(events);
        Assert.StartsWith("#", text);
        Assert.Equal(events, PointerScript.Parse(text));

        // Comments written with a recording (a seed, say) read back as comments, even one that spans lines.
        using var w = new StringWriter();
        // The line break inside the second comment must not let "lines" start a line without its
        // own #, or Parse would refuse it as a line with one field.
        PointerScript.Write(w, events, new[] { "recorded with --seed 5", "two\nlines" });
        Assert.Equal(events, PointerScript.Parse(w.ToString()));
    }

    /// <summary>Writes the pointer state the game sees each frame.</summary>
    private sealed class PointerLog : Component
    {
        public List<string> States { get; } = new();

        public override void OnFrame()
        {
            var p = Pointer;
            // An entry reads "frame:flags@x,y [samples] button sample". The R format keeps floats
            // exact, so equal strings mean equal positions, and the tests below search for these
            // flags and count the spaces.
            States.Add($"{Time.FrameCount}:{(p.Down ? "D" : "")}{(p.Held ? "H" : "")}{(p.Up ? "U" : "")}@{p.Position.X:R},{p.Position.Y:R}"
                + $" [{string.Join(" ", p.Samples.Select(q => $"{q.X:R},{q.Y:R}"))}] {p.ButtonSample}");
        }
    }

    private static (HeadlessHost host, PointerLog log) NewGame(int width = 540, int height = 960)
    {
        // The scene callback fills this in, so the return below relies on LoadScene having built
        // the scene by then.
        PointerLog? log = null;
        var app = new App(new AppOptions { ScreenWidth = width, ScreenHeight = height });
        app.RegisterScene("Test", scene =>
        {
            var o = new SceneObject("pointer log");
            log = o.AddComponent<PointerLog>();
            scene.Add(o);
        });
        app.LoadScene("Test");
        return (new HeadlessHost(app), log!);
    }

    [Fact]
    public void RecordThenReplayGivesTheSamePointerStates()
    {
        var (host, log) = NewGame();
        var recorder = new PointerRecorder();
        host.Step(2);
        // A swipe with a move every frame, then a quick tap whose press and release fall between two frames.
        recorder.Feed(host.App, PointerEventKind.Down, 0.5f, 0.8f);
        host.Step();
        for (var i = 1; i <= 5; i++)
        {
            recorder.Feed(host.App, PointerEventKind.Move, 0.5f + i * 0.031f, 0.8f - i * 0.077f);
            host.Step();
        }
        recorder.Feed(host.App, PointerEventKind.Up, 0.655f, 0.415f);
        host.Step(3);
        // No step runs between press and release, so both are recorded for the same frame.
        recorder.Feed(host.App, PointerEventKind.Down, 0.2f, 0.1f);
        recorder.Feed(host.App, PointerEventKind.Up, 0.2f, 0.1f);
        host.Step(4);
        // A flick read between frames: several moves a frame, the release among the last frame's.
        recorder.Feed(host.App, PointerEventKind.Down, 0.5f, 0.8f);
        host.Step();
        for (var i = 1; i <= 12; i++)
        {
            recorder.Feed(host.App, PointerEventKind.Move, 0.5f - i * 0.02f, 0.8f - i * 0.03f);
            if (i % 4 == 0) host.Step();
        }
        recorder.Feed(host.App, PointerEventKind.Move, 0.25f, 0.42f);
        recorder.Feed(host.App, PointerEventKind.Up, 0.24f, 0.41f);
        host.Step(3);

        var text = PointerScript.ToText(recorder.Events);
        var (replayHost, replayLog) = NewGame();
        var player = new ReplayPlayer(PointerScript.Parse(text));
        // The recording ran on after its last event, so the replay gets the difference as extra
        // frames; otherwise the two logs would differ in length.
        player.Play(replayHost, extraFrames: (int)(host.Frames - player.LastFrame));

        Assert.Equal(host.Frames, replayHost.Frames);
        Assert.Equal(log.States, replayLog.States);
        Assert.Contains(log.States, s => s.Contains(":DH@"));
        // Swipe, tap and flick each end in a frame that shows only U. The tap counts as well
        // because its release is shown apart from its press.
        Assert.Equal(3, log.States.Count(s => s.Contains(":U@")));
        // Twelve moves at four a frame give three held frames with four samples. Split at spaces,
        // such an entry has six parts: the head, four samples and the button sample.
        Assert.Equal(3, log.States.Count(s => s.Contains(":H@") && s.Split(' ').Length == 6));
    }

    [Fact]
    public void ReplayPlacesEventsByFractionsOfTheView()
    {
        var events = PointerScript.Parse("1 down 0.25 0.75\n2 up 0.25 0.75\n");
        var (small, _) = NewGame(540, 960);
        var (large, _) = NewGame(1080, 1920);
        new ReplayPlayer(events).FeedNextFrame(small.App);
        new ReplayPlayer(events).FeedNextFrame(large.App);
        small.Step();
        large.Step();
        // Script y runs opposite to pixel y: 0.25 x 540 = 135, but (1 - 0.75) x 960 = 240.
        Assert.Equal(new Vector2(135, 240), small.App.Pointer.Position);
        Assert.Equal(new Vector2(270, 480), large.App.Pointer.Position);
        // The same conversion as the headless host's scripted pointer.
        Assert.Equal(small.ToPixels(0.25f, 0.75f), PointerFeed.ToPixels(small.App.Screen, 0.25f, 0.75f));
    }

    [Fact]
    public void EventsDueEarlierThanTheNextFrameAreStillFed()
    {
        var (host, _) = NewGame();
        host.Step(5);
        // Five frames have run, so frame 6 is next: the overdue event of frame 2 and the one due
        // on 6 are fed together, and frame 7 has to wait.
        var player = new ReplayPlayer(PointerScript.Parse("2 down 0.5 0.5\n6 move 0.6 0.5\n7 up 0.6 0.5\n"));
        Assert.Equal(2, player.FeedNextFrame(host.App));
        host.Step();
        Assert.True(host.App.Pointer.Down);
        Assert.False(player.Finished);
        Assert.Equal(1, player.FeedNextFrame(host.App));
        // Finished turns true once the last event is fed, before the frame that uses it has run.
        Assert.True(player.Finished);
    }
}
