using Curva.Engine;
using Curva.Game.Content.Scenery;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Skies for the dome of <see cref="GroundParts.Dome"/>: u once round the horizon (0.25 towards the goal),
/// v from the zenith down to ten degrees below the horizon. Made once and shared, like every generated picture.
/// </summary>
public static class SkyPictures
{
    private const int Width = 512;
    private const int Height = 128;

    private static readonly Lazy<Texture> DayTexture = new(MakeDay);
    private static readonly Lazy<Texture> DuskTexture = new(MakeDusk);
    private static readonly Lazy<Texture> StormTexture = new(MakeStorm);

    /// <summary>Summer blue, paler towards the horizon, with fair-weather clouds.</summary>
    public static Texture Day => DayTexture.Value;

    /// <summary>Evening: deep blue overhead through violet to a band of orange and gold along the horizon,
    /// brightest where the sun has just gone down behind the goal, with thin lit clouds.</summary>
    public static Texture Dusk => DuskTexture.Value;

    /// <summary>A low, heavy night overcast, lit from below by the floodlights.</summary>
    public static Texture Storm => StormTexture.Value;

    /// <summary>Degrees above the horizon of a row of the picture.</summary>
    public static float Elevation(int y) => 90f - GroundParts.DomeLowest * (y + 0.5f) / Height;

    /// <summary>Degrees round the horizon of a column, 90 being the direction of the goal.</summary>
    public static float Azimuth(int x) => 360f * (x + 0.5f) / Width;

    // Painted when the ground is first drawn (or ahead, on a worker).
    private static Texture Paint(string name, Func<int, int, Color> pixel) => new(name, Width, Height, t =>
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                t.SetPixel(x, y, pixel(x, y));
    }) { Repeat = true };

    /// <summary>Smooth noise that wraps round the horizon: <paramref name="cells"/> cells across the width.</summary>
    public static float Noise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float At(int i, int j) => ContentTextures.Hash(((i % cells) + cells) % cells, j, seed);
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Several octaves of <see cref="Noise"/>, about 0..1.</summary>
    public static float Clouds(float u, float v, int cells, int seed, int octaves = 4)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, cells << o, seed + o * 31) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float AngleBetween(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    private static Texture MakeDay() => Paint("Day sky", (x, y) =>
    {
        var e = Elevation(y);
        var zenith = new Color(0.16f, 0.42f, 0.86f);
        var horizon = new Color(0.66f, 0.82f, 0.97f);
        var sky = Color.Lerp(horizon, zenith, MathF.Pow(Math.Clamp(e / 70f, 0f, 1f), 0.6f));
        if (e < 0f) return horizon;
        // Clouds look flatter and closer together towards the horizon: stretch the noise there.
        var u = (float)x / Width;
        var v = (float)y / Height;
        var squash = 1f + (1f - Math.Clamp(e / 50f, 0f, 1f)) * 2.5f;
        var n = Clouds(u, v * squash * 0.8f, 8, 21, 5);
        var cover = Smooth(0.5f, 0.66f, n) * Smooth(2f, 10f, e) * (1f - Smooth(60f, 85f, e) * 0.7f);
        // Cloud tops white, their bellies a soft grey.
        var belly = Clouds(u, v * squash * 0.8f + 0.03f, 8, 21, 5);
        var cloud = Color.Lerp(new Color(1f, 1f, 1f), new Color(0.78f, 0.82f, 0.9f), Smooth(0.55f, 0.8f, belly));
        return Color.Lerp(sky, cloud, cover);
    });

    private static Texture MakeDusk() => Paint("Dusk sky", (x, y) =>
    {
        var e = Elevation(y);
        var az = Azimuth(x);
        var zenith = new Color(0.10f, 0.13f, 0.34f);
        var violet = new Color(0.45f, 0.30f, 0.52f);
        var rose = new Color(0.93f, 0.50f, 0.42f);
        var gold = new Color(1f, 0.74f, 0.36f);
        Color sky;
        if (e > 40f) sky = Color.Lerp(violet, zenith, Smooth(40f, 85f, e));
        else if (e > 15f) sky = Color.Lerp(rose, violet, Smooth(15f, 40f, e));
        else sky = Color.Lerp(gold, rose, Smooth(0f, 15f, e));
        if (e < 0f) sky = Color.Lerp(gold, new Color(0.55f, 0.32f, 0.3f), Smooth(0f, -6f, e));
        // The afterglow where the sun went down, a little to the right of the goal.
        var glow = MathF.Exp(-AngleBetween(az, 78f) / 38f) * MathF.Exp(-MathF.Max(e, 0f) / 14f);
        sky = Color.Lerp(sky, new Color(1f, 0.86f, 0.55f), glow * 0.85f);
        // Long thin clouds, lit pink from below.
        var u = (float)x / Width;
        var v = (float)y / Height;
        var n = Clouds(u, v * 4f, 6, 57, 4);
        var cover = Smooth(0.56f, 0.7f, n) * Smooth(3f, 9f, e) * (1f - Smooth(30f, 55f, e));
        var cloud = Color.Lerp(new Color(1f, 0.62f, 0.5f), new Color(0.42f, 0.26f, 0.4f), Smooth(8f, 30f, e));
        return Color.Lerp(sky, cloud, cover * 0.8f);
    });

    private static Texture MakeStorm() => Paint("Storm sky", (x, y) =>
    {
        var e = Elevation(y);
        var u = (float)x / Width;
        var v = (float)y / Height;
        var overhead = new Color(0.10f, 0.11f, 0.13f);
        var low = new Color(0.34f, 0.35f, 0.37f);
        var sky = Color.Lerp(low, overhead, Smooth(-2f, 55f, e));
        // Ragged cloud masses: lighter where they catch the glow of the ground, darker in their folds.
        var n = Clouds(u, v * 1.6f, 10, 91, 5);
        var fold = (n - 0.5f) * 0.5f;
        var lit = 1f - Smooth(0f, 35f, e);
        sky = new Color(sky.R * (1f + fold) + lit * 0.04f, sky.G * (1f + fold) + lit * 0.04f, sky.B * (1f + fold) + lit * 0.05f);
        return sky;
    });
}
