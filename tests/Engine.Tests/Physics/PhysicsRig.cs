/*
 * Builds small physics scenes for the tests and records what happens in them. PhysicsRig loads an
 * empty scene into an App, and its Add helpers attach the components to an object before adding it
 * to that scene, with a Recorder on each. Steps then advances the physics world directly, the
 * engine calls the Recorders, and tests read their lists through Ball or RecorderOf. Geometry
 * holds plain vector maths that does not use the engine, so it can serve as an independent check.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger entry its object hears.</summary>
internal sealed class Recorder : Component
{
    public List<Contact> Contacts { get; } = new();
    public List<Collider> Entries { get; } = new();
    public Action<Contact>? OnContactDo { get; set; }

    /// <summary>
    /// Counts events, not distinct objects: two separate touches with the same object give 2.
    /// </summary>
    public int ContactsWith(SceneObject other) => Contacts.Count(c => c.Other == other);
    public int EntriesOf(SceneObject other) => Entries.Count(c => c.SceneObject == other);

    public override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        // Runs after the contact is stored, so the callback already finds it in Contacts.
        OnContactDo?.Invoke(contact);
    }

    public override void OnTriggerEntry(Collider other) => Entries.Add(other);
}

/// <summary>An empty loaded scene with helpers to place balls, boxes and capsules, and to run steps.</summary>
internal sealed class PhysicsRig
{
    /// <summary>
    /// 50 steps make one second; a speed of 20 is 0.4 units per step.
    /// </summary>
    public const float Dt = 0.02f;
    public const float BallRadius = 0.11f;

    public PhysicsRig()
    {
        var app = new App();
        app.RegisterScene("Physics", _ => { });
        app.LoadScene("Physics");
        Host = new HeadlessHost(app);
    }

    public HeadlessHost Host { get; }
    public App App => Host.App;
    public Scene Scene => App.Scene;
    public PhysicsWorld World => App.Physics;

    /// <summary>Runs physics steps directly (the frame loop's other phases are not needed here).</summary>
    public void Steps(int n, Action? beforeEach = null)
    {
        for (var i = 0; i < n; i++)
        {
            beforeEach?.Invoke();
            // Only physics advances here. Work done at the end of a frame, such as carrying out
            // destroys, needs Host.Step instead.
            World.Step(Scene, Dt);
        }
    }

    public Ball AddBall(Vector3 position, PhysicsMaterial? material = null, bool gravity = true, float radius = BallRadius, string name = "ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The mass is the same for all balls, which the test of two balls swapping speeds relies
        // on.
        var body = o.AddComponent(new Rigidbody { UseGravity = gravity, Mass = 0.43f });
        var col = o.AddComponent(new SphereCollider { Radius = radius, Material = material });
        var rec = o.AddComponent(new Recorder());
        Scene.Add(o);
        return new Ball(o, body, col, rec);
    }

    /// <summary>
    /// No rigidbody is added, so the box is fixed scenery. A null rotation means unrotated.
    /// </summary>
    public BoxCollider AddBox(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, bool trigger = false,
        PhysicsMaterial? material = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var col = o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger, Material = material });
        o.AddComponent(new Recorder());
        Scene.Add(o);
        return col;
    }

    /// <summary>
    /// Direction 0 lays the capsule along x, and the default 1 stands it upright. Height includes
    /// the round caps: a height of 4 reaches 2 units from the centre to each tip.
    /// </summary>
    public CapsuleCollider AddCapsule(string name, Vector3 center, float radius, float height, int direction = 1,
        bool trigger = false, PhysicsMaterial? material = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var col = o.AddComponent(new CapsuleCollider { Radius = radius, Height = height, Direction = direction, IsTrigger = trigger, Material = material });
        o.AddComponent(new Recorder());
        Scene.Add(o);
        return col;
    }

    /// <summary>A flat pitch whose top is at y = 0.</summary>
    public BoxCollider AddGround(PhysicsMaterial? material = null) =>
        AddBox("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), material: material);

    /// <summary>
    /// Needs a collider whose own object carries a Recorder, as those made by the Add helpers do;
    /// for others the result is null despite its type.
    /// </summary>
    public static Recorder RecorderOf(Collider c) => c.SceneObject.GetComponent<Recorder>()!;
}

internal sealed record Ball(SceneObject Obj, Rigidbody Body, SphereCollider Collider, Recorder Recorder)
{
    public Vector3 Position => Body.Position;
}

internal static class Geometry
{
    /// <summary>Whether the segment from a to b passes through the axis-aligned box (slab test).</summary>
    public static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        // The part of the segment still inside all slabs seen so far, as fractions of the way from
        // a to b.
        float t0 = 0, t1 = 1;
        for (var i = 0; i < 3; i++)
        {
            var o = a[i];
            var di = d[i];
            // The segment runs parallel to this slab, so dividing by di would be useless; it is
            // either within the slab all along or misses the box. Touching a face counts as
            // inside.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            var ta = (min[i] - o) / di;
            var tb = (max[i] - o) / di;
            // Moving in the negative direction meets the max face first, so the two are put in
            // order.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // From x = -1 to 1 against a slab of -0.05 to 0.05, ta is 0.475 and tb 0.525. The box
            // is missed once the latest entry lies beyond the earliest exit.
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Gives a unit vector: 0 degrees is +z and 90 degrees is +x.
    /// </summary>
    public static Vector3 Horizontal(float degreesFromZ) =>
        new(MathF.Sin(degreesFromZ * MathF.PI / 180f), 0, MathF.Cos(degreesFromZ * MathF.PI / 180f));
}
