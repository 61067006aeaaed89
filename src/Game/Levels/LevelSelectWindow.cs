using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Levels;

/// <summary>
/// The level select window: a button on the main menu, between the shop and the profile, opens it over the
/// menu. On top, one numbered tab per stadium under the title "STADIUM"; below, under "LEVEL", the page of the
/// chosen stadium with one numbered button per level. Tabs and buttons that cannot be chosen yet are greyed and
/// carry a padlock. A back button closes the window.
/// </summary>
public static class LevelSelectWindow
{
    public const string CanvasName = "CanvasLevelSelect";
    public const string WindowName = "LevelSelectWindow";
    public const string MenuButtonName = "LevelSelectButton";
    public const string StadiumTitle = "STADIUM";
    public const string LevelTitle = "LEVEL";

    private const int Columns = 4;
    private const float Cell = 200f;
    private const float Gap = 30f;

    private static readonly Color MenuButtonFace = SceneryKit.Hex(0x17A2B8);
    private static readonly Color TabFace = Blue;
    private static readonly Color LevelFace = Grass;
    private static readonly Color LockedFace = SceneryKit.Hex(0x3B4357);

    /// <summary>
    /// Builds the menu's button into <paramref name="mainMenu"/> and the window, hidden, on a canvas of its own
    /// that joins <paramref name="scene"/> at the window's first opening, with one page per stadium (starting at the levels
    /// of <paramref name="pageStarts"/>, the stadium table's first levels) whose first level lies in a table of
    /// <paramref name="levelCount"/> levels, and a button for each of the page's levels within the table.
    /// </summary>
    public static LevelSelectRefs Build(Scene scene, SceneObject mainMenu, int levelCount, IReadOnlyList<int> pageStarts)
    {
        var holder = MatchUi.StretchRoot("LevelSelectButtonHolder");
        var menuButton = IconButton(holder, MenuButtonName, Pictograms.Icon(ProgressIcon.LevelGrid), Bottom, new Vector2(0, 130), 200f, MenuButtonFace);
        MatchUi.Attach(holder, mainMenu);

        var root = NewCanvas(CanvasName, 5);
        root.GetComponent<Canvas>()!.AboveAdBanner = true;
        var window = Stretch(WindowName, root);
        // The dimmed backdrop takes every press, so nothing on the menu behind reacts while the window is open.
        Paint(window, MenuScreens.Backdrop);

        // Under the menu's top row, as wide as it, and over its bottom row of buttons.
        var panel = Rect("LevelSelectPanel", window, Top, new Vector2(0, -MenuScreens.WindowTop),
            new Vector2(MenuScreens.WindowWidth, MenuScreens.WindowBottom - MenuScreens.WindowTop), Top);
        Paint(panel, MenuScreens.WindowFace, 50f);

        var stadiumText = LabelAt(panel, "stadium_Text", StadiumTitle, Top, new Vector2(0, -40), new Vector2(900, 110), 80f, Gold);
        var tabRow = Rect("StadiumTabs", panel, Top, new Vector2(0, -170), new Vector2(900, 180), Top);
        var levelText = LabelAt(panel, "level_Text", LevelTitle, Top, new Vector2(0, -385), new Vector2(900, 110), 80f, Gold);
        var rows = (int)MathF.Ceiling(MaxPageLength(levelCount, pageStarts) / (float)Columns);
        var content = Rect("PanelContent", panel, Top, new Vector2(0, -515), new Vector2(Columns * Cell + (Columns - 1) * Gap, Math.Max(1, rows) * (Cell + Gap) - Gap), Top);

        var pageCount = 0;
        while (pageCount < pageStarts.Count && pageStarts[pageCount] < levelCount) pageCount++;
        var handler = window.AddComponent<SelectLevelHandler>();
        var panels = new LevelPanel[pageCount];
        var tabs = new UiButton[pageCount];
        var levelButtons = new UiButton[pageCount][];
        for (var p = 0; p < pageCount; p++)
        {
            var first = pageStarts[p];
            var end = p + 1 < pageStarts.Count ? Math.Min(pageStarts[p + 1], levelCount) : levelCount;
            var page = Stretch("Page" + (p + 1).ToString(CultureInfo.InvariantCulture), content);
            var x = (p - (pageCount - 1) / 2f) * 180f;
            tabs[p] = LockableButton(tabRow, "Tab" + (p + 1).ToString(CultureInfo.InvariantCulture), (p + 1).ToString(CultureInfo.InvariantCulture),
                Centre, new Vector2(x, 0), 160f, round: true, TabFace, page);
            var buttons = new UiButton[end - first];
            for (var j = 0; j < buttons.Length; j++)
            {
                var level = first + j;
                var at = new Vector2((j % Columns) * (Cell + Gap), -(j / Columns) * (Cell + Gap));
                buttons[j] = LockableButton(page, "Level" + level.ToString(CultureInfo.InvariantCulture), level.ToString(CultureInfo.InvariantCulture),
                    TopLeft, at, Cell, round: false, LevelFace, null);
                buttons[j].Button.OnClick.Bind(() => handler.SelectLevel(level));
            }
            tabs[p].Button.OnClick.Bind(() => handler.SelectPanel(page));
            levelButtons[p] = buttons;
            panels[p] = new LevelPanel
            {
                unlockLevel = first,
                panelButton = tabs[p].Button,
                contentPanel = page,
                levelButtons = Array.ConvertAll(buttons, b => b.Button),
            };
            page.SetActive(false);
        }
        handler._panelContent = content;
        handler._panels = panels;
        content.SetActive(false);

        var close = IconButton(panel, "LevelSelectCloseButton", IconShape.Back, Bottom, new Vector2(0, 60), 170f, Red);
        close.Object.GetComponent<UiRect>()!.Pivot = Bottom;
        // The window joins the scene when it is first opened: until then its many buttons cost the frames nothing.
        menuButton.Button.OnClick.Bind(() =>
        {
            if (root.Scene == null) scene.Add(root);
            window.SetActive(true);
        });
        close.Button.OnClick.Bind(() => window.SetActive(false));

        window.SetActive(false);
        return new LevelSelectRefs(root, menuButton, window, handler, stadiumText, levelText, close, tabs, levelButtons);
    }

    /// <summary>The most levels any page holds within a table of <paramref name="levelCount"/> levels.</summary>
    private static int MaxPageLength(int levelCount, IReadOnlyList<int> pageStarts)
    {
        var most = 0;
        for (var p = 0; p < pageStarts.Count && pageStarts[p] < levelCount; p++)
        {
            var end = p + 1 < pageStarts.Count ? Math.Min(pageStarts[p + 1], levelCount) : levelCount;
            most = Math.Max(most, end - pageStarts[p]);
        }
        return most;
    }

    /// <summary>A numbered button, round (a tab) or square (a level), whose look follows whether it can be
    /// pressed: see <see cref="LockLook"/>. Face, number and button share one object, and the padlock is one
    /// picture: there are some sixty of these, and every object a scene holds costs each frame.</summary>
    private static UiButton LockableButton(SceneObject parent, string name, string number, Vector2 anchor, Vector2 position, float size,
        bool round, Color faceColour, SceneObject? page)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(size, size));
        var face = Paint(o, faceColour, round ? 0f : size * 0.22f);
        face.Ellipse = round;
        var button = o.AddComponent<Button>();
        button.PressedTint = new Color(0.75f, 0.75f, 0.75f);
        // The greyed face says "locked"; the button's own dimming would only muddy it.
        button.DisabledTint = Color.White;
        var label = o.AddComponent<Text>();
        label.Content = number;
        label.FontSize = size * 0.46f;
        label.Color = Color.White;
        label.Bold = true;
        label.Outline = true;

        var badge = size * 0.34f;
        var padlock = Rect("Padlock", o, TopRight, new Vector2(badge * 0.15f, badge * 0.15f), new Vector2(badge, badge));
        Paint(padlock, Color.White, 0, Pictograms.Icon(ProgressIcon.Padlock), catchesPresses: false);

        o.AddComponent<LockLook>(l =>
        {
            l.button = button;
            l.face = face;
            l.label = label;
            l.padlock = padlock;
            l.openFace = faceColour;
            l.lockedFace = LockedFace;
            l.page = page;
            l.shownFace = Gold;
            l.shownLabel = Ink;
        });
        return new UiButton(o, button, label);
    }
}
