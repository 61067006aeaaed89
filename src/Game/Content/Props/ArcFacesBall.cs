using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Scenery;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>
/// Turns the arc's holder to face the ball, once per showing, as soon as the ball of the challenge is on
/// the pitch (the arc is shown just before the challenge is spawned), so the ring is seen face on.
/// </summary>
public sealed class ArcFacesBall : Component
{
    private bool _faced;

    public override void OnEnabled() => _faced = false;

    public override void OnFrame()
    {
        if (_faced) return;
        var ball = Scene.FindWithTag(GameTags.Ball);
        if (ball == null) return;
        _faced = true;
        Transform.Rotation = MatchFigures.Facing(Transform.Position, ball.Transform.Position);
    }
}
