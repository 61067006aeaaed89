using System.Numerics;

namespace Curva.Engine;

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
