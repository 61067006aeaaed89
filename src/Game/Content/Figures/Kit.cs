using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>What a player wears. Skin and hair belong to the person, not the kit, and are given apart.</summary>
public sealed record Kit(Color Shirt, Color Shorts, Color Socks, Color Boots, Color? Sleeves = null)
{
    private readonly Lazy<Texture> _texture = new(() => KitAtlas.Paint(KitDesign.FromKit("Plain", new Kit(Shirt, Shorts, Socks, Boots, Sleeves))));

    public Color SleeveColor => Sleeves ?? Shirt;

    /// <summary>The kit painted plain into a figure's atlas (<see cref="KitAtlas"/>).</summary>
    public Texture Texture => _texture.Value;

    public static readonly Kit Home = new(Palette.HomePrimary, Color.White, Palette.HomePrimary, new Color(0.08f, 0.08f, 0.09f), Color.White);
    public static readonly Kit Away = new(Palette.AwayPrimary, Palette.AwayPrimary, Color.White, Color.White, Palette.AwaySecondary);
    public static readonly Kit Keeper = new(new Color(0.15f, 0.75f, 0.3f), new Color(0.1f, 0.1f, 0.1f), new Color(0.15f, 0.75f, 0.3f), new Color(0.95f, 0.5f, 0.1f));
}
