using Curva.Engine;

namespace Curva.Game.Content.Figures;

/// <summary>
/// A football kit as a player tells it apart: the shirt's pattern in two colours, sleeves with cuffs, the
/// collar, shorts with a side stripe and socks with a band. <see cref="KitAtlas"/> paints it into one texture
/// that dresses the whole figure. Garment positions run u around the body (0 at the wearer's right side,
/// 0.25 at the front) and v from the top of the garment (0) to its bottom (1).
/// </summary>
public sealed record KitDesign(
    string Name,
    KitPattern Pattern,
    Color Shirt,
    Color Second,
    Color Sleeves,
    Color Trim,
    Color Shorts,
    Color ShortsStripe,
    Color Socks,
    Color SockBand)
{
    /// <summary>A plain kit from a team's colours (the keeper, the opponents before their draw).</summary>
    public static KitDesign FromKit(string name, Kit kit) =>
        new(name, KitPattern.Plain, kit.Shirt, kit.Shirt, kit.SleeveColor, kit.SleeveColor, kit.Shorts, kit.Shorts, kit.Socks, kit.Socks);

    /// <summary>The shirt's colour at a point of the body (the torso and chest).</summary>
    public Color ShirtAt(float u, float v)
    {
        var x = MathF.Cos(u * 2f * MathF.PI);
        return Pattern switch
        {
            KitPattern.Stripes => Band((u - 0.25f) * 10f + 0.5f) ? Shirt : Second,
            KitPattern.Pinstripes => Frac((u - 0.25f) * 22f + 0.5f) < 0.14f ? Second : Shirt,
            KitPattern.Hoops => Band(v * 6f) ? Shirt : Second,
            KitPattern.Halves => x >= 0f ? Shirt : Second,
            KitPattern.Sash => MathF.Abs(x - (2f * v - 1f) * 1.1f) < 0.38f ? Second : Shirt,
            KitPattern.Checks => Band(MathF.Floor((u - 0.25f) * 8f + 0.5f) + MathF.Floor(v * 6f) + 0.5f) ? Shirt : Second,
            KitPattern.Keeper => Frac(v * 4f + MathF.Abs(Frac(u * 6f) - 0.5f) * 0.9f) < 0.3f ? Second : Shirt,
            _ => Shirt,
        };
    }

    /// <summary>The shoulders, from the wearer's left (0) to the right (1).</summary>
    public Color YokeAt(float along) => Pattern switch
    {
        KitPattern.Halves => along >= 0.5f ? Shirt : Second,
        KitPattern.Sash => along < 0.35f ? Second : Shirt,
        _ => Shirt,
    };

    public Color SleeveAt(float u, float v)
    {
        if (v > 0.78f) return Trim;
        return Pattern == KitPattern.Hoops && Band(v * 2.5f) ? Second : Sleeves;
    }

    public Color ShortsAt(float u, float v)
    {
        var x = MathF.Cos(u * 2f * MathF.PI);
        return MathF.Abs(x) > 0.9f ? ShortsStripe : Shorts;
    }

    public Color SocksAt(float u, float v)
    {
        if (Pattern == KitPattern.Hoops && v < 0.55f) return Band(v * 9f) ? Socks : SockBand;
        return v > 0.1f && v < 0.24f ? SockBand : Socks;
    }

    private static bool Band(float t) => ((int)MathF.Floor(t) & 1) == 0;

    private static float Frac(float t) => t - MathF.Floor(t);
}
