using System.Globalization;
using System.Numerics;
using Curva.Desktop;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;

namespace Curva.Bench;

/// <summary>
/// <c>--window-shots DIR [--size WxH]</c>: screenshots through the real window of the menu, every set piece (on the
/// first ground) and every ground (with a wall of five), each the same frame of the same run every time (a fixed
/// step, one seed), so two builds' pictures can be laid side by side and compared (<see cref="ShotCompare"/>).
/// </summary>
internal static class WindowShots
{
    public const string Mode = "--window-shots";

    // Frames the window runs once the ball has come: the kicker has settled and the keeper moved.
    private const int Frames = 45;


    public static int Run(string[] args)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--size"))
        {
            Console.Error.WriteLine($"curva-bench: {Mode} DIR [--size WxH]");
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        var size = args.Length == 3 ? new[] { "--size", args[2] } : Array.Empty<string>();
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"curva-bench: {problem}");
            return 1;
        }

        var shots = new List<(string name, Action<HeadlessHost> setup)> { ("menu", h => h.Step(5)) };
        foreach (var layout in ChallengeLibrary.All)
            shots.Add(("piece-" + layout.Name.ToLowerInvariant().Replace(' ', '-'), h => WindowScenarios.StartLevel(h, 1, layout)));
        // Every ground at its first level (the first ground past the tutorial), with a wall of five.
        foreach (var ground in StadiumTable.Rows)
            shots.Add(("ground-" + ground.Key, h => WindowScenarios.StartLevel(h, Math.Max(1, ground.FirstLevel), ChallengeLibrary.FreeKickEdgeOfBox)));
        foreach (var (name, setup) in shots)
        {
            var path = Path.Combine(dir, name + ".png");
            // The display now and then refuses one window of many opened one after another: that shot is taken again, once.
            string? failure;
            try
            {
                failure = Shoot(path, setup, size);
            }
            catch (SessionException e)
            {
                Console.Error.WriteLine($"curva-bench: {name}: {e.Message}; once more");
                failure = Shoot(path, setup, size);
            }
            Console.WriteLine(failure == null ? path : $"{name}: {failure}");
        }
        return 0;
    }

    internal static string? Shoot(string path, Action<HeadlessHost> setup, string[] size, int frames = Frames)
    {
        var save = Path.Combine(Path.GetTempPath(), $"curva-shots-{Environment.ProcessId}");
        Directory.CreateDirectory(save);
        var probe = new SetupProbe(setup);
        var saved = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            // A recording makes the window step a fixed 1/30 s a frame, as the headless host does.
            var args = new List<string> { "--save-dir", save, "--seed", "7", "--screenshot", path, "--record", Path.Combine(save, "pointer.txt"),
                "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            args.AddRange(size);
            var window = new WindowOptions();
            WindowHost.Run(Session.Prepare(CommandLine.Parse(args, window), window: window), probe);
        }
        finally
        {
            Console.SetOut(saved);
            try { Directory.Delete(save, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return probe.Failure;
    }

    /// <summary>Sets the game up on the headless host before the window's first frame, then watches.</summary>
    private sealed class SetupProbe : IWindowProbe
    {
        private readonly Action<HeadlessHost> _setup;

        public SetupProbe(Action<HeadlessHost> setup) => _setup = setup;

        public string? Failure { get; private set; }

        public void Started(App app, WindowHost host)
        {
            try
            {
                _setup(new HeadlessHost(app));
            }
            catch (InvalidOperationException e)
            {
                Failure = e.Message;
            }
        }

        public bool BeforeFrame(App app) => Failure == null;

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
}
