using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Curva.Desktop;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Bench;

/// <summary>
/// Window launches of the game's program on saves in every stadium, several at once, with the helper threads'
/// timing shaken (<see cref="WorkerJitter"/>), and the judgement of each: the benchmark's start-up stress runs
/// hundreds, the desktop tests a few dozen (this file is compiled into both).
/// </summary>
internal static class Launches
{
    // "TAP TO START" is tapped at frame 20; the picture is taken at the last frame, in the first match, whose ball,
    // figures and counters were all made after the start-up's helpers were done.
    public const int Frames = 45;

    /// <summary>The saves launched, in turn: a first run, then three levels of each stadium (its first, one inside, its last).</summary>
    public static readonly int?[] Saves = { null, 1, 5, 9, 10, 12, 20, 21, 25, 30, 31, 35, 40, 41, 45, 49 };

    public static string Describe(int? save) => save is { } level ? $"level {level}" : "first run";

    /// <summary>One launch's outcome: its status, error stream, report and the digest of its picture of the first match;
    /// <paramref name="Refused"/> counts the times the display refused it before the game began (see <see cref="One"/>).</summary>
    internal sealed record Outcome(int Index, int? Save, int ExitCode, string Errors, JsonElement? Report, string? Picture, int Refused = 0);

    // The next moment a launch may start: a virtual display under a heavy load refuses connections that arrive all at once.
    private static long _nextStart;

    /// <summary>Makes one save of each kind, then launches the game <paramref name="launches"/> times on copies of
    /// them, <paramref name="parallel"/> at once; <paramref name="start"/> makes the way to start the game's program with
    /// the arguments given.</summary>
    public static Outcome[] Run(Func<IReadOnlyList<string>, ProcessStartInfo> start, string root, int launches, int parallel, int jitter)
    {
        Directory.CreateDirectory(root);
        var tap = Path.Combine(root, "tap-to-start.txt");
        // A replay: the frames step a fixed 1/30 s, so each save's pictures are the same every launch.
        File.WriteAllText(tap, "20 down 0.5 0.72\n22 up 0.5 0.72\n");
        var templates = Saves.Select(s => MakeSave(Path.Combine(root, "save-" + Describe(s).Replace(' ', '-')), s)).ToArray();
        var results = new Outcome[launches];
        var firstPictures = new System.Collections.Concurrent.ConcurrentDictionary<int, string>();
        Parallel.For(0, launches, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var kind = i % Saves.Length;
            var dir = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
            var outcome = results[i] = One(start, i, Saves[kind], templates[kind], dir, tap, jitter);
            // The first picture of each save is kept, and any other launch's picture that differs from it, to be looked at.
            var shot = Path.Combine(dir, "shot.png");
            if (outcome.Picture != null)
                lock (firstPictures)
                {
                    var first = firstPictures.GetOrAdd(kind, outcome.Picture);
                    var keep = first != outcome.Picture ? KeptPicture(root, Saves[kind], i) : KeptPicture(root, Saves[kind], null);
                    if (!File.Exists(keep)) File.Copy(shot, keep);
                }
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        });
        return results;
    }

    /// <summary>Where a launch's picture of the first match is kept: the first of its save's (null), or one that differed from it.</summary>
    public static string KeptPicture(string root, int? save, int? launch) =>
        Path.Combine(root, $"{Describe(save).Replace(' ', '-')}-{(launch is { } i ? "launch-" + i.ToString(CultureInfo.InvariantCulture) : "first")}.png");

    /// <summary>The launches that failed, with why: the ones that stopped or spoke of an error, and those whose
    /// report or picture differs from what the launches of the same save showed most.</summary>
    public static Dictionary<int, string> Judge(IReadOnlyList<Outcome> results)
    {
        var failures = new Dictionary<int, string>();
        foreach (var r in results)
        {
            if (r.ExitCode != 0 || r.Errors.Length > 0) failures[r.Index] = $"status {r.ExitCode}: {FirstLine(r.Errors)}";
            else if (r.Report is not { } report) failures[r.Index] = "no report";
            else if (report.GetProperty("Level").GetInt32() != (r.Save ?? 0) || report.GetProperty("State").GetString() != "IN_GAME"
                     || report.GetProperty("LogErrors").GetInt32() != 0)
                failures[r.Index] = $"report: level {report.GetProperty("Level")}, state {report.GetProperty("State")}, {report.GetProperty("LogErrors")} errors logged";
        }
        foreach (var group in results.Where(r => !failures.ContainsKey(r.Index)).GroupBy(r => r.Save))
        {
            var usual = group.GroupBy(r => r.Picture).OrderByDescending(g => g.Count()).First().Key;
            foreach (var r in group.Where(r => r.Picture != usual))
                failures[r.Index] = r.Picture == null ? "no picture" : "its picture of the first match differs from the one the other launches of its save drew";
        }
        return failures;
    }

    /// <summary>One launch. A display that refuses the connection (a virtual display under a heavy load, now and then)
    /// ends the program before the game is built, with one line — at the program's own look at the display, or a moment
    /// later when the window's library connects: such a launch is tried again, up to three times, and counted apart.</summary>
    private static Outcome One(Func<IReadOnlyList<string>, ProcessStartInfo> start, int index, int? save, string template, string dir, string replay, int jitter)
    {
        for (var refused = 0; ; refused++)
        {
            var folder = Path.Combine(dir, "save");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            CopyFolder(template, folder);
            WaitForTurn();
            var outcome = Once(start, index, save, dir, replay, jitter);
            if (refused == 3 || outcome.ExitCode != 1 || !DisplayRefused(outcome.Errors))
                return outcome with { Refused = refused };
            Thread.Sleep(200);
        }
    }

    private static bool DisplayRefused(string errors) =>
        errors.StartsWith("curva: cannot open the display", StringComparison.Ordinal)
        || errors.StartsWith("curva: cannot open the window: X11: Failed to open display", StringComparison.Ordinal);

    /// <summary>Starts launches at least 50 ms apart.</summary>
    private static void WaitForTurn()
    {
        var gap = Stopwatch.Frequency / 20;
        while (true)
        {
            var now = Stopwatch.GetTimestamp();
            var next = Interlocked.Read(ref _nextStart);
            var at = Math.Max(now, next);
            if (Interlocked.CompareExchange(ref _nextStart, at + gap, next) != next) continue;
            if (at > now) Thread.Sleep(TimeSpan.FromTicks((at - now) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            return;
        }
    }

    private static Outcome Once(Func<IReadOnlyList<string>, ProcessStartInfo> start, int index, int? save, string dir, string replay, int jitter)
    {
        var report = Path.Combine(dir, "report.json");
        var picture = Path.Combine(dir, "shot.png");
        var info = start(new[] { "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "3", "--today", "2026-01-01",
            "--save-dir", Path.Combine(dir, "save"), "--replay", replay, "--report", report, "--screenshot", picture });
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.Environment[WorkerJitter.Variable] = jitter.ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {info.FileName}");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Outcome(index, save, -1, "did not end within 120 s", null, null);
        }
        _ = output.Result;
        JsonElement? read = null;
        if (File.Exists(report))
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(report)))
                read = doc.RootElement.Clone();
        var digest = File.Exists(picture) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(picture))) : null;
        return new Outcome(index, save, p.ExitCode, errors.Result.Trim(), read, digest);
    }

    /// <summary>A save folder at <paramref name="level"/> written by the game's own save store (none for a first run).</summary>
    private static string MakeSave(string dir, int? level)
    {
        Directory.CreateDirectory(dir);
        if (level is not { } l) return dir;
        var store = new SaveStore(dir, new Log());
        store.Save(SaveKeys.ActualLevel, l);
        store.Save(SaveKeys.AlreadySaved, true);
        store.Close();
        return dir;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != "save.lock") File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }
}
