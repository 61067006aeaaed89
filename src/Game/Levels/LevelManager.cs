using System.Collections;
using System.Globalization;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Core;
using Curva.Game.Shop;

namespace Curva.Game.Levels;

/// <summary>
/// Owns the levels and the index being played: starts a level, moves from one challenge to the next,
/// pays and advances after a win, stores progress (which only grows), shows the level number, and picks
/// one stadium by level (by the bands of the stadium table), with a short fade at every level start and challenge change.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string TutorialLabel = "Tutorial";

    public LevelData[] levels = Array.Empty<LevelData>();
    public int actualLevel;
    public SceneObject[] stadiums = Array.Empty<SceneObject>();

    /// <summary>The first level of each stadium, in order (the stadium table's): the levels at which the stadium changes.</summary>
    public IReadOnlyList<int> stadiumFirstLevels = Array.Empty<int>();
    public SceneObject? fadeOut;
    public SceneObject? pauseMenu;
    public Text? levelText;
    public Text? rewardText;
    public int oldLevel;
    public bool alreadySaved;

    public int ActualLevel { get => actualLevel; set => actualLevel = value; }

    /// <summary>The level being played (the nearest existing one, should the index point past the table).</summary>
    public LevelData CurrentLevel => levels[ClampLevel(actualLevel)];

    public override void OnStart()
    {
        alreadySaved = App.Saves.LoadData<bool>(SaveKeys.AlreadySaved);
        var stored = StoredLevel(App.Saves);
        // An older or edited save may name a level this table does not have: play the nearest one
        // that exists, and leave the stored progress as it is (it only ever grows).
        actualLevel = ClampLevel(stored);
        if (stored != actualLevel) Log.Info($"stored level {stored} is outside the level table; playing level {actualLevel}");
        UpdateStadium();
    }

    // The level of the match started last.
    private int _playing = -1;

    /// <summary>Starts the current level, or continues it where it was when its match was left for the menu.</summary>
    public void LevelSet()
    {
        if (levels.Length == 0) return;
        actualLevel = ClampLevel(actualLevel);
        var level = CurrentLevel;
        CallAd.In(Scene)?.bannerAd?.Show(Scene);
        BallManager.In(Scene)?.SpawnABall(level);
        var timer = LevelTimer.In(Scene);
        // A match left for the menu holds its countdown (and keeps its goals). Continuing it picks up where it
        // was, on a fresh ball: the seconds that were left and the goals already scored. Starting it from the
        // top instead would hand a player who steps out to the menu and back a full countdown every time.
        var held = timer != null && timer.timerStart && timer.paused;
        var resume = held && _playing == actualLevel;
        if (held && !resume) GoalsManager.In(Scene)?.ResetGoals(); // another level now: the held match is given up
        _playing = actualLevel;
        if (timer != null)
        {
            timer.paused = false;
            if (!resume) timer.StartTimer(level.time);
        }
        GoalsManager.In(Scene)?.GetGoals(level.goals);
        UpdateLevelText();
        StartRoutine(ChangeStadium());
    }

    public void NextChallenge() => StartRoutine(DelayToChallenge());

    /// <summary>Replaces the finished challenge with the next one of the same level.</summary>
    public IEnumerator DelayToChallenge()
    {
        GameManager.In(Scene)?.ClearTable();
        StartRoutine(ChangeStadium());
        yield return Wait.Seconds(0.3f);
        if (levels.Length > 0) BallManager.In(Scene)?.SpawnABall(CurrentLevel);
    }

    /// <summary>The fade between challenges, 1.5 s while the stadium refreshes. The pause control stays at hand
    /// through it (it used to hide, which took the pause away for a third of every ball); it is shown again at the
    /// end all the same, for a run that began while it was away.</summary>
    public IEnumerator ChangeStadium()
    {
        fadeOut?.SetActive(true);
        UpdateStadium();
        yield return Wait.Seconds(1.5f);
        pauseMenu?.SetActive(true);
        fadeOut?.SetActive(false);
    }

    /// <summary>Shows the stadium of the current level, by the bands of <see cref="stadiumFirstLevels"/>.</summary>
    public void UpdateStadium()
    {
        // Only the sets that change are switched: the stadium in use stays up through every challenge
        // change instead of being torn down and rebuilt (its rain and look restarting) each time.
        var index = StadiumFor(actualLevel);
        // A set not shown yet is built first, while it is still switched off.
        if (index < stadiums.Length) stadiums[index].GetComponent<IStadiumBuild>()?.Build();
        for (var i = 0; i < stadiums.Length; i++) stadiums[i].SetActive(i == index);
        AskForGroundsAhead();
    }

    // The sets already asked to be made ahead in this scene.
    private bool[] _askedAhead = Array.Empty<bool>();

    /// <summary>
    /// Asks the host to make ahead the grounds the player can reach next: every one of a level already won (the
    /// level select offers them) and the one of the level after this. Building one of them later then only places
    /// what was made. Without a host that prepares, this does nothing.
    /// </summary>
    private void AskForGroundsAhead()
    {
        if (levels.Length == 0 || SceneObject.Scene == null || !App.Preparations.Enabled) return;
        if (_askedAhead.Length != stadiums.Length) _askedAhead = new bool[stadiums.Length];
        var reach = Math.Max(actualLevel, App.Saves.LoadData<int>(SaveKeys.ActualLevel));
        var last = Math.Min(stadiums.Length - 1, StadiumFor(ClampLevel(reach + 1)));
        for (var i = 0; i <= last; i++)
        {
            if (_askedAhead[i] || stadiums[i].GetComponent<IStadiumBuild>() is not { IsBuilt: false } set) continue;
            _askedAhead[i] = true;
            App.Preparations.Ask(set.Preparation);
        }
    }

    /// <summary>The level a launch starts at, from the save (0 on a first run), before the table clamps it.</summary>
    public static int StoredLevel(SaveStore saves) => saves.LoadData<bool>(SaveKeys.AlreadySaved) ? saves.LoadData<int>(SaveKeys.ActualLevel) : 0;

    /// <summary>The stadium of <paramref name="level"/>: the last band of <see cref="stadiumFirstLevels"/> it has reached.</summary>
    public int StadiumFor(int level) => StadiumFor(stadiumFirstLevels, level);

    /// <summary>The band of <paramref name="firstLevels"/> that <paramref name="level"/> falls in (the first, below the first).</summary>
    public static int StadiumFor(IReadOnlyList<int> firstLevels, int level)
    {
        var index = 0;
        for (var i = 1; i < firstLevels.Count; i++)
            if (level >= firstLevels[i]) index = i;
        return index;
    }

    public void UpdateLevelText()
    {
        if (levelText == null) return;
        levelText.Content = actualLevel == 0 ? TutorialLabel : actualLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ends a resolved level: a win shows and pays the reward and moves on; a loss keeps the level.</summary>
    public void NextLevel(bool isWin)
    {
        if (isWin && levels.Length > 0)
        {
            actualLevel = ClampLevel(actualLevel);
            if (rewardText != null) rewardText.Content = "+" + levels[actualLevel].reward.ToString(CultureInfo.InvariantCulture);
            oldLevel = actualLevel;
            RewardPlayerByLevel();
            if (actualLevel < levels.Length - 1) actualLevel++;
            alreadySaved = true;
            if (App.Saves.LoadData<int>(SaveKeys.ActualLevel) < actualLevel)
            {
                App.Saves.SaveData(SaveKeys.ActualLevel, actualLevel);
                App.Saves.SaveData(SaveKeys.AlreadySaved, true);
            }
        }
        else if (rewardText != null)
        {
            rewardText.Content = "0";
        }
        StopLevel();
    }

    public void StopLevel()
    {
        // The opponents' kit is drawn anew for the next level.
        RunState.Of(App).OpponentSkin = null;
        LevelTimer.In(Scene)?.StopTimer();
        GoalsManager.In(Scene)?.ResetGoals();
    }

    /// <summary>Pays the reward of the level most recently won.</summary>
    public void RewardPlayerByLevel()
    {
        if (levels.Length == 0) return;
        MoneyManager.In(Scene)?.RefreshMoney(levels[ClampLevel(oldLevel)].reward, 0);
    }

    public void SelectLevel(int level)
    {
        actualLevel = ClampLevel(level);
        UpdateStadium();
    }

    private int ClampLevel(int level) => levels.Length == 0 ? 0 : Math.Clamp(level, 0, levels.Length - 1);
}
