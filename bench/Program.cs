using System.Diagnostics;
using Curva.Engine;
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
        var frames = 2000;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else
            {
                Console.Error.WriteLine($"curva-bench: unknown option '{args[i]}' (use --frames N)");
                return 2;
            }
        }

        Console.WriteLine($"Curva headless frame benchmark, {frames} measured frames per scenario");
        Console.WriteLine($"{"scenario",-28} {"median ms",10} {"p99 ms",8} {"frames/s",10} {"bytes/frame",12}");
        Run("main menu", frames, _ => { });
        return 0;
    }

    /// <summary>Boots a fresh game, lets <paramref name="prepare"/> set the scene up, warms up, then measures.</summary>
    private static void Run(string name, int frames, Action<HeadlessHost> prepare)
    {
        var dir = Path.Combine(Path.GetTempPath(), "curva-bench-" + Environment.ProcessId);
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 7 });
        var host = new HeadlessHost(app);
        host.Step(5);
        prepare(host);
        host.Step(120); // warm up: JIT, first-time allocations, pools
        var times = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var median = times[frames / 2];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine($"{name,-28} {median,10:F4} {p99,8:F4} {1000.0 / Math.Max(median, 1e-6),10:F0} {allocated / (double)frames,12:F1}");
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
