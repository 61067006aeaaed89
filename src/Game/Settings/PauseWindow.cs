using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Settings;

/// <summary>
/// The pause window behind the in-game pause button: "RESUME" closes it and lets the clock run again;
/// the menu button closes it and leaves the match for the main menu. A small frame-rate readout sits
/// under the top bar's left corner.
/// </summary>
public static class PauseWindow
{
    public const string CanvasName = "CanvasPause";
    public const string WindowName = "PauseWindow";
    public const string ResumeText = "RESUME";

    /// <summary>The return-to-menu label, as the language table has it in English.</summary>
    public const string MenuText = "MAIN MENU";

    public const string FpsName = "fps_Text";

    /// <summary>
    /// Puts the pause component on <paramref name="pauseControl"/> (the in-game pause button, which it opens
    /// the window from), the window on a canvas of its own into <paramref name="scene"/>, and the frame-rate
    /// label into <paramref name="inGameScreen"/>.
    /// </summary>
    public static PauseRefs Build(Scene scene, SceneObject inGameScreen, SceneObject pauseControl)
    {
        var root = NewCanvas(CanvasName, 4);
        // The window dims the banner too, as it does the rest of the match.
        root.GetComponent<Canvas>()!.AboveAdBanner = true;
        var window = Stretch(WindowName, root);
        // A dimmed backdrop over the frozen match; it takes every press so nothing behind it reacts.
        Paint(window, new Color(0f, 0f, 0f, 0.55f));

        // Under the match's offers at the left edge (the double goal) and the goals to beat, within a thumb's reach.
        var panel = Rect("PausePanel", window, Centre, new Vector2(0, -150), new Vector2(800, 640));
        Paint(panel, MenuScreens.WindowFace, 50f);
        var header = Rect("PauseHeader", panel, Top, new Vector2(0, -30), new Vector2(700, 150), Top);
        Paint(header, SceneryKit.Hex(0x1E3A78), 40f, catchesPresses: false);
        Icon(header, "PauseIcon", IconShape.Pause, Centre, Vector2.Zero, 110f, Gold).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;

        var resume = TextButton(panel, "ResumeButton", ResumeText, Top, new Vector2(0, -220), new Vector2(640, 170), Grass, 84f);
        var menu = TextButton(panel, "PauseMenuButton", MenuText, Top, new Vector2(0, -430), new Vector2(640, 170), Blue, 76f);

        var pause = pauseControl.AddComponent<Pause>(p => p.pauseWindow = window);
        pauseControl.GetComponent<Button>()?.OnClick.Bind(pause.OpenWindow);
        resume.Button.OnClick.Bind(pause.CloseWindow);
        menu.Button.OnClick.Bind(pause.LeaveForTheMenu);

        var (fps, fpsText) = BuildFps(inGameScreen);

        window.SetActive(false);
        scene.Add(root);
        return new PauseRefs(pause, root, window, resume, menu, fps, fpsText);
    }

    /// <summary>Small and dim under the bar's left corner: there for whoever looks, in nobody's way.</summary>
    private static (FpsView fps, Text text) BuildFps(SceneObject inGameScreen)
    {
        var box = MatchUi.Root("FpsBox", BottomLeft, new Vector2(24, -14), new Vector2(190, 56), TopLeft);
        Paint(box, new Color(0f, 0f, 0f, 0.35f), 28f, catchesPresses: false);
        // The figure and its unit keep a little air between them.
        var value = LabelAt(box, FpsName, "30", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(84, 50), 40f,
            new Color(1f, 1f, 1f, 0.8f), outline: false, align: TextAlign.Right);
        value.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var unit = LabelAt(box, "FpsUnit", "FPS", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(64, 50), 30f,
            new Color(1f, 1f, 1f, 0.6f), outline: false, align: TextAlign.Left);
        unit.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        var fps = value.SceneObject.AddComponent<FpsView>(f => f.fpsText = value);
        MatchUi.Attach(box, inGameScreen);
        return (fps, value);
    }
}
