/*
 * Drives an ad button through real clicks in a launched match and checks what reaches the player.
 * WithButton builds the button on the shop's rewarded placement and returns a journal of the
 * callbacks it relays. Tests then change one condition (component enabled, no-ads mode, saved
 * purchases, service mode), press, and read the journal, the service's IsShowing or the on-screen
 * feedback. Loads must be answered before a press that should play, which is why WaitForAds comes
 * first.
 */
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using static Curva.Game.Tests.Ads.AdSteps;

namespace Curva.Game.Tests.Ads;

/// <summary>The reusable ad button: its subscriptions, the no-ads block, the shop's owned-item skip.</summary>
public class AdButtonTests
{
    /// <summary>The match with an ad button on the shop's rewarded placement, its completion counted.</summary>
    private static (Match.MatchScene m, AdButton button, List<string> journal) WithButton(bool adblock = false)
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        var journal = new List<string>();
        var o = new SceneObject("ShopAdSlot") { Layer = GameLayers.Ui };
        o.AddComponent<Button>();
        var button = AdScreens.AttachShopAdButton(m.App.Resources, o, () => journal.Add("granted"));
        button._adblock = adblock;
        button.OnSkippedAd.Bind(() => journal.Add("skipped"));
        button.OnLoadedAd.Bind(() => journal.Add("load"));
        m.App.Scene.Add(o);
        m.Host.WaitForAds();
        // Emptied after the waiting, so the journal holds only what the test itself causes.
        journal.Clear();
        return (m, button, journal);
    }

    /// <summary>
    /// Goes through the Button's click rather than ShowAd, so the click subscription is tested
    /// along with the rest.
    /// </summary>
    private static void Press(AdButton button) => button.GetComponent<Button>()!.Click();

    [Fact]
    public void EnabledDisabledAndEnabledAgainAButtonRelaysACompletedShowOnce()
    {
        var (m, button, journal) = WithButton();
        var shop = AdPlacements.Find<RewardedAds>(m.App.Resources, AdPlacements.ShopId);
        // Disabling must drop the subscriptions and enabling must put back exactly one of each; a
        // leftover would write "granted" twice for one show.
        button.Enabled = false;
        Assert.Equal(0, Subscribers(shop.OnRewardedAd));
        button.Enabled = true;
        Assert.Equal((1, 1, 1), (Subscribers(shop.OnRewardedAd), Subscribers(shop.OnSkipAd), Subscribers(shop.OnLoadedAd)));
        Assert.Equal(1, button.GetComponent<Button>()!.OnClick.Count);

        Press(button);
        m.Host.WatchToTheEnd();
        Assert.Equal(new[] { "granted", "load" }, journal);
        journal.Clear();
        // A watched placement cannot play again until its reload has answered, so the second press
        // has to wait.
        m.Host.WaitForAds();
        Press(button);
        m.Host.CloseEarly();
        Assert.Equal(new[] { "skipped", "load" }, journal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InNoAdsModeOnlyABlockableButtonDoesNothing(bool adblock, bool plays)
    {
        var (m, button, _) = WithButton(adblock);
        // The mode is switched on after the loads, so an advertisement is ready and only the
        // button's own flag decides whether it plays.
        m.Ads.Ads.EnableNoAds();
        Press(button);
        Assert.Equal(plays, m.App.Ads.IsShowing);
    }

    /// <summary>The shop's offered item: skins and balls already owned skip the advertisement; boots, accessories,
    /// a missing list, one of another type, and an index the stored list does not reach (an older save) do not.</summary>
    [Theory]
    [InlineData("skin", 2, false)]
    [InlineData("skin", 1, true)]
    [InlineData("ball", 0, false)]
    [InlineData("feet", 2, true)]
    [InlineData("skin", 9, true)]
    [InlineData("skin", -1, true)]
    [InlineData("no ball list", 0, true)]
    [InlineData("skin list of another type", 0, true)]
    public void AnAlreadyOwnedOfferedItemSkipsTheAdvertisementOfEveryButton(string kind, int index, bool plays)
    {
        var (m, button, _) = WithButton();
        if (kind == "skin list of another type") m.App.Saves.Save(SaveKeys.BoughtSkins, 3);
        else m.App.Saves.SaveData(SaveKeys.BoughtSkins, new[] { true, false, true });
        if (kind != "no ball list") m.App.Saves.SaveData(SaveKeys.BoughtBall, new[] { true });
        // Index 2 is owned here too, yet the feet case still plays: only skin and ball lists are
        // consulted.
        m.App.Saves.SaveData(SaveKeys.BoughtFeet, new[] { true, true, true });
        var shop = m.Refs.Shop.Shop;
        m.Host.Step();
        // "no ball list" maps to Ball so the lookup meets a missing key, while the wrongly typed
        // skin list falls through to Skin.
        shop.adType = kind switch { "ball" or "no ball list" => SkinType.Ball, "feet" => SkinType.Feet, _ => SkinType.Skin };
        shop.adSkin = index;
        Press(button);
        Assert.Equal(plays, m.App.Ads.IsShowing);
    }

    [Fact]
    public void AButtonWithoutAPlacementSaysWhereAndShowsNothing()
    {
        var m = AdSteps.Launch(AdsMode.Fill);
        var o = new SceneObject("Slot7");
        o.AddComponent<Button>();
        var button = o.AddComponent<AdButton>();
        m.App.Scene.Add(o);
        // No placement was attached, so the call logs the object's own name, Slot7, and stops
        // there.
        button.ShowAd();
        Assert.True(m.App.Log.Contains("Não colocou Ad no Slot7"));
        Assert.False(m.App.Ads.IsShowing);
    }

    [Fact]
    public void WithNothingToShowTheButtonSaysSo()
    {
        var (m, button, journal) = WithButton();
        m.App.Ads.Mode = AdsMode.NoFill;
        // Changing the mode affects only later answers; without a new request the placement would
        // stay loaded from launch and the press would play.
        AdsManager.In(m.App.Scene)!.LoadAds();
        m.Host.WaitForAds();
        Press(button);
        Assert.True(m.Shows(m.Ads.Feedback));
        Assert.DoesNotContain("granted", journal);
    }
}
