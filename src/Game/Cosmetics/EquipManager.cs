using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>
/// Which item of each cosmetic category the player wears: skin, accessory, boots and ball. Every change is
/// stored at once (under the category's keys in the <see cref="Catalogue"/>) and announced on the category's event
/// of the scene (<see cref="GameEvents.OnEquipSkin"/> and its three neighbours); the looks on the models follow the
/// events and read the stored choice when they start. A category whose flag is false was never equipped, and the
/// models keep their own look for it.
/// </summary>
public sealed class EquipManager : Singleton<EquipManager>
{
    // Per category: how many items it has (the shop's slots; 0 leaves it unchecked), the item worn, and whether
    // one has ever been equipped. A stored index outside its category (an edited save, or items taken out since)
    // is not dressed.
    private readonly Dictionary<SkinType, int> _counts = new();
    private readonly Dictionary<SkinType, int> _index = new();
    private readonly Dictionary<SkinType, bool> _equipped = new();
    private bool _loaded;

    /// <summary>Sets how many items <paramref name="type"/> has (the composition passes the catalogue's counts).</summary>
    public void SetItemCount(SkinType type, int count) => _counts[type] = count;

    public int EquippedSkinIndex { get => Index(SkinType.Skin); set => _index[SkinType.Skin] = value; }
    public int EquippedAccessoryIndex { get => Index(SkinType.Accessory); set => _index[SkinType.Accessory] = value; }
    public int EquippedFeetIndex { get => Index(SkinType.Feet); set => _index[SkinType.Feet] = value; }
    public int EquippedBallIndex { get => Index(SkinType.Ball); set => _index[SkinType.Ball] = value; }
    public bool AlreadyEquippedSkin { get => Worn(SkinType.Skin); set => _equipped[SkinType.Skin] = value; }
    public bool AlreadyEquippedAccessory { get => Worn(SkinType.Accessory); set => _equipped[SkinType.Accessory] = value; }
    public bool AlreadyEquippedFeet { get => Worn(SkinType.Feet); set => _equipped[SkinType.Feet] = value; }
    public bool AlreadyEquippedBall { get => Worn(SkinType.Ball); set => _equipped[SkinType.Ball] = value; }

    private int Index(SkinType type) => _index.TryGetValue(type, out var i) ? i : 0;
    private bool Worn(SkinType type) => _equipped.TryGetValue(type, out var e) && e;

    public override void OnEnabled() => Load();

    /// <summary>Loads the stored choice once; the shop and the daily reward may need it before this component's
    /// own start-up has come round.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        foreach (var row in Catalogue.Categories) _equipped[row.Type] = App.Saves.LoadData<bool>(row.EquippedFlagKey);
        foreach (var row in Catalogue.Categories) _index[row.Type] = App.Saves.LoadData<int>(row.EquippedKey);
        foreach (var row in Catalogue.Categories) Check(row);
    }

    /// <summary>A stored index that names no item is treated, for this run, as nothing equipped: the models keep
    /// their own look for the category. The save keeps what it holds until the player equips something.</summary>
    private void Check(ItemCategory row)
    {
        var count = _counts.TryGetValue(row.Type, out var c) ? c : 0;
        var index = Index(row.Type);
        if (count <= 0 || (index >= 0 && index < count)) return;
        Log.Info($"equipped {row.Name} {index} is not one of the {count} items; the models keep their own look");
        _index[row.Type] = 0;
        _equipped[row.Type] = false;
    }

    /// <summary>Puts on item <paramref name="i"/> of <paramref name="type"/>: the index and its flag, both stored,
    /// value first, then the category's event.</summary>
    public void Set(SkinType type, int i)
    {
        Load();
        _index[type] = i;
        _equipped[type] = true;
        var row = Catalogue.Of(type);
        App.Saves.SaveData(row.EquippedKey, i);
        App.Saves.SaveData(row.EquippedFlagKey, true);
        GameEvents.Of(Scene).RaiseEquipped(type, i);
    }

    public void SetSkin(int i) => Set(SkinType.Skin, i);
    public void SetAccessory(int i) => Set(SkinType.Accessory, i);
    public void SetFeet(int i) => Set(SkinType.Feet, i);
    public void SetBall(int i) => Set(SkinType.Ball, i);

    /// <summary>Whether the category has been equipped, and with which item.</summary>
    public (bool equipped, int index) Equipped(SkinType type) => (Worn(type), Index(type));
}
