/*
 * Builds three looping keyframe clips for the jointed figure and a controller that switches
 * between them. Each clip is written as key lists per joint, with the last key repeating the first
 * so the loop closes without a jump. It then goes through HoldTheRest, which fills in the joints
 * that have no keys. That call has to come last, because it only sees the tracks already on the
 * clip. The finished clips are built on first use and shared by every controller made here.
 */
using System.Numerics;
using Curva.Engine;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The figure's clips. Every clip keys every joint (those a clip leaves alone are held at the standing
/// pose), so going from one state to another never leaves a limb where the previous clip put it.
/// </summary>
public static class PlayerAnimations
{
    /// <summary>
    /// Each name serves both the clip and the controller state that plays it, so the two cannot
    /// drift apart.
    /// </summary>
    public const string Idle = "IDLE";
    public const string Victory = "VICTORY";
    public const string Defeat = "DEFEAT";

    /// <summary>
    /// Built once, on first access. All callers then get the same instance, so a change made to a
    /// returned clip shows wherever it plays.
    /// </summary>
    private static readonly Lazy<AnimationClip> IdleClip = new(MakeIdle);
    private static readonly Lazy<AnimationClip> VictoryClip = new(MakeVictory);
    private static readonly Lazy<AnimationClip> DefeatClip = new(MakeDefeat);

    public static AnimationClip IdleBreathing => IdleClip.Value;
    public static AnimationClip VictoryJump => VictoryClip.Value;
    public static AnimationClip DefeatSlump => DefeatClip.Value;

    /// <summary>The result and profile models: "IDLE" by default, "VICTORY" and "DEFEAT" on a result.</summary>
    public static AnimatorController Celebrations()
    {
        // Each call makes a new controller, while the clips inside it are the shared ones.
        var c = new AnimatorController("Celebrations")
            .State(Idle, IdleBreathing, loop: true)
            .State(Victory, VictoryJump, loop: true)
            .State(Defeat, DefeatSlump, loop: true);
        c.DefaultState = Idle;
        return c;
    }

    /// <summary>Adds a constant standing key for each joint the clip does not move.</summary>
    public static AnimationClip HoldTheRest(AnimationClip clip)
    {
        // Paths are compared exactly, case included: a track whose path differs from the joint's
        // name counts as not keyed.
        var keyed = new HashSet<string>(StringComparer.Ordinal);
        var hipsMoved = false;
        foreach (var t in clip.Tracks)
        {
            // Either rotation channel counts, so a joint turned by LocalRotation is not given a
            // competing Euler track.
            if (t.Channel is TrackChannel.LocalEuler or TrackChannel.LocalRotation) keyed.Add(t.Path);
            // Only the hips have their position checked and held; the other joints get a rotation
            // alone.
            if (t.Channel == TrackChannel.LocalPosition && t.Path == J.Hips) hipsMoved = true;
        }
        // A single key at time 0 keeps its value for the whole clip.
        foreach (var joint in J.Rotating)
            if (!keyed.Contains(joint)) clip.Euler(joint, (0f, J.RestEuler(joint)));
        if (!hipsMoved) clip.Position(J.Hips, (0f, J.RestHips));
        return clip;
    }

    /// <summary>
    /// Angles are in degrees. An axis left out is keyed as 0, not as the joint's resting angle.
    /// </summary>
    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    /// <summary>
    /// The height is the hips' full height, not an offset from rest, and x stays 0.
    /// </summary>
    private static (float, Vector3) Hy(float t, float height, float forward = 0f) => (t, new Vector3(0, height, forward));

    /// <summary>Standing, breathing: the chest rises and the weight shifts a little from foot to foot.</summary>
    private static AnimationClip MakeIdle()
    {
        const float d = 2.4f;
        // The legs hang from the hips and roll against them to keep the feet nearly still: the
        // left leg totals 1.2 - 1.5 = -0.3 degrees at the start and -1.2 + 0.5 = -0.7 half way.
        var c = new AnimationClip(Idle, d)
            .Position(J.Hips, Hy(0, 0.95f), Hy(d / 2, 0.957f), Hy(d, 0.95f))
            .Euler(J.Hips, K(0, 0, 0, 1.2f), K(d / 2, 0, 0, -1.2f), K(d, 0, 0, 1.2f))
            .Euler(J.Spine, K(0, 0.5f), K(d / 2, -2f), K(d, 0.5f))
            .Euler(J.Head, K(0, 3f, -3f), K(d / 2, 1f, 3f), K(d, 3f, -3f))
            .Euler(J.ArmL, K(0, 2f, 0, -8f), K(d / 2, -1f, 0, -10f), K(d, 2f, 0, -8f))
            .Euler(J.ArmR, K(0, 2f, 0, 8f), K(d / 2, -1f, 0, 10f), K(d, 2f, 0, 8f))
            .Euler(J.ForearmL, K(0, -12f), K(d / 2, -16f), K(d, -12f))
            .Euler(J.ForearmR, K(0, -12f), K(d / 2, -16f), K(d, -12f))
            .Euler(J.LegL, K(0, 0, 0, -1.5f), K(d / 2, 0, 0, 0.5f), K(d, 0, 0, -1.5f))
            .Euler(J.LegR, K(0, 0, 0, -0.5f), K(d / 2, 0, 0, 1.5f), K(d, 0, 0, -0.5f));
        return HoldTheRest(c);
    }

    /// <summary>Crouch, spring up with both arms thrown up, land, and again.</summary>
    private static AnimationClip MakeVictory()
    {
        // Keys: crouch, take-off, top of the jump, touch-down, sinking back into the crouch.
        const float d = 1.3f;
        // Hip heights and leg angles belong together. At 1.1 the thigh, shin and foot add up to
        // -40 + 62 - 22 = 0, so the boot is level, and the ankle is at 0.82 - 0.03 - 0.43 cos 40 -
        // 0.41 cos 22, about 0.08, as when standing. Changing one alone sinks or lifts the feet.
        // The legs differ only at the top of the jump.
        var c = new AnimationClip(Victory, d)
            .Position(J.Hips, Hy(0, 0.75f), Hy(0.15f, 0.86f), Hy(0.3f, 1.0f), Hy(0.6f, 1.36f), Hy(0.92f, 0.93f), Hy(1.0f, 0.895f), Hy(1.1f, 0.82f), Hy(d, 0.75f))
            .Euler(J.Spine, K(0, 18f), K(0.3f, -6f), K(0.6f, -10f), K(0.92f, 4f), K(1.1f, 12f), K(d, 18f))
            .Euler(J.Head, K(0, -5f), K(0.3f, -18f), K(0.6f, -22f), K(0.92f, -10f), K(1.1f, -7f), K(d, -5f))
            .Euler(J.ArmL, K(0, 25f, 0, -20f), K(0.3f, -10f, 0, -150f), K(0.6f, -5f, 0, -165f), K(0.92f, 0, 0, -150f), K(1.1f, 15f, 0, -70f), K(d, 25f, 0, -20f))
            .Euler(J.ArmR, K(0, 25f, 0, 20f), K(0.3f, -10f, 0, 150f), K(0.6f, -5f, 0, 165f), K(0.92f, 0, 0, 150f), K(1.1f, 15f, 0, 70f), K(d, 25f, 0, 20f))
            .Euler(J.ForearmL, K(0, -30f), K(0.3f, -10f), K(0.6f, -15f), K(0.92f, -20f), K(1.1f, -25f), K(d, -30f))
            .Euler(J.ForearmR, K(0, -30f), K(0.3f, -10f), K(0.6f, -15f), K(0.92f, -20f), K(1.1f, -25f), K(d, -30f))
            .Euler(J.LegL, K(0, -52f), K(0.15f, -32f), K(0.3f, -6f), K(0.6f, -40f), K(0.92f, -14f), K(1.0f, -24f), K(1.1f, -40f), K(d, -52f))
            .Euler(J.LegR, K(0, -52f), K(0.15f, -32f), K(0.3f, -6f), K(0.6f, -30f), K(0.92f, -14f), K(1.0f, -24f), K(1.1f, -40f), K(d, -52f))
            .Euler(J.ShinL, K(0, 80f), K(0.15f, 50f), K(0.3f, 6f), K(0.6f, 70f), K(0.92f, 24f), K(1.0f, 40f), K(1.1f, 62f), K(d, 80f))
            .Euler(J.ShinR, K(0, 80f), K(0.15f, 50f), K(0.3f, 6f), K(0.6f, 55f), K(0.92f, 24f), K(1.0f, 40f), K(1.1f, 62f), K(d, 80f))
            .Euler(J.FootL, K(0, -28f), K(0.15f, -12f), K(0.3f, 25f), K(0.6f, 10f), K(0.92f, -10f), K(1.0f, -16f), K(1.1f, -22f), K(d, -28f))
            .Euler(J.FootR, K(0, -28f), K(0.15f, -12f), K(0.3f, 25f), K(0.6f, 10f), K(0.92f, -10f), K(1.0f, -16f), K(1.1f, -22f), K(d, -28f));
        return HoldTheRest(c);
    }

    /// <summary>Bent over with the hands on the knees, head hanging, breathing hard.</summary>
    private static AnimationClip MakeDefeat()
    {
        const float d = 1.6f;
        // Pitches add down the chain. Hips, thigh, shin and foot give 16 - 46 + 44 - 14 = 0, which
        // keeps the boots level; hips and spine lean 62 forward, and the arms' -50 brings them
        // back to 12 from vertical, reaching down to the knees.
        var c = new AnimationClip(Defeat, d)
            .Position(J.Hips, Hy(0, 0.88f, -0.06f), Hy(d / 2, 0.893f, -0.06f), Hy(d, 0.88f, -0.06f))
            .Euler(J.Hips, K(0, 16f), K(d / 2, 14f), K(d, 16f))
            .Euler(J.Spine, K(0, 46f), K(d / 2, 41f), K(d, 46f))
            .Euler(J.Head, K(0, 12f), K(d / 2, 6f), K(d, 12f))
            .Euler(J.ArmL, K(0, -50f, 0, 5f), K(d / 2, -46f, 0, 5f), K(d, -50f, 0, 5f))
            .Euler(J.ArmR, K(0, -50f, 0, -5f), K(d / 2, -46f, 0, -5f), K(d, -50f, 0, -5f))
            .Euler(J.ForearmL, K(0, -6f), K(d / 2, -8f), K(d, -6f))
            .Euler(J.ForearmR, K(0, -6f), K(d / 2, -8f), K(d, -6f))
            .Euler(J.LegL, K(0, -46f, 0, -3f), K(d / 2, -44f, 0, -3f), K(d, -46f, 0, -3f))
            .Euler(J.LegR, K(0, -46f, 0, 3f), K(d / 2, -44f, 0, 3f), K(d, -46f, 0, 3f))
            .Euler(J.ShinL, K(0, 44f), K(d / 2, 42f), K(d, 44f))
            .Euler(J.ShinR, K(0, 44f), K(d / 2, 42f), K(d, 44f))
            .Euler(J.FootL, K(0, -14f), K(d / 2, -14f), K(d, -14f))
            .Euler(J.FootR, K(0, -14f), K(d / 2, -14f), K(d, -14f));
        return HoldTheRest(c);
    }
}
