using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game;

/// <summary>Builds a ready game: the engine's services, the game's layers and content, and the scene
/// "LevelDesign" (build index 0) loaded. Hosts, tests and the benchmark all start here.</summary>
public static class CurvaGame
{
    public const string MainScene = "LevelDesign";

    /// <summary>A fresh launch: a new app with a new run state, then the first scene loads.</summary>
    public static App Create(AppOptions? options = null) => Create(options, null);

    /// <summary>A fresh launch that lets <paramref name="beforeLoad"/> see the app before the first scene loads
    /// (a test stores what an earlier run or an edited file would have left in the save).</summary>
    public static App Create(AppOptions? options, Action<App>? beforeLoad) => Launch(options, LevelDesignScene.Build, beforeLoad);

    /// <summary>
    /// A fresh launch of a game whose scene "LevelDesign" is built by <paramref name="build"/>: the real scene's
    /// builder, or a test's that composes stand-ins with the same functions. The app gets its run state, the game's
    /// layers and (unless <paramref name="content"/> is false, for a test that authors its own) the game's shared
    /// data assets; <paramref name="beforeLoad"/> sees the app before the scene loads.
    /// </summary>
    public static App Launch(AppOptions? options, Action<Scene> build, Action<App>? beforeLoad = null, bool content = true)
    {
        var app = new App(options);
        // A frame's physics ends at the frame's own time: a flight is drawn evenly, and a shot plays out the same
        // whichever frame the finger started on.
        app.Clock.StepsEndOnFrames = true;
        // What the game keeps for the whole run lives on the app from its launch (never in a static).
        RunState.Of(app);
        GameLayers.Register(app.Layers);
        if (content) GameContent.Register(app);
        beforeLoad?.Invoke(app);
        app.RegisterScene(MainScene, build);
        app.LoadScene(MainScene);
        return app;
    }
}
