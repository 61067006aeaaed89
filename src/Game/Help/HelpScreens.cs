using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Help;

/// <summary>Builds the help after misses: the ghost's line in the world, the dotted hint over the pitch, the settings'
/// switch and the manager that shows them.</summary>
public static class HelpScreens
{
    public const string HintName = "HintPath";
    public const string GhostName = "ShotGhost";
    public const string SwitchName = "HintsButton";

    /// <summary>Dots along the hint's swipe.</summary>
    public const int Dots = 12;

    /// <summary>Builds everything under <paramref name="managers"/>, the hint into <paramref name="inGameScreen"/> and the
    /// switch into the settings' panel, its label handed to <paramref name="language"/>.</summary>
    public static HelpAfterMisses Build(SceneObject managers, SceneObject inGameScreen, SettingsRefs settings, LanguageManager language)
    {
        var ghost = BuildGhost();
        MatchUi.Attach(ghost.SceneObject, managers);
        var hint = BuildHint(inGameScreen);
        var help = MatchUi.Attach(new SceneObject("HelpAfterMisses"), managers).AddComponent<HelpAfterMisses>(h =>
        {
            h.hint = hint;
            h.ghost = ghost;
        });
        BuildSwitch(settings, language);
        return help;
    }

    /// <summary>The ghost's pieces: dashes along the way, the faint balls, the strokes of its end mark.</summary>
    public const int GhostDashes = 40;
    public const int GhostStrokes = 8;

    private static ShotGhost BuildGhost()
    {
        var o = new SceneObject(GhostName);
        var dashes = new LineRenderer[GhostDashes];
        for (var i = 0; i < dashes.Length; i++)
        {
            var dash = new SceneObject("Dash" + i);
            dash.Transform.SetParent(o.Transform, keepWorld: false);
            dashes[i] = dash.AddComponent<LineRenderer>();
        }
        var marks = new MeshRenderer[ShotGhost.BallMarks];
        for (var i = 0; i < marks.Length; i++)
        {
            var material = new Material("Ghost ball", ShotGhost.Colour.WithAlpha(0.4f)) { Unlit = true };
            var mark = Curva.Game.Content.Scenery.SceneryKit.Visual("Ball" + i, Primitives.UnitSphere, material, o, scale: new Vector3(ShotGhost.MarkWidth));
            marks[i] = mark.GetComponent<MeshRenderer>()!;
        }
        var strokes = new LineRenderer[GhostStrokes];
        for (var i = 0; i < strokes.Length; i++)
        {
            var stroke = new SceneObject("EndStroke" + i);
            stroke.Transform.SetParent(o.Transform, keepWorld: false);
            strokes[i] = stroke.AddComponent<LineRenderer>();
            strokes[i].Width = 0.07f;
        }
        var ghost = o.AddComponent<ShotGhost>(g =>
        {
            g.dashes = dashes;
            g.marks = marks;
            g.strokes = strokes;
        });
        o.SetActive(false);
        return ghost;
    }

    private static HintPath BuildHint(SceneObject inGameScreen)
    {
        // A point at the screen's bottom left corner that every dot is placed from, as the tutorial hand's trail is.
        var root = MatchUi.Root(HintName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksPresses = false;
        var dots = new Image[Dots];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Rect("Dot" + i, root, Vector2.Zero, Vector2.Zero, new Vector2(30f, 30f), Centre);
            dots[i] = Paint(dot, Gold.WithAlpha(0.8f), catchesPresses: false);
            dots[i].Ellipse = true;
        }
        var ringObject = Rect("Release", root, Vector2.Zero, Vector2.Zero, new Vector2(84f, 84f), Centre);
        var ring = Paint(ringObject, Color.White, 0, Pictograms.Icon(RecordIcon.Target), catchesPresses: false);
        var hint = root.AddComponent<HintPath>(h =>
        {
            h.dots = dots;
            h.ring = ring;
            h.group = group;
            h.colour = Gold;
        });
        root.SetActive(false);
        MatchUi.Attach(root, inGameScreen);
        return hint;
    }

    private static void BuildSwitch(SettingsRefs settings, LanguageManager language)
    {
        // The settings are in the scene already: the row is built on its own, then hung into the panel.
        var holder = MatchUi.StretchRoot("HintsRowHolder");
        var (button, on, off, label) = SettingsWindow.SwitchRow(holder, "Hints", ScreenTexts.Hints.English, -SettingsWindow.HintsRowTop,
            Pictograms.Icon(RecordIcon.Hint), Pictograms.Icon(RecordIcon.HintOff));
        button.Object.Name = SwitchName;
        off.SetActive(false);
        var toggle = holder.AddComponent<HintSwitch>(s =>
        {
            s.on = on;
            s.off = off;
        });
        MatchUi.Attach(holder, settings.Panel);
        button.Button.OnClick.Bind(toggle.Toggle);
        label.SceneObject.AddComponent<FitLabel>();
        language.furtherTexts.Add(new TranslatedText(label, ScreenTexts.Hints));
    }
}
