using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Screens;

/// <summary>
/// The flags of the language choice, drawn once in full colour (three by three samples a pixel keep the
/// diagonals and the disc smooth): Brazil's for Portuguese, the game's Portuguese being Brazil's, and the
/// Union Flag for English.
/// </summary>
public static class Flags
{
    // Samples a pixel along each side.
    private const int Samples = 3;

    private static readonly Lazy<Texture> BrazilFlag = new(() => Draw("Flag Brazil", 140, 98, BrazilAt));
    private static readonly Lazy<Texture> UnitedKingdomFlag = new(() => Draw("Flag United Kingdom", 144, 72, UnionAt));

    private static readonly Color BrazilGreen = SceneryKit.Hex(0x009C3B);
    private static readonly Color BrazilYellow = SceneryKit.Hex(0xFFDF00);
    private static readonly Color BrazilBlue = SceneryKit.Hex(0x002776);
    private static readonly Color UnionBlue = SceneryKit.Hex(0x012169);
    private static readonly Color UnionRed = SceneryKit.Hex(0xC8102E);

    /// <summary>Green, the yellow rhombus, the blue globe with its white band and a scatter of stars; 10:7.</summary>
    public static Texture Brazil => BrazilFlag.Value;

    /// <summary>The Union Flag: the crosses of St George, St Andrew and St Patrick on blue; 2:1.</summary>
    public static Texture UnitedKingdom => UnitedKingdomFlag.Value;

    private static Texture Draw(string name, int width, int height, Func<float, float, Color> colourAt) =>
        // Painted when the settings window first shows it (or ahead, on a worker).
        new(name, width, height, t => Paint(t, width, height, colourAt)) { Repeat = false };

    private static void Paint(Texture t, int width, int height, Func<float, float, Color> colourAt)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var c = colourAt((x + (sx + 0.5f) / Samples) / width, (y + (sy + 0.5f) / Samples) / height);
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                const float n = Samples * Samples;
                t.SetPixel(x, y, new Color(r / n, g / n, b / n));
            }
    }

    // A few of the globe's stars, in the flag's 20 x 14 grid: most under the band, one above it.
    private static readonly Vector2[] Stars =
    {
        new(8.4f, 8.6f), new(9.6f, 9.4f), new(11.2f, 9.0f), new(12.4f, 8.2f), new(10.4f, 10.4f), new(8.8f, 9.9f),
        new(11.8f, 10.1f), new(10.2f, 8.6f), new(12.2f, 5.6f),
    };

    /// <summary>The colour at (u right, v down, both 0..1) of Brazil's flag.</summary>
    private static Color BrazilAt(float u, float v)
    {
        var x = u * 20f;
        var y = v * 14f;
        var disc = Vector2.Distance(new Vector2(x, y), new Vector2(10f, 7f));
        if (disc < 3.5f)
        {
            // The white band crosses the globe in a gentle arc, rising to the right.
            var band = Vector2.Distance(new Vector2(x, y), new Vector2(14f, 24f));
            if (band > 16.9f && band < 17.45f) return Color.White;
            foreach (var s in Stars)
                if (Vector2.Distance(new Vector2(x, y), s) < 0.2f) return Color.White;
            return BrazilBlue;
        }
        if (MathF.Abs(x - 10f) / 8.3f + MathF.Abs(y - 7f) / 5.3f < 1f) return BrazilYellow;
        return BrazilGreen;
    }

    /// <summary>The colour at (u right, v down, both 0..1) of the Union Flag, in its 60 x 30 grid.</summary>
    private static Color UnionAt(float u, float v)
    {
        var p = new Vector2(u * 60f, v * 30f);
        var d = p - new Vector2(30f, 15f);
        // St George's cross, red on a white border.
        if (MathF.Abs(d.X) < 3f || MathF.Abs(d.Y) < 3f) return UnionRed;
        if (MathF.Abs(d.X) < 5f || MathF.Abs(d.Y) < 5f) return Color.White;
        // The arm of the saltires that runs through this quarter, from the middle to its corner.
        var arm = Vector2.Normalize(new Vector2(MathF.Sign(d.X) * 2f, MathF.Sign(d.Y)));
        var across = new Vector2(arm.Y, -arm.X);
        var off = Vector2.Dot(d, across);
        // St Andrew's white saltire, six wide; St Patrick's red one, two wide, counterchanged: it lies on the
        // anticlockwise side of each arm, so the broad white is uppermost at the hoist.
        if (off > 0f && off < 2f) return UnionRed;
        if (MathF.Abs(off) < 3f) return Color.White;
        return UnionBlue;
    }
}
