using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Settings;

/// <summary>
/// The settings window: a gear on the main menu opens it over everything; two round switches turn sound
/// effects and vibration on and off, each showing a lit or a struck pictogram; under them the language row
/// offers Portuguese and English, each by its flag and its own name, the one in force ringed in gold; a back
/// button closes it. While the banners are off the panel grows by the row that turns them back on (see
/// <see cref="PanelFold"/>): its lower edge then lies past the menu's bottom row of buttons, and without the row between
/// the start button and that row, so it never cuts across a button under it.
/// The switches' component sits on the window's own canvas, which stays active whatever is shown, so the
/// stored choice is applied at every launch and not only once the window has been opened.
/// </summary>
public static class SettingsWindow
{
    public const string CanvasName = "CanvasSettings";
    public const string WindowName = "SettingsWindow";
    public const string GearName = "SettingsButton";
    public const string SoundLabel = "SOUND";
    public const string RumbleLabel = "VIBRATION";
    public const string LanguageLabel = "LANGUAGE";

    /// <summary>Each language by its own name, the same whichever is in force.</summary>
    public const string PortugueseName = "PORTUGUÊS";
    public const string EnglishName = "ENGLISH";

    /// <summary>The panel's height, and what the row of the banners adds to it (reference units).</summary>
    public const float PanelHeight = 1350f;
    public const float FoldHeight = MenuScreens.WindowBottom - MenuScreens.WindowTop - PanelHeight;

    /// <summary>Where a row the panel holds only at times (the banners' row) starts, from the panel's top.</summary>
    public const float FoldTop = 1030f;

    private const float RowWidth = 880f;

    /// <summary>
    /// Builds the gear into <paramref name="mainMenu"/>, the window on a canvas of its own into
    /// <paramref name="scene"/>, and the sound and vibration managers under <paramref name="managers"/>
    /// with <paramref name="clips"/> as the clip table.
    /// </summary>
    public static SettingsRefs Build(Scene scene, SceneObject mainMenu, SceneObject managers, AudioClip[] clips)
    {
        var (audio, source) = AddSound(managers, clips);
        var rumble = MatchUi.Attach(new SceneObject("Rumble"), managers).AddComponent<Rumble>();

        // The gear hangs in the menu's top right corner, clear of the coins and the title.
        var gearHolder = MatchUi.StretchRoot("SettingsButtonHolder");
        var gear = IconButton(gearHolder, GearName, IconShape.Gear, TopRight, new Vector2(-40, -30), 130f, SceneryKit.Hex(0x3A4A6B));
        MatchUi.Attach(gearHolder, mainMenu);

        var root = NewCanvas(CanvasName, 3);
        root.GetComponent<Canvas>()!.AboveAdBanner = true;
        var window = Stretch(WindowName, root);
        // The dimmed backdrop takes every press, so nothing on the menu behind reacts while the window is open.
        Paint(window, MenuScreens.Backdrop);

        // Under the menu's top row, as wide as it; it covers the start button wholly.
        var panel = Rect("SettingsPanel", window, Top, new Vector2(0, -MenuScreens.WindowTop), new Vector2(MenuScreens.WindowWidth, PanelHeight), Top);
        Paint(panel, MenuScreens.WindowFace, 50f);
        var fold = panel.AddComponent<PanelFold>(f =>
        {
            f.baseHeight = PanelHeight;
            f.foldHeight = FoldHeight;
        });
        var header = Rect("SettingsHeader", panel, Top, new Vector2(0, -30), new Vector2(RowWidth, 150), Top);
        Paint(header, SceneryKit.Hex(0x1E3A78), 40f, catchesPresses: false);
        Icon(header, "SettingsIcon", IconShape.Gear, Centre, Vector2.Zero, 110f, Gold).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;

        var (soundButton, soundOn, soundOff, soundText) = SwitchRow(panel, "Sound", SoundLabel, -220f, SettingIcon.SoundOn, SettingIcon.SoundOff);
        var (rumbleButton, rumbleOn, rumbleOff, rumbleText) = SwitchRow(panel, "Rumble", RumbleLabel, -450f, SettingIcon.RumbleOn, SettingIcon.RumbleOff);
        var language = LanguageRow(panel, -680f);

        var close = IconButton(panel, "SettingsCloseButton", IconShape.Back, Bottom, new Vector2(0, 60), 170f, Red);
        close.Object.GetComponent<UiRect>()!.Pivot = Bottom;

        var toggles = root.AddComponent<ToggleConfig>(t =>
        {
            t.soundON = soundOn;
            t.soundOff = soundOff;
            t.rumbleON = rumbleOn;
            t.rumbleOff = rumbleOff;
            t.rumbleManager = rumble;
        });
        soundButton.Button.OnClick.Bind(toggles.ToggleSound);
        rumbleButton.Button.OnClick.Bind(toggles.ToggleRumble);
        gear.Button.OnClick.Bind(() => window.SetActive(true));
        close.Button.OnClick.Bind(() => window.SetActive(false));

        window.SetActive(false);
        scene.Add(root);
        return new SettingsRefs(root, gear, window, toggles, soundButton, rumbleButton, close, soundText, rumbleText, audio, source, rumble,
            language.label, language.portuguese, language.english, language.portugueseChosen, language.englishChosen, panel, fold);
    }

    /// <summary>The sound effects' manager on an object of its own under <paramref name="managers"/>, playing
    /// <paramref name="clips"/> (the sound bank, or a test's stand-ins) through its own source.</summary>
    public static (AudioManager audio, AudioSource source) AddSound(SceneObject managers, AudioClip[] clips)
    {
        var audioObj = new SceneObject("AudioManager");
        var source = audioObj.AddComponent<AudioSource>();
        var audio = audioObj.AddComponent<AudioManager>(a =>
        {
            a.audioClips = clips;
            a.audioSource = source;
        });
        MatchUi.Attach(audioObj, managers);
        return (audio, source);
    }

    /// <summary>The language row: its label on top, and the two choices side by side under it, each a button
    /// with its flag over its name. The gold ring behind a choice shows while that language is in force.</summary>
    private static (Text label, UiButton portuguese, UiButton english, SceneObject portugueseChosen, SceneObject englishChosen) LanguageRow(
        SceneObject panel, float y)
    {
        var row = Rect("LanguageRow", panel, Top, new Vector2(0, y), new Vector2(RowWidth, 320), Top);
        Paint(row, new Color(1f, 1f, 1f, 0.07f), 40f, catchesPresses: false);
        var label = LabelAt(row, "language_Text", LanguageLabel, Top, new Vector2(0, -10), new Vector2(800, 76), 60f, Color.White);
        label.SceneObject.GetComponent<UiRect>()!.Pivot = Top;
        var (portuguese, portugueseChosen) = LanguageChoice(row, "Portuguese", PortugueseName, Flags.Brazil, -205f);
        var (english, englishChosen) = LanguageChoice(row, "English", EnglishName, Flags.UnitedKingdom, 205f);
        return (label, portuguese, english, portugueseChosen, englishChosen);
    }

    private static (UiButton button, SceneObject chosen) LanguageChoice(SceneObject row, string name, string languageName, Texture flag, float x)
    {
        var size = new Vector2(380, 200);
        var at = new Vector2(x, 22);
        var chosen = Rect(name + "Chosen", row, Bottom, at - new Vector2(0, 10), size + new Vector2(20, 20), Bottom);
        Paint(chosen, Gold, 46f, catchesPresses: false);
        chosen.SetActive(false);

        var o = Rect(name + "Button", row, Bottom, at, size, Bottom);
        Paint(o, new Color(0.02f, 0.03f, 0.06f, 0.9f), 38f);
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        var face = Stretch("Face", o, 0, 10f, 0, 0);
        Paint(face, SceneryKit.Hex(0x2A3A5E), 38f, catchesPresses: false);

        // The flag on a thin light edge, so its dark blue reads against the face; the name under it, clear of its accents.
        const float flagHeight = 84f;
        var flagSize = new Vector2(flagHeight * flag.Width / flag.Height, flagHeight);
        var edge = Rect("FlagEdge", face, Top, new Vector2(0, -16), flagSize + new Vector2(8, 8), Top);
        Paint(edge, new Color(0.92f, 0.94f, 0.98f), 6f, catchesPresses: false);
        Paint(Stretch("Flag", edge, 4, 4, 4, 4), Color.White, 0, flag, catchesPresses: false);

        var text = LabelAt(face, name + "Name", languageName, Bottom, new Vector2(0, 12), new Vector2(320, 60), 46f, Color.White);
        text.SceneObject.GetComponent<UiRect>()!.Pivot = Bottom;
        return (new UiButton(o, button, text), chosen);
    }

    /// <summary>One row: a round switch on the left whose face is either the lit (on) or the struck (off)
    /// picture, and the setting's name beside it.</summary>
    private static (UiButton button, SceneObject on, SceneObject off, Text label) SwitchRow(SceneObject panel, string name, string label,
        float y, SettingIcon onIcon, SettingIcon offIcon)
    {
        var row = Rect(name + "Row", panel, Top, new Vector2(0, y), new Vector2(RowWidth, 200), Top);
        Paint(row, new Color(1f, 1f, 1f, 0.07f), 40f, catchesPresses: false);

        const float diameter = 170f;
        var o = Rect(name + "Button", row, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(diameter, diameter), new Vector2(0, 0.5f));
        var lip = Paint(o, new Color(0.02f, 0.03f, 0.06f, 0.9f));
        lip.Ellipse = true;
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        var on = Face(o, name + "ON", Grass, onIcon, diameter);
        var off = Face(o, name + "Off", Slate, offIcon, diameter);
        off.SetActive(false);

        var text = LabelAt(row, name.ToLowerInvariant() + "_Text", label, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(610, 150), 72f,
            Color.White, align: TextAlign.Left);
        text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        return (new UiButton(o, button, text), on, off, text);
    }

    private static SceneObject Face(SceneObject button, string name, Color colour, SettingIcon icon, float diameter)
    {
        var face = Stretch(name, button, 0, 10f, 0, 0);
        Paint(face, colour, catchesPresses: false).Ellipse = true;
        var inset = diameter * 0.19f;
        var pic = Stretch("Icon", face, inset, inset, inset, inset);
        Paint(pic, Color.White, 0, Pictograms.Icon(icon), catchesPresses: false);
        return face;
    }
}
