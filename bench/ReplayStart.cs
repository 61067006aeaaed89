using System.Diagnostics;
using System.Globalization;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Replays;

namespace Curva.Bench;

/// <summary>
/// What starting a replay costs: playing the shot again (<see cref="ReplayTrack.Make"/>, the worker's part in the
/// window), and, on the game's thread, the frame of the press and the frame the track comes in, with the worker as the
/// window has it (the game's preparations taken by a pool thread) and without it (headless: all in the press's frame).
/// </summary>
internal static class ReplayStart
{
    private const int Starts = 12;

    public static void Run()
    {
        Console.WriteLine();
        Console.WriteLine("replay's start                   median ms   max ms  first ms (of the process)");
        var make = new List<double>();
        var record = Goal(withWorker: false, out _).Goals[^1];
        var sw = new Stopwatch();
        for (var i = 0; i < Starts + 2; i++)
        {
            sw.Restart();
            _ = ReplayTrack.Make(record);
            make.Add(sw.Elapsed.TotalMilliseconds);
        }
        Print("the shot played again (worker)", make);
        // What a replay holds once it is made (its track, the game it was played in let go), and that nothing piles up.
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
        var held = ReplayTrack.Make(record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedFrom;
        var one = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Starts; i++) _ = ReplayTrack.Make(record);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"a track held: {(one - before) / 1024.0:F0} KiB ({held.Count} frames kept), {allocated / 1048576.0:F1} MiB allocated making it (the game it was played in, let go); {Starts} more made and let go: {(after - one) / 1024.0:F0} KiB more"));
        foreach (var worker in new[] { true, false })
        {
            var press = new List<double>();
            var install = new List<double>();
            var steady = new List<double>();
            var recorder = Goal(worker, out var host);
            for (var i = 0; i < Starts + 2; i++)
            {
                var theatre = ReplayTheatre.In(host.App.Scene)!;
                sw.Restart();
                theatre.Play(recorder.Goals, recorder.Goals.Count - 1);
                host.Step();
                var p = sw.Elapsed.TotalMilliseconds;
                // The window's frames of the cut, each a thirtieth of a second: the worker's time to play the shot again.
                for (var f = 1; f < ReplayTheatre.CutFrames; f++)
                {
                    Thread.Sleep(33);
                    host.Step();
                }
                Thread.Sleep(33);
                sw.Restart();
                host.Step();
                var n = sw.Elapsed.TotalMilliseconds;
                if (theatre.Cutting) throw new InvalidOperationException("the replay's track did not come in");
                sw.Restart();
                host.Step();
                var s = sw.Elapsed.TotalMilliseconds;
                press.Add(p);
                install.Add(n);
                steady.Add(s);
            }
            var how = worker ? "window" : "headless";
            Print($"press's frame ({how})", press);
            Print($"track's frame ({how})", install);
            Print($"next frame ({how})", steady);
        }
    }

    private static ShotRecorder Goal(bool withWorker, out HeadlessHost host)
    {
        var dir = Path.Combine(Path.GetTempPath(), "curva-bench-start-" + Environment.ProcessId + (withWorker ? "-w" : ""));
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 7, PrepareAhead = withWorker ? a => Task.Run(a) : null });
        host = new HeadlessHost(app);
        host.Step(5);
        ReplayScenes.Win(host);
        return ShotRecorder.In(app.Scene)!;
    }

    private static void Print(string what, List<double> times)
    {
        var first = times[0];
        times.RemoveRange(0, 2);
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-32} {times[times.Count / 2],9:F2} {times[^1],8:F2} {first,9:F2}"));
    }
}
