using System.Numerics;
using System.Runtime;
using Curva.Desktop;
using Curva.Engine;
using Raylib_cs;

namespace Curva.Bench;

/// <summary>
/// Runs one scenario through the real window: sets the game up, warms up until the compiler has settled
/// (no method compiled for <see cref="QuietFrames"/> frames, so the timed frames run optimised code), then
/// times the frames that count, and counts what each drew: mesh draw calls from the scene drawer and
/// triangles from OpenGL itself, apart for the 3D view and the interface.
/// </summary>
internal sealed class ScenarioProbe : IWindowProbe
{
    public const int MinWarmFrames = 60;
    public const int QuietFrames = 45;
    public const int MaxWarmFrames = 900;

    private readonly WindowScenario _scenario;
    private readonly int _frames;
    private readonly PointerMover? _mover;
    private HeadlessHost? _headless;
    private WindowHost? _window;
    private GlPrimitiveCounter? _counter;
    private int _warmFrames;
    private int _quietFor;
    private long _lastCompiled;
    private bool _measuring;
    private int _measuredFrames;
    private bool _countThis;
    private long _drawSum;
    private long _sceneTriangles;
    private long _interfaceTriangles;
    private long _compiledAtStart;

    private FrameCapture? _capture;

    // Bytes allocated on the window's thread from one frame's start to the next, summed over the timed span (the
    // frame that was captured for the bare program left out: writing it down is the benchmark's own work).
    private long _allocatedMark;
    private bool _lastWasCapture;
    private long _allocated;
    private long _allocatedFrames;

    // Where each counted frame's time went: the game and what the drawing collects first, the 3D pass, the
    // interface, presenting. With glFinish at each mark when asked, so the GPU's work is counted where it is sent.
    private readonly bool _finishPhases;
    private long _sceneStart;
    private long _interfaceStart;
    private long _interfaceEnd;
    private readonly double[] _phaseSums = new double[4];

    public ScenarioProbe(WindowScenario scenario, int frames, PointerMover? mover, string? capturePath = null, bool finishPhases = false)
    {
        _scenario = scenario;
        _frames = frames;
        _mover = mover;
        CapturePath = capturePath;
        _finishPhases = finishPhases;
    }

    /// <summary>Bytes the window's thread allocated a frame while timed.</summary>
    public double BytesPerFrame => _allocatedFrames == 0 ? 0 : _allocated / (double)_allocatedFrames;

    /// <summary>Mean milliseconds of a counted frame in each part: the game and collecting, the 3D pass, the interface, presenting.</summary>
    public double[] Phases => _phaseSums.Select(v => Times.Count == 0 ? 0 : v / Times.Count).ToArray();

    /// <summary>Where the middle timed frame's drawing is written for the bare frame to draw (none when null).</summary>
    public string? CapturePath { get; }

    /// <summary>The frame written to <see cref="CapturePath"/>, once it has been.</summary>
    public FrameCapture? Captured { get; private set; }

    public FrameTimes Times { get; } = new();
    public bool Settled { get; private set; }
    public int WarmFrames => _warmFrames;
    public long CompiledWhileTimed { get; private set; }
    public double MeshDraws => Times.Count == 0 ? 0 : _drawSum / (double)Times.Count;
    public double SceneTriangles => Times.Count == 0 ? 0 : _sceneTriangles / (double)Times.Count;
    public double InterfaceTriangles => Times.Count == 0 ? 0 : _interfaceTriangles / (double)Times.Count;
    public string? Failure { get; private set; }
    public string? Renderer { get; private set; }

    public void Started(App app, WindowHost host)
    {
        _window = host;
        _headless = new HeadlessHost(app);
        try
        {
            _scenario.Setup(_headless);
        }
        catch (InvalidOperationException e)
        {
            Failure = e.Message;
        }
        _counter = new GlPrimitiveCounter(2);
        Renderer = GlPrimitiveCounter.Renderer();
        _lastCompiled = JitInfo.GetCompiledMethodCount();
    }

    public bool BeforeFrame(App app)
    {
        if (Failure != null) return Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_measuring && !_lastWasCapture)
        {
            _allocated += allocated - _allocatedMark;
            _allocatedFrames++;
        }
        _allocatedMark = allocated;
        _lastWasCapture = false;
        if (!_measuring)
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            _quietFor = compiled == _lastCompiled ? _quietFor + 1 : 0;
            _lastCompiled = compiled;
            _warmFrames++;
            Settled = _warmFrames >= MinWarmFrames && _quietFor >= QuietFrames;
            if (Settled || _warmFrames >= MaxWarmFrames)
            {
                _measuring = true;
                _compiledAtStart = compiled;
            }
        }
        else if (++_measuredFrames > _frames * 20 && Times.Count < _frames)
        {
            Failure = $"only {Times.Count} of {_measuredFrames} frames were the kind this scenario times";
            return Stop();
        }
        else if (Times.Count >= _frames)
        {
            CompiledWhileTimed = JitInfo.GetCompiledMethodCount() - _compiledAtStart;
            return Stop();
        }
        _scenario.BetweenFrames?.Invoke(_headless!, _window!);
        _countThis = _measuring && (_scenario.Counts?.Invoke(app) ?? true);
        if (_countThis && CapturePath != null && Captured == null && Times.Count >= _frames / 2 && _window?.Drawer is { } drawer)
        {
            _capture = new FrameCapture();
            drawer.Listener = _capture;
            _lastWasCapture = true;
        }
        if (_mover != null)
        {
            var at = Raylib.GetWindowPosition();
            _mover.Place(at, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), BallOnScreen(app));
        }
        return true;
    }

    /// <summary>Where the waiting ball is in the window (pixels from its top left), null when there is none.</summary>
    private static Vector2? BallOnScreen(App app)
    {
        var ball = app.Scene.FindObjectOfType<Curva.Game.Shot.BallMovement>();
        var cam = app.Scene.MainCamera;
        if (ball == null || cam == null || ball.IsReleased) return null;
        var view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var p = cam.WorldToScreenPoint(ball.Transform.Position);
        if (p.Z <= 0) return null;
        return new Vector2(view.X + p.X, view.Y + view.Height - p.Y);
    }

    public void InputRead(Vector2 mouse, long timestamp) => _mover?.InputRead(mouse);

    public void Drawing(FramePhase phase)
    {
        // The drawing batched so far belongs to the part that is ending.
        Rlgl.DrawRenderBatchActive();
        if (_finishPhases) GlFinish();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (phase == FramePhase.SceneStart)
        {
            _sceneStart = now;
            _counter!.Begin(0);
        }
        else if (phase == FramePhase.InterfaceStart)
        {
            _interfaceStart = now;
            _counter!.Begin(1);
        }
        else
        {
            _interfaceEnd = now;
            _counter!.End();
        }
    }

    public void Presented(long workStart, long presented, int meshDraws)
    {
        _mover?.Presented(presented);
        if (_capture != null)
        {
            _window!.Drawer!.Listener = null;
            if (_countThis)
            {
                _capture.Save(CapturePath!);
                Captured = _capture;
            }
            _capture = null;
        }
        if (!_countThis) return;
        Times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds);
        _phaseSums[0] += System.Diagnostics.Stopwatch.GetElapsedTime(workStart, _sceneStart).TotalMilliseconds;
        _phaseSums[1] += System.Diagnostics.Stopwatch.GetElapsedTime(_sceneStart, _interfaceStart).TotalMilliseconds;
        _phaseSums[2] += System.Diagnostics.Stopwatch.GetElapsedTime(_interfaceStart, _interfaceEnd).TotalMilliseconds;
        _phaseSums[3] += System.Diagnostics.Stopwatch.GetElapsedTime(_interfaceEnd, presented).TotalMilliseconds;
        _drawSum += meshDraws;
        _sceneTriangles += _counter!.Last[0];
        _interfaceTriangles += _counter.Last[1];
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    /// <summary>Ends the run; the queries go while the window's GL context is still there.</summary>
    private bool Stop()
    {
        _counter?.Dispose();
        _counter = null;
        return false;
    }
}
