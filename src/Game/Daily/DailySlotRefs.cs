using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Core;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Daily;

/// <summary>One day slot of the daily panel as built.</summary>
public sealed record DailySlotRefs(DailySlot Slot, SceneObject Object, Text DayText, Image Picture, SceneObject Marker, Text TodayText,
    Text CollectedText);
