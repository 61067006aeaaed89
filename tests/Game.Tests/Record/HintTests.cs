using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Help;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Record;

/// <summary>The help after misses, as a player meets it: the ghost of the last shot on the next ball of its set piece,
/// the dotted hint after three misses in a row there, gone at the first press, scoring when followed; the switch.</summary>
public class HintTests
{
    private static readonly DateOnly Today = new(2026, 1, 1);

    private static PlayScene AtLevelForty(ChallengeLayout layout, bool hintsOff = false)
    {
        var stored = new Dictionary<string, object>(TestGame.WeekPaid(Today))
        {
            [SaveKeys.ActualLevel] = 40,
            [SaveKeys.AlreadySaved] = true,
            [SaveKeys.TutorialOn] = false,
        };
        if (hintsOff) stored[SaveKeys.HintsOff] = true;
        var p = PlayScene.Launch(layout, stored: stored);
        p.Start();
        return p;
    }

    private static HelpAfterMisses Help(PlayScene p) => HelpAfterMisses.In(p.App.Scene)!;
    private static HintPath Hint(PlayScene p) => Help(p).hint;
    private static ShotGhost Ghost(PlayScene p) => Help(p).ghost;

    /// <summary>The hint's points, followed as a finger follows them: press on the first, through the rest, let go on the last.</summary>
    private static void Follow(PlayScene p, HintSwipe hint)
    {
        var ball = p.Ball;
        p.Host.Swipe(hint.Points);
        p.Host.WaitUntil("the attempt to end", () => !Live.Is(ball.SceneObject), 400);
    }

    [Fact]
    public void AfterExactlyThreeMissesAtAFreeKickItsNextBallShowsAHintGoneAtThePressThatScoresWhenFollowed()
    {
        var p = AtLevelForty(ChallengeLibrary.FreeKickCentral);
        p.WaitForBall();
        Assert.False(Ghost(p).Showing); // nothing shot at this set piece yet
        for (var miss = 1; miss <= 3; miss++)
        {
            p.Miss();
            p.WaitForBall();
            // The ghost of the last shot shows from the next ball on; the hint only after the third miss.
            Assert.True(Ghost(p).Showing, $"after miss {miss}");
            // A ball wide of the post: its ghost ends on the goal line, where it went past, not in the stand behind.
            Assert.Equal(ShotOutcome.Wide, Ghost(p).Shown);
            Assert.Equal(Pitch.GoalLineZ, Ghost(p).Way[^1].Z, 2);
            Assert.Equal(miss == 3, Hint(p).Shown != null);
        }
        var hint = Hint(p).Shown!;
        Assert.True(GameReport.Build(p.App).HintShown);
        var ball = p.Camera.WorldToScreenPoint(p.Ball.Transform.Position);
        Assert.True(Vector2.Distance(p.Host.ToFraction(new Vector2(ball.X, ball.Y)), hint.Points[0]) < HelpAfterMisses.HintReach);

        // A press on the pause button leaves it; the first press on the pitch takes it away, and the kick the ghost.
        p.Host.Run(1.6f);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"));
        Assert.True(p.Host.TapButton("ResumeButton"));
        Assert.NotNull(Hint(p).Shown);
        Follow(p, hint);
        Assert.Null(Hint(p).Shown);
        Assert.False(Ghost(p).Showing);
        Assert.Single(p.Goals);

        // A goal leaves no ghost for the next ball.
        p.WaitForBall();
        Assert.False(Ghost(p).Showing);

        // Once a match for a set piece: three misses more bring no second hint.
        for (var miss = 1; miss <= 3; miss++) p.Miss();
        p.WaitForBall();
        Assert.Null(Hint(p).Shown);
    }

    [Fact]
    public void AShotTheKeeperKeepsOutLeavesAGhostThatEndsAtTheKeeperNotWhereTheBallBouncedTo()
    {
        var p = AtLevelForty(ChallengeLibrary.Penalty);
        p.Shoot(new Vector3(0.2f, 1.1f, Pitch.GoalLineZ));
        p.WaitForBall();
        var ghost = Ghost(p);
        Assert.Equal(ShotOutcome.Saved, ghost.Shown);
        // The way stops where the keeper met the ball, in front of the line; what it did after is left out.
        var end = ghost.Way[^1];
        Assert.InRange(end.Z, Pitch.GoalLineZ - 2.5f, Pitch.GoalLineZ);
        Assert.InRange(MathF.Abs(end.X), 0f, 1.5f);
    }

    [Fact]
    public void AGoalStartsTheMissesAgainAndTheSwitchInTheSettingsTurnsTheHelpOffAndIsStored()
    {
        var p = AtLevelForty(ChallengeLibrary.Penalty);
        p.Miss();
        p.Miss();
        Assert.True(Help(p).Searched(ChallengeLibrary.Penalty.Name)); // from the second miss, so it is ready by the third
        p.Shoot(Attempts.Corner);
        p.Miss();
        p.Miss();
        p.WaitForBall();
        Assert.Null(Hint(p).Shown);
        Assert.Equal(2, Help(p).MissesOn(ChallengeLibrary.Penalty.Name));

        // Off in the settings (the match held on the menu meanwhile): no ghost, no hint, and stored.
        p.Host.Run(1.6f);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"));
        Assert.True(p.Host.TapButton("PauseMenuButton"));
        Assert.True(p.Host.TapButton(SettingsWindow.GearName));
        Assert.True(p.Host.TapButton(HelpScreens.SwitchName));
        Assert.True(p.App.Saves.LoadBool(SaveKeys.HintsOff));
        Assert.True(p.Host.TapButton("SettingsCloseButton"));
        p.Start();
        p.Miss();
        p.WaitForBall();
        Assert.Equal(3, Help(p).MissesOn(ChallengeLibrary.Penalty.Name));
        Assert.Null(Hint(p).Shown);
        Assert.False(Ghost(p).Showing);

        var again = AtLevelForty(ChallengeLibrary.Penalty, hintsOff: true);
        Assert.False(HelpAfterMisses.In(again.App.Scene)!.HintsOn);
    }

    /// <summary>A ball laid behind the goal line: no swipe scores from there.</summary>
    private static readonly ChallengeLayout Hopeless = new("Behind The Goal", 0f, -4f);

    [Fact]
    public void ASetPieceTheBotFindsNoScoringSwipeForShowsNoHintAndNothingWaitsForOne()
    {
        var request = new HintRequest(Hopeless.ToTemplate(), Curva.Game.Content.Figures.MatchFigures.Goalkeeper, 40, 540, 960, 1);
        Assert.Null(HintSearch.Find(request));

        var p = AtLevelForty(Hopeless);
        for (var miss = 1; miss <= 3; miss++) p.Shoot(new Vector3(0f, 1f, Pitch.GoalLineZ));
        p.WaitForBall();
        Assert.Equal(3, Help(p).MissesOn(Hopeless.Name));
        Assert.Null(Hint(p).Shown);
        Assert.Single(p.App.Log.Lines, l => l.text.StartsWith("no hint for " + Hopeless.Name, StringComparison.Ordinal));
        Assert.Equal(0, p.App.Log.ErrorCount);
    }
}
