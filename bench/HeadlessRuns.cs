using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Curva.Engine;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game;

namespace Curva.Bench;

/// <summary>
/// Times one headless scenario on optimised code. .NET compiles a method quickly first and again,
/// optimised, once it has run a while (on a background thread, a little later), so the scenario is run in
/// passes, each on a fresh game, until a whole pass (its warm-up and timed frames) runs without the
/// compiler doing anything; that pass's figures are printed. The tiered compiler stays on, as in the game.
/// </summary>
internal static class HeadlessRuns
{
    public const int MaxPasses = 15;

    public const string Heading = "scenario                     median ms   p99 ms   frames/s  bytes/frame  passes";

    /// <summary>
    /// Measures <paramref name="frames"/> frames after <paramref name="warmUp"/>; with <paramref name="beforeFrame"/>
    /// each frame is prepared first (untimed), and only the frames for which it said true are timed; with
    /// <paramref name="afterFrame"/> what it does after each frame is timed with the frame.
    /// </summary>
    public static void Run(string name, int frames, Action<HeadlessHost> prepare, int warmUp = 120, Func<HeadlessHost, Func<bool>>? beforeFrame = null,
        Action<HeadlessHost>? afterFrame = null)
    {
        for (var pass = 1; ; pass++)
        {
            var (times, allocated, compiled) = Pass(frames, prepare, warmUp, beforeFrame, afterFrame);
            if (times.Length == 0)
            {
                Console.WriteLine($"{name,-28} no frame of the kind timed came");
                return;
            }
            if (compiled == 0 || pass == MaxPasses)
            {
                Array.Sort(times);
                var median = times[times.Length / 2];
                var p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
                var note = compiled == 0 ? "" : $" ({compiled} methods still compiled in the last pass)";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-28} {median,10:F4} {p99,8:F4} {1000.0 / Math.Max(median, 1e-6),10:F0} {allocated / (double)times.Length,12:F1} {pass,7}{note}"));
                return;
            }
        }
    }

    private static (double[] times, long allocated, long compiled) Pass(int frames, Action<HeadlessHost> prepare, int warmUp,
        Func<HeadlessHost, Func<bool>>? beforeFrame, Action<HeadlessHost>? afterFrame)
    {
        var dir = Path.Combine(Path.GetTempPath(), "curva-bench-" + Environment.ProcessId);
        try
        {
            var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 7 });
            var host = new HeadlessHost(app);
            host.Step(5);
            prepare(host);
            var next = beforeFrame?.Invoke(host);
            for (var i = 0; i < warmUp; i++)
            {
                next?.Invoke();
                host.Step();
                afterFrame?.Invoke(host);
            }
            // Building the game and warming up have queued methods for optimising; that is let finish first,
            // so what is counted is what the timed frames themselves still needed.
            Thread.Sleep(400);
            var compiledFrom = JitInfo.GetCompiledMethodCount();
            var times = new double[frames];
            var sw = new Stopwatch();
            long allocated = 0;
            var timed = 0;
            for (var guard = 0; timed < frames && guard < frames * 50; guard++)
            {
                if (next != null && !next()) { host.Step(); continue; }
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step();
                afterFrame?.Invoke(host);
                times[timed++] = sw.Elapsed.TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return (times[..timed], allocated, JitInfo.GetCompiledMethodCount() - compiledFrom);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Balls shot one after another at a wall of five (the match never ends); the frames with a ball off the foot are timed.</summary>
    public static void Flight(int frames) =>
        Run("ball in flight", frames, h =>
        {
            WindowScenarios.StartLevel(h, 0, ChallengeLibrary.FreeKickEdgeOfBox);
            Curva.Game.Levels.LevelTimer.In(h.App.Scene)!.timer = 900f; // a countdown a real level shows
        }, warmUp: 600, beforeFrame: h =>
        {
            var shots = new ShotLoop(h);
            return shots.Tick;
        });
}
