using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Record;

/// <summary>
/// The player's record over every match: shots, goals, shots on target (goals and balls the keeper kept out), goals
/// with a strong curl (a path bent <see cref="StrongCurl"/> metres or more off the straight line), goals through the
/// double-goal arc, shots off the woodwork, saves by the keeper, the best run of goals without a miss, and the time
/// played (match time, while the game clock runs). Each count is changed where its moment comes (the kick, the goal,
/// the end of the attempt); what an attempt changed is stored when it ends, in the frame its challenge is cleared (under
/// the fade to the next ball: one write of the save a shot, however many counts it moved), and the time played with it,
/// at every change of screen and at quit. Counts stop at their limit rather than wrap. A stored count that is no
/// integer or below zero is left out with one line (and counts from nothing).
/// </summary>
public sealed class PlayerRecord : Singleton<PlayerRecord>
{
    /// <summary>How far the ball's path must bend off the straight line from the ball to its end for a curled goal (metres).</summary>
    public const float StrongCurl = 1f;

    private Action? _onKick;
    private Action<System.Numerics.Vector3>? _onGoal;
    private Action<ShotResult>? _onShot;
    private Action<GameState>? _onState;
    private bool _loaded;
    private int _shots, _goals, _onTarget, _curlGoals, _arcGoals, _woodwork, _saves, _run, _bestRun;
    private double _seconds;

    public int Shots => Loaded(_shots);
    public int Goals => Loaded(_goals);
    public int OnTarget => Loaded(_onTarget);
    public int CurlGoals => Loaded(_curlGoals);
    public int ArcGoals => Loaded(_arcGoals);
    public int Woodwork => Loaded(_woodwork);
    public int Saves => Loaded(_saves);

    /// <summary>Goals since the last miss, and the most there have been.</summary>
    public int Run => Loaded(_run);
    public int BestRun => Loaded(_bestRun);

    /// <summary>Whole seconds of match time played.</summary>
    public int SecondsPlayed
    {
        get
        {
            Load();
            return _seconds >= int.MaxValue ? int.MaxValue : (int)_seconds;
        }
    }

    /// <summary>The share of shots on target, 0 to 1 (0 before the first shot).</summary>
    public float OnTargetShare => Shots == 0 ? 0f : Math.Min(1f, OnTarget / (float)Shots);

    private int Loaded(int value)
    {
        Load();
        return value;
    }

    public override void OnEnabled()
    {
        _onKick ??= Kicked;
        _onGoal ??= _ => Scored();
        _onShot ??= Ended;
        _onState ??= _ => Store();
        var events = GameEvents.Of(Scene);
        events.KickedEvent += _onKick;
        events.OnGoalMade += _onGoal;
        events.OnShotEnded += _onShot;
        events.OnGameStateChanged += _onState;
    }

    public override void OnDisabled()
    {
        var events = GameEvents.Of(Scene);
        events.KickedEvent -= _onKick;
        events.OnGoalMade -= _onGoal;
        events.OnShotEnded -= _onShot;
        events.OnGameStateChanged -= _onState;
    }

    public override void OnStart() => Load();

    public override void OnFrame()
    {
        // Match time while the game clock runs: a pause or an advertisement stops it, the menus are not play.
        if (GameManager.In(Scene)?.State != GameState.IN_GAME || Time.DeltaTime <= 0f) return;
        Load();
        _seconds += Time.DeltaTime;
    }

    public override void OnQuit()
    {
        Store();
        base.OnQuit();
    }

    private void Kicked()
    {
        Load();
        _shots = Saturating.Add(_shots, 1);
    }

    private void Scored()
    {
        Load();
        _goals = Saturating.Add(_goals, 1);
        _run = Saturating.Add(_run, 1);
        _bestRun = Math.Max(_bestRun, _run);
    }

    private void Ended(ShotResult shot)
    {
        Load();
        if (shot.Kicked)
        {
            if (shot.OnTarget) _onTarget = Saturating.Add(_onTarget, 1);
            if (shot.Outcome == ShotOutcome.Saved) _saves = Saturating.Add(_saves, 1);
            if (shot.HitWoodwork) _woodwork = Saturating.Add(_woodwork, 1);
            if (shot.Outcome == ShotOutcome.Goal)
            {
                if (shot.Curl >= StrongCurl) _curlGoals = Saturating.Add(_curlGoals, 1);
                if (shot.ThroughArc) _arcGoals = Saturating.Add(_arcGoals, 1);
            }
            else
            {
                _run = 0;
            }
        }
        Store();
    }

    /// <summary>Stores every count (the store writes only what changed) and the whole seconds played.</summary>
    private void Store()
    {
        if (!_loaded) return;
        var saves = App.Saves;
        Put(saves, SaveKeys.RecordShots, _shots);
        Put(saves, SaveKeys.RecordGoals, _goals);
        Put(saves, SaveKeys.RecordOnTarget, _onTarget);
        Put(saves, SaveKeys.RecordCurlGoals, _curlGoals);
        Put(saves, SaveKeys.RecordArcGoals, _arcGoals);
        Put(saves, SaveKeys.RecordWoodwork, _woodwork);
        Put(saves, SaveKeys.RecordSaves, _saves);
        Put(saves, SaveKeys.RecordRun, _run);
        Put(saves, SaveKeys.RecordBestRun, _bestRun);
        Put(saves, SaveKeys.RecordSecondsPlayed, SecondsPlayed);
    }

    // A count still at nothing is not written until it moves, so a save that never shot stays as it was.
    private static void Put(SaveStore saves, string key, int value)
    {
        if (value != 0 || saves.HasKey(key)) saves.SaveData(key, value);
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _shots = Read(SaveKeys.RecordShots);
        _goals = Read(SaveKeys.RecordGoals);
        _onTarget = Read(SaveKeys.RecordOnTarget);
        _curlGoals = Read(SaveKeys.RecordCurlGoals);
        _arcGoals = Read(SaveKeys.RecordArcGoals);
        _woodwork = Read(SaveKeys.RecordWoodwork);
        _saves = Read(SaveKeys.RecordSaves);
        _run = Read(SaveKeys.RecordRun);
        _bestRun = Math.Max(Read(SaveKeys.RecordBestRun), _run);
        _seconds = Read(SaveKeys.RecordSecondsPlayed);
    }

    /// <summary>A stored count: 0 when absent, or when it is no integer (the store says so) or below zero (said here).</summary>
    private int Read(string key)
    {
        var saves = App.Saves;
        if (!saves.HasKey(key)) return 0;
        var value = saves.LoadInt(key);
        if (value >= 0) return value;
        Log.Info($"save key \"{key}\" holds {value}, not a count; it counts from 0");
        return 0;
    }
}
