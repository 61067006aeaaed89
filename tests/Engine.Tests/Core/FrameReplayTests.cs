using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.Core;

/// <summary>
/// A moment of play run again from what its frames took in: the clock as the first frame began, the random state
/// at the moment something came into the world, and each frame's input, played into a fresh app whose clock had
/// run differently. Everything that follows is the same to the last bit.
/// </summary>
public class FrameReplayTests
{
    /// <summary>On a press it aims where the pointer is, waits a little of the game clock, then kicks the ball with a
    /// random strength.</summary>
    private sealed class Kicker : Component
    {
        public Rigidbody? Ball { get; set; }
        private Vector3 _aim;

        public override void OnFrame()
        {
            if (!Pointer.Down) return;
            _aim = new Vector3(Pointer.Position.X / App.Screen.Width - 0.5f, 0.6f, 1f);
            StartRoutine(Kick());
        }

        private System.Collections.IEnumerator Kick()
        {
            yield return Wait.Seconds(0.3f);
            Ball!.Velocity = _aim * Random.Range(6f, 9f);
        }
    }

    private static (SceneObject root, Rigidbody ball) Play(Scene scene)
    {
        var root = new SceneObject("play");
        var ball = new SceneObject("ball");
        ball.Transform.SetParent(root.Transform);
        ball.Transform.Position = new Vector3(0, 0.2f + scene.App.Random.Range(0f, 0.1f), 0);
        var body = ball.AddComponent(new Rigidbody { Mass = 0.43f });
        ball.AddComponent(new SphereCollider { Radius = 0.11f, Material = new PhysicsMaterial(0.6f, 0.4f, 0.02f) });
        root.AddComponent(new Kicker { Ball = body });
        scene.Add(root);
        return (root, body);
    }

    private static HeadlessHost World() => TestApp.Create(scene =>
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
        scene.Add(ground);
    }, new AppOptions { Seed = 3 });

    private static readonly float[] Deltas = { 0.031f, 0.036f, 0.029f, 0.0333f, 0.041f, 0.027f };

    [Fact]
    public void FramesPlayedFromTheirInputGiveTheSameFlightToTheLastBit()
    {
        // The play as it happened: a warm-up of uneven frames, the ball put down by a routine part-way through a
        // frame, a press, a stretch with the clock stopped, and uneven frames to the end.
        var live = World();
        var app = live.App;
        for (var i = 0; i < 7; i++) app.Frame(Deltas[i % Deltas.Length]);
        ClockState start = default;
        var rng = new RngState();
        Rigidbody? liveBall = null;
        app.Scene.Add(new SceneObject("spawner")).AddComponent(new Spawner(() =>
        {
            start = app.FrameStart;
            app.Random.Save(rng);
            liveBall = Play(app.Scene).ball;
        }));
        var inputs = new List<FrameInput>();
        var path = new List<Vector3>();
        for (var i = 0; i < 90; i++)
        {
            if (i == 4) live.Press(0.7f, 0.5f);
            if (i == 6) live.Release(0.7f, 0.5f);
            app.Clock.TimeScale = i is >= 20 and < 26 ? 0f : 1f;
            app.Frame(Deltas[(i * 5) % Deltas.Length]);
            if (liveBall == null) continue;
            inputs.Add(app.Input);
            path.Add(liveBall.Transform.Position);
        }
        Assert.True(path[^1].Z > 1f, "the ball was never kicked");

        // The same moment in a fresh app whose clock ran otherwise: put back the clock, the random state at the
        // spawn and the spawn itself at the stage it happened in, then the frames' inputs.
        var again = World();
        again.Step(20);
        again.App.SetClock(start);
        Rigidbody? ball = null;
        for (var i = 0; i < inputs.Count; i++)
        {
            if (i == 0)
                again.App.Replay(inputs[0], FrameStage.Routines, () =>
                {
                    again.App.Random.Restore(rng);
                    ball = Play(again.App.Scene).ball;
                });
            else again.App.Replay(inputs[i]);
            Assert.Equal(path[i], ball!.Transform.Position);
        }
        Assert.Equal(app.Clock.TimeD, again.App.Clock.TimeD);
        Assert.Equal(app.Clock.FrameCount, again.App.Clock.FrameCount);
    }

    [Fact]
    public void AFrameTellsItsStageAndWhatItTookInAndItsClockIsSetOnlyBetweenFrames()
    {
        var host = World();
        var seen = new List<FrameStage>();
        Exception? refused = null;
        host.App.Scene.Add(new SceneObject("watch")).AddComponent(new Spawner(() =>
        {
            seen.Add(host.App.Stage);
            refused = Record.Exception(() => host.App.SetClock(default));
        }));
        host.Step();
        host.Press(0.25f, 0.5f);
        host.App.Clock.TimeScale = 0.5f;
        host.App.Frame(0.05f);
        Assert.Equal(new[] { FrameStage.Routines }, seen);
        Assert.IsType<InvalidOperationException>(refused);
        Assert.Equal(FrameStage.Between, host.App.Stage);
        var input = host.App.Input;
        Assert.True(input.Down && input.Held && !input.Up);
        Assert.Equal(new Vector2(135, 480), input.Position);
        Assert.Equal((0.05f, 0.5f, 540, 960), (input.UnscaledDelta, input.TimeScale, input.ScreenWidth, input.ScreenHeight));
    }

    /// <summary>Runs its action once, from a routine's first step (the routines stage of the frame after it starts).</summary>
    private sealed class Spawner : Component
    {
        private readonly Action _act;

        public Spawner(Action act) => _act = act;

        public override void OnStart() => StartRoutine(Once());

        private System.Collections.IEnumerator Once()
        {
            yield return null;
            _act();
        }
    }
}
