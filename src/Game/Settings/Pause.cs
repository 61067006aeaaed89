using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>
/// The pause window: stops the game clock while it is open during a match. The window belongs to a running
/// match: when the game leaves the match with the window open (a press released on the very frame the
/// countdown runs out or the win comes), it closes and the clock runs again, so the result screen is never
/// left under it with the clock stopped.
/// </summary>
public sealed class Pause : Component
{
    public SceneObject? pauseWindow;

    // Heard from creation to destruction: the pause control is hidden by the very change that must close the window.
    private Action<GameState>? _onState;

    public override void OnCreated() => GameEvents.Of(Scene).OnGameStateChanged += _onState = LeaveWithTheMatch;

    public override void OnDestroyed() => GameEvents.Of(Scene).OnGameStateChanged -= _onState;

    private void LeaveWithTheMatch(GameState state)
    {
        if (state != GameState.IN_GAME && GameManager.In(Scene)?.LastState == GameState.IN_GAME
            && pauseWindow != null && pauseWindow.ActiveSelf)
            CloseWindow();
    }

    public void OpenWindow()
    {
        pauseWindow?.SetActive(true);
        if (GameManager.In(Scene)?.State == GameState.IN_GAME) Time.TimeScale = 0f;
    }

    public void CloseWindow()
    {
        pauseWindow?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Longest the game waits for a shot on its way before it goes to the main menu all the same.</summary>
    public const float LongestWait = 3f;

    private bool _leaving;

    /// <summary>
    /// The pause window's "MAIN MENU". A shot on its way (the kicker running up to it, or the ball in the air) is
    /// played out first: the window closes, the ball flies, its fate is known (a goal counts, as any goal does before
    /// the menu), and then the game goes to the main menu. Without a shot on its way it goes at once.
    /// </summary>
    public void LeaveForTheMenu()
    {
        CloseWindow();
        if (_leaving) return;
        if (Levels.ShotCalls.In(Scene) is { ShotPending: true } calls) StartRoutine(AfterTheShot(calls));
        else StateManager.In(Scene)?.ReturnToMainMenu();
    }

    private System.Collections.IEnumerator AfterTheShot(Levels.ShotCalls calls)
    {
        _leaving = true;
        var waited = 0f;
        while (calls.ShotPending && waited < LongestWait && GameManager.In(Scene)?.State == GameState.IN_GAME)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        _leaving = false;
        if (GameManager.In(Scene)?.State == GameState.IN_GAME) StateManager.In(Scene)?.ReturnToMainMenu();
    }

    /// <summary>Esc opens and closes the window, like the on-screen control.</summary>
    public override void OnFrame()
    {
        if (!App.Keys.WentDown(Key.Escape)) return;
        if (pauseWindow != null && pauseWindow.ActiveSelf) CloseWindow();
        else if (GameManager.In(Scene)?.State == GameState.IN_GAME) OpenWindow();
    }
}
