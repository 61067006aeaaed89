using Curva.Engine;
using static Curva.Game.Content.SceneryKit;

namespace Curva.Game.Content;

/// <summary>Team colours of the two sets of fans and of the home side.</summary>
public static class TeamColours
{
    public static readonly Color HomePrimary = Hex(0xC8102E);
    public static readonly Color HomeSecondary = Hex(0xF4F4F4);
    public static readonly Color AwayPrimary = Hex(0x1C3F94);
    public static readonly Color AwaySecondary = Hex(0xF2C230);
}
