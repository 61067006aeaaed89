using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>The pictograms of the level select window and the tutorial's guiding hand.</summary>
public enum ProgressIcon
{
    /// <summary>Three rows of three rounded tiles: the level select button on the main menu.</summary>
    LevelGrid,

    /// <summary>A closed padlock: a stadium tab or a level button that cannot be chosen yet.</summary>
    Padlock,

    /// <summary>A right hand seen from the back, the index finger pointing straight up, the other fingers
    /// curled; the seams between the fingers are left open, so the outline below shows through them.</summary>
    Hand,

    /// <summary>The same hand grown on every side: laid under <see cref="Hand"/> in a dark tint it gives the
    /// hand its outline, so it reads on the bright grass.</summary>
    HandOutline,
}

public static partial class Pictograms
{
    /// <summary>Side of the hand's picture in pixels: it is shown far larger than a button's pictogram.</summary>
    private const int HandSize = 128;

    /// <summary>The hand leans: its finger points up and to the left, its wrist down to the right, so the trail
    /// a swipe leaves below the fingertip stays in sight.</summary>
    private const float HandLean = 20f * MathF.PI / 180f;

    /// <summary>The hand is drawn at this share of its picture, so it stays whole when it leans.</summary>
    private const float HandScale = 0.9f;

    /// <summary>The fingertip in the hand's own upright drawing (u right, v down).</summary>
    private static readonly Vector2 UprightTip = new(0.40f, 0.045f);

    /// <summary>Where the hand's fingertip is in its picture (u right, v up, both 0..1): the point that touches
    /// the ball, and so the pivot of the widget that shows it.</summary>
    public static readonly Vector2 FingerTip = TipInPicture();

    /// <summary>A pictogram of the level select window or the tutorial hand.</summary>
    public static Texture Icon(ProgressIcon icon) =>
        Once($"Progress {icon}", (u, v) => Inside(icon, u, v), icon is ProgressIcon.Hand or ProgressIcon.HandOutline ? HandSize : Size);

    /// <summary>Whether a point (u to the right, v down, both 0..1) is painted.</summary>
    internal static bool Inside(ProgressIcon icon, float u, float v) => icon switch
    {
        ProgressIcon.LevelGrid => LevelGrid(u, v),
        ProgressIcon.Padlock => Padlock(u, v),
        ProgressIcon.Hand => Hand(u, v, 0f, seams: true),
        ProgressIcon.HandOutline => Hand(u, v, 0.035f, seams: false),
        _ => false,
    };

    /// <summary>The leaning hand: the picture's point is carried back into the upright drawing and tested there.</summary>
    private static bool Hand(float u, float v, float grow, bool seams)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var d = (new Vector2(u, v) - centre) / HandScale;
        var (sin, cos) = MathF.SinCos(HandLean);
        var q = centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return HandShape(q.X, q.Y, grow) && !(seams && HandSeam(q.X, q.Y));
    }

    /// <summary>The upright fingertip leant as the picture shows it, turned to the widget's pivot convention (v up).</summary>
    private static Vector2 TipInPicture()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var d = UprightTip - centre;
        var (sin, cos) = MathF.SinCos(HandLean);
        var p = centre + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) * HandScale;
        return new Vector2(p.X, 1f - p.Y);
    }

    private static bool LevelGrid(float u, float v)
    {
        const float tile = 0.22f;
        const float gap = 0.07f;
        const float start = 0.5f - 1.5f * tile - gap;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var x = start + col * (tile + gap);
                var y = start + row * (tile + gap);
                if (InRoundedBox(u, v, x + tile / 2f, y + tile / 2f, tile / 2f, tile / 2f, 0.05f)) return true;
            }
        return false;
    }

    private static bool Padlock(float u, float v)
    {
        // The body, with a keyhole (a round top and a tapering slot) cut out.
        var body = InRoundedBox(u, v, 0.5f, 0.66f, 0.3f, 0.22f, 0.06f);
        var keyRound = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.62f)) < 0.065f;
        var keySlot = v > 0.62f && v < 0.78f && MathF.Abs(u - 0.5f) < 0.03f + (0.78f - v) * 0.1f;
        if (body) return !(keyRound || keySlot);
        // The shackle: a half ring over the body, its legs down to it.
        var dx = u - 0.5f;
        var dy = v - 0.34f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var arch = v <= 0.34f && r > 0.13f && r < 0.21f;
        var legs = v > 0.34f && v < 0.46f && MathF.Abs(dx) > 0.13f && MathF.Abs(dx) < 0.21f;
        return arch || legs;
    }

    /// <summary>The hand's silhouette, every part grown by <paramref name="grow"/>.</summary>
    private static bool HandShape(float u, float v, float grow)
    {
        var p = new Vector2(u, v);
        var finger = InCapsule(p, new Vector2(UprightTip.X, 0.12f), new Vector2(0.40f, 0.55f), 0.075f + grow);
        var palm = InRoundedBox(u, v, 0.565f, 0.68f, 0.205f + grow, 0.165f + grow, 0.1f + grow);
        var middle = InCapsule(p, new Vector2(0.545f, 0.5f), new Vector2(0.545f, 0.58f), 0.068f + grow);
        var ring = InCapsule(p, new Vector2(0.655f, 0.52f), new Vector2(0.655f, 0.6f), 0.064f + grow);
        var little = InCapsule(p, new Vector2(0.755f, 0.56f), new Vector2(0.755f, 0.62f), 0.058f + grow);
        var thumb = InCapsule(p, new Vector2(0.4f, 0.72f), new Vector2(0.24f, 0.57f), 0.064f + grow);
        var wrist = InRoundedBox(u, v, 0.575f, 0.885f, 0.15f + grow, 0.09f + grow, 0.03f);
        return finger || palm || middle || ring || little || thumb || wrist;
    }

    /// <summary>The lines between the fingers and round the thumb, open in the hand's face.</summary>
    private static bool HandSeam(float u, float v)
    {
        const float half = 0.011f;
        var p = new Vector2(u, v);
        // Beside the pointing finger, down to where the curled fingers fold into the palm.
        var besideFinger = MathF.Abs(u - 0.477f) < half && v > 0.47f && v < 0.64f;
        var betweenMiddleAndRing = MathF.Abs(u - 0.6f) < half && v > 0.47f && v < 0.63f;
        var betweenRingAndLittle = MathF.Abs(u - 0.707f) < half && v > 0.51f && v < 0.64f;
        // The thumb's edge where it lies over the palm.
        var thumbEdge = MathF.Abs(CapsuleDistance(p, new Vector2(0.4f, 0.72f), new Vector2(0.24f, 0.57f)) - 0.064f) < half
            && InRoundedBox(u, v, 0.565f, 0.68f, 0.205f, 0.165f, 0.1f) && u > 0.36f;
        return besideFinger || betweenMiddleAndRing || betweenRingAndLittle || thumbEdge;
    }

    private static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float radius) => CapsuleDistance(p, a, b) < radius;

    private static float CapsuleDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Inside a box of the given centre and half sizes whose corners are rounded by <paramref name="corner"/>.</summary>
    private static bool InRoundedBox(float u, float v, float cx, float cy, float hx, float hy, float corner)
    {
        var qx = MathF.Abs(u - cx) - (hx - corner);
        var qy = MathF.Abs(v - cy) - (hy - corner);
        if (qx > corner || qy > corner) return false;
        if (qx <= 0f || qy <= 0f) return true;
        return qx * qx + qy * qy <= corner * corner;
    }
}
