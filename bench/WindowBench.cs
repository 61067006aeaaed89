/*
 * Measures the game's window and prints each figure beside a plain raylib program's where there is
 * one to compare. Run reads the options and checks the display, then goes through Startup, one
 * Scenario row after another, Pointer and Memory. Start-up, scenario and memory figures come from
 * processes launched through ChildRuns, while Pointer opens the window in this process through
 * RunWindow. The order matters: the menu's Scenario leaves its captured frame and interface
 * triangle count in _menuFrame, which Memory hands to the bare program and then deletes.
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
    /// Exit codes: 2 for an argument it does not accept, 1 when the display check reports a
    /// problem, 0 otherwise. A scenario that could not be run gets a line in the table and leaves
    /// the code at 0.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 300;
        var runs = 5;
        string? only = null;
        var phases = false;
        for (var i = 0; i < args.Length; i++)
        {
            // The ++i inside a condition steps onto the value while testing it, so a refused value
            // is what the message quotes: "--frames 0" stops with '0', whereas "--frames" as the
            // last word stops with '--frames'.
            if (args[i] == "--phases") phases = true;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out var f) && f > 0) frames = f;
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out var r) && r > 0) runs = r;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine($"curva-bench: {Mode} takes --frames N, --runs N (start-ups timed), --only TEXT (scenarios whose name holds it), --phases (where a frame's time goes, the GPU finished at each part); not '{args[i]}'");
                return 2;
            }
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"curva-bench: {problem}; run it as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project bench -c Release -- {Mode}");
            return 1;
        }

        Console.WriteLine($"Curva window benchmark: {frames} timed frames a scenario once the compiler has settled, each beside a bare raylib frame drawing as much");
        // A name filter asks for particular rows, so start-up and memory run only without one.
        if (only == null) Startup(runs);
        Console.WriteLine();
        // The group widths are the sums of the columns below them with their spaces: 6+1+8+1+8 =
        // 24 for Curva's counts, 6+1+6+1+6 = 20 for its times, 6+1+8+1+6+1+6 = 29 for the bare
        // frame. A column changed here must change in Scenario's row too.
        Console.WriteLine($"{"",-44} {"Curva, a frame",-24} | {"ms",-20} | {"bytes",6} {"MiB",5} | {"the same frame, bare raylib",-29} |");
        Console.WriteLine($"{"scenario",-44} {"draws",6} {"3D tris",8} {"UI tris",8} | {"p50",6} {"p95",6} {"p99",6} | {"/frame",6} {"peak",5} | {"draws",6} {"3D tris",8} {"p50",6} {"p99",6} | {"ratio p50",9} {"p99",5}");
        foreach (var scenario in WindowScenarios.All)
        {
            if (only != null && !scenario.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            Scenario(scenario, frames, phases);
        }
        // The filter is looked for inside the word "pointer", so --only point runs this part as
        // well.
        if (only == null || "pointer".Contains(only, StringComparison.OrdinalIgnoreCase)) Pointer(frames);
        if (only == null) Memory();
        return 0;
    }

    private static void Startup(int runs)
    {
        // Every game launch below shares this folder, which is how the uncounted first run's save
        // reaches the timed ones.
        var dir = TempDir("startup");
        try
        {
            // One run first to make the save and fill the caches a returning player has; it is not counted.
            ChildRuns.Game(1, dir);
            var game = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                // Paired, one after the other, so both see the machine as it is that moment.
                if (ChildRuns.Game(1, dir).startup is { } s) game.Add(s);
                // A missing or negative figure is left out, so the two lists can differ in length;
                // Range prints each one's count.
                if (ChildRuns.Bare(null, 0, 1).TryGetValue("startup", out var b) && b >= 0) bare.Add(b);
            }
            // The divisor is held to at least 1 ms so that a tiny median cannot inflate the ratio:
            // 900 against 300 gives 3.0. With no bare runs the median is NaN, and so is the ratio.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up, process start to the first frame presented: Curva median {Median(game):0} ms ({Range(game)}), bare raylib {Median(bare):0} ms ({Range(bare)}): ratio {Median(game) / Math.Max(1, Median(bare)):0.0}"));
            // The first match frame of a fresh process, as cold as a player's first tap.
            var first = new List<double>();
            var next = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var r = ChildRuns.FirstMatch();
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

    /// <summary>
    /// Keeps the renderer line to one, printed by the first scenario whose process reports it.
    /// </summary>
    private static bool _saidRenderer;

    /// <summary>One scenario in a process of its own, then the bare frame drawing what it drew in another, and the row.</summary>
    private static void Scenario(WindowScenario scenario, int frames, bool phases)
    {
        // The child process is told which scenario to run by its position in WindowScenarios.All,
        // so both sides must build that list in the same order.
        var index = WindowScenarios.All.ToList().IndexOf(scenario);
        var capture = Path.Combine(Path.GetTempPath(), $"curva-windowbench-frame-{Environment.ProcessId}-{index}.bin");
        var (c, renderer, failure) = ChildRuns.Scenario(index, frames, capture, phases);
        if (renderer != null && !_saidRenderer)
        {
            Console.WriteLine($"renderer: {renderer} (measured in '{scenario.Name}')");
            _saidRenderer = true;
        }
        // p50 stands for the whole set of figures: the lookups below use the indexer, which throws
        // on a missing key. A failed scenario therefore ends here, its capture removed, and the
        // next one still runs.
        if (failure != null || !c.ContainsKey("p50"))
        {
            Console.WriteLine($"{scenario.Name,-44} not run: {failure ?? "it said nothing"}");
            if (File.Exists(capture)) File.Delete(capture);
            return;
        }
        var ui = (long)Math.Round(c["uitris"]);
        // The bare window takes the scenario's size, so both programs are compared at the same
        // resolution.
        var bare = ChildRuns.Bare(capture, ui, frames + 1, scenario.Size);
        // The menu's capture is kept for Memory. The tall menu does not match here, because
        // records compare by value and its name and size differ.
        if (scenario == WindowScenarios.All[0]) _menuFrame = (capture, ui);
        else File.Delete(capture);
        // A figure the bare run did not give stays 0, which Ratio turns into NaN, so Curva's half
        // of the row is still printed.
        bare.TryGetValue("p50", out var b50);
        bare.TryGetValue("p99", out var b99);
        bare.TryGetValue("draws", out var bareDraws);
        bare.TryGetValue("scene-triangles", out var bareTriangles);
        var note = c["settled"] > 0 ? $"  (warmed {c["warm"]:0} frames)" : $"  (compiler still busy after {c["warm"]:0} frames)";
        if (c["compiled"] > 0) note += $"  ({c["compiled"]:0} methods compiled while timed)";
        if (c["pictures"] > 0) note += "  (kept picture)";
        note += $"  (captured {c["cdraws"]:0} draws, {c["ctris"]:0} triangles)";
        // The ph- figures are looked up only when phases were asked for.
        if (phases) note += string.Create(CultureInfo.InvariantCulture,
            $"  (finished at each part: game {c["ph-game"]:0.00}, 3D {c["ph-3d"]:0.00}, interface {c["ph-ui"]:0.00}, present {c["ph-present"]:0.00} ms)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario.Name,-44} {c["draws"],6:0} {c["tris"],8:0} {c["uitris"],8:0} | {c["p50"],6:0.00} {c["p95"],6:0.00} {c["p99"],6:0.00} | {c["bytes"],6:0} {c["peak"],5:0} | {bareDraws,6:0} {bareTriangles,8:0} {b50,6:0.00} {b99,6:0.00} | {Ratio(c["p50"], b50),9:0.00} {Ratio(c["p99"], b99),5:0.00}{note}"));
    }

    private static void Pointer(int frames)
    {
        // A hover over the match, then a press on the ball dragged about above it, drawing the trail.
        foreach (var drag in new[] { false, true })
        {
            // Disposed at the end of each turn, the continue below included, so the hover's mover
            // is gone before the drag's is made.
            using var mover = new PointerMover(drag);
            var scenario = WindowScenarios.All[1];
            var probe = new ScenarioProbe(scenario, frames, mover);
            mover.Start();
            RunWindow(probe);
            var l = mover.Latencies.ToList();
            // Read after RunWindow has returned, and copied once so that the count, percentiles
            // and mean describe the same moves.
            var what = drag ? "a press on the ball dragged about, drawing the trail" : "a hover";
            // Average throws on an empty list, so a run without a seen move is reported and passed
            // over.
            if (l.Count == 0)
            {
                Console.WriteLine($"pointer to screen, {what}: no move was seen ({mover.Missed} missed)");
                continue;
            }
            var times = new FrameTimes();
            foreach (var ms in l) times.Add(ms);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pointer to screen, a move of the X pointer to the frame presented that read it, {what} ({scenario.Name}): p50 {times.Percentile(50):0.0} ms, p99 {times.Percentile(99):0.0} ms, worst {times.WorstMs:0.0} ms, mean {l.Average():0.0} ms ({l.Count} moves, {mover.Missed} missed)"));
        }
    }

    private static void Memory()
    {
        var dir = TempDir("memory");
        try
        {
            // Makes the save first, so the measured run does not start on an empty folder.
            ChildRuns.Game(1, dir);
            var (_, peak, _) = ChildRuns.Game(300, dir);
            // If the menu's scenario failed there is no capture, and the bare program gets a null
            // frame and 0 interface triangles.
            var bare = ChildRuns.Bare(_menuFrame?.frame, _menuFrame?.ui ?? 0, 300);
            bare.TryGetValue("peak", out var barePeak);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"peak memory of a window run of 300 frames (the menu): Curva {peak ?? -1:0} MiB; the bare frame drawing the menu's frame, 300 frames: {barePeak:0} MiB"));
        }
        finally
        {
            Delete(dir);
            if (_menuFrame is { frame: var f }) File.Delete(f);
        }
    }

    /// <summary>The real window with the probe driving it, at <paramref name="size"/> (WxH; null: the default); the game's own lines are kept off the table.</summary>
    public static void RunWindow(ScenarioProbe probe, string? size = null)
    {
        var dir = TempDir("window");
        var saved = Console.Out;
        try
        {
            // Console.Out belongs to the whole process, so the finally must put the saved writer
            // back or every later row would vanish.
            Console.SetOut(TextWriter.Null);
            var args = new List<string> { "--save-dir", dir, "--seed", "7" };
            if (size != null) args.AddRange(new[] { "--size", size });
            // The same options object goes to the parser and to the session, so what the parser
            // stores in it reaches the window.
            var window = new WindowOptions();
            var session = Session.Prepare(CommandLine.Parse(args, window), window: window);
            WindowHost.Run(session, probe);
        }
        finally
        {
            Console.SetOut(saved);
            Delete(dir);
        }
    }

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    /// <summary>
    /// Sorts a copy, leaving the caller's list in run order. An even count averages the middle two:
    /// 210, 190, 250, 230 gives (210 + 230) / 2 = 220.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Min and Max throw on an empty list, hence the separate text; 210, 190, 250 gives "3 runs,
    /// 190-250".
    /// </summary>
    private static string Range(List<double> values) =>
        values.Count == 0 ? "no runs" : string.Create(CultureInfo.InvariantCulture, $"{values.Count} runs, {values.Min():0}-{values.Max():0}");

    /// <summary>
    /// The process id keeps two benchmarks running at once out of each other's folders.
    /// </summary>
    private static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-windowbench-{what}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Delete(string dir)
    {
        // Called from finally blocks, where a throw would replace the exception already on its
        // way; a folder that cannot be removed is left behind.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
