using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// The field every stadium set stands round: the striped pitch, the grass beyond it and the markings. Its
/// three materials are handed to each set's <see cref="StadiumLook"/>, which tints them to the set's light.
/// </summary>
public static class SharedField
{
    private const float MarkHeight = 0.012f;

    /// <summary>The field, under <see cref="StadiumSets.FieldName"/>, with the materials of its grass, the grass
    /// round it and its lines.</summary>
    public static SceneObject Build(out Material grass, out Material surround, out Material lines)
    {
        var root = Group(StadiumSets.FieldName);
        BuildGround(root);
        BuildMarkings(root);
        surround = MaterialOf(root, "Surround");
        grass = MaterialOf(root, "Pitch");
        lines = MaterialOf(root, "Markings");
        return root;
    }

    private static Material MaterialOf(SceneObject root, string part) =>
        root.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial;

    // ---------------------------------------------------------------- ground

    private static void BuildGround(SceneObject root)
    {
        var surround = new GeometryBuilder();
        const float tile = 4f;
        AddTiledGround(surround, new Vector2(-130, -190), new Vector2(130, 90), -0.03f, tile, tile, 0f, 8);
        Visual("Surround", surround.Build("Surround"), Lit("Surround grass", Color.White, ContentTextures.Surround, 0.05f), root, isStatic: true);

        var grass = new GeometryBuilder();
        AddTiledGround(grass, new Vector2(-Pitch.HalfWidth - 8f, Pitch.GoalLineZ - Pitch.Length - 7f),
            new Vector2(Pitch.HalfWidth + 8f, Pitch.GoalLineZ + 7f), 0f, ContentTextures.GrassStripePeriod,
            ContentTextures.GrassStripePeriod, Pitch.GoalLineZ, 12);
        Visual("Pitch", grass.Build("Pitch"), Lit("Pitch grass", Color.White, ContentTextures.Grass, 0.1f), root, isStatic: true);
    }

    /// <summary>A flat grid facing up whose uv follow world metres, so a repeating texture keeps its scale.</summary>
    private static void AddTiledGround(GeometryBuilder g, Vector2 min, Vector2 max, float y, float uMetres, float vMetres, float vOrigin, int cells)
    {
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                var x0 = min.X + (max.X - min.X) * i / cells;
                var x1 = min.X + (max.X - min.X) * (i + 1) / cells;
                var z0 = min.Y + (max.Y - min.Y) * j / cells;
                var z1 = min.Y + (max.Y - min.Y) * (j + 1) / cells;
                Vector2 Uv(float x, float z) => new(x / uMetres, (z - vOrigin) / vMetres);
                g.QuadWithNormal(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1),
                    Vector3.UnitY, Color.White, Uv(x0, z0), Uv(x1, z0), Uv(x1, z1), Uv(x0, z1));
            }
    }

    // ---------------------------------------------------------------- markings

    private static void BuildMarkings(SceneObject root)
    {
        var g = new GeometryBuilder();
        var white = new Color(0.97f, 0.97f, 0.95f);
        const float w = Pitch.LineWidth;
        const float gz = Pitch.GoalLineZ;
        const float hw = Pitch.HalfWidth;
        var farZ = gz - Pitch.Length;

        // Boundary: both goal lines and both touchlines, then the halfway line.
        g.GroundStrip(new[] { new Vector2(-hw, gz), new Vector2(hw, gz), new Vector2(hw, farZ), new Vector2(-hw, farZ) }, w, MarkHeight, white, closed: true);
        g.GroundStrip(new[] { new Vector2(-hw, Pitch.HalfwayZ), new Vector2(hw, Pitch.HalfwayZ) }, w, MarkHeight, white);
        g.GroundStrip(Circle(new Vector2(0, Pitch.HalfwayZ), Pitch.CentreCircleRadius, 0f, 360f, 72), w, MarkHeight, white, closed: true);
        g.GroundDisc(new Vector2(0, Pitch.HalfwayZ), 0.15f, MarkHeight, white);

        // Both ends: penalty area, goal area, penalty spot, the arc outside the area.
        foreach (var dir in new[] { -1f, 1f })
        {
            var line = dir < 0 ? gz : farZ;
            var inward = dir < 0 ? -1f : 1f;
            var pa = Pitch.PenaltyAreaWidth / 2f;
            var ga = Pitch.GoalAreaWidth / 2f;
            g.GroundStrip(new[]
            {
                new Vector2(-pa, line), new Vector2(-pa, line + inward * Pitch.PenaltyAreaDepth),
                new Vector2(pa, line + inward * Pitch.PenaltyAreaDepth), new Vector2(pa, line),
            }, w, MarkHeight, white);
            g.GroundStrip(new[]
            {
                new Vector2(-ga, line), new Vector2(-ga, line + inward * Pitch.GoalAreaDepth),
                new Vector2(ga, line + inward * Pitch.GoalAreaDepth), new Vector2(ga, line),
            }, w, MarkHeight, white);
            var spot = new Vector2(0, line + inward * Pitch.PenaltySpotDistance);
            g.GroundDisc(spot, 0.12f, MarkHeight, white);

            // The arc is the part of the circle round the spot that lies outside the area.
            var edge = Pitch.PenaltyAreaDepth - Pitch.PenaltySpotDistance;
            var half = MathF.Acos(edge / Pitch.ArcRadius) * Rotations.Rad2Deg;
            var centreAngle = inward < 0 ? 270f : 90f;
            g.GroundStrip(Circle(spot, Pitch.ArcRadius, centreAngle - half, centreAngle + half, 32), w, MarkHeight, white);
        }

        // Corner arcs.
        foreach (var (cx, cz, a0) in new[] { (-hw, gz, 270f), (hw, gz, 180f), (hw, farZ, 90f), (-hw, farZ, 0f) })
            g.GroundStrip(Circle(new Vector2(cx, cz), Pitch.CornerArcRadius, a0, a0 + 90f, 10), w, MarkHeight, white);

        Visual("Markings", g.Build("Markings"), Lit("Line paint", Color.White, null, 0.1f), root, isStatic: true);
    }

    /// <summary>Points on a circle in the ground plane (x, z); angle 0 points along +x, 90 along +z.</summary>
    private static List<Vector2> Circle(Vector2 centre, float radius, float fromDeg, float toDeg, int segments)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / segments) * Rotations.Deg2Rad;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        if (MathF.Abs(toDeg - fromDeg) >= 359.9f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }
}
