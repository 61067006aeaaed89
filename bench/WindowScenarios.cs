using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>
/// The window benchmark's scenarios: the menu, a wall of five waiting for the kick, balls in flight while
/// the camera shakes (on the first ground and in the arena), the rain ground and the arena with their own
/// challenges. Matches are given all the time and goals they need, so nothing ends while it is timed.
/// </summary>
internal static class WindowScenarios
{
    public const int RainLevel = 35;
    public const int ArenaLevel = 45;

    /// <summary>A tall phone's screen (fullscreen portrait) and a landscape one, where the view is letterboxed.</summary>
    public const string Tall = "1080x1920";
    public const string Wide = "1920x1080";

    private static readonly WindowScenario Menu = new("menu", h => h.Step(5));
    private static readonly WindowScenario Wall = new("wall of five (level 0)", h => StartLevel(h, 0, ChallengeLibrary.FreeKickEdgeOfBox));
    private static readonly WindowScenario Rain = new($"rain (level {RainLevel})", h => StartLevel(h, RainLevel, null));

    public static IReadOnlyList<WindowScenario> All { get; } = new[]
    {
        Menu,
        Wall,
        Flight("ball in flight, shaking (level 0)", 0),
        Rain,
        new WindowScenario($"arena (level {ArenaLevel})", h => StartLevel(h, ArenaLevel, null)),
        Flight($"ball in flight, shaking (level {ArenaLevel})", ArenaLevel),
        Menu.At(Tall),
        Wall.At(Tall),
        Rain.At(Tall),
        Wall.At(Wide),
        Rain.At(Wide),
    };

    /// <summary>Shots one after another; while the ball is off the foot the camera is kept shaking, and only those frames count.</summary>
    private static WindowScenario Flight(string name, int level)
    {
        ShotLoop? shots = null;
        return new WindowScenario(name,
            h =>
            {
                StartLevel(h, level, ChallengeLibrary.FreeKickEdgeOfBox);
                shots = new ShotLoop(h);
            },
            (_, window) =>
            {
                if (shots!.Tick()) window.StartShake();
            },
            _ => shots!.Released);
    }

    /// <summary>Taps into a match at <paramref name="level"/> (every ball the given layout, or the level's own) and waits for the ball.</summary>
    public static void StartLevel(HeadlessHost host, int level, ChallengeLayout? layout)
    {
        host.Step(5);
        var levels = LevelManager.Instance;
        levels.actualLevel = level;
        foreach (var l in levels.levels)
        {
            l.time = 100000;
            l.goals = 100000;
            if (layout != null) l.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
        }
        if (!host.TapButton(MenuScreens.StartText)) throw new InvalidOperationException("the menu shows no start button");
        if (!host.RunUntil(() => host.App.Scene.FindObjectOfType<BallMovement>()?.rb != null, 240))
            throw new InvalidOperationException($"no ball came at level {level}");
    }
}
