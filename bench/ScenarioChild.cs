using System.Globalization;

namespace Curva.Bench;

/// <summary>
/// Child mode <c>--window-scenario INDEX FRAMES CAPTURE_FILE|- [--phases]</c>: one of <see cref="WindowScenarios.All"/>
/// through the real window in a process of its own, so its peak memory is its own and no scenario inherits another's
/// heap or compiled code. Prints the renderer, a failure if any, and one result line of name=value fields.
/// </summary>
internal static class ScenarioChild
{
    public const string Mode = "--window-scenario";
    public const string ResultLine = "scenario-result";
    public const string RendererLine = "scenario-renderer: ";
    public const string FailureLine = "scenario-failure: ";

    public static int Run(string[] args)
    {
        if (args.Length is not (3 or 4) || !int.TryParse(args[0], out var index) || index < 0 || index >= WindowScenarios.All.Count
            || !int.TryParse(args[1], out var frames) || frames < 1 || (args.Length == 4 && args[3] != "--phases"))
        {
            Console.Error.WriteLine($"curva-bench: {Mode} INDEX FRAMES CAPTURE_FILE|- [--phases]");
            return 2;
        }
        var scenario = WindowScenarios.All[index];
        var probe = new ScenarioProbe(scenario, frames, null, args[2] == "-" ? null : args[2], finishPhases: args.Length == 4);
        WindowBench.RunWindow(probe, scenario.Size);
        if (probe.Renderer != null) Console.WriteLine(RendererLine + probe.Renderer);
        if (probe.Failure != null || (args[2] != "-" && probe.Captured == null))
        {
            Console.WriteLine(FailureLine + (probe.Failure ?? "no frame was captured"));
            return 1;
        }
        var t = probe.Times;
        var c = probe.Captured;
        var p = probe.Phases;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultLine} p50={t.Percentile(50):0.000} p95={t.Percentile(95):0.000} p99={t.Percentile(99):0.000} worst={t.WorstMs:0.000} " +
            $"draws={probe.MeshDraws:0.00} tris={probe.SceneTriangles:0} uitris={probe.InterfaceTriangles:0} bytes={probe.BytesPerFrame:0} " +
            $"peak={Desktop.ProcessMemory.PeakMiB() ?? -1:0} warm={probe.WarmFrames} settled={(probe.Settled ? 1 : 0)} compiled={probe.CompiledWhileTimed} " +
            $"cdraws={c?.MeshDraws ?? 0} ctris={c?.Triangles ?? 0} pictures={c?.Pictures ?? 0} " +
            $"ph-game={p[0]:0.000} ph-3d={p[1]:0.000} ph-ui={p[2]:0.000} ph-present={p[3]:0.000}"));
        return 0;
    }
}
