/*
 * Checks when components are created, enabled, started, called each frame, disabled and destroyed,
 * and in what order. Tests build a scene, step a headless host a known number of frames and
 * compare what the probes recorded with the expected sequence. Creation and enabling happen as an
 * active object joins the scene, while starting waits for a frame. Destroys and scene reloads are
 * carried out at a frame's end, so several tests look both before and after the step.
 */
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void WholeTreeIsCreatedAndEnabledBeforeAnyStart()
    {
        var journal = new List<string>();
        var host = TestApp.Create(scene =>
        {
            var root = new SceneObject("root");
            root.AddComponent(new Probe { Journal = journal, Label = "a" });
            var child = new SceneObject("child");
            child.AddComponent(new Probe { Journal = journal, Label = "b" });
            // The child is attached while root is still outside the scene, so the single Add below
            // brings in both, and creation covers the whole tree before enabling begins.
            child.Transform.SetParent(root.Transform);
            scene.Add(root);
        });
        Assert.Equal(new[] { "a.created", "b.created", "a.enabled", "b.enabled" }, journal);
        host.Step();
        Assert.Equal(new[] { "a.created", "b.created", "a.enabled", "b.enabled", "a.start", "b.start" }, journal);
    }

    [Fact]
    public void ComponentCreatedDuringAFrameStartsOnTheNextFrame()
    {
        var journal = new List<string>();
        Probe? late = null;
        var host = TestApp.Create(scene =>
        {
            var o = new SceneObject("spawner");
            o.AddComponent(new Probe
            {
                Journal = journal,
                Label = "spawner",
                OnFrameDo = p =>
                {
                    // Spawns once only; without this guard the second step would add another
                    // object and overwrite late.
                    if (late != null) return;
                    var n = new SceneObject("late");
                    late = n.AddComponent(new Probe { Journal = journal, Label = "late" });
                    p.Scene.Add(n);
                },
            });
            scene.Add(o);
        });
        host.Step(); // spawner starts, runs its first frame and spawns
        Assert.Contains("late.created", journal);
        Assert.DoesNotContain("late.start", journal);
        // Joining in mid-frame creates the component at once, but its start and first frame wait,
        // so Frames goes from 0 here to 1 after the next step.
        Assert.Equal(0, late!.Frames);
        host.Step();
        Assert.Contains("late.start", journal);
        Assert.Equal(1, late.Frames);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        SceneObject? hidden = null;
        var host = TestApp.Create(scene =>
        {
            hidden = new SceneObject("hidden");
            hidden.AddComponent(new Probe { Journal = journal, Label = "h" });
            hidden.SetActive(false);
            scene.Add(hidden);
        });
        // An object that joins inactive writes nothing, not even created. SetActive(true) then
        // creates and enables it immediately, and only the start waits for a step.
        host.Step(2);
        Assert.Empty(journal);
        hidden!.SetActive(true);
        Assert.Equal(new[] { "h.created", "h.enabled" }, journal);
        host.Step();
        Assert.Equal("h.start", journal[^1]);
        hidden.SetActive(false);
        Assert.Equal("h.disabled", journal[^1]);
    }

    [Fact]
    public void DisabledComponentGetsNoFramesAndStartsWhenEnabled()
    {
        Probe? p = null;
        var host = TestApp.Create(scene =>
        {
            var o = new SceneObject("o");
            // Only the component is off; its object is active. The start is put off until Enabled
            // turns true, and the first frame then comes in the same step as the start.
            p = o.AddComponent(new Probe { Enabled = false });
            scene.Add(o);
        });
        host.Step(3);
        Assert.Equal(0, p!.Frames);
        Assert.DoesNotContain("p.start", p.Journal);
        p.Enabled = true;
        host.Step();
        Assert.Contains("p.start", p.Journal);
        Assert.Equal(1, p.Frames);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectCountsAsAbsent()
    {
        SceneObject? target = null;
        SceneObject? child = null;
        Probe? probe = null;
        var sawAliveAfterDestroyCall = false;
        var host = TestApp.Create(scene =>
        {
            target = new SceneObject("target") { Tag = "Challenge" };
            probe = target.AddComponent(new Probe());
            child = new SceneObject("child");
            child.Transform.SetParent(target.Transform);
            scene.Add(target);
            var killer = new SceneObject("killer");
            killer.AddComponent(new Probe
            {
                OnStartDo = k =>
                {
                    k.Destroy(target);
                    // Read straight after the call, inside the same frame: the target must still
                    // be alive here and gone once Step returns.
                    sawAliveAfterDestroyCall = target.IsAlive;
                },
            });
            scene.Add(killer);
        });
        host.Step();
        Assert.True(sawAliveAfterDestroyCall);
        Assert.False(target!.IsAlive);
        // Live.Is reports a destroyed component as absent even though the reference to it is still
        // not null. The child checked next dies with its parent.
        Assert.False(Live.Is(probe));
        Assert.False(child!.IsAlive);
        // The killer asks for the destroy while starts are running, but disabled and destroyed
        // come only at the frame's end, in that order.
        Assert.Equal(new[] { "p.created", "p.enabled", "p.start", "p.disabled", "p.destroyed" }, probe!.Journal);
        Assert.Null(host.App.Scene.FindWithTag("Challenge"));
        Assert.DoesNotContain(target, host.App.Scene.Roots);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledTime()
    {
        SceneObject? o = null;
        var host = TestApp.Create(scene =>
        {
            o = new SceneObject("o");
            o.AddComponent(new Probe());
            scene.Add(o);
        });
        // The delay runs in scaled time at 1/30 s a step: 10 steps reach 0.333 s, the 30 steps at
        // scale 0 add nothing, and 7 more reach 17/30 = 0.567 s, past 0.5.
        host.App.Scene.Destroy(o, 0.5f);
        host.Step(10);
        Assert.True(o!.IsAlive);
        host.App.Clock.TimeScale = 0;
        host.Step(30);
        Assert.True(o.IsAlive);
        host.App.Clock.TimeScale = 1;
        host.Step(7);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void QuitStepReachesEveryLiveComponent()
    {
        var journal = new List<string>();
        var host = TestApp.Create(scene =>
        {
            var a = new SceneObject("a");
            a.AddComponent(new Probe { Journal = journal, Label = "a" });
            scene.Add(a);
        });
        host.Step();
        // The quit calls are delivered within Quit itself; the check below needs no further step.
        host.App.Quit();
        Assert.Contains("a.quit", journal);
        Assert.True(host.App.QuitRequested);
    }

    [Fact]
    public void SceneReloadDestroysEverythingButKeptObjects()
    {
        var builds = 0;
        SceneObject? kept = null;
        var app = new App();
        app.RegisterScene("Main", scene =>
        {
            builds++;
            var o = new SceneObject("o" + builds);
            o.AddComponent(new Probe());
            scene.Add(o);
            // Only the first build makes the kept object. The reload carries it over, so building
            // it again would leave two.
            if (kept == null)
            {
                kept = new SceneObject("kept");
                kept.AddComponent(new Probe());
                scene.Add(kept);
                scene.KeepAcrossLoads(kept);
            }
        });
        app.LoadScene("Main");
        var host = new HeadlessHost(app);
        var first = app.Scene.Find("o1");
        host.Step();
        app.LoadScene(0);
        Assert.True(first!.IsAlive); // the load waits for the end of the frame
        host.Step();
        Assert.False(first.IsAlive);
        Assert.Equal(2, builds);
        Assert.NotNull(app.Scene.Find("o2"));
        Assert.True(kept!.IsAlive);
        Assert.Same(app.Scene, kept.Scene);
    }

    [Fact]
    public void ComponentsSwitchedDuringAFrameKeepTheirPlaceInTheOrder()
    {
        var journal = new List<string>();
        var probes = new Dictionary<string, Probe>();
        SceneObject? holder = null;
        // Set by each Frame call, so that c can change other components in mid-frame, after the
        // turns of a and b and before those of d and e.
        Action<Probe>? duringC = null;
        var host = TestApp.Create(scene =>
        {
            holder = new SceneObject("holder");
            // The holder joins first, but e is hung under it last, so e's place in the order is
            // after d.
            scene.Add(holder);
            foreach (var name in new[] { "a", "b", "c", "d", "e" })
            {
                var o = new SceneObject(name);
                probes[name] = o.AddComponent(new Probe
                {
                    Journal = journal,
                    Label = name,
                    OnFrameDo = p =>
                    {
                        p.Journal.Add(p.Label + ".frame");
                        if (p.Label == "c") duringC?.Invoke(p);
                    },
                });
                if (name == "e") o.Transform.SetParent(holder.Transform); // joins the scene with its parent
                else scene.Add(o);
            }
        });
        host.Step();
        probes["b"].Enabled = false;
        holder!.SetActive(false); // takes e out with its parent
        // Runs one frame with act as c's action and returns only the frame entries; the filter
        // drops lines such as enabled and disabled, which share the journal. Clearing first keeps
        // earlier frames out.
        string[] Frame(Action<Probe>? act)
        {
            duringC = act;
            journal.Clear();
            host.Step();
            duringC = null;
            return journal.Where(j => j.EndsWith(".frame", StringComparison.Ordinal)).ToArray();
        }

        Assert.Equal(new[] { "a.frame", "c.frame", "d.frame" }, Frame(null));
        // During c's call: b (earlier) and e (later) come back, d leaves and comes back, a leaves.
        Assert.Equal(new[] { "a.frame", "c.frame", "d.frame", "e.frame" }, Frame(_ =>
        {
            // The turn of b has passed, so it runs again only from the next frame, while e's is
            // still to come and it runs now. d is back in its old place before its turn, and a has
            // already run, so its entry stays in this result.
            probes["b"].Enabled = true;
            holder.SetActive(true);
            probes["d"].Enabled = false;
            probes["d"].Enabled = true;
            probes["a"].Enabled = false;
        }));
        // Everyone back in the order they arrived; a destroy asked for during the frame takes effect at its end.
        Assert.Equal(new[] { "b.frame", "c.frame", "d.frame", "e.frame" }, Frame(p => p.Scene.Destroy(probes["d"].SceneObject)));
        // Coming back puts a ahead of b again, because its place dates from its arrival. d is
        // gone, and a second identical frame shows that the order holds.
        probes["a"].Enabled = true;
        Assert.Equal(new[] { "a.frame", "b.frame", "c.frame", "e.frame" }, Frame(null));
        Assert.Equal(new[] { "a.frame", "b.frame", "c.frame", "e.frame" }, Frame(null));
    }
}

public class DetachedTreeTests
{
    [Fact]
    public void ADetachedTreeHungUnderASceneObjectComesToLifeOnce()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var host = TestApp.Create(scene =>
        {
            parent = new SceneObject("parent");
            scene.Add(parent);
        });
        var child = new SceneObject("child");
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        // Switched off before it joins, so hanging it under the parent puts it in the scene
        // without creating it. SetActive(true) then brings created and enabled, and the step
        // brings start.
        child.SetActive(false);
        child.Transform.SetParent(parent!.Transform);
        Assert.Same(host.App.Scene, child.Scene);
        child.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.created", "c.enabled", "c.start" }, journal);
        Assert.Same(child, host.App.Scene.Find("child"));
    }

    /// <summary>
    /// The calls are overridden on a base class so that InheritsTicks declares none itself; looking
    /// only at methods a class declares directly would miss them.
    /// </summary>
    private abstract class Ticking : Component
    {
        public List<string> Journal { get; set; } = new();
        public override void OnFrame() => Journal.Add(Name + ".frame");
        public override void OnPhysicsStep() => Journal.Add(Name + ".step");
    }

    /// <summary>Has its frame and step calls from its base class only.</summary>
    private sealed class InheritsTicks : Ticking { }

    private sealed class Silent : Component { }

    [Fact]
    public void FrameAndStepCallsReachEveryClassThatHasThemInheritedOrNotInTheOrderTheyArrived()
    {
        var journal = new List<string>();
        var host = TestApp.Create(scene =>
        {
            foreach (var name in new[] { "a", "b", "c" })
            {
                var o = new SceneObject(name);
                // Overrides nothing and sits ahead of the ticking component on each object, so it
                // must neither add entries nor disturb the order.
                o.AddComponent(new Silent());
                if (name != "b") o.AddComponent(new InheritsTicks { Journal = journal });
                else o.AddComponent(new Probe { Journal = journal, Label = "b", OnFrameDo = p => p.Journal.Add("b.frame") });
                scene.Add(o);
            }
        });
        host.Step();
        journal.Clear();
        host.Step();
        // One frame of 1/30 s holds one physics step of 0.02 s (or two, when the debt allows).
        Assert.Equal(new[] { "a.frame", "b.frame", "c.frame" }, journal.Where(j => j.EndsWith(".frame", StringComparison.Ordinal)));
        // Distinct folds a second physics step in the same frame: a, c, a, c also passes as a, c.
        // b is missing because Probe does not override OnPhysicsStep.
        Assert.Equal(new[] { "a.step", "c.step" }, journal.Where(j => j.EndsWith(".step", StringComparison.Ordinal)).Distinct());
    }
}
