using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>How one tier of seats looks and is shaped, in the stand's frame: x along the stand, y up,
/// z away from the pitch.</summary>
public sealed record TierLook
{
    public int Rows { get; init; } = 12;
    public float RowDepth { get; init; } = 0.85f;
    public float RowRise { get; init; } = 0.5f;

    /// <summary>Height of the first row's floor.</summary>
    public float FloorHeight { get; init; } = 1.2f;

    /// <summary>Where the first row starts, measured back from the stand's front.</summary>
    public float StartZ { get; init; }

    /// <summary>Depth of the slab under a raised tier; 0 for a tier that sits on the ground.</summary>
    public float Slab { get; init; }

    public Color Seat { get; init; } = Hex(0x24408E);
    public Color SeatAlt { get; init; } = Hex(0x1A2F6B);
    public Color Step { get; init; } = Hex(0x8B8F96);
    public Color Wall { get; init; } = Hex(0x4A4F57);
    public Color Stair { get; init; } = Hex(0xB8BCC2);

    /// <summary>How far the back wall rises above the last row, and its colour (a shade of the steps when not given).</summary>
    public float BackWall { get; init; } = 2.2f;
    public Color? BackWallColor { get; init; }

    /// <summary>Share of the seats taken.</summary>
    public float Fill { get; init; } = 0.9f;

    /// <summary>Share of fans standing with their arms up.</summary>
    public float Cheering { get; init; } = 0.14f;

    /// <summary>Share of fans under an umbrella.</summary>
    public float Umbrellas { get; init; }

    /// <summary>Far tiers drop the sides of the heads nobody can make out from the pitch.</summary>
    public bool Detailed { get; init; } = true;

    public FanShirt Shirt { get; init; } = (_, _, _) => Color.White;

    public float TopFloor => FloorHeight + (Rows - 1) * RowRise;
    public float BackZ => StartZ + Rows * RowDepth;
}
