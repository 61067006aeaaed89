using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Economy;
using static Curva.Game.Content.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>One day slot of the daily panel as built.</summary>
public sealed record DailySlotRefs(DailySlot Slot, SceneObject Object, Text Day_Text, Image Picture, SceneObject Marker);

/// <summary>What the daily panel's builder made: the reward's manager, the panel with its caption, the seven
/// day slots, the close control and, with the debug controls on, the day skip.</summary>
public sealed record DailyPanelRefs(
    DailyRewardManager Daily,
    SceneObject Panel,
    Text Caption_Text,
    IReadOnlyList<DailySlotRefs> Slots,
    UiButton CloseButton,
    UiButton? SkipDayButton);

/// <summary>
/// The daily reward's panel: it opens over the middle of the main menu, clear of the start button, when a new
/// day has paid its item. Under the caption "DAILY REWARD" seven slots show the week's items with their day
/// labels, today's slot first and marked with a gold frame and a tick. A cross closes it, and so does leaving
/// the menu. The week pays, in order: ball 3, boots 0, kit 3, accessory 3, kit 2, accessory 5 and kit 11.
/// </summary>
public static class DailyPanel
{
    public const string Caption = "DAILY REWARD";
    public const string SkipDayText = "SKIP DAY";
    public const string PanelName = "DailyPanel";

    private static readonly Vector2 SlotSize = new(215, 235);
    private static readonly Color SlotFace = new(0.13f, 0.18f, 0.3f);

    /// <summary>Builds the panel into the main menu of <paramref name="screens"/> and the reward's manager under
    /// <paramref name="managers"/> (after the shop, whose set-up it needs first).</summary>
    public static DailyPanelRefs Build(Scene scene, MenuScreens screens, SceneObject managers)
    {
        var panel = MatchUi.Root(PanelName, Centre, new Vector2(0, 0), new Vector2(1000, 660));
        Paint(panel, Gold, 50f);
        var face = Stretch("Face", panel, 8, 8, 8, 8);
        Paint(face, SceneryKit.Hex(0x0E1830).WithAlpha(0.98f), 44f);
        panel.AddComponent<MenuPopup>();

        var header = Rect("Header", face, Top, new Vector2(0, -12), new Vector2(760, 110), Top);
        Icon(header, "Gift", IconShape.Gift, new Vector2(0, 0.5f), new Vector2(10, 0), 90f, Gold)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var caption = LabelAt(header, "caption_Text", Caption, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(620, 100), 70f, Gold);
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
            slots.Add(BuildSlot(face, i, new Vector2(x, -130 - row * (SlotSize.Y + 18f)), portuguese));
        }

        var sprites = new List<Texture>();
        foreach (var (type, item) in Catalogue.DailyWeek) sprites.Add(ItemPictures.Of(type, item)!);
        var holder = new SceneObject("DailyRewardManager");
        var daily = holder.AddComponent<DailyRewardManager>(d =>
        {
            d.GainPerLvl = new List<int> { 1, 2, 3, 4, 5, 6, 7 };
            d.daySlot = slots.ConvertAll(s => s.Slot);
            d.spriteSkins = sprites;
            d.objPanel = panel;
        });

        // Shown only with the debug controls: today moves a day on and the game starts again.
        UiButton? skip = null;
        if (scene.App.Options.DebugControls)
        {
            var skipHolder = MatchUi.StretchRoot("SkipDayHolder");
            // Under the coin counter: the top row holds the coins, the no-ads button and the gear.
            skip = TextButton(skipHolder, "SkipDayButton", SkipDayText, TopLeft, new Vector2(40, -165), new Vector2(300, 80), Slate, 40f);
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
        Paint(o, SlotFace, 26f, catchesPresses: false);
        var day = LabelAt(o, "txtDay", DailyRewardManager.DayLabel(index + 1, portuguese), Top, new Vector2(0, -8), new Vector2(200, 56), 40f, Color.White);
        day.SceneObject.GetComponent<UiRect>()!.Pivot = Top;
        var pictureObj = Rect("imgCentered", o, Bottom, new Vector2(0, 14), new Vector2(150, 150), Bottom);
        var (dayType, dayItem) = Catalogue.DailyWeek[index];
        var picture = Paint(pictureObj, Color.White, 0, ItemPictures.Of(dayType, dayItem), catchesPresses: false);

        // Today's slot: a gold frame and a tick.
        var marker = Stretch("achieved", o);
        foreach (var (anchor, size) in new[]
                 {
                     (Top, new Vector2(SlotSize.X, 8)), (Bottom, new Vector2(SlotSize.X, 8)),
                     (new Vector2(0, 0.5f), new Vector2(8, SlotSize.Y)), (new Vector2(1, 0.5f), new Vector2(8, SlotSize.Y)),
                 })
            Paint(Rect("Frame", marker, anchor, Vector2.Zero, size), Gold, 0, catchesPresses: false);
        var tick = Rect("Tick", marker, TopRight, new Vector2(12, 12), new Vector2(64, 64));
        Paint(tick, Grass, 0, catchesPresses: false).Ellipse = true;
        Icon(tick, "Check", IconShape.Check, Centre, Vector2.Zero, 48f, Color.White).SceneObject.GetComponent<UiRect>()!.Pivot = Centre;
        marker.SetActive(false);

        var slot = o.AddComponent<DailySlot>(s =>
        {
            s.txtDay = day;
            s.imgCentered = picture;
            s.achieved = marker;
        });
        return new DailySlotRefs(slot, o, day, picture, marker);
    }
}
