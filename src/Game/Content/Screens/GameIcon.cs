using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Screens;

/// <summary>
/// The game's own icon, for the window and the desktop's launchers: a ball (the screens' ball pictogram, inked on
/// white) at the end of a gold curl, the bend of a shot, on a tile of striped grass with rounded corners. Painted
/// at any size from its shapes, four by four samples a pixel like the pictograms, so the 16-pixel icon is the
/// 512-pixel one made small rather than a picture scaled down; the corners outside the tile are transparent.
/// </summary>
public static class GameIcon
{
    private const float Inset = 0.03f;
    private const float Corner = 0.2f;
    private static readonly Vector2 BallCentre = new(0.63f, 0.37f);
    private const float BallRadius = 0.235f;

    // The curl: a quadratic curve from the bottom left, bowed out to the left, into the ball's side.
    private static readonly Vector2 CurlFrom = new(0.2f, 0.9f);
    private static readonly Vector2 CurlBow = new(0.12f, 0.42f);
    private static readonly Vector2 CurlTo = new(0.5f, 0.4f);
    private const int CurlSegments = 48;
    private static readonly Vector2[] Curl = CurlPoints();
    private static readonly (Vector2 min, Vector2 max) CurlBox = (
        Curl.Aggregate(Vector2.Min) - new Vector2(CurlHalfWidth(1f)), Curl.Aggregate(Vector2.Max) + new Vector2(CurlHalfWidth(1f)));

    private static readonly Color GrassLight = new(0.25f, 0.78f, 0.36f);
    private static readonly Color GrassDark = new(0.1f, 0.5f, 0.22f);
    private static readonly Color Shadow = new(0f, 0.12f, 0.04f, 0.35f);

    /// <summary>The icon as a picture of <paramref name="size"/> pixels a side, painted when first read.</summary>
    public static Texture Picture(int size) =>
        new($"Game icon {size}", size, size, t => Paint(t, size)) { Repeat = false };

    private static void Paint(Texture t, int size)
    {
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // The samples are averaged with their alpha applied, so a half-covered edge pixel keeps its colour.
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var c = At((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                t.SetPixel(x, y, a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / 16f));
            }
    }

    /// <summary>The icon's colour at a point (u right, v down, both 0..1).</summary>
    internal static Color At(float u, float v)
    {
        if (!InTile(u, v)) return Color.Clear;
        var p = new Vector2(u, v);
        // Grass lighter at the top, mown in diagonal bands.
        var colour = Color.Lerp(GrassLight, GrassDark, v);
        if (((int)MathF.Floor((u + v) * 4.5f) & 1) == 0) colour = Color.Lerp(colour, Color.White, 0.07f);

        var toBall = p - BallCentre;
        if (toBall.Length() <= BallRadius)
        {
            // The ball pictogram's square, 0.92 of it the ball's diameter: its shapes are inked, the rest is white.
            var local = toBall / (BallRadius / 0.46f) + new Vector2(0.5f, 0.5f);
            return Pictograms.Inside(IconShape.Ball, local.X, local.Y) ? Palette.Ink : Color.White;
        }

        // The ball's shadow on the grass, down and to the right.
        var shadow = (p - BallCentre - new Vector2(0.04f, 0.05f)) / BallRadius;
        if (shadow.LengthSquared() < 1f) colour = Over(colour, Shadow);

        // The curl thickens and grows solid towards the ball, as a trail does behind it.
        if (p.X >= CurlBox.min.X && p.Y >= CurlBox.min.Y && p.X <= CurlBox.max.X && p.Y <= CurlBox.max.Y)
        {
            var (distance, along) = NearestOnCurl(p);
            if (distance < CurlHalfWidth(along)) colour = Over(colour, Palette.Gold.WithAlpha(0.6f + 0.4f * along));
        }
        return colour;
    }

    private static float CurlHalfWidth(float along) => 0.026f + 0.045f * along;

    private static bool InTile(float u, float v)
    {
        // A square with rounded corners: outside the corner circles' reach only where both distances are past the rim.
        var dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - Inset - Corner), 0f);
        var dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - Inset - Corner), 0f);
        return dx * dx + dy * dy <= Corner * Corner;
    }

    private static Color Over(Color under, Color top) => Color.Lerp(under, top with { A = 1f }, top.A) with { A = 1f };

    private static Vector2[] CurlPoints()
    {
        var points = new Vector2[CurlSegments + 1];
        for (var i = 0; i <= CurlSegments; i++)
        {
            var s = i / (float)CurlSegments;
            points[i] = (1 - s) * (1 - s) * CurlFrom + 2 * (1 - s) * s * CurlBow + s * s * CurlTo;
        }
        return points;
    }

    /// <summary>The distance from a point to the curl and how far along it (0 at its tail, 1 at the ball) the nearest point lies.</summary>
    private static (float distance, float along) NearestOnCurl(Vector2 p)
    {
        var best = float.MaxValue;
        var along = 0f;
        for (var i = 0; i < CurlSegments; i++)
        {
            var a = Curl[i];
            var ab = Curl[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                along = (i + t) / CurlSegments;
            }
        }
        return (MathF.Sqrt(best), along);
    }
}
