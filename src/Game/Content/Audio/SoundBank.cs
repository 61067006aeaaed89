using Curva.Engine;
using Curva.Game.Settings;
using static Curva.Engine.Synth;
using static Curva.Game.Content.Audio.FootballSounds;

namespace Curva.Game.Content.Audio;

/// <summary>
/// The match's sound effects, synthesised: the clip table the sound manager plays by index. Every clip is
/// mono at 22050 Hz and short, so a burst of goals or kicks overlaps without piling up.
/// </summary>
public static class SoundBank
{
    public const string KickName = "kick";
    public const string GoalName = "goal";
    public const string MurmurName = "murmur";
    public const string LostName = "lost";
    public const string WonName = "won";
    public const string WoodworkName = "woodwork";
    public const string NetName = "net";
    public const string SavedName = "saved";
    public const string PostCallName = "off the post";
    public const string WideName = "wide";
    public const string BlockedName = "blocked";
    public const string StolenName = "stolen";

    private const int Rate = DefaultSampleRate;

    /// <summary>The twelve clips, in the sound manager's index order (kick, goal, murmur, lost, won, woodwork, net, and the
    /// calls of a shot saved, off the post, wide, blocked and stolen).</summary>
    public static AudioClip[] Create()
    {
        var clips = new AudioClip[12];
        clips[AudioManager.Kick] = Kick(KickName, Rate);
        clips[AudioManager.GoalCounted] = Goal();
        clips[AudioManager.Murmur] = Murmur();
        clips[AudioManager.MatchLost] = Lost();
        clips[AudioManager.MatchWon] = Won();
        clips[AudioManager.Woodwork] = PostHit(WoodworkName, Rate);
        clips[AudioManager.IntoTheNet] = NetSwish(NetName, Rate);
        clips[AudioManager.ShotSaved] = Saved();
        clips[AudioManager.ShotOffThePost] = Clip(PostCallName, CrowdOoh("post ooh", 1.3f, 73, Rate).Samples, Rate);
        clips[AudioManager.ShotWide] = Clip(WideName, Normalize(Fade(CrowdGroan("wide groan", 1.1f, 75, Rate).Samples, 0.05f, 0.3f, Rate), 0.6f), Rate);
        clips[AudioManager.ShotBlocked] = Blocked();
        clips[AudioManager.BallStolen] = Stolen();
        return clips;
    }

    /// <summary>The keeper's gloves take it and the stands go "ooh".</summary>
    private static AudioClip Saved()
    {
        var s = Mix(Rate, new(Smother("save", Rate).Samples, 0.9f), new(CrowdOoh("save ooh", 1.1f, 77, Rate).Samples, 0.8f, 0.05f));
        return Clip(SavedName, Normalize(s, 0.8f), Rate);
    }

    /// <summary>The ball thumps into the wall; a short groan.</summary>
    private static AudioClip Blocked()
    {
        var s = Mix(Rate, new(Smother("wall", Rate).Samples), new(CrowdGroan("wall groan", 0.9f, 79, Rate).Samples, 0.5f, 0.08f));
        return Clip(BlockedName, Normalize(Fade(s, 0f, 0.25f, Rate), 0.75f), Rate);
    }

    /// <summary>A short blast and the stands' jeer at the thief.</summary>
    private static AudioClip Stolen()
    {
        var blast = Whistle("stolen blast", 0.25f, Rate).Samples;
        var jeer = CrowdGroan("jeer", 1.0f, 83, Rate).Samples;
        var s = Mix(Rate, new(blast, 0.6f), new(jeer, 0.8f, 0.1f));
        return Clip(StolenName, Normalize(Fade(s, 0f, 0.25f, Rate), 0.75f), Rate);
    }

    /// <summary>The referee blows and the stands erupt a moment later.</summary>
    private static AudioClip Goal()
    {
        var whistle = Whistle("goal whistle", 0.6f, Rate).Samples;
        var roar = CrowdRoar("goal roar", 2.3f, 7, Rate).Samples;
        var s = Mix(Rate, new(whistle, 0.8f), new(roar, 1f, 0.15f));
        return Clip(GoalName, Normalize(Fade(s, 0f, 0.15f, Rate), 0.85f), Rate);
    }

    /// <summary>A stadium talking to itself between the big moments: low voices rising and falling slowly.</summary>
    private static AudioClip Murmur()
    {
        const float length = 2f;
        var low = BandPass(Noise(length, 51, Rate), 420f, 0.9f, Rate);
        var mid = BandPass(Noise(length, 52, Rate), 900f, 1.3f, Rate);
        Tremolo(low, 0.7f, 0.3f, Rate);
        Tremolo(mid, 1.9f, 0.45f, Rate);
        var s = Mix(Rate, new(low), new(mid, 0.5f));
        return Clip(MurmurName, Normalize(Fade(s, 0.35f, 0.45f, Rate), 0.5f), Rate);
    }

    /// <summary>The groan of the home end under a flat, lower whistle.</summary>
    private static AudioClip Lost()
    {
        var groan = CrowdGroan("lost groan", 1.8f, 9, Rate).Samples;
        var whistle = LowWhistle(0.9f);
        var s = Mix(Rate, new(groan), new(whistle, 0.55f, 0.1f));
        return Clip(LostName, Normalize(Fade(s, 0f, 0.1f, Rate), 0.8f), Rate);
    }

    /// <summary>Two short blasts and a long one, the end of a match, with the crowd cheering under them.</summary>
    private static AudioClip Won()
    {
        var shortBlast = Whistle("short blast", 0.22f, Rate).Samples;
        var longBlast = Whistle("long blast", 0.8f, Rate).Samples;
        var cheer = CrowdRoar("cheer", 2.3f, 13, Rate).Samples;
        var s = Mix(Rate,
            new(shortBlast, 0.8f), new(shortBlast, 0.8f, 0.35f), new(longBlast, 0.8f, 0.75f),
            new(cheer, 0.9f, 0.2f));
        return Clip(WonName, Normalize(Fade(s, 0f, 0.15f, Rate), 0.85f), Rate);
    }

    /// <summary>A whistle an octave below the referee's usual one: the sound of a defeat.</summary>
    private static float[] LowWhistle(float seconds)
    {
        var tone = Warble(1500f, 70f, 18f, seconds, Wave.Sine, Rate);
        var breath = BandPass(Noise(seconds, 61, Rate), 1600f, 2f, Rate);
        var s = Mix(Rate, new(tone, 0.75f), new(breath, 0.3f));
        return Envelope(s, 0.03f, 0.1f, 0.8f, 0.25f, Rate);
    }
}
