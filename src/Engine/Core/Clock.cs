using System.Numerics;

namespace Curva.Engine;

/// <summary>Game time. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time always runs.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step, in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the clock accepts, so a stall never floods the physics.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeD { get; private set; }
    public double UnscaledTimeD { get; private set; }

    /// <summary>Scaled seconds since start ("now" for the game).</summary>
    public float Time => (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; the desktop caps its loop at this rate.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>True while physics steps run, so code can tell where it is called from.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = Math.Min(unscaledDelta, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTimeD += unscaledDelta;
        TimeD += DeltaTime;
    }
}

/// <summary>The game view's size in pixels (the headless host uses 540x960).</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>
/// The pointer: button "Fire1" (primary mouse button or first touch) and its position in game-view
/// pixels, origin at the bottom left. Hosts queue presses, releases and moves; each frame takes at
/// most one button change, so a press and release between two frames still show as two frames.
/// </summary>
public sealed class Pointer
{
    public const string Fire1 = "Fire1";
    private readonly Queue<(int kind, Vector2 pos)> _events = new();
    private bool _raw;
    private bool _prev;
    private Vector2 _rawPosition;

    public bool Down { get; private set; }
    public bool Held { get; private set; }
    public bool Up { get; private set; }
    public Vector2 Position { get; private set; }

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

    internal void BeginFrame()
    {
        var changed = false;
        while (_events.Count > 0)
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
                }
            }
            _rawPosition = pos;
            _events.Dequeue();
        }
        Down = _raw && !_prev;
        Up = !_raw && _prev;
        Held = _raw;
        Position = _rawPosition;
        _prev = _raw;
    }
}

/// <summary>The keys the game listens to (the pointer is the finger; keys are desktop comforts).</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
}

/// <summary>Key presses fed by the host before each frame; each press shows as "went down" for one frame.</summary>
public sealed class Keys
{
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _queued = new bool[3];
    private readonly bool[] _down = new bool[3];

    public void Press(Key key) => _queued[(int)key] = true;

    public void Release(Key key) => _held[(int)key] = false;

    public bool WentDown(Key key) => _down[(int)key];

    public bool Held(Key key) => _held[(int)key];

    internal void BeginFrame()
    {
        for (var i = 0; i < _down.Length; i++)
        {
            _down[i] = _queued[i];
            if (_queued[i]) _held[i] = true;
            _queued[i] = false;
        }
    }
}

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Plain-text log lines, kept for tests and echoed to whatever sink the host attaches.</summary>
public sealed class Log
{
    private readonly List<(LogLevel level, string text)> _lines = new();

    public int MaxKept { get; set; } = 2000;
    public IReadOnlyList<(LogLevel level, string text)> Lines => _lines;
    public int InfoCount { get; private set; }
    public int ErrorCount { get; private set; }
    public event Action<LogLevel, string>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string fragment)
    {
        foreach (var (_, t) in _lines)
            if (t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info) InfoCount++;
        else ErrorCount++;
        if (_lines.Count >= MaxKept) _lines.RemoveAt(0);
        _lines.Add((level, text));
        Written?.Invoke(level, text);
    }
}

/// <summary>The game's one random generator, seedable for tests and replays.</summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}

/// <summary>The phone's vibration motor. On the desktop the host shakes the camera briefly.</summary>
public sealed class Device
{
    private readonly Log _log;

    public Device(Log log) => _log = log;

    public int VibrationCount { get; private set; }
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrationCount++;
        _log.Info("vibrate");
        Vibrated?.Invoke();
    }
}

/// <summary>The local calendar date, injectable so tests and hosts decide what "today" is.</summary>
public sealed class Calendar
{
    private Func<DateOnly> _today;

    public Calendar(DateOnly today) => _today = () => today;

    public DateOnly Today => _today();

    public void Set(DateOnly today) => _today = () => today;

    public void Use(Func<DateOnly> source) => _today = source;
}

public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}

/// <summary>Named layers (0..31) and which layer pairs collide.</summary>
public sealed class Layers
{
    private readonly string?[] _names = new string?[32];
    private readonly uint[] _collides = new uint[32];

    public Layers()
    {
        for (var i = 0; i < 32; i++) _collides[i] = uint.MaxValue;
        _names[0] = "Default";
    }

    public const int Default = 0;

    public void Name(int index, string name) => _names[index] = name;

    /// <summary>Index of a named layer, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    public string? NameOf(int index) => index is >= 0 and < 32 ? _names[index] : null;

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;
}
