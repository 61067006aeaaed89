using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.SetPieces;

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
