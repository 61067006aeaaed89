using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Help;

/// <summary>
/// Help for a player who keeps missing. The next ball of a set piece missed at last in this match shows the faint
/// ghost of that shot's way there (<see cref="ShotGhost"/>). After <see cref="MissesForHint"/> misses in a row on
/// one set piece (balls that scored no goal, one an attacker took first included), its next ball shows a dotted swipe
/// from the ball that scores against it (<see cref="HintPath"/>), once a match for each set piece, free, gone at the
/// first press. The swipe is found by the shot bot for that very set piece and keeper, off the frame, from the second
/// miss on (<see cref="HintSearch"/>); a set piece it finds none for shows none, and nothing waits for it. The
/// settings' switch turns the ghost and the hints off, stored ("hintsOff").
/// </summary>
public sealed class HelpAfterMisses : Singleton<HelpAfterMisses>
{
    public const int MissesForHint = 3;

    /// <summary>The miss in a row at which the search for a hint starts, so it is ready by the hint's ball.</summary>
    public const int MissesForSearch = 2;

    /// <summary>How far (a share of the view) a hint's first point may lie from the ball on the screen.</summary>
    public const float HintReach = 0.03f;

    public HintPath hint = null!;
    public ShotGhost ghost = null!;

    private readonly Dictionary<string, int> _misses = new();
    private readonly HashSet<string> _hinted = new();
    private readonly Dictionary<string, HintSwipe?> _found = new();
    private readonly HashSet<string> _searching = new();
    private readonly Dictionary<string, List<Vector3>> _flights = new();
    private readonly Dictionary<string, (ShotOutcome outcome, int metAt)> _endings = new();
    private Action<ShotResult>? _onShot;
    private Action<bool>? _onStart;
    private Action? _onSpawn, _onTouch, _onKick;
    private Action<GameState>? _onState;
    private ShotWatch? _ball;
    private bool _pressed;
    private int _sinceSpawn = -1;
    private bool? _hintsOn;

    /// <summary>Whether the ghost and the hints show (the settings' switch; on unless stored off).</summary>
    public bool HintsOn => _hintsOn ??= !App.Saves.LoadData<bool>(SaveKeys.HintsOff);

    /// <summary>Misses in a row on <paramref name="setPiece"/> in this match.</summary>
    public int MissesOn(string setPiece) => _misses.GetValueOrDefault(setPiece);

    /// <summary>Whether a search has been made (or is being made) for <paramref name="setPiece"/>.</summary>
    public bool Searched(string setPiece) => _found.ContainsKey(setPiece) || _searching.Contains(setPiece);

    public override void OnCreated()
    {
        base.OnCreated();
        _onShot = Ended;
        _onStart = Started;
        _onSpawn = () => _sinceSpawn = 0;
        _onTouch = Pressed;
        _onKick = Kicked;
        _onState = s =>
        {
            if (s != GameState.IN_GAME) HideAll();
        };
        var events = GameEvents.Of(Scene);
        events.OnShotEnded += _onShot;
        events.OnMatchStarted += _onStart;
        events.BallSpawned += _onSpawn;
        events.OnBallTouch += _onTouch;
        events.KickedEvent += _onKick;
        events.OnGameStateChanged += _onState;
    }

    public override void OnDestroyed()
    {
        var events = GameEvents.Of(Scene);
        events.OnShotEnded -= _onShot;
        events.OnMatchStarted -= _onStart;
        events.BallSpawned -= _onSpawn;
        events.OnBallTouch -= _onTouch;
        events.KickedEvent -= _onKick;
        events.OnGameStateChanged -= _onState;
    }

    /// <summary>Turns the ghost and the hints on or off, and stores the choice.</summary>
    public void SetHints(bool on)
    {
        _hintsOn = on;
        App.Saves.SaveData(SaveKeys.HintsOff, !on);
        if (!on) HideAll();
    }

    public override void OnFrame()
    {
        // A new ball's challenge frames the camera in its first frame: its help is laid out once that is done.
        if (_sinceSpawn < 0 || ++_sinceSpawn < 2) return;
        _sinceSpawn = -1;
        _ball = Scene.FindObjectOfType<ShotWatch>();
        _pressed = false;
        if (_ball == null || !HintsOn) return;
        if (_endings.TryGetValue(_ball.SetPiece, out var ending) && _flights.TryGetValue(_ball.SetPiece, out var flight))
            ghost.Show(flight, ending.outcome, ending.metAt);
        Offer();
    }

    private void Started(bool fromTheTop)
    {
        if (!fromTheTop) return;
        _misses.Clear();
        _hinted.Clear();
        _flights.Clear();
        _endings.Clear();
        HideAll();
    }

    private void Ended(ShotResult shot)
    {
        // A miss leaves its ghost for the next ball; a goal, none.
        if (shot.Outcome == ShotOutcome.Goal || !shot.Kicked) _endings.Remove(shot.SetPiece);
        else
        {
            _endings[shot.SetPiece] = (shot.Outcome, shot.MetAt);
            if (!_flights.TryGetValue(shot.SetPiece, out var kept)) _flights[shot.SetPiece] = kept = new List<Vector3>(ShotWatch.FlightPoints);
            kept.Clear();
            kept.AddRange(shot.Flight);
        }
        var misses = shot.Outcome == ShotOutcome.Goal ? 0 : MissesOn(shot.SetPiece) + 1;
        _misses[shot.SetPiece] = misses;
        if (misses >= MissesForSearch) Search(shot.SetPiece);
    }

    private void Pressed()
    {
        // A press on a button over the pitch (the pause) leaves the hint; a press on the pitch takes it away.
        if (App.Ui.PointerOverUi) return;
        _pressed = true;
        hint.Hide();
    }

    private void Kicked()
    {
        hint.Hide();
        ghost.Hide();
    }

    private void HideAll()
    {
        hint.Hide();
        ghost.Hide();
    }

    /// <summary>Shows the hint of the ball on the pitch when its set piece has earned one this match, one is found
    /// for it and the ball has not been touched yet.</summary>
    private void Offer()
    {
        if (_ball == null || !Live.Is(_ball) || _ball.Kicked || _pressed || !HintsOn) return;
        var setPiece = _ball.SetPiece;
        if (MissesOn(setPiece) < MissesForHint || _hinted.Contains(setPiece)) return;
        if (!_found.TryGetValue(setPiece, out var swipe) || swipe == null || !Fits(swipe)) return;
        _hinted.Add(setPiece);
        hint.Show(swipe);
    }

    /// <summary>Whether the swipe starts on the ball as the view shows it now.</summary>
    private bool Fits(HintSwipe swipe)
    {
        var cam = Scene.MainCamera;
        if (cam == null || _ball == null || swipe.Points.Count < 2) return false;
        var s = cam.WorldToScreenPoint(_ball.Transform.Position);
        if (s.Z <= 0f) return false;
        var ball = new Vector2(s.X / App.Screen.Width, 1f - s.Y / App.Screen.Height);
        return Vector2.Distance(ball, swipe.Points[0]) <= HintReach;
    }

    /// <summary>Hands the search for <paramref name="setPiece"/>'s hint off the frame, once a scene for each set piece.</summary>
    private void Search(string setPiece)
    {
        if (!HintsOn || Searched(setPiece)) return;
        var levels = LevelManager.In(Scene);
        if (levels == null || levels.levels.Length == 0) return;
        Template? template = null;
        foreach (var t in levels.CurrentLevel.challenges)
            if (t != null && t.Name == setPiece) template = t;
        if (template == null) return;
        // What the search needs, fixed now: it builds its own game from these and never looks at this one.
        var request = new HintRequest(template, BallManager.In(Scene)?.goalkeeper, levels.actualLevel, App.Screen.Width, App.Screen.Height, Seed: 1);
        _searching.Add(setPiece);
        App.Workers.Run("the hint search for " + setPiece, () => HintSearch.Find(request), swipe => Found(setPiece, swipe));
    }

    private void Found(string setPiece, HintSwipe? swipe)
    {
        if (!IsAlive) return;
        _searching.Remove(setPiece);
        _found[setPiece] = swipe;
        if (swipe == null) Log.Info($"no hint for {setPiece}: the shot bot found no swipe that scores every time within {HintSearch.Budget} shots");
        if (_ball != null && Live.Is(_ball) && _ball.SetPiece == setPiece) Offer();
    }
}
