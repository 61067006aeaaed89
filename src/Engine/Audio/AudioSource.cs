namespace Curva.Engine;

/// <summary>A scene object's voice: plays one-shot clips through the game's audio service at its own volume.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Multiplies the volume of everything this source plays.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>While true this source plays nothing.</summary>
    public bool Mute { get; set; }

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Plays a clip once, overlapping whatever is already playing. A disabled, muted or destroyed source plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || Mute || !Enabled || !IsAlive || SceneObject.Scene == null) return;
        App.Audio.PlayOneShot(clip, volume * Volume);
    }

    /// <summary>Plays <see cref="Clip"/> once.</summary>
    public void Play() => PlayOneShot(Clip);
}
