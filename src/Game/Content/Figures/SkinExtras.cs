using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Cosmetics;
using J = Curva.Game.Content.Figures.PlayerJoints;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// Meshes that belong to one skin and show only while it is worn: the keeper's top (skin 2) comes with long
/// sleeves and goalkeeper's gloves, the champion's kit (skin 11) with a broad retro collar and a gold star.
/// Each piece hangs on its joint under a holder that stays active and carries the piece's <see cref="AccessorySkin"/>.
/// </summary>
public static class SkinExtras
{
    private static readonly Lazy<Material> GloveWhite = new(() => Lit("Keeper top gloves", Hex(0xF6F6F6), null, 0.4f));
    private static readonly Lazy<Material> GloveBand = new(() => Lit("Keeper top glove bands", Hex(0x2E3A1A), null, 0.4f));
    private static readonly Lazy<Material> CollarBlack = new(() => Lit("Champion collar", Hex(0x16161A), null, 0.3f));
    private static readonly Lazy<Material> StarGold = new(() => Lit("Champion star", Hex(0xFFD75A), null, 0.9f));

    /// <summary>Builds the extra meshes onto <paramref name="figure"/>; the sleeves draw with its kit slot.</summary>
    public static void Build(SceneObject figure, MaterialSlots slots)
    {
        SceneObject Joint(string path) => figure.Transform.Find(path)!.SceneObject;
        foreach (var (arm, forearm, hand) in new[] { (J.ArmL, J.ForearmL, J.HandL), (J.ArmR, J.ForearmR, J.HandR) })
        {
            var upper = Extra(Joint(arm), "Long Sleeve", KitSkins.Keeper);
            Sleeve(upper, slots, new Vector3(0, -0.16f, 0), new Vector3(0.097f, 0.15f, 0.097f));
            var lower = Extra(Joint(forearm), "Long Sleeve", KitSkins.Keeper);
            Sleeve(lower, slots, new Vector3(0, -0.12f, 0), new Vector3(0.087f, 0.125f, 0.087f));
            var gloves = Extra(Joint(hand), "Keeper Glove", KitSkins.Keeper);
            Visual("Glove", Primitives.UnitSphere, GloveWhite.Value, gloves, new Vector3(0, -0.04f, 0.01f), scale: new Vector3(0.13f, 0.15f, 0.1f));
            Visual("Glove Band", Primitives.UnitCylinder, GloveBand.Value, gloves, new Vector3(0, 0.02f, 0), scale: new Vector3(0.1f, 0.04f, 0.09f));
        }
        var champion = Extra(Joint(J.Spine), "Retro Collar", KitSkins.Champion);
        Visual("Collar", Primitives.UnitCylinder, CollarBlack.Value, champion, new Vector3(0, 0.45f, 0.01f), scale: new Vector3(0.25f, 0.022f, 0.23f));
        Visual("Star", Primitives.UnitSphere, StarGold.Value, champion, new Vector3(-0.1f, 0.35f, 0.112f), scale: new Vector3(0.05f, 0.05f, 0.02f));
    }

    /// <summary>A holder on <paramref name="joint"/> with its AccessorySkin, and the mesh object it shows; returns the mesh object.</summary>
    private static SceneObject Extra(SceneObject joint, string name, int skin)
    {
        var holder = Group($"Skin {skin} {name}", joint);
        var mesh = Group("Mesh", holder);
        mesh.SetActive(false);
        holder.AddComponent<AccessorySkin>(a =>
        {
            a._mesh = mesh;
            a._indexSkin = skin;
        });
        return mesh;
    }

    private static void Sleeve(SceneObject parent, MaterialSlots slots, Vector3 position, Vector3 size)
    {
        var o = Visual("Sleeve", KitAtlas.LongSleeve, slots.GetSharedMaterial(PlayerFigure.KitSlot), parent, position, scale: size);
        slots.Attach(PlayerFigure.KitSlot, o.GetComponent<MeshRenderer>()!);
    }
}
