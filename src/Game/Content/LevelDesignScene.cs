using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content;

/// <summary>
/// Builds the scene "LevelDesign": the floodlit stadium and the goal, the invisible planes the swipe is
/// projected on, the cameras of play, menu, result and profile, and then the screens and the managers wired to
/// them (<see cref="MatchComposition"/>).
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

    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The scene's builder with its world changed by <paramref name="adjust"/> (a test's tuning: the arc on
    /// every few balls, say), composed by the same functions.</summary>
    public static Action<Scene> Adjusted(Func<MatchWorld, MatchWorld> adjust) => scene => Build(scene, adjust);

    private static void Build(Scene scene, Func<MatchWorld, MatchWorld>? adjust)
    {
        // The pitch is shared; around it stand the five stadium sets, one shown at a time by level. Only the set
        // of the level the save starts at is built with the scene, as its last step (a host with spare cores makes
        // its meshes meanwhile); the level flow builds each other one when it first shows it.
        var levelTable = LevelTable.Create();
        var startLevel = Math.Clamp(LevelManager.StoredLevel(scene.App.Saves), 0, Math.Max(0, levelTable.Length - 1));
        var (field, stadiums) = StadiumSets.BuildSites();
        var startSite = stadiums[StadiumTable.For(startLevel)].GetComponent<StadiumSite>()!;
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

        // The screens and every manager, wired to this world; the tests compose theirs with the same functions.
        var world = new MatchWorld
        {
            Levels = levelTable,
            Stadiums = stadiums,
            MenuCamera = menuCam,
            ResultCamera = resultCam,
            ProfileCamera = profileCam,
            ResultSpot = resultSpot.Transform,
            ProfileSpot = profileSpot.Transform,
            MidPlane = planes.Transform.Find(MidPlaneName)!,
            KeeperSpot = keeperSpot.Transform,
            Arc = arc,
        };
        MatchComposition.Compose(scene, adjust?.Invoke(world) ?? world);
        startSite.Build();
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
}
