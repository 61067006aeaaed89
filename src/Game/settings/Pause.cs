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
    public override void OnCreated() => GameManager.OnGameStateChanged += LeaveWithTheMatch;

    public override void OnDestroyed() => GameManager.OnGameStateChanged -= LeaveWithTheMatch;

    private void LeaveWithTheMatch(GameState state)
    {
        if (state != GameState.IN_GAME && GameManager.Instance?.LastState == GameState.IN_GAME
            && pauseWindow != null && pauseWindow.ActiveSelf)
            CloseWindow();
    }

    public void OpenWindow()
    {
        pauseWindow?.SetActive(true);
        if (GameManager.Instance?.State == GameState.IN_GAME) Time.TimeScale = 0f;
    }

    public void CloseWindow()
    {
        pauseWindow?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Esc opens and closes the window, like the on-screen control.</summary>
    public override void OnFrame()
    {
        if (!App.Keys.WentDown(Key.Escape)) return;
        if (pauseWindow != null && pauseWindow.ActiveSelf) CloseWindow();
        else if (GameManager.Instance?.State == GameState.IN_GAME) OpenWindow();
    }
}

/// <summary>Reloads a scene by build index.</summary>
public sealed class SceneControl : Component
{
    public int sceneIndex;

    public void SceneReset() => App.LoadScene(sceneIndex);
}

/// <summary>Shows the frame rate and fixes the game's target frame rate at 30.</summary>
public sealed class FPSView : Component
{
    public Text? fpsText;
    public float deltaTime;
    private int _shown = -1;

    public override void OnCreated() => Time.TargetFrameRate = 30;

    public override void OnFrame()
    {
        // Real frame time, so the display still tells the truth while the game clock is stopped.
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f) return;
        var fps = (int)Math.Min(9999.0, Math.Ceiling(1.0 / deltaTime));
        if (fps == _shown) return; // rewritten only when the number changes: no garbage per frame
        _shown = fps;
        fpsText.Content = fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Analytics hooks, one per event worth counting; this build reports nothing.</summary>
public static class SingularEventHandler
{
    public static void FinishTutorial() { }

    public static void AdClick() { }

    public static void AdImpression() { }

    public static void ReachLevel(int level) => _ = level;
}
