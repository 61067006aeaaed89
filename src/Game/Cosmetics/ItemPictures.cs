using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;
using static Curva.Game.Content.Screens.Pictograms;

namespace Curva.Game.Cosmetics;

/// <summary>
/// A drawn picture of every cosmetic item, for the shop's slots, the profile's boxes and the daily panel: a kit
/// as a shirt and shorts in its own pattern, a ball as a lit sphere of its panels, a boot in its colour, each
/// accessory as a small drawing in the colours it has on the figure. Pictures are full colour on transparency,
/// drawn once (three by three samples a pixel) and shared.
/// </summary>
public static class ItemPictures
{
    public const int Size = 128;
    private const int Samples = 3;

    private static readonly Color Outline = new(0.05f, 0.06f, 0.09f);

    private static readonly Lazy<Texture[]> Kits = new(() => Make(KitSkins.Count, i => Draw("Kit " + i, (u, v) => KitAt(KitSkins.Designs[i], u, v))));
    private static readonly Lazy<Texture[]> Balls = new(() => Make(BallSkins.Count, i => Draw("Ball " + i, (u, v) => BallAt(BallSkins.Designs[i].colour, u, v))));
    private static readonly Lazy<Texture[]> Boots = new(() => Make(BootColours.Count, i => Draw("Boot " + i, (u, v) => BootAt(BootColours.Pairs[i].colour, u, v))));
    private static readonly Lazy<Texture[]> Worn = new(() => Make(Accessories.Count, i =>
    {
        var shapes = AccessoryShapes(i);
        // One test of the whole drawing for the outline, made once per picture rather than once per sample.
        Func<float, float, bool> any = (a, b) => InAny(shapes, a, b);
        return Draw("Accessory " + i, (u, v) => AccessoryAt(shapes, any, u, v));
    }));

    /// <summary>The picture of item <paramref name="index"/> of <paramref name="type"/>, or null when there is no such item.</summary>
    public static Texture? Of(SkinType type, int index) => Catalogue.Of(type).Picture(index);

    /// <summary>The pictures of each category, by item; null past its last item.</summary>
    public static Texture? Kit(int index) => At(Kits.Value, index);
    public static Texture? Ball(int index) => At(Balls.Value, index);
    public static Texture? Boot(int index) => At(Boots.Value, index);
    public static Texture? Accessory(int index) => At(Worn.Value, index);

    private static Texture? At(Texture[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    private static Texture[] Make(int count, Func<int, Texture> draw)
    {
        var list = new Texture[count];
        for (var i = 0; i < count; i++) list[i] = draw(i);
        return list;
    }

    /// <summary>Paints a picture from a colour function of the point (u right, v down; null is transparent),
    /// averaging the samples of each pixel.</summary>
    private static Texture Draw(string name, Func<float, float, Color?> at) =>
        // Painted when first shown (or ahead, on a worker), not when the shop is built.
        new("Picture " + name, Size, Size, t => Paint(t, at)) { Repeat = false };

    private static void Paint(Texture t, Func<float, float, Color?> at)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var c = at((x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                        if (c is not { } colour) continue;
                        r += colour.R * colour.A;
                        g += colour.G * colour.A;
                        b += colour.B * colour.A;
                        a += colour.A;
                    }
                const float n = Samples * Samples;
                t.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, a / n));
            }
    }

    // ---------------------------------------------------------------- kits

    private const float BodyLeft = 0.31f, BodyRight = 0.69f, ShirtTop = 0.1f, ShirtBottom = 0.62f;
    private const float ShortsTop = 0.6f, ShortsBottom = 0.88f;

    /// <summary>A shirt seen from the front, its sleeves out to the sides, and the shorts below it.</summary>
    private static Color? KitAt(KitDesign kit, float u, float v)
    {
        var inShirt = InShirt(u, v);
        var inShorts = InShorts(u, v);
        if (!inShirt && !inShorts) return null;
        if (IsEdge(u, v, (a, b) => InShirt(a, b) || InShorts(a, b))) return Outline;
        if (inShirt)
        {
            // The collar: a band round the neck's V.
            var neck = NeckDepth(u);
            if (v < neck + 0.035f && MathF.Abs(u - 0.5f) < 0.14f) return kit.Trim;
            if (u < BodyLeft || u > BodyRight)
            {
                // Along the sleeve from the shoulder (0) to its cuff (1).
                var along = Math.Clamp((u < 0.5f ? BodyLeft - u : u - BodyRight) / 0.2f, 0f, 1f);
                return Shade(kit.SleeveAt(0.25f, along), 0.92f);
            }
            // Across the front the viewer's left is the wearer's right (u 0) and the middle is u 0.25.
            var across = (u - BodyLeft) / (BodyRight - BodyLeft);
            return kit.ShirtAt(across * 0.5f, (v - ShirtTop) / (ShirtBottom - ShirtTop));
        }
        var side = MathF.Min(u - 0.315f, 0.685f - u);
        return side < 0.035f ? kit.ShortsStripe : kit.Shorts;
    }

    private static float NeckDepth(float u) => ShirtTop + 0.07f - MathF.Abs(u - 0.5f) * 0.45f;

    private static bool InShirt(float u, float v)
    {
        if (v > ShirtBottom || v < ShirtTop) return false;
        if (MathF.Abs(u - 0.5f) < 0.12f && v < NeckDepth(u)) return false;
        if (u >= BodyLeft && u <= BodyRight) return true;
        // The sleeves hang out and down from the shoulders, their lower edge slanting up towards the cuff.
        var beyond = u < 0.5f ? BodyLeft - u : u - BodyRight;
        if (beyond > 0.2f) return false;
        var top = ShirtTop + 0.02f + beyond * 0.55f;
        var bottom = ShirtTop + 0.22f + beyond * 0.25f;
        return v >= top && v <= bottom;
    }

    private static bool InShorts(float u, float v)
    {
        if (v < ShortsTop || v > ShortsBottom || u < 0.315f || u > 0.685f) return false;
        // A notch between the legs.
        return !(MathF.Abs(u - 0.5f) < 0.03f + (v - 0.74f) * 0.2f && v > 0.74f);
    }

    // ---------------------------------------------------------------- balls

    private static readonly Quaternion BallTurn = Rotations.FromEuler(25f, 35f, 0f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.8f));

    /// <summary>A ball lit from the upper left, its pattern turned so panels show on its face.</summary>
    private static Color? BallAt(Func<Vector3, Color> pattern, float u, float v)
    {
        var x = (u - 0.5f) / 0.43f;
        var y = (0.5f - v) / 0.43f;
        var rr = x * x + y * y;
        if (rr > 1f) return null;
        if (rr > 0.93f) return Outline;
        var normal = new Vector3(x, y, MathF.Sqrt(1f - rr));
        var colour = pattern(Vector3.Transform(normal, BallTurn));
        var light = 0.55f + 0.5f * MathF.Max(0f, Vector3.Dot(normal, Light));
        var shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, Vector3.Normalize(Light + Vector3.UnitZ))), 30f) * 0.45f;
        return new Color(Math.Clamp(colour.R * light + shine, 0, 1), Math.Clamp(colour.G * light + shine, 0, 1), Math.Clamp(colour.B * light + shine, 0, 1));
    }

    // ---------------------------------------------------------------- boots

    /// <summary>A boot seen from the side, toe to the right: the upper in its colour, a dark sole, studs and laces.</summary>
    private static Color? BootAt(Color colour, float u, float v)
    {
        static bool Upper(float a, float b)
        {
            var collar = a > 0.2f && a < 0.46f && b > 0.28f && b < 0.66f;
            var foot = a > 0.2f && a < 0.9f && b > 0.48f && b < 0.7f && (a < 0.66f || (a - 0.66f) * (a - 0.66f) / 0.06f + (b - 0.7f) * (b - 0.7f) / 0.05f < 1f);
            return collar || foot;
        }
        static bool Sole(float a, float b) => a > 0.18f && a < 0.9f && b >= 0.68f && b < 0.74f;
        static bool Stud(float a, float b) => b >= 0.74f && b < 0.8f && (Between(a, 0.24f, 0.31f) || Between(a, 0.46f, 0.53f) || Between(a, 0.72f, 0.79f));
        static bool Any(float a, float b) => Upper(a, b) || Sole(a, b) || Stud(a, b);
        if (!Any(u, v)) return null;
        if (IsEdge(u, v, Any)) return Outline;
        if (Sole(u, v) || Stud(u, v)) return Hex(0x23252B);
        // Laces across the instep, and a swoosh-free stripe of light along the side.
        if (Between(u, 0.47f, 0.66f) && Between(v, 0.47f, 0.53f) && ((int)((u - 0.47f) / 0.04f) & 1) == 0) return Hex(0xF4F4F4);
        return Between(v, 0.58f, 0.62f) && u > 0.3f && u < 0.8f ? Shade(colour, 1.18f) : colour;
    }

    // ---------------------------------------------------------------- accessories

    private static Color? AccessoryAt((Func<float, float, bool> inside, Color colour)[] shapes, Func<float, float, bool> any, float u, float v)
    {
        for (var k = shapes.Length - 1; k >= 0; k--)
            if (shapes[k].inside(u, v))
            {
                // An outline round the whole drawing, not between its parts.
                return IsEdge(u, v, any) ? Outline : shapes[k].colour;
            }
        return null;
    }

    private static bool InAny((Func<float, float, bool> inside, Color colour)[] shapes, float u, float v)
    {
        foreach (var s in shapes)
            if (s.inside(u, v)) return true;
        return false;
    }

    /// <summary>Each accessory as shapes drawn back to front (the last one on top).</summary>
    private static (Func<float, float, bool> inside, Color colour)[] AccessoryShapes(int i) => i switch
    {
        Accessories.Cap => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Ellipse(u, v, 0.46f, 0.56f, 0.3f, 0.28f) && v < 0.6f, Accessories.CapBlue),
            ((u, v) => Ellipse(u, v, 0.7f, 0.6f, 0.26f, 0.07f), Shade(Accessories.CapBlue, 0.8f)),
            ((u, v) => Ellipse(u, v, 0.46f, 0.29f, 0.05f, 0.035f), Accessories.BandWhite),
        },
        Accessories.Sunglasses => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Rect(u, v, 0.06f, 0.4f, 0.94f, 0.46f), Accessories.FrameRed),
            ((u, v) => Ellipse(u, v, 0.3f, 0.52f, 0.19f, 0.13f), Accessories.LensDark),
            ((u, v) => Ellipse(u, v, 0.7f, 0.52f, 0.19f, 0.13f), Accessories.LensDark),
            ((u, v) => Ellipse(u, v, 0.25f, 0.48f, 0.05f, 0.03f) || Ellipse(u, v, 0.65f, 0.48f, 0.05f, 0.03f), Hex(0x5B7A99)),
        },
        Accessories.CaptainsArmband => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => RoundRect(u, v, 0.1f, 0.3f, 0.9f, 0.7f, 0.12f), Accessories.ArmbandYellow),
            ((u, v) => Ring(u, v, 0.5f, 0.5f, 0.1f, 0.16f) && !(u > 0.56f && MathF.Abs(v - 0.5f) < 0.08f), Hex(0x1A1A1A)),
        },
        Accessories.Headband => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Ellipse(u, v, 0.5f, 0.5f, 0.42f, 0.22f) && !Ellipse(u, v, 0.5f, 0.44f, 0.36f, 0.14f), Accessories.BandWhite),
            ((u, v) => Ellipse(u, v, 0.5f, 0.5f, 0.42f, 0.22f) && !Ellipse(u, v, 0.5f, 0.44f, 0.36f, 0.14f) && Between(v, 0.6f, 0.66f), Hex(0xD7263D)),
        },
        Accessories.Gloves => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => RoundRect(u, v, 0.3f, 0.36f, 0.7f, 0.74f, 0.08f), Accessories.GloveBlack),
            ((u, v) => Finger(u, v, 0.33f, 0.14f) || Finger(u, v, 0.43f, 0.1f) || Finger(u, v, 0.53f, 0.11f) || Finger(u, v, 0.63f, 0.16f), Accessories.GloveBlack),
            ((u, v) => Near(u, v, 0.3f, 0.56f, 0.17f, 0.42f, 0.06f), Accessories.GloveBlack),
            ((u, v) => Rect(u, v, 0.31f, 0.74f, 0.69f, 0.88f), Accessories.BandWhite),
        },
        Accessories.Wristbands => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => RoundRect(u, v, 0.1f, 0.3f, 0.46f, 0.7f, 0.08f) || RoundRect(u, v, 0.54f, 0.3f, 0.9f, 0.7f, 0.08f), Accessories.WristRed),
            ((u, v) => (Rect(u, v, 0.1f, 0.47f, 0.46f, 0.53f) || Rect(u, v, 0.54f, 0.47f, 0.9f, 0.53f)), Accessories.BandWhite),
        },
        Accessories.Snood => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Rect(u, v, 0.22f, 0.3f, 0.78f, 0.74f) || Ellipse(u, v, 0.5f, 0.74f, 0.28f, 0.08f), Accessories.SnoodBlack),
            ((u, v) => Ellipse(u, v, 0.5f, 0.3f, 0.28f, 0.08f), Shade(Accessories.SnoodBlack, 1.6f)),
            ((u, v) => Ellipse(u, v, 0.5f, 0.3f, 0.2f, 0.045f), Hex(0x0B0B0D)),
        },
        Accessories.Medal => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Near(u, v, 0.3f, 0.08f, 0.47f, 0.52f, 0.06f) || Near(u, v, 0.7f, 0.08f, 0.53f, 0.52f, 0.06f), Accessories.RibbonBlue),
            ((u, v) => Ellipse(u, v, 0.5f, 0.66f, 0.22f, 0.22f), Accessories.MedalGold),
            ((u, v) => Star(u, v, 0.5f, 0.66f, 0.13f), Shade(Accessories.MedalGold, 0.75f)),
        },
        Accessories.Scarf => new (Func<float, float, bool>, Color)[]
        {
            // The winter set: the beanie over the scarf.
            ((u, v) => Near(u, v, 0.12f, 0.7f, 0.88f, 0.62f, 0.09f) || Rect(u, v, 0.62f, 0.62f, 0.78f, 0.95f), Accessories.ScarfRed),
            ((u, v) => Rect(u, v, 0.62f, 0.82f, 0.78f, 0.87f) || Near(u, v, 0.3f, 0.6f, 0.34f, 0.78f, 0.025f), Accessories.BandWhite),
            ((u, v) => Ellipse(u, v, 0.42f, 0.42f, 0.24f, 0.26f) && v < 0.44f, Accessories.BeanieNavy),
            ((u, v) => Rect(u, v, 0.17f, 0.38f, 0.67f, 0.48f), Accessories.BandWhite),
            ((u, v) => Ellipse(u, v, 0.42f, 0.14f, 0.06f, 0.06f), Accessories.BandWhite),
        },
        Accessories.Headphones => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Ring(u, v, 0.5f, 0.56f, 0.3f, 0.36f) && v < 0.58f, Accessories.SnoodBlack),
            ((u, v) => RoundRect(u, v, 0.1f, 0.48f, 0.26f, 0.8f, 0.06f) || RoundRect(u, v, 0.74f, 0.48f, 0.9f, 0.8f, 0.06f), Accessories.PhonesRed),
        },
        Accessories.Beanie => new (Func<float, float, bool>, Color)[]
        {
            ((u, v) => Ellipse(u, v, 0.5f, 0.66f, 0.34f, 0.44f) && v < 0.68f, Accessories.BeanieNavy),
            ((u, v) => Rect(u, v, 0.14f, 0.62f, 0.86f, 0.78f), Accessories.BandWhite),
            ((u, v) => Ellipse(u, v, 0.5f, 0.18f, 0.08f, 0.08f), Accessories.BandWhite),
        },
        _ => Array.Empty<(Func<float, float, bool>, Color)>(),
    };

    // ---------------------------------------------------------------- shapes

    private static bool IsEdge(float u, float v, Func<float, float, bool> inside)
    {
        const float d = 0.018f;
        return !inside(u - d, v) || !inside(u + d, v) || !inside(u, v - d) || !inside(u, v + d);
    }

    private static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        var x = (u - cx) / rx;
        var y = (v - cy) / ry;
        return x * x + y * y < 1f;
    }

    private static bool Ring(float u, float v, float cx, float cy, float inner, float outer)
    {
        var d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
        return d >= inner && d <= outer;
    }

    private static bool Rect(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    private static bool RoundRect(float u, float v, float x0, float y0, float x1, float y1, float r)
    {
        if (!Rect(u, v, x0, y0, x1, y1)) return false;
        var cx = Math.Clamp(u, x0 + r, x1 - r);
        var cy = Math.Clamp(v, y0 + r, y1 - r);
        return (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;
    }

    private static bool Finger(float u, float v, float x, float top) => RoundRect(u, v, x, top, x + 0.085f, 0.5f, 0.04f);

    private static bool Star(float u, float v, float cx, float cy, float r)
    {
        var dx = u - cx;
        var dy = v - cy;
        var d = MathF.Sqrt(dx * dx + dy * dy) / r;
        var a = MathF.Atan2(dx, -dy);
        var k = MathF.Abs(((a / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        return d < 0.45f + 0.55f * k * k;
    }

}
