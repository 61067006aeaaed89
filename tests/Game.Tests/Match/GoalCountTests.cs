/*
 * Scores goals on a launched match and checks the count, the win, and what the result leaves in
 * level, money, sounds and texts. The count must exceed the target, so with a target of 3 the
 * fourth goal wins. The result follows about a second after that goal, which is why tests run 1.05
 * or 1.1 seconds before looking at it, and several act inside that gap. To lose on demand, a test
 * sets the timer just above zero and steps one frame.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Audio;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game.Tests.Match;

/// <summary>Goals counted against the level's target, and the win they start.</summary>
public class GoalCountTests
{
    /// <summary>Goals by successive balls, 2 meaning a ball through the arc; target 3.</summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, 3, false)]
    [InlineData(new[] { 1, 1, 1, 1 }, 4, true)]
    [InlineData(new[] { 1, 1, 2 }, 4, true)]
    [InlineData(new[] { 2, 1 }, 3, false)]
    [InlineData(new[] { 2, 2 }, 4, true)]
    public void TheCountMustExceedTheTargetAndAnArcBallCountsTwice(int[] goals, int count, bool wins)
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        foreach (var g in goals)
        {
            Assert.False(m.Game.State == GameState.RESOLVE_MATCH, "resolved before the last goal");
            // An arc ball adds two: 1 + 1 + 2 makes 4, which exceeds 3 and wins, while 2 + 1 makes
            // 3 and does not.
            m.Goal(throughArc: g == 2);
            m.Host.Step();
        }

        Assert.Equal(count, m.Goals.goals);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Hud.ActualGoals.Content);
        Assert.Equal("3", m.Hud.GoalsToAchieve.Content);
        // The winning goal stops the countdown at once; the result comes a second later.
        Assert.Equal(!wins, m.Timer.timerStart);
        // Holds for the winning rows too, since the state changes only when the second is over.
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        m.Run(1.05f);
        Assert.Equal(wins ? GameState.RESOLVE_MATCH : GameState.IN_GAME, m.Game.State);
        if (wins) Assert.Equal("VICTORY", m.Screens.resultText.Content);
    }

    [Fact]
    public void ABallInTheNetTwiceCountsOnceAndEachGoalPlaysTheGoalSound()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Run(0.1f); // the switches apply the stored (here: default) sound setting after 0.08 s
        m.Goal();
        // The same ball reports again without a new one being served, so count and sound must stay
        // at one; the next Goal call brings a new ball and counts.
        m.SameBallAgain();
        m.SameBallAgain();
        m.Host.Step();

        Assert.Equal(1, m.Goals.goals);
        Assert.True(m.App.Log.Contains("goalMade true"));
        Assert.Equal(1, m.Played(SoundBank.GoalName));
        m.Goal();
        m.Host.Step();
        Assert.Equal(2, m.Goals.goals);
        Assert.Equal(2, m.Played(SoundBank.GoalName));
    }

    [Theory]
    [InlineData(GameState.MAIN_MENU)]
    [InlineData(GameState.SHOP)]
    [InlineData(GameState.PROFILE)]
    public void GoalsOutsideAMatchAreCountedButWinNothing(GameState state)
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Game.UpdateGameState(state);
        // Five goals would beat the target of 3 in play, so only the state can be holding back the
        // win.
        for (var i = 0; i < 5; i++) m.Goal();
        // Twice the winning delay, so a win wrongly started would have shown by now.
        m.Run(2f);

        Assert.Equal(state, m.Game.State);
        Assert.Equal(5, m.Goals.goals);
        Assert.Equal("5", m.Hud.ActualGoals.Content);
        Assert.Equal(0, m.Levels.actualLevel);
        Assert.Equal(0, m.Balance);
    }

    [Fact]
    public void GoalsInTheSecondAfterTheWinningGoalStartNoSecondWin()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        for (var i = 0; i < 4; i++) m.Goal();
        m.Run(0.5f);
        // These two come half a second into the wait. They are counted, giving 6, but must neither
        // restart the wait nor queue another win.
        m.Goal();
        m.Goal();
        Assert.Equal(6, m.Goals.goals);
        // Makes 1.05 s since the fourth goal; a wait restarted by the later goals would still be
        // running.
        m.Run(0.55f);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);

        // On to the next level at once: nothing left over from the last one may win it.
        m.StartLevel();
        // Long enough for a win left over from the extra goals to come due in the new level.
        m.Run(1.5f);
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(1, m.Levels.actualLevel);
        Assert.Equal(MatchSetup.RewardOf(0), m.Balance);
        Assert.Equal(1, m.Played(SoundBank.WonName));
    }

    [Fact]
    public void AMatchIsResolvedOnceAndASecondResolutionOnTheResultScreenChangesNothing()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        for (var i = 0; i < 4; i++) m.Goal();
        m.Run(1.1f);
        // The match is already won here. The first call tries to turn it into a loss, the second
        // to win it again, and neither may change the text, level, money or sounds.
        m.Game.ResolveMatch(false);
        m.Game.ResolveMatch(true);

        Assert.True(m.Game.IsWin);
        Assert.Equal("VICTORY", m.Screens.resultText.Content);
        Assert.Equal("+" + MatchSetup.RewardOf(0), m.Hud.Reward.Content);
        Assert.Equal(1, m.Levels.actualLevel);
        Assert.Equal(MatchSetup.RewardOf(0), m.Balance);
        Assert.Equal((0, 1), (m.Played(SoundBank.LostName), m.Played(SoundBank.WonName)));
    }

    [Fact]
    public void LeavingForTheMenuInsideTheWinningSecondStillWinsOnceAndKeepsEverything()
    {
        // With two levels, numbered 0 and 1, the second win below is on the last one.
        var m = MatchScene.Launch(s => s.LevelCount = 2);
        m.StartLevel();
        for (var i = 0; i < 4; i++) m.Goal();
        m.Host.Step();
        m.States.ReturnToMainMenu();
        m.Host.Step();
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        // Together with the two single steps above, this takes the clock just past the winning
        // second.
        m.Run(1f);

        // The win still comes: paid once, one level on, stored.
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(MatchSetup.RewardOf(0), m.Balance);
        Assert.Equal(MatchSetup.RewardOf(0), m.StoredMoney);
        Assert.Equal(1, m.Levels.actualLevel);
        Assert.Equal(1, m.StoredLevel);

        // Winning the last level keeps it: no level past the table.
        m.StartLevel();
        for (var i = 0; i < 4; i++) m.Goal();
        m.Run(1.1f);
        Assert.Equal(1, m.Levels.actualLevel);
        Assert.Equal(1, m.StoredLevel);
        // The last level still pays its own reward although the level number stays at 1.
        Assert.Equal(MatchSetup.RewardOf(0) + MatchSetup.RewardOf(1), m.Balance);
    }

    [Fact]
    public void AWinningGoalAndARunOutClockInOneFrameResolveOnceAsAWin()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        // Three goals only equal the target, so the match is still open when the clock is set.
        for (var i = 0; i < 3; i++) m.Goal();
        m.Timer.timer = 0.01f; // the next frame takes the countdown below zero
        // Scored before the step, so the win is already under way in the frame that would
        // otherwise lose the match.
        m.Goal();
        m.Host.Step();
        m.Run(1.1f);

        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.True(m.Game.IsWin);
        Assert.Equal(1, m.Levels.actualLevel);
        Assert.Equal(0, m.Played(SoundBank.LostName));
        Assert.Equal(1, m.Played(SoundBank.WonName));
    }

    [Fact]
    public void ALossClearsCountAndTargetAndKeepsTheCountForTheOvertimeOffer()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Goal();
        m.Goal();
        m.Timer.timer = 0.01f;
        m.Host.Step();

        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.False(m.Game.IsWin);
        Assert.Equal((0, 0), (m.Goals.goals, m.Goals.goalsToAchieve));
        Assert.Equal(("0", "0"), (m.Hud.ActualGoals.Content, m.Hud.GoalsToAchieve.Content));
        // The count as it stood before the clearing, held apart from the zeroed one in m.Goals.
        Assert.Equal(2, CallAd.In(m.App.Scene)!.goalsMade);
    }

    [Fact]
    public void TheTargetPanelDropsInUnderTheTopBarOverTwoSeconds()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        var panel = m.Hud.GoalsPanel;
        // The canvas height in its own units, with Y growing upwards, so a larger Y lies above the
        // screen.
        var canvasTop = 1920f;

        // It starts out of sight above the screen, moves for two seconds, then rests under the bar.
        m.Host.Step();
        Assert.True(m.App.Ui.RectOf(panel).Y > canvasTop, "the panel starts above the screen");
        m.Run(1f);
        var halfway = panel.AnchoredPosition.Y;
        // The bounds leave out the resting place at -100, so the panel must still be on its way
        // after one second.
        Assert.InRange(halfway, -99f, 599f);
        m.Run(1.1f);
        Assert.Equal(new Vector2(0, -100), panel.AnchoredPosition);
        var rest = m.App.Ui.RectOf(panel);
        var bar = m.App.Ui.RectOf(m.Screens.inGameMenu);
        Assert.True(rest.Max.Y < bar.Y && rest.Y > canvasTop / 2f, $"panel at {rest}, bar at {bar}");
        Assert.Contains(MatchHud.GoalsPanelLabel, m.App.Ui.VisibleTexts());

        // The next level start slides it in again from the top.
        m.Timer.timer = 0.01f;
        // Loses the match first, so that StartLevel begins a new one.
        m.Host.Step();
        m.StartLevel();
        Assert.True(panel.AnchoredPosition.Y > 500f);
    }

    [Fact]
    public void TheCounterFlashesYellowAndPunchesThenSettlesBack()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        var counter = m.Hud.ActualGoals;
        m.Goal();
        m.Run(0.27f);
        // Yellow is red and green without blue; green is not checked here.
        Assert.True(counter.Color.B < 0.2f && counter.Color.R > 0.9f, $"yellow after a quarter second, was {counter.Color}");
        Assert.NotEqual(Vector3.One, counter.Transform.LocalScale);
        // About 1.67 s after the goal the colour must be exactly white again, while the scale may
        // be off by a tiny rounding error.
        m.Run(1.4f);
        Assert.Equal(Color.White, counter.Color);
        Assert.True(Vector3.Distance(Vector3.One, counter.Transform.LocalScale) < 1e-4f, $"scale {counter.Transform.LocalScale}");
    }
}
