using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Audio;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Levels;

/// <summary>
/// Every shot gets its answer, played through the pointer on the real scene: a goal, a save, the post, a miss wide,
/// the wall, a ball stolen by a runner. The call shows alone, in the language chosen, with its sound, soon after
/// the shot's fate is known; it is gone before the next ball, which comes when it always did.
/// </summary>
public class ShotCallTests
{
    public static TheoryData<ShotOutcome, string, float, float, string?> Shots => new()
    {
        // outcome, set piece, where the swipe ends on the goal line (x, y), the sound of the call (a goal's is its own)
        { ShotOutcome.Goal, "Penalty", -3.2f, 2.1f, SoundBank.GoalName },
        { ShotOutcome.Saved, "Penalty", -1.8f, 1.3f, SoundBank.SavedName },
        { ShotOutcome.Post, "Penalty", 3.84f, 1.0f, SoundBank.PostCallName },
        { ShotOutcome.Wide, "Penalty", -5.5f, 1.0f, SoundBank.WideName },
        { ShotOutcome.Blocked, "Free Kick Central", -2.6f, 0.4f, SoundBank.BlockedName },
        { ShotOutcome.Stolen, "Volley", float.NaN, float.NaN, SoundBank.StolenName },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void EachShotIsAnsweredByItsCallInEitherLanguageWithItsSoundWithoutHoldingUpTheNextBall(ShotOutcome outcome, string layout,
        float x, float y, string? sound)
    {
        foreach (var portuguese in new[] { false, true })
        {
            var p = PlayScene.Playing(ChallengeLibrary.All.Single(l => l.Name == layout));
            if (portuguese) p.App.Scene.FindObjectOfType<LanguageManager>()!.TranslateToPT();
            var calls = p.App.Scene.FindObjectOfType<ShotCalls>()!;
            var ball = p.Ball;
            if (outcome != ShotOutcome.Stolen)
            {
                p.Host.Step(20);
                p.Swipe(new Vector3(x, y, Pitch.GoalLineZ));
            }
            p.Host.WaitUntil("a call", () => calls.Showing != null, 200);
            var shownAt = p.Now;
            Assert.Equal(outcome, calls.Showing);
            Assert.False(calls.ShowingDouble);
            // Shown alone, reading the outcome in the language in force.
            var shown = calls.calls.Where(c => c!.ActiveInHierarchy).ToArray();
            var words = Assert.Single(shown)!.GetComponentInChildren<Text>()!.Content;
            Assert.Equal(ScreenTexts.Calls[(int)outcome].In(portuguese), words);
            p.Host.Step(2);
            Assert.True(p.App.Audio.CountInHistory(sound!) >= 1, $"no sound '{sound}'");

            // It stays up a moment, and then goes; a steal's goes with the ball, when the next one comes.
            p.Host.Run(outcome == ShotOutcome.Stolen ? 0.2f : ShotCalls.Shown - 0.2f);
            Assert.Equal(outcome, calls.Showing);
            p.Host.WaitUntil("the call to go", () => calls.Showing == null, 60);
            Assert.InRange(p.Now - shownAt, 0.3f, ShotCalls.Shown + 0.1f);
            // The next ball comes as it always did: three seconds after the kick (or a moment after a steal).
            p.Host.WaitUntil("the next ball", () => p.BallOrNull is { } next && next != ball, 200);
            Assert.True(outcome == ShotOutcome.Stolen ? p.Now - shownAt < SoccerPlayerAI.StealShown + 0.5f : p.Now - p.KickTimes[0] < 3.6f);
            Assert.Null(calls.Showing);
        }
    }
}
