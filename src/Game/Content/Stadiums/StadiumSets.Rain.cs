/*
 * Builds and places one ground: a stand behind the goal, a stand along one side, corner masts,
 * advertising boards and falling rain. MakeRain turns constants and fixed seeds into meshes, which
 * the lazy Rain holder keeps for the rest of the run. MakeRainMeshes can trigger that work early;
 * FillRain reads the same holder, then adds light, look, sky and renderers under a set's root.
 * Block counts and lengths are repeated between the two steps, so they must change together.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

public static partial class StadiumSets
{
    // ================================================================ 3: a covered ground in the rain at night

    private sealed class RainMeshes
    {
        /// <summary>
        /// MakeRain assigns these in stages, so they are complete only once it returns; read them
        /// through Rain.Value.
        /// </summary>
        public StandBlock[] End { get; set; } = null!;
        public StandBlock[] Side { get; set; } = null!;
        public Mesh EndShell { get; set; } = null!;
        public Mesh EndLamps { get; set; } = null!;
        public Mesh SideShell { get; set; } = null!;
        public Mesh SideLamps { get; set; } = null!;
        public Mesh Steel { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public BoardMeshes Boards { get; set; } = null!;
        public Mesh[] Streaks { get; set; } = null!;
    }

    /// <summary>
    /// Lazy's default mode lets one thread run MakeRain while others wait, so preparing on a worker
    /// and filling at the same moment still yields one set of meshes.
    /// </summary>
    private static readonly Lazy<RainMeshes> Rain = new(MakeRain);

    private static readonly Color[] Ponchos =
    {
        Hex(0x5E666D), Hex(0x26324A), Hex(0x2F4A3A), Hex(0xC9D3D9), Hex(0xE8C547), Hex(0x1C1C1C), Hex(0x3D5A80), Hex(0x8A1C2B),
    };

    /// <summary>
    /// Umbrellas are drawn only for fans who are not cheering, so about 0.94 * 0.17 = 16% of fans
    /// hold one.
    /// </summary>
    private static readonly TierLook RainEnd = new()
    {
        Rows = 14, RowDepth = 0.85f, RowRise = 0.5f, FloorHeight = 1.3f,
        Seat = Hex(0x1F2F5A), SeatAlt = Hex(0xC9A227), Step = Hex(0x6F737A), Wall = Hex(0x2A2F38), Stair = Hex(0x9499A0),
        Fill = 0.78f, Cheering = 0.06f, Umbrellas = 0.17f, Shirt = (_, _, rnd) => Ponchos[rnd.Next(Ponchos.Length)],
    };

    /// <summary>
    /// Static fields initialise in textual order, so this copy must stay below RainEnd.
    /// </summary>
    private static readonly TierLook RainSide = RainEnd with { Rows = 12 };

    private static RainMeshes MakeRain()
    {
        // Fixed seeds repeat the same crowd each run, and different ones keep A and B from
        // matching. A 16 m row has 25 places, so an end block averages 25 * 14 * 0.78 = 273 fans.
        var m = new RainMeshes
        {
            End = new[] { StandBlocks.Build("Rain end A", 16f, new[] { RainEnd }, 501), StandBlocks.Build("Rain end B", 16f, new[] { RainEnd }, 502) },
            Side = new[] { StandBlocks.Build("Rain side A", 16f, new[] { RainSide }, 503), StandBlocks.Build("Rain side B", 16f, new[] { RainSide }, 504) },
        };
        var concrete = Hex(0x5A5E66);
        var roof = Hex(0x30343C);
        var fascia = Hex(0x1F2F5A);
        var lampColor = new Color(0.86f, 0.92f, 1f);

        var g = new GeometryBuilder();
        var lamps = new GeometryBuilder();
        // 80 is the 5 blocks of 16 m that FillRain places; the side stand's 96 is 6 of them.
        GroundParts.StandEnds(g, 80f, RainEnd.BackZ, RainEnd.TopFloor + 5f, concrete);
        GroundParts.FlatRoof(g, lamps, 80f, -2.5f, RainEnd.BackZ + 0.5f, RainEnd.TopFloor + 5f, roof, fascia, lampColor, RainEnd.TopFloor + 2.2f);
        m.EndShell = g.Build("Rain end shell");
        m.EndLamps = lamps.Build("Rain end lamps");

        g = new GeometryBuilder();
        lamps = new GeometryBuilder();
        GroundParts.StandEnds(g, 96f, RainSide.BackZ, RainSide.TopFloor + 5f, concrete);
        GroundParts.FlatRoof(g, lamps, 96f, -2.5f, RainSide.BackZ + 0.5f, RainSide.TopFloor + 5f, roof, fascia, lampColor, RainSide.TopFloor + 2.2f);
        m.SideShell = g.Build("Rain side shell");
        m.SideLamps = lamps.Build("Rain side lamps");

        // Steel and lamps are built apart because one takes the lit structure material and the
        // other the unlit glow.
        var steel = new GeometryBuilder();
        var glow = new GeometryBuilder();
        GroundParts.Masts(steel, glow, GroundParts.CornerFeet(15f, 15f), 38f, Hex(0x7D828A), lampColor, 4, 5);
        m.Steel = steel.Build("Rain masts");
        m.Lamps = glow.Build("Rain lamps");

        // Offsets are from the pitch, not a stand: 4.4 behind the goal line leaves 3.1 before the
        // end stand's origin at 7.5.
        m.Boards = BoardMeshes.Ring("Rain", 0.9f, Pitch.GoalLineZ + 4.4f, 33f, Pitch.HalfWidth + 3.5f, Hex(0x15171C), 2);

        m.Streaks = RainFall.BuildStreaks(1900, 4f, 24f, 14f, 0.12f, 601, 7);
        return m;
    }

    /// <summary>Makes this ground's meshes now (once a run), so that filling its set later only places them.</summary>
    internal static void MakeRainMeshes() => _ = Rain.Value;

    /// <summary>
    /// StadiumSite.Build calls this once per root, then fetches the StadiumLook added here to hand
    /// it the pitch materials; without AddLook that step would fail.
    /// </summary>
    internal static void FillRain(SceneObject set)
    {
        var m = Rain.Value;
        var palette = new SetMaterials("Rain");
        AddLight(set, new Vector3(-0.3f, -1f, 0.45f), new Color(0.86f, 0.9f, 1f), 0.72f, new Color(0.3f, 0.33f, 0.38f));
        // Soaked grass: darker, a little blue, and shiny under the lights.
        AddLook(set, new Color(0.16f, 0.17f, 0.19f), new Color(0.52f, 0.62f, 0.6f), 0.6f);
        GroundParts.Sky(set, "Storm sky", SkyPictures.Storm);
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 7.5f), 0f, m.End, 5, 16f, m.EndShell, palette, m.EndLamps);
        // The 90 degree yaw turns the stand's front from -z to -x, facing the pitch from its +x
        // side.
        Stand(set, "Stand Along Side", new Vector3(Pitch.HalfWidth + 7f, 0, Pitch.HalfwayZ + 6f), 90f, m.Side, 6, 16f, m.SideShell, palette, m.SideLamps);
        Visual("Floodlight Masts", m.Steel, palette.Structure, set, isStatic: true);
        Visual("Floodlight Lamps", m.Lamps, palette.Glow, set, isStatic: true);
        Boards(set, m.Boards, palette);
        // The rain moves, so it is the one piece of a set that is not static scenery.
        var rain = Group("Rain", set, Vector3.Zero, Quaternion.Identity);
        var streaks = Unlit("Rain streaks", new Color(1f, 1f, 1f, 0.6f));
        foreach (var band in m.Streaks) Visual(band.Name, band, streaks, rain);
        rain.AddComponent<RainFall>();
    }
}
