using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curva.Engine;
using Raylib_cs;
using Wave = Raylib_cs.Wave;

namespace Curva.Desktop;

/// <summary>
/// Plays the game's synthesised clips on the sound device. Each clip gets a few voices (the loaded sound
/// and aliases of it) so the same kick or bar hit can ring over itself.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public Sound[] Sounds { get; init; } = Array.Empty<Sound>();
        public int Next { get; set; }
    }

    private readonly Dictionary<AudioClip, Voices> _clips = new();

    /// <summary>Opens the device; null (after one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen(Action<string> info)
    {
        // The missing device is reported once, below; the sound libraries' own complaints are kept quiet.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        info("sound: no audio device found, the game runs silent");
        return null;
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    /// <summary>ALSA prints a dozen lines to the terminal when a machine has no sound card; swallow them.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetAlsaErrorHandler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quieten.
        }
    }

    public void Play(AudioClip clip, float volume)
    {
        if (clip.Samples.Length == 0) return;
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            _clips[clip] = voices;
        }
        if (voices.Sounds.Length == 0) return;
        // A free voice if there is one, otherwise the one that started longest ago.
        var pick = -1;
        for (var i = 0; i < voices.Sounds.Length; i++)
        {
            var k = (voices.Next + i) % voices.Sounds.Length;
            if (!Raylib.IsSoundPlaying(voices.Sounds[k]))
            {
                pick = k;
                break;
            }
        }
        if (pick < 0) pick = voices.Next;
        voices.Next = (pick + 1) % voices.Sounds.Length;
        var s = voices.Sounds[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private static Voices Load(AudioClip clip)
    {
        Sound source;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(source)) return new Voices();
        var sounds = new Sound[VoicesPerClip];
        sounds[0] = source;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(source);
        return new Voices { Sounds = sounds };
    }

    public void Dispose()
    {
        foreach (var v in _clips.Values)
        {
            for (var i = v.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(v.Sounds[i]);
            if (v.Sounds.Length > 0) Raylib.UnloadSound(v.Sounds[0]);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
