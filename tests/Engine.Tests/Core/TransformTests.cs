/*
 * Checks transforms and rotation helpers mostly by where they send axes and points, since
 * different angles can describe the same rotation. Forward is +z, up is +y, and angles are in
 * degrees. Near compares two vectors by distance, within 1e-4 unless told otherwise. The objects
 * here are in no scene, and their transforms work without one.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right turns forward to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]    // pitch up (negative x) points forward up
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnTheForwardAxisLikeAPlayerExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(30, 200, 170)]
    [InlineData(0, 0, 90)]
    // Within a quarter of a degree of straight up or down (a sheet tilted nearly flat) the tilt survives.
    [InlineData(89.8f, 0, 0)]
    [InlineData(-89.85f, 30, 0)]
    [InlineData(89.9f, 10, 20)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // The angles are turned back into a rotation before comparing, because triples such as (0,
        // 0, 0) and (0, 360, 0) mean the same one.
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
        // The axes agree to a ten-thousandth (about 0.006 degrees).
        Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitY, back));
        // Together with the y axis above, this fixes the whole rotation, as the third axis is at
        // right angles to both.
        Near(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, back));
    }

    [Fact]
    public void ReparentingKeepsWorldPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);
        // World placement is kept, so the local values change: the offset (4, -2, -3), turned back
        // by 90 degrees of yaw and halved, gives the local position (1.5, -1, 2), and scale 1
        // becomes 0.5 under a parent of scale 2.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(5, 0, 0), child.Transform.Position);
        Near(Vector3.One * 0.5f, child.Transform.LocalScale);
        // From now on the local values stay put, so the child follows the parent's move and its
        // world y goes from 0 to 1.
        parent.Transform.Position += new Vector3(0, 1, 0);
        Near(new Vector3(5, 1, 0), child.Transform.Position);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void LookAtAndShortestRotation()
    {
        var o = new SceneObject();
        o.Transform.Position = new Vector3(0, 1, 0);
        o.Transform.LookAt(new Vector3(10, 1, 10));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        // Both directions lie in the yz plane, about 78.7 degrees apart, so the shortest turn has
        // no yaw; the angle may read near 0 or near 360.
        var tilt = Rotations.FromTo(Vector3.UnitY, Vector3.Normalize(new Vector3(0, 0.2f, 1)));
        var e = Rotations.ToEuler(tilt);
        Assert.True(MathF.Abs(e.Y) < 1e-3f || MathF.Abs(e.Y - 360) < 1e-3f); // a pure tilt about x
        Near(Vector3.Normalize(new Vector3(0, 0.2f, 1)), Vector3.Transform(Vector3.UnitY, tilt));
    }

    [Fact]
    public void ParentCycleIsRefused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // b already hangs under a, so accepting this would close a loop, and a walk up the parents
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
