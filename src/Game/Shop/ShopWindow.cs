using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Cosmetics;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Shop;

/// <summary>
/// The shop window's contents: four tabs (kits, balls, boots, accessories), each with its name under it, a page
/// of slots for each, four to a row, every slot with a drawn picture of its item and its price (the catalogue's, by a
/// coin) or, for the items given for a watched advertisement, a screen with a play sign and "FREE"; once owned, a tick and
/// the "EQUIP" button; the item worn carries a gold frame round the slot's rounded edge and "EQUIPPED". The shop itself sits with the managers, so its set-up
/// runs at launch whether the window has been opened or not.
/// </summary>
public static class ShopWindow
{
    public const string FeedbackText = "YOU DON'T HAVE MONEY ENOUGH TO BUY";
    public const string EquipText = "EQUIP";
    public const string EquippedText = "EQUIPPED";
    /// <summary>The advertisement slot's caption beside its screen: the item is free for a short watch.</summary>
    public const string WatchFreeText = "FREE";

    /// <summary>The categories in the order of their tabs.</summary>
    public static readonly SkinType[] TabOrder = { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory };

    private const int Columns = 4;
    private static readonly Vector2 SlotSize = new(210, 300);
    private const float SlotCorner = 28f;
    private const float Gap = 20f;
    private static readonly Color SlotFace = new(0.13f, 0.18f, 0.3f);
    private static readonly Color TabIdle = SceneryKit.Hex(0x34466E);
    private static readonly Color AdPurple = SceneryKit.Hex(0x7B3FE4);

    /// <summary>Builds the tabs and pages into the shop window of <paramref name="screens"/> and the shop under
    /// <paramref name="managers"/>.</summary>
    public static ShopRefs Build(MenuScreens screens, SceneObject managers)
    {
        var pages = new List<SceneObject>();
        var slots = new Dictionary<SkinType, IReadOnlyList<ShopSlotRefs>>();
        foreach (var type in TabOrder)
        {
            // Each tree is built detached and then hung into the scene's window, which brings it to life.
            var page = MatchUi.StretchRoot("Page " + type);
            var list = new List<ShopSlotRefs>();
            for (var i = 0; i < Catalogue.Count(type); i++) list.Add(BuildSlot(page, type, i));
            slots[type] = list;
            pages.Add(page);
        }

        // The tabs: the open page's tab is gold.
        var tabsHolder = MatchUi.StretchRoot("Tab Buttons");
        var tabs = tabsHolder.AddComponent<ShopTabs>(t =>
        {
            t.tabs = new List<SceneObject>(pages);
            t.openFace = Gold;
            t.closedFace = TabIdle;
        });
        var tabButtons = new List<UiButton>();
        var tabNames = new List<Text>();
        for (var i = 0; i < TabOrder.Length; i++)
        {
            var x = 0.125f + 0.25f * i;
            var icon = Catalogue.Of(TabOrder[i]).Tab;
            var tab = IconButton(tabsHolder, "Tab" + icon, icon, new Vector2(x, 1f), new Vector2(0, -4), 124f, TabIdle);
            tab.Object.GetComponent<UiRect>()!.Pivot = Top;
            // The category's name under its pictogram: a star alone does not say "accessories".
            var tabName = LabelAt(tabsHolder, "TabName" + icon, MenuScreens.CategoryNames[i], new Vector2(x, 0f), new Vector2(0, 4),
                new Vector2(220, 50), 36f, Color.White);
            tabName.SceneObject.GetComponent<UiRect>()!.Pivot = Bottom;
            tabNames.Add(tabName);
            tabs.tabFaces.Add(tab.Object.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!);
            var page = pages[i];
            tab.Button.OnClick.Bind(() => tabs.OpenTab(page));
            tabButtons.Add(tab);
        }
        tabs.OpenTab(pages[0]);
        foreach (var page in pages) MatchUi.Attach(page, screens.shopSlots);
        MatchUi.Attach(tabsHolder, screens.shopTabs);

        // The refused sale: a red strip over the middle of the page, gone after a second and a half.
        var feedback = MatchUi.Root("FeedbackMSG", Centre, new Vector2(0, -60), new Vector2(940, 170));
        Paint(feedback, SceneryKit.Shade(Red, 0.6f), 40f, catchesPresses: false);
        var feedbackFace = Stretch("Face", feedback, 6, 6, 6, 6);
        Paint(feedbackFace, Red, 36f, catchesPresses: false);
        var feedbackText = Label(feedbackFace, "feedback_Text", FeedbackText, 42f, Color.White, outline: true);
        feedback.SetActive(false);
        MatchUi.Attach(feedback, screens.shopWindow);

        var shopObj = new SceneObject("ShopManager");
        var shop = shopObj.AddComponent<ShopManager>(m =>
        {
            m.feedbackMessage = feedback;
            foreach (var row in Catalogue.Categories) m._slots[row.Type] = Handlers(slots[row.Type]);
        });

        MatchUi.Attach(shopObj, managers);

        // Every coin counter fits a balance of nine digits and a sign: the digits shrink rather than overflow.
        screens.shopCoinsText.SceneObject.AddComponent<FitLabel>();
        screens.coinsText.SceneObject.AddComponent<FitLabel>();
        return new ShopRefs(shop, tabs, tabButtons, pages, slots, feedback, feedbackText, tabNames);
    }

    private static List<ShopSlotHandler> Handlers(IReadOnlyList<ShopSlotRefs> slots)
    {
        var list = new List<ShopSlotHandler>(slots.Count);
        foreach (var s in slots) list.Add(s.Handler);
        return list;
    }

    private static ShopSlotRefs BuildSlot(SceneObject page, SkinType type, int item)
    {
        var col = item % Columns;
        var row = item / Columns;
        var position = new Vector2(col * (SlotSize.X + Gap), -row * (SlotSize.Y + Gap));
        var category = Catalogue.Of(type);
        var forAd = category.AdvertisedItem == item;
        var name = $"Slot {type} {item.ToString(CultureInfo.InvariantCulture)}";

        // The slot is the buy button; its picture shows the item.
        var o = Rect(name, page, TopLeft, position, SlotSize, TopLeft);
        Paint(o, SlotFace, SlotCorner);
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        var pictureObj = Rect("Picture", o, Top, new Vector2(0, -22), new Vector2(170, 170));
        var picture = Paint(pictureObj, Color.White, 0, ItemPictures.Of(type, item), catchesPresses: false);

        // For sale: the price by a coin, or the advertisement's screen with a play sign and "FREE": the item costs a short watch.
        var price = Rect("Price", o, Bottom, new Vector2(0, 16), new Vector2(190, 72), Bottom);
        Paint(price, forAd ? AdPurple : new Color(0, 0, 0, 0.45f), 36f, catchesPresses: false);
        Icon(price, forAd ? "Advertisement" : "Coin", forAd ? IconShape.Tv : IconShape.Coin, new Vector2(0, 0.5f), new Vector2(12, 0), 44f,
            forAd ? Color.White : Gold).SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var priceText = LabelAt(price, forAd ? "WatchFree_Text" : "Price_Text", forAd ? WatchFreeText : category.PriceLabel, new Vector2(1, 0.5f),
            new Vector2(-16, 0), new Vector2(100, 64), 42f, Color.White);
        priceText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        priceText.SceneObject.AddComponent<FitLabel>();

        // Owned: a tick in the corner and the button that puts it on.
        var owned = Rect("Owned", o, TopRight, new Vector2(-8, -8), new Vector2(64, 64));
        Paint(owned, Grass, 0, catchesPresses: false).Ellipse = true;
        Icon(owned, "Tick", IconShape.Check, Centre, Vector2.Zero, 48f, Color.White).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;
        owned.SetActive(false);
        var equip = TextButton(o, "EquipButton", EquipText, Bottom, new Vector2(0, 12), new Vector2(190, 80), Grass, 40f);
        equip.Object.SetActive(false);

        // Worn: a gold frame along the slot's rounded edge and "EQUIPPED" over its button; presses go through to the button.
        var equipped = Stretch("Equipped", o);
        Paint(Stretch("Frame", equipped), Gold, SlotCorner, catchesPresses: false).BorderWidth = 8f;
        var equippedPill = Rect("EquippedPill", equipped, Bottom, new Vector2(0, 14), new Vector2(190, 76), Bottom);
        Paint(equippedPill, Gold, 30f, catchesPresses: false);
        var equippedText = Label(equippedPill, "equipped_Text", EquippedText, 34f, Ink);
        equipped.SetActive(false);

        var handler = o.AddComponent<ShopSlotHandler>(h =>
        {
            h._skinCode = item;
            h._type = type;
            h._currencyType = forAd ? ShopSlotHandler.CurrencyType.ADS : ShopSlotHandler.CurrencyType.money;
            h._boughtText = owned;
            h._priceText = price;
            h._inventoryButton = equip.Button;
            h._equippedMark = equipped;
            h._wornByDefault = item == 0 && category.FirstIsFree;
        });
        if (forAd) AttachRewardedAdButton(handler, button);
        return new ShopSlotRefs(handler, type, item, forAd, new UiButton(o, button, null), picture, price, priceText, owned, equip, equipped,
            equippedText);
    }

    /// <summary>
    /// An advertisement slot's own click: a press remembers the slot's item as the advertisement's reward
    /// (<see cref="ShopSlotHandler.SetAdSkin"/>). The rewarded advertisement itself is attached by
    /// <see cref="AttachRewardedAds"/>, whose click listener joins after this one.
    /// </summary>
    private static void AttachRewardedAdButton(ShopSlotHandler slot, Button button) => button.OnClick.Bind(slot.SetAdSkin);

    /// <summary>
    /// Puts the shop's rewarded advertisement on every advertisement slot: after the slot has remembered its item,
    /// the press plays the advertisement (unless that skin or ball is owned already), and watching it to the end
    /// grants the item (<see cref="ShopManager.BuyAdSkin"/>), which equips it.
    /// </summary>
    public static void AttachRewardedAds(ShopRefs shop, Scene scene)
    {
        foreach (var slots in shop.Slots.Values)
        foreach (var slot in slots)
            if (slot.ForAdvertisement)
                AdScreens.AttachShopAdButton(scene.App.Resources, slot.Slot.Object, () => ShopManager.In(scene)?.BuyAdSkin());
    }
}
