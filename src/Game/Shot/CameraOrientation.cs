using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Shot;

/// <summary>Turns its camera towards the goal once, before its first frame.</summary>
public sealed class CameraOrientation : Component
{
    public override void OnStart()
    {
        var goal = Scene.FindWithTag(GameTags.Goal);
        if (goal != null) Transform.LookAt(goal.Transform.Position, System.Numerics.Vector3.UnitY);
    }
}
