namespace Curva.Game.Cosmetics;

/// <summary>The four cosmetic categories. Within a category an item is its index from 0: the shop slot's
/// item code, the position in the owned list, the equipped index and the position in the look lists.</summary>
public enum SkinType
{
    Skin = 0,
    Ball = 1,
    Feet = 2,
    Accessory = 3,
}
