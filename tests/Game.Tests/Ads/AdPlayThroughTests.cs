using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Shot;

namespace Curva.Game.Tests.Ads;

/// <summary>The real game through every offer by taps alone, in each mode of the service: whatever the service
/// answers, each press leads on and the game ends running.</summary>
public class AdPlayThroughTests
{
    private static HeadlessHost Launch(AdsMode mode)
    {
        var host = new HeadlessHost(CurvaGame.Create(new AppOptions { Ads = mode }));
        host.Step();
        host.WaitForAds();
        return host;
    }

    /// <summary>Taps a button by label or name, then plays out whatever advertisement it put on screen:
    /// watched to the end, or closed at its control.</summary>
    private static void Take(HeadlessHost host, string button, bool watch)
    {
        Assert.True(host.TapButton(button), $"no button {button}");
        host.Step(host.App.Ads.ReplyFrames + 1);
        if (!host.App.Ads.IsShowing) return;
        if (watch) host.WatchToTheEnd();
        else host.CloseEarly();
        host.WaitForAds();
    }

    private static void LeadOnFromTheResult(HeadlessHost host)
    {
        if (GameManager.In(host.App.Scene)!.State != GameState.RESOLVE_MATCH) return;
        Take(host, GameManager.In(host.App.Scene)!.IsWin ? "NextLevelButton" : "NoThanksButton", watch: false);
        Assert.Equal(GameState.IN_GAME, GameManager.In(host.App.Scene)!.State);
    }

    [Theory]
    [InlineData(AdsMode.Fill)]
    [InlineData(AdsMode.NoFill)]
    [InlineData(AdsMode.FailShow)]
    public void EveryOfferLeadsOnInEveryModeAndTheGameEndsRunning(AdsMode mode)
    {
        var host = Launch(mode);
        var fill = mode == AdsMode.Fill;
        var levels = LevelManager.In(host.App.Scene)!;
        var reward = levels.levels[0].reward;
        Assert.True(host.TapButton(MenuScreens.StartText));
        host.Step(2);

        // Win the tutorial, take double coins.
        GoalsManager.In(host.App.Scene)!.UpdateGoals(GoalsManager.In(host.App.Scene)!.goalsToAchieve + 1);
        host.Run(1.1f);
        Take(host, AdScreens.DoubleMoneyText, watch: true);
        Assert.Equal(fill ? 2 * reward : reward, MoneyOf(host));
        LeadOnFromTheResult(host);
        Assert.Equal(1, levels.ActualLevel);

        // The first level after the tutorial gives the double goal free, in every mode.
        host.Step();
        Take(host, "DoubleGoalButton", watch: true);
        Assert.True(RunState.Of(host.App).DoubleGoalArmed);

        // Lose it with a goal, take the overtime.
        GoalsManager.In(host.App.Scene)!.UpdateGoals(1);
        LevelTimer.In(host.App.Scene)!.timer = 0.01f;
        host.Step();
        Assert.Equal(GameState.RESOLVE_MATCH, GameManager.In(host.App.Scene)!.State);
        Take(host, "OVERTIME", watch: true);
        if (fill) Assert.Equal(1, GoalsManager.In(host.App.Scene)!.goals);
        LeadOnFromTheResult(host);

        // Through the pause window to the menu, and on to a later level with a paid double goal, closed
        // early where it plays.
        host.Run(1.6f);
        Assert.True(host.TapButton("MainMenuConfig_Button"));
        Assert.True(host.TapButton(PauseWindow.MenuText));
        Assert.Equal(GameState.MAIN_MENU, GameManager.In(host.App.Scene)!.State);
        levels.ActualLevel = 6;
        Assert.True(host.TapButton(MenuScreens.ContinueText));
        host.Step();
        Take(host, "DoubleGoalButton", watch: false);
        Assert.False(RunState.Of(host.App).DoubleGoalArmed);

        host.Run(1f);
        Assert.Equal(GameState.IN_GAME, GameManager.In(host.App.Scene)!.State);
        Assert.False(host.App.Ads.IsShowing);
        Assert.Equal(1f, host.App.Clock.TimeScale);
        Assert.True(LevelTimer.In(host.App.Scene)!.timerStart);
    }

    private static int MoneyOf(HeadlessHost host) => MoneyManager.In(host.App.Scene)!.Balance;
}
