using Curva.Game.Economy;

namespace Curva.Game.Content;

/// <summary>How many items each cosmetic category has: the kits, the balls, the boots and the accessories that the
/// looks can put on, and so the slots the shop has.</summary>
public static class Catalogue
{
    public static int Count(SkinType type) => type switch
    {
        SkinType.Skin => KitSkins.Count,
        SkinType.Ball => BallSkins.Count,
        SkinType.Feet => BootColours.Count,
        SkinType.Accessory => Accessories.Count,
        _ => 0,
    };

    /// <summary>Tells the equipment state how many items there are, so a stored index past them is not dressed.</summary>
    public static void AuthorItemCounts(EquipManager e)
    {
        e.skinItems = KitSkins.Count;
        e.ballItems = BallSkins.Count;
        e.feetItems = BootColours.Count;
        e.acessoryItems = Accessories.Count;
    }
}
