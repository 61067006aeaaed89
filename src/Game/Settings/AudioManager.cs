using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>Plays sound effects by index from the clip table, unless sound is switched off for the run
/// (<see cref="RunState.Mute"/>).</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const int Kick = 0;
    public const int GoalCounted = 1;
    public const int Murmur = 2;
    public const int MatchLost = 3;
    public const int MatchWon = 4;
    public const int Woodwork = 5;
    public const int IntoTheNet = 6;

    // The calls of a shot that did not go in.
    public const int ShotSaved = 7;
    public const int ShotOffThePost = 8;
    public const int ShotWide = 9;
    public const int ShotBlocked = 10;
    public const int BallStolen = 11;

    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;

    public override void OnEnabled() => audioSource ??= GetComponent<AudioSource>();

    public void PlayAudio(int index)
    {
        if (RunState.Of(App).Mute || audioSource == null) return;
        // An index outside the table plays nothing rather than failing the caller's frame.
        if (index < 0 || index >= audioClips.Length)
        {
            Log.Error($"no sound at index {index}");
            return;
        }
        audioSource.PlayOneShot(audioClips[index]);
    }
}
