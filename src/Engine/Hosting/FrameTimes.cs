namespace Curva.Engine;

/// <summary>
/// Frame times in milliseconds, kept as counts in 0.05 ms steps up to 250 ms (anything slower lands in the
/// last step; the worst is kept exactly). Adding a frame allocates nothing, however long the run, and the
/// percentiles come out without keeping or sorting every frame.
/// </summary>
public sealed class FrameTimes
{
    public const double StepMs = 1.0 / StepsPerMs;
    private const int StepsPerMs = 20;
    private const int Steps = 5000;

    private readonly int[] _counts = new int[Steps];

    public long Count { get; private set; }
    public double TotalMs { get; private set; }
    public double WorstMs { get; private set; }
    public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

    public void Add(double ms)
    {
        if (double.IsNaN(ms) || ms < 0) ms = 0;
        var i = (int)Math.Min(Steps - 1, ms * StepsPerMs);
        _counts[i]++;
        Count++;
        TotalMs += ms;
        if (ms > WorstMs) WorstMs = ms;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        TotalMs = 0;
        WorstMs = 0;
    }

    /// <summary>
    /// The time that <paramref name="percent"/> percent of the frames did not exceed, to within one step
    /// (the step's upper edge, never more than the worst frame); 0 with no frames.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        // The rank of the frame asked for, counted from 1: the median of 4 frames is the 2nd.
        var rank = (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100 * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (var i = 0; i < Steps; i++)
        {
            seen += _counts[i];
            // The last step holds every slower frame: the worst is the only honest figure for it.
            if (seen >= rank) return i == Steps - 1 ? WorstMs : Math.Min(WorstMs, (i + 1) / (double)StepsPerMs);
        }
        return WorstMs;
    }
}
