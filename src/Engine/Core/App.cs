namespace Curva.Engine;

/// <summary>
/// One running game: the engine's services, the registered scenes and the loaded one, and the frame
/// loop. Hosts (headless or the desktop window) own an App and call <see cref="Frame"/> once per frame.
/// Services belong to the App, never to global statics, so every test can build a fresh one.
/// </summary>
public sealed class App
{
    private readonly List<(string name, Action<Scene> build)> _scenes = new();
    private readonly HashSet<SceneObject> _keep = new();
    private (string? name, int index)? _pendingLoad;
    private double _physicsDebt;

    public App(AppOptions? options = null)
    {
        options ??= new AppOptions();
        GameThread = new GameThread();
        Options = options;
        Clock = new Clock();
        Pointer = new Pointer();
        Keys = new Keys();
        Log = new Log();
        Random = new Rng(options.Seed);
        Screen = new Screen();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Layers = new Layers();
        Resources = new Resources();
        Device = new Device(Log);
        Calendar = new Calendar(options.Today);
        Routines = new Routines(this);
        Physics = new PhysicsWorld(this);
        Tweens = new Tweens(this);
        Ui = new UiSystem(this);
        Audio = new AudioService(Log, options.AudioOutput);
        Audio.AttachClock(Clock);
        Saves = new SaveStore(options.SaveDirectory, Log) { WriteOffTheFrame = options.WriteSavesOffTheFrame };
        Ads = new AdService(options.Ads, Clock);
        Preparations = new Preparations(options.PrepareAhead);
        Workers = new Workers(options.RunOffTheFrame, Log);
    }

    public AppOptions Options { get; }

    /// <summary>The thread the game runs on, the only one that may touch its scene (see <see cref="Engine.GameThread"/>).</summary>
    public GameThread GameThread { get; }

    public Clock Clock { get; }
    public Pointer Pointer { get; }
    public Keys Keys { get; }
    public Log Log { get; }
    public Rng Random { get; }
    public Screen Screen { get; }
    public Layers Layers { get; }
    public Resources Resources { get; }
    public Device Device { get; }
    public Calendar Calendar { get; }
    public PhysicsWorld Physics { get; }
    public Tweens Tweens { get; }
    public UiSystem Ui { get; }
    public AudioService Audio { get; }
    public SaveStore Saves { get; }

    /// <summary>The advertising service (a local test service on this build).</summary>
    public AdService Ads { get; }

    /// <summary>Content the game asks to have made ahead, for a host with spare cores.</summary>
    public Preparations Preparations { get; }

    /// <summary>Work the game hands off its frame, whose results it installs at a frame's start.</summary>
    public Workers Workers { get; }

    /// <summary>What the game keeps for the whole run, across scene loads, by type (its run state).</summary>
    public Registry Registry { get; } = new();
    internal Routines Routines { get; }

    private Scene? _scene;

    /// <summary>The loaded scene (on the game's thread only: see <see cref="Engine.GameThread"/>).</summary>
    public Scene Scene
    {
        get
        {
            GameThread.Check();
            return _scene!;
        }
        private set => _scene = value;
    }

    public bool HasScene => Scene != null;
    public bool QuitRequested { get; private set; }

    /// <summary>Raised after a scene has been built and brought to life.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene builder; build indices follow the order of registration.</summary>
    public void RegisterScene(string name, Action<Scene> build)
    {
        GameThread.Check();
        _scenes.Add((name, build));
    }

    public IReadOnlyList<string> SceneNames => _scenes.Select(s => s.name).ToList();

    /// <summary>Loads a scene by name: at once when none is loaded yet, otherwise at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (_scenes.FindIndex(s => s.name == name) < 0) throw new ArgumentException($"no scene named '{name}'");
        Request((name, -1));
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        Request((null, buildIndex));
    }

    private void Request((string? name, int index) load)
    {
        GameThread.Check();
        _pendingLoad = load;
        if (Scene == null) ApplyLoad();
    }

    internal void KeepAcrossLoads(SceneObject root) => _keep.Add(root);

    /// <summary>Where the running frame is (<see cref="FrameStage.Between"/> outside <see cref="Frame"/>).</summary>
    public FrameStage Stage { get; private set; }

    /// <summary>What the running frame (or the last one) took in from outside; complete once its input stage is over.</summary>
    public FrameInput Input => _input;

    /// <summary>The clock as the running frame (or the last one) began, before it stepped.</summary>
    public ClockState FrameStart { get; private set; }

    private FrameInput _input;

    /// <summary>One frame: the results of work handed off the frame installed, pointer, the advertising service's answers (a full-screen advertisement takes the
    /// pointer and keys), UI presses and clicks, physics steps owed, starts, frame calls, routines and delayed calls,
    /// tweens and animators, destroys, any scene load asked for, then the frame's stores reach the save file together.</summary>
    public void Frame(float unscaledDelta)
    {
        GameThread.Check();
        if (Scene == null) throw new InvalidOperationException("load a scene before running frames");
        if (QuitRequested) return;
        Workers.Frame();
        FrameStart = new ClockState(Clock.TimeD, Clock.UnscaledTimeD, Clock.FrameCount, _physicsDebt);
        Stage = FrameStage.Input;
        Pointer.BeginFrame();
        Keys.BeginFrame();
        var scale = Clock.TimeScale;
        Clock.Advance(unscaledDelta);
        Ads.Frame(Pointer, Keys, Screen);
        Ui.ProcessInput(Scene);
        _input = new FrameInput
        {
            UnscaledDelta = Clock.UnscaledDeltaTime,
            TimeScale = scale,
            TimeScaleInPlay = Clock.TimeScale,
            Down = Pointer.Down,
            Held = Pointer.Held,
            Up = Pointer.Up,
            Position = Pointer.Position,
            Samples = Pointer.SampleMemory,
            ButtonSample = Pointer.ButtonSample,
            PointerOverUi = Ui.PointerOverUi,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
        };
        RunPlay(FrameStage.Between, null);
    }

    /// <summary>
    /// A frame played from what a frame once took in: the view's size, the clock's step and scale and the pointer as
    /// <paramref name="input"/> gives them, the interface's answer as it was, and no advertisement or press of the
    /// interface (the keys take nothing). <paramref name="call"/>, when given, runs at the start of stage
    /// <paramref name="at"/> (at the end of the input stage for <see cref="FrameStage.Input"/>): what happened at that
    /// point of the frame in the play being run again.
    /// </summary>
    public void Replay(in FrameInput input, FrameStage at = FrameStage.Between, Action? call = null)
    {
        if (Scene == null) throw new InvalidOperationException("load a scene before running frames");
        if (QuitRequested) return;
        FrameStart = new ClockState(Clock.TimeD, Clock.UnscaledTimeD, Clock.FrameCount, _physicsDebt);
        Stage = FrameStage.Input;
        if (input.ScreenWidth > 0 && input.ScreenHeight > 0) Screen.Resize(input.ScreenWidth, input.ScreenHeight);
        Pointer.Play(input.Down, input.Held, input.Up, input.Position, input.Samples.Span, input.ButtonSample);
        Keys.BeginFrame();
        Clock.TimeScale = input.TimeScale;
        Clock.Advance(input.UnscaledDelta);
        Ui.PointerOverUi = input.PointerOverUi;
        _input = input;
        if (at == FrameStage.Input) call?.Invoke();
        Clock.TimeScale = input.TimeScaleInPlay;
        RunPlay(at, call);
    }

    /// <summary>Puts the clock where a frame once began (and the physics owed then), so the frames played from there
    /// on wait, step and end as that play did.</summary>
    public void SetClock(ClockState state)
    {
        if (Stage != FrameStage.Between) throw new InvalidOperationException("the clock is set between frames");
        Clock.Restore(state.Time, state.UnscaledTime, state.FrameCount);
        _physicsDebt = state.PhysicsDebt;
    }

    private void RunPlay(FrameStage at, Action? call)
    {
        Enter(FrameStage.Physics, at, call);
        _physicsDebt += Clock.DeltaTime;
        var step = Clock.FixedDeltaTime;
        var count = int.MaxValue;
        if (Clock.StepsEndOnFrames)
        {
            // Equal steps that use up the frame's time exactly (the clock's longest frame keeps them few).
            count = _physicsDebt > 1e-9 ? Math.Max(1, (int)Math.Ceiling(_physicsDebt / step - 1e-4)) : 0;
            step = count > 0 ? (float)(_physicsDebt / count) : step;
        }
        var steps = 0;
        while (steps < count && _physicsDebt >= step - 1e-7 && steps < 8)
        {
            Clock.InPhysicsStep = true;
            Scene.Lifecycle.RunPhysicsSteps();
            Physics.Step(Scene, step);
            Clock.InPhysicsStep = false;
            _physicsDebt -= step;
            steps++;
        }
        if (Clock.StepsEndOnFrames || (steps == 8 && _physicsDebt > step)) _physicsDebt = 0; // never spiral after a stall

        Enter(FrameStage.Starts, at, call);
        Scene.Lifecycle.RunStarts();
        Enter(FrameStage.Frames, at, call);
        Scene.Lifecycle.RunFrames();
        Enter(FrameStage.Routines, at, call);
        Routines.Run();
        Enter(FrameStage.Animation, at, call);
        Tweens.Run(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Scene.Lifecycle.RunAnimated(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Enter(FrameStage.End, at, call);
        Scene.ApplyDestroys();
        if (_pendingLoad != null) ApplyLoad();
        Saves.Flush();
        Stage = FrameStage.Between;
    }

    private void Enter(FrameStage stage, FrameStage at, Action? call)
    {
        Stage = stage;
        if (stage == at) call?.Invoke();
    }

    /// <summary>The quit step: every live component hears it, what they stored reaches the save file and the
    /// save folder is given back, then the host should exit.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        GameThread.Check();
        Ads.Quit();
        Scene?.Lifecycle.QuitAll();
        Scene?.ApplyDestroys();
        Saves.Close();
        QuitRequested = true;
    }

    private void ApplyLoad()
    {
        var (name, index) = _pendingLoad!.Value;
        _pendingLoad = null;
        if (index < 0) index = _scenes.FindIndex(s => s.name == name);
        var (sceneName, build) = _scenes[index];

        var old = Scene;
        if (old != null)
        {
            _keep.RemoveWhere(o => o.Destroyed);
            old.DestroyAll(_keep);
            Tweens.Clear();
        }
        var scene = new Scene(this, sceneName, index);
        Scene = scene;
        if (old != null)
            foreach (var kept in _keep) scene.Adopt(kept, old);
        build(scene);
        scene.ApplyDestroys();
        SceneLoaded?.Invoke(scene);
    }
}
