/*
 * Checks that hiding, showing and destroying object trees allocates nothing on the game's thread
 * once the pools are warm. All trees are built first, two cycles warm the code, and the remaining
 * four are measured by the thread's allocation counter.
 */
namespace Curva.Engine.Tests.Core;

[Collection(SteadyStateCollection.Name)]
public class SteadyLifecycleTests
{
    private sealed class Ticker : Component
    {
        public int Frames { get; private set; }
        public override void OnFrame() => Frames++;
    }

    private static SceneObject Tree(string name, int children)
    {
        var root = new SceneObject(name);
        root.AddComponent<Ticker>();
        for (var i = 0; i < children; i++)
        {
            var child = new SceneObject($"{name}.{i}");
            child.AddComponent<Ticker>();
            // The second ticker is off on odd children, so the walks also meet disabled
            // components.
            child.AddComponent<Ticker>().Enabled = i % 2 == 0;
            child.Transform.SetParent(root.Transform, keepWorld: false);
        }
        return root;
    }

    [Fact]
    public void HidingShowingAndDestroyingObjectTreesNowOrAfterADelayAllocatesNothingOnceWarm()
    {
        var screen = Tree("screen", 12);
        var host = TestApp.Create(s => s.Add(screen));
        var ticker = screen.GetComponent<Ticker>()!;
        var doomed = new List<SceneObject>();
        // One tree per cycle, built ahead because building allocates.
        for (var i = 0; i < 6; i++) doomed.Add(host.App.Scene.Add(Tree($"doomed{i}", 8)));

        void Cycle(int i)
        {
            screen.SetActive(false);
            host.Step();
            screen.SetActive(true);
            doomed[i].Scene!.Destroy(doomed[i], i % 2 == 0 ? 0f : 0.01f); // at this frame's end, or the next's
            host.Step();
        }

        host.Step();
        Cycle(0); // warm: the walks' pooled lists
        // Cycle 0 destroys at once and cycle 1 after a delay, so both paths are warm before
        // counting.
        Cycle(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < doomed.Count; i++) Cycle(i);
        // Read before the asserts, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(doomed, d => Assert.False(d.IsAlive));
        // One step before the cycles and one visible step in each of six make 7.
        Assert.Equal(7, ticker.Frames); // hidden for one frame in each of the six cycles
    }
}
