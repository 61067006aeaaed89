using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>
/// The player's kits (the shop's skins), in item order. Skin 0 is the home kit every figure of the player's
/// side is built in; skin 2 is a goalkeeper's top, which the opponents never wear. Each is made to be told
/// apart at a glance on a small figure: stripes, hoops, halves, a sash, checks, plain colours.
/// </summary>
public static class KitSkins
{
    public const int Home = 0;
    public const int Keeper = 2;
    public const int Champion = 11;

    private static readonly Color White = Hex(0xF4F4F4);
    private static readonly Color Black = Hex(0x16161A);

    public static readonly IReadOnlyList<KitDesign> Designs = new KitDesign[]
    {
        new("Classic Red", KitPattern.Plain, Palette.HomePrimary, Palette.HomePrimary, White, White, White, White, Palette.HomePrimary, White),
        new("Blue Stripes", KitPattern.Stripes, Hex(0x1E4FBF), White, Hex(0x1E4FBF), White, White, Hex(0x1E4FBF), Hex(0x1E4FBF), White),
        new("Keeper", KitPattern.Keeper, Hex(0x9BE22C), Hex(0x2E3A1A), Hex(0x9BE22C), Hex(0x2E3A1A), Black, Hex(0x9BE22C), Hex(0x9BE22C), Black),
        new("Green Hoops", KitPattern.Hoops, Hex(0x138A3E), White, Hex(0x138A3E), White, White, Hex(0x138A3E), Hex(0x138A3E), White),
        new("Navy and Gold Halves", KitPattern.Halves, Hex(0x16245C), Hex(0xF2C230), Hex(0xF2C230), Hex(0x16245C), Hex(0x16245C), Hex(0xF2C230), Hex(0xF2C230), Hex(0x16245C)),
        new("Red Sash", KitPattern.Sash, White, Hex(0xD7263D), White, Hex(0xD7263D), Black, White, White, Hex(0xD7263D)),
        new("Black and White", KitPattern.Stripes, Black, White, Black, White, Black, White, White, Black),
        new("Sky Blue", KitPattern.Plain, Hex(0x6CABDD), Hex(0x6CABDD), Hex(0x6CABDD), White, White, Hex(0x1C2C5B), Hex(0x6CABDD), White),
        new("Orange", KitPattern.Plain, Hex(0xF36C21), Hex(0xF36C21), Hex(0xF36C21), Black, Black, Hex(0xF36C21), Hex(0xF36C21), Black),
        new("Red and White Checks", KitPattern.Checks, Hex(0xE03A3E), White, Hex(0x1B3E9B), White, White, Hex(0x1B3E9B), Hex(0x1B3E9B), White),
        new("Claret and Blue", KitPattern.Plain, Hex(0x7A263A), Hex(0x7A263A), Hex(0x95BFE5), White, White, Hex(0x7A263A), Hex(0x7A263A), Hex(0x95BFE5)),
        new("Champion Gold", KitPattern.Pinstripes, Hex(0xD9A520), Black, Hex(0xD9A520), Black, Black, Hex(0xD9A520), Hex(0xD9A520), Black),
    };

    private static readonly Lazy<Texture[]> Atlases = new(() =>
    {
        var textures = new Texture[Designs.Count];
        for (var i = 0; i < textures.Length; i++) textures[i] = KitAtlas.Paint(Designs[i]);
        return textures;
    });

    public static int Count => Designs.Count;

    /// <summary>The kit textures in skin order (the looks' lists share these).</summary>
    public static IReadOnlyList<Texture> Textures => Atlases.Value;

    public static Texture Texture(int skin) => Atlases.Value[skin];
}
