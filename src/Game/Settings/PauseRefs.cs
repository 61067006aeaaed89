using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Settings;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Settings;

/// <summary>What the pause builder made: the pause component on the in-game pause button, the window
/// with its two buttons, and the frame-rate label.</summary>
public sealed record PauseRefs(
    Pause Pause,
    SceneObject Root,
    SceneObject Window,
    UiButton ResumeButton,
    UiButton MenuButton,
    FpsView Fps,
    Text FpsText);
