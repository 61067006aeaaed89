using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>How a swipe on the ball becomes the path the ball flies.</summary>
public class SwipePathTests
{
    private static readonly Vector3 Top = new(2f, 1.5f, 1f);

    [Fact]
    public void ReleaseOverTheBackPlaneAnnouncesBallSamplesInOrderThenTheBackHitATenthOfASecondLater()
    {
        var f = ShotFixture.WithChallenge();
        var ball = f.BallPosition;
        f.ShootAt(Top, samples: 6);
        var released = f.Now;
        Assert.Empty(f.Paths);
        Assert.Equal(ShotFixture.KickerDefault, f.Kicker.anim.CurrentStateName);

        f.Host.WaitUntil("the path to be announced", () => f.Paths.Count > 0, 10);
        Assert.InRange(f.Now - released, 0.1f - 1e-4f, 0.1f + 1f / 30f);
        Assert.Equal("KICK", f.Kicker.anim.CurrentStateName); // the kick starts with the announcement

        var path = Assert.Single(f.Paths);
        Assert.Equal(ball, path[0]);
        var end = path[^1];
        Assert.Equal(ShotFixture.BackPlaneZ, end.Z, 1);
        Assert.Equal(Top.X, end.X, 1);
        Assert.Equal(Top.Y, end.Y, 1);
        // Six samples after the touch on the ball, all on the sheet tilted from the ball to the end point,
        // in the order the finger made them (they march away from the ball).
        Assert.Equal(2 + 6, path.Count);
        var toEnd = Vector3.Normalize(end - ball);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(path[i].Z > path[i - 1].Z, $"point {i} is not further on than point {i - 1}");
            var offset = path[i] - ball;
            var normal = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, toEnd));
            Assert.True(MathF.Abs(Vector3.Dot(offset, normal)) < 0.05f, $"point {i} is off the mid plane");
        }
        // The mid plane was put on the ball and tilted about x only.
        Assert.Equal(ball, f.MidPlane.Transform.Position);
        var up = f.MidPlane.Transform.Up;
        Assert.Equal(0f, up.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0, toEnd.Y, toEnd.Z)).Y, up.Y, 3);
    }

    public static TheoryData<string, float, int[]> Resolutions => new()
    {
        // name, resolution (NaN = exactly the distance of the first sample from the ball), kept sample indices
        { "zero keeps every distinct sample, not the repeats of a finger at rest", 0f, new[] { 1, 3, 5 } },
        { "five units drops the two samples near the ball", 5f, new[] { 5 } },
        { "a hundred units drops every sample", 100f, Array.Empty<int>() },
        { "a sample exactly at the resolution is dropped", float.NaN, new[] { 3, 5 } },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void MidPlaneSamplesAreKeptByTheResolution(string name, float resolution, int[] kept)
    {
        _ = name;
        // The finger rests for a frame after each move: samples 1=2, 3=4 and 5=6 are the same pixels.
        Vector2[] Swipe(ShotFixture f)
        {
            var b = f.BallPixel;
            var e = f.Pixel(Top);
            Vector2 At(float t) => Vector2.Lerp(b, e, t);
            return new[] { b, At(0.15f), At(0.15f), At(0.5f), At(0.5f), At(1f), At(1f) };
        }

        var reference = ShotFixture.WithChallenge(s => s.PathResolution = 0f);
        reference.Drag(Swipe(reference));
        reference.Host.Step(5);
        var all = Assert.Single(reference.Paths);
        // With no spacing at all only exact repeats go: ball, samples 1, 3, 5, back hit.
        Assert.Equal(5, all.Count);

        if (float.IsNaN(resolution)) resolution = Vector3.Distance(all[1], all[0]);
        var f = ShotFixture.WithChallenge(s => s.PathResolution = resolution);
        f.Drag(Swipe(f));
        f.Host.Step(5);
        var path = Assert.Single(f.Paths);
        var expected = new List<Vector3> { all[0] };
        foreach (var k in kept) expected.Add(all[(k + 1) / 2]);
        expected.Add(all[^1]);
        Assert.Equal(expected, path);
    }

    [Fact]
    public void ReleaseOverThePitchBelowTheBackPlaneShootsAtTheGroundPointInTheReleaseFrame()
    {
        var f = ShotFixture.WithChallenge();
        var ball = f.BallPosition;
        var ground = new Vector3(1f, 0f, -12f);
        f.SwipeThrough(new Vector3(0.5f, 0f, -15f), ground);

        var path = Assert.Single(f.Paths);
        Assert.Equal(f.Frame, f.AnnounceFrames[0]);
        Assert.Equal("KICK", f.Kicker.anim.CurrentStateName);
        Assert.Equal(2, path.Count);
        Assert.Equal(ball, path[0]);
        Assert.Equal(0f, path[1].Y, 3);
        Assert.Equal(ground.X, path[1].X, 2);
        Assert.Equal(ground.Z, path[1].Z, 2);
    }

    [Fact]
    public void ReleaseWhereNoRayHitsAnythingNeitherKicksNorAnnounces()
    {
        var f = ShotFixture.WithChallenge();
        f.BackPlane.SetActive(false);
        var ball = f.BallPosition;
        // Up into the night sky: no back plane, no ground, nothing within reach.
        f.Drag(f.BallPixel, f.BallPixel + new Vector2(0, 300), new Vector2(f.BallPixel.X, f.App.Screen.Height - 1));
        f.Host.Run(1.5f);

        Assert.Empty(f.Paths);
        Assert.Empty(f.ShootFrames);
        Assert.Equal(ShotFixture.KickerDefault, f.Kicker.anim.CurrentStateName);
        Assert.Equal(ball, f.BallPosition);
    }

    [Fact]
    public void APressOffTheBallDraggedAcrossItGivesNothing()
    {
        var f = ShotFixture.WithChallenge();
        var ball = f.BallPosition;
        var b = f.BallPixel;
        f.Drag(b + new Vector2(-300, 0), b + new Vector2(-150, 0), b, b + new Vector2(0, 200), f.Pixel(Top));
        f.Host.Run(4f);

        Assert.Empty(f.Paths);
        Assert.Empty(f.ShootFrames);
        Assert.Equal(ball, f.BallPosition);
        Assert.Equal(1, f.Spawns); // the challenge stays: nothing was kicked
    }

    [Fact]
    public void ListenersGetTheSameListEveryShotAndAPressEmptiesIt()
    {
        var f = ShotFixture.WithChallenge();
        f.ShootAt(Top);
        f.Host.WaitUntil("the second challenge", () => f.Spawns == 2, 200); // the next challenge, 3 s after the kick
        f.Host.Step();
        f.ShootAt(new Vector3(-2f, 1f, 1f));
        f.Host.WaitUntil("the second path", () => f.Paths.Count == 2, 10);

        Assert.Same(f.AnnouncedLists[0], f.AnnouncedLists[1]);
        Assert.NotEqual(f.Paths[0][^1], f.Paths[1][^1]);
        f.Host.WaitUntil("the third challenge", () => f.Spawns == 3, 200);
        f.Host.Step();
        f.Host.PressPixels(f.BallPixel);
        f.Host.Step();
        Assert.Empty(f.AnnouncedLists[1]);
    }

    [Fact]
    public void TheTrailFollowsTheFingerAtItsDepthShrinksFromItsOldEndAndGoesWithTheBall()
    {
        var f = ShotFixture.WithChallenge();
        var ball = f.Ball;
        var b = f.BallPixel;
        f.Host.PressPixels(b);
        f.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            f.Host.MovePixels(b + new Vector2(0, 60 * i));
            f.Host.Step();
        }

        var trail = ball.currentTrail!;
        Assert.NotNull(trail);
        Assert.Same(ball.Transform, trail.Transform.Parent);
        // The line shows the points as they stood before this frame's shortening.
        Assert.Equal(ball.mousePoints[^1], trail.Points[^1]);
        Assert.True(trail.Points.Count >= 4);
        var cam = f.Camera.Transform;
        foreach (var p in trail.Points)
            Assert.Equal(1f, Vector3.Dot(p - cam.Position, cam.Forward), 3);
        // The newest point is under the finger.
        var newest = f.Camera.WorldToScreenPoint(trail.Points[^1]);
        Assert.Equal(b.Y + 300, newest.Y, 0);

        // Let go: the trail runs out from its oldest end at clearSpeed and its line goes.
        f.Host.ReleasePixels(b + new Vector2(0, 300));
        var length = 0f;
        for (var i = 1; i < ball.mousePoints.Count; i++) length += Vector3.Distance(ball.mousePoints[i - 1], ball.mousePoints[i]);
        var oldest = ball.mousePoints[0];
        f.Host.Step();
        Assert.True(Vector3.Distance(oldest, ball.mousePoints[0]) > 0f);
        f.Host.Run(length / ball.clearSpeed + 0.2f);
        Assert.Null(ball.currentTrail);
        Assert.False(Live.Is(trail));

        // That swipe was a shot: the ball is away, and a press on it now draws nothing.
        Assert.True(ball.IsReleased);
        f.Host.PressPixels(f.BallPixel);
        f.Host.Step();
        f.Host.MovePixels(f.BallPixel + new Vector2(30, 90));
        f.Host.Step();
        Assert.Null(ball.currentTrail);
        f.Host.ReleasePixels(f.BallPixel);
        f.Host.Step();

        // On the next ball a new press draws a new trail, and clearing the table takes it along.
        f.Host.WaitUntil("the second spawn", () => f.Spawns == 2, 200);
        f.Host.Step();
        b = f.BallPixel;
        f.Host.PressPixels(b);
        f.Host.Step();
        f.Host.MovePixels(b + new Vector2(30, 90));
        f.Host.Step();
        var second = f.Ball.currentTrail!;
        Assert.NotNull(second);
        f.Game.ClearTable();
        f.Host.Step();
        Assert.False(Live.Is(second));
    }

    [Fact]
    public void TheDrawingOnTheDrawPlaneIsSpacedStartsTheKickAtReleaseAndGivesTheBallItsOwnSphere()
    {
        var f = ShotFixture.WithChallenge(s => s.DrawPlane = true);
        var creator = f.Ball.GetComponent<PathCreator>()!;
        var touches = 0;
        GameEvents.Of(f.App.Scene).OnBallTouch += () => touches++;
        Assert.Equal(1.5f, f.BallSphere.Radius);
        Assert.Equal(new Vector3(0, 1.05f, 0), f.BallSphere.Center);

        // A press far from the ball is still a touch, and starts the drawing afresh.
        creator.points.Add(Vector3.One);
        f.Host.Tap(0.05f, 0.95f);
        Assert.True(touches >= 1);
        Assert.DoesNotContain(Vector3.One, creator.points);
        Assert.Equal(ShotFixture.KickerDefault, f.Kicker.anim.CurrentStateName);

        var b = f.BallPixel;
        var steps = new Vector2[12];
        for (var i = 0; i < steps.Length; i++) steps[i] = Vector2.Lerp(b, f.Pixel(Top), i / 11f);
        f.Drag(steps);

        var drawn = creator.points;
        Assert.True(drawn.Count >= 2, $"{drawn.Count} points drawn");
        Assert.True(drawn[0].Z >= ShotFixture.BallSpot.Z);
        for (var i = 1; i < drawn.Count; i++) Assert.True(Vector3.Distance(drawn[i], drawn[i - 1]) >= 4.5f);
        // Accepted: the kick starts in the release frame, before the path is announced.
        Assert.Equal("KICK", f.Kicker.anim.CurrentStateName);
        Assert.Empty(f.Paths);
        Assert.Equal(0.11f, f.BallSphere.Radius);
        Assert.Equal(Vector3.Zero, f.BallSphere.Center);
        f.Host.WaitUntil("the path to be announced", () => f.Paths.Count > 0, 10);
        f.RunToKick();
        Assert.Single(f.ShootFrames);
    }

    [Theory]
    [InlineData(ShootType.Default, 0.4f)]
    [InlineData(ShootType.LongDistance, 0.65f)]
    [InlineData(ShootType.ShortDistance, 0.4f)]
    [InlineData(ShootType.Above, 0.01f)]
    [InlineData((ShootType)7, 0f)]
    public void EachShotClassHasItsHeight(ShootType type, float height) =>
        Assert.Equal(height, new PathCreator { shootType = type }.HeightBall());
}
