using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>The boots the shop sells, in item order: bright colours that show on a small figure's feet, all
/// unlike the plain black pair every figure is built with.</summary>
public static class BootColours
{
    public static readonly IReadOnlyList<(string name, Color colour)> Pairs = new (string, Color)[]
    {
        ("Volt", Hex(0xC6F51C)),
        ("White", Hex(0xF6F6F6)),
        ("Gold", Hex(0xE8B923)),
        ("Hot Pink", Hex(0xFF3E9A)),
        ("Sky Blue", Hex(0x38B6FF)),
        ("Blaze Orange", Hex(0xFF6A00)),
    };

    private static readonly Lazy<Material[]> Looks = new(() =>
    {
        var list = new Material[Pairs.Count];
        for (var i = 0; i < list.Length; i++) list[i] = Lit("Boots " + Pairs[i].name, Pairs[i].colour, null, 0.7f);
        return list;
    });

    public static int Count => Pairs.Count;

    /// <summary>One material per pair; the looks use only its colour.</summary>
    public static IReadOnlyList<Material> Materials => Looks.Value;
}
