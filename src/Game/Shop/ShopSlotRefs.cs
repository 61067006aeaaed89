using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Cosmetics;

namespace Curva.Game.Shop;

/// <summary>One slot of the shop window as built: its handler and the widgets a player sees on it.</summary>
public sealed record ShopSlotRefs(
    ShopSlotHandler Handler,
    SkinType Type,
    int Item,
    bool ForAdvertisement,
    UiButton Slot,
    Image Picture,
    SceneObject Price,
    Text PriceText,
    SceneObject Owned,
    UiButton Equip,
    SceneObject Equipped,
    Text EquippedText);
