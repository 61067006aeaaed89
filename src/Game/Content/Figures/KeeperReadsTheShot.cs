using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The keeper reads every announced shot: where its path passes the plane he stands in (or, for a path that ends
/// short of him, where its straight course would), so that a dive goes as far and as high as the shot (set at once,
/// before any dive starts) and, from the kick on, his set stance reaches for it over a fifth of a second. Which side
/// he dives to and when is <see cref="Goalkeeper"/>'s; a shot he does not dive for he meets standing on his spot.
/// Once he has left his feet he times the dive to the ball: it is played a little faster or slower, so that he is at
/// full stretch when the ball reaches him, whether it comes straight and quick or bent and late.
/// </summary>
public sealed class KeeperReadsTheShot : Component
{
    /// <summary>Seconds the set stance takes to go over to a shot once it is struck.</summary>
    public const float SetTime = 0.2f;

    // The stance he waits in before a shot is read: square, arms at middle height.
    private const float WaitingHeight = 0.45f;

    /// <summary>The moment of a dive he aims to be at when the ball reaches him: in the middle of his full stretch.</summary>
    public const float DiveMeetsBall = (KeeperAnimations.FullStretch + KeeperAnimations.StretchHeld) / 2f;

    private readonly List<Vector3> _path = new();
    private bool _timed;

    private Action<List<Vector3>>? _handler;
    private Animator? _anim;
    private BallMovement? _ball;
    private float _setHeight = WaitingHeight;
    private float _setSide = 0.5f;
    private (float height, float side) _setTarget = (WaitingHeight, 0.5f);

    /// <summary>Where the last shot passes him: metres to his right (negative: his left) and up.</summary>
    public Vector2 ShotPoint { get; private set; }

    public override void OnStart()
    {
        _anim = GetComponent<Animator>();
        _ball = Scene.FindWithTag(GameTags.Ball)?.GetComponent<BallMovement>();
        _handler ??= Read;
        var events = GameEvents.Of(Scene);
        events.OnNewPathCreated -= _handler;
        events.OnNewPathCreated += _handler;
        Apply();
    }

    public override void OnDisabled()
    {
        if (_handler != null) GameEvents.Of(Scene).OnNewPathCreated -= _handler;
    }

    public override void OnFrame()
    {
        if (_ball is not { IsReleased: true } || !Live.Is(_ball)) return;
        if (!_timed && _anim != null && (_anim.IsPlaying(KeeperAnimations.DiveLeft) || _anim.IsPlaying(KeeperAnimations.DiveRight)))
        {
            _timed = true;
            var left = SecondsToReach(_path, _ball.Transform.Position, Transform.Position, Transform.Forward, _ball.speed);
            _anim.Speed = left > 1e-3f ? Math.Clamp((DiveMeetsBall - _anim.StateTime) / left, 0.6f, 1.8f) : 1f;
        }
        var step = Time.DeltaTime / SetTime;
        _setHeight = Toward(_setHeight, _setTarget.height, step);
        _setSide = Toward(_setSide, _setTarget.side, step);
        Apply();
    }

    private static float Toward(float from, float to, float step) => from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);

    private void Apply()
    {
        _anim?.SetFloat(KeeperAnimations.SetHeightParameter, _setHeight);
        _anim?.SetFloat(KeeperAnimations.SetSideParameter, _setSide);
    }

    private void Read(List<Vector3> path)
    {
        if (path.Count == 0 || _anim == null) return;
        _path.Clear();
        _path.AddRange(path);
        var point = PointAtPlane(path, Transform.Position, Transform.Forward);
        var right = Transform.Right;
        ShotPoint = new Vector2(Vector3.Dot(point - Transform.Position, right), point.Y);
        var (setHeight, setSide, diveReach, diveHeight) = KeeperAnimations.Blends(ShotPoint.X, ShotPoint.Y);
        _anim.SetFloat(KeeperAnimations.DiveReachParameter, diveReach);
        _anim.SetFloat(KeeperAnimations.DiveHeightParameter, diveHeight);
        _setTarget = (setHeight, setSide);
    }

    /// <summary>
    /// Seconds a ball at <paramref name="ball"/> takes along <paramref name="path"/> to the keeper's plane, as the ball
    /// flies it: each stretch between two points at <paramref name="speed"/>, but no less than a frame (the flight
    /// moves on one stretch a frame).
    /// </summary>
    public static float SecondsToReach(List<Vector3> path, Vector3 ball, Vector3 keeper, Vector3 forward, float speed)
    {
        if (path.Count < 2 || speed <= 0f) return 0f;
        var n = new Vector3(forward.X, 0f, forward.Z);
        n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -Vector3.UnitZ;
        float Ahead(Vector3 p) => Vector3.Dot(p - keeper, n);
        if (Ahead(ball) <= 0f) return 0f;
        // From the stretch the ball is on: the one whose end is nearest ahead of it.
        var at = 1;
        var best = float.PositiveInfinity;
        for (var i = 1; i < path.Count; i++)
        {
            var d = Vector3.DistanceSquared(ClosestOn(path[i - 1], path[i], ball), ball);
            if (d < best) (best, at) = (d, i);
        }
        const float frame = 1f / 30f;
        var seconds = 0f;
        var from = ball;
        for (var i = at; i < path.Count; i++)
        {
            var (a, b) = (Ahead(from), Ahead(path[i]));
            var to = b < 0f ? Vector3.Lerp(from, path[i], a / (a - b)) : path[i];
            seconds += Math.Max(Vector3.Distance(from, to) / speed, b < 0f ? 0f : frame);
            if (b < 0f) return seconds;
            from = path[i];
        }
        // A path that ends short of him: on along its last stretch.
        var last = path[^1] - path[^2];
        var along = Vector3.Dot(last, n);
        return along < -1e-4f ? seconds - Ahead(from) / along * last.Length() / speed : seconds;
    }

    private static Vector3 ClosestOn(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var l = ab.LengthSquared();
        return l < 1e-12f ? a : a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
    }

    /// <summary>Where <paramref name="path"/> passes the upright plane through <paramref name="keeper"/> facing
    /// <paramref name="forward"/>, or where the straight line through its ends does.</summary>
    public static Vector3 PointAtPlane(List<Vector3> path, Vector3 keeper, Vector3 forward)
    {
        var n = new Vector3(forward.X, 0f, forward.Z);
        n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -Vector3.UnitZ;
        float Ahead(Vector3 p) => Vector3.Dot(p - keeper, n);
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (Ahead(path[i - 1]), Ahead(path[i]));
            if (a >= 0f && b < 0f) return Vector3.Lerp(path[i - 1], path[i], a / (a - b));
        }
        var first = path[0];
        var last = path[^1];
        var (fa, la) = (Ahead(first), Ahead(last));
        return MathF.Abs(fa - la) > 1e-4f ? Vector3.Lerp(first, last, fa / (fa - la)) : last;
    }
}
