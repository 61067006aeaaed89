namespace Curva.Engine;

/// <summary>
/// A software mixer a host can use as its <see cref="IAudioOutput"/>: every one-shot becomes a voice, and
/// <see cref="Render"/> sums the voices into the device's buffer at the device's rate (resampling each clip),
/// softly limited so a goal, a roar and a whistle together do not crackle. Plays may come from the game loop
/// while the device pulls from another thread.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    private readonly object _gate = new();
    private readonly Voice[] _voices;
    private int _count;

    public AudioMixer(int sampleRate = 44100, int maxVoices = 32)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _voices = new Voice[Math.Max(1, maxVoices)];
    }

    /// <summary>The device's rate, samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Overall gain applied before the limiter.</summary>
    public float MasterVolume { get; set; } = 1f;

    public int ActiveVoices
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    /// <summary>Starts a voice; when every voice is busy the one nearest its end gives way.</summary>
    public void Play(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0 || !(volume > 0f)) return;
        lock (_gate)
        {
            var slot = _count;
            if (_count == _voices.Length)
            {
                slot = 0;
                var least = double.MaxValue;
                for (var i = 0; i < _count; i++)
                {
                    var left = _voices[i].Clip.Samples.Length - _voices[i].Position;
                    if (left < least)
                    {
                        least = left;
                        slot = i;
                    }
                }
            }
            else _count++;
            _voices[slot] = new Voice(clip, volume, (double)clip.SampleRate / SampleRate);
        }
    }

    /// <summary>Fills <paramref name="buffer"/> (mono) with the sum of the playing voices and moves them on.</summary>
    public void Render(Span<float> buffer)
    {
        buffer.Clear();
        lock (_gate)
        {
            var i = 0;
            while (i < _count)
            {
                ref var v = ref _voices[i];
                var samples = v.Clip.Samples;
                var last = samples.Length - 1;
                for (var k = 0; k < buffer.Length; k++)
                {
                    var at = (int)v.Position;
                    if (at > last) break;
                    var frac = (float)(v.Position - at);
                    var a = samples[at];
                    var b = at < last ? samples[at + 1] : 0f;
                    buffer[k] += (a + (b - a) * frac) * v.Volume;
                    v.Position += v.Step;
                }
                if (v.Position > last)
                {
                    _voices[i] = _voices[--_count];
                    continue;
                }
                i++;
            }
        }
        var gain = MasterVolume;
        for (var k = 0; k < buffer.Length; k++)
        {
            // Soft knee: unchanged below 0.5, then an asymptote at 1.
            var x = buffer[k] * gain;
            var ax = MathF.Abs(x);
            if (ax > 0.5f) x = MathF.CopySign(0.5f + 0.5f * MathF.Tanh((ax - 0.5f) * 2f), x);
            buffer[k] = x;
        }
    }

    /// <summary>Fills a buffer of 16-bit samples, the format most devices take.</summary>
    public void Render(Span<short> buffer, Span<float> scratch)
    {
        var n = Math.Min(buffer.Length, scratch.Length);
        Render(scratch[..n]);
        for (var k = 0; k < n; k++) buffer[k] = (short)(Math.Clamp(scratch[k], -1f, 1f) * short.MaxValue);
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        lock (_gate) _count = 0;
    }

    private struct Voice
    {
        public Voice(AudioClip clip, float volume, double step)
        {
            Clip = clip;
            Volume = volume;
            Step = step;
            Position = 0d;
        }

        public AudioClip Clip { get; }
        public float Volume { get; }
        public double Step { get; }
        public double Position { get; set; }
    }
}
