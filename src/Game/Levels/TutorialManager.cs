using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Levels;

/// <summary>
/// The tutorial's guiding hand: shown on the tutorial level (index 0) while the tutorial is still to be
/// shown, and done for good, stored, at the player's first press on the pitch. A press on a button over the
/// pitch (the pause button) is not a press on the pitch and leaves the hand where it is.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>The hand graphic.</summary>
    public SceneObject tutorialHand = null!;

    /// <summary>The tutorial is still to be shown.</summary>
    public bool tutorialON = true;

    private Action? _onTouch;
    private Action<GameState>? _onState;

    public override void OnCreated()
    {
        _onTouch = TutorialEnd;
        _onState = TutorialStart;
        var events = GameEvents.Of(Scene);
        events.OnBallTouch += _onTouch;
        events.OnGameStateChanged += _onState;
    }

    public override void OnDestroyed()
    {
        var events = GameEvents.Of(Scene);
        events.OnBallTouch -= _onTouch;
        events.OnGameStateChanged -= _onState;
    }

    public override void OnStart() => tutorialON = LoadTutorialOn();

    /// <summary>Runs on every state change, whatever the new state: the hand shows on level 0 while the tutorial is pending.</summary>
    public void TutorialStart(GameState state)
    {
        var level = LevelManager.In(Scene);
        tutorialHand.SetActive(level != null && level.actualLevel == 0 && tutorialON);
    }

    /// <summary>Runs on every press while a ball is on the pitch: the hand goes, and the tutorial is done for good.</summary>
    public void TutorialEnd()
    {
        if (App.Ui.PointerOverUi) return;
        tutorialHand.SetActive(false);
        if (!tutorialON) return;
        tutorialON = false;
        App.Saves.SaveData(SaveKeys.TutorialOn, false);
    }

    /// <summary>The stored flag when there is one; pending on a fresh save. A value of another type than a
    /// boolean says nothing of the tutorial: it counts as no value, so a player who never saw the hand sees it,
    /// and the first press stores a proper one.</summary>
    private bool LoadTutorialOn()
    {
        var store = App.Saves;
        if (!store.HasKey(SaveKeys.TutorialOn)) return true;
        foreach (var entry in store.Keys)
        {
            if (entry.Key != SaveKeys.TutorialOn) continue;
            if (entry.Kind == SaveValueKind.Bool) return (bool)entry.Value!;
            Log.Info($"save key \"{SaveKeys.TutorialOn}\" holds {entry.Kind}, not a boolean; the tutorial is shown as on a fresh save");
            return true;
        }
        return true;
    }
}
