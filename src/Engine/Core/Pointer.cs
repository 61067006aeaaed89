using System.Numerics;

namespace Curva.Engine;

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

    /// <summary>Hides this frame's button state from the game (a full-screen advertisement has the pointer);
    /// the position still follows the finger.</summary>
    internal void Swallow()
    {
        Down = false;
        Held = false;
        Up = false;
    }

    /// <summary>The frame's pointer as a record gives it (a replayed frame): queued events are dropped.</summary>
    internal void Play(bool down, bool held, bool up, Vector2 position)
    {
        _events.Clear();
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
