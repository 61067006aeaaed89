namespace Curva.Engine;

/// <summary>
/// An RGBA8 picture generated in code (pitch stripes, kits, crowd, icons). A picture can be given as a painter
/// instead of pixels: it is then painted the first time its pixels are read (by a host uploading it, say), so
/// a picture nobody looks at costs nothing, and painting it ahead on another thread is safe.
/// </summary>
public sealed class Texture
{
    private uint[]? _pixels;
    private Action<Texture>? _painter;
    private volatile bool _painted;
    private bool _painting;
    private readonly object _gate = new();

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new uint[width * height];
        _painted = true;
    }

    /// <summary>A picture painted by <paramref name="painter"/> (through <see cref="SetPixel"/> and the like) when
    /// its pixels are first read. The painter must depend on nothing but its inputs, so the picture is the same
    /// whenever and on whichever thread it is painted.</summary>
    public Texture(string name, int width, int height, Action<Texture> painter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        ArgumentNullException.ThrowIfNull(painter);
        Name = name;
        Width = width;
        Height = height;
        _painter = painter;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the top, packed 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels => _painted ? _pixels! : Paint();

    /// <summary>True once the pixels exist (always, for a picture not given as a painter).</summary>
    public bool IsPainted => _painted;

    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    /// <summary>Paints the picture now if it is still to be painted (a host preparing it ahead), and gives its pixels.</summary>
    public uint[] Paint()
    {
        if (_painted) return _pixels!;
        lock (_gate)
        {
            // The painter itself writes through the pixels: on its own thread it sees the array being painted;
            // any other thread waits at the lock until the picture is whole.
            if (_painted || _painting) return _pixels!;
            _painting = true;
            try
            {
                _pixels = new uint[Width * Height];
                _painter!(this);
                _painter = null;
                _painted = true;
            }
            finally
            {
                _painting = false;
            }
            return _pixels;
        }
    }

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = Pack(c);

    public Color GetPixel(int x, int y)
    {
        var p = Pixels[y * Width + x];
        return Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void Fill(Color c) => Array.Fill(Pixels, Pack(c));

    public void MarkChanged() => Version++;

    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }
}
