/*
 * Compares the level's countdown with what the top bar shows of it: rounding, the pulse near the
 * end, the loss below zero, and holding while the menu is open. PlayOut records a match frame by
 * frame for the tests that look at its whole course; the others step the scene themselves.
 * StartLevel depends on what came before it: after a return to the menu it resumes the held match
 * if the level is unchanged, and otherwise starts afresh.
 */
using Curva.Game.Content.Audio;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Match;

/// <summary>The level's countdown as the top bar shows it.</summary>
public class CountdownTests
{
    /// <summary>
    /// A copy of one frame's values, needed because the timer and its label change with the next
    /// step.
    /// </summary>
    private sealed record Tick(float Remaining, string Shown, GameState State, float Scale);

    /// <summary>Every frame from the level start to the result screen.</summary>
    private static List<Tick> PlayOut(MatchScene m)
    {
        m.StartLevel();
        var ticks = new List<Tick>();
        void Record() => ticks.Add(new Tick(m.Timer.timer, m.Hud.Timer.Content, m.Game.State, m.Hud.Timer.Transform.LocalScale.X));
        // Recorded before any step, so ticks[0] holds the full time.
        Record();
        // The cap of 1,200 entries ends the loop even if the match never resolves; the tests then
        // fail on their asserts instead of hanging.
        while (m.Game.State == GameState.IN_GAME && ticks.Count < 40 * 30)
        {
            m.Host.Step();
            Record();
        }
        return ticks;
    }

    [Fact]
    public void TheDisplayRoundsToWholeSecondsAndTheMatchIsLostOnTheFirstFrameBelowZero()
    {
        var m = MatchScene.Launch();
        var ticks = PlayOut(m);

        Assert.Equal("30", ticks[0].Shown);
        var first29 = ticks.FindIndex(t => t.Shown == "29");
        // The switch from 30 to 29 must fall at 29.5: the first frame showing 29 is below it, the
        // frame before is not.
        Assert.True(ticks[first29].Remaining < 29.5f && ticks[first29 - 1].Remaining >= 29.5f,
            $"29 shown at {ticks[first29].Remaining}, 30 until {ticks[first29 - 1].Remaining}");
        foreach (var t in ticks.Where(t => t.Remaining is >= 0f and < 0.5f)) Assert.Equal("0", t.Shown);

        // The losing frame writes the display first: "0", never "-0".
        var lost = ticks.FindIndex(t => t.State == GameState.RESOLVE_MATCH);
        // PlayOut records once more after the step that ends the match, so the losing frame is the
        // last tick and the one before it is the last frame of play.
        Assert.Equal(ticks.Count - 1, lost);
        Assert.Equal(GameState.IN_GAME, ticks[lost - 1].State);
        Assert.True(ticks[lost - 1].Remaining >= 0f);
        Assert.Equal("0", ticks[lost].Shown);
        Assert.False(m.Game.IsWin);
        Assert.Equal("DEFEAT", m.Screens.resultText.Content);
        Assert.Equal(1, m.Played(SoundBank.LostName));
        Assert.False(m.Timer.timerStart);
    }

    /// <summary>
    /// The row for 0.5 settles how halves round: it must give 1, where rounding to the nearest even
    /// number would give 0. The negative rows must lose their minus sign.
    /// </summary>
    [Theory]
    [InlineData(-0.49f, "0")]
    [InlineData(-0.01f, "0")]
    [InlineData(0.49f, "0")]
    [InlineData(0.5f, "1")]
    [InlineData(29.49f, "29")]
    [InlineData(29.5f, "30")]
    [InlineData(1234.4f, "1,234")]
    public void RemaindersShowAsRoundedWholeSecondsWithGrouping(float remaining, string shown) =>
        Assert.Equal(shown, LevelTimer.Format(remaining));

    [Fact]
    public void BelowTheWarningTimeTheDisplayPulsesBetweenItsSizeAndALittleMore()
    {
        var m = MatchScene.Launch(s => s.Time = 14);
        var ticks = PlayOut(m);

        var calm = ticks.Where(t => t.Remaining >= MatchHudRefs.WarningTime).ToList();
        // The state check leaves out the losing frame, which is below the warning time too but no
        // longer in play.
        var pulsing = ticks.Where(t => t.Remaining < MatchHudRefs.WarningTime && t.State == GameState.IN_GAME).ToList();
        Assert.All(calm, t => Assert.Equal(1f, t.Scale));
        var top = 1f + 2f * MatchHudRefs.WarningSize;
        Assert.All(pulsing, t => Assert.InRange(t.Scale, 1f - 1e-5f, top + 1e-5f));
        // The range check above would also pass for a display that never moved, so the smallest
        // and largest scales must come within 0.01 of both ends.
        Assert.InRange(pulsing.Min(t => t.Scale), 1f, 1.01f);
        Assert.InRange(pulsing.Max(t => t.Scale), top - 0.01f, top);

        // The loss freezes the last scale; the next level start puts it back to 1.
        var last = ticks[^2].Scale;
        m.Run(0.5f);
        Assert.Equal(last, m.Hud.Timer.Transform.LocalScale.X);
        m.StartLevel();
        Assert.Equal(1f, m.Hud.Timer.Transform.LocalScale.X);
    }

    [Fact]
    public void ARunningCountdownMakesNoGarbage()
    {
        // A length no other test counts through, so its numbers' texts are this match's own to write.
        var m = MatchScene.Launch(s => s.Time = 787);
        m.StartLevel();
        // Lets the work of starting the level finish before allocations are counted.
        m.Run(0.5f);
        // Created before the first reading and with room for 64 texts, so that adding the few
        // seconds shown does not make the set grow and spoil the count.
        var shown = new HashSet<string>(64);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10 * 30; i++)
        {
            m.Host.Step();
            shown.Add(m.Hud.Timer.Content);
        }
        // Read before the asserts, whose message strings allocate memory themselves.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(shown.Count >= 10, string.Join(" ", shown));
        Assert.True(made == 0, $"{made} bytes made while the countdown showed {string.Join(" ", shown)}");
    }

    [Fact]
    public void TheMenuHoldsTheCountdownAndContinuingRunsItOnFromThere()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Run(5f);
        m.Goal();
        m.States.ReturnToMainMenu();
        var held = (m.Timer.timer, m.Hud.Timer.Content);
        // Longer than the whole 30 second countdown, so a clock still running in the menu would
        // have lost the match by now.
        m.Run(40f);

        Assert.True(m.Timer.Paused);
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        Assert.Equal(held, (m.Timer.timer, m.Hud.Timer.Content));
        m.StartLevel();
        Assert.False(m.Timer.Paused);
        Assert.InRange(m.Timer.timer, held.timer - 0.07f, held.timer); // the tap's frame has run
        Assert.Equal(1, m.Goals.goals);
        m.Run(1f);
        Assert.InRange(m.Timer.timer, held.timer - 1.05f, held.timer - 0.95f);
    }

    [Fact]
    public void AnotherLevelChosenWhileAMatchIsHeldStartsFromTheTopWithNoGoals()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Run(5f);
        m.Goal();
        m.States.ReturnToMainMenu();
        // The changed level is what makes the next StartLevel begin anew; with the same level it
        // would resume at about 25 seconds with one goal.
        m.Levels.actualLevel += 1;
        m.StartLevel();
        Assert.InRange(m.Timer.timer, 29.9f, 30f);
        Assert.Equal(0, m.Goals.goals);
    }

    [Fact]
    public void TheMenuButtonFromTheProfileLeavesTheCountdownAlone()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.States.OpenProfile();
        m.States.ReturnToMainMenu();
        Assert.False(m.Timer.Paused);

        m.States.OpenShop();
        m.States.ReturnToMainMenu();
        // The same round trip through the shop does pause, so the profile is the exception.
        Assert.True(m.Timer.Paused);
    }
}
