using Curva.Game.Tests.Shot;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Content;

public class PlayThroughTests
{
    public static IEnumerable<object[]> Layouts() => ChallengeLibrary.All.Select(l => new object[] { l.Name });

    private static ChallengeLayout Layout(string name) => ChallengeLibrary.All.Single(l => l.Name == name);

    [Fact]
    public void TapStartSwipeABendIntoTheCornerScoresAndTheNextChallengeFollows()
    {
        var p = PlayScene.Launch(ChallengeLibrary.Penalty);
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(p.App.Scene)!.State);
        Assert.Null(p.BallOrNull);
        Assert.True(p.Host.TapButton(MenuScreens.StartText));
        Assert.Equal(GameState.IN_GAME, GameManager.In(p.App.Scene)!.State);
        p.Host.Step(2);

        var first = p.Ball;
        var spot = first.Transform.Position;
        // A swipe into the top left corner, bowed out to the left of the screen on its way.
        var corner = new Vector3(-3.1f, 2f, Pitch.GoalLineZ);
        p.Swipe(corner, bend: -60f);
        var flight = new List<Vector3>();
        for (var f = 0; f < 60 && p.Goals.Count == 0; f++)
        {
            p.Host.Step();
            flight.Add(first.Transform.Position);
        }

        var goal = Assert.Single(p.Goals);
        Assert.True(goal.X < -2f && goal.Y > 1f, $"the goal went in at {goal}");
        var kick = Assert.Single(p.KickTimes);
        // The ball bent: on its way it swung out left of the straight line from the spot to where it went in.
        var widest = flight.Where(b => b.Z < goal.Z - 2f).Max(b => SideOf(spot, goal, b));
        Assert.True(widest > 0.3f, $"the ball swung out {widest:0.00} to the left");

        // 3 s after the kick the table is cleared; 0.3 s later the next challenge stands with its keeper.
        p.Host.Run(kick + 3.15f - p.Now);
        Assert.False(Live.Is(first.SceneObject));
        Assert.Null(p.BallOrNull);
        p.Host.Run(kick + 3.4f - p.Now);
        var next = p.Ball;
        Assert.NotSame(first, next);
        Assert.Equal(spot, next.Transform.Position);
        Assert.Single(p.App.Scene.FindAllWithTag(GameTags.Goalkeeper));
        Assert.False(next.IsReleased);
        Assert.Equal(0, p.App.Log.ErrorCount);
    }

    /// <summary>How far <paramref name="b"/> lies to the left (towards -x) of the line from a to c, seen from above.</summary>
    private static float SideOf(Vector3 a, Vector3 c, Vector3 b)
    {
        var d = Vector2.Normalize(new Vector2(c.X - a.X, c.Z - a.Z));
        var v = new Vector2(b.X - a.X, b.Z - a.Z);
        return d.Y * -v.X + d.X * v.Y;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryChallengePlaysOutAndHandsOverToTheNext(string name)
    {
        var p = PlayScene.Playing(Layout(name));
        var ball = p.Ball;
        var spot = ball.Transform.Position;
        var probe = ball.SceneObject.AddComponent<TouchProbe>();
        // Over the wall and round it: aimed at the far half of the goal, lifted and bent.
        var target = new Vector3(spot.X > 0 ? -2.4f : 2.4f, 1.9f, Pitch.GoalLineZ);
        p.Swipe(target, bend: spot.X > 0 ? 50f : -50f);
        p.Host.Run(2.5f);

        Assert.Single(p.KickTimes);
        Assert.True(ball.IsReleased);
        Assert.True(Vector3.Distance(ball.Transform.Position, spot) > 5f, $"the ball stayed near its spot at {ball.Transform.Position}");
        // The shot ended somewhere a player would see: in the net, or against the keeper, a wall, the frame, the grass.
        Assert.True(p.Goals.Count == 1 || probe.Touched.Count > 0 || ball.Transform.Position.Z > Pitch.GoalLineZ,
            $"the ball ended at {ball.Transform.Position} without touching anything");
        Assert.False(RunState.Of(p.App).BallKicked);

        p.Host.Run(p.KickTimes[0] + 3.4f - p.Now);
        Assert.NotSame(ball, p.Ball);
        Assert.Equal(name, p.Challenge.Name);
        Assert.Single(p.App.Scene.FindAllWithTag(GameTags.Challenge));
        Assert.Equal(0, p.App.Log.ErrorCount);
    }

    [Theory]
    [InlineData("Long Shot")]
    [InlineData("Long Shot Right")]
    [InlineData("Free Kick Rush")]
    [InlineData("Volley")]
    public void AnAttackerLeftAloneReachesTheBallInAFewSecondsAndEndsTheAttempt(string name)
    {
        var p = PlayScene.Playing(Layout(name));
        var first = p.Ball;
        var spawned = p.Now;
        p.Host.WaitUntil("the first challenge to be cleared", () => !Live.Is(first.SceneObject), 300);
        var taken = p.Now - spawned;
        // He reached it in a few seconds and ran off with it for a moment before the table went.
        Assert.InRange(taken, 3f, 5f + SoccerPlayerAI.StealShown);
        Assert.Empty(p.KickTimes);
        p.Host.Run(0.4f);
        Assert.NotSame(first, p.Ball);
    }

    [Fact]
    public void AKickBeatsTheRunnersAndStopsThem()
    {
        var p = PlayScene.Playing(ChallengeLibrary.LongShot);
        var runners = p.App.Scene.FindObjectsOfType<SoccerPlayerAI>();
        p.Host.Run(1f);
        Assert.All(runners, r => Assert.True(r.anim.IsPlaying(FieldAnimations.Attacker)));
        p.Swipe(new Vector3(2f, 1.2f, Pitch.GoalLineZ));
        p.Host.Run(0.8f);
        Assert.Single(p.KickTimes);
        Assert.All(runners, r =>
        {
            Assert.True(r.tooLate);
            Assert.True(r.anim.IsPlaying(FieldAnimations.Idle));
        });
        var standing = runners.Select(r => r.Transform.Position).ToArray();
        p.Host.Run(1f);
        Assert.Equal(standing, runners.Select(r => r.Transform.Position).ToArray());
    }

    /// <summary>The arc is where it looks: a penalty released on the ring's picture flies under the ring (the camera
    /// looks down at it) and is seen going through it into the net: it counts two, and the call says "x2". One whose
    /// picture passes beside the ring's counts one. The keeper is taken off, so only the arc decides.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.03f, true)]
    [InlineData(0.16f, 0f, false)]
    [InlineData(0.1f, 0.05f, false)]
    public void AShotSeenGoingThroughTheRingCountsTwoAndOneSeenPassingBesideItOne(float aside, float up, bool twice)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty, arcTimes: 1);
        foreach (var keeper in p.App.Scene.FindAllWithTag(GameTags.Goalkeeper)) p.App.Scene.Destroy(keeper);
        var holder = p.App.Scene.Find(DoubleGoalArcBuilder.HolderName)!;
        var ring = new Vector3(-1.9f, 1.3f, Pitch.GoalLineZ - 4.5f);
        holder.Transform.Position = ring;
        holder.Transform.Rotation = MatchFigures.Facing(ring, p.Ball.Transform.Position);
        p.Host.Step();
        var ball = p.Ball;
        var probe = ball.SceneObject.AddComponent<CourseProbe>();

        // Released where the ring shows, or off its picture (fractions of the view's width and height).
        var at = p.Pixel(ring) + new Vector2(aside * p.App.Screen.Width, up * p.App.Screen.Height);
        var from = p.Pixel(ball.Transform.Position);
        p.Host.PressPixels(from);
        p.Host.Step();
        for (var i = 1; i <= 9; i++)
        {
            p.Host.MovePixels(Vector2.Lerp(from, at, i / 9f));
            p.Host.Step();
        }
        p.Host.ReleasePixels(at);
        p.Host.Step();
        p.Host.WaitUntil("a goal", () => p.Goals.Count > 0, 90);

        Assert.Equal(twice ? 2 : 1, GoalsManager.In(p.App.Scene)!.goals);
        Assert.Equal(twice, RunState.Of(p.App).ArcTriggered);
        var calls = p.App.Scene.FindObjectOfType<ShotCalls>()!;
        Assert.Equal(ShotOutcome.Goal, calls.Showing);
        Assert.Equal(twice, calls.ShowingDouble);
        if (aside == 0f && up == 0f)
        {
            // Released on the ring's very middle, the ball passed the ring's plane under its opening.
            var beside = probe.Positions.OrderBy(b => MathF.Abs(b.Z - ring.Z)).First();
            Assert.True(beside.Y < ring.Y - ArcSeenThrough.Opening, $"the ball passed the ring at {beside}");
        }
    }

    [Fact]
    public void EveryThirdBallTheArcStandsInTheWayAndAShotThroughItIsMarked()
    {
        var p = PlayScene.Playing(ChallengeLibrary.FreeKickCentral, arcTimes: PlayTuning.ArcTimes);
        var holder = p.App.Scene.Find(DoubleGoalArcBuilder.HolderName, includeInactive: true)!;
        var arc = holder.GetComponentInChildren<DoubleGoalArc>(includeInactive: true)!;
        Assert.False(holder.ActiveSelf);

        for (var ball = 2; ball <= 3; ball++)
        {
            LevelManager.In(p.App.Scene)!.NextChallenge();
            p.Host.Run(0.5f);
            Assert.Equal(ball == 3, holder.ActiveInHierarchy);
        }

        // Shown: at one of its spots between the wall and the goal line, turned to face the ball, idling.
        var ring = holder.Transform.Position;
        var spot = p.Ball.Transform.Position;
        Assert.Contains(ring, DoubleGoalArcBuilder.Positions);
        Assert.InRange(ring.Z, spot.Z + Pitch.WallDistance + 1f, Pitch.GoalLineZ - 2f);
        Assert.True(Vector3.Dot(holder.Transform.Forward, Vector3.Normalize(Flat(spot - ring))) > 0.99f);
        Assert.True(arc.GetComponent<Animator>()!.IsPlaying(DoubleGoalArcBuilder.Idle));
        var burst = holder.Transform.Find(DoubleGoalArcBuilder.ArcName + "/" + DoubleGoalArcBuilder.BurstName)!.SceneObject;
        Assert.False(burst.ActiveInHierarchy);
        var s = p.Screen(ring);
        Assert.InRange(s.Y / p.App.Screen.Height, 0.1f, 0.87f);

        // A shot through the ring's middle marks the ball: the ring flares and sparks fly.
        p.Swipe(ring);
        p.Host.WaitUntil("the ball to pass through the double-goal arc", () => RunState.Of(p.App).ArcTriggered, 40);
        Assert.True(arc.GetComponent<Animator>()!.IsPlaying(DoubleGoalArcBuilder.Trigger));
        Assert.True(burst.ActiveInHierarchy);

        // The next change of challenge takes the arc away again.
        p.Host.Run(p.KickTimes[0] + 3.1f - p.Now);
        Assert.False(holder.ActiveInHierarchy);
        Assert.False(RunState.Of(p.App).ArcTriggered);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void OutsidePlayTheMenuCameraCoversThePlayCameraWhichStillTakesTheRays()
    {
        var p = PlayScene.Launch();
        var scene = p.App.Scene;
        var menu = scene.Find(LevelDesignScene.MenuCameraName)!.GetComponent<Camera>()!;
        var play = scene.Find(LevelDesignScene.MainCameraName)!.GetComponent<Camera>()!;
        // The menu camera draws last over the whole view with a clear colour, so a host skips the play camera's picture.
        Assert.True(menu.IsActiveAndEnabled);
        Assert.True(menu.Depth > play.Depth);
        Assert.NotNull(menu.ClearColor);
        Assert.Equal(new Vector4(0, 0, 1, 1), menu.Rect);
        Assert.Same(play, scene.MainCamera);

        Assert.True(p.Host.TapButton(MenuScreens.StartText));
        Assert.False(menu.IsActiveAndEnabled);
        Assert.Same(play, scene.MainCamera);
        var cameras = scene.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled).ToList();
        Assert.Equal(new[] { play }, cameras);
    }
}
