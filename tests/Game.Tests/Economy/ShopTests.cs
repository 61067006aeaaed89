/*
 * Drives the shop by tapping its tabs, slots and equip buttons, then compares what the screen
 * shows with the balance, the stored save and the item worn. Each test launches its own game with
 * the coins and lists it needs already in the save. For each category the save keeps a list of
 * owned items, the index equipped and a flag for each of the two, and a sale writes all four
 * together. Restart tests point the save at a temporary folder and relaunch, so the second game
 * knows only what the first one stored.
 */
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Shop;
using Curva.Game.Tests.Ads;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Economy;

/// <summary>The shop as a player uses it: prices, sales, owned marks, equipping, and what survives a restart.</summary>
public class ShopTests
{
    private static readonly SkinType[] Categories = { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory };

    /// <summary>
    /// Gives the four save keys of a category in a fixed order: owned list, its flag, equipped
    /// index, its flag. Tests that loop over categories can then check that a sale wrote all four,
    /// or that another category's keys are still absent.
    /// </summary>
    private static (string list, string flag, string index, string equipped) KeysOf(SkinType type)
    {
        var row = Catalogue.Of(type);
        return (row.OwnedKey, row.OwnedFlagKey, row.EquippedKey, row.EquippedFlagKey);
    }

    /// <summary>
    /// Ownership of the free items must come from the defaults, not from a write at launch. The
    /// list and flag are therefore checked for absence after the shop and the category's tab have
    /// been opened.
    /// </summary>
    [Fact]
    public void ANewSaveOwnsTheFirstKitAndBallOnlyAndStoresNothingUntilTheFirstSale()
    {
        var c = CosmeticsScene.Launch();
        c.OpenShop();
        foreach (var type in Categories)
        {
            c.TapButton("Tab" + CosmeticsScene.TabIcon(type));
            Assert.Equal(Catalogue.Count(type), c.Slots(type).Count);
            for (var i = 0; i < c.Slots(type).Count; i++)
            {
                // The pattern "Skin or Ball" belongs to "is" as a whole, so this reads as i == 0
                // and the type being either of the two. Slot 0 of the boots gives false, and so
                // does slot 1 of the balls.
                var free = i == 0 && type is SkinType.Skin or SkinType.Ball;
                Assert.True(free ? c.ShowsOwned(type, i) : c.ShowsForSale(type, i), $"{type} {i}");
                // What the figures wear untouched: the first kit and ball.
                Assert.Equal(free, c.ShowsEquipped(type, i));
            }
            Assert.False(c.Stored(KeysOf(type).list));
            Assert.False(c.Stored(KeysOf(type).flag));
        }
        Assert.Equal(12, c.Slots(SkinType.Skin).Count);
    }

    /// <summary>
    /// Compares the price written on a slot with the coins its sale takes, so the label and the
    /// charge cannot drift apart. A million coins keeps the sales from being refused for lack of
    /// money.
    /// </summary>
    [Fact]
    public void EverySlotForSaleShowsThePriceItsSaleTakes()
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 1_000_000);
        c.OpenShop();
        foreach (var type in Categories)
        {
            c.TapButton("Tab" + CosmeticsScene.TabIcon(type));
            // Skips the advertisement slots, which show a text instead of a number, and the items
            // owned from the start, whose tap would charge nothing.
            var slot = c.Shop.SlotsOf(type).First(s => s._currencyType == ShopSlotHandler.CurrencyType.money && !s.Owned);
            var shown = slot._priceText!.GetComponentInChildren<Text>()!.Content;
            Assert.Contains(shown, c.App.Ui.VisibleTexts());
            var before = c.Balance;
            c.TapSlot(type, slot._skinCode);
            // Parsing accepts plain digits only, so a price shown with a separator, such as 5,000,
            // would throw here and fail the test.
            Assert.Equal(before - int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), c.Balance);
        }
    }

    /// <summary>
    /// The cases sit on both sides of the price: 4999 is one coin short, 5000 is just enough and
    /// leaves 0, and 123456789 leaves 123451789, which shows that large balances are subtracted
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    [InlineData(123456789, true)]
    public void AKitSellsAtFiveThousandAndIsRefusedBelowWithTheMessageForOneAndAHalfSeconds(int coins, bool sells)
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = coins);
        c.OpenShop();
        c.TapSlot(SkinType.Skin, 7);

        var feedback = c.Shop.feedbackMessage!;
        if (sells)
        {
            Assert.Equal(coins - 5000, c.Balance);
            // The balance is checked three times, in memory, in the save and on the screen,
            // because a sale has to update all of them.
            Assert.Equal(coins - 5000, c.StoredInt(SaveKeys.ActualMoney));
            Assert.Contains((coins - 5000).ToString(System.Globalization.CultureInfo.InvariantCulture), c.App.Ui.VisibleTexts());
            Assert.True(c.ShowsOwned(SkinType.Skin, 7));
            Assert.True(c.ShowsEquipped(SkinType.Skin, 7));
            Assert.False(c.ShowsEquipped(SkinType.Skin, 0));
            Assert.Equal(7, c.StoredInt(SaveKeys.EquippedSkinIndex));
            Assert.True(c.StoredList(SaveKeys.BoughtSkins)![7]);
            // The first stored list must also carry the free kit. Once a list exists it decides
            // what is owned, so a list with kit 7 alone would lose kit 0.
            Assert.True(c.StoredList(SaveKeys.BoughtSkins)![0]);
            Assert.False(c.Shows(feedback));
            return;
        }
        Assert.True(c.Shows(feedback));
        Assert.Contains(ShopWindow.FeedbackText, c.App.Ui.VisibleTexts());
        Assert.True(c.App.Log.Contains(ShopManager.NoMoneyLog));
        Assert.Equal(coins, c.Balance);
        Assert.True(c.ShowsForSale(SkinType.Skin, 7));
        // A refused sale must leave no trace in the save: neither an owned list nor an equipped
        // index may appear.
        Assert.False(c.Stored(SaveKeys.BoughtSkins));
        Assert.False(c.Stored(SaveKeys.EquippedSkinIndex));
        // The message came with the release; it goes 1.5 s later.
        c.Run(1.4f);
        // The two checks close in on the 1.5 s limit: at 1.4 s the message must still show, and at
        // 1.6 s it must be gone.
        Assert.True(c.Shows(feedback));
        c.Run(0.2f);
        Assert.False(c.Shows(feedback));
    }

    /// <summary>
    /// Runs the same sale in each category to catch one that writes under another's keys. Starting
    /// from 12000 coins, one item at 5000 leaves 7000.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Skin, 4)]
    [InlineData(SkinType.Ball, 2)]
    [InlineData(SkinType.Feet, 3)]
    [InlineData(SkinType.Accessory, 8)]
    public void ASaleInOneCategoryStoresItsListAndChoiceAndLeavesTheOthersAlone(SkinType type, int item)
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 12000);
        c.OpenShop(type);
        c.TapSlot(type, item);

        Assert.Equal(7000, c.Balance);
        var keys = KeysOf(type);
        var owned = c.StoredList(keys.list)!;
        Assert.Equal(Catalogue.Count(type), owned.Length);
        // The stored list must hold exactly the item bought, plus item 0 for kits and balls. Boots
        // item 3, for example, gives a list that is true at 3 only.
        for (var i = 0; i < owned.Length; i++) Assert.Equal(i == item || (i == 0 && type is SkinType.Skin or SkinType.Ball), owned[i]);
        Assert.True(c.App.Saves.LoadData<bool>(keys.flag));
        Assert.Equal(item, c.StoredInt(keys.index));
        Assert.True(c.App.Saves.LoadData<bool>(keys.equipped));
        foreach (var other in Categories.Where(t => t != type))
        {
            var k = KeysOf(other);
            Assert.False(c.Stored(k.list) || c.Stored(k.flag) || c.Stored(k.index) || c.Stored(k.equipped), $"{other} was touched");
            // The other categories store nothing, yet their lists in memory must still have full
            // length, as they are filled from the defaults.
            Assert.Equal(Catalogue.Count(other), c.Shop.OwnedOf(other).Count);
        }
    }

    /// <summary>
    /// Separates the two controls of an owned slot. Tapping the slot itself neither charges nor
    /// changes what is worn, while the equip button puts the item on.
    /// </summary>
    [Fact]
    public void AnOwnedItemChargesNothingWhenTappedAndItsEquipButtonPutsItOnAgain()
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.ActualMoney] = 9000;
            s.Stored[SaveKeys.AlreadyBoughtAccessory] = true;
            // Items 1 and 3 are owned, so one can be worn while the other is tapped. The list is
            // shorter than the category, and the entries it lacks count as not owned.
            s.Stored[SaveKeys.BoughtAccessory] = new[] { false, true, false, true };
            s.Equipped(SkinType.Accessory, 3);
        });
        c.OpenShop(SkinType.Accessory);
        Assert.True(c.ShowsOwned(SkinType.Accessory, 1));
        Assert.True(c.ShowsEquipped(SkinType.Accessory, 3));

        c.TapSlot(SkinType.Accessory, 1);
        Assert.Equal(9000, c.Balance);
        Assert.False(c.Shows(c.Shop.feedbackMessage));
        Assert.Equal(3, c.Equip.EquippedAccessoryIndex);

        var heard = new List<int>();
        // The handler is added after the tap on the slot, so the single entry expected below comes
        // from the equip button, and a second announcement would fail the test.
        GameEvents.Of(c.App.Scene).OnEquipAccessory += heard.Add;
        c.TapEquip(SkinType.Accessory, 1);
        Assert.Equal(new[] { 1 }, heard);
        Assert.Equal(1, c.StoredInt(SaveKeys.EquippedAccessoryIndex));
        Assert.True(c.ShowsEquipped(SkinType.Accessory, 1));
        Assert.False(c.ShowsEquipped(SkinType.Accessory, 3));
        // The menu's kicker behind the shop window puts it on.
        Assert.Equal(new[] { Accessories.Sunglasses }, CosmeticsScene.AccessoriesOf(c.MenuKicker));
    }

    /// <summary>
    /// Three sales at 5000 take 20000 coins down to 5000, and that balance must come back together
    /// with the owned marks and the kit worn. The save folder lasts for the whole test, so both
    /// games use the same directory.
    /// </summary>
    [Fact]
    public void AfterARestartEveryOwnedItemShowsAsOwnedAndEquipsFromItsButton()
    {
        using var folder = new SaveFolder();
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.Stored[SaveKeys.ActualMoney] = 20000;
        });
        c.OpenShop();
        c.TapSlot(SkinType.Skin, 9);
        c.TapButton("TabBoot");
        c.TapSlot(SkinType.Feet, 2);
        c.TapButton("TabStar");
        c.TapSlot(SkinType.Accessory, 0);
        c.Host.Step();

        // From here on the checks read the relaunched game. Asking the first one would only show
        // what it still held in memory.
        var again = c.Relaunch();
        Assert.Equal(5000, again.Balance);
        again.OpenShop();
        Assert.True(again.ShowsOwned(SkinType.Skin, 9));
        Assert.True(again.ShowsOwned(SkinType.Skin, 0));
        Assert.True(again.ShowsEquipped(SkinType.Skin, 9));
        Assert.True(again.ShowsOwned(SkinType.Feet, 2));
        Assert.True(again.ShowsOwned(SkinType.Accessory, 0));
        // An item that was not bought is checked too, since a list read back with every flag set
        // would pass the checks above.
        Assert.True(again.ShowsForSale(SkinType.Skin, 8));

        again.TapEquip(SkinType.Skin, 0);
        Assert.Equal(0, again.Equip.EquippedSkinIndex);
        again.Run(0.1f);
        Assert.Same(KitSkins.Texture(0), CosmeticsScene.KitOf(again.MenuKicker));
    }

    /// <summary>
    /// A short list is filled up with unowned items and a long one is cut to 12, so flags 13 and 14
    /// of the 15 are dropped while 11, the last valid index, stays. In the last case kit 0 is not
    /// owned: a list that can be read is taken as it stands, without adding the free kit.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 3 }, new[] { 0, 3 })]
    [InlineData(15, new[] { 0, 11, 13, 14 }, new[] { 0, 11 })]
    [InlineData(12, new[] { 2, 5 }, new[] { 2, 5 })]
    public void AStoredListOfAnotherLengthKeepsItsFlagsFromTheStart(int length, int[] stored, int[] owned)
    {
        var list = new bool[length];
        foreach (var i in stored) list[i] = true;
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.AlreadyBoughtSkin] = true;
            s.Stored[SaveKeys.BoughtSkins] = list;
        });
        c.OpenShop();
        for (var i = 0; i < 12; i++) Assert.Equal(owned.Contains(i), c.ShowsOwned(SkinType.Skin, i));
        Assert.Equal(12, c.Shop.OwnedOf(SkinType.Skin).Count);
        // A stored list is not rewritten until a sale or a grant.
        Assert.Equal(length, c.StoredList(SaveKeys.BoughtSkins)!.Length);
    }

    /// <summary>
    /// An unreadable list must not stop the shop or take the kit off the player. The skins are
    /// stored as a number and the boots as a single true, so reading either as a list fails and is
    /// logged, each under its own category's name.
    /// </summary>
    [Fact]
    public void AStoredListOfTheWrongTypeCountsAsEmptyButKeepsTheFreeKitAndTheOneWorn()
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.AlreadyBoughtSkin] = true;
            s.Stored[SaveKeys.BoughtSkins] = 12;
            s.Stored[SaveKeys.AlreadyBoughtFeet] = true;
            s.Stored[SaveKeys.BoughtFeet] = true;
            s.Equipped(SkinType.Skin, 6);
            s.Stored[SaveKeys.ActualMoney] = 5000;
        });
        c.OpenShop();
        // Kit 0 comes from the defaults and kit 6 from being equipped in the save. The boots have
        // neither a free item nor one worn, so their list stays empty.
        Assert.Equal(new[] { 0, 6 }, Enumerable.Range(0, 12).Where(i => c.ShowsOwned(SkinType.Skin, i)));
        Assert.All(c.Shop.OwnedOf(SkinType.Feet), owned => Assert.False(owned));
        Assert.True(c.App.Log.Contains("the owned skins could not be read"));
        Assert.True(c.App.Log.Contains("the owned boots could not be read"));
        Assert.Equal(5000, c.Balance);
        // The next sale stores a list of the right type again.
        c.TapSlot(SkinType.Skin, 1);
        // The new list holds kits 0, 1 and 6, so the sale also saves the two that had been
        // restored only in memory.
        Assert.Equal(new[] { true, true, false, false, false, false, true, false, false, false, false, false }, c.StoredList(SaveKeys.BoughtSkins));
    }

    /// <summary>
    /// Covers gifts that bypass the price. Granting ball 4 a second time, when it is already owned,
    /// must still put it on and announce it.
    /// </summary>
    [Fact]
    public void AFreeGrantEquipsAnOwnedItemAgainChargesNothingAndTheEighthDayGrantsNothing()
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 100);
        c.Shop.Free(SkinType.Ball, 4);
        c.Shop.Free(SkinType.Ball, 1);
        // The handler is added after the first two grants, so it hears the third alone. Ball 1 is
        // worn by then, which makes the return to ball 4 a visible change.
        var heard = new List<int>();
        GameEvents.Of(c.App.Scene).OnEquipBall += heard.Add;
        c.Shop.Free(SkinType.Ball, 4);
        Assert.Equal(new[] { 4 }, heard);
        Assert.Equal(4, c.Equip.EquippedBallIndex);
        Assert.Equal(100, c.Balance);
        // The list has the first ball, owned from the start, and the two granted ones, 1 and 4.
        Assert.Equal(new[] { true, true, false, false, true, false }, c.StoredList(SaveKeys.BoughtBall));

        // The day is counted from zero, so 7 is the eighth. The call only leaves its number in the
        // log: the ball worn stays the same and the other categories still have no stored list.
        c.Shop.DailyRewardAcquire(7);
        Assert.Contains(c.App.Log.Lines, l => l.text == "7");
        Assert.Equal(4, c.Equip.EquippedBallIndex);
        Assert.False(c.Stored(SaveKeys.BoughtSkins) || c.Stored(SaveKeys.BoughtFeet) || c.Stored(SaveKeys.BoughtAccessory));
    }

    /// <summary>
    /// Follows the advertisement route: a tap records the item in adSkin and adType, and only
    /// watching to the end grants it. The 50000 coins could pay for the item, so an unchanged
    /// balance proves that no price was taken.
    /// </summary>
    [Fact]
    public void AnAdvertisementSlotRemembersItsItemAndTheWatchedAdvertisementGrantsIt()
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 50000);
        c.OpenShop(SkinType.Feet);
        var item = Catalogue.Of(SkinType.Feet).AdvertisedItem;
        Assert.Equal(ShopSlotHandler.CurrencyType.ADS, c.Slot(SkinType.Feet, item)._currencyType);
        // The slot shows the advertisement's screen and "FREE" instead of a price.
        Assert.Equal(ShopWindow.WatchFreeText, c.Slot(SkinType.Feet, item)._priceText!.GetComponentInChildren<Text>()!.Content);

        // The wait comes before the tap so that an advertisement is available when the slot asks
        // for one.
        c.Host.WaitForAds();
        c.TapSlot(SkinType.Feet, item);
        Assert.Equal(item, c.Shop.adSkin);
        Assert.Equal(SkinType.Feet, c.Shop.adType);
        Assert.Equal(50000, c.Balance);
        // Closed before its end, the advertisement grants nothing.
        c.Host.CloseEarly();
        // After an early close the item must still be for sale, which is what lets the same slot
        // be tapped again below.
        Assert.True(c.ShowsForSale(SkinType.Feet, item));

        // Watched to the end, it grants the item and puts it on, for no coins.
        c.Host.WaitForAds();
        c.TapSlot(SkinType.Feet, item);
        c.Host.WatchToTheEnd();
        Assert.True(c.ShowsOwned(SkinType.Feet, item));
        Assert.True(c.ShowsEquipped(SkinType.Feet, item));
        Assert.Equal(50000, c.Balance);

        // An item past the list (a slot authored wrong) is logged and grants nothing.
        c.Shop.adType = SkinType.Skin;
        c.Shop.adSkin = 40;
        // Called directly, with the remembered item set by hand, because no slot offers item 40.
        // The index has to be checked before anything is granted, so the owned list stays unstored
        // and the log gets a plain line, not an error.
        c.Shop.BuyAdSkin();
        Assert.True(c.App.Log.Contains("Skin 40 is not one of the shop's 12 skins"));
        Assert.False(c.Stored(SaveKeys.BoughtSkins));
        Assert.Equal(0, c.App.Log.ErrorCount);

        // A kit given for an advertisement and owned already plays no advertisement.
        var kit = Catalogue.Of(SkinType.Skin).AdvertisedItem;
        c.Shop.Free(SkinType.Skin, kit);
        c.OpenShop(SkinType.Skin);
        // An advertisement is made available first. Without this, the check that none is showing
        // could pass simply because there was none to play.
        c.Host.WaitForAds();
        c.TapSlot(SkinType.Skin, kit);
        Assert.False(c.App.Ads.IsShowing);
    }

    /// <summary>Once the advertisement slot's item is owned, granted by a watched advertisement or stored from an
    /// earlier run, its button is done: a tap plays no further advertisement in any category (boots and accessories
    /// included, which the advertisement button itself does not test).</summary>
    [Theory]
    [InlineData(SkinType.Skin)]
    [InlineData(SkinType.Ball)]
    [InlineData(SkinType.Feet)]
    [InlineData(SkinType.Accessory)]
    public void AnOwnedAdvertisementSlotOffersNoFurtherAdvertisement(SkinType type)
    {
        using var folder = new SaveFolder();
        var c = CosmeticsScene.Launch(s => s.SaveDirectory = folder.Path);
        var item = Catalogue.Of(type).AdvertisedItem;
        c.OpenShop(type);
        c.Host.WaitForAds();
        // The button is checked as usable before the item is owned, so that finding it disabled
        // later shows a change caused by the grant.
        Assert.True(c.Slot(type, item)._btn!.Interactable);
        c.TapSlot(type, item);
        c.Host.WatchToTheEnd();
        Assert.True(c.ShowsOwned(type, item));

        c.Host.WaitForAds();
        c.TapSlot(type, item);
        // A few frames pass before the check, so an advertisement that starts slightly after the
        // tap would still be caught.
        c.Host.Step(3);
        Assert.False(c.App.Ads.IsShowing);
        Assert.False(c.Slot(type, item)._btn!.Interactable);

        // The relaunched game has only the save to go by, so the slot must work out from the
        // stored list, and not from an advertisement just watched, that it has nothing more to
        // offer.
        c = c.Relaunch();
        c.OpenShop(type);
        c.Host.WaitForAds();
        c.TapSlot(type, item);
        c.Host.Step(3);
        Assert.False(c.App.Ads.IsShowing);
        Assert.True(c.ShowsOwned(type, item));
        // Its "EQUIP" button still puts it on again.
        c.TapEquip(type, 0);
        c.TapEquip(type, item);
        Assert.Equal((true, item), c.Equip.Equipped(type));
    }

    /// <summary>
    /// Two checks on how the shop looks: pictures are compared by their pixels, not by name or
    /// reference, and the coin counters are measured with the widest balance tried here, nine
    /// digits.
    /// </summary>
    [Fact]
    public void EveryItemHasAPictureOfItsOwnAndNineDigitCoinCountersFitTheirBoxes()
    {
        var c = CosmeticsScene.Launch(s => s.Stored[SaveKeys.ActualMoney] = 999999999);
        c.OpenShop();
        foreach (var type in Categories)
        {
            var pictures = c.Slots(type).Select(s => s.SceneObject.Transform.Find("Picture")!.SceneObject.GetComponent<Image>()!.Sprite).ToList();
            // Null pictures are ruled out first, as the comparison below reads their pixels. The
            // inner loop starts at a + 1, so a picture is not compared with itself and a pair is
            // met once: six pictures make 15 pairs.
            Assert.All(pictures, Assert.NotNull);
            // No two items of a category look alike.
            for (var a = 0; a < pictures.Count; a++)
                for (var b = a + 1; b < pictures.Count; b++)
                    Assert.False(pictures[a]!.Pixels.SequenceEqual(pictures[b]!.Pixels), $"{type} {a} and {b} have the same picture");
        }
        c.Host.Step();
        foreach (var name in new[] { "coins_Text", "shopCoins_Text" })
        {
            // The search includes inactive objects, so a counter is found and measured even if its
            // screen is hidden at the time.
            var text = c.App.Scene.Find(name, includeInactive: true)!.GetComponent<Text>()!;
            Assert.Equal("999999999", text.Content);
            // The width is measured with the text's own size and weight, then compared with the
            // width of its box, allowing half a unit for rounding.
            var width = c.App.Ui.Measurer.Width(text.Content, text.FontSize, text.Bold);
            Assert.True(width <= text.SceneObject.GetComponent<UiRect>()!.SizeDelta.X + 0.5f, $"{name}: {width} wide");
        }
    }
}
