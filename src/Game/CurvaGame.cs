using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game;

/// <summary>Builds a ready game: the engine's services, the game's layers and content, and the scene
/// "LevelDesign" (build index 0) loaded. Hosts, tests and the benchmark all start here.</summary>
public static class CurvaGame
{
    public const string MainScene = "LevelDesign";

    /// <summary>A fresh launch: the game's run-wide statics are reset, then the first scene loads.</summary>
    public static App Create(AppOptions? options = null) => Create(options, null);

    /// <summary>A fresh launch that lets <paramref name="beforeLoad"/> see the app before the first scene loads
    /// (a test stores what an earlier run or an edited file would have left in the save).</summary>
    public static App Create(AppOptions? options, Action<App>? beforeLoad)
    {
        GameStatics.ResetAll();
        var app = new App(options);
        // A frame's physics ends at the frame's own time: a flight is drawn evenly, and a shot plays out the same
        // whichever frame the finger started on.
        app.Clock.StepsEndOnFrames = true;
        GameStatics.Bind(app);
        GameLayers.Register(app.Layers);
        GameContent.Register(app);
        beforeLoad?.Invoke(app);
        app.RegisterScene(MainScene, LevelDesignScene.Build);
        app.LoadScene(MainScene);
        return app;
    }
}
