using System.Numerics;
using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Shot;
using Curva.Game;

namespace Curva.Game.Tests.Match;

/// <summary>What a match fixture launches with.</summary>
internal sealed class MatchSetup
{
    /// <summary>Number of levels in the table; every level has the same time and target.</summary>
    public int LevelCount { get; set; } = 50;
    public int Time { get; set; } = 30;
    public int Goals { get; set; } = 3;

    /// <summary>Level i pays 100 + i coins, so a payment tells which level it came from.</summary>
    public static int RewardOf(int level) => 100 + level;

    /// <summary>A folder for the save file, so a second launch finds what the first stored; null keeps saves in memory.</summary>
    public string? SaveDirectory { get; set; }

    /// <summary>Values in the save store before the scene loads, as an earlier run or an edited file left them.</summary>
    public Dictionary<string, object> Stored { get; } = new();

    /// <summary>How the test advertising service answers. Unless a test asks for advertisements it has
    /// none to serve, so the result screen's continuations lead on at once.</summary>
    public AdsMode Ads { get; set; } = AdsMode.NoFill;

    /// <summary>Runs the first frame (the game then shows the main menu).</summary>
    public bool Start { get; set; } = true;

    /// <summary>Stores a daily record of a finished week paid today, so the daily panel stays shut at launch.</summary>
    public bool WeekAlreadyPaid { get; set; } = true;

    /// <summary>The calendar's date at launch.</summary>
    public DateOnly Today { get; set; } = new(2026, 3, 10);
}

/// <summary>
/// The match as the game composes it (<see cref="MatchComposition.Compose"/>: every screen and every manager,
/// wired as the scene wires them), in a world of stand-ins: five empty stadium sets, a table of levels whose
/// challenges are bare tagged objects, empty cameras and spots, models with only their animator, no keeper and
/// no arc. Goals come in through the goal trigger's announcement, the way the ball raises it.
/// </summary>
internal sealed class MatchScene
{
    private readonly MatchSetup _setup;

    private MatchScene(MatchSetup setup, bool seed = true)
    {
        _setup = setup;
        var stored = new Dictionary<string, object>();
        if (seed)
        {
            if (setup.WeekAlreadyPaid) foreach (var (key, value) in TestGame.WeekPaid(setup.Today)) stored[key] = value;
            foreach (var (key, value) in setup.Stored) stored[key] = value;
        }
        (App, Host) = TestGame.Launch(Build, new AppOptions { SaveDirectory = setup.SaveDirectory, Ads = setup.Ads, Today = setup.Today }, stored,
            start: setup.Start);
    }

    public App App { get; }
    public HeadlessHost Host { get; }
    public MenuScreens Screens { get; private set; } = null!;
    public MatchHudRefs Hud { get; private set; } = null!;
    public SettingsRefs Settings { get; private set; } = null!;
    public PauseRefs PauseUi { get; private set; } = null!;
    public LevelSelectRefs LevelSelect { get; private set; } = null!;
    public AdScreensRefs Ads { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public StateManager States { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public GoalsManager Goals { get; private set; } = null!;
    public LevelTimer Timer { get; private set; } = null!;
    public MoneyManager Money { get; private set; } = null!;
    public GoalTrigger Trigger { get; private set; } = null!;
    public SceneObject[] Stadiums { get; private set; } = null!;

    /// <summary>Everything the composition made.</summary>
    public MatchRefs Refs { get; private set; } = null!;

    /// <summary>What the game keeps for the run, and the scene's events.</summary>
    public RunState RunState => RunState.Of(App);
    public GameEvents Events => GameEvents.Of(App.Scene);

    public static MatchScene Launch(Action<MatchSetup>? configure = null)
    {
        var setup = new MatchSetup();
        configure?.Invoke(setup);
        return new MatchScene(setup);
    }

    /// <summary>A second launch on the same save folder, finding only what the first one stored.</summary>
    public MatchScene Relaunch() => new(_setup, seed: false);

    // ---- what a player does ----

    public void Tap(UiButton button) => Host.Tap(button.Button);

    /// <summary>Plays on the way a player would from where the game stands: "TAP TO START" or "TAP TO
    /// CONTINUE" on the menu, the next-level or "NO, THANKS" button on the result screen.</summary>
    public void StartLevel()
    {
        if (Game.State == GameState.RESOLVE_MATCH) Tap(Game.IsWin ? Screens.nextLevelButton : Screens.noThanksButton);
        else Tap(Game.continueButton.ActiveSelf ? Screens.continueButton : Screens.startButton);
        Assert.Equal(GameState.IN_GAME, Game.State);
    }

    /// <summary>A goal by a fresh ball, with or without the double-goal arc on its way; no frame runs.</summary>
    public void Goal(bool throughArc = false)
    {
        Trigger.goalMade = false;
        RunState.ArcTriggered = throughArc;
        Events.RaiseGoalMade(new Vector3(0f, 1f, 40f));
        RunState.ArcTriggered = false;
    }

    /// <summary>The same ball announced in the goal once more (a bounce inside the net).</summary>
    public void SameBallAgain() => Events.RaiseGoalMade(new Vector3(0f, 0.5f, 40.5f));

    public void Run(float seconds) => Host.Run(seconds);

    // ---- what a player sees ----

    public int Balance => Money.Balance;
    public int StoredLevel => App.Saves.LoadData<int>(SaveKeys.ActualLevel);
    public int StoredMoney => App.Saves.LoadData<int>(SaveKeys.ActualMoney);
    public int ActiveStadium => Array.FindIndex(Stadiums, s => s.ActiveSelf);
    public int Played(string clip) => App.Audio.CountInHistory(clip);
    public bool Shows(SceneObject o) => o.ActiveInHierarchy;
    public int Challenges => App.Scene.FindAllWithTag(GameTags.Challenge).Count;

    // ---- the scene ----

    private static Template Model(string name)
    {
        var controller = new AnimatorController(name)
            .State("IDLE", new AnimationClip("IDLE", 1f), loop: true)
            .State(GameManager.Victory, new AnimationClip(GameManager.Victory, 1f))
            .State(GameManager.Defeat, new AnimationClip(GameManager.Defeat, 1f));
        return new Template(name, () =>
        {
            var root = new SceneObject(name);
            var figure = new SceneObject("Figure");
            figure.Transform.SetParent(root.Transform, keepWorld: false);
            figure.AddComponent<Animator>(a => a.Controller = controller);
            return root;
        });
    }

    private void Build(Scene scene)
    {
        var world = new SceneObject("World");
        SceneObject Child(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(world.Transform, keepWorld: false);
            return o;
        }

        Stadiums = new SceneObject[5];
        for (var i = 0; i < Stadiums.Length; i++) Stadiums[i] = Child("Stadium" + i);
        var challenge = new Template("Challenge", () => new SceneObject("Challenge") { Tag = GameTags.Challenge });
        var levels = new LevelData[_setup.LevelCount];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = new LevelData { time = _setup.Time, goals = _setup.Goals, reward = MatchSetup.RewardOf(i), challenges = new Template?[] { challenge } };

        var goal = Child("Goal");
        goal.Tag = GameTags.Goal;
        Trigger = goal.AddComponent<GoalTrigger>();
        var menuCam = Child("MainMenu_Cam");
        var resultCam = Child("MatchResolve_Cam");
        var profileCam = Child("Profile_Cam");
        var resultSpot = Child("ResultSpot");
        var profileSpot = Child("ProfileSpot");
        scene.Add(world);

        var m = Refs = MatchComposition.Compose(scene, new MatchWorld
        {
            Levels = levels,
            Stadiums = Stadiums,
            MenuCamera = menuCam,
            ResultCamera = resultCam,
            ProfileCamera = profileCam,
            ResultSpot = resultSpot.Transform,
            ProfileSpot = profileSpot.Transform,
            ResultModel = Model("Result"),
            ProfileModel = Model("Profile"),
            ModelIdle = "IDLE",
            Goalkeeper = null,
        });
        (Screens, Hud, Settings, PauseUi, LevelSelect, Ads) = (m.Screens, m.Hud, m.Settings, m.Pause, m.LevelSelect, m.Ads);
        (Game, States, Levels, Goals, Timer, Money) = (m.Game, m.States, m.Levels, m.Goals, m.Timer, m.Money);
    }
}

/// <summary>A save folder of its own for tests that launch twice; removed afterwards.</summary>
internal sealed class SaveFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "curva-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
