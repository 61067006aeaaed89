using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curva.Engine;

/// <summary>
/// Bakes meshes into world space and joins them, so that many static pieces (stands, crowd, goal frame)
/// cost one draw call per chunk. Chunks stay within a vertex limit, since graphics back ends index
/// vertices with 16 bits. Vertex colours are kept (white where a mesh has none); a mirroring transform
/// gets its triangles turned round so they still face the way their normals point.
/// </summary>
public sealed class MeshBuilder
{
    public const int MaxChunkVertices = 65535;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;
    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>Appends a mesh placed by a local-to-world matrix (row vectors, as <see cref="Transform.LocalToWorld"/>).</summary>
    // Merging a ground's scenery runs once, over hundreds of thousands of vertices, in the frame a ground is first
    // shown: it is compiled fully optimised from the start rather than run as code compiled ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(Mesh mesh, Matrix4x4 localToWorld)
    {
        var baseIndex = _vertices.Count;
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < v.Length; i++)
        {
            _vertices.Add(Vector3.Transform(v[i], localToWorld));
            var wn = Vector3.TransformNormal(n[i], normalMatrix);
            var len = wn.Length();
            _normals.Add(len > 1e-12f ? wn / len : Vector3.UnitY);
            _uvs.Add(mesh.Uvs[i]);
            _colors.Add(colors == null ? Color.White : colors[i]);
        }
        var mirrored = localToWorld.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            _indices.Add(baseIndex + idx[i]);
            _indices.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            _indices.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray());

    /// <summary>
    /// Joins the placed meshes into as few meshes as the vertex limit allows. A single mesh larger than
    /// the limit is split by triangles.
    /// </summary>
    public static List<Mesh> Merge(IReadOnlyList<(Mesh mesh, Matrix4x4 localToWorld)> parts, string name, int maxVertices = MaxChunkVertices)
    {
        var result = new List<Mesh>();
        var builder = new MeshBuilder();
        foreach (var (mesh, world) in parts)
        {
            if (mesh.Vertices.Length > maxVertices)
            {
                var single = new MeshBuilder();
                single.Append(mesh, world);
                result.AddRange(Split(single.ToMesh(name), maxVertices));
                continue;
            }
            if (builder.VertexCount + mesh.Vertices.Length > maxVertices)
            {
                result.Add(builder.ToMesh($"{name} #{result.Count}"));
                builder.Clear();
            }
            builder.Append(mesh, world);
        }
        if (builder.VertexCount > 0) result.Add(builder.ToMesh($"{name} #{result.Count}"));
        return result;
    }

    /// <summary>Splits a mesh into pieces of at most <paramref name="maxVertices"/> vertices, whole triangles each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Mesh> Split(Mesh mesh, int maxVertices = MaxChunkVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a piece must hold a triangle");
        var result = new List<Mesh>();
        if (mesh.Vertices.Length <= maxVertices)
        {
            result.Add(mesh);
            return result;
        }
        var remap = new Dictionary<int, int>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var c = new List<Color>();
        var idx = new List<int>();
        void Flush()
        {
            if (idx.Count == 0) return;
            result.Add(new Mesh($"{mesh.Name} #{result.Count}", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray(), c.ToArray()));
            remap.Clear();
            v.Clear(); n.Clear(); uv.Clear(); c.Clear(); idx.Clear();
        }
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!remap.ContainsKey(src[t + k])) fresh++;
            if (v.Count + fresh > maxVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var s = src[t + k];
                if (!remap.TryGetValue(s, out var d))
                {
                    d = v.Count;
                    remap[s] = d;
                    v.Add(mesh.Vertices[s]);
                    n.Add(mesh.Normals[s]);
                    uv.Add(mesh.Uvs[s]);
                    c.Add(mesh.Colors?[s] ?? Color.White);
                }
                idx.Add(d);
            }
        }
        Flush();
        return result;
    }
}
