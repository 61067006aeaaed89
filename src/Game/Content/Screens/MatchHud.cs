using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Levels;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Wires the in-game screen to the match: reuses the top bar's level, countdown and goal boxes, the coin
/// counters and the result screen's reward, and adds what the screens lack: the target panel that drops in
/// under the top bar, the fade curtain under the whole interface, and a holder round the pause button.
/// </summary>
public static class MatchHud
{
    public const string GoalsPanelName = "GoalsPanel";
    public const string GoalsPanelLabel = "GOALS TO BEAT";
    public const string FadeCanvasName = "CanvasFade";
    public const string PauseControlName = "PauseControl";

    /// <summary>The calls of a shot, by <see cref="ShotOutcome"/>, in English (the language switch writes them).</summary>
    public static readonly string[] CallTexts = { "GOAL!", "SAVED!", "POST!", "WIDE!", "BLOCKED!", "STOLEN!" };
    public const string DoubleText = "x2";
    public const string CallName = "ShotCall";
    public const string DoubleBadgeName = "ShotCallDouble";

    /// <summary>Where the calls stand: over the stands, above the goal, clear of the ball, the top bar and the double
    /// goal's offer at the left edge.</summary>
    public static readonly Vector2 CallPosition = new(40, 330);
    public static readonly Vector2 CallSize = new(560, 150);

    /// <summary>Where the target panel waits before it slides in: far above the top bar, off the screen.</summary>
    public static readonly Vector2 PanelParked = new(0, 600);

    /// <summary>Builds the missing widgets into <paramref name="screens"/> (and the fade canvas into
    /// <paramref name="scene"/>) and returns every widget the match needs.</summary>
    public static MatchHudRefs Wire(Scene scene, MenuScreens screens)
    {
        // The top bar's box counts the goals; the panel under it carries the target.
        screens.goalsText.Content = "0";
        // The level box was drawn for a number; "Tutorial" takes the whole box (LevelBoxLook) and must fit it too.
        screens.levelText.SceneObject.AddComponent<FitLabel>();
        var (panel, target, label) = BuildGoalsPanel(screens.inGameMenu);

        var fade = BuildFade(scene);
        var pauseMenu = WrapPauseControl(screens);

        var counters = new List<Text> { screens.coinsText, screens.shopCoinsText, screens.profileCoinsText };
        var (calls, callTexts, badge) = BuildCalls(screens.canvasMainWindow);
        return new MatchHudRefs(screens.goalsText, target, panel, screens.timerText, screens.levelText, screens.rewardText,
            fade, pauseMenu, counters, label, calls, callTexts, badge);
    }

    // Each call's face and its words' colour.
    private static readonly (Color face, Color words)[] CallLooks =
    {
        (Gold, Ink), (Blue, Color.White), (SceneryKit.Hex(0xF08A24), Ink), (Slate, Color.White), (SceneryKit.Hex(0x7A4FC9), Color.White), (Red, Color.White),
    };

    /// <summary>One pill a call, rimmed in white, hidden until a shot's fate is known; and the gold "x2" disc that
    /// joins the goal's call for a ball through the arc. None of them catches a press.</summary>
    private static (SceneObject[] calls, Text[] texts, SceneObject badge) BuildCalls(SceneObject canvas)
    {
        var calls = new SceneObject[CallTexts.Length];
        var texts = new Text[CallTexts.Length];
        for (var i = 0; i < CallTexts.Length; i++)
        {
            var (face, words) = CallLooks[i];
            var o = MatchUi.Root($"{CallName} {CallTexts[i]}", Centre, CallPosition, CallSize);
            Paint(o, Color.White, CallSize.Y / 2f, catchesPresses: false);
            var inner = Stretch("Face", o, 7f, 7f, 7f, 7f);
            Paint(inner, face, CallSize.Y / 2f - 7f, catchesPresses: false);
            texts[i] = Label(inner, "Words", CallTexts[i], 96f, words);
            o.SetActive(false);
            calls[i] = MatchUi.Attach(o, canvas);
        }
        const float disc = 136f;
        var badge = MatchUi.Root(DoubleBadgeName, Centre, CallPosition + new Vector2(CallSize.X / 2f + 24f + disc / 2f, 0), new Vector2(disc, disc));
        Paint(badge, Color.White, disc / 2f, catchesPresses: false);
        var gold = Stretch("Face", badge, 6f, 6f, 6f, 6f);
        Paint(gold, Gold, disc / 2f - 6f, catchesPresses: false);
        Label(gold, "Words", DoubleText, 72f, Ink);
        badge.SetActive(false);
        return (calls, texts, MatchUi.Attach(badge, canvas));
    }

    /// <summary>A gold-edged strip hanging under the top bar: ball, "GOALS TO BEAT", the target in big gold
    /// digits. It is anchored to the bar's lower edge, so the slide from (0, 600) starts off the screen and
    /// the rest at (0, -100) leaves a little air under the bar.</summary>
    private static (UiRect panel, Text target, Text label) BuildGoalsPanel(SceneObject bar)
    {
        var o = MatchUi.Root(GoalsPanelName, Bottom, PanelParked, new Vector2(700, 124), Top);
        Paint(o, Gold, 40f, catchesPresses: false);
        var inner = Stretch("Inner", o, 6f, 6f, 6f, 6f);
        Paint(inner, new Color(0.03f, 0.06f, 0.14f, 0.94f), 35f, catchesPresses: false);
        Icon(inner, "GoalsPanelBall", IconShape.Ball, new Vector2(0, 0.5f), new Vector2(22, 0), 78f, Color.White)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var label = LabelAt(inner, "GoalsPanelLabel", GoalsPanelLabel, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(440, 100), 48f,
            Color.White, align: TextAlign.Left);
        label.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var target = LabelAt(inner, "goalsToAchieve_Text", "0", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(120, 110), 86f, Gold);
        target.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        MatchUi.Attach(o, bar);
        return (o.GetComponent<UiRect>()!, target, label);
    }

    /// <summary>The stadiums' fade curtain, on a canvas drawn before every other one, so the fade darkens the
    /// pitch but never the top bar with the countdown.</summary>
    private static SceneObject BuildFade(Scene scene)
    {
        var canvas = NewCanvas(FadeCanvasName, -1);
        scene.Add(canvas);
        return Screens.FadeOverlay.Build(canvas);
    }

    /// <summary>
    /// The screens switch the pause button by state; the fades between challenges switch it too. Giving
    /// the fades their own holder round the button keeps the two apart: a fade that ends after the match
    /// was resolved shows the holder again, but the button inside stays hidden on the result screen.
    /// </summary>
    private static SceneObject WrapPauseControl(MenuScreens screens)
    {
        var holder = MatchUi.Attach(MatchUi.StretchRoot(PauseControlName), screens.canvasMainWindow);
        screens.mainMenuConfigButton.Transform.SetParent(holder.Transform, keepWorld: false);
        return holder;
    }
}
