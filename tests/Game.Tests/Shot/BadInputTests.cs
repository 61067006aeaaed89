/*
 * Feeds the shot input with stray presses, releases outside the view, late second swipes and paths
 * that lead nowhere, and checks what comes of them. The fixture runs the game frame by frame: a
 * swipe announces a path after a short wait, the kick follows some frames later, and the next
 * challenge comes about 3.3 s after the kick. Counts of announced paths and shoot frames tell
 * these stages apart, and several tests compare the ball's points with those of an undisturbed
 * shot. The moment at which a second press falls is what separates many of the cases, so the steps
 * between calls matter.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>
/// Fingers that do not do what the game hopes: none of it may crash, freeze the challenge, or move a ball
/// that was not kicked.
/// </summary>
public class BadInputTests
{
    private static readonly Vector3 Top = new(1.5f, 1.3f, 1f);

    /// <summary>The path and landing spot of an undisturbed shot at <see cref="Top"/>.</summary>
    private static List<Vector3> ReferencePath()
    {
        var f = ShotFixture.WithChallenge();
        f.ShootAt(Top);
        f.Host.Step(5);
        return Assert.Single(f.Paths);
    }

    /// <summary>
    /// Call it after the kick but before the next spawn, because the count it waits to see rise is
    /// read on entry. The limit of 200 frames is about twice the 99 or so that pass between kick
    /// and spawn. It ends by checking that the new ball is unreleased and on its spot.
    /// </summary>
    private static void AssertChallengeMovesOn(ShotFixture f)
    {
        var before = f.Spawns;
        f.Host.WaitUntil("the next challenge (the challenge froze)", () => f.Spawns > before, 200);
        f.Host.Step();
        Assert.False(f.Ball.IsReleased);
        Assert.Equal(ShotFixture.BallSpot, f.BallPosition);
    }

    [Fact]
    public void PressesOffTheBallAndOneFrameTapsOnItDoNothingAndTheShotStillWorks()
    {
        var f = ShotFixture.WithChallenge();
        var b = f.BallPixel;
        f.Host.Tap(0.1f, 0.1f);
        f.Drag(b + new Vector2(250, 0), b + new Vector2(250, 300), f.Pixel(Top));
        f.Drag(new Vector2(10, 10), new Vector2(500, 900));
        // The release falls on the pixel of a good target, so what keeps this from being a shot is
        // the tap itself: one frame from press to release, with no move in between.
        for (var i = 0; i < 3; i++)
        {
            f.Host.PressPixels(b);
            f.Host.Step();
            f.Host.ReleasePixels(f.Pixel(Top));
            f.Host.Step();
        }
        // A full second is far longer than the 0.1 s a path waits, so a shot wrongly accepted
        // above would have shown up in the lists by now.
        f.Host.Run(1f);
        Assert.Empty(f.Paths);
        Assert.Empty(f.ShootFrames);
        Assert.Equal(ShotFixture.BallSpot, f.BallPosition);

        f.ShootAt(Top);
        f.RunToKick();
        AssertChallengeMovesOn(f);
    }

    public static TheoryData<string, float, float> OutOfView => new()
    {
        // where the finger is let go, as a fraction of the view (a window reports it clamped to the view)
        { "far off to the left", -3f, 0.3f },
        { "above the top", 0.6f, -2f },
        { "off the right edge", 4f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(OutOfView))]
    public void SwipesLetGoOutsideTheViewStillEndInAShotAndTheNextChallenge(string name, float x, float y)
    {
        _ = name;
        var f = ShotFixture.WithChallenge();
        var b = f.BallPixel;
        // The end is clamped first and the points between are taken from the clamped end, so the
        // whole drag stays inside the view, as a window would report it.
        var end = f.Clamped(f.Host.ToPixels(x, y));
        f.Drag(b, Vector2.Lerp(b, end, 0.3f), Vector2.Lerp(b, end, 0.7f), end);
        f.Host.Step(5);

        Assert.Single(f.Paths);
        f.RunToKick();
        AssertChallengeMovesOn(f);
    }

    [Fact]
    public void ASwipeDraggedBackBehindTheBallIsNoShotAndTheBallWaitsForTheNext()
    {
        var f = ShotFixture.WithChallenge();
        var b = f.BallPixel;
        // The fraction y counts downwards here (-2 is above the top in the cases before), so 3
        // lies below the view and clamping leaves the finger at the bottom edge.
        var end = f.Clamped(f.Host.ToPixels(0.5f, 3f));
        f.Drag(b, Vector2.Lerp(b, end, 0.3f), Vector2.Lerp(b, end, 0.7f), end);
        f.Host.Step(5);
        Assert.Empty(f.Paths);

        f.ShootAt(Top);
        f.RunToKick();
        AssertChallengeMovesOn(f);
    }

    public static TheoryData<string, bool> SecondPresses => new()
    {
        { "on the ball", true },
        { "off the ball", false },
    };

    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void APressWhileThePathIsBuildingLeavesTheShotAsItWas(string name, bool onBall)
    {
        _ = name;
        // The reference comes from a separate fixture given the same swipe. The points are
        // compared exactly, which relies on equal input giving equal paths from run to run.
        var reference = ReferencePath();
        var f = ShotFixture.WithChallenge();
        f.ShootAt(Top);
        // At once, while the path waits its 0.1 s: a second swipe, far to the left, let go before the kick.
        var start = onBall ? f.BallPixel : f.BallPixel + new Vector2(-250, 0);
        f.Drag(start, start + new Vector2(-100, 200), new Vector2(20, 700), new Vector2(20, 800));
        f.RunToKick();
        // Long enough for the second swipe to announce or kick something, yet short of the 3.3 s
        // after which a new ball would take the place of the one checked below.
        f.Host.Run(1.5f);

        var path = Assert.Single(f.Paths);
        Assert.Equal(reference, path);
        Assert.Single(f.ShootFrames);
        Assert.Equal(reference, f.BallMovement!.curvePoints);
    }

    public static TheoryData<string, int> LateReleases => new()
    {
        // a second swipe begun on the ball after the path was announced, let go some frames after the contact
        { "let go well after the ball left", 6 },
        { "let go just before the ball left, its pause running over the contact", -1 },
    };

    [Theory]
    [MemberData(nameof(LateReleases))]
    public void ASecondSwipeBegunBeforeTheContactButFinishedAfterItKicksNothing(string name, int framesAfterContact)
    {
        _ = name;
        var reference = ReferencePath();
        var f = ShotFixture.WithChallenge();
        f.ShootAt(Top);
        f.Host.WaitUntil("the path to be announced", () => f.Paths.Count > 0, 10);
        var b = f.BallPixel;
        f.Host.PressPixels(b);
        f.Host.Step();
        f.Host.MovePixels(f.Pixel(new Vector3(-2.5f, 1f, 1f)));
        // Only the sign of a negative value counts: -1 selects the branch that lets go two frames
        // before the contact. Zero or more is the number of frames stepped after it.
        if (framesAfterContact >= 0)
        {
            f.RunToKick();
            f.Host.Step(framesAfterContact);
        }
        else
        {
            // Let go two frames before the contact: the new path waits its 0.1 s while the ball leaves.
            var announced = f.AnnounceFrames[0];
            while (f.Frame < announced + 9 - 2) f.Host.Step();
            Assert.Empty(f.ShootFrames);
        }
        f.Host.ReleasePixels(f.Pixel(new Vector3(-2.5f, 1f, 1f)));
        f.Host.Step();
        f.Host.Run(1f);

        Assert.Single(f.ShootFrames);
        Assert.Equal(1, f.Played(0));
        Assert.Equal(reference, f.Ball.curvePoints);
        // The dive tells which swipe the keeper answered: the first aims at x 1.5, the second at x
        // -2.5.
        Assert.Equal(Goalkeeper.DiveRight, f.Keeper.anim.CurrentStateName);
        Assert.True(f.Ball.IsReleased);
    }

    [Fact]
    public void PressesAndSwipesWhileTheBallFliesChangeNothing()
    {
        var reference = ReferencePath();
        var f = ShotFixture.WithChallenge();
        f.ShootAt(Top);
        f.RunToKick();
        f.Host.Step(2);
        // On the flying ball itself, then across the pitch to the other post.
        f.Drag(f.BallPixel, f.BallPixel + new Vector2(0, 100), f.Pixel(new Vector3(-3f, 1f, 1f)));
        // The ball's pixel is read again here because the ball has flown on during the first drag;
        // this press starts 60 pixels beside it.
        f.Drag(f.BallPixel + new Vector2(60, 0), f.Pixel(new Vector3(-3f, 1f, 1f)));
        f.Host.Step(5);

        Assert.Single(f.Paths);
        Assert.Single(f.ShootFrames);
        Assert.Equal(reference, f.Ball.curvePoints);
        f.Host.WaitUntil("a goal", () => f.Goals.Count > 0, 40);
        // Both swipes in flight aimed at x -3, so a ball that had obeyed one of them would end
        // with the opposite sign to the 1.5 of the first shot.
        Assert.Equal(Math.Sign(Top.X), Math.Sign(f.BallPosition.X));
        AssertChallengeMovesOn(f);
    }

    [Fact]
    public void ADrawingOnABallAlreadyKickedDoesNotKickAgain()
    {
        var f = ShotFixture.WithChallenge(s => s.DrawPlane = true);
        // A scuffed kick: the ball is released but stays where it was.
        f.Announce(ShotFixture.BallSpot, ShotFixture.BallSpot);
        f.RunToKick();
        f.Host.Step(10);
        var b = f.BallPixel;
        f.Drag(b, b + new Vector2(0, 150), b + new Vector2(0, 350), f.Pixel(Top));
        f.Host.Run(1f);

        Assert.Single(f.ShootFrames);
        Assert.Equal(1, f.Played(0));
        Assert.Equal("KICK", f.Kicker.anim.CurrentStateName);
        Assert.True(f.Kicker.anim.HasEnded);
    }

    [Fact]
    public void APathAnnouncedWhileTheBallFollowsAnotherIsIgnored()
    {
        var f = ShotFixture.WithChallenge();
        var spot = ShotFixture.BallSpot;
        var first = new List<Vector3> { spot, spot + new Vector3(0, 0.5f, 8f), new(1.5f, 1.3f, 1f) };
        f.Announce(first.ToArray());
        f.RunToKick();
        f.Host.Step(4);
        // Handed straight to the ball, without an announcement, so it is the ball itself that must
        // refuse it. At about a unit per frame the ball is still on its first path after four
        // frames, and the new end lies far off to the side, where no goal could follow.
        f.Ball.SetPoints(new List<Vector3> { spot, new(-20f, 1f, -18f) });
        f.Host.Step(3);

        Assert.Equal(first, f.Ball.curvePoints);
        f.Host.WaitUntil("a goal", () => f.Goals.Count > 0, 40);
    }

    [Fact]
    public void AKickWithNoPathLeavesTheBallOnItsSpotWithItsOwnSphereAndTheChallengeStillMovesOn()
    {
        var f = ShotFixture.WithChallenge(s => s.DrawPlane = true);
        // Without the back plane the release has nothing to land on, while the draw plane still
        // takes the drawing. That separates a kick from a path.
        f.BackPlane.SetActive(false);
        var b = f.BallPixel;
        // The drawing on the draw plane is accepted and starts the kick; the release in the sky gives no path.
        f.Drag(b, b + new Vector2(0, 150), b + new Vector2(0, 350), new Vector2(b.X, f.App.Screen.Height - 1));
        f.RunToKick();
        Assert.Empty(f.Paths);
        f.Host.Step(10);

        Assert.Equal(ShotFixture.BallSpot, f.BallPosition);
        // The waiting ball carries a touch sphere of radius 1.5; the kick must bring back its own
        // 0.11 even when no path moves the ball.
        Assert.Equal(0.11f, f.BallSphere.Radius);
        Assert.Equal(Vector3.Zero, f.BallSphere.Center);
        Assert.False(RunState.Of(f.App).BallKicked);
        var kick = f.ShootFrames[0];
        AssertChallengeMovesOn(f);
        // 3.3 s at 30 frames a second is 99 frames, so 97 to 102 are accepted. The upper margin
        // also takes in the extra frame the helper steps after the spawn.
        Assert.InRange(f.Frame - kick, 3.3 * 30 - 2, 3.3 * 30 + 3);
    }

    [Fact]
    public void ABallKickedAwayNeverFliesWithTheTouchSphere()
    {
        var f = ShotFixture.WithChallenge();
        // The large sphere is checked first, so that the small one after the kick proves a change
        // and not merely a starting value.
        Assert.Equal(1.5f, f.BallSphere.Radius);
        f.ShootAt(Top);
        f.RunToKick();
        Assert.Equal(0.11f, f.BallSphere.Radius);
        Assert.Equal(Vector3.Zero, f.BallSphere.Center);
    }
}
