using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using EMaterial = Curva.Engine.Material;
using EMesh = Curva.Engine.Mesh;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// The moving objects' opaque meshes, joined every frame on the CPU into one mesh per look (texture, gloss,
/// unlit, glow): a footballer is twenty-odd parts, and every part of every figure that shares a look goes out
/// in one draw call instead of one each. Colour and texture tiling are baked into the vertices, so surfaces
/// that differ only in those still join. Software GL spends far more on a draw call than on the few hundred
/// vertices of a part, so this is most of what a frame with players costs.
/// </summary>
internal sealed unsafe class MovingBatches : IDisposable
{
    /// <summary>What a joined mesh is drawn with: everything of a material that cannot be baked into vertices.</summary>
    private readonly record struct Look(ETexture? Texture, float Gloss, bool Unlit, EColor Emission);

    /// <summary>One look's joined mesh of this camera's pass; a look with too many vertices spills into a second slab.</summary>
    private sealed class Group
    {
        public Group(Look look)
        {
            Look = look;
            Material = new EMaterial("joined", EColor.White, look.Texture) { Gloss = look.Gloss, Unlit = look.Unlit, Emission = look.Emission };
        }

        public Look Look { get; }
        public EMaterial Material { get; }

        /// <summary>The slabs filled for this look in the current camera's pass.</summary>
        public List<Slab> Slabs { get; } = new();
        public bool Used { get; set; }

        /// <summary>The slabs this look owns, kept from frame to frame, so each keeps the size its share of the look
        /// needs and steady play allocates none; the frame's passes take them in turn from <see cref="NextOwned"/>.</summary>
        public List<Slab> Owned { get; } = new();
        public int NextOwned { get; set; }
    }

    /// <summary>CPU arrays and their GPU buffers; each is filled and drawn at most once a frame, so the
    /// driver never has to wait for a buffer it is still drawing from.</summary>
    private sealed class Slab
    {
        public Vector3[] Positions { get; private set; } = new Vector3[256];
        public Vector3[] Normals { get; private set; } = new Vector3[256];
        public Vector2[] Uvs { get; private set; } = new Vector2[256];
        public uint[] Colors { get; private set; } = new uint[256];
        public ushort[] Indices { get; private set; } = new ushort[768];
        public int VertexCount { get; set; }
        public int IndexCount { get; set; }
        public Raylib_cs.Mesh Gpu { get; set; }
        public int GpuVertices { get; set; }
        public int GpuIndices { get; set; }

        public void Reserve(int vertices, int indices)
        {
            if (VertexCount + vertices > Positions.Length)
            {
                var n = Math.Max(Positions.Length * 2, VertexCount + vertices);
                Positions = Grown(Positions, n);
                Normals = Grown(Normals, n);
                Uvs = Grown(Uvs, n);
                Colors = Grown(Colors, n);
            }
            if (IndexCount + indices > Indices.Length) Indices = Grown(Indices, Math.Max(Indices.Length * 2, IndexCount + indices));
        }

        private static T[] Grown<T>(T[] array, int length)
        {
            Array.Resize(ref array, length);
            return array;
        }
    }

    private readonly Dictionary<Look, Group> _groups = new();
    private readonly List<Group> _all = new();
    private readonly List<Group> _order = new();

    /// <summary>Whether a mesh can join: small enough for one slab's 16-bit indices.</summary>
    public static bool CanJoin(EMesh mesh) => mesh.Vertices.Length <= MeshBuilder.MaxChunkVertices && mesh.Indices.Length > 0;

    /// <summary>A new frame: every slab may be filled again.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < _all.Count; i++) _all[i].NextOwned = 0;
    }

    /// <summary>A camera's pass begins: nothing is joined yet.</summary>
    public void BeginPass()
    {
        for (var i = 0; i < _order.Count; i++)
        {
            _order[i].Slabs.Clear();
            _order[i].Used = false;
        }
        _order.Clear();
    }

    /// <summary>Adds a mesh placed at <paramref name="world"/> (row vectors) drawn with an opaque <paramref name="material"/>.</summary>
    public void Add(EMesh mesh, EMaterial material, in Matrix4x4 world)
    {
        var look = new Look(material.Texture, Math.Clamp(material.Gloss, 0f, 1f), material.Unlit, material.Emission);
        if (!_groups.TryGetValue(look, out var group))
        {
            group = new Group(look);
            _groups[look] = group;
            _all.Add(group);
        }
        if (!group.Used)
        {
            group.Used = true;
            _order.Add(group);
        }
        var vertices = mesh.Vertices.Length;
        var slab = group.Slabs.Count > 0 ? group.Slabs[^1] : null;
        if (slab == null || slab.VertexCount + vertices > MeshBuilder.MaxChunkVertices)
        {
            slab = TakeSlab(group);
            group.Slabs.Add(slab);
        }
        Append(slab, mesh, material, world);
    }

    private static Slab TakeSlab(Group group)
    {
        if (group.NextOwned == group.Owned.Count) group.Owned.Add(new Slab());
        var slab = group.Owned[group.NextOwned++];
        slab.VertexCount = 0;
        slab.IndexCount = 0;
        return slab;
    }

    private static void Append(Slab slab, EMesh mesh, EMaterial material, in Matrix4x4 world)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var colors = mesh.Colors;
        var idx = mesh.Indices;
        slab.Reserve(v.Length, idx.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tiling = material.Texture != null ? material.Tiling : Vector2.One;
        var tint = material.Color;
        var plain = Pack(tint);
        var first = slab.VertexCount;
        var positions = slab.Positions;
        var normals = slab.Normals;
        var uvs = slab.Uvs;
        var packed = slab.Colors;
        for (var i = 0; i < v.Length; i++)
        {
            var k = first + i;
            positions[k] = Vector3.Transform(v[i], world);
            // The shader normalises; the inverse transpose keeps normals true under a squashing scale.
            normals[k] = Vector3.TransformNormal(n[i], normalMatrix);
            uvs[k] = uv[i] * tiling;
            packed[k] = colors == null ? plain : Pack(Tinted(colors[i], tint));
        }
        // A mirroring placement turns the winding round; the triangles are turned back so culling keeps the right side.
        var mirrored = world.GetDeterminant() < 0f;
        var indices = slab.Indices;
        var at = slab.IndexCount;
        for (var i = 0; i < idx.Length; i += 3)
        {
            indices[at++] = (ushort)(first + idx[i]);
            indices[at++] = (ushort)(first + (mirrored ? idx[i + 2] : idx[i + 1]));
            indices[at++] = (ushort)(first + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
        slab.VertexCount += v.Length;
        slab.IndexCount = at;
    }

    private static EColor Tinted(EColor c, EColor tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private static uint Pack(EColor c) =>
        GpuCache.ToByte(c.R) | ((uint)GpuCache.ToByte(c.G) << 8) | ((uint)GpuCache.ToByte(c.B) << 16) | ((uint)GpuCache.ToByte(c.A) << 24);

    /// <summary>Draws every joined mesh of the pass, one call each; returns how many calls.</summary>
    public int Draw(LitShader shader, GpuCache gpu, Texture2D white, IDrawListener? listener)
    {
        var calls = 0;
        for (var g = 0; g < _order.Count; g++)
        {
            var group = _order[g];
            var texture = group.Look.Texture != null ? gpu.Texture(group.Look.Texture) : white;
            shader.SetSurface(group.Material, texture);
            for (var s = 0; s < group.Slabs.Count; s++)
            {
                var slab = group.Slabs[s];
                if (slab.IndexCount == 0) continue;
                Upload(slab);
                var mesh = slab.Gpu;
                mesh.TriangleCount = slab.IndexCount / 3;
                Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
                calls++;
                listener?.Mesh(slab.Positions.AsSpan(0, slab.VertexCount), slab.Uvs.AsSpan(0, slab.VertexCount), slab.Colors.AsSpan(0, slab.VertexCount),
                    slab.Indices.AsSpan(0, slab.IndexCount), Matrix4x4.Identity, group.Look.Texture, false);
            }
        }
        return calls;
    }

    private static void Upload(Slab slab)
    {
        if (slab.GpuVertices < slab.VertexCount || slab.GpuIndices < slab.IndexCount)
        {
            if (slab.GpuVertices > 0) GpuCache.Unload(slab.Gpu);
            // Room to grow, so a figure turning its head does not mean new buffers.
            var vertices = Math.Min(MeshBuilder.MaxChunkVertices, Math.Max(1024, slab.VertexCount * 3 / 2));
            var indices = Math.Max(3072, (slab.IndexCount * 3 / 2 + 2) / 3 * 3);
            slab.Gpu = GpuCache.UploadDynamic(vertices, indices / 3);
            slab.GpuVertices = vertices;
            slab.GpuIndices = indices;
        }
        var gpu = slab.Gpu;
        var n = slab.VertexCount;
        fixed (Vector3* p = slab.Positions) Raylib.UpdateMeshBuffer(gpu, 0, p, n * sizeof(Vector3), 0);
        fixed (Vector2* p = slab.Uvs) Raylib.UpdateMeshBuffer(gpu, 1, p, n * sizeof(Vector2), 0);
        fixed (Vector3* p = slab.Normals) Raylib.UpdateMeshBuffer(gpu, 2, p, n * sizeof(Vector3), 0);
        fixed (uint* p = slab.Colors) Raylib.UpdateMeshBuffer(gpu, 3, p, n * sizeof(uint), 0);
        fixed (ushort* p = slab.Indices) Raylib.UpdateMeshBuffer(gpu, 6, p, slab.IndexCount * sizeof(ushort), 0);
    }

    public void Dispose()
    {
        foreach (var group in _all)
        {
            foreach (var slab in group.Owned)
                if (slab.GpuVertices > 0) GpuCache.Unload(slab.Gpu);
            group.Owned.Clear();
        }
    }
}
