using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Curva.Desktop;
using Curva.Engine;
using Curva.Game.Content.SetPieces;
using Curva.Game.Shot;
using Raylib_cs;

namespace Curva.Bench;

/// <summary>
/// <c>--window-flicks FILE [FLICKS]</c>: quick bent flicks played through the real window by the X pointer (its own
/// connection to the X server, the button pressed through the server's test extension, the pointer moved every two
/// milliseconds along a bowed line over 120 ms), recorded with <c>--record FILE</c>: a recording of what the window
/// reads between its frames, to replay with <c>--seed 7</c> on a fresh save, headless and in the window. Prints how
/// many pointer events it holds and the most a frame took.
/// </summary>
internal static class WindowFlicks
{
    public const string Mode = "--window-flicks";

    public static int Run(string[] args)
    {
        if (args.Length is not (1 or 2) || (args.Length == 2 && !int.TryParse(args[1], out _)))
        {
            Console.Error.WriteLine($"curva-bench: {Mode} FILE [FLICKS]");
            return 2;
        }
        var flicks = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        var dir = Path.Combine(Path.GetTempPath(), $"curva-flicks-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        using var hand = new Hand(flicks);
        var probe = new HandProbe(hand);
        var saved = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            var window = new WindowOptions();
            WindowHost.Run(Session.Prepare(CommandLine.Parse(new[] { "--save-dir", dir, "--seed", "7", "--record", args[0] }, window), window: window), probe);
        }
        finally
        {
            Console.SetOut(saved);
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        var events = PointerScript.Load(args[0]);
        var most = events.GroupBy(e => e.Frame).Max(g => g.Count());
        Console.WriteLine($"{args[0]}: {hand.Done} flicks, {events.Count} pointer events, at most {most} in a frame; replay with --seed 7 on a fresh save");
        return 0;
    }

    /// <summary>Taps "TAP TO START" (a replay-free run: the window's own pointer does it), waits for each ball and has the hand flick it.</summary>
    private sealed class HandProbe : IWindowProbe
    {
        private readonly Hand _hand;
        private int _frames;

        public HandProbe(Hand hand) => _hand = hand;

        public void Started(App app, WindowHost host)
        {
            _hand.Start();
        }

        public bool BeforeFrame(App app)
        {
            _frames++;
            var ball = app.Scene.FindObjectOfType<BallMovement>();
            var cam = app.Scene.MainCamera;
            Vector2? at = null;
            if (ball != null && cam != null && !ball.IsReleased && ball.rb != null && _frames > 60)
            {
                var view = GameView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var p = cam.WorldToScreenPoint(ball.Transform.Position);
                if (p.Z > 0) at = new Vector2(view.X + p.X, view.Y + view.Height - p.Y);
            }
            _hand.Place(Raylib.GetWindowPosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), at);
            return !_hand.Finished && _frames < 3000;
        }

        public void InputRead(Vector2 mouse, long timestamp)
        {
        }

        public void Drawing(FramePhase phase)
        {
        }

        public void Presented(long workStart, long presented, int meshDraws)
        {
        }
    }

    /// <summary>The X pointer as a quick hand: taps the start button, then flicks each ball that waits.</summary>
    private sealed class Hand : IDisposable
    {
        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
        [DllImport("libX11.so.6")] private static extern int XWarpPointer(nint display, nint source, nint destination, int sx, int sy, uint sw, uint sh, int dx, int dy);
        [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

        private readonly nint _display;
        private readonly Thread _thread;
        private readonly int _flicks;
        private readonly object _gate = new();
        private Vector2 _origin;
        private Vector2 _size;
        private Vector2? _ball;
        private volatile bool _stop;

        public Hand(int flicks)
        {
            _flicks = flicks;
            _display = XOpenDisplay(0);
            if (_display == 0) throw new InvalidOperationException("cannot reach the X display to move the pointer");
            _thread = new Thread(Loop) { IsBackground = true, Name = "flicking hand" };
        }

        public int Done { get; private set; }
        public bool Finished { get; private set; }

        public void Start() => _thread.Start();

        public void Place(Vector2 origin, Vector2 size, Vector2? ball)
        {
            lock (_gate)
            {
                _origin = origin;
                _size = size;
                _ball = ball;
            }
        }

        private void Warp(Vector2 p)
        {
            Vector2 o;
            lock (_gate) o = _origin;
            XWarpPointer(_display, 0, XDefaultRootWindow(_display), 0, 0, 0, 0, (int)MathF.Round(o.X + p.X), (int)MathF.Round(o.Y + p.Y));
            XFlush(_display);
        }

        private void Button(bool press)
        {
            XTestFakeButtonEvent(_display, 1, press ? 1 : 0, 0);
            XFlush(_display);
        }

        private void Loop()
        {
            Thread.Sleep(1500);
            Vector2 size;
            lock (_gate) size = _size;
            // "TAP TO START", where the menu lays it.
            Warp(new Vector2(size.X * 0.5f, size.Y * 0.7265625f));
            Button(true);
            Thread.Sleep(60);
            Button(false);
            var bows = new[] { 0.12f, -0.18f, 0.25f, -0.08f };
            while (!_stop && Done < _flicks)
            {
                Vector2? ball;
                lock (_gate) ball = _ball;
                if (ball is not { } s)
                {
                    Thread.Sleep(20);
                    continue;
                }
                Thread.Sleep(400);
                // Up the screen to the goal's corner, bowed out to the side, in 120 ms.
                var e = new Vector2(size.X * (Done % 2 == 0 ? 0.3f : 0.7f), size.Y * 0.42f);
                var across = Vector2.Normalize(new Vector2(e.Y - s.Y, s.X - e.X)) * bows[Done % bows.Length] * size.X;
                Warp(s);
                Thread.Sleep(10);
                Button(true);
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalMilliseconds < 120)
                {
                    var t = (float)(clock.Elapsed.TotalMilliseconds / 120.0);
                    Warp(Vector2.Lerp(s, e, t) + across * MathF.Sin(t * MathF.PI));
                    Thread.Sleep(2);
                }
                Warp(e);
                Button(false);
                Done++;
                // The next ball comes after the shot plays out.
                Thread.Sleep(2500);
            }
            Thread.Sleep(3000);
            Finished = true;
        }

        public void Dispose()
        {
            _stop = true;
            if (_thread.IsAlive) _thread.Join(2000);
            XCloseDisplay(_display);
        }
    }
}
