using Curva.Engine;
using Curva.Game.Cosmetics;

namespace Curva.Game.Content.Figures;

/// <summary>
/// Dressing figures in what the player bought: the player's footballer (the kicker, the menu's, the profile's
/// and the result screen's) is built in the home kit (skin 0) with every accessory and skin mesh on board, and
/// an <see cref="EquipItem"/> that puts on what is equipped. Team-mates wear the player's kit and nothing else;
/// the opponents of a run share one kit material that <see cref="AISkinManager"/> gives a drawn skin.
/// </summary>
public static class PlayerLooks
{
    /// <summary>The black boots every figure is built with (none of the shop's pairs).</summary>
    public static readonly Color BuiltBoots = new(0.08f, 0.08f, 0.09f);

    /// <summary>The authored material of the opponents' kit, in the away colours; each run draws its opponents with
    /// a copy of its own (<see cref="AISkinManager"/>).</summary>
    private static readonly Lazy<Material> OpponentLook = new(() => PlayerFigure.KitMaterial(Kit.Away.Texture, "Opponents' kit"));

    public static Material OpponentKit => OpponentLook.Value;

    /// <summary>A model of the player's footballer, dressed by what is equipped.</summary>
    public static SceneObject Footballer(string name, Color skinColor, Color hairColor, AnimatorController? controller)
    {
        var figure = PlayerFigure.Build(name, PlayerFigure.KitMaterial(KitSkins.Texture(KitSkins.Home)), ownKit: true, BuiltBoots, skinColor,
            hairColor, controller);
        var slots = figure.GetComponent<MaterialSlots>()!;
        var accessories = Accessories.Build(figure);
        SkinExtras.Build(figure, slots);
        figure.AddComponent<EquipItem>(e =>
        {
            e.skins = new List<Texture>(KitSkins.Textures);
            e.accessories = accessories;
            e.boots = new List<Material>(BootColours.Materials);
            e.playerRenderer = slots;
        });
        return figure;
    }

    /// <summary>A team-mate of the player's: the player's kit, his own boots, no accessories.</summary>
    public static SceneObject TeamMate(string name, Color skinColor, Color hairColor, AnimatorController? controller)
    {
        var figure = PlayerFigure.Build(name, PlayerFigure.KitMaterial(KitSkins.Texture(KitSkins.Home)), ownKit: true, BuiltBoots, skinColor,
            hairColor, controller);
        var slots = figure.GetComponent<MaterialSlots>()!;
        figure.AddComponent<EquipItem>(e =>
        {
            e.skins = new List<Texture>(KitSkins.Textures);
            e.playerRenderer = slots;
        });
        return figure;
    }

    /// <summary>An opponent: drawn with the shared kit, which the first opponent of a level gives its skin.</summary>
    public static SceneObject Opponent(string name, Color skinColor, Color hairColor, AnimatorController? controller)
    {
        var figure = PlayerFigure.Build(name, OpponentKit, ownKit: false, Kit.Away.Boots, skinColor, hairColor, controller);
        figure.GetComponent<PlayerFigure>()!.kit = Kit.Away;
        var slots = figure.GetComponent<MaterialSlots>();
        figure.AddComponent<AISkinManager>(a =>
        {
            a._material = OpponentKit;
            a._slots = slots;
            a._kitSlot = PlayerFigure.KitSlot;
            a._skins = new List<Texture>(KitSkins.Textures);
        });
        return figure;
    }
}
