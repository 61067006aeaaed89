/*
 * Checks how field players act around the ball and when the double-goal arc appears, is marked and
 * is reset. The player tests add one player to a challenge and follow him until he takes the ball,
 * the kick stops him or he reaches his destination, counting spawns to see who asks for the next
 * challenge. The arc tests mostly clear the table and spawn by hand, so that the arc's state after
 * each spawn can be read without playing a shot. The offer and the arc's mark live in the run
 * state, and the spawn count in the ball spawner, so both carry over between spawns.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Shot;

/// <summary>The field players of a challenge and the double-goal arc.</summary>
public class FieldPlayerAndArcTests
{
    private static readonly Vector3 Spot = ShotFixture.BallSpot;
    /// <summary>
    /// Players are placed from this point at height zero, while distances to the ball are measured
    /// in three dimensions and so include its height.
    /// </summary>
    private static readonly Vector3 Ground = new(Spot.X, 0f, Spot.Z);

    [Fact]
    public void AnAttackerReachingTheBallFirstTakesItRunsOffWithItAndTheNextChallengeComesOnce()
    {
        var f = ShotFixture.WithChallenge(s => s.Players.Add(new FieldPlayer(AIStates.ATTACKER, Ground + new Vector3(0, 0, 5f))));
        var attacker = Assert.Single(f.FieldPlayers);
        var agent = attacker.agent!;
        Assert.Equal("ATTACKER", attacker.anim.CurrentStateName);
        // Kept in a variable because the fixture's ball changes with the next challenge, and the
        // wait further down must watch this one disappear.
        var ball = f.Ball;
        var steals = 0;
        GameEvents.Of(f.App.Scene).OnBallStolen += thief => { Assert.Same(attacker.SceneObject, thief); steals++; };

        float Distance() => Vector3.Distance(attacker.Transform.Position, ball.Transform.Position);
        // The distance is checked before each step, so the theft has to happen in the very frame
        // that brings him within 1.5. The 5 s limit ends the loop if he never arrives.
        while (!ball.IsTaken)
        {
            Assert.True(Distance() > 1.5f, "he came within 1.5 and ran on");
            Assert.True(f.Now < 5f, "the attacker never reached the ball");
            f.Host.Step();
        }
        var stolenAt = f.Now;
        Assert.Equal(1, steals);
        Assert.True(attacker.tooLate);
        // He has it: it goes with him, at his feet, as he runs off with it; a swipe on it now does nothing.
        f.Host.Run(0.4f);
        Assert.Equal("ATTACKER", attacker.anim.CurrentStateName);
        Assert.False(agent.IsStopped);
        Assert.InRange(Distance(), 0.3f, 0.6f);
        f.ShootAt(new Vector3(-1f, 1.2f, 1f));
        Assert.Empty(f.ShootFrames);
        Assert.False(ball.IsReleased);

        // The player has seen it; then the table goes and the next challenge comes, once.
        f.Host.WaitUntil("the table to go", () => !Live.Is(ball), 90);
        // The table must stay for the time the theft is shown. The slack of 0.05 s below and 0.1 s
        // above allows for whole frames of 1/30 s.
        Assert.InRange(f.Now - stolenAt, SoccerPlayerAI.StealShown - 0.05f, SoccerPlayerAI.StealShown + 0.1f);
        // The next ball comes some 0.3 s after the table is cleared, so half a second shows the
        // new spawn and leaves room for a wrongly doubled request to be counted.
        f.Host.Run(0.5f);
        Assert.Equal(2, f.Spawns);
        Assert.Equal(1, steals);
    }

    [Fact]
    public void TheKickStopsAnAttackerStillOnePointSixAwayForGood()
    {
        // He starts just outside the 1.5 at which an attacker takes the ball, and at speed 0.1
        // half a second brings him only 0.05 closer. The kick therefore comes while he is still on
        // his way.
        var f = ShotFixture.WithChallenge(s => s.Players.Add(new FieldPlayer(AIStates.ATTACKER, Ground + new Vector3(1.66f, 0, 0), Speed: 0.1f)));
        var attacker = Assert.Single(f.FieldPlayers);
        f.ShootAt(new Vector3(-1f, 1.2f, 1f));
        f.RunToKick();

        var distance = Vector3.Distance(attacker.Transform.Position, Spot);
        Assert.InRange(distance, 1.55f, 1.7f);
        Assert.True(attacker.tooLate);
        Assert.True(attacker.agent!.IsStopped);
        Assert.Equal("IDLE", attacker.anim.CurrentStateName);

        // Even on the spot where the ball stood he asks for nothing: only the ball does, 3 s after the kick.
        var stand = attacker.Transform.Position;
        // The two waits stand on either side of the 3.3 s from kick to spawn: nothing new after
        // 2.5 s, the second challenge by 3.5 s.
        f.Host.Run(2.5f);
        Assert.Equal(stand, attacker.Transform.Position);
        Assert.Equal(1, f.Spawns);
        f.Host.Run(1f);
        Assert.Equal(2, f.Spawns);
    }

    [Fact]
    public void ABlueTeamAttackerIsSentOnceAndNeverAsksForTheNextChallenge()
    {
        var f = ShotFixture.WithChallenge(s => s.Players.Add(new FieldPlayer(AIStates.ATTACKER, Ground + new Vector3(2f, 0, 3f), BlueTeam: true)));
        var mate = Assert.Single(f.FieldPlayers);
        Assert.Equal("ATTACKER", mate.anim.CurrentStateName);
        var sent = mate.agent!.Destination;
        Assert.Equal(Spot.X, sent.X, 3);
        Assert.Equal(Spot.Z, sent.Z, 3);

        // Moving the ball after he has set off tells a single order from a pursuit: his
        // destination must remain the old spot, exactly as it was first read.
        f.Ball.Transform.Position = Spot + new Vector3(-3f, 0, 0);
        f.Host.Run(3f);
        Assert.Equal(sent, mate.agent.Destination);
        // He started about 3.6 units away (2 across, 3 along), so this shows that he really ran
        // and did not just hold a destination.
        Assert.True(Vector3.Distance(mate.Transform.Position, Ground) < 1.5f);
        Assert.Equal(1, f.Spawns);
        Assert.True(Live.Is(mate));
    }

    public static TheoryData<AIStates, string> Poses => new()
    {
        { AIStates.BARRIER, "BARRIER" },
        { AIStates.IDLE, "IDLE" },
        { AIStates.HEADER, "POSE" }, // plays nothing of his own: the animator's default state
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void PosingPlayersKeepTheirPoseStandStillAndAreStoppedByTheKick(AIStates role, string pose)
    {
        // One unit from the ball: an attacker there would already have lost the attempt.
        var f = ShotFixture.WithChallenge(s => s.Players.Add(new FieldPlayer(role, Ground + new Vector3(1f, 0, 0))));
        var player = Assert.Single(f.FieldPlayers);
        var stand = player.Transform.Position;
        f.Host.Run(1f);
        Assert.Equal(pose, player.anim.CurrentStateName);
        // Having no destination at all shows that he was never sent, which standing still for a
        // second would not prove alone.
        Assert.False(player.agent!.HasDestination);

        f.ShootAt(new Vector3(1f, 1.2f, 1f));
        f.RunToKick();
        f.Host.Step();
        Assert.True(player.tooLate);
        Assert.True(player.agent.IsStopped);
        Assert.Equal(pose, player.anim.CurrentStateName);
        Assert.Equal(stand, player.Transform.Position);
        Assert.Equal(1, f.Spawns);
    }

    // ---- the double-goal arc ----

    /// <summary>Spawns challenges one after another (the table cleared in between, as the level flow does) and
    /// says after which spawns the arc was up.</summary>
    private static List<int> ShownOn(ShotFixture f, int spawns)
    {
        var shown = new List<int>();
        for (var i = 1; i <= spawns; i++)
        {
            // Clearing hides the arc, so an arc that is up after the spawn was put up by that
            // spawn and is not left over. The numbers returned start at 1 in each call, while the
            // spawner's own count runs on between calls on the same fixture.
            f.Game.ClearTable();
            f.Host.Step();
            f.Balls.SpawnABall(f.Level);
            f.Host.Step();
            if (f.Arc.ActiveSelf) shown.Add(i);
        }
        return shown;
    }

    /// <summary>
    /// With 3, seven spawns show the arc on the third and sixth. Zero and negative values mean it
    /// is not shown at all.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(3, new[] { 3, 6 })]
    [InlineData(0, new int[0])]
    [InlineData(-2, new int[0])]
    public void TheArcShowsOnEveryArcTimesThSpawn(int arcTimes, int[] expected)
    {
        var f = ShotFixture.Create(s => s.ArcTimes = arcTimes);
        Assert.False(f.Arc.ActiveSelf);
        Assert.Equal(expected, ShownOn(f, 7));
    }

    [Fact]
    public void WithTheOfferTheArcShowsOnEverySpawnAndTheCountStartsAgain()
    {
        var f = ShotFixture.Create(s => s.ArcTimes = 3);
        RunState.Of(f.App).DoubleGoalArmed = true;
        Assert.Equal(new[] { 1, 2, 3, 4 }, ShownOn(f, 4));
        // Spawns under the offer leave the count at zero. Had the four been counted, the arc would
        // appear on the second spawn below, the sixth in all, and not on the third.
        Assert.Equal(0, f.Balls.arcCount);
        RunState.Of(f.App).DoubleGoalArmed = false;
        Assert.Equal(new[] { 3 }, ShownOn(f, 3));
    }

    [Fact]
    public void AnEmptyChallengeEntrySpawnsNothingButCounts()
    {
        var f = ShotFixture.Create(s =>
        {
            s.OnlyEmptyEntry = true;
            s.ArcTimes = 2;
        });
        // The second spawn call still raises the arc although no ball or keeper was made, so the
        // count follows the calls and not the balls.
        Assert.Equal(new[] { 2 }, ShownOn(f, 3));
        Assert.Equal(0, f.Spawns);
        Assert.Null(f.BallMovement);
        Assert.Null(f.App.Scene.FindObjectOfType<Goalkeeper>());
    }

    [Fact]
    public void TheBallPassingThroughMarksTheArcUntilItIsShownAgain()
    {
        var f = ShotFixture.Create(s => s.ArcTimes = 1);
        f.SpawnChallenge();
        var arc = f.Arc.GetComponentInChildren<DoubleGoalArc>()!;
        var vfx = arc._vfx!;
        Assert.False(RunState.Of(f.App).ArcTriggered);
        Assert.False(vfx.ActiveSelf);
        Assert.Equal("Idle", arc._anim!.CurrentStateName);

        // Through the arc (it stands across the way at z -9), past the keeper into the net.
        f.ShootAt(new Vector3(1.5f, 1.5f, 1f));
        f.Host.WaitUntil("the ball to pass through the double-goal arc", () => RunState.Of(f.App).ArcTriggered, 60);
        Assert.True(vfx.ActiveSelf);
        Assert.Equal("Trigger", arc._anim.CurrentStateName);
        f.Host.WaitUntil("a goal", () => f.Goals.Count > 0, 30);
        // The mark must outlast the goal, because the ball passes the arc before it reaches the
        // net.
        Assert.True(RunState.Of(f.App).ArcTriggered);

        // The next challenge: the arc is hidden with the table and comes back clean.
        f.Host.WaitUntil("the second challenge", () => f.Spawns == 2, 200);
        f.Host.Step();
        Assert.True(f.Arc.ActiveSelf);
        Assert.False(RunState.Of(f.App).ArcTriggered);
        Assert.False(vfx.ActiveSelf);
        // The flag, the effect and the animation are reset separately, so each is checked; an arc
        // left in its trigger state would look already used.
        Assert.Equal("Idle", arc._anim.CurrentStateName);
    }

    [Fact]
    public void TheArcGoesUpAtOneOfItsPositions()
    {
        var places = new[] { new Vector3(-3f, 1.2f, -9f), new Vector3(0f, 1.5f, -8f), new Vector3(3f, 1.2f, -9f) };
        var f = ShotFixture.Create(s =>
        {
            s.ArcTimes = 1;
            s.ArcPositions = places;
        });
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            // The result can be ignored, as a setting of 1 shows the arc on each spawn; the call
            // serves to clear the table and have a place chosen again.
            ShownOn(f, 1);
            Assert.Contains(f.Arc.Transform.Position, places);
            seen.Add(f.Arc.Transform.Position);
        }
        // Only more than one place has to turn up in the twelve spawns, so the test demands no
        // order and not that all three are used.
        Assert.True(seen.Count > 1);

        var single = ShotFixture.Create(s =>
        {
            s.ArcTimes = 1;
            s.ArcPositions = new[] { places[1] };
        });
        // With a single entry the choice has to land on it; three spawns check that repeated
        // choosing does not move the arc.
        ShownOn(single, 3);
        Assert.Equal(places[1], single.Arc.Transform.Position);
    }
}
