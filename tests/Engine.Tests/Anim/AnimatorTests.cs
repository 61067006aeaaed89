using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Anim;

/// <summary>Receives the clip events of the test figure.</summary>
internal sealed class EventSink : Component
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Runs inside the event call, which lets a test change the animator's state while it is still
    /// handling its events.
    /// </summary>
    public Action? OnShoot { get; set; }

    public void Shoot()
    {
        Calls.Add("Shoot");
        OnShoot?.Invoke();
    }

    public void Step() => Calls.Add("Step");

    /// <summary>
    /// The animator finds this although it is internal. Clips name it as text, so renaming it would
    /// break the event without a compile error.
    /// </summary>
    internal void Land() => Calls.Add("Land");

    public int Count(string name) => Calls.Count(c => c == name);

    // Private: events must not reach it.
    private void Hidden() => Calls.Add("Hidden");
}

public class AnimatorTests
{
    private static readonly Vector3 Raised = new(40, 0, 0);
    private static readonly Vector3 Swung = new(-90, 0, 0);

    /// <summary>A kicker-like controller: a looping idle, a kick that returns to idle, a pose that holds.</summary>
    private static AnimatorController Controller()
    {
        // The event at 0 fires on entry, so tests use a Land count of 0 as proof that the idle
        // never began.
        var idle = new AnimationClip("idle", 1f)
            .Euler("Hips/LegR", (0f, Vector3.Zero), (0.5f, Raised), (1f, Vector3.Zero))
            .Event(0f, "Land")
            .Event(0.5f, "Step");
        // The kick's last key is at 0.6 s, the clip runs to 0.65 s (the follow-through holds), off the frame grid.
        var kick = new AnimationClip("kick", 0.65f)
            .Euler("Hips/LegR", Interpolation.Linear, (0f, Vector3.Zero), (0.3f, Swung), (0.6f, Vector3.Zero))
            .Event(0.4f, "Shoot");
        var hold = new AnimationClip("hold", 0.5f)
            .Position("Hips", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)));
        var broken = new AnimationClip("broken", 0.2f).Event(0.1f, "Hidden").Event(0.15f, "NoSuchMethod");
        // IDLE is the state a new animator starts in. HOLD has neither a loop nor a next state and
        // so stays at its end.
        return new AnimatorController("kicker")
            .State("IDLE", idle, loop: true)
            .State("KICK", kick, next: "IDLE")
            .State("HOLD", hold)
            .State("BROKEN", broken, loop: true);
    }

    private sealed class Figure
    {
        /// <summary>
        /// Names and nesting have to match the clip paths: "Hips/LegR" is looked up from the object
        /// that carries the animator. The leg's offset isn't zero, so a lost or overwritten
        /// position would show.
        /// </summary>
        public Figure()
        {
            var root = new SceneObject("Kicker");
            var hips = new SceneObject("Hips");
            var leg = new SceneObject("LegR");
            hips.Transform.SetParent(root.Transform, keepWorld: false);
            leg.Transform.SetParent(hips.Transform, keepWorld: false);
            leg.Transform.LocalPosition = new Vector3(0.1f, -0.5f, 0);
            Animator = root.AddComponent(new Animator { Controller = Controller() });
            Sink = root.AddComponent<EventSink>();
            Hips = hips.Transform;
            Leg = leg.Transform;
            Host = TestApp.Create(s => s.Add(root));
        }

        public HeadlessHost Host { get; }
        public Animator Animator { get; }
        public EventSink Sink { get; }
        public Transform Hips { get; }
        public Transform Leg { get; }
        public App App => Host.App;
    }

    /// <summary>
    /// Compares the angle between the rotations, since equal rotations can have different Euler
    /// angles or quaternion signs.
    /// </summary>
    private static void AssertRotation(Vector3 euler, Quaternion actual) =>
        Assert.True(Rotations.Angle(Rotations.FromEuler(euler), actual) < 0.05f, $"expected {euler}, got {Rotations.ToEuler(actual)}");

    [Fact]
    public void DefaultStatePlaysFromTheStartAndLoopsFiringItsEventsOnEveryPass()
    {
        var f = new Figure();
        f.Host.Step();
        Assert.Equal("IDLE", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Animator.NormalizedTime);

        // 2.4 s: the event at 0 fires on entry and at the wraps at 1 s and 2 s; the one at 0.5 s at 0.5 and 1.5.
        f.Host.Step(72);
        Assert.Equal(3, f.Sink.Count("Land"));
        Assert.Equal(2, f.Sink.Count("Step"));
        Assert.InRange(f.Animator.NormalizedTime, 0.35f, 0.45f);
    }

    [Fact]
    public void AKickFiresItsEventOnceThenGoesToItsNextStateCarryingTheLeftoverTime()
    {
        var f = new Figure();
        f.Host.Step();
        f.Animator.Play("KICK");
        f.Host.Step(11);
        Assert.Equal(0, f.Sink.Count("Shoot"));
        f.Host.Step(2);
        Assert.Equal(1, f.Sink.Count("Shoot"));

        // 0.7 s after the start of the 0.65 s kick: 0.05 s into the idle.
        f.Host.Step(9);
        Assert.Equal("IDLE", f.Animator.CurrentStateName);
        Assert.InRange(f.Animator.NormalizedTime, 0.045f, 0.055f);
        Assert.Equal(1, f.Sink.Count("Shoot"));
    }

    [Fact]
    public void PlayRestartsAStateAndANonLoopingStateWithoutNextHoldsItsLastPose()
    {
        var f = new Figure();
        f.Animator.Play("KICK");
        f.Host.Step(14);
        f.Animator.Play("KICK");
        f.Host.Step(14);
        Assert.Equal(2, f.Sink.Count("Shoot"));

        f.Animator.Play("HOLD");
        f.Host.Step(40);
        Assert.Equal("HOLD", f.Animator.CurrentStateName);
        Assert.True(f.Animator.HasEnded);
        Assert.True(f.Animator.IsPlaying("HOLD"));
        Assert.Equal(1f, f.Animator.NormalizedTime);
        Assert.Equal(new Vector3(0, 1, 0), f.Hips.LocalPosition);
    }

    [Fact]
    public void A_blend_state_poses_each_joint_between_its_clips_by_its_values_and_keeps_the_first_clips_timing_and_events()
    {
        // A low and a high version of one motion: the hips rise 0.2 or 1.0 in 1 s; only the high one lifts the leg (a
        // joint one clip leaves alone follows the other), and it is twice as long, so it is played at the same point
        // of its own length.
        var low = new AnimationClip("low", 1f).Position("Hips", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0.2f, 0)))
            .Event(0.5f, "Step");
        var high = new AnimationClip("high", 2f).Position("Hips", Interpolation.Linear, (0f, Vector3.Zero), (2f, new Vector3(0, 1f, 0)))
            .Euler("Hips/LegR", Interpolation.Linear, (0f, Vector3.Zero), (2f, Swung))
            .Event(1f, "Shoot");
        var f = new Figure();
        f.Animator.Controller = new AnimatorController("diver").State("IDLE", low, loop: true).Blend("DIVE", low, high, "Height");
        f.Host.Step();

        foreach (var (height, hips, leg) in new[] { (0f, 0.1f, -45f), (1f, 0.5f, -45f), (0.25f, 0.2f, -45f), (7f, 0.5f, -45f) })
        {
            f.Animator.SetFloat("Height", height);
            PlayAt(f.Animator, "DIVE", 0.5f);
            f.Host.Step();
            Assert.Equal(hips, f.Hips.LocalPosition.Y, 4);
            AssertRotation(new Vector3(leg, 0, 0), f.Leg.LocalRotation);
        }
        // A new value re-poses the standing state at the next animation phase, without playing it again.
        f.Animator.SetFloat("Height", 0f);
        f.Animator.Speed = 0f;
        f.Host.Step();
        Assert.Equal(0.1f, f.Hips.LocalPosition.Y, 4);
        Assert.Equal(1f, f.Animator.GetFloat("NotSet") + 1f);
        // The first clip's events fire, the second's never.
        f.Animator.Speed = 1f;
        f.Sink.Calls.Clear();
        f.Animator.Play("DIVE");
        f.Host.Step(40);
        Assert.Equal(1, f.Sink.Count("Step"));
        Assert.Equal(0, f.Sink.Count("Shoot"));
        Assert.Equal(1f, f.Animator.NormalizedTime);

        // Four clips at the corners of two values: each joint lies where the two values put it between them.
        AnimationClip Corner(float x, float y) => new AnimationClip($"{x},{y}", 1f).Position("Hips", (0f, new Vector3(x, y, 0)));
        f.Animator.Controller = new AnimatorController("grid").Blend("GRID", Corner(0, 0), Corner(1, 0), Corner(0, 1), Corner(1, 1), "Across", "Up");
        foreach (var (across, up) in new[] { (0f, 0f), (1f, 1f), (0.25f, 0.5f), (1f, 0f) })
        {
            f.Animator.SetFloat("Across", across);
            f.Animator.SetFloat("Up", up);
            f.Animator.Play("GRID");
            f.Host.Step();
            Assert.Equal(new Vector3(across, up, 0), f.Hips.LocalPosition);
        }
    }

    /// <summary>
    /// Play takes its start as a share of the clip's length, so the seconds are divided by it: 0.3
    /// s of the 0.65 s kick is about 0.46. The state must exist in the controller.
    /// </summary>
    private static void PlayAt(Animator animator, string state, float seconds) =>
        animator.Play(state, seconds / animator.Controller!.Find(state)!.Clip.Duration);

    [Theory]
    [InlineData("KICK", 0.3f, "LegR", -90f)] // a linear key
    [InlineData("IDLE", 0.5f, "LegR", 40f)] // a smooth key
    [InlineData("KICK", 0.15f, "LegR", -45f)] // halfway between two linear keys
    [InlineData("KICK", 0.62f, "LegR", 0f)] // after the last key its value holds
    [InlineData("HOLD", 0.5f, "Hips", 0f)] // the position track leaves the leg alone
    public void ThePoseAtATimeLandsOnTheRightBone(string state, float seconds, string bone, float expectedX)
    {
        var f = new Figure();
        PlayAt(f.Animator, state, seconds);
        f.Host.Step();
        var moved = bone == "LegR" ? f.Leg : f.Hips;
        var still = bone == "LegR" ? f.Hips : f.Leg;
        AssertRotation(new Vector3(expectedX, 0, 0), moved.LocalRotation);
        AssertRotation(Vector3.Zero, still.LocalRotation);
        Assert.Equal(new Vector3(0.1f, -0.5f, 0), f.Leg.LocalPosition);
    }

    [Fact]
    public void SpeedZeroFreezesTheFirstPoseAndSpeedOnePointTwoRunsTwentyPercentFaster()
    {
        var f = new Figure();
        PlayAt(f.Animator, "KICK", 0.15f);
        f.Animator.Speed = 0f;
        f.Host.Step(60);
        Assert.Equal(0, f.Sink.Count("Shoot"));
        Assert.Equal(0.15f, f.Animator.StateTime, 4);
        AssertRotation(new Vector3(-45, 0, 0), f.Leg.LocalRotation);

        // From 0.15 s the event at 0.4 s is 0.25 s of clip away: 7 frames at 1, a little over 6 at 1.2 (0.04 s a frame).
        f.Animator.Speed = 1.2f;
        f.Host.Step(6);
        Assert.Equal(0, f.Sink.Count("Shoot"));
        f.Host.Step(1);
        Assert.Equal(1, f.Sink.Count("Shoot"));
    }

    [Fact]
    public void TimeScaleZeroFreezesAnimationsUntilTimeRunsAgain()
    {
        var f = new Figure();
        f.Host.Step();
        f.Animator.Play("KICK");
        f.App.Clock.TimeScale = 0f;
        f.Host.Step(60);
        Assert.Equal(0f, f.Animator.NormalizedTime);
        Assert.Equal(0, f.Sink.Count("Shoot"));

        f.App.Clock.TimeScale = 1f;
        f.Host.Step(14);
        Assert.Equal(1, f.Sink.Count("Shoot"));
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseShownIntoTheNewState()
    {
        var f = new Figure();
        PlayAt(f.Animator, "KICK", 0.3f);
        f.Host.Step();
        AssertRotation(Swung, f.Leg.LocalRotation);

        f.Animator.CrossFade("IDLE", 0.2f);
        f.Host.Step();
        AssertRotation(Swung, f.Leg.LocalRotation); // the fade starts from what was shown
        Assert.True(f.Animator.IsInTransition);

        f.Host.Step(3);
        var x = SignedX(f.Leg.LocalRotation);
        Assert.InRange(x, -60f, -30f); // about halfway from -90 towards the idle's early pose

        f.Host.Step(4);
        Assert.False(f.Animator.IsInTransition);
        var idleLeg = Controller().Find("IDLE")!.Clip.Tracks[0];
        Assert.True(Rotations.Angle(idleLeg.EvaluateRotation(f.Animator.StateTime), f.Leg.LocalRotation) < 0.05f);
        Assert.Equal("IDLE", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// Brings the angle into -180 to 180, so that a range check on negative angles works: 315
    /// becomes -45.
    /// </summary>
    private static float SignedX(Quaternion q)
    {
        var x = Rotations.ToEuler(q).X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void AnEventThatChangesTheStateStopsTheOldOneOnTheSpot()
    {
        var f = new Figure();
        f.Sink.OnShoot = () => f.Animator.Play("HOLD");
        f.Animator.Play("KICK");
        f.Host.Step(40);
        Assert.Equal("HOLD", f.Animator.CurrentStateName);
        Assert.Equal(1, f.Sink.Count("Shoot"));
        Assert.Equal(0, f.Sink.Count("Land")); // the kick never reached its next state
    }

    [Fact]
    public void MissingOrPrivateEventMethodsAndUnknownStatesLogOneErrorEach()
    {
        var f = new Figure();
        f.Animator.Play("BROKEN");
        f.Host.Step(30); // five loops
        f.Animator.Play("NOPE");
        f.Animator.Play("NOPE");
        f.Host.Step();

        Assert.DoesNotContain("Hidden", f.Sink.Calls);
        var errors = f.App.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        Assert.Single(errors, e => e.Contains("'Hidden'"));
        Assert.Single(errors, e => e.Contains("'NoSuchMethod'"));
        Assert.Single(errors, e => e.Contains("'NOPE'"));
        Assert.Equal("BROKEN", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AStatePlayedBeforeTheAnimatorStartsReplacesTheDefault()
    {
        var f = new Figure();
        f.Animator.Play("HOLD");
        f.Host.Step(2);
        Assert.Equal("HOLD", f.Animator.CurrentStateName);
        Assert.Equal(0, f.Sink.Count("Land"));
    }
}
