using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Shot;
using Curva.Game;

namespace Curva.Game.Tests.Core;

/// <summary>
/// The game's screens with the state machine and the screen switcher as the match composes them
/// (<see cref="Content.MatchComposition.StateManagers"/>), in a world of stand-ins: empty cameras and spots, and
/// result and profile model templates whose figure carries only an animator with "VICTORY" and "DEFEAT".
/// </summary>
internal sealed class CoreScene
{
    public const string InitialAnim = "IDLE";

    private CoreScene(AppOptions? options) => (App, Host) = TestGame.Launch(Build, options);

    public App App { get; }
    public HeadlessHost Host { get; }
    public GameManager Game { get; private set; } = null!;
    public StateManager Screens { get; private set; } = null!;
    public Text ResultText { get; private set; } = null!;
    /// <summary>
    /// Filled by Make alone, so what SpawnTable puts on the pitch is not found here. Names must
    /// stay unique: a second Make with the same name would replace the first entry.
    /// </summary>
    public Dictionary<string, SceneObject> Objects { get; } = new();

    /// <summary>The ten objects the screen switcher sets, in the order it sets them.</summary>
    public static readonly string[] Switched =
    {
        "mainMenu", "canvasMainWindow", "mainMenu_Cam", "shopWindow", "inGameMenu",
        "mainMenuConfig_Button", "resolveMatchMenu", "matchResolve_Cam", "profileWindow", "profile_Cam",
    };

    /// <summary>A fresh launch with the scene loaded; no frame has run yet.</summary>
    public static CoreScene Create(AppOptions? options = null) => new(options);

    /// <summary>A fresh launch that has run its first frame (the game is in the main menu).</summary>
    public static CoreScene Started(AppOptions? options = null)
    {
        var s = new CoreScene(options);
        // The main menu is entered during this first frame, so a listener added after Started does
        // not hear that change; a test that wants it must use Create.
        s.Host.Step();
        return s;
    }

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so a misspelt object fails at once instead of
    /// reading as null.
    /// </summary>
    public SceneObject this[string name] => Objects[name];

    /// <summary>Puts a challenge (with a ball inside) and a goalkeeper on the pitch.</summary>
    public (SceneObject challenge, SceneObject ball, SceneObject keeper) SpawnTable()
    {
        var challenge = new SceneObject("Challenge") { Tag = GameTags.Challenge };
        var ball = new SceneObject("Ball") { Tag = GameTags.Ball };
        // The ball is a child of the challenge and enters the scene with it, which is why only the
        // challenge and the keeper are added below. Destroying the challenge takes the ball along.
        ball.Transform.SetParent(challenge.Transform, keepWorld: false);
        var keeper = new SceneObject("Goalkeeper") { Tag = GameTags.Goalkeeper };
        App.Scene.Add(challenge);
        App.Scene.Add(keeper);
        return (challenge, ball, keeper);
    }

    public List<SceneObject> Children(string parent)
    {
        // Copied into a new list, so the result stays as it was when the hierarchy changes later.
        // Only direct children are listed.
        var list = new List<SceneObject>();
        foreach (var child in this[parent].Transform.Children) list.Add(child.SceneObject);
        return list;
    }

    private static Template Model(string name)
    {
        // Built once per call and captured by the factory below, so the copies made from one
        // template share this controller while each gets its own root and figure. The animator
        // sits on the child, not on the root.
        var controller = new AnimatorController(name + " moves")
            .State(InitialAnim, new AnimationClip(InitialAnim, 1f), loop: true)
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
        SceneObject Make(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(world.Transform, keepWorld: false);
            return Objects[name] = o;
        }
        var menuCam = Make("mainMenu_Cam");
        var resultCam = Make("matchResolve_Cam");
        var profileCam = Make("profile_Cam");
        var profileSpot = Make("player_Profile_Transform");
        var resultSpot = Make("player_ResolveMatch_Transform");
        scene.Add(world);

        var screens = MenuScreens.Build();
        scene.Add(screens.canvasMainWindow);
        scene.Add(screens.canvasProfile);
        var (managers, game, states) = MatchComposition.StateManagers(screens, new MatchWorld
        {
            Levels = Array.Empty<LevelData>(),
            MenuCamera = menuCam,
            ResultCamera = resultCam,
            ProfileCamera = profileCam,
            ProfileSpot = profileSpot.Transform,
            ResultSpot = resultSpot.Transform,
            ProfileModel = Model("ProfileModel"),
            ResultModel = Model("ResultModel"),
            ModelIdle = InitialAnim,
        });
        scene.Add(managers);
        (Game, Screens, ResultText) = (game, states, screens.resultText);
        foreach (var (name, o) in new[]
                 {
                     ("mainMenu", screens.mainMenu), ("canvasMainWindow", screens.canvasMainWindow), ("shopWindow", screens.shopWindow),
                     ("inGameMenu", screens.inGameMenu), ("mainMenuConfig_Button", screens.mainMenuConfigButton),
                     ("resolveMatchMenu", screens.resolveMatchMenu), ("profileWindow", screens.profileWindow),
                     ("startButton", screens.startButton.Object), ("continueButton", screens.continueButton.Object),
                     ("buttonWin", screens.buttonWin), ("buttonLose", screens.buttonLose), ("result_Text", screens.resultText.SceneObject),
                 })
            Objects[name] = o;
    }
}
