using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Curva.Engine;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The window: a resizable portrait view letterboxed at 9:16, the mouse as the finger, one game frame
/// per drawn frame at the game's frame-rate cap. Closing the window runs the game's quit step.
/// </summary>
internal sealed class WindowHost
{
    private const float ShakeSeconds = 0.3f;
    private const float ShakeAmplitude = 0.07f;

    private readonly Session _session;
    private readonly IWindowProbe? _probe;
    private readonly Random _shakeRandom = new(7);
    private readonly List<Curva.Engine.Camera> _cameras = new();
    private readonly FrameTimes _frameTimes = new();
    private float _shakeLeft;
    private bool _shaking;
    private bool _held;
    private Vector2 _lastFraction = new(-1, -1);

    private WindowHost(Session session, IWindowProbe? probe)
    {
        _session = session;
        _probe = probe;
    }

    public static int Run(Session session) => new WindowHost(session, null).Loop();

    /// <summary>The window with a probe watching (and possibly driving) every frame: the benchmark's way in.</summary>
    public static int Run(Session session, IWindowProbe probe) => new WindowHost(session, probe).Loop();

    /// <summary>The work of each frame after the first (input read to presented), in milliseconds.</summary>
    public FrameTimes FrameTimes => _frameTimes;

    /// <summary>The phone's vibration as the window shows it: the cameras shake for a moment.</summary>
    public void StartShake() => _shakeLeft = ShakeSeconds;

    private int Loop()
    {
        var sinceStart = ProcessClock.MillisecondsSinceStart();
        var opening = Stopwatch.GetTimestamp();
        if (DisplayCheck.Problem() is { } problem) throw new SessionException(problem, Program.ExitFailed);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Curva");
        // Closing a window that never opened crashes inside the library, so only an open one is closed.
        if (!Raylib.IsWindowReady()) throw new SessionException("could not open a window (is there a display?)", Program.ExitFailed);
        try
        {
            _startup = new StartupTimes { BeforeWindow = sinceStart, Window = Stopwatch.GetElapsedTime(opening).TotalMilliseconds };
            return RunOpen();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private StartupTimes _startup = new();

    private int RunOpen()
    {
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        FitToMonitor();

        RaylibAudioOutput? audio = null;
        var gpu = new GpuCache();
        Fonts? fonts = null;
        SceneDrawer? drawer = null;
        try
        {
            var mark = Stopwatch.GetTimestamp();
            var pendingInfo = new List<string>();
            audio = RaylibAudioOutput.TryOpen(pendingInfo.Add);
            _startup.Sound = Lap(ref mark);
            var view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var app = _session.CreateApp(audio, view.Width, view.Height);
            foreach (var line in pendingInfo) app.Log.Info(line);
            _startup.Game = Lap(ref mark);

            fonts = Fonts.Load();
            if (!fonts.HasLatin1) app.Log.Info($"text: {fonts.Description}");
            app.Ui.Measurer = new FontTextMeasurer(fonts);
            _startup.Fonts = Lap(ref mark);
            drawer = new SceneDrawer(gpu);
            var ui = new UiPass(new UiPainter(fonts, gpu), gpu);
            app.Device.Vibrated += StartShake;
            _probe?.Started(app, this);
            _startup.Drawing = Lap(ref mark);

            var limit = _session.FrameLimit;
            // The loop keeps its own pace (raylib's cap is off) so the work of a frame can be timed apart from the wait.
            Raylib.SetTargetFPS(0);
            var clock = Stopwatch.StartNew();
            var frameStart = clock.Elapsed.TotalSeconds;
            var frames = 0L;
            double gameTime = 0, drawTime = 0, worstDraw = 0;
            long allocatedFrom = 0;
            while (true)
            {
                if (Raylib.WindowShouldClose() || app.QuitRequested || _session.Interrupted) break;
                if (_probe != null && !_probe.BeforeFrame(app)) break;
                if (frames == 1) allocatedFrom = GC.GetAllocatedBytesForCurrentThread();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

                var workStart = Stopwatch.GetTimestamp();
                view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                app.Screen.Resize(view.Width, view.Height);
                // While a recording plays the real mouse is ignored, to its end: the run stays the recorded one.
                if (_session.Replay != null) _session.FeedReplay(app);
                else
                {
                    FeedMouse(app, view);
                    FeedKeys(app);
                }
                _probe?.InputRead(Raylib.GetMousePosition(), workStart);

                var now = clock.Elapsed.TotalSeconds;
                var step = 1f / Math.Max(1, app.Clock.TargetFrameRate);
                // A recorded or replayed run steps exactly one frame's worth each frame, as the headless
                // host does, so a recording plays back to the same result in the window and without it.
                var dt = frames == 0 || _session.FixedStep ? step : Raylib.GetFrameTime();
                if (dt <= 0f) dt = step;
                frameStart = now;
                app.Frame(dt);
                frames++;
                Shake(app, dt);
                var afterGame = clock.Elapsed.TotalSeconds;

                var last = limit != null && frames >= limit.Value;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                gpu.BeginFrame();
                _probe?.Drawing(FramePhase.SceneStart);
                drawer.Draw(app.Scene, view, Raylib.GetRenderHeight());
                _probe?.Drawing(FramePhase.InterfaceStart);
                ui.Draw(app, view);
                _probe?.Drawing(FramePhase.InterfaceEnd);
                if (last && _session.Options.Screenshot != null) Screenshot(_session.Options.Screenshot, view);
                Raylib.EndDrawing();
                var presented = Stopwatch.GetTimestamp();
                _probe?.Presented(workStart, presented, drawer.DrawCalls);
                var drawn = clock.Elapsed.TotalSeconds - afterGame;
                // The first frame uploads everything; it is left out of the averages.
                if (frames > 1)
                {
                    drawTime += drawn;
                    gameTime += afterGame - now;
                    worstDraw = Math.Max(worstDraw, drawn);
                    _frameTimes.Add(Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds);
                }
                else
                {
                    _startup.FirstFrame = Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds;
                    _startup.Total = ProcessClock.MillisecondsSinceStart();
                }
                if (last) break;
                WaitForNextFrame(clock, frameStart, app.Clock.TargetFrameRate);
            }
            // Timing goes to the terminal, not the game's log, so a report counts the same lines in the window and headless.
            if (frames > 0) Console.WriteLine(_startup.ToString());
            if (frames > 1)
            {
                var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedFrom) / (double)(frames - 1);
                var f = _frameTimes;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window: {frames} frames, game {gameTime / (frames - 1) * 1000:0.00} ms and drawing {drawTime / (frames - 1) * 1000:0.00} ms a frame after the first (slowest {worstDraw * 1000:0.0} ms), {drawer.DrawCalls} mesh draws in the last, {allocated:0} bytes allocated a frame; frame p50 {f.Percentile(50):0.0} ms, p95 {f.Percentile(95):0.0} ms, p99 {f.Percentile(99):0.0} ms, worst {f.WorstMs:0.0} ms; peak memory {(ProcessMemory.PeakMiB() is { } peak ? $"{peak:0} MiB" : "unknown")}"));
            }
            _session.Finish(app);
            return Program.ExitOk;
        }
        finally
        {
            drawer?.Dispose();
            fonts?.Dispose();
            gpu.Dispose();
            audio?.Dispose();
        }
    }

    private static double Lap(ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        return ms;
    }

    /// <summary>Sleeps most of what is left of the frame, then spins the last moments for an even pace.</summary>
    internal static void WaitForNextFrame(Stopwatch clock, double frameStart, int targetFps)
    {
        if (targetFps <= 0) return;
        var due = frameStart + 1.0 / targetFps;
        while (true)
        {
            var left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(64);
        }
    }

    /// <summary>Shrinks the window on a screen shorter than 960 pixels, keeping the portrait shape.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mh <= 0 || mh >= 960) return;
        var h = Math.Max(320, mh - 80);
        Raylib.SetWindowSize((int)MathF.Round(h * GameView.PortraitAspect), h);
    }

    /// <summary>
    /// The mouse as the finger: button edges (so a click shorter than a frame still counts as a press and
    /// a release) and moves while the position changes, all as fractions of the game view.
    /// </summary>
    private void FeedMouse(App app, GameView view)
    {
        var (fraction, inside) = view.ToFraction(Raylib.GetMousePosition());
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);

        // Both edges in one frame: a quick click (now up) or a release and a new press (now down).
        if (released && pressed && down)
        {
            Release(app, fraction);
            Press(app, fraction, inside);
            return;
        }
        if (pressed) Press(app, fraction, inside);
        if (released || (_held && !down)) Release(app, fraction);
        else if (!pressed && fraction != _lastFraction)
        {
            _session.Feed(app, PointerEventKind.Move, fraction.X, fraction.Y);
            _lastFraction = fraction;
        }
    }

    private static readonly (KeyboardKey raylib, Key game)[] GameKeys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
    };

    /// <summary>The few keys the game listens to, as desktop comforts beside the finger.</summary>
    private static void FeedKeys(App app)
    {
        foreach (var (raylib, game) in GameKeys)
        {
            if (Raylib.IsKeyPressed(raylib)) app.Keys.Press(game);
            if (Raylib.IsKeyReleased(raylib)) app.Keys.Release(game);
        }
    }

    private void Press(App app, Vector2 fraction, bool inside)
    {
        // A press on the bars beside the view is not a touch on the game.
        if (!inside || _held) return;
        _session.Feed(app, PointerEventKind.Down, fraction.X, fraction.Y);
        _held = true;
        _lastFraction = fraction;
    }

    private void Release(App app, Vector2 fraction)
    {
        if (!_held) return;
        _session.Feed(app, PointerEventKind.Up, fraction.X, fraction.Y);
        _held = false;
        _lastFraction = fraction;
    }

    /// <summary>The phone's vibration, shown as a short shake of every drawn camera that dies away.</summary>
    private void Shake(App app, float dt)
    {
        if (_shakeLeft <= 0f && !_shaking) return;
        _cameras.Clear();
        app.Scene.FindObjectsOfType(_cameras);
        Vector3 offset;
        if (_shakeLeft > 0f)
        {
            var k = _shakeLeft / ShakeSeconds * ShakeAmplitude;
            offset = new Vector3((float)_shakeRandom.NextDouble() * 2 - 1, (float)_shakeRandom.NextDouble() * 2 - 1, 0) * k;
            _shakeLeft -= dt;
            _shaking = true;
        }
        else
        {
            offset = Vector3.Zero;
            _shaking = false;
        }
        foreach (var cam in _cameras) cam.ShakeOffset = offset;
    }

    /// <summary>
    /// The game view of the frame being drawn, as a PNG at exactly <paramref name="path"/>: read from the
    /// screen, cut to the view, written next to the target and renamed over it.
    /// </summary>
    private static unsafe void Screenshot(string path, GameView view)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (view.X != 0 || view.Y != 0 || view.Width != image.Width || view.Height != image.Height)
                Raylib.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = Path.Combine(dir ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.png");
            var bytes = Encoding.UTF8.GetBytes(tmp + "\0");
            bool ok;
            fixed (byte* p = bytes) ok = Raylib.ExportImage(image, (sbyte*)p);
            if (!ok || !File.Exists(tmp)) throw new SessionException($"cannot write the screenshot {path}", Program.ExitFailed);
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SessionException($"cannot write the screenshot {path}: {e.Message}", Program.ExitFailed);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
