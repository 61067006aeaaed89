using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Curva.Bench;

/// <summary>
/// Moves the X pointer over the window from a thread of its own, at moments that fall anywhere in a frame,
/// as a hand would, and times each move until the window presents the frame that read it: the
/// pointer-to-screen latency a player feels. Uses its own connection to the X server (the window's is
/// not touched). One move is in flight at a time. With <c>drag</c> the finger first presses on the ball (the
/// X server's test extension presses the button) and drags over the pitch above it from then on, drawing the
/// swipe's trail, and lets go at the end.
/// </summary>
internal sealed unsafe class PointerMover : IDisposable
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XWarpPointer(nint display, nint source, nint destination, int sx, int sy, uint sw, uint sh, int dx, int dy);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    private readonly nint _display;
    private readonly Thread _thread;
    private readonly Random _random = new(17);
    private readonly List<double> _latencies = new();
    private volatile bool _stop;

    // The move in flight, written by the mover and cleared by the window's thread when presented.
    private readonly object _gate = new();
    private Vector2? _target;
    private long _movedAt;
    private bool _seen;
    private Vector2 _origin;
    private Vector2 _size;
    private Vector2? _ball;
    private readonly bool _drag;
    private bool _pressed;

    public PointerMover(bool drag = false)
    {
        _drag = drag;
        _display = XOpenDisplay(0);
        if (_display == 0) throw new InvalidOperationException("cannot reach the X display to move the pointer");
        _thread = new Thread(Loop) { IsBackground = true, Name = "pointer mover" };
    }

    public int Missed { get; private set; }
    public IReadOnlyList<double> Latencies => _latencies;

    /// <summary>Where the window's area the moves stay in lies on the screen (screen pixels), and where in it the ball is
    /// (window pixels; null while there is none), which a drag presses on.</summary>
    public void Place(Vector2 windowOrigin, Vector2 area, Vector2? ball = null)
    {
        lock (_gate)
        {
            _origin = windowOrigin;
            _size = area;
            _ball = ball;
        }
    }

    public void Start() => _thread.Start();

    /// <summary>The window's thread: the mouse position this frame's input read saw.</summary>
    public void InputRead(Vector2 mouse)
    {
        lock (_gate)
        {
            if (_target is { } t && !_seen && Vector2.Distance(mouse, t) < 0.75f) _seen = true;
        }
    }

    /// <summary>The window's thread: the frame is on screen.</summary>
    public void Presented(long presented)
    {
        lock (_gate)
        {
            if (_target == null || !_seen) return;
            _latencies.Add(Stopwatch.GetElapsedTime(_movedAt, presented).TotalMilliseconds);
            _target = null;
        }
    }

    private void Loop()
    {
        var root = XDefaultRootWindow(_display);
        var corner = false;
        while (!_stop)
        {
            // A pause of 50 to 120 ms: moves land at every point of the 33 ms frame.
            Thread.Sleep(50 + _random.Next(70));
            Vector2 target;
            lock (_gate)
            {
                if (_target != null)
                {
                    // Not presented within the pause and the one before: counted as missed, moved again.
                    if (Stopwatch.GetElapsedTime(_movedAt).TotalMilliseconds < 500) continue;
                    Missed++;
                }
                if (_size.X < 4 || _size.Y < 4) continue;
                if (_drag && !_pressed)
                {
                    // The press, on the ball, is no move to time.
                    if (_ball is not { } ball) continue;
                    XWarpPointer(_display, 0, XDefaultRootWindow(_display), 0, 0, 0, 0, (int)(_origin.X + ball.X), (int)(_origin.Y + ball.Y));
                    XTestFakeButtonEvent(_display, 1, 1, 0);
                    XFlush(_display);
                    _pressed = true;
                    continue;
                }
                corner = !corner;
                var fx = 0.3f + 0.4f * (float)_random.NextDouble();
                var fy = corner ? 0.3f + 0.1f * (float)_random.NextDouble() : 0.6f + 0.1f * (float)_random.NextDouble();
                // A drag stays over the pitch between the ball and the goal.
                if (_drag && _ball is { } b) fy = b.Y / _size.Y - (corner ? 0.08f : 0.25f) - 0.1f * (float)_random.NextDouble();
                target = new Vector2(MathF.Round(_size.X * fx), MathF.Round(_size.Y * fy));
                _target = target;
                _seen = false;
                _movedAt = Stopwatch.GetTimestamp();
            }
            XWarpPointer(_display, 0, root, 0, 0, 0, 0, (int)(_origin.X + target.X), (int)(_origin.Y + target.Y));
            XFlush(_display);
        }
    }

    public void Dispose()
    {
        _stop = true;
        if (_thread.IsAlive) _thread.Join(1000);
        if (_pressed)
        {
            XTestFakeButtonEvent(_display, 1, 0, 0);
            XFlush(_display);
        }
        XCloseDisplay(_display);
    }
}
