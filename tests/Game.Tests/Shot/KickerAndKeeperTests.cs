using System.Numerics;
using Curva.Engine;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>The kicker's poses and contact moment, the draw plane under each ball, and the goalkeeper's dive.</summary>
public class KickerAndKeeperTests
{
    private static readonly Vector3 Top = new(0f, 1.5f, 1f);

    public static TheoryData<PlayerStates, string, float, float> Kicks => new()
    {
        // kind, pose held until the shot, speed after the shot, seconds from the shot to the contact
        { PlayerStates.NORMAL_KICK, ShotFixture.KickerDefault, 1f, ShotFixture.ContactTime },
        { PlayerStates.HEADER, "HEADER 1", 1f, ShotFixture.ContactTime },
        { PlayerStates.VOLLEY, "VOLLEY", 1.2f, ShotFixture.ContactTime / 1.2f },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void TheKickerHoldsHisPoseUntilTheShotThenMakesContactOnTime(PlayerStates kind, string pose, float speed, float contact)
    {
        var f = ShotFixture.WithChallenge(s => s.Kick = kind);
        f.Host.Run(2f);
        var anim = f.Kicker.anim;
        Assert.Equal(pose, anim.CurrentStateName);
        if (kind != PlayerStates.NORMAL_KICK)
        {
            // Frozen on the first frame of the kick, which therefore never reaches its contact.
            Assert.Equal(0f, anim.Speed);
            Assert.Equal(0f, anim.StateTime);
        }
        Assert.Empty(f.ShootFrames);

        f.ShootAt(Top);
        f.Host.WaitUntil("the path to be announced", () => f.Paths.Count > 0, 10);
        var shot = f.Now;
        Assert.Equal(speed, anim.Speed);
        f.RunToKick();
        // Within a frame: a frozen pose runs on in the frame it is released, a new state from the next.
        Assert.InRange(f.Now - shot, contact - 1f / 30f - 1e-3f, contact + 1f / 30f + 1e-3f);
    }

    [Theory]
    [InlineData(PlayerStates.NORMAL_KICK)]
    [InlineData(PlayerStates.HEADER)]
    [InlineData(PlayerStates.VOLLEY)]
    public void InTheMainMenuEveryKickerStandsIdle(PlayerStates kind)
    {
        var f = ShotFixture.WithChallenge(s =>
        {
            s.Kick = kind;
            s.StartInGame = false;
        });
        f.Host.Step(3);
        Assert.Equal("IDLE", f.Kicker.anim.CurrentStateName);
        Assert.Equal(1f, f.Kicker.anim.Speed);
    }

    [Fact]
    public void TheKickSoundComesWhileTheBallStillStandsOnItsSpot()
    {
        var f = ShotFixture.WithChallenge();
        var spot = f.BallPosition;
        f.ShootAt(Top);
        f.RunToKick();

        Assert.Equal(1, f.Played(0));
        Assert.True(f.App.Audio.PlayedIn("0", f.Frame));
        Assert.Equal(spot, f.BallPosition);
        f.Host.Step(3);
        Assert.True(f.BallPosition.Z > spot.Z + 1f);
        Assert.Equal(1, f.Played(0));
    }

    [Fact]
    public void TheDrawPlaneGoesOneUnitBelowEachNewBallAndKeepsItsDepth()
    {
        var f = ShotFixture.Create(s => s.DrawPlane = true);
        var plane = f.DrawPlane!;
        plane.Transform.Position = new Vector3(4f, 7f, ShotFixture.DrawPlaneZ);
        f.SpawnChallenge();

        var ball = f.BallPosition;
        Assert.Equal(new Vector3(ball.X, ball.Y - 1f, ShotFixture.DrawPlaneZ), plane.Transform.Position);
    }

    public static TheoryData<string, float, string?> Sides => new()
    {
        // where the path ends, seen from the kicker (x across the goal), and the dive it brings
        { "straight ahead", 0f, null },
        { "1.3 to the kicker's right", 1.3f, Goalkeeper.DiveRight },
        { "1.3 to the kicker's left", -1.3f, Goalkeeper.DiveLeft },
        { "far to the right", 3f, Goalkeeper.DiveRight },
        { "1.2 to the left, inside the dead zone", -1.2f, null },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void TheKeeperDivesToTheSideWhereThePathEnds(string name, float x, string? dive)
    {
        _ = name;
        var f = ShotFixture.WithChallenge();
        f.ShootAt(new Vector3(x, 1.2f, 1f));
        f.Host.Run(1.5f);
        Assert.Equal(dive ?? "Idle", f.Keeper.anim.CurrentStateName);
    }

    public static TheoryData<float, float> DeadZone => new()
    {
        // sideways offset of the target to the keeper's right (negative: his left), side
        { 0f, 0f },
        { 1.25f, 0f },
        { -1.25f, 0f },
        { 1.3f, 1f },
        { -1.3f, -1f },
    };

    [Theory]
    [MemberData(nameof(DeadZone))]
    public void TheDeadZoneReachesExactlyOnePointTwoFiveToEitherSide(float offset, float side)
    {
        var f = ShotFixture.WithChallenge();
        var keeper = f.Keeper;
        // A keeper facing down the pitch (-z): his right is -x.
        var fwd = -Vector3.UnitZ;
        var target = new Vector3(-offset, 1f, -17f);
        Assert.Equal(side, keeper.AngleDir(fwd, target, Vector3.UnitY));
    }

    [Fact]
    public void TheDiveStartsInTheFirstFrameTheBallIsWithinJumpDistance()
    {
        const float jump = 6f;
        var f = ShotFixture.WithChallenge(s => s.JumpDistance = jump);
        var keeper = f.Keeper;
        f.ShootAt(new Vector3(2.5f, 1.2f, 1f));
        f.Host.WaitUntil("the path to be announced", () => f.Paths.Count > 0, 10);

        for (var frame = 0; frame < 60; frame++)
        {
            f.Host.Step();
            var close = Vector3.Distance(keeper.Transform.Position, f.BallPosition) <= jump;
            var diving = keeper.anim.CurrentStateName == Goalkeeper.DiveRight;
            Assert.Equal(close, diving);
            if (close) return;
        }
        Assert.Fail("the ball never came near the keeper");
    }
}
