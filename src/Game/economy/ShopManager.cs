using System.Globalization;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Economy;

/// <summary>
/// The shop: sells cosmetic items for 5000 coins each, grants items for free (the daily reward, a watched
/// advertisement), remembers which items the player owns and shows every slot as for sale or owned. Buying or
/// receiving an item equips it at once. Its set-up runs when it is first enabled; the daily reward relies on it.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    /// <summary>The one price of every item sold for coins.</summary>
    public const int Price = 5000;

    /// <summary>Seconds the refused-sale message stays up.</summary>
    public const float FeedbackSeconds = 1.5f;

    public const string NoMoneyLog = "Dinheiro insuficiente";

    /// <summary>The message that the player lacks coins, shown for 1.5 s after a refused sale.</summary>
    public SceneObject? feedbackMSG;
    internal List<ShopSlotHandler> _skinSlots = new();
    internal List<ShopSlotHandler> _ballSlots = new();
    internal List<ShopSlotHandler> _feetSlots = new();
    internal List<ShopSlotHandler> _accessorySlots = new();

    /// <summary>Raised whenever an item becomes owned or is announced again as owned; every slot listens.</summary>
    public Action<int, SkinType>? onBuySkin;

    /// <summary>The item a watched advertisement will grant, and its category (this run only).</summary>
    public int adSkin;
    public SkinType adType;

    public List<bool> boughtSkins = new();
    public List<bool> boughtAcessory = new();
    public List<bool> boughtFeet = new();
    public List<bool> boughtBall = new();
    public bool alreadyBoughtSkin;
    public bool alreadyBoughtAcessory;
    public bool alreadyBoughtFeet;
    public bool alreadyBoughtBall;

    private bool _setUp;

    public override void OnEnabled() => SetUp();

    /// <summary>The shop's set-up, once: the slots wired, the owned lists loaded (or made) and announced.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        WireSlots(_skinSlots);
        WireSlots(_accessorySlots);
        WireSlots(_feetSlots);
        WireSlots(_ballSlots);

        alreadyBoughtSkin = App.Saves.LoadData<bool>(SaveKeys.AlreadyBoughtSkin);
        alreadyBoughtAcessory = App.Saves.LoadData<bool>(SaveKeys.AlreadyBoughtAcessory);
        alreadyBoughtFeet = App.Saves.LoadData<bool>(SaveKeys.AlreadyBoughtFeet);
        alreadyBoughtBall = App.Saves.LoadData<bool>(SaveKeys.AlreadyBoughtBall);

        boughtSkins = OwnedList(SkinType.Skin, alreadyBoughtSkin, _skinSlots.Count);
        SkinLoad();
        boughtAcessory = OwnedList(SkinType.Accessory, alreadyBoughtAcessory, _accessorySlots.Count);
        AcessoryLoad();
        boughtFeet = OwnedList(SkinType.Feet, alreadyBoughtFeet, _feetSlots.Count);
        FeetLoad();
        boughtBall = OwnedList(SkinType.Ball, alreadyBoughtBall, _ballSlots.Count);
        BallLoad();
    }

    private void WireSlots(List<ShopSlotHandler> slots)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            onBuySkin += slots[i].UpdateSlot;
            slots[i].Setup();
        }
    }

    /// <summary>
    /// One category's owned flags, one per slot. A stored list of another length (slots added or taken out
    /// since) keeps its flags from the start; one that cannot be read (a value of another type) keeps only
    /// what the player surely has: the free first skin and ball, and the item they wear.
    /// </summary>
    private List<bool> OwnedList(SkinType type, bool stored, int slots)
    {
        var list = new List<bool>(slots);
        for (var i = 0; i < slots; i++) list.Add(false);
        var freeFirst = type is SkinType.Skin or SkinType.Ball;
        if (!stored)
        {
            if (freeFirst && slots > 0) list[0] = true;
            return list;
        }
        var saved = App.Saves.LoadData<bool[]>(KeysOf(type).list);
        if (saved == null)
        {
            Log.Info($"the owned {Plural(type)} could not be read; the shop keeps the free one and the one worn");
            if (freeFirst && slots > 0) list[0] = true;
            var manager = EquipManager.In(Scene);
            if (manager != null)
            {
                manager.Load();
                var (equipped, index) = manager.Equipped(type);
                if (equipped && index >= 0 && index < slots) list[index] = true;
            }
            return list;
        }
        for (var i = 0; i < Math.Min(saved.Length, slots); i++) list[i] = saved[i];
        return list;
    }

    public void SkinLoad() => Announce(boughtSkins, SkinType.Skin);
    public void AcessoryLoad() => Announce(boughtAcessory, SkinType.Accessory);
    public void FeetLoad() => Announce(boughtFeet, SkinType.Feet);
    public void BallLoad() => Announce(boughtBall, SkinType.Ball);

    private void Announce(List<bool> owned, SkinType type)
    {
        for (var i = 0; i < owned.Count; i++)
            if (owned[i]) onBuySkin?.Invoke(i, type);
    }

    // ---------------------------------------------------------------- selling for coins

    public void Buy(int i, SkinType type)
    {
        switch (type)
        {
            case SkinType.Skin: BuySkin(i); break;
            case SkinType.Ball: BuyBall(i); break;
            case SkinType.Feet: BuyFeet(i); break;
            case SkinType.Accessory: BuyAccessory(i); break;
        }
    }

    public void BuySkin(int i) => Sell(SkinType.Skin, i);
    public void BuyBall(int i) => Sell(SkinType.Ball, i);
    public void BuyFeet(int i) => Sell(SkinType.Feet, i);
    public void BuyAccessory(int i) => Sell(SkinType.Accessory, i);

    private void Sell(SkinType type, int i)
    {
        SetUp();
        var owned = OwnedOf(type);
        if (!Exists(owned, type, i) || owned[i]) return;
        var money = MoneyManager.In(Scene);
        if (money == null || !money.CanBuy(Price))
        {
            Log.Info(NoMoneyLog);
            FeedbackActive();
            return;
        }
        money.RefreshMoney(0, Price);
        Grant(type, i);
    }

    // ---------------------------------------------------------------- free grants

    public void BuySkin_IAP(int i) => Free(SkinType.Skin, i);
    public void FreeBall(int i) => Free(SkinType.Ball, i);
    public void FreeFeet(int i) => Free(SkinType.Feet, i);
    public void FreeAcessory(int i) => Free(SkinType.Accessory, i);

    private void Free(SkinType type, int i)
    {
        SetUp();
        if (Exists(OwnedOf(type), type, i)) Grant(type, i);
    }

    /// <summary>The daily reward of day index <paramref name="d"/> (0 for the first day); from the eighth day on
    /// nothing is granted.</summary>
    public void DailyRewardAdcquire(int d)
    {
        Log.Info(d.ToString(CultureInfo.InvariantCulture));
        switch (d)
        {
            case 0: FreeBall(3); break;
            case 1: FreeFeet(0); break;
            case 2: BuySkin_IAP(3); break;
            case 3: FreeAcessory(3); break;
            case 4: BuySkin_IAP(2); break;
            case 5: FreeAcessory(5); break;
            case 6: BuySkin_IAP(11); break;
        }
    }

    /// <summary>Grants the item an advertisement slot chose (<see cref="ShopSlotHandler.SetADSkin"/>), once its
    /// rewarded advertisement has been watched to the end.</summary>
    public void BuyADSkin()
    {
        switch (adType)
        {
            case SkinType.Skin: BuySkin_IAP(adSkin); break;
            case SkinType.Ball: FreeBall(adSkin); break;
            case SkinType.Feet: FreeFeet(adSkin); break;
            case SkinType.Accessory: FreeAcessory(adSkin); break;
        }
    }

    /// <summary>Marks the item owned, equips it, stores the whole list and its flag, and tells the slots.</summary>
    private void Grant(SkinType type, int i)
    {
        var owned = OwnedOf(type);
        owned[i] = true;
        var equip = EquipManager.In(Scene);
        switch (type)
        {
            case SkinType.Skin:
                alreadyBoughtSkin = true;
                equip?.SetSkin(i);
                break;
            case SkinType.Ball:
                alreadyBoughtBall = true;
                equip?.SetBall(i);
                break;
            case SkinType.Feet:
                alreadyBoughtFeet = true;
                equip?.SetFeet(i);
                break;
            case SkinType.Accessory:
                alreadyBoughtAcessory = true;
                equip?.SetAcessory(i);
                break;
        }
        var (listKey, flagKey) = KeysOf(type);
        App.Saves.SaveData(listKey, owned.ToArray());
        App.Saves.SaveData(flagKey, true);
        onBuySkin?.Invoke(i, type);
    }

    /// <summary>A category's owned list and its stored flag, as keys.</summary>
    private static (string list, string flag) KeysOf(SkinType type) => type switch
    {
        SkinType.Skin => (SaveKeys.BoughtSkins, SaveKeys.AlreadyBoughtSkin),
        SkinType.Ball => (SaveKeys.BoughtBall, SaveKeys.AlreadyBoughtBall),
        SkinType.Feet => (SaveKeys.BoughtFeet, SaveKeys.AlreadyBoughtFeet),
        _ => (SaveKeys.BoughtAcessory, SaveKeys.AlreadyBoughtAcessory),
    };

    /// <summary>Whether item <paramref name="i"/> is one of the category's items; a sale or grant of anything else
    /// (an advertisement slot authored past the list, items taken out since) is logged and dropped.</summary>
    private bool Exists(List<bool> owned, SkinType type, int i)
    {
        if (i >= 0 && i < owned.Count) return true;
        Log.Info($"{type} {i} is not one of the shop's {owned.Count} {Plural(type)}; nothing is granted");
        return false;
    }

    public List<bool> OwnedOf(SkinType type) => type switch
    {
        SkinType.Skin => boughtSkins,
        SkinType.Ball => boughtBall,
        SkinType.Feet => boughtFeet,
        _ => boughtAcessory,
    };

    /// <summary>Whether the player owns item <paramref name="i"/> of the category.</summary>
    public bool Owns(SkinType type, int i)
    {
        var owned = OwnedOf(type);
        return i >= 0 && i < owned.Count && owned[i];
    }

    private static string Plural(SkinType type) => type switch
    {
        SkinType.Skin => "skins",
        SkinType.Ball => "balls",
        SkinType.Feet => "boots",
        _ => "accessories",
    };

    // ---------------------------------------------------------------- the refused-sale message

    /// <summary>Shows the message and hides it 1.5 s later. Every refusal schedules its own hide, so after quick
    /// repeats the message goes 1.5 s after the first of them.</summary>
    public void FeedbackActive()
    {
        feedbackMSG?.SetActive(true);
        CallLater(FeedbackDeactive, FeedbackSeconds);
    }

    public void FeedbackDeactive() => feedbackMSG?.SetActive(false);
}
