using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Record;

/// <summary>
/// The player's record over every match: shots, goals, shots on target (goals and balls the keeper kept out), goals
/// with a strong curl (a path bent <see cref="StrongCurl"/> metres or more off the straight line), goals through the
/// double-goal arc, shots off the woodwork, saves by the keeper, the best run of goals without a miss, and the time
/// played (match time, while the game clock runs). Each count is changed where its moment comes (the kick, the goal,
/// the end of the attempt) and stored with that frame's other changes; counts stop at their limit rather than wrap.
/// A stored count that is no integer or below zero is left out with one line (and counts from nothing).
/// </summary>
public sealed class PlayerRecord : Singleton<PlayerRecord>
{
    /// <summary>How far the ball's path must bend off the straight line from the ball to its end for a curled goal (metres).</summary>
    public const float StrongCurl = 1f;

    /// <summary>Seconds of play between two stores of the time played while nothing else is stored.</summary>
    public const float TimeStoreInterval = 30f;

    private Action? _onKick;
    private Action<System.Numerics.Vector3>? _onGoal;
    private Action<ShotResult>? _onShot;
    private Action<GameState>? _onState;
    private bool _loaded;
    private int _shots, _goals, _onTarget, _curlGoals, _arcGoals, _woodwork, _saves, _run, _bestRun, _storedSeconds;
    private double _seconds;
    private float _sinceTimeStored;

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
        _onState ??= _ => StoreTime();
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
        _sinceTimeStored += Time.DeltaTime;
        if (_sinceTimeStored >= TimeStoreInterval) StoreTime();
    }

    public override void OnQuit()
    {
        StoreTime();
        base.OnQuit();
    }

    private void Kicked()
    {
        Load();
        _shots = Bump(SaveKeys.RecordShots, _shots);
        StoreTime();
    }

    private void Scored()
    {
        Load();
        _goals = Bump(SaveKeys.RecordGoals, _goals);
        _run = Bump(SaveKeys.RecordRun, _run);
        if (_run > _bestRun) _bestRun = Store(SaveKeys.RecordBestRun, _run);
    }

    private void Ended(ShotResult shot)
    {
        if (!shot.Kicked) return;
        Load();
        if (shot.OnTarget) _onTarget = Bump(SaveKeys.RecordOnTarget, _onTarget);
        if (shot.Outcome == ShotOutcome.Saved) _saves = Bump(SaveKeys.RecordSaves, _saves);
        if (shot.HitWoodwork) _woodwork = Bump(SaveKeys.RecordWoodwork, _woodwork);
        if (shot.Outcome == ShotOutcome.Goal)
        {
            if (shot.Curl >= StrongCurl) _curlGoals = Bump(SaveKeys.RecordCurlGoals, _curlGoals);
            if (shot.ThroughArc) _arcGoals = Bump(SaveKeys.RecordArcGoals, _arcGoals);
        }
        else if (_run != 0)
        {
            _run = Store(SaveKeys.RecordRun, 0);
        }
        StoreTime();
    }

    private int Bump(string key, int count) => Store(key, Saturating.Add(count, 1));

    private int Store(string key, int value)
    {
        App.Saves.SaveData(key, value);
        return value;
    }

    /// <summary>Stores the whole seconds played when they changed since they were last stored.</summary>
    private void StoreTime()
    {
        if (!_loaded) return;
        _sinceTimeStored = 0f;
        var whole = SecondsPlayed;
        if (whole == _storedSeconds) return;
        _storedSeconds = Store(SaveKeys.RecordSecondsPlayed, whole);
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
        _storedSeconds = Read(SaveKeys.RecordSecondsPlayed);
        _seconds = _storedSeconds;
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
