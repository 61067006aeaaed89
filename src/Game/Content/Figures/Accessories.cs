using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using J = Curva.Game.Content.Figures.PlayerJoints;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// What a footballer can wear besides the kit, in item order, each built onto a figure's joints and hidden
/// until equipped. Accessory 8 (a fan's scarf) also shows object 10 (the beanie that completes the winter set),
/// which is sold on its own as accessory 10.
/// </summary>
public static class Accessories
{
    public const int Cap = 0;
    public const int Sunglasses = 1;
    public const int CaptainsArmband = 2;
    public const int Headband = 3;
    public const int Gloves = 4;
    public const int Wristbands = 5;
    public const int Snood = 6;
    public const int Medal = 7;
    public const int Scarf = 8;
    public const int Headphones = 9;
    public const int Beanie = 10;

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Cap", "Sunglasses", "Captain's Armband", "Headband", "Gloves", "Wristbands", "Snood", "Gold Medal", "Winter Set",
        "Headphones", "Beanie",
    };

    public static int Count => Names.Count;

    // Colours, named so the shop's pictures draw the same things.
    public static readonly Color CapBlue = Hex(0x2F6FE0);
    public static readonly Color LensDark = Hex(0x10161E);
    public static readonly Color FrameRed = Hex(0xE23B3B);
    public static readonly Color ArmbandYellow = Hex(0xFFC629);
    public static readonly Color BandWhite = Hex(0xF4F4F4);
    public static readonly Color GloveBlack = Hex(0x1E1E22);
    public static readonly Color WristRed = Hex(0xE8323C);
    public static readonly Color SnoodBlack = Hex(0x26262B);
    public static readonly Color MedalGold = Hex(0xF0B428);
    public static readonly Color RibbonBlue = Hex(0x2450B8);
    public static readonly Color ScarfRed = Hex(0xC8102E);
    public static readonly Color BeanieNavy = Hex(0x1C2C5B);
    public static readonly Color PhonesRed = Hex(0xE02F3A);

    private static readonly Lazy<Dictionary<Color, Material>> Looks = new(() =>
    {
        var d = new Dictionary<Color, Material>();
        foreach (var c in new[] { CapBlue, LensDark, FrameRed, ArmbandYellow, BandWhite, GloveBlack, WristRed, SnoodBlack, MedalGold, RibbonBlue,
                     ScarfRed, BeanieNavy, PhonesRed })
            d[c] = Lit("Accessory", c, null, c == LensDark || c == MedalGold ? 0.9f : 0.3f);
        return d;
    });

    private static Material Look(Color c) => Looks.Value[c];

    /// <summary>Builds every accessory onto <paramref name="figure"/>, hidden, and returns them in item order.</summary>
    public static List<SceneObject> Build(SceneObject figure)
    {
        SceneObject Joint(string path) => figure.Transform.Find(path)!.SceneObject;
        var head = Joint(J.Head);
        var spine = Joint(J.Spine);
        var list = new List<SceneObject>(Count);

        // 0: a baseball cap with its peak forward.
        var cap = Holder("Cap", head);
        Piece(cap, "Crown", Primitives.UnitSphere, CapBlue, new Vector3(0, 0.222f, -0.008f), new Vector3(0.245f, 0.15f, 0.252f));
        Piece(cap, "Peak", Primitives.UnitCylinder, CapBlue, new Vector3(0, 0.205f, 0.115f), new Vector3(0.2f, 0.014f, 0.15f));
        Piece(cap, "Button", Primitives.UnitSphere, BandWhite, new Vector3(0, 0.298f, -0.008f), new Vector3(0.03f, 0.02f, 0.03f));
        list.Add(cap);

        // 1: sports sunglasses, dark lenses in a red frame.
        var glasses = Holder("Sunglasses", head);
        foreach (var x in new[] { -0.047f, 0.047f })
        {
            Piece(glasses, "Lens", Primitives.UnitSphere, LensDark, new Vector3(x, 0.145f, 0.117f), new Vector3(0.075f, 0.05f, 0.025f));
            Piece(glasses, "Arm", Primitives.Cube, FrameRed, new Vector3(x * 2.2f, 0.152f, 0.06f), new Vector3(0.01f, 0.012f, 0.11f));
        }
        Piece(glasses, "Bridge", Primitives.Cube, FrameRed, new Vector3(0, 0.158f, 0.125f), new Vector3(0.17f, 0.014f, 0.012f));
        list.Add(glasses);

        // 2: the captain's armband round the left arm.
        var armband = Holder("Captain's Armband", Joint(J.ArmL));
        Piece(armband, "Band", Primitives.UnitCylinder, ArmbandYellow, new Vector3(0, -0.13f, 0), new Vector3(0.104f, 0.05f, 0.104f));
        list.Add(armband);

        // 3: a white headband over the forehead.
        var headband = Holder("Headband", head);
        Piece(headband, "Band", Primitives.UnitCylinder, BandWhite, new Vector3(0, 0.19f, -0.01f), new Vector3(0.238f, 0.045f, 0.25f));
        list.Add(headband);

        // 4: black field gloves with white cuffs.
        list.Add(Pair("Gloves", figure, J.HandL, J.HandR, holder =>
        {
            Piece(holder, "Glove", Primitives.UnitSphere, GloveBlack, new Vector3(0, -0.03f, 0.005f), new Vector3(0.1f, 0.118f, 0.085f));
            Piece(holder, "Cuff", Primitives.UnitCylinder, BandWhite, new Vector3(0, 0.012f, 0), new Vector3(0.088f, 0.035f, 0.082f));
        }));

        // 5: red sweatbands on both wrists.
        list.Add(Pair("Wristbands", figure, J.ForearmL, J.ForearmR, holder =>
            Piece(holder, "Band", Primitives.UnitCylinder, WristRed, new Vector3(0, -0.215f, 0), new Vector3(0.1f, 0.065f, 0.1f))));

        // 6: a black snood round the neck.
        var snood = Holder("Snood", head);
        Piece(snood, "Snood", Primitives.UnitCylinder, SnoodBlack, new Vector3(0, -0.015f, 0), new Vector3(0.16f, 0.11f, 0.16f));
        list.Add(snood);

        // 7: a winner's gold medal on a blue ribbon.
        var medal = Holder("Gold Medal", spine);
        foreach (var (x, z) in new[] { (-0.035f, 18f), (0.035f, -18f) })
            Piece(medal, "Ribbon", Primitives.Cube, RibbonBlue, new Vector3(x, 0.375f, 0.125f), new Vector3(0.028f, 0.16f, 0.01f), Rotations.FromEuler(-8f, 0, z));
        Piece(medal, "Medal", Primitives.UnitCylinder, MedalGold, new Vector3(0, 0.285f, 0.132f), new Vector3(0.075f, 0.014f, 0.075f),
            Rotations.FromEuler(90f, 0, 0));
        list.Add(medal);

        // 8: a fan's scarf, red with white ends, round the neck and hanging down the front.
        var scarf = Holder("Scarf", spine);
        Piece(scarf, "Wrap", Primitives.UnitCylinder, ScarfRed, new Vector3(0, 0.45f, 0.005f), new Vector3(0.2f, 0.07f, 0.19f));
        Piece(scarf, "End", Primitives.Cube, ScarfRed, new Vector3(0.05f, 0.33f, 0.128f), new Vector3(0.065f, 0.22f, 0.018f), Rotations.FromEuler(-6f, 0, 4f));
        Piece(scarf, "Stripe", Primitives.Cube, BandWhite, new Vector3(0.058f, 0.25f, 0.132f), new Vector3(0.067f, 0.04f, 0.02f), Rotations.FromEuler(-6f, 0, 4f));
        list.Add(scarf);

        // 9: big headphones over the ears.
        var phones = Holder("Headphones", head);
        Piece(phones, "Band", Primitives.UnitCapsule, SnoodBlack, new Vector3(0, 0.305f, -0.015f), new Vector3(0.03f, 0.125f, 0.04f), Rotations.FromEuler(0, 0, 90f));
        foreach (var x in new[] { -0.118f, 0.118f })
        {
            Piece(phones, "Side", Primitives.Cube, SnoodBlack, new Vector3(x * 0.98f, 0.24f, -0.015f), new Vector3(0.02f, 0.12f, 0.035f));
            Piece(phones, "Cup", Primitives.UnitCylinder, PhonesRed, new Vector3(x, 0.155f, -0.01f), new Vector3(0.095f, 0.045f, 0.095f),
                Rotations.FromEuler(0, 0, 90f));
        }
        list.Add(phones);

        // 10: a navy beanie with a white turn-up and bobble.
        var beanie = Holder("Beanie", head);
        Piece(beanie, "Dome", Primitives.UnitSphere, BeanieNavy, new Vector3(0, 0.222f, -0.012f), new Vector3(0.246f, 0.19f, 0.256f));
        Piece(beanie, "Turn-up", Primitives.UnitCylinder, BandWhite, new Vector3(0, 0.18f, -0.012f), new Vector3(0.25f, 0.05f, 0.26f));
        Piece(beanie, "Bobble", Primitives.UnitSphere, BandWhite, new Vector3(0, 0.325f, -0.012f), new Vector3(0.075f, 0.07f, 0.075f));
        list.Add(beanie);

        foreach (var o in list) o.SetActive(false);
        return list;
    }

    private static SceneObject Holder(string name, SceneObject joint) => Group("Accessory " + name, joint);

    private static void Piece(SceneObject holder, string name, Mesh mesh, Color colour, Vector3 position, Vector3 size, Quaternion? rotation = null) =>
        Visual(name, mesh, Look(colour), holder, position, rotation, size);

    /// <summary>An accessory worn on both sides: the left piece is the accessory's object; the right one shows and
    /// hides with it.</summary>
    private static SceneObject Pair(string name, SceneObject figure, string left, string right, Action<SceneObject> build)
    {
        var holder = Holder(name, figure.Transform.Find(left)!.SceneObject);
        build(holder);
        var other = Holder(name + " (right)", figure.Transform.Find(right)!.SceneObject);
        build(other);
        other.SetActive(false);
        holder.AddComponent<AccessoryPieces>().pieces.Add(other);
        return holder;
    }
}
