using System.Diagnostics;
using System.Numerics;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Bot;
using Curva.Game.Content;
using Curva.Game.Content.Figures;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Help;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>
/// The hints after misses, measured. <c>--hints</c>: for each set piece, on ten seeds, a fresh game misses three times
/// in a row (wide of the post), the hint comes on the next ball, and a swipe follows its points: exactly, and as a
/// finger does (each point a little off, two frames a point, after a moment's look); the table gives how often the
/// hint came and each follower scored, per set piece and per kind (penalty, free kick with a wall, header, volley,
/// long shot). <c>--hint-search</c>: what one search costs on each set piece.
/// </summary>
internal static class HintTable
{
    public const string Mode = "--hints";
    public const string SearchMode = "--hint-search";
    private const int Seeds = 10;
    private const int Level = 25;

    private static readonly (string kind, ChallengeLayout[] layouts)[] Kinds =
    {
        ("penalty", new[] { ChallengeLibrary.Penalty, ChallengeLibrary.PenaltyWatched }),
        ("free kick with a wall", new[]
        {
            ChallengeLibrary.FreeKickShortWall, ChallengeLibrary.FreeKickCentral, ChallengeLibrary.FreeKickLong, ChallengeLibrary.FreeKickEdgeOfBox, ChallengeLibrary.FreeKickLeftAngle,
            ChallengeLibrary.FreeKickRightAngle, ChallengeLibrary.FreeKickWideLeft, ChallengeLibrary.FreeKickRush,
        }),
        ("header", new[] { ChallengeLibrary.Header, ChallengeLibrary.HeaderFarPost }),
        ("volley", new[] { ChallengeLibrary.Volley, ChallengeLibrary.VolleyEdge }),
        ("long shot", new[] { ChallengeLibrary.LongShot, ChallengeLibrary.LongShotRight }),
    };

    public static int Run()
    {
        Console.WriteLine($"hints after three misses, {Seeds} seeds a set piece (level {Level}): hint shown, goals following it exactly / as a finger does");
        Console.WriteLine($"{"set piece",-24} {"shown",6} {"exact",6} {"finger",7}");
        var clock = Stopwatch.StartNew();
        var totals = new List<(string kind, int shown, int exact, int finger, int tries)>();
        foreach (var (kind, layouts) in Kinds)
        {
            int shown = 0, exact = 0, finger = 0, tries = 0;
            foreach (var layout in layouts)
            {
                int s = 0, e = 0, f = 0;
                for (var seed = 1; seed <= Seeds; seed++)
                {
                    var (hint, exactGoal) = Play(layout, seed, finger: false);
                    var (_, fingerGoal) = Play(layout, seed, finger: true);
                    if (hint) s++;
                    if (exactGoal) e++;
                    if (fingerGoal) f++;
                }
                Console.WriteLine($"{layout.Name,-24} {s,3}/{Seeds} {e,3}/{Seeds} {f,4}/{Seeds}");
                shown += s;
                exact += e;
                finger += f;
                tries += Seeds;
            }
            totals.Add((kind, shown, exact, finger, tries));
        }
        Console.WriteLine();
        Console.WriteLine($"{"kind",-24} {"shown",8} {"exact",8} {"finger",8}");
        foreach (var (kind, shown, exact, finger, tries) in totals)
            Console.WriteLine($"{kind,-24} {Share(shown, tries),8} {Share(exact, tries),8} {Share(finger, tries),8}");
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    private static string Share(int n, int of) => $"{100.0 * n / of,5:F0}%";

    /// <summary>One seed: three misses, then the hint's ball swiped along the hint. Whether the hint came, and whether the swipe scored.</summary>
    private static (bool hint, bool goal) Play(ChallengeLayout layout, int seed, bool finger)
    {
        var app = CurvaGame.Create(new AppOptions { Seed = seed, Ads = AdsMode.NoFill });
        var host = new HeadlessHost(app);
        host.Step(3);
        var scene = app.Scene;
        var levels = LevelManager.In(scene)!;
        foreach (var level in levels.levels)
        {
            level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
            level.time = 100000;
            level.goals = 100000;
        }
        levels.actualLevel = Level;
        GameManager.In(scene)!.UpdateGameState(GameState.IN_GAME);
        var last = ShotOutcome.Wide;
        var ended = 0;
        GameEvents.Of(scene).OnShotEnded += r =>
        {
            last = r.Outcome;
            ended++;
        };
        var bot = new ShotBot(host, seed, skill: 1f);
        var help = HelpAfterMisses.In(scene)!;
        for (var miss = 0; miss < HelpAfterMisses.MissesForHint; miss++)
        {
            if (!host.RunUntil(() => bot.ReadyBall() != null, 300)) return (false, false);
            host.Step(6);
            var before = ended;
            if (bot.ReadyBall() == null || !bot.ShootAt(new Vector3(10f, 1f, Pitch.GoalLineZ), 0f)) return (false, false);
            if (!host.RunUntil(() => ended > before, 400)) return (false, false);
        }
        if (!host.RunUntil(() => bot.ReadyBall() != null && help.hint.Shown != null, 300)) return (false, false);
        var points = help.hint.Shown!.Points;
        var rng = new Rng(seed * 7919);
        var swipe = new List<Vector2>(points.Count);
        for (var i = 0; i < points.Count; i++)
            swipe.Add(finger && i > 0 ? points[i] + new Vector2(rng.Range(-0.005f, 0.005f), rng.Range(-0.005f, 0.005f)) : points[i]);
        host.Step(finger ? 20 : 4);
        var shotsBefore = ended;
        host.Swipe(swipe, finger ? 2 : 1);
        host.RunUntil(() => ended > shotsBefore, 400);
        return (true, ended > shotsBefore && last == ShotOutcome.Goal);
    }

    public const string ReplayMode = "--hint-replay";

    /// <summary>Writes a replay the window can play (<c>--seed 5 --save-dir COPY-OF-FOLDER --replay FILE</c>): from the
    /// save in <paramref name="folder"/> (left as it is: the run plays on a copy), every ball is swiped wide until one
    /// shows a hint (the third miss in a row on one set piece), and the swipe follows it, then again on every ball of
    /// that set piece (others wide) until the match is over. The frame the hint shows is written in the file's head.</summary>
    public static int Replay(string path, string folder)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-hintreplay-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(folder, "save.json*")) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)), true);
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 5, Today = DateOnly.FromDateTime(DateTime.Now) });
        var host = new HeadlessHost(app) { Recorder = new PointerRecorder() };
        host.Step(30);
        host.TapButton("StartButton");
        var bot = new ShotBot(host, 9, skill: 1f);
        var help = HelpAfterMisses.In(app.Scene)!;
        for (var balls = 0; balls < 20; balls++)
        {
            host.RunUntil(() => bot.ReadyBall() != null, 300);
            host.Step(20);
            if (help.hint.Shown != null) break;
            var ball = bot.ReadyBall()!;
            // Wide of the far post, the finger staying on the view (a replay holds points of the view only).
            bot.ShootAt(new Vector3(ball.Transform.Position.X > 0 ? -5.5f : 5.5f, 1f, Pitch.GoalLineZ), 0f);
            host.RunUntil(() => !ball.IsAlive, 400);
        }
        if (help.hint.Shown == null)
        {
            Console.Error.WriteLine("no hint came in twenty balls");
            return 1;
        }
        var shownAt = app.Clock.FrameCount;
        host.Step(45);
        // The hint, followed; then again on every ball of its set piece until the match is won (or lost).
        var hint = help.hint.Shown!;
        var setPiece = app.Scene.FindObjectOfType<ShotWatch>()!.SetPiece;
        var game = GameManager.In(app.Scene)!;
        for (var balls = 0; balls < 20 && game.State == GameState.IN_GAME; balls++)
        {
            if (!host.RunUntil(() => game.State != GameState.IN_GAME || bot.ReadyBall() != null, 300) || game.State != GameState.IN_GAME) break;
            host.Step(20);
            var ball = bot.ReadyBall();
            if (ball == null) continue;
            if (ball.GetComponent<ShotWatch>()?.SetPiece == setPiece) host.Swipe(hint.Points, 2);
            else bot.ShootAt(new Vector3(ball.Transform.Position.X > 0 ? -5.5f : 5.5f, 1f, Pitch.GoalLineZ), 0f);
            host.RunUntil(() => !ball.IsAlive || game.State != GameState.IN_GAME, 400);
        }
        host.Step(150);
        // The result screen's REPLAY, when the match had goals: the last goal played again to its end, then a tap ends it.
        var replayAt = -1L;
        if (Curva.Game.Replays.ReplayTheatre.In(app.Scene) is { } theatre && host.TapButton(Curva.Game.Replays.ReplayScreen.ButtonName))
        {
            replayAt = app.Clock.FrameCount;
            host.Step(Curva.Game.Replays.ReplayTheatre.CutFrames);
            for (var guard = 0; guard < 900 && theatre.Track != null && theatre.ShownTime < theatre.Track.End; guard++) host.Step();
            host.Step(30);
            host.Tap(0.5f, 0.5f);
            host.Step(30);
        }
        var notes = $"seed 5, the save of {folder}; the hint shows from frame {shownAt}" + (replayAt >= 0 ? $", the goal's replay from frame {replayAt}" : "");
        PointerScript.Save(path, host.Recorder.Events, new[] { notes });
        Console.WriteLine($"{path}: {host.Recorder.Events.Count} events, hint from frame {shownAt}, goals {GoalsManager.In(app.Scene)?.goals}, " +
            (replayAt >= 0 ? $"replay from frame {replayAt}, " : "no replay, ") + $"{app.Clock.FrameCount} frames");
        app.Quit();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    public static int Search()
    {
        Console.WriteLine("hint search per set piece (seed 1, level 25, 540x960): found, shots tried, milliseconds, bytes allocated");
        foreach (var layout in ChallengeLibrary.All)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var hint = HintSearch.Find(new HintRequest(ChallengeLibrary.TemplateOf(layout), MatchFigures.Goalkeeper, Level, 540, 960, 1));
            var ms = clock.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{layout.Name,-24} {(hint != null ? "yes" : "no "),4} {hint?.ShotsTried ?? HintSearch.Budget,4} {ms,8:F0} ms {bytes / 1048576.0,8:F1} MiB");
        }
        return 0;
    }
}
