using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Record;

/// <summary>
/// The stars of every level: the best a level has earned (<see cref="StarRule"/>), stored one key a level and never
/// lowered by a worse win, with the totals the menu and the record show (stars out of three a level, levels won). A
/// level won before stars were kept (the stored progress has passed it) counts as won with one star until a win
/// earns it more. Every resolved match is rated here and told on <see cref="GameEvents.OnMatchRated"/>.
/// </summary>
public sealed class LevelStars : Singleton<LevelStars>
{
    /// <summary>The most stars a level earns.</summary>
    public const int Most = 3;

    /// <summary>How many levels the table has.</summary>
    public int levelCount;

    private int[] _stored = Array.Empty<int>();
    private int[] _shown = Array.Empty<int>();
    private bool _loaded;
    private Action<string>? _onResolve;

    private int _total, _levelsWon;

    /// <summary>Stars of every level together (at most three a level).</summary>
    public int Total
    {
        get
        {
            Load();
            return _total;
        }
    }

    /// <summary>Levels won at least once.</summary>
    public int LevelsWon
    {
        get
        {
            Load();
            return _levelsWon;
        }
    }

    /// <summary>The stars every level could earn together.</summary>
    public int MostInAll => Most * levelCount;

    /// <summary>The rating of the match resolved last, if any.</summary>
    public MatchRating? LastRating { get; private set; }

    public override void OnCreated()
    {
        base.OnCreated();
        _onResolve = Resolved;
        GameEvents.Of(Scene).OnResolveMatch += _onResolve;
    }

    public override void OnDestroyed() => GameEvents.Of(Scene).OnResolveMatch -= _onResolve;

    public override void OnStart() => Load();

    /// <summary>The best stars of <paramref name="level"/> (0: not won yet, or a level the table does not have).</summary>
    public int StarsOf(int level)
    {
        Load();
        return level >= 0 && level < _shown.Length ? _shown[level] : 0;
    }

    /// <summary>Reads the stored stars once. A value that is no integer (the store says so), below zero or above
    /// three, and a key of a level the table does not have, are each left out with one line.</summary>
    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var saves = App.Saves;
        _stored = new int[Math.Max(0, levelCount)];
        _shown = new int[_stored.Length];
        var progress = Math.Min(SelectLevelHandler.StoredProgressIn(saves), _stored.Length);
        foreach (var entry in saves.Keys)
        {
            if (!entry.Key.StartsWith(SaveKeys.LevelStarsPrefix, StringComparison.Ordinal)) continue;
            var level = LevelOf(entry.Key);
            if (level < 0 || level >= _stored.Length)
            {
                Log.Info($"save key \"{Excerpt.Of(entry.Key)}\" names no level of the table; it is left out");
                continue;
            }
            var stars = saves.LoadInt(entry.Key);
            if (entry.Kind == SaveValueKind.Int && stars is < 0 or > Most)
            {
                Log.Info($"save key \"{entry.Key}\" holds {stars}, not 0 to {Most} stars; it is left out");
                continue;
            }
            _stored[level] = stars;
        }
        for (var i = 0; i < _shown.Length; i++)
        {
            _shown[i] = Math.Max(_stored[i], i < progress ? 1 : 0);
            _total += _shown[i];
            if (_shown[i] > 0) _levelsWon++;
        }
    }

    // The level a stars key names, or -1 when its tail is not a plain number.
    private static int LevelOf(string key)
    {
        var tail = key.AsSpan(SaveKeys.LevelStarsPrefix.Length);
        if (tail.Length == 0 || tail.Length > 9) return -1;
        var level = 0;
        foreach (var c in tail)
        {
            if (c is < '0' or > '9') return -1;
            level = level * 10 + (c - '0');
        }
        return tail.Length > 1 && tail[0] == '0' ? -1 : level;
    }

    /// <summary>Keeps <paramref name="earned"/> stars for <paramref name="level"/> when they beat its best, and stores
    /// them; returns the level's best after.</summary>
    public int Award(int level, int earned)
    {
        Load();
        if (level < 0 || level >= _shown.Length) return 0;
        earned = Math.Clamp(earned, 0, Most);
        if (earned > _stored[level])
        {
            _stored[level] = earned;
            App.Saves.SaveData(SaveKeys.LevelStars(level), earned);
        }
        if (earned > _shown[level])
        {
            if (_shown[level] == 0) _levelsWon++;
            _total += earned - _shown[level];
            _shown[level] = earned;
        }
        return _shown[level];
    }

    /// <summary>A match is resolved (before the level flow moves on): rates it, keeps the stars and tells the rating.</summary>
    private void Resolved(string result)
    {
        var levels = LevelManager.In(Scene);
        if (levels == null || levels.levels.Length == 0) return;
        var level = Math.Clamp(levels.actualLevel, 0, levels.levels.Length - 1);
        var goals = GoalsManager.In(Scene);
        var timer = LevelTimer.In(Scene);
        var stats = MatchStats.In(Scene);
        var summary = new MatchSummary(
            Won: result == GameManager.Victory,
            Goals: goals?.goals ?? 0,
            Target: goals?.goalsToAchieve ?? 0,
            Countdown: levels.CurrentLevel.time,
            TimeLeft: timer == null ? 0f : timer.timerStart ? timer.timer : timer.StoppedWith,
            Attempts: stats?.Attempts ?? 0,
            Misses: stats?.Misses ?? 0,
            Overtime: stats?.Overtime ?? false);
        var (win, time, aim) = StarRule.Goals(summary);
        var earned = StarRule.Stars(summary);
        var before = StarsOf(level);
        var best = summary.Won ? Award(level, earned) : before;
        var rating = new MatchRating(level, summary.Won, earned, win, time, aim, best, best > before);
        LastRating = rating;
        GameEvents.Of(Scene).RaiseMatchRated(rating);
    }
}
