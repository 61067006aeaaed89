/*
 * Measures the managed memory that 300 frames of animation, tweening, particles and agent movement
 * allocate, and requires none. Frame drives each system directly instead of stepping the host,
 * which keeps the app's other per-frame work out of the figure. The closing assertions show that
 * the systems were still busy.
 */
using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Anim;

[Collection(SteadyStateCollection.Name)]
public class SteadyStateTests
{
    private sealed class Stepper : Component
    {
        public int Steps { get; private set; }
        public void Step() => Steps++;
    }

    [Fact]
    public void AnimatorsTweensParticlesAndAgentsAllocateNothingPerFrameOnceRunning()
    {
        var walk = new AnimationClip("walk", 0.8f)
            .Euler("Hips/LegR", (0f, Vector3.Zero), (0.4f, new Vector3(40, 0, 0)), (0.8f, Vector3.Zero))
            .Position("Hips", Interpolation.Linear, (0f, Vector3.Zero), (0.8f, Vector3.UnitY))
            .Event(0.4f, "Step");
        var controller = new AnimatorController("runner").State("RUN", walk, loop: true).State("IDLE", walk, loop: true);
        var root = new SceneObject("Runner");
        var hips = new SceneObject("Hips");
        new SceneObject("LegR").Transform.SetParent(hips.Transform, keepWorld: false);
        hips.Transform.SetParent(root.Transform, keepWorld: false);
        var animator = root.AddComponent(new Animator { Controller = controller });
        var stepper = root.AddComponent<Stepper>();
        var agent = root.AddComponent<NavAgent>();
        var sparks = new SceneObject("Sparks");
        var burst = sparks.AddComponent<ParticleBurst>(b => b.RepeatEvery = 0.3f);
        var host = TestApp.Create(s =>
        {
            s.Add(root);
            s.Add(sparks);
        });
        var app = host.App;
        // The 1000 s punch and the 500 s fade outlast the 390 frames (13 s), so both stay active
        // throughout the measurement.
        app.Tweens.PunchScale(sparks.Transform, Vector3.One, 1000f);
        animator.CrossFade("IDLE", 500f);

        void Frame(int i)
        {
            // The target sweeps between -5 and 5 across, so the agent is given a new destination
            // each frame.
            agent.SetDestination(new Vector3(MathF.Sin(i * 0.05f) * 5f, 0f, 10f));
            agent.Step(HeadlessHost.FrameDelta);
            app.Tweens.Run(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);
            ((IAnimated)animator).Animate(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);
            ((IAnimated)burst).Animate(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);
        }

        for (var i = 0; i < 90; i++) Frame(i); // warm: bindings, event targets, a full particle buffer
        // This counter only grows, so a collection cannot hide an allocation, but it sees just the
        // calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 90; i < 390; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 0.8 s loop fires once a pass, about 16 times in 13 s; the 3 s warm-up supplies only
        // about four of the 12 required.
        Assert.True(stepper.Steps >= 12); // events did fire while measured
        Assert.True(animator.IsInTransition);
        Assert.True(burst.AliveCount > 0);
    }
}
