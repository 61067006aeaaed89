using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Figures;
using Curva.Game.Daily;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;

namespace Curva.Game.Content.Screens;

/// <summary>
/// The game's texts in its two languages, handed to the <see cref="LanguageManager"/>: its thirteen widgets,
/// and the further texts of the game's own screens (buttons, labels and messages beyond the thirteen), so a
/// player who chose Portuguese meets no English there. The Portuguese is Brazil's, as the thirteen are.
/// Every text it writes fits its widget: the font shrinks where the Portuguese runs longer. Numbers, "x2",
/// "FPS" and the level label "Tutorial" read the same in both languages; so do the two languages' own names.
/// </summary>
public static class ScreenTexts
{
    // ---- the further texts ----
    public static readonly Phrase ResultMenu = new("MAIN MENU", "MENU PRINCIPAL");
    public static readonly Phrase Resume = new(PauseWindow.ResumeText, "CONTINUAR");
    public static readonly Phrase GoalsToBeat = new(MatchHud.GoalsPanelLabel, "GOLS A SUPERAR");
    public static readonly Phrase DoubleCoins = new(AdScreens.DoubleMoneyText, "2X MOEDAS");
    public static readonly Phrase Free = new(AdScreens.FreeText, "GRÁTIS");
    public static readonly Phrase NoAds = new(AdScreens.NoAdsText, "SEM ADS");
    public static readonly Phrase NoAdsQuestion = new(AdScreens.NoAdsQuestion, "DESATIVAR OS ADS EM BANNER?");
    public static readonly Phrase NoAdsNote = new(AdScreens.NoAdsNote,
        "Os ads que você escolhe ver por um prêmio continuam. Você pode religar os banners nas configurações.");
    public static readonly Phrase Yes = new(AdScreens.YesText, "SIM");
    public static readonly Phrase No = new(AdScreens.NoText, "NÃO");
    public static readonly Phrase AdsOff = new(AdScreens.AdsOffText, "BANNERS DESATIVADOS");
    public static readonly Phrase AdsOn = new(AdScreens.AdsOnText, "ATIVAR");
    public static readonly Phrase Equip = new(ShopWindow.EquipText, "EQUIPAR");
    public static readonly Phrase Equipped = new(ShopWindow.EquippedText, "EQUIPADO");
    public static readonly Phrase SkipDay = new(DailyPanel.SkipDayText, "PULAR DIA");
    public static readonly Phrase Shop = new(MenuScreens.ShopTitle, "LOJA");
    public static readonly Phrase Kits = new(MenuScreens.CategoryNames[0], "UNIFORMES");
    public static readonly Phrase Balls = new(MenuScreens.CategoryNames[1], "BOLAS");
    public static readonly Phrase Boots = new(MenuScreens.CategoryNames[2], "CHUTEIRAS");
    public static readonly Phrase Accessories = new(MenuScreens.CategoryNames[3], "ACESSÓRIOS");
    public static readonly Phrase WatchFree = new(ShopWindow.WatchFreeText, "GRÁTIS");
    public static readonly Phrase Profile = new(MenuScreens.ProfileTitle, "PERFIL");
    public static readonly Phrase LevelReached = new(MenuScreens.LevelReachedText, "NÍVEL ALCANÇADO");
    public static readonly Phrase Coins = new(MenuScreens.CoinsText, "MOEDAS");
    public static readonly Phrase Today = new(DailyPanel.TodayText, "HOJE");
    public static readonly Phrase Collected = new(DailyPanel.CollectedText, "COLETADO");

    /// <summary>The calls of a shot, by outcome: Brazil's words for them, as a stadium's announcer shouts them.</summary>
    public static readonly IReadOnlyList<Phrase> Calls = new Phrase[]
    {
        new(MatchHud.CallTexts[0], "GOL!"),
        new(MatchHud.CallTexts[1], "DEFENDEU!"),
        new(MatchHud.CallTexts[2], "NA TRAVE!"),
        new(MatchHud.CallTexts[3], "PRA FORA!"),
        new(MatchHud.CallTexts[4], "NA BARREIRA!"),
        new(MatchHud.CallTexts[5], "ROUBADA!"),
    };

    /// <summary>The categories' names, in the order of the shop's tabs.</summary>
    public static readonly IReadOnlyList<Phrase> CategoryNames = new[] { Kits, Balls, Boots, Accessories };

    /// <summary>Every further text, in the order above.</summary>
    public static readonly IReadOnlyList<Phrase> Further = new[]
    {
        ResultMenu, Resume, GoalsToBeat, DoubleCoins, Free, NoAds, NoAdsQuestion, NoAdsNote, Yes, No, AdsOff, AdsOn, Equip, Equipped, SkipDay,
        Shop, Kits, Balls, Boots, Accessories, WatchFree, Profile, LevelReached, Coins, Today, Collected,
        Calls[0], Calls[1], Calls[2], Calls[3], Calls[4], Calls[5],
    };

    // A button's label keeps this far from its rounded ends.
    private const float ButtonMargin = 28f;

    // A call's words keep clear of its pill's round ends.
    private const float CallMargin = 44f;

    /// <summary>
    /// Gives <paramref name="language"/> every text widget it writes, makes each fit its box, and binds the
    /// settings' two choices to the language switch. Call before the language's scene object joins the scene.
    /// </summary>
    public static void Wire(LanguageManager language, MenuScreens screens, MatchHudRefs hud, SettingsRefs settings, ShopRefs shop,
        DailyPanelRefs daily, AdScreensRefs ads, PauseRefs pause, LevelSelectRefs levelSelect)
    {
        language.soundText = Fit(settings.SoundText);
        language.rumbleText = Fit(settings.RumbleText);
        language.languageText = Fit(settings.LanguageText);
        language.returnToMenuText = Fit(pause.MenuButton.Label!, ButtonMargin);
        language.doubleChance = Fit(screens.doubleChanceButton.Label!);
        language.noThanks = Fit(screens.noThanksButton.Label!, ButtonMargin);
        language.startGameText = Fit(screens.startButton.Label!, ButtonMargin);
        language.continueText = Fit(screens.continueButton.Label!, ButtonMargin);
        language.dailyRewardText = Fit(daily.CaptionText);
        language.canBuyFeedbackText = Fit(shop.FeedbackText, ButtonMargin);
        language.noAdsNowText = Fit(ads.NoAdsNowText);
        language.stadiumText = Fit(levelSelect.StadiumText);
        language.levelText = Fit(levelSelect.LevelText);

        var further = language.furtherTexts;
        void Add(Text widget, Phrase phrase, float margin = 0f, bool wrap = false) =>
            further.Add(new TranslatedText(Fit(widget, margin, wrap), phrase));
        Add(screens.resultMenuButton.Label!, ResultMenu, ButtonMargin);
        Add(pause.ResumeButton.Label!, Resume, ButtonMargin);
        Add(hud.GoalsPanelText, GoalsToBeat);
        for (var i = 0; i < Calls.Count; i++) Add(hud.CallTexts[i], Calls[i], CallMargin);
        Add(ads.DoubleMoneyText, DoubleCoins);
        Add(ads.FreeLabel, Free, 12f);
        Add(ads.NoAdsText, NoAds);
        Add(ads.NoAdsQuestionText, NoAdsQuestion, wrap: true);
        Add(ads.NoAdsNoteText, NoAdsNote, wrap: true);
        Add(ads.NoAdsYesButton.Label!, Yes, ButtonMargin);
        Add(ads.NoAdsNoButton.Label!, No, ButtonMargin);
        // One line: the row is wide enough for the state in either language.
        Add(ads.AdsOffText, AdsOff);
        Add(ads.AdsOnButton.Label!, AdsOn, ButtonMargin);
        foreach (var slots in shop.Slots.Values)
        foreach (var slot in slots)
        {
            Add(slot.Equip.Label!, Equip, 12f);
            Add(slot.EquippedText, Equipped, 10f);
            if (slot.ForAdvertisement) Add(slot.PriceText, WatchFree);
        }
        if (daily.SkipDayButton is { } skip) Add(skip.Label!, SkipDay, ButtonMargin);
        foreach (var day in daily.Slots)
        {
            Add(day.TodayText, Today, 14f);
            Add(day.CollectedText, Collected, 14f);
        }
        Add(screens.shopTitleText, Shop);
        for (var i = 0; i < CategoryNames.Count; i++)
        {
            Add(shop.TabNames[i], CategoryNames[i], 8f);
            Add(screens.profileCategoryTexts[i], CategoryNames[i], 8f);
        }
        Add(screens.profileTitleText, Profile);
        Add(screens.profileLevelCaptionText, LevelReached);
        Add(screens.profileCoinsCaptionText, Coins);

        language.portugueseChosen = settings.PortugueseChosen;
        language.englishChosen = settings.EnglishChosen;
        settings.PortugueseButton.Button.OnClick.Bind(language.TranslateToPT);
        settings.EnglishButton.Button.OnClick.Bind(language.TranslateToEN);
        Fit(settings.PortugueseButton.Label!);
        Fit(settings.EnglishButton.Label!);
    }

    /// <summary>Makes the label shrink to its box (once: a label already fitted keeps its way of fitting).</summary>
    private static Text Fit(Text label, float margin = 0f, bool wrap = false)
    {
        if (label.SceneObject.GetComponent<FitLabel>() == null)
            label.SceneObject.AddComponent<FitLabel>(f =>
            {
                f.margin = margin;
                f.wrap = wrap;
            });
        return label;
    }
}
