using System.Globalization;
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Levels;

/// <summary>What the level select builder made: the menu's button, the window with its handler, the two titles,
/// and per page its tab and level buttons (the j-th of a page stands for the page's first level + j).</summary>
public sealed record LevelSelectRefs(
    SceneObject Root,
    UiButton MenuButton,
    SceneObject Window,
    SelectLevelHandler Handler,
    Text StadiumText,
    Text LevelText,
    UiButton CloseButton,
    UiButton[] Tabs,
    UiButton[][] LevelButtons);
