using System.Reflection;
using Curva.Engine;
using Curva.Game;

namespace Curva.Desktop;

/// <summary>
/// The desktop program: reads the command line, then runs the game in a window (or headless), and turns
/// any failure into one line and an exit status: 2 for a command line or recording it cannot use, 1 for
/// anything that went wrong while running.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        NativeHeap.Settle();
        WindowsConsole.JoinParent();
        HostOptions options;
        var game = new GameOptions();
        var window = new WindowOptions();
        try
        {
            options = CommandLine.Parse(args, game, window);
            if (!options.Help && !options.Version) window.Check(options);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"curva: {e.Message}");
            Console.Error.WriteLine(Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            Console.WriteLine($"Curva {Version}");
            return ExitOk;
        }

        if (game.Watch != null) return Watch(options, game, window);

        try
        {
            var session = Session.Prepare(options, game, window);
            session.CatchInterrupt();
            return options.Headless ? session.RunHeadless() : WindowHost.Run(session);
        }
        catch (SessionException e)
        {
            Console.Error.WriteLine($"curva: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"curva: stopped by an error: {e.GetType().Name}: {FirstLine(e.Message)}");
            return ExitFailed;
        }
    }

    /// <summary>
    /// <c>--watch FILE</c>: the goal file is read first, trusting nothing of it; one that cannot be used is one line and
    /// status 2, with nothing else opened or touched. Without a window the goal is played again and told (one line, and
    /// the report); in the window the replay shows it until a tap. Watching takes no save folder: it reads the player's
    /// language from the save, and writes nothing there.
    /// </summary>
    private static int Watch(HostOptions options, GameOptions game, WindowOptions window)
    {
        var shown = Excerpt.OfPath(game.Watch);
        var record = Curva.Game.Replays.GoalFile.Load(game.Watch!, out var problem);
        if (record == null)
        {
            Console.Error.WriteLine($"curva: cannot watch {shown}: {problem}");
            return ExitUsage;
        }
        if (Curva.Game.Replays.GoalWatch.OtherBuild(record) is { } other) Console.WriteLine(other);
        try
        {
            if (!options.Headless) return WindowHost.Run(Session.PrepareWatch(options, game, window, record));
            var saves = options.SaveDirectory ?? UserDataFolder.Resolve();
            if (options.Report != null && OutputFile.Problem(options.Report, saves) is { } bad)
                throw new SessionException($"cannot write the report {Excerpt.OfPath(options.Report)}: {bad}", ExitUsage);
            var (report, line) = Curva.Game.Replays.GoalWatch.PlayAgain(record, game.Watch!);
            Console.WriteLine(line);
            if (options.Report != null)
            {
                var json = System.Text.Encoding.UTF8.GetBytes(report.ToJson() + "\n");
                try
                {
                    OutputFile.Write(options.Report, s => s.Write(json));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new SessionException($"cannot write the report {Excerpt.OfPath(options.Report)}: {Excerpt.Of(e.Message, 160)}", ExitFailed);
                }
            }
            return ExitOk;
        }
        catch (SessionException e)
        {
            Console.Error.WriteLine($"curva: {e.Message}");
            return e.ExitCode;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"curva: stopped by an error: {e.GetType().Name}: {FirstLine(e.Message)}");
            return ExitFailed;
        }
    }

    /// <summary>The usage: the host's options, the game's, the window's.</summary>
    public static string Usage => CommandLine.UsageOf(new GameOptions(), new WindowOptions());

    /// <summary>
    /// The version the project files give (Directory.Build.props), as the build stamped it into the program, with the
    /// commit it was built from when the build knew one: "1.0.0" or "1.0.0 (commit 0123abc)".
    /// </summary>
    public static string Version
    {
        get
        {
            var stamped = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            var plus = stamped.IndexOf('+');
            if (plus < 0) return stamped;
            var commit = stamped[(plus + 1)..];
            return commit.Length >= 7 && commit.All(char.IsAsciiHexDigit) ? $"{stamped[..plus]} (commit {commit[..7]})" : stamped;
        }
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(new[] { '\r', '\n' });
        return i < 0 ? s : s[..i];
    }
}
