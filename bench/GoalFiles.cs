using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Levels;
using Curva.Game.Replays;

namespace Curva.Bench;

/// <summary>
/// <c>--goal-files DIR</c>: the shot bot scores a goal from each kind of set piece (a penalty, a free kick over a wall,
/// a header, a volley, and a penalty through the double-goal arc), and each goal is kept in DIR as the game keeps it,
/// for <c>curva --watch FILE --headless --report R</c>.
/// </summary>
internal static class GoalFiles
{
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var kinds = new (string file, ChallengeLayout layout, int arcTimes)[]
        {
            ("penalty", ChallengeLibrary.Penalty, 0),
            ("free-kick-over-a-wall", ChallengeLibrary.Named("Free Kick Central")!, 0),
            ("header", ChallengeLibrary.Named("Header")!, 0),
            ("volley", ChallengeLibrary.Named("Volley")!, 0),
            ("through-the-arc", ChallengeLibrary.Named("Penalty Watched")!, 1),
        };
        var missing = 0;
        foreach (var (file, layout, arcTimes) in kinds)
        {
            var app = CurvaGame.Launch(new AppOptions { Seed = 21 }, LevelDesignScene.Adjusted(w => w with { ArcTimes = arcTimes }));
            var host = new HeadlessHost(app);
            host.Step(3);
            foreach (var level in LevelManager.In(app.Scene)!.levels)
            {
                level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
                level.goals = 1000;
                level.time = 100000;
            }
            host.TapButton(MenuScreens.StartText);
            var bot = new ShotBot(host, 4, skill: 0.9f);
            var recorder = ShotRecorder.In(app.Scene)!;
            ShotRecord? goal = null;
            for (var shots = 0; shots < 60 && goal == null;)
            {
                if (bot.ReadyBall() != null)
                {
                    host.Step(bot.ReactionFrames);
                    if (bot.Shoot()) shots++;
                }
                else host.Step();
                foreach (var g in recorder.Goals)
                    if (arcTimes == 0 || g.Outcome.GoalsCounted > 1) goal = g;
            }
            if (goal == null)
            {
                Console.WriteLine($"{file}: no goal in 60 shots");
                missing++;
                continue;
            }
            var path = Path.Combine(folder, file + GoalFile.Extension);
            File.WriteAllBytes(path, GoalFile.Write(goal));
            Console.WriteLine($"{path}: {goal.Challenge}, {goal.FrameCount} frames, {new FileInfo(path).Length} bytes");
        }
        return missing == 0 ? 0 : 1;
    }
}
