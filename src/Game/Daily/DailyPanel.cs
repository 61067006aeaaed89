using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Daily;

/// <summary>
/// The daily reward's panel: it opens over the middle of the main menu, clear of the start button, when a new
/// day has paid its item. Under the caption "DAILY REWARD" seven slots show the week's items with their day
/// labels, today's slot first: a gold frame, "TODAY" on its top edge and "COLLECTED" under its item, which shows in
/// full colour; the days to come show theirs faded. A cross closes it, and so does leaving the menu. The week pays, in order: ball 3, boots 0, kit 3, accessory 3, kit 2, accessory 5 and kit 11.
/// </summary>
public static class DailyPanel
{
    public const string Caption = "DAILY REWARD";
    public const string SkipDayText = "SKIP DAY";
    public const string PanelName = "DailyPanel";
    public const string TodayText = "TODAY";
    public const string CollectedText = "COLLECTED";

    private static readonly Vector2 SlotSize = new(215, 240);
    private const float SlotCorner = 26f;
    private static readonly Color SlotFace = new(0.13f, 0.18f, 0.3f);

    /// <summary>Builds the panel into the main menu of <paramref name="screens"/> and the reward's manager under
    /// <paramref name="managers"/> (after the shop, whose set-up it needs first).</summary>
    public static DailyPanelRefs Build(Scene scene, MenuScreens screens, SceneObject managers)
    {
        // Between the menu's title and its start button, as wide as the menu's top row.
        var panel = MatchUi.Root(PanelName, Centre, new Vector2(0, 20), new Vector2(MenuScreens.WindowWidth, 660));
        Paint(panel, Gold, 50f);
        var face = Stretch("Face", panel, 8, 8, 8, 8);
        Paint(face, SceneryKit.Hex(0x0E1830), 44f);
        panel.AddComponent<MenuPopup>();

        // The caption keeps well clear of the close cross in either language.
        var header = Rect("Header", face, Top, new Vector2(0, -12), new Vector2(640, 110), Top);
        Icon(header, "Gift", IconShape.Gift, new Vector2(0, 0.5f), new Vector2(10, 0), 90f, Gold)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var caption = LabelAt(header, "caption_Text", Caption, new Vector2(0, 0.5f), new Vector2(116, 0), new Vector2(524, 100), 70f, Gold);
        caption.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        caption.Alignment = TextAlign.Left;

        var close = IconButton(face, "DailyCloseButton", IconShape.Close, TopRight, new Vector2(-22, -22), 100f, Red);
        close.Button.OnClick.Bind(() => panel.SetActive(false));

        // The labels start in the language in force (the run's, across a reload).
        var portuguese = RunState.Of(scene.App).Portuguese;
        // Days 1 to 4 above, 5 to 7 below, centred.
        var slots = new List<DailySlotRefs>();
        for (var i = 0; i < DailyRewardManager.StripDays; i++)
        {
            var row = i < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var col = row == 0 ? i : i - 4;
            var x = (col - (inRow - 1) / 2f) * (SlotSize.X + 18f);
            slots.Add(BuildSlot(face, i, new Vector2(x, -126 - row * (SlotSize.Y + 14f)), portuguese));
        }

        var sprites = new List<Texture>();
        foreach (var (type, item) in Catalogue.DailyWeek) sprites.Add(ItemPictures.Of(type, item)!);
        var holder = new SceneObject("DailyRewardManager");
        var daily = holder.AddComponent<DailyRewardManager>(d =>
        {
            d.GainPerLevel = new List<int> { 1, 2, 3, 4, 5, 6, 7 };
            d.daySlot = slots.ConvertAll(s => s.Slot);
            d.spriteSkins = sprites;
            d.objPanel = panel;
        });

        // Shown only with the debug controls: today moves a day on and the game starts again.
        UiButton? skip = null;
        if (scene.App.Options.DebugControls)
        {
            var skipHolder = MatchUi.StretchRoot("SkipDayHolder");
            // Under the bottom row of buttons, where no window of the menu reaches.
            skip = TextButton(skipHolder, "SkipDayButton", SkipDayText, BottomLeft, new Vector2(40, 24), new Vector2(300, 80), Slate, 40f);
            skip.Button.OnClick.Bind(daily.SkipDay);
            MatchUi.Attach(skipHolder, screens.mainMenu);
        }

        // Closed until a new day pays its item.
        panel.SetActive(false);
        MatchUi.Attach(panel, screens.mainMenu);
        MatchUi.Attach(holder, managers);
        return new DailyPanelRefs(daily, panel, caption, slots, close, skip);
    }

    private static DailySlotRefs BuildSlot(SceneObject parent, int index, Vector2 position, bool portuguese)
    {
        var o = Rect("DaySlot" + (index + 1), parent, Top, position, SlotSize, Top);
        Paint(o, SlotFace, SlotCorner, catchesPresses: false);
        var day = LabelAt(o, "txtDay", DailyRewardManager.DayLabel(index + 1, portuguese), Top, new Vector2(0, -14), new Vector2(200, 44), 34f, Color.White);
        day.SceneObject.GetComponent<UiRect>()!.Pivot = Top;
        var pictureObj = Rect("imgCentered", o, Top, new Vector2(0, -64), new Vector2(106, 106), Top);
        var (dayType, dayItem) = Catalogue.DailyWeek[index];
        var picture = Paint(pictureObj, Color.White, 0, ItemPictures.Of(dayType, dayItem), catchesPresses: false);

        // Today's slot, the one that has paid: a gold frame along its rounded edge, "TODAY" on its top edge and
        // "COLLECTED" under its item.
        var marker = Stretch("achieved", o);
        Paint(Stretch("Frame", marker), Gold, SlotCorner, catchesPresses: false).BorderWidth = 6f;
        var tag = Rect("TodayTag", marker, Top, new Vector2(0, 30), new Vector2(150, 40), Top);
        Paint(tag, Gold, 20f, catchesPresses: false);
        var today = Label(tag, "today_Text", TodayText, 30f, Ink);
        var pill = Rect("CollectedPill", marker, Bottom, new Vector2(0, 8), new Vector2(203, 44), Bottom);
        Paint(pill, Grass, 22f, catchesPresses: false);
        var collected = Label(pill, "collected_Text", CollectedText, 28f, Color.White, outline: true);
        marker.SetActive(false);

        var slot = o.AddComponent<DailySlot>(s =>
        {
            s.txtDay = day;
            s.imgCentered = picture;
            s.achieved = marker;
        });
        o.AddComponent<DaySlotLook>(l =>
        {
            l.marker = marker;
            l.picture = picture;
        });
        return new DailySlotRefs(slot, o, day, picture, marker, today, collected);
    }
}
