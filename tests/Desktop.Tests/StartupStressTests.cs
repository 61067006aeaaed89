namespace Curva.Desktop.Tests;

/// <summary>
/// The window's start-up hands work to helper threads while the game is built: launched a few dozen times, several
/// at once, on saves in every stadium and with the helpers' timing shaken, every launch starts as a player expects
/// (status 0, nothing on the error stream, "TAP TO START" leads to the first match of the level saved, which looks
/// the same as in the other launches of its save). The benchmark's start-up stress (<c>--launches</c>) runs hundreds.
/// </summary>
public class StartupStressTests
{
    [Fact]
    public async Task LaunchesOnSavesInEveryStadiumWithTheHelpersShakenAllStartAsAPlayerExpects()
    {
        if (VirtualDisplay.Server is not { } xvfb) return; // needs a virtual X server (CI installs one)
        using var dir = new Scratch();
        using var display = await VirtualDisplay.Start(xvfb, "-screen", "0", "1280x1024x24");

        var results = Curva.Bench.Launches.Run(args => ProgramRun.StartInfo(args, display.ChildEnvironment()), dir.Path,
            launches: 3 * Curva.Bench.Launches.Saves.Length, parallel: Math.Clamp(Environment.ProcessorCount, 2, 8), jitter: 50);

        var failures = Curva.Bench.Launches.Judge(results);
        Assert.True(failures.Count == 0, string.Join("; ", failures.Select(f => $"launch {f.Key} ({Curva.Bench.Launches.Describe(results[f.Key].Save)}): {f.Value}")));
    }
}
