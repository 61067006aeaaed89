/*
 * Drives a NavAgent frame by frame through a headless host and checks how it runs to a
 * destination, turns, stops, keeps to its area and obeys the clock. The tests get their agent from
 * Attacker, which has already run the first frame, then set a destination and step the host. A
 * frame lasts 1/30 s, so 30 steps are one second of movement. Distances are judged on the ground
 * plane, because the agent keeps its own height.
 */
using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Nav;

public class NavAgentTests
{
    /// <summary>
    /// The author callback sets the agent up as the component is added, before the first frame
    /// runs. Without a position the agent stands at the origin, 0.9 above the ground.
    /// </summary>
    private static (HeadlessHost host, NavAgent agent) Attacker(Action<NavAgent>? author = null, Vector3? at = null)
    {
        var obj = new SceneObject("Attacker");
        obj.Transform.Position = at ?? new Vector3(0, 0.9f, 0);
        var agent = obj.AddComponent<NavAgent>(a => author?.Invoke(a));
        var host = TestApp.Create(s => s.Add(obj));
        host.Step(); // started
        return (host, agent);
    }

    /// <summary>
    /// Leaves out Y: the agent stays at 0.9 while its targets lie at 0, so a full 3D distance could
    /// never fall below 0.9.
    /// </summary>
    private static float LevelDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(3.5f, 8f, 120f, 0f)]
    [InlineData(6f, 20f, 360f, 0f)]
    [InlineData(2f, 2f, 90f, 1.5f)]
    public void ReachesTheDestinationWithinItsTopSpeedKeepingItsHeightAndFacingItsRun(float speed, float acceleration, float turn, float stopping)
    {
        var (host, agent) = Attacker(a =>
        {
            a.Speed = speed;
            a.Acceleration = acceleration;
            a.AngularSpeed = turn;
            a.StoppingDistance = stopping;
        });
        var target = new Vector3(6, 0, 8);
        agent.SetDestination(target);

        var top = 0f;
        var frames = 0;
        // The run is 10 units long, so 600 frames (20 s) are ample even at speed 2; the cap only
        // keeps an agent that never arrives from hanging the test.
        while (frames++ < 600 && !agent.HasArrived)
        {
            host.Step();
            top = Math.Max(top, agent.Velocity.Length());
            Assert.Equal(0.9f, agent.Transform.Position.Y);
        }
        host.Step(30);

        Assert.True(agent.HasArrived);
        Assert.Equal(stopping, LevelDistance(agent.Transform.Position, target), 2); // halts at the stopping distance, no closer
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The peak must come near the set speed as well as stay under it, so an agent that merely
        // crawls to its target fails.
        Assert.InRange(top, speed * 0.8f, speed + 1e-3f);
        var run = Vector3.Normalize(new Vector3(6, 0, 8));
        Assert.True(Vector3.Dot(agent.Transform.Forward, run) > 0.99f, $"faces {agent.Transform.Forward}");
    }

    [Fact]
    public void SpeedsUpAndTurnsWithinItsLimits()
    {
        var (host, agent) = Attacker(a =>
        {
            a.Speed = 5f;
            a.Acceleration = 3f;
            a.AngularSpeed = 90f;
        });
        agent.SetDestination(new Vector3(-20, 0, 0)); // behind its right shoulder: a quarter turn to the left
        host.Step(15); // 0.5 s
        // Half a second at 3 units/s² gives 1.5, well short of the top speed of 5, and half a
        // second at 90 degrees/s gives a turn of 45.
        Assert.Equal(1.5f, agent.Velocity.Length(), 2);
        var yaw = Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation);
        Assert.Equal(45f, yaw, 0);
    }

    [Fact]
    public void AStoppedAgentStaysAndStopHaltsARunningOneAtOnce()
    {
        var (host, agent) = Attacker(a => a.IsStopped = true);
        agent.SetDestination(new Vector3(0, 0, 10));
        host.Step(30);
        Assert.Equal(new Vector3(0, 0.9f, 0), agent.Transform.Position);

        // The destination given while stopped was kept, so clearing the flag is enough to set the
        // agent going.
        agent.IsStopped = false;
        host.Step(30);
        Assert.True(agent.Velocity.Length() > 1f);
        agent.Stop();
        var at = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stop drops the speed at once but leaves the destination in place, so there is still a
        // distance to go.
        Assert.True(agent.RemainingDistance > 1f);
    }

    [Fact]
    public void AChasedTargetThatMovesIsFollowedEveryFrame()
    {
        var (host, agent) = Attacker(a => a.Speed = 4f);
        var ball = new Vector3(5, 0, 0);
        for (var i = 0; i < 120; i++)
        {
            // The ball moves 1 unit/s against the agent's 4, so in four seconds the agent must
            // have closed in, although its destination changes on each frame.
            ball += new Vector3(0, 0, 1f / 30f); // the ball rolls slowly towards the goal
            agent.SetDestination(ball);
            host.Step();
        }
        Assert.True(LevelDistance(agent.Transform.Position, ball) < 0.2f);
    }

    [Fact]
    public void TheWalkableAreaHoldsTheAgentAndItsDestination()
    {
        var area = new NavArea(-5, -5, 5, 5);
        var (host, agent) = Attacker(a => a.Area = area);
        agent.SetDestination(new Vector3(30, 0, 2));
        // The destination is pulled to the nearest point inside the area: X goes from 30 to 5,
        // while Z, already inside, stays at 2.
        Assert.Equal(new Vector3(5, 0, 2), agent.Destination);
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            Assert.True(area.Contains(agent.Transform.Position));
        }
        Assert.Equal(5f, agent.Transform.Position.X, 3);

        // Warp is held to the area in the same way, from -9 to -5, and keeps the height it is
        // given.
        agent.Warp(new Vector3(-9, 0.9f, 0));
        Assert.Equal(new Vector3(-5, 0.9f, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void TimeScaleZeroStopsAgents()
    {
        var (host, agent) = Attacker();
        agent.SetDestination(new Vector3(0, 0, 10));
        host.App.Clock.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(new Vector3(0, 0.9f, 0), agent.Transform.Position);
        // The remaining distance is measured level: with the height of 0.9 it would come to about
        // 10.04 and fail here.
        Assert.Equal(10f, agent.RemainingDistance, 3);
    }
}
