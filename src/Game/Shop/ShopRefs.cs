using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Cosmetics;

namespace Curva.Game.Shop;

/// <summary>What the shop's builder made: the shop, its tabs and pages, every slot by category, and the message
/// shown when the coins do not reach.</summary>
public sealed record ShopRefs(
    ShopManager Shop,
    ShopTabs Tabs,
    IReadOnlyList<UiButton> TabButtons,
    IReadOnlyList<SceneObject> Pages,
    IReadOnlyDictionary<SkinType, IReadOnlyList<ShopSlotRefs>> Slots,
    SceneObject Feedback,
    Text FeedbackText,
    IReadOnlyList<Text> TabNames)
{
    public ShopSlotRefs Slot(SkinType type, int item) => Slots[type][item];
}
