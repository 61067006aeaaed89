/*
 * Plays the double-goal offer with taps and frame steps, then reads the result from the button,
 * the free label and the RunState of the app. The first three tests work on the match that
 * AdSteps.Launch returns and set the level before StartLevel, so that the offer is judged for the
 * level being started. The last launches the play scene and follows a paid offer from the tap,
 * through the advertisement, to the score.
 */
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Ads;

/// <summary>The in-match double-goal offer: hidden, free or paid by level, and gone once armed.</summary>
public class DoubleGoalOfferTests
{
    [Theory]
    [InlineData(0, false, false)] // the tutorial
    [InlineData(1, true, true)]   // the first levels after it are free
    [InlineData(3, true, true)]
    [InlineData(4, true, false)]
    [InlineData(12, true, false)]
    public void TheOfferIsHiddenOnTheTutorialFreeOnTheFirstLevelsAfterItAndPaidLater(int level, bool shown, bool free)
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Levels.ActualLevel = level;
        m.StartLevel();
        m.Host.Step();
        Assert.Equal(shown, m.Shows(m.Ads.DoubleGoalButton.Object));
        Assert.Equal(free, RunState.Of(m.App).DoubleGoalFree);
        Assert.Equal(free, m.Ads.FreeText.ActiveSelf);
        // Checked on paid levels too: being free switches the label's object on or off, while its
        // text stays the same.
        Assert.Equal(AdScreens.FreeText, m.Ads.FreeLabel.Content);
        // Each opening of the in-game screen punches the button to draw the eye.
        Assert.True(m.App.Tweens.IsTweening(m.Ads.DoubleGoalButton.Object.Transform));
    }

    [Fact]
    public void ALevelBothFreeAndDisabledHidesTheButtonButCountsAsFree()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        // Level 1 is free by the rule above. Listing it as disabled takes away only the button;
        // the free flag and the free label still follow the level.
        m.Ads.DoubleGoal._disableLevels = new[] { 1 };
        m.Levels.ActualLevel = 1;
        m.StartLevel();
        m.Host.Step();
        Assert.False(m.Ads.DoubleGoalButton.Object.ActiveSelf);
        Assert.True(RunState.Of(m.App).DoubleGoalFree);
        Assert.True(m.Ads.FreeText.ActiveSelf);
    }

    [Fact]
    public void OnAFreeLevelTheDoubleGoalIsArmedAtOnceAndTheOfferStaysHiddenUntilTheMatchIsResolved()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        m.Host.WaitForAds();
        m.Levels.ActualLevel = 1;
        m.StartLevel();
        m.Tap(m.Ads.DoubleGoalButton);
        Assert.True(RunState.Of(m.App).DoubleGoalArmed);
        Assert.False(m.App.Ads.IsShowing);
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.False(m.Shows(m.Ads.Feedback));
        Assert.False(m.Shows(m.Ads.DoubleGoalButton.Object));

        // Runs goalsToAchieve + 1 times: with a target of 3, i goes from 0 to 3 and four goals are
        // made.
        for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
        m.Run(1.1f);
        Assert.False(RunState.Of(m.App).DoubleGoalArmed);
        m.Tap(m.Screens.nextLevelButton);
        // The next-level button leads through an interstitial, which has to end before the new
        // level can show its offer.
        m.Host.WatchToTheEnd();
        m.Host.Step();
        Assert.True(m.Shows(m.Ads.DoubleGoalButton.Object));
    }

    /// <summary>In the real scene: the double goal watched to the end shows the arc at once and with every later
    /// ball, and a goal through it counts two.</summary>
    [Fact]
    public void TheDoubleGoalWatchedShowsTheArcWithEveryBallAndAGoalThroughItCountsTwo()
    {
        var p = PlayScene.Launch();
        p.Host.WaitForAds();
        LevelManager.In(p.App.Scene)!.ActualLevel = 6;
        Assert.True(p.Host.TapButton(MenuScreens.StartText));
        p.Host.Step(2);
        var arcRoot = DoubleGoalArc.In(p.App.Scene)!.Transform.Parent!.SceneObject;
        Assert.False(arcRoot.ActiveSelf);

        var offer = p.App.Ui.FindButton("DoubleGoalButton")!;
        p.Host.Tap(offer);
        Assert.True(p.App.Ads.IsShowing);
        p.Host.WatchToTheEnd();
        Assert.True(RunState.Of(p.App).DoubleGoalArmed);
        Assert.True(arcRoot.ActiveSelf);
        p.Host.Step();
        Assert.False(offer.SceneObject.ActiveSelf);

        for (var ball = 0; ball < 3; ball++)
        {
            LevelManager.In(p.App.Scene)!.NextChallenge();
            // There may be no ball between two challenges, so the wait asks for the ball and the
            // arc together.
            p.Host.WaitUntil("the next ball", () => p.BallOrNull != null && arcRoot.ActiveSelf, 30);
        }
        var before = GoalsManager.In(p.App.Scene)!.goals;
        // Sets up a ball that has passed the arc and has not scored yet, then raises the goal
        // event by hand, so no shot has to be aimed. A score of 0 must become 2.
        GoalTrigger.In(p.App.Scene)!.goalMade = false;
        RunState.Of(p.App).ArcTriggered = true;
        GameEvents.Of(p.App.Scene).RaiseGoalMade(p.Ball.Transform.Position);
        Assert.Equal(before + 2, GoalsManager.In(p.App.Scene)!.goals);
    }
}
