using Curva.Engine;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Scenery;

/// <summary>
/// The game's named colours, in one place: the night sky, the two teams, and the colours of the screens.
/// A colour that only one piece of scenery uses (a stand's seats, a board's letters) stays with that piece.
/// </summary>
public static class Palette
{
    /// <summary>The night sky: the cameras' clear colour behind everything the sky dome does not cover, and
    /// the floodlit night ground's look.</summary>
    public static readonly Color NightSky = new(0.02f, 0.03f, 0.08f);

    // ---------------------------------------------------------------- the teams (kits and fans)

    public static readonly Color HomePrimary = Hex(0xC8102E);
    public static readonly Color HomeSecondary = Hex(0xF4F4F4);
    public static readonly Color AwayPrimary = Hex(0x1C3F94);
    public static readonly Color AwaySecondary = Hex(0xF2C230);

    // ---------------------------------------------------------------- the screens

    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Gold = Hex(0xFFC629);
    public static readonly Color Grass = Hex(0x2DB84C);
    public static readonly Color Red = Hex(0xE23B3B);
    public static readonly Color Blue = Hex(0x2F6FE0);
    public static readonly Color Panel = new(0.05f, 0.08f, 0.16f, 0.82f);

    /// <summary>The boxes of the menu's top bar: opaque, so the rounded boxes stay one even colour wherever they are drawn.</summary>
    public static readonly Color BarBox = new(0.13f, 0.16f, 0.23f);

    /// <summary>A quiet grey-blue: the "NO, THANKS" button and a switch that is off.</summary>
    public static readonly Color Slate = Hex(0x56607A);
}
