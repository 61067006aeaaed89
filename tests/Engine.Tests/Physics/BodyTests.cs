/*
 * Checks how rigid bodies move and touch in the physics world: falling, bouncing, rolling, frozen
 * axes, explicit moves, kinematic pushing and step timing. Each test builds a PhysicsRig, adds
 * colliders and balls, advances it, then reads positions, velocities and the contacts kept by
 * recorders. rig.Steps advances by fixed steps of 0.02 s, so 50 steps are one second, while the
 * clock tests drive whole frames through the host or the app. A recorder counts a lasting touch
 * once, which many of the contact counts rely on.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these take turns with
/// whatever else shares this collection.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class BodyTests
{
    private static readonly PhysicsMaterial Grass = new(0.6f, 0.5f, 0.08f);
    private static readonly PhysicsMaterial Leather = new(0.8f, 0.5f);

    [Fact]
    public void GravityPullsADynamicBodyAndLeavesAKinematicOneAlone()
    {
        var rig = new PhysicsRig();
        var falling = rig.AddBall(new Vector3(0, 10, 0));
        var floating = rig.AddBall(new Vector3(3, 10, 0), gravity: false);
        var kinematic = rig.AddBall(new Vector3(6, 10, 0));
        kinematic.Body.IsKinematic = true;
        // The velocity is set after the body has become kinematic, and the position check below
        // shows that it moves nothing.
        kinematic.Body.Velocity = new Vector3(5, 5, 5); // kinematic bodies do not carry velocity
        rig.Steps(50);

        // Fifty steps of 0.02 s make one second, so the speed equals g. The sum 1 + ... + 50 is
        // 1275, which gives a fall of about 5.003 units, slightly more than the 4.905 of the exact
        // parabola.
        Assert.Equal(-9.81f, falling.Body.Velocity.Y, 3);
        // Each step adds g dt to the speed, then moves by the new speed: 50 steps fall g dt^2 (1 + ... + 50).
        Assert.Equal(10f - 9.81f * PhysicsRig.Dt * PhysicsRig.Dt * 1275f, falling.Position.Y, 3);
        Assert.Equal(new Vector3(3, 10, 0), floating.Position);
        Assert.Equal(new Vector3(6, 10, 0), kinematic.Position);
    }

    [Fact]
    public void ADroppedBallBouncesLowerEachTimeAndSettles()
    {
        var rig = new PhysicsRig();
        var ground = rig.AddGround(Grass);
        var ball = rig.AddBall(new Vector3(0, 2f + PhysicsRig.BallRadius, 0), Leather);
        // A peak is noted in the first step where a rising ball no longer moves up. While it
        // falls, top simply follows the height, so each bounce starts its own maximum. The first
        // drop is never noted, as the ball has not risen before it.
        var apexes = new List<float>();
        var top = ball.Position.Y;
        var rising = false;
        for (var i = 0; i < 300; i++)
        {
            rig.Steps(1);
            var y = ball.Position.Y;
            if (ball.Body.Velocity.Y > 0) rising = true;
            if (rising && ball.Body.Velocity.Y <= 0)
            {
                apexes.Add(top);
                rising = false;
            }
            top = rising ? Math.Max(top, y) : y;
        }

        Assert.InRange(apexes.Count, 3, 12);
        for (var i = 1; i < apexes.Count; i++) Assert.True(apexes[i] < apexes[i - 1], $"bounce {i} rose higher than the one before");
        Assert.True(apexes[0] < 2f + PhysicsRig.BallRadius);
        // One contact per bounce (each landing is a new touch), then none while it lies still.
        var landings = ball.Recorder.ContactsWith(ground.SceneObject);
        // The last landing may not lead to another rise, so there can be one landing more than
        // there are peaks.
        Assert.InRange(landings, apexes.Count, apexes.Count + 1);
        Assert.Equal(landings, PhysicsRig.RecorderOf(ground).ContactsWith(ball.Obj));
        // Exactly zero, not merely small: the ball has to come to rest, not keep trembling on the
        // ground.
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
        Assert.InRange(ball.Position.Y, PhysicsRig.BallRadius, PhysicsRig.BallRadius + PhysicsWorld.ContactOffset);
        rig.Steps(100);
        // Lying still for another 100 steps must not add touches; only leaving the ground and
        // landing again would.
        Assert.Equal(landings, ball.Recorder.ContactsWith(ground.SceneObject));
    }

    [Fact]
    public void ARollingBallTurnsWithItsRollSlowsAndStops()
    {
        var rig = new PhysicsRig();
        var ground = rig.AddGround(Grass);
        var ball = rig.AddBall(new Vector3(0, PhysicsRig.BallRadius + 0.001f, 0), Leather);
        ball.Body.Velocity = new Vector3(0, 0, 6); // struck flat: sliding, no spin yet
        rig.Steps(25);

        // Friction has turned the slide into a roll: the point on the ground stands still...
        var w = ball.Body.AngularVelocity;
        // The speed of the lowest point is the ball's own velocity plus spin cross the arm down to
        // the ground. In a clean roll along +Z the spin about +X is speed divided by radius, and
        // the two parts cancel.
        var bottom = ball.Body.Velocity + Vector3.Cross(w, new Vector3(0, -PhysicsRig.BallRadius, 0));
        Assert.True(bottom.Length() < 0.1f, $"still slipping at {bottom.Length()}");
        Assert.True(w.X > 0 && MathF.Abs(w.Y) < 1e-3f && MathF.Abs(w.Z) < 1e-3f, $"spin {w} is not about the axis across the roll");
        // ...and the ball's transform turns with the distance rolled, its front going down.
        var before = ball.Body.Rotation;
        var z0 = ball.Position.Z;
        // Only two steps, because the angle between two rotations cannot show more than half a
        // turn; over a longer roll it would no longer match the distance.
        rig.Steps(2);
        // The rotation made during those two steps alone, found by taking the earlier rotation out
        // of the later one.
        var turn = ball.Body.Rotation * Quaternion.Inverse(before);
        var turned = Rotations.Angle(before, ball.Body.Rotation) * Rotations.Deg2Rad;
        var rolled = (ball.Position.Z - z0) / PhysicsRig.BallRadius;
        // A roll without slip turns by distance over radius, in radians. The 5 percent leaves room
        // for a trace of slip.
        Assert.InRange(turned, rolled * 0.95f, rolled * 1.05f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, turn).Y < -0.5f, "rolling forward turns the front of the ball downwards");

        var slowing = ball.Body.Velocity.Z;
        rig.Steps(50);
        Assert.True(ball.Body.Velocity.Z < slowing);
        rig.Steps(400);
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
        Assert.Equal(Vector3.Zero, ball.Body.AngularVelocity);
        Assert.InRange(ball.Position.Z, 5f, 30f);
        // The ball stayed on the ground from its first touch to its rest, so the whole roll is one
        // contact.
        Assert.Equal(1, ball.Recorder.ContactsWith(ground.SceneObject));
    }

    [Fact]
    public void ABallOffThePostDropsIntoTheNet()
    {
        var rig = new PhysicsRig();
        // With Minimum the lower bounce of the two materials counts, so the lively ball cannot
        // bring its own bounce into the net.
        var net = new PhysicsMaterial(0f, 1f, 0.3f) { BounceCombine = MaterialCombine.Minimum }; // a net swallows the bounce
        rig.AddGround(Grass);
        var post = rig.AddCapsule("right post", new Vector3(3.66f, 1.22f, 0), 0.06f, 2.56f, material: new PhysicsMaterial(0.5f, 0.2f));
        rig.AddCapsule("left post", new Vector3(-3.66f, 1.22f, 0), 0.06f, 2.56f);
        // Direction 0 lays the capsule along X. Its length of 7.44 spans the 7.32 between the post
        // centres plus a radius of 0.06 at each end.
        rig.AddCapsule("bar", new Vector3(0, 2.44f, 0), 0.06f, 7.44f, direction: 0);
        var back = rig.AddBox("back net", new Vector3(0, 1.22f, 2f), new Vector3(7.4f, 2.5f, 0.02f), material: net);
        rig.AddBox("left net", new Vector3(-3.7f, 1.22f, 1f), new Vector3(0.02f, 2.5f, 2f), material: net);
        rig.AddBox("right net", new Vector3(3.7f, 1.22f, 1f), new Vector3(0.02f, 2.5f, 2f), material: net);
        rig.AddBox("roof net", new Vector3(0, 2.5f, 1f), new Vector3(7.4f, 0.02f, 2f), material: net);

        // Shot along +z, grazing the inside of the right post (contact normal about 60 degrees off the line).
        var ball = rig.AddBall(new Vector3(3.66f - 0.147f, 1.1f, -3f), Leather);
        ball.Body.Velocity = new Vector3(0, 0.6f, 20);
        rig.Steps(400);

        Assert.Equal(1, ball.Recorder.ContactsWith(post.SceneObject));
        Assert.True(ball.Recorder.Contacts.Any(c => c.Other.Name.EndsWith("net", StringComparison.Ordinal)), "the ball never met the net");
        Assert.InRange(ball.Position.X, -3.66f, 3.66f);
        // The ball's centre must end between the goal line and the front face of the back net, so
        // passing through the thin net fails.
        Assert.InRange(ball.Position.Z, 0f, back.Bounds.Min.Z);
        Assert.InRange(ball.Position.Y, PhysicsRig.BallRadius, PhysicsRig.BallRadius + PhysicsWorld.ContactOffset);
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
    }

    [Fact]
    public void TumblingBoxesAndCapsulesComeToRestOnTheGround()
    {
        var rig = new PhysicsRig();
        rig.AddGround();
        var shapes = new List<Collider>();
        // The angles are in radians and tilt the shapes about three axes, so they land on an edge
        // or corner and have to tumble before they can lie flat.
        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0.2f);
        for (var i = 0; i < 2; i++)
        {
            var o = new SceneObject("dropped " + i);
            o.Transform.Position = new Vector3(i * 3, 2, 0);
            o.Transform.Rotation = tilt;
            // Body and collider are both in place before the object joins the scene.
            o.AddComponent(new Rigidbody());
            shapes.Add(i == 0
                ? o.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.3f, 0.4f) })
                : o.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1.2f }));
            rig.Scene.Add(o);
        }
        rig.Steps(300);

        foreach (var c in shapes)
        {
            var body = c.AttachedRigidbody!;
            // The bounds are in world space, so their lowest point shows how far a shape sinks in
            // or hovers: at most 5 mm below the ground, or the contact offset above it.
            Assert.InRange(c.Bounds.Min.Y, -0.005f, PhysicsWorld.ContactOffset);
            Assert.True(body.Velocity.Length() < 0.05f, $"{c.Name} still moves at {body.Velocity}");
        }
    }

    [Fact]
    public void ConstraintsFreezeTheirAxesButNotExplicitMoves()
    {
        var rig = new PhysicsRig();
        rig.AddGround(Grass);
        var noFall = rig.AddBall(new Vector3(0, 3, 0));
        // Gravity still applies to this ball, so only the frozen axis holds it at exactly 3.
        noFall.Body.Constraints = RigidbodyConstraints.FreezePositionY;
        var noSide = rig.AddBall(new Vector3(5, 3, 0), gravity: false);
        noSide.Body.Constraints = RigidbodyConstraints.FreezePositionX;
        noSide.Body.Velocity = new Vector3(1, 0, 1);
        var noSpin = rig.AddBall(new Vector3(10, PhysicsRig.BallRadius + 0.001f, 0), Leather);
        noSpin.Body.Constraints = RigidbodyConstraints.FreezeRotation;
        noSpin.Body.Velocity = new Vector3(0, 0, 4);
        var frozen = rig.AddBall(new Vector3(15, 3, 0));
        frozen.Body.Constraints = RigidbodyConstraints.FreezeAll;
        rig.Steps(50);

        Assert.Equal(3f, noFall.Position.Y);
        // X is frozen and Z is free: of the velocity (1, 0, 1) only the Z part moves the ball, by
        // 1 unit in one second.
        Assert.Equal(5f, noSide.Position.X);
        Assert.Equal(1f, noSide.Position.Z, 3);
        Assert.Equal(Vector3.Zero, noSpin.Body.AngularVelocity);
        Assert.Equal(Quaternion.Identity, noSpin.Body.Rotation);
        Assert.True(noSpin.Position.Z > 1f, "a ball that cannot spin slides on");
        Assert.Equal(new Vector3(15, 3, 0), frozen.Position);

        // Constraints hold back motion from velocity and forces only; a move asked for by position
        // goes through even with each axis frozen.
        frozen.Body.MovePosition(new Vector3(15, 4, 1));
        rig.Steps(1);
        Assert.Equal(new Vector3(15, 4, 1), frozen.Position);
    }

    [Fact]
    public void MovePositionTakesEffectAtTheNextStepAndStopsAtASolid()
    {
        var rig = new PhysicsRig();
        var wall = rig.AddBox("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 0.1f));
        var ball = rig.AddBall(new Vector3(0, 1, 0), gravity: false);

        // The call only stores the target. The position changes in the next step, which also
        // clears the pending move and leaves no velocity behind.
        ball.Body.MovePosition(new Vector3(0, 1, 2));
        Assert.Equal(new Vector3(0, 1, 0), ball.Position);
        Assert.True(ball.Body.HasPendingMove);
        rig.Steps(1);
        Assert.Equal(new Vector3(0, 1, 2), ball.Position);
        Assert.False(ball.Body.HasPendingMove);
        Assert.Equal(Vector3.Zero, ball.Body.Velocity);
        rig.Steps(1);
        Assert.Equal(new Vector3(0, 1, 2), ball.Position); // a move is not repeated

        // Straight into the wall: it stops at the wall's face and reports the touch, with the move's speed.
        ball.Body.MovePosition(new Vector3(0, 1, 8));
        rig.Steps(1);
        // The wall's near face lies at 5 - 0.05 = 4.95, and the ball's centre stops one radius
        // before it, with up to 5 mm to spare.
        Assert.InRange(ball.Position.Z, 4.95f - PhysicsRig.BallRadius - 0.005f, 4.95f - PhysicsRig.BallRadius);
        var contact = Assert.Single(ball.Recorder.Contacts);
        Assert.Same(wall, contact.OtherCollider);
        Assert.True(contact.Normal.Z < -0.99f);
        // The speed comes from the move as asked, not from the part that was possible: 6 units
        // from z = 2 to 8 in one step of 0.02 s is 300 units/s.
        Assert.Equal(6f / PhysicsRig.Dt, contact.RelativeVelocity.Z, 0);

        // At a slant, what is left of the move slides along the wall.
        ball.Body.MovePosition(ball.Position + new Vector3(1, 0, 1));
        rig.Steps(1);
        Assert.Equal(1f, ball.Position.X, 3);
        Assert.True(ball.Position.Z < 4.95f - PhysicsRig.BallRadius);
        // The ball was still at the wall when it slid along, so no second contact is reported.
        Assert.Single(ball.Recorder.Contacts);
    }

    [Fact]
    public void KinematicBodiesPushDynamicOnesButNotScenery()
    {
        var rig = new PhysicsRig();
        var wall = rig.AddBox("wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var pusher = rig.AddBall(new Vector3(-3, 1, 0), gravity: false, radius: 0.5f, name: "pusher");
        pusher.Body.IsKinematic = true;
        var other = rig.AddBall(new Vector3(-3, 1, 3), gravity: false, radius: 0.5f, name: "other kinematic");
        other.Body.IsKinematic = true;
        var ball = rig.AddBall(new Vector3(-3, 1, 6), gravity: false);

        // Through the wall and the other kinematic body: no contacts, nothing pushed.
        for (var i = 0; i < 20; i++)
        {
            // Twenty moves of 0.3 carry the pusher from x = -3 to 3, straight through the wall,
            // which spans -0.5 to 0.5.
            pusher.Body.MovePosition(pusher.Position + new Vector3(0.3f, 0, 0));
            rig.Steps(1);
        }
        Assert.Equal(3f, pusher.Position.X, 3);
        Assert.Empty(pusher.Recorder.Contacts);
        Assert.Empty(PhysicsRig.RecorderOf(wall).Contacts);
        // Places the other kinematic body over the pusher: the centres are 0.5 apart and each
        // radius is 0.5, so they overlap deeply and still report nothing.
        other.Obj.Transform.Position = new Vector3(3, 1, 0.5f);
        rig.Steps(5);
        Assert.Empty(pusher.Recorder.Contacts);
        Assert.Equal(new Vector3(3, 1, 0.5f), other.Position);

        // Into the dynamic ball: both hear it and the ball is shoved out of the way.
        pusher.Body.MovePosition(new Vector3(-3, 1, 5));
        rig.Steps(1);
        for (var i = 0; i < 10; i++)
        {
            pusher.Body.MovePosition(pusher.Position + new Vector3(0, 0, 0.2f));
            rig.Steps(1);
        }
        // The push lasts several steps, yet either side records a single contact.
        Assert.Equal(1, ball.Recorder.ContactsWith(pusher.Obj));
        Assert.Equal(1, pusher.Recorder.ContactsWith(ball.Obj));
        Assert.True(ball.Body.Velocity.Z > 5f, $"the ball was not pushed: {ball.Body.Velocity}");
        Assert.True(ball.Position.Z - pusher.Position.Z >= 0.6f - 0.01f);
    }

    [Fact]
    public void AMovingLimbWithoutABodyStillStopsTheBall()
    {
        // A keeper's arm is scenery that its animator moves once per frame. Here it swings 0.5 units right
        // across the ball's line in the very step in which the ball, at 30 units/s, flies past it: neither
        // the arm's old place nor its new one is in the ball's way, only the ground it swept.
        var rig = new PhysicsRig();
        var arm = rig.AddBox("arm", new Vector3(-0.25f, 1, 0), new Vector3(0.1f, 0.1f, 0.6f));
        var ball = rig.AddBall(new Vector3(0, 1, -2.4f), gravity: false);
        ball.Body.Velocity = new Vector3(0, 0, 30);
        // At 0.6 units a step the ball is now at z = -0.6, shortly before the arm's near end at
        // -0.3. The next step is the one that carries it alongside the arm.
        rig.Steps(3);
        // The arm is moved through its transform and has no body or velocity, so its sweep can
        // only be known from where it was before.
        arm.Transform.Position += new Vector3(0.5f, 0, 0);
        rig.Steps(10);

        Assert.Equal(1, ball.Recorder.ContactsWith(arm.SceneObject));
        Assert.Equal(1, PhysicsRig.RecorderOf(arm).ContactsWith(ball.Obj));
        Assert.True(ball.Body.Velocity.Z < 29f, $"the ball flew on untouched: {ball.Body.Velocity}");
        Assert.True(ball.Body.Velocity.X > 0, "the arm swinging right knocks the ball right");
    }

    [Fact]
    public void WithStepsEndingOnFramesABodyThrownOnAnyFrameFliesTheSameAndEachStepStaysWithinTheLongest()
    {
        // Fixed steps of 0.02 s lag the frame by a part of a step that cycles over three frames, so the same throw
        // made one frame later is met by its steps at other moments; steps that end on the frame make every frame alike.
        (Vector3 position, long steps) Throw(int wait, float[] frames)
        {
            var rig = new PhysicsRig();
            rig.App.Clock.StepsEndOnFrames = true;
            var ball = rig.AddBall(new Vector3(0, 5, 0), gravity: false);
            rig.Host.Step(wait);
            ball.Body.UseGravity = true;
            ball.Body.Velocity = new Vector3(0, 0, 30);
            var before = rig.World.StepCount;
            foreach (var dt in frames) rig.App.Frame(dt);
            return (ball.Position, rig.World.StepCount - before);
        }

        var even = Enumerable.Repeat(1f / 30f, 9).ToArray();
        var first = Throw(1, even);
        // One step of 1/30 s would be longer than the 0.02 s allowed, so each frame is split in
        // two: 9 x 2 = 18. At 30 units/s, 0.3 s gives 9 units.
        Assert.Equal(18, first.steps); // two steps of 1/60 s a frame
        Assert.Equal(9f, first.position.Z, 3);
        // The comparison is exact, position and step count alike. With the first throw, the waits
        // cover more than one full cycle of three frames.
        for (var wait = 2; wait <= 4; wait++) Assert.Equal(first, Throw(wait, even));

        // Uneven frames: 1/24 s in three steps, 1/45 s in two; the body is where the time since the throw puts it.
        var uneven = Throw(3, new[] { 1f / 24f, 1f / 45f, 1f / 24f, 1f / 45f });
        // A frame is cut into the fewest equal steps that are no longer than 0.02 s: 3 + 2 + 3 + 2
        // = 10.
        Assert.Equal(10, uneven.steps);
        Assert.Equal(30f * (2f / 24f + 2f / 45f), uneven.position.Z, 3);

        // A stopped clock runs no step.
        var rig2 = new PhysicsRig();
        rig2.App.Clock.StepsEndOnFrames = true;
        rig2.App.Clock.TimeScale = 0;
        var s0 = rig2.World.StepCount;
        rig2.Host.Step(5);
        Assert.Equal(s0, rig2.World.StepCount);
    }

    [Fact]
    public void NoStepsRunWhileTheClockIsStopped()
    {
        var rig = new PhysicsRig();
        var ball = rig.AddBall(new Vector3(0, 5, 0));
        var mover = rig.AddBall(new Vector3(3, 5, 0), gravity: false);
        rig.App.Clock.TimeScale = 0;
        // Asked for while the clock stands still, the move has to wait, and it must neither be
        // lost nor carried out early.
        mover.Body.MovePosition(new Vector3(3, 5, 4));
        var steps = rig.World.StepCount;
        rig.Host.Step(30);

        Assert.Equal(steps, rig.World.StepCount);
        Assert.Equal(new Vector3(0, 5, 0), ball.Position);
        Assert.Equal(new Vector3(3, 5, 0), mover.Position);
        Assert.True(mover.Body.HasPendingMove);

        rig.App.Clock.TimeScale = 1;
        rig.Host.Step(30); // one second of frames: fifty steps
        Assert.Equal(steps + 50, rig.World.StepCount);
        // The waiting move is carried out once steps run again.
        Assert.Equal(new Vector3(3, 5, 4), mover.Position);
        // No ground was added, so the ball falls freely for one second, about 5 units from its
        // height of 5.
        Assert.True(ball.Position.Y < 0.5f);
    }

    [Fact]
    public void AStepInSteadyPlayAllocatesNothing()
    {
        var rig = new PhysicsRig();
        rig.AddGround(Grass);
        for (var i = 0; i < 12; i++)
        {
            var player = new SceneObject("player " + i);
            player.Transform.Position = new Vector3(-6 + i, 0.9f, -8);
            player.AddComponent(new Rigidbody { IsKinematic = true });
            player.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
            rig.Scene.Add(player);
        }
        // The post, trigger and arm stand around z = 40, far ahead of the ball, which sets off
        // from z = 0 at 8 units/s.
        rig.AddBox("post", new Vector3(3.66f, 1.22f, 40), new Vector3(0.12f, 2.44f, 0.12f));
        rig.AddBox("goal", new Vector3(0, 1.22f, 41), new Vector3(7.32f, 2.44f, 2f), trigger: true);
        var arm = rig.AddBox("arm", new Vector3(0, 1, 39), new Vector3(0.1f, 0.1f, 0.6f));
        var ball = rig.AddBall(new Vector3(0, PhysicsRig.BallRadius + 0.001f, 0), Leather);
        ball.Body.Velocity = new Vector3(0, 0, 8);
        var walker = rig.Scene.Find("player 0")!.GetComponent<Rigidbody>()!;
        var t = 0;
        // Keeps the scene busy during the measurement: one player walks by MovePosition and the
        // arm swings by its transform, two different ways of moving a collider.
        void Play()
        {
            t++;
            walker.MovePosition(new Vector3(-6, 0.9f, -8 + MathF.Sin(t * 0.05f)));
            arm.Transform.Position = new Vector3(MathF.Sin(t * 0.1f), 1, 39);
        }

        // Turning the method into a delegate allocates, so this is done once, before the
        // measurement starts.
        Action play = Play;
        // A warm-up of 100 steps, so buffers that grow on first use have their size before
        // counting begins.
        rig.Steps(100, play);
        // Counts bytes allocated by this thread only, so work done on another thread would not
        // show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Steps(200, play);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A ball at rest would make the measurement too easy, so it must still be moving at the
        // end.
        Assert.True(ball.Body.Velocity.Z > 0, "the ball should still be rolling");
        Assert.Equal(0, allocated);
    }
}
