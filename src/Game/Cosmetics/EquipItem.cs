using System.Collections;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Cosmetics;

/// <summary>
/// Dresses one model of the player's footballer (the kicker, the menu's, the profile's and the result
/// screen's): the skin's kit texture on the model's own kit material, the accessory objects, the boots'
/// colour on its own boot material. A short while after it is enabled it puts on what is stored; after that it
/// follows every change. A category never equipped, or a list this model lacks, keeps the model as built.
/// </summary>
public sealed class EquipItem : Component
{
    /// <summary>Seconds between enabling and reading the stored choice.</summary>
    public const float DressDelay = 0.02f;

    /// <summary>The accessory that also shows the object at <see cref="PairedObject"/>.</summary>
    public const int PairedAccessory = 8;
    public const int PairedObject = 10;

    /// <summary>Skin i is skins[i], put on the model's first material.</summary>
    public List<Texture> skins = new();

    /// <summary>Accessory i is accessories[i]; accessory 8 also shows object 10.</summary>
    public List<SceneObject> accessories = new();

    /// <summary>Boots i take the colour of boots[i], on the model's second material.</summary>
    public List<Material> boots = new();

    /// <summary>The model's materials: 0 takes the skin texture, 1 the boots' colour.</summary>
    public MaterialSlots? playerRenderer;

    private Action<int>? _onSkin;
    private Action<int>? _onAccessory;
    private Action<int>? _onFeet;

    public override void OnEnabled()
    {
        _onSkin ??= EquipSkin;
        _onAccessory ??= EquipAccessory;
        _onFeet ??= EquipFeet;
        var events = GameEvents.Of(Scene);
        events.OnEquipSkin += _onSkin;
        events.OnEquipAccessory += _onAccessory;
        events.OnEquipFeet += _onFeet;
        // Every time, not only the first: a model that was hidden while something was equipped (the menu's
        // kicker during a match) shows what is worn when it comes back.
        StartRoutine(Dress());
    }

    public override void OnDisabled()
    {
        var events = GameEvents.Of(Scene);
        events.OnEquipSkin -= _onSkin;
        events.OnEquipAccessory -= _onAccessory;
        events.OnEquipFeet -= _onFeet;
    }

    private IEnumerator Dress()
    {
        yield return Wait.Seconds(DressDelay);
        var manager = EquipManager.In(Scene);
        if (manager == null) yield break;
        if (manager.AlreadyEquippedSkin) EquipSkin(manager.EquippedSkinIndex);
        if (manager.AlreadyEquippedAccessory) EquipAccessory(manager.EquippedAccessoryIndex);
        if (manager.AlreadyEquippedFeet) EquipFeet(manager.EquippedFeetIndex);
    }

    public void EquipSkin(int i)
    {
        if (playerRenderer == null || !Has(skins.Count, i, "skin")) return;
        playerRenderer.GetMaterial(0).Texture = skins[i];
    }

    public void EquipAccessory(int i)
    {
        if (!Has(accessories.Count, i, "accessory")) return;
        for (var k = 0; k < accessories.Count; k++) accessories[k].SetActive(false);
        accessories[i].SetActive(true);
        if (i == PairedAccessory && PairedObject < accessories.Count) accessories[PairedObject].SetActive(true);
    }

    public void EquipFeet(int i)
    {
        if (playerRenderer == null || playerRenderer.Count < 2 || !Has(boots.Count, i, "boots")) return;
        playerRenderer.GetMaterial(1).Color = boots[i].Color;
    }

    /// <summary>Whether item i can be put on this model. A model built without the category's list wears none of
    /// it; an index past the list (a bad grant) leaves the model as it is, with one line in the log.</summary>
    private bool Has(int count, int i, string category)
    {
        if (count == 0) return false;
        if (i >= 0 && i < count) return true;
        Log.Info($"{Name}: {category} {i} is not one of its {count}; its look is kept");
        return false;
    }
}
