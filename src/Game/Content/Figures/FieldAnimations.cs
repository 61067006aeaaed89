using System.Numerics;
using Curva.Engine;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The field players' clips: "BARRIER" (a wall player, shoulder to shoulder, hands over the groin,
/// shifting his weight), "IDLE" (standing, breathing) and "ATTACKER" (a running cycle).
/// </summary>
public static class FieldAnimations
{
    public const string Barrier = "BARRIER";
    public const string Idle = "IDLE";
    public const string Attacker = "ATTACKER";

    /// <summary>Length of one running stride pair; the cycle suits a speed of about 4 units per second.</summary>
    public const float StrideTime = 0.62f;

    private static readonly Lazy<AnimationClip> BarrierClip = new(MakeBarrier);
    private static readonly Lazy<AnimationClip> RunClip = new(MakeRun);
    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimationClip WallStance => BarrierClip.Value;
    public static AnimationClip RunCycle => RunClip.Value;

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Field Player")
            .State(Idle, PlayerAnimations.IdleBreathing, loop: true)
            .State(Barrier, WallStance, loop: true)
            .State(Attacker, RunCycle, loop: true);
        c.DefaultState = Idle;
        return c;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    /// <summary>Feet together, both hands cupped over the groin, chin down, a small restless bounce.</summary>
    private static AnimationClip MakeBarrier()
    {
        const float d = 1.5f;
        var clip = new AnimationClip(Barrier, d)
            .Position(J.Hips, K(0, 0, 0.94f, 0), K(d * 0.3f, 0, 0.925f, 0.01f), K(d * 0.6f, 0, 0.945f, 0), K(d, 0, 0.94f, 0))
            .Euler(J.Hips, K(0, 2f, 0, 1f), K(d * 0.5f, 3f, 0, -1f), K(d, 2f, 0, 1f))
            .Euler(J.Spine, K(0, 6f), K(d * 0.5f, 8f), K(d, 6f))
            .Euler(J.Head, K(0, 12f, -4f), K(d * 0.5f, 10f, 5f), K(d, 12f, -4f))
            // Upper arms down and a little forward, forearms folded in so the hands meet in front.
            .Euler(J.ArmL, K(0, -14f, 0, 10f), K(d * 0.5f, -16f, 0, 12f), K(d, -14f, 0, 10f))
            .Euler(J.ArmR, K(0, -14f, 0, -10f), K(d * 0.5f, -16f, 0, -12f), K(d, -14f, 0, -10f))
            .Euler(J.ForearmL, K(0, -42f, 0, 38f), K(d * 0.5f, -46f, 0, 40f), K(d, -42f, 0, 38f))
            .Euler(J.ForearmR, K(0, -42f, 0, -38f), K(d * 0.5f, -46f, 0, -40f), K(d, -42f, 0, -38f))
            .Euler(J.LegL, K(0, 0, 0, 2f), K(d * 0.3f, -4f, 0, 2f), K(d * 0.6f, 0, 0, 2f), K(d, 0, 0, 2f))
            .Euler(J.LegR, K(0, 0, 0, -2f), K(d * 0.3f, -4f, 0, -2f), K(d * 0.6f, 0, 0, -2f), K(d, 0, 0, -2f))
            .Euler(J.ShinL, K(0, 4f), K(d * 0.3f, 10f), K(d * 0.6f, 3f), K(d, 4f))
            .Euler(J.ShinR, K(0, 4f), K(d * 0.3f, 10f), K(d * 0.6f, 3f), K(d, 4f))
            .Euler(J.FootL, K(0, -4f), K(d * 0.3f, -6f), K(d, -4f))
            .Euler(J.FootR, K(0, -4f), K(d * 0.3f, -6f), K(d, -4f));
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>A running stride pair: legs driving, knees high, arms pumping against the legs, leaning in.</summary>
    private static AnimationClip MakeRun()
    {
        const float d = StrideTime;
        const float h = d / 2f;
        const float q = d / 4f;
        var clip = new AnimationClip(Attacker, d)
            .Position(J.Hips, K(0, 0, 0.9f, 0), K(q, 0, 0.96f, 0), K(h, 0, 0.9f, 0), K(h + q, 0, 0.96f, 0), K(d, 0, 0.9f, 0))
            .Euler(J.Hips, K(0, 8f, 6f), K(h, 8f, -6f), K(d, 8f, 6f))
            .Euler(J.Spine, K(0, 10f, -8f), K(h, 10f, 8f), K(d, 10f, -8f))
            .Euler(J.Head, K(0, -6f, 2f), K(h, -6f, -2f), K(d, -6f, 2f))
            .Euler(J.ArmL, K(0, 40f, 0, -8f), K(h, -45f, 0, -8f), K(d, 40f, 0, -8f))
            .Euler(J.ArmR, K(0, -45f, 0, 8f), K(h, 40f, 0, 8f), K(d, -45f, 0, 8f))
            .Euler(J.ForearmL, K(0, -60f), K(h, -90f), K(d, -60f))
            .Euler(J.ForearmR, K(0, -90f), K(h, -60f), K(d, -90f))
            .Euler(J.LegL, K(0, -50f), K(q, -10f), K(h, 32f), K(h + q, -5f), K(d, -50f))
            .Euler(J.LegR, K(0, 32f), K(q, -5f), K(h, -50f), K(h + q, -10f), K(d, 32f))
            .Euler(J.ShinL, K(0, 40f), K(q, 15f), K(h, 60f), K(h + q, 105f), K(d, 40f))
            .Euler(J.ShinR, K(0, 60f), K(q, 105f), K(h, 40f), K(h + q, 15f), K(d, 60f))
            .Euler(J.FootL, K(0, -10f), K(q, 5f), K(h, 30f), K(h + q, 10f), K(d, -10f))
            .Euler(J.FootR, K(0, 30f), K(q, 10f), K(h, -10f), K(h + q, 5f), K(d, 30f));
        return PlayerAnimations.HoldTheRest(clip);
    }
}
