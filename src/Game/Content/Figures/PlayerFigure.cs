using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// A footballer built from primitives: a jointed figure (see <see cref="PlayerJoints"/>) dressed by two
/// materials, as one renderer with two materials would be: the kit (a <see cref="KitAtlas"/> texture on the
/// shirt, sleeves, collar, shorts and socks) and the boots (a colour). Skin and hair have a material each.
/// The component sits on the figure's root, next to its animator and its <see cref="MaterialSlots"/>.
/// </summary>
public sealed class PlayerFigure : Component
{
    /// <summary>The slots of <see cref="Materials"/>: the kit takes a skin texture, the boots a colour.</summary>
    public const int KitSlot = 0;
    public const int BootsSlot = 1;

    public Material skin = null!;
    public Material hair = null!;

    /// <summary>The kit the figure was last given by <see cref="ApplyKit"/> (or built in).</summary>
    public Kit kit = Kit.Home;

    public MaterialSlots Materials => GetComponent<MaterialSlots>()!;

    /// <summary>Puts a team's kit on this figure alone: its own copies of the kit and boot materials change.</summary>
    public void ApplyKit(Kit newKit)
    {
        kit = newKit;
        Materials.GetMaterial(KitSlot).Texture = newKit.Texture;
        Materials.GetMaterial(BootsSlot).Color = newKit.Boots;
    }

    public void SetSkin(Color color) => skin.Color = color;

    public void SetHair(Color color) => hair.Color = color;

    /// <summary>Where a hat, headband or other accessory is attached.</summary>
    public Transform HeadTop => Transform.Find(PlayerJoints.HeadTop)!;

    /// <summary>Builds a detached figure in a team's kit standing at its origin, facing +z, with an animator
    /// playing <paramref name="controller"/> (when given) from its default state.</summary>
    public static SceneObject Build(string name, Kit kit, Color skinColor, Color hairColor, AnimatorController? controller = null)
    {
        var root = Build(name, KitMaterial(kit.Texture), ownKit: true, kit.Boots, skinColor, hairColor, controller);
        root.GetComponent<PlayerFigure>()!.kit = kit;
        return root;
    }

    /// <summary>A kit material of a figure's own, showing <paramref name="atlas"/>.</summary>
    public static Material KitMaterial(Texture atlas, string name = "Kit") => Lit(name, Color.White, atlas, 0.25f);

    /// <summary>Builds a detached figure drawn with <paramref name="kitMaterial"/>: a material of its own when
    /// <paramref name="ownKit"/>, otherwise one it shares with others (the opponents' kit).</summary>
    public static SceneObject Build(string name, Material kitMaterial, bool ownKit, Color bootColor, Color skinColor, Color hairColor,
        AnimatorController? controller = null)
    {
        var root = new SceneObject(name);
        var figure = root.AddComponent<PlayerFigure>();
        var slots = root.AddComponent<MaterialSlots>();
        slots.AddSlot(kitMaterial, ownKit);
        slots.AddSlot(Lit("Boots", bootColor, null, 0.7f), ownedAlready: true);
        figure.skin = Lit("Skin", skinColor, null, 0.2f);
        figure.hair = Lit("Hair", hairColor, null, 0.1f);
        var eyes = Lit("Eyes", new Color(0.05f, 0.05f, 0.06f), null, 0.8f);
        SceneObject Garment(string part, Mesh mesh, SceneObject joint, Vector3 position, Vector3 size, Quaternion? rotation = null)
        {
            var o = Part(part, mesh, kitMaterial, joint, position, size, rotation);
            slots.Attach(KitSlot, o.GetComponent<MeshRenderer>()!);
            return o;
        }

        var sphere = Primitives.UnitSphere;
        var capsule = Primitives.UnitCapsule;

        var hips = Joint("Hips", root, PlayerJoints.RestHips);
        Garment("Pelvis", KitAtlas.Pelvis, hips, new Vector3(0, -0.02f, 0), new Vector3(0.33f, 0.1f, 0.21f));

        var spine = Joint("Spine", hips, new Vector3(0, 0.08f, 0));
        // A narrower waist under a broad chest gives the shirt its V.
        var torso = Garment("Torso", KitAtlas.Torso, spine, new Vector3(0, 0.2f, 0), new Vector3(0.33f, 0.21f, 0.2f));
        Garment("Chest", KitAtlas.Chest, spine, new Vector3(0, 0.31f, 0.005f), new Vector3(0.41f, 0.15f, 0.225f));
        var torsoRenderer = torso.GetComponent<MeshRenderer>()!;
        torsoRenderer.CastsBlobShadow = true;
        torsoRenderer.ShadowRadius = 0.42f;
        Garment("Collar", KitAtlas.Collar, spine, new Vector3(0, 0.455f, 0.005f), new Vector3(0.15f, 0.035f, 0.14f));
        // Shoulders: a capsule lying along x rounds off the top of the shirt.
        Garment("Shoulders", KitAtlas.Shoulders, spine, new Vector3(0, 0.4f, 0), new Vector3(0.13f, 0.235f, 0.2f), Rotations.FromEuler(0, 0, 90));

        var head = Joint("Head", spine, new Vector3(0, 0.5f, 0));
        Part("Neck", Primitives.UnitCylinder, figure.skin, head, new Vector3(0, -0.01f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        Part("Face", sphere, figure.skin, head, new Vector3(0, 0.13f, 0.005f), new Vector3(0.21f, 0.25f, 0.23f));
        Part("Hair", sphere, figure.hair, head, new Vector3(0, 0.185f, -0.014f), new Vector3(0.225f, 0.19f, 0.235f));
        Part("EyeL", sphere, eyes, head, new Vector3(-0.045f, 0.14f, 0.112f), new Vector3(0.03f, 0.035f, 0.02f));
        Part("EyeR", sphere, eyes, head, new Vector3(0.045f, 0.14f, 0.112f), new Vector3(0.03f, 0.035f, 0.02f));
        Joint("HeadTop", head, new Vector3(0, 0.26f, 0));

        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Joint("Arm" + side, spine, new Vector3(sign * 0.215f, 0.41f, 0), PlayerJoints.RestEuler(side == "L" ? PlayerJoints.ArmL : PlayerJoints.ArmR));
            Garment("Sleeve" + side, KitAtlas.SleevePart, arm, new Vector3(0, -0.07f, 0), new Vector3(0.115f, 0.085f, 0.115f));
            Part("UpperArm" + side, capsule, figure.skin, arm, new Vector3(0, -0.16f, 0), new Vector3(0.085f, 0.14f, 0.085f));
            var forearm = Joint("Forearm" + side, arm, new Vector3(0, -0.29f, 0), PlayerJoints.RestEuler(PlayerJoints.ForearmL));
            Part("Lower" + side, capsule, figure.skin, forearm, new Vector3(0, -0.12f, 0), new Vector3(0.075f, 0.13f, 0.075f));
            var hand = Joint("Hand" + side, forearm, new Vector3(0, -0.26f, 0));
            Part("Fist" + side, sphere, figure.skin, hand, new Vector3(0, -0.03f, 0.005f), new Vector3(0.085f, 0.1f, 0.07f));

            var leg = Joint("Leg" + side, hips, new Vector3(sign * 0.1f, -0.03f, 0));
            Garment("ShortsLeg" + side, KitAtlas.ShortsLeg, leg, new Vector3(0, -0.1f, 0), new Vector3(0.165f, 0.12f, 0.175f));
            Part("Thigh" + side, capsule, figure.skin, leg, new Vector3(0, -0.25f, 0), new Vector3(0.135f, 0.16f, 0.14f));
            var shin = Joint("Shin" + side, leg, new Vector3(0, -0.43f, 0));
            Garment("Sock" + side, KitAtlas.Sock, shin, new Vector3(0, -0.19f, 0), new Vector3(0.115f, 0.21f, 0.12f));
            var foot = Joint("Foot" + side, shin, new Vector3(0, -0.41f, 0));
            var boot = Part("Boot" + side, capsule, slots.GetSharedMaterial(BootsSlot), foot, new Vector3(0, -0.04f, 0.05f),
                new Vector3(0.105f, 0.135f, 0.085f), Rotations.FromEuler(90, 0, 0));
            slots.Attach(BootsSlot, boot.GetComponent<MeshRenderer>()!);
        }

        if (controller != null) root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    private static SceneObject Joint(string name, SceneObject parent, Vector3 position, Vector3? euler = null) =>
        Group(name, parent, position, euler.HasValue ? Rotations.FromEuler(euler.Value) : Quaternion.Identity);

    /// <summary>A drawn part hanging from a joint. Parts never animate themselves: their scale shapes the
    /// primitive, so they sit on children of the joints and the joints keep unit scale.</summary>
    private static SceneObject Part(string name, Mesh mesh, Material material, SceneObject joint, Vector3 position, Vector3 size,
        Quaternion? rotation = null) =>
        Visual(name, mesh, material, joint, position, rotation, size);
}
