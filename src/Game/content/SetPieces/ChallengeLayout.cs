using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content;

/// <summary>
/// One set piece as a layout: where the ball lies, how it is struck, the wall, the runners and the
/// players standing about. <see cref="Build"/> turns it into a challenge object: a root at the origin
/// tagged "Challenge" (one at a time), the ball, the kicker and the field players in world positions.
/// </summary>
public sealed class ChallengeLayout
{
    private readonly List<(AIStates role, bool mate, Vector3 position, Vector3? lookAt, float speed)> _players = new();

    public ChallengeLayout(string name, float x, float distance, PlayerStates kick = PlayerStates.NORMAL_KICK)
    {
        Name = name;
        Kick = kick;
        Ball = new Vector3(x, MatchFigures.BallHeight(kick), Pitch.GoalLineZ - distance);
    }

    public string Name { get; }
    public PlayerStates Kick { get; }

    /// <summary>The ball's centre in world space.</summary>
    public Vector3 Ball { get; }

    /// <summary>Degrees the kicker's run-up is turned from the line to the goal (he comes from his left).</summary>
    public float Approach { get; private set; } = 25f;

    public int WallCount { get; private set; }
    public float WallShift { get; private set; }

    /// <summary>Picks skins and hair so neighbouring layouts do not look alike.</summary>
    public int Look { get; init; }

    public IReadOnlyList<(AIStates role, bool mate, Vector3 position, Vector3? lookAt, float speed)> Players => _players;

    public ChallengeLayout RunUp(float degrees)
    {
        Approach = degrees;
        return this;
    }

    public ChallengeLayout Wall(int count, float shift)
    {
        WallCount = count;
        WallShift = shift;
        return this;
    }

    /// <summary>An opponent who runs at the ball from (<paramref name="x"/>, <paramref name="z"/>). Runners start
    /// between the ball and the goal, where the camera sees them coming.</summary>
    public ChallengeLayout Attacker(float x, float z, float speed = MatchFigures.AttackerSpeed)
    {
        _players.Add((AIStates.ATTACKER, false, new Vector3(x, 0, z), null, speed));
        return this;
    }

    /// <summary>A player standing about, an opponent or a team-mate (<paramref name="mate"/>), watching the ball.</summary>
    public ChallengeLayout Standing(float x, float z, bool mate = false)
    {
        _players.Add((AIStates.IDLE, mate, new Vector3(x, 0, z), null, 0f));
        return this;
    }

    /// <summary>A team-mate standing over the ball beside the kicker, as if he might take it.</summary>
    public ChallengeLayout Decoy()
    {
        var toGoal = MatchFigures.ToGoal(Ball);
        var right = new Vector3(toGoal.Z, 0, -toGoal.X);
        var spot = new Vector3(Ball.X, 0, Ball.Z) - toGoal * 1.6f + right * 1.3f;
        _players.Add((AIStates.IDLE, true, spot, Ball, 0f));
        return this;
    }

    public Template ToTemplate() => new(Name, Build);

    public SceneObject Build()
    {
        var root = new SceneObject(Name) { Tag = GameTags.Challenge };
        root.AddComponent<JustOneChallenge>();
        root.AddComponent<ChallengeView>();
        MatchBall.Build(root, Ball);
        MatchFigures.Kicker(root, Ball, Kick, Approach, Look);
        if (WallCount > 0) MatchFigures.Wall(root, Ball, WallCount, WallShift, Look + 1);
        for (var i = 0; i < _players.Count; i++)
        {
            var (role, mate, position, lookAt, speed) = _players[i];
            var name = role == AIStates.ATTACKER ? $"Attacker {i + 1}" : mate ? $"Team-mate {i + 1}" : $"Opponent {i + 1}";
            MatchFigures.FieldPlayer(root, name, role, mate, position, lookAt ?? Ball, Look + 5 + i * 3, speed);
        }
        return root;
    }
}

/// <summary>
/// Frames the challenge: at its first frame the gameplay camera is put behind the ball, high enough to
/// see over the wall, with the goal in the upper part of the view, and the ball's swipe trail is laid
/// in front of that camera.
/// </summary>
public sealed class ChallengeView : Component
{
    public override void OnStart()
    {
        var ball = SceneObject.GetComponentInChildren<BallMovement>();
        var cam = Scene.MainCamera;
        if (ball == null || cam == null) return;
        var (position, rotation) = Pitch.PlayCameraPose(ball.Transform.Position);
        cam.Transform.SetPositionAndRotation(position, rotation);
        ball.trailCam = cam;
    }
}

/// <summary>The challenge templates, one per layout, shared by every level that draws on them.</summary>
public static class ChallengeLibrary
{
    public static readonly ChallengeLayout Penalty = new ChallengeLayout("Penalty", 0f, Pitch.PenaltySpotDistance) { Look = 0 }
        .RunUp(28f);

    public static readonly ChallengeLayout PenaltyWatched = new ChallengeLayout("Penalty Watched", 0f, Pitch.PenaltySpotDistance) { Look = 4 }
        .RunUp(22f)
        .Standing(-7f, -18.5f, mate: true).Standing(-4.5f, -19f).Standing(5f, -19.2f, mate: true).Standing(8f, -18f);

    public static readonly ChallengeLayout FreeKickCentral = new ChallengeLayout("Free Kick Central", 0f, 20f) { Look = 1 }
        .Wall(4, -1.1f).Decoy();

    public static readonly ChallengeLayout FreeKickLong = new ChallengeLayout("Free Kick Long", 1.2f, 26f) { Look = 2 }
        .Wall(3, -1.3f).Standing(4f, -12f).Standing(-3f, -11f, mate: true);

    public static readonly ChallengeLayout FreeKickEdgeOfBox = new ChallengeLayout("Free Kick Edge Of Box", -2f, 18.5f) { Look = 3 }
        .Wall(5, 0.4f).Standing(4.5f, -10f);

    public static readonly ChallengeLayout FreeKickLeftAngle = new ChallengeLayout("Free Kick Left Angle", -10f, 20f) { Look = 5 }
        .RunUp(20f).Wall(3, -0.9f).Standing(2f, -9f, mate: true).Standing(3.5f, -8.5f);

    public static readonly ChallengeLayout FreeKickRightAngle = new ChallengeLayout("Free Kick Right Angle", 11f, 22f) { Look = 6 }
        .RunUp(30f).Wall(4, 1f).Decoy();

    public static readonly ChallengeLayout FreeKickWideLeft = new ChallengeLayout("Free Kick Wide Left", -15f, 17f) { Look = 7 }
        .RunUp(15f).Wall(2, -0.6f).Standing(-2f, -6f).Standing(1.5f, -7f, mate: true);

    public static readonly ChallengeLayout FreeKickRush = new ChallengeLayout("Free Kick Rush", -4f, 24f) { Look = 8 }
        .Wall(2, -0.8f).Attacker(2.5f, -12f);

    public static readonly ChallengeLayout LongShot = new ChallengeLayout("Long Shot", 0f, 30f) { Look = 9 }
        .Attacker(-6f, -16f).Attacker(5.5f, -18f, 3.1f);

    public static readonly ChallengeLayout LongShotRight = new ChallengeLayout("Long Shot Right", 7f, 28f) { Look = 10 }
        .Attacker(0f, -15f).Standing(3f, -12f).Standing(-2f, -11f);

    public static readonly ChallengeLayout Header = new ChallengeLayout("Header", 0.5f, 12f, PlayerStates.HEADER) { Look = 11 }
        .Standing(-1.5f, -10f).Standing(2.6f, -9.5f).Standing(-3.5f, -13.5f, mate: true);

    public static readonly ChallengeLayout HeaderFarPost = new ChallengeLayout("Header Far Post", -3.5f, 9.5f, PlayerStates.HEADER) { Look = 12 }
        .Standing(-2.2f, -7.8f).Standing(1.5f, -8.5f, mate: true).Standing(3f, -7f);

    public static readonly ChallengeLayout Volley = new ChallengeLayout("Volley", 0f, 17f, PlayerStates.VOLLEY) { Look = 13 }
        .RunUp(10f).Attacker(-4.5f, -8f, 3.2f);

    public static readonly ChallengeLayout VolleyEdge = new ChallengeLayout("Volley Edge", 6f, 19f, PlayerStates.VOLLEY) { Look = 14 }
        .RunUp(10f).Standing(3f, -12f).Standing(7f, -11.5f).Standing(0f, -15f, mate: true);

    /// <summary>Every layout, from the gentlest to the hardest.</summary>
    public static readonly ChallengeLayout[] All =
    {
        Penalty, PenaltyWatched, FreeKickCentral, FreeKickLong, FreeKickEdgeOfBox, FreeKickLeftAngle, FreeKickRightAngle,
        FreeKickWideLeft, FreeKickRush, LongShot, LongShotRight, Header, HeaderFarPost, Volley, VolleyEdge,
    };

    private static readonly Lazy<Dictionary<ChallengeLayout, Template>> Templates = new(() =>
    {
        var d = new Dictionary<ChallengeLayout, Template>();
        foreach (var layout in All) d[layout] = layout.ToTemplate();
        return d;
    });

    public static Template TemplateOf(ChallengeLayout layout) => Templates.Value[layout];
}
