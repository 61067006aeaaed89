using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Daily;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content;

/// <summary>
/// The match composed once: the screens, the state machine and the screen switcher, and the managers of play,
/// each on an object of its own, with their fields and wiring. The scene "LevelDesign" composes its world with
/// it, and the tests compose theirs (stand-in stadiums, levels, cameras, models) with the very same functions,
/// so a test's match is wired as the player's is.
/// </summary>
public static class MatchComposition
{
    /// <summary>Builds the screens into <paramref name="scene"/>, then the managers, wired to the screens and to
    /// <paramref name="world"/>.</summary>
    public static MatchRefs Compose(Scene scene, MatchWorld world)
    {
        var screens = MenuScreens.Build();
        scene.Add(screens.canvasMainWindow);
        scene.Add(screens.canvasProfile);
        scene.Add(SaveNoticeView.Build());

        // The cosmetics' pictures (shop, profile, daily panel, the figures' kits and the balls) are painted when first
        // shown; a host with spare cores paints them ahead.
        scene.App.Preparations.Ask(PaintCosmetics);

        var (managers, game, states) = StateManagers(screens, world);
        scene.Add(managers);
        var (play, refs) = PlayManagers(scene, screens, world, game, states);
        scene.Add(play);
        return refs;
    }

    private static void PaintCosmetics()
    {
        foreach (var type in new[] { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory })
            for (var i = 0; ItemPictures.Of(type, i) is { } picture; i++) picture.Paint();
        foreach (var kit in KitSkins.Textures) kit.Paint();
        foreach (var ball in BallSkins.Materials) ball.Texture?.Paint();
        Flags.Brazil.Paint();
        Flags.UnitedKingdom.Paint();
    }

    /// <summary>The state machine and the screen switcher under a root of their own, wired to the screens and to
    /// the world's cameras, spots and models.</summary>
    public static (SceneObject root, GameManager game, StateManager states) StateManagers(MenuScreens screens, MatchWorld world)
    {
        var root = Group("Managers");
        var game = AddGame(root);

        var stateObj = Group("StateManager", root);
        var states = stateObj.AddComponent<StateManager>(s =>
        {
            s.mainMenuCam = world.MenuCamera ?? throw Missing("menu camera");
            s.matchResolveCam = world.ResultCamera ?? throw Missing("result camera");
            s.profileCam = world.ProfileCamera ?? throw Missing("profile camera");
            s.playerProfileTransform = world.ProfileSpot ?? throw Missing("profile spot");
            s.playerResolveMatchTransform = world.ResultSpot ?? throw Missing("result spot");
            s.playerProfile = world.ProfileModel;
            s.playerResolveMatch = world.ResultModel;
            s.playerAnim = world.ModelIdle;
        });

        screens.Wire(game, states);
        return (root, game, states);
    }

    private static ArgumentException Missing(string what) => new($"the match's world has no {what}", "world");

    /// <summary>The state machine on an object of its own under <paramref name="root"/>.</summary>
    public static GameManager AddGame(SceneObject root) => Group("GameManager", root).AddComponent<GameManager>();

    /// <summary>The first managers of play, each on an object of its own under <paramref name="root"/>: the swipe
    /// capture, the challenge spawner (with the world's keeper and arc) and the level flow (with its table and
    /// stadiums).</summary>
    public static (SwipeManager swipe, BallManager balls, LevelManager levels) ShotManagers(SceneObject root, MatchWorld world)
    {
        var swipe = Group("SwipeManager", root).AddComponent<SwipeManager>(m => m._pathResolution = world.PathResolution);
        var balls = Group("BallManager", root).AddComponent<BallManager>(b =>
        {
            b.goalkeeper = world.Goalkeeper;
            b.goalkeeperPosition = world.KeeperSpot;
            b._doubleGoalArc = world.Arc;
            b._arcTimes = world.ArcTimes;
            b.midPlane = world.MidPlane;
        });
        var levels = Group("LevelManager", root).AddComponent<LevelManager>(l =>
        {
            l.levels = world.Levels;
            l.stadiums = world.Stadiums;
            l.stadiumFirstLevels = world.StadiumFirstLevels;
        });
        return (swipe, balls, levels);
    }

    /// <summary>The managers of play under a root of their own, and every screen built round them.</summary>
    private static (SceneObject root, MatchRefs refs) PlayManagers(Scene scene, MenuScreens screens, MatchWorld world, GameManager game,
        StateManager states)
    {
        var root = Group("Play Managers");
        var (swipe, balls, levels) = ShotManagers(root, world);
        levels.levelText = screens.levelText;
        var goals = Group("GoalsManager", root).AddComponent<GoalsManager>();
        var timer = Group("LevelTimer", root).AddComponent<LevelTimer>();
        var money = Group("MoneyManager", root).AddComponent<MoneyManager>();
        // What the player wears comes first: the shop and the daily reward equip through it as they start.
        var equip = Group("EquipManager", root).AddComponent<EquipManager>(Catalogue.AuthorItemCounts);
        // The language starts before the daily panel, whose day labels are written in it at launch; its widgets
        // are handed to it once every screen is built (below).
        var language = Group("LanguageManager", root).AddComponent<LanguageManager>();
        var shop = ShopWindow.Build(screens, root);
        var daily = DailyPanel.Build(scene, screens, root);
        var worn = ProfileWindow.Wire(screens);
        var hud = MatchHud.Wire(scene, screens);
        hud.Apply(goals, timer, levels, money);
        // Every shot gets its answer on the screen.
        hud.ApplyCalls(Group("ShotCalls", root).AddComponent<ShotCalls>());
        var settings = SettingsWindow.Build(scene, screens.mainMenu, root, world.Sounds());
        // The ad front, the reward flows and every offer, the no-ads mode and its way back in the settings.
        var ads = AdScreens.Build(scene, screens, root, settings);
        ShopWindow.AttachRewardedAds(shop, scene);
        var pause = PauseWindow.Build(scene, screens.inGameMenu, screens.mainMenuConfigButton);
        // Won levels are replayed from the level select window; the tutorial level shows where to swipe.
        var levelSelect = LevelSelectWindow.Build(scene, screens.mainMenu, levels.levels.Length, world.StadiumFirstLevels);
        // Every screen's texts, in the language chosen in the settings.
        ScreenTexts.Wire(language, screens, hud, settings, shop, daily, ads, pause, levelSelect);
        var hand = TutorialHand.Build(screens.inGameMenu);
        var tutorial = Group("TutorialManager", root).AddComponent<TutorialManager>(t => t.tutorialHand = hand.SceneObject);
        // Confetti rains over the goal mouth on every goal.
        var confetti = Group("Confete", root, position: new Vector3(0f, Pitch.GoalHeight + 1.2f, Pitch.GoalLineZ - 0.5f))
            .AddComponent<Confetti>(c => c.confettiEffect = world.Confetti);
        // The scene reset reloads this scene (build index 0).
        var sceneControl = Group("SceneControl", root).AddComponent<SceneControl>(c => c.sceneIndex = 0);
        return (root, new MatchRefs(screens, game, states, swipe, balls, levels, goals, timer, money, equip, language, shop, daily, worn, hud,
            settings, ads, pause, levelSelect, tutorial, confetti, sceneControl));
    }
}
