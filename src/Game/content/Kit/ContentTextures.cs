using Curva.Engine;

namespace Curva.Game.Content;

/// <summary>
/// Pictures generated in code. They are pure functions of their arguments, so each is made once and
/// shared by every scene and every run (nothing ever paints into them afterwards).
/// </summary>
public static class ContentTextures
{
    private static readonly Lazy<Texture> GrassTexture = new(() => MakeGrass());
    private static readonly Lazy<Texture> SurroundTexture = new(() => MakeSurround());
    private static readonly Lazy<Texture> NetTexture = new(() => MakeNet());
    private static readonly Lazy<Texture> SkyTexture = new(() => MakeSky());
    private static readonly Lazy<Texture> BallTexture = new(() => MakeBall());
    private static readonly Dictionary<string, Texture> Boards = new();
    private static readonly Dictionary<string, Texture> Icons = new();
    private static readonly object Gate = new();

    /// <summary>Two mown stripes (light then dark) along v with fine blade noise; one repeat spans
    /// <see cref="GrassStripePeriod"/> metres of pitch.</summary>
    public static Texture Grass => GrassTexture.Value;

    public const float GrassStripePeriod = 11f;

    /// <summary>Unmown grass around the field, darker and without stripes.</summary>
    public static Texture Surround => SurroundTexture.Value;

    /// <summary>One square mesh of the net per repeat: white cords, open (transparent) holes.</summary>
    public static Texture Net => NetTexture.Value;

    /// <summary>Night sky for the inside of the sky dome: u around the horizon, v from the zenith (0) to
    /// the horizon (1), with stars high up and the glow of the floodlights low down.</summary>
    public static Texture Sky => SkyTexture.Value;

    /// <summary>A classic panelled ball: white with dark patches, mapped by the sphere's uv.</summary>
    public static Texture Ball => BallTexture.Value;

    /// <summary>An advertising board: a word in block letters on a coloured band.</summary>
    public static Texture Board(string word, Color background, Color letters)
    {
        var key = $"{word}|{background}|{letters}";
        lock (Gate)
        {
            if (Boards.TryGetValue(key, out var t)) return t;
            t = MakeBoard(word, background, letters);
            Boards[key] = t;
            return t;
        }
    }

    /// <summary>White pictograms on transparency, tinted by the image that shows them.</summary>
    public static Texture Icon(IconShape shape)
    {
        var key = shape.ToString();
        lock (Gate)
        {
            if (Icons.TryGetValue(key, out var t)) return t;
            t = MakeIcon(shape);
            Icons[key] = t;
            return t;
        }
    }

    /// <summary>A stable pseudo-random value in [0, 1) for integer coordinates, so textures are the same every run.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    private static Texture MakeGrass()
    {
        const int w = 128;
        const int h = 256;
        var t = new Texture("Grass stripes", w, h);
        var light = new Color(0.36f, 0.64f, 0.22f);
        var dark = new Color(0.27f, 0.52f, 0.17f);
        for (var y = 0; y < h; y++)
        {
            // Soft edge between the stripes, as a mower leaves it.
            var band = y < h / 2 ? 0f : 1f;
            var edge = Math.Min(Math.Abs(y - h / 2), Math.Min(y, h - 1 - y));
            var blend = edge < 3 ? 0.5f + (band - 0.5f) * edge / 3f : band;
            var baseColor = Color.Lerp(light, dark, blend);
            for (var x = 0; x < w; x++)
            {
                // Blades: fine noise plus short streaks along the mowing direction.
                var n = Hash(x, y) * 0.10f + Hash(x, y / 4, 7) * 0.06f - 0.08f;
                t.SetPixel(x, y, new Color(baseColor.R * (1 + n), baseColor.G * (1 + n * 0.8f), baseColor.B * (1 + n)));
            }
        }
        return t;
    }

    private static Texture MakeSurround()
    {
        const int s = 64;
        var t = new Texture("Grass surround", s, s);
        var c = new Color(0.19f, 0.38f, 0.14f);
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                var n = Hash(x, y, 3) * 0.16f + Hash(x / 3, y / 3, 5) * 0.1f - 0.13f;
                t.SetPixel(x, y, new Color(c.R * (1 + n), c.G * (1 + n), c.B * (1 + n)));
            }
        return t;
    }

    private static Texture MakeNet()
    {
        const int s = 32;
        var t = new Texture("Net mesh", s, s);
        var cord = new Color(0.96f, 0.96f, 0.94f, 1f);
        var hole = new Color(0.96f, 0.96f, 0.94f, 0f);
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                // Cords on the cell border (the texture repeats, so each border is drawn once).
                var onCord = x < 3 || y < 3;
                var soft = x == 3 || y == 3;
                t.SetPixel(x, y, onCord ? cord : soft ? cord.WithAlpha(0.35f) : hole);
            }
        t.Repeat = true;
        return t;
    }

    private static Texture MakeSky()
    {
        const int w = 512;
        const int h = 256;
        var t = new Texture("Night sky", w, h);
        var zenith = new Color(0.02f, 0.03f, 0.09f);
        var mid = new Color(0.05f, 0.08f, 0.20f);
        var horizon = new Color(0.22f, 0.24f, 0.36f);
        for (var y = 0; y < h; y++)
        {
            var v = (float)y / (h - 1);
            var c = v < 0.6f ? Color.Lerp(zenith, mid, v / 0.6f) : Color.Lerp(mid, horizon, MathF.Pow((v - 0.6f) / 0.4f, 1.6f));
            for (var x = 0; x < w; x++)
            {
                var p = c;
                // Stars in the upper sky, fading out towards the lit horizon.
                var star = Hash(x, y, 11);
                if (v < 0.62f && star > 0.9965f)
                {
                    var k = (1f - v / 0.62f) * (0.5f + Hash(x, y, 12) * 0.5f);
                    p = Color.Lerp(p, new Color(0.9f, 0.92f, 1f), k);
                }
                t.SetPixel(x, y, p);
            }
        }
        t.Repeat = true;
        return t;
    }

    private static Texture MakeBall()
    {
        const int w = 128;
        const int h = 64;
        var t = new Texture("Ball panels", w, h);
        var white = new Color(0.97f, 0.97f, 0.97f);
        var patch = new Color(0.08f, 0.08f, 0.1f);
        // Patch centres spread over the sphere (longitude, latitude in radians).
        var centres = new List<(float lon, float lat)> { (0, MathF.PI / 2), (0, -MathF.PI / 2) };
        for (var i = 0; i < 5; i++)
        {
            centres.Add((i * 2f * MathF.PI / 5f, 0.46f));
            centres.Add((i * 2f * MathF.PI / 5f + MathF.PI / 5f, -0.46f));
        }
        for (var y = 0; y < h; y++)
        {
            var lat = MathF.PI / 2f - MathF.PI * (y + 0.5f) / h;
            for (var x = 0; x < w; x++)
            {
                var lon = 2f * MathF.PI * (x + 0.5f) / w;
                var p = new System.Numerics.Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var best = -1f;
                foreach (var (clon, clat) in centres)
                {
                    var q = new System.Numerics.Vector3(MathF.Cos(clat) * MathF.Cos(clon), MathF.Sin(clat), MathF.Cos(clat) * MathF.Sin(clon));
                    best = MathF.Max(best, System.Numerics.Vector3.Dot(p, q));
                }
                t.SetPixel(x, y, best > 0.93f ? patch : white);
            }
        }
        return t;
    }

    private static Texture MakeBoard(string word, Color background, Color letters)
    {
        const int w = 256;
        const int h = 32;
        var t = new Texture($"Board {word}", w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // A lighter band through the middle gives the boards a printed, glossy look.
                var k = 1f - MathF.Abs(y - h / 2f) / h * 0.5f;
                t.SetPixel(x, y, background * k);
            }
        var scale = 3;
        var width = PixelFont.Measure(word, scale);
        while (width > w - 8 && scale > 1) width = PixelFont.Measure(word, --scale);
        PixelFont.Draw(t, word, (w - width) / 2, (h - PixelFont.GlyphHeight * scale) / 2, scale, letters, slant: true);
        t.Repeat = false;
        return t;
    }

    private static Texture MakeIcon(IconShape shape)
    {
        const int s = 64;
        var t = new Texture($"Icon {shape}", s, s);
        var white = Color.White;
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                // Supersample each pixel 4x4 for smooth edges.
                var cover = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var u = (x + (sx + 0.5f) / 4f) / s;
                        var v = (y + (sy + 0.5f) / 4f) / s;
                        if (Inside(shape, u, v)) cover++;
                    }
                t.SetPixel(x, y, white.WithAlpha(cover / 16f));
            }
        t.Repeat = false;
        return t;
    }

    /// <summary>Whether the point (u right, v down, both 0..1) lies inside the pictogram.</summary>
    private static bool Inside(IconShape shape, float u, float v)
    {
        switch (shape)
        {
            case IconShape.Shirt:
            {
                // Body, two sleeves, a V neck cut out.
                var body = u > 0.3f && u < 0.7f && v > 0.2f && v < 0.88f;
                var sleeveL = v > 0.2f && v < 0.48f && u > 0.08f && u < 0.3f && v - 0.2f > (0.3f - u) * 0.9f - 0.05f;
                var sleeveR = v > 0.2f && v < 0.48f && u > 0.7f && u < 0.92f && v - 0.2f > (u - 0.7f) * 0.9f - 0.05f;
                var shoulders = v > 0.14f && v < 0.3f && u > 0.2f && u < 0.8f;
                var neck = v < 0.34f && MathF.Abs(u - 0.5f) < 0.12f - (v - 0.14f) * 0.5f;
                return (body || sleeveL || sleeveR || shoulders) && !neck;
            }
            case IconShape.Bag:
            {
                var body = u > 0.18f && u < 0.82f && v > 0.34f && v < 0.88f;
                var dx = u - 0.5f;
                var dy = v - 0.34f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var handle = v < 0.34f && r > 0.13f && r < 0.19f;
                return body || handle;
            }
            case IconShape.Gear:
            {
                var dx = u - 0.5f;
                var dy = v - 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx);
                var tooth = MathF.Cos(a * 8f) > 0.2f;
                var outer = tooth ? 0.44f : 0.34f;
                return r < outer && r > 0.14f;
            }
            case IconShape.Pause:
                return v > 0.2f && v < 0.8f && ((u > 0.25f && u < 0.42f) || (u > 0.58f && u < 0.75f));
            case IconShape.Play:
                // A triangle pointing right.
                return u > 0.28f && u < 0.8f && MathF.Abs(v - 0.5f) < (0.8f - u) * 0.62f;
            case IconShape.Star:
            {
                var dx = u - 0.5f;
                var dy = v - 0.53f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dx, -dy);
                // Five points: the edge radius swings between an inner and an outer ring.
                var k = MathF.Abs(((a / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
                return r < 0.2f + 0.26f * k * k;
            }
            case IconShape.Boot:
            {
                var upper = u > 0.22f && u < 0.5f && v > 0.2f && v < 0.7f;
                var foot = u > 0.22f && u < 0.86f && v > 0.52f && v < 0.74f && (u < 0.7f || v > 0.6f - (0.86f - u) * 0.2f);
                var studs = v >= 0.74f && v < 0.8f && ((u > 0.28f && u < 0.36f) || (u > 0.52f && u < 0.6f) || (u > 0.72f && u < 0.8f));
                return upper || foot || studs;
            }
            case IconShape.Back:
            {
                // An arrow pointing left.
                var head = u > 0.15f && u < 0.5f && MathF.Abs(v - 0.5f) < (u - 0.15f) * 1.0f;
                var shaft = u >= 0.45f && u < 0.85f && MathF.Abs(v - 0.5f) < 0.1f;
                return head || shaft;
            }
            case IconShape.Coin:
            {
                var dx = u - 0.5f;
                var dy = v - 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var ring = r < 0.45f && (r > 0.36f || r < 0.3f);
                var mark = MathF.Abs(dx) < 0.06f && MathF.Abs(dy) < 0.18f;
                return ring && !mark;
            }
            case IconShape.Ball:
            {
                // The outline of a ball, a solid pentagon in the middle and seams out to the rim.
                var dx = u - 0.5f;
                var dy = v - 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > 0.46f) return false;
                if (r > 0.39f) return true;
                var a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
                var step = 2f * MathF.PI / 5f;
                var local = ((a % step) + step) % step - step / 2f;
                if (r * MathF.Cos(local) < 0.14f) return true;
                // Seams leave the pentagon's corners (local angle +-36 degrees) for the rim.
                var seam = MathF.Abs(MathF.Abs(local) - step / 2f) * r;
                return r > 0.14f && seam < 0.025f;
            }
            case IconShape.Clock:
            {
                var dx = u - 0.5f;
                var dy = v - 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var ring = r < 0.45f && r > 0.36f;
                var hand1 = MathF.Abs(dx) < 0.04f && dy < 0.02f && dy > -0.28f;
                var hand2 = MathF.Abs(dy) < 0.04f && dx > -0.02f && dx < 0.2f;
                return ring || hand1 || hand2;
            }
            default:
                return false;
        }
    }
}

/// <summary>Pictograms for buttons that need no words, so they read the same in both languages.</summary>
public enum IconShape
{
    Shirt,
    Bag,
    Gear,
    Pause,
    Back,
    Coin,
    Ball,
    Clock,
    Play,
    Star,
    Boot,
}
