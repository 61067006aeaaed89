namespace Curva.Engine;

/// <summary>Oscillator shapes.</summary>
public enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// Small sound-synthesis helpers, so content builds its sounds as code: oscillators and noise make new sample
/// arrays; envelopes, filters and gains change an array in place and return it, so steps chain
/// (<c>Synth.Decay(Synth.LowPass(Synth.Noise(0.3f), 800), 0.05f)</c>); <see cref="Mix(int, SynthLayer[])"/> sums
/// layers into a new array. Everything is deterministic: noise comes from a seed.
/// </summary>
public static class Synth
{
    /// <summary>Plenty for short effects, and half the memory of CD rate.</summary>
    public const int DefaultSampleRate = 22050;

    public static int SampleCount(float seconds, int rate = DefaultSampleRate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * rate) : 0;

    public static float[] Silence(float seconds, int rate = DefaultSampleRate) => new float[SampleCount(seconds, rate)];

    /// <summary>A steady tone.</summary>
    public static float[] Tone(float hz, float seconds, Wave wave = Wave.Sine, int rate = DefaultSampleRate) =>
        Sweep(hz, hz, seconds, wave, rate);

    /// <summary>A tone gliding from one pitch to another (exponentially, as the ear hears an even glide).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Wave wave = Wave.Sine, int rate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, rate)];
        var n = s.Length;
        var phase = 0.0;
        var from = Math.Max(1e-3f, fromHz);
        var ratio = Math.Max(1e-3f, toHz) / from;
        for (var i = 0; i < n; i++)
        {
            var hz = from * MathF.Pow(ratio, n <= 1 ? 0f : (float)i / (n - 1));
            s[i] = Shape(wave, (float)phase);
            phase += hz / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>A tone whose pitch wobbles <paramref name="depthHz"/> either way, <paramref name="warbleHz"/> times a second
    /// (the pea rattling in a referee's whistle).</summary>
    public static float[] Warble(float hz, float depthHz, float warbleHz, float seconds, Wave wave = Wave.Sine, int rate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, rate)];
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / rate;
            var f = hz + depthHz * MathF.Sin(MathF.Tau * warbleHz * t);
            s[i] = Shape(wave, (float)phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>White noise in -1..1 from a seed.</summary>
    public static float[] Noise(float seconds, int seed = 1, int rate = DefaultSampleRate)
    {
        var s = new float[SampleCount(seconds, rate)];
        var x = (uint)seed * 2654435761u | 1u;
        for (var i = 0; i < s.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = (x >> 8) * (2f / 16777216f) - 1f;
        }
        return s;
    }

    /// <summary>Attack to full, decay to the sustain level, hold, and release to silence at the end (times in seconds). In place.</summary>
    public static float[] Envelope(float[] s, float attack, float decay, float sustain, float release, int rate = DefaultSampleRate)
    {
        var n = s.Length;
        var a = SampleCount(attack, rate);
        var d = SampleCount(decay, rate);
        var r = Math.Min(n, SampleCount(release, rate));
        for (var i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = (float)i / a;
            else if (i < a + d) g = 1f + (sustain - 1f) * (i - a) / d;
            else g = sustain;
            var fromEnd = n - 1 - i;
            if (fromEnd < r) g *= (float)fromEnd / r;
            s[i] *= g;
        }
        return s;
    }

    /// <summary>Exponential die-away: the level halves every <paramref name="halfLife"/> seconds. In place.</summary>
    public static float[] Decay(float[] s, float halfLife, int rate = DefaultSampleRate)
    {
        if (!(halfLife > 0f)) return s;
        var k = MathF.Pow(0.5f, 1f / (halfLife * rate));
        var g = 1f;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= g;
            g *= k;
        }
        return s;
    }

    /// <summary>Rises smoothly from silence to full at <paramref name="peakAt"/> (a fraction of the length) and falls back. In place.</summary>
    public static float[] Swell(float[] s, float peakAt = 0.3f)
    {
        var n = s.Length;
        var p = Math.Clamp(peakAt, 0.01f, 0.99f);
        for (var i = 0; i < n; i++)
        {
            var t = n <= 1 ? 0f : (float)i / (n - 1);
            var u = t < p ? t / p : 1f - (t - p) / (1f - p);
            s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
        }
        return s;
    }

    /// <summary>Linear fades at both ends, so a cut never clicks. In place.</summary>
    public static float[] Fade(float[] s, float fadeIn, float fadeOut, int rate = DefaultSampleRate)
    {
        var a = Math.Min(s.Length, SampleCount(fadeIn, rate));
        var b = Math.Min(s.Length, SampleCount(fadeOut, rate));
        for (var i = 0; i < a; i++) s[i] *= (float)i / a;
        for (var i = 0; i < b; i++) s[s.Length - 1 - i] *= (float)i / b;
        return s;
    }

    /// <summary>Loudness wobble: the level dips by <paramref name="depth"/> (0..1) <paramref name="hz"/> times a second. In place.</summary>
    public static float[] Tremolo(float[] s, float hz, float depth, int rate = DefaultSampleRate)
    {
        var d = Math.Clamp(depth, 0f, 1f);
        for (var i = 0; i < s.Length; i++)
            s[i] *= 1f - d * (0.5f + 0.5f * MathF.Sin(MathF.Tau * hz * i / rate));
        return s;
    }

    /// <summary>Keeps what is below <paramref name="cutoffHz"/> (two one-pole stages, 12 dB per octave). In place.</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int rate = DefaultSampleRate)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, cutoffHz) / rate);
        float y1 = 0f, y2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y1 += a * (s[i] - y1);
            y2 += a * (y1 - y2);
            s[i] = y2;
        }
        return s;
    }

    /// <summary>Keeps what is above <paramref name="cutoffHz"/> (two first-order stages, 12 dB per octave). In place.</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int rate = DefaultSampleRate)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * Math.Max(1f, cutoffHz) / rate);
        float low1 = 0f, low2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            // Each stage keeps what its own low-pass leaves out.
            low1 += a * (s[i] - low1);
            var high1 = s[i] - low1;
            low2 += a * (high1 - low2);
            s[i] = high1 - low2;
        }
        return s;
    }

    /// <summary>Keeps a band around <paramref name="centerHz"/>; a higher <paramref name="q"/> is a narrower band. In place.</summary>
    public static float[] BandPass(float[] s, float centerHz, float q = 1f, int rate = DefaultSampleRate)
    {
        var w = MathF.Tau * Math.Clamp(centerHz, 1f, rate * 0.49f) / rate;
        var alpha = MathF.Sin(w) / (2f * Math.Max(0.05f, q));
        var a0 = 1f + alpha;
        var b0 = alpha / a0;
        var b2 = -alpha / a0;
        var a1 = -2f * MathF.Cos(w) / a0;
        var a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var x = s[i];
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            s[i] = y;
        }
        return s;
    }

    /// <summary>Multiplies every sample. In place.</summary>
    public static float[] Gain(float[] s, float gain)
    {
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>. In place; silence stays silence.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < s.Length; i++) max = Math.Max(max, MathF.Abs(s[i]));
        return max < 1e-9f ? s : Gain(s, peak / max);
    }

    /// <summary>Sums layers into a new array long enough for the last to end. Loud layers can add up past 1,
    /// so finish a mix with <see cref="Normalize"/>.</summary>
    public static float[] Mix(int rate, params SynthLayer[] layers)
    {
        var length = 0;
        foreach (var l in layers) length = Math.Max(length, SampleCount(l.AtSeconds, rate) + l.Samples.Length);
        var s = new float[length];
        foreach (var l in layers)
        {
            var at = SampleCount(l.AtSeconds, rate);
            for (var i = 0; i < l.Samples.Length; i++) s[at + i] += l.Samples[i] * l.Gain;
        }
        return s;
    }

    public static float[] Mix(params SynthLayer[] layers) => Mix(DefaultSampleRate, layers);

    public static AudioClip Clip(string name, float[] samples, int rate = DefaultSampleRate) => new(name, samples, rate);

    private static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Square => phase < 0.5f ? 1f : -1f,
        Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Wave.Saw => 2f * phase - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };
}
