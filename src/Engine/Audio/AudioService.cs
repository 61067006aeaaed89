using System.Collections;

namespace Curva.Engine;

/// <summary>
/// The game's sound effects. <see cref="PlayOneShot"/> starts a clip on top of whatever is playing and hands it
/// to the host's output, or plays it into silence when the machine has no device; either way the play is
/// remembered in a short history that tests and reports read.
/// </summary>
public sealed class AudioService
{
    /// <summary>Plays kept in <see cref="History"/>; older ones drop off.</summary>
    public const int HistoryLength = 64;

    private readonly Log _log;
    private readonly IAudioOutput? _output;
    private readonly SoundHistory _history = new(HistoryLength);
    private readonly List<double> _endsAt = new();
    private Clock? _clock;
    private bool _outputFailed;

    public AudioService(Log log, IAudioOutput? output)
    {
        _log = log;
        _output = output;
    }

    /// <summary>True when there is no device and sounds play into silence.</summary>
    public bool IsSilent => _output == null;

    /// <summary>While true nothing is played or remembered (a host's global mute).</summary>
    public bool Muted { get; set; }

    /// <summary>Every one-shot played since start (not only those still in the history).</summary>
    public int PlayCount { get; private set; }

    /// <summary>The latest plays, oldest first.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    /// <summary>One-shots still sounding (by real time), overlapping each other.</summary>
    public int Playing
    {
        get
        {
            var now = Now;
            var n = 0;
            for (var i = 0; i < _endsAt.Count; i++)
                if (_endsAt[i] > now) n++;
            return n;
        }
    }

    /// <summary>Plays a clip once, overlapping what is already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Muted) return;
        volume = float.IsFinite(volume) && volume > 0f ? volume : 0f;
        PlayCount++;
        _history.Add(new PlayedSound(clip.Name, volume, _clock?.FrameCount ?? 0));
        var now = Now;
        for (var i = _endsAt.Count - 1; i >= 0; i--)
            if (_endsAt[i] <= now) _endsAt.RemoveAt(i);
        _endsAt.Add(now + clip.Duration);
        if (_output == null) return;
        try
        {
            _output.Play(clip, volume);
        }
        catch (Exception e)
        {
            // A failing device must not stop the game; say so once and keep going silently for that sound.
            if (_outputFailed) return;
            _outputFailed = true;
            _log.Error($"Audio output failed to play '{clip.Name}': {e.Message}");
        }
    }

    /// <summary>Whether a clip of this name was played in the given frame.</summary>
    public bool PlayedIn(string clipName, long frame)
    {
        for (var i = 0; i < _history.Count; i++)
            if (_history[i].Frame == frame && _history[i].Clip == clipName) return true;
        return false;
    }

    /// <summary>How many plays of a clip the history holds.</summary>
    public int CountInHistory(string clipName)
    {
        var n = 0;
        for (var i = 0; i < _history.Count; i++)
            if (_history[i].Clip == clipName) n++;
        return n;
    }

    /// <summary>Forgets the history (not <see cref="PlayCount"/>).</summary>
    public void ClearHistory() => _history.Clear();

    /// <summary>Lets the service stamp plays with the frame and time them on the game's clock.</summary>
    internal void AttachClock(Clock clock) => _clock = clock;

    private double Now => _clock?.UnscaledTimeD ?? 0d;

    /// <summary>A fixed ring of the latest plays, readable as a list without copying.</summary>
    private sealed class SoundHistory : IReadOnlyList<PlayedSound>
    {
        private readonly PlayedSound[] _items;
        private int _start;

        public SoundHistory(int capacity) => _items = new PlayedSound[capacity];

        public int Count { get; private set; }

        public PlayedSound this[int index]
        {
            get
            {
                if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
                return _items[(_start + index) % _items.Length];
            }
        }

        public void Add(PlayedSound s)
        {
            if (Count < _items.Length)
            {
                _items[(_start + Count) % _items.Length] = s;
                Count++;
                return;
            }
            _items[_start] = s;
            _start = (_start + 1) % _items.Length;
        }

        public void Clear()
        {
            _start = 0;
            Count = 0;
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
