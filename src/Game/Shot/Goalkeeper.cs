using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Shot;

/// <summary>
/// The goalkeeper picks a side the moment a path is announced, from where the path ends relative to
/// himself, and dives late, when the ball comes within <see cref="_jumpDistance"/>. A save is simply the
/// ball touching him. How the dive looks and how far it reaches is his animator's.
/// </summary>
public sealed class Goalkeeper : Component
{
    public const string DiveLeft = "Goalkeeper Diving Save Left";
    public const string DiveRight = "Goalkeeper Diving Save Right";

    public Animator anim = null!;
    internal float _jumpDistance;
    public Transform? ball;

    private Action<List<Vector3>>? _handler;

    public override void OnStart()
    {
        ball = Scene.FindWithTag(GameTags.Ball)?.Transform;
        if (ball != null) Transform.LookAt(ball.Position, Vector3.UnitY);
        _handler ??= SaveBall;
        var events = GameEvents.Of(Scene);
        events.OnNewPathCreated -= _handler;
        events.OnNewPathCreated += _handler;
    }

    public override void OnDisabled()
    {
        if (_handler != null) GameEvents.Of(Scene).OnNewPathCreated -= _handler;
    }

    public void SaveBall(List<Vector3> path)
    {
        if (path.Count == 0) return;
        var targetDir = path[^1] - Transform.Position;
        var side = AngleDir(Transform.Forward, targetDir, Transform.Up);
        if (side < 0) StartRoutine(Jump(DiveRight));
        else if (side > 0) StartRoutine(Jump(DiveLeft));
    }

    /// <summary>Which side of the keeper a direction points to: 1 right, -1 left, 0 within 1.25 units.</summary>
    public float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        var v = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        Log.Info(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (v > 1.25f) return 1f;
        if (v < -1.25f) return -1f;
        return 0f;
    }

    /// <summary>
    /// Waits, frame by frame, for the ball to come within <see cref="_jumpDistance"/>, then plays the dive. The ball
    /// crossed into reach at some moment during the frame just gone: the dive started then, so it is shown as far on
    /// as the rest of that frame, and the same shot is met by the same dive whatever the frames' timing.
    /// </summary>
    internal IEnumerator Jump(string animation)
    {
        Vector3? before = null;
        while (true)
        {
            if (ball != null && Live.Is(ball.SceneObject))
            {
                var now = ball.Position;
                if (Vector3.Distance(Transform.Position, now) <= _jumpDistance)
                {
                    var late = before is { } b ? Time.DeltaTime * (1f - ReachedAt(b, now, Transform.Position, _jumpDistance)) : 0f;
                    var length = anim.Controller?.Find(animation)?.Clip.Duration ?? 0f;
                    anim.Play(animation, length > 0f ? late / length : 0f);
                    yield break;
                }
                before = now;
            }
            yield return null;
        }
    }

    /// <summary>How far along the straight move from <paramref name="from"/> to <paramref name="to"/> (0 to 1) it
    /// first comes within <paramref name="reach"/> of <paramref name="centre"/>; 0 when it starts within.</summary>
    public static float ReachedAt(Vector3 from, Vector3 to, Vector3 centre, float reach)
    {
        var f = from - centre;
        var e = to - from;
        var c = f.LengthSquared() - reach * reach;
        if (c <= 0f) return 0f;
        var a = e.LengthSquared();
        if (a < 1e-12f) return 1f;
        var half = Vector3.Dot(f, e);
        var disc = half * half - a * c;
        if (disc < 0f) return 1f;
        return Math.Clamp((-half - MathF.Sqrt(disc)) / a, 0f, 1f);
    }
}
