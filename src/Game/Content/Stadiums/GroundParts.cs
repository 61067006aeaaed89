using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Pieces every ground is made of besides its stands: the sky dome, advertising boards, floodlight masts,
/// roofs over stands, trees and the skyline beyond. Each adds triangles to a builder, so that a ground's
/// pieces of one material end up in one mesh.
/// </summary>
public static class GroundParts
{
    public static readonly Vector3 Centre = new(0, 0, Pitch.HalfwayZ);

    private static readonly Lazy<Mesh> DomeMesh = new(() => BuildDome(420f, 16, 48));

    /// <summary>The inside of a dome round the ground, reaching a little below the horizon so no gap shows.
    /// u runs once round the horizon (0.25 looks along +z, towards the goal), v from the zenith (0) down
    /// to 10 degrees below the horizon (1). One mesh shared by every ground; each paints its own sky on it.</summary>
    public static Mesh Dome => DomeMesh.Value;

    /// <summary>The lowest angle from the zenith the dome reaches, in degrees.</summary>
    public const float DomeLowest = 100f;

    private static Mesh BuildDome(float radius, int rings, int segments)
    {
        var g = new GeometryBuilder();
        var lowest = DomeLowest * Rotations.Deg2Rad;
        var ids = new int[rings + 1, segments + 1];
        for (var r = 0; r <= rings; r++)
        {
            var phi = lowest * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Keep clear of the texture's very edges so its repeat never bleeds the zenith into the ground.
                var v = 0.004f + 0.992f * r / rings;
                g.Vertex(Centre + dir * radius, -dir, new Vector2((float)s / segments, v), Color.White);
                ids[r, s] = g.VertexCount - 1;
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

    /// <summary>A sky object with the shared dome and the given picture.</summary>
    public static SceneObject Sky(SceneObject parent, string name, Texture picture) =>
        Visual("Sky", Dome, Unlit(name, Color.White, picture), parent, isStatic: true);

    // ---------------------------------------------------------------- boards

    /// <summary>
    /// A row of advertising boards from <paramref name="start"/> along <paramref name="along"/>, their faces
    /// looking along <paramref name="facing"/>. Faces take the shared board atlas, one word per board in turn
    /// from <paramref name="firstWord"/>; frames go into <paramref name="frames"/>.
    /// </summary>
    public static void Boards(GeometryBuilder faces, GeometryBuilder frames, Vector3 start, Vector3 along, Vector3 facing, int count,
        float width, float height, int firstWord, Color frameColor)
    {
        var words = Stadium.BoardWords.Length;
        var inset = 0.5f / Stadium.BoardAtlas.Height;
        for (var i = 0; i < count; i++)
        {
            var band = (firstWord + i) % words;
            var v0 = (float)band / words + inset;
            var v1 = (float)(band + 1) / words - inset;
            var centreBottom = start + along * (width * (i + 0.5f));
            var a = centreBottom - along * (width / 2f - 0.05f) + facing * 0.01f;
            var b = centreBottom + along * (width / 2f - 0.05f) + facing * 0.01f;
            var up = new Vector3(0, height, 0);
            faces.QuadWithNormal(a, b, b + up, a + up, facing, Color.White, new Vector2(0, v1), new Vector2(1, v1), new Vector2(1, v0), new Vector2(0, v0));
            var size = Vector3.Abs(along) * width + Vector3.Abs(facing) * 0.16f + new Vector3(0, height + 0.08f, 0);
            frames.Box(centreBottom + up / 2f - facing * 0.08f, size, frameColor, skip: BoxFaces.Bottom);
        }
    }

    /// <summary>The usual ring of boards: behind the goal and along both touchlines.</summary>
    public static void BoardRing(GeometryBuilder faces, GeometryBuilder frames, float height, float behindGoal, float halfWidthBehind,
        float sideX, Color frameColor, int firstWord = 0)
    {
        const float width = 6f;
        var n = (int)(halfWidthBehind * 2f / width);
        Boards(faces, frames, new Vector3(-n * width / 2f, 0, behindGoal), Vector3.UnitX, -Vector3.UnitZ, n, width, height, firstWord, frameColor);
        var sideCount = (int)((Pitch.Length - 4f) / width);
        var z0 = Pitch.GoalLineZ - 2f;
        Boards(faces, frames, new Vector3(sideX, 0, z0), -Vector3.UnitZ, -Vector3.UnitX, sideCount, width, height, firstWord + 3, frameColor);
        Boards(faces, frames, new Vector3(-sideX, 0, z0 - sideCount * width), Vector3.UnitZ, Vector3.UnitX, sideCount, width, height, firstWord + 5, frameColor);
    }

    // ---------------------------------------------------------------- floodlights

    /// <summary>Floodlight masts on the given feet, each head a bank of lamps tipped towards the centre spot.</summary>
    public static void Masts(GeometryBuilder steel, GeometryBuilder lamps, IReadOnlyList<Vector3> feet, float height, Color steelColor,
        Color lampColor, int lampRows = 3, int lampColumns = 5)
    {
        foreach (var foot in feet)
        {
            steel.Mesh(Primitives.UnitCylinder, Matrix4x4.CreateScale(0.8f, height, 0.8f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, height / 2f, 0)), steelColor);
            var head = foot + new Vector3(0, height + 2f, 0);
            var facing = Vector3.Normalize(Centre - head);
            var rot = Rotations.LookRotation(-facing, Vector3.UnitY);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var w = lampColumns * 1.6f + 0.2f;
            var h = lampRows * 1.45f + 0.1f;
            steel.Box(head, new Vector3(w, h, 0.6f), Shade(steelColor, 0.45f), rot);
            var front = head + facing * 0.32f;
            for (var r = 0; r < lampRows; r++)
                for (var c = 0; c < lampColumns; c++)
                {
                    var p = front + right * ((c - (lampColumns - 1) / 2f) * 1.6f) + up * ((r - (lampRows - 1) / 2f) * 1.4f);
                    const float hs = 0.6f;
                    lamps.QuadWithNormal(p - right * hs - up * hs, p + right * hs - up * hs, p + right * hs + up * hs, p - right * hs + up * hs,
                        facing, lampColor, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
                }
        }
    }

    /// <summary>Mast feet just outside the four corners of the ground.</summary>
    public static Vector3[] CornerFeet(float outX, float outZ) => new[]
    {
        new Vector3(-Pitch.HalfWidth - outX, 0, Pitch.GoalLineZ + outZ),
        new Vector3(Pitch.HalfWidth + outX, 0, Pitch.GoalLineZ + outZ),
        new Vector3(-Pitch.HalfWidth - outX, 0, Pitch.GoalLineZ - Pitch.Length - outZ),
        new Vector3(Pitch.HalfWidth + outX, 0, Pitch.GoalLineZ - Pitch.Length - outZ),
    };

    // ---------------------------------------------------------------- stands' shells

    /// <summary>End walls closing both ends of a stand (in its frame), as tall as its back wall.</summary>
    public static void StandEnds(GeometryBuilder g, float length, float depth, float height, Color color)
    {
        foreach (var sx in new[] { -length / 2f - 0.2f, length / 2f + 0.2f })
            g.Box(new Vector3(sx, height / 2f, depth / 2f), new Vector3(0.4f, height, depth + 0.6f), color, skip: BoxFaces.Bottom);
    }

    /// <summary>
    /// A flat roof over a stand (in its frame) from <paramref name="frontZ"/> back to <paramref name="backZ"/>:
    /// a slab, a fascia at its front edge, posts at the back, and rows of lamps on its underside that light the
    /// stand and read as a lit roof from the pitch.
    /// </summary>
    public static void FlatRoof(GeometryBuilder g, GeometryBuilder? lamps, float length, float frontZ, float backZ, float height,
        Color slab, Color fascia, Color lampColor, float postFrom)
    {
        var depth = backZ - frontZ;
        g.Box(new Vector3(0, height, (frontZ + backZ) / 2f), new Vector3(length + 1f, 0.5f, depth), slab);
        g.Box(new Vector3(0, height - 0.4f, frontZ), new Vector3(length + 1f, 1.1f, 0.3f), fascia);
        for (var x = -length / 2f + 3f; x <= length / 2f - 3f; x += 8f)
            g.Box(new Vector3(x, (height + postFrom) / 2f, backZ - 0.3f), new Vector3(0.5f, height - postFrom, 0.5f), slab, skip: BoxFaces.Bottom);
        if (lamps == null) return;
        for (var rz = frontZ + 2f; rz < backZ - 1f; rz += 6f)
            for (var x = -length / 2f + 4f; x <= length / 2f - 4f; x += 8f)
            {
                var y = height - 0.26f;
                lamps.QuadWithNormal(new Vector3(x - 1.4f, y, rz - 0.35f), new Vector3(x + 1.4f, y, rz - 0.35f),
                    new Vector3(x + 1.4f, y, rz + 0.35f), new Vector3(x - 1.4f, y, rz + 0.35f), -Vector3.UnitY, lampColor,
                    new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
    }

    /// <summary>A roof sloping down from its back edge to a lower front edge (a small ground's covered stand),
    /// held up by thin posts along the front.</summary>
    public static void PitchedRoof(GeometryBuilder g, float length, float frontZ, float backZ, float frontHeight, float backHeight,
        Color sheet, Color trim, Color posts, float postSpacing)
    {
        var half = length / 2f + 0.5f;
        var a = new Vector3(-half, frontHeight, frontZ);
        var b = new Vector3(half, frontHeight, frontZ);
        var c = new Vector3(half, backHeight, backZ);
        var d = new Vector3(-half, backHeight, backZ);
        // Both faces: the top catches the sun, the underside is what the pitch looks into.
        g.Quad(a, b, c, d, sheet);
        g.Quad(d, c, b, a, Shade(sheet, 0.7f));
        g.Box(new Vector3(0, frontHeight - 0.25f, frontZ), new Vector3(length + 1.2f, 0.5f, 0.25f), trim);
        for (var x = -length / 2f; x <= length / 2f + 0.01f; x += postSpacing)
            g.Box(new Vector3(x, frontHeight / 2f, frontZ + 0.3f), new Vector3(0.22f, frontHeight, 0.22f), posts, skip: BoxFaces.Bottom);
    }

    // ---------------------------------------------------------------- beyond the ground

    /// <summary>A tree: a trunk and a crown of two or three overlapping balls.</summary>
    public static void Tree(GeometryBuilder g, Vector3 foot, float height, Color leaves, System.Random rnd)
    {
        var trunk = height * 0.38f;
        g.Mesh(Primitives.UnitCylinder, Matrix4x4.CreateScale(0.35f, trunk, 0.35f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, trunk / 2f, 0)), Hex(0x5D4037));
        var balls = 2 + rnd.Next(2);
        for (var i = 0; i < balls; i++)
        {
            var r = height * (0.26f + (float)rnd.NextDouble() * 0.1f);
            var offset = new Vector3((float)(rnd.NextDouble() - 0.5) * height * 0.3f, trunk + r * (0.7f + i * 0.45f), (float)(rnd.NextDouble() - 0.5) * height * 0.3f);
            var shade = Shade(leaves, 0.85f + (float)rnd.NextDouble() * 0.3f);
            g.Mesh(Primitives.UnitSphere, Matrix4x4.CreateScale(r * 2f, r * 1.8f, r * 2f) * Matrix4x4.CreateTranslation(foot + offset), shade);
        }
    }

    /// <summary>Trees scattered along a line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void TreeLine(GeometryBuilder g, Vector3 from, Vector3 to, int count, float minHeight, float maxHeight, Color leaves, int seed)
    {
        var rnd = new System.Random(seed);
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f + (float)(rnd.NextDouble() - 0.5) * 0.6f) / count;
            var sideways = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY)) * (float)(rnd.NextDouble() - 0.5) * 6f;
            var h = minHeight + (float)rnd.NextDouble() * (maxHeight - minHeight);
            Tree(g, Vector3.Lerp(from, to, t) + sideways, h, leaves, rnd);
        }
    }

    /// <summary>Rolling hills round the ground: land rising from <paramref name="innerRadius"/> (just below the
    /// grass, so no gap shows past its edge) to a crest at <paramref name="radius"/> that rises and falls, coloured
    /// from <paramref name="foot"/> to <paramref name="crest"/>.</summary>
    public static void Hills(GeometryBuilder g, float innerRadius, float radius, float minHeight, float maxHeight, Color foot, Color crest, int seed)
    {
        const int segments = 72;
        var ids = new int[segments + 1, 2];
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var k = s % segments;
            var h = minHeight + (maxHeight - minHeight) * (0.5f + 0.3f * MathF.Sin(a * 3f + seed) + 0.2f * MathF.Sin(a * 7f + seed * 2f));
            h += ContentTextures.Hash(k, seed) * (maxHeight - minHeight) * 0.15f;
            var bottom = Centre + dir * innerRadius + new Vector3(0, -0.08f, 0);
            var top = Centre + dir * radius + new Vector3(0, h, 0);
            var slope = Vector3.Normalize(top - bottom);
            var normal = Vector3.Normalize(Vector3.Cross(Vector3.Cross(slope, -dir), slope));
            if (normal.Y < 0) normal = -normal;
            ids[s, 0] = g.Vertex(bottom, normal, Vector2.Zero, foot);
            ids[s, 1] = g.Vertex(top, normal, Vector2.Zero, crest);
        }
        for (var s = 0; s < segments; s++)
        {
            g.Triangle(ids[s, 0], ids[s + 1, 0], ids[s, 1]);
            g.Triangle(ids[s, 1], ids[s + 1, 0], ids[s + 1, 1]);
        }
    }

    /// <summary>A city's skyline on an arc round the ground (angles in degrees; 90 is behind the goal): towers
    /// of flat colour, with lit windows added to <paramref name="windows"/>.</summary>
    public static void Skyline(GeometryBuilder g, GeometryBuilder? windows, float radius, float fromDeg, float toDeg, int count,
        float minHeight, float maxHeight, Color body, Color window, int seed)
    {
        var rnd = new System.Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * (i + (float)rnd.NextDouble() * 0.8f) / count) * Rotations.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var r = radius + (float)rnd.NextDouble() * 40f;
            var h = minHeight + (float)Math.Pow(rnd.NextDouble(), 2.2) * (maxHeight - minHeight);
            var w = 10f + (float)rnd.NextDouble() * 16f;
            var rot = Rotations.LookRotation(dir, Vector3.UnitY);
            var foot = Centre + dir * r;
            g.Box(foot + new Vector3(0, h / 2f, 0), new Vector3(w, h, w * 0.8f), Shade(body, 0.8f + (float)rnd.NextDouble() * 0.35f), rot, skip: BoxFaces.Bottom);
            if (windows == null) continue;
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var face = foot - dir * (w * 0.4f + 0.05f);
            for (var y = 4f; y < h - 3f; y += 4f)
                for (var x = -w / 2f + 1.5f; x < w / 2f - 1.5f; x += 3f)
                {
                    if (rnd.NextDouble() > 0.35) continue;
                    var p = face + right * x + new Vector3(0, y, 0);
                    windows.QuadWithNormal(p - right * 0.7f, p + right * 0.7f, p + right * 0.7f + new Vector3(0, 1.6f, 0), p - right * 0.7f + new Vector3(0, 1.6f, 0),
                        -dir, Shade(window, 0.75f + (float)rnd.NextDouble() * 0.3f), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
                }
        }
    }
}
