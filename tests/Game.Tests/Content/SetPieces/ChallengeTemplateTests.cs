/*
 * Checks the set pieces of ChallengeLibrary as templates built alone, as plain layout data and as
 * scenes being played. The template test builds the object tree and inspects its tags, layers and
 * components. The camera, kick and shadow tests go through PlayScene.Playing, which brings up a
 * layout with its ball, kicker, keeper and camera, and then measure positions in the world or on
 * the screen. Layouts supplies the names for the theories that run over the whole library and
 * Layout turns a name back into its layout, so those theories pick up a new entry by themselves.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Content;

public class ChallengeTemplateTests
{
    /// <summary>
    /// Names are passed instead of layouts, so each case is reported under a readable string; they
    /// must be unique, since Single in Layout throws on a duplicate.
    /// </summary>
    public static IEnumerable<object[]> Layouts() => ChallengeLibrary.All.Select(l => new object[] { l.Name });

    private static ChallengeLayout Layout(string name) => ChallengeLibrary.All.Single(l => l.Name == name);

    private static List<T> All<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Yields the object itself, then each child's whole subtree, parents before children, so a
    /// search through it can also match the root.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Transform.Children)
            foreach (var d in Tree(c.SceneObject))
                yield return d;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryTemplateBuildsWhatTheRulesNeed(string name)
    {
        var layout = Layout(name);
        var root = ChallengeLibrary.TemplateOf(layout).Build();

        // The root: spawned where it stands, removed by its tag, one at a time, and it frames itself.
        Assert.Equal(GameTags.Challenge, root.Tag);
        Assert.NotNull(root.GetComponent<JustOneChallenge>());
        Assert.NotNull(root.GetComponent<ChallengeView>());
        Assert.Equal(Vector3.Zero, root.Transform.Position);

        // One ball: tagged and layered for the rays, its own small sphere, waiting kinematic and frozen.
        var ball = Assert.Single(Tree(root), o => o.Tag == GameTags.Ball);
        Assert.Equal(GameLayers.Ball, ball.Layer);
        var sphere = ball.GetComponent<SphereCollider>()!;
        Assert.Equal(Pitch.BallRadius, sphere.Radius, 4);
        Assert.False(sphere.IsTrigger);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.NotNull(ball.GetComponent<PathCreator>()!.pathLine);
        var flight = ball.GetComponent<BallMovement>()!;
        Assert.NotNull(flight.trailPrefab!.Build().GetComponent<LineRenderer>());
        Assert.Equal(30f, flight.speed);
        Assert.InRange(flight.distanceFromCamera, 0.5f, 2f);
        Assert.Contains(All<MeshRenderer>(ball), r => r.CastsBlobShadow && r.SharedMaterial.Texture == ContentTextures.Ball);
        Assert.Equal(layout.Ball, ball.Transform.Position);
        // Kicks come from the penalty spot or farther; a header may be met closer in.
        var nearest = layout.Kick == PlayerStates.HEADER ? 6f : Pitch.MinKickDistance;
        // Distance is taken along Z alone, so a ball out on the wing counts by its depth from the
        // goal line. The 0.01 at either end absorbs float rounding for layouts placed right on a
        // limit.
        Assert.InRange(Pitch.GoalLineZ - ball.Transform.Position.Z, nearest - 0.01f, Pitch.MaxKickDistance + 0.01f);

        // One kicker of the layout's kind, with every state a kick may play.
        var kicker = Assert.Single(All<MainPlayer>(root));
        Assert.Equal(layout.Kick, kicker.state);
        var controller = kicker.GetComponent<Animator>()!.Controller!;
        foreach (var state in new[] { "IDLE", "KICK", "HEADER 1", "VOLLEY" }) Assert.True(controller.Has(state), state);

        // Field players: their animator bound, every role's state there, attackers on an agent, all solid.
        var players = All<SoccerPlayerAI>(root);
        Assert.Equal(layout.WallCount, players.Count(p => p.state == AIStates.BARRIER));
        foreach (var p in players)
        {
            Assert.Same(p.GetComponent<Animator>(), p.anim);
            foreach (var state in new[] { "BARRIER", "IDLE", "ATTACKER" }) Assert.True(p.anim.Controller!.Has(state), state);
            // The equality works both ways: an attacker without an agent fails, and so does a wall
            // or idle player that has one.
            Assert.Equal(p.state == AIStates.ATTACKER, p.GetComponent<NavAgent>() != null);
            var solid = All<Collider>(p.SceneObject).Where(c => !c.IsTrigger).ToList();
            Assert.NotEmpty(solid);
            Assert.All(solid, c => Assert.Equal(GameLayers.Players, c.SceneObject.Layer));
        }
        // Nobody stands on the ball.
        foreach (var p in players)
            Assert.True(Flat(p.Transform.Position - layout.Ball).Length() > 1.5f, $"{p.Name} is on the ball");
    }

    /// <summary>
    /// Drops the height, so distances are measured on the ground. For a ball waiting 1.8 m up right
    /// over a player's position, the full distance would be 1.8 m and pass the 1.5 m check, while
    /// the flat one is 0 and fails it.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void TheLibraryCoversEveryKindOfSetPiece()
    {
        var all = ChallengeLibrary.All;
        Assert.True(all.Length >= 12);
        Assert.Equal(all.Length, all.Select(l => l.Name).Distinct().Count());
        float Distance(ChallengeLayout l) => Pitch.GoalLineZ - l.Ball.Z;

        Assert.Contains(all, l => l.Kick == PlayerStates.NORMAL_KICK && MathF.Abs(Distance(l) - Pitch.PenaltySpotDistance) < 0.01f && l.WallCount == 0);
        var freeKicks = all.Where(l => l.WallCount > 0).ToList();
        Assert.All(freeKicks, l => Assert.InRange(Distance(l), 17f, 30f));
        Assert.All(freeKicks, l => Assert.InRange(l.WallCount, 2, 5));
        // Distinct and ordered, the wall sizes must come out as exactly 2, 3, 4, 5, so losing the
        // last layout of one size breaks the test even though the range check above still passes.
        Assert.Equal(new[] { 2, 3, 4, 5 }, freeKicks.Select(l => l.WallCount).Distinct().Order());
        Assert.Contains(freeKicks, l => MathF.Abs(l.Ball.X) < 1.5f);
        Assert.Contains(freeKicks, l => l.Ball.X < -8f);
        Assert.Contains(freeKicks, l => l.Ball.X > 8f);
        Assert.Contains(all, l => Distance(l) >= 28f && l.WallCount == 0);
        Assert.Contains(all, l => l.Kick == PlayerStates.HEADER);
        Assert.Contains(all, l => l.Kick == PlayerStates.VOLLEY);
        Assert.Contains(all, l => l.Players.Any(p => p.role == AIStates.ATTACKER));
        Assert.Contains(all, l => l.Players.Any(p => p.role == AIStates.IDLE && !p.mate));
        Assert.Contains(all, l => l.Players.Any(p => p.mate));

        // A header is met at head height, a volley between the knee and the waist, on bodies that hold them there.
        Assert.All(all.Where(l => l.Kick == PlayerStates.HEADER), l => Assert.InRange(l.Ball.Y, 1.6f, 2.1f));
        Assert.All(all.Where(l => l.Kick == PlayerStates.VOLLEY), l => Assert.InRange(l.Ball.Y, 0.45f, 1.05f));
        Assert.All(all.Where(l => l.Kick == PlayerStates.NORMAL_KICK), l => Assert.Equal(Pitch.BallRadius, l.Ball.Y, 4));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ThePlayCameraShowsBallKickerWallKeeperAndGoalBelowTheTopBar(string name)
    {
        var p = PlayScene.Playing(Layout(name));
        var app = p.App;
        var challenge = p.Challenge;
        Assert.Equal(name, challenge.Name);
        Assert.Single(app.Scene.FindAllWithTag(GameTags.Goalkeeper));
        Assert.Same(p.Camera, p.Ball.trailCam);

        var points = new List<(string what, Vector3 where)>
        {
            ("ball", p.Ball.Transform.Position),
            ("kicker's head", p.Kicker.Transform.Find(PlayerJoints.HeadTop)!.Position),
            ("keeper's head", p.Keeper.Transform.Find(PlayerJoints.HeadTop)!.Position),
            ("keeper's boots", p.Keeper.Transform.Find(PlayerJoints.FootL)!.Position),
        };
        // The pairs scale half the goal's width and its full height, giving the feet of both posts
        // and the two top corners.
        foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (-1f, 1f), (1f, 1f) })
            points.Add(("goal corner", new Vector3(x * Pitch.GoalWidth / 2f, y * Pitch.GoalHeight, Pitch.GoalLineZ)));
        foreach (var wall in All<SoccerPlayerAI>(challenge).Where(a => a.state == AIStates.BARRIER))
            points.Add(("wall player's head", wall.Transform.Find(PlayerJoints.HeadTop)!.Position));
        // Runners are seen coming from the start.
        foreach (var runner in All<SoccerPlayerAI>(challenge).Where(a => a.state == AIStates.ATTACKER))
            points.Add(("runner", runner.Transform.Find(PlayerJoints.Hips)!.Position));

        foreach (var (what, where) in points)
        {
            // Screen Y grows upwards, so a top bar of 11% begins at 0.89 of the height and the
            // 0.87 limit below leaves 2% to spare.
            var s = p.Screen(where);
            // Depth is checked first, because a point behind the camera can still project to
            // coordinates inside the view.
            Assert.True(s.Z > 0, $"{what} is behind the camera");
            Assert.InRange(s.X / app.Screen.Width, 0.02f, 0.98f);
            // The in-game top bar covers the top 11% of the view.
            Assert.True(s.Y / app.Screen.Height < 0.87f, $"{what} at {s.Y / app.Screen.Height:0.00} of the height hides behind the top bar");
            Assert.True(s.Y / app.Screen.Height > 0.03f, $"{what} is below the view");
        }
        Assert.Equal(0, app.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheKickMeetsTheBallWellAfterTheRelease(string name)
    {
        var p = PlayScene.Playing(Layout(name));
        var kicker = p.Kicker;
        var ballStart = p.Ball.Transform.Position;
        // The offset is in the joint's own space and TransformPoint carries it into the world, so
        // the striking point turns with the head or foot. A volley is measured at the right foot,
        // like a normal kick.
        var (joint, offset) = kicker.state == PlayerStates.HEADER
            ? (PlayerJoints.Head, new Vector3(0f, 0.17f, 0.12f))
            : (PlayerJoints.FootR, new Vector3(0f, -0.04f, 0.13f));
        var striker = kicker.Transform.Find(joint)!;

        // A straight swipe at the middle of the goal; the ball is released by the kick's contact event.
        var from = p.Pixel(ballStart);
        var to = p.Pixel(new Vector3(0.5f, 1.2f, Pitch.GoalLineZ));
        p.Host.PressPixels(from);
        p.Host.Step();
        // Six moves with a step after each spread the swipe over several frames; the last, at i /
        // 6 = 1, lands on the target itself.
        for (var i = 1; i <= 6; i++)
        {
            p.Host.MovePixels(Vector2.Lerp(from, to, i / 6f));
            p.Host.Step();
        }
        p.Host.ReleasePixels(to);
        var released = p.Now;
        var before = striker.TransformPoint(offset);
        var closest = float.MaxValue;
        // Stops at the first recorded kick or after 40 frames; without a kick the list stays empty
        // and Assert.Single below fails.
        for (var f = 0; f < 40 && p.KickTimes.Count == 0; f++)
        {
            p.Host.Step();
            var now = striker.TransformPoint(offset);
            // Measures to the path covered since the last frame, not just to the poses, because a
            // fast foot can be short of the ball in one frame and past it in the next.
            closest = Math.Min(closest, DistanceToSegment(ballStart, before, now));
            before = now;
        }
        // One more frame: the frame of the event shows the pose of the contact time.
        p.Host.Step();
        closest = Math.Min(closest, DistanceToSegment(ballStart, before, striker.TransformPoint(offset)));

        var kick = Assert.Single(p.KickTimes);
        Assert.True(kick - released > 0.2f, $"contact {kick - released:0.000} s after the release");
        Assert.True(kick - released < 0.7f, $"contact {kick - released:0.000} s after the release");
        Assert.True(closest < 0.25f, $"the kick passes {closest:0.00} from the ball");
        Assert.True(p.Ball.IsReleased);
    }

    /// <summary>
    /// Gives the distance from p to the nearest point between a and b. With a = (-0.2, 0, 0), b =
    /// (0.2, 0, 0) and p = (0, 0.1, 0), t is 0.08 / 0.16 = 0.5 and the result 0.1, though both ends
    /// are about 0.22 away.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // A striker that did not move gives a segment of no length; t = 0 then avoids dividing by
        // zero and measures to a. The clamp keeps the nearest point between the ends.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>The ball waiting for a header hangs over the kicker's boots: its shadow, thrown by each stadium's
    /// light, must fall clear of him, on the open grass, where a player can read how far off the ball is.</summary>
    [Theory]
    [InlineData("Header")]
    [InlineData("Header Far Post")]
    public void ABallWaitingInTheAirCastsItsShadowClearOfTheKicker(string name)
    {
        var p = PlayScene.Playing(Layout(name));
        var ball = p.Ball;
        Assert.True(ball.Transform.Position.Y > 1.5f);
        var mesh = ball.Transform.Find(MatchBall.MeshName)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(mesh.CastsBlobShadow);
        var kicker = p.Kicker.Transform.Position;
        var under = new Vector2(ball.Transform.Position.X, ball.Transform.Position.Z);
        AllStadiums.Build(p.App);
        // Inactive lights are included, so a stadium that is switched off still has its light
        // tested.
        var lights = p.App.Scene.FindObjectsOfType<Light>(includeInactive: true);
        Assert.Equal(5, lights.Count); // one for each stadium
        foreach (var light in lights)
        {
            // The shadow is worked out afresh for each light's direction, so no stadium has to be
            // switched on for it. Both distances are taken on the ground plane: one from the point
            // right under the ball, the other from the kicker's position.
            var shadow = BlobShadow.For(mesh, lightTravel: light.Direction);
            var spot = new Vector2(shadow.Center.X, shadow.Center.Z);
            // A shadow too faint to see could still pass the distance checks, so it must also have
            // some strength.
            Assert.True(shadow.Opacity > 0.2f);
            Assert.True(Vector2.Distance(spot, under) > 0.6f, $"{light.SceneObject.Transform.Parent!.SceneObject.Name}: the shadow lies under the ball");
            Assert.True(Vector2.Distance(spot, new Vector2(kicker.X, kicker.Z)) > 0.8f, $"{light.SceneObject.Transform.Parent!.SceneObject.Name}: the shadow lies at the kicker's boots");
        }
    }
}
