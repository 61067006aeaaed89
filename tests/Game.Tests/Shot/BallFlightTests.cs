using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>The ball's flight along its path, the hand-over to physics, the goal and the next challenge.</summary>
public class BallFlightTests
{
    private static readonly Vector3 Spot = ShotFixture.BallSpot;

    /// <summary>Records the ball's velocity at the moment physics takes over.</summary>
    private static List<Vector3> HandOvers(ShotFixture f)
    {
        var list = new List<Vector3>();
        GameEvents.Of(f.App.Scene).LastMove += () => list.Add(f.BallBody.Velocity);
        return list;
    }

    /// <summary>The ball's position after each frame, from the kick on.</summary>
    private static List<Vector3> FlyFrames(ShotFixture f, int frames)
    {
        var seen = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            f.Host.Step();
            seen.Add(f.BallPosition);
        }
        return seen;
    }

    [Fact]
    public void ASixUnitSegmentTakesAFifthOfASecondAtSpeedThirty()
    {
        var f = ShotFixture.WithChallenge();
        f.Announce(Spot, Spot + new Vector3(0, 0, 6), Spot + new Vector3(0, 0, 30));
        f.RunToKick();
        var seen = FlyFrames(f, 10);

        // One frame at the spot while the first move waits for the physics, then a unit per frame:
        // the 6-unit mark six frames (0.2 s) after the ball left the spot.
        Assert.Equal(Spot, seen[0]);
        for (var i = 1; i <= 6; i++) Assert.Equal(Spot.Z + i, seen[i].Z, 3);
        Assert.True(RunState.Of(f.App).BallKicked);
    }

    [Fact]
    public void ShortSegmentsArePassedOnePerFrameAtMost()
    {
        var f = ShotFixture.WithChallenge();
        // Twenty steps of 0.1 (one of them of length zero), then a long way on.
        var path = new List<Vector3> { Spot };
        for (var i = 1; i <= 20; i++) path.Add(Spot + new Vector3(0, 0, 0.1f * (i == 10 ? i - 1 : i)));
        path.Add(Spot + new Vector3(0, 0, 40));
        f.Announce(path.ToArray());
        f.RunToKick();

        for (var frame = 1; frame <= 20; frame++)
        {
            f.Host.Step();
            Assert.Equal(frame, f.Ball.currentStartPoint);
        }
        // It crept a tenth per frame (a frame behind, as every move waits for the physics step).
        Assert.Equal(Spot.Z + 1.9f, f.BallPosition.Z, 3);
    }

    public static TheoryData<string, Vector3[], Vector3?> HandOverNearTheEnd => new()
    {
        {
            "a single segment 20 long", new[] { Spot, Spot + new Vector3(5, 2, 20) }, Vector3.Normalize(new Vector3(5, 2, 20))
        },
        {
            // Flown on along that segment it would pass the end two units wide of it.
            "the last segments are shorter than 5 in all: handed over on the first one, sent on at the end",
            new[] { Spot, Spot + new Vector3(0, 2, 10), Spot + new Vector3(1, 2, 11), Spot + new Vector3(2, 2, 12) },
            null
        },
        {
            "a rising segment", new[] { Spot, Spot + new Vector3(0, 3, 12), Spot + new Vector3(0, 6, 24) },
            Vector3.Normalize(new Vector3(0, 3, 12))
        },
    };

    [Theory]
    [MemberData(nameof(HandOverNearTheEnd))]
    public void PhysicsTakesOverInTheFirstFrameWithinFiveUnitsOfTheEndAndTheBallGoesOnThroughTheEnd(string name, Vector3[] path,
        Vector3? direction)
    {
        _ = name;
        var f = ShotFixture.WithChallenge();
        var handOvers = HandOvers(f);
        f.Announce(path);
        f.RunToKick();

        var last = path[^1];
        for (var frame = 0; ; frame++)
        {
            Assert.True(frame < 100, "never handed over");
            f.Host.Step();
            var d = Vector3.Distance(f.BallPosition, last);
            if (!RunState.Of(f.App).BallKicked)
            {
                Assert.True(d < 5f, $"handed over {d} from the end");
                break;
            }
            Assert.True(d >= 5f, $"still following {d} from the end");
        }

        var v = Assert.Single(handOvers);
        Assert.Equal(30f, v.Length(), 3);
        if (direction is { } straight) Assert.True(Vector3.Distance(straight * 30f, v) < 1e-3f, $"handed over with {v}");
        Assert.True(f.BallBody.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, f.BallBody.Constraints);
        Assert.False(f.BallBody.IsKinematic);
        // Free now, it passes the end's depth where the end is, a little lower for gravity.
        var before = f.BallPosition;
        while (f.BallPosition.Z < last.Z)
        {
            before = f.BallPosition;
            f.Host.Step();
        }
        var after = f.BallPosition;
        var there = Vector3.Lerp(before, after, (last.Z - before.Z) / (after.Z - before.Z));
        Assert.Equal(last.X, there.X, 1);
        Assert.InRange(there.Y, last.Y - 0.3f, last.Y);
        Assert.True(f.BallBody.Velocity.Y < v.Y - 0.5f, "gravity did not bend the flight down");
    }

    public static TheoryData<string, int, string, bool> Obstacles => new()
    {
        { "a wall player's body", GameLayers.Default, "Untagged", true },
        { "the woodwork, which also sounds", GameLayers.Default, GameTags.Bar, true },
        { "a drawing plane that could be touched", GameLayers.FrontDrawPath, "Untagged", false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void AContactWhileFollowingHandsOverUnlessItIsADrawingPlane(string name, int layer, string tag, bool handsOver)
    {
        _ = name;
        var f = ShotFixture.WithChallenge(s => s.Obstacle = (new Vector3(0, 1f, -10f), new Vector3(4f, 2f, 0.3f), layer, tag));
        f.App.Layers.SetCollision(GameLayers.FrontDrawPath, GameLayers.Ball, true);
        var handOvers = HandOvers(f);
        var dir = Vector3.Normalize(new Vector3(0, 0.6f, 30f));
        f.Announce(Spot, Spot + dir * 30f);
        f.RunToKick();
        // The ball meets the obstacle after about 8 units, long before the end of its path.
        f.Host.Step(12);

        Assert.True(f.BallPosition.Z < -10f, "the ball went through the obstacle");
        if (handsOver)
        {
            var v = Assert.Single(handOvers);
            Assert.True(Vector3.Distance(dir * 30f, v) < 1e-3f, $"handed over with {v}");
            Assert.False(RunState.Of(f.App).BallKicked);
        }
        else
        {
            Assert.Empty(handOvers);
            Assert.True(RunState.Of(f.App).BallKicked);
        }
        Assert.Equal(tag == GameTags.Bar, f.Played(5) > 0);
    }

    [Fact]
    public void TouchingTheKeeperHandsOverWithTheSegmentsDirectionAtFullSpeed()
    {
        var f = ShotFixture.WithChallenge(s => s.JumpDistance = 0f);
        var handOvers = HandOvers(f);
        // Straight at the keeper's chest, aimed far behind the goal so the path does not end first.
        var end = new Vector3(0, 1.1f, 12f);
        f.Announce(Spot, end);
        f.RunToKick();
        f.Host.WaitUntil("the ball handed to physics", () => handOvers.Count > 0, 60);

        var dir = Vector3.Normalize(end - Spot);
        Assert.True(Vector3.Distance(dir * 30f, handOvers[0]) < 1e-3f);
        Assert.True(Vector3.Distance(end, f.BallPosition) > 5f);
        f.Host.Step(20);
        Assert.True(f.BallPosition.Z < ShotFixture.KeeperSpot.Z, "the ball went through the keeper");
        Assert.Empty(f.Goals);
    }

    [Fact]
    public void ABallInTheGoalIsStoppedDroppedAtTheTriggersDepthAndCountedOnce()
    {
        var f = ShotFixture.WithChallenge();
        f.ShootAt(new Vector3(1.5f, 1.2f, 1f));
        f.Host.WaitUntil("a goal", () => f.Goals.Count > 0, 90);

        Assert.Equal(ShotFixture.GoalTriggerCentre.Z, f.BallPosition.Z, 4);
        Assert.False(RunState.Of(f.App).BallKicked);
        Assert.True(f.GoalTrigger.goalMade);
        Assert.Equal(1, f.Played(6));
        Assert.True(f.BallBody.UseGravity);
        Assert.Equal(0f, f.BallBody.Velocity.X, 3);
        Assert.Equal(0f, f.BallBody.Velocity.Z, 3);

        // Out of the net and in again: nothing more.
        f.BallBody.Position = new Vector3(0, 1.2f, -2f);
        f.Host.Step(2);
        f.BallBody.Velocity = Vector3.Zero;
        f.BallBody.Position = ShotFixture.GoalTriggerCentre;
        f.Host.Step(2);
        Assert.Single(f.Goals);
        Assert.Equal(1, f.Played(6));
    }

    [Fact]
    public void TheNextChallengeComesThreeSecondsAfterTheKickAlsoAfterAGoal()
    {
        var f = ShotFixture.WithChallenge();
        var first = f.Ball;
        f.ShootAt(new Vector3(-1.5f, 1f, 1f));
        f.RunToKick();
        var kick = f.Now;
        f.Host.WaitUntil("a goal", () => f.Goals.Count > 0, 60);

        f.Host.WaitUntil("the first challenge to be cleared", () => !Live.Is(first), 200);
        Assert.InRange(f.Now - kick, 3f - 1e-3f, 3f + 1f / 30f + 1e-3f);
        Assert.Null(f.BallMovement); // the table is cleared, the next ball comes after the fade's first beat
        f.Host.WaitUntil("the next ball", () => f.BallMovement != null, 20);
        Assert.InRange(f.Now - kick, 3.3f - 1e-3f, 3.3f + 2f / 30f + 1e-3f);
        Assert.Equal(2, f.Spawns);
        Assert.False(f.Ball.IsReleased);
        Assert.Equal(Spot, f.BallPosition);
    }

    [Fact]
    public void ABallClearedBeforeItsThreeSecondsAsksForNoChallenge()
    {
        var f = ShotFixture.WithChallenge();
        f.ShootAt(new Vector3(0f, 1f, 1f));
        f.RunToKick();
        f.Host.Step(3);
        Assert.True(RunState.Of(f.App).BallKicked);
        // Off to the menu in mid-flight: the ball goes with the table, and no flight is left running.
        f.Game.ClearTable();
        f.Host.Step();
        Assert.False(RunState.Of(f.App).BallKicked);
        f.Host.Run(4f);

        Assert.Equal(1, f.Spawns);
        Assert.Null(f.BallMovement);
    }
}
