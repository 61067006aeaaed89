using System.Collections;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Shot;

/// <summary>
/// The goalkeeper picks a side the moment a path is announced, from where the path ends relative to
/// himself, and dives late, when the ball comes within <see cref="_jumpDistance"/>. A save is simply the
/// ball touching him.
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

    internal IEnumerator Jump(string animation)
    {
        while (true)
        {
            if (ball != null && Live.Is(ball.SceneObject) && Vector3.Distance(Transform.Position, ball.Position) <= _jumpDistance)
            {
                anim.Play(animation);
                yield break;
            }
            yield return null;
        }
    }
}
