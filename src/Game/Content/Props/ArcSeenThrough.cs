using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Content.Props;

/// <summary>
/// The arc is where it looks. The ring stands in front of the goal and the camera looks down at it from behind
/// the ball, so a ball that flies under the ring is seen, a moment later, inside the ring's picture (the lower
/// part of the goal lies behind the ring on the screen), and a ball aimed at the ring's picture passes under
/// it. So the ball also goes through the arc when, beyond the ring, the camera's line through it passes through
/// the ring's opening: whatever the player saw go through the ring counts two, and a ball the player saw go
/// under or past it does not. The ball's course is followed between frames, so a quick ball is not missed.
/// </summary>
public sealed class ArcSeenThrough : Component
{
    /// <summary>Radius of the ring's opening, inside its tube.</summary>
    public const float Opening = DoubleGoalArcBuilder.RingRadius - DoubleGoalArcBuilder.TubeRadius;

    private const int Samples = 6;

    private DoubleGoalArc? _arc;
    private BallMovement? _ball;
    private Vector3 _last;
    private bool _through;

    public override void OnEnabled()
    {
        _ball = null;
        _through = false;
    }

    public override void OnFrame()
    {
        _arc ??= GetComponent<DoubleGoalArc>();
        var cam = Scene.MainCamera;
        if (_arc == null || cam == null || _through) return;
        if (_ball == null || !Live.Is(_ball))
        {
            _ball = Scene.FindObjectOfType<BallMovement>();
            if (_ball != null) _last = _ball.Transform.Position;
            return;
        }
        var now = _ball.Transform.Position;
        if (!_ball.IsReleased)
        {
            _last = now;
            return;
        }
        for (var i = 1; i <= Samples && !_through; i++)
        {
            if (SeenThrough(cam.Transform.Position, Vector3.Lerp(_last, now, i / (float)Samples)))
            {
                _through = true;
                _arc.BallPassed();
            }
        }
        _last = now;
    }

    /// <summary>Whether a ball at <paramref name="ball"/>, seen from <paramref name="eye"/>, lies beyond the ring and
    /// inside its opening's picture.</summary>
    public bool SeenThrough(Vector3 eye, Vector3 ball)
    {
        var centre = Transform.Position;
        // The ring faces the ball: its forward points back at the kicker, so beyond it is against its forward.
        var normal = Transform.Forward;
        if (Vector3.Dot(ball - centre, normal) >= 0f) return false;
        var ray = ball - eye;
        var across = Vector3.Dot(ray, normal);
        if (MathF.Abs(across) < 1e-5f) return false;
        var k = Vector3.Dot(centre - eye, normal) / across;
        if (k <= 0f || k >= 1f) return false;
        return Vector3.Distance(eye + ray * k, centre) < Opening;
    }
}
