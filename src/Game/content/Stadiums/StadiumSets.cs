using System.Numerics;
using Curva.Engine;
using static Curva.Game.Content.SceneryKit;

namespace Curva.Game.Content;

/// <summary>
/// The five grounds a career passes through, each a complete look round the one shared pitch and goal:
/// a small ground on a sunny afternoon, an old ground at golden dusk, the floodlit night ground, a covered
/// ground in the rain at night, and a huge two-tier arena under a roof ring. Each set owns its light, its
/// sky, its stands and crowd, its boards and floodlights, and a <see cref="StadiumLook"/> that makes the
/// cameras and the shared pitch follow it when it is switched on. Everything in a set is static scenery;
/// its meshes are made once per run and shared by every scene built after, so five sets cost the memory
/// of their meshes once and only the one switched on is drawn.
/// </summary>
public static class StadiumSets
{
    public const string FieldName = "Field";

    /// <summary>The set roots' names, by stadium index.</summary>
    public static readonly string[] Names = { "Stadium Day", "Stadium Dusk", "Stadium Night", "Stadium Rain", "Stadium Arena" };

    /// <summary>The night ground's light and sky colour (the look of the original floodlit scene).</summary>
    public static readonly Color NightClear = new(0.02f, 0.03f, 0.08f);

    private const float TerraceFrontZ = Pitch.GoalLineZ + 6f;

    /// <summary>
    /// Builds the shared field (pitch grass, the grass round it and the markings, under <see cref="FieldName"/>)
    /// and the five sets, in stadium order. Only the first set is switched on; the level flow switches them
    /// from then on. Add the field and every set to the scene; the scene needs no other light.
    /// </summary>
    public static (SceneObject field, SceneObject[] sets) Build()
    {
        // The night ground is the classic stadium; its pitch becomes the field every set shares.
        var night = Stadium.Build();
        var field = Group(FieldName);
        Material? grass = null, surround = null, lines = null;
        foreach (var (part, slot) in new[] { ("Surround", 0), ("Pitch", 1), ("Markings", 2) })
        {
            var t = night.Transform.Find(part) ?? throw new InvalidOperationException($"the stadium has no '{part}' to share");
            t.SetParent(field.Transform, keepWorld: false);
            var material = t.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial;
            if (slot == 0) surround = material;
            else if (slot == 1) grass = material;
            else lines = material;
        }

        night.Name = Names[2];
        AddLight(night, new Vector3(0.35f, -1f, 0.55f), new Color(1f, 0.98f, 0.94f), 0.8f, new Color(0.42f, 0.44f, 0.5f));
        AddLook(night, NightClear, Color.White, 0.1f);

        var sets = new[] { BuildDay(), BuildDusk(), night, BuildRain(), BuildArena() };
        foreach (var set in sets)
        {
            var look = set.GetComponent<StadiumLook>()!;
            look.grass = grass;
            look.surround = surround;
            look.lines = lines;
        }
        for (var i = 1; i < sets.Length; i++) sets[i].SetActive(false);
        return (field, sets);
    }

    private static void AddLight(SceneObject set, Vector3 travel, Color color, float intensity, Color ambient)
    {
        var o = Group("Light", set, rotation: Rotations.LookRotation(travel, Vector3.UnitY));
        var light = o.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Ambient = ambient;
    }

    private static void AddLook(SceneObject set, Color clear, Color pitch, float gloss)
    {
        var look = set.AddComponent<StadiumLook>();
        look.clearColor = clear;
        look.pitchColor = pitch;
        look.pitchGloss = gloss;
    }

    /// <summary>The materials of one set: every static piece of it takes one of these, so the set draws in a few batches.</summary>
    private sealed class Palette
    {
        public Palette(string set)
        {
            Structure = Lit(set + " structure", Color.White, null, 0.12f);
            Crowd = Lit(set + " crowd", Color.White, null, 0.05f);
            Glow = Unlit(set + " glow", Color.White);
            Boards = Unlit(set + " boards", Color.White, Stadium.BoardAtlas);
        }

        public Material Structure { get; }
        public Material Crowd { get; }
        public Material Glow { get; }
        public Material Boards { get; }
    }

    private static void Stand(SceneObject set, string name, Vector3 front, float yaw, IReadOnlyList<StandBlock> blocks, int count, float blockLength,
        Mesh? shell, Palette palette, Mesh? lamps = null)
    {
        var stand = Group(name, set, front, Rotations.FromEuler(0, yaw, 0));
        StandBlocks.Place(stand, blocks, count, blockLength, palette.Structure, palette.Crowd, palette.Glow);
        if (shell != null) Visual("Shell", shell, palette.Structure, stand, isStatic: true);
        if (lamps != null) Visual("Lamps", lamps, palette.Glow, stand, isStatic: true);
    }

    private static FanShirt Colours(Color primary, Color secondary, float primaryShare, float secondaryShare) => (_, _, rnd) =>
    {
        var r = rnd.NextDouble();
        return r < primaryShare ? primary : r < primaryShare + secondaryShare ? secondary : StandBlocks.Neutral(rnd);
    };

    // ================================================================ 0: a small ground on a sunny afternoon

    private sealed class DayMeshes
    {
        public StandBlock[] Terrace { get; set; } = null!;
        public StandBlock[] Main { get; set; } = null!;
        public Mesh TerraceShell { get; set; } = null!;
        public Mesh MainShell { get; set; } = null!;
        public Mesh Surroundings { get; set; } = null!;
        public Mesh BoardFaces { get; set; } = null!;
        public Mesh BoardFrames { get; set; } = null!;
    }

    private static readonly Lazy<DayMeshes> Day = new(MakeDay);

    private static readonly TierLook DayTerrace = new()
    {
        Rows = 7, RowDepth = 0.8f, RowRise = 0.36f, FloorHeight = 0.75f,
        Seat = Hex(0xEF7A1A), SeatAlt = Hex(0xF4F4F4), Step = Hex(0xB3B5AE), Wall = Hex(0xEDEBE3), Stair = Hex(0xD9D8D0),
        BackWall = 1.1f, BackWallColor = Hex(0xEDEBE3),
        Fill = 0.5f, Cheering = 0.1f, Shirt = Colours(Hex(0xF57C00), Hex(0xF4F4F4), 0.45f, 0.3f),
    };

    private static readonly TierLook DayMain = DayTerrace with { Rows = 9, RowRise = 0.45f, FloorHeight = 1f, Fill = 0.65f, BackWall = 2.2f };

    private static DayMeshes MakeDay()
    {
        var m = new DayMeshes
        {
            Terrace = new[] { StandBlocks.Build("Day terrace A", 14f, new[] { DayTerrace }, 101), StandBlocks.Build("Day terrace B", 14f, new[] { DayTerrace }, 102) },
            Main = new[] { StandBlocks.Build("Day main A", 12f, new[] { DayMain }, 103), StandBlocks.Build("Day main B", 12f, new[] { DayMain }, 104) },
        };
        var shell = new GeometryBuilder();
        GroundParts.StandEnds(shell, 56f, DayTerrace.BackZ, DayTerrace.TopFloor + DayTerrace.BackWall, Hex(0xC9C7BE));
        m.TerraceShell = shell.Build("Day terrace shell");

        shell = new GeometryBuilder();
        var mainTop = DayMain.TopFloor;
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
        world.Box(clubhouse + new Vector3(0, 2.2f, -4.05f), new Vector3(11f, 1.4f, 0.1f), Hex(0x4E6A85));
        world.Box(clubhouse + new Vector3(0, 5.6f, 0), new Vector3(15f, 0.8f, 9f), Hex(0xA3392C));
        world.Box(clubhouse + new Vector3(0, 6.5f, 0), new Vector3(12f, 1f, 6f), Hex(0xA3392C));
        GroundParts.Hills(world, 125f, 320f, 18f, 50f, Hex(0x4F8A3A), Hex(0x86B065), 7);
        // A low white rail round the pitch, in front of the boards.
        foreach (var x in new[] { -Pitch.HalfWidth - 5.5f, Pitch.HalfWidth + 5.5f })
            world.Box(new Vector3(x, 0.5f, Pitch.HalfwayZ), new Vector3(0.08f, 0.08f, Pitch.Length + 10f), Hex(0xF4F4F4));
        m.Surroundings = world.Build("Day surroundings");

        var faces = new GeometryBuilder();
        var frames = new GeometryBuilder();
        GroundParts.BoardRing(faces, frames, 0.8f, Pitch.GoalLineZ + 4f, 27f, Pitch.HalfWidth + 3.5f, Hex(0xE8E8E8), 1);
        m.BoardFaces = faces.Build("Day boards");
        m.BoardFrames = frames.Build("Day board frames");
        return m;
    }

    private static SceneObject BuildDay()
    {
        var m = Day.Value;
        var set = Group(Names[0]);
        var palette = new Palette("Day");
        AddLight(set, new Vector3(-0.45f, -0.9f, 0.35f), new Color(1f, 0.96f, 0.86f), 1f, new Color(0.5f, 0.55f, 0.62f));
        AddLook(set, new Color(0.6f, 0.78f, 0.96f), Color.White, 0.12f);
        GroundParts.Sky(set, "Day sky", SkyPictures.Day);
        Stand(set, "Terrace Behind Goal", new Vector3(0, 0, TerraceFrontZ), 0f, m.Terrace, 4, 14f, m.TerraceShell, palette);
        Stand(set, "Main Stand", new Vector3(Pitch.HalfWidth + 6f, 0, Pitch.HalfwayZ + 6f), 90f, m.Main, 5, 12f, m.MainShell, palette);
        Visual("Surroundings", m.Surroundings, palette.Structure, set, isStatic: true);
        Visual("Board Frames", m.BoardFrames, palette.Structure, set, isStatic: true);
        Visual("Advertising Boards", m.BoardFaces, palette.Boards, set, isStatic: true);
        return set;
    }

    // ================================================================ 1: an old ground at golden dusk

    private sealed class DuskMeshes
    {
        public StandBlock[] End { get; set; } = null!;
        public StandBlock[] Side { get; set; } = null!;
        public StandBlock[] Open { get; set; } = null!;
        public Mesh EndShell { get; set; } = null!;
        public Mesh SideShell { get; set; } = null!;
        public Mesh SideLamps { get; set; } = null!;
        public Mesh OpenShell { get; set; } = null!;
        public Mesh Steel { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public Mesh City { get; set; } = null!;
        public Mesh Windows { get; set; } = null!;
        public Mesh BoardFaces { get; set; } = null!;
        public Mesh BoardFrames { get; set; } = null!;
    }

    private static readonly Lazy<DuskMeshes> Dusk = new(MakeDusk);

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
            if (row >= 6 && row <= 8) return r < 0.8 ? SkyBlue : Claret;
            return r < 0.58 ? Claret : r < 0.82 ? SkyBlue : StandBlocks.Neutral(rnd);
        },
    };

    private static readonly TierLook DuskSide = DuskEnd with
    {
        Rows = 13, RowRise = 0.5f, Seat = Claret, SeatAlt = Hex(0x5C1730),
        Shirt = Colours(Claret, SkyBlue, 0.5f, 0.25f),
    };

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
        GroundParts.StandEnds(g, 80f, DuskEnd.BackZ, DuskEnd.TopFloor + 2.2f, concrete);
        // An old-fashioned scoreboard on legs above the middle of the end stand.
        var boardY = DuskEnd.TopFloor + 6f;
        g.Box(new Vector3(0, boardY, DuskEnd.BackZ - 0.6f), new Vector3(14f, 4.2f, 0.6f), Hex(0x1C1C22));
        foreach (var x in new[] { -5.5f, 5.5f })
            g.Box(new Vector3(x, (boardY + DuskEnd.TopFloor) / 2f, DuskEnd.BackZ - 0.3f), new Vector3(0.4f, boardY - DuskEnd.TopFloor, 0.4f), Hex(0x3A3A40));
        m.EndShell = g.Build("Dusk end shell");

        g = new GeometryBuilder();
        var lamps = new GeometryBuilder();
        GroundParts.StandEnds(g, 96f, DuskSide.BackZ, DuskSide.TopFloor + 2.2f, concrete);
        GroundParts.FlatRoof(g, lamps, 96f, -1.5f, DuskSide.BackZ + 0.5f, DuskSide.TopFloor + 4.2f, Hex(0x4A4048), Hex(0x7A1F3D), new Color(1f, 0.93f, 0.78f), DuskSide.TopFloor + 2.2f);
        m.SideShell = g.Build("Dusk side shell");
        m.SideLamps = lamps.Build("Dusk side lamps");

        g = new GeometryBuilder();
        GroundParts.StandEnds(g, 64f, DuskOpen.BackZ, DuskOpen.TopFloor + 2.2f, concrete);
        m.OpenShell = g.Build("Dusk open shell");

        var steel = new GeometryBuilder();
        var glow = new GeometryBuilder();
        GroundParts.Masts(steel, glow, GroundParts.CornerFeet(14f, 16f), 32f, Hex(0x8C8F96), new Color(1f, 0.95f, 0.8f));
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
        var windows = new GeometryBuilder();
        GroundParts.Skyline(city, windows, 230f, 20f, 160f, 34, 18f, 95f, Hex(0x3B2C4A), new Color(1f, 0.82f, 0.5f), 401);
        GroundParts.Hills(city, 320f, 330f, 10f, 30f, Hex(0x35283F), Hex(0x4A3550), 11);
        m.City = city.Build("Dusk city");
        m.Windows = windows.Build("Dusk windows");

        var faces = new GeometryBuilder();
        var frames = new GeometryBuilder();
        GroundParts.BoardRing(faces, frames, 0.9f, Pitch.GoalLineZ + 4.2f, 33f, Pitch.HalfWidth + 3.5f, Hex(0x1B1E24), 4);
        m.BoardFaces = faces.Build("Dusk boards");
        m.BoardFrames = frames.Build("Dusk board frames");
        return m;
    }

    private static SceneObject BuildDusk()
    {
        var m = Dusk.Value;
        var set = Group(Names[1]);
        var palette = new Palette("Dusk");
        // The sun is low over the halfway line on the left: long golden light from behind the kicker's left.
        AddLight(set, new Vector3(0.72f, -0.45f, 0.53f), new Color(1f, 0.78f, 0.52f), 1.15f, new Color(0.5f, 0.47f, 0.54f));
        AddLook(set, new Color(0.92f, 0.6f, 0.42f), new Color(1f, 0.97f, 0.9f), 0.12f);
        GroundParts.Sky(set, "Dusk sky", SkyPictures.Dusk);
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 7f), 0f, m.End, 5, 16f, m.EndShell, palette);
        Stand(set, "Covered Stand", new Vector3(Pitch.HalfWidth + 7f, 0, Pitch.HalfwayZ + 6f), 90f, m.Side, 6, 16f, m.SideShell, palette, m.SideLamps);
        Stand(set, "Open Stand", new Vector3(-Pitch.HalfWidth - 7f, 0, Pitch.HalfwayZ + 14f), -90f, m.Open, 4, 16f, m.OpenShell, palette);
        Visual("Floodlight Masts", m.Steel, palette.Structure, set, isStatic: true);
        Visual("Floodlight Lamps", m.Lamps, palette.Glow, set, isStatic: true);
        // The city is a silhouette: it takes no light of its own.
        Visual("City", m.City, Unlit("Dusk city", Color.White), set, isStatic: true);
        Visual("City Windows", m.Windows, palette.Glow, set, isStatic: true);
        Visual("Board Frames", m.BoardFrames, palette.Structure, set, isStatic: true);
        Visual("Advertising Boards", m.BoardFaces, palette.Boards, set, isStatic: true);
        return set;
    }

    // ================================================================ 3: a covered ground in the rain at night

    private sealed class RainMeshes
    {
        public StandBlock[] End { get; set; } = null!;
        public StandBlock[] Side { get; set; } = null!;
        public Mesh EndShell { get; set; } = null!;
        public Mesh EndLamps { get; set; } = null!;
        public Mesh SideShell { get; set; } = null!;
        public Mesh SideLamps { get; set; } = null!;
        public Mesh Steel { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public Mesh BoardFaces { get; set; } = null!;
        public Mesh BoardFrames { get; set; } = null!;
        public Mesh Streaks { get; set; } = null!;
    }

    private static readonly Lazy<RainMeshes> Rain = new(MakeRain);

    private static readonly Color[] Ponchos =
    {
        Hex(0x5E666D), Hex(0x26324A), Hex(0x2F4A3A), Hex(0xC9D3D9), Hex(0xE8C547), Hex(0x1C1C1C), Hex(0x3D5A80), Hex(0x8A1C2B),
    };

    private static readonly TierLook RainEnd = new()
    {
        Rows = 14, RowDepth = 0.85f, RowRise = 0.5f, FloorHeight = 1.3f,
        Seat = Hex(0x1F2F5A), SeatAlt = Hex(0xC9A227), Step = Hex(0x6F737A), Wall = Hex(0x2A2F38), Stair = Hex(0x9499A0),
        Fill = 0.78f, Cheering = 0.06f, Umbrellas = 0.17f, Shirt = (_, _, rnd) => Ponchos[rnd.Next(Ponchos.Length)],
    };

    private static readonly TierLook RainSide = RainEnd with { Rows = 12 };

    private static RainMeshes MakeRain()
    {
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

        var steel = new GeometryBuilder();
        var glow = new GeometryBuilder();
        GroundParts.Masts(steel, glow, GroundParts.CornerFeet(15f, 15f), 38f, Hex(0x7D828A), lampColor, 4, 5);
        m.Steel = steel.Build("Rain masts");
        m.Lamps = glow.Build("Rain lamps");

        var faces = new GeometryBuilder();
        var frames = new GeometryBuilder();
        GroundParts.BoardRing(faces, frames, 0.9f, Pitch.GoalLineZ + 4.4f, 33f, Pitch.HalfWidth + 3.5f, Hex(0x15171C), 2);
        m.BoardFaces = faces.Build("Rain boards");
        m.BoardFrames = frames.Build("Rain board frames");

        m.Streaks = RainFall.BuildStreaks(1900, 4f, 24f, 14f, 0.12f, 601);
        return m;
    }

    private static SceneObject BuildRain()
    {
        var m = Rain.Value;
        var set = Group(Names[3]);
        var palette = new Palette("Rain");
        AddLight(set, new Vector3(-0.3f, -1f, 0.45f), new Color(0.86f, 0.9f, 1f), 0.72f, new Color(0.3f, 0.33f, 0.38f));
        // Soaked grass: darker, a little blue, and shiny under the lights.
        AddLook(set, new Color(0.16f, 0.17f, 0.19f), new Color(0.52f, 0.62f, 0.6f), 0.6f);
        GroundParts.Sky(set, "Storm sky", SkyPictures.Storm);
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 7.5f), 0f, m.End, 5, 16f, m.EndShell, palette, m.EndLamps);
        Stand(set, "Stand Along Side", new Vector3(Pitch.HalfWidth + 7f, 0, Pitch.HalfwayZ + 6f), 90f, m.Side, 6, 16f, m.SideShell, palette, m.SideLamps);
        Visual("Floodlight Masts", m.Steel, palette.Structure, set, isStatic: true);
        Visual("Floodlight Lamps", m.Lamps, palette.Glow, set, isStatic: true);
        Visual("Board Frames", m.BoardFrames, palette.Structure, set, isStatic: true);
        Visual("Advertising Boards", m.BoardFaces, palette.Boards, set, isStatic: true);
        // The rain moves, so it is the one piece of a set that is not static scenery.
        var rain = Visual("Rain", m.Streaks, Unlit("Rain streaks", new Color(1f, 1f, 1f, 0.6f)), set);
        rain.AddComponent<RainFall>();
        return set;
    }

    // ================================================================ 4: a huge two-tier arena under a roof ring

    private sealed class ArenaMeshes
    {
        public StandBlock[] Stand { get; set; } = null!;
        public Mesh Shell { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public Mesh Corners { get; set; } = null!;
        public Mesh CornerGlow { get; set; } = null!;
        public Mesh BoardFaces { get; set; } = null!;
        public Mesh BoardFrames { get; set; } = null!;
    }

    private static readonly Lazy<ArenaMeshes> Arena = new(MakeArena);

    private static readonly Color Royal = Hex(0x1846B8);
    private static readonly Color ArenaWhite = Hex(0xF2F4F8);

    private static readonly TierLook ArenaLower = new()
    {
        Rows = 15, RowDepth = 0.8f, RowRise = 0.45f, FloorHeight = 1.1f,
        Seat = Royal, SeatAlt = Hex(0x0F2F80), Step = Hex(0x9AA0AA), Wall = Hex(0x10131A), Stair = Hex(0xC4C8CE),
        BackWall = 2.8f, BackWallColor = Hex(0x15181F), Fill = 0.95f, Cheering = 0.2f,
        Shirt = (row, along, rnd) =>
        {
            // Blocks of white and blue by the row, the way a choreographed display looks from across the ground.
            var r = rnd.NextDouble();
            var band = (row / 3) % 2 == 0 ? ArenaWhite : Royal;
            return r < 0.7 ? band : r < 0.85 ? Hex(0x6FB3FF) : StandBlocks.Neutral(rnd);
        },
    };

    private static readonly TierLook ArenaUpper = ArenaLower with
    {
        Rows = 20, RowDepth = 0.85f, RowRise = 0.62f, FloorHeight = ArenaLower.TopFloor + 5f, StartZ = ArenaLower.BackZ - 5f, Slab = 1.6f,
        Seat = ArenaWhite, SeatAlt = Hex(0xC9D1DE), Fill = 0.9f, Cheering = 0.1f, Detailed = false, BackWall = 2.2f, BackWallColor = null,
        Shirt = Colours(Royal, ArenaWhite, 0.5f, 0.3f),
    };

    private static readonly Color ArenaTrim = new(0.45f, 0.95f, 1f);

    /// <summary>Middle of the side stands along the touchlines: they run from the corners behind the goal to
    /// beyond the halfway line, as far as any camera of the game ever looks.</summary>
    private const float ArenaSideZ = Pitch.GoalLineZ + 5.5f - 40f;

    private static ArenaMeshes MakeArena()
    {
        var tiers = new[] { ArenaLower, ArenaUpper };
        var m = new ArenaMeshes
        {
            Stand = new[] { StandBlocks.Build("Arena A", 16f, tiers, 701, ArenaTrim), StandBlocks.Build("Arena B", 16f, tiers, 702, ArenaTrim) },
        };
        var concrete = Hex(0x6A707A);
        var roofY = ArenaUpper.TopFloor + 7f;
        var lampColor = new Color(1f, 1f, 0.96f);

        // Every arena stand is five blocks long, so all of them share one shell.
        ArenaShell(80f, concrete, roofY, lampColor, out var shell, out var lamps);
        m.Shell = shell;
        m.Lamps = lamps;

        // The corners behind the goal close the bowl: tall walls carrying the roof, the right one a giant screen.
        var corners = new GeometryBuilder();
        var glow = new GeometryBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * (Pitch.HalfWidth + 19f), 0, Pitch.GoalLineZ + 14f);
            var rot = Rotations.FromEuler(0, side * -45f, 0);
            corners.Box(centre + new Vector3(0, roofY / 2f, 0), new Vector3(30f, roofY, 2f), concrete, rot, skip: BoxFaces.Bottom);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var facing = Vector3.Transform(-Vector3.UnitZ, rot);
            var face = centre + facing * 1.05f;
            if (side > 0)
            {
                var mid = face + new Vector3(0, ArenaUpper.FloorHeight + 4f, 0);
                corners.Box(mid - facing * 0.2f, new Vector3(19f, 10f, 0.4f), Hex(0x0A0A0E), rot);
                ScreenPicture(glow, mid, right, facing, 18f, 9f);
            }
            // A ribbon of light at the level of the tier fronts, running on from the stands.
            var y = ArenaUpper.FloorHeight - ArenaUpper.Slab * 0.55f;
            glow.QuadWithNormal(face - right * 15f + new Vector3(0, y - 0.45f, 0), face + right * 15f + new Vector3(0, y - 0.45f, 0),
                face + right * 15f + new Vector3(0, y + 0.45f, 0), face - right * 15f + new Vector3(0, y + 0.45f, 0), facing, ArenaTrim,
                new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        }
        m.Corners = corners.Build("Arena corners");
        m.CornerGlow = glow.Build("Arena corner glow");

        var faces = new GeometryBuilder();
        var frames = new GeometryBuilder();
        GroundParts.BoardRing(faces, frames, 1f, Pitch.GoalLineZ + 3.6f, 33f, Pitch.HalfWidth + 3.2f, Hex(0x0D0F14), 6);
        m.BoardFaces = faces.Build("Arena boards");
        m.BoardFrames = frames.Build("Arena board frames");
        return m;
    }

    /// <summary>The shell of one arena stand in its frame: end walls, and its part of the roof ring reaching out
    /// over the lower tier, with a bright strip along its inner edge.</summary>
    private static void ArenaShell(float length, Color concrete, float roofY, Color lampColor, out Mesh shell, out Mesh lamps)
    {
        var g = new GeometryBuilder();
        var l = new GeometryBuilder();
        GroundParts.StandEnds(g, length, ArenaUpper.BackZ, roofY, concrete);
        const float front = -7f;
        GroundParts.FlatRoof(g, l, length, front, ArenaUpper.BackZ + 0.5f, roofY, Hex(0x2A2E36), Hex(0xDCE1E8), lampColor, ArenaUpper.TopFloor + 2.2f);
        // The inner edge of the ring: a continuous line of light under the fascia.
        l.QuadWithNormal(new Vector3(-length / 2f, roofY - 1.4f, front - 0.2f), new Vector3(length / 2f, roofY - 1.4f, front - 0.2f),
            new Vector3(length / 2f, roofY - 0.95f, front - 0.2f), new Vector3(-length / 2f, roofY - 0.95f, front - 0.2f), -Vector3.UnitZ, lampColor,
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        shell = g.Build("Arena shell");
        lamps = l.Build("Arena lamps");
    }

    /// <summary>What the giant screen shows: the club's crest colours in wide bands with a white centre circle.</summary>
    private static void ScreenPicture(GeometryBuilder glow, Vector3 centre, Vector3 right, Vector3 facing, float width, float height)
    {
        var up = Vector3.UnitY;
        var bands = new[] { Royal, ArenaWhite, Royal };
        for (var i = 0; i < bands.Length; i++)
        {
            var y0 = -height / 2f + height * i / bands.Length;
            var y1 = -height / 2f + height * (i + 1) / bands.Length;
            glow.QuadWithNormal(centre - right * (width / 2f) + up * y0, centre + right * (width / 2f) + up * y0,
                centre + right * (width / 2f) + up * y1, centre - right * (width / 2f) + up * y1, facing, bands[i],
                new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        }
        var c = glow.Vertex(centre + facing * 0.02f, facing, new(0.5f, 0.5f), Hex(0xFFD23F));
        const int n = 20;
        var ring = new int[n];
        for (var s = 0; s < n; s++)
        {
            var a = 2f * MathF.PI * s / n;
            ring[s] = glow.Vertex(centre + facing * 0.02f + right * MathF.Cos(a) * height * 0.3f + up * MathF.Sin(a) * height * 0.3f, facing, new(0.5f, 0.5f), Hex(0xFFD23F));
        }
        for (var s = 0; s < n; s++) glow.Triangle(c, ring[s], ring[(s + 1) % n]);
    }

    private static SceneObject BuildArena()
    {
        var m = Arena.Value;
        var set = Group(Names[4]);
        var palette = new Palette("Arena");
        AddLight(set, new Vector3(0.2f, -1f, 0.3f), new Color(1f, 1f, 1f), 0.85f, new Color(0.46f, 0.47f, 0.53f));
        AddLook(set, new Color(0.03f, 0.03f, 0.06f), new Color(1f, 1f, 1f), 0.16f);
        GroundParts.Sky(set, "Arena sky", ContentTextures.Sky);
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 6f), 0f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Stand(set, "Stand Right", new Vector3(Pitch.HalfWidth + 6f, 0, ArenaSideZ), 90f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Stand(set, "Stand Left", new Vector3(-Pitch.HalfWidth - 6f, 0, ArenaSideZ), -90f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Visual("Corners", m.Corners, palette.Structure, set, isStatic: true);
        Visual("Corner Lights", m.CornerGlow, palette.Glow, set, isStatic: true);
        Visual("Board Frames", m.BoardFrames, palette.Structure, set, isStatic: true);
        Visual("Advertising Boards", m.BoardFaces, palette.Boards, set, isStatic: true);
        return set;
    }
}
