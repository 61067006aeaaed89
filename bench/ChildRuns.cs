using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Curva.Bench;

/// <summary>
/// Programs the window benchmark starts in processes of their own: the game itself (its start-up and its
/// peak memory are those of a fresh process) and the bare raylib frame.
/// </summary>
internal static partial class ChildRuns
{
    [GeneratedRegex(@"first frame presented (\d+) ms")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"peak memory (\d+) MiB")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"(\S+)=(-?[\d.]+)")]
    private static partial Regex Field();

    /// <summary>The game's program, built beside the benchmark.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Curva.exe" : "Curva");

    /// <summary>Starts the game for <paramref name="frames"/> frames; its start-up (ms) and peak memory (MiB), null where it did not say.</summary>
    public static (double? startup, double? peak, string output) Game(int frames, string saveDir)
    {
        var output = Capture(GamePath, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--save-dir", saveDir, "--seed", "7");
        var s = StartupLine().Match(output);
        var p = PeakLine().Match(output);
        return (s.Success ? double.Parse(s.Groups[1].Value, CultureInfo.InvariantCulture) : null,
                p.Success ? double.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture) : null, output);
    }

    /// <summary>The first match frame of a fresh process (see <see cref="FirstMatchProbe"/>): its time, and the frames before and after.</summary>
    public static Dictionary<string, double> FirstMatch() => Fields(Capture(Self().exe, Self().prefix.Append(FirstMatchProbe.Mode).ToArray()), "first-match");

    /// <summary>Runs the bare frame in a process of its own, drawing a captured frame (null: none) in a window of
    /// <paramref name="size"/> (WxH; null: 540x960); its result fields by name (empty when it failed).</summary>
    public static Dictionary<string, double> Bare(string? framePath, long interfaceTriangles, int frames, string? size = null)
    {
        var (exe, prefix) = Self();
        var args = prefix.Concat(new[] { BareFrame.Mode, framePath ?? "-", interfaceTriangles.ToString(CultureInfo.InvariantCulture),
            frames.ToString(CultureInfo.InvariantCulture) }).Concat(size == null ? Array.Empty<string>() : new[] { size }).ToArray();
        return Fields(Capture(exe, args), "bare-result");
    }

    /// <summary>Runs one window scenario in a process of its own (see <see cref="ScenarioChild"/>): its result fields, and
    /// the renderer and the failure it told (null where it told none).</summary>
    public static (Dictionary<string, double> fields, string? renderer, string? failure) Scenario(int index, int frames, string capturePath, bool phases)
    {
        var (exe, prefix) = Self();
        var args = prefix.Concat(new[] { ScenarioChild.Mode, index.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), capturePath })
            .Concat(phases ? new[] { "--phases" } : Array.Empty<string>()).ToArray();
        var output = Capture(exe, args);
        var lines = output.Split('\n');
        string? Told(string start) => lines.FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal))?[start.Length..].Trim();
        var failure = Told(ScenarioChild.FailureLine);
        return (failure == null ? Fields(output, ScenarioChild.ResultLine) : new Dictionary<string, double>(), Told(ScenarioChild.RendererLine), failure);
    }

    /// <summary>The name=value fields of the child's result line.</summary>
    private static Dictionary<string, double> Fields(string output, string lineStart)
    {
        var result = new Dictionary<string, double>();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(lineStart + " ", StringComparison.Ordinal));
        if (line == null)
        {
            Console.Error.WriteLine($"curva-bench: the child run said: {output.Trim()}");
            return result;
        }
        foreach (Match m in Field().Matches(line)) result[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>This benchmark as a command: its own program, or the runtime with its assembly.</summary>
    private static (string exe, string[] prefix) Self()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (path, new[] { typeof(ChildRuns).Assembly.Location })
            : (path, Array.Empty<string>());
    }

    private static string Capture(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {exe}");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output + err.Result;
    }
}
