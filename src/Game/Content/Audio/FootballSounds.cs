using Curva.Engine;
using static Curva.Engine.Synth;

namespace Curva.Game.Content.Audio;

/// <summary>The sounds of football, each a few lines of the engine's synthesis helpers: the boot on the ball, the
/// referee's whistle, the crowd's roar and groan, the woodwork and the net. The sound bank mixes them into the
/// match's clips.</summary>
public static class FootballSounds
{
    /// <summary>Boot on ball: a falling thump with a leather slap on top.</summary>
    public static AudioClip Kick(string name = "kick", int rate = DefaultSampleRate)
    {
        var thump = Decay(Sweep(170f, 45f, 0.25f, Wave.Sine, rate), 0.045f, rate);
        var slap = Decay(BandPass(Noise(0.08f, 11, rate), 1800f, 1.2f, rate), 0.012f, rate);
        var click = Decay(HighPass(Noise(0.02f, 12, rate), 3000f, rate), 0.003f, rate);
        return Clip(name, Normalize(Mix(rate, new(thump), new(slap, 0.9f), new(click, 0.4f)), 0.9f), rate);
    }

    /// <summary>A referee's whistle: a high warbling tone with breath in it.</summary>
    public static AudioClip Whistle(string name = "whistle", float seconds = 0.7f, int rate = DefaultSampleRate)
    {
        var tone = Warble(2900f, 140f, 26f, seconds, Wave.Sine, rate);
        var overtone = Warble(5800f, 280f, 26f, seconds, Wave.Sine, rate);
        var breath = BandPass(Noise(seconds, 21, rate), 3000f, 2f, rate);
        var s = Mix(rate, new(tone, 0.7f), new(overtone, 0.12f), new(breath, 0.35f));
        return Clip(name, Normalize(Envelope(s, 0.02f, 0.06f, 0.85f, 0.12f, rate), 0.8f), rate);
    }

    /// <summary>A stadium roaring: bands of voice-like noise that swell and fade, with a low rumble.</summary>
    public static AudioClip CrowdRoar(string name = "roar", float seconds = 2.5f, int seed = 7, int rate = DefaultSampleRate)
    {
        var low = BandPass(Noise(seconds, seed, rate), 450f, 0.8f, rate);
        var mid = BandPass(Noise(seconds, seed + 1, rate), 1100f, 1.1f, rate);
        var high = BandPass(Noise(seconds, seed + 2, rate), 2400f, 1.6f, rate);
        var rumble = LowPass(Noise(seconds, seed + 3, rate), 180f, rate);
        Tremolo(mid, 3.3f, 0.35f, rate);
        Tremolo(high, 5.1f, 0.4f, rate);
        var s = Mix(rate, new(low), new(mid, 0.8f), new(high, 0.35f), new(rumble, 1.2f));
        return Clip(name, Normalize(Swell(s, 0.25f), 0.75f), rate);
    }

    /// <summary>A stadium's disappointed groan: a low band of noise sinking as it fades.</summary>
    public static AudioClip CrowdGroan(string name = "groan", float seconds = 1.8f, int seed = 9, int rate = DefaultSampleRate)
    {
        var a = BandPass(Noise(seconds, seed, rate), 350f, 1.2f, rate);
        var b = BandPass(Noise(seconds, seed + 1, rate), 700f, 1.5f, rate);
        var hum = Sweep(220f, 140f, seconds, Wave.Triangle, rate);
        var s = Mix(rate, new(a), new(b, 0.6f), new(LowPass(hum, 400f, rate), 0.15f));
        return Clip(name, Normalize(Swell(s, 0.2f), 0.7f), rate);
    }

    /// <summary>Ball on the woodwork: a metallic clang of inharmonic partials ringing down.</summary>
    public static AudioClip PostHit(string name = "post", int rate = DefaultSampleRate)
    {
        const float length = 1.1f;
        var s = Mix(rate,
            new(Decay(Tone(480f, length, Wave.Sine, rate), 0.22f, rate)),
            new(Decay(Tone(1270f, length, Wave.Sine, rate), 0.14f, rate), 0.6f),
            new(Decay(Tone(2030f, length, Wave.Sine, rate), 0.09f, rate), 0.4f),
            new(Decay(Tone(3310f, length, Wave.Sine, rate), 0.05f, rate), 0.25f),
            new(Decay(BandPass(Noise(0.05f, 31, rate), 2500f, 0.8f, rate), 0.008f, rate), 0.8f));
        return Clip(name, Normalize(Fade(s, 0f, 0.1f, rate), 0.85f), rate);
    }

    /// <summary>Ball into the net: a soft thud and the hiss of the mesh stretching.</summary>
    public static AudioClip NetSwish(string name = "net", int rate = DefaultSampleRate)
    {
        var hiss = Swell(BandPass(HighPass(Noise(0.45f, 41, rate), 1800f, rate), 4200f, 0.7f, rate), 0.2f);
        var thud = Decay(LowPass(Noise(0.12f, 42, rate), 250f, rate), 0.03f, rate);
        return Clip(name, Normalize(Mix(rate, new(hiss), new(thud, 2.5f)), 0.8f), rate);
    }

    /// <summary>The stands' "ooh" at a near thing: voices rising together and falling away, under a sharp breath in.</summary>
    public static AudioClip CrowdOoh(string name = "ooh", float seconds = 1.1f, int seed = 71, int rate = DefaultSampleRate)
    {
        var voices = BandPass(Noise(seconds, seed, rate), 520f, 2.2f, rate);
        var upper = BandPass(Noise(seconds, seed + 1, rate), 1050f, 2.6f, rate);
        var vowel = LowPass(Sweep(260f, 330f, seconds, Wave.Triangle, rate), 700f, rate);
        var s = Mix(rate, new(voices), new(upper, 0.5f), new(vowel, 0.18f));
        return Clip(name, Normalize(Fade(Swell(s, 0.22f), 0.04f, 0.3f, rate), 0.7f), rate);
    }

    /// <summary>A ball smothered by gloves or a body: a dull, padded thump.</summary>
    public static AudioClip Smother(string name = "smother", int rate = DefaultSampleRate)
    {
        var thump = Decay(Sweep(140f, 60f, 0.2f, Wave.Sine, rate), 0.035f, rate);
        var pad = Decay(LowPass(Noise(0.1f, 81, rate), 900f, rate), 0.02f, rate);
        return Clip(name, Normalize(Mix(rate, new(thump), new(pad, 0.8f)), 0.85f), rate);
    }
}
