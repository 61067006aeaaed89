/*
 * Checks routines, delayed calls and physics steps against scaled time. Most tests take a started
 * probe from Setup, begin work on it, step the host at 1/30 s a frame and read a log or counter.
 * Expected results therefore depend on the number of steps. Routines and delayed calls belong to
 * the component that began them and end with its object.
 */
using System.Collections;
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

public class RoutineTests
{
    private static (HeadlessHost host, Probe probe, SceneObject obj) Setup()
    {
        Probe? p = null;
        SceneObject? o = null;
        var host = TestApp.Create(scene =>
        {
            o = new SceneObject("o");
            p = o.AddComponent(new Probe());
            scene.Add(o);
        });
        // One step gets the probe started, so the step counts in the tests are measured from a
        // running object.
        host.Step();
        return (host, p!, o!);
    }

    /// <summary>
    /// Each entry marks how far the routine got: at once on starting, when the wait is over, and
    /// one frame after that.
    /// </summary>
    private static IEnumerator Steps(List<string> log, float seconds)
    {
        log.Add("first");
        yield return Wait.Seconds(seconds);
        log.Add("after wait");
        yield return null;
        log.Add("after frame");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndWaitsCountScaledSeconds()
    {
        var (host, probe, _) = Setup();
        var log = new List<string>();
        var start = host.App.Clock.Time;
        probe.StartRoutine(Steps(log, 0.1f));
        Assert.Equal(new[] { "first" }, log);
        host.Step(2); // 0.067 s
        Assert.Single(log);
        host.Step(); // 0.1 s
        Assert.Equal("after wait", log[^1]);
        // Three float frames of 1/30 s may add up to slightly less than 0.1, hence the small
        // allowance.
        Assert.True(host.App.Clock.Time - start >= 0.1f - 1e-4f);
        host.Step();
        Assert.Equal("after frame", log[^1]);
    }

    [Fact]
    public void TimeScaleZeroStopsWaitsAndOneRestartsThem()
    {
        var (host, probe, _) = Setup();
        var log = new List<string>();
        probe.StartRoutine(Steps(log, 0.5f));
        host.App.Clock.TimeScale = 0;
        // These 100 frames add no waiting time. Afterwards 0.5 s takes 15 frames, and 16 leaves
        // one to spare.
        host.Step(100);
        Assert.Single(log);
        host.App.Clock.TimeScale = 1;
        host.Step(16);
        Assert.Contains("after wait", log);
    }

    [Fact]
    public void RoutineEndsWithItsObject()
    {
        var (host, probe, obj) = Setup();
        var log = new List<string>();
        probe.StartRoutine(Steps(log, 0.1f));
        // Going inactive ends the routine, and coming back does not resume it, although the 10
        // steps (0.33 s) would cover the 0.1 s wait.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step(10);
        Assert.Single(log);

        probe.StartRoutine(Steps(log, 0.1f));
        host.App.Scene.Destroy(obj);
        host.Step(10);
        Assert.Equal(new[] { "first", "first" }, log);
    }

    [Fact]
    public void WaitUntilAndNestedRoutines()
    {
        var (host, probe, _) = Setup();
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.Until(() => flag);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine. Outer goes on in the same step
            // in which Inner ends, so one step after the flag logs both lines.
            yield return Inner();
            log.Add("outer done");
        }
        probe.StartRoutine(Outer());
        host.Step(5);
        Assert.Empty(log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "inner done", "outer done" }, log);
    }

    [Fact]
    public void DelayedCallsRunOnScaledTimeAndDieWithTheirObject()
    {
        var (host, probe, obj) = Setup();
        var calls = 0;
        probe.CallLater(() => calls++, 0.2f);
        // A delay of 0.2 s is 6 frames: 5 steps reach 0.167 s and 7 reach 0.233 s.
        host.Step(5);
        Assert.Equal(0, calls);
        host.Step(2);
        Assert.Equal(1, calls);

        probe.CallLater(() => calls++, 0.1f);
        host.App.Scene.Destroy(obj);
        host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTime()
    {
        var steps = 0;
        var host = TestApp.Create(scene =>
        {
            var o = new SceneObject("o");
            o.AddComponent(new StepCounter(() => steps++));
            scene.Add(o);
        });
        host.Step(); // starts; no steps for an unstarted component
        steps = 0;
        host.Step(30); // one second: 50 steps of 0.02 s
        // 1 s / 0.02 s = 50; one either way allows for time carried over between frames and for
        // rounding.
        Assert.InRange(steps, 49, 51);
        host.App.Clock.TimeScale = 0;
        steps = 0;
        host.Step(30);
        Assert.Equal(0, steps);
    }

    private sealed class StepCounter : Component
    {
        private readonly Action _onStep;
        public StepCounter(Action onStep) => _onStep = onStep;
        public override void OnPhysicsStep() => _onStep();
    }
}
