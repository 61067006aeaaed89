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
