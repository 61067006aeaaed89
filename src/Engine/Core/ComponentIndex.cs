namespace Curva.Engine;

/// <summary>
/// The components of a scene that are of one type, in the order they came into the scene. A look-up by type
/// (the window asks for the renderers, cameras, lines, lights and bursts every frame) reads this list instead
/// of testing every component of the scene, hidden screens and all. An index is made on the first look-up of
/// its type and kept up to date from then on.
/// </summary>
internal abstract class ComponentIndex
{
    public abstract void Offer(Component c);
    public abstract void Withdraw(Component c);
    public abstract void DropDestroyed();
}

internal sealed class ComponentIndex<T> : ComponentIndex where T : class
{
    private static readonly Predicate<Entry> Gone = e => e.Component.IsDestroyedComponent;

    public ComponentIndex(List<Component> all)
    {
        for (var i = 0; i < all.Count; i++) Offer(all[i]);
    }

    public List<Entry> Items { get; } = new();

    public override void Offer(Component c)
    {
        if (c is T t) Items.Add(new Entry(c, t));
    }

    public override void Withdraw(Component c)
    {
        if (c is not T) return;
        for (var i = 0; i < Items.Count; i++)
        {
            if (!ReferenceEquals(Items[i].Component, c)) continue;
            Items.RemoveAt(i);
            return;
        }
    }

    public override void DropDestroyed() => Items.RemoveAll(Gone);

    internal readonly record struct Entry(Component Component, T Value);
}
