namespace Curva.Engine.Tests.Core;

/// <summary>
/// The scene belongs to the game's thread: every door into it refuses any other thread at once, whatever the
/// timing, where a race would corrupt an index once in many launches; the game's thread goes on unharmed, and a
/// host that built the game on a worker hands it over.
/// </summary>
public class GameThreadTests
{
    private static HeadlessHost Game(out SceneObject ball)
    {
        SceneObject? made = null;
        var host = TestApp.Create(scene =>
        {
            made = new SceneObject("Ball");
            made.AddComponent<Probe>();
            scene.Add(made);
        });
        ball = made!;
        return host;
    }

    public static TheoryData<string> Doors() => new()
    {
        "find objects of a type", "find an object of a type", "find by name", "find by tag", "roots", "main camera",
        "get a component", "get components", "add an object", "add a component", "switch an object off", "destroy",
        "the app's scene", "run a frame", "load a scene",
    };

    private static void Enter(string door, App app, Scene scene, SceneObject ball)
    {
        switch (door)
        {
            case "find objects of a type": scene.FindObjectsOfType<Probe>(); break;
            case "find an object of a type": scene.FindObjectOfType<MeshRenderer>(); break;
            case "find by name": scene.Find("Ball"); break;
            case "find by tag": scene.FindWithTag("Player"); break;
            case "roots": _ = scene.Roots; break;
            case "main camera": _ = scene.MainCamera; break;
            case "get a component": ball.GetComponent<Probe>(); break;
            case "get components": ball.GetComponents(new List<Probe>()); break;
            case "add an object": scene.Add(new SceneObject("Late")); break;
            case "add a component": ball.AddComponent<Probe>(); break;
            case "switch an object off": ball.SetActive(false); break;
            case "destroy": scene.Destroy(ball); break;
            case "the app's scene": _ = app.Scene; break;
            case "run a frame": app.Frame(1f / 30); break;
            case "load a scene": app.LoadScene("Test"); break;
            default: throw new ArgumentOutOfRangeException(nameof(door), door, null);
        }
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void AWorkerIsRefusedAtEveryDoorAndTheGameGoesOn(string door)
    {
        var host = Game(out var ball);
        var app = host.App;
        var scene = app.Scene;

        var thrown = OnAWorker(() => Enter(door, app, scene, ball));

        Assert.IsType<WrongThreadException>(thrown);
        Assert.Contains("a worker is handed a snapshot", thrown!.Message);
        // The refusal came before anything changed: the game's thread finds its scene as it was, and plays on.
        Assert.Same(ball, scene.Find("Ball"));
        Assert.Single(scene.FindObjectsOfType<Probe>());
        host.Step(3);
        Assert.Equal(3, ball.GetComponent<Probe>()!.Frames);
        Enter(door, app, scene, ball);
    }

    [Fact]
    public void AGameBuiltOnAWorkerIsHandedOverToTheThreadThatRunsIt()
    {
        HeadlessHost? built = null;
        SceneObject? ball = null;
        Assert.Null(OnAWorker(() => built = Game(out ball)));
        var app = built!.App;
        Assert.False(app.GameThread.IsCurrent);
        Assert.IsType<WrongThreadException>(Record.Exception(() => app.Frame(1f / 30)));

        app.GameThread.TakeOver();

        Assert.True(app.GameThread.IsCurrent);
        built.Step(2);
        Assert.Equal(2, ball!.GetComponent<Probe>()!.Frames);
        // Any other thread is refused from now on.
        Assert.IsType<WrongThreadException>(OnAWorker(() => app.Scene.FindObjectsOfType<Probe>()));
    }

    /// <summary>Runs <paramref name="work"/> on a thread of its own and gives back what it threw (null when nothing).</summary>
    private static Exception? OnAWorker(Action work)
    {
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        worker.Start();
        worker.Join();
        return thrown;
    }
}
