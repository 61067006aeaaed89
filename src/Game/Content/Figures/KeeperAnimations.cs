using System.Numerics;
using Curva.Engine;
using Curva.Game.Shot;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The goalkeeper's clips: a ready stance with a little bounce, and a full-length dive to each side.
/// The keeper faces the ball, so his right is the kicker's left: "Goalkeeper Diving Save Left" (a shot
/// to the kicker's left, the left of the screen) throws him to his own right, towards his local +x.
/// A dive starts slowly (the push-off) and stretches out late, so a shot placed well inside the post is
/// reached and one into the corner is not; at full stretch the gloves are about 3 m to the side and
/// well above head height.
/// </summary>
public static class KeeperAnimations
{
    public const string Ready = "READY";
    public const string DiveLeft = Shot.Goalkeeper.DiveLeft;
    public const string DiveRight = Shot.Goalkeeper.DiveRight;

    /// <summary>Clip time at which a dive is at full stretch.</summary>
    public const float FullStretch = 0.5f;

    private static readonly Lazy<AnimationClip> ReadyClip = new(MakeReady);
    private static readonly Lazy<AnimationClip> LeftClip = new(() => MakeDive(DiveLeft, 1f));
    private static readonly Lazy<AnimationClip> RightClip = new(() => MakeDive(DiveRight, -1f));
    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimationClip ReadyStance => ReadyClip.Value;
    public static AnimationClip DiveToKickersLeft => LeftClip.Value;
    public static AnimationClip DiveToKickersRight => RightClip.Value;

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Goalkeeper")
            .State(Ready, ReadyStance, loop: true)
            .State(DiveLeft, DiveToKickersLeft)
            .State(DiveRight, DiveToKickersRight);
        c.DefaultState = Ready;
        return c;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    /// <summary>Knees bent, weight forward, gloves out in front at waist height, bouncing lightly on the toes.</summary>
    private static AnimationClip MakeReady()
    {
        const float d = 0.8f;
        var clip = new AnimationClip(Ready, d)
            .Position(J.Hips, K(0, 0, 0.84f, -0.04f), K(d * 0.25f, 0, 0.875f, -0.04f), K(d * 0.5f, 0, 0.84f, -0.04f),
                K(d * 0.75f, 0, 0.87f, -0.04f), K(d, 0, 0.84f, -0.04f))
            .Euler(J.Hips, K(0, 8f), K(d / 2, 9f), K(d, 8f))
            .Euler(J.Spine, K(0, 18f), K(d / 2, 15f), K(d, 18f))
            .Euler(J.Head, K(0, -20f), K(d / 2, -18f), K(d, -20f))
            .Euler(J.ArmL, K(0, -34f, 0, -50f), K(d / 2, -30f, 0, -54f), K(d, -34f, 0, -50f))
            .Euler(J.ArmR, K(0, -34f, 0, 50f), K(d / 2, -30f, 0, 54f), K(d, -34f, 0, 50f))
            .Euler(J.ForearmL, K(0, -40f), K(d / 2, -46f), K(d, -40f))
            .Euler(J.ForearmR, K(0, -40f), K(d / 2, -46f), K(d, -40f))
            .Euler(J.LegL, K(0, -34f, 0, -9f), K(d / 2, -30f, 0, -9f), K(d, -34f, 0, -9f))
            .Euler(J.LegR, K(0, -34f, 0, 9f), K(d / 2, -30f, 0, 9f), K(d, -34f, 0, 9f))
            .Euler(J.ShinL, K(0, 52f), K(d / 2, 46f), K(d, 52f))
            .Euler(J.ShinR, K(0, 52f), K(d / 2, 46f), K(d, 52f))
            .Euler(J.FootL, K(0, -18f), K(d / 2, -16f), K(d, -18f))
            .Euler(J.FootR, K(0, -18f), K(d / 2, -16f), K(d, -18f));
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>
    /// A dive towards the figure's own side <paramref name="s"/> (+1: local +x, his right). Keys: the
    /// ready stance, the load onto the near leg, the push-off, mid-flight, full stretch with both gloves
    /// beyond the head, the landing on the side and lying there.
    /// </summary>
    private static AnimationClip MakeDive(string name, float s)
    {
        const float d = 1.4f;
        var near = s > 0 ? "R" : "L";
        var far = s > 0 ? "L" : "R";
        string Joint(string side, string limb) => limb switch
        {
            "Arm" => side == "L" ? J.ArmL : J.ArmR,
            "Forearm" => side == "L" ? J.ForearmL : J.ForearmR,
            "Leg" => side == "L" ? J.LegL : J.LegR,
            "Shin" => side == "L" ? J.ShinL : J.ShinR,
            _ => side == "L" ? J.FootL : J.FootR,
        };
        // Sideways angles and positions are written for a dive to +x and turned over for the other side.
        (float, Vector3) M(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y * s, z * s));
        (float, Vector3) P(float t, float x, float y, float z) => (t, new Vector3(x * s, y, z));
        // A limb's sideways lift away from the body is +z for the right side and -z for the left one.
        float Out(string side) => side == "R" ? 1f : -1f;

        const float stretch = FullStretch;
        var clip = new AnimationClip(name, d)
            .Position(J.Hips, P(0, 0, 0.84f, -0.04f), P(0.08f, 0.12f, 0.74f, 0f), P(0.2f, 0.62f, 0.84f, 0.1f),
                P(0.34f, 1.4f, 0.98f, 0.2f), P(stretch, 2.02f, 1.2f, 0.25f), P(0.66f, 2.28f, 0.74f, 0.26f),
                P(0.8f, 2.36f, 0.26f, 0.26f), P(d, 2.38f, 0.22f, 0.26f))
            // The body rolls over towards the dive until it lies on its side.
            .Euler(J.Hips, M(0, 8f), M(0.08f, 6f, 0, -10f), M(0.2f, 0, 6f, -40f), M(0.34f, -4f, 10f, -62f),
                M(stretch, -6f, 10f, -66f), M(0.66f, -4f, 8f, -80f), M(0.8f, 0, 6f, -90f), M(d, 0, 6f, -90f))
            .Euler(J.Spine, M(0, 18f), M(0.08f, 16f, 0, -6f), M(0.2f, 4f, 0, -8f), M(stretch, -6f, 0, -6f), M(0.8f, 0, 0, -4f), M(d, 0, 0, -4f))
            .Euler(J.Head, M(0, -20f), M(0.2f, -12f, 0, -10f), M(stretch, -8f, 0, -14f), M(d, -4f, 0, -10f))
            // Both arms come up in front of the body and stretch out beyond the head, turned towards the
            // vertical (against the roll) so the gloves go high; the near arm, on the low shoulder, most.
            .Euler(Joint(near, "Arm"), K(0, -34f, 0, 50f * Out(near)), K(0.08f, -70f, 0, 30f * Out(near)), K(0.2f, -140f, 0, -6f * s),
                K(0.34f, -172f, 0, -26f * s), K(stretch, -180f, 0, -34f * s), K(0.8f, -178f, 0, -20f * s), K(d, -176f, 0, -16f * s))
            .Euler(Joint(far, "Arm"), K(0, -34f, 0, 50f * Out(far)), K(0.08f, -60f, 0, 25f * Out(far)), K(0.2f, -125f, 0, 0),
                K(0.34f, -165f, 0, -12f * s), K(stretch, -176f, 0, -16f * s), K(0.8f, -172f, 0, -8f * s), K(d, -170f, 0, -6f * s))
            .Euler(Joint(near, "Forearm"), K(0, -40f), K(0.2f, -20f), K(0.34f, -6f), K(stretch, -2f), K(d, -8f))
            .Euler(Joint(far, "Forearm"), K(0, -40f), K(0.2f, -25f), K(0.34f, -10f), K(stretch, -4f), K(d, -10f))
            // The near leg takes the load and pushes; the far leg swings up and across; both trail in flight.
            .Euler(Joint(near, "Leg"), K(0, -34f, 0, 9f * Out(near)), K(0.08f, -42f, 0, 14f * Out(near)), K(0.2f, -10f, 0, 20f * Out(near)),
                K(0.34f, 6f, 0, 8f * Out(near)), K(stretch, 4f, 0, 2f * Out(near)), K(0.8f, -10f, 0, 0), K(d, -14f, 0, 0))
            .Euler(Joint(far, "Leg"), K(0, -34f, 0, 9f * Out(far)), K(0.08f, -30f, 0, 4f * Out(far)), K(0.2f, -40f, 0, -14f * Out(far)),
                K(0.34f, -28f, 0, -10f * Out(far)), K(stretch, -16f, 0, -4f * Out(far)), K(0.8f, -24f, 0, 0), K(d, -30f, 0, 0))
            .Euler(Joint(near, "Shin"), K(0, 52f), K(0.08f, 70f), K(0.2f, 14f), K(0.34f, 18f), K(stretch, 12f), K(0.8f, 30f), K(d, 34f))
            .Euler(Joint(far, "Shin"), K(0, 52f), K(0.08f, 40f), K(0.2f, 60f), K(0.34f, 40f), K(stretch, 22f), K(0.8f, 40f), K(d, 48f))
            .Euler(Joint(near, "Foot"), K(0, -18f), K(0.08f, -26f), K(0.2f, 30f), K(stretch, 25f), K(d, 15f))
            .Euler(Joint(far, "Foot"), K(0, -18f), K(0.2f, 10f), K(stretch, 20f), K(d, 15f));
        return PlayerAnimations.HoldTheRest(clip);
    }
}
