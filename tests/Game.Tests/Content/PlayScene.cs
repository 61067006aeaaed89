using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Content;

/// <summary>
/// The real scene "LevelDesign", played through the pointer: tap "TAP TO START", then press on the
/// ball's screen point, swipe and release, as a finger would. A test may narrow the current level to
/// one layout so it knows which challenge stands on the pitch.
/// </summary>
internal sealed class PlayScene
{
    private PlayScene(ChallengeLayout? only, int arcTimes)
    {
        (App, Host) = TestGame.Launch(LevelDesignScene.Adjusted(w => w with { ArcTimes = arcTimes }), start: true);
        var levels = LevelManager.In(App.Scene)!;
        if (only != null)
            foreach (var level in levels.levels) level.challenges = new Template?[] { ChallengeLibrary.TemplateOf(only) };
        Events.OnGoalMade += p => Goals.Add(p);
        Events.OnPlayerShoot += () => KickTimes.Add(App.Clock.Time);
    }

    public App App { get; }
    public HeadlessHost Host { get; }

    /// <summary>What the game keeps for the run, and the scene's events.</summary>
    public RunState RunState => RunState.Of(App);
    public GameEvents Events => GameEvents.Of(App.Scene);
    public List<Vector3> Goals { get; } = new();

    /// <summary>Game times of the kicker's contact moments.</summary>
    public List<float> KickTimes { get; } = new();

    public float Now => App.Clock.Time;
    public Camera Camera => App.Scene.MainCamera!;
    public BallMovement? BallOrNull => App.Scene.FindObjectOfType<BallMovement>();
    public BallMovement Ball => BallOrNull ?? throw new InvalidOperationException("no ball on the pitch");
    public SceneObject Challenge => Ball.Transform.Parent!.SceneObject;
    public MainPlayer Kicker => App.Scene.FindObjectOfType<MainPlayer>()!;
    public Goalkeeper Keeper => App.Scene.FindObjectOfType<Goalkeeper>()!;

    /// <summary>The game on its menu; with a layout, every level plays only that one. The arc shows on every
    /// <paramref name="arcTimes"/>-th ball (0: never by count).</summary>
    public static PlayScene Launch(ChallengeLayout? only = null, int arcTimes = 0) => new(only, arcTimes);

    /// <summary>The game with its first challenge standing (and started) on the pitch.</summary>
    public static PlayScene Playing(ChallengeLayout? only = null, int arcTimes = 0)
    {
        var p = Launch(only, arcTimes);
        if (!p.Host.TapButton(MenuScreens.StartText)) throw new InvalidOperationException("no start button");
        p.Host.Step(2);
        return p;
    }

    public Vector3 Screen(Vector3 world) => Camera.WorldToScreenPoint(world);

    public Vector2 Pixel(Vector3 world)
    {
        var s = Screen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A swipe from the ball's screen point to where <paramref name="target"/> shows, bowed sideways by
    /// <paramref name="bend"/> pixels at its middle (positive: to the right of the screen), one sample a frame.</summary>
    public void Swipe(Vector3 target, float bend = 0f, int samples = 9)
    {
        var from = Pixel(Ball.Transform.Position);
        var to = Pixel(target);
        Host.PressPixels(from);
        Host.Step();
        for (var i = 1; i <= samples; i++)
        {
            var t = i / (float)samples;
            Host.MovePixels(Vector2.Lerp(from, to, t) + new Vector2(MathF.Sin(t * MathF.PI) * bend, 0));
            Host.Step();
        }
        Host.ReleasePixels(to);
        Host.Step();
    }
}
