/*
 * Checks one-shot sounds from the source that plays them down to the mixed samples. Most tests
 * attach an AudioSource to a headless app, play constant-level clips through it, then read the
 * app's audio service (history, counts, mute) and, where one is the output, the mixer's voices.
 * The history, resampling and filter tests call the service, mixer or Synth directly. A constant
 * clip makes every expected mix a plain sum of levels times volumes.
 */
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At the default rate of 1000 one sample lasts a millisecond, so 500 samples play for half a
    /// second.
    /// </summary>
    private static AudioClip Constant(string name, float value, int samples, int rate = 1000) =>
        new(name, Enumerable.Repeat(value, samples).ToArray(), rate);

    /// <summary>
    /// A null output gives an app without a device, which the silence test needs.
    /// </summary>
    private static (HeadlessHost host, AudioSource source) WithSource(IAudioOutput? output)
    {
        var obj = new SceneObject("AudioManager");
        var source = obj.AddComponent<AudioSource>();
        var host = TestApp.Create(s => s.Add(obj), new AppOptions { AudioOutput = output });
        return (host, source);
    }

    [Fact]
    public void OneShotsOverlapInTheMixerAndTheHistoryKeepsTheirFrames()
    {
        var mixer = new AudioMixer(sampleRate: 1000);
        var (host, source) = WithSource(mixer);
        var kick = Constant("kick", 0.1f, 500);
        var goal = Constant("goal", 0.2f, 300);

        host.Step();
        source.PlayOneShot(kick);
        host.Step();
        source.PlayOneShot(goal, 0.5f);

        Assert.Equal(2, mixer.ActiveVoices);
        Assert.Equal(2, host.App.Audio.Playing);
        var buffer = new float[400];
        // Rendering is what moves the voices on: 400 samples outlast the 300 of the goal clip but
        // not the 500 of the kick, so one voice is left.
        mixer.Render(buffer);
        Assert.Equal(0.2f, buffer[0], 5); // 0.1 + 0.2 * 0.5: the second did not cut the first
        Assert.Equal(0.1f, buffer[399], 5); // the goal clip ended, the kick plays on
        Assert.Equal(1, mixer.ActiveVoices);

        var history = host.App.Audio.History;
        Assert.Equal(new PlayedSound("kick", 1f, 1), history[0]);
        Assert.Equal(new PlayedSound("goal", 0.5f, 2), history[1]);
        Assert.True(host.App.Audio.PlayedIn("goal", 2));
    }

    [Fact]
    public void WithoutADeviceSoundsPlayIntoSilenceAndAreStillRemembered()
    {
        var (host, source) = WithSource(null);
        Assert.True(host.App.Audio.IsSilent);
        var clip = Constant("whistle", 0.3f, 1000); // one second
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.Equal(2, host.App.Audio.Playing);
        Assert.Equal(2, host.App.Audio.CountInHistory("whistle"));

        // The app's own clock has to end these sounds, as no mixer renders them; 1.1 seconds is
        // just past the clip's one second.
        host.Run(1.1f);
        Assert.Equal(0, host.App.Audio.Playing);
        Assert.Equal(2, host.App.Audio.PlayCount);
    }

    [Fact]
    public void MutedServiceMutedOrDisabledSourcesPlayNothing()
    {
        var mixer = new AudioMixer(sampleRate: 1000);
        var (host, source) = WithSource(mixer);
        var clip = Constant("post", 0.3f, 100);

        // Each switch is put back before the next is tried, so every refused play has a single
        // cause.
        source.Mute = true;
        source.PlayOneShot(clip);
        source.Mute = false;
        source.Enabled = false;
        source.PlayOneShot(clip);
        source.Enabled = true;
        host.App.Audio.Muted = true;
        source.PlayOneShot(clip);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Empty(host.App.Audio.History);

        host.App.Audio.Muted = false;
        source.Volume = 0.5f;
        source.PlayOneShot(clip, 0.5f);
        // Source volume and call volume multiply, 0.5 * 0.5 = 0.25; index 0 also shows that the
        // refused plays left no entry.
        Assert.Equal(0.25f, host.App.Audio.History[0].Volume);
    }

    [Fact]
    public void TheHistoryKeepsTheLatestPlaysOldestFirst()
    {
        var service = new AudioService(new Log(), null);
        // Six plays too many push out c0 to c5, so c6 is the oldest kept, while PlayCount still
        // counts them all.
        for (var i = 0; i < AudioService.HistoryLength + 6; i++) service.PlayOneShot(Constant($"c{i}", 0f, 1));
        Assert.Equal(AudioService.HistoryLength, service.History.Count);
        Assert.Equal("c6", service.History[0].Clip);
        Assert.Equal($"c{AudioService.HistoryLength + 5}", service.History[^1].Clip);
        Assert.Equal(AudioService.HistoryLength + 6, service.PlayCount);
    }

    [Fact]
    public void TheMixerResamplesAClipToTheDeviceRateAndLimitsLoudSums()
    {
        var mixer = new AudioMixer(sampleRate: 2000, maxVoices: 4);
        mixer.Play(Constant("a", 0.8f, 100, rate: 1000), 1f);
        mixer.Play(Constant("b", 0.8f, 100, rate: 1000), 1f);
        var buffer = new float[300];
        mixer.Render(buffer);
        Assert.All(buffer.Take(190), x => Assert.InRange(x, 0.9f, 1f)); // 1.6 squeezed under 1
        Assert.All(buffer.Skip(200), x => Assert.Equal(0f, x)); // 100 samples at half the rate last 200
    }

    [Fact]
    public void FiltersKeepTheirBandAndCutTheOther()
    {
        const int rate = Synth.DefaultSampleRate;
        // Skips the first quarter, where a filter is still settling, and averages over the other
        // three. A full-level sine has an RMS near 0.707, so above 0.5 means kept and below 0.05
        // means cut.
        float Rms(float[] s) => MathF.Sqrt(s.Skip(s.Length / 4).Sum(x => x * x) / (s.Length * 3 / 4));
        var low = Synth.Tone(100f, 1f, Wave.Sine, rate);
        var high = Synth.Tone(3000f, 1f, Wave.Sine, rate);

        // Each filter gets a clone, so the later checks start from the same tone whatever a filter
        // does to its array.
        Assert.True(Rms(Synth.LowPass((float[])low.Clone(), 500f, rate)) > 0.5f);
        Assert.True(Rms(Synth.LowPass((float[])high.Clone(), 500f, rate)) < 0.05f);
        Assert.True(Rms(Synth.HighPass((float[])high.Clone(), 500f, rate)) > 0.5f);
        Assert.True(Rms(Synth.HighPass((float[])low.Clone(), 500f, rate)) < 0.05f);
        Assert.True(Rms(Synth.BandPass((float[])high.Clone(), 3000f, 2f, rate)) > 0.5f);
        Assert.True(Rms(Synth.BandPass((float[])low.Clone(), 3000f, 2f, rate)) < 0.05f);
    }
}
