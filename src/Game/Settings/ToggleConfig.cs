/*
 * Switches sound and vibration between on and off, keeping the stored choice in step. Both flags
 * hold the state the next toggle call will apply, the opposite of what is in force once a call has
 * run. Launch uses the same path as a press: the stored values are loaded into the flags, then a
 * short routine calls both toggles to apply them.
 */
using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>The sound and vibration toggles: each press applies the pending state, shows its icon and stores it.</summary>
public sealed class ToggleConfig : Component
{
    public SceneObject? soundON;
    public SceneObject? soundOff;
    public SceneObject? rumbleON;
    public SceneObject? rumbleOff;
    public Rumble? rumbleManager;
    public bool toggleSound;
    public bool toggleRumble;
    public bool hasTouched;

    /// <summary>
    /// Keeps a later enable from reloading the flags and scheduling another replay.
    /// </summary>
    private bool _loaded;

    public override void OnEnabled()
    {
        if (_loaded) return;
        _loaded = true;
        hasTouched = App.Saves.LoadData<bool>(SaveKeys.HasTouched);
        if (hasTouched)
        {
            toggleRumble = App.Saves.LoadData<bool>(SaveKeys.ToggleRumble);
            toggleSound = App.Saves.LoadData<bool>(SaveKeys.ToggleSound);
        }
        else
        {
            // With nothing stored, both settings start on, and the replay then stores that.
            toggleSound = true;
            toggleRumble = true;
        }
        StartRoutine(StartWithDelay());
    }

    private IEnumerator StartWithDelay()
    {
        yield return Wait.Seconds(0.08f);
        ToggleSound();
        ToggleRumble();
    }

    public void ToggleSound()
    {
        hasTouched = true;
        // Saved before the flip, so the store holds the state now applied. Pressing while sound is
        // on saves false, mutes and leaves true; the next launch loads false and mutes again.
        App.Saves.SaveData(SaveKeys.ToggleSound, toggleSound);
        App.Saves.SaveData(SaveKeys.HasTouched, true);
        if (toggleSound)
        {
            soundON?.SetActive(true);
            soundOff?.SetActive(false);
            toggleSound = false;
            RunState.Of(App).Mute = false;
        }
        else
        {
            soundON?.SetActive(false);
            soundOff?.SetActive(true);
            toggleSound = true;
            RunState.Of(App).Mute = true;
        }
    }

    public void ToggleRumble()
    {
        hasTouched = true;
        App.Saves.SaveData(SaveKeys.ToggleRumble, toggleRumble);
        App.Saves.SaveData(SaveKeys.HasTouched, true);
        // Must also precede the flip, since the manager needs the state being applied.
        if (rumbleManager != null) rumbleManager.canRumble = toggleRumble;
        if (toggleRumble)
        {
            rumbleON?.SetActive(true);
            rumbleOff?.SetActive(false);
            toggleRumble = false;
        }
        else
        {
            rumbleON?.SetActive(false);
            rumbleOff?.SetActive(true);
            toggleRumble = true;
        }
    }
}
