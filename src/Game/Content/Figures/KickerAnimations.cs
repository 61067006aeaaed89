using System.Numerics;
using Curva.Engine;
using J = Curva.Game.Content.Figures.PlayerJoints;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The kicker's clips. Each kick calls <c>Shoot</c> at the moment of contact, well after 0.1 s: the
/// path of a shot is announced up to 0.1 s after the release, and a plain kick is started again at
/// that moment, so the first tenth of "KICK" is a quiet settle that shows no jump when it restarts.
/// Every clip is authored in the figure's own space (facing +z, standing at its origin); the kicker is
/// placed so that the boot (or the forehead) meets the ball at the contact time, see <see cref="ContactPoint"/>.
/// </summary>
public static class KickerAnimations
{
    public const string Idle = "IDLE";
    public const string Kick = "KICK";
    public const string Header = "HEADER 1";
    public const string Volley = "VOLLEY";
    public const string ShootEvent = "Shoot";

    /// <summary>Clip time of the contact in each kick.</summary>
    public const float KickContact = 0.42f;
    public const float HeaderContact = 0.4f;
    public const float VolleyContact = 0.46f;

    /// <summary>Playback rate the volley is resumed at, so its contact comes this much sooner in game time.</summary>
    public const float VolleySpeed = 1.2f;

    private static readonly Lazy<AnimationClip> KickClip = new(MakeKick);
    private static readonly Lazy<AnimationClip> HeaderClip = new(MakeHeader);
    private static readonly Lazy<AnimationClip> VolleyClip = new(MakeVolley);
    private static readonly Lazy<AnimatorController> Shared = new(MakeController);

    public static AnimationClip KickStrike => KickClip.Value;
    public static AnimationClip HeaderJump => HeaderClip.Value;
    public static AnimationClip VolleyStrike => VolleyClip.Value;

    /// <summary>One controller for every kicker: "IDLE" by default, and the three kicks.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static readonly Lazy<Vector3> KickBoot = new(() => PoseProbe.Point(KickStrike, KickContact, J.FootR, BootToe));
    private static readonly Lazy<Vector3> VolleyBoot = new(() => PoseProbe.Point(VolleyStrike, VolleyContact, J.FootR, BootToe));
    private static readonly Lazy<Vector3> HeaderBrow = new(() => PoseProbe.Point(HeaderJump, HeaderContact, J.Head, Forehead));

    /// <summary>Front of the boot, in the foot joint's space: where the instep meets the ball.</summary>
    private static readonly Vector3 BootToe = new(0f, -0.04f, 0.13f);

    /// <summary>Where the ball's centre sits in front of the forehead, in the head joint's space.</summary>
    private static readonly Vector3 Forehead = new(0f, 0.17f, 0.23f);

    /// <summary>Where the ball's centre is at the contact of a kick, in the kicker's own space (from his
    /// feet at the start of the clip, facing +z). For a ground ball only x and z matter.</summary>
    public static Vector3 ContactPoint(Shot.PlayerStates kind) => kind switch
    {
        Shot.PlayerStates.HEADER => HeaderBrow.Value,
        Shot.PlayerStates.VOLLEY => VolleyBoot.Value + new Vector3(0f, 0f, Pitch.BallRadius * 0.6f),
        _ => KickBoot.Value + new Vector3(0f, 0f, Pitch.BallRadius * 0.6f),
    };

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("Kicker")
            .State(Idle, PlayerAnimations.IdleBreathing, loop: true)
            .State(Kick, KickStrike)
            .State(Header, HeaderJump)
            .State(Volley, VolleyStrike);
        c.DefaultState = Idle;
        return c;
    }

    private static (float, Vector3) K(float t, float x, float y = 0f, float z = 0f) => (t, new Vector3(x, y, z));

    /// <summary>
    /// A two-step run-up and a strike with the right instep: settle (to 0.1), right step, left foot planted
    /// beside the ball with the kicking leg drawn back, the strike (contact at 0.42), the follow-through
    /// carrying the body on, and a balanced finish.
    /// </summary>
    private static AnimationClip MakeKick()
    {
        const float d = 1.3f;
        const float c = KickContact;
        var clip = new AnimationClip(Kick, d)
            .Position(J.Hips, K(0, 0, 0.95f, 0), K(0.1f, 0, 0.94f, 0.03f), K(0.22f, 0.03f, 0.9f, 0.52f), K(0.34f, -0.02f, 0.86f, 1.05f),
                K(c, 0.02f, 0.86f, 1.3f), K(0.6f, 0.05f, 0.93f, 1.68f), K(0.85f, 0.04f, 0.94f, 1.92f), K(d, 0.04f, 0.95f, 1.98f))
            .Euler(J.Hips, K(0, 0), K(0.1f, 4f), K(0.22f, 8f, 0, -3f), K(0.34f, 4f, -12f, 6f), K(c, -4f, 18f, 4f),
                K(0.6f, 6f, 22f, 0), K(0.85f, 2f, 8f), K(d, 0))
            .Euler(J.Spine, K(0, 0), K(0.1f, 4f), K(0.22f, 10f), K(0.34f, 2f, -10f, 8f), K(c, -6f, 8f, 6f), K(0.6f, 12f, 6f), K(0.85f, 4f), K(d, 0))
            .Euler(J.Head, K(0, 6f), K(0.1f, 10f), K(0.34f, 22f), K(c, 26f), K(0.6f, 8f), K(d, 0))
            // The left arm swings out wide for balance as the right leg comes through; the right arm goes back.
            .Euler(J.ArmL, K(0, 0, 0, -8f), K(0.1f, 6f, 0, -10f), K(0.22f, 30f, 0, -15f), K(0.34f, -20f, 0, -55f), K(c, -35f, 0, -75f),
                K(0.6f, -10f, 0, -45f), K(0.85f, 5f, 0, -15f), K(d, 0, 0, -8f))
            .Euler(J.ArmR, K(0, 0, 0, 8f), K(0.1f, -6f, 0, 10f), K(0.22f, -35f, 0, 12f), K(0.34f, 30f, 0, 30f), K(c, 40f, 0, 25f),
                K(0.6f, 10f, 0, 18f), K(0.85f, -5f, 0, 10f), K(d, 0, 0, 8f))
            .Euler(J.ForearmL, K(0, -8f), K(0.22f, -40f), K(c, -25f), K(d, -8f))
            .Euler(J.ForearmR, K(0, -8f), K(0.22f, -45f), K(c, -30f), K(d, -8f))
            // Right leg: the first step, the back-swing while the left plants, the strike, the follow-through.
            .Euler(J.LegR, K(0, 0), K(0.1f, 3f), K(0.22f, -32f), K(0.3f, 10f), K(0.34f, 40f), K(c, -38f), K(0.52f, -70f),
                K(0.6f, -62f), K(0.85f, -12f), K(d, 0))
            .Euler(J.ShinR, K(0, 0), K(0.1f, 6f), K(0.17f, 50f), K(0.22f, 12f), K(0.3f, 70f), K(0.34f, 100f), K(0.38f, 55f), K(c, 6f),
                K(0.52f, 2f), K(0.6f, 12f), K(0.85f, 25f), K(d, 0))
            .Euler(J.FootR, K(0, 0), K(0.22f, -5f), K(0.34f, 35f), K(c, 25f), K(0.6f, 20f), K(0.85f, 0), K(d, 0))
            // Left leg: pushes off, swings through and is planted beside the ball for the strike.
            .Euler(J.LegL, K(0, 0), K(0.1f, 3f), K(0.22f, 28f), K(0.28f, -20f), K(0.34f, -26f), K(c, -8f), K(0.6f, 8f), K(0.85f, 4f), K(d, 0))
            .Euler(J.ShinL, K(0, 0), K(0.1f, 6f), K(0.22f, 35f), K(0.28f, 60f), K(0.34f, 22f), K(c, 28f), K(0.6f, 22f), K(0.85f, 10f), K(d, 0))
            .Euler(J.FootL, K(0, 0), K(0.22f, -10f), K(0.28f, 0), K(0.34f, -6f), K(c, -14f), K(0.6f, -14f), K(0.85f, -4f), K(d, 0))
            .Event(c, ShootEvent);
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>
    /// A standing header: frozen on its first pose (looking up at the ball) until the shot is drawn, then a
    /// crouch, a spring upwards with the arms up, the neck snapping forward into the ball (contact at 0.4)
    /// and a landing.
    /// </summary>
    private static AnimationClip MakeHeader()
    {
        const float d = 1.1f;
        const float c = HeaderContact;
        var clip = new AnimationClip(Header, d)
            .Position(J.Hips, K(0, 0, 0.93f, 0), K(0.14f, 0, 0.8f, -0.02f), K(0.3f, 0, 1.1f, 0.05f), K(c, 0, 1.2f, 0.1f),
                K(0.55f, 0, 1.12f, 0.16f), K(0.7f, 0, 0.86f, 0.2f), K(0.85f, 0, 0.9f, 0.2f), K(d, 0, 0.95f, 0.2f))
            .Euler(J.Spine, K(0, -6f), K(0.14f, 18f), K(0.3f, -22f), K(0.36f, -24f), K(c, 14f), K(0.55f, 18f), K(0.7f, 10f), K(d, 0))
            .Euler(J.Head, K(0, -22f), K(0.14f, -14f), K(0.3f, -28f), K(0.36f, -30f), K(c, 18f), K(0.55f, 12f), K(d, 0))
            .Euler(J.ArmL, K(0, 0, 0, -18f), K(0.14f, 35f, 0, -25f), K(0.3f, -60f, 0, -40f), K(c, -25f, 0, -55f), K(0.7f, 0, 0, -30f), K(d, 0, 0, -8f))
            .Euler(J.ArmR, K(0, 0, 0, 18f), K(0.14f, 35f, 0, 25f), K(0.3f, -60f, 0, 40f), K(c, -25f, 0, 55f), K(0.7f, 0, 0, 30f), K(d, 0, 0, 8f))
            .Euler(J.ForearmL, K(0, -20f), K(0.3f, -50f), K(c, -40f), K(d, -8f))
            .Euler(J.ForearmR, K(0, -20f), K(0.3f, -50f), K(c, -40f), K(d, -8f))
            .Euler(J.LegL, K(0, -8f, 0, -3f), K(0.14f, -40f, 0, -3f), K(0.3f, -4f, 0, -2f), K(c, -12f, 0, -4f), K(0.55f, -20f),
                K(0.7f, -38f), K(0.85f, -20f), K(d, 0))
            .Euler(J.LegR, K(0, 6f, 0, 3f), K(0.14f, -34f, 0, 3f), K(0.3f, 2f, 0, 2f), K(c, 10f, 0, 4f), K(0.55f, -12f),
                K(0.7f, -36f), K(0.85f, -18f), K(d, 0))
            .Euler(J.ShinL, K(0, 14f), K(0.14f, 70f), K(0.3f, 8f), K(c, 30f), K(0.55f, 40f), K(0.7f, 62f), K(0.85f, 30f), K(d, 0))
            .Euler(J.ShinR, K(0, 10f), K(0.14f, 66f), K(0.3f, 10f), K(c, 45f), K(0.55f, 35f), K(0.7f, 60f), K(0.85f, 28f), K(d, 0))
            .Euler(J.FootL, K(0, 0), K(0.14f, -26f), K(0.3f, 40f), K(c, 20f), K(0.7f, -20f), K(d, 0))
            .Euler(J.FootR, K(0, 0), K(0.14f, -26f), K(0.3f, 40f), K(c, 20f), K(0.7f, -20f), K(d, 0))
            .Event(c, ShootEvent);
        return PlayerAnimations.HoldTheRest(clip);
    }

    /// <summary>
    /// A volley off a dropping ball: frozen on its first pose, the right leg cocked back, then drawn back
    /// further and whipped through high to meet the ball at knee to waist height (contact at 0.46 of clip
    /// time, 0.38 s at the volley's playback rate), the body leaning back over it.
    /// </summary>
    private static AnimationClip MakeVolley()
    {
        const float d = 1.2f;
        const float c = VolleyContact;
        var clip = new AnimationClip(Volley, d)
            .Position(J.Hips, K(0, 0, 0.92f, 0), K(0.22f, 0.02f, 0.9f, 0.12f), K(c, 0.04f, 0.9f, 0.3f), K(0.65f, 0.04f, 0.92f, 0.5f),
                K(0.9f, 0.03f, 0.94f, 0.6f), K(d, 0.03f, 0.95f, 0.62f))
            .Euler(J.Hips, K(0, 0, -6f), K(0.22f, 0, -14f), K(c, -10f, 16f), K(0.65f, -4f, 22f), K(0.9f, 0, 8f), K(d, 0))
            .Euler(J.Spine, K(0, -4f, 0, 4f), K(0.22f, -8f, 0, 8f), K(c, -22f, 0, 12f), K(0.65f, -6f, 0, 6f), K(0.9f, 4f), K(d, 0))
            .Euler(J.Head, K(0, 20f), K(0.22f, 24f), K(c, 34f), K(0.65f, 16f), K(d, 0))
            .Euler(J.ArmL, K(0, -10f, 0, -30f), K(0.22f, -20f, 0, -55f), K(c, -30f, 0, -80f), K(0.65f, -10f, 0, -45f), K(d, 0, 0, -8f))
            .Euler(J.ArmR, K(0, 10f, 0, 25f), K(0.22f, 25f, 0, 40f), K(c, 35f, 0, 55f), K(0.65f, 10f, 0, 25f), K(d, 0, 0, 8f))
            .Euler(J.ForearmL, K(0, -25f), K(c, -30f), K(d, -8f))
            .Euler(J.ForearmR, K(0, -25f), K(c, -30f), K(d, -8f))
            // The kicking leg: cocked, drawn back, whipped through high, and down again.
            .Euler(J.LegR, K(0, 22f), K(0.22f, 42f), K(0.34f, 0f), K(c, -74f), K(0.56f, -95f), K(0.65f, -80f), K(0.9f, -15f), K(d, 0))
            .Euler(J.ShinR, K(0, 60f), K(0.22f, 95f), K(0.34f, 90f), K(c, 16f), K(0.56f, 6f), K(0.65f, 15f), K(0.9f, 25f), K(d, 0))
            .Euler(J.FootR, K(0, 20f), K(0.22f, 30f), K(c, 30f), K(0.65f, 15f), K(d, 0))
            .Euler(J.LegL, K(0, -6f), K(0.22f, -10f), K(c, 6f), K(0.65f, 10f), K(0.9f, 4f), K(d, 0))
            .Euler(J.ShinL, K(0, 16f), K(0.22f, 22f), K(c, 24f), K(0.65f, 20f), K(0.9f, 10f), K(d, 0))
            .Euler(J.FootL, K(0, -10f), K(0.22f, -12f), K(c, -28f), K(0.65f, -26f), K(0.9f, -10f), K(d, 0))
            .Event(c, ShootEvent);
        return PlayerAnimations.HoldTheRest(clip);
    }
}
