using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Figures;

/// <summary>
/// One texture dresses a whole figure: bands of rows hold the shirt, the shoulders, the sleeves, the
/// collar, the shorts and the socks, and each garment part of the figure is a primitive whose texture
/// coordinates are moved into its band. Changing a figure's kit is then changing one texture on one material.
/// A garment's v follows height, so the chest and the torso (two parts) show one shirt whose hoops line up.
/// </summary>
public static class KitAtlas
{
    public const int Width = 128;
    public const int Height = 128;

    /// <summary>A band of rows of the atlas.</summary>
    public readonly record struct Region(int Top, int Bottom)
    {
        /// <summary>The texture v of a garment's own v (0 top, 1 bottom), kept a pixel inside the band so no
        /// neighbouring garment bleeds in.</summary>
        public float V(float garmentV) => (Top + 1f + garmentV * (Bottom - Top - 2f)) / Height;
    }

    public static readonly Region Shirt = new(0, 48);
    public static readonly Region Yoke = new(48, 56);
    public static readonly Region Sleeve = new(56, 72);
    public static readonly Region Trim = new(72, 80);
    public static readonly Region Shorts = new(80, 104);
    public static readonly Region Socks = new(104, 128);

    // The figure's garment parts (see PlayerFigure), their primitives moved into their bands. The shirt runs
    // from the chest's top (0.46 up the spine) to the torso's bottom (-0.01); the shorts from the pelvis's top
    // (0.08 on the hips) to the bottom of the shorts' legs (-0.25).
    private static readonly Lazy<Mesh> TorsoMesh = new(() => Garment(Primitives.UnitCapsule, "Torso", Shirt, 0.106f, 1f));
    private static readonly Lazy<Mesh> ChestMesh = new(() => Garment(Primitives.UnitCapsule, "Chest", Shirt, 0f, 0.638f));
    private static readonly Lazy<Mesh> YokeMesh = new(() => Garment(Primitives.UnitCapsule, "Shoulders", Yoke, 0f, 1f));
    private static readonly Lazy<Mesh> SleeveMesh = new(() => Garment(Primitives.UnitCapsule, "Sleeve", Sleeve, 0f, 1f));
    private static readonly Lazy<Mesh> LongSleeveMesh = new(() => Garment(Primitives.UnitCapsule, "Long sleeve", Sleeve, 0.1f, 0.7f));
    private static readonly Lazy<Mesh> CollarMesh = new(() => Garment(Primitives.UnitCylinder, "Collar", Trim, 0f, 1f));
    private static readonly Lazy<Mesh> PelvisMesh = new(() => Garment(Primitives.UnitCapsule, "Pelvis", Shorts, 0f, 0.6f));
    private static readonly Lazy<Mesh> ShortsLegMesh = new(() => Garment(Primitives.UnitCapsule, "Shorts leg", Shorts, 0.27f, 1f));
    private static readonly Lazy<Mesh> SockMesh = new(() => Garment(Primitives.UnitCapsule, "Sock", Socks, 0f, 1f));

    public static Mesh Torso => TorsoMesh.Value;
    public static Mesh Chest => ChestMesh.Value;
    public static Mesh Shoulders => YokeMesh.Value;
    public static Mesh SleevePart => SleeveMesh.Value;

    /// <summary>A sleeve down the whole arm (a keeper's top), in the sleeve band without its cuff.</summary>
    public static Mesh LongSleeve => LongSleeveMesh.Value;
    public static Mesh Collar => CollarMesh.Value;
    public static Mesh Pelvis => PelvisMesh.Value;
    public static Mesh ShortsLeg => ShortsLegMesh.Value;
    public static Mesh Sock => SockMesh.Value;

    /// <summary>Paints a kit into a new atlas.</summary>
    public static Texture Paint(KitDesign kit) =>
        // Painted when a figure in this kit is first drawn (or ahead, on a worker).
        new("Kit " + kit.Name, Width, Height, t =>
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var u = (x + 0.5f) / Width;
                    t.SetPixel(x, y, At(kit, u, y));
                }
            }
        }) { Repeat = true };

    private static Color At(KitDesign kit, float u, int row)
    {
        if (row < Shirt.Bottom) return kit.ShirtAt(u, Along(Shirt, row));
        if (row < Yoke.Bottom) return kit.YokeAt(Along(Yoke, row));
        if (row < Sleeve.Bottom) return kit.SleeveAt(u, Along(Sleeve, row));
        if (row < Trim.Bottom) return kit.Trim;
        if (row < Shorts.Bottom) return kit.ShortsAt(u, Along(Shorts, row));
        return kit.SocksAt(u, Along(Socks, row));
    }

    /// <summary>The garment's v of a row of its band (the inverse of <see cref="Region.V"/>, clamped).</summary>
    private static float Along(Region r, int row) => Math.Clamp((row + 0.5f - r.Top - 1f) / (r.Bottom - r.Top - 2f), 0f, 1f);

    /// <summary>A copy of <paramref name="basis"/> whose v runs with height, from <paramref name="top"/> at its top to
    /// <paramref name="bottom"/> at its bottom, inside <paramref name="region"/>; u (around) is kept.</summary>
    public static Mesh Garment(Mesh basis, string name, Region region, float top, float bottom)
    {
        var garment = GarmentOf(basis, name, region, top, bottom);
        // The primitive's coarser forms are cut the same way, so a garment far off is as cheap as its primitive.
        garment.Details = basis.Details?.Map(form => GarmentOf(form, $"{name} {form.Name}", region, top, bottom));
        return garment;
    }

    private static Mesh GarmentOf(Mesh basis, string name, Region region, float top, float bottom)
    {
        var (min, max) = basis.Bounds;
        var uvs = new Vector2[basis.Uvs.Length];
        for (var i = 0; i < uvs.Length; i++)
        {
            var down = (max.Y - basis.Vertices[i].Y) / Math.Max(1e-6f, max.Y - min.Y);
            uvs[i] = new Vector2(basis.Uvs[i].X, region.V(top + (bottom - top) * down));
        }
        return new Mesh("Garment " + name, (Vector3[])basis.Vertices.Clone(), (Vector3[])basis.Normals.Clone(), uvs, (int[])basis.Indices.Clone());
    }
}
