using System.Collections;
using System.Globalization;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Core;
using Curva.Game.Economy;

namespace Curva.Game.Levels;

/// <summary>
/// Owns the levels and the index being played: starts a level, moves from one challenge to the next,
/// pays and advances after a win, stores progress (which only grows), shows the level number, and picks
/// one of five stadiums by level, with a short fade at every level start and challenge change.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string TutorialLabel = "Tutorial";

    public LevelData[] levels = Array.Empty<LevelData>();
    public int actualLevel;
    public SceneObject[] stadiums = Array.Empty<SceneObject>();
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
        alreadySaved = SaveSystem.LoadData<bool>(SaveKeys.AlreadySaved);
        var stored = StoredLevel();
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
        CallAd.Instance?.bannerAD?.Show();
        BallManager.Instance?.SpawnABall(level);
        var timer = LevelTimer.Instance;
        // A match left for the menu holds its countdown (and keeps its goals). Continuing it picks up where it
        // was, on a fresh ball: the seconds that were left and the goals already scored. Starting it from the
        // top instead would hand a player who steps out to the menu and back a full countdown every time.
        var held = timer != null && timer.timerStart && timer.paused;
        var resume = held && _playing == actualLevel;
        if (held && !resume) GoalsManager.Instance?.ResetGoals(); // another level now: the held match is given up
        _playing = actualLevel;
        if (timer != null)
        {
            timer.paused = false;
            if (!resume) timer.StartTimer(level.time);
        }
        GoalsManager.Instance?.GetGoals(level.goals);
        UpdateLevelText();
        StartRoutine(ChangeStadium());
    }

    public void NextChallenge() => StartRoutine(DelayToChallenge());

    /// <summary>Replaces the finished challenge with the next one of the same level.</summary>
    public IEnumerator DelayToChallenge()
    {
        GameManager.Instance?.ClearTable();
        StartRoutine(ChangeStadium());
        yield return Wait.Seconds(0.3f);
        if (levels.Length > 0) BallManager.Instance?.SpawnABall(CurrentLevel);
    }

    /// <summary>The fade between challenges: the pause control hides for 1.5 s while the stadium refreshes.</summary>
    public IEnumerator ChangeStadium()
    {
        pauseMenu?.SetActive(false);
        fadeOut?.SetActive(true);
        UpdateStadium();
        yield return Wait.Seconds(1.5f);
        pauseMenu?.SetActive(true);
        fadeOut?.SetActive(false);
    }

    /// <summary>Shows the stadium of the current level: 0 below 10, 1 for 10-20, 2 for 21-30, 3 for 31-40, 4 above.</summary>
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
        var reach = Math.Max(actualLevel, SaveSystem.LoadData<int>(SaveKeys.ActualLevel));
        var last = Math.Min(stadiums.Length - 1, StadiumFor(ClampLevel(reach + 1)));
        for (var i = 0; i <= last; i++)
        {
            if (_askedAhead[i] || stadiums[i].GetComponent<IStadiumBuild>() is not { IsBuilt: false } set) continue;
            _askedAhead[i] = true;
            App.Preparations.Ask(set.Preparation);
        }
    }

    /// <summary>The level a launch starts at, from the save (0 on a first run), before the table clamps it.</summary>
    public static int StoredLevel() => SaveSystem.LoadData<bool>(SaveKeys.AlreadySaved) ? SaveSystem.LoadData<int>(SaveKeys.ActualLevel) : 0;

    public static int StadiumFor(int level) => level switch
    {
        < 10 => 0,
        <= 20 => 1,
        <= 30 => 2,
        <= 40 => 3,
        _ => 4,
    };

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
            if (SaveSystem.LoadData<int>(SaveKeys.ActualLevel) < actualLevel)
            {
                SaveSystem.SaveData(SaveKeys.ActualLevel, actualLevel);
                SaveSystem.SaveData(SaveKeys.AlreadySaved, true);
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
        AISkinManager.skin = null;
        LevelTimer.Instance?.StopTimer();
        GoalsManager.Instance?.ResetGoals();
    }

    /// <summary>Pays the reward of the level most recently won.</summary>
    public void RewardPlayerByLevel()
    {
        if (levels.Length == 0) return;
        MoneyManager.Instance?.RefreshMoney(levels[ClampLevel(oldLevel)].reward, 0);
    }

    public void SelectLevel(int level)
    {
        actualLevel = ClampLevel(level);
        UpdateStadium();
    }

    private int ClampLevel(int level) => levels.Length == 0 ? 0 : Math.Clamp(level, 0, levels.Length - 1);
}
