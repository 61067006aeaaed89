using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Ads;

/// <summary>
/// The advertisements on the game's screens: the ad front with the placements of "Data/Ads" and the reward
/// flows; the double-coins offer on the win screen and the overtime offer on the loss screen, each marked
/// as an advertisement to watch; the double-goal offer at the left edge of the match (hidden on the
/// tutorial, free on the first levels after it); the "no advertisement now" feedback over every screen;
/// the main menu's no-ads button with its confirmation, and the way back in the settings window. Nothing
/// here sits at the bottom of the match, where the banner runs.
/// </summary>
public static class AdScreens
{
    public const string FeedbackCanvasName = "CanvasAdFeedback";
    public const string NoAdsCanvasName = "CanvasNoAds";
    public const string NoAdsNowText = "NO ADS AT THIS MOMENT";
    public const string NoAdsText = "NO ADS";
    public const string NoAdsQuestion = "TURN OFF THE BANNER ADS?";
    public const string NoAdsNote = "Ads you choose to watch for a reward stay. You can turn the banners back on in the settings.";
    public const string YesText = "YES";
    public const string NoText = "NO";
    public const string AdsOffText = "BANNER ADS OFF";
    public const string AdsOnText = "TURN ON";
    public const string DoubleMoneyText = "2X COINS";
    public const string FreeText = "FREE";

    /// <summary>The tutorial has no double-goal offer.</summary>
    public static readonly int[] DoubleGoalDisabledLevels = { 0 };

    /// <summary>The first levels after the tutorial grant the double goal without an advertisement.</summary>
    public static readonly int[] DoubleGoalFreeLevels = { 1, 2, 3 };

    private static readonly Color Violet = SceneryKit.Hex(0x6C4AD0);

    /// <summary>
    /// Builds the ad front and the reward flows on objects under <paramref name="managers"/> (which joins the
    /// scene later), the widgets into the screens and the settings window, and the feedback and confirmation
    /// canvases into <paramref name="scene"/>. The placements are taken from the app's "Data/Ads".
    /// </summary>
    public static AdScreensRefs Build(Scene scene, MenuScreens screens, SceneObject managers, SettingsRefs settings)
    {
        var resources = scene.App.Resources;
        var (feedback, noAdsNow) = BuildFeedback(scene);

        var callAd = MatchUi.Attach(new SceneObject("CallAd"), managers).AddComponent<CallAd>(c =>
        {
            c.rewardedAd = AdPlacements.Find<RewardedAds>(resources, AdPlacements.DoubleMoneyId);
            c.rewardAddTime = AdPlacements.Find<RewardedAds>(resources, AdPlacements.OvertimeId);
            c.rewardDoubleGoal = AdPlacements.Find<RewardedAds>(resources, AdPlacements.DoubleGoalId);
            c.interstitialAd = AdPlacements.Find<InterstitialAds>(resources, AdPlacements.InterstitialId);
            c.bannerAd = AdPlacements.Find<BannerAds>(resources, AdPlacements.BannerId);
            c.feedbackText = feedback;
        });

        var (noAdsButton, noAdsLabel) = BuildNoAdsButton(screens.mainMenu);
        var confirm = BuildConfirmation(scene);
        var (row, rowText, onButton) = BuildAdsOffRow(settings);

        var ads = AddFront(managers, AdPlacements.GameId, noAdsButton.Object, row);

        noAdsButton.Button.OnClick.Bind(() => confirm.window.SetActive(true));
        confirm.yes.Button.OnClick.Bind(() =>
        {
            confirm.window.SetActive(false);
            AdsManager.In(scene)?.EnableNoAds();
        });
        confirm.no.Button.OnClick.Bind(() => confirm.window.SetActive(false));
        onButton.Button.OnClick.Bind(() => AdsManager.In(scene)?.DisableNoAds());

        var (doubleMoney, doubleMoneyText) = BuildDoubleMoney(screens.buttonWin);
        doubleMoney.Button.OnClick.Bind(() => CallAd.In(scene)?.ShowDoubleMoneyAd());

        var overtime = screens.doubleChanceButton;
        Badge(overtime.Object.Transform.Find("Face")!.SceneObject, new Vector2(1, 0.5f), new Vector2(-24, 0), 104f, new Vector2(1, 0.5f));
        // The label keeps clear of the mark, with air, at either side, so it stays centred on the button.
        overtime.Label!.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(-2 * (24f + 104f + 28f), 0);
        overtime.Button.OnClick.Bind(() => CallAd.In(scene)?.ShowSecondChanceAd());

        var (handler, goalButton, free, freeText) = BuildDoubleGoal(screens.inGameMenu);
        goalButton.Button.OnClick.Bind(() => CallAd.In(scene)?.ShowDoubleGoalAd());

        return new AdScreensRefs(ads, callAd, feedback, noAdsNow, noAdsButton, noAdsLabel, confirm.window, confirm.question, confirm.note,
            confirm.yes, confirm.no, row, rowText, onButton, doubleMoney, doubleMoneyText, overtime, handler, goalButton, free, freeText);
    }

    /// <summary>The ad front on an object of its own under <paramref name="managers"/>, registered at the service as
    /// <paramref name="gameId"/> in test mode, showing <paramref name="noAdsButton"/> while the no-ads mode is off and
    /// <paramref name="adsOffRow"/> while it is on.</summary>
    public static AdsManager AddFront(SceneObject managers, string gameId, SceneObject? noAdsButton, SceneObject? adsOffRow) =>
        MatchUi.Attach(new SceneObject("AdsManager"), managers).AddComponent<AdsManager>(a =>
        {
            a._gameId = gameId;
            a._testMode = true;
            // The service is a test service; its Portuguese diagnostics go to the log for whoever looks.
            a._debugMode = true;
            a._noAdsBtn = noAdsButton;
            a._noAdsOnRow = adsOffRow;
        });

    /// <summary>
    /// Makes <paramref name="button"/> show the shop's rewarded placement: an ad button on it (not blockable:
    /// the player asks for this advertisement), whose completion runs <paramref name="onWatched"/>, the shop's
    /// grant of the advertised item. The slot's own click (remembering which item it offers) stays as it is.
    /// </summary>
    public static AdButton AttachShopAdButton(Resources resources, SceneObject button, Action onWatched)
    {
        var ad = button.AddComponent<AdButton>(b =>
        {
            b._adblock = false;
            b._advertisement = AdPlacements.Find<RewardedAds>(resources, AdPlacements.ShopId);
        });
        ad.OnRewardedAd.Bind(onWatched);
        return ad;
    }

    /// <summary>A pill over the middle of every screen, on a canvas above all others; it catches no press.</summary>
    private static (SceneObject feedback, Text text) BuildFeedback(Scene scene)
    {
        var canvas = NewCanvas(FeedbackCanvasName, 6);
        canvas.GetComponent<Canvas>()!.AboveAdBanner = true;
        // Across the middle of the view, clear of the match's offers and the menu's title.
        var pill = Rect("AdFeedback", canvas, Centre, new Vector2(0, 0), new Vector2(940, 170));
        Paint(pill, Gold, 60f, catchesPresses: false);
        var inner = Stretch("Inner", pill, 8f, 8f, 8f, 8f);
        Paint(inner, new Color(0.05f, 0.07f, 0.14f), 54f, catchesPresses: false);
        Paint(Rect("AdFeedbackIcon", inner, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f)), Gold, 0,
            Pictograms.Icon(AdIcon.NoAds), catchesPresses: false);
        var text = LabelAt(inner, "dontADs_Text", NoAdsNowText, new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(760, 140), 52f, Color.White);
        text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        pill.SetActive(false);
        scene.Add(canvas);
        return (pill, text);
    }

    /// <summary>Between the shop and the profile buttons, under "TAP TO START".</summary>
    private static (UiButton button, Text label) BuildNoAdsButton(SceneObject mainMenu)
    {
        var holder = MatchUi.StretchRoot("NoAdsButtonHolder");
        // On the top row beside the gear: the bottom row belongs to the shop, the level select and the profile.
        // Level with the coin counter.
        var button = TextButton(holder, "NoAdsButton", NoAdsText, TopRight, new Vector2(-290, -40), new Vector2(300, 110), Violet, 46f);
        var face = button.Object.Transform.Find("Face")!.SceneObject;
        // The label keeps to the face right of the icon, with air on both sides, so a longer word shrinks rather than
        // runs up to it: from 14 past the icon to 18 short of the rounded end.
        var label = button.Label!.SceneObject.GetComponent<UiRect>()!;
        label.AnchoredPosition = new Vector2((106f - 18f) / 2f, 0);
        label.SizeDelta = new Vector2(-(106f + 18f), 0);
        Paint(Rect("NoAdsIcon", face, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(76, 76), new Vector2(0, 0.5f)),
            Color.White, 0, Pictograms.Icon(AdIcon.NoAds), catchesPresses: false);
        MatchUi.Attach(holder, mainMenu);
        return (button, button.Label!);
    }

    private static (SceneObject window, Text question, Text note, UiButton yes, UiButton no) BuildConfirmation(Scene scene)
    {
        var root = NewCanvas(NoAdsCanvasName, 5);
        root.GetComponent<Canvas>()!.AboveAdBanner = true;
        var window = Stretch("NoAdsWindow", root);
        Paint(window, MenuScreens.Backdrop);
        // Under the menu's title, as wide as the menu's top row: it covers the daily panel and the start button whole.
        var panel = Rect("NoAdsPanel", window, Top, new Vector2(0, -600), new Vector2(MenuScreens.WindowWidth, 900), Top);
        Paint(panel, MenuScreens.WindowFace, 50f);
        var header = Rect("NoAdsHeader", panel, Top, new Vector2(0, -30), new Vector2(880, 150), Top);
        Paint(header, Violet, 40f, catchesPresses: false);
        Paint(Rect("NoAdsHeaderIcon", header, Centre, Vector2.Zero, new Vector2(120, 120)), Color.White, 0, Pictograms.Icon(AdIcon.NoAds),
            catchesPresses: false);
        // As wide as two even lines of the question, in either language.
        var question = LabelAt(panel, "noAdsQuestion_Text", NoAdsQuestion, Top, new Vector2(0, -210), new Vector2(760, 190), 72f, Gold);
        var note = LabelAt(panel, "noAdsNote_Text", NoAdsNote, Top, new Vector2(0, -420), new Vector2(820, 200), 46f,
            new Color(1f, 1f, 1f, 0.85f), outline: false);
        var yes = TextButton(panel, "NoAdsYesButton", YesText, Bottom, new Vector2(-200, 60), new Vector2(340, 150), Grass, 72f);
        var no = TextButton(panel, "NoAdsNoButton", NoText, Bottom, new Vector2(200, 60), new Vector2(340, 150), Slate, 72f);
        window.SetActive(false);
        scene.Add(root);
        return (window, question, note, yes, no);
    }

    /// <summary>The settings panel's last row, shown only while the no-ads mode is on (the panel grows by it): the
    /// state on one line, the way back under it.</summary>
    private static (SceneObject row, Text text, UiButton on) BuildAdsOffRow(SettingsRefs settings)
    {
        var row = MatchUi.Root("AdsOffRow", Top, new Vector2(0, -SettingsWindow.FoldTop), new Vector2(880, 250), Top);
        Paint(row, new Color(1f, 1f, 1f, 0.07f), 40f, catchesPresses: false);
        Paint(Rect("AdsOffIcon", row, TopLeft, new Vector2(34, -20), new Vector2(90, 90), TopLeft),
            Color.White, 0, Pictograms.Icon(AdIcon.NoAds), catchesPresses: false);
        var text = LabelAt(row, "adsOff_Text", AdsOffText, TopLeft, new Vector2(150, -20), new Vector2(696, 90), 56f, Color.White,
            align: TextAlign.Left);
        text.SceneObject.GetComponent<UiRect>()!.Pivot = TopLeft;
        var on = TextButton(row, "AdsOnButton", AdsOnText, Bottom, new Vector2(0, 24), new Vector2(400, 120), Grass, 60f);
        on.Object.GetComponent<UiRect>()!.Pivot = Bottom;
        row.SetActive(false);
        MatchUi.Attach(row, settings.Panel);
        settings.Fold.fold = row;
        return (row, text, on);
    }

    /// <summary>A gold button just under the reward, clear of the celebrating player, with the advertisement mark.</summary>
    private static (UiButton button, Text text) BuildDoubleMoney(SceneObject buttonWin)
    {
        var holder = MatchUi.StretchRoot("DoubleMoneyHolder");
        // Its centre 768 over the top of the win buttons' row, as it stood before that row moved down.
        var button = TextButton(holder, "DoubleMoneyButton", DoubleMoneyText, Top, new Vector2(0, 768), new Vector2(640, 124), Gold, 60f, Ink);
        button.Object.GetComponent<UiRect>()!.Pivot = Centre;
        button.Label!.Outline = false;
        var face = button.Object.Transform.Find("Face")!.SceneObject;
        // The label keeps between the coin and the advertisement mark, with air at both sides.
        var label = button.Label.SceneObject.GetComponent<UiRect>()!;
        label.SizeDelta = new Vector2(-2 * (24f + 86f + 22f), 0);
        Icon(face, "DoubleMoneyCoin", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(24, 0), 76f, Ink)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        Badge(face, new Vector2(1, 0.5f), new Vector2(-24, 0), 86f, new Vector2(1, 0.5f));
        MatchUi.Attach(holder, buttonWin);
        return (button, button.Label);
    }

    /// <summary>
    /// A round button at the left edge, over the stands: the arch with "x2" under it and the advertisement
    /// mark; on free levels a green "FREE" pill across its top. The handler sits on a holder round it, since
    /// the button itself is switched on and off.
    /// </summary>
    private static (DoubleGoalHudHandler handler, UiButton button, SceneObject free, Text freeText) BuildDoubleGoal(SceneObject inGameBar)
    {
        var holder = MatchUi.Root("DoubleGoalOffer", BottomLeft, new Vector2(28, -440), new Vector2(200, 200), new Vector2(0, 0.5f));
        const float d = 200f;
        var o = Rect("DoubleGoalButton", holder, Centre, Vector2.Zero, new Vector2(d, d), Centre);
        Paint(o, SceneryKit.Shade(Violet, 0.55f)).Ellipse = true;
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        var face = Stretch("Face", o, 0, 10f, 0, 0);
        Paint(face, Violet).Ellipse = true;
        Paint(Rect("Arch", face, Centre, new Vector2(0, 34), new Vector2(96, 96)), Gold, 0, Pictograms.Icon(AdIcon.DoubleGoal), catchesPresses: false);
        var x2 = LabelAt(face, "DoubleGoalX2", "x2", Bottom, new Vector2(0, 20), new Vector2(120, 56), 50f, Color.White);
        x2.SceneObject.GetComponent<UiRect>()!.Pivot = Bottom;
        Badge(o, TopRight, new Vector2(8, 8), 78f, TopRight);

        var free = Rect("FreeText", o, Top, new Vector2(0, 26), new Vector2(210, 70), Centre);
        Paint(free, Grass, 35f, catchesPresses: false);
        var freeText = Label(free, "free_Text", FreeText, 40f, Color.White, outline: true);
        free.SetActive(false);

        var handler = holder.AddComponent<DoubleGoalHudHandler>(h =>
        {
            h._adsBtn = o;
            h._freeText = free;
            h._disableLevels = DoubleGoalDisabledLevels;
            h._freeLevels = DoubleGoalFreeLevels;
        });
        MatchUi.Attach(holder, inGameBar);
        return (handler, new UiButton(o, button, x2), free, freeText);
    }

    /// <summary>The advertisement mark: a small dark plate with the play-screen pictogram, hung on <paramref name="parent"/>
    /// (which may already be in the scene).</summary>
    private static void Badge(SceneObject parent, Vector2 anchor, Vector2 position, float size, Vector2 pivot)
    {
        var plate = MatchUi.Root("AdMark", anchor, position, new Vector2(size, size * 0.8f), pivot);
        Paint(plate, new Color(0.05f, 0.06f, 0.12f, 0.9f), size * 0.2f, catchesPresses: false);
        Paint(Stretch("AdMarkIcon", plate, size * 0.08f, size * 0.04f, size * 0.08f, size * 0.04f), Color.White, 0, Pictograms.Icon(AdIcon.Video),
            catchesPresses: false);
        MatchUi.Attach(plate, parent);
    }
}
