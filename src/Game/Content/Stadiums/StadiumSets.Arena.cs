using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

public static partial class StadiumSets
{
    // ================================================================ 4: a huge two-tier arena under a roof ring

    private sealed class ArenaMeshes
    {
        public StandBlock[] Stand { get; set; } = null!;
        public Mesh Shell { get; set; } = null!;
        public Mesh Lamps { get; set; } = null!;
        public Mesh Corners { get; set; } = null!;
        public Mesh CornerGlow { get; set; } = null!;
        public BoardMeshes Boards { get; set; } = null!;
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

        m.Boards = BoardMeshes.Ring("Arena", 1f, Pitch.GoalLineZ + 3.6f, 33f, Pitch.HalfWidth + 3.2f, Hex(0x0D0F14), 6);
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

    /// <summary>Makes this ground's meshes now (once a run), so that filling its set later only places them.</summary>
    internal static void MakeArenaMeshes() => _ = Arena.Value;

    internal static void FillArena(SceneObject set)
    {
        var m = Arena.Value;
        var palette = new SetMaterials("Arena");
        AddLight(set, new Vector3(0.2f, -1f, 0.3f), new Color(1f, 1f, 1f), 0.85f, new Color(0.46f, 0.47f, 0.53f));
        AddLook(set, new Color(0.03f, 0.03f, 0.06f), new Color(1f, 1f, 1f), 0.16f);
        GroundParts.Sky(set, "Arena sky", ContentTextures.Sky);
        Stand(set, "Stand Behind Goal", new Vector3(0, 0, Pitch.GoalLineZ + 6f), 0f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Stand(set, "Stand Right", new Vector3(Pitch.HalfWidth + 6f, 0, ArenaSideZ), 90f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Stand(set, "Stand Left", new Vector3(-Pitch.HalfWidth - 6f, 0, ArenaSideZ), -90f, m.Stand, 5, 16f, m.Shell, palette, m.Lamps);
        Visual("Corners", m.Corners, palette.Structure, set, isStatic: true);
        Visual("Corner Lights", m.CornerGlow, palette.Glow, set, isStatic: true);
        Boards(set, m.Boards, palette);
    }
}
