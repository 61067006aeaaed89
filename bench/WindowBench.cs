/*
 * Times the real window and prints a table of figures, some measured in this process and some
 * reported by child processes. Run reads the options, checks the display, then calls the
 * measurements in turn: start-up, the scenarios, the pointer, memory. Scenario drives the window
 * with a probe, which also writes a frame to a file, and a bare child process then draws from that
 * file for comparison. The first scenario's file is kept in _menuFrame, so Memory has to come
 * after the scenario loop and deletes the file itself. Results go to the console, and a scenario
 * that fails becomes a printed row without changing the exit code.
 */
using System.Globalization;
using Curva.Desktop;
using Curva.Engine;

namespace Curva.Bench;

/// <summary>
/// The window benchmark (run it under a virtual display): Curva's scenarios through the real window, each
/// beside a bare raylib frame that draws as much in a process of its own; the start-up to the first frame
/// presented, beside a bare raylib program's; the pointer-to-screen latency; the peak memory of a window
/// run. It prints figures and asserts none.
/// </summary>
internal static class WindowBench
{
    public const string Mode = "--window";

    /// <summary>
    /// Returns 2 for an argument it can't use, 1 when the display check reports a problem, and 0
    /// otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 300;
        var runs = 5;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The value is consumed inside the condition, so for "--frames 0" the index already
            // stands on the 0 when the parse is refused, and the error names '0', not '--frames'.
            // A switch given last with no value is named itself.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out var r) && r > 0) runs = r;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine($"curva-bench: {Mode} takes --frames N, --runs N (start-ups timed), --only TEXT (scenarios whose name holds it); not '{args[i]}'");
                return 2;
            }
        }
        // Asked before a window or child is started, so a missing display ends in one clear line
        // with the command to use.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"curva-bench: {problem}; run it as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project bench -c Release -- {Mode}");
            return 1;
        }

        Console.WriteLine($"Curva window benchmark: {frames} timed frames a scenario once the compiler has settled, each beside a bare raylib frame drawing as much");
        if (only == null) Startup(runs);
        Console.WriteLine();
        // The widths add up to the columns below: 6+8+8 and two spaces make 24, 9+6 and one make
        // 16, 6+8+8+6 and three make 31. Change them together with the row in Scenario.
        Console.WriteLine($"{"",-34} {"Curva, a frame",-24} | {"",16} | {"the same frame, bare raylib",-31} |");
        Console.WriteLine($"{"scenario",-34} {"draws",6} {"3D tris",8} {"UI tris",8} | {"p50",9} {"p99",6} | {"draws",6} {"3D tris",8} {"p50",8} {"p99",6} | {"ratio p50",9} {"p99",5}");
        foreach (var scenario in WindowScenarios.All)
        {
            // The filter is a part of the name in either case: "level 45" picks both the arena and
            // the second ball in flight.
            if (only != null && !scenario.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            Scenario(scenario, frames);
        }
        // Here the filter must be a part of the word "pointer", so "point" runs it and "pointers"
        // does not.
        if (only == null || "pointer".Contains(only, StringComparison.OrdinalIgnoreCase)) Pointer(frames);
        if (only == null) Memory();
        return 0;
    }

    private static void Startup(int runs)
    {
        var dir = TempDir("startup");
        try
        {
            // One run first to make the save and fill the caches a returning player has; it is not counted.
            ChildRuns.Game(1, dir);
            // A run that reports no figure adds nothing, so a list can end up shorter than the
            // number of runs; Range prints the count really used.
            var game = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                // Paired, one after the other, so both see the machine as it is that moment.
                if (ChildRuns.Game(1, dir).startup is { } s) game.Add(s);
                if (ChildRuns.Bare(null, 0, 1).TryGetValue("startup", out var b) && b >= 0) bare.Add(b);
            }
            // The divisor is held at 1 ms or more so a tiny bare median can't blow up the ratio;
            // with no bare runs the median is NaN and so is the ratio.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, process start to the first frame presented: Curva median {Median(game):0} ms ({Range(game)}), bare raylib {Median(bare):0} ms ({Range(bare)}): ratio {Median(game) / Math.Max(1, Median(bare)):0.0}"));
            // The first match frame of a fresh process, as cold as a player's first tap.
            var first = new List<double>();
            var next = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var r = ChildRuns.FirstMatch();
                // The two figures are taken separately, as a run may yield one without the other.
                if (r.TryGetValue("ms", out var ms)) first.Add(ms);
                if (r.TryGetValue("next", out var n) && n >= 0) next.Add(n);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first match frame of a fresh process (\"TAP TO START\" tapped at frame {FirstMatchProbe.TapFrame}): median {Median(first):0.0} ms ({Range(first)}), the frame after it {Median(next):0.0} ms"));
        }
        finally
        {
            Delete(dir);
        }
    }

    // The menu's captured frame and interface, for the bare program the memory figure is paired with.
    private static (string frame, long ui)? _menuFrame;

    private static void Scenario(WindowScenario scenario, int frames)
    {
        // The process id and the scenario's index keep the files of parallel benchmarks and of
        // different scenarios apart.
        var capture = Path.Combine(Path.GetTempPath(), $"curva-windowbench-frame-{Environment.ProcessId}-{WindowScenarios.All.ToList().IndexOf(scenario)}.bin");
        var probe = new ScenarioProbe(scenario, frames, null, capture);
        RunWindow(probe, scenario.Name);
        if (probe.Failure != null || probe.Captured == null)
        {
            Console.WriteLine($"{scenario.Name,-34} not run: {probe.Failure ?? "no frame was captured"}");
            return;
        }
        var ui = (long)Math.Round(probe.InterfaceTriangles);
        var bare = ChildRuns.Bare(capture, ui, frames + 1);
        // Records compare by value, and the names differ, so this holds for the menu alone. Its
        // file must outlive this method for Memory.
        if (scenario == WindowScenarios.All[0]) _menuFrame = (capture, ui);
        else File.Delete(capture);
        var t = probe.Times;
        // A figure the child did not report stays 0 here, and Ratio turns a 0 divisor into NaN.
        bare.TryGetValue("p50", out var b50);
        bare.TryGetValue("p99", out var b99);
        bare.TryGetValue("draws", out var bareDraws);
        bare.TryGetValue("scene-triangles", out var bareTriangles);
        var note = probe.Settled ? $"  (warmed {probe.WarmFrames} frames)" : $"  (compiler still busy after {probe.WarmFrames} frames)";
        if (probe.CompiledWhileTimed > 0) note += $"  ({probe.CompiledWhileTimed} methods compiled while timed)";
        if (probe.Captured.Pictures > 0) note += "  (kept picture)";
        note += $"  (captured {probe.Captured.MeshDraws} draws, {probe.Captured.Triangles} triangles)";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario.Name,-34} {probe.MeshDraws,6:0} {probe.SceneTriangles,8:0} {probe.InterfaceTriangles,8:0} | {t.Percentile(50),9:0.00} {t.Percentile(99),6:0.00} | {bareDraws,6:0} {bareTriangles,8:0} {b50,8:0.00} {b99,6:0.00} | {Ratio(t.Percentile(50), b50),9:0.00} {Ratio(t.Percentile(99), b99),5:0.00}{note}"));
    }

    private static void Pointer(int frames)
    {
        using var mover = new PointerMover();
        var scenario = WindowScenarios.All[1];
        var probe = new ScenarioProbe(scenario, frames, mover);
        mover.Start();
        RunWindow(probe, "pointer");
        var l = mover.Latencies;
        // Average and Max throw on an empty list, so this return has to come first.
        if (l.Count == 0)
        {
            Console.WriteLine($"pointer to screen: no move was seen ({mover.Missed} missed)");
            return;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"pointer to screen, a move of the X pointer to the frame presented that read it ({scenario.Name}): mean {l.Average():0.0} ms, median {Median(l.ToList()):0.0} ms, worst {l.Max():0.0} ms ({l.Count} moves, {mover.Missed} missed)"));
    }

    private static void Memory()
    {
        var dir = TempDir("memory");
        try
        {
            // As in Startup, an uncounted run on the same directory comes first, so the measured
            // one finds a save.
            ChildRuns.Game(1, dir);
            var (_, peak, _) = ChildRuns.Game(300, dir);
            var bare = ChildRuns.Bare(_menuFrame?.frame, _menuFrame?.ui ?? 0, 300);
            bare.TryGetValue("peak", out var barePeak);
            // A missing peak prints as -1 for the game and as 0 for the bare frame.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"peak memory of a window run of 300 frames (the menu): Curva {peak ?? -1:0} MiB; the bare frame drawing the menu's frame, 300 frames: {barePeak:0} MiB"));
        }
        finally
        {
            Delete(dir);
            if (_menuFrame is { frame: var f }) File.Delete(f);
        }
    }

    /// <summary>The real window with the probe driving it; the game's own lines are kept off the table.</summary>
    private static void RunWindow(ScenarioProbe probe, string name)
    {
        // The same path serves every window run of this process; deleting it at the end keeps one
        // scenario's save from reaching the next.
        var dir = TempDir("window");
        var saved = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            var session = Session.Prepare(CommandLine.Parse(new[] { "--save-dir", dir, "--seed", "7" }));
            WindowHost.Run(session, probe);
        }
        finally
        {
            // Restored in the finally block, or an exception would leave the rest of the benchmark
            // printing into nothing.
            Console.SetOut(saved);
            Delete(dir);
        }
        // Comes after the console is restored, and the flag limits the line to the first run that
        // knows its renderer.
        if (probe.Renderer is { } renderer && !_saidRenderer)
        {
            Console.WriteLine($"renderer: {renderer} (measured in '{name}')");
            _saidRenderer = true;
        }
    }

    private static bool _saidRenderer;

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    /// <summary>
    /// Sorts a copy and leaves the caller's list as it was. An even count takes the mean of the
    /// middle pair: 40, 10, 30, 20 gives (20 + 30) / 2 = 25.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string Range(List<double> values) =>
        values.Count == 0 ? "no runs" : string.Create(CultureInfo.InvariantCulture, $"{values.Count} runs, {values.Min():0}-{values.Max():0}");

    private static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-windowbench-{what}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Delete(string dir)
    {
        // Clean-up is best effort: a file still held open or a refused delete leaves the directory
        // behind and the figures still get printed.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
