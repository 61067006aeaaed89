using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Tests.Match;

/// <summary>The pause window, the way back to the menu from it, and the frame-rate readout.</summary>
public class PauseTests
{
    /// <summary>A match under way, past the first fade, so the pause button shows.</summary>
    private static MatchScene InMatch()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Run(1.6f);
        Assert.True(m.Shows(m.Screens.mainMenuConfigButton));
        return m;
    }

    [Fact]
    public void ThePauseButtonStopsTheMatchAndResumeLetsItRunOn()
    {
        var m = InMatch();
        m.Goal();
        m.Goal();
        m.Goal();
        m.Goal(); // the win waits one second of game time
        m.Host.Tap(m.Screens.mainMenuConfigButton.GetComponent<Button>()!);

        Assert.True(m.Shows(m.PauseUi.Window));
        Assert.Equal(0f, m.App.Clock.TimeScale);
        Assert.Contains(PauseWindow.ResumeText, m.App.Ui.VisibleTexts());
        m.Run(5f);
        Assert.Equal(GameState.IN_GAME, m.Game.State);

        m.Tap(m.PauseUi.ResumeButton);
        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.Equal(1f, m.App.Clock.TimeScale);
        m.Run(1f);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
    }

    /// <summary>The pause control released on the very frame the match ends: lost (the countdown runs out in that
    /// frame) or won (the win's one-second wait ends in that frame). The click is handled first and opens the
    /// window; the end of the match must close it again, so the result screen shows with the clock running.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseReleasedOnTheFrameTheMatchEndsLeavesTheResultScreenRunning(bool won)
    {
        // How many frames the win takes from the winning goal, found on a twin of the match.
        var framesToWin = 0;
        if (won)
        {
            var twin = InMatch();
            for (var i = 0; i <= twin.Goals.goalsToAchieve; i++) twin.Goal();
            while (twin.Game.State == GameState.IN_GAME && framesToWin < 100)
            {
                twin.Host.Step();
                framesToWin++;
            }
        }

        var m = InMatch();
        var control = m.App.Ui.ScreenCenter(m.Screens.mainMenuConfigButton.GetComponent<Button>()!);
        if (won)
        {
            for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
            m.Host.Step(framesToWin - 2);
        }
        m.Host.PressPixels(control);
        m.Host.Step();
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        if (!won) m.Timer.timer = 0.01f; // less than one frame left
        m.Host.ReleasePixels(control);
        m.Host.Step();

        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.Equal(won, m.Game.IsWin);
        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.True(m.Shows(m.Screens.resolveMatchMenu));
    }

    [Fact]
    public void TheReportShowsAStoppedClockThePauseWindowAndTheCountdown()
    {
        var m = InMatch();
        m.PauseUi.Pause.OpenWindow();
        var paused = GameReport.Build(m.App);
        Assert.Equal((0f, true, true), (paused.TimeScale, paused.PauseOpen, paused.CountdownRunning));
        Assert.Equal(m.Timer.timer, paused.Countdown);
        Assert.InRange(paused.Countdown!.Value, 28f, 28.5f);

        m.Tap(m.PauseUi.ResumeButton);
        using var doc = System.Text.Json.JsonDocument.Parse(GameReport.Build(m.App).ToJson());
        var root = doc.RootElement;
        Assert.Equal(1f, root.GetProperty("TimeScale").GetSingle());
        Assert.False(root.GetProperty("PauseOpen").GetBoolean());
        Assert.True(root.GetProperty("CountdownRunning").GetBoolean());
    }

    [Fact]
    public void WhilePausedTheCountdownStandsStill()
    {
        var m = InMatch();
        m.PauseUi.Pause.OpenWindow();
        var (left, shown) = (m.Timer.timer, m.Hud.Timer.Content);
        m.Run(60f);
        Assert.Equal((left, shown), (m.Timer.timer, m.Hud.Timer.Content));
        Assert.Equal(GameState.IN_GAME, m.Game.State);
    }

    [Theory]
    [InlineData(GameState.MAIN_MENU)]
    [InlineData(GameState.SHOP)]
    [InlineData(GameState.RESOLVE_MATCH)]
    [InlineData(GameState.PROFILE)]
    public void OutsideAMatchTheWindowOpensButTheClockRunsOn(GameState state)
    {
        var m = MatchScene.Launch();
        m.Game.UpdateGameState(state);
        m.PauseUi.Pause.OpenWindow();
        Assert.True(m.Shows(m.PauseUi.Window));
        Assert.Equal(1f, m.App.Clock.TimeScale);
    }

    [Fact]
    public void ClosingAlwaysRestartsTheClockEvenWhenTheWindowWasClosed()
    {
        var m = InMatch();
        m.App.Clock.TimeScale = 0f; // stopped by something else, an advertisement say
        m.PauseUi.Pause.CloseWindow();
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.False(m.Shows(m.PauseUi.Window));
    }

    [Fact]
    public void TheMenuButtonClosesTheWindowAndLeavesTheMatchWithTheCountdownHeld()
    {
        var m = InMatch();
        m.PauseUi.Pause.OpenWindow();
        m.Tap(m.PauseUi.MenuButton);

        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        Assert.Equal(1f, m.App.Clock.TimeScale);
        Assert.True(m.Timer.Paused);
        Assert.Equal(0, m.Challenges);
        Assert.Equal(PauseWindow.MenuText, m.PauseUi.MenuButton.Label!.Content);
    }

    [Fact]
    public void EscapeOpensAndClosesTheWindowOnlyWhereThePauseButtonIs()
    {
        var m = MatchScene.Launch();
        m.App.Keys.Press(Key.Escape);
        m.Host.Step();
        Assert.False(m.Shows(m.PauseUi.Window)); // the main menu has no pause

        m.StartLevel();
        m.Run(1.6f);
        m.App.Keys.Press(Key.Escape);
        m.Host.Step();
        Assert.True(m.Shows(m.PauseUi.Window));
        Assert.Equal(0f, m.App.Clock.TimeScale);
        m.App.Keys.Release(Key.Escape);
        m.Host.Step();
        m.App.Keys.Press(Key.Escape);
        m.Host.Step();
        Assert.False(m.Shows(m.PauseUi.Window));
        Assert.Equal(1f, m.App.Clock.TimeScale);
    }

    [Fact]
    public void TheFrameRateStartsHighSettlesOnThirtyAndStaysTruthfulWhilePaused()
    {
        var m = MatchScene.Launch();
        Assert.Equal(30, m.App.Clock.TargetFrameRate);
        int Shown() => int.Parse(m.PauseUi.FpsText.Content, System.Globalization.CultureInfo.InvariantCulture);
        m.StartLevel(); // the readout's first frame is the frame the level starts in
        Assert.InRange(Shown(), 250, 350); // the average starts from nothing: about ten times too high

        m.Run(3f);
        Assert.InRange(Shown(), 30, 33);
        m.PauseUi.Pause.OpenWindow();
        m.Run(3f);
        Assert.InRange(Shown(), 30, 31);
    }
}
