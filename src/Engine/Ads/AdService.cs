using System.Numerics;

namespace Curva.Engine;

/// <summary>How the local test advertising service answers: loads fill, loads fail, or shows fail.</summary>
public enum AdsMode
{
    Fill,
    NoFill,
    FailShow,
}

public enum AdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}

public enum AdsLoadError
{
    Unknown,
    Initialization,
    NoFill,
    InvalidArgument,
}

public enum AdsShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    AlreadyShowing,
    VideoPlayerError,
    InvalidArgument,
}

/// <summary>How a full-screen show ended: watched to the end, closed early, or neither for certain.</summary>
public enum AdsShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}

/// <summary>
/// The advertising service of this build: a local test service, since no advertising network is
/// reachable from a desktop game. It answers like a real one, always on a later frame and never inside
/// the call: initialise, load, show, and the banner. What it answers is chosen by <see cref="Mode"/>:
/// loads fill, loads find nothing to serve, or loads fill and every show fails.
/// <para>A show is a test advertisement over the whole view that runs for <see cref="ShowSeconds"/> of real
/// (unscaled) time; its close control appears after <see cref="CloseAfterSeconds"/>. Watched to the end it
/// reports completed, closed before that it reports skipped. While it runs it owns the pointer and the keys:
/// the game underneath hears no press (Esc is the close control), and a press begun on the advertisement
/// stays its own until released. Shown advertisements are used up: a placement must load again before
/// its next show.</para>
/// </summary>
public sealed class AdService
{
    private readonly Clock _clock;
    private readonly List<(long frame, Action answer)> _pending = new();
    private readonly List<Action> _due = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _loadCounts = new(StringComparer.Ordinal);
    private bool _initialising;
    private bool _pressOnShow;
    private bool _closeArmed;
    private bool _actionArmed;

    public AdService(AdsMode mode, Clock clock)
    {
        Mode = mode;
        _clock = clock;
        Banner = new AdBanner(this);
    }

    /// <summary>What the service answers; a test may change it between requests.</summary>
    public AdsMode Mode { get; set; }

    /// <summary>Frames between a request and its answer (at least 1).</summary>
    public int ReplyFrames { get; set; } = 3;

    /// <summary>Length of a full-screen advertisement in real seconds; infinity makes one that only its close control ends.</summary>
    public float ShowSeconds { get; set; } = 6f;

    /// <summary>Real seconds before the close control appears.</summary>
    public float CloseAfterSeconds { get; set; } = 2f;

    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public AdBanner Banner { get; }

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public AdShow? Showing { get; private set; }

    public bool IsShowing => Showing != null;

    /// <summary>Full-screen shows put on screen so far.</summary>
    public int ShowsStarted { get; private set; }

    /// <summary>Answers not yet delivered.</summary>
    public int Pending => _pending.Count;

    /// <summary>Loads asked for a placement so far (tests read this).</summary>
    public int LoadsRequested(string placementId) => _loadCounts.TryGetValue(placementId, out var n) ? n : 0;

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener? listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Later(() => listener?.OnInitializationFailed(AdsInitializationError.InvalidArgument, "no game id given"));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        _initialising = true;
        Later(() =>
        {
            IsInitialized = true;
            _initialising = false;
            listener?.OnInitializationComplete();
        });
    }

    /// <summary>True while an initialisation is under way.</summary>
    public bool IsInitialising => _initialising;

    /// <summary>Asks for an advertisement; the answer comes on a later frame. A load asked before the
    /// initialisation has completed fails.</summary>
    public void Load(string placementId, IAdsLoadListener? listener)
    {
        _loadCounts[placementId] = LoadsRequested(placementId) + 1;
        var initialised = IsInitialized;
        Later(() =>
        {
            if (!initialised)
                listener?.OnAdFailedToLoad(placementId, AdsLoadError.Initialization, "Curva Ads is not initialised");
            else if (Mode == AdsMode.NoFill)
            {
                _loaded.Remove(placementId);
                listener?.OnAdFailedToLoad(placementId, AdsLoadError.NoFill, "no test advertisement to serve (--ads nofill)");
            }
            else
            {
                _loaded.Add(placementId);
                listener?.OnAdLoaded(placementId);
            }
        });
    }

    /// <summary>Puts a loaded advertisement on screen at once; its start, and everything after, is reported on later frames.</summary>
    public void Show(string placementId, IAdsShowListener? listener)
    {
        AdsShowError? refusal = !IsInitialized ? AdsShowError.NotInitialized
            : Showing != null ? AdsShowError.AlreadyShowing
            : Mode == AdsMode.FailShow ? AdsShowError.VideoPlayerError
            : !_loaded.Contains(placementId) ? AdsShowError.NotReady
            : null;
        if (refusal is { } error)
        {
            var message = error switch
            {
                AdsShowError.NotInitialized => "Curva Ads is not initialised",
                AdsShowError.AlreadyShowing => "another advertisement is on screen",
                AdsShowError.VideoPlayerError => "the test service fails every show (--ads failshow)",
                _ => "no advertisement loaded for " + placementId,
            };
            Later(() => listener?.OnAdShowFailure(placementId, error, message));
            return;
        }
        _loaded.Remove(placementId);
        ShowsStarted++;
        var show = new AdShow(placementId, ShowsStarted, listener, ShowSeconds, CloseAfterSeconds);
        Showing = show;
        _closeArmed = _actionArmed = false;
        Later(() =>
        {
            if (ReferenceEquals(Showing, show)) listener?.OnAdShowStart(placementId);
        }, 1);
    }

    /// <summary>The service's step of a frame, before the interface hears the pointer: the answers due are
    /// delivered, a running show advances on real time and takes the pointer and the keys.</summary>
    internal void Frame(Pointer pointer, Keys keys, Screen screen)
    {
        if (_pending.Count > 0) Deliver();
        var show = Showing;
        if (show == null && !_pressOnShow) return;

        if (show != null)
        {
            show.Advance(_clock.UnscaledDeltaTime);
            if (show.Finished) End(show, AdsShowCompletionState.Completed);
            else HandleInput(show, pointer, keys, screen);
        }
        if (show != null && pointer.Down) _pressOnShow = true;
        var stillHeld = _pressOnShow && pointer.Held && !pointer.Up;
        pointer.Swallow();
        keys.Swallow();
        _pressOnShow = stillHeld;
    }

    private void HandleInput(AdShow show, Pointer pointer, Keys keys, Screen screen)
    {
        var p = pointer.Position;
        var fraction = new Vector2(p.X / screen.Width, 1f - p.Y / screen.Height);
        if (pointer.Down)
        {
            _closeArmed = show.CloseVisible && AdShow.OnClose(fraction, screen.Aspect);
            _actionArmed = !_closeArmed && AdShow.OnAction(fraction);
        }
        show.ClosePressed = _closeArmed && pointer.Held;
        show.ActionPressed = _actionArmed && pointer.Held;
        if (pointer.Up)
        {
            var close = _closeArmed && AdShow.OnClose(fraction, screen.Aspect);
            var action = _actionArmed && AdShow.OnAction(fraction);
            _closeArmed = _actionArmed = false;
            show.ClosePressed = show.ActionPressed = false;
            if (close)
            {
                End(show, AdsShowCompletionState.Skipped);
                return;
            }
            if (action) show.Listener?.OnAdShowClick(show.PlacementId);
        }
        if (keys.WentDown(Key.Escape) && show.CloseVisible) End(show, AdsShowCompletionState.Skipped);
    }

    private void End(AdShow show, AdsShowCompletionState state)
    {
        if (!ReferenceEquals(Showing, show)) return;
        Showing = null;
        _closeArmed = _actionArmed = false;
        show.Listener?.OnAdShowComplete(show.PlacementId, state);
    }

    /// <summary>The application quits: a running show is dropped and nothing more is answered.</summary>
    internal void Quit()
    {
        Showing = null;
        _pending.Clear();
        _pressOnShow = false;
        Banner.Quit();
    }

    internal void Later(Action answer, int frames = 0)
    {
        var wait = Math.Max(1, frames > 0 ? frames : ReplyFrames);
        _pending.Add((_clock.FrameCount + wait, answer));
    }

    private void Deliver()
    {
        var now = _clock.FrameCount;
        _due.Clear();
        for (var i = 0; i < _pending.Count;)
        {
            if (_pending[i].frame <= now)
            {
                _due.Add(_pending[i].answer);
                _pending.RemoveAt(i);
            }
            else i++;
        }
        // Answers may ask for more (an initialisation that loads); those come on later frames.
        for (var i = 0; i < _due.Count; i++) _due[i]();
        _due.Clear();
    }
}
