/*
 * Checks which copy of a singleton holds its static slot, what becomes of a later copy and when
 * the slot reads empty. Launch builds a scene from a callback and With puts one object with one
 * component into it. Registry, Peer and Keeper register as soon as they enter the scene, whereas
 * the JustOne classes decide in their first frame, so those tests need a Step before the outcome
 * shows. The slots are static, so Launch resets them first.
 */
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

/// <summary>
/// The label tells copies apart, since the tests have to know which one Instance returns.
/// </summary>
internal sealed class Registry : Singleton<Registry>
{
    public string Label { get; set; } = "";

    // What other singletons the first-frame code of a manager can already see.
    public bool SawPeerAtStart { get; private set; }

    /// <summary>
    /// Runs in the first frame and keeps the answer, because by the time a test could ask, Peer
    /// would be registered either way.
    /// </summary>
    public override void OnStart() => SawPeerAtStart = Peer.HasInstance;
}

/// <summary>
/// Singleton&lt;Peer&gt; is another closed type than Singleton&lt;Registry&gt;, so the two have
/// separate slots and do not push each other out.
/// </summary>
internal sealed class Peer : Singleton<Peer>
{
}

internal sealed class Keeper : PersistentSingleton<Keeper>
{
}

public class SingletonTests
{
    /// <summary>
    /// The same callback is registered under two names, so loading "B" builds the objects anew and
    /// acts as a reload. The callback has run when this returns, but no frame has.
    /// </summary>
    private static HeadlessHost Launch(Action<Scene> build)
    {
        GameStatics.ResetAll();
        var app = new App();
        app.RegisterScene("A", build);
        app.RegisterScene("B", build);
        app.LoadScene("A");
        return new HeadlessHost(app);
    }

    private static SceneObject With<T>(Scene scene, string name, Action<T>? author = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        // The author callback sets its values before the object enters the scene, so a copy
        // already has its label when it registers.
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
            first = With<Registry>(s, "first", r => r.Label = "first");
            second = With<Registry>(s, "second", r => r.Label = "second");
        });
        // No Step has run yet: the second copy is already gone once the scene has loaded.
        Assert.True(Live.Is(first));
        Assert.False(Live.Is(second));
        Assert.Equal("first", Registry.Instance.Label);

        // A copy that arrives during play does the same.
        SceneObject late = null!;
        // The other way round from With: the object is in the scene first and the component comes
        // afterwards, so registering must also work on a live object.
        host.App.Scene.Add(late = new SceneObject("late"));
        late.AddComponent<Registry>(r => r.Label = "late");
        host.Step();
        Assert.False(Live.Is(late));
        Assert.Equal("first", Registry.Instance.Label);
    }

    [Fact]
    public void EverySingletonIsRegisteredBeforeAnyFirstFrame()
    {
        // The peer sits after the registry in the scene, so it is created after the registry,
        // but still before the registry's first frame.
        var host = Launch(s =>
        {
            With<Registry>(s, "registry");
            With<Peer>(s, "peer");
        });
        host.Step();
        Assert.True(Registry.Instance.SawPeerAtStart);
    }

    [Fact]
    public void ADestroyedCopyReadsAbsentAndTheNextCopyRegisters()
    {
        SceneObject first = null!;
        var host = Launch(s => first = With<Registry>(s, "first", r => r.Label = "first"));
        host.App.Scene.Destroy(first);
        host.Step();

        Assert.Null(Registry.Instance);
        Assert.False(Registry.HasInstance);

        var next = new SceneObject("next");
        next.AddComponent<Registry>(r => r.Label = "next");
        host.App.Scene.Add(next);
        // Read without a Step in between, so the new copy takes the slot on entering the scene.
        Assert.Equal("next", Registry.Instance!.Label);
    }

    [Fact]
    public void ASceneReloadRegistersTheNewCopies()
    {
        var host = Launch(s => With<Registry>(s, "registry"));
        var before = Registry.Instance;
        host.App.LoadScene("B");
        host.Step();
        Assert.True(Registry.HasInstance);
        Assert.NotSame(before, Registry.Instance);
        Assert.False(Live.Is(before));
    }

    [Fact]
    public void QuittingEmptiesTheSlotAndRemovesTheObject()
    {
        SceneObject obj = null!;
        var host = Launch(s => obj = With<Registry>(s, "registry"));
        host.Step();
        host.App.Quit();
        Assert.Null(Registry.Instance);
        // No frame follows Quit, so quitting itself has to destroy the object.
        Assert.False(Live.Is(obj));
    }

    [Fact]
    public void AFreshLaunchIsNotBlockedByACopyFromThePreviousRun()
    {
        // The old app is simply abandoned, its objects never destroyed: only the reset frees the slot.
        Launch(s => With<Registry>(s, "old", r => r.Label = "old"));
        SceneObject fresh = null!;
        Launch(s => fresh = With<Registry>(s, "new", r => r.Label = "new"));
        // Had the old copy kept the slot, this one would count as the second and remove its own
        // object.
        Assert.True(Live.Is(fresh));
        Assert.Equal("new", Registry.Instance.Label);
    }

    [Fact]
    public void APersistentSingletonOutlivesASceneLoadAndTheReloadedCopyRemovesItself()
    {
        SceneObject? firstKeeper = null;
        var host = Launch(s =>
        {
            var o = With<Keeper>(s, "keeper");
            // The callback runs again for scene "B", and ??= keeps the object of the first run,
            // the one that has to survive.
            firstKeeper ??= o;
        });
        var kept = Keeper.Instance;
        host.App.LoadScene("B");
        host.Step();
        Assert.Same(kept, Keeper.Instance);
        Assert.True(Live.Is(firstKeeper));
        // Exactly one is left, so the copy built by the second load is gone and the kept one has
        // moved into the new scene.
        Assert.Single(host.App.Scene.FindObjectsOfType<Keeper>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OfTwoCopiesSpawnedAFractionApartTheFirstToStartStays(bool challenge)
    {
        // Starts with an empty scene, as the copies have to arrive one at a time during play.
        var host = Launch(_ => { });
        SceneObject Spawn(string name)
        {
            var o = new SceneObject(name);
            if (challenge) o.AddComponent<JustOneChallenge>();
            else o.AddComponent<JustOneGoalkeeper>();
            host.App.Scene.Add(o);
            return o;
        }
        // A function and not a variable, so each call reads the slot as it is then. Component is
        // the common type that lets one test cover both classes.
        Component? Registered() => challenge ? JustOneChallenge.Instance : JustOneGoalkeeper.Instance;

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
        host.Step();
        Assert.Null(Registered());
        var a = Spawn("a");
        var b = Spawn("b");
        // The copy "a" was added first and so has its first frame first; "b" then finds the slot
        // taken and removes itself.
        host.Step();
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
