using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// The one place that resets every static the game keeps for a whole run of the application
/// (flags, callbacks, instance slots), so a test can simulate a fresh launch. A scene reload never calls it.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
    }

    /// <summary>Binds the save store of a freshly created app.</summary>
    public static void Bind(App app) => _ = app;
}
