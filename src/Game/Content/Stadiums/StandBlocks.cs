using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>
/// Builds stands out of blocks. A block is the seating between two stairways; a stand repeats a couple of
/// block variants side by side, so the meshes of one stand (and of the stands of one ground) are shared
/// by many renderers, and a ground costs little memory even with thousands of fans.
/// </summary>
public static class StandBlocks
{
    public const float FanSpacing = 0.58f;

    /// <summary>Width of the stairway at each end of a block (half of the full stairway between two blocks).</summary>
    public const float HalfStair = 0.6f;

    internal static readonly Color[] SkinTones =
    {
        Hex(0xF1C9A5), Hex(0xE0AC84), Hex(0xC68642), Hex(0x8D5524), Hex(0x5C3A1E), Hex(0xFFDBB5),
    };

    private static readonly Color[] UmbrellaColours =
    {
        Hex(0xE53935), Hex(0xFDD835), Hex(0x1E88E5), Hex(0xF5F5F5), Hex(0x43A047), Hex(0x212121), Hex(0xFB8C00), Hex(0x8E24AA),
    };

    /// <summary>Neutral clothes for fans in no colours.</summary>
    public static readonly Color[] Neutrals =
    {
        Hex(0x222222), Hex(0x3A3A46), Hex(0x5B6770), Hex(0x1F4E79), Hex(0x2E7D32), Hex(0xE0E0E0), Hex(0xF9A825), Hex(0x6D4C41),
    };

    public static Color Neutral(System.Random rnd) => Neutrals[rnd.Next(Neutrals.Length)];

    /// <summary>A block <paramref name="length"/> metres long of the given tiers (lowest first), centred on x = 0.</summary>
    public static StandBlock Build(string name, float length, IReadOnlyList<TierLook> tiers, int seed, Color? glowTrim = null)
    {
        var rnd = new System.Random(seed);
        var structure = new GeometryBuilder();
        var glow = new GeometryBuilder();
        var crowd = new ChunkedGeometry();
        for (var t = 0; t < tiers.Count; t++)
        {
            var tier = tiers[t];
            AddTier(structure, crowd, tier, length, rnd);
            // A raised tier's front is a fascia; a strip of light along it marks the tier from across the ground.
            if (t > 0 && glowTrim is { } trim)
            {
                var y = tier.FloorHeight - tier.Slab * 0.55f;
                var z = tier.StartZ - 0.32f;
                glow.QuadWithNormal(new Vector3(-length / 2f, y - 0.45f, z), new Vector3(length / 2f, y - 0.45f, z),
                    new Vector3(length / 2f, y + 0.45f, z), new Vector3(-length / 2f, y + 0.45f, z), -Vector3.UnitZ, trim,
                    new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
        }
        var top = tiers[^1];
        // The back wall of each tier rises a little above its last row, as a windbreak.
        foreach (var tier in tiers)
        {
            var backHeight = tier.TopFloor + tier.BackWall;
            var bottom = tier.Slab > 0f ? tier.TopFloor - tier.Slab : 0f;
            structure.Box(new Vector3(0, (backHeight + bottom) / 2f, tier.BackZ + 0.2f), new Vector3(length, backHeight - bottom, 0.4f),
                tier.BackWallColor ?? Shade(tier.Step, 0.78f), skip: BoxFaces.Bottom);
        }
        return new StandBlock(structure.Build(name + " structure"), crowd.Build(name + " crowd"),
            glow.VertexCount > 0 ? glow.Build(name + " trim") : null);
    }

    private static void AddTier(GeometryBuilder structure, ChunkedGeometry crowd, TierLook tier, float length, System.Random rnd)
    {
        var half = length / 2f;
        var raised = tier.Slab > 0f;
        // The front wall of the tier (for a raised tier: its fascia, standing on the slab).
        var frontBottom = raised ? tier.FloorHeight - tier.Slab : 0f;
        var frontHeight = tier.FloorHeight - frontBottom + 0.35f;
        structure.Box(new Vector3(0, frontBottom + frontHeight / 2f, tier.StartZ - 0.15f), new Vector3(length, frontHeight, 0.3f), tier.Wall,
            skip: raised ? BoxFaces.None : BoxFaces.Bottom);
        for (var row = 0; row < tier.Rows; row++)
        {
            var y = tier.FloorHeight + row * tier.RowRise;
            var z0 = tier.StartZ + row * tier.RowDepth;
            var color = row % 2 == 0 ? tier.Step : Shade(tier.Step, 0.9f);
            var bottom = raised ? y - tier.Slab : 0f;
            structure.Box(new Vector3(0, (y + bottom) / 2f, z0 + tier.RowDepth / 2f), new Vector3(length, y - bottom, tier.RowDepth), color,
                skip: raised ? BoxFaces.Front : BoxFaces.Bottom | BoxFaces.Front);
            // A line of seat backs along each row; it shows wherever a seat is empty.
            structure.Box(new Vector3(0, y + 0.22f, z0 + tier.RowDepth * 0.8f), new Vector3(length - 2f * HalfStair, 0.44f, 0.08f),
                row % 4 < 2 ? tier.Seat : tier.SeatAlt, skip: BoxFaces.Bottom | BoxFaces.Front);
            // The stairways at both ends of the block: a lighter strip over each step.
            foreach (var sx in new[] { -half + HalfStair / 2f, half - HalfStair / 2f })
                structure.Box(new Vector3(sx, y + 0.01f, z0 + tier.RowDepth / 2f), new Vector3(HalfStair, 0.04f, tier.RowDepth + 0.01f), tier.Stair,
                    skip: BoxFaces.Bottom | BoxFaces.Front);
            AddFans(crowd, tier, row, y, z0 + tier.RowDepth * 0.55f, length, rnd);
        }
    }

    private static void AddFans(ChunkedGeometry crowd, TierLook tier, int row, float y, float z, float length, System.Random rnd)
    {
        var half = length / 2f;
        var first = -half + HalfStair + FanSpacing / 2f;
        for (var x = first; x < half - HalfStair - FanSpacing / 4f; x += FanSpacing)
        {
            if (rnd.NextDouble() >= tier.Fill) continue;
            var jx = x + (float)(rnd.NextDouble() - 0.5) * 0.12f;
            var along = (x + half) / length;
            var standing = rnd.NextDouble() < 0.3;
            var lift = standing ? 0.18f : 0f;
            var shirt = Shade(tier.Shirt(row, along, rnd), 0.85f + (float)rnd.NextDouble() * 0.25f);
            var skin = SkinTones[rnd.Next(SkinTones.Length)];
            var cheering = rnd.NextDouble() < tier.Cheering;
            var umbrella = !cheering && rnd.NextDouble() < tier.Umbrellas;
            var g = crowd.For(40);
            // Only the faces a camera on the pitch can see: the torso's front and top, the head's front and top
            // (and its sides, close up).
            g.Box(new Vector3(jx, y + 0.3f + lift, z), new Vector3(0.42f, 0.52f, 0.26f), shirt, skip: ~(BoxFaces.Back | BoxFaces.Top));
            var headSkip = tier.Detailed ? BoxFaces.Bottom | BoxFaces.Front : ~(BoxFaces.Back | BoxFaces.Top);
            g.Box(new Vector3(jx, y + 0.67f + lift, z - 0.01f), new Vector3(0.2f, 0.22f, 0.2f), skin, skip: headSkip);
            if (cheering)
            {
                g.Box(new Vector3(jx - 0.24f, y + 0.8f + lift, z), new Vector3(0.09f, 0.42f, 0.09f), shirt, skip: ~BoxFaces.Back);
                g.Box(new Vector3(jx + 0.24f, y + 0.8f + lift, z), new Vector3(0.09f, 0.42f, 0.09f), shirt, skip: ~BoxFaces.Back);
            }
            if (umbrella) AddUmbrella(g, new Vector3(jx, y + 1.05f + lift, z), UmbrellaColours[rnd.Next(UmbrellaColours.Length)]);
        }
    }

    /// <summary>A low four-sided canopy over a fan's head, its front tipped towards the pitch.</summary>
    private static void AddUmbrella(GeometryBuilder g, Vector3 top, Color color)
    {
        const float r = 0.5f;
        const float drop = 0.28f;
        var tip = top + new Vector3(0, 0.12f, 0);
        var corners = new[]
        {
            top + new Vector3(-r, -drop, -r), top + new Vector3(r, -drop, -r), top + new Vector3(r, -drop, r), top + new Vector3(-r, -drop, r),
        };
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(b - a, tip - a));
            if (n.Y < 0) n = -n;
            var shade = i % 2 == 0 ? color : Shade(color, 0.82f);
            var ia = g.Vertex(a, n, new(0, 1), shade);
            var ib = g.Vertex(b, n, new(1, 1), shade);
            var it = g.Vertex(tip, n, new(0.5f, 0), shade);
            g.Triangle(ia, ib, it);
        }
    }

    /// <summary>
    /// Puts a stand of <paramref name="count"/> blocks under <paramref name="parent"/>, the variants taken in
    /// turn, centred on the stand's origin (its front at z = 0, facing -z towards the pitch).
    /// </summary>
    public static void Place(SceneObject parent, IReadOnlyList<StandBlock> variants, int count, float blockLength,
        Material structure, Material crowd, Material? glow)
    {
        for (var i = 0; i < count; i++)
        {
            var block = variants[i % variants.Count];
            var x = (i - (count - 1) / 2f) * blockLength;
            var holder = Group("Block " + (i + 1), parent, new Vector3(x, 0, 0));
            Visual("Structure", block.Structure, structure, holder, isStatic: true);
            for (var c = 0; c < block.Crowd.Count; c++)
                Visual("Crowd " + (c + 1), block.Crowd[c], crowd, holder, isStatic: true);
            if (block.Glow != null && glow != null) Visual("Trim", block.Glow, glow, holder, isStatic: true);
        }
    }
}
