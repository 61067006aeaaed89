using System.Globalization;
using Curva.Engine;
using Curva.Game.Content.Screens;

namespace Curva.Game.Cosmetics;

/// <summary>
/// One cosmetic category as the catalogue authors it: what the logs call one item and several, how many items
/// there are, what one costs, which one a watched advertisement gives instead of coins, the save keys of what is
/// owned and worn, its tab's pictogram and its items' pictures. The shop, the equipment state, the looks and the
/// windows all read it from <see cref="Catalogue"/>.
/// </summary>
public sealed record ItemCategory(
    SkinType Type,
    string Name,
    string Plural,
    int Count,
    int Price,
    int AdvertisedItem,
    bool FirstIsFree,
    bool OwnedSkipsAdvertisement,
    IconShape Tab,
    string OwnedKey,
    string OwnedFlagKey,
    string EquippedKey,
    string EquippedFlagKey,
    Func<int, Texture?> Picture)
{
    /// <summary>The price as the shop's slots show it, by a coin.</summary>
    public string PriceLabel => Price.ToString(CultureInfo.InvariantCulture);
}
