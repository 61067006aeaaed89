using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;

namespace Curva.Game.Content.Scenery;

/// <summary>
/// Collects coloured triangles in one local space and turns them into meshes, so that scenery made of
/// thousands of pieces (crowd, seats, markings) draws in a handful of calls. Every triangle is wound the
/// way the engine's primitives are: clockwise seen from the side its normal points to.
/// </summary>
public sealed class GeometryBuilder
{
    /// <summary>Most vertices one mesh may hold, so any host can index it with 16 bits.</summary>
    public const int MaxVerticesPerMesh = 65000;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds one quad with corners in order around its edge; the normal is the face's own.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color,
        Vector2? uvA = null, Vector2? uvB = null, Vector2? uvC = null, Vector2? uvD = null)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(c - b, a - b);
        normal = normal.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(normal);
        QuadWithNormal(a, b, c, d, normal, color, uvA ?? new(0, 1), uvB ?? new(1, 1), uvC ?? new(1, 0), uvD ?? new(0, 0));
    }

    /// <summary>A quad whose visible side is the one <paramref name="normal"/> points to.</summary>
    public void QuadWithNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var i = _vertices.Count;
        Vertex(a, normal, uvA, color);
        Vertex(b, normal, uvB, color);
        Vertex(c, normal, uvC, color);
        Vertex(d, normal, uvD, color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle, turning it if needed so that it faces the way its vertex normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A box given by its centre and size, turned by <paramref name="rotation"/>. Faces named in
    /// <paramref name="skip"/> are left out (hidden sides of crowd figures and stand steps).</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, BoxFaces skip = BoxFaces.None)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size / 2f;
        void Face(BoxFaces which, Vector3 n, Vector3 u, Vector3 w, float hn, float hu, float hw)
        {
            if ((skip & which) != 0) return;
            var nn = Vector3.Transform(n, q);
            var c = centre + Vector3.Transform(n * hn, q);
            var du = Vector3.Transform(u * hu, q);
            var dw = Vector3.Transform(w * hw, q);
            QuadWithNormal(c - du - dw, c + du - dw, c + du + dw, c - du + dw, nn, color,
                new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        }
        Face(BoxFaces.Right, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(BoxFaces.Left, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(BoxFaces.Top, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(BoxFaces.Bottom, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(BoxFaces.Front, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(BoxFaces.Back, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
    }

    /// <summary>Copies a mesh in, placed by a local-to-builder matrix, tinted with one colour
    /// (multiplied with the mesh's own vertex colours when it has them).</summary>
    public void Mesh(Mesh mesh, Matrix4x4 placement, Color color)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var first = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(n);
            var c = mesh.Colors == null ? color : Multiply(mesh.Colors[i], color);
            Vertex(Vector3.Transform(mesh.Vertices[i], placement), n, mesh.Uvs[i], c);
        }
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            Triangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
    }

    /// <summary>A flat ribbon on the ground (y = <paramref name="height"/>) along a polyline, for painted lines.</summary>
    public void GroundStrip(IReadOnlyList<Vector2> points, float width, float height, Color color, bool closed = false)
    {
        var n = points.Count;
        if (n < 2) return;
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = points[i];
            var p1 = points[(i + 1) % n];
            var d = p1 - p0;
            if (d.LengthSquared() < 1e-10f) continue;
            d = Vector2.Normalize(d);
            var side = new Vector2(-d.Y, d.X) * (width / 2f);
            // Overlap the joints a little so curves have no cracks.
            var ext = d * (width * 0.25f);
            var a = p0 - ext;
            var b = p1 + ext;
            Quad(new Vector3(a.X - side.X, height, a.Y - side.Y), new Vector3(a.X + side.X, height, a.Y + side.Y),
                new Vector3(b.X + side.X, height, b.Y + side.Y), new Vector3(b.X - side.X, height, b.Y - side.Y), color);
        }
    }

    /// <summary>A filled disc on the ground (penalty spots, centre spot).</summary>
    public void GroundDisc(Vector2 centre, float radius, float height, Color color, int segments = 16)
    {
        var c = Vertex(new Vector3(centre.X, height, centre.Y), Vector3.UnitY, new(0.5f, 0.5f), color);
        var ring = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            ring[s] = Vertex(new Vector3(centre.X + MathF.Cos(t) * radius, height, centre.Y + MathF.Sin(t) * radius),
                Vector3.UnitY, new(0.5f, 0.5f), color);
        }
        for (var s = 0; s < segments; s++) Triangle(c, ring[s], ring[(s + 1) % segments]);
    }

    /// <summary>The collected triangles as one mesh. Throws if they would need more than one.</summary>
    public Mesh Build(string name)
    {
        if (_vertices.Count > MaxVerticesPerMesh)
            throw new InvalidOperationException($"'{name}' holds {_vertices.Count} vertices; use BuildChunks");
        return new Mesh(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray());
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/// <summary>Sides of a box, to leave out the ones nobody will ever see.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
}
