/*
 * Checks that work passed to Ask is dropped when the app has no PrepareAhead option, and is
 * otherwise handed to it unrun, in the order asked.
 */
namespace Curva.Engine.Tests.Core;

public class PreparationsTests
{
    [Fact]
    public void WorkAskedAheadReachesAHostThatPreparesAndIsDroppedOtherwise()
    {
        var done = new List<int>();
        var off = new App();
        Assert.False(off.Preparations.Enabled);
        // Would add 0 if it ever ran, which both later checks of done would catch.
        off.Preparations.Ask(() => done.Add(0));

        var taken = new List<Action>();
        var on = new App(new AppOptions { PrepareAhead = taken.Add });
        Assert.True(on.Preparations.Enabled);
        on.Preparations.Ask(() => done.Add(1));
        on.Preparations.Ask(() => done.Add(2));
        // The host decides when (and on which thread) the work runs; nothing ran on asking.
        Assert.Empty(done);
        taken.ForEach(w => w());
        Assert.Equal(new[] { 1, 2 }, done);
        Assert.Throws<ArgumentNullException>(() => on.Preparations.Ask(null!));
    }
}
