/*
 * Checks a particle burst's count, flight, colours, expiry and self-destruction by stepping a
 * headless app frame by frame. Burst puts one configured emitter in a scene, and Jet gives it a
 * fixed speed and lifetime, so the frame counts in the tests follow from arithmetic. The particles
 * run on the app's clock, whose time scale can stop them.
 */
using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Anim;

public class ParticleTests
{
    private static readonly Color[] Palette = { Color.Red, Color.Yellow, Color.Green };

    /// <summary>
    /// The settings go in through the callback because enabling the burst can already emit, so they
    /// must be in place by then.
    /// </summary>
    private static (HeadlessHost host, ParticleBurst burst, SceneObject obj) Burst(Action<ParticleBurst> author)
    {
        var obj = new SceneObject("Confetti");
        obj.Transform.Position = new Vector3(0, 1, 5);
        var burst = obj.AddComponent(author);
        var host = TestApp.Create(s => s.Add(obj));
        return (host, burst, obj);
    }

    private static void Jet(ParticleBurst b)
    {
        b.Count = 25;
        b.ConeAngle = 10f;
        // Equal bounds leave no random spread; the 1.2 s lifetime below is likewise exact, 36
        // frames at 30 a second.
        b.MinSpeed = b.MaxSpeed = 5f;
        b.Drag = 0f;
        b.MinLifetime = b.MaxLifetime = 1.2f;
        b.Palette = Palette;
    }

    [Fact]
    public void ABurstFliesUpFallsUnderGravityAndExpires()
    {
        var (host, burst, obj) = Burst(Jet);
        Assert.Equal(25, burst.AliveCount); // emitted on enable

        host.Step(3);
        foreach (var p in burst.Live)
        {
            Assert.True(p.Position.Y > 1f && p.Velocity.Y > 0f);
            Assert.Contains(p.Color, Palette);
        }

        // 5 units/s up against 9.81 down: falling after about half a second.
        host.Step(21);
        foreach (var p in burst.Live) Assert.True(p.Velocity.Y < 0f);

        // 39 frames in all, 1.3 s, outlast the 1.2 s lifetime.
        host.Step(15);
        Assert.Equal(0, burst.AliveCount);
        Assert.True(burst.IsDone);
        Assert.True(Live.Is(obj)); // nothing destroyed unless asked
    }

    [Fact]
    public void ParticlesStandStillWhileTimeIsStoppedAndADoneBurstDestroysItselfWhenAsked()
    {
        var (host, burst, obj) = Burst(b =>
        {
            Jet(b);
            b.DestroyWhenDone = true;
        });
        host.App.Clock.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(25, burst.AliveCount);
        var before = burst.Live[0].Position;
        host.Step();
        Assert.Equal(before, burst.Live[0].Position);

        host.App.Clock.TimeScale = 1f;
        // The stopped frames used up no lifetime, so the full 1.2 s must still pass; 40 frames are
        // 1.33 s.
        host.Step(40);
        Assert.False(Live.Is(obj));
    }

    [Fact]
    public void PlayAddsABurstToTheLiveParticles()
    {
        var (host, burst, _) = Burst(b =>
        {
            Jet(b);
            b.PlayOnEnable = false;
        });
        Assert.Equal(0, burst.AliveCount);
        burst.Play();
        host.Step(5);
        burst.Play();
        Assert.Equal(50, burst.AliveCount);
    }
}
