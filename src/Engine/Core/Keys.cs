namespace Curva.Engine;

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

    /// <summary>Hides this frame's presses from the game (a full-screen advertisement has the keys).</summary>
    internal void Swallow() => Array.Clear(_down);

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
