using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Core;
using Curva.Game.Shot;
using J = Curva.Game.Content.Figures.PlayerJoints;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// Keeps the goalkeeper standing up straight: he turns to face the ball before his first frame, which tips
/// him back when the ball is in the air; this levels him again, keeping the turn.
/// </summary>
public sealed class KeeperStandsUpright : Component
{
    public override void OnStart()
    {
        var f = Transform.Forward;
        var level = new Vector3(f.X, 0, f.Z);
        if (level.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(level, Vector3.UnitY);
    }
}
