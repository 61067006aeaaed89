namespace Curva.Engine.Tests.Core;

public class PreparationsTests
{
    [Fact]
    public void WorkAskedAheadReachesAHostThatPreparesInOrderAndIsDroppedOtherwise()
    {
        var done = new List<int>();
        var off = new App();
        Assert.False(off.Preparations.Enabled);
        off.Preparations.Ask(() => done.Add(0));
        Assert.False(off.Preparations.TryTake(out _));

        var on = new App(new AppOptions { PrepareAhead = true });
        on.Preparations.Ask(() => done.Add(1));
        on.Preparations.Ask(() => done.Add(2));
        while (on.Preparations.TryTake(out var work)) work();
        Assert.Equal(new[] { 1, 2 }, done);
        Assert.Throws<ArgumentNullException>(() => on.Preparations.Ask(null!));
    }
}
