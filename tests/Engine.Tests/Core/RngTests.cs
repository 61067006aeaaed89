namespace Curva.Engine.Tests.Core;

public class RngTests
{
    /// <summary>The generator draws what .NET's seeded generator draws for the same seed, so the seeds that tests,
    /// replays and the bot's tables are written against keep their meaning.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-17)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ASeedDrawsWhatTheSeededSystemGeneratorDraws(int seed)
    {
        var ours = new Rng(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < 500; i++)
        {
            switch (i % 4)
            {
                case 0: Assert.Equal(theirs.Next(0, 7), ours.Range(0, 7)); break;
                case 1: Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue)); break;
                case 2: Assert.Equal((float)theirs.NextDouble(), ours.Value); break;
                default: Assert.Equal(-3f + (float)theirs.NextDouble() * 5f, ours.Range(-3f, 2f)); break;
            }
        }
    }

    [Fact]
    public void ARestoredStateDrawsAgainWhatFollowedItAndABrokenStateIsRefused()
    {
        var rng = new Rng(9);
        for (var i = 0; i < 40; i++) rng.Value.ToString();
        var saved = rng.Save();
        var first = Enumerable.Range(0, 100).Select(_ => rng.Range(0, 1000)).ToArray();
        var other = new Rng(123);
        other.Restore(saved);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => other.Range(0, 1000)).ToArray());

        saved.NextPrime = saved.Next; // the cursors always stand 21 apart
        Assert.False(saved.IsValid);
        Assert.Throws<ArgumentException>(() => other.Restore(saved));
    }
}
