using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.Palette;

namespace Curva.Game.Content.Screens;

/// <summary>A button as built by <see cref="UiKit"/>: its object, the button and its label (null for icon buttons).</summary>
public sealed record UiButton(SceneObject Object, Button Button, Text? Label);
