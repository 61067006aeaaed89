using System.Runtime.InteropServices;
using System.Text;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Core;

namespace Curva.Desktop;

/// <summary>
/// One run of the program, the same with or without a window: the options, the pointer recording fed
/// back or written, the game, and what is written at the end (the recording and the report).
/// </summary>
internal sealed class Session
{
    /// <summary>Frames a headless replay runs on after its last event, so the last shot can play out.</summary>
    public const int FramesAfterReplay = 240;

    private Session(HostOptions options, GameOptions game, WindowOptions window, IReadOnlyList<PointerEvent>? replay, int seed, string saveDirectory,
        SaveFolderLock? saveLock)
    {
        Options = options;
        Game = game;
        Window = window;
        _saveLock = saveLock;
        Replay = replay == null ? null : new ReplayPlayer(replay);
        Recorder = options.Record != null ? new PointerRecorder() : null;
        Seed = seed;
        SaveDirectory = saveDirectory;
    }

    public HostOptions Options { get; }

    /// <summary>The game's options (advertisements, the day, the debug controls) and the window's.</summary>
    public GameOptions Game { get; }
    public WindowOptions Window { get; }

    // Held from before the window opens to the end of the process, so a second copy is told at once.
    private readonly SaveFolderLock? _saveLock;

    // Written by the terminal's Ctrl+C handler on another thread.
    private volatile bool _interrupted;

    /// <summary>Set by Ctrl+C in the terminal: the run ends at the next frame, through the quit step.</summary>
    public bool Interrupted => _interrupted;

    private PosixSignalRegistration? _terminate;

    /// <summary>Ctrl+C and a polite kill end the run through the quit step, so saves, recordings and reports are written.</summary>
    public void CatchInterrupt()
    {
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            _interrupted = true;
        };
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _interrupted = true;
        });
    }
    public ReplayPlayer? Replay { get; }
    public PointerRecorder? Recorder { get; }
    public int Seed { get; }
    public string SaveDirectory { get; }

    /// <summary>
    /// Checks what can be checked before anything opens: the recording to replay is read whole (a regular file
    /// only: a pipe with no writer would keep the window from ever opening), the files the run will write at its
    /// end are tried (status 2 when one cannot be written, is not a regular file, or is one of the game's own
    /// files in the save folder, which the write would replace), and the save folder is claimed: a second copy of
    /// the game on the same folder, or a folder whose lock cannot be a lock, stops here with one line (status 1)
    /// rather than play a session it could not save.
    /// </summary>
    public static Session Prepare(HostOptions options, GameOptions? game = null, WindowOptions? window = null)
    {
        List<PointerEvent>? replay = null;
        if (options.Replay != null)
        {
            var shown = Excerpt.OfPath(options.Replay);
            try
            {
                replay = PointerScript.Load(options.Replay);
            }
            catch (PointerScriptException e)
            {
                throw new SessionException($"{shown}: {e.Message}", Program.ExitUsage);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SessionException($"cannot read the replay file {shown}: {Excerpt.Of(e.Message, 160)}", Program.ExitUsage);
            }
        }
        var saves = options.SaveDirectory ?? UserDataFolder.Resolve();
        CheckTarget("recording", options.Record, saves);
        CheckTarget("report", options.Report, saves);
        CheckTarget("screenshot", options.Screenshot, saves);

        // Without --seed every run differs; the seed is logged so that any run can be played again.
        var seed = options.Seed ?? Random.Shared.Next(1, int.MaxValue);
        switch (SaveFolderLock.Claim(saves, out var saveLock, out var problem))
        {
            case SaveFolderClaim.InUse:
                throw new SessionException($"another copy of the game is using the save folder {Excerpt.OfPath(saves)}; close it first, or give this one its own --save-dir", Program.ExitFailed);
            case SaveFolderClaim.Refused:
                throw new SessionException($"the save folder {Excerpt.OfPath(saves)} cannot be locked: {problem}; remove it (nothing needs it), or give the game its own --save-dir", Program.ExitFailed);
        }
        return new Session(options, game ?? new GameOptions(), window ?? new WindowOptions(), replay, seed, saves, saveLock);
    }

    private static void CheckTarget(string what, string? path, string saveFolder)
    {
        if (path != null && OutputFile.Problem(path, saveFolder) is { } problem)
            throw new SessionException($"cannot write the {what} {Excerpt.OfPath(path)}: {problem}", Program.ExitUsage);
    }

    /// <summary>Builds the game; <paramref name="prepareAhead"/> takes the content the game asks to have made ahead (the window's worker).</summary>
    public App CreateApp(IAudioOutput? audio, int width, int height, Action<Action>? prepareAhead = null)
    {
        var appOptions = new AppOptions
        {
            Seed = Seed,
            SaveDirectory = SaveDirectory,
            ScreenWidth = width,
            ScreenHeight = height,
            // --today stands in for the device's date, so consecutive days can be played on one day.
            Today = Game.Today ?? DateOnly.FromDateTime(DateTime.Now),
            DebugControls = Game.DebugControls,
            AudioOutput = audio,
            Ads = Game.Ads,
            PrepareAhead = prepareAhead,
        };
        var app = CurvaGame.Create(appOptions);
        // Lines written while the game was built are shown first, then every later line as it comes.
        foreach (var (level, text) in app.Log.Lines) Echo(level, text);
        app.Log.Written += Echo;
        app.Log.Info($"run: seed {Seed}, saves in {Excerpt.OfPath(SaveDirectory)}, ads {Game.Ads.ToString().ToLowerInvariant()}");
        return app;
    }

    private static void Echo(LogLevel level, string text)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(text);
        else Console.WriteLine(text);
    }

    /// <summary>Feeds the pointer events due before the app's next frame when replaying.</summary>
    public void FeedReplay(App app) => Replay?.FeedNextFrame(app, Recorder);

    /// <summary>A live pointer event from the window: recorded when recording, always fed.</summary>
    public void Feed(App app, PointerEventKind kind, float x, float y)
    {
        if (Recorder != null) Recorder.Feed(app, kind, x, y);
        else PointerFeed.Apply(app, kind, x, y);
    }

    /// <summary>True when frames must advance the game by a fixed step (recording or replaying), never by the wall clock.</summary>
    public bool FixedStep => Options.Record != null || Options.Replay != null;

    /// <summary>Frames to run, or null to run until the window closes.</summary>
    public long? FrameLimit => Options.Frames is { } frames ? frames : Options.Headless && Replay != null ? Replay.LastFrame + FramesAfterReplay : null;

    public int RunHeadless()
    {
        var app = CreateApp(null, 540, 960);
        // The same one line the window writes when it finds no sound device, so reports compare line for line.
        app.Log.Info("sound: headless run, the game runs silent");
        var host = new HeadlessHost(app);
        var limit = FrameLimit ?? 1;
        while (host.Frames < limit && !app.QuitRequested && !Interrupted)
        {
            FeedReplay(app);
            host.Step();
        }
        Finish(app);
        return Program.ExitOk;
    }

    /// <summary>The quit step (which writes the last stores), then the recording and the report. Each is written
    /// even when the other fails; a failure is then one line and status 1.</summary>
    public void Finish(App app)
    {
        // The game as the player left it is read before the quit step, which empties the managers' slots;
        // the save keys and log counts are read after it, since quitting may still store and log.
        var report = Options.Report != null ? GameReport.Build(app) : null;
        app.Quit();
        var problems = new List<string>();
        if (Recorder != null && Options.Record != null)
        {
            // Replaying gives the same run only with the same seed and a copy of the same save.
            var comments = new[] { $"recorded with --seed {Seed}, saves from {SaveDirectory}" };
            Try(problems, "recording", Options.Record, () => PointerScript.Save(Options.Record, Recorder.Events, comments));
        }
        if (report != null && Options.Report != null)
        {
            var atExit = GameReport.Build(app);
            report.Save = atExit.Save;
            report.LogInfo = atExit.LogInfo;
            report.LogErrors = atExit.LogErrors;
            var json = Encoding.UTF8.GetBytes(report.ToJson() + "\n");
            Try(problems, "report", Options.Report, () => OutputFile.Write(Options.Report, s => s.Write(json)));
        }
        _saveLock?.Dispose();
        if (problems.Count > 0) throw new SessionException(string.Join("; ", problems), Program.ExitFailed);
    }

    private static void Try(List<string> problems, string what, string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"cannot write the {what} {Excerpt.OfPath(path)}: {Excerpt.Of(e.Message, 160)}");
        }
    }
}
