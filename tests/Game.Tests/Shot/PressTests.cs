using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Shot;

/// <summary>Presses on the real scene that are not swipes: clicks on the ball, presses off it, and a press just
/// under the ball, which is one.</summary>
public class PressTests
{
    [Theory]
    [InlineData("a click", 1, 0f)]
    [InlineData("a finger resting on the ball for half a second, trembling", 15, 6f)]
    public void AClickOnTheBallIsNoShotAndCostsNoTime(string name, int frames, float tremble)
    {
        _ = name;
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var ball = p.Ball;
        var paths = 0;
        GameEvents.Of(p.App.Scene).OnNewPathCreated += _ => paths++;
        var at = p.Pixel(ball.Transform.Position);
        var kicker = p.Kicker;
        var pose = kicker.anim.CurrentStateName;
        var clock = LevelTimer.In(p.App.Scene)!.timer;
        var started = p.Now;

        p.Host.PressPixels(at);
        p.Host.Step();
        for (var i = 0; i < frames; i++)
        {
            p.Host.MovePixels(at + new Vector2(i % 2 == 0 ? tremble : -tremble, tremble));
            p.Host.Step();
        }
        p.Host.ReleasePixels(at);
        p.Host.Step();
        p.Host.Run(4f);

        // No run-up, no kick, no next challenge: the same ball waits on its spot, and the countdown has lost
        // only the seconds that went by.
        Assert.Equal(0, paths);
        Assert.Empty(p.KickTimes);
        Assert.Equal(pose, kicker.anim.CurrentStateName);
        Assert.Same(ball, p.Ball);
        Assert.False(ball.IsReleased);
        Assert.Equal(clock - (p.Now - started), LevelTimer.In(p.App.Scene)!.timer, 2);

        // And the swipe that follows is a shot.
        p.Swipe(new Vector3(2.5f, 1.2f, Pitch.GoalLineZ));
        p.Host.WaitUntil("the kick", () => p.KickTimes.Count == 1, 30);
    }

    [Fact]
    public void APressNotTakenAsASwipeDrawsNoTrail()
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var ball = p.Ball;
        var b = p.Pixel(ball.Transform.Position);
        // Far to the side of the ball, dragged up the screen towards the goal.
        p.Host.PressPixels(b + new Vector2(-240, 60));
        p.Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            p.Host.MovePixels(b + new Vector2(-240 + 20 * i, 60 + 60 * i));
            p.Host.Step();
            Assert.Null(ball.currentTrail);
        }
        p.Host.ReleasePixels(b + new Vector2(-120, 420));
        p.Host.Run(1f);
        Assert.Empty(p.KickTimes);
        Assert.Empty(ball.mousePoints);
    }

    [Theory]
    [InlineData(0f, -100f)]
    [InlineData(-60f, -85f)]
    [InlineData(70f, -70f)]
    public void ASwipeBegunJustUnderTheBallIsTakenAndDrawn(float dx, float dy)
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var ball = p.Ball;
        var from = p.Pixel(ball.Transform.Position) + new Vector2(dx, dy);
        var to = p.Pixel(new Vector3(2.5f, 1.2f, Pitch.GoalLineZ));
        p.Host.PressPixels(from);
        p.Host.Step();
        p.Host.MovePixels(Vector2.Lerp(from, to, 0.2f));
        p.Host.Step();
        Assert.NotNull(ball.currentTrail);
        for (var i = 2; i <= 8; i++)
        {
            p.Host.MovePixels(Vector2.Lerp(from, to, i / 8f));
            p.Host.Step();
        }
        p.Host.ReleasePixels(to);
        p.Host.Step();
        p.Host.WaitUntil("the kick", () => p.KickTimes.Count == 1, 30);
    }
}
