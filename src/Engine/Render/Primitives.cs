using System.Numerics;

namespace Curva.Engine;

/// <summary>Meshes built from primitives, shared and cached: unit cube, sphere, cylinder, capsule, plane, quad.</summary>
public static class Primitives
{
    // The coarser forms of the shared sphere, capsule and cylinder (rings, segments), finer first, made once each.
    private static readonly (int rings, int segments)[] SphereDetails = { (8, 12), (6, 10), (6, 8), (4, 6), (2, 4) };
    private static readonly (int rings, int segments)[] CapsuleDetails = { (6, 12), (6, 10), (4, 8), (4, 6), (2, 4) };
    private static readonly (int rings, int segments)[] CylinderDetails = { (0, 12), (0, 8), (0, 6) };

    private static readonly Lazy<Mesh> CubeMesh = new(() => Box(Vector3.One, "Cube"));
    // Player figures are built from dozens of these, each a small part of the view: this tessellation is
    // as smooth as the eye can tell at that size for a third of the triangles. Even ring and segment counts
    // keep poles, equators and the quarter points on the exact unit bounds, at every detail below too.
    private static readonly Lazy<Mesh> SphereMesh = new(() => WithDetails(Sphere(0.5f, 12, 16, "Sphere"), SphereDetails, (r, s) => Sphere(0.5f, r, s, $"Sphere {r}x{s}")));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => WithDetails(Cylinder(0.5f, 1f, 16, "Cylinder"), CylinderDetails, (_, s) => Cylinder(0.5f, 1f, s, $"Cylinder {s}")));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => WithDetails(Capsule(0.5f, 2f, 8, 12, "Capsule"), CapsuleDetails, (r, s) => Capsule(0.5f, 2f, r, s, $"Capsule {r}x{s}")));

    private static Mesh WithDetails(Mesh full, (int rings, int segments)[] forms, Func<int, int, Mesh> make)
    {
        var coarser = new (Mesh, float)[forms.Length];
        for (var i = 0; i < forms.Length; i++) coarser[i] = (make(forms[i].rings, forms[i].segments), Gap(forms[i].rings, forms[i].segments));
        full.Details = new MeshDetails(0.5f, coarser);
        return full;
    }

    /// <summary>
    /// How far, as a share of the radius, a round surface cut into <paramref name="segments"/> around and
    /// <paramref name="rings"/> from pole to pole (none for a cylinder's straight side) stands inside the true one at
    /// most: at the middle of the widest cell, its flat face sags by both half steps at once. The full forms lie
    /// closer to the true surface than any coarser one, so this also bounds how far a coarser form is from the full.
    /// </summary>
    public static float Gap(int rings, int segments)
    {
        var around = MathF.Cos(MathF.PI / segments);
        var along = rings > 0 ? MathF.Cos(MathF.PI / (2f * rings)) : 1f;
        return 1f - around * along;
    }
    private static readonly Lazy<Mesh> PlaneMesh = new(() => Plane(1f, 1f, 1, 1, "Plane"));
    private static readonly Lazy<Mesh> QuadMesh = new(() => Quad("Quad"));

    /// <summary>1 x 1 x 1, centred.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>Diameter 1, centred.</summary>
    public static Mesh UnitSphere => SphereMesh.Value;

    /// <summary>Diameter 1, height 1 along y, centred.</summary>
    public static Mesh UnitCylinder => CylinderMesh.Value;

    /// <summary>Diameter 1, height 2 along y, centred.</summary>
    public static Mesh UnitCapsule => CapsuleMesh.Value;

    /// <summary>1 x 1 in the xz plane, facing up.</summary>
    public static Mesh UnitPlane => PlaneMesh.Value;

    /// <summary>1 x 1 in the xy plane, facing -z (towards a camera that looks along +z).</summary>
    public static Mesh UnitQuad => QuadMesh.Value;

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // u and w span the face; corners c - u - w ... ; winding clockwise seen from outside (left-handed).
            var c = normal * h;
            var du = u * h;
            var dw = w * h;
            var b = v.Count;
            v.Add(c - du - dw); v.Add(c + du - dw); v.Add(c + du + dw); v.Add(c - du + dw);
            for (var i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0)); uv.Add(new(0, 0));
            idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return Fix(new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
    }

    public static Mesh Sphere(float radius, int rings, int segments, string name = "Sphere")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return Fix(new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
    }

    public static Mesh Cylinder(float radius, float height, int segments, string name = "Cylinder")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var hh = height / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            v.Add(d * radius + new Vector3(0, -hh, 0)); n.Add(d); uv.Add(new((float)s / segments, 1));
            v.Add(d * radius + new Vector3(0, hh, 0)); n.Add(d); uv.Add(new((float)s / segments, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            idx.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var centre = v.Count;
            v.Add(new Vector3(0, sign * hh, 0)); n.Add(new Vector3(0, sign, 0)); uv.Add(new(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var t = 2f * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Cos(t) * radius, sign * hh, MathF.Sin(t) * radius));
                n.Add(new Vector3(0, sign, 0));
                uv.Add(new(0.5f + MathF.Cos(t) / 2, 0.5f + MathF.Sin(t) / 2));
            }
            for (var s = 0; s < segments; s++) idx.AddRange(new[] { centre, centre + 1 + s, centre + 2 + s });
        }
        return Fix(new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
    }

    /// <summary>A capsule along y: total height includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int rings, int segments, string name = "Capsule")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var half = Math.Max(0, height / 2f - radius);
        var totalRings = rings + 1;
        for (var r = 0; r <= totalRings; r++)
        {
            // First half of the rings is the top cap, the rest the bottom cap.
            var top = r <= rings / 2;
            var rr = top ? r : r - 1;
            var phi = MathF.PI * rr / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius + new Vector3(0, top ? half : -half, 0));
                n.Add(dir);
                uv.Add(new Vector2((float)s / segments, (float)r / totalRings));
            }
        }
        for (var r = 0; r < totalRings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return Fix(new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
    }

    /// <summary>A flat grid in the xz plane facing up, uv 0..1 across.</summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, string name = "Plane")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                var fx = (float)x / cellsX;
                var fz = (float)z / cellsZ;
                v.Add(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(fx, 1 - fz));
            }
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var a = z * (cellsX + 1) + x;
                var b = a + cellsX + 1;
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return Fix(new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
    }

    public static Mesh Quad(string name = "Quad")
    {
        var v = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) };
        var n = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray();
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return Fix(new Mesh(name, v, n, uv, new[] { 0, 2, 1, 0, 3, 2 }));
    }

    /// <summary>Makes every triangle wind the same way relative to its normals, so hosts can cull back faces
    /// with one rule: seen from the side the normal points to, triangles run clockwise in this left-handed world.</summary>
    private static Mesh Fix(Mesh m)
    {
        var v = m.Vertices;
        var idx = m.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var normal = m.Normals[idx[i]] + m.Normals[idx[i + 1]] + m.Normals[idx[i + 2]];
            // In a left-handed world a clockwise triangle has cross(b-a, c-a) along its normal.
            if (Vector3.Dot(face, normal) < 0) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        return m;
    }
}
