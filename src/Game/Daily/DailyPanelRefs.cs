using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Daily;

/// <summary>What the daily panel's builder made: the reward's manager, the panel with its caption, the seven
/// day slots, the close control and, with the debug controls on, the day skip.</summary>
public sealed record DailyPanelRefs(
    DailyRewardManager Daily,
    SceneObject Panel,
    Text CaptionText,
    IReadOnlyList<DailySlotRefs> Slots,
    UiButton CloseButton,
    UiButton? SkipDayButton);
