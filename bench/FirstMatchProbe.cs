using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curva.Desktop;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Bench;

/// <summary>
/// Child mode <c>--window-first-match</c>: a fresh process opens the real window, a replay taps
/// "TAP TO START" at frame 30, and the frame that starts the match (the first presented in a match) and
/// the one after it are timed. Run in a process of its own, the code is as cold as for a player's first tap.
/// </summary>
internal sealed class FirstMatchProbe : IWindowProbe
{
    public const string Mode = "--window-first-match";
    public const int TapFrame = 30;

    private readonly List<double> _times = new();
    private App? _app;
    private int _matchFrame = -1;

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-firstmatch-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var replay = Path.Combine(dir, "tap.txt");
        File.WriteAllText(replay, string.Create(CultureInfo.InvariantCulture, $"{TapFrame} down 0.5 0.7265625\n{TapFrame + 1} up 0.5 0.7265625\n"));
        var probe = new FirstMatchProbe();
        var saved = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            WindowHost.Run(Session.Prepare(CommandLine.Parse(new[] { "--save-dir", dir, "--seed", "7", "--replay", replay })), probe);
        }
        finally
        {
            Console.SetOut(saved);
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (probe._matchFrame < 0)
        {
            Console.WriteLine("first-match none");
            return 1;
        }
        var next = probe._matchFrame + 1 < probe._times.Count ? probe._times[probe._matchFrame + 1] : -1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-match frame={probe._matchFrame + 1} ms={probe._times[probe._matchFrame]:0.00} next={next:0.00} before={probe._times[probe._matchFrame - 1]:0.00}"));
        return 0;
    }

    public void Started(App app, WindowHost host) => _app = app;

    public bool BeforeFrame(App app) => _times.Count < TapFrame + 30;

    public void InputRead(Vector2 mouse, long timestamp)
    {
    }

    public void Drawing(FramePhase phase)
    {
    }

    public void Presented(long workStart, long presented, int meshDraws)
    {
        _times.Add(Stopwatch.GetElapsedTime(workStart, presented).TotalMilliseconds);
        if (_matchFrame < 0 && _app != null && GameManager.In(_app.Scene)?.State == GameState.IN_GAME) _matchFrame = _times.Count - 1;
    }
}
