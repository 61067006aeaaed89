using System.Diagnostics;
using System.Globalization;
using Curva.Desktop;
using Curva.Game.Content.Stadiums;

namespace Curva.Bench;

/// <summary>
/// Launches the game's window many times, a few at once, on saves in every stadium, with the helper threads'
/// timing shaken (<see cref="WorkerJitter"/>), and counts the launches that did not start as a player expects: a
/// status other than 0, anything on the error stream, a report that is not the first match of the level saved, or
/// a picture of that match other than the one most launches of that save drew. Run it under a virtual display.
/// </summary>
internal static class LaunchStress
{
    public const string Mode = "--launches";

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var launches) || launches <= 0)
            return Usage("the number of launches first");
        var parallel = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var jitter = 50;
        var program = ChildRuns.GamePath;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--parallel" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p > 0) parallel = p;
            else if (args[i] == "--program" && i + 1 < args.Length) program = Path.GetFullPath(args[++i]);
            else if (args[i] == "--jitter" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var j)) jitter = j;
            else return Usage($"not '{args[i]}'");
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"curva-bench: {problem}; run it as xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project bench -c Release -- {Mode} {launches}");
            return 1;
        }

        var root = Path.Combine(Path.GetTempPath(), $"curva-launches-{Environment.ProcessId}");
        var keep = false;
        try
        {
            Console.WriteLine($"Curva start-up stress: {launches} window launches, {parallel} at once, {Launches.Frames} frames each, helper threads shaken by up to {jitter} µs ({WorkerJitter.Variable}={jitter}), program {program}");
            var clock = Stopwatch.StartNew();
            var results = Launches.Run(a => new ProcessStartInfo(program, a), root, launches, parallel, jitter);
            var failures = Launches.Judge(results);
            Console.WriteLine($"{"save",-14} {"stadium",7} {"launches",9} {"failures",9}");
            foreach (var group in results.GroupBy(r => r.Save).OrderBy(g => g.Key ?? -1))
                Console.WriteLine($"{Launches.Describe(group.Key),-14} {StadiumTable.For(group.Key ?? 0),7} {group.Count(),9} {group.Count(r => failures.ContainsKey(r.Index)),9}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{launches} launches in {clock.Elapsed.TotalSeconds:0} s on {Launches.Saves.Length} saves in {Launches.Saves.Select(s => StadiumTable.For(s ?? 0)).Distinct().Count()} stadiums: {failures.Count} failed"));
            if (results.Sum(r => r.Refused) is > 0 and var refused)
                Console.WriteLine($"  ({refused} times the display refused a launch before the game began; each was launched again)");
            foreach (var (index, why) in failures.OrderBy(f => f.Key).Take(20)) Console.WriteLine($"  launch {index} ({Launches.Describe(results[index].Save)}): {why}");
            if (failures.Count == 0) return 0;
            keep = true;
            Console.WriteLine($"  the first match as each save's first launch drew it, and every picture that differed from it, are kept in {root}");
            return 1;
        }
        finally
        {
            try
            {
                if (!keep) Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static int Usage(string what)
    {
        Console.Error.WriteLine($"curva-bench: {Mode} takes N (launches), then --parallel P (at once), --jitter US (the helpers' shake, 0 for none) and --program FILE (another build of the game); {what}");
        return 2;
    }
}
