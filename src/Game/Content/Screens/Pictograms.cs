using Curva.Engine;
using Curva.Game.Settings;

namespace Curva.Game.Content.Screens;

/// <summary>The pictograms of the sound and vibration switches.</summary>
public enum SettingIcon
{
    /// <summary>A speaker with sound waves coming out of it.</summary>
    SoundOn,

    /// <summary>The speaker struck through, without waves.</summary>
    SoundOff,

    /// <summary>A phone with vibration marks on both sides.</summary>
    RumbleOn,

    /// <summary>The phone struck through, still.</summary>
    RumbleOff,
}

/// <summary>
/// Every pictogram of the screens: white shapes on transparency, tinted by the image that shows them, so
/// buttons read the same in both languages. Each is drawn once from its shape test (four by four samples
/// a pixel keep slanted edges and arcs smooth) and shared: nothing paints into them afterwards.
/// </summary>
public static partial class Pictograms
{
    private const int Size = 64;
    private static readonly Dictionary<string, Texture> Made = new();
    private static readonly object Gate = new();

    /// <summary>A button's pictogram.</summary>
    public static Texture Icon(IconShape shape) => Once($"Icon {shape}", (u, v) => Inside(shape, u, v));

    /// <summary>A pictogram of the sound and vibration switches.</summary>
    public static Texture Icon(SettingIcon icon) => Once($"Setting {icon}", (u, v) => Inside(icon, u, v));

    /// <summary>A pictogram of the advertisement offers.</summary>
    public static Texture Icon(AdIcon icon) => Once($"Ad {icon}", (u, v) => Inside(icon, u, v));

    private static Texture Once(string name, Func<float, float, bool> inside, int size = Size)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var t)) return t;
            t = Draw(name, inside, size);
            Made[name] = t;
            return t;
        }
    }

    private static Texture Draw(string name, Func<float, float, bool> inside, int size) =>
        // Painted when first shown (or ahead, on a worker), not when the screens are built.
        new(name, size, size, t => Paint(t, inside, size)) { Repeat = false };

    private static void Paint(Texture t, Func<float, float, bool> inside, int size)
    {
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var cover = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (inside((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size)) cover++;
                t.SetPixel(x, y, Color.White.WithAlpha(cover / 16f));
            }
    }

    /// <summary>Whether the point (u right, v down, both 0..1) lies inside the pictogram.</summary>
    internal static bool Inside(IconShape shape, float u, float v)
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
            case IconShape.Check:
            {
                // A tick: a short stroke down to the right, a long one up to the right.
                var shortStroke = Near(u, v, 0.2f, 0.52f, 0.42f, 0.74f, 0.085f);
                var longStroke = Near(u, v, 0.42f, 0.74f, 0.82f, 0.28f, 0.085f);
                return shortStroke || longStroke;
            }
            case IconShape.Tv:
            {
                // A screen on two little legs with a play triangle cut out of it: "watch an advertisement".
                var screen = u > 0.1f && u < 0.9f && v > 0.18f && v < 0.72f;
                var play = u > 0.4f && u < 0.64f && MathF.Abs(v - 0.45f) < (0.64f - u) * 0.75f;
                var legs = v >= 0.72f && v < 0.84f && (Between(u, 0.28f, 0.36f) || Between(u, 0.64f, 0.72f));
                return (screen && !play) || legs;
            }
            case IconShape.Close:
                return Near(u, v, 0.22f, 0.22f, 0.78f, 0.78f, 0.09f) || Near(u, v, 0.78f, 0.22f, 0.22f, 0.78f, 0.09f);
            case IconShape.Gift:
            {
                // A box under its lid, a ribbon gap down the middle and a bow of two loops on top.
                var box = u > 0.14f && u < 0.86f && v > 0.45f && v < 0.88f;
                var lid = u > 0.08f && u < 0.92f && v > 0.3f && v < 0.41f;
                var ribbonGap = MathF.Abs(u - 0.5f) < 0.045f;
                var dl = (u - 0.37f) * (u - 0.37f) / 0.016f + (v - 0.2f) * (v - 0.2f) / 0.008f;
                var dr = (u - 0.63f) * (u - 0.63f) / 0.016f + (v - 0.2f) * (v - 0.2f) / 0.008f;
                var bow = (dl < 1f && dl > 0.3f) || (dr < 1f && dr > 0.3f);
                return ((box || lid) && !ribbonGap) || bow;
            }
            case IconShape.Previous:
                return u > 0.2f && u < 0.72f && MathF.Abs(v - 0.5f) < (u - 0.2f) * 0.62f;
            case IconShape.Next:
                return u > 0.28f && u < 0.8f && MathF.Abs(v - 0.5f) < (0.8f - u) * 0.62f;
            case IconShape.Level:
            {
                // The steps stand on one floor, each higher than the one before; the pennant flies from the top one.
                var step = u > 0.08f && u < 0.8f && v < 0.86f && v > (u < 0.32f ? 0.66f : u < 0.56f ? 0.5f : 0.34f);
                var pole = u > 0.64f && u < 0.7f && v > 0.06f && v <= 0.34f;
                var pennant = u >= 0.7f && u < 0.94f && MathF.Abs(v - 0.14f) < (0.94f - u) * 0.36f;
                return step || pole || pennant;
            }
            case IconShape.Replay:
            {
                // Most of a ring, open at the top right, and a head on its right end turning it round clockwise.
                var dx = u - 0.5f;
                var dy = 0.52f - v;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx);
                var ring = r > 0.21f && r < 0.33f && !(a > 0.35f && a < 1.75f);
                const float end = 0.35f;
                var (cx, cy) = (0.5f + 0.27f * MathF.Cos(end), 0.52f - 0.27f * MathF.Sin(end));
                var (tx, ty) = (MathF.Sin(end), MathF.Cos(end)); // clockwise along the ring, v downwards
                var head = InTriangle(u, v, cx + tx * 0.16f, cy + ty * 0.16f, cx - ty * 0.14f - tx * 0.02f, cy + tx * 0.14f - ty * 0.02f,
                    cx + ty * 0.14f - tx * 0.02f, cy - tx * 0.14f - ty * 0.02f);
                return ring || head;
            }
            default:
                return false;
        }
    }

    /// <summary>Whether the point lies within <paramref name="half"/> of the segment from (x0, y0) to (x1, y1).</summary>
    internal static bool InTriangle(float u, float v, float ax, float ay, float bx, float by, float cx, float cy)
    {
        static float Side(float px, float py, float qx, float qy, float rx, float ry) => (px - rx) * (qy - ry) - (qx - rx) * (py - ry);
        var d1 = Side(u, v, ax, ay, bx, by);
        var d2 = Side(u, v, bx, by, cx, cy);
        var d3 = Side(u, v, cx, cy, ax, ay);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    internal static bool Near(float u, float v, float x0, float y0, float x1, float y1, float half)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var t = Math.Clamp(((u - x0) * dx + (v - y0) * dy) / (dx * dx + dy * dy), 0f, 1f);
        var px = x0 + t * dx - u;
        var py = y0 + t * dy - v;
        return px * px + py * py < half * half;
    }

    /// <summary>Whether a point (u to the right, v down, both 0..1) is painted.</summary>
    internal static bool Inside(SettingIcon icon, float u, float v) => icon switch
    {
        SettingIcon.SoundOn => Speaker(u, v) || Waves(u, v),
        SettingIcon.SoundOff => Struck(u, v, Speaker(u, v)),
        SettingIcon.RumbleOn => Phone(u, v) || Shakes(u, v),
        SettingIcon.RumbleOff => Struck(u, v, Phone(u, v)),
        _ => false,
    };

    private static bool Speaker(float u, float v)
    {
        var dv = MathF.Abs(v - 0.5f);
        var box = u > 0.14f && u < 0.3f && dv < 0.12f;
        // The cone widens from the box to its mouth.
        var cone = u >= 0.28f && u < 0.5f && dv < 0.12f + (u - 0.28f) * 0.9f;
        return box || cone;
    }

    private static bool Waves(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        if (dx < 0.06f) return false;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Abs(MathF.Atan2(dy, dx));
        if (angle > 0.85f) return false;
        return (r > 0.13f && r < 0.19f) || (r > 0.26f && r < 0.32f) || (r > 0.39f && r < 0.45f && angle < 0.7f);
    }

    private static bool Phone(float u, float v)
    {
        var inBody = u > 0.34f && u < 0.66f && v > 0.14f && v < 0.86f;
        if (!inBody) return false;
        var screen = u > 0.39f && u < 0.61f && v > 0.22f && v < 0.72f;
        var dx = u - 0.5f;
        var dy = v - 0.79f;
        var homeButton = dx * dx + dy * dy < 0.035f * 0.035f;
        return !screen && !homeButton;
    }

    /// <summary>Short marks either side of the phone, the way a buzzing phone is drawn.</summary>
    private static bool Shakes(float u, float v)
    {
        var near = MathF.Abs(v - 0.5f) < 0.17f && (Between(u, 0.22f, 0.27f) || Between(u, 0.73f, 0.78f));
        var far = MathF.Abs(v - 0.5f) < 0.1f && (Between(u, 0.1f, 0.15f) || Between(u, 0.85f, 0.9f));
        return near || far;
    }

    /// <summary>A bar from the top left to the bottom right over the picture, with a clear gap either side
    /// so the strike reads at a glance.</summary>
    private static bool Struck(float u, float v, bool picture)
    {
        var along = (u + v) * 0.5f;
        if (along < 0.12f || along > 0.88f) return picture;
        var distance = MathF.Abs(u - v) * 0.70710677f;
        if (distance < 0.045f) return true;
        return picture && distance > 0.085f;
    }

    internal static bool Between(float x, float from, float to) => x > from && x < to;

    /// <summary>Whether a point (u to the right, v down, both 0..1) is painted.</summary>
    internal static bool Inside(AdIcon icon, float u, float v) => icon switch
    {
        AdIcon.Video => Screen(u, v),
        AdIcon.NoAds => Struck(u, v, Screen(u, v)),
        AdIcon.DoubleGoal => GoalFrame(u, v),
        _ => false,
    };

    /// <summary>A screen's frame with a play triangle in it: the mark of an advertisement to watch.</summary>
    private static bool Screen(float u, float v)
    {
        var outer = u > 0.1f && u < 0.9f && v > 0.2f && v < 0.8f;
        var inner = u > 0.18f && u < 0.82f && v > 0.28f && v < 0.72f;
        var play = u > 0.4f && u < 0.64f && MathF.Abs(v - 0.5f) < (0.64f - u) * 0.62f;
        return (outer && !inner) || play;
    }

    /// <summary>A goal: two posts, the crossbar and a net of thin lines between them.</summary>
    private static bool GoalFrame(float u, float v)
    {
        var bar = v > 0.2f && v < 0.3f && u > 0.08f && u < 0.92f;
        var posts = v >= 0.2f && v < 0.84f && (Between(u, 0.08f, 0.18f) || Between(u, 0.82f, 0.92f));
        var inside = u > 0.18f && u < 0.82f && v >= 0.3f && v < 0.84f;
        var net = inside && (MathF.Abs((u - 0.18f) % 0.213f - 0.1065f) > 0.088f || MathF.Abs((v - 0.3f) % 0.18f - 0.09f) > 0.072f);
        return bar || posts || net;
    }
}

/// <summary>Pictograms of the advertisement offers.</summary>
public enum AdIcon
{
    /// <summary>A screen with a play triangle: this button plays an advertisement.</summary>
    Video,

    /// <summary>The same screen struck through: the no-ads mode.</summary>
    NoAds,

    /// <summary>A goal frame with its net: the double-goal offer.</summary>
    DoubleGoal,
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

    /// <summary>A tick: owned.</summary>
    Check,

    /// <summary>A screen with a play triangle: watch an advertisement.</summary>
    Tv,

    /// <summary>A cross: close.</summary>
    Close,

    /// <summary>A wrapped present: the daily reward.</summary>
    Gift,

    /// <summary>A triangle pointing left, and one pointing right: the goal before, the goal after.</summary>
    Previous,
    Next,

    /// <summary>A ring with an arrowhead turning back on itself: see it again.</summary>
    Replay,

    /// <summary>Three steps rising to the right with a pennant on the top one: the level a match is at.</summary>
    Level,
}
