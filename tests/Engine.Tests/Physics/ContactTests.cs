/*
 * Checks what the engine reports when bodies touch solid colliders or enter triggers, and how both
 * sides hear of it. Each test builds its own PhysicsRig, places balls and boxes, sets velocities
 * or flags, runs 0.02 s steps and then reads the Recorder components. A Recorder gathers events
 * over the whole test and is not cleared in between, so a second assertion on it counts the
 * earlier events too: one touch, then another, reads as 2.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void BothSidesHearATouchOnceWithMirroredNormals()
    {
        var rig = new PhysicsRig();
        var ground = rig.AddGround();
        var ball = rig.AddBall(new Vector3(0, 1, 0));
        var groundHears = PhysicsRig.RecorderOf(ground);
        rig.Steps(100); // falls, lands without a bounce (no bounciness) and lies there

        // Single fails on a second contact as well as on none, so it also proves that a ball lying
        // on the ground for the remaining steps is not reported again.
        var mine = Assert.Single(ball.Recorder.Contacts);
        var theirs = Assert.Single(groundHears.Contacts);
        Assert.Same(ball.Collider, mine.Collider);
        Assert.Same(ground, mine.OtherCollider);
        Assert.Same(ground.SceneObject, mine.Other);
        Assert.Null(mine.OtherRigidbody);
        Assert.Same(ball.Collider, theirs.OtherCollider);
        Assert.Same(ball.Body, theirs.OtherRigidbody);
        Assert.True(Vector3.Distance(mine.Normal, Vector3.UnitY) < 1e-4f);
        // The direction above gets a tolerance, but the two copies must be exact negations of each
        // other, as must the relative velocities below.
        Assert.Equal(-mine.Normal, theirs.Normal);
        Assert.True(mine.RelativeVelocity.Y < -3f, "the ball came down onto the ground");
        Assert.Equal(-mine.RelativeVelocity, theirs.RelativeVelocity);
        Assert.InRange(mine.Point.Y, -0.01f, 0.01f);

        // Lifted and dropped again: a new touch.
        ball.Body.Position = new Vector3(0, 1, 0);
        rig.Steps(100);
        Assert.Equal(2, ball.Recorder.Contacts.Count);
        Assert.Equal(2, groundHears.Contacts.Count);
    }

    [Fact]
    public void TheRootOfACompoundBodyHearsItsChildrensTouches()
    {
        var rig = new PhysicsRig();
        // The near face is at z = 3 - 0.1 = 2.9. The hand's front starts at 0.5 + 0.1 = 0.6 and
        // moves 0.2 per step, so it arrives in the 12th of the 30 steps; unstopped, the root would
        // travel 6 units.
        var wall = rig.AddBox("wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f));
        var root = new SceneObject("keeper");
        var body = root.AddComponent(new Rigidbody { UseGravity = false });
        var rootHears = root.AddComponent(new Recorder());
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        // The sphere sits on the child while the only rigidbody sits on the root. That split is
        // what the test is about: the touch must reach the recorders of both objects.
        var handCollider = hand.AddComponent(new SphereCollider { Radius = 0.1f });
        var handHears = hand.AddComponent(new Recorder());
        root.Transform.Position = new Vector3(0, 1, 0);
        rig.Scene.Add(root);
        body.Velocity = new Vector3(0, 0, 10);
        rig.Steps(30);

        Assert.Same(body, handCollider.AttachedRigidbody);
        Assert.Equal(1, rootHears.ContactsWith(wall.SceneObject));
        Assert.Equal(1, handHears.ContactsWith(wall.SceneObject));
        Assert.Same(handCollider, rootHears.Contacts[0].Collider);
        // The centre may come no nearer than the wall's face less the radius, 2.8, with 0.01 of
        // slack.
        Assert.True(hand.Transform.Position.Z < 2.9f - 0.1f + 0.01f, "the hand stopped at the wall");
        // From the wall's side, Other is the child that owns the touching collider, not the root
        // that owns the body.
        Assert.Equal(1, PhysicsRig.RecorderOf(wall).ContactsWith(hand));
    }

    [Fact]
    public void TriggerEntryIsHeardOncePerEntryOnBothSides()
    {
        var rig = new PhysicsRig();
        // The volume fills z = 4.5 to 5.5. At 0.06 per step the ball overlaps it for about 20
        // steps, and still only one entry may be heard. 150 steps carry it 9 units, well clear on
        // the far side, so the way back is a real second entry.
        var goal = rig.AddBox("goal", new Vector3(0, 1, 5), new Vector3(4, 2, 1), trigger: true);
        var goalHears = PhysicsRig.RecorderOf(goal);
        var ball = rig.AddBall(new Vector3(0, 1, 0), gravity: false);
        ball.Body.Velocity = new Vector3(0, 0, 3); // takes many steps to cross the volume
        rig.Steps(150);
        Assert.Equal(1, ball.Recorder.EntriesOf(goal.SceneObject));
        Assert.Equal(1, goalHears.EntriesOf(ball.Obj));
        Assert.Empty(ball.Recorder.Contacts);

        ball.Body.Velocity = new Vector3(0, 0, -3); // back through it: a second entry
        rig.Steps(150);
        Assert.Equal(2, ball.Recorder.EntriesOf(goal.SceneObject));
        Assert.Equal(2, goalHears.EntriesOf(ball.Obj));

        // A kinematic body counts; scenery without any body does not.
        var keeper = rig.AddBall(new Vector3(0, 1, 5), gravity: false, name: "keeper");
        // The keeper is placed in the middle of the volume and does not move, so an entry needs
        // only an overlap, not a crossing of the border.
        keeper.Body.IsKinematic = true;
        // The post also stands inside the volume, but AddBox gives it no rigidbody and the goal
        // has none either, so this pair must stay silent.
        var post = rig.AddBox("post", new Vector3(1, 1, 5), new Vector3(0.1f, 2, 0.1f));
        rig.Steps(5);
        Assert.Equal(1, keeper.Recorder.EntriesOf(goal.SceneObject));
        Assert.Equal(0, goalHears.EntriesOf(post.SceneObject));
    }

    [Fact]
    public void AKinematicMoveAcrossAThinTriggerEntersIt()
    {
        var rig = new PhysicsRig();
        var arc = rig.AddBox("arc", new Vector3(0, 1, 5), new Vector3(3, 3, 0.05f), trigger: true);
        var ball = rig.AddBall(new Vector3(0, 1, 4), gravity: false);
        ball.Body.IsKinematic = true;
        // The trigger spans only z = 4.975 to 5.025. The ball reaches to 4.11 before the move and
        // from 5.89 after it, so neither end overlaps and only a check along the path can find the
        // entry.
        ball.Body.MovePosition(new Vector3(0, 1, 6));
        rig.Steps(3);
        // The trigger must not shorten the move: the ball arrives exactly at its target.
        Assert.Equal(new Vector3(0, 1, 6), ball.Position);
        Assert.Equal(1, ball.Recorder.EntriesOf(arc.SceneObject));
        Assert.Equal(1, PhysicsRig.RecorderOf(arc).EntriesOf(ball.Obj));
    }

    [Fact]
    public void LayersTheMatrixKeepsApartNeverMeet()
    {
        var rig = new PhysicsRig();
        const int ballLayer = 8, planeLayer = 10;
        rig.App.Layers.SetCollision(ballLayer, planeLayer, false);
        var plane = rig.AddBox("draw plane", new Vector3(0, 1, 3), new Vector3(4, 2, 0.1f), layer: planeLayer);
        var volume = rig.AddBox("volume", new Vector3(0, 1, 6), new Vector3(4, 2, 0.1f), trigger: true, layer: planeLayer);
        var wall = rig.AddBox("wall", new Vector3(0, 1, 9), new Vector3(4, 2, 0.1f));
        var ball = rig.AddBall(new Vector3(0, 1, 0), gravity: false);
        // The layer changes after the ball has joined the scene, so the engine has to respect a
        // layer set late, as long as it is set before the step.
        ball.Obj.Layer = ballLayer;
        // At 0.4 per step the ball covers up to 16 units in 40 steps. It must pass the plane at 3
        // and the volume at 6 and reach the wall at 9, whose default layer 0 still collides; that
        // contact proves the ball really flew through the other two.
        ball.Body.Velocity = new Vector3(0, 0, 20);
        rig.Steps(40);

        Assert.Equal(0, ball.Recorder.ContactsWith(plane.SceneObject));
        Assert.Equal(0, ball.Recorder.EntriesOf(volume.SceneObject));
        Assert.Equal(1, ball.Recorder.ContactsWith(wall.SceneObject));
        // Queries take their own mask and do not ask the matrix.
        Assert.True(rig.World.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), 20, 1 << planeLayer, out var hit));
        Assert.Same(plane, hit.Collider);
    }

    [Fact]
    public void SwitchedOffCollidersTakePartInNothing()
    {
        var rig = new PhysicsRig();
        var floor = rig.AddBox("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var volume = rig.AddBox("volume", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = rig.AddBall(new Vector3(0, 5, 0));
        // Two ways of switching off are covered: the floor's collider component alone, and the
        // volume's whole scene object.
        floor.Enabled = false;
        volume.SceneObject.SetActive(false);
        rig.Steps(75);
        Assert.True(ball.Position.Y < -1f, "the ball fell through the switched-off floor");
        Assert.Empty(ball.Recorder.Entries);
        Assert.Empty(ball.Recorder.Contacts);

        // Switched back on around the ball: the trigger is entered; the floor is a new touch once reached.
        ball.Body.Position = new Vector3(0, 3, 0);
        // The ball is still falling fast from the first part; without this reset it would not
        // start from rest inside the volume.
        ball.Body.Velocity = Vector3.Zero;
        volume.SceneObject.SetActive(true);
        floor.Enabled = true;
        rig.Steps(60);
        Assert.Equal(1, ball.Recorder.EntriesOf(volume.SceneObject));
        Assert.Equal(1, ball.Recorder.ContactsWith(floor.SceneObject));
    }

    [Fact]
    public void ABodyMadeDynamicWhereItLiesHearsNoNewTouch()
    {
        // The ball waits kinematic on the pitch and is made dynamic at the kick: lying there is not a touch.
        var rig = new PhysicsRig();
        var ground = rig.AddGround();
        // The centre is one radius above the ground's top at y = 0, so the ball exactly touches
        // the ground from the start.
        var ball = rig.AddBall(new Vector3(0, PhysicsRig.BallRadius, 0), gravity: false);
        ball.Body.IsKinematic = true;
        rig.Steps(5);
        ball.Body.IsKinematic = false;
        ball.Body.UseGravity = true;
        rig.Steps(20);
        Assert.Empty(ball.Recorder.Contacts);

        // Once thrown up the ball parts from the ground, so its landing is a new touch. The list
        // was empty until here, which makes the expected count 1 and not 2.
        ball.Body.Velocity = new Vector3(0, 3, 0);
        rig.Steps(50);
        Assert.Equal(1, ball.Recorder.ContactsWith(ground.SceneObject));
    }

    [Fact]
    public void AVelocitySetInTheContactCallIsTheOneKept()
    {
        var rig = new PhysicsRig();
        rig.AddBox("keeper", new Vector3(0, 1, 3), new Vector3(1, 2, 0.3f), material: new PhysicsMaterial(1f, 0.5f));
        var ball = rig.AddBall(new Vector3(0, 1, 0), gravity: false);
        ball.Body.Velocity = new Vector3(0, 0, 20);
        // The recorder runs this inside OnContact, while the step is still going on. The bounce
        // off the keeper must not overwrite the velocity set here.
        ball.Recorder.OnContactDo = _ => ball.Body.Velocity = new Vector3(4, 0, 0);
        var heard = false;
        // Steps run one at a time and stop at the first contact, so the velocity is read right
        // after the step that set it. The gap of 2.85 - 0.11 = 2.74 closes at 0.4 per step, in the
        // 7th step; 20 is only an upper limit.
        for (var i = 0; i < 20 && !heard; i++)
        {
            rig.Steps(1);
            heard = ball.Recorder.Contacts.Count > 0;
        }
        Assert.True(heard);
        Assert.Equal(new Vector3(4, 0, 0), ball.Body.Velocity);
    }

    [Fact]
    public void TwoBallsMeetingHeadOnSwapTheirSpeeds()
    {
        var rig = new PhysicsRig();
        var bouncy = new PhysicsMaterial(1f, 0f);
        var a = rig.AddBall(new Vector3(0, 1, 0), bouncy, gravity: false, name: "a");
        var b = rig.AddBall(new Vector3(0, 1, 3), bouncy, gravity: false, name: "b");
        a.Body.Velocity = new Vector3(0, 0, 10);
        b.Body.Velocity = new Vector3(0, 0, -5);
        rig.Steps(30);

        // Both balls have the mass AddBall gives them, and equal masses in a head-on collision
        // without loss exchange velocities: 10 and -5 become -5 and 10. They close a gap of 2.78
        // at 0.3 per step, meeting in the 10th step.
        Assert.Equal(-5f, a.Body.Velocity.Z, 2);
        Assert.Equal(10f, b.Body.Velocity.Z, 2);
        Assert.Equal(1, a.Recorder.ContactsWith(b.Obj));
        Assert.Equal(1, b.Recorder.ContactsWith(a.Obj));
    }
}
