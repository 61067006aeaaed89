using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Economy;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using static Curva.Game.Content.SceneryKit;

namespace Curva.Game.Content;

/// <summary>
/// Builds the scene "LevelDesign": the floodlit stadium and the goal, the invisible planes the swipe is
/// projected on, the cameras of play, menu, result and profile, the screens, and the managers wired to them.
/// </summary>
public static class LevelDesignScene
{
    public const string MainCameraName = "Main Camera";
    public const string MenuCameraName = "MainMenu_Cam";
    public const string ResultCameraName = "MatchResolve_Cam";
    public const string ProfileCameraName = "Profile_Cam";
    public const string BackPlaneName = "BackDrawPath";
    public const string MidPlaneName = "MidDrawPath";
    public const string DrawPlaneName = "DrawPath";
    public const string FrontPlaneName = "FrontDrawPath";
    public const string GroundName = "Ground";
    public const string ResultSpotName = "Player_ResolveMatch_Transform";
    public const string ProfileSpotName = "Player_Profile_Transform";
    public const string KeeperSpotName = "Goalkeeper_Position";

    /// <summary>Where the result model celebrates: on the pitch in front of the goal, facing the result camera.</summary>
    public static readonly Vector3 ResultSpot = new(0f, 0f, Pitch.GoalLineZ - 8f);

    /// <summary>Where the profile model stands: by the touchline, in front of the side stand.</summary>
    public static readonly Vector3 ProfileSpot = new(Pitch.HalfWidth - 4f, 0f, Pitch.GoalLineZ - 22f);

    /// <summary>A burst of paper in the kits' colours, thrown up over the goal and fluttering down.</summary>
    public static readonly Template Confetti = new("Confetti", () =>
    {
        var o = new SceneObject("Confetti");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Count = 140;
        burst.MinSpeed = 3f;
        burst.MaxSpeed = 7f;
        burst.ConeAngle = 55f;
        burst.Gravity = new Vector3(0, -3.5f, 0);
        burst.Drag = 1.6f;
        burst.MinLifetime = 1.2f;
        burst.MaxLifetime = 2f;
        burst.MinSize = 0.07f;
        burst.MaxSize = 0.14f;
        burst.Palette = new[]
        {
            new Color(0.9f, 0.1f, 0.15f), Color.White, new Color(1f, 0.85f, 0.1f), new Color(0.15f, 0.45f, 0.95f),
            new Color(0.2f, 0.8f, 0.35f),
        };
        return o;
    });

    public static void Build(Scene scene)
    {
        // The pitch is shared; around it stand the five stadium sets, one shown at a time by level. Only the set
        // of the level the save starts at is built with the scene, as its last step (a host with spare cores makes
        // its meshes meanwhile); the level flow builds each other one when it first shows it.
        var levelTable = LevelTable.Create();
        var startLevel = Math.Clamp(LevelManager.StoredLevel(), 0, Math.Max(0, levelTable.Length - 1));
        var (field, stadiums) = StadiumSets.BuildSites();
        var startSite = stadiums[LevelManager.StadiumFor(startLevel)].GetComponent<StadiumSite>()!;
        scene.App.Preparations.Ask(startSite.Preparation);
        scene.Add(field);
        foreach (var set in stadiums) scene.Add(set);
        scene.Add(GoalBuilder.Build());
        scene.Add(BuildGround());
        var planes = BuildPlanes();
        scene.Add(planes);
        // Where each challenge's goalkeeper is put down.
        var keeperSpot = Group(KeeperSpotName, position: Pitch.KeeperSpot);
        scene.Add(keeperSpot);
        var arc = DoubleGoalArcBuilder.Build();
        scene.Add(arc);

        scene.Add(BuildMainCamera());
        var menuCam = BuildMenuCamera();
        scene.Add(menuCam);
        var (resultCam, resultSpot) = BuildResultCamera();
        scene.Add(resultCam);
        scene.Add(resultSpot);
        var (profileCam, profileSpot) = BuildProfileCamera();
        scene.Add(profileCam);
        scene.Add(profileSpot);

        var screens = MenuScreens.Build();
        scene.Add(screens.canvasMainWindow);
        scene.Add(screens.canvasProfile);

        // The cosmetics' pictures (shop, profile, daily panel, the figures' kits and the balls) are painted when first
        // shown; a host with spare cores paints them ahead.
        scene.App.Preparations.Ask(PaintCosmetics);

        scene.Add(BuildManagers(screens, menuCam, resultCam, profileCam, resultSpot, profileSpot));
        scene.Add(BuildPlayManagers(scene, screens, levelTable, stadiums, planes.Transform.Find(MidPlaneName)!, keeperSpot.Transform, arc));
        startSite.Build();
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

    // ---------------------------------------------------------------- colliders of the world

    private static SceneObject BuildGround()
    {
        // The pitch is the top face of one big solid box.
        var ground = Group(GroundName, position: new Vector3(0, -0.5f, Pitch.HalfwayZ));
        ground.Layer = GameLayers.Ground;
        GameColliders.Box(ground, new Vector3(260f, 1f, 300f)).Material = Surfaces.Pitch;
        return ground;
    }

    /// <summary>The sheets rays are cast against while a shot is drawn. They are triggers on layers that
    /// collide with nothing, so the ball flies through them.</summary>
    private static SceneObject BuildPlanes()
    {
        var root = Group("Draw Planes");
        const float thin = 0.02f;

        var back = Group(BackPlaneName, root, Pitch.BackPlaneCentre);
        back.Layer = GameLayers.BackDrawPath;
        GameColliders.Box(back, new Vector3(Pitch.BackPlaneSize.X, Pitch.BackPlaneSize.Y, thin), isTrigger: true);

        // The mid sheet contains its local up axis: its face looks along local z. It reaches from behind the
        // ball far past the goal, and wide, so every sample of a swipe lands on it whatever its tilt.
        var mid = Group(MidPlaneName, root, Pitch.MenuBallSpot);
        mid.Layer = GameLayers.MidDrawPath;
        GameColliders.Box(mid, new Vector3(90f, 80f, thin), isTrigger: true, center: new Vector3(0, 30f, 0));

        var draw = Group(DrawPlaneName, root, new Vector3(Pitch.MenuBallSpot.X, Pitch.MenuBallSpot.Y - 1f, Pitch.DrawPlaneZ));
        draw.Layer = GameLayers.DrawPath;
        GameColliders.Box(draw, new Vector3(120f, thin, 120f), isTrigger: true);
        draw.AddComponent<DrawPlanePosition>();

        var front = Group(FrontPlaneName, root, Pitch.FrontPlaneCentre);
        front.Layer = GameLayers.FrontDrawPath;
        GameColliders.Box(front, new Vector3(Pitch.FrontPlaneSize.X, Pitch.FrontPlaneSize.Y, thin), isTrigger: true);
        return root;
    }

    private static Camera AddCamera(SceneObject o, float fov, float depth)
    {
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Depth = depth;
        cam.ClearColor = Palette.NightSky;
        cam.FarClip = 900f;
        return cam;
    }

    private static SceneObject BuildMainCamera()
    {
        var (position, rotation) = Pitch.PlayCameraPose(Pitch.MenuBallSpot);
        var o = Group(MainCameraName, position: position, rotation: rotation);
        o.Tag = Tags.MainCamera;
        AddCamera(o, Pitch.PlayCameraFieldOfView, 0f);
        // Until the first challenge places it behind its ball, the play camera looks at the goal.
        o.AddComponent<CameraOrientation>();
        return o;
    }

    /// <summary>The menu's view: high over the kicker's shoulder, the set piece, the goal and the home end.
    /// The set piece itself (ball, kicker, keeper) lives under the camera, so it shows only with the menu.</summary>
    private static SceneObject BuildMenuCamera()
    {
        var position = new Vector3(-1.6f, 5.6f, Pitch.GoalLineZ - 31.5f);
        var target = new Vector3(0.6f, -0.9f, Pitch.GoalLineZ - 8f);
        var o = Group(MenuCameraName, position: position, rotation: Rotations.LookRotation(target - position, Vector3.UnitY));
        AddCamera(o, 50f, 1f);

        var props = Group("Menu Set Piece");
        var ball = MenuBall();
        ball.Transform.SetParent(props.Transform, keepWorld: true);
        var kicker = PlayerLooks.Footballer("Menu Kicker", PlayerModels.DefaultSkin, PlayerModels.DefaultHair, PlayerAnimations.Celebrations());
        kicker.Transform.LocalPosition = Pitch.MenuBallSpot + new Vector3(-0.9f, -Pitch.BallRadius, -1.3f);
        kicker.Transform.LocalRotation = Rotations.FromEuler(0, 25f, 0);
        kicker.Transform.SetParent(props.Transform, keepWorld: true);
        var keeper = PlayerFigure.Build("Menu Keeper", Kit.Keeper, Hex(0xF1C9A5), Hex(0x6D4C41), PlayerAnimations.Celebrations());
        keeper.Transform.LocalPosition = Pitch.KeeperSpot;
        keeper.Transform.LocalRotation = Rotations.FromEuler(0, 180f, 0);
        keeper.Transform.SetParent(props.Transform, keepWorld: true);
        props.Transform.SetParent(o.Transform, keepWorld: true);
        return o;
    }

    /// <summary>A ball for show (not the play ball: no tag, no collider).</summary>
    private static SceneObject MenuBall()
    {
        var d = Pitch.BallRadius * 2f;
        var ball = Visual("Menu Ball", Primitives.UnitSphere, Lit("Ball", Color.White, ContentTextures.Ball, 0.5f),
            position: Pitch.MenuBallSpot, rotation: Rotations.FromEuler(20f, 30f, 0), scale: new Vector3(d));
        var r = ball.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.ShadowRadius = Pitch.BallRadius * 1.3f;
        BallSkins.Dress(ball, r);
        return ball;
    }

    private static (SceneObject cam, SceneObject spot) BuildResultCamera()
    {
        // The model faces the camera; the camera looks towards the goal, so the net and the home end fill
        // the background of a celebration.
        var spot = Group(ResultSpotName, position: ResultSpot, rotation: Rotations.FromEuler(0, 155f, 0));
        var position = ResultSpot + new Vector3(0f, 1.7f, -8.4f);
        var target = ResultSpot + new Vector3(0f, 1.0f, 0f);
        var o = Group(ResultCameraName, position: position, rotation: Rotations.LookRotation(target - position, Vector3.UnitY));
        AddCamera(o, 40f, 1f);
        o.SetActive(false);
        return (o, spot);
    }

    private static (SceneObject cam, SceneObject spot) BuildProfileCamera()
    {
        // By the touchline, the side stand's crowd behind: the camera stands on the pitch looking out.
        var spot = Group(ProfileSpotName, position: ProfileSpot, rotation: Rotations.FromEuler(0, -90f, 0));
        var position = ProfileSpot + new Vector3(-4.6f, 1.2f, 0f);
        var target = ProfileSpot + new Vector3(0f, 0.67f, 0f);
        var o = Group(ProfileCameraName, position: position, rotation: Rotations.LookRotation(target - position, Vector3.UnitY));
        AddCamera(o, 40f, 1f);
        o.SetActive(false);
        return (o, spot);
    }

    // ---------------------------------------------------------------- managers

    private static SceneObject BuildManagers(MenuScreens screens, SceneObject menuCam, SceneObject resultCam, SceneObject profileCam,
        SceneObject resultSpot, SceneObject profileSpot)
    {
        var root = Group("Managers");

        var gameObj = Group("GameManager", root);
        var game = gameObj.AddComponent<GameManager>();

        var stateObj = Group("StateManager", root);
        var states = stateObj.AddComponent<StateManager>(s =>
        {
            s.mainMenu_Cam = menuCam;
            s.matchResolve_Cam = resultCam;
            s.profile_Cam = profileCam;
            s.player_Profile_Transform = profileSpot.Transform;
            s.player_ResolveMatch_Transform = resultSpot.Transform;
            s.player_Profile = PlayerModels.Profile;
            s.player_ResolveMatch = PlayerModels.ResolveMatch;
            s.playerAnim = PlayerAnimations.Idle;
        });

        screens.Wire(game, states);
        return root;
    }

    /// <summary>The managers of play: the swipe capture, the challenge spawner with the keeper and the arc,
    /// and the level list. Each sits on an object of its own.</summary>
    private static SceneObject BuildPlayManagers(Scene scene, MenuScreens screens, LevelData[] levelTable, SceneObject[] stadiums, Transform midPlane,
        Transform keeperSpot, SceneObject arc)
    {
        var root = Group("Play Managers");
        Group("SwipeManager", root).AddComponent<SwipeManager>(m => m._pathResolution = PlayTuning.PathResolution);
        Group("BallManager", root).AddComponent<BallManager>(b =>
        {
            b.goalkeeper = MatchFigures.Goalkeeper;
            b.goalkeeper_Position = keeperSpot;
            b._doubleGoalArc = arc;
            b._arcTimes = PlayTuning.ArcTimes;
            b.midPlane = midPlane;
        });
        var levels = Group("LevelManager", root).AddComponent<LevelManager>(l =>
        {
            l.levels = levelTable;
            l.stadiums = stadiums;
            l.levelText = screens.level_Text;
        });
        var goals = Group("GoalsManager", root).AddComponent<GoalsManager>();
        var timer = Group("LevelTimer", root).AddComponent<LevelTimer>();
        var money = Group("MoneyManager", root).AddComponent<MoneyManager>();
        // What the player wears comes first: the shop and the daily reward equip through it as they start.
        Group("EquipManager", root).AddComponent<EquipManager>(Catalogue.AuthorItemCounts);
        // The language starts before the daily panel, whose day labels are written in it at launch; its widgets
        // are handed to it once every screen is built (below).
        var language = Group("LanguageManager", root).AddComponent<LanguageManager>();
        var shop = ShopWindow.Build(screens, root);
        var daily = DailyPanel.Build(scene, screens, root);
        ProfileWindow.Wire(screens);
        var hud = MatchHud.Wire(scene, screens);
        hud.Apply(goals, timer, levels, money);
        var settings = SettingsWindow.Build(scene, screens.mainMenu, root, SoundBank.Create());
        // The ad front, the reward flows and every offer, the no-ads mode and its way back in the settings.
        var ads = AdScreens.Build(scene, screens, root, settings);
        ShopWindow.AttachRewardedAds(shop, scene.App.Resources);
        var pause = PauseWindow.Build(scene, screens.inGameMenu, screens.mainMenuConfig_Button);
        // Won levels are replayed from the level select window; the tutorial level shows where to swipe.
        var levelSelect = LevelSelectWindow.Build(scene, screens.mainMenu, levels.levels.Length);
        // Every screen's texts, in the language chosen in the settings.
        ScreenTexts.Wire(language, screens, hud, settings, shop, daily, ads, pause, levelSelect);
        var hand = TutorialHand.Build(screens.inGameMenu);
        Group("TutorialManager", root).AddComponent<TutorialManager>(t => t.tutorialHand = hand.SceneObject);
        // Confetti rains over the goal mouth on every goal.
        Group("Confete", root, position: new Vector3(0f, Pitch.GoalHeight + 1.2f, Pitch.GoalLineZ - 0.5f))
            .AddComponent<Confete>(c => c.confete_VFX = Confetti);
        // The scene reset reloads this scene (build index 0).
        Group("SceneControl", root).AddComponent<SceneControl>(c => c.sceneIndex = 0);
        return root;
    }
}
