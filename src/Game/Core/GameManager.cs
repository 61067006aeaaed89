using Curva.Engine;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Shot;

namespace Curva.Game.Core;

/// <summary>What the game is showing: the value of every screen decision.</summary>
public enum GameState
{
    MAIN_MENU = 0,
    IN_GAME = 1,
    RESOLVE_MATCH = 2,
    PROFILE = 3,
    SHOP = 4,
}

/// <summary>
/// The spine of the game: holds the current state, runs each state's entry actions, announces every change
/// (<see cref="GameEvents.OnGameStateChanged"/>) and resolves a match as won or lost. States change only through <see cref="UpdateGameState"/>, which
/// accepts any target from any state (entering the current state again runs its entry actions again);
/// which changes the player can make is decided by the buttons each screen shows.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string Victory = "VICTORY";
    public const string Defeat = "DEFEAT";

    /// <summary>Grants coins at every start of the scene, for trying the shop.</summary>
    public bool debug;

    /// <summary>Title of the result screen.</summary>
    public Text resultText = null!;

    /// <summary>The main menu's start button; replaced by the continue button once a level has been entered.</summary>
    public SceneObject startButton = null!;
    public SceneObject continueButton = null!;

    private GameState _state = GameState.MAIN_MENU;
    private GameState _lastState;

    /// <summary>Result-screen controls after a win and after a loss.</summary>
    public SceneObject buttonWin = null!;
    public SceneObject buttonLose = null!;

    // Authored in the scene; no operation here uses it.
    internal Button _noThanksButton = null!;

    private bool _isWin;

    // Reused by ClearTable so clearing allocates nothing once warmed up.
    private readonly List<SceneObject> _goalkeepers = new();
    private readonly List<SceneObject> _challenges = new();

    public GameState State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>The state before the most recent change.</summary>
    public GameState LastState
    {
        get => _lastState;
        set => _lastState = value;
    }

    /// <summary>Result of the last resolved match.</summary>
    public bool IsWin
    {
        get => _isWin;
        set => _isWin = value;
    }

    public override void OnStart()
    {
        if (debug) MoneyManager.In(Scene)?.RefreshMoney(50000, 0);
        UpdateGameState(GameState.MAIN_MENU);
        _isWin = false;
    }

    public void UpdateGameState(GameState newState)
    {
        _lastState = _state;
        _state = newState;

        switch (newState)
        {
            case GameState.RESOLVE_MATCH:
                ClearTable();
                break;
            case GameState.IN_GAME:
                continueButton.SetActive(true);
                startButton.SetActive(false);
                StartLevel();
                break;
            case GameState.MAIN_MENU:
                ClearTable();
                App.Ads.Banner.Hide();
                Time.TimeScale = 1f;
                break;
        }

        GameEvents.Of(Scene).RaiseGameStateChanged(newState);
    }

    /// <summary>Bound to the start and continue buttons.</summary>
    public void StartGame() => UpdateGameState(GameState.IN_GAME);

    /// <summary>Starts the current level.</summary>
    public void StartLevel() => LevelManager.In(Scene)?.LevelSet();

    /// <summary>Removes the current challenge and goalkeeper from the pitch; whatever lives inside them
    /// (ball, wall, field players, their routines) goes with them.</summary>
    public void ClearTable()
    {
        _goalkeepers.Clear();
        _challenges.Clear();
        Scene.FindAllWithTag(GameTags.Goalkeeper, _goalkeepers);
        Scene.FindAllWithTag(GameTags.Challenge, _challenges);
        var arc = Scene.FindObjectOfType<DoubleGoalArc>();
        arc?.Transform.Parent?.SceneObject.SetActive(false);
        for (var i = 0; i < _goalkeepers.Count; i++) Destroy(_goalkeepers[i]);
        for (var i = 0; i < _challenges.Count; i++) Destroy(_challenges[i]);
        _goalkeepers.Clear();
        _challenges.Clear();
    }

    /// <summary>Ends the level as won (true) or lost (false) and shows the result screen.</summary>
    public void ResolveMatch(bool result)
    {
        // A match ends once: a second resolution on the result screen would pay and advance twice.
        if (_state == GameState.RESOLVE_MATCH) return;
        UpdateGameState(GameState.RESOLVE_MATCH);
        _isWin = result;
        var balls = BallManager.In(Scene);
        if (balls != null) balls.arcCount = 0;
        App.Ads.Banner.Hide();
        var run = RunState.Of(App);
        run.DoubleGoalArmed = false;
        var events = GameEvents.Of(Scene);

        if (result)
        {
            AudioManager.In(Scene)?.PlayAudio(AudioManager.MatchWon);
            events.RaiseResolveMatch(Victory);
            buttonWin.SetActive(true);
            buttonLose.SetActive(false);
            resultText.Content = LanguageManager.ResultText(won: true, run.Portuguese);
        }
        else
        {
            AudioManager.In(Scene)?.PlayAudio(AudioManager.MatchLost);
            events.RaiseResolveMatch(Defeat);
            buttonWin.SetActive(false);
            buttonLose.SetActive(true);
            resultText.Content = LanguageManager.ResultText(won: false, run.Portuguese);
        }

        LevelManager.In(Scene)?.NextLevel(result);
        Rumble.In(Scene)?.RumbleMobile();
    }
}
