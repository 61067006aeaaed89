using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Levels;
using Curva.Game.Shop;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Every widget the match managers write to or switch: the goal count and the target panel, the countdown,
/// the level label, the result screen's reward, the fade overlay, the pause control as the fades see it,
/// every coin counter, and the calls of a shot.
/// </summary>
public sealed record MatchHudRefs(
    Text ActualGoals,
    Text GoalsToAchieve,
    UiRect GoalsPanel,
    Text Timer,
    Text Level,
    Text Reward,
    SceneObject FadeOut,
    SceneObject PauseMenu,
    List<Text> CoinCounters,
    Text GoalsPanelText,
    SceneObject[] Calls,
    Text[] CallTexts,
    SceneObject DoubleBadge)
{
    /// <summary>Seconds left below which the countdown pulses.</summary>
    public const float WarningTime = 10f;

    /// <summary>The pulse's angular speed: about one and a half beats a second.</summary>
    public const float WarningSpeed = 9f;

    /// <summary>How far the pulse swells: up to 1.16 times the countdown's size.</summary>
    public const float WarningSize = 0.08f;

    /// <summary>Hands the calls of a shot to their manager.</summary>
    public void ApplyCalls(ShotCalls calls)
    {
        for (var i = 0; i < Calls.Length; i++) calls.calls[i] = Calls[i];
        calls.doubleBadge = DoubleBadge;
    }

    /// <summary>Hands the widgets to the managers, with the countdown's warning pulse. Call before the
    /// managers' scene is loaded: the wallet fills its counters when it is first enabled.</summary>
    public void Apply(GoalsManager goals, LevelTimer timer, LevelManager levels, MoneyManager money)
    {
        goals.actualGoalsText = ActualGoals;
        goals.goalsToAchieveText = GoalsToAchieve;
        goals._panel = GoalsPanel;
        timer.timerText = Timer;
        timer._warningTime = WarningTime;
        timer._warningSpeed = WarningSpeed;
        timer._warningSize = WarningSize;
        levels.levelText = Level;
        levels.rewardText = Reward;
        levels.fadeOut = FadeOut;
        levels.pauseMenu = PauseMenu;
        money.actualMoneyText = CoinCounters;
    }
}
