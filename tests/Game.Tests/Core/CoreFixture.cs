using Curva.Engine;
using Curva.Game;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

/// <summary>
/// A small scene with the state machine, the screen switcher and every object they switch, plus
/// result and profile model templates whose figure carries an animator with "VICTORY" and "DEFEAT".
/// </summary>
internal sealed class CoreScene
{
    public const string InitialAnim = "IDLE";

    private CoreScene(AppOptions? options)
    {
        App = new App(options);
        App.RegisterScene("Core", Build);
        App.LoadScene("Core");
        Host = new HeadlessHost(App);
    }

    public App App { get; }
    public HeadlessHost Host { get; }
    public GameManager Game { get; private set; } = null!;
    public StateManager Screens { get; private set; } = null!;
    public Text ResultText { get; private set; } = null!;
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
        s.Host.Step();
        return s;
    }

    public SceneObject this[string name] => Objects[name];

    /// <summary>Puts a challenge (with a ball inside) and a goalkeeper on the pitch.</summary>
    public (SceneObject challenge, SceneObject ball, SceneObject keeper) SpawnTable()
    {
        var challenge = new SceneObject("Challenge") { Tag = GameTags.Challenge };
        var ball = new SceneObject("Ball") { Tag = GameTags.Ball };
        ball.Transform.SetParent(challenge.Transform, keepWorld: false);
        var keeper = new SceneObject("Goalkeeper") { Tag = GameTags.Goalkeeper };
        App.Scene.Add(challenge);
        App.Scene.Add(keeper);
        return (challenge, ball, keeper);
    }

    public List<SceneObject> Children(string parent)
    {
        var list = new List<SceneObject>();
        foreach (var child in this[parent].Transform.Children) list.Add(child.SceneObject);
        return list;
    }

    private SceneObject Make(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        Objects[name] = o;
        return o;
    }

    private static Template Model(string name)
    {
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
        var world = Make("World");
        foreach (var name in Switched) Make(name, world);
        var start = Make("startButton", world);
        var cont = Make("continueButton", world, active: false);
        var win = Make("buttonWin", world);
        var lose = Make("buttonLose", world);
        var resultTitle = Make("result_Text", world);
        ResultText = resultTitle.AddComponent<Text>();
        var profileSpot = Make("player_Profile_Transform", world);
        var resultSpot = Make("player_ResolveMatch_Transform", world);

        var managers = Make("Managers", world);
        Game = managers.AddComponent<GameManager>(g =>
        {
            g.result_Text = ResultText;
            g.startButton = start;
            g.continueButton = cont;
            g.buttonWin = win;
            g.buttonLose = lose;
        });
        Screens = managers.AddComponent<StateManager>(m =>
        {
            m.mainMenu = this["mainMenu"];
            m.inGameMenu = this["inGameMenu"];
            m.resolveMatchMenu = this["resolveMatchMenu"];
            m.shopWindow = this["shopWindow"];
            m.profileWindow = this["profileWindow"];
            m.canvasMainWindow = this["canvasMainWindow"];
            m.mainMenuConfig_Button = this["mainMenuConfig_Button"];
            m.mainMenu_Cam = this["mainMenu_Cam"];
            m.matchResolve_Cam = this["matchResolve_Cam"];
            m.profile_Cam = this["profile_Cam"];
            m.player_Profile_Transform = profileSpot.Transform;
            m.player_ResolveMatch_Transform = resultSpot.Transform;
            m.player_Profile = Model("ProfileModel");
            m.player_ResolveMatch = Model("ResultModel");
            m.playerAnim = InitialAnim;
        });
        scene.Add(world);
    }
}
