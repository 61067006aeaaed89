/*
 * Tests bounding spheres against planes the constructor reads from the matrix columns, so centres
 * must be in the space that matrix maps from.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;
using EMaterial = Curva.Engine.Material;
using Camera = Curva.Engine.Camera;

namespace Curva.Desktop;

/// <summary>The six clip planes of a view-projection (row vectors, depth 0..1 or -1..1), for rejecting whole objects.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 m)
    {
        // Clip x is the point's dot product with this column, so -w <= x becomes dot(c4 + c1,
        // point) >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(c4 + c1);
        _right = Normalise(c4 - c1);
        _bottom = Normalise(c4 + c2);
        _top = Normalise(c4 - c2);
        // Tests z >= -w; with 0..1 depth that is looser than z >= 0, so it only keeps more.
        _near = Normalise(c4 + c3);
        _far = Normalise(c4 - c3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        // Unit normals make the dot product a distance comparable with a radius.
        return len > 1e-12f ? p / len : p;
    }

    public bool MayContain(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        // A distance of -3 passes with radius 5 but fails with 2; spheres just outside a corner
        // may still pass.
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }
}
