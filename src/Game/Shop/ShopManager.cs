using System.Globalization;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;

namespace Curva.Game.Shop;

/// <summary>
/// The shop: sells cosmetic items for coins at the catalogue's price, grants items for free (the daily reward, a
/// watched advertisement), remembers which items the player owns and shows every slot as for sale or owned. Buying
/// or receiving an item equips it at once. Its set-up runs when it is first enabled; the daily reward relies on it.
/// What each category holds, costs and is stored under is its row of the <see cref="Catalogue"/>.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    /// <summary>Seconds the refused-sale message stays up.</summary>
    public const float FeedbackSeconds = 1.5f;

    public const string NoMoneyLog = "Dinheiro insuficiente";

    /// <summary>The message that the player lacks coins, shown for 1.5 s after a refused sale.</summary>
    public SceneObject? feedbackMessage;

    /// <summary>Each category's slots, by item.</summary>
    internal readonly Dictionary<SkinType, List<ShopSlotHandler>> _slots = new();

    /// <summary>Raised whenever an item becomes owned or is announced again as owned; every slot listens.</summary>
    public Action<int, SkinType>? onBuySkin;

    /// <summary>The item a watched advertisement will grant, and its category (this run only).</summary>
    public int adSkin;
    public SkinType adType;

    // Each category's owned flags, one per slot, and whether a list of them has been stored.
    private readonly Dictionary<SkinType, List<bool>> _owned = new();
    private readonly Dictionary<SkinType, bool> _stored = new();

    private bool _setUp;

    public override void OnEnabled() => SetUp();

    /// <summary>The slots of one category (none when the shop was built without them).</summary>
    internal List<ShopSlotHandler> SlotsOf(SkinType type) => _slots.TryGetValue(type, out var slots) ? slots : _slots[type] = new List<ShopSlotHandler>();

    /// <summary>The shop's set-up, once: the slots wired, the owned lists loaded (or made) and announced, category by
    /// category in the catalogue's order.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        foreach (var row in Catalogue.Categories) WireSlots(SlotsOf(row.Type));
        foreach (var row in Catalogue.Categories) _stored[row.Type] = App.Saves.LoadData<bool>(row.OwnedFlagKey);
        foreach (var row in Catalogue.Categories)
        {
            _owned[row.Type] = OwnedList(row, SlotsOf(row.Type).Count);
            Announce(row.Type);
        }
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
    /// what the player surely has: the free first item, and the item they wear.
    /// </summary>
    private List<bool> OwnedList(ItemCategory row, int slots)
    {
        var list = new List<bool>(slots);
        for (var i = 0; i < slots; i++) list.Add(false);
        if (!_stored[row.Type])
        {
            if (row.FirstIsFree && slots > 0) list[0] = true;
            return list;
        }
        var saved = App.Saves.LoadData<bool[]>(row.OwnedKey);
        if (saved == null)
        {
            Log.Info($"the owned {row.Plural} could not be read; the shop keeps the free one and the one worn");
            if (row.FirstIsFree && slots > 0) list[0] = true;
            var manager = EquipManager.In(Scene);
            if (manager != null)
            {
                manager.Load();
                var (equipped, index) = manager.Equipped(row.Type);
                if (equipped && index >= 0 && index < slots) list[index] = true;
            }
            return list;
        }
        for (var i = 0; i < Math.Min(saved.Length, slots); i++) list[i] = saved[i];
        return list;
    }

    private void Announce(SkinType type)
    {
        var owned = OwnedOf(type);
        for (var i = 0; i < owned.Count; i++)
            if (owned[i]) onBuySkin?.Invoke(i, type);
    }

    // ---------------------------------------------------------------- selling for coins

    public void Buy(int i, SkinType type)
    {
        SetUp();
        var owned = OwnedOf(type);
        if (!Exists(owned, type, i) || owned[i]) return;
        var price = Catalogue.Of(type).Price;
        var money = MoneyManager.In(Scene);
        if (money == null || !money.CanBuy(price))
        {
            Log.Info(NoMoneyLog);
            FeedbackActive();
            return;
        }
        money.RefreshMoney(0, price);
        Grant(type, i);
    }

    // ---------------------------------------------------------------- free grants

    /// <summary>Grants item <paramref name="i"/> of <paramref name="type"/> for nothing.</summary>
    public void Free(SkinType type, int i)
    {
        SetUp();
        if (Exists(OwnedOf(type), type, i)) Grant(type, i);
    }

    /// <summary>The daily reward of day index <paramref name="d"/> (0 for the first day): that day's item of the
    /// catalogue's week; from the eighth day on nothing is granted.</summary>
    public void DailyRewardAcquire(int d)
    {
        Log.Info(d.ToString(CultureInfo.InvariantCulture));
        if (d < 0 || d >= Catalogue.DailyWeek.Count) return;
        var (type, item) = Catalogue.DailyWeek[d];
        Free(type, item);
    }

    /// <summary>Grants the item an advertisement slot chose (<see cref="ShopSlotHandler.SetAdSkin"/>), once its
    /// rewarded advertisement has been watched to the end.</summary>
    public void BuyAdSkin() => Free(adType, adSkin);

    /// <summary>Marks the item owned, equips it, stores the whole list and its flag, and tells the slots.</summary>
    private void Grant(SkinType type, int i)
    {
        var owned = OwnedOf(type);
        owned[i] = true;
        _stored[type] = true;
        EquipManager.In(Scene)?.Set(type, i);
        var row = Catalogue.Of(type);
        App.Saves.SaveData(row.OwnedKey, owned.ToArray());
        App.Saves.SaveData(row.OwnedFlagKey, true);
        onBuySkin?.Invoke(i, type);
    }

    /// <summary>Whether item <paramref name="i"/> is one of the category's items; a sale or grant of anything else
    /// (an advertisement slot authored past the list, items taken out since) is logged and dropped.</summary>
    private bool Exists(List<bool> owned, SkinType type, int i)
    {
        if (i >= 0 && i < owned.Count) return true;
        Log.Info($"{type} {i} is not one of the shop's {owned.Count} {Catalogue.Of(type).Plural}; nothing is granted");
        return false;
    }

    /// <summary>The category's owned flags, one per slot (empty before the set-up).</summary>
    public List<bool> OwnedOf(SkinType type) => _owned.TryGetValue(type, out var owned) ? owned : _owned[type] = new List<bool>();

    /// <summary>Whether the player owns item <paramref name="i"/> of the category.</summary>
    public bool Owns(SkinType type, int i)
    {
        var owned = OwnedOf(type);
        return i >= 0 && i < owned.Count && owned[i];
    }

    // ---------------------------------------------------------------- the refused-sale message

    /// <summary>Shows the message and hides it 1.5 s later. Every refusal schedules its own hide, so after quick
    /// repeats the message goes 1.5 s after the first of them.</summary>
    public void FeedbackActive()
    {
        feedbackMessage?.SetActive(true);
        CallLater(FeedbackDeactivate, FeedbackSeconds);
    }

    public void FeedbackDeactivate() => feedbackMessage?.SetActive(false);
}
