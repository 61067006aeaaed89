using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>Dresses a ball in the equipped ball: a short while after it is enabled it takes the stored choice,
/// then follows every change. A ball never equipped keeps its own look.</summary>
public sealed class EquipBall : Component
{
    public MeshRenderer? ballRenderer;

    /// <summary>Ball i is ballSkins[i].</summary>
    public List<Material> ballSkins = new();

    private Action<int>? _onBall;

    public override void OnEnabled()
    {
        _onBall ??= EquipTheBall;
        GameEvents.Of(Scene).OnEquipBall += _onBall;
        StartRoutine(Dress());
    }

    public override void OnDisabled() => GameEvents.Of(Scene).OnEquipBall -= _onBall;

    private IEnumerator Dress()
    {
        yield return Wait.Seconds(EquipItem.DressDelay);
        var manager = EquipManager.In(Scene);
        if (manager != null && manager.AlreadyEquippedBall) EquipTheBall(manager.EquippedBallIndex);
    }

    public void EquipTheBall(int i)
    {
        if (ballRenderer == null || ballSkins.Count == 0) return;
        if (i < 0 || i >= ballSkins.Count)
        {
            Log.Info($"{Name}: ball {i} is not one of its {ballSkins.Count}; its look is kept");
            return;
        }
        ballRenderer.SharedMaterial = ballSkins[i];
    }
}
