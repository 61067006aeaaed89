using System.Numerics;
using Curva.Engine;
using Curva.Game.Shot;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The goalkeeper's clips. The keeper faces the ball, so his right is the kicker's left: "Goalkeeper Diving Save
/// Left" (a shot to the kicker's left, the left of the screen) throws him to his own right, towards his local +x.
/// <list type="bullet">
/// <item>"READY", his set position on his spot, blends four stances by where the shot will pass him (see
/// <see cref="KeeperReadsTheShot"/>): crouched with the gloves down by the grass for a low shot, upright with them
/// over his head for a high one, leaning and reaching to the side the shot goes. His feet never leave the spot.</item>
/// <item>Each dive blends four dives: short or long (<see cref="DiveReachParameter"/>), low along the grass or high to
/// the top corner (<see cref="DiveHeightParameter"/>). A dive loads, springs, and is at full stretch from
/// <see cref="FullStretch"/> to <see cref="StretchHeld"/>, the moments a shot from the spot or the edge of the box
/// reaches him; then he comes down on his side.</item>
/// </list>
/// Nothing of him that stops a ball moves while he waits (only his heels rock), so a ball meets the same keeper
/// whatever moment the shot came in.
/// </summary>
public static class KeeperAnimations
{
    public const string Ready = "READY";
    public const string DiveLeft = Shot.Goalkeeper.DiveLeft;
    public const string DiveRight = Shot.Goalkeeper.DiveRight;

    /// <summary>The set stance's values: the shot's height (0 the grass, 1 over his head) and its side (0 to his
    /// left, 0.5 straight at him, 1 to his right).</summary>
    public const string SetHeightParameter = "Set Height";
    public const string SetSideParameter = "Set Side";

    /// <summary>The dives' values: how far out the shot passes (0 near him, 1 the corner) and how high (0 the
    /// grass, 1 the top corner).</summary>
    public const string DiveReachParameter = "Dive Reach";
    public const string DiveHeightParameter = "Dive Height";

    /// <summary>Clip times between which a dive is at full stretch.</summary>
    public const float FullStretch = 0.34f;
    public const float StretchHeld = 0.5f;

    /// <summary>Length of a dive, landing and lying included.</summary>
    public const float DiveLength = 1.4f;

    private const float SetLength = 1.6f;

    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Where a shot passing his plane at <paramref name="side"/> metres to his right (negative: to his left)
    /// and <paramref name="height"/> metres up puts the blends: the gloves of the blended stance or dive come to
    /// about that point.</summary>
    public static (float setHeight, float setSide, float diveReach, float diveHeight) Blends(float side, float height) => (
        Math.Clamp((height - 0.35f) / (2.05f - 0.35f), 0f, 1f),
        Math.Clamp(0.5f + 0.5f * side / 1.05f, 0f, 1f),
        Math.Clamp((MathF.Abs(side) - ShortReach) / (LongReach - ShortReach), 0f, 1f),
        Math.Clamp((height - 0.3f) / (2.1f - 0.3f), 0f, 1f));

    // Sideways reach of the leading glove at full stretch in the short and the long dive, at the keeper's plane.
    private const float ShortReach = 1.35f;
    private const float LongReach = 2.55f;

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Goalkeeper")
            .Blend(Ready, MakeSet(-1f, high: false), MakeSet(1f, high: false), MakeSet(-1f, high: true), MakeSet(1f, high: true),
                SetSideParameter, SetHeightParameter, loop: true)
            .Blend(DiveLeft, MakeDive(DiveLeft, 1f, far: false, high: false), MakeDive(DiveLeft, 1f, far: true, high: false),
                MakeDive(DiveLeft, 1f, far: false, high: true), MakeDive(DiveLeft, 1f, far: true, high: true),
                DiveReachParameter, DiveHeightParameter)
            .Blend(DiveRight, MakeDive(DiveRight, -1f, far: false, high: false), MakeDive(DiveRight, -1f, far: true, high: false),
                MakeDive(DiveRight, -1f, far: false, high: true), MakeDive(DiveRight, -1f, far: true, high: true),
                DiveReachParameter, DiveHeightParameter);
        c.DefaultState = Ready;
        return c;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    private static string Limb(string side, string limb) => (side, limb) switch
    {
        ("L", "Arm") => J.ArmL,
        ("R", "Arm") => J.ArmR,
        ("L", "Forearm") => J.ForearmL,
        ("R", "Forearm") => J.ForearmR,
        ("L", "Hand") => J.HandL,
        ("R", "Hand") => J.HandR,
        ("L", "Leg") => J.LegL,
        ("R", "Leg") => J.LegR,
        ("L", "Shin") => J.ShinL,
        ("R", "Shin") => J.ShinR,
        ("L", _) => J.FootL,
        _ => J.FootR,
    };

    /// <summary>
    /// The set position for a shot to his side <paramref name="s"/> (+1: his right), low or high: knees bent, weight
    /// on the balls of the feet, the body leaning a little and the near arm reaching out to that side, the far one
    /// across; for a low shot crouched with the gloves by the grass, for a high one upright with them over his head.
    /// The four blend into a square stance for a shot straight at him.
    /// </summary>
    private static AnimationClip MakeSet(float s, bool high)
    {
        var near = s > 0 ? "R" : "L";
        var far = s > 0 ? "L" : "R";
        // A limb's sideways lift away from the body is +z for the right side and -z for the left one.
        float Out(string side) => side == "R" ? 1f : -1f;
        const float d = SetLength;
        var clip = new AnimationClip($"{Ready} {(high ? "High" : "Low")} {(s > 0 ? "Right" : "Left")}", d);
        if (high)
            clip.Position(J.Hips, K(0, 0.06f * s, 0.92f, -0.02f))
                .Euler(J.Hips, K(0, 0, 0, -6f * s))
                .Euler(J.Spine, K(0, 2f, 0, -16f * s))
                .Euler(J.Head, K(0, -12f, 0, 6f * s))
                .Euler(Limb(near, "Arm"), K(0, -10f, 0, 128f * Out(near)))
                .Euler(Limb(far, "Arm"), K(0, -10f, 0, 164f * Out(far)))
                .Euler(Limb(near, "Leg"), K(0, -12f, 0, 10f * Out(near)))
                .Euler(Limb(far, "Leg"), K(0, -12f, 0, 6f * Out(far)))
                .Euler(J.ShinL, K(0, 18f))
                .Euler(J.ShinR, K(0, 18f));
        else
            clip.Position(J.Hips, K(0, 0.1f * s, 0.6f, -0.1f))
                .Euler(J.Hips, K(0, 16f, 0, -10f * s))
                .Euler(J.Spine, K(0, 30f, 0, -30f * s))
                .Euler(J.Head, K(0, -38f, 0, 10f * s))
                .Euler(Limb(near, "Arm"), K(0, -22f, 0, 64f * Out(near)))
                .Euler(Limb(far, "Arm"), K(0, -40f, 0, 34f * Out(far)))
                .Euler(Limb(near, "Leg"), K(0, -50f, 0, 26f * Out(near)))
                .Euler(Limb(far, "Leg"), K(0, -54f, 0, 6f * Out(far)))
                .Euler(J.ShinL, K(0, 84f))
                .Euler(J.ShinR, K(0, 84f));
        clip.Euler(J.ForearmL, K(0, -6f))
            .Euler(J.ForearmR, K(0, -6f))
            .Euler(J.HandL, K(0, -10f))
            .Euler(J.HandR, K(0, -10f))
            .Euler(J.FootL, K(0, -18f), K(d * 0.25f, -24f), K(d * 0.5f, -18f), K(d, -18f))
            .Euler(J.FootR, K(0, -18f), K(d * 0.5f, -18f), K(d * 0.75f, -24f), K(d, -18f));
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>
    /// A dive towards the figure's own side <paramref name="s"/> (+1: local +x, his right): short (a step and a
    /// stretch, or a spring up for a ball near him and high) or long (a full-length dive into the corner), low
    /// along the grass or high. Keys: the set stance, the load onto the near leg, the spring, the flight, full
    /// stretch (held a little), the fall, the landing on the side and lying there. The body rolls over towards
    /// the dive, chest to the ball; both arms reach out beyond the head, the near one towards the grass in a low
    /// dive, the far one up in a high one; the legs trail.
    /// </summary>
    private static AnimationClip MakeDive(string state, float s, bool far, bool high)
    {
        var nearSide = s > 0 ? "R" : "L";
        var farSide = s > 0 ? "L" : "R";
        // Written for a dive to +x and turned over for the other side: sideways positions flip, and so do the
        // angles that lean or roll to the side (y and z).
        (float, Vector3) M(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y * s, z * s));
        (float, Vector3) P(float t, float x, float y, float z) => (t, new Vector3(x * s, y, z));
        float Out(string side) => side == "R" ? 1f : -1f;

        const float load = 0.06f, spring = 0.14f, flight = 0.24f, stretch = FullStretch, held = StretchHeld;
        const float d = DiveLength;
        var clip = new AnimationClip($"{state} {(far ? "Long" : "Short")} {(high ? "High" : "Low")}", d);
        // The hips' path and the body's roll: (sideways, height) at each key, and the roll at full stretch.
        var (x, y, roll) = (far, high) switch
        {
            (true, true) => (new[] { 0.1f, 0.4f, 0.86f, 1.24f, 1.38f, 1.52f, 1.62f, 1.66f }, new[] { 0.7f, 0.96f, 1.24f, 1.42f, 1.36f, 1.0f, 0.36f, 0.22f }, -50f),
            (true, false) => (new[] { 0.1f, 0.42f, 0.9f, 1.3f, 1.4f, 1.46f, 1.48f, 1.48f }, new[] { 0.64f, 0.5f, 0.3f, 0.22f, 0.21f, 0.2f, 0.2f, 0.2f }, -86f),
            (false, true) => (new[] { 0.06f, 0.22f, 0.42f, 0.58f, 0.66f, 0.74f, 0.9f, 1.0f }, new[] { 0.7f, 1.02f, 1.34f, 1.5f, 1.46f, 1.1f, 0.4f, 0.22f }, -22f),
            _ => (new[] { 0.08f, 0.3f, 0.62f, 0.86f, 0.94f, 1.0f, 1.04f, 1.05f }, new[] { 0.62f, 0.46f, 0.28f, 0.22f, 0.21f, 0.2f, 0.2f, 0.2f }, -82f),
        };
        clip.Position(J.Hips, P(0, 0, 0.8f, -0.02f), P(load, x[0], y[0], 0f), P(spring, x[1], y[1], 0.06f), P(flight, x[2], y[2], 0.1f),
                P(stretch, x[3], y[3], 0.12f), P(held, x[4], y[4], 0.12f), P(0.68f, x[5], y[5], 0.12f), P(0.86f, x[6], y[6], 0.12f), P(d, x[7], y[7], 0.12f))
            .Euler(J.Hips, M(0, 6f), M(load, 4f, 0, roll * 0.12f), M(spring, 0, 0, roll * 0.4f), M(flight, -2f, 0, roll * 0.78f), M(stretch, -2f, 0, roll),
                M(held, -2f, 0, roll * 0.5f - 45f), M(0.68f, 0, 0, roll * 0.25f - 67f), M(0.86f, 0, 0, -88f), M(d, 0, 0, -90f));
        if (high)
            // Both arms go up beyond the head, the far one (on top) furthest up; a short spring reaches straight up.
            clip.Euler(Limb(nearSide, "Arm"), K(0, -28f, 0, 52f * Out(nearSide)), K(load, -60f, 0, 30f * Out(nearSide)), K(spring, -140f, 0, 0),
                    K(flight, -168f, 0, (far ? -8f : 16f) * s), K(stretch, -172f, 0, (far ? -10f : 18f) * s), K(held, -172f, 0, (far ? -10f : 18f) * s),
                    K(0.86f, -170f, 0, 4f * s), K(d, -168f, 0, 8f * s))
                .Euler(Limb(farSide, "Arm"), K(0, -28f, 0, 52f * Out(farSide)), K(load, -55f, 0, 28f * Out(farSide)), K(spring, -130f, 0, -10f * s),
                    K(flight, -167f, 0, (far ? -14f : 10f) * s), K(stretch, -171f, 0, (far ? -16f : 12f) * s), K(held, -171f, 0, (far ? -16f : 12f) * s),
                    K(0.86f, -168f, 0, -10f * s), K(d, -166f, 0, -6f * s));
        else
            // Both arms reach out along the grass, the near one (underneath) angled down to it.
            clip.Euler(Limb(nearSide, "Arm"), K(0, -28f, 0, 52f * Out(nearSide)), K(load, -50f, 0, 44f * Out(nearSide)), K(spring, -120f, 0, 28f * s),
                    K(flight, -160f, 0, 24f * s), K(stretch, -168f, 0, 20f * s), K(held, -168f, 0, 18f * s), K(d, -166f, 0, 12f * s))
                .Euler(Limb(farSide, "Arm"), K(0, -28f, 0, 52f * Out(farSide)), K(load, -50f, 0, 30f * Out(farSide)), K(spring, -115f, 0, 12f * s),
                    K(flight, -158f, 0, 14f * s), K(stretch, -166f, 0, 12f * s), K(held, -166f, 0, 10f * s), K(d, -164f, 0, 4f * s));
        clip.Euler(J.Spine, M(0, 16f), M(load, 18f, 0, -4f), M(spring, 8f, 0, -6f), M(stretch, 2f, 0, -4f), M(0.86f, 0, 0, -2f), M(d, 0, 0, -2f))
            .Euler(J.Head, M(0, -18f), M(spring, -12f, 0, -8f), M(stretch, -6f, 0, -10f), M(d, -4f, 0, -8f))
            .Euler(Limb(nearSide, "Forearm"), K(0, -6f), K(spring, -14f), K(flight, -4f), K(stretch, -2f), K(d, -8f))
            .Euler(Limb(farSide, "Forearm"), K(0, -6f), K(spring, -16f), K(flight, -6f), K(stretch, -3f), K(d, -10f))
            .Euler(Limb(nearSide, "Hand"), K(0, -10f), K(spring, 0), K(d, 0))
            .Euler(Limb(farSide, "Hand"), K(0, -10f), K(spring, 0), K(d, 0))
            // The near leg takes the load and pushes; the far leg swings up and across; both trail in flight.
            .Euler(Limb(nearSide, "Leg"), K(0, -32f, 0, 11f * Out(nearSide)), K(load, -40f, 0, 16f * Out(nearSide)), K(spring, -8f, 0, 18f * Out(nearSide)),
                K(flight, 4f, 0, 8f * Out(nearSide)), K(stretch, 2f, 0, 2f * Out(nearSide)), K(0.86f, -10f, 0, 0), K(d, -14f, 0, 0))
            .Euler(Limb(farSide, "Leg"), K(0, -32f, 0, 11f * Out(farSide)), K(load, -28f, 0, 4f * Out(farSide)), K(spring, -38f, 0, -12f * Out(farSide)),
                K(flight, -26f, 0, -8f * Out(farSide)), K(stretch, -14f, 0, -4f * Out(farSide)), K(0.86f, -22f, 0, 0), K(d, -28f, 0, 0))
            .Euler(Limb(nearSide, "Shin"), K(0, 50f), K(load, 68f), K(spring, 12f), K(flight, 14f), K(stretch, 10f), K(0.86f, 28f), K(d, 32f))
            .Euler(Limb(farSide, "Shin"), K(0, 50f), K(load, 40f), K(spring, 56f), K(flight, 36f), K(stretch, 20f), K(0.86f, 38f), K(d, 46f))
            .Euler(Limb(nearSide, "Foot"), K(0, -18f), K(load, -26f), K(spring, 30f), K(stretch, 25f), K(d, 15f))
            .Euler(Limb(farSide, "Foot"), K(0, -18f), K(spring, 10f), K(stretch, 20f), K(d, 15f));
        return PlayerAnimations.HoldTheRest(clip);
    }
}
