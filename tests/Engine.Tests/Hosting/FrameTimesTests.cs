/*
 * Checks the frame time statistics: count, mean, worst time and percentiles. Percentiles are
 * accurate to one step of FrameTimes.StepMs, so they are mostly compared as ranges, while the mean
 * and the worst time are compared as exact values.
 */
using Curva.Engine;

namespace Curva.Engine.Tests.Hosting;

public class FrameTimesTests
{
    [Theory]
    // frames 1..100 ms: the p-th percentile is the p-th frame, to within one step
    [InlineData(50, 50.0)]
    [InlineData(95, 95.0)]
    [InlineData(99, 99.0)]
    [InlineData(100, 100.0)]
    [InlineData(0, 1.0)]
    public void PercentilesRankTheFrames(double percent, double expected)
    {
        var t = new FrameTimes();
        // Added out of order: the order frames come in does not matter.
        for (var i = 100; i >= 1; i--) t.Add(i + 0.02);
        Assert.InRange(t.Percentile(percent), expected, expected + FrameTimes.StepMs);
        Assert.Equal(100, t.Count);
        // The frames 1 to 100 average 50.5, and the 0.02 added to each makes 50.52.
        Assert.Equal(50.52, t.MeanMs, 6);
    }

    [Fact]
    public void NoFramesGiveZeroAndOneFrameIsEveryPercentile()
    {
        var t = new FrameTimes();
        Assert.Equal(0, t.Percentile(50));
        Assert.Equal(0, t.MeanMs);
        t.Add(7.32);
        // A lone frame comes back as itself, not rounded to a step.
        Assert.Equal(7.32, t.Percentile(1), 6);
        Assert.Equal(7.32, t.Percentile(99), 6);
        Assert.Equal(7.32, t.WorstMs);
    }

    [Fact]
    public void AStallPastTheLastStepKeepsItsExactTimeAndClearStartsOver()
    {
        var t = new FrameTimes();
        for (var i = 0; i < 99; i++) t.Add(5.02);
        t.Add(1234.5);
        Assert.InRange(t.Percentile(50), 5, 5 + FrameTimes.StepMs);
        Assert.Equal(1234.5, t.Percentile(100));
        Assert.Equal(1234.5, t.WorstMs);
        // Unusable times still count as frames: 99 + 1 + 2 = 102.
        t.Add(double.NaN);
        t.Add(-3);
        Assert.Equal(102, t.Count);
        t.Clear();
        Assert.Equal(0, t.Count);
        Assert.Equal(0, t.WorstMs);
        Assert.Equal(0, t.Percentile(99));
    }
}
