/*
 * Shoots a hand-made ball at the goal of the full game scene and checks which colliders it meets
 * and where it ends up. Each test picks a target on the goal-line plane, Aim turns it into a
 * launch velocity, and Shoot builds the game, adds the ball and returns its body, its Probe and
 * the host. The test must then run the host itself, since the ball does not fly until time
 * advances, and afterwards reads the names the Probe gathered and the body's position.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Props;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game;

namespace Curva.Game.Tests.Content;

/// <summary>A ball shot by hand at the goal, to see what the frame, the net and the trigger do with it.</summary>
public class GoalPhysicsTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// A name is appended for each event, so one collider can be listed more than once; the
        /// tests ask just whether a name occurs.
        /// </summary>
        public List<string> Triggers { get; } = new();
        public List<string> Touched { get; } = new();

        public override void OnTriggerEntry(Collider other) => Triggers.Add(other.SceneObject.Name);

        public override void OnContact(Contact contact) => Touched.Add(contact.Other.Name);
    }

    private static (Rigidbody body, Probe probe, HeadlessHost host) Shoot(Vector3 from, Vector3 velocity)
    {
        var app = CurvaGame.Create();
        var host = new HeadlessHost(app);
        // This step runs before the ball exists, so its time is not part of the flight.
        host.Step();
        var ball = new SceneObject("Test Ball") { Layer = GameLayers.Ball };
        ball.Transform.Position = from;
        ball.AddComponent<SphereCollider>().Radius = Pitch.BallRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        var probe = ball.AddComponent<Probe>();
        app.Scene.Add(ball);
        return (body, probe, host);
    }

    /// <summary>
    /// Solves for a hit at time t = distance / speed: by then gravity has pulled the ball 9.81 * t
    /// * t / 2 down, and the added upward 9.81 * t / 2 cancels exactly that. Over about 20.2 m at
    /// 28 m/s, t is 0.72 s and the lift about 3.5 m/s. The two points must differ, or t is zero and
    /// the division fails.
    /// </summary>
    private static Vector3 Aim(Vector3 from, Vector3 to, float speed)
    {
        // Flat and fast enough that gravity bends it only a little; lift a touch to make up for the drop.
        var d = to - from;
        var t = d.Length() / speed;
        return d / t + new Vector3(0, 9.81f * t / 2f, 0);
    }

    [Fact]
    public void AShotIntoTheGoalEntersTheTriggerAndTheNetKeepsIt()
    {
        var from = Pitch.PenaltySpot + new Vector3(0, Pitch.BallRadius, 0);
        var (body, probe, host) = Shoot(from, Aim(from, new Vector3(1.5f, 1.2f, Pitch.GoalLineZ), 25f));
        host.Run(2f);
        Assert.Contains(GoalBuilder.TriggerName, probe.Triggers);
        var p = body.Position;
        Assert.True(p.Z > Pitch.GoalLineZ && p.Z < Pitch.GoalLineZ + Pitch.NetDepth + 0.3f, $"ball ended at {p}");
        Assert.InRange(p.X, -Pitch.GoalWidth / 2f, Pitch.GoalWidth / 2f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AShotAtAPostRingsOffItAndStaysOut(float side)
    {
        var from = Pitch.PenaltySpot + new Vector3(0, Pitch.BallRadius, 0);
        var post = new Vector3(side * GoalBuilder.PostX, 1f, Pitch.GoalLineZ);
        var (body, probe, host) = Shoot(from, Aim(from, post, 25f));
        host.Run(1.2f);
        Assert.Contains(side < 0 ? GoalBuilder.PostLeftName : GoalBuilder.PostRightName, probe.Touched);
        Assert.DoesNotContain(GoalBuilder.TriggerName, probe.Triggers);
        Assert.True(body.Position.Z < Pitch.GoalLineZ, $"ball ended at {body.Position}");
    }

    [Fact]
    public void AShotUnderTheBarDropsIntoTheNetAndOneOverItFliesOn()
    {
        var from = new Vector3(0, Pitch.BallRadius, Pitch.GoalLineZ - 20f);
        var (under, underProbe, host) = Shoot(from, Aim(from, new Vector3(-2f, 2.2f, Pitch.GoalLineZ), 28f));
        host.Run(2f);
        Assert.Contains(GoalBuilder.TriggerName, underProbe.Triggers);
        Assert.True(under.Position.Z < Pitch.GoalLineZ + Pitch.NetDepth + 0.3f);

        var (over, overProbe, host2) = Shoot(from, Aim(from, new Vector3(-2f, 3.2f, Pitch.GoalLineZ), 28f));
        // The ball reaches the goal line after about 0.7 s, so 1.5 s leaves it time to get past
        // the net's full depth.
        host2.Run(1.5f);
        Assert.DoesNotContain(GoalBuilder.TriggerName, overProbe.Triggers);
        Assert.True(over.Position.Z > Pitch.GoalLineZ + Pitch.NetDepth, $"ball ended at {over.Position}");
    }
}
