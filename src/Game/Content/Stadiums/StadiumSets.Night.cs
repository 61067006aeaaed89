using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

public static partial class StadiumSets
{
    // ================================================================ 2: the floodlit ground at night

    // The stand behind the goal and the stand along the right touchline full of fans, advertising boards,
    // floodlight masts and a night sky, merged into a few meshes.
    private const float EndStandFrontZ = Pitch.GoalLineZ + 7.5f;
    private const float EndStandHalfLength = 34f;
    private const float SideStandFrontX = Pitch.HalfWidth + 7f;
    private const float BoardsBehindGoalZ = Pitch.GoalLineZ + 4.2f;
    private const float BoardsSideX = Pitch.HalfWidth + 3.5f;

    /// <summary>The night ground's meshes, made once per run like every ground's (see <see cref="NightMeshes"/>).</summary>
    private sealed class NightMeshes
    {
        public StandMeshes End { get; set; } = null!;
        public StandMeshes Side { get; set; } = null!;
        public Mesh BoardFrames { get; set; } = null!;
        public Mesh BoardFaces { get; set; } = null!;
        public Mesh Masts { get; set; } = null!;
        public Mesh FloodlightLamps { get; set; } = null!;
        public Mesh Sky { get; set; } = null!;
    }

    /// <summary>The meshes of one stand: its concrete, its seat backs, the lamps of its roof (if any) and its crowd's chunks.</summary>
    private sealed record StandMeshes(Mesh Concrete, Mesh Seats, Mesh? Lamps, List<Mesh> Crowd);

    private static readonly Lazy<NightMeshes> Night = new(MakeNight);

    private const string EndStandName = "Stand Behind Goal";
    private const string SideStandName = "Stand Along Side";

    private static NightMeshes MakeNight()
    {
        var m = new NightMeshes { End = MakeEndStand(), Side = MakeSideStand(), Sky = MakeSky() };
        var (frames, faces) = MakeBoards();
        m.BoardFrames = frames;
        m.BoardFaces = faces;
        var (masts, lamps) = MakeFloodlights();
        m.Masts = masts;
        m.FloodlightLamps = lamps;
        return m;
    }

    /// <summary>Makes this ground's meshes now (once a run), so that filling its set later only places them.</summary>
    internal static void MakeNightMeshes() => _ = Night.Value;

    internal static void FillNight(SceneObject root)
    {
        var m = Night.Value;
        PlaceStand(Group(EndStandName, root, new Vector3(0, 0, EndStandFrontZ)), m.End);
        // Local +z of a stand points away from the pitch; turned to face -x here.
        PlaceStand(Group(SideStandName, root, new Vector3(SideStandFrontX, 0, Pitch.HalfwayZ + 8f), Rotations.FromEuler(0, 90, 0)), m.Side);
        Visual("Board Frames", m.BoardFrames, Lit("Board frame", Color.White, null, 0.3f), root, isStatic: true);
        Visual("Advertising Boards", m.BoardFaces, Unlit("Board screens", Color.White, Stadium.BoardAtlas), root, isStatic: true);
        Visual("Floodlight Masts", m.Masts, Lit("Mast steel", Color.White, null, 0.4f), root, isStatic: true);
        Visual("Floodlight Lamps", m.FloodlightLamps, Unlit("Lamp glow", new Color(1f, 0.98f, 0.9f)), root, isStatic: true);
        Visual("Sky", m.Sky, Unlit("Night sky", Color.White, ContentTextures.Sky), root, isStatic: true);
        AddLight(root, new Vector3(0.35f, -1f, 0.55f), new Color(1f, 0.98f, 0.94f), 0.8f, new Color(0.42f, 0.44f, 0.5f));
        AddLook(root, Palette.NightSky, Color.White, 0.1f);
    }

    /// <summary>A stand's pieces under its holder, each with a material of its own build.</summary>
    private static void PlaceStand(SceneObject stand, StandMeshes m)
    {
        Visual("Concrete", m.Concrete, Lit("Concrete", Color.White, null, 0.05f), stand, isStatic: true);
        Visual("Seats", m.Seats, Lit("Seats", Color.White, null, 0.3f), stand, isStatic: true);
        if (m.Lamps != null)
            Visual("Roof Lamps", m.Lamps, Unlit("Lamp glow", new Color(1f, 0.98f, 0.88f)), stand, isStatic: true);
        var fans = Group("Crowd", stand);
        var crowd = Lit("Crowd", Color.White, null, 0.05f);
        foreach (var mesh in m.Crowd) Visual(mesh.Name, mesh, crowd, fans, isStatic: true);
    }

    // ---------------------------------------------------------------- stands

    /// <summary>How one stand looks: rows, their size, seat and fan colours.</summary>
    private sealed record StandLook(int Rows, float RowDepth, float RowRise, float FrontHeight, Color Seat, Color SeatAlt,
        Func<float, int, System.Random, Color> FanShirt);

    private static StandMeshes MakeEndStand()
    {
        var look = new StandLook(20, 0.85f, 0.5f, 1.3f, Hex(0xA50F1F), Hex(0x7A0A16), (along, row, rnd) =>
        {
            // Home end: red and white, a block of white in the middle like a display.
            var r = rnd.NextDouble();
            if (MathF.Abs(along) < 6f && row > 4 && row < 14) return r < 0.8 ? Palette.HomeSecondary : Palette.HomePrimary;
            return r < 0.62 ? Palette.HomePrimary : r < 0.86 ? Palette.HomeSecondary : StandBlocks.Neutral(rnd);
        });
        return MakeStand(EndStandName, look, EndStandHalfLength * 2f, 1001, roof: true);
    }

    private static StandMeshes MakeSideStand()
    {
        var look = new StandLook(18, 0.85f, 0.5f, 1.3f, Hex(0x24408E), Hex(0x1A2F6B), (along, row, rnd) =>
        {
            // Along the side the away fans fill the far end; the rest is the home crowd.
            var r = rnd.NextDouble();
            if (along > 34f) return r < 0.7 ? Palette.AwayPrimary : r < 0.9 ? Palette.AwaySecondary : StandBlocks.Neutral(rnd);
            return r < 0.5 ? Palette.HomePrimary : r < 0.72 ? Palette.HomeSecondary : StandBlocks.Neutral(rnd);
        });
        return MakeStand(SideStandName, look, 104f, 2002, roof: true);
    }

    /// <summary>A stand in its own frame: x along its length (centred), y up, z away from the pitch.</summary>
    private static StandMeshes MakeStand(string name, StandLook look, float length, int seed, bool roof)
    {
        var rnd = new System.Random(seed);
        var concrete = new GeometryBuilder();
        var concreteColor = Hex(0x8B8F96);
        var half = length / 2f;
        var depth = look.Rows * look.RowDepth;
        var top = look.FrontHeight + (look.Rows - 1) * look.RowRise;

        // Front wall facing the pitch, then a step per row, then the back wall.
        concrete.Box(new Vector3(0, look.FrontHeight / 2f, -0.15f), new Vector3(length, look.FrontHeight, 0.3f), Hex(0x4A4F57), skip: BoxFaces.Bottom);
        var seats = new GeometryBuilder();
        for (var row = 0; row < look.Rows; row++)
        {
            var y = look.FrontHeight + row * look.RowRise;
            var z0 = row * look.RowDepth;
            var color = row % 2 == 0 ? concreteColor : Shade(concreteColor, 0.9f);
            concrete.Box(new Vector3(0, y / 2f, z0 + look.RowDepth / 2f), new Vector3(length, y, look.RowDepth), color,
                skip: BoxFaces.Bottom | BoxFaces.Front);
            // A line of seat backs along each row; they show wherever a seat is empty.
            seats.Box(new Vector3(0, y + 0.22f, z0 + look.RowDepth * 0.8f), new Vector3(length, 0.44f, 0.08f),
                row % 4 < 2 ? look.Seat : look.SeatAlt, skip: BoxFaces.Bottom | BoxFaces.Front);
        }
        concrete.Box(new Vector3(0, (top + 2.5f) / 2f, depth + 0.2f), new Vector3(length + 0.4f, top + 2.5f, 0.4f), Shade(concreteColor, 0.8f), skip: BoxFaces.Bottom);
        // Stairways run up the stand every so often: a lighter strip over each step, and no fans on it.
        var aisles = new List<float>();
        for (var x = -half + 12f; x < half - 6f; x += 14f) aisles.Add(x);
        for (var row = 0; row < look.Rows; row++)
        {
            var y = look.FrontHeight + row * look.RowRise;
            foreach (var x in aisles)
                concrete.Box(new Vector3(x, y + 0.01f, row * look.RowDepth + look.RowDepth / 2f), new Vector3(1.1f, 0.04f, look.RowDepth + 0.01f),
                    Hex(0xB8BCC2), skip: BoxFaces.Bottom | BoxFaces.Front);
        }
        // Side walls.
        foreach (var sx in new[] { -half - 0.2f, half + 0.2f })
            concrete.Box(new Vector3(sx, (top + 2.5f) / 2f, depth / 2f), new Vector3(0.4f, top + 2.5f, depth + 0.6f), Shade(concreteColor, 0.75f), skip: BoxFaces.Bottom);

        var lamps = new GeometryBuilder();
        if (roof)
        {
            var roofY = top + 4.5f;
            var dark = Hex(0x4A5260);
            concrete.Box(new Vector3(0, roofY, depth / 2f - 1.5f), new Vector3(length + 1f, 0.5f, depth + 4f), dark);
            // Fascia along the front edge, with a strip of floodlights under it.
            var frontZ = -1.5f - 0.5f;
            concrete.Box(new Vector3(0, roofY - 0.4f, frontZ), new Vector3(length + 1f, 1.1f, 0.3f), Hex(0x3D434C));
            for (var x = -half + 3f; x <= half - 3f; x += 6f)
            {
                concrete.Box(new Vector3(x, (roofY + top) / 2f, depth + 0.1f), new Vector3(0.5f, roofY - top, 0.5f), dark, skip: BoxFaces.Bottom);
                lamps.QuadWithNormal(new Vector3(x - 1.1f, roofY - 1.05f, frontZ - 0.2f), new Vector3(x + 1.1f, roofY - 1.05f, frontZ - 0.2f),
                    new Vector3(x + 1.1f, roofY - 0.55f, frontZ - 0.2f), new Vector3(x - 1.1f, roofY - 0.55f, frontZ - 0.2f), -Vector3.UnitZ, Color.White,
                    new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
            // Rows of lamps on the underside light the stand and read as a lit roof from the pitch.
            for (var rz = 1.5f; rz < depth; rz += 6f)
                for (var x = -half + 4f; x <= half - 4f; x += 8f)
                {
                    var ly = roofY - 0.26f;
                    lamps.QuadWithNormal(new Vector3(x - 1.4f, ly, rz - 0.35f), new Vector3(x + 1.4f, ly, rz - 0.35f),
                        new Vector3(x + 1.4f, ly, rz + 0.35f), new Vector3(x - 1.4f, ly, rz + 0.35f), -Vector3.UnitY, Color.White,
                        new(0, 1), new(1, 1), new(1, 0), new(0, 0));
                }
            // The back of the roof is held up by the back wall; close the gap above it.
            concrete.Box(new Vector3(0, (top + 2.5f + roofY) / 2f, depth + 0.2f), new Vector3(length + 0.4f, roofY - top - 2.5f, 0.4f), Shade(concreteColor, 0.6f));
        }

        // The fans: a torso and a head each, some with arms up; one seat in twelve is empty.
        var crowd = new ChunkedGeometry();
        const float spacing = 0.58f;
        for (var row = 0; row < look.Rows; row++)
        {
            var y = look.FrontHeight + row * look.RowRise;
            var z = row * look.RowDepth + look.RowDepth * 0.55f;
            for (var x = -half + spacing / 2f; x < half; x += spacing)
            {
                if (rnd.NextDouble() < 0.085 || NearAisle(x, aisles)) continue;
                var jx = x + (float)(rnd.NextDouble() - 0.5) * 0.12f;
                var standing = rnd.NextDouble() < 0.3;
                var lift = standing ? 0.18f : 0f;
                var shirt = Shade(look.FanShirt(x, row, rnd), 0.85f + (float)rnd.NextDouble() * 0.25f);
                var skin = StandBlocks.SkinTones[rnd.Next(StandBlocks.SkinTones.Length)];
                var cheering = rnd.NextDouble() < 0.14;
                var g = crowd.For(cheering ? 32 : 24);
                // Only the faces a camera on the pitch can see: the torso's front and top (neighbours hide
                // its sides), the head's front, top and sides.
                g.Box(new Vector3(jx, y + 0.3f + lift, z), new Vector3(0.42f, 0.52f, 0.26f), shirt, skip: ~(BoxFaces.Back | BoxFaces.Top));
                g.Box(new Vector3(jx, y + 0.67f + lift, z - 0.01f), new Vector3(0.2f, 0.22f, 0.2f), skin, skip: BoxFaces.Bottom | BoxFaces.Front);
                if (cheering)
                {
                    g.Box(new Vector3(jx - 0.24f, y + 0.8f + lift, z), new Vector3(0.09f, 0.42f, 0.09f), shirt, skip: ~BoxFaces.Back);
                    g.Box(new Vector3(jx + 0.24f, y + 0.8f + lift, z), new Vector3(0.09f, 0.42f, 0.09f), shirt, skip: ~BoxFaces.Back);
                }
            }
        }

        return new StandMeshes(concrete.Build(name + " concrete"), seats.Build(name + " seats"),
            lamps.VertexCount > 0 ? lamps.Build(name + " lamps") : null, crowd.Build(name + " crowd"));
    }

    private static bool NearAisle(float x, List<float> aisles)
    {
        foreach (var a in aisles)
            if (MathF.Abs(x - a) < 0.75f) return true;
        return false;
    }

    // ---------------------------------------------------------------- boards

    private static (Mesh frames, Mesh faces) MakeBoards()
    {
        var faces = new GeometryBuilder();
        var frames = new GeometryBuilder();
        const float boardWidth = 6f;
        const float boardHeight = 0.9f;
        var index = 0;

        void Board(Vector3 centreBottom, Vector3 along, Vector3 facing)
        {
            var band = index++ % Stadium.BoardWords.Length;
            var inset = 0.5f / Stadium.BoardAtlas.Height;
            var v0 = (float)band / Stadium.BoardWords.Length + inset;
            var v1 = (float)(band + 1) / Stadium.BoardWords.Length - inset;
            var a = centreBottom - along * (boardWidth / 2f - 0.05f) + facing * 0.01f;
            var b = centreBottom + along * (boardWidth / 2f - 0.05f) + facing * 0.01f;
            var up = new Vector3(0, boardHeight, 0);
            faces.QuadWithNormal(a, b, b + up, a + up, facing, Color.White,
                new Vector2(0, v1), new Vector2(1, v1), new Vector2(1, v0), new Vector2(0, v0));
            var centre = centreBottom + up / 2f - facing * 0.08f;
            var size = Vector3.Abs(along) * boardWidth + Vector3.Abs(facing) * 0.16f + new Vector3(0, boardHeight + 0.08f, 0);
            frames.Box(centre, size, Hex(0x1B1E24), skip: BoxFaces.Bottom);
        }

        for (var x = -33f + boardWidth / 2f; x < 33f; x += boardWidth)
            Board(new Vector3(x, 0, BoardsBehindGoalZ), Vector3.UnitX, -Vector3.UnitZ);
        for (var z = Pitch.GoalLineZ - 2f - boardWidth / 2f; z > Pitch.GoalLineZ - Pitch.Length; z -= boardWidth)
        {
            Board(new Vector3(BoardsSideX, 0, z), -Vector3.UnitZ, -Vector3.UnitX);
            Board(new Vector3(-BoardsSideX, 0, z), Vector3.UnitZ, Vector3.UnitX);
        }

        return (frames.Build("Board frames"), faces.Build("Advertising boards"));
    }

    // ---------------------------------------------------------------- floodlights and sky

    private static (Mesh masts, Mesh lamps) MakeFloodlights()
    {
        var masts = new GeometryBuilder();
        var lamps = new GeometryBuilder();
        var centre = new Vector3(0, 0, Pitch.HalfwayZ);
        var spots = new[]
        {
            new Vector3(-Pitch.HalfWidth - 16f, 0, Pitch.GoalLineZ + 14f),
            new Vector3(Pitch.HalfWidth + 22f, 0, Pitch.GoalLineZ + 14f),
            new Vector3(-Pitch.HalfWidth - 16f, 0, Pitch.GoalLineZ - Pitch.Length - 14f),
            new Vector3(Pitch.HalfWidth + 22f, 0, Pitch.GoalLineZ - Pitch.Length - 14f),
        };
        const float height = 34f;
        foreach (var foot in spots)
        {
            masts.Mesh(Primitives.UnitCylinder, Matrix4x4.CreateScale(0.9f, height, 0.9f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height / 2f, 0)), Hex(0x9AA0A8));
            // The lamp head faces the centre spot, tipped down towards it.
            var head = foot + new Vector3(0, height + 2f, 0);
            var facing = Vector3.Normalize(centre + new Vector3(0, 0, 0) - head);
            var rot = Rotations.LookRotation(-facing, Vector3.UnitY);
            masts.Box(head, new Vector3(8f, 4.4f, 0.6f), Hex(0x3A3F47), rot);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var upAxis = Vector3.Transform(Vector3.UnitY, rot);
            var front = head + facing * 0.32f;
            for (var r = 0; r < 3; r++)
                for (var c = 0; c < 5; c++)
                {
                    var p = front + right * (-3.2f + c * 1.6f) + upAxis * (-1.4f + r * 1.4f);
                    var hs = 0.6f;
                    lamps.QuadWithNormal(p - right * hs - upAxis * hs, p + right * hs - upAxis * hs, p + right * hs + upAxis * hs, p - right * hs + upAxis * hs,
                        facing, Color.White, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
                }
        }
        return (masts.Build("Floodlight masts"), lamps.Build("Floodlight lamps"));
    }

    private static Mesh MakeSky()
    {
        // The inside of a dome round the ground, reaching a little below the horizon so no gap shows.
        var g = new GeometryBuilder();
        const float radius = 420f;
        const int rings = 16;
        const int segments = 48;
        const float lowest = 100f * Rotations.Deg2Rad;
        var centre = new Vector3(0, 0, Pitch.HalfwayZ);
        var ids = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = lowest * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                ids[r, s] = g.Vertex(centre + dir * radius, -dir, new Vector2(2f * s / segments, Math.Min(1f, phi / (MathF.PI / 2f))), Color.White);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                g.Triangle(ids[r, s], ids[r + 1, s], ids[r, s + 1]);
                g.Triangle(ids[r, s + 1], ids[r + 1, s], ids[r + 1, s + 1]);
            }
        return g.Build("Sky dome");
    }
}
