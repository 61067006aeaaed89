using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Economy;

/// <summary>
/// Which item of each cosmetic category the player wears: skin, accessory, boots and ball. Every change is
/// stored at once and announced on the category's event of the scene (<see cref="GameEvents.OnEquipSkin"/> and
/// its three neighbours); the looks on the models follow the events
/// and read the stored choice when they start. A category whose flag is false was never equipped, and the
/// models keep their own look for it.
/// </summary>
public sealed class EquipManager : Singleton<EquipManager>
{
    /// <summary>How many items each category has (the shop's slots); 0 leaves that category unchecked. A stored
    /// index outside its category (an edited save, or items taken out since) is not dressed.</summary>
    public int skinItems;
    public int acessoryItems;
    public int feetItems;
    public int ballItems;

    private int _equipedSkinIndex;
    private int _equipedAcessoryIndex;
    private int _equipedFeetIndex;
    private int _equipedBallIndex;
    private bool _alreadyEquipedSkin;
    private bool _alreadyEquipedAcessory;
    private bool _alreadyEquipedFeet;
    private bool _alreadyEquipedBall;
    private bool _loaded;

    public int EquipedSkinIndex { get => _equipedSkinIndex; set => _equipedSkinIndex = value; }
    public int EquipedAcessoryIndex { get => _equipedAcessoryIndex; set => _equipedAcessoryIndex = value; }
    public int EquipedFeetIndex { get => _equipedFeetIndex; set => _equipedFeetIndex = value; }
    public int EquipedBallIndex { get => _equipedBallIndex; set => _equipedBallIndex = value; }
    public bool AlreadyEquipedSkin { get => _alreadyEquipedSkin; set => _alreadyEquipedSkin = value; }
    public bool AlreadyEquipedAcessory { get => _alreadyEquipedAcessory; set => _alreadyEquipedAcessory = value; }
    public bool AlreadyEquipedFeet { get => _alreadyEquipedFeet; set => _alreadyEquipedFeet = value; }
    public bool AlreadyEquipedBall { get => _alreadyEquipedBall; set => _alreadyEquipedBall = value; }

    public override void OnEnabled() => Load();

    /// <summary>Loads the stored choice once; the shop and the daily reward may need it before this component's
    /// own start-up has come round.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _alreadyEquipedSkin = App.Saves.LoadData<bool>(SaveKeys.AlreadyEquipedSkin);
        _alreadyEquipedAcessory = App.Saves.LoadData<bool>(SaveKeys.AlreadyEquipedAcessory);
        _alreadyEquipedFeet = App.Saves.LoadData<bool>(SaveKeys.AlreadyEquipedFeet);
        _alreadyEquipedBall = App.Saves.LoadData<bool>(SaveKeys.AlreadyEquipedBall);
        _equipedSkinIndex = App.Saves.LoadData<int>(SaveKeys.EquipedSkinIndex);
        _equipedAcessoryIndex = App.Saves.LoadData<int>(SaveKeys.EquipedAcessoryIndex);
        _equipedFeetIndex = App.Saves.LoadData<int>(SaveKeys.EquipedFeetIndex);
        _equipedBallIndex = App.Saves.LoadData<int>(SaveKeys.EquipedBallIndex);
        Check("skin", ref _equipedSkinIndex, ref _alreadyEquipedSkin, skinItems);
        Check("accessory", ref _equipedAcessoryIndex, ref _alreadyEquipedAcessory, acessoryItems);
        Check("boots", ref _equipedFeetIndex, ref _alreadyEquipedFeet, feetItems);
        Check("ball", ref _equipedBallIndex, ref _alreadyEquipedBall, ballItems);
    }

    /// <summary>A stored index that names no item is treated, for this run, as nothing equipped: the models keep
    /// their own look for the category. The save keeps what it holds until the player equips something.</summary>
    private void Check(string category, ref int index, ref bool equipped, int count)
    {
        if (count <= 0 || (index >= 0 && index < count)) return;
        Log.Info($"equipped {category} {index} is not one of the {count} items; the models keep their own look");
        index = 0;
        equipped = false;
    }

    public void SetSkin(int i)
    {
        Store(ref _equipedSkinIndex, ref _alreadyEquipedSkin, SaveKeys.EquipedSkinIndex, SaveKeys.AlreadyEquipedSkin, i);
        GameEvents.Of(Scene).RaiseEquipped(SkinType.Skin, i);
    }

    public void SetAcessory(int i)
    {
        Store(ref _equipedAcessoryIndex, ref _alreadyEquipedAcessory, SaveKeys.EquipedAcessoryIndex, SaveKeys.AlreadyEquipedAcessory, i);
        GameEvents.Of(Scene).RaiseEquipped(SkinType.Accessory, i);
    }

    public void SetFeet(int i)
    {
        Store(ref _equipedFeetIndex, ref _alreadyEquipedFeet, SaveKeys.EquipedFeetIndex, SaveKeys.AlreadyEquipedFeet, i);
        GameEvents.Of(Scene).RaiseEquipped(SkinType.Feet, i);
    }

    public void SetBall(int i)
    {
        Store(ref _equipedBallIndex, ref _alreadyEquipedBall, SaveKeys.EquipedBallIndex, SaveKeys.AlreadyEquipedBall, i);
        GameEvents.Of(Scene).RaiseEquipped(SkinType.Ball, i);
    }

    /// <summary>The first four steps of every set operation: the index, its flag, then both stored, value first.</summary>
    private void Store(ref int index, ref bool equipped, string indexKey, string flagKey, int i)
    {
        Load();
        index = i;
        equipped = true;
        App.Saves.SaveData(indexKey, i);
        App.Saves.SaveData(flagKey, true);
    }

    /// <summary>Whether the category has been equipped, and with which item.</summary>
    public (bool equipped, int index) Equipped(SkinType type) => type switch
    {
        SkinType.Skin => (_alreadyEquipedSkin, _equipedSkinIndex),
        SkinType.Ball => (_alreadyEquipedBall, _equipedBallIndex),
        SkinType.Feet => (_alreadyEquipedFeet, _equipedFeetIndex),
        SkinType.Accessory => (_alreadyEquipedAcessory, _equipedAcessoryIndex),
        _ => (false, 0),
    };
}
