using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Screens;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>
/// The cosmetics' one table: a row per category (<see cref="ItemCategory"/>) with its save keys, its count (the
/// kits, balls, boots and accessories the looks can put on, and so the shop's slots), its price and its pictures.
/// Rows are in the order the game loads and announces them: kits, accessories, boots, balls.
/// </summary>
public static class Catalogue
{
    /// <summary>What every item sold for coins costs.</summary>
    private const int ItemPrice = 5000;

    public static readonly IReadOnlyList<ItemCategory> Categories = new ItemCategory[]
    {
        new(SkinType.Skin, "skin", "skins", KitSkins.Count, ItemPrice, AdvertisedItem: 10, FirstIsFree: true, OwnedSkipsAdvertisement: true,
            IconShape.Shirt, SaveKeys.BoughtSkins, SaveKeys.AlreadyBoughtSkin, SaveKeys.EquippedSkinIndex, SaveKeys.AlreadyEquippedSkin, ItemPictures.Kit),
        new(SkinType.Accessory, "accessory", "accessories", Accessories.Count, ItemPrice, AdvertisedItem: Accessories.Headphones, FirstIsFree: false,
            OwnedSkipsAdvertisement: false, IconShape.Star, SaveKeys.BoughtAccessory, SaveKeys.AlreadyBoughtAccessory, SaveKeys.EquippedAccessoryIndex,
            SaveKeys.AlreadyEquippedAccessory, ItemPictures.Accessory),
        new(SkinType.Feet, "boots", "boots", BootColours.Count, ItemPrice, AdvertisedItem: 5, FirstIsFree: false, OwnedSkipsAdvertisement: false,
            IconShape.Boot, SaveKeys.BoughtFeet, SaveKeys.AlreadyBoughtFeet, SaveKeys.EquippedFeetIndex, SaveKeys.AlreadyEquippedFeet, ItemPictures.Boot),
        new(SkinType.Ball, "ball", "balls", BallSkins.Count, ItemPrice, AdvertisedItem: 5, FirstIsFree: true, OwnedSkipsAdvertisement: true,
            IconShape.Ball, SaveKeys.BoughtBall, SaveKeys.AlreadyBoughtBall, SaveKeys.EquippedBallIndex, SaveKeys.AlreadyEquippedBall, ItemPictures.Ball),
    };

    /// <summary>The row of <paramref name="type"/>.</summary>
    public static ItemCategory Of(SkinType type)
    {
        foreach (var row in Categories)
            if (row.Type == type) return row;
        throw new ArgumentOutOfRangeException(nameof(type), type, "no such category in the catalogue");
    }

    public static int Count(SkinType type) => Of(type).Count;

    /// <summary>The item each streak day of the daily reward pays (day d is entry d - 1), as the shop grants it.</summary>
    public static readonly IReadOnlyList<(SkinType type, int item)> DailyWeek = new[]
    {
        (SkinType.Ball, 3), (SkinType.Feet, 0), (SkinType.Skin, 3), (SkinType.Accessory, 3), (SkinType.Skin, 2),
        (SkinType.Accessory, 5), (SkinType.Skin, 11),
    };

    /// <summary>Tells the equipment state how many items there are, so a stored index past them is not dressed.</summary>
    public static void AuthorItemCounts(EquipManager e)
    {
        foreach (var row in Categories) e.SetItemCount(row.Type, row.Count);
    }
}
