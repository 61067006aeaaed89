/*
 * Builds and places a small ground on a sunny afternoon in two stages. MakeDay turns the tier
 * looks into stand blocks, shells, scenery and boards without touching a scene object, and the
 * lazy value Day keeps the result for later use. FillDay reads that value and hangs the meshes
 * under a set's root with new materials, a light, a look and a sky. Calling MakeDayMeshes first is
 * optional: it only moves the cost of building ahead of the fill.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

public static partial class StadiumSets
{
    // ================================================================ 0: a small ground on a sunny afternoon

    private const float TerraceFrontZ = Pitch.GoalLineZ + 6f;

    /// <summary>
    /// The shells are modelled in their stand's own frame, with z growing away from the pitch,
    /// while Surroundings is in the set's frame. The properties are null until MakeDay assigns
    /// them.
    /// </summary>
    private sealed class DayMeshes
    {
        public StandBlock[] Terrace { get; set; } = null!;
        public StandBlock[] Main { get; set; } = null!;
        public Mesh TerraceShell { get; set; } = null!;
        public Mesh MainShell { get; set; } = null!;
        public Mesh Surroundings { get; set; } = null!;
        public BoardMeshes Boards { get; set; } = null!;
    }

    /// <summary>
    /// In its default mode Lazy runs MakeDay under a lock, so a second thread that asks early waits
    /// for the same meshes. If MakeDay throws, the exception is kept and thrown again.
    /// </summary>
    private static readonly Lazy<DayMeshes> Day = new(MakeDay);

    private static readonly TierLook DayTerrace = new()
    {
        Rows = 7, RowDepth = 0.8f, RowRise = 0.36f, FloorHeight = 0.75f,
        Seat = Hex(0xEF7A1A), SeatAlt = Hex(0xF4F4F4), Step = Hex(0xB3B5AE), Wall = Hex(0xEDEBE3), Stair = Hex(0xD9D8D0),
        BackWall = 1.1f, BackWallColor = Hex(0xEDEBE3),
        Fill = 0.5f, Cheering = 0.1f, Shirt = Colours(Hex(0xF57C00), Hex(0xF4F4F4), 0.45f, 0.3f),
    };

    /// <summary>
    /// Must stay below DayTerrace: static fields are set in the order they are written, and above
    /// it the copy would start from null. Colours, shirts and row depth carry over from the
    /// terrace.
    /// </summary>
    private static readonly TierLook DayMain = DayTerrace with { Rows = 9, RowRise = 0.45f, FloorHeight = 1f, Fill = 0.65f, BackWall = 2.2f };

    private static DayMeshes MakeDay()
    {
        var m = new DayMeshes
        {
            Terrace = new[] { StandBlocks.Build("Day terrace A", 14f, new[] { DayTerrace }, 101), StandBlocks.Build("Day terrace B", 14f, new[] { DayTerrace }, 102) },
            Main = new[] { StandBlocks.Build("Day main A", 12f, new[] { DayMain }, 103), StandBlocks.Build("Day main B", 12f, new[] { DayMain }, 104) },
        };
        var shell = new GeometryBuilder();
        // The 56 is the four blocks of 14 that FillDay places, so the end walls meet the outer
        // blocks only while these numbers agree.
        GroundParts.StandEnds(shell, 56f, DayTerrace.BackZ, DayTerrace.TopFloor + DayTerrace.BackWall, Hex(0xC9C7BE));
        m.TerraceShell = shell.Build("Day terrace shell");

        // A new builder, or the terrace's end walls would end up in the main stand's shell too.
        shell = new GeometryBuilder();
        var mainTop = DayMain.TopFloor;
        // Five blocks of 12 make this 60.
        GroundParts.StandEnds(shell, 60f, DayMain.BackZ, mainTop + 4.4f, Hex(0xEDEBE3));
        GroundParts.PitchedRoof(shell, 60f, -0.6f, DayMain.BackZ + 0.4f, mainTop + 3.4f, mainTop + 4.6f, Hex(0xC4561A), Hex(0xF4F4F4), Hex(0xF4F4F4), 10f);
        m.MainShell = shell.Build("Day main stand shell");

        // Beyond the ground: a line of trees behind the terrace and along the open side, a clubhouse in the
        // corner, and green hills all round.
        var world = new GeometryBuilder();
        GroundParts.TreeLine(world, new Vector3(-55, 0, 30), new Vector3(55, 0, 34), 13, 8f, 12f, Hex(0x3E7D32), 201);
        GroundParts.TreeLine(world, new Vector3(-50, 0, 14), new Vector3(-52, 0, -110), 16, 8f, 14f, Hex(0x4A8A35), 202);
        GroundParts.TreeLine(world, new Vector3(56, 0, 16), new Vector3(60, 0, -115), 12, 9f, 14f, Hex(0x3E7D32), 203);
        var clubhouse = new Vector3(-40f, 0, 13f);
        world.Box(clubhouse + new Vector3(0, 2.6f, 0), new Vector3(14f, 5.2f, 8f), Hex(0xF1E6CF), skip: BoxFaces.Bottom);
        // The wall's front is at z = 13 - 4 = 9 and this strip spans 8.9 to 9, so it stands proud
        // of the wall instead of sharing its plane.
        world.Box(clubhouse + new Vector3(0, 2.2f, -4.05f), new Vector3(11f, 1.4f, 0.1f), Hex(0x4E6A85));
        world.Box(clubhouse + new Vector3(0, 5.6f, 0), new Vector3(15f, 0.8f, 9f), Hex(0xA3392C));
        world.Box(clubhouse + new Vector3(0, 6.5f, 0), new Vector3(12f, 1f, 6f), Hex(0xA3392C));
        GroundParts.Hills(world, 125f, 320f, 18f, 50f, Hex(0x4F8A3A), Hex(0x86B065), 7);
        // A low white rail round the pitch, in front of the boards.
        foreach (var x in new[] { -Pitch.HalfWidth - 5.5f, Pitch.HalfWidth + 5.5f })
            world.Box(new Vector3(x, 0.5f, Pitch.HalfwayZ), new Vector3(0.08f, 0.08f, Pitch.Length + 10f), Hex(0xF4F4F4));
        m.Surroundings = world.Build("Day surroundings");

        m.Boards = BoardMeshes.Ring("Day", 0.8f, Pitch.GoalLineZ + 4f, 27f, Pitch.HalfWidth + 3.5f, Hex(0xE8E8E8), 1);
        return m;
    }

    /// <summary>Makes this ground's meshes now (once a run), so that filling its set later only places them.</summary>
    internal static void MakeDayMeshes() => _ = Day.Value;

    internal static void FillDay(SceneObject set)
    {
        var m = Day.Value;
        var palette = new SetMaterials("Day");
        AddLight(set, new Vector3(-0.45f, -0.9f, 0.35f), new Color(1f, 0.96f, 0.86f), 1f, new Color(0.5f, 0.55f, 0.62f));
        AddLook(set, new Color(0.6f, 0.78f, 0.96f), Color.White, 0.12f);
        GroundParts.Sky(set, "Day sky", SkyPictures.Day);
        Stand(set, "Terrace Behind Goal", new Vector3(0, 0, TerraceFrontZ), 0f, m.Terrace, 4, 14f, m.TerraceShell, palette);
        // Turned by 90 degrees, the stand's local z runs along +x, so the position given is its
        // front edge and the rows climb away from the touchline.
        Stand(set, "Main Stand", new Vector3(Pitch.HalfWidth + 6f, 0, Pitch.HalfwayZ + 6f), 90f, m.Main, 5, 12f, m.MainShell, palette);
        Visual("Surroundings", m.Surroundings, palette.Structure, set, isStatic: true);
        Boards(set, m.Boards, palette);
    }
}
