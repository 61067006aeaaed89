namespace Curva.Engine;

// Placeholder shapes of the audio API; the audio module fills them in.

public interface IAudioOutput
{
    void Play(AudioClip clip, float volume);
}

public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
}

public sealed class AudioService
{
    private readonly Log _log;
    private readonly IAudioOutput? _output;

    public AudioService(Log log, IAudioOutput? output)
    {
        _log = log;
        _output = output;
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        _ = _log;
        _output?.Play(clip, volume);
    }
}
