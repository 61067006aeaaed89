using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Daily;
using Curva.Game.Levels;
using Curva.Game.Shop;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Economy;

/// <summary>What a cosmetics launch starts from.</summary>
internal sealed class CosmeticsSetup
{
    public static readonly DateOnly Day = new(2026, 3, 10);

    /// <summary>The calendar's date at launch.</summary>
    public DateOnly Today { get; set; } = Day;

    /// <summary>A folder for the save file, so a second launch finds what the first stored; null keeps saves in memory.</summary>
    public string? SaveDirectory { get; set; }

    /// <summary>Values in the save store before the scene loads (bool, int or bool[]).</summary>
    public Dictionary<string, object> Stored { get; } = new();

    /// <summary>Stores a daily record of a finished week paid today, so no daily grant runs at launch.</summary>
    public bool WeekAlreadyPaid { get; set; } = true;

    public bool DebugControls { get; set; }

    /// <summary>How the test advertising service answers.</summary>
    public AdsMode Ads { get; set; } = AdsMode.Fill;

    /// <summary>Runs the first frame (the game then shows the main menu).</summary>
    public bool Start { get; set; } = true;

    public void Equipped(SkinType type, int item)
    {
        var row = Catalogue.Of(type);
        Stored[row.EquippedKey] = item;
        Stored[row.EquippedFlagKey] = true;
    }
}

/// <summary>
/// The real scene "LevelDesign" for the cosmetics: the shop window, the daily panel, the profile and result
/// models and the match, reached through the pointer as a player reaches them, with a save seeded as an
/// earlier run (or an edited file) would have left it and the calendar on a chosen day.
/// </summary>
internal sealed class CosmeticsScene
{
    private readonly CosmeticsSetup _setup;

    private CosmeticsScene(CosmeticsSetup setup, bool seed)
    {
        _setup = setup;
        var options = new AppOptions { SaveDirectory = setup.SaveDirectory, Today = setup.Today, DebugControls = setup.DebugControls, Seed = 3, Ads = setup.Ads };
        var stored = new Dictionary<string, object>();
        if (seed)
        {
            if (setup.WeekAlreadyPaid) foreach (var (key, value) in TestGame.WeekPaid(setup.Today)) stored[key] = value;
            foreach (var (key, value) in setup.Stored) stored[key] = value;
        }
        (App, Host) = TestGame.LaunchReal(options, stored, start: setup.Start);
    }

    public App App { get; }
    public HeadlessHost Host { get; }

    public static CosmeticsScene Launch(Action<CosmeticsSetup>? configure = null)
    {
        var setup = new CosmeticsSetup();
        configure?.Invoke(setup);
        return new CosmeticsScene(setup, seed: true);
    }

    /// <summary>A second launch on the same save folder, finding only what earlier launches stored; the calendar may move on.</summary>
    public CosmeticsScene Relaunch(DateOnly? today = null)
    {
        if (today is { } t) _setup.Today = t;
        return new CosmeticsScene(_setup, seed: false);
    }

    public ShopManager Shop => ShopManager.In(App.Scene)!;
    public EquipManager Equip => EquipManager.In(App.Scene)!;
    public MoneyManager Money => MoneyManager.In(App.Scene)!;
    public GameManager Game => GameManager.In(App.Scene)!;
    public StateManager States => StateManager.In(App.Scene)!;
    public DailyRewardManager Daily => DailyRewardManager.In(App.Scene)!;

    /// <summary>What the game keeps for the run, and the scene's events.</summary>
    public RunState RunState => RunState.Of(App);
    public GameEvents Events => GameEvents.Of(App.Scene);

    public List<ShopSlotHandler> Slots(SkinType type) => Shop.SlotsOf(type);

    public ShopSlotHandler Slot(SkinType type, int item) => Slots(type)[item];

    // ---- what a player does ----

    public void TapButton(string textOrName)
    {
        if (!Host.TapButton(textOrName)) throw new InvalidOperationException($"no visible button '{textOrName}'");
    }

    public void Tap(Component widget) => Host.Tap(widget);

    /// <summary>Opens the shop from the main menu on the page of <paramref name="type"/>.</summary>
    public void OpenShop(SkinType type = SkinType.Skin)
    {
        TapButton("ShopButton");
        Assert.Equal(GameState.SHOP, Game.State);
        TapButton("Tab" + TabIcon(type));
        Assert.True(Slot(type, 0).SceneObject.ActiveInHierarchy, $"the {type} page is open");
    }

    public static string TabIcon(SkinType type) => Catalogue.Of(type).Tab.ToString();

    /// <summary>Taps the slot's own button (a purchase for coins, or the advertisement's choice).</summary>
    public void TapSlot(SkinType type, int item) => Tap(Slot(type, item));

    /// <summary>Taps the slot's "EQUIP" button.</summary>
    public void TapEquip(SkinType type, int item) => Tap(Slot(type, item)._inventoryButton!);

    /// <summary>Starts a match from the menu and waits for the first kicker on the pitch.</summary>
    public MainPlayer StartMatch()
    {
        TapButton(MenuScreens.StartText);
        Host.WaitUntil("a kicker on the pitch", () => App.Scene.FindObjectOfType<MainPlayer>() != null, 30);
        return App.Scene.FindObjectOfType<MainPlayer>()!;
    }

    public void Run(float seconds) => Host.Run(seconds);

    // ---- what a player sees ----

    public int Balance => Money.Balance;
    public bool Shows(SceneObject? o) => o != null && o.ActiveInHierarchy;
    public bool ShowsOwned(SkinType type, int item) => Slot(type, item)._boughtText!.ActiveSelf && !Slot(type, item)._priceText!.ActiveSelf
        && Slot(type, item)._inventoryButton!.SceneObject.ActiveSelf;
    public bool ShowsForSale(SkinType type, int item) => !Slot(type, item)._boughtText!.ActiveSelf && Slot(type, item)._priceText!.ActiveSelf
        && !Slot(type, item)._inventoryButton!.SceneObject.ActiveSelf;
    public bool ShowsEquipped(SkinType type, int item) => Slot(type, item)._equippedMark!.ActiveSelf;
    public bool Stored(string key) => App.Saves.HasKey(key);
    public int StoredInt(string key) => App.Saves.LoadData<int>(key);
    public bool[]? StoredList(string key) => App.Saves.LoadData<bool[]>(key);

    /// <summary>The kit texture a figure's kit material shows.</summary>
    public static Texture? KitOf(SceneObject figure) => figure.GetComponent<MaterialSlots>()!.GetSharedMaterial(PlayerFigure.KitSlot).Texture;

    public static Color BootsOf(SceneObject figure) => figure.GetComponent<MaterialSlots>()!.GetSharedMaterial(PlayerFigure.BootsSlot).Color;

    /// <summary>Which accessory objects of a player's figure show, by index.</summary>
    public static List<int> AccessoriesOf(SceneObject figure)
    {
        var shown = new List<int>();
        var list = figure.GetComponent<EquipItem>()!.accessories;
        for (var i = 0; i < list.Count; i++)
            if (list[i].ActiveSelf) shown.Add(i);
        return shown;
    }

    /// <summary>The extra skin meshes of a figure that show, by the skin they belong to.</summary>
    public static List<int> SkinMeshesOf(SceneObject figure)
    {
        var skins = new List<AccessorySkin>();
        figure.GetComponentsInChildren(skins, includeInactive: true);
        return skins.Where(s => s._mesh!.ActiveSelf).Select(s => s._indexSkin).Distinct().OrderBy(i => i).ToList();
    }

    /// <summary>The match ball's look: the material its mesh is drawn with.</summary>
    public Material? MatchBallLook => App.Scene.FindObjectOfType<BallMovement>()?.GetComponent<EquipBall>()?.ballRenderer?.SharedMaterial;

    /// <summary>The figure of the model now in front of the profile or result camera.</summary>
    public SceneObject Model => States.PlayerInstance!.Transform.GetChild(0).SceneObject;

    public SceneObject MenuKicker => App.Scene.Find("Menu Kicker", includeInactive: true)!;
}
