/*
 * Checks the queries that ask the physics world, or one collider, what a ray, a moving sphere or a
 * resting sphere meets. Each test sets up fixed shapes in a fresh PhysicsRig, mostly the three
 * boards of Boards, and compares hits with distances worked out by hand. No physics steps are run,
 * so queries must see colliders as soon as they are added, switched or moved into place. The last
 * test joins the camera to the queries by going from a surface point to its pixel and back.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Ray AlongZ = new(new Vector3(0, 1, 0), Vector3.UnitZ);

    /// <summary>Three boards across the z axis at 5, 10 and 15 on layers 1, 2 and 3; the middle one a trigger.</summary>
    private static (PhysicsRig rig, BoxCollider near, BoxCollider middle, BoxCollider far) Boards()
    {
        // The boards are 0.2 thick, so a ray along +z meets their faces at 4.9, 9.9 and 14.9.
        var rig = new PhysicsRig();
        var near = rig.AddBox("near", new Vector3(0, 1, 5), new Vector3(2, 2, 0.2f), layer: 1);
        var middle = rig.AddBox("middle", new Vector3(0, 1, 10), new Vector3(2, 2, 0.2f), trigger: true, layer: 2);
        var far = rig.AddBox("far", new Vector3(0, 1, 15), new Vector3(2, 2, 0.2f), layer: 3);
        return (rig, near, middle, far);
    }

    [Fact]
    public void ARayHitsTheNearestColliderOnItsMaskWithinItsReach()
    {
        var (rig, near, middle, far) = Boards();
        var w = rig.World;

        Assert.True(w.Raycast(AlongZ, 100, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 1, 4.9f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.SceneObject, hit.SceneObject);

        // A mask has one bit per layer: (1 << 2) | (1 << 3) is 12, which leaves out the near board
        // on layer 1.
        Assert.True(w.Raycast(AlongZ, 100, (1 << 2) | (1 << 3), out hit));
        Assert.Same(middle, hit.Collider); // triggers are hit unless left out
        // The extra false leaves out triggers, so the ray passes the middle board and finds the
        // far one.
        Assert.True(w.Raycast(AlongZ, 100, (1 << 2) | (1 << 3), false, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(w.Raycast(AlongZ, 100, 1 << 4, out _));

        // The face is at 4.9, so a reach of 4.8 falls short and 4.95 is enough.
        Assert.False(w.Raycast(AlongZ, 4.8f, PhysicsWorld.AllLayers, out _));
        Assert.True(w.Raycast(AlongZ, 4.95f, PhysicsWorld.AllLayers, out _));
        // A direction need not have length 1, but one of length zero hits nothing and must not
        // fail.
        Assert.True(w.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 7), 100, 1 << 3, out hit));
        Assert.Same(far, hit.Collider);
        Assert.False(w.Raycast(new Vector3(0, 1, 0), Vector3.Zero, 100, PhysicsWorld.AllLayers, out _));

        // From inside a board, that board is not hit.
        Assert.True(w.Raycast(new Ray(new Vector3(0, 1, 5), Vector3.UnitZ), 100, PhysicsWorld.AllLayers, out hit));
        Assert.Same(middle, hit.Collider);
    }

    [Fact]
    public void SwitchedOffAndDestroyedCollidersAreNeverHit()
    {
        var (rig, near, middle, far) = Boards();
        near.SceneObject.SetActive(false);
        Assert.True(rig.World.Raycast(AlongZ, 100, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(middle, hit.Collider);
        middle.Enabled = false;
        // No step runs between switching off and asking, so the change must count at once.
        Assert.True(rig.World.Raycast(AlongZ, 100, PhysicsWorld.AllLayers, out hit));
        Assert.Same(far, hit.Collider);
        rig.Scene.Destroy(far.SceneObject);
        rig.Host.Step(); // destroys take effect at the end of the frame
        Assert.False(rig.World.Raycast(AlongZ, 100, PhysicsWorld.AllLayers, out _));
        // Near and middle still belong to the scene, yet the count is 0: colliders that are
        // switched off are not counted.
        Assert.Equal(0, rig.World.ColliderCount);

        near.SceneObject.SetActive(true);
        Assert.True(rig.World.Raycast(AlongZ, 100, PhysicsWorld.AllLayers, out hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void RaysLandOnTheSurfaceOfEveryShapeWhereverItIsPlaced()
    {
        var rig = new PhysicsRig();
        var scaled = new SceneObject("scaled parent");
        scaled.Transform.LocalScale = new Vector3(2, 2, 2);
        scaled.Transform.Position = new Vector3(0, 0, 20);
        var child = new SceneObject("sphere");
        // With keepWorld false the child takes on the parent's scale and place. Its local height
        // 0.5 becomes 1, the collider's centre offset 0.5 becomes 1 beyond z = 20, and the radius
        // 0.5 becomes 1.
        child.Transform.SetParent(scaled.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var sphere = child.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0, 0.5f) });
        rig.Scene.Add(scaled);
        // World: centre (0, 1, 21), radius 1.
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), 100, out var hit));
        Assert.Equal(20f, hit.Distance, 4);
        Assert.True(sphere.Raycast(new Ray(new Vector3(0.6f, 1, 0), Vector3.UnitZ), 100, out hit));
        // At 0.6 beside the centre of a sphere of radius 1, the surface lies sqrt(1 - 0.36) = 0.8
        // in front of it.
        Assert.Equal(21f - 0.8f, hit.Point.Z, 4);

        // The bar reaches from x = -2 to 2 at z = 30. A ray at x = 1.5 meets its straight part at
        // 30 - 0.1 = 29.9, and one at x = 2.05 passes just beyond the tip.
        var lying = rig.AddCapsule("bar", new Vector3(0, 2, 30), 0.1f, 4f, direction: 0);
        Assert.True(rig.World.Raycast(new Ray(new Vector3(1.5f, 2, 25), Vector3.UnitZ), 100, PhysicsWorld.AllLayers, out hit));
        Assert.Same(lying, hit.Collider);
        Assert.Equal(29.9f, hit.Point.Z, 4);
        Assert.True(rig.World.Raycast(new Ray(new Vector3(5, 2, 30), -Vector3.UnitX), 100, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(2f, hit.Point.X, 4); // the round end cap
        Assert.False(rig.World.Raycast(new Ray(new Vector3(2.05f, 2, 25), Vector3.UnitZ), 100, PhysicsWorld.AllLayers, out _));

        var turned = rig.AddBox("turned", new Vector3(0, 1, 40), new Vector3(2, 2, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.True(rig.World.Raycast(new Ray(new Vector3(0, 1, 35), Vector3.UnitZ), 100, PhysicsWorld.AllLayers, out hit));
        Assert.Same(turned, hit.Collider);
        // Turned by 45 degrees, the cube of half width 1 reaches sqrt(2), about 1.414, towards the
        // ray.
        Assert.Equal(40f - MathF.Sqrt(2), hit.Point.Z, 4); // an edge of the turned cube points at the ray
    }

    [Fact]
    public void AllHitsOverlapsAndSphereCasts()
    {
        var (rig, near, middle, far) = Boards();
        var w = rig.World;
        // The list starts with a leftover entry. The exact comparison below therefore proves that
        // RaycastAll empties the list first, and that it sorts the hits from near to far.
        var hits = new List<RaycastHit> { default };
        Assert.Equal(3, w.RaycastAll(AlongZ, 100, PhysicsWorld.AllLayers, hits));
        Assert.Equal(new Collider[] { near, middle, far }, hits.Select(h => h.Collider));
        Assert.Equal(2, w.RaycastAll(AlongZ, 100, PhysicsWorld.AllLayers, hits, includeTriggers: false));
        // The mask allows near and far, but far's face at 14.9 is beyond the reach of 12, so only
        // near remains.
        Assert.Equal(1, w.RaycastAll(AlongZ, 12, 1 << 3 | 1 << 1, hits));

        var found = new List<Collider>();
        // The board's face is 0.4 from the sphere's centre: a radius of 0.45 overlaps it and 0.35
        // does not.
        Assert.Equal(1, w.OverlapSphere(new Vector3(0, 1, 9.5f), 0.45f, PhysicsWorld.AllLayers, found));
        Assert.Same(middle, found[0]);
        Assert.Equal(0, w.OverlapSphere(new Vector3(0, 1, 9.5f), 0.35f, PhysicsWorld.AllLayers, found));
        Assert.Equal(0, w.OverlapSphere(new Vector3(0, 1, 9.5f), 0.45f, PhysicsWorld.AllLayers, found, includeTriggers: false));

        // A ball-sized sphere cast stops a radius short of the board, off-centre rays still clip its edge.
        Assert.True(w.SphereCast(AlongZ, 0.11f, 100, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        // Distance is how far the sphere's centre travels, while Point lies on the board's
        // surface.
        Assert.Equal(4.9f - 0.11f, hit.Distance, 4);
        Assert.Equal(4.9f, hit.Point.Z, 4);
        // The board ends at x = 1. A path at 1.05 is 0.05 outside, less than the radius 0.11, so
        // it clips the edge; one at 1.2 is 0.2 outside and misses.
        Assert.True(w.SphereCast(new Ray(new Vector3(1.05f, 1, 0), Vector3.UnitZ), 0.11f, 100, 1 << 1, out hit));
        Assert.False(w.SphereCast(new Ray(new Vector3(1.2f, 1, 0), Vector3.UnitZ), 0.11f, 100, 1 << 1, out _));
    }

    [Fact]
    public void ARayThroughThePixelOfAPointOnAColliderHitsItThere()
    {
        var rig = new PhysicsRig();
        var camObj = new SceneObject("camera") { Tag = Tags.MainCamera };
        camObj.Transform.Position = new Vector3(0.5f, 2.5f, -12);
        camObj.Transform.LookAt(new Vector3(0, 1, 10));
        var cam = camObj.AddComponent(new Camera { FieldOfView = 50 });
        rig.Scene.Add(camObj);
        var ball = rig.AddBall(new Vector3(0.3f, 0.11f, 0), gravity: false);
        ball.Body.IsKinematic = true;
        var post = rig.AddCapsule("post", new Vector3(3.66f, 1.22f, 11), 0.06f, 2.56f);
        var keeper = rig.AddBox("keeper", new Vector3(-0.5f, 1, 10), new Vector3(0.6f, 1.8f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var pitch = rig.AddGround();
        var eye = camObj.Transform.Position;

        // The aims must be in plain view of the camera, because the final ray asks the whole world
        // and a nearer collider would be returned instead.
        foreach (var (collider, aim) in new (Collider, Vector3)[]
        {
            (ball.Collider, ball.Position),
            (post, new Vector3(3.66f, 1.7f, 11)),
            (keeper, new Vector3(-0.5f, 1.3f, 10)),
            (keeper, new Vector3(-0.6f, 0.4f, 10)),
            (pitch, new Vector3(-2, 0, 5)),
        })
        {
            // The point on the collider's surface that faces the camera.
            var toEye = Vector3.Normalize(eye - aim);
            // Starts 5 units from the aim towards the eye, outside the shape, and shoots back.
            // Asking the one collider ignores the others, and the point found is the one the
            // camera sees.
            Assert.True(collider.Raycast(new Ray(aim + toEye * 5f, -toEye), 10, out var probe));
            var point = probe.Point;

            var pixel = cam.WorldToScreenPoint(point);
            var ray = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
            Assert.True(rig.World.Raycast(ray, 50, PhysicsWorld.AllLayers, out var hit), $"nothing under the pixel of {collider.Name}");
            Assert.Same(collider, hit.Collider);
            // The trip to the screen and back loses some float precision, hence a tolerance of
            // 0.002 units.
            Assert.True(Vector3.Distance(point, hit.Point) < 2e-3f, $"{collider.Name}: {hit.Point} is not {point}");
        }
    }
}
