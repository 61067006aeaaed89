using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Cosmetics;

namespace Curva.Game.Shop;

/// <summary>
/// One item's slot in the shop window. While the item is for sale it shows its price and its own button buys
/// it (coin slots); once owned it shows the owned mark and the inventory button that equips it again, and an
/// advertisement slot's button goes inactive. The slot of the item the player wears carries the equipped mark. It
/// only ever goes from for sale to owned.
/// </summary>
public sealed class ShopSlotHandler : Component
{
    /// <summary>How an item is obtained, as authored on the slot.</summary>
    public enum CurrencyType
    {
        money = 0,
        ADS = 2,
    }

    internal int _skinCode;
    internal CurrencyType _currencyType;
    internal SkinType _type;
    internal SceneObject? _boughtText;
    internal SceneObject? _priceText;
    internal Button? _inventoryButton;
    internal Button? _btn;

    /// <summary>Shown while the player wears this item.</summary>
    internal SceneObject? _equippedMark;

    /// <summary>The item the models show while nothing of this category has been equipped (the first skin and ball).</summary>
    internal bool _wornByDefault;

    private bool _started;
    private Action<int>? _onEquipped;
    private bool _wired;

    public override void OnEnabled()
    {
        if (!_started)
        {
            _started = true;
            _btn = GetComponent<Button>();
            if (_currencyType == CurrencyType.money && _btn != null) _btn.OnClick.AddListener(BuyThis);
        }
        GameEvents.Of(Scene).ListenEquipped(_type, _onEquipped ??= OnEquipped, join: true);
        ShowEquipped();
    }

    public override void OnDisabled()
    {
        if (_onEquipped != null) GameEvents.Of(Scene).ListenEquipped(_type, _onEquipped, join: false);
    }

    private void BuyThis() => ShopManager.In(Scene)?.Buy(_skinCode, _type);

    /// <summary>Wires the inventory button to equipping this slot's item in its category.</summary>
    public void Setup()
    {
        if (_wired || _inventoryButton == null) return;
        _wired = true;
        _inventoryButton.OnClick.AddListener(() => EquipManager.In(Scene)?.Set(_type, _skinCode));
    }

    /// <summary>Switches the slot to owned when the announcement names its item and category. An advertisement slot's
    /// own button is then done with: it offers no further advertisement for what the player has.</summary>
    public void UpdateSlot(int index, SkinType type)
    {
        if (index != _skinCode || type != _type) return;
        _boughtText?.SetActive(true);
        _priceText?.SetActive(false);
        _inventoryButton?.SceneObject.SetActive(true);
        if (_currencyType != CurrencyType.ADS) return;
        _btn ??= GetComponent<Button>();
        if (_btn != null) _btn.Interactable = false;
    }

    /// <summary>Remembers this slot's item as the one a watched advertisement grants.</summary>
    public void SetAdSkin()
    {
        var shop = ShopManager.In(Scene);
        if (shop == null) return;
        shop.adSkin = _skinCode;
        shop.adType = _type;
    }

    /// <summary>Whether the player owns this slot's item.</summary>
    public bool Owned => ShopManager.In(Scene)?.Owns(_type, _skinCode) == true;

    private void OnEquipped(int index) => ShowEquipped();

    private void ShowEquipped()
    {
        if (_equippedMark == null) return;
        var manager = EquipManager.In(Scene);
        var (equipped, index) = manager != null ? manager.Equipped(_type) : (false, 0);
        _equippedMark.SetActive(equipped ? index == _skinCode : _wornByDefault);
    }
}
