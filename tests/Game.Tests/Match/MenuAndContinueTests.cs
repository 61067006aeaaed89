using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Match;

/// <summary>Leaving a match for the menu and coming back, through the real screens.</summary>
public class MenuAndContinueTests
{
    [Fact]
    public void MenuThenContinueGivesNoFreshCountdownAndKeepsTheGoals()
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var timer = LevelTimer.In(p.App.Scene)!;
        var full = timer.timer;
        p.Swipe(new Vector3(-3.1f, 0.5f, Pitch.GoalLineZ));
        p.Host.WaitUntil("the first goal", () => p.Goals.Count == 1, 60);
        p.Host.Run(4f);

        var left = timer.timer;
        for (var trip = 0; trip < 3; trip++)
        {
            Assert.True(p.Host.TapButton("MainMenuConfig_Button"), "no pause control");
            Assert.True(p.Host.TapButton(PauseWindow.MenuText));
            Assert.Equal(GameState.MAIN_MENU, GameManager.In(p.App.Scene)!.State);
            p.Host.Run(10f);
            Assert.True(p.Host.TapButton(MenuScreens.ContinueText));
            Assert.Equal(GameState.IN_GAME, GameManager.In(p.App.Scene)!.State);

            // Where it was: no second more than was left, the goal still counted, a fresh ball on the spot.
            Assert.True(timer.timer <= left && timer.timer > left - 0.5f, $"{timer.timer} s left after the menu, {left} before");
            Assert.Equal(1, GoalsManager.In(p.App.Scene)!.goals);
            p.Host.Run(2f);
            Assert.False(p.Ball.IsReleased);
            Assert.True(timer.timer < left - 1.5f);
            left = timer.timer;
        }
        Assert.True(left < full - 8f);
    }

    /// <summary>"MAIN MENU" pressed while a shot is on its way (in the run-up, in the air) plays the shot out first:
    /// its goal counts and is called, and the menu comes as soon as its fate is known; a shot that is saved counts
    /// nothing and goes to the menu all the same. With no shot on its way the menu comes at once.</summary>
    [Theory]
    [InlineData(-3.2f, 2.1f, 4, 1)] // in the run-up, a goal
    [InlineData(-3.2f, 2.1f, 22, 1)] // the ball in the air, a goal
    [InlineData(-1.8f, 1.3f, 22, 0)] // the ball in the air, saved
    public void TheMenuDuringAShotWaitsForTheShotAndKeepsItsGoal(float x, float y, int framesAfterRelease, int goals)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var game = GameManager.In(p.App.Scene)!;
        var calls = ShotCalls.In(p.App.Scene)!;
        p.Host.Step(20);
        p.Swipe(new Vector3(x, y, Pitch.GoalLineZ));
        p.Host.Step(framesAfterRelease);
        Assert.True(calls.ShotPending);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"), "no pause control");
        Assert.True(p.Host.TapButton(PauseWindow.MenuText));

        // The shot plays on under an open view: the game is in the match until the shot's fate is known.
        Assert.Equal(GameState.IN_GAME, game.State);
        Assert.Equal(1f, p.App.Clock.TimeScale);
        p.Host.WaitUntil("the main menu", () => game.State == GameState.MAIN_MENU, 60);
        Assert.False(calls.ShotPending);
        Assert.Equal(goals, GoalsManager.In(p.App.Scene)!.goals);
        Assert.Single(p.KickTimes);

        // Back in the match the count is kept; a menu with no shot on its way comes at once.
        Assert.True(p.Host.TapButton(MenuScreens.ContinueText));
        p.Host.Run(2f);
        Assert.Equal(goals, GoalsManager.In(p.App.Scene)!.goals);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"));
        Assert.True(p.Host.TapButton(PauseWindow.MenuText));
        Assert.Equal(GameState.MAIN_MENU, game.State);
    }
}

public class CompositionTests
{
    /// <summary>The components of the managers' objects, by path and type, in the order the scene holds them.</summary>
    private static List<string> Managers(App app)
    {
        var found = new List<string>();
        foreach (var root in app.Scene.Roots)
        {
            if (root.Name is not ("Managers" or "Play Managers")) continue;
            var components = new List<Component>();
            root.GetComponentsInChildren(components, includeInactive: true);
            found.AddRange(components.Where(c => c.GetType().Namespace?.StartsWith("Curva.Game", StringComparison.Ordinal) == true)
                .Select(c => $"{root.Name}/{c.SceneObject.Name}: {c.GetType().Name}"));
        }
        return found;
    }

    [Fact]
    public void TheMatchFixtureHoldsEveryManagerOfTheRealSceneComposedTheSameWay()
    {
        var (real, _) = TestGame.LaunchReal();
        var fixture = MatchScene.Launch(s => s.Start = false);
        var expected = Managers(real);
        Assert.True(expected.Count > 15, $"only {expected.Count} managers found");
        Assert.Equal(expected, Managers(fixture.App));
    }
}
