/*
 * Pins down the rules of scene singletons: which copy stays registered, when registration happens,
 * and what destroying, reloading, quitting or a second running game does to the slot. Launch
 * builds a small scene from a callback, With puts one singleton object in it, and each test then
 * reads the registered copy through In(scene) and asks Live.Is whether an object still exists.
 * Manager, Peer and Keeper are bare singletons for these checks, while the last test uses the
 * game's own JustOne types, whose duplicates are settled at the first frame instead.
 */
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

internal sealed class Manager : Singleton<Manager>
{
    /// <summary>
    /// Tells copies apart in the asserts; the author callback given to With or AddComponent sets
    /// it.
    /// </summary>
    public string Label { get; set; } = "";

    // What other singletons the first-frame code of a manager can already see.
    public bool SawPeerAtStart { get; private set; }

    /// <summary>
    /// Sampled once, in this manager's first frame, so a peer that registers later leaves it false.
    /// </summary>
    public override void OnStart() => SawPeerAtStart = Peer.In(Scene) != null;
}

internal sealed class Peer : Singleton<Peer>
{
}

internal sealed class Keeper : PersistentSingleton<Keeper>
{
}

public class SingletonTests
{
    /// <summary>
    /// The same build callback serves the launch scene and scene "B", so LoadScene("B") runs it
    /// again and makes a fresh set of objects. Variables captured by the callback are assigned
    /// again on that second run.
    /// </summary>
    private static HeadlessHost Launch(Action<Scene> build)
    {
        var (app, host) = TestGame.Launch(build, content: false);
        app.RegisterScene("B", build);
        return host;
    }

    /// <summary>
    /// Attaches the component before the object enters the scene. Without an author callback the
    /// component keeps its defaults.
    /// </summary>
    private static SceneObject With<T>(Scene scene, string name, Action<T>? author = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<T>(c => author?.Invoke(c));
        scene.Add(o);
        return o;
    }

    [Fact]
    public void ASecondCopyRemovesItsOwnObjectAndTheFirstStaysRegistered()
    {
        SceneObject first = null!, second = null!;
        var host = Launch(s =>
        {
            first = With<Manager>(s, "first", r => r.Label = "first");
            second = With<Manager>(s, "second", r => r.Label = "second");
        });
        Assert.True(Live.Is(first));
        Assert.False(Live.Is(second));
        Assert.Equal("first", Manager.In(host.App.Scene)!.Label);

        // A copy that arrives during play does the same.
        SceneObject late = null!;
        // Here the object joins the scene first and gets its component afterwards, the reverse of
        // With.
        host.App.Scene.Add(late = new SceneObject("late"));
        late.AddComponent<Manager>(r => r.Label = "late");
        host.Step();
        Assert.False(Live.Is(late));
        Assert.Equal("first", Manager.In(host.App.Scene)!.Label);
    }

    [Fact]
    public void EverySingletonIsRegisteredBeforeAnyFirstFrame()
    {
        // The peer sits after the registry in the scene, so it is created after the registry,
        // but still before the registry's first frame.
        var host = Launch(s =>
        {
            With<Manager>(s, "registry");
            With<Peer>(s, "peer");
        });
        host.Step();
        Assert.True(Manager.In(host.App.Scene)!.SawPeerAtStart);
    }

    [Fact]
    public void ADestroyedCopyReadsAbsentAndTheNextCopyRegisters()
    {
        SceneObject first = null!;
        var host = Launch(s => first = With<Manager>(s, "first", r => r.Label = "first"));
        host.App.Scene.Destroy(first);
        host.Step();

        Assert.Null(Manager.In(host.App.Scene));
        
        var next = new SceneObject("next");
        next.AddComponent<Manager>(r => r.Label = "next");
        host.App.Scene.Add(next);
        // No frame runs between Add and this lookup, so registration may not wait for the first
        // frame.
        Assert.Equal("next", Manager.In(host.App.Scene)!.Label);
    }

    [Fact]
    public void ASceneReloadRegistersTheNewCopies()
    {
        var host = Launch(s => With<Manager>(s, "registry"));
        var before = Manager.In(host.App.Scene)!;
        host.App.LoadScene("B");
        host.Step();
        Assert.NotNull(Manager.In(host.App.Scene));
        // The null check above would also pass if the old copy had stayed registered; this one
        // proves it was replaced.
        Assert.NotSame(before, Manager.In(host.App.Scene)!);
        Assert.False(Live.Is(before));
    }

    [Fact]
    public void QuittingEmptiesTheSlotAndRemovesTheObject()
    {
        SceneObject obj = null!;
        var host = Launch(s => obj = With<Manager>(s, "registry"));
        host.Step();
        host.App.Quit();
        // Read straight after Quit without another step, so the slot must be empty by the time
        // Quit returns.
        Assert.Null(Manager.In(host.App.Scene));
        Assert.False(Live.Is(obj));
    }

    [Fact]
    public void TwoGamesInOneProcessEachKeepTheirOwnCopy()
    {
        // The first game lives on beside the second: neither copy blocks or replaces the other.
        var old = Launch(s => With<Manager>(s, "old", r => r.Label = "old"));
        SceneObject fresh = null!;
        var host = Launch(s => fresh = With<Manager>(s, "new", r => r.Label = "new"));
        Assert.True(Live.Is(fresh));
        Assert.Equal("new", Manager.In(host.App.Scene)!.Label);
        Assert.Equal("old", Manager.In(old.App.Scene)!.Label);
    }

    [Fact]
    public void APersistentSingletonOutlivesASceneLoadAndTheReloadedCopyRemovesItself()
    {
        SceneObject? firstKeeper = null;
        var host = Launch(s =>
        {
            var o = With<Keeper>(s, "keeper");
            // The build runs again for scene "B". A plain assignment would leave the reloaded copy
            // here, which removes itself, and the Live check below would fail.
            firstKeeper ??= o;
        });
        var kept = Keeper.In(host.App.Scene)!;
        host.App.LoadScene("B");
        host.Step();
        Assert.Same(kept, Keeper.In(host.App.Scene)!);
        Assert.True(Live.Is(firstKeeper));
        // One hit means the kept copy is found in the new scene and the reloaded one is gone.
        Assert.Single(host.App.Scene.FindObjectsOfType<Keeper>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OfTwoCopiesSpawnedAFractionApartTheFirstToStartStays(bool challenge)
    {
        // The scene starts empty because every copy here has to arrive during play.
        var host = Launch(_ => { });
        SceneObject Spawn(string name)
        {
            var o = new SceneObject(name);
            if (challenge) o.AddComponent<JustOneChallenge>();
            else o.AddComponent<JustOneGoalkeeper>();
            host.App.Scene.Add(o);
            return o;
        }
        Component? Registered() => challenge ? JustOneChallenge.In(host.App.Scene) : JustOneGoalkeeper.In(host.App.Scene);

        var first = Spawn("first");
        host.Step(); // first reaches its first frame
        var second = Spawn("second");
        Assert.True(Live.Is(second)); // both coexist until the newer one's first frame
        host.Step();
        Assert.True(Live.Is(first));
        Assert.False(Live.Is(second));
        Assert.Same(first, Registered()!.SceneObject);

        // Two spawned in the same frame: the one whose first frame runs first stays.
        host.App.Scene.Destroy(first);
        // The removal must be complete and the slot read as empty before a and b compete for it.
        host.Step();
        Assert.Null(Registered());
        var a = Spawn("a");
        var b = Spawn("b");
        host.Step();
        // The outcome is only checked after two steps, so b need not be gone after the first.
        host.Step();
        Assert.True(Live.Is(a));
        Assert.False(Live.Is(b));

        // After the registered one is destroyed, the next one registers although nobody cleared the slot.
        host.App.Scene.Destroy(a);
        host.Step();
        var c = Spawn("c");
        host.Step();
        Assert.True(Live.Is(c));
        Assert.Same(c, Registered()!.SceneObject);
    }
}
