using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Shot;

/// <summary>
/// Lives on the ball and follows its one attempt: the kick, how far the path bends, what the ball meets (the first of
/// the keeper, the woodwork and a player decides a shot that does not go in, as the match's call does: saved, off the
/// post, blocked; nothing met is wide), a touch of the woodwork at all, the goal (and whether the ball went through the
/// double-goal arc before it), an opponent who took the ball first, and the way the ball went. When the challenge is
/// cleared away it tells what the attempt came to (<see cref="GameEvents.OnShotEnded"/>): a ball never kicked and never
/// stolen tells nothing.
/// </summary>
public sealed class ShotWatch : Component
{
    /// <summary>The most points of the way the ball went that are kept, and how far apart (metres).</summary>
    public const int FlightPoints = 96;
    public const float FlightSpacing = 0.3f;

    /// <summary>How long after the kick the way is followed (seconds of game time).</summary>
    public const float FlightSeconds = 3f;

    private readonly List<Vector3> _flight = new(FlightPoints);
    private Action? _onKick;
    private Action<Vector3>? _onGoal;
    private Action<SceneObject>? _onHit;
    private Action<SceneObject>? _onStolen;
    private BallMovement? _ball;
    private bool _kicked, _goal, _woodwork, _arc, _stolen;
    private ShotOutcome? _met;
    private float _curl, _kickedAt;
    private int _metAt = -1;
    private string _setPiece = "";
    private Vector3 _spot;

    /// <summary>Whether the ball has been kicked.</summary>
    public bool Kicked => _kicked;

    /// <summary>The set piece this ball belongs to: its challenge's name.</summary>
    public string SetPiece => _setPiece;

    public override void OnCreated()
    {
        _ball = GetComponent<BallMovement>();
        _spot = Transform.Position;
        _setPiece = Transform.Parent?.SceneObject.Name ?? SceneObject.Name;
    }

    public override void OnEnabled()
    {
        _onKick ??= Kick;
        _onGoal ??= Goal;
        _onHit ??= Hit;
        _onStolen ??= Stolen;
        var events = GameEvents.Of(Scene);
        events.KickedEvent += _onKick;
        events.OnGoalMade += _onGoal;
        events.OnBallHit += _onHit;
        events.OnBallStolen += _onStolen;
    }

    public override void OnDisabled()
    {
        var events = GameEvents.Of(Scene);
        events.KickedEvent -= _onKick;
        events.OnGoalMade -= _onGoal;
        events.OnBallHit -= _onHit;
        events.OnBallStolen -= _onStolen;
    }

    private void Kick()
    {
        // One ball at a time: the kick announced is this ball's once it has left the foot.
        if (_kicked || _ball == null || !_ball.IsReleased) return;
        _kicked = true;
        _kickedAt = Time.Time;
        _curl = CurlOf(_ball.curvePoints);
        _flight.Add(Transform.Position);
    }

    private void Goal(Vector3 _)
    {
        if (!_kicked || _goal) return;
        _goal = true;
        _arc = RunState.Of(App).ArcTriggered;
    }

    private void Stolen(SceneObject thief)
    {
        if (!_kicked && _ball is { IsTaken: true }) _stolen = true;
    }

    /// <summary>The kicked ball met something solid (one ball at a time: this one, once it is away).</summary>
    private void Hit(SceneObject other)
    {
        if (!_kicked || _goal) return;
        var what = ShotCalls.OutcomeOfMeeting(other);
        if (what == ShotOutcome.Post) _woodwork = true;
        if (_met != null || what == null) return;
        _met = what;
        // Where it met it is a point of the way, so the way can be cut there.
        if (_flight.Count < FlightPoints) _flight.Add(Transform.Position);
        _metAt = _flight.Count - 1;
    }


    public override void OnFrame()
    {
        if (!_kicked || _flight.Count >= FlightPoints || Time.Time - _kickedAt > FlightSeconds) return;
        var at = Transform.Position;
        if (Vector3.Distance(at, _flight[^1]) >= FlightSpacing) _flight.Add(at);
    }

    public override void OnDestroyed()
    {
        if (!_kicked && !_stolen) return;
        var outcome = !_kicked ? ShotOutcome.Stolen : _goal ? ShotOutcome.Goal : _met ?? ShotOutcome.Wide;
        if (_kicked && _flight.Count < FlightPoints) _flight.Add(Transform.Position);
        GameEvents.Of(Scene).RaiseShotEnded(new ShotResult(_setPiece, outcome, _woodwork, _arc, _curl, _spot, _flight, _met != null ? _metAt : -1));
    }

    /// <summary>How far the path bends to the side: the greatest distance, along the pitch, of a point of
    /// <paramref name="path"/> from the straight line between its ends (metres).</summary>
    public static float CurlOf(IReadOnlyList<Vector3> path)
    {
        if (path.Count < 3) return 0f;
        var a = new Vector2(path[0].X, path[0].Z);
        var chord = new Vector2(path[^1].X, path[^1].Z) - a;
        var length = chord.Length();
        if (length < 1e-4f) return 0f;
        var across = new Vector2(-chord.Y, chord.X) / length;
        var most = 0f;
        for (var i = 1; i < path.Count - 1; i++)
            most = MathF.Max(most, MathF.Abs(Vector2.Dot(new Vector2(path[i].X, path[i].Z) - a, across)));
        return most;
    }
}
