using Curva.Engine;

namespace Curva.Game.Economy;

/// <summary>
/// Gives the computer's players one kit for a whole level, drawn at random from the skins, never skin 2
/// (the keeper's kit) and never the skin the player wears at the moment of the draw. The texture goes on the
/// material they all share; the level's stop clears the choice so the next level draws again.
/// </summary>
public sealed class AISkinManager : Component
{
    /// <summary>The skin the opponents never wear.</summary>
    public const int NeverWorn = 2;

    /// <summary>The material every opponent's kit is drawn with (the shared asset, not a copy).</summary>
    internal Material? _material;

    /// <summary>The skin textures in skin order.</summary>
    internal List<Texture> _skins = new();

    /// <summary>The opponents' texture of this level; null until the first opponent of a level starts.</summary>
    public static Texture? skin;

    private bool _started;

    public override void OnEnabled()
    {
        // Before the first frame, so no opponent is ever seen in the last level's kit.
        if (_started) return;
        _started = true;
        if (skin == null) UpdateSkin();
    }

    public void UpdateSkin()
    {
        var manager = EquipManager.Instance;
        var p = manager != null ? manager.EquipedSkinIndex : 0;
        var working = new List<Texture>(_skins);
        var worn = p >= 0 && p < _skins.Count ? _skins[p] : null;
        if (working.Count > NeverWorn) working.RemoveAt(NeverWorn);
        if (worn != null) working.Remove(worn);
        if (working.Count == 0) return;
        skin = working[Random.Range(0, working.Count)];
        if (_material != null) _material.Texture = skin;
    }

    /// <summary>Forgets the draw (a fresh launch).</summary>
    internal static void ResetStatics() => skin = null;
}
