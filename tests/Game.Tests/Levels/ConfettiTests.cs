/*
 * Has a bot shoot penalties until one goes in, then follows the confetti from its start above the
 * crossbar to its removal.
 */
using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content;
using Curva.Game.Levels;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Levels;

public class ConfettiTests
{
    [Fact]
    public void EveryGoalThrowsConfettiOverTheGoalForTwoSeconds()
    {
        var p = PlayScene.Playing(ChallengeLibrary.Penalty);
        var bot = new ShotBot(p.Host, 21, skill: 1f);
        var goalsBefore = 0;
        // A shot may miss, so up to twelve are tried, and the first goal ends the loop.
        for (var shot = 0; shot < 12 && p.Goals.Count == goalsBefore; shot++)
        {
            p.Host.WaitUntil("a ball ready to shoot", () => bot.ReadyBall() != null, 300);
            Assert.True(bot.Shoot(), "no ball to shoot");
            // Let the kicker reach the ball (a new swipe during his run-up would start the kick again).
            p.Host.WaitUntil("the kicker to reach the ball", () => bot.ReadyBall() == null, 60);
            p.Host.WaitUntil("a goal or the next ball", () => p.Goals.Count > goalsBefore || bot.ReadyBall() != null, 200);
        }
        Assert.True(p.Goals.Count > 0, $"no goal; kicks {p.KickTimes.Count}");
        p.Host.Step();
        var confetti = p.App.Scene.Find("Confetti");
        Assert.NotNull(confetti);
        Assert.True(confetti!.Transform.Position.Y > Pitch.GoalHeight, "confetti starts above the crossbar");
        // The extra 0.2 s is slack over the two seconds. The reference found earlier is kept, so
        // IsAlive answers for that same object.
        p.Host.Run(2.2f);
        Assert.False(confetti.IsAlive);
    }
}
