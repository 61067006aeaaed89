using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Economy;
using static Curva.Game.Content.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Content.Screens;

/// <summary>What the daily panel's builder made: the reward's manager, the panel with its caption, the seven
/// day slots, the close control and, with the debug controls on, the day skip.</summary>
public sealed record DailyPanelRefs(
    DailyRewardManager Daily,
    SceneObject Panel,
    Text Caption_Text,
    IReadOnlyList<DailySlotRefs> Slots,
    UiButton CloseButton,
    UiButton? SkipDayButton);
