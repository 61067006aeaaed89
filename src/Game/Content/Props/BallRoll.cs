using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Props;

/// <summary>Turns the ball's mesh as it travels, so it rolls along the grass and spins in flight. Only
/// the drawn mesh turns; the body and its colliders keep their own rotation.</summary>
public sealed class BallRoll : Component
{
    private Transform? _mesh;
    private Vector3 _last;

    public override void OnStart()
    {
        _mesh = Transform.Find(MatchBall.MeshName);
        _last = Transform.Position;
    }

    public override void OnFrame()
    {
        if (_mesh == null) return;
        var p = Transform.Position;
        var step = p - _last;
        _last = p;
        var distance = step.Length();
        if (distance < 1e-5f || distance > 5f) return;
        // Rolling without slipping: a turn of distance / radius about the axis across the motion.
        var axis = Vector3.Cross(Vector3.UnitY, step / distance);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), distance / Pitch.BallRadius);
        _mesh.Rotation = Quaternion.Normalize(turn * _mesh.Rotation);
    }
}
