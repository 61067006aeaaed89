using System.Numerics;
using Curva.Desktop;
using ETexture = Curva.Engine.Texture;

namespace Curva.Bench;

/// <summary>
/// One frame of Curva's 3D pass as it reached the GPU: each camera's viewport and matrices, the kept
/// picture where one was laid down, every mesh draw with its vertices, placement and texture, and the blob
/// shadows' quads. Written to a file, it is what the bare raylib frame draws in its own process, call for
/// call and triangle for triangle, so the two frames differ only in how they draw.
/// </summary>
internal sealed class FrameCapture : IDrawListener
{
    private const string Magic = "curva-frame-1";

    public enum Op : byte
    {
        Camera,
        Picture,
        Mesh,
        Quad,
        Scaled,
        Enlarged,
    }

    private readonly MemoryStream _ops = new();
    private readonly BinaryWriter _w;
    private readonly List<ETexture> _textures = new();

    public FrameCapture() => _w = new BinaryWriter(_ops);

    public int MeshDraws { get; private set; }
    public long Triangles { get; private set; }
    public int Pictures { get; private set; }

    public void Camera(int x, int y, int width, int height, Matrix4x4 view, Matrix4x4 projection)
    {
        _w.Write((byte)Op.Camera);
        _w.Write(x);
        _w.Write(y);
        _w.Write(width);
        _w.Write(height);
        Write(_w, view);
        Write(_w, projection);
    }

    public void Scaled(int width, int height)
    {
        _w.Write((byte)Op.Scaled);
        _w.Write(width);
        _w.Write(height);
        ScaledTo = (width, height);
    }

    public void Enlarged(int x, int y, int width, int height)
    {
        _w.Write((byte)Op.Enlarged);
        _w.Write(x);
        _w.Write(y);
        _w.Write(width);
        _w.Write(height);
    }

    /// <summary>The size the view was drawn at before it was enlarged onto the window; null when it was drawn at the window's.</summary>
    public (int width, int height)? ScaledTo { get; private set; }

    public void Picture()
    {
        _w.Write((byte)Op.Picture);
        Pictures++;
    }

    public void Mesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices,
        in Matrix4x4 world, ETexture? texture, bool blended)
    {
        _w.Write((byte)Op.Mesh);
        _w.Write(positions.Length);
        foreach (var p in positions) { _w.Write(p.X); _w.Write(p.Y); _w.Write(p.Z); }
        foreach (var t in uvs) { _w.Write(t.X); _w.Write(t.Y); }
        foreach (var c in colors) _w.Write(c);
        _w.Write(indices.Length);
        foreach (var i in indices) _w.Write(i);
        Write(_w, world);
        var index = texture == null ? -1 : _textures.IndexOf(texture);
        if (texture != null && index < 0)
        {
            index = _textures.Count;
            _textures.Add(texture);
        }
        _w.Write(index);
        _w.Write(blended);
        MeshDraws++;
        Triangles += indices.Length / 3;
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color)
    {
        _w.Write((byte)Op.Quad);
        foreach (var p in new[] { a, b, c, d }) { _w.Write(p.X); _w.Write(p.Y); _w.Write(p.Z); }
        _w.Write(color);
    }

    /// <summary>Writes the frame: the textures its draws use, then the draws in order.</summary>
    public void Save(string path)
    {
        _w.Flush();
        using var file = new BinaryWriter(File.Create(path));
        file.Write(Magic);
        file.Write(_textures.Count);
        foreach (var t in _textures)
        {
            file.Write(t.Width);
            file.Write(t.Height);
            file.Write(t.Smooth);
            file.Write(t.Repeat);
            foreach (var p in t.Pixels) file.Write(p);
        }
        file.Write(_ops.Length);
        file.Write(_ops.GetBuffer(), 0, (int)_ops.Length);
    }

    /// <summary>A written frame read back: its textures, and a reader over its draws.</summary>
    public static (List<(int width, int height, bool smooth, bool repeat, uint[] pixels)> textures, byte[] ops) Load(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadString() != Magic) throw new InvalidDataException($"{path} is not a captured frame");
        var textures = new List<(int, int, bool, bool, uint[])>();
        var count = r.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var w = r.ReadInt32();
            var h = r.ReadInt32();
            var smooth = r.ReadBoolean();
            var repeat = r.ReadBoolean();
            var pixels = new uint[w * h];
            for (var k = 0; k < pixels.Length; k++) pixels[k] = r.ReadUInt32();
            textures.Add((w, h, smooth, repeat, pixels));
        }
        var length = r.ReadInt64();
        return (textures, r.ReadBytes((int)length));
    }

    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
        w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
        w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
        w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
    }

    public static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
