using Raylib_cs;

namespace Curva.Desktop.Tests;

/// <summary>
/// The window keeps pictures of what holds still (the stands, the interface) and lays them down instead of
/// drawing them again. What the player sees must be what drawing everything afresh gives: after the menu
/// turned into a match, with the countdown ticking, the tutorial hand sweeping and the camera shaking after a goal.
/// </summary>
public class KeptPictureTests : IClassFixture<Retries>
{
    private readonly Retries _retries;

    public KeptPictureTests(Retries retries)
    {
        _retries = retries;
        _retries.Name = nameof(KeptPictureTests);
    }

    // Taps "TAP TO START", then a straight swipe from the ball that scores at frame 77 (the view shakes for 0.3 s).
    private const string Replay = """
        20 down 0.5 0.72
        22 up 0.5 0.72
        45 down 0.5 0.79310584
        46 move 0.49 0.74
        47 move 0.48 0.69
        48 move 0.47 0.64
        49 move 0.46 0.59
        50 move 0.45 0.54
        51 up 0.45 0.54
        """;

    [WindowFact]
    [Trait("Retry", "a pair that differs is taken once again")]
    public async Task PicturesKeptFromFrameToFrameShowWhatDrawingAfreshShows()
    {
        var xvfb = VirtualDisplay.Server!;
        using var dir = new Scratch();
        File.WriteAllText(dir["replay.txt"], Replay);
        using var display = await VirtualDisplay.Start(xvfb, "-screen", "0", "1280x1024x24");
        foreach (var frames in new[] { 40, 82, 95 })
        {
            _retries.Checked();
            var (differing, clearly) = Compare(Shot(dir, display, frames, afresh: false, 1), Shot(dir, display, frames, afresh: true, 1));
            if (clearly > 40)
            {
                // A stale picture differs on every run. Once in some twenty runs of the whole suite a pair has
                // differed and the next pair not (not found yet): such a one-off is counted and told in the run's
                // output, and the pair taken again.
                _retries.Retried($"frame {frames}: {differing} pixels differed, {clearly} clearly");
                (differing, clearly) = Compare(Shot(dir, display, frames, afresh: false, 2), Shot(dir, display, frames, afresh: true, 2));
            }
            // The kept depth and colours round a little differently from the window's own buffers (where the
            // pitch's lines lie on the grass, along antialiased edges): a few levels over scattered pixels.
            // A widget or a piece of the stadium left stale would be hundreds of pixels clearly off.
            Assert.True(clearly <= 40, $"frame {frames}: {differing} pixels differ, {clearly} of them by more than 8 levels");
        }
    }

    /// <summary>A screenshot after <paramref name="frames"/> frames of a run on a fresh save of its own.</summary>
    private static string Shot(Scratch dir, VirtualDisplay display, int frames, bool afresh, int attempt)
    {
        var name = $"{frames}{(afresh ? "-afresh" : "")}-{attempt}";
        var save = dir["save-" + name];
        var png = dir[name + ".png"];
        var args = new List<string> { "--seed", "5", "--save-dir", save, "--replay", dir["replay.txt"], "--frames", frames.ToString(), "--screenshot", png };
        if (afresh) args.Add("--draw-afresh");
        var run = ProgramRun.Run(args, display.ChildEnvironment());
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        return png;
    }

    private static unsafe (int differing, int clearly) Compare(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.True(ia.Width == ib.Width && ia.Height == ib.Height && ia.Width > 0, $"{ia.Width}x{ia.Height} against {ib.Width}x{ib.Height}");
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            try
            {
                int differing = 0, clearly = 0;
                for (var i = 0; i < ia.Width * ia.Height; i++)
                {
                    var d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                    if (d == 0) continue;
                    differing++;
                    if (d > 8) clearly++;
                }
                return (differing, clearly);
            }
            finally
            {
                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
            }
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
