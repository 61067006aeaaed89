/*
 * Checks the ad front against the in-game ad service, with only the placements each test supplies.
 * A test builds its placements, launches a FrontScene, which already requests the loads, and calls
 * Settle to run frames until the service has no answer pending. It then shows or reloads and reads
 * the load flags, the clock's time scale, the log and the callbacks that ran. Listeners added
 * before the launch also hear the first request; those added later hear only what follows.
 */
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Core;
using static Curva.Game.Tests.Ads.AdSteps;

namespace Curva.Game.Tests.Ads;

/// <summary>The ad front's rules: load flags, the load callback, reloads after shows, the clock, the no-ads mode.</summary>
public class AdsFrontTests
{
    /// <summary>
    /// One string serves as both name and service id, so the log and the request counts can be
    /// checked with the same word. Two calls with the same id still give two separate placements.
    /// </summary>
    private static RewardedAds Rewarded(string id) => new() { Name = id, _adId = id };

    [Fact]
    public void TheLoadFlagsFollowEachAnswerAndOnLoadedAdRunsRightAfterEveryRequest()
    {
        var video = Rewarded("video");
        var requested = 0;
        video.OnLoadedAd += () => requested++;
        var s = FrontScene.Launch(AdsMode.Fill, video);
        // No frame has run since the launch, so the request is out but unanswered: neither loaded
        // nor failed.
        Assert.Equal((false, false), (video.IsLoaded, video.IsFailedLoaded));
        s.Settle();
        Assert.Equal(1, requested);
        Assert.Equal((true, false), (video.IsLoaded, video.IsFailedLoaded));

        // Each later request can move the placement either way; the callback runs before any answer.
        foreach (var (mode, loaded) in new[] { (AdsMode.NoFill, false), (AdsMode.Fill, true), (AdsMode.NoFill, false) })
        {
            s.Client.Mode = mode;
            s.Front.LoadAds();
            // Compared before Settle, so equality shows the callback came with the request and not
            // with the answer.
            Assert.Equal(requested, s.Client.LoadsRequested("video"));
            s.Settle();
            Assert.Equal((loaded, !loaded), (video.IsLoaded, video.IsFailedLoaded));
        }
        // One request at launch plus one for each of the three modes in the loop.
        Assert.Equal(4, requested);
        Assert.True(s.App.Log.Contains("Erro ao carregar: video - NoFill - "));
        Assert.True(s.App.Log.Contains("O Ad video foi carregado"));
        Assert.True(s.App.Log.Contains("Curva Ads completou a inicialização"));
    }

    [Fact]
    public void EveryEndedShowStopsAndRestartsTheClockAndAsksForEveryPlacementAgainTheBannerToo()
    {
        var video = Rewarded("video");
        var banner = new BannerAds { _adId = "strip", _bannerPosition = BannerPosition.BottomLeft };
        var s = FrontScene.Launch(AdsMode.Fill, video, banner);
        s.Settle();
        // Counts are taken after the launch loads settle, so the later checks measure only what
        // the ended show adds: one load each, and one more setting of the banner position.
        var (loads, bannerLoads, positions) = (s.Client.LoadsRequested("video"), s.Client.Banner.LoadsRequested, s.Client.Banner.PositionSets);

        video.Show(s.App.Scene);
        // The clock stops inside the Show call itself, while the service's start message needs a
        // frame to arrive.
        Assert.Equal(0f, s.App.Clock.TimeScale);
        s.Host.Step();
        Assert.True(s.App.Log.Contains("Começou a tocar o Ad video"));
        s.Host.WatchToTheEnd();
        Assert.Equal(1f, s.App.Clock.TimeScale);
        Assert.True(s.App.Log.Contains("Estado do Ad: video - Completed"));
        Assert.Equal((loads + 1, bannerLoads + 1, positions + 1),
            (s.Client.LoadsRequested("video"), s.Client.Banner.LoadsRequested, s.Client.Banner.PositionSets));
        Assert.Equal(BannerPosition.BottomLeft, s.Client.Banner.Position);
    }

    [Fact]
    public void TwoPlacementsSharingAnIdShareTheFlagsAndBothCallbacksRunEachFollowedByAFullReload()
    {
        var a = Rewarded("shared");
        var b = Rewarded("shared");
        var journal = new List<string>();
        a.OnRewardedAd += () => journal.Add("a");
        b.OnRewardedAd += () => journal.Add("b");
        a.OnLoadedAd += () => journal.Add("load");
        var s = FrontScene.Launch(AdsMode.Fill, a, b);
        s.Settle();
        Assert.True(a.IsLoaded && b.IsLoaded);
        journal.Clear();

        b.Show(s.App.Scene);
        s.Host.WatchToTheEnd();
        // Although b was shown, a's callback runs first: the result is matched by id and goes
        // through the placements in turn. Only a listens for loads, so each "load" marks one full
        // reload, giving a, load, b, load.
        Assert.Equal(new[] { "a", "load", "b", "load" }, journal);
    }

    [Fact]
    public void AShowEndingForAnIdNoPlacementHasRestartsTheClockAndRunsNothing()
    {
        var video = Rewarded("video");
        var ran = 0;
        video.OnRewardedAd += () => ran++;
        video.OnSkipAd += () => ran++;
        var s = FrontScene.Launch(AdsMode.Fill, video);
        s.Settle();
        // Loaded straight through the service, so it has an advertisement ready under an id the
        // front knows nothing about.
        s.Client.Load("stranger", null);
        s.Settle();
        var loads = s.Client.LoadsRequested("video");

        s.Front.ShowAds("stranger");
        s.Host.WatchToTheEnd();
        Assert.Equal(1f, s.App.Clock.TimeScale);
        Assert.True(s.App.Log.Contains("Estado do Ad: stranger - Completed"));
        Assert.Equal(0, ran);
        // With no matching placement there is no reload either, so the count stays where it was
        // before the show.
        Assert.Equal(loads, s.Client.LoadsRequested("video"));
    }

    /// <summary>A show that fails played nothing: the clock runs again and the skip callbacks let the game go on.</summary>
    [Theory]
    [InlineData(AdsMode.FailShow, false, "VideoPlayerError")]
    [InlineData(AdsMode.Fill, true, "NotReady")]
    public void AFailedShowRestartsTheClockAndRunsTheSkipCallbacksNotTheReward(AdsMode mode, bool usedUp, string error)
    {
        var video = Rewarded("video");
        var journal = new List<string>();
        var s = FrontScene.Launch(mode, video);
        s.Settle();
        if (usedUp)
        {
            // Watched once; shown again before the reload that follows every show has answered.
            video.Show(s.App.Scene);
            s.Host.WatchToTheEnd();
        }
        // Subscribed only now, so the reward of the first, completed show in the used-up case
        // stays out of the journal.
        video.OnRewardedAd += () => journal.Add("reward");
        video.OnFailedAd += () => journal.Add("failed");
        video.OnSkipAd += () => journal.Add("skip");

        video.Show(s.App.Scene);
        // The clock stops even for a show that is about to fail, so the failure path has to start
        // it again or the game would stay frozen.
        Assert.Equal(0f, s.App.Clock.TimeScale);
        s.Host.WaitUntil("the failure", () => journal.Count > 0, 30);
        // The wait ends at the first entry, so finding both means "failed" and "skip" ran
        // together, in that order.
        Assert.Equal(new[] { "failed", "skip" }, journal);
        Assert.Equal(1f, s.App.Clock.TimeScale);
        Assert.True(s.App.Log.Contains($"Erro ao mostrar: video - {error} - "));
    }

    [Fact]
    public void AFailedInitialisationIsLoggedLoadsNothingAndShowsStillGoToTheServiceAndLeadOn()
    {
        var video = Rewarded("video");
        var skipped = 0;
        video.OnSkipAd += () => skipped++;
        // The empty game id makes initialisation fail, and the front then requests no loads.
        var s = FrontScene.Launch(AdsMode.Fill, "", null, video);
        s.Settle();
        Assert.True(s.App.Log.Contains("Curva Ads falhou na inicialização: InvalidArgument - no game id given"));
        Assert.Equal(0, s.Client.LoadsRequested("video"));
        video.Show(s.App.Scene);
        // The show still reaches the service, whose failure answer runs the skip callback and
        // restarts the clock.
        s.Settle();
        Assert.Equal(1, skipped);
        Assert.Equal(1f, s.App.Clock.TimeScale);
    }

    [Fact]
    public void TheDiagnosticsAreWrittenOnlyInDebugMode()
    {
        var s = FrontScene.Launch(AdsMode.Fill, Rewarded("video"));
        // The fixture launches with diagnostics on; turning them off before the first frame
        // silences the initialisation and load messages, which come with later answers.
        s.Front._debugMode = false;
        s.Settle();
        Assert.False(s.App.Log.Contains("Curva Ads"));
        Assert.False(s.App.Log.Contains("O Ad video"));
    }

    [Fact]
    public void NoAdsSilencesTheBannerButAFullScreenShowStillPlays()
    {
        var banner = new BannerAds { _adId = "strip" };
        var interstitial = new InterstitialAds { _adId = "between" };
        var s = FrontScene.Launch(AdsMode.Fill, banner, interstitial);
        s.Settle();
        s.Front.EnableNoAds();
        banner.Show(s.App.Scene);
        // Both ways to a banner are tried, through the placement and through the front by id, and
        // neither may make it visible.
        s.Front.ShowBannerAd("strip");
        Assert.False(s.Client.Banner.Visible);
        interstitial.Show(s.App.Scene);
        Assert.True(s.Client.IsShowing);
        s.Host.WatchToTheEnd();

        s.Front.DisableNoAds();
        banner.Show(s.App.Scene);
        Assert.True(s.Client.Banner.Visible);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(7, false)] // another type under the key: read as false, with one log line from the store
    public void TheNoAdsModeIsReadAtCreationStoredAtEachChangeAndShowsTheButtonOnlyWhileOff(object? stored, bool on)
    {
        var s = FrontScene.Launch(AdsMode.Fill, "curva-test", store =>
        {
            // The value is written before the scene loads, because the front reads it at creation.
            // A null matches neither line and leaves the key absent.
            if (stored is bool b) store.Save(SaveKeys.NoAds, b);
            if (stored is int i) store.Save(SaveKeys.NoAds, i);
        });
        Assert.Equal(on, s.Front.noAds);
        Assert.Equal(!on, s.NoAdsButton.ActiveSelf);

        s.Front.EnableNoAds();
        Assert.True(s.App.Saves.LoadData<bool>(SaveKeys.NoAds));
        Assert.False(s.NoAdsButton.ActiveSelf);
        s.Front.DisableNoAds();
        // Turning the mode off stores false under the key instead of removing it.
        Assert.True(s.App.Saves.HasKey(SaveKeys.NoAds));
        Assert.False(s.App.Saves.LoadData<bool>(SaveKeys.NoAds));
        Assert.True(s.NoAdsButton.ActiveSelf);
    }
}
