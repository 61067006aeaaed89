using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>
/// The window benchmark's scenarios: the menu, a wall of five waiting for the kick, balls in flight while
/// the camera shakes (on the first ground and on the last), and every other ground of the stadium table with its
/// own challenges. Matches are given all the time and goals they need, so nothing ends while it is timed.
/// </summary>
internal static class WindowScenarios
{
    /// <summary>Where a ground is shown: a few levels into its band, where its own challenges are played.</summary>
    public static int LevelIn(StadiumRow ground) => ground.FirstLevel + 4;

    /// <summary>A tall phone's screen (fullscreen portrait) and a landscape one, where the view is letterboxed.</summary>
    public const string Tall = "1080x1920";
    public const string Wide = "1920x1080";

    public static IReadOnlyList<WindowScenario> All { get; } = Make();

    private static WindowScenario[] Make()
    {
        var last = StadiumTable.Row(StadiumTable.Count - 1);
        var all = new List<WindowScenario>
        {
            new("menu", h => h.Step(5)),
            new("wall of five (level 0)", h => StartLevel(h, 0, ChallengeLibrary.FreeKickEdgeOfBox)),
            Flight("ball in flight, shaking (level 0)", 0),
        };
        foreach (var ground in StadiumTable.Rows.Skip(1))
            all.Add(new WindowScenario($"{ground.Key} (level {LevelIn(ground)})", h => StartLevel(h, LevelIn(ground), null)));
        all.Add(Flight($"ball in flight, shaking (level {LevelIn(last)})", LevelIn(last)));
        // The large windows: the menu, the first ground's wall of five and the rain (the dearest ground), tall and wide.
        var rain = all.Single(s => s.Name.StartsWith("rain ", StringComparison.Ordinal));
        // The same rainy match with its streaks hidden: what the rain itself costs a frame is the difference.
        all.Insert(all.IndexOf(rain) + 1, rain with
        {
            Name = rain.Name + ", streaks hidden",
            Setup = h =>
            {
                rain.Setup(h);
                foreach (var fall in h.App.Scene.FindObjectsOfType<RainFall>()) fall.SceneObject.SetActive(false);
            },
        });
        // The ghost of a missed shot on the next ball, and the same ball with the ghost hidden: the difference is the ghost's.
        all.Add(new WindowScenario("ghost of a miss (level 5)", h => LookShots.Missed(h, 5, ChallengeLibrary.Penalty, LookShots.Wide)));
        all.Add(new WindowScenario("ghost of a miss, hidden", h =>
        {
            LookShots.Missed(h, 5, ChallengeLibrary.Penalty, LookShots.Wide);
            Curva.Game.Help.HelpAfterMisses.In(h.App.Scene)!.ghost.Hide();
        }));
        all.Add(all[0].At(Tall));
        all.Add(all[1].At(Tall));
        all.Add(rain.At(Tall));
        all.Add(all[1].At(Wide));
        all.Add(rain.At(Wide));
        // The goal again, slowed: the side camera following the ball, then the one behind the goal.
        all.Add(new WindowScenario("replay, side camera (level 0)", ReplayScenes.WinAndReplay, Counts: a => ReplayScenes.Showing(a, side: true)));
        all.Add(new WindowScenario("replay, behind the goal (level 0)", ReplayScenes.WinAndReplay, Counts: a => ReplayScenes.Showing(a, side: false)));
        return all.ToArray();
    }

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
        var levels = LevelManager.In(host.App.Scene)!;
        levels.actualLevel = level;
        foreach (var l in levels.levels)
        {
            // A quarter of an hour outlasts any scenario; under a thousand seconds the countdown's numbers are written once
            // each (as in play), where a longer one would make a new text every second.
            l.time = 900;
            l.goals = 100000;
            if (layout != null) l.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
        }
        if (!host.TapButton(MenuScreens.StartText)) throw new InvalidOperationException("the menu shows no start button");
        if (!host.RunUntil(() => host.App.Scene.FindObjectOfType<BallMovement>()?.rb != null, 240))
            throw new InvalidOperationException($"no ball came at level {level}");
    }
}
