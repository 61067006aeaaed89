/*
 * Tests the advertising service in a headless app, with a journal as the listener that notes the
 * answers and the frames they came on. A test starts from Launch, where nothing is initialised, or
 * from Ready, which has gone through initialisation and a load of "video" and emptied the journal.
 * It then calls the service, steps the host and reads the journal. Answers come only as frames
 * pass, so a check right after a call shows that nothing came back inside it.
 */
using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Ads;

/// <summary>Writes down every answer of the advertising service, with the frame it came on.</summary>
internal sealed class AdJournal : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    private readonly Clock _clock;

    public AdJournal(Clock clock) => _clock = clock;

    public List<string> Lines { get; } = new();
    public List<long> Frames { get; } = new();

    /// <summary>
    /// Adds to both lists together, so Frames[i] is the frame on which Lines[i] came. Code that
    /// empties one must empty the other, as Ready does.
    /// </summary>
    private void Add(string line)
    {
        Lines.Add(line);
        Frames.Add(_clock.FrameCount);
    }

    public void OnInitializationComplete() => Add("init complete");
    public void OnInitializationFailed(AdsInitializationError error, string message) => Add($"init failed {error}");
    public void OnAdLoaded(string placementId) => Add($"loaded {placementId}");
    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message) => Add($"load failed {placementId} {error}");
    public void OnAdShowStart(string placementId) => Add($"start {placementId}");
    public void OnAdShowClick(string placementId) => Add($"click {placementId}");
    public void OnAdShowFailure(string placementId, AdsShowError error, string message) => Add($"show failed {placementId} {error}");
    public void OnAdShowComplete(string placementId, AdsShowCompletionState state) => Add($"ended {placementId} {state}");
}

public class AdServiceTests
{
    /// <summary>
    /// The probe is made inside the scene callback, so probe! relies on TestApp.Create running that
    /// callback before it returns. The journal hears nothing until a test passes it along with a
    /// call.
    /// </summary>
    private static (HeadlessHost host, AdService ads, AdJournal journal, Probe probe) Launch(AdsMode mode = AdsMode.Fill)
    {
        Probe? probe = null;
        var host = TestApp.Create(scene =>
        {
            var o = new SceneObject("game");
            probe = o.AddComponent(new Probe());
            scene.Add(o);
        }, new AppOptions { Ads = mode });
        var ads = host.App.Ads;
        return (host, ads, new AdJournal(host.App.Clock), probe!);
    }

    /// <summary>Initialised, with "video" loaded (or failed to load in nofill).</summary>
    private static (HeadlessHost host, AdService ads, AdJournal journal, Probe probe) Ready(AdsMode mode = AdsMode.Fill)
    {
        var r = Launch(mode);
        r.ads.Initialize("curva-test", true, r.journal);
        // The load has to wait until the initialisation has answered; asked earlier it would be
        // refused with an Initialization error and no video would be ready.
        r.host.Step(r.ads.ReplyFrames + 1);
        r.ads.Load("video", r.journal);
        r.host.Step(r.ads.ReplyFrames);
        r.journal.Lines.Clear();
        r.journal.Frames.Clear();
        return r;
    }

    /// <summary>
    /// The step between press and release lets the app see the finger down for a frame; the second
    /// step handles the release. A tap therefore costs two frames, which counts against waits such
    /// as CloseAfterSeconds.
    /// </summary>
    private static void TapAt(HeadlessHost host, Vector2 fraction)
    {
        host.Press(fraction.X, fraction.Y);
        host.Step();
        host.Release(fraction.X, fraction.Y);
        host.Step();
    }

    [Theory]
    [InlineData(AdsMode.Fill, "loaded video")]
    [InlineData(AdsMode.NoFill, "load failed video NoFill")]
    [InlineData(AdsMode.FailShow, "loaded video")]
    public void EveryAnswerComesOnALaterFrameNeverInsideTheCall(AdsMode mode, string loadAnswer)
    {
        var (host, ads, journal, _) = Launch(mode);
        // Moves the clock to frame 1, which is why the answers are expected on frame 1 +
        // ReplyFrames.
        host.Step();
        ads.Initialize("curva-test", true, journal);
        ads.Load("video", journal); // asked before the initialisation has answered: it cannot load yet
        Assert.Empty(journal.Lines);
        Assert.False(ads.IsInitialized);
        host.Step(ads.ReplyFrames);
        Assert.Equal(new[] { "init complete", "load failed video Initialization" }, journal.Lines);
        Assert.All(journal.Frames, f => Assert.Equal(1 + ads.ReplyFrames, f));

        ads.Load("video", journal);
        Assert.Equal(2, journal.Lines.Count);
        host.Step(ads.ReplyFrames);
        Assert.Equal(loadAnswer, journal.Lines[^1]);
        Assert.Equal(2, ads.LoadsRequested("video"));
    }

    [Fact]
    public void AnInitialisationWithoutAGameIdFailsAndTheServiceStaysUninitialised()
    {
        var (host, ads, journal, _) = Launch();
        // A game id of one space counts as none: the answer is InvalidArgument, and a later show
        // is refused with NotInitialized, not NotReady.
        ads.Initialize(" ", true, journal);
        host.Step(ads.ReplyFrames);
        Assert.Equal(new[] { "init failed InvalidArgument" }, journal.Lines);
        ads.Show("video", journal);
        host.Step(ads.ReplyFrames);
        Assert.Equal("show failed video NotInitialized", journal.Lines[^1]);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void AShowRunsOnRealTimeWhileTheGameClockStandsAndCompletesAtItsEnd()
    {
        var (host, ads, journal, _) = Ready();
        host.App.Clock.TimeScale = 0f;
        var gameTime = host.App.Clock.Time;
        ads.Show("video", journal);
        Assert.True(ads.IsShowing);
        Assert.Empty(journal.Lines);
        Assert.False(ads.IsLoaded("video")); // used up: the next show needs a new load

        host.Step();
        Assert.Equal(new[] { "start video" }, journal.Lines);
        // The seconds left are rounded up: just after the start the whole length shows, and with
        // 0.2 s to go it still shows 1.
        Assert.Equal((int)ads.ShowSeconds, ads.Showing!.SecondsLeft);
        host.Run(ads.CloseAfterSeconds);
        Assert.True(ads.Showing!.CloseVisible);
        // Together with the wait above this stops 0.2 s before the end; the 0.3 s that follow pass
        // it by 0.1 s.
        host.Run(ads.ShowSeconds - ads.CloseAfterSeconds - 0.2f);
        Assert.True(ads.IsShowing);
        Assert.Equal(1, ads.Showing!.SecondsLeft);
        host.Run(0.3f);
        Assert.False(ads.IsShowing);
        Assert.Equal("ended video Completed", journal.Lines[^1]);
        Assert.Equal(gameTime, host.App.Clock.Time); // the game clock never moved

        ads.Show("video", journal);
        host.Step(ads.ReplyFrames);
        Assert.Equal("show failed video NotReady", journal.Lines[^1]);
    }

    /// <summary>
    /// FailShow gets as far as a loaded video and then fails in the player; NoFill never had one
    /// loaded, so the same call finds nothing ready.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.FailShow, "show failed video VideoPlayerError")]
    [InlineData(AdsMode.NoFill, "show failed video NotReady")]
    public void AShowThatFailsPutsNothingOnScreenAndSaysSoOnALaterFrame(AdsMode mode, string answer)
    {
        var (host, ads, journal, _) = Ready(mode);
        ads.Show("video", journal);
        Assert.False(ads.IsShowing);
        Assert.Empty(journal.Lines);
        host.Step(ads.ReplyFrames);
        Assert.Equal(new[] { answer }, journal.Lines);
    }

    [Fact]
    public void TheCloseControlAppearsAfterTheWaitAndEndsTheShowAsSkippedEvenOneThatNeverEnds()
    {
        var (host, ads, journal, _) = Ready();
        // An endless show can end here only through the close control, and its countdown reads -1
        // since there is no number of seconds to give.
        ads.ShowSeconds = float.PositiveInfinity;
        ads.Show("video", journal);
        host.Step();
        TapAt(host, AdShow.CloseCentre); // too early: the control is not there yet
        Assert.True(ads.IsShowing);

        host.Run(ads.CloseAfterSeconds);
        Assert.Equal(-1, ads.Showing!.SecondsLeft);
        // Pressing only marks the control as pressed; the release decides. Letting go at the
        // middle of the screen, away from the control, leaves the show running.
        host.Press(AdShow.CloseCentre.X, AdShow.CloseCentre.Y);
        host.Step();
        Assert.True(ads.Showing!.ClosePressed);
        host.Release(0.5f, 0.5f); // slid off the control before letting go: nothing
        host.Step();
        Assert.True(ads.IsShowing);

        // Taps one full radius to the right of the centre, so the edge of the control still counts
        // as a hit.
        TapAt(host, AdShow.CloseCentre + new Vector2(AdShow.CloseRadius, 0));
        Assert.False(ads.IsShowing);
        Assert.Equal("ended video Skipped", journal.Lines[^1]);
    }

    [Fact]
    public void EscapeIsTheCloseControlAndTheCallToActionCountsAsAClick()
    {
        var (host, ads, journal, _) = Ready();
        ads.Show("video", journal);
        host.Step();
        TapAt(host, (AdShow.ActionMin + AdShow.ActionMax) / 2);
        Assert.Equal(new[] { "start video", "click video" }, journal.Lines);
        host.App.Keys.Press(Key.Escape);
        host.Step();
        Assert.True(ads.IsShowing); // before the wait Esc closes nothing either
        host.Run(ads.CloseAfterSeconds);
        host.App.Keys.Press(Key.Escape);
        host.Step();
        Assert.Equal("ended video Skipped", journal.Lines[^1]);
    }

    [Fact]
    public void WhileAShowRunsTheGameHearsNoPressAndAPressBegunOnItStaysItsOwnUntilReleased()
    {
        var (host, ads, journal, probe) = Ready();
        var downs = 0;
        var helds = 0;
        var escapes = 0;
        probe.OnFrameDo = p =>
        {
            if (p.Pointer.Down) downs++;
            if (p.Pointer.Held) helds++;
            if (p.App.Keys.WentDown(Key.Escape)) escapes++;
        };
        // One second lets the show end within the 1.2 s below while the finger is still down. Held
        // must stay 0 even after that end, as the press began on the show.
        ads.ShowSeconds = 1f;
        ads.Show("video", journal);
        host.Step();
        host.Press(0.5f, 0.5f);
        host.App.Keys.Press(Key.Escape);
        host.Step();
        host.Run(1.2f); // the show ends while the finger is still down
        Assert.False(ads.IsShowing);
        Assert.Equal((0, 0, 0), (downs, helds, escapes));
        host.Release(0.5f, 0.5f);
        host.Step(2);
        Assert.Equal((0, 0), (downs, helds));

        TapAt(host, new Vector2(0.5f, 0.5f)); // the next press is the game's again
        Assert.Equal(1, downs);
    }

    [Fact]
    public void QuittingDuringAShowDropsItWithoutAnAnswer()
    {
        var (host, ads, journal, _) = Ready();
        ads.Show("video", journal);
        // Leaves a show and an unanswered load open at the time of quitting. The steps go one
        // frame past ReplyFrames, so a queued answer would have turned up.
        ads.Load("other", journal);
        host.App.Quit();
        host.Step(ads.ReplyFrames + 1);
        Assert.False(ads.IsShowing);
        Assert.Empty(journal.Lines);
        Assert.Equal(0, ads.Pending);
    }

    [Theory]
    [InlineData(AdsMode.Fill, true)]
    [InlineData(AdsMode.FailShow, true)]
    [InlineData(AdsMode.NoFill, false)]
    public void TheBannerShowsOnceLoadedAlsoWhenAskedBeforeTheLoadArrivedAndHidesOnRequest(AdsMode mode, bool fills)
    {
        var (host, ads, journal, _) = Ready(mode);
        var answers = new List<string>();
        ads.Banner.SetPosition(BannerPosition.BottomCenter);
        ads.Banner.Load("strip", () => answers.Add("loaded"), e => answers.Add("error"));
        // Asked before the load has arrived, the show is remembered: the banner stays hidden for
        // now and appears by itself once the load succeeds.
        ads.Banner.Show("strip");
        Assert.False(ads.Banner.Visible);
        host.Step(ads.ReplyFrames);
        Assert.Equal(new[] { fills ? "loaded" : "error" }, answers);
        Assert.Equal(fills, ads.Banner.Visible);

        ads.Banner.Hide();
        Assert.False(ads.Banner.Visible);
        ads.Banner.Show("strip");
        Assert.Equal(fills, ads.Banner.Visible); // hidden, not destroyed: no new load needed
        ads.Banner.Show("never-loaded");
        Assert.Equal(fills ? "strip" : null, ads.Banner.PlacementId);
    }

    /// <summary>
    /// The expected corners fit a strip 0.9 wide and about 0.062 high, as fractions of the screen:
    /// centred, x is (1 - 0.9) / 2 = 0.05; at the bottom y is 1 - 0.062 = 0.938, and in the middle
    /// half of that, 0.469.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.BottomCenter, 0.05f, 0.938f)]
    [InlineData(BannerPosition.TopLeft, 0f, 0f)]
    [InlineData(BannerPosition.Center, 0.05f, 0.469f)]
    public void TheBannerStripSitsAtItsAnchor(BannerPosition position, float x, float y)
    {
        var (min, size) = AdBanner.Box(position);
        Assert.Equal(x, min.X, 3);
        Assert.Equal(y, min.Y, 3);
        Assert.Equal(AdBanner.Size, size);
    }
}
