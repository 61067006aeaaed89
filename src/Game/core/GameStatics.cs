using Curva.Engine;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Core;

/// <summary>
/// The one place that resets every static the game keeps for a whole run of the application
/// (flags, callbacks, instance slots), so a test can simulate a fresh launch. A scene reload never calls it.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        // Every singleton's and one-at-a-time component's Instance slot.
        InstanceSlots.ClearAll();
        GameManager.ResetStatics();
        SwipeManager.ResetStatics();
        PathCreator.ResetStatics();
        BallMovement.ResetStatics();
        MainPlayer.ResetStatics();
        DoubleGoalArc.ResetStatics();
        GoalTrigger.ResetStatics();
        Settings.AudioManager.ResetStatics();
        Ads.DoubleGoalHUDHandler.ResetStatics();
        Economy.EquipManager.ResetStatics();
        Economy.AISkinManager.ResetStatics();
        Economy.DailyRewardManager.ResetStatics();
        Settings.LanguageManager.ResetStatics();
        SaveSystem.Unbind();
    }

    /// <summary>Points the game's statics at the services of a freshly created app (its save store).</summary>
    public static void Bind(App app) => SaveSystem.Bind(app.Saves);
}
