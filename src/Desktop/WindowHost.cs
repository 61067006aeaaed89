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
    private readonly PointerReadings _pointer = new();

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

    /// <summary>The 3D pass, once the window is open.</summary>
    public SceneDrawer? Drawer { get; private set; }

    /// <summary>The phone's vibration as the window shows it: the cameras shake for a moment.</summary>
    public void StartShake() => _shakeLeft = ShakeSeconds;

    private int Loop()
    {
        _startup = new StartupTimes { BeforeWindow = ProcessClock.MillisecondsSinceStart() };
        NativeRaylib.Load();
        var icon = WindowIcon.Paint();
        // The library's log first: the font worker below writes through it too, and a window that fails to
        // open is told through it in one line.
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Spare cores compile the game's code while the window opens and the game is built.
        JitWarmup.Start(typeof(App).Assembly, typeof(Curva.Game.CurvaGame).Assembly, typeof(WindowHost).Assembly);
        if (DisplayCheck.Problem() is { } problem) throw new SessionException(problem, Program.ExitFailed);
        var fonts = Fonts.StartLoading();
        var mark = Stopwatch.GetTimestamp();
        var pendingInfo = new List<string>();
        var audio = RaylibAudioOutput.TryOpen(pendingInfo.Add);
        _startup.Sound = Lap(ref mark);
        // What the game asks to have made ahead is made by a worker from the start (the ground it starts in first).
        var ahead = new ContentAhead();
        // The work the game hands off its frame (a hint's search) runs on a thread of its own.
        var offTheFrame = new WorkThread();
        // The save file's writes (their flushes to disk take a millisecond or more) on another, so no frame waits for
        // the disk; the game waits for a write in flight only at quit.
        var saveWriter = new WorkThread("save writer", ThreadPriority.Normal, lateJobsHere: true);
        // The game needs no window: it is built on a worker while this thread opens the window, and no
        // frame of it runs before the window is there.
        var building = Task.Run(() =>
        {
            var began = Stopwatch.GetTimestamp();
            var app = _session.CreateApp(audio, 540, 960, ahead.Post, offTheFrame.Post, saveWriter.Post);
            _startup.Game = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            // The pictures the first frame shows are painted, several at once, while this thread merges the static
            // scenery it draws; the window meanwhile still opens. The game is this thread's until it is handed over:
            // the painters are given the list of pictures collected here, never the scene.
            var preparing = Stopwatch.GetTimestamp();
            var shown = ContentAhead.ShownPictures(app.Scene);
            var painting = Task.Run(() =>
            {
                WorkerJitter.Pause();
                ContentAhead.PaintAll(shown);
            });
            WorkerJitter.Pause();
            _firstStatics = ContentAhead.MergeShown(app.Scene);
            painting.GetAwaiter().GetResult();
            _startup.Pictures = Stopwatch.GetElapsedTime(preparing).TotalMilliseconds;
            return app;
        });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The display can still go away between the check above and here; the library's failure then ends the program in one line.
        var (width, height) = _session.Window.Size ?? (540, 960);
        RaylibLog.OpenWindow(width, height, "Curva");
        _startup.Window = Lap(ref mark);
        // Closing a window that never opened crashes inside the library, so only an open one is closed.
        if (!Raylib.IsWindowReady())
        {
            // The half-built game is let finish (nothing of it reaches the disk without a frame), then dropped.
            Settle(building);
            Settle(fonts);
            ahead.Dispose();
            offTheFrame.Dispose();
            saveWriter.Dispose();
            audio?.Dispose();
            throw new SessionException("could not open a window (is there a display?)", Program.ExitFailed);
        }
        WindowIcon.Set(icon);
        try
        {
            return RunOpen(building, fonts, audio, pendingInfo, ahead);
        }
        finally
        {
            ahead.Dispose();
            offTheFrame.Dispose();
            saveWriter.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Settle(Task task)
    {
        try
        {
            task.Wait();
            if (task is Task<FontFaces> { Result: var faces }) faces.Dispose();
        }
        catch (AggregateException)
        {
            // The error the window could not open is what the player hears about.
        }
    }

    private StartupTimes _startup = new();

    // The first frame's static scenery, merged by the thread that built the game (read once the build is awaited).
    private StaticBatches? _firstStatics;

    private int RunOpen(Task<App> building, Task<FontFaces> fontLoading, RaylibAudioOutput? audio, List<string> pendingInfo, ContentAhead ahead)
    {
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        // A size asked for on the command line is kept as it is (it is how a size is measured).
        if (_session.Window.Size == null) FitToMonitor();

        var gpu = new GpuCache();
        Fonts? fonts = null;
        SceneDrawer? drawer = null;
        try
        {
            var mark = Stopwatch.GetTimestamp();
            var app = building.GetAwaiter().GetResult();
            // The thread that built the game is done with it: from here the game is this thread's alone.
            app.GameThread.TakeOver();
            foreach (var line in pendingInfo) app.Log.Info(line);
            _startup.GameWait = Lap(ref mark);

            fonts = Fonts.Load(fontLoading);
            _startup.FontsPrepared = fonts.PreparedMilliseconds;
            if (!fonts.HasLatin1) app.Log.Info($"text: {fonts.Description}");
            app.Ui.Measurer = new FontTextMeasurer(fonts);
            _startup.Fonts = Lap(ref mark);
            drawer = new SceneDrawer(gpu, _firstStatics);
            Drawer = drawer;
            using var ui = new UiPass(new UiPainter(fonts, gpu), gpu);
            using var adOverlay = new AdOverlay(new UiPainter(fonts, gpu));
            Action<Rectangle> paintAboveBanner = ui.PaintAboveBanner;
            if (_session.Window.DrawAfresh)
            {
                drawer.UseStaticLayers = false;
                ui.KeepPicture = false;
                adOverlay.KeepPicture = false;
            }
            app.Device.Vibrated += StartShake;
            _probe?.Started(app, this);
            _startup.Drawing = Lap(ref mark);

            var limit = _session.FrameLimit;
            // The loop keeps its own pace (raylib's cap is off) so the work of a frame can be timed apart from the wait.
            Raylib.SetTargetFPS(0);
            var clock = Stopwatch.StartNew();
            var frameStart = 0.0;
            Action readMeanwhile = () =>
            {
                Raylib.PollInputEvents();
                KeepEdges();
                _pointer.Read();
            };
            Action<PointerEventKind, Vector2> feed = (kind, fraction) => _session.Feed(app, kind, fraction.X, fraction.Y);
            var frames = 0L;
            double gameTime = 0, drawTime = 0, worstDraw = 0;
            long worstFrame = 0;
            long allocatedFrom = 0, allocatedBefore = 0;
            // Frames after the first that allocated anything: steady play counts none (a change of screen, a goal, a new
            // challenge do), which the average over the run cannot tell.
            var allocatingFrames = 0L;
            while (true)
            {
                if (frames > 0)
                {
                    // The wait comes before the input is read: what the pointer did meanwhile reaches the game
                    // just before its frame, so a move shows in the very next frame drawn. The key edges seen as the
                    // last frame was presented are kept, as reading again forgets them, and so is the mouse's
                    // reading then; while the window waits the mouse is read again every few milliseconds.
                    KeepEdges();
                    _pointer.Read();
                    WaitForNextFrame(clock, frameStart, app.Clock.TargetFrameRate, _session.Replay == null ? readMeanwhile : null);
                    Raylib.PollInputEvents();
                }
                KeepEdges();
                _pointer.Read();
                if (Raylib.WindowShouldClose() || app.QuitRequested || _session.Interrupted) break;
                if (_probe != null && !_probe.BeforeFrame(app)) break;
                if (frames >= 1)
                {
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    if (frames == 1) allocatedFrom = allocated;
                    else if (allocated != allocatedBefore) allocatingFrames++;
                    allocatedBefore = allocated;
                }
                if (KeyPressed(FullscreenKey)) Raylib.ToggleBorderlessWindowed();

                var workStart = Stopwatch.GetTimestamp();
                var now = clock.Elapsed.TotalSeconds;
                var view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                app.Screen.Resize(view.Width, view.Height);
                // While a recording plays the real mouse is ignored, to its end: the run stays the recorded one.
                if (_session.Replay != null)
                {
                    _session.FeedReplay(app);
                    _pointer.Forget();
                }
                else
                {
                    _pointer.Feed(view, feed);
                    FeedKeys(app);
                }
                ForgetEdges();
                _probe?.InputRead(Raylib.GetMousePosition(), workStart);

                var step = 1f / Math.Max(1, app.Clock.TargetFrameRate);
                // A recorded or replayed run steps exactly one frame's worth each frame, as the headless
                // host does, so a recording plays back to the same result in the window and without it.
                var dt = frames == 0 || _session.FixedStep ? step : (float)(now - frameStart);
                if (dt <= 0f) dt = step;
                frameStart = now;
                app.Frame(dt);
                frames++;
                Shake(app, dt);
                var afterGame = clock.Elapsed.TotalSeconds;

                var last = limit != null && frames >= limit.Value;
                Raylib.BeginDrawing();
                // The bars beside a letterboxed view are black; the view itself is cleared by the 3D pass (a camera's own
                // colour, or black where no camera covers it), so a software rasteriser fills its pixels once, not twice.
                ClearBars(view);
                gpu.BeginFrame();
                _probe?.Drawing(FramePhase.SceneStart);
                drawer.Draw(app.Scene, view, Raylib.GetRenderHeight());
                _probe?.Drawing(FramePhase.InterfaceStart);
                ui.Draw(app, view);
                adOverlay.Draw(app, view, paintAboveBanner);
                _probe?.Drawing(FramePhase.InterfaceEnd);
                if (last && _session.Options.Screenshot != null) Screenshot(_session.Options.Screenshot, view);
                Raylib.EndDrawing();
                var presented = Stopwatch.GetTimestamp();
                _probe?.Presented(workStart, presented, drawer.DrawCalls);
                var drawn = clock.Elapsed.TotalSeconds - afterGame;
                // The first frame uploads everything; it is left out of the averages, as is writing a screenshot.
                if (frames > 1 && !(last && _session.Options.Screenshot != null))
                {
                    drawTime += drawn;
                    gameTime += afterGame - now;
                    worstDraw = Math.Max(worstDraw, drawn);
                    var work = Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds;
                    if (work > _frameTimes.WorstMs) worstFrame = frames;
                    _frameTimes.Add(work);
                }
                else if (frames == 1)
                {
                    // Only the first frame: the last one, when it writes a screenshot, is no start-up.
                    _startup.FirstFrame = Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds;
                    _startup.Total = ProcessClock.MillisecondsSinceStart();
                }
                if (last) break;
                // After the frame is presented: what the game wants soon goes to a worker (from the first frame on).
                ahead.Frame(app);
            }
            // Timing goes to the terminal, not the game's log, so a report counts the same lines in the window and headless.
            if (frames > 0) Console.WriteLine(_startup.ToString());
            if (frames > 1)
            {
                var allocatedTo = GC.GetAllocatedBytesForCurrentThread();
                if (allocatedTo != allocatedBefore) allocatingFrames++;
                var allocated = (allocatedTo - allocatedFrom) / (double)(frames - 1);
                var f = _frameTimes;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"window: {frames} frames, game {gameTime / Math.Max(1, f.Count) * 1000:0.00} ms and drawing {drawTime / Math.Max(1, f.Count) * 1000:0.00} ms a frame after the first (slowest {worstDraw * 1000:0.0} ms), {drawer.DrawCalls} mesh draws in the last, {allocated:0} bytes allocated a frame ({allocatingFrames} of {frames - 1} frames allocated); frame p50 {f.Percentile(50):0.0} ms, p95 {f.Percentile(95):0.0} ms, p99 {f.Percentile(99):0.0} ms, worst {f.WorstMs:0.0} ms (frame {worstFrame}); peak memory {(ProcessMemory.PeakMiB() is { } peak ? $"{peak:0} MiB" : "unknown")}"));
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

    /// <summary>How often the window reads the mouse while it waits for the next frame: more than 240 times a second,
    /// so a quick flick of a tenth of a second is some thirty points, not three or four.</summary>
    public const double ReadSeconds = 0.004;

    /// <summary>
    /// Sleeps most of what is left of the frame, then spins the last moments for an even pace; with
    /// <paramref name="read"/>, wakes every <see cref="ReadSeconds"/> meanwhile to run it.
    /// </summary>
    internal static void WaitForNextFrame(Stopwatch clock, double frameStart, int targetFps, Action? read = null)
    {
        if (targetFps <= 0) return;
        var due = frameStart + 1.0 / targetFps;
        while (true)
        {
            var left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (read != null && left > ReadSeconds + 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ReadSeconds));
                read();
            }
            else if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            else Thread.SpinWait(64);
        }
    }

    /// <summary>Clears the window outside <paramref name="view"/> to black (nothing when the view fills it).</summary>
    private static void ClearBars(GameView view)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (view.X <= 0 && view.Y <= 0 && view.Width >= w && view.Height >= h) return;
        // Left and right, or above and below, of the view: one scissored clear each.
        Span<(int x, int y, int width, int height)> bars = stackalloc (int, int, int, int)[]
        {
            (0, 0, view.X, h), (view.X + view.Width, 0, w - view.X - view.Width, h), (0, 0, w, view.Y), (0, view.Y + view.Height, w, h - view.Y - view.Height),
        };
        foreach (var (x, y, bw, bh) in bars)
        {
            if (bw <= 0 || bh <= 0) continue;
            Raylib.BeginScissorMode(x, y, bw, bh);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndScissorMode();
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

    private static readonly (KeyboardKey raylib, Key game)[] GameKeys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
    };

    // The window's own key, kept with the game's: the last slot of the kept edges.
    private const KeyboardKey FullscreenKey = KeyboardKey.F11;

    private readonly bool[] _keptKeyPress = new bool[GameKeys.Length + 1];
    private readonly bool[] _keptKeyRelease = new bool[GameKeys.Length + 1];

    private static KeyboardKey KeyAt(int i) => i < GameKeys.Length ? GameKeys[i].raylib : FullscreenKey;

    /// <summary>Holds on to the key edges of the last read until the frame that uses them.</summary>
    private void KeepEdges()
    {
        for (var i = 0; i < _keptKeyPress.Length; i++)
        {
            _keptKeyPress[i] |= Raylib.IsKeyPressed(KeyAt(i));
            _keptKeyRelease[i] |= Raylib.IsKeyReleased(KeyAt(i));
        }
    }

    private void ForgetEdges()
    {
        Array.Clear(_keptKeyPress);
        Array.Clear(_keptKeyRelease);
    }

    private bool KeyPressed(KeyboardKey key) => _keptKeyPress[IndexOf(key)] || Raylib.IsKeyPressed(key);

    private bool KeyReleased(KeyboardKey key) => _keptKeyRelease[IndexOf(key)] || Raylib.IsKeyReleased(key);

    private static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < GameKeys.Length; i++)
            if (GameKeys[i].raylib == key) return i;
        return GameKeys.Length;
    }

    /// <summary>The few keys the game listens to, as desktop comforts beside the finger.</summary>
    private void FeedKeys(App app)
    {
        foreach (var (raylib, game) in GameKeys)
        {
            if (KeyPressed(raylib)) app.Keys.Press(game);
            if (KeyReleased(raylib)) app.Keys.Release(game);
        }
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
