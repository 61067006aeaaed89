using System.Diagnostics;
using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;
using Curva.Game;

namespace Curva.Bench;

/// <summary>
/// Headless frame benchmark: runs the real game loop with a manual clock and reports frames per
/// second of game logic and bytes allocated per frame, per scenario. Nothing here asserts a figure:
/// read the numbers, compare them with the budgets (game logic well under 1 ms a frame, no garbage in
/// steady play).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The game's allocator settings (its program makes them first thing too); the bare raylib floor keeps the library's own.
        if (args.Length == 0 || args[0] != BareFrame.Mode) Desktop.NativeHeap.Settle();
        if (args.Length > 0 && args[0] == WindowBench.Mode) return WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == BareFrame.Mode) return BareFrame.Run(args[1..]);
        if (args.Length > 0 && args[0] == FirstMatchProbe.Mode) return FirstMatchProbe.Run();
        if (args.Length > 0 && args[0] == ScenarioChild.Mode) return ScenarioChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == WindowFlicks.Mode) return WindowFlicks.Run(args[1..]);
        if (args.Length > 0 && args[0] == WindowShots.Mode) return WindowShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == LookShots.Mode) return LookShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == ShotCompare.Mode) return ShotCompare.Run(args[1..]);
        if (args.Length > 0 && args[0] == SaveFlips.Mode) return SaveFlips.Run(args[1..]);
        if (args.Length > 0 && args[0] == LaunchStress.Mode) return LaunchStress.Run(args[1..]);
        var frames = 2000;
        var botRuns = 0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else if (args[i] == "--layouts") return LayoutRates();
            else if (args[i] == "--swipes") return SwipeTable.Run(everyRow: i + 1 < args.Length && args[i + 1] == "all", onlyFlicks: i + 1 < args.Length && args[i + 1] == "flicks");
            else if (args[i] == "--curl" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) return CurlRates.Run(n);
            else if (args[i] == "--keeper")
            {
                var phases = 3;
                string? picture = null;
                for (var k = i + 1; k < args.Length; k++)
                {
                    if (args[k] == "--picture" && k + 1 < args.Length) picture = args[++k];
                    else if (int.TryParse(args[k], out var ph) && ph > 0) phases = ph;
                }
                return KeeperGrid.Run(phases, picture);
            }
            else if (args[i] == "--bot-replay" && i + 1 < args.Length) return BotReplay(args[++i]);
            else if (args[i] == "--replay-start") { ReplayStart.Run(); return 0; }
            else if (args[i] == "--goal-replay-script" && i + 1 < args.Length) return ReplayScript.Write(args[++i]);
            else if (args[i] == "--goal-files" && i + 1 < args.Length) return GoalFiles.Write(args[++i]);
            else if (args[i] == "--naive" && i + 1 < args.Length && int.TryParse(args[++i], out var nv) && nv > 0) return NaiveCurve(nv);
            else if (args[i] == "--bot" && i + 1 < args.Length && int.TryParse(args[++i], out var r) && r > 0) botRuns = r;
            else if (args[i] == HintTable.SearchMode) return HintTable.Search();
            else if (args[i] == HintTable.Mode) return HintTable.Run();
            else if (args[i] == HintTable.ReplayMode && i + 2 < args.Length) return HintTable.Replay(args[i + 1], args[i + 2]);
            else if (args[i] == StarShares.Mode && i + 1 < args.Length && int.TryParse(args[++i], out var sr) && sr > 0) return StarShares.Run(sr);
            else
            {
                Console.Error.WriteLine($"curva-bench: unknown option '{args[i]}' (use --frames N, --bot RUNS, --stars RUNS, --hints, --hint-search, --layouts, --swipes [all], --curl BALLS, --bot-replay FILE, --replay-start, --goal-replay-script FILE, --goal-files DIR)");
                return 2;
            }
        }
        if (botRuns > 0) return BotCurve(botRuns);

        Console.WriteLine($"Curva headless frame benchmark, {frames} measured frames per scenario");
        Console.WriteLine(HeadlessRuns.Heading);
        Run("main menu", frames, _ => { });
        ReadForDrawing("main menu, read for drawing", frames, _ => { });
        Run("challenge waiting (wall 5)", frames, h => Challenge(h, ChallengeLibrary.FreeKickEdgeOfBox));
        ReadForDrawing("wall 5, read for drawing", frames, h => Challenge(h, ChallengeLibrary.FreeKickEdgeOfBox));
        Run("runners chasing (2 attackers)", 60, h => Challenge(h, ChallengeLibrary.LongShot), warmUp: 5);
        HeadlessRuns.Flight(Math.Min(frames, 240));
        Run("test advertisement playing", 150, h => { Challenge(h, ChallengeLibrary.FreeKickEdgeOfBox); Advertisement(h); }, warmUp: 10);
        Run("dressed challenge (wall 5)", frames, h => { Dress(h); Challenge(h, ChallengeLibrary.FreeKickEdgeOfBox); });
        Run("replay of a goal", frames, ReplayScenes.WinAndReplay);
        ReplayStart.Run();
        return 0;
    }

    /// <summary>Starts a match whose every ball is the given layout, and waits for the ball. The match has a quarter
    /// of an hour and more goals than anyone scores, so it does not end while it is timed (a match's end is not
    /// steady play), and its countdown shows numbers a real level shows.</summary>
    private static void Challenge(HeadlessHost host, ChallengeLayout layout)
    {
        foreach (var level in LevelManager.In(host.App.Scene)!.levels)
        {
            level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
            level.time = 900;
            level.goals = 100000;
        }
        host.TapButton(MenuScreens.StartText);
        host.RunUntil(() => host.App.Scene.FindObjectOfType<Curva.Game.Shot.BallMovement>()?.rb != null, 120);
    }

    /// <summary>Puts the double-goal offer's test advertisement on screen (a level past the free ones), so the
    /// frames measured are frames with the game clock stopped under a show.</summary>
    private static void Advertisement(HeadlessHost host)
    {
        host.App.Ads.ShowSeconds = float.PositiveInfinity;
        Curva.Game.Core.RunState.Of(host.App).DoubleGoalFree = false;
        Curva.Game.Ads.CallAd.In(host.App.Scene)!.ShowDoubleGoalAd();
        if (!host.App.Ads.IsShowing) throw new InvalidOperationException("no test advertisement on screen");
    }

    /// <summary>The player wears a kit with meshes of its own (the keeper's top), the winter set (two accessory
    /// objects), coloured boots and a patterned ball, so the kicker, his team-mates and the ball are all dressed.</summary>
    private static void Dress(HeadlessHost host)
    {
        var equip = Curva.Game.Cosmetics.EquipManager.In(host.App.Scene)!;
        equip.SetSkin(KitSkins.Keeper);
        equip.SetAccessory(Accessories.Scarf);
        equip.SetFeet(3);
        equip.SetBall(4);
    }

    /// <summary>The bot wins the tutorial from a fresh save (seed 5), taps on to level 1, and the pointer
    /// events are written as a replay that the window can play: `--seed 5 --replay FILE`.</summary>
    private static int BotReplay(string path)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-botreplay-{Environment.ProcessId}");
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 5 });
        var host = new HeadlessHost(app) { Recorder = new PointerRecorder() };
        host.Step(30);
        host.TapButton(MenuScreens.StartText);
        var run = new ShotBot(host, 9, skill: 0.85f).PlayLevel();
        var resultFrame = app.Clock.FrameCount;
        host.Step(45);
        PointerScript.Save(path, host.Recorder.Events, new[] { $"seed 5, fresh save; the bot {(run.Won ? "wins" : "loses")} the tutorial at frame {resultFrame}" });
        Console.WriteLine($"{path}: {host.Recorder.Events.Count} events, result at frame {resultFrame}, won {run.Won}, goals {run.Goals}");
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>How often the shot bot scores from each set piece, 30 balls each.</summary>
    private static int LayoutRates()
    {
        foreach (var layout in ChallengeLibrary.All)
        {
            var dir = Path.Combine(Path.GetTempPath(), $"curva-layout-{Environment.ProcessId}");
            var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 11 });
            var host = new HeadlessHost(app);
            host.Step(3);
            foreach (var level in LevelManager.In(app.Scene)!.levels)
            {
                level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(layout) };
                level.goals = 1000;
                level.time = 100000;
            }
            var goals = 0;
            GameEvents.Of(app.Scene).OnGoalMade += _ => goals++;
            host.TapButton(MenuScreens.StartText);
            var bot = new ShotBot(host, 5, skill: 0.85f);
            var shots = 0;
            while (shots < 30)
            {
                if (bot.ReadyBall() != null) { host.Step(bot.ReactionFrames); if (bot.Shoot()) shots++; }
                else host.Step();
            }
            host.Step(60);
            Console.WriteLine($"{layout.Name,-24} {goals,3}/30");
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return 0;
    }

    /// <summary>The shot bot plays every level <paramref name="runs"/> times from a fresh game and prints
    /// its win rate per level: it should win each level, and win less often as the levels grow harder.</summary>
    private static int BotCurve(int runs)
    {
        Console.WriteLine($"shot bot, {runs} runs per level (win rate, mean goals / needed, mean shots, mean seconds)");
        var sw = Stopwatch.StartNew();
        var allWinnable = true;
        for (var level = 0; level < LevelTable.Count; level++)
        {
            var wins = 0;
            var goals = 0;
            var shots = 0;
            var seconds = 0f;
            var needed = 0;
            for (var run = 0; run < runs; run++)
            {
                var dir = Path.Combine(Path.GetTempPath(), $"curva-bot-{Environment.ProcessId}-{level}-{run}");
                var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 1000 * level + run });
                var host = new HeadlessHost(app);
                host.Step(3);
                LevelManager.In(app.Scene)!.actualLevel = level;
                var bot = new ShotBot(host, 77 * level + run, skill: 0.85f);
                var result = bot.PlayLevel();
                if (result.Won) wins++;
                goals += result.Goals;
                shots += result.Shots;
                seconds += result.SecondsUsed;
                needed = result.Target + 1;
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            if (wins == 0) allWinnable = false;
            Console.WriteLine($"level {level,2}: wins {wins,2}/{runs} ({100.0 * wins / runs,5:F1}%)  goals {goals / (double)runs,4:F1}/{needed}  shots {shots / (double)runs,4:F1}  {seconds / runs,5:F1} s");
        }
        Console.WriteLine($"every level won at least once: {(allWinnable ? "yes" : "NO")}; {sw.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    /// <summary>A new player who aims every ball low into a corner, straight (skill 0.9), plays the tutorial and
    /// levels 1 to 10 <paramref name="runs"/> times each from a fresh game: how often each is won, with how many balls,
    /// and how often with the first two.</summary>
    private static int NaiveCurve(int runs)
    {
        Console.WriteLine($"a new player, low corners only (skill 0.9), {runs} runs per level (wins, mean balls, won with the first two balls)");
        for (var level = 0; level <= 10; level++)
        {
            var (wins, balls, inTwo, needed) = (0, 0, 0, 0);
            for (var run = 0; run < runs; run++)
            {
                var dir = Path.Combine(Path.GetTempPath(), $"curva-naive-{Environment.ProcessId}-{level}-{run}");
                var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 500 * level + run });
                var host = new HeadlessHost(app);
                host.Step(3);
                LevelManager.In(app.Scene)!.actualLevel = level;
                var result = new ShotBot(host, 31 * level + run, skill: 0.9f) { LowCornersOnly = true }.PlayLevel();
                needed = result.Target + 1;
                if (result.Won)
                {
                    wins++;
                    balls += result.Shots;
                    if (result.Shots <= 2) inTwo++;
                }
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            Console.WriteLine($"level {level,2}: goals needed {needed}, wins {wins,2}/{runs}, balls to win {(wins > 0 ? balls / (double)wins : 0),4:F1}, won with the first two {inTwo,2}/{runs}");
        }
        return 0;
    }

    /// <summary>A frame with what the window reads of the scene each frame to draw it: the draw list of the
    /// widgets on screen and the cameras, renderers, lines, lights and particle bursts (the shop, the daily
    /// panel, the level select and the settings are in the scene too, hidden).</summary>
    private static void ReadForDrawing(string name, int frames, Action<HeadlessHost> prepare)
    {
        var items = new List<UiDrawItem>();
        var cameras = new List<Camera>();
        var renderers = new List<MeshRenderer>();
        var lines = new List<LineRenderer>();
        var lights = new List<Light>();
        var bursts = new List<ParticleBurst>();
        HeadlessRuns.Run(name, frames, prepare, afterFrame: h =>
        {
            var scene = h.App.Scene;
            h.App.Ui.CollectDrawList(scene, items);
            cameras.Clear();
            scene.FindObjectsOfType(cameras);
            renderers.Clear();
            scene.FindObjectsOfType(renderers);
            lines.Clear();
            scene.FindObjectsOfType(lines);
            lights.Clear();
            scene.FindObjectsOfType(lights);
            bursts.Clear();
            scene.FindObjectsOfType(bursts);
        });
    }

    /// <summary>Boots a fresh game, lets <paramref name="prepare"/> set the scene up, warms up, then measures (on optimised code).</summary>
    private static void Run(string name, int frames, Action<HeadlessHost> prepare, int warmUp = 120) => HeadlessRuns.Run(name, frames, prepare, warmUp);
}
