/*
 * Tracks the score from a level's start to its win. GetGoals sets the target, UpdateGoals adds
 * points, and passing the target during play starts WinMatch, which reports the result after a
 * pause. ResetGoals then clears both numbers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Core;

namespace Curva.Game.Levels;

/// <summary>
/// Keeps the level's goal count and target, shows both with small tweens, and starts the win when the
/// count passes the target.
/// </summary>
public sealed class GoalsManager : Singleton<GoalsManager>
{
    private static readonly Color CounterYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Text? actualGoalsText;
    public Text? goalsToAchieveText;
    internal UiRect? _panel;
    public int goals;
    public int goalsToAchieve;

    private bool _winning;

    public void GetGoals(int i)
    {
        // Only the target changes here; goals is left alone, so a resumed match keeps its score.
        goalsToAchieve = i;
        if (goalsToAchieveText != null) goalsToAchieveText.Content = i.ToString(CultureInfo.InvariantCulture);
        if (_panel == null) return;
        // Stops a slide still running, which would otherwise compete with the new one from y 600
        // to -100.
        App.Tweens.Kill(_panel, complete: false);
        _panel.AnchoredPosition = new Vector2(0, 600);
        App.Tweens.AnchoredPositionY(_panel, -100, 2f);
    }

    public void UpdateGoals(int pointToAdd)
    {
        goals += pointToAdd;
        if (actualGoalsText != null)
        {
            actualGoalsText.Content = NumberText.Of(goals);
            App.Tweens.PunchScale(actualGoalsText.Transform, new Vector3(2, 2, 2), 1.5f, 10, 1f);
            var counter = actualGoalsText;
            App.Tweens.BlendColor(counter, CounterYellow, 0.25f)
                .OnComplete(() => App.Tweens.BlendColor(counter, Color.White, 0.5f));
        }
        // The comparison is strict: with a target of 3, the third goal leaves 3 > 3 false and the
        // fourth wins.
        if (goals > goalsToAchieve && GameManager.In(Scene)?.State == GameState.IN_GAME && !_winning)
            StartRoutine(WinMatch());
    }

    internal IEnumerator WinMatch()
    {
        // One win per level, however many goals follow inside the second before the result screen.
        _winning = true;
        // Stopped before the wait, so the countdown cannot run out during that second.
        LevelTimer.In(Scene)?.StopTimer();
        yield return Wait.Seconds(1f);
        _winning = false;
        GameManager.In(Scene)?.ResolveMatch(true);
    }

    public void ResetGoals()
    {
        var ads = CallAd.In(Scene);
        // Hands the final count over before it is zeroed below.
        if (ads != null) ads.goalsMade = goals;
        goals = 0;
        goalsToAchieve = 0;
        if (actualGoalsText != null) actualGoalsText.Content = "0";
        if (goalsToAchieveText != null) goalsToAchieveText.Content = "0";
    }
}
