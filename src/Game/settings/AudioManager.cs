/*
 * Plays sound effects, gates vibration, and lets the player switch both on and off, with the
 * choices kept in the save. The toggle component reads the stored choices when first enabled and,
 * after a short delay, runs the same two methods a press runs. Those write the static mute flag
 * that playback checks and the permission flag that vibration checks.
 */
using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Plays sound effects by index from the clip table, unless sound is switched off.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>
    /// These values are positions in audioClips, so the table must be filled in this order.
    /// </summary>
    public const int Kick = 0;
    public const int GoalCounted = 1;
    public const int Murmur = 2;
    public const int MatchLost = 3;
    public const int MatchWon = 4;
    public const int Woodwork = 5;
    public const int IntoTheNet = 6;

    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    /// <summary>Sound effects off, for the whole run of the game.</summary>
    public static bool mute;

    public static void ResetStatics() => mute = false;

    /// <summary>
    /// A source that is already assigned is kept; if the lookup finds none, PlayAudio returns
    /// silently.
    /// </summary>
    public override void OnEnabled() => audioSource ??= GetComponent<AudioSource>();

    public void PlayAudio(int index)
    {
        if (mute || audioSource == null) return;
        // An index outside the table plays nothing rather than failing the caller's frame.
        if (index < 0 || index >= audioClips.Length)
        {
            Log.Error($"no sound at index {index}");
            return;
        }
        audioSource.PlayOneShot(audioClips[index]);
    }
}

/// <summary>Whether the phone may vibrate.</summary>
public sealed class Rumble : Singleton<Rumble>
{
    /// <summary>
    /// False until ToggleRumble copies the player's choice here.
    /// </summary>
    public bool canRumble;

    /// <summary>Vibrates once when vibration is allowed (goals, results).</summary>
    public void RumbleMobile()
    {
        if (canRumble) App.Device.Vibrate();
    }
}

/// <summary>The sound and vibration toggles: each press applies the pending state, shows its icon and stores it.</summary>
public sealed class ToggleConfig : Component
{
    public SceneObject? soundON;
    public SceneObject? soundOff;
    public SceneObject? rumbleON;
    public SceneObject? rumbleOff;
    public Rumble? rumbleManager;
    /// <summary>
    /// Holds the state the next call will apply, so between calls it is the opposite of what is in
    /// force.
    /// </summary>
    public bool toggleSound;
    public bool toggleRumble;
    public bool hasTouched;

    private bool _loaded;

    public override void OnEnabled()
    {
        if (_loaded) return;
        _loaded = true;
        hasTouched = SaveSystem.LoadData<bool>(SaveKeys.HasTouched);
        if (hasTouched)
        {
            toggleRumble = SaveSystem.LoadData<bool>(SaveKeys.ToggleRumble);
            toggleSound = SaveSystem.LoadData<bool>(SaveKeys.ToggleSound);
        }
        else
        {
            // With nothing stored, the first application switches both on.
            toggleSound = true;
            toggleRumble = true;
        }
        StartRoutine(StartWithDelay());
    }

    private IEnumerator StartWithDelay()
    {
        yield return Wait.Seconds(0.08f);
        // Applying the loaded values also flips them, leaving each field ready for the first
        // press.
        ToggleSound();
        ToggleRumble();
    }

    public void ToggleSound()
    {
        hasTouched = true;
        // Saved before the flip, so the save holds the state now in force. Pending true stores
        // true, unmutes and leaves false pending; the next press stores false and mutes, and the
        // next launch loads false and mutes again.
        SaveSystem.SaveData(SaveKeys.ToggleSound, toggleSound);
        SaveSystem.SaveData(SaveKeys.HasTouched, true);
        if (toggleSound)
        {
            soundON?.SetActive(true);
            soundOff?.SetActive(false);
            toggleSound = false;
            AudioManager.mute = false;
        }
        else
        {
            soundON?.SetActive(false);
            soundOff?.SetActive(true);
            toggleSound = true;
            AudioManager.mute = true;
        }
    }

    public void ToggleRumble()
    {
        hasTouched = true;
        SaveSystem.SaveData(SaveKeys.ToggleRumble, toggleRumble);
        SaveSystem.SaveData(SaveKeys.HasTouched, true);
        // Must run before the flip below, or the permission would contradict the icon and the
        // save.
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
