using System.Collections;

namespace Curva.Engine;

/// <summary>Where sound goes: the host's device (a mixer feeding it), or nothing. Each call starts one
/// sound that overlaps whatever is already playing.</summary>
public interface IAudioOutput
{
    void Play(AudioClip clip, float volume);
}
