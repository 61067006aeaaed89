namespace Curva.Engine;

/// <summary>
/// The materials of a model drawn by many renderers, as one renderer with several materials would hold
/// them: slot i is a material and the renderers that draw with it (a figure's kit on its shirt, shorts and
/// socks; its boots on both feet). <see cref="GetMaterial"/> hands out the model's own copy, made on first
/// use and put on every renderer of the slot, so a change reaches this model only; <see cref="GetSharedMaterial"/>
/// is the asset, which other models may share.
/// </summary>
public sealed class MaterialSlots : Component
{
    private readonly List<Slot> _slots = new();

    public int Count => _slots.Count;

    /// <summary>Adds a slot drawing with <paramref name="shared"/>; <paramref name="ownedAlready"/> says the material
    /// was made for this model alone, so changing it needs no copy.</summary>
    public int AddSlot(Material shared, bool ownedAlready = false)
    {
        _slots.Add(new Slot(shared, ownedAlready));
        return _slots.Count - 1;
    }

    /// <summary>Makes <paramref name="renderer"/> draw with slot <paramref name="slot"/>'s material.</summary>
    public void Attach(int slot, MeshRenderer renderer)
    {
        var s = _slots[slot];
        s.Renderers.Add(renderer);
        renderer.SharedMaterial = s.Material;
    }

    public IReadOnlyList<MeshRenderer> RenderersOf(int slot) => _slots[slot].Renderers;

    public Material GetSharedMaterial(int slot) => _slots[slot].Material;

    /// <summary>Puts another shared material on the slot (and on all of its renderers).</summary>
    public void SetSharedMaterial(int slot, Material material)
    {
        var s = _slots[slot];
        s.Material = material;
        s.Owned = false;
        Repaint(s);
    }

    /// <summary>This model's own copy of the slot's material, made from the shared one the first time.</summary>
    public Material GetMaterial(int slot)
    {
        var s = _slots[slot];
        if (!s.Owned)
        {
            s.Material = s.Material.Copy();
            s.Owned = true;
            Repaint(s);
        }
        return s.Material;
    }

    /// <summary>True once slot <paramref name="slot"/> draws with a material of this model's own.</summary>
    public bool HasOwnMaterial(int slot) => _slots[slot].Owned;

    private static void Repaint(Slot s)
    {
        for (var i = 0; i < s.Renderers.Count; i++) s.Renderers[i].SharedMaterial = s.Material;
    }

    private sealed class Slot
    {
        public Slot(Material material, bool owned)
        {
            Material = material;
            Owned = owned;
        }

        public Material Material { get; set; }
        public bool Owned { get; set; }
        public List<MeshRenderer> Renderers { get; } = new();
    }
}
