/*
 * Drives the real scene through its advertisement screens with taps and key presses, then checks
 * the visible texts, the saved values and the clock. The no-ads, banner and reload tests launch
 * through PlayScene, while the tests that interrupt a running show go through AdSteps or
 * MatchScene, whose match can be played, won and relaunched. WaitForAds has to come before a tap
 * on a doubling button, so that there is an advertisement to show. A show holds the clock's time
 * scale at 0 until it ends, which the last two tests use to tell a stopped game from a running
 * one.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Tests.Ads;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Content.Screens;

/// <summary>The advertisements on the real scene's screens: the no-ads mode and its way back, the banner's place,
/// scene reloads, and a pause or a quit while an advertisement plays.</summary>
public class AdScreensTests
{
    /// <summary>
    /// Walks the whole round trip: No must leave the mode off, Yes must change both the live flag
    /// and the saved key, and the settings must undo both. The button follows the mode: absent
    /// while it is on, back once the settings window is closed.
    /// </summary>
    [Fact]
    public void TheNoAdsButtonAsksFirstYesTurnsTheModeOnAndTheSettingsTurnItBack()
    {
        var p = PlayScene.Launch();
        var host = p.Host;
        var ads = AdsManager.In(p.App.Scene)!;
        Assert.True(host.TapButton("NoAdsButton"));
        Assert.Contains(AdScreens.NoAdsQuestion, p.App.Ui.VisibleTexts(p.App.Scene));
        Assert.True(host.TapButton(AdScreens.NoText));
        Assert.False(ads.noAds);
        Assert.DoesNotContain(AdScreens.NoAdsQuestion, p.App.Ui.VisibleTexts(p.App.Scene));

        Assert.True(host.TapButton("NoAdsButton"));
        Assert.True(host.TapButton(AdScreens.YesText));
        Assert.True(ads.noAds);
        Assert.True(p.App.Saves.LoadData<bool>(SaveKeys.NoAds));
        Assert.Null(p.App.Ui.FindButton("NoAdsButton"));

        Assert.True(host.TapButton(SettingsWindow.GearName));
        Assert.Contains(AdScreens.AdsOffText, p.App.Ui.VisibleTexts(p.App.Scene));
        Assert.True(host.TapButton(AdScreens.AdsOnText));
        Assert.False(ads.noAds);
        Assert.False(p.App.Saves.LoadData<bool>(SaveKeys.NoAds));
        Assert.DoesNotContain(AdScreens.AdsOffText, p.App.Ui.VisibleTexts(p.App.Scene));
        Assert.True(host.TapButton("SettingsCloseButton"));
        Assert.NotNull(p.App.Ui.FindButton("NoAdsButton"));
    }

    /// <summary>Wherever the set piece stands, the banner along the bottom covers neither the ball nor the top
    /// bar's counters nor the double-goal offer.</summary>
    [Fact]
    public void TheBannerCoversNeitherTheBallNorTheCountersNorTheOffer()
    {
        foreach (var layout in ChallengeLibrary.All)
        {
            var p = PlayScene.Launch(layout);
            p.Host.WaitForAds();
            LevelManager.In(p.App.Scene)!.ActualLevel = 5;
            Assert.True(p.Host.TapButton(MenuScreens.StartText));
            p.Host.Step(3);
            var banner = p.App.Ads.Banner;
            Assert.True(banner.Visible);
            var (min, size) = AdBanner.Box(banner.Position);
            var w = p.App.Screen.Width;
            var h = p.App.Screen.Height;
            // The box comes as fractions of the screen with Y counted down from the top, while
            // pixels here count up from the bottom, hence the flip: a box at 0.9 with height 0.1
            // gets Y = 0, the bottom edge.
            var strip = new UiBox(min.X * w, (1f - min.Y - size.Y) * h, size.X * w, size.Y * h);

            var ball = p.Pixel(p.Ball.Transform.Position);
            // The radius in pixels is the screen distance between the ball's centre and a point
            // one radius above it, so it follows each layout's camera distance.
            var ballRadius = (p.Pixel(p.Ball.Transform.Position + new Vector3(0, Pitch.BallRadius, 0)) - ball).Length();
            Assert.True(ball.Y - ballRadius > strip.Y + strip.Height, $"{layout.Name}: the ball at {ball} reaches the banner {strip}");

            foreach (var name in new[] { "timer_Text", "goals_Text", "level_Text", "MainMenuConfig_Button", "DoubleGoalButton", "goalsToAchieve_Text" })
            {
                // A missing widget throws here, so a renamed one fails the test instead of going
                // unchecked.
                var widget = p.App.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no {name}");
                var r = p.App.Ui.ScreenRectOf(widget);
                Assert.True(r.Y > strip.Y + strip.Height, $"{name} at {r} reaches the banner {strip}");
            }
        }
    }

    [Fact]
    public void EveryReloadLeavesOneSubscriptionPerPlacementAndButtonAndStartsTheGoalsMadeAtZero()
    {
        var p = PlayScene.Launch();
        var shop = AdPlacements.Find<RewardedAds>(p.App.Resources, AdPlacements.ShopId);
        void AddShopButton(Scene scene)
        {
            var o = new SceneObject("ShopAdSlot") { Layer = GameLayers.Ui };
            o.AddComponent<Button>();
            AdScreens.AttachShopAdButton(p.App.Resources, o, () => { });
            scene.Add(o);
        }
        AddShopButton(p.App.Scene);
        // The first scene is already loaded, so it gets its button by the direct call above; the
        // handler adds one to each scene loaded afterwards. With three resets the shop placement
        // is hooked up four times, and subscriptions left behind would show as a count of 4
        // instead of 1.
        p.App.SceneLoaded += AddShopButton;
        CallAd.In(p.App.Scene)!.goalsMade = 4;
        for (var i = 0; i < 3; i++)
        {
            p.App.Scene.FindObjectOfType<SceneControl>()!.SceneReset();
            p.Host.Step(2);
        }
        var ads = CallAd.In(p.App.Scene)!;
        Assert.Equal(0, ads.goalsMade);
        Assert.All(new[] { ads.rewardedAd, ads.rewardAddTime, ads.rewardDoubleGoal }, r =>
        {
            Assert.Equal(1, AdSteps.Subscribers(r.OnRewardedAd));
            Assert.Equal(1, AdSteps.Subscribers(r.OnFailedAd));
        });
        Assert.Equal((1, 1, 1, 1), (AdSteps.Subscribers(shop.OnRewardedAd), AdSteps.Subscribers(shop.OnSkipAd),
            AdSteps.Subscribers(shop.OnLoadedAd), AdSteps.Subscribers(shop.OnFailedAd)));
        // The service stays initialised: every new front loads at once, and the offers still work.
        Assert.True(p.App.Ads.IsInitialized);
        p.Host.WaitForAds();
        Assert.True(ads.rewardedAd.IsLoaded);
    }

    [Fact]
    public void APauseAskedForDuringAShowOpensNothingNorDoesItsClosingPressAndTheClockRunsAgainAfterIt()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Levels.ActualLevel = 6;
        m.StartLevel();
        m.Run(2f);
        m.Tap(m.Ads.DoubleGoalButton);
        m.App.Keys.Press(Key.Escape);
        m.Host.Step();
        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.True(m.App.Ads.IsShowing);
        Assert.Equal(0f, m.App.Clock.TimeScale);
        // The time left is noted mid-show and must be unchanged when the show ends; the second of
        // play after it must then take more than 0.9 s off.
        var left = m.Timer.timer;
        m.Host.WatchToTheEnd();
        Assert.Equal(left, m.Timer.timer);
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.False(m.Shows(m.PauseUi.Window));
        m.Run(1f);
        Assert.True(m.Timer.timer < left - 0.9f);

        // The close control sits over the pause button: the press that closes the advertisement is not the game's.
        m.Timer.timer = 0.01f;
        // With a hundredth of a second left, this step runs the level out of time, which brings up
        // the noThanksButton tapped next.
        m.Host.Step();
        m.Tap(m.Screens.noThanksButton);
        m.Host.CloseEarly();
        m.Run(2f);
        m.Host.WaitForAds();
        m.Tap(m.Ads.DoubleGoalButton);
        m.Host.CloseEarly();
        m.Host.Step();
        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.Equal(1f, m.App.Clock.TimeScale);
    }

    [Fact]
    public void QuittingDuringAShowLosesNoProgressAndTheNextLaunchRunsTheClock()
    {
        // Both launches share this folder, so the second reads what the first had saved by the
        // time it quit.
        using var folder = new SaveFolder();
        var m = MatchScene.Launch(s =>
        {
            s.Ads = AdsMode.Fill;
            s.SaveDirectory = folder.Path;
        });
        m.Host.WaitForAds();
        m.Win();
        m.Tap(m.Ads.DoubleMoneyButton);
        m.Run(1f);
        Assert.Equal(0f, m.App.Clock.TimeScale);
        m.App.Quit();

        var again = m.Relaunch();
        Assert.Equal(1f, again.App.Clock.TimeScale);
        Assert.False(again.App.Ads.IsShowing);
        // The win survives the quit: the level has moved from 0 to 1, and the reward for level 0
        // is there once, undoubled, since the show never finished.
        Assert.Equal(1, again.StoredLevel);
        Assert.Equal(MatchSetup.RewardOf(0), again.StoredMoney);
        Assert.Equal(MatchSetup.RewardOf(0), again.Balance);
    }
}
