using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shop;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>Every screen object the managers switch and every widget they or later screens write to.</summary>
public sealed class MenuScreens
{
    public const string StartText = "TAP TO START";
    public const string ContinueText = "TAP TO CONTINUE";
    public const string Title = "CURVA";

    /// <summary>The tall windows over the main menu (shop, settings with its banner row, level select) sit in this band
    /// of the view, in reference units from its top: under the menu's top row, over the bottom row of buttons (and clear
    /// of the debug controls under it); they are as wide as the top row.</summary>
    public const float WindowTop = 190f;
    public const float WindowBottom = 1800f;
    public const float WindowWidth = 1000f;

    /// <summary>A window's panel: opaque, so nothing of the screen under it shows through.</summary>
    public static readonly Color WindowFace = new(0.04f, 0.07f, 0.15f);

    /// <summary>The dim laid evenly over the whole view behind a window.</summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    /// <summary>The categories' names, in the order of the shop's tabs and the profile's boxes.</summary>
    public static readonly string[] CategoryNames = { "KITS", "BALLS", "BOOTS", "ACCESSORIES" };

    public const string ShopTitle = "SHOP";
    public const string ProfileTitle = "PROFILE";
    public const string LevelReachedText = "LEVEL REACHED";
    public const string CoinsText = "COINS";

    /// <summary>The result screen from its top: the title's banner, the row of stars a win earns, then the reward
    /// (reference units).</summary>
    public const float ResultBannerTop = 40f;
    public const float ResultBannerHeight = 190f;
    public const float ResultStarsTop = 240f;
    public const float ResultStarsHeight = 140f;
    public const float ResultRewardTop = 390f;

    public SceneObject canvasMainWindow = null!;
    public SceneObject canvasProfile = null!;
    public SceneObject mainMenu = null!;
    public SceneObject inGameMenu = null!;
    public SceneObject resolveMatchMenu = null!;
    public SceneObject shopWindow = null!;
    public SceneObject profileWindow = null!;
    public SceneObject mainMenuConfigButton = null!;

    public UiButton startButton = null!;
    public UiButton continueButton = null!;
    public UiButton shopButton = null!;
    public UiButton profileButton = null!;

    // In-game top bar: filled by the level, timer and goal counters.
    public Text levelText = null!;
    public Text timerText = null!;
    public Text goalsText = null!;
    public Text coinsText = null!;

    // Result screen.
    public Text resultText = null!;
    public Text rewardText = null!;
    public SceneObject buttonWin = null!;
    public SceneObject buttonLose = null!;
    public UiButton nextLevelButton = null!;
    public UiButton doubleChanceButton = null!;
    public UiButton noThanksButton = null!;
    public UiButton resultMenuButton = null!;
    public UiButton resultShopButton = null!;
    public UiButton resultProfileButton = null!;

    // Shop and profile.
    public SceneObject shopSlots = null!;
    public SceneObject shopTabs = null!;
    public UiButton shopBackButton = null!;
    public UiButton profileBackButton = null!;
    public Text shopCoinsText = null!;
    public Text shopTitleText = null!;
    public Text profileTitleText = null!;
    public Text profileLevelCaptionText = null!;
    public Text profileLevelText = null!;
    public Text profileCoinsCaptionText = null!;
    public Text profileCoinsText = null!;

    /// <summary>The names under the profile's four boxes, in the order of <see cref="CategoryNames"/>.</summary>
    public List<Text> profileCategoryTexts = new();

    /// <summary>Builds both canvases, showing what the main menu shows; the state machine takes over from there.</summary>
    public static MenuScreens Build()
    {
        var s = new MenuScreens();
        s.canvasMainWindow = NewCanvas("CanvasMainWindow", 0);
        BuildMainMenu(s);
        BuildInGame(s);
        BuildResult(s);
        BuildShop(s);

        s.canvasProfile = NewCanvas("CanvasProfile", 1);
        BuildProfile(s);

        s.inGameMenu.SetActive(false);
        s.mainMenuConfigButton.SetActive(false);
        s.resolveMatchMenu.SetActive(false);
        s.shopWindow.SetActive(false);
        s.profileWindow.SetActive(false);
        s.continueButton.Object.SetActive(false);
        return s;
    }

    /// <summary>
    /// Hands the screens to the managers that switch them and binds every menu button to its handler. The
    /// scene and the match tests both wire through here, so a button added to the screens is bound in both.
    /// The cameras, the model spots and the models stay the caller's to give.
    /// </summary>
    public void Wire(GameManager game, StateManager states)
    {
        game.resultText = resultText;
        game.startButton = startButton.Object;
        game.continueButton = continueButton.Object;
        game.buttonWin = buttonWin;
        game.buttonLose = buttonLose;
        game._noThanksButton = noThanksButton.Button;

        states.mainMenu = mainMenu;
        states.inGameMenu = inGameMenu;
        states.resolveMatchMenu = resolveMatchMenu;
        states.shopWindow = shopWindow;
        states.profileWindow = profileWindow;
        states.canvasMainWindow = canvasMainWindow;
        states.mainMenuConfigButton = mainMenuConfigButton;

        startButton.Button.OnClick.Bind(game.StartGame);
        continueButton.Button.OnClick.Bind(game.StartGame);
        shopButton.Button.OnClick.Bind(states.OpenShop);
        profileButton.Button.OnClick.Bind(states.OpenProfile);
        nextLevelButton.Button.OnClick.Bind(states.ContinueFromResult);
        noThanksButton.Button.OnClick.Bind(states.ContinueFromResult);
        resultMenuButton.Button.OnClick.Bind(states.ReturnToMainMenu);
        resultShopButton.Button.OnClick.Bind(states.OpenShop);
        resultProfileButton.Button.OnClick.Bind(states.OpenProfile);
        shopBackButton.Button.OnClick.Bind(states.GoBack);
        profileBackButton.Button.OnClick.Bind(states.GoBack);
    }

    private static void BuildMainMenu(MenuScreens s)
    {
        var menu = Stretch("MainMenu", s.canvasMainWindow);
        s.mainMenu = menu;

        // The title: big gold block letters on a dark slab, underlined in the home colours.
        var banner = Rect("TitleBanner", menu, Top, new Vector2(0, -250), new Vector2(900, 330), Top);
        Paint(banner, new Color(0.03f, 0.05f, 0.12f, 0.7f), 60f, catchesPresses: false);
        var title = Label(banner, "Title", Title, 230f, Gold, outline: true);
        title.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 22f);
        var stripeRed = Rect("StripeRed", banner, Bottom, new Vector2(-150, 40), new Vector2(300, 18), Bottom);
        Paint(stripeRed, Palette.HomePrimary, 9f, catchesPresses: false);
        var stripeWhite = Rect("StripeWhite", banner, Bottom, new Vector2(150, 40), new Vector2(300, 18), Bottom);
        Paint(stripeWhite, Palette.HomeSecondary, 9f, catchesPresses: false);
        // The ball rides the banner's top edge, clear of the letters.
        Icon(banner, "TitleBall", IconShape.Ball, TopRight, new Vector2(-34, 60), 96f, Color.White);

        // Coins, top left.
        var coins = PanelAt("CoinPanel", menu, TopLeft, new Vector2(40, -40), new Vector2(420, 110), corner: 55f);
        Icon(coins, "CoinIcon", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(20, 0), 80f, Gold);
        s.coinsText = LabelAt(coins, "coins_Text", "0", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(290, 100), 64f, Color.White,
            align: TextAlign.Left);
        s.coinsText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);

        s.startButton = TextButton(menu, "StartButton", StartText, Bottom, new Vector2(0, 430), new Vector2(860, 190), Grass, 92f);
        s.continueButton = TextButton(menu, "ContinueButton", ContinueText, Bottom, new Vector2(0, 430), new Vector2(860, 190), Gold, 84f, Ink);
        s.continueButton.Label!.Outline = false;

        s.shopButton = IconButton(menu, "ShopButton", IconShape.Bag, BottomLeft, new Vector2(90, 130), 200f, Blue);
        s.profileButton = IconButton(menu, "ProfileButton", IconShape.Shirt, BottomRight, new Vector2(-90, 130), 200f, Red);
    }

    private static void BuildInGame(MenuScreens s)
    {
        var bar = Rect("InGameMenu", s.canvasMainWindow, Top, Vector2.Zero, new Vector2(1080, 210), Top);
        s.inGameMenu = bar;
        Paint(bar, new Color(0.02f, 0.04f, 0.1f, 0.72f), 0f, catchesPresses: false);
        var accent = Rect("Accent", bar, Bottom, Vector2.Zero, new Vector2(1080, 10), Bottom);
        Paint(accent, Gold, 0, catchesPresses: false);

        // Level, countdown, goals and the pause button (on the canvas, see below) stand in one row with even gaps.
        // The boxes are placeholders the level flow writes over.
        var level = Rect("LevelBox", bar, new Vector2(0, 0.5f), new Vector2(30, 6), new Vector2(250, 150), new Vector2(0, 0.5f));
        Paint(level, BarBox, 30f, catchesPresses: false);
        var steps = Icon(level, "LevelIcon", IconShape.Level, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Gold);
        s.levelText = LabelAt(level, "level_Text", "1", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 130), 80f, Color.White);
        s.levelText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        level.AddComponent<LevelBoxLook>(l =>
        {
            l.label = s.levelText;
            l.icon = steps.SceneObject;
            l.numberPosition = new Vector2(-10, 0);
            l.numberSize = new Vector2(130, 130);
            l.wordPosition = new Vector2(-18, 0);
            l.wordSize = new Vector2(214, 130);
        });

        var timer = Rect("TimerBox", bar, Centre, new Vector2(-90, 6), new Vector2(300, 150));
        Paint(timer, BarBox, 30f, catchesPresses: false);
        Icon(timer, "TimerIcon", IconShape.Clock, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Color.White);
        s.timerText = LabelAt(timer, "timer_Text", "60", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(180, 130), 90f, Color.White);
        s.timerText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        var goals = Rect("GoalsBox", bar, new Vector2(1, 0.5f), new Vector2(-200, 6), new Vector2(260, 150), new Vector2(1, 0.5f));
        Paint(goals, BarBox, 30f, catchesPresses: false);
        Icon(goals, "GoalsIcon", IconShape.Ball, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Color.White);
        s.goalsText = LabelAt(goals, "goals_Text", "0/0", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 130), 72f, Gold);
        s.goalsText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // Level of the boxes (24 from the top, as tall), 20 right of the goals box.
        var config = IconButton(s.canvasMainWindow, "MainMenuConfig_Button", IconShape.Pause, TopRight, new Vector2(-30, -24), 150f, SceneryKit.Hex(0x3A4A6B));
        s.mainMenuConfigButton = config.Object;
    }

    private static void BuildResult(MenuScreens s)
    {
        var screen = Stretch("ResolveMatchMenu", s.canvasMainWindow);
        s.resolveMatchMenu = screen;

        var head = Rect("ResultBanner", screen, Top, new Vector2(0, -ResultBannerTop), new Vector2(960, ResultBannerHeight), Top);
        Paint(head, new Color(0.03f, 0.05f, 0.12f, 0.75f), 50f, catchesPresses: false);
        s.resultText = Label(head, "result_Text", "VICTORY", 130f, Gold, outline: true);

        // The stars a win earned stand between the title and the reward (StarScreens builds their row).
        var reward = PanelAt("RewardPanel", screen, Top, new Vector2(0, -ResultRewardTop), new Vector2(480, 120), corner: 60f);
        Icon(reward, "RewardCoin", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), 90f, Gold);
        s.rewardText = LabelAt(reward, "reward_Text", "+0", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(360, 120), 84f, Gold);
        s.rewardText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // After a win: on to the next level. After a loss: the overtime offer or a plain retry. Both stand under the
        // result model's boots, whatever it plays.
        s.buttonWin = Rect("ButtonWin", screen, Bottom, new Vector2(0, 380), new Vector2(900, 220), Bottom);
        s.nextLevelButton = IconButton(s.buttonWin, "NextLevelButton", IconShape.Play, Centre, Vector2.Zero, 210f, Grass);

        s.buttonLose = Rect("ButtonLose", screen, Bottom, new Vector2(0, 260), new Vector2(900, 310), Bottom);
        s.doubleChanceButton = TextButton(s.buttonLose, "DoubleChanceButton", "OVERTIME", Top, Vector2.Zero, new Vector2(760, 150), Gold, 80f, Ink);
        s.doubleChanceButton.Label!.Outline = false;
        s.noThanksButton = TextButton(s.buttonLose, "NoThanksButton", "NO, THANKS", Bottom, Vector2.Zero, new Vector2(600, 120), Slate, 60f);
        s.buttonLose.SetActive(false);

        s.resultMenuButton = TextButton(screen, "ResultMenuButton", "MAIN MENU", Bottom, new Vector2(0, 60), new Vector2(520, 150), Blue, 64f);
        s.resultShopButton = IconButton(screen, "ResultShopButton", IconShape.Bag, BottomLeft, new Vector2(60, 50), 170f, Blue);
        s.resultProfileButton = IconButton(screen, "ResultProfileButton", IconShape.Shirt, BottomRight, new Vector2(-60, 50), 170f, Red);
    }

    private static void BuildShop(MenuScreens s)
    {
        // The shop opens over the main menu: the menu is dimmed and out of reach, the panel hides what it covers.
        var window = Stretch("ShopWindow", s.canvasMainWindow);
        s.shopWindow = window;
        Paint(window, Backdrop);
        var panel = Rect("ShopPanel", window, Top, new Vector2(0, -WindowTop), new Vector2(WindowWidth, WindowBottom - WindowTop), Top);
        Paint(panel, WindowFace, 50f);

        var header = Rect("ShopHeader", panel, Top, new Vector2(0, -30), new Vector2(920, 150), Top);
        Paint(header, SceneryKit.Hex(0x1E3A78), 40f, catchesPresses: false);
        Icon(header, "ShopIcon", IconShape.Bag, new Vector2(0, 0.5f), new Vector2(30, 0), 110f, Gold);
        s.shopTitleText = LabelAt(header, "shopTitle_Text", ShopTitle, new Vector2(0, 0.5f), new Vector2(164, 0), new Vector2(330, 110), 76f, Gold,
            align: TextAlign.Left);
        s.shopTitleText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var coinBox = Rect("ShopCoins", header, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(360, 110), new Vector2(1, 0.5f));
        Paint(coinBox, new Color(0, 0, 0, 0.35f), 55f, catchesPresses: false);
        Icon(coinBox, "ShopCoinIcon", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(14, 0), 80f, Gold);
        s.shopCoinsText = LabelAt(coinBox, "shopCoins_Text", "0", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(240, 100), 64f, Color.White);
        s.shopCoinsText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // The four category tabs with their names, then the pages of item slots under them: the shop's builder
        // (ShopWindow) fills both.
        s.shopTabs = Rect("ShopTabs", panel, Top, new Vector2(0, -200), new Vector2(920, 190), Top);
        s.shopSlots = Rect("ShopSlots", panel, Top, new Vector2(0, -410), new Vector2(900, 940), Top);

        s.shopBackButton = IconButton(panel, "ShopBackButton", IconShape.Back, Bottom, new Vector2(0, 40), 170f, Red);
        s.shopBackButton.Object.GetComponent<UiRect>()!.Pivot = Bottom;
    }

    private static void BuildProfile(MenuScreens s)
    {
        var window = Stretch("ProfileWindow", s.canvasProfile);
        s.profileWindow = window;

        // The player's card over the model's head: the title, the level reached and the coins.
        var header = Rect("ProfileHeader", window, Top, new Vector2(0, -30), new Vector2(WindowWidth, 230), Top);
        Paint(header, WindowFace, 50f, catchesPresses: false);
        s.profileTitleText = LabelAt(header, "profileTitle_Text", ProfileTitle, Top, new Vector2(0, -12), new Vector2(600, 84), 66f, Gold);
        s.profileTitleText.SceneObject.GetComponent<UiRect>()!.Pivot = Top;
        (s.profileLevelCaptionText, s.profileLevelText) = StatCard(header, "Level", IconShape.Level, LevelReachedText, -245f);
        (s.profileCoinsCaptionText, s.profileCoinsText) = StatCard(header, "Coins", IconShape.Coin, CoinsText, 245f);

        // What the player wears, one box per category with its name under it; the appearance screens fill them.
        var equipped = Rect("Equipped", window, Bottom, new Vector2(0, 250), new Vector2(960, 250), Bottom);
        var icons = new[] { IconShape.Shirt, IconShape.Ball, IconShape.Boot, IconShape.Star };
        for (var i = 0; i < icons.Length; i++)
        {
            var x = 0.125f + 0.25f * i;
            var box = Rect("Equipped" + icons[i], equipped, new Vector2(x, 1f), Vector2.Zero, new Vector2(200, 200), Top);
            Paint(box, Panel, 36f, catchesPresses: false);
            Icon(box, "Icon", icons[i], Centre, Vector2.Zero, 130f, Color.White).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;
            var name = LabelAt(equipped, "Category" + icons[i], CategoryNames[i], new Vector2(x, 0f), Vector2.Zero, new Vector2(232, 44), 32f, Color.White);
            name.SceneObject.GetComponent<UiRect>()!.Pivot = Bottom;
            s.profileCategoryTexts.Add(name);
        }

        s.profileBackButton = IconButton(window, "ProfileBackButton", IconShape.Back, Bottom, new Vector2(0, 50), 170f, Red);
        s.profileBackButton.Object.GetComponent<UiRect>()!.Pivot = Bottom;
    }

    /// <summary>One of the profile card's two figures: a pictogram, a small caption and the value under it.</summary>
    private static (Text caption, Text value) StatCard(SceneObject header, string name, IconShape icon, string caption, float x)
    {
        var card = Rect(name + "Card", header, Bottom, new Vector2(x, 16), new Vector2(460, 110), Bottom);
        Paint(card, new Color(1f, 1f, 1f, 0.08f), 30f, catchesPresses: false);
        Icon(card, name + "Icon", icon, new Vector2(0, 0.5f), new Vector2(18, 0), 72f, Gold).SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var captionText = LabelAt(card, name + "Caption_Text", caption, TopLeft, new Vector2(108, -8), new Vector2(330, 40), 28f,
            new Color(1f, 1f, 1f, 0.8f), outline: false, align: TextAlign.Left);
        captionText.SceneObject.GetComponent<UiRect>()!.Pivot = TopLeft;
        var value = LabelAt(card, name + "_Text", "0", BottomLeft, new Vector2(108, 6), new Vector2(330, 58), 50f, Color.White, align: TextAlign.Left);
        value.SceneObject.GetComponent<UiRect>()!.Pivot = BottomLeft;
        return (captionText, value);
    }
}
