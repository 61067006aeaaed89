using System.Diagnostics;
using System.Globalization;

namespace Curva.Desktop;

/// <summary>
/// Shakes the timing of the window's helper threads, to bring out in a few launches what a race between them and
/// the game's thread would do once in many: with <c>CURVA_WORKER_JITTER=US</c> in the environment, each helper
/// pauses at random at the points it hands work over or takes it up: a yield of its core, or a wait of a random
/// length up to US microseconds (spun when short, slept when long), so that two threads' steps are shifted
/// against each other by every amount up to that. Unset, empty or 0, it costs one read of a field. It changes
/// when work is done, never what is made, so a shaken run plays and draws what any other run does.
/// </summary>
internal static class WorkerJitter
{
    public const string Variable = "CURVA_WORKER_JITTER";

    private static readonly int MaxMicroseconds = Read();

    [ThreadStatic]
    private static Random? _random;

    /// <summary>Whether the timing is shaken in this process.</summary>
    public static bool On => MaxMicroseconds > 0;

    /// <summary>A random pause on the calling thread (nothing when the timing is not shaken).</summary>
    public static void Pause()
    {
        if (MaxMicroseconds <= 0) return;
        _random ??= new Random(HashCode.Combine(Environment.ProcessId, Environment.CurrentManagedThreadId, Stopwatch.GetTimestamp()));
        if (_random.Next(8) == 0)
        {
            Thread.Yield();
            return;
        }
        var wait = _random.Next(0, MaxMicroseconds + 1);
        if (wait >= 2000)
        {
            Thread.Sleep(wait / 1000);
            return;
        }
        var until = Stopwatch.GetTimestamp() + wait * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(8);
    }

    private static int Read()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var us) ? Math.Clamp(us, 0, 1_000_000) : 0;
    }
}
