/*
 * Builds the menu, match, result, shop and profile screens as object trees in code, and keeps
 * references to the parts that other classes switch, fill or bind. Build comes first: it makes a
 * new instance, lets one private builder per screen fill the fields, then hides all but the main
 * menu. Wire follows, passing those references to the two managers and binding clicks to their
 * methods. The fields are declared with null!, so they hold nothing until Build has run, and the
 * compiler will not warn about reading them too early.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using static Curva.Game.Content.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>Every screen object the managers switch and every widget they or later screens write to.</summary>
public sealed class MenuScreens
{
    public const string StartText = "TAP TO START";
    public const string ContinueText = "TAP TO CONTINUE";
    public const string Title = "CURVA";

    // Opaque, so the rounded boxes of the top bar stay one even colour wherever they are drawn.

    public SceneObject canvasMainWindow = null!;
    /// <summary>
    /// A canvas apart from the main one, with order 1 against 0, so the profile is drawn after
    /// everything on the main canvas.
    /// </summary>
    public SceneObject canvasProfile = null!;
    public SceneObject mainMenu = null!;
    public SceneObject inGameMenu = null!;
    public SceneObject resolveMatchMenu = null!;
    public SceneObject shopWindow = null!;
    public SceneObject profileWindow = null!;
    /// <summary>
    /// Hangs on the canvas and not under inGameMenu, so hiding the top bar does not hide it and it
    /// must be switched by itself. MatchHud later moves the same object under a holder, which
    /// leaves this reference valid.
    /// </summary>
    public SceneObject mainMenuConfig_Button = null!;

    /// <summary>
    /// Start and continue fill the same rectangle of the main menu, so only one of the two should
    /// be active at a time.
    /// </summary>
    public UiButton startButton = null!;
    public UiButton continueButton = null!;
    public UiButton shopButton = null!;
    public UiButton profileButton = null!;

    // In-game top bar: filled by the level, timer and goal counters.
    public Text level_Text = null!;
    public Text timer_Text = null!;
    public Text goals_Text = null!;
    /// <summary>
    /// Shows the same wallet as shopCoins_Text: MatchHud puts both into one list of counters, so a
    /// further coin label has to join that list to stay in step.
    /// </summary>
    public Text coins_Text = null!;

    // Result screen.
    public Text result_Text = null!;
    public Text reward_Text = null!;
    /// <summary>
    /// The win and lose fields are group objects, not single buttons, so one SetActive call
    /// switches everything a result offers.
    /// </summary>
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
    public Text shopCoins_Text = null!;

    /// <summary>Builds both canvases, showing what the main menu shows; the state machine takes over from there.</summary>
    public static MenuScreens Build()
    {
        var s = new MenuScreens();
        // The canvas has to exist before the four builders below run, since each hangs its screen
        // on s.canvasMainWindow.
        s.canvasMainWindow = NewCanvas("CanvasMainWindow", 0);
        BuildMainMenu(s);
        BuildInGame(s);
        BuildResult(s);
        BuildShop(s);

        s.canvasProfile = NewCanvas("CanvasProfile", 1);
        BuildProfile(s);

        // Hiding waits until the whole tree stands. The pause button needs its own line because it
        // is no child of the top bar, and the continue button because it would otherwise lie over
        // the start button.
        s.inGameMenu.SetActive(false);
        s.mainMenuConfig_Button.SetActive(false);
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
        game.result_Text = result_Text;
        // The game manager gets the scene objects of start and continue, which it can show or
        // hide, but for "no, thanks" the Button component itself, which carries the interactable
        // flag.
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
        states.mainMenuConfig_Button = mainMenuConfig_Button;

        // Start and continue share one handler and differ only in look. Bind takes a handler
        // without arguments, so StartGame_Button cannot tell from the call which of them was
        // pressed.
        startButton.Button.OnClick.Bind(game.StartGame_Button);
        continueButton.Button.OnClick.Bind(game.StartGame_Button);
        shopButton.Button.OnClick.Bind(states.Shop_Button);
        profileButton.Button.OnClick.Bind(states.Profile_Button);
        // Going on after a win and declining the offer after a loss run the same method, so a
        // change to NoThanks_Button affects both outcomes.
        nextLevelButton.Button.OnClick.Bind(states.NoThanks_Button);
        noThanksButton.Button.OnClick.Bind(states.NoThanks_Button);
        resultMenuButton.Button.OnClick.Bind(states.MainMenu_Button);
        resultShopButton.Button.OnClick.Bind(states.Shop_Button);
        resultProfileButton.Button.OnClick.Bind(states.Profile_Button);
        // The shop and the profile can each be opened from the main menu or the result screen, yet
        // both back buttons make the same bare call. Where to return to must therefore come from
        // the state manager's own state.
        shopBackButton.Button.OnClick.Bind(states.Back_Button);
        profileBackButton.Button.OnClick.Bind(states.Back_Button);
    }

    private static void BuildMainMenu(MenuScreens s)
    {
        var menu = Stretch("MainMenu", s.canvasMainWindow);
        s.mainMenu = menu;

        // The title: big gold block letters on a dark slab, underlined in the home colours.
        var banner = Rect("TitleBanner", menu, Top, new Vector2(0, -250), new Vector2(900, 330), Top);
        Paint(banner, new Color(0.03f, 0.05f, 0.12f, 0.7f), 60f, catchesPresses: false);
        var title = Label(banner, "Title", Title, 250f, Gold, outline: true);
        // Lifts the title 22 units above the banner's centre, away from the stripes, which cover
        // 40 to 58 units above its lower edge.
        title.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 22f);
        // Each stripe is 300 wide and centred 150 from the middle, so red spans -300 to 0 and
        // white 0 to 300: they meet exactly at the banner's centre.
        var stripeRed = Rect("StripeRed", banner, Bottom, new Vector2(-150, 40), new Vector2(300, 18), Bottom);
        Paint(stripeRed, Palette.HomePrimary, 9f, catchesPresses: false);
        var stripeWhite = Rect("StripeWhite", banner, Bottom, new Vector2(150, 40), new Vector2(300, 18), Bottom);
        Paint(stripeWhite, Palette.HomeSecondary, 9f, catchesPresses: false);
        Icon(banner, "TitleBall", IconShape.Ball, TopRight, new Vector2(-40, 30), 110f, Color.White);

        // Coins, top left.
        var coins = PanelAt("CoinPanel", menu, TopLeft, new Vector2(40, -40), new Vector2(420, 110), corner: 55f);
        Icon(coins, "CoinIcon", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(20, 0), 80f, Gold);
        s.coins_Text = LabelAt(coins, "coins_Text", "0", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(290, 100), 64f, Color.White,
            align: TextAlign.Left);
        // With the pivot on the left edge, the offset of 110 is where the text box begins. It then
        // runs to 400 inside the 420 wide panel, and the left-aligned amount grows to the right.
        s.coins_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);

        s.startButton = TextButton(menu, "StartButton", StartText, Bottom, new Vector2(0, 430), new Vector2(860, 190), Grass, 92f);
        // Position and size must stay equal to the start button's, so that swapping the two does
        // not move the target under the player's finger.
        s.continueButton = TextButton(menu, "ContinueButton", ContinueText, Bottom, new Vector2(0, 430), new Vector2(860, 190), Gold, 84f, Ink);
        s.continueButton.Label!.Outline = false;

        // Shop and profile take the lower corners at height 130. The middle of that row must stay
        // free, because LevelSelectWindow puts its own button of size 200 there.
        s.shopButton = IconButton(menu, "ShopButton", IconShape.Bag, BottomLeft, new Vector2(90, 130), 200f, Blue);
        s.profileButton = IconButton(menu, "ProfileButton", IconShape.Shirt, BottomRight, new Vector2(-90, 130), 200f, Red);
    }

    private static void BuildInGame(MenuScreens s)
    {
        var bar = Rect("InGameMenu", s.canvasMainWindow, Top, Vector2.Zero, new Vector2(1080, 210), Top);
        s.inGameMenu = bar;
        Paint(bar, new Color(0.02f, 0.04f, 0.1f, 0.72f), 0f, catchesPresses: false);
        // The strip covers the bar's lowest 10 units. The 150 high boxes sit 6 above the centre of
        // the 210 high bar, which leaves 24 units over them and 26 between them and the strip.
        var accent = Rect("Accent", bar, Bottom, Vector2.Zero, new Vector2(1080, 10), Bottom);
        Paint(accent, Gold, 0, catchesPresses: false);

        // Level, countdown and goals: placeholders the level flow writes over.
        var level = Rect("LevelBox", bar, new Vector2(0, 0.5f), new Vector2(30, 6), new Vector2(250, 150), new Vector2(0, 0.5f));
        Paint(level, BarBox, 30f, catchesPresses: false);
        Icon(level, "LevelIcon", IconShape.Star, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Gold);
        s.level_Text = LabelAt(level, "level_Text", "1", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 130), 80f, Color.White);
        s.level_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // Measured from the bar's left edge, the level box spans 30 to 280, this one 290 to 590
        // and the goals box 620 to 880. The last 200 units stay free for the pause button, so
        // widening a box means shifting its neighbours.
        var timer = Rect("TimerBox", bar, Centre, new Vector2(-100, 6), new Vector2(300, 150));
        Paint(timer, BarBox, 30f, catchesPresses: false);
        Icon(timer, "TimerIcon", IconShape.Clock, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Color.White);
        s.timer_Text = LabelAt(timer, "timer_Text", "60", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(180, 130), 90f, Color.White);
        s.timer_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        var goals = Rect("GoalsBox", bar, new Vector2(1, 0.5f), new Vector2(-200, 6), new Vector2(260, 150), new Vector2(1, 0.5f));
        Paint(goals, BarBox, 30f, catchesPresses: false);
        Icon(goals, "GoalsIcon", IconShape.Ball, new Vector2(0, 0.5f), new Vector2(14, 0), 90f, Color.White);
        // The "0/0" form is no format to keep to: MatchHud.Wire overwrites it with a plain "0",
        // and the target gets a panel of its own under the bar.
        s.goals_Text = LabelAt(goals, "goals_Text", "0/0", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 130), 72f, Gold);
        s.goals_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        var config = IconButton(s.canvasMainWindow, "MainMenuConfig_Button", IconShape.Pause, TopRight, new Vector2(-28, -33), 150f, SceneryKit.Hex(0x3A4A6B));
        s.mainMenuConfig_Button = config.Object;
    }

    private static void BuildResult(MenuScreens s)
    {
        var screen = Stretch("ResolveMatchMenu", s.canvasMainWindow);
        s.resolveMatchMenu = screen;

        var head = Rect("ResultBanner", screen, Top, new Vector2(0, -90), new Vector2(960, 230), Top);
        Paint(head, new Color(0.03f, 0.05f, 0.12f, 0.75f), 50f, catchesPresses: false);
        s.result_Text = Label(head, "result_Text", "VICTORY", 140f, Gold, outline: true);

        var reward = PanelAt("RewardPanel", screen, Top, new Vector2(0, -340), new Vector2(480, 120), corner: 60f);
        Icon(reward, "RewardCoin", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), 90f, Gold);
        s.reward_Text = LabelAt(reward, "reward_Text", "+0", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(360, 120), 84f, Gold);
        s.reward_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // After a win: on to the next level. After a loss: the overtime offer or a plain retry.
        s.buttonWin = Rect("ButtonWin", screen, Bottom, new Vector2(0, 420), new Vector2(900, 220), Bottom);
        s.nextLevelButton = IconButton(s.buttonWin, "NextLevelButton", IconShape.Play, Centre, Vector2.Zero, 210f, Grass);

        // This group covers heights 330 to 660 and the win group 420 to 640, so they would overlap
        // if both were active.
        s.buttonLose = Rect("ButtonLose", screen, Bottom, new Vector2(0, 330), new Vector2(900, 330), Bottom);
        s.doubleChanceButton = TextButton(s.buttonLose, "DoubleChanceButton", "OVERTIME", Top, Vector2.Zero, new Vector2(760, 165), Gold, 84f, Ink);
        s.doubleChanceButton.Label!.Outline = false;
        s.noThanksButton = TextButton(s.buttonLose, "NoThanksButton", "NO, THANKS", Bottom, Vector2.Zero, new Vector2(600, 130), Slate, 64f);
        // Hidden here and not in Build, so the result screen starts out with the win group showing
        // until a manager switches the two.
        s.buttonLose.SetActive(false);

        s.resultMenuButton = TextButton(screen, "ResultMenuButton", "MAIN MENU", Bottom, new Vector2(0, 120), new Vector2(520, 150), Blue, 64f);
        s.resultShopButton = IconButton(screen, "ResultShopButton", IconShape.Bag, BottomLeft, new Vector2(60, 110), 170f, Blue);
        s.resultProfileButton = IconButton(screen, "ResultProfileButton", IconShape.Shirt, BottomRight, new Vector2(-60, 110), 170f, Red);
    }

    private static void BuildShop(MenuScreens s)
    {
        var window = Rect("ShopWindow", s.canvasMainWindow, Centre, new Vector2(0, -60), new Vector2(1010, 1600));
        s.shopWindow = window;
        // Paint is left to catch presses here, unlike on the header, so a press on an empty part
        // of the window does not reach what lies behind it.
        Paint(window, new Color(0.04f, 0.07f, 0.15f, 0.97f), 50f);

        var header = Rect("ShopHeader", window, Top, new Vector2(0, -30), new Vector2(900, 150), Top);
        Paint(header, SceneryKit.Hex(0x1E3A78), 40f, catchesPresses: false);
        Icon(header, "ShopIcon", IconShape.Bag, new Vector2(0, 0.5f), new Vector2(30, 0), 110f, Gold);
        var coinBox = Rect("ShopCoins", header, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(360, 110), new Vector2(1, 0.5f));
        Paint(coinBox, new Color(0, 0, 0, 0.35f), 55f, catchesPresses: false);
        Icon(coinBox, "ShopCoinIcon", IconShape.Coin, new Vector2(0, 0.5f), new Vector2(14, 0), 80f, Gold);
        s.shopCoins_Text = LabelAt(coinBox, "shopCoins_Text", "0", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(240, 100), 64f, Color.White);
        s.shopCoins_Text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);

        // The four category tabs, then the pages of item slots under them: the shop's builder (ShopWindow) fills both.
        s.shopTabs = Rect("ShopTabs", window, Top, new Vector2(0, -210), new Vector2(900, 150), Top);
        // Counted down from the window's top, the header ends at 180, the tabs run from 210 to 360
        // and the slots from 385 to 1345. Making any of them taller means moving what follows.
        s.shopSlots = Rect("ShopSlots", window, Top, new Vector2(0, -385), new Vector2(900, 960), Top);

        s.shopBackButton = IconButton(window, "ShopBackButton", IconShape.Back, Bottom, new Vector2(0, 50), 180f, Red);
        // With the pivot at the bottom, the button fills 50 to 230 above the window's lower edge.
        // In a window 1600 high, that leaves 25 units under the slots.
        s.shopBackButton.Object.GetComponent<UiRect>()!.Pivot = Bottom;
    }

    /// <summary>
    /// The window itself is never painted, unlike the shop's, so whatever is behind the canvas
    /// stays visible between the header, the boxes and the back button.
    /// </summary>
    private static void BuildProfile(MenuScreens s)
    {
        var window = Stretch("ProfileWindow", s.canvasProfile);
        s.profileWindow = window;

        var header = Rect("ProfileHeader", window, Top, new Vector2(0, -60), new Vector2(900, 160), Top);
        Paint(header, new Color(0.03f, 0.05f, 0.12f, 0.75f), 50f, catchesPresses: false);
        Icon(header, "ProfileIcon", IconShape.Shirt, Centre, Vector2.Zero, 120f, Gold).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;

        // What the player wears, one box per category; the appearance screens fill them.
        var equipped = Rect("Equipped", window, Bottom, new Vector2(0, 330), new Vector2(960, 220), Bottom);
        // The order here is the order of the boxes from left to right. Each value also becomes
        // part of its box's name, such as "EquippedShirt", so a repeated icon would give two boxes
        // the same name.
        var icons = new[] { IconShape.Shirt, IconShape.Ball, IconShape.Boot, IconShape.Star };
        for (var i = 0; i < icons.Length; i++)
        {
            // The anchors 0.125, 0.375, 0.625 and 0.875 are the centres of four equal quarters. In
            // the 960 wide row a quarter is 240, so boxes of 210 stand 30 apart. Another number of
            // icons needs other factors.
            var box = Rect("Equipped" + icons[i], equipped, new Vector2(0.125f + 0.25f * i, 0.5f), Vector2.Zero, new Vector2(210, 210), Centre);
            Paint(box, Panel, 36f, catchesPresses: false);
            Icon(box, "Icon", icons[i], Centre, Vector2.Zero, 130f, Color.White).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;
        }

        s.profileBackButton = IconButton(window, "ProfileBackButton", IconShape.Back, Bottom, new Vector2(0, 100), 180f, Red);
        // The button then fills heights 100 to 280, which keeps it 50 units below the row of boxes
        // that starts at 330.
        s.profileBackButton.Object.GetComponent<UiRect>()!.Pivot = Bottom;
    }
}
