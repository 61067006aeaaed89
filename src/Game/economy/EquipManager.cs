using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Economy;

/// <summary>
/// Which item of each cosmetic category the player wears: skin, accessory, boots and ball. Every change is
/// stored at once and announced on the category's static event; the looks on the models follow the events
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

    // Every challenge's players join these when they come and leave when they go: lists changed in place.
    private static readonly Subscribers<Action<int>> SkinListeners = new();
    private static readonly Subscribers<Action<int>> AccessoryListeners = new();
    private static readonly Subscribers<Action<int>> FeetListeners = new();
    private static readonly Subscribers<Action<int>> BallListeners = new();

    public static event Action<int>? OnEquipSkin { add => SkinListeners.Add(value); remove => SkinListeners.Remove(value); }
    public static event Action<int>? OnEquipAcessory { add => AccessoryListeners.Add(value); remove => AccessoryListeners.Remove(value); }
    public static event Action<int>? OnEquipFeet { add => FeetListeners.Add(value); remove => FeetListeners.Remove(value); }
    public static event Action<int>? OnEquipBall { add => BallListeners.Add(value); remove => BallListeners.Remove(value); }

    private static void Raise(Subscribers<Action<int>> listeners, int i)
    {
        foreach (var handler in listeners.Raising()) handler(i);
    }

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
        _alreadyEquipedSkin = SaveSystem.LoadData<bool>(SaveKeys.AlreadyEquipedSkin);
        _alreadyEquipedAcessory = SaveSystem.LoadData<bool>(SaveKeys.AlreadyEquipedAcessory);
        _alreadyEquipedFeet = SaveSystem.LoadData<bool>(SaveKeys.AlreadyEquipedFeet);
        _alreadyEquipedBall = SaveSystem.LoadData<bool>(SaveKeys.AlreadyEquipedBall);
        _equipedSkinIndex = SaveSystem.LoadData<int>(SaveKeys.EquipedSkinIndex);
        _equipedAcessoryIndex = SaveSystem.LoadData<int>(SaveKeys.EquipedAcessoryIndex);
        _equipedFeetIndex = SaveSystem.LoadData<int>(SaveKeys.EquipedFeetIndex);
        _equipedBallIndex = SaveSystem.LoadData<int>(SaveKeys.EquipedBallIndex);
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
        Raise(SkinListeners, i);
    }

    public void SetAcessory(int i)
    {
        Store(ref _equipedAcessoryIndex, ref _alreadyEquipedAcessory, SaveKeys.EquipedAcessoryIndex, SaveKeys.AlreadyEquipedAcessory, i);
        Raise(AccessoryListeners, i);
    }

    public void SetFeet(int i)
    {
        Store(ref _equipedFeetIndex, ref _alreadyEquipedFeet, SaveKeys.EquipedFeetIndex, SaveKeys.AlreadyEquipedFeet, i);
        Raise(FeetListeners, i);
    }

    public void SetBall(int i)
    {
        Store(ref _equipedBallIndex, ref _alreadyEquipedBall, SaveKeys.EquipedBallIndex, SaveKeys.AlreadyEquipedBall, i);
        Raise(BallListeners, i);
    }

    /// <summary>The first four steps of every set operation: the index, its flag, then both stored, value first.</summary>
    private void Store(ref int index, ref bool equipped, string indexKey, string flagKey, int i)
    {
        Load();
        index = i;
        equipped = true;
        SaveSystem.SaveData(indexKey, i);
        SaveSystem.SaveData(flagKey, true);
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

    /// <summary>Joins or leaves the equip event of one category (the screens that show what is worn).</summary>
    public static void Listen(SkinType type, Action<int> handler, bool join)
    {
        switch (type)
        {
            case SkinType.Skin:
                if (join) OnEquipSkin += handler;
                else OnEquipSkin -= handler;
                break;
            case SkinType.Ball:
                if (join) OnEquipBall += handler;
                else OnEquipBall -= handler;
                break;
            case SkinType.Feet:
                if (join) OnEquipFeet += handler;
                else OnEquipFeet -= handler;
                break;
            case SkinType.Accessory:
                if (join) OnEquipAcessory += handler;
                else OnEquipAcessory -= handler;
                break;
        }
    }

    /// <summary>Forgets the subscribers of the static events (a fresh launch).</summary>
    internal static void ResetStatics()
    {
        SkinListeners.Clear();
        AccessoryListeners.Clear();
        FeetListeners.Clear();
        BallListeners.Clear();
    }
}
