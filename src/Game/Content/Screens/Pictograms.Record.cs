using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>The pictograms of the stars' goals and the player's record.</summary>
public enum RecordIcon
{
    /// <summary>A target: two rings round a dot, the star of a win with few misses.</summary>
    Target,

    /// <summary>A curled arrow: a shot bent round its way.</summary>
    Curl,

    /// <summary>A goal frame: posts and crossbar.</summary>
    Woodwork,

    /// <summary>A glove raised: the keeper's save.</summary>
    Glove,

    /// <summary>A flame: a run of goals.</summary>
    Flame,

    /// <summary>A dotted path ending in a ring: a hint.</summary>
    Hint,

    /// <summary>A ring standing on a short post: the double-goal arc.</summary>
    Arc,

    /// <summary>A cup with two handles on a foot: the player's record.</summary>
    Trophy,

    /// <summary>The hint struck through: hints off.</summary>
    HintOff,
}

public static partial class Pictograms
{
    /// <summary>A pictogram of the stars' goals and the record page.</summary>
    public static Texture Icon(RecordIcon icon) => Once($"Record {icon}", (u, v) => Inside(icon, u, v));

    /// <summary>Whether a point (u to the right, v down, both 0..1) is painted.</summary>
    internal static bool Inside(RecordIcon icon, float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        switch (icon)
        {
            case RecordIcon.Target:
                return r < 0.1f || (r > 0.2f && r < 0.28f) || (r > 0.37f && r < 0.45f);
            case RecordIcon.Curl:
            {
                // Three quarters of a ring, open at the top right, with an arrow head at its end.
                var a = MathF.Atan2(dy, dx);
                var ring = r > 0.24f && r < 0.36f && !(a < -0.2f && a > -1.75f);
                var head = u > 0.62f && u < 0.9f && v > 0.08f && v < 0.36f && (u - 0.62f) + (0.36f - v) < 0.3f && v - 0.08f > (u - 0.62f) * 0.2f;
                return ring || head;
            }
            case RecordIcon.Woodwork:
            {
                var posts = v > 0.22f && v < 0.84f && ((u > 0.1f && u < 0.2f) || (u > 0.8f && u < 0.9f));
                var bar = v > 0.16f && v < 0.26f && u > 0.1f && u < 0.9f;
                var net = v > 0.3f && v < 0.84f && u > 0.24f && u < 0.76f && ((int)(u * 16f) % 2 == 0) && ((int)(v * 16f) % 2 == 0);
                return posts || bar || net;
            }
            case RecordIcon.Glove:
            {
                var palm = u > 0.26f && u < 0.74f && v > 0.42f && v < 0.74f;
                var cuff = u > 0.3f && u < 0.7f && v > 0.76f && v < 0.92f;
                var fingers = v > 0.12f && v < 0.46f && Array.Exists(Fingers, c => Finger(u, c)) && !(v < 0.2f && Tip(u));
                var thumb = v > 0.44f && v < 0.64f && u > 0.12f && u < 0.27f && (v - 0.44f) > (0.27f - u) * 0.6f - 0.05f;
                return palm || cuff || fingers || thumb;
            }
            case RecordIcon.Flame:
            {
                // A drop pointing up with a lick to one side.
                var body = v > 0.3f && (dx * dx) / 0.09f + ((v - 0.62f) * (v - 0.62f)) / 0.09f < 1f;
                var top = v > 0.08f && v <= 0.62f && MathF.Abs(u - 0.5f - (0.62f - v) * 0.25f) < (v - 0.08f) * 0.55f;
                var hollow = (dx * dx) / 0.012f + ((v - 0.7f) * (v - 0.7f)) / 0.02f < 1f;
                return (body || top) && !hollow;
            }
            case RecordIcon.HintOff:
            {
                // The struck line runs from top left to bottom right, with a gap cut on either side of it.
                var across = MathF.Abs((u - 0.12f) - (v - 0.12f)) / 1.414f;
                if (across < 0.045f && u > 0.1f && u < 0.9f) return true;
                return across > 0.09f && Inside(RecordIcon.Hint, u, v);
            }
            case RecordIcon.Hint:
            {
                var dots = false;
                for (var i = 0; i < 4; i++)
                {
                    var cx = 0.16f + i * 0.14f;
                    var cy = 0.84f - i * 0.16f;
                    if ((u - cx) * (u - cx) + (v - cy) * (v - cy) < 0.0036f) dots = true;
                }
                var ex = u - 0.78f;
                var ey = v - 0.24f;
                var er = MathF.Sqrt(ex * ex + ey * ey);
                return dots || (er > 0.09f && er < 0.16f);
            }
            case RecordIcon.Arc:
            {
                var ay = v - 0.4f;
                var ar = MathF.Sqrt(dx * dx + ay * ay);
                var ring = ar > 0.22f && ar < 0.32f;
                var post = MathF.Abs(dx) < 0.05f && v > 0.7f && v < 0.9f;
                var foot = MathF.Abs(dx) < 0.2f && v > 0.86f && v < 0.92f;
                return ring || post || foot;
            }
            case RecordIcon.Trophy:
            {
                var cup = v > 0.14f && v < 0.56f && MathF.Abs(dx) < 0.26f - MathF.Max(0f, v - 0.38f) * 0.9f;
                var hx = MathF.Abs(dx) - 0.27f;
                var hy = v - 0.3f;
                var hr = MathF.Sqrt(hx * hx + hy * hy);
                var handles = MathF.Abs(dx) > 0.24f && hr > 0.07f && hr < 0.13f;
                var stem = MathF.Abs(dx) < 0.05f && v >= 0.55f && v < 0.76f;
                var foot = MathF.Abs(dx) < 0.2f && v > 0.74f && v < 0.86f;
                return cup || handles || stem || foot;
            }
            default:
                return false;
        }
    }

    private static readonly float[] Fingers = { 0.31f, 0.43f, 0.55f, 0.67f };

    private static bool Finger(float u, float centre) => MathF.Abs(u - centre) < 0.055f;

    // The fingertips are rounded off at the top corners.
    private static bool Tip(float u)
    {
        foreach (var c in Fingers)
            if (MathF.Abs(u - c) < 0.055f && MathF.Abs(u - c) > 0.035f) return true;
        return false;
    }
}
