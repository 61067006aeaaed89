/*
 * Launches the game in a headless host and checks the built scene: goal, ground and drawing
 * planes, camera framing, menu flow, result screen and stadium meshes. Each test starts its own
 * app through Launch, so no state passes between them, and looks objects up by name or tag. The
 * camera tests project world points to the screen, and some cast rays back through those pixels,
 * as a pointer would. The flow tests tap buttons and read the state from GameManager.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Shop;
using Curva.Game;

namespace Curva.Game.Tests.Content;

public class LevelDesignSceneTests
{
    private static (App app, HeadlessHost host) Launch()
    {
        var app = CurvaGame.Create();
        var host = new HeadlessHost(app);
        // One frame runs here, so the tests see the scene after its first update and not merely as
        // created.
        host.Step();
        return (app, host);
    }

    /// <summary>
    /// Inactive objects are found too, which the menu test needs: it looks up CanvasMainWindow in
    /// order to assert that it is hidden. A missing object throws with its name instead of
    /// surfacing later as a null.
    /// </summary>
    private static SceneObject Named(App app, string name) =>
        app.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");

    [Fact]
    public void GoalHasOneTriggerTaggedGoalInsideTheNetAndSolidBarsTaggedBar()
    {
        var (app, _) = Launch();

        var goals = app.Scene.FindAllWithTag(GameTags.Goal);
        var goal = Assert.Single(goals);
        var trigger = goal.GetComponent<BoxCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger.IsTrigger);
        // The volume starts behind the line far enough that the whole ball has crossed it, and stays inside the net.
        var box = trigger.Bounds;
        Assert.True(box.Min.Z >= Pitch.GoalLineZ + Pitch.BallRadius, $"trigger starts at z {box.Min.Z}");
        Assert.True(box.Max.Z < Pitch.GoalLineZ + Pitch.NetRoofDepth, $"trigger reaches z {box.Max.Z}");
        Assert.True(box.Max.X <= Pitch.GoalWidth / 2f && box.Min.X >= -Pitch.GoalWidth / 2f);
        Assert.True(box.Max.Y <= Pitch.GoalHeight);

        var bars = app.Scene.FindAllWithTag(GameTags.Bar);
        // The names are sorted so the result does not hang on scene order, and the expected array
        // has to be listed in that same sorted order. Comparing whole arrays also fails on an
        // extra bar.
        Assert.Equal(new[] { GoalBuilder.CrossbarName, GoalBuilder.PostLeftName, GoalBuilder.PostRightName },
            bars.Select(b => b.Name).Order().ToArray());
        foreach (var bar in bars)
        {
            var c = bar.GetComponent<Collider>();
            Assert.NotNull(c);
            Assert.False(c.IsTrigger, bar.Name);
            Assert.Equal(GameLayers.Default, bar.Layer);
        }
        // The frame stands where the laws put it: inner edges 7.32 apart, underside of the bar at 2.44.
        Assert.Equal(Pitch.GoalWidth / 2f, Named(app, GoalBuilder.PostRightName).GetComponent<Collider>()!.Bounds.Min.X, 3);
        Assert.Equal(Pitch.GoalHeight, Named(app, GoalBuilder.CrossbarName).GetComponent<Collider>()!.Bounds.Min.Y, 3);
    }

    [Theory]
    [InlineData(LevelDesignScene.BackPlaneName, GameLayers.BackDrawPath)]
    [InlineData(LevelDesignScene.MidPlaneName, GameLayers.MidDrawPath)]
    [InlineData(LevelDesignScene.DrawPlaneName, GameLayers.DrawPath)]
    [InlineData(LevelDesignScene.FrontPlaneName, GameLayers.FrontDrawPath)]
    public void DrawingPlanesAreTriggerSheetsOnTheirLayers(string name, int layer)
    {
        var (app, _) = Launch();
        var plane = Named(app, name);
        Assert.Equal(layer, plane.Layer);
        // Each plane's layer is registered under the plane's own name, so changing the object name
        // or the layer name alone fails here.
        Assert.Equal(name, app.Layers.NameOf(layer));
        var c = plane.GetComponent<BoxCollider>();
        Assert.NotNull(c);
        Assert.True(c.IsTrigger);
        // A sheet: one side far thinner than the others.
        var size = c.Size;
        // Taking the smallest and largest side lets one check serve sheets that are thin along
        // different local axes. The mid plane's thin axis is pinned separately in the next test.
        Assert.True(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < 0.1f);
        Assert.True(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 20f);
    }

    [Fact]
    public void MidPlaneContainsItsUpAxisAndIsTheSheetTheSwipeTilts()
    {
        var (app, _) = Launch();
        var mid = Named(app, LevelDesignScene.MidPlaneName);
        var size = mid.GetComponent<BoxCollider>()!.Size;
        Assert.True(size.Z < 0.1f, "the sheet's face looks along its local z");
        // With z the thin side, the sheet's up axis lies within it, so turning that axis towards a
        // target makes the sheet contain the line to the target.
        Assert.True(size.Y > 40f && size.X > 40f);

        // Tilted towards a point in the goal, as the swipe does, it still catches a ray through the goal mouth.
        var cam = app.Scene.MainCamera!;
        var ball = Pitch.MenuBallSpot;
        mid.Transform.Position = ball;
        var d = Vector3.Normalize(Pitch.GoalCentre - ball);
        // Leaving out d.X makes this a turn about the x axis alone: the sheet leans from upright
        // towards the goal without swinging sideways.
        mid.Transform.Rotation = Rotations.FromTo(Vector3.UnitY, new Vector3(0, d.Y, d.Z));
        // The midpoint is moved 2 to the side and 1 up, so the ray has to meet the sheet away from
        // its centre line.
        var halfway = Vector3.Lerp(ball, Pitch.GoalCentre, 0.5f) + new Vector3(2f, 1f, 0);
        var ray = cam.ScreenPointToRay(Xy(cam.WorldToScreenPoint(halfway)));
        // The mask holds a single layer bit, so nothing else in the scene can answer. The plane's
        // collider is a trigger, so the query has to report triggers as well as solids.
        Assert.True(app.Physics.Raycast(ray, 50f, 1 << GameLayers.MidDrawPath, out var hit));
        Assert.Same(mid, hit.SceneObject);
    }

    [Fact]
    public void GroundIsSolidOnTheGroundLayerWithItsTopAtPitchLevel()
    {
        var (app, _) = Launch();
        var ground = Named(app, LevelDesignScene.GroundName);
        Assert.Equal(GameLayers.Ground, ground.Layer);
        var c = ground.GetComponent<BoxCollider>()!;
        Assert.False(c.IsTrigger);
        Assert.Equal(0f, c.Bounds.Max.Y, 4);
        // The point lies 0.1 below the surface, clear of the boundary at y 0, half a pitch width
        // to the side and a full pitch length back from the goal line. The slab must therefore
        // reach that far and be more than a skin.
        Assert.True(c.Bounds.Contains(new Vector3(Pitch.HalfWidth, -0.1f, Pitch.GoalLineZ - Pitch.Length)));
    }

    /// <summary>
    /// Drops the depth that WorldToScreenPoint returns in Z, since a ray is cast from a pixel
    /// alone.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>Ball spots across the range of set pieces: straight on and from the sides.</summary>
    public static IEnumerable<object[]> BallSpots() => new[]
    {
        new object[] { 0f, Pitch.MinKickDistance },
        new object[] { 0f, 18f },
        new object[] { -9f, 22f },
        new object[] { 12f, 25f },
        new object[] { 0f, Pitch.MaxKickDistance },
    };

    [Theory]
    [MemberData(nameof(BallSpots))]
    public void FromThePlayCameraTheGoalMouthLeadsToTheBackPlaneAndThePitchToTheGround(float x, float distance)
    {
        var (app, _) = Launch();
        var cam = app.Scene.MainCamera!;
        var ball = new Vector3(x, Pitch.BallRadius, Pitch.GoalLineZ - distance);
        var (pos, rot) = Pitch.PlayCameraPose(ball);
        // The camera is posed directly from Pitch.PlayCameraPose while the game stays on its menu.
        // No ball is placed: the spot is only an input to the pose.
        cam.Transform.SetPositionAndRotation(pos, rot);
        var back = 1 << GameLayers.BackDrawPath;

        // A release over the middle of the goal mouth, or well over the bar, ends on the back plane.
        foreach (var aim in new[] { Pitch.GoalCentre, new Vector3(-2.5f, 3.6f, Pitch.GoalLineZ), new Vector3(6f, 0.5f, Pitch.GoalLineZ) })
        {
            // Besides the centre, the aims are 3.6 high against a bar at 2.44 and 6 to the side
            // against a post at 3.66, so the back plane must catch near misses above and beside
            // the goal too.
            var ray = cam.ScreenPointToRay(Xy(cam.WorldToScreenPoint(aim)));
            Assert.True(app.Physics.Raycast(ray, 50f, back, out var hit), $"no back plane through {aim}");
            Assert.Equal(LevelDesignScene.BackPlaneName, hit.SceneObject.Name);
        }

        // A release low over the pitch in front of the goal misses the back plane and lands on the ground.
        var low = cam.ScreenPointToRay(Xy(cam.WorldToScreenPoint(new Vector3(x * 0.5f, 0f, Pitch.GoalLineZ - distance * 0.4f))));
        // One ray is cast twice. For a ball at x 12 and distance 25 it aims at x 6, 10 short of
        // the goal line. The second mask includes Default, so a solid object on that layer in
        // front of the ground would be hit first and fail the name check.
        Assert.False(app.Physics.Raycast(low, 50f, back, out _));
        Assert.True(app.Physics.Raycast(low, 50f, app.Layers.Mask("Ground", "Default"), out var ground));
        Assert.Equal(LevelDesignScene.GroundName, ground.SceneObject.Name);
    }

    [Theory]
    [MemberData(nameof(BallSpots))]
    public void ThePlayCameraFramesBallWallAndTheWholeGoalInPortrait(float x, float distance)
    {
        var (app, _) = Launch();
        var cam = app.Scene.MainCamera!;
        var ball = new Vector3(x, Pitch.BallRadius, Pitch.GoalLineZ - distance);
        var (pos, rot) = Pitch.PlayCameraPose(ball);
        cam.Transform.SetPositionAndRotation(pos, rot);
        // Y is zero so that the step to the wall stays level. For x -9 and distance 22 the
        // direction is (9, 0, 22) normalised, about (0.38, 0, 0.93).
        var toGoal = Vector3.Normalize(new Vector3(-ball.X, 0, Pitch.GoalLineZ - ball.Z));
        var wallTop = ball + toGoal * Pitch.WallDistance + new Vector3(0, 1.85f, 0);
        var corners = new[]
        {
            new Vector3(-Pitch.GoalWidth / 2f, 0, 0), new Vector3(Pitch.GoalWidth / 2f, 0, 0),
            new Vector3(-Pitch.GoalWidth / 2f, Pitch.GoalHeight, 0), new Vector3(Pitch.GoalWidth / 2f, Pitch.GoalHeight, 0),
        };

        // The framing limits below are fractions of the view, so they hold only for this
        // width-to-height ratio, 0.5625.
        Assert.Equal(540f / 960f, app.Screen.Aspect, 3);
        foreach (var p in corners.Append(ball).Append(wallTop))
        {
            var s = cam.WorldToScreenPoint(p);
            // Depth is checked first because a point behind the camera can still project to a
            // pixel inside the view.
            Assert.True(s.Z > 0, $"{p} is behind the camera");
            // Inside the view, below the in-game top bar.
            Assert.InRange(s.X / app.Screen.Width, 0.02f, 0.98f);
            // Y runs upwards from the bottom of the view, so 0.88 keeps the top 12 percent clear,
            // about 115 pixels of a 960-pixel height.
            Assert.InRange(s.Y / app.Screen.Height, 0.02f, 0.88f);
        }
        // The ball sits low, below the goal.
        Assert.True(cam.WorldToScreenPoint(ball).Y < cam.WorldToScreenPoint(corners[0]).Y);
    }

    [Fact]
    public void MainMenuShowsStartThenTappingItPlaysAndTheMenuThenOffersToContinue()
    {
        var (app, host) = Launch();
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(app.Scene)!.State);
        var texts = app.Ui.VisibleTexts();
        Assert.Contains(MenuScreens.StartText, texts);
        Assert.Contains(MenuScreens.Title, texts);
        Assert.DoesNotContain(MenuScreens.ContinueText, texts);

        Assert.True(host.TapButton(MenuScreens.StartText));
        // The test steps no frame of its own after the tap, so the change of state must be
        // complete when TapButton returns.
        Assert.Equal(GameState.IN_GAME, GameManager.In(app.Scene)!.State);
        Assert.DoesNotContain(MenuScreens.StartText, app.Ui.VisibleTexts());

        // The in-game pause control (hidden while the level's opening fade runs) opens the pause window,
        // whose menu button leads back to the menu, which now offers to continue.
        host.Run(1.6f);
        Assert.True(host.TapButton("MainMenuConfig_Button"));
        Assert.True(host.TapButton("MAIN MENU"));
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(app.Scene)!.State);
        texts = app.Ui.VisibleTexts();
        Assert.Contains(MenuScreens.ContinueText, texts);
        Assert.DoesNotContain(MenuScreens.StartText, texts);

        Assert.True(host.TapButton(MenuScreens.ContinueText));
        Assert.Equal(GameState.IN_GAME, GameManager.In(app.Scene)!.State);
        // An error that is only logged could leave the earlier checks satisfied, so the count is
        // read last, after the whole route has run.
        Assert.Equal(0, app.Log.ErrorCount);
    }

    [Fact]
    public void MenuButtonsReachShopAndProfileAndTheirBackButtonsReturn()
    {
        var (app, host) = Launch();
        Assert.True(host.TapButton("ShopButton"));
        Assert.Equal(GameState.SHOP, GameManager.In(app.Scene)!.State);
        Assert.True(Named(app, "ShopWindow").ActiveInHierarchy);
        Assert.True(host.TapButton("ShopBackButton"));
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(app.Scene)!.State);

        // This half starts from the menu that the shop's back button restored, so the order of the
        // taps matters.
        Assert.True(host.TapButton("ProfileButton"));
        Assert.Equal(GameState.PROFILE, GameManager.In(app.Scene)!.State);
        Assert.True(Named(app, LevelDesignScene.ProfileCameraName).ActiveInHierarchy);
        // ActiveInHierarchy takes the parents into account, so the window counts as hidden even if
        // only an ancestor was switched off.
        Assert.False(Named(app, "CanvasMainWindow").ActiveInHierarchy);
        Assert.True(host.TapButton("ProfileBackButton"));
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(app.Scene)!.State);
    }

    [Theory]
    [InlineData(true, GameManager.Victory)]
    [InlineData(false, GameManager.Defeat)]
    public void ResultScreenShowsItsModelInFrontOfTheResultCamera(bool won, string anim)
    {
        var (app, host) = Launch();
        // The match is resolved straight from the menu without being played. The 20 frames that
        // follow let the result screen, its model and the animation get under way before they are
        // inspected.
        GameManager.In(app.Scene)!.ResolveMatch(won);
        host.Step(20);

        var model = StateManager.In(app.Scene)!.PlayerInstance!;
        Assert.True(Live.Is(model));
        // The instance is a holder whose first child carries the Animator and the joints; the
        // joint lookup below relies on the same layout.
        var animator = model.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!;
        Assert.True(animator.IsPlaying(anim));
        // A missing title gives null here, so the comparison fails showing the expected word
        // rather than throwing.
        Assert.Equal(won ? "VICTORY" : "DEFEAT", app.Ui.FindText(app.Scene, won ? "VICTORY" : "DEFEAT")?.PlainText);

        // Head and boots stay in the view of the result camera, between the result title and the buttons.
        var cam = Named(app, LevelDesignScene.ResultCameraName).GetComponent<Camera>()!;
        Assert.True(cam.IsActiveAndEnabled);
        foreach (var joint in new[] { PlayerJoints.Head, PlayerJoints.FootL, PlayerJoints.HandR })
        {
            var p = model.Transform.GetChild(0).Find(joint)!.Position;
            var s = cam.WorldToScreenPoint(p);
            Assert.True(s.Z > 0);
            Assert.InRange(s.X / app.Screen.Width, 0.1f, 0.9f);
            // Subtracting from 1 measures from the top instead of the bottom: the joints must lie
            // between 20 and 72 percent of the way down, or rows 192 to 691 of a 960-pixel view.
            Assert.InRange(1f - s.Y / app.Screen.Height, 0.2f, 0.72f);
        }
        Assert.Equal(0, app.Log.ErrorCount);
    }

    [Fact]
    public void StadiumIsAFewStaticMergedMeshesThatAnyHostCanIndex()
    {
        var (app, _) = Launch();
        // The stadium sets are built before the lookup because Named throws when the row's set is
        // absent.
        AllStadiums.Build(app);
        var stadium = Named(app, StadiumTable.Row(2).SetName);
        var renderers = new List<MeshRenderer>();
        stadium.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.InRange(renderers.Count, 1, 40);
        var vertices = 0;
        foreach (var r in renderers)
        {
            Assert.True(r.IsStatic, r.Name);
            Assert.NotNull(r.Mesh);
            // A mesh of 65535 vertices has 65534 as its highest index, which still fits a 16-bit
            // index buffer.
            Assert.True(r.Mesh.Vertices.Length <= 65535, $"{r.Mesh.Name} has {r.Mesh.Vertices.Length} vertices");
            vertices += r.Mesh.Vertices.Length;
        }
        // The crowd is thousands of figures, yet only a handful of meshes carry them, with colours per vertex.
        var crowd = renderers.Where(r => r.Transform.Parent?.SceneObject.Name == "Crowd").ToList();
        Assert.InRange(crowd.Count, 2, 8);
        Assert.All(crowd, r => Assert.NotNull(r.Mesh!.Colors));
        // This asks for more than 72,000 vertices, beyond the 65,535 allowed for one mesh above,
        // so the crowd must be spread over at least two meshes.
        Assert.True(crowd.Sum(r => r.Mesh!.Vertices.Length) > 24 * 3000);
    }
}
