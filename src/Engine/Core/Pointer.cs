using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The pointer: button "Fire1" (primary mouse button or first touch) and its position in game-view
/// pixels, origin at the bottom left. Hosts queue presses, releases and moves; each frame takes at
/// most one button change, so a press and release between two frames still show as two frames.
/// A host that reads the finger more often than it draws queues every reading: the frame's
/// <see cref="Samples"/> hold them all in order (at most <see cref="MaxSamples"/>; any more wait for the next
/// frame), and <see cref="Position"/> is the last.
/// </summary>
public sealed class Pointer
{
    public const string Fire1 = "Fire1";
    private readonly Queue<(int kind, Vector2 pos)> _events = new();
    private bool _raw;
    private bool _prev;
    private Vector2 _rawPosition;
    private readonly SampleList _samples = new();

    /// <summary>The most readings one frame takes (a second of readings every 4 ms); more wait for the next frame.</summary>
    public const int MaxSamples = 255;

    public bool Down { get; private set; }
    public bool Held { get; private set; }
    public bool Up { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Where the pointer was at each event this frame took, in order, the press or release among them
    /// (the last is <see cref="Position"/>); empty when it took none.</summary>
    public IReadOnlyList<Vector2> Samples => _samples;

    /// <summary>The frame's <see cref="Samples"/> as memory that stays valid until the next frame begins (what a
    /// frame took in is kept from it, without a copy).</summary>
    public ReadOnlyMemory<Vector2> SampleMemory => _samples.Memory;

    /// <summary>Which of the <see cref="Samples"/> is this frame's press or release; -1 in a frame without one.
    /// The finger's course before a release is the end of its swipe.</summary>
    public int ButtonSample { get; private set; } = -1;

    public void Press(Vector2 position) => Enqueue(1, position);
    public void Release(Vector2 position) => Enqueue(2, position);
    public void Move(Vector2 position) => Enqueue(0, position);

    public bool GetButtonDown(string button) => button == Fire1 && Down;
    public bool GetButton(string button) => button == Fire1 && Held;
    public bool GetButtonUp(string button) => button == Fire1 && Up;

    /// <summary>Mouse button 0 read directly, the same as "Fire1" here.</summary>
    public bool MouseDown(int button) => button == 0 && Down;
    public bool MouseHeld(int button) => button == 0 && Held;
    public bool MouseUp(int button) => button == 0 && Up;

    private void Enqueue(int kind, Vector2 pos) => _events.Enqueue((kind, pos));

    /// <summary>Hides this frame's button state from the game (a full-screen advertisement has the pointer);
    /// the position still follows the finger.</summary>
    internal void Swallow()
    {
        Down = false;
        Held = false;
        Up = false;
    }

    /// <summary>The frame's pointer as a record gives it (a replayed frame), its readings with it: queued events are
    /// dropped.</summary>
    internal void Play(bool down, bool held, bool up, Vector2 position, ReadOnlySpan<Vector2> samples, int buttonSample)
    {
        _events.Clear();
        _samples.Clear();
        foreach (var sample in samples[..Math.Min(samples.Length, MaxSamples)]) _samples.Add(sample);
        ButtonSample = _samples.Count > 0 ? Math.Clamp(buttonSample, -1, _samples.Count - 1) : -1;
        Down = down;
        Held = held;
        Up = up;
        Position = position;
        _rawPosition = position;
        _raw = held;
        _prev = held;
    }

    internal void BeginFrame()
    {
        _samples.Clear();
        ButtonSample = -1;
        var changed = false;
        while (_events.Count > 0 && _samples.Count < MaxSamples)
        {
            var (kind, pos) = _events.Peek();
            if (kind != 0)
            {
                var pressed = kind == 1;
                if (pressed != _raw)
                {
                    if (changed) break;
                    changed = true;
                    _raw = pressed;
                    ButtonSample = _samples.Count;
                }
            }
            _rawPosition = pos;
            _samples.Add(pos);
            _events.Dequeue();
        }
        Down = _raw && !_prev;
        Up = !_raw && _prev;
        Held = _raw;
        Position = _rawPosition;
        _prev = _raw;
    }

    /// <summary>The frame's readings in an array kept from frame to frame (read as a list, or as memory by a record).</summary>
    private sealed class SampleList : IReadOnlyList<Vector2>
    {
        private Vector2[] _items = new Vector2[16];

        public int Count { get; private set; }
        public Vector2 this[int index] => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public ReadOnlyMemory<Vector2> Memory => new(_items, 0, Count);

        public void Clear() => Count = 0;

        public void Add(Vector2 v)
        {
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[Count++] = v;
        }

        public IEnumerator<Vector2> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return _items[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
