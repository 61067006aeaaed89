using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Shop;

namespace Curva.Game.Content.Screens;

/// <summary>
/// The profile's four boxes of what the player wears: each shows the picture of the category's equipped item,
/// or of the kit and ball the figure wears while nothing has been chosen, and the plain pictogram, dimmed, for
/// boots and accessories never equipped.
/// </summary>
public sealed class WornItems : Component
{
    /// <summary>The boxes' pictures, by category (skin, ball, boots, accessory).</summary>
    public List<Image> pictures = new();

    /// <summary>Each box's pictogram while nothing of its category is worn.</summary>
    public List<Texture> pictograms = new();

    private Action<int>? _onEquip;

    public override void OnEnabled()
    {
        _onEquip ??= _ => Refresh();
        foreach (var type in ShopWindow.TabOrder) GameEvents.Of(Scene).ListenEquipped(type, _onEquip, join: true);
        Refresh();
    }

    public override void OnDisabled()
    {
        foreach (var type in ShopWindow.TabOrder) GameEvents.Of(Scene).ListenEquipped(type, _onEquip!, join: false);
    }

    public void Refresh()
    {
        var manager = EquipManager.In(Scene);
        for (var i = 0; i < pictures.Count && i < ShopWindow.TabOrder.Length; i++)
        {
            var type = ShopWindow.TabOrder[i];
            var (equipped, index) = manager != null ? manager.Equipped(type) : (false, 0);
            var worn = equipped ? index : Catalogue.Of(type).FirstIsFree ? 0 : -1;
            var picture = worn >= 0 ? ItemPictures.Of(type, worn) : null;
            pictures[i].Sprite = picture ?? (i < pictograms.Count ? pictograms[i] : null);
            pictures[i].Color = picture != null ? Color.White : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    /// <summary>What box <paramref name="type"/> shows now.</summary>
    public Texture? Showing(SkinType type) => pictures[Array.IndexOf(ShopWindow.TabOrder, type)].Sprite;
}
