using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>An extra mesh that belongs to one skin (a keeper's long sleeves and gloves, a retro collar): shown
/// while that skin is equipped, hidden otherwise. It sits on an object that stays active, above the mesh.</summary>
public sealed class AccessorySkin : Component
{
    internal SceneObject? _mesh;
    internal int _indexSkin;

    private Action<int>? _onSkin;

    public override void OnEnabled()
    {
        _onSkin ??= UpdateSkin;
        GameEvents.Of(Scene).OnEquipSkin += _onSkin;
        // At once, whatever the flag says: a new save wears skin 0, so only skin 0's meshes show.
        var manager = EquipManager.In(Scene);
        UpdateSkin(manager != null ? manager.EquippedSkinIndex : 0);
    }

    public override void OnDisabled() => GameEvents.Of(Scene).OnEquipSkin -= _onSkin;

    public void UpdateSkin(int index) => _mesh?.SetActive(index == _indexSkin);
}
