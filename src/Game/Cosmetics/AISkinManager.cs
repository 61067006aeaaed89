using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>
/// Gives the computer's players one kit for a whole level, drawn at random from the skins, never skin 2
/// (the keeper's kit) and never the skin the player wears at the moment of the draw. The texture goes on the
/// material they all share, the run's (<see cref="Core.RunState.OpponentKit"/>), and is kept as the run's
/// <see cref="Core.RunState.OpponentSkin"/>; the level's stop clears
/// the choice so the next level draws again.
/// </summary>
public sealed class AISkinManager : Component
{
    /// <summary>The skin the opponents never wear.</summary>
    public const int NeverWorn = 2;

    /// <summary>The material every opponent's kit is drawn with: the authored one, and from the first enabling the
    /// run's copy of it, which every opponent of the run shares (the authored one is never changed).</summary>
    internal Material? _material;

    /// <summary>The figure's materials and the slot its kit is drawn with.</summary>
    internal MaterialSlots? _slots;
    internal int _kitSlot;

    /// <summary>The skin textures in skin order.</summary>
    internal List<Texture> _skins = new();

    private bool _started;

    public override void OnEnabled()
    {
        // Before the first frame, so no opponent is ever seen in the last level's kit.
        if (_started) return;
        _started = true;
        var run = RunState.Of(App);
        if (_material != null)
        {
            if (run.OpponentKit == null)
            {
                run.OpponentKit = _material.Copy();
                run.OpponentKit.Name = _material.Name;
            }
            _material = run.OpponentKit;
            _slots?.SetSharedMaterial(_kitSlot, _material);
        }
        if (run.OpponentSkin == null) UpdateSkin();
    }

    public void UpdateSkin()
    {
        var manager = EquipManager.In(Scene);
        var p = manager != null ? manager.EquippedSkinIndex : 0;
        var working = new List<Texture>(_skins);
        var worn = p >= 0 && p < _skins.Count ? _skins[p] : null;
        if (working.Count > NeverWorn) working.RemoveAt(NeverWorn);
        if (worn != null) working.Remove(worn);
        if (working.Count == 0) return;
        var skin = working[Random.Range(0, working.Count)];
        RunState.Of(App).OpponentSkin = skin;
        if (_material != null) _material.Texture = skin;
    }
}
