using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>The pause window: stops the game clock while it is open during a match.</summary>
public sealed class Pause : Component
{
    public SceneObject? pauseWindow;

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
