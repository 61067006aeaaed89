using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Replays;

/// <summary>
/// The replay's screens, built into the match's composition beside the others: the "REPLAY" button on the result
/// screen (right of the player, over the pitch, clear of the title and its row under it), and the replay's own canvas
/// over the view: a letterbox's two black bars, the "REPLAY" mark and the goal's number in the top one, the arrows to
/// the goals before and after and the "SAVE" control in the bottom one, and a catcher over the whole view that ends the
/// replay at a tap anywhere else. Also the two broadcast cameras and the stage the replay's pieces stand on.
/// </summary>
public static class ReplayScreen
{
    public const string ButtonName = "ReplayButton";
    public const string CanvasName = "CanvasReplay";
    public const string CatcherName = "ReplayCatcher";
    public const string PreviousName = "ReplayPreviousButton";
    public const string NextName = "ReplayNextButton";
    public const string SaveName = "ReplaySaveButton";
    public const string SideCameraName = "Replay Side Camera";
    public const string GoalCameraName = "Replay Goal Camera";

    /// <summary>The result screen's button: "REPLAY" in English; in Portuguese "REVER", see again, the word a Brazilian
    /// button would say (the mark over the picture keeps the broadcasters' "REPLAY", as Brazilian television shows it).</summary>
    public static readonly Phrase Replay = new("REPLAY", "REVER");
    public static readonly Phrase Mark = new("REPLAY", "REPLAY");
    public static readonly Phrase Save = new("SAVE", "SALVAR");
    public static readonly Phrase Saved = new("SAVED", "SALVO");
    public static readonly Phrase NotSaved = new("NOT SAVED", "NÃO SALVO");
    public static readonly Phrase Goal = new("GOAL", "GOL");

    /// <summary>The letterbox bars' heights, in the canvas's reference units (1080 x 1920).</summary>
    public const float TopBar = 200f;
    public const float BottomBar = 250f;

    public static ReplayTheatre Build(Scene scene, MenuScreens screens, SceneObject managers, LanguageManager language)
    {
        // The result screen's button, over the pitch at the right, above the row of the next level (or the overtime).
        var button = TextButton(screens.resolveMatchMenu, ButtonName, Replay.English, BottomRight, new Vector2(-36, 660), new Vector2(270, 108),
            Blue, 54f);
        button.Object.GetComponent<UiRect>()!.Pivot = BottomRight;
        button.Object.SetActive(false);
        Fit(button.Label!, 26f);
        language.furtherTexts.Add(new TranslatedText(button.Label!, Replay));

        var canvas = NewCanvas(CanvasName, 6);
        var catcher = Stretch(CatcherName, canvas);
        Paint(catcher, new Color(0f, 0f, 0f, 0f));
        var catcherButton = catcher.AddComponent<Button>();
        catcherButton.PressedTint = Color.White;
        // Black over the picture for the cut, while the goal is played again (it catches no press: the catcher under it does).
        var cut = Stretch("ReplayCut", canvas);
        Paint(cut, Color.Black, catchesPresses: false);

        var top = Rect("ReplayTopBar", canvas, Top, Vector2.Zero, new Vector2(1080, TopBar), Top);
        Paint(top, Color.Black, catchesPresses: false);
        var mark = Rect("ReplayMark", top, TopLeft, new Vector2(40, -52), new Vector2(330, 96), TopLeft);
        Paint(mark, Gold, 48f, catchesPresses: false);
        Icon(mark, "ReplayMarkIcon", IconShape.Replay, new Vector2(0, 0.5f), new Vector2(14, 0), 72f, Ink)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var markText = LabelAt(mark, "ReplayMark_Text", Mark.English, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(214, 80), 58f, Ink,
            outline: false);
        markText.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        Fit(markText, 4f);
        language.furtherTexts.Add(new TranslatedText(markText, Mark));
        var number = LabelAt(top, "ReplayNumber_Text", "", TopRight, new Vector2(-40, -60), new Vector2(330, 80), 52f, Color.White);
        number.SceneObject.GetComponent<UiRect>()!.Pivot = TopRight;
        Fit(number, 4f);

        var bottom = Rect("ReplayBottomBar", canvas, Bottom, Vector2.Zero, new Vector2(1080, BottomBar), Bottom);
        Paint(bottom, Color.Black, catchesPresses: false);
        var previous = IconButton(bottom, PreviousName, IconShape.Previous, BottomLeft, new Vector2(60, 65), 120f, Slate);
        var next = IconButton(bottom, NextName, IconShape.Next, BottomRight, new Vector2(-60, 65), 120f, Slate);
        var save = TextButton(bottom, SaveName, Save.English, Bottom, new Vector2(0, 65), new Vector2(380, 120), Grass, 60f);
        Fit(save.Label!, 28f);
        canvas.SetActive(false);

        // The cameras a broadcast would cut between: high on the side of the pitch, and behind the goal.
        var side = new SceneObject(SideCameraName);
        var goal = new SceneObject(GoalCameraName);
        foreach (var o in new[] { side, goal })
        {
            var cam = o.AddComponent<Camera>();
            cam.Depth = 5f;
            cam.FarClip = 900f;
            cam.ClearColor = NightSky;
            o.SetActive(false);
            scene.Add(o);
        }
        var stage = new SceneObject("Replay Stage");
        stage.SetActive(false);
        scene.Add(stage);

        var mainCanvas = screens.canvasMainWindow.GetComponent<CanvasGroup>() ?? screens.canvasMainWindow.AddComponent<CanvasGroup>();
        var theatre = SceneryKit.Group("ReplayTheatre", managers).AddComponent<ReplayTheatre>(t =>
        {
            t.replayButton = button.Button;
            t.overlay = canvas;
            t.catcher = catcherButton;
            t.cut = cut;
            t.numberText = number;
            t.previousButton = previous.Button;
            t.nextButton = next.Button;
            t.saveButton = save.Button;
            t.saveText = save.Label!;
            t.sideCamera = side.GetComponent<Camera>()!;
            t.goalCamera = goal.GetComponent<Camera>()!;
            t.stage = stage;
            t.screens = mainCanvas;
        });
        button.Button.OnClick.Bind(theatre.PlayLast);
        catcherButton.OnClick.Bind(theatre.End);
        previous.Button.OnClick.Bind(theatre.Earlier);
        next.Button.OnClick.Bind(theatre.Later);
        save.Button.OnClick.Bind(theatre.SaveShown);
        scene.Add(canvas);
        return theatre;
    }

    /// <summary>Makes the label shrink to its box, as the other screens' texts do.</summary>
    private static void Fit(Text label, float margin)
    {
        if (label.SceneObject.GetComponent<FitLabel>() == null) label.SceneObject.AddComponent<FitLabel>(f => f.margin = margin);
    }
}
