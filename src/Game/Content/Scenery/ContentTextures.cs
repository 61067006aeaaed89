using Curva.Engine;

namespace Curva.Game.Content.Scenery;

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
}
