using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The keeper reads every announced shot: where its path passes the plane he stands in (or, for a path that ends
/// short of him, where its straight course would), so that a dive goes as far and as high as the shot (set at once,
/// before any dive starts). Which side he dives to and when is <see cref="Goalkeeper"/>'s. Once he has left his feet
/// he times the dive to the ball: it is played a little faster or slower, so that he is at full stretch when the ball
/// reaches him, whether it comes straight and quick or bent and late.
/// <para>A shot he does not dive for he meets from his set stance: in the last <see cref="SaveTime"/> before the ball
/// reaches him the stance goes over to the set save for where it passes (gloves down, a side-step and lunge, a
/// collapse onto his side, a spring with the arms up), there as the ball arrives; from a spring he comes back down.
/// How far on he is follows from where the ball is, so the same shot meets the same save whatever the frames.</para>
/// <para>A ball that meets him in a set save is pushed back out: his gloves and body are set behind it, so whatever
/// it still carries towards the goal after the touch is turned back at <see cref="Parry"/> of its pace. A dive's
/// touch is left to the physics: at the far end of a dive a ball may still go in off his fingertips.</para>
/// </summary>
public sealed class KeeperReadsTheShot : Component
{
    /// <summary>Seconds before the ball reaches him that a set save starts.</summary>
    public const float SaveTime = 0.3f;

    /// <summary>The share of its pace towards the goal that a ball meeting a set save comes back out with.</summary>
    public const float Parry = 0.3f;

    // The set save is complete this long before the ball reaches his plane: the pose a ball meets is the one made in
    // the frame before, at most a frame earlier.
    private const float SaveLead = 0.04f;

    // After a spring he hangs this long at the top, then comes down to a chest-high stance in LandTime.
    private const float HangTime = 0.1f;
    private const float LandTime = 0.35f;

    /// <summary>The moment of a dive he aims to be at when the ball reaches him: in the middle of his full stretch.</summary>
    public const float DiveMeetsBall = (KeeperAnimations.FullStretch + KeeperAnimations.StretchHeld) / 2f;

    // The stance he waits in before a shot is read and while a dive waits for the ball: square, gloves at the waist.
    private static (float height, float side) Waiting => (KeeperAnimations.Blends(0f, 1f).setHeight, 0.5f);

    // The set stance's value for a chest-high ball: where a spring comes down to.
    private static float ChestHigh => KeeperAnimations.Blends(0f, KeeperAnimations.SetHeights[2]).setHeight;

    private readonly List<Vector3> _path = new();
    private bool _timed;
    private bool _dives;
    private float _save;
    private float _sinceSaved;

    private Action<List<Vector3>>? _handler;
    private Action<SceneObject>? _onHit;
    private Animator? _anim;
    private BallMovement? _ball;
    private Goalkeeper? _keeper;
    private (float height, float side) _setTarget = Waiting;

    /// <summary>Where the last shot passes him: metres to his right (negative: his left) and up.</summary>
    public Vector2 ShotPoint { get; private set; }

    /// <summary>How far he is into the set save for the last shot: 0 set, 1 there.</summary>
    public float SaveProgress => _save;

    public override void OnStart()
    {
        _anim = GetComponent<Animator>();
        _keeper = GetComponent<Goalkeeper>();
        _ball = Scene.FindWithTag(GameTags.Ball)?.GetComponent<BallMovement>();
        _handler ??= Read;
        _onHit ??= Hit;
        var events = GameEvents.Of(Scene);
        events.OnNewPathCreated -= _handler;
        events.OnNewPathCreated += _handler;
        events.OnBallHit -= _onHit;
        events.OnBallHit += _onHit;
        Apply(Waiting);
    }

    public override void OnDisabled()
    {
        if (_handler != null) GameEvents.Of(Scene).OnNewPathCreated -= _handler;
        if (_onHit != null) GameEvents.Of(Scene).OnBallHit -= _onHit;
    }

    // The ball touched something: if it was him in a set save and it still goes on past him, he pushes it back out.
    private void Hit(SceneObject other)
    {
        if (_dives || _path.Count == 0 || _ball is not { IsReleased: true, rb: { } rb } || !Live.Is(_ball)) return;
        if (other.Transform.Root != Transform) return;
        var n = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        var v = rb.Velocity;
        var towards = Vector3.Dot(v, n);
        if (towards < 0f) rb.Velocity = v - n * (towards * (1f + Parry));
    }

    public override void OnFrame()
    {
        if (_ball is not { IsReleased: true } || !Live.Is(_ball) || _anim == null || _path.Count == 0) return;
        if (!_timed && (_anim.IsPlaying(KeeperAnimations.DiveLeft) || _anim.IsPlaying(KeeperAnimations.DiveRight)))
        {
            _timed = true;
            var left = SecondsToReach(_path, _ball.Transform.Position, Transform.Position, Transform.Forward, _ball.speed);
            _anim.Speed = left > 1e-3f ? Math.Clamp((DiveMeetsBall - _anim.StateTime) / left, 0.6f, 1.8f) : 1f;
        }
        if (_dives) return;
        if (_save < 1f)
        {
            var left = SecondsToReach(_path, _ball.Transform.Position, Transform.Position, Transform.Forward, _ball.speed);
            _save = Math.Max(_save, Math.Clamp((SaveTime - left) / (SaveTime - SaveLead), 0f, 1f));
        }
        else
        {
            _sinceSaved += Time.DeltaTime;
        }
        var e = Smooth(_save);
        var (height, side) = Waiting;
        var target = _setTarget.height;
        var down = Smooth(Math.Clamp((_sinceSaved - HangTime) / LandTime, 0f, 1f));
        if (target > ChestHigh) target += (ChestHigh - target) * down;
        Apply((height + (target - height) * e, side + (_setTarget.side - side) * e));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private void Apply((float height, float side) set)
    {
        _anim?.SetFloat(KeeperAnimations.SetHeightParameter, set.height);
        _anim?.SetFloat(KeeperAnimations.SetSideParameter, set.side);
    }

    private void Read(List<Vector3> path)
    {
        if (path.Count == 0 || _anim == null) return;
        _path.Clear();
        _path.AddRange(path);
        _timed = false;
        _save = 0f;
        _sinceSaved = 0f;
        _dives = _keeper != null && _keeper.DivesFor(path[^1]);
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
