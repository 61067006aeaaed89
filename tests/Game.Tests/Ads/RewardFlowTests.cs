/*
 * Takes the rewarded offers, the interstitial and the banner through whole matches, with the
 * service filling, finding nothing or failing to show. A test launches a match, waits for the
 * advertisements to load, wins or loses, taps an offer and then ends the advertisement by watching
 * it or closing it early. What must hold afterwards is read from the balance, the game state, the
 * level and the clock's time scale, which is 0 during an advertisement and has to be back at 1.
 * The waiting comes before the tap, because an offer tapped with nothing loaded takes the path
 * without an advertisement.
 */
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game.Tests.Match;
using static Curva.Game.Tests.Ads.AdSteps;

namespace Curva.Game.Tests.Ads;

/// <summary>The offers of the result screen and the match, as a player takes them, in every mode of the service.</summary>
public class RewardFlowTests
{
    [Fact]
    public void DoubleCoinsWatchedToTheEndPaysTheRewardTwiceOverAndTheNextLevelRuns()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Win();
        var reward = MatchSetup.RewardOf(0);
        Assert.Equal(reward, m.Balance);
        Assert.True(m.Shows(m.Ads.DoubleMoneyButton.Object));

        m.Tap(m.Ads.DoubleMoneyButton);
        Assert.Equal(0f, m.App.Clock.TimeScale);
        Assert.False(m.Shows(m.Ads.Feedback));
        m.Host.WatchToTheEnd();
        // The win has already paid the reward once and the advertisement adds it once more: a
        // reward of 50 would stand at 50 after the win and at 100 here. The stored money must
        // agree, so the payment is saved as well as shown.
        Assert.Equal(2 * reward, m.Balance);
        Assert.Equal(2 * reward, m.StoredMoney);
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(1, m.Levels.ActualLevel);
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.True(m.Timer.timerStart);
        // Watched, so never told that there was none.
        m.Run(CallAd.FeedbackSeconds + 0.1f);
        Assert.False(m.Shows(m.Ads.Feedback));
    }

    [Fact]
    public void DoubleCoinsClosedEarlyPaysNothingAndLeavesTheResultScreenUp()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Win();
        m.Tap(m.Ads.DoubleMoneyButton);
        // Closing early brings the clock back but gives no reward, so the balance is still that of
        // the win and the player can choose again.
        m.Host.CloseEarly();
        Assert.Equal(MatchSetup.RewardOf(0), m.Balance);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(1f, m.App.Clock.TimeScale);
    }

    [Fact]
    public void OvertimeWatchedStartsTheLostLevelAgainWithItsFullCountdownAndTheGoalsMadeBefore()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Lose(goals: 2);
        // The goals of the lost match are kept in CallAd, since starting the level again would
        // otherwise begin from none.
        Assert.Equal(2, m.Ads.CallAd.goalsMade);
        Assert.Equal("OVERTIME", m.Ads.OvertimeButton.Label!.Content);

        m.Tap(m.Ads.OvertimeButton);
        m.Host.WatchToTheEnd();
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(0, m.Levels.ActualLevel);
        Assert.Equal(2, m.Goals.goals);
        Assert.Equal("2", m.Hud.ActualGoals.Content);
        Assert.Equal(3, m.Goals.goalsToAchieve);
        // The last argument is a number of decimals, so a countdown that has already run for a
        // frame, say 29.98, still counts as 30.
        Assert.Equal(30f, m.Timer.timer, 1);
        // The goals given back count towards the win as any others.
        m.Goal();
        // Two goals given back and two made here come to four, over the target of three.
        m.Goal();
        m.Run(1.1f);
        Assert.True(m.Game.IsWin);
    }

    [Fact]
    public void NoThanksPlaysTheInterstitialAndClosingItEarlyStillStartsTheNextLevel()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Lose();
        m.Tap(m.Screens.noThanksButton);
        // The level may not start under the advertisement: the match stays resolved until the
        // interstitial has ended.
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(AdPlacements.InterstitialId, m.App.Ads.Showing!.PlacementId);
        m.Host.CloseEarly();
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(1f, m.App.Clock.TimeScale);

        // After a win the next-level button does the same, and watching to the end leads on too.
        m.Goal();
        m.Goal();
        m.Goal();
        m.Goal();
        m.Run(1.1f);
        m.Host.WaitForAds();
        m.Tap(m.Screens.nextLevelButton);
        m.Host.WatchToTheEnd();
        // Level 1 also shows that the loss played level 0 again, as only the win moved the count
        // on.
        Assert.Equal((GameState.IN_GAME, 1), (m.Game.State, m.Levels.ActualLevel));
    }

    /// <summary>Where no advertisement can play, every offer leads on, says so, pays nothing and never leaves the clock stopped.</summary>
    [Theory]
    [InlineData(AdsMode.NoFill)]
    [InlineData(AdsMode.FailShow)]
    public void WithoutAnAdvertisementEveryOfferSaysSoPaysNothingAndTheGameRunsOn(AdsMode mode)
    {
        var m = AdSteps.Launch(mode);
        m.Host.WaitForAds();
        m.Win();
        var balance = m.Balance;
        m.Tap(m.Ads.DoubleMoneyButton);
        // With nothing loaded the feedback comes with the tap itself, but a show that fails may
        // answer some frames later, so both modes are given time.
        m.Host.WaitUntil("the feedback", () => m.Shows(m.Ads.Feedback), 10);
        Assert.Equal(CallAd.In(m.App.Scene)!.feedbackText, m.Ads.Feedback);
        Assert.Equal("NO ADS AT THIS MOMENT", m.Ads.NoAdsNowText.Content);
        Assert.Equal((balance, GameState.RESOLVE_MATCH, 1f), (m.Balance, m.Game.State, m.App.Clock.TimeScale));

        m.Tap(m.Screens.nextLevelButton);
        m.Host.WaitUntil("the next level", () => m.Game.State == GameState.IN_GAME, 10);
        Assert.Equal(1f, m.App.Clock.TimeScale);

        m.Host.WaitForAds();
        // On a free level the double goal would be armed without asking for an advertisement, and
        // the last checks would say nothing about a failed one.
        m.Levels.ActualLevel = 7; // a level with a paid double goal
        m.Lose(goals: 1);
        m.Tap(m.Ads.OvertimeButton);
        // Waits out the frames the service takes to reply and one more, so that a late refusal has
        // reached the game before the checks.
        m.Host.Step(m.App.Ads.ReplyFrames + 1);
        Assert.Equal((GameState.RESOLVE_MATCH, 1f), (m.Game.State, m.App.Clock.TimeScale));
        Assert.True(m.Shows(m.Ads.Feedback));

        m.Tap(m.Screens.noThanksButton);
        m.Host.WaitUntil("the level again", () => m.Game.State == GameState.IN_GAME, 10);
        m.Host.WaitForAds();
        m.Tap(m.Ads.DoubleGoalButton);
        m.Host.Step(m.App.Ads.ReplyFrames + 1);
        Assert.False(RunState.Of(m.App).DoubleGoalArmed);
        // A refused offer is not used up: nothing is armed and the button is still there to press
        // again.
        Assert.True(m.Shows(m.Ads.DoubleGoalButton.Object));
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.False(m.App.Ads.IsShowing);
    }

    [Fact]
    public void TheFeedbackHidesOneAndAHalfSecondsAfterTheFirstPressOnTheGameClockAndStandsWhileTheClockDoes()
    {
        var m = AdSteps.Launch(AdsMode.NoFill);
        m.Host.WaitForAds();
        m.Win();
        m.Tap(m.Ads.DoubleMoneyButton);
        Assert.True(m.Shows(m.Ads.Feedback));
        m.Run(1.0f);
        m.Tap(m.Ads.DoubleMoneyButton); // a second press within the 1.5 s
        // The game clock is now at 1.35 s after the first press, and the next run takes it to 1.55
        // s, past the 1.5 s limit. The second press was made at 1.0 s, so its own hiding is due at
        // 2.5 s, within the last run, which ends at 3.05 s.
        m.Run(0.35f);
        Assert.True(m.Shows(m.Ads.Feedback));
        m.Run(0.2f);
        Assert.False(m.Shows(m.Ads.Feedback)); // 1.5 s after the first press: an earlier hiding is not cancelled
        m.Run(1.5f); // the second press's own hiding comes and changes nothing

        m.Tap(m.Ads.DoubleMoneyButton);
        m.App.Clock.TimeScale = 0f;
        // Three seconds of frames go by, twice the feedback's time, but none of it counts on a
        // stopped clock. The full 1.5 s is still to run once the time scale is 1 again.
        m.Run(3f);
        Assert.True(m.Shows(m.Ads.Feedback));
        m.App.Clock.TimeScale = 1f;
        m.Run(CallAd.FeedbackSeconds);
        Assert.False(m.Shows(m.Ads.Feedback));
    }

    [Fact]
    public void ShowInterstitialKeepsOnlyTheLatestCallbackAndItRunsOnceWhateverTheEnd()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        var journal = new List<string>();
        var ads = m.Ads.CallAd;
        ads.ShowInterstitial(() => journal.Add("first"));
        m.Host.CloseEarly();
        m.Host.WaitForAds();
        ads.ShowInterstitial(() => journal.Add("second"));
        m.Host.WatchToTheEnd();
        Assert.Equal(new[] { "first", "second" }, journal);
        // Each call must replace the handler of the one before. Had the first stayed subscribed,
        // the end of the second advertisement would have written "first" into the journal again.
        Assert.Equal(1, Subscribers(ads.interstitialAd.OnSkipAd));
        Assert.Equal(1, Subscribers(ads.interstitialAd.OnRewardedAd));

        // A failed load leaves nothing to show: the continuation runs at once.
        m.App.Ads.Mode = AdsMode.NoFill;
        // The mode is changed before this load, so it is the one that comes back empty.
        AdsManager.In(m.App.Scene)!.LoadAds();
        m.Host.WaitForAds();
        ads.ShowInterstitial(() => journal.Add("third"));
        Assert.Equal("third", journal[^1]);
    }

    [Fact]
    public void DisabledAndEnabledAgainTheRewardFlowsPayExactlyOnce()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        var ads = m.Ads.CallAd;
        // A handler left behind by each round would make four subscribers instead of one, and a
        // single advertisement would pay several times.
        for (var i = 0; i < 3; i++)
        {
            ads.Enabled = false;
            ads.Enabled = true;
        }
        Assert.All(new[] { ads.rewardedAd, ads.rewardAddTime, ads.rewardDoubleGoal }, p =>
        {
            Assert.Equal(1, Subscribers(p.OnRewardedAd));
            Assert.Equal(1, Subscribers(p.OnFailedAd));
        });
        m.Win();
        m.Tap(m.Ads.DoubleMoneyButton);
        m.Host.WatchToTheEnd();
        // One reward for the win and one for the advertisement.
        Assert.Equal(2 * MatchSetup.RewardOf(0), m.Balance);
    }

    [Fact]
    public void TheBannerRunsFromEveryLevelStartUntilTheMatchIsResolvedOrTheMenuOpensAndNeverInNoAdsMode()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        var banner = m.App.Ads.Banner;
        Assert.False(banner.Visible);
        m.StartLevel();
        Assert.True(banner.Visible);
        // Leaves less time than a frame takes, so a single step ends the countdown and resolves
        // the match.
        m.Timer.timer = 0.01f;
        m.Host.Step();
        Assert.False(banner.Visible);
        m.Tap(m.Screens.noThanksButton);
        // The end of the interstitial starts the level again, and with it the banner.
        m.Host.CloseEarly();
        Assert.True(banner.Visible);
        m.PauseUi.Pause.OpenWindow();
        m.Tap(m.PauseUi.MenuButton);
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        Assert.False(banner.Visible);

        // Bought from the menu, where the banner is already hidden, so the check is that the next
        // level start does not bring it back.
        m.Ads.Ads.EnableNoAds();
        m.StartLevel();
        Assert.False(banner.Visible);
    }
}
