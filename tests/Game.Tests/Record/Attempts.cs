using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Record;

/// <summary>A player's attempts in the real scene, through the pointer: wait for a ball, swipe it at a point of the
/// goal mouth (or wide of it), and wait for the attempt to be over.</summary>
internal static class Attempts
{
    /// <summary>Beats the standing keeper at a penalty: low into the left corner.</summary>
    public static readonly Vector3 Corner = new(-3.3f, 0.8f, Pitch.GoalLineZ);

    /// <summary>Well wide of the right post.</summary>
    public static readonly Vector3 Wide = new(7f, 1f, Pitch.GoalLineZ);

    /// <summary>Taps "TAP TO START" (or "TAP TO CONTINUE") on the menu.</summary>
    public static void Start(this PlayScene p)
    {
        var game = GameManager.In(p.App.Scene)!;
        Assert.True(p.Host.TapButton(game.continueButton.ActiveSelf ? MenuScreens.ContinueText : MenuScreens.StartText));
        Assert.Equal(GameState.IN_GAME, game.State);
    }

    /// <summary>Waits for a ball ready to be kicked (a player lines up for a few frames), swipes it at
    /// <paramref name="target"/>, and waits until its attempt is over: the next ball is on the spot or the match
    /// is resolved.</summary>
    public static void Shoot(this PlayScene p, Vector3 target, float bend = 0f)
    {
        p.WaitForBall();
        var ball = p.Ball;
        p.Swipe(target, bend);
        p.Host.WaitUntil("the attempt to end", () => !Live.Is(ball.SceneObject), 400);
        p.Host.WaitUntil("the next ball or the result", () => GameManager.In(p.App.Scene)!.State != GameState.IN_GAME || Ready(p), 200);
    }

    public static void Score(this PlayScene p) => p.Shoot(Corner);

    public static void Miss(this PlayScene p) => p.Shoot(Wide);

    /// <summary>Waits for a ball on its spot, ready for the swipe, and a few frames more.</summary>
    public static void WaitForBall(this PlayScene p)
    {
        p.Host.WaitUntil("a ball ready to kick", () => Ready(p), 300);
        p.Host.Step(8);
    }

    private static bool Ready(PlayScene p) => p.BallOrNull is { IsReleased: false, rb: not null } ball && ball.IsAlive;

    /// <summary>Lets the countdown run down to <paramref name="seconds"/> left.</summary>
    public static void WaitForCountdown(this PlayScene p, float seconds) =>
        p.Host.WaitUntil($"{seconds} s left", () => LevelTimer.In(p.App.Scene)!.timer <= seconds, 100 * 30);
}
