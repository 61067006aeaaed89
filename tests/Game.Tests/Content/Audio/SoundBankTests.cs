/*
 * Checks the synthesised sounds by measuring their samples, as nothing here plays them. The first
 * test builds each football sound directly; the others read the finished table through the
 * AudioManager indices, so they also fix which clip sits in which slot. Loudness is judged by root
 * mean square or peak, and pitch by counting zero crossings.
 */
using Curva.Engine;
using Curva.Game.Content.Audio;
using Curva.Game.Content;
using Curva.Game.Settings;

namespace Curva.Game.Tests.Content;

/// <summary>The synthesised clip table.</summary>
public class SoundBankTests
{
    /// <summary>
    /// Built once and shared by the tests, which only read the samples.
    /// </summary>
    private static readonly AudioClip[] Clips = SoundBank.Create();

    public static TheoryData<string, AudioClip> Sounds => new()
    {
        { "kick", FootballSounds.Kick() },
        { "whistle", FootballSounds.Whistle() },
        { "roar", FootballSounds.CrowdRoar() },
        { "groan", FootballSounds.CrowdGroan() },
        { "post", FootballSounds.PostHit() },
        { "net", FootballSounds.NetSwish() },
        { "ooh", FootballSounds.CrowdOoh() },
        { "smother", FootballSounds.Smother() },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachFootballSoundIsAudibleFiniteAndWithinRange(string name, AudioClip clip)
    {
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Duration, 0.1f, 3f);
        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x) && x >= -1f && x <= 1f));
        // The mean over the whole clip, so one loud click does not pass for a sound: 1 percent of
        // the samples at 0.1 and silence elsewhere gives 0.01, which is too quiet.
        var rms = MathF.Sqrt(clip.Samples.Sum(x => x * x) / clip.Samples.Length);
        Assert.True(rms > 0.02f, $"{name} is almost silent (rms {rms})");
    }

    [Theory]
    [InlineData(AudioManager.Kick, SoundBank.KickName, 0.2f, 0.4f)]
    [InlineData(AudioManager.GoalCounted, SoundBank.GoalName, 2f, 2.5f)]
    [InlineData(AudioManager.Murmur, SoundBank.MurmurName, 1.5f, 2.5f)]
    [InlineData(AudioManager.MatchLost, SoundBank.LostName, 1.5f, 2.5f)]
    [InlineData(AudioManager.MatchWon, SoundBank.WonName, 2f, 2.5f)]
    [InlineData(AudioManager.Woodwork, SoundBank.WoodworkName, 0.5f, 1.5f)]
    [InlineData(AudioManager.IntoTheNet, SoundBank.NetName, 0.3f, 1f)]
    [InlineData(AudioManager.ShotSaved, SoundBank.SavedName, 0.8f, 1.6f)]
    [InlineData(AudioManager.ShotOffThePost, SoundBank.PostCallName, 0.8f, 1.6f)]
    [InlineData(AudioManager.ShotWide, SoundBank.WideName, 0.8f, 1.6f)]
    [InlineData(AudioManager.ShotBlocked, SoundBank.BlockedName, 0.6f, 1.6f)]
    [InlineData(AudioManager.BallStolen, SoundBank.StolenName, 0.8f, 1.6f)]
    public void EachClipIsShortMonoAtTheGamesRateAndAudibleWithoutClipping(int index, string name, float shortest, float longest)
    {
        // One row above for each slot: a clip added to the table needs a row and a new count here.
        Assert.Equal(12, Clips.Length);
        var clip = Clips[index];
        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Duration, shortest, longest);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f);
        // No click at the end: the last few milliseconds are nearly silent.
        for (var i = clip.Samples.Length - 20; i < clip.Samples.Length; i++) Assert.True(MathF.Abs(clip.Samples[i]) < 0.05f, $"{name} ends loud");
    }

    /// <summary>How often the wave crosses zero per second in a stretch: high for a whistle, low for a thump.</summary>
    private static float Crossings(AudioClip clip, float from, float to)
    {
        // Seconds become sample indices: at 22050 samples a second, 0.02 to 0.12 covers about 441
        // to 2646. The stretch should lie within the clip, because the count is divided by the
        // length asked for.
        var a = (int)(from * clip.SampleRate);
        var b = Math.Min(clip.Samples.Length, (int)(to * clip.SampleRate));
        var n = 0;
        // Starts one sample in, as each is compared with the one before it. Zero counts as
        // positive.
        for (var i = a + 1; i < b; i++)
            if (clip.Samples[i - 1] < 0f != clip.Samples[i] < 0f) n++;
        return n / (to - from);
    }

    [Fact]
    public void WhistlesOpenTheGoalAndTheWinTheDefeatsWhistleIsLowerAndTheKickIsAThump()
    {
        var goal = Crossings(Clips[AudioManager.GoalCounted], 0.02f, 0.12f);
        var won = Crossings(Clips[AudioManager.MatchWon], 0.02f, 0.12f);
        var lost = Crossings(Clips[AudioManager.MatchLost], 0.3f, 0.6f);
        var kick = Crossings(Clips[AudioManager.Kick], 0.03f, 0.15f);

        // A steady tone crosses zero twice in a cycle, so 4000 crossings mean about 2000 Hz, and
        // the kick's limit of 1000 means about 500 Hz.
        Assert.True(goal > 4000f && won > 4000f, $"goal {goal}, won {won} crossings a second");
        // Relative to the goal's whistle: at 5000 crossings for the goal, the defeat must stay
        // under 3500.
        Assert.True(lost < goal * 0.7f, $"lost {lost} against {goal}");
        Assert.True(kick < 1000f, $"kick {kick}");
    }
}
