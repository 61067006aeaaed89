using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Record;

/// <summary>
/// The profile's record page: a trophy button on the profile opens it over the whole profile, one row a count (its
/// pictogram, its name, its figure), and its back button closes it again.
/// </summary>
public static class RecordPage
{
    public const string ButtonName = "RecordButton";
    public const string WindowName = "RecordWindow";
    public const string CloseName = "RecordCloseButton";

    private const float RowHeight = 114f;
    private const float RowGap = 12f;

    /// <summary>Builds the button and the page into the profile of <paramref name="screens"/>, their texts handed to
    /// <paramref name="language"/>.</summary>
    public static RecordView Build(MenuScreens screens, LanguageManager language)
    {
        var button = IconButton(MatchUi.StretchRoot("RecordButtonHolder"), ButtonName, Pictograms.Icon(RecordIcon.Trophy), BottomLeft,
            new Vector2(60, 50), 170f, SceneryKit.Hex(0xB8860B));
        var holder = button.Object.Transform.Parent!.SceneObject;

        // Over the whole profile, which it hides wholly: the dim over the view, the panel over every widget.
        var window = MatchUi.StretchRoot(WindowName);
        Paint(window, MenuScreens.Backdrop);
        var panel = Rect("RecordPanel", window, Top, new Vector2(0, -20), new Vector2(MenuScreens.WindowWidth, 1880), Top);
        Paint(panel, MenuScreens.WindowFace, 50f);
        var header = Rect("RecordHeader", panel, Top, new Vector2(0, -30), new Vector2(880, 150), Top);
        Paint(header, SceneryKit.Hex(0x1E3A78), 40f, catchesPresses: false);
        // The record's own cup, as on the button that opens it: a star here would read as the stars' count.
        var cup = Rect("RecordIcon", header, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100f, 100f), new Vector2(0, 0.5f));
        Paint(cup, Gold, 0, Pictograms.Icon(RecordIcon.Trophy), catchesPresses: false);
        var title = LabelAt(header, "recordTitle_Text", ScreenTexts.Record.English, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(560, 110), 76f, Gold,
            align: TextAlign.Left);
        title.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        Translate(language, title, ScreenTexts.Record);

        var rows = new (Phrase name, Texture icon)[]
        {
            (ScreenTexts.Shots, Pictograms.Icon(IconShape.Boot)),
            (ScreenTexts.Goals, Pictograms.Icon(IconShape.Ball)),
            (ScreenTexts.OnTarget, Pictograms.Icon(RecordIcon.Target)),
            (ScreenTexts.CurledGoals, Pictograms.Icon(RecordIcon.Curl)),
            (ScreenTexts.ArcGoals, Pictograms.Icon(RecordIcon.Arc)),
            (ScreenTexts.Woodwork, Pictograms.Icon(RecordIcon.Woodwork)),
            (ScreenTexts.KeeperSaves, Pictograms.Icon(RecordIcon.Glove)),
            (ScreenTexts.BestRun, Pictograms.Icon(RecordIcon.Flame)),
            (ScreenTexts.LevelsWon, Pictograms.Icon(ProgressIcon.LevelGrid)),
            (ScreenTexts.Stars, Pictograms.Icon(IconShape.Star)),
            (ScreenTexts.TimePlayed, Pictograms.Icon(IconShape.Clock)),
        };
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, icon) = rows[i];
            var row = Rect("Row" + (i + 1), panel, Top, new Vector2(0, -210 - i * (RowHeight + RowGap)), new Vector2(880, RowHeight), Top);
            Paint(row, new Color(1f, 1f, 1f, 0.07f), 30f, catchesPresses: false);
            var pic = Rect("Icon", row, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
            Paint(pic, Color.White, 0, icon, catchesPresses: false);
            var label = LabelAt(row, "Name", name.English, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(500, 90), 44f, Color.White,
                outline: false, align: TextAlign.Left);
            label.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
            Translate(language, label, name);
            var value = LabelAt(row, "Value", "0", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(220, 90), 54f, Gold, align: TextAlign.Right);
            value.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
            value.SceneObject.AddComponent<FitLabel>();
            values[i] = value;
        }

        var close = IconButton(panel, CloseName, IconShape.Back, Bottom, new Vector2(0, 40), 170f, Red);
        close.Object.GetComponent<UiRect>()!.Pivot = Bottom;
        var view = window.AddComponent<RecordView>(v =>
        {
            (v.shots, v.goals, v.onTarget, v.curledGoals, v.arcGoals, v.woodwork) = (values[0], values[1], values[2], values[3], values[4], values[5]);
            (v.saves, v.bestRun, v.levelsWon, v.stars, v.timePlayed) = (values[6], values[7], values[8], values[9], values[10]);
        });
        button.Button.OnClick.Bind(() => window.SetActive(true));
        close.Button.OnClick.Bind(() => window.SetActive(false));
        window.SetActive(false);
        MatchUi.Attach(holder, screens.profileWindow);
        // Last in the profile, so it lies over everything else of it; it closes with the profile.
        MatchUi.Attach(window, screens.profileWindow);
        return view;
    }

    /// <summary>Hands a label to the language switch, fitted to its box.</summary>
    private static void Translate(LanguageManager language, Text label, Phrase phrase)
    {
        label.SceneObject.AddComponent<FitLabel>();
        language.furtherTexts.Add(new TranslatedText(label, phrase));
    }
}
