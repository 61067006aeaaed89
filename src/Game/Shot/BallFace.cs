using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Shot;

/// <summary>Moves its object in line with the ball when asked (after the ball is handed to physics).</summary>
public sealed class BallFace : Singleton<BallFace>
{
    private Action? _handler;

    public override void OnStart()
    {
        _handler = MoveToBall;
        GameEvents.Of(Scene).LastMove += _handler;
    }

    public override void OnDestroyed()
    {
        if (_handler != null) GameEvents.Of(Scene).LastMove -= _handler;
    }

    public void MoveToBall()
    {
        var ball = Scene.FindWithTag(GameTags.Ball);
        if (ball == null) return;
        var b = ball.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(b.X, b.Y, Transform.Position.Z);
    }
}
