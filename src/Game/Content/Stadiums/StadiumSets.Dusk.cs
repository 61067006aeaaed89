/*
 * Makes an old ground at dusk, with three stands, a scoreboard, floodlight masts and a city on the
 * horizon. MakeDusk builds the meshes behind the lazy value Dusk without touching the scene, and
 * FillDusk places them under a set's root with new materials. Stand shells are modelled in their
 * stand's own frame, but masts, lamps and city are in the set's frame. Measures that appear in
 * both frames or both methods, such as the scoreboard's position and the stand lengths, have to be
 * changed together.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

public static partial class StadiumSets
{
    // ================================================================ 1: an old ground at golden dusk

    private sealed class DuskMeshes
    {
        public StandBlock[] End { get; set; } = null!;
        public StandBlock[] Side { get; set; } = null!;
        public StandBlock[] Open { get; set; } = null!;
        public Mesh EndShell { get; set; } = null!;
        public Mesh SideShell { get; set; } = null!;
        /// <summary>
        /// Kept apart from SideShell because a mesh is drawn with one material here, and the lamps
        /// glow while the shell is lit.
        /// </summary>
        public Mesh SideLamps { get; set; } = null!;
        public Mesh OpenShell { get; set; } = null!;
        public Mesh Steel { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public Mesh City { get; set; } = null!;
        public Mesh Windows { get; set; } = null!;
        public BoardMeshes Boards { get; set; } = null!;
    }

    /// <summary>
    /// Only the factory is stored at this point. MakeDusk runs at the first read of Value, by which
    /// time the looks declared below are set.
    /// </summary>
    private static readonly Lazy<DuskMeshes> Dusk = new(MakeDusk);

    /// <summary>
    /// Both club colours must be declared above the looks: static fields are set in written order,
    /// and Seat and Wall copy the values at once.
    /// </summary>
    private static readonly Color Claret = Hex(0x7A1F3D);
    private static readonly Color SkyBlue = Hex(0x7EC0EE);

    private static readonly TierLook DuskEnd = new()
    {
        Rows = 16, RowDepth = 0.85f, RowRise = 0.55f, FloorHeight = 1.2f,
        Seat = SkyBlue, SeatAlt = Claret, Step = Hex(0xA08D7C), Wall = Claret, Stair = Hex(0xCDBFAF),
        Fill = 0.85f, Shirt = (row, along, rnd) =>
        {
            // Claret with sky-blue, and a band of sky blue across the middle rows like a flag held up.
            var r = rnd.NextDouble();
            // One draw decides the shirt, against running totals. In rows 6 to 8 it gives 80% sky
            // blue and 20% claret; in the other rows 58% claret, 24% sky blue (0.58 to 0.82) and
            // 18% neutral.
            if (row >= 6 && row <= 8) return r < 0.8 ? SkyBlue : Claret;
            return r < 0.58 ? Claret : r < 0.82 ? SkyBlue : StandBlocks.Neutral(rnd);
        },
    };

    /// <summary>
    /// Takes row depth, floor height, fill and the remaining colours from DuskEnd, but needs its
    /// own Shirt, or the flag band across rows 6 to 8 would appear here too.
    /// </summary>
    private static readonly TierLook DuskSide = DuskEnd with
    {
        Rows = 13, RowRise = 0.5f, Seat = Claret, SeatAlt = Hex(0x5C1730),
        Shirt = Colours(Claret, SkyBlue, 0.5f, 0.25f),
    };

    /// <summary>
    /// SeatAlt is set as well as Seat, because the copy would otherwise bring in claret and the
    /// seats would not be one colour.
    /// </summary>
    private static readonly TierLook DuskOpen = DuskEnd with
    {
        Rows = 8, RowRise = 0.45f, Fill = 0.7f, Seat = SkyBlue, SeatAlt = SkyBlue,
        Shirt = Colours(Claret, SkyBlue, 0.45f, 0.3f),
    };

    private static DuskMeshes MakeDusk()
    {
        var m = new DuskMeshes
        {
            End = new[] { StandBlocks.Build("Dusk end A", 16f, new[] { DuskEnd }, 301), StandBlocks.Build("Dusk end B", 16f, new[] { DuskEnd }, 302) },
            Side = new[] { StandBlocks.Build("Dusk side A", 16f, new[] { DuskSide }, 303), StandBlocks.Build("Dusk side B", 16f, new[] { DuskSide }, 304) },
            Open = new[] { StandBlocks.Build("Dusk open A", 16f, new[] { DuskOpen }, 305) },
        };
        var concrete = Hex(0x8E7E70);
        var g = new GeometryBuilder();
        // Five blocks of 16 make the 80, matching the count and block length FillDusk passes for
        // this stand.
        GroundParts.StandEnds(g, 80f, DuskEnd.BackZ, DuskEnd.TopFloor + 2.2f, concrete);
        // An old-fashioned scoreboard on legs above the middle of the end stand.
        var boardY = DuskEnd.TopFloor + 6f;
        // In the end stand's frame. With a depth of 0.6 the front face lies at BackZ - 0.9, which
        // the lit panels further down rely on.
        g.Box(new Vector3(0, boardY, DuskEnd.BackZ - 0.6f), new Vector3(14f, 4.2f, 0.6f), Hex(0x1C1C22));
        foreach (var x in new[] { -5.5f, 5.5f })
            g.Box(new Vector3(x, (boardY + DuskEnd.TopFloor) / 2f, DuskEnd.BackZ - 0.3f), new Vector3(0.4f, boardY - DuskEnd.TopFloor, 0.4f), Hex(0x3A3A40));
        m.EndShell = g.Build("Dusk end shell");

        g = new GeometryBuilder();
        var lamps = new GeometryBuilder();
        GroundParts.StandEnds(g, 96f, DuskSide.BackZ, DuskSide.TopFloor + 2.2f, concrete);
        // The roof sits 2 above the end walls, which stop at TopFloor + 2.2; the last argument
        // repeats that height. The lamps go into their own builder.
        GroundParts.FlatRoof(g, lamps, 96f, -1.5f, DuskSide.BackZ + 0.5f, DuskSide.TopFloor + 4.2f, Hex(0x4A4048), Hex(0x7A1F3D), new Color(1f, 0.93f, 0.78f), DuskSide.TopFloor + 2.2f);
        m.SideShell = g.Build("Dusk side shell");
        m.SideLamps = lamps.Build("Dusk side lamps");

        g = new GeometryBuilder();
        // Four blocks of 16 make 64.
        GroundParts.StandEnds(g, 64f, DuskOpen.BackZ, DuskOpen.TopFloor + 2.2f, concrete);
        m.OpenShell = g.Build("Dusk open shell");

        var steel = new GeometryBuilder();
        var glow = new GeometryBuilder();
        GroundParts.Masts(steel, glow, GroundParts.CornerFeet(14f, 16f), 32f, Hex(0x8C8F96), new Color(1f, 0.95f, 0.8f));
        // The same board in the set's frame: GoalLineZ + 7 is where FillDusk puts the end stand,
        // and BackZ - 0.95 is 0.05 in front of the board's face, so the panels are not buried in
        // it. Move the stand or the board and this must move too.
        var scoreboard = new Vector3(0, DuskEnd.TopFloor + 6f, Pitch.GoalLineZ + 7f + DuskEnd.BackZ - 0.95f);
        // The scoreboard's lit face: two amber panels.
        foreach (var x in new[] { -3.2f, 3.2f })
            glow.QuadWithNormal(scoreboard + new Vector3(x - 2.6f, -1.5f, 0), scoreboard + new Vector3(x + 2.6f, -1.5f, 0),
                scoreboard + new Vector3(x + 2.6f, 1.5f, 0), scoreboard + new Vector3(x - 2.6f, 1.5f, 0), -Vector3.UnitZ, Hex(0xFFB43A),
                new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        m.Steel = steel.Build("Dusk masts");
        m.Lamps = glow.Build("Dusk lamps");

        // A city against the afterglow, its windows coming on.
        var city = new GeometryBuilder();
        // A separate builder lets the windows take the glow material while the buildings stay a
        // plain silhouette.
        var windows = new GeometryBuilder();
        GroundParts.Skyline(city, windows, 230f, 20f, 160f, 34, 18f, 95f, Hex(0x3B2C4A), new Color(1f, 0.82f, 0.5f), 401);
        GroundParts.Hills(city, 320f, 330f, 10f, 30f, Hex(0x35283F), Hex(0x4A3550), 11);
        m.City = city.Build("Dusk city");
        m.Windows = windows.Build("Dusk windows");

        m.Boards = BoardMeshes.Ring("Dusk", 0.9f, Pitch.GoalLineZ + 4.2f, 33f, Pitch.HalfWidth + 3.5f, Hex(0x1B1E24), 4);
        return m;
    }

    /// <summary>Makes this ground's meshes now (once a run), so that filling its set later only places them.</summary>
    internal static void MakeDuskMeshes() => _ = Dusk.Value;

    internal static void FillDusk(SceneObject set)
    {
        var m = Dusk.Value;
        var palette = new SetMaterials("Dusk");
        // The sun is low over the halfway line on the left: long golden light from behind the kicker's left.
        AddLight(set, new Vector3(0.72f, -0.45f, 0.53f), new Color(1f, 0.78f, 0.52f), 1.15f, new Color(0.5f, 0.47f, 0.54f));
        AddLook(set, new Color(0.92f, 0.6f, 0.42f), new Color(1f, 0.97f, 0.9f), 0.12f);
        GroundParts.Sky(set, "Dusk sky", SkyPictures.Dusk);
        // The 7 here is also written into the scoreboard's panels in MakeDusk.
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 7f), 0f, m.End, 5, 16f, m.EndShell, palette);
        // Six blocks of 16 fill the 96 of SideShell. This is the one stand here that passes lamps,
        // since it alone has a roof.
        Stand(set, "Covered Stand", new Vector3(Pitch.HalfWidth + 7f, 0, Pitch.HalfwayZ + 6f), 90f, m.Side, 6, 16f, m.SideShell, palette, m.SideLamps);
        // The turn of -90 degrees mirrors the covered stand, so the rows climb towards -x. The
        // four blocks share the single variant in Open.
        Stand(set, "Open Stand", new Vector3(-Pitch.HalfWidth - 7f, 0, Pitch.HalfwayZ + 14f), -90f, m.Open, 4, 16f, m.OpenShell, palette);
        Visual("Floodlight Masts", m.Steel, palette.Structure, set, isStatic: true);
        Visual("Floodlight Lamps", m.Lamps, palette.Glow, set, isStatic: true);
        // The city is a silhouette: it takes no light of its own.
        Visual("City", m.City, Unlit("Dusk city", Color.White), set, isStatic: true);
        // Placed without an offset, like the city, so the windows stay on the buildings they were
        // built with.
        Visual("City Windows", m.Windows, palette.Glow, set, isStatic: true);
        Boards(set, m.Boards, palette);
    }
}
