using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EMesh = Curva.Engine.Mesh;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// GPU copies of the engine's meshes and textures: uploaded on first use and again when their version
/// changes; copies nobody drew for a while are freed, so meshes rebuilt at run time never pile up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 300;

    private sealed class MeshEntry
    {
        public int Version { get; set; }
        public long LastUsed { get; set; }
        public Mesh[] Chunks { get; set; } = Array.Empty<Mesh>();
    }

    private sealed class TextureEntry
    {
        public int Version { get; set; }
        public long LastUsed { get; set; }
        public Texture2D Texture { get; set; }
    }

    private readonly Dictionary<EMesh, MeshEntry> _meshes = new();
    private readonly Dictionary<ETexture, TextureEntry> _textures = new();
    private long _frame;

    public int MeshUploads { get; private set; }

    public GpuCache()
    {
        // The runtime binds a native function the first time it is called, and binding allocates. The frees are first
        // called by the first sweep that finds something unused for long enough (a picture of the first frames only),
        // well into steady play; they are bound now instead.
        Marshal.Prelink(((Action<Texture2D>)Raylib.UnloadTexture).Method);
        Marshal.Prelink(((Action<Mesh>)Raylib.UnloadMesh).Method);
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 == 0) Sweep();
    }

    public Mesh[] Mesh(EMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { Version = int.MinValue };
            _meshes[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e.Chunks);
            e.Chunks = Upload(mesh);
            e.Version = mesh.Version;
            MeshUploads++;
        }
        e.LastUsed = _frame;
        return e.Chunks;
    }

    /// <summary>Keeps an upload alive without drawing it this frame (scenery a kept picture stands in for).</summary>
    public void Touch(EMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e)) e.LastUsed = _frame;
    }

    public void Touch(ETexture texture)
    {
        if (_textures.TryGetValue(texture, out var e)) e.LastUsed = _frame;
    }

    public void Release(EMesh mesh)
    {
        if (!_meshes.Remove(mesh, out var e)) return;
        Free(e.Chunks);
    }

    public Texture2D Texture(ETexture texture)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Version = int.MinValue };
            _textures[texture] = e;
        }
        if (e.Version != texture.Version)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == texture.Width && e.Texture.Height == texture.Height && e.Texture.Mipmaps <= 1)
            {
                fixed (uint* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(texture);
            }
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    private static Texture2D Upload(ETexture texture)
    {
        Texture2D t;
        fixed (uint* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (texture.Smooth)
            {
                // Pitch stripes and crowd textures seen at a slant shimmer without mipmaps. They are made on
                // the CPU: software GL builds a shader for each first mipmap pass, a tenth of a second at start-up.
                var chain = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref chain);
                t = Raylib.LoadTextureFromImage(chain);
                Raylib.UnloadImage(chain);
            }
            else t = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Smooth) Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        else Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    private static Mesh[] Upload(EMesh mesh)
    {
        if (mesh.Indices.Length == 0) return Array.Empty<Mesh>();
        var pieces = Curva.Engine.MeshBuilder.Split(mesh);
        var result = new Mesh[pieces.Count];
        for (var i = 0; i < pieces.Count; i++) result[i] = UploadPiece(pieces[i]);
        return result;
    }

    // Copies every vertex of a ground's merged scenery in the frame the ground is first shown: compiled fully
    // optimised from the start rather than run as code compiled ahead.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static Mesh UploadPiece(EMesh m)
    {
        var n = m.Vertices.Length;
        var gm = new Mesh(n, m.Indices.Length / 3);
        gm.AllocVertices();
        gm.AllocNormals();
        gm.AllocTexCoords();
        gm.AllocColors();
        gm.AllocIndices();
        var v = gm.VerticesAs<Vector3>();
        var nn = gm.NormalsAs<Vector3>();
        var uv = gm.TexCoordsAs<Vector2>();
        var c = gm.ColorsAs<byte>();
        var idx = gm.IndicesAs<ushort>();
        for (var i = 0; i < n; i++)
        {
            v[i] = m.Vertices[i];
            nn[i] = m.Normals[i];
            uv[i] = m.Uvs[i];
            var col = m.Colors?[i] ?? Curva.Engine.Color.White;
            c[i * 4] = ToByte(col.R);
            c[i * 4 + 1] = ToByte(col.G);
            c[i * 4 + 2] = ToByte(col.B);
            c[i * 4 + 3] = ToByte(col.A);
        }
        for (var i = 0; i < m.Indices.Length; i++) idx[i] = (ushort)m.Indices[i];
        Raylib.UploadMesh(ref gm, false);
        DropCpuCopy(ref gm);
        return gm;
    }

    /// <summary>Empty buffers for <paramref name="vertices"/> and <paramref name="triangles"/>, filled later with
    /// <see cref="Raylib.UpdateMeshBuffer(Mesh, int, void*, int, int)"/>.</summary>
    public static Mesh UploadDynamic(int vertices, int triangles)
    {
        var gm = new Mesh(vertices, triangles);
        gm.AllocVertices();
        gm.AllocNormals();
        gm.AllocTexCoords();
        gm.AllocColors();
        gm.AllocIndices();
        Raylib.UploadMesh(ref gm, true);
        DropCpuCopy(ref gm);
        return gm;
    }

    // raylib draws a mesh indexed only while it holds a CPU index array; every uploaded mesh points at this one
    // word instead of keeping its own copy of the data.
    private static readonly ushort* IndexedMark = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort) * 3);

    /// <summary>Frees raylib's CPU copy of an uploaded mesh: the GPU has the data, and nothing reads it back.</summary>
    private static void DropCpuCopy(ref Mesh gm)
    {
        Raylib.MemFree(gm.Vertices);
        Raylib.MemFree(gm.Normals);
        Raylib.MemFree(gm.TexCoords);
        Raylib.MemFree(gm.Colors);
        Raylib.MemFree(gm.Indices);
        gm.Vertices = null;
        gm.Normals = null;
        gm.TexCoords = null;
        gm.Colors = null;
        gm.Indices = IndexedMark;
    }

    /// <summary>Frees an uploaded mesh's GPU buffers (its CPU copy went at upload).</summary>
    public static void Unload(Mesh gm)
    {
        gm.Indices = null;
        Raylib.UnloadMesh(gm);
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Free(Mesh[] chunks)
    {
        foreach (var c in chunks) Unload(c);
    }

    // Entries unused for a while are freed as the dictionaries are walked (removing while enumerating is allowed
    // and leaves the walk intact), so a sweep that frees something allocates nothing: no list of what to free.
    private void Sweep()
    {
        foreach (var (mesh, e) in _meshes)
            if (_frame - e.LastUsed > UnusedFramesBeforeFree) Release(mesh);

        foreach (var (tex, e) in _textures)
        {
            if (_frame - e.LastUsed <= UnusedFramesBeforeFree) continue;
            Raylib.UnloadTexture(e.Texture);
            _textures.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Free(e.Chunks);
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
