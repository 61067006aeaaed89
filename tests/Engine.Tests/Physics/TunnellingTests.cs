/*
 * Proves that a fast ball cannot skip an obstacle that lies between the end points of two steps.
 * Cases yields the combinations and BallNeverPassesThrough runs each one: it builds the obstacle
 * at the origin, drives the ball at it for 20 steps and tests the path of the ball's centre after
 * each step. Solid obstacles must report one contact and stay uncrossed, while the trigger must
 * report one entry and let the ball through.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Physics;

/// <summary>A football (radius 0.11) at 30 and 60 units/s covers 0.6 or 1.2 units per step, far more than a
/// post or a net is thick. It must still stop on them, and still enter a thin trigger it flies through.</summary>
public class TunnellingTests
{
    /// <summary>
    /// A new obstacle needs its own arm in the switch of BallNeverPassesThrough; otherwise it is
    /// built as a trigger but checked as a solid.
    /// </summary>
    public enum Obstacle
    {
        BoxPost,
        CapsulePost,
        NetPanel,
        ThinTrigger,
    }

    public enum Drive
    {
        Velocity,
        MovePosition,
    }

    public static IEnumerable<object[]> Cases()
    {
        foreach (var obstacle in Enum.GetValues<Obstacle>())
            foreach (var speed in new[] { 30f, 60f })
                foreach (var angle in new[] { 0f, 35f, 70f })
                    foreach (var drive in Enum.GetValues<Drive>())
                    {
                        // Aims straight at a post and past its middle, with two start distances so the steps
                        // fall at different places around the obstacle.
                        var offsets = obstacle is Obstacle.BoxPost or Obstacle.CapsulePost ? new[] { 0f, 0.13f } : new[] { 0f };
                        // An offset of 0.13 is still a hit, as half the post plus the ball's
                        // radius is 0.05 + 0.11 = 0.16.
                        foreach (var offset in offsets)
                            foreach (var phase in new[] { 0f, 0.37f })
                                yield return new object[] { obstacle, speed, angle, offset, phase, drive };
                    }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BallNeverPassesThrough(Obstacle obstacle, float speed, float angle, float offset, float phase, Drive drive)
    {
        var rig = new PhysicsRig();
        var thing = obstacle switch
        {
            Obstacle.BoxPost => (Collider)rig.AddBox("post", new Vector3(0, 1.22f, 0), new Vector3(0.1f, 2.44f, 0.1f)),
            Obstacle.CapsulePost => rig.AddCapsule("post", new Vector3(0, 1.22f, 0), 0.05f, 2.44f),
            Obstacle.NetPanel => rig.AddBox("net", new Vector3(0, 1.22f, 0), new Vector3(60f, 2.44f, 0.02f)),
            _ => rig.AddBox("trigger", new Vector3(0, 1.22f, 0), new Vector3(60f, 2.44f, 0.02f), trigger: true),
        };
        var dir = Geometry.Horizontal(angle);
        // Level and at right angles to dir: for dir = (0, 0, 1) it is (1, 0, 0).
        var side = new Vector3(dir.Z, 0, -dir.X);
        // At 0.6 per step, a start 3 units away puts a step's end right on the obstacle, while
        // 3.37 puts the ends 0.37 before and 0.23 behind it.
        var ball = rig.AddBall(-dir * (3f + phase) + side * offset + new Vector3(0, 1, 0), gravity: false);
        if (drive == Drive.Velocity) ball.Body.Velocity = dir * speed;

        var core = thing.Bounds;
        var crossed = false;
        for (var i = 0; i < 20; i++)
        {
            var before = ball.Position;
            // The target is set anew from where the ball is now, so a stopped ball keeps being
            // pushed at the obstacle and must still report only one contact.
            if (drive == Drive.MovePosition) ball.Body.MovePosition(before + dir * speed * PhysicsRig.Dt);
            rig.Steps(1);
            crossed |= Geometry.SegmentCrossesBox(before, ball.Position, core.Min, core.Max);
        }

        var mine = PhysicsRig.RecorderOf(thing);
        if (obstacle == Obstacle.ThinTrigger)
        {
            Assert.Equal(1, ball.Recorder.EntriesOf(thing.SceneObject));
            Assert.Equal(1, mine.EntriesOf(ball.Obj));
            Assert.True(Vector3.Dot(ball.Position, dir) > 1f, "a trigger stops nothing");
            Assert.Empty(ball.Recorder.Contacts);
        }
        else
        {
            Assert.False(crossed, $"the ball's centre went through the {obstacle}");
            // With an offset the centre's line can run beside the post without crossing it, so
            // here the contact count is what shows that the ball was not let past.
            Assert.Equal(1, ball.Recorder.ContactsWith(thing.SceneObject));
            Assert.Equal(1, mine.ContactsWith(ball.Obj));
            // The ball starts at negative z for all three angles, so staying there means it never
            // got behind the panel.
            if (obstacle == Obstacle.NetPanel) Assert.True(ball.Position.Z < 0, $"the ball got behind the net: {ball.Position}");
        }
    }
}
