using System.Numerics;

namespace Curva.Engine;

/// <summary>Triangle mesh data in local space. Hosts upload it once and again whenever <see cref="Version"/> changes.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("normals and uvs must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles");
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("colors must match the vertices");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? Colors { get; }

    public (Vector3 min, Vector3 max) Bounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}

/// <summary>An RGBA8 picture generated in code (pitch stripes, kits, crowd, icons).</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels, row 0 at the top, packed 0xAABBGGRR (bytes R, G, B, A in memory order).</summary>
    public uint[] Pixels { get; }

    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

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

/// <summary>How a surface looks: colour, optional texture, and whether light and shadow touch it.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Texture repeats per unit of uv.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Unlit surfaces show their colour as is (sky, floodlight glow, UI-like signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 = matte, 1 = shiny highlight.</summary>
    public float Gloss { get; set; } = 0.2f;

    public Material Copy() => new(Name + " (copy)", Color, Texture)
    {
        Tiling = Tiling,
        Unlit = Unlit,
        Emission = Emission,
        Gloss = Gloss,
    };
}

/// <summary>Draws a mesh with a material. <see cref="Material"/> gives this renderer its own copy on first
/// use; <see cref="SharedMaterial"/> is the asset that other renderers may share.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public Mesh? Mesh { get; set; }
    public Material SharedMaterial { get; set; } = DefaultMaterial;

    public Material Material
    {
        get
        {
            if (_own == null || !ReferenceEquals(SharedMaterial, _own))
            {
                _own = SharedMaterial.Copy();
                SharedMaterial = _own;
            }
            return _own;
        }
        set
        {
            _own = value;
            SharedMaterial = value;
        }
    }

    /// <summary>True once this renderer has its own copy of the material.</summary>
    public bool HasOwnMaterial => _own != null && ReferenceEquals(_own, SharedMaterial);

    /// <summary>Draws a soft blob shadow on the ground below the object.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units; 0 means "from the mesh bounds".</summary>
    public float ShadowRadius { get; set; }

    /// <summary>The blob falls where the scene's light throws it rather than straight below: a ball up in the
    /// air casts its shadow off to the side of whatever stands under it, where it can be seen.</summary>
    public bool ShadowAlongLight { get; set; }

    /// <summary>Static geometry that never moves; hosts may merge it into batches.</summary>
    public bool IsStatic { get; set; }

    public static readonly Material DefaultMaterial = new("Default", Color.White);
}

/// <summary>A world-space polyline with a width and colour (the drawn path, the swipe trail).</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public float Width { get; set; } = 0.1f;
    public float EndWidth { get; set; } = -1f;
    public Color Color { get; set; } = Color.White;
    public Color? EndColor { get; set; }

    /// <summary>When false, points are in this object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) value = 0;
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Count; i++) _points.Add(points[i]);
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}

/// <summary>The scene's sun (or floodlights): a directional light along its object's forward axis, plus ambient.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
