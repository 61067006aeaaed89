/*
 * Moves its object on each BallSpawned event raised between its start and its destruction, finding
 * the ball by tag.
 */
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Shot;

/// <summary>Keeps the draw plane one unit below each new ball.</summary>
public sealed class DrawPlanePosition : Component
{
    private Action? _handler;

    public override void OnStart()
    {
        _handler = MoveToBall;
        GameEvents.Of(Scene).BallSpawned += _handler;
    }

    public override void OnDestroyed()
    {
        // Still null if OnStart never ran, when nothing was subscribed.
        if (_handler != null) GameEvents.Of(Scene).BallSpawned -= _handler;
    }

    public void MoveToBall()
    {
        var ball = Scene.FindWithTag(GameTags.Ball);
        if (ball == null) return;
        var b = ball.Transform.Position;
        // Only X and Y follow the ball, Z stays as it was: a ball at Y 0.5 gives Y -0.5.
        Transform.Position = new System.Numerics.Vector3(b.X, b.Y - 1f, Transform.Position.Z);
    }
}
