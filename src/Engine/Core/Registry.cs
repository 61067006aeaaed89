namespace Curva.Engine;

/// <summary>
/// Objects kept by their type, one of each. The app holds one for the whole run of the game (the game keeps its
/// run state there) and every scene one for its own life (its one-of-a-kind components, its events), so what a
/// game registers belongs to that game alone and two games in one process never meet. A component registered
/// here reads as absent once it has been destroyed, as every look-up does.
/// </summary>
public sealed class Registry
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>The registered object of type <typeparamref name="T"/>, or null when there is none (or it was a
    /// component that has been destroyed).</summary>
    public T? Get<T>() where T : class
    {
        if (!_items.TryGetValue(typeof(T), out var item)) return null;
        return item is Component c && !c.IsAlive ? null : (T)item;
    }

    /// <summary>The registered object of type <typeparamref name="T"/>, made and registered first when there is none.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = new T();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>Registers <paramref name="item"/> as the one of type <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T item) where T : class => _items[typeof(T)] = item ?? throw new ArgumentNullException(nameof(item));

    /// <summary>Takes <paramref name="item"/> out when it is the one registered; another registered object stays.</summary>
    public void Remove<T>(T item) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, item)) _items.Remove(typeof(T));
    }

    /// <summary>Whether <paramref name="item"/> is the object registered for its type <typeparamref name="T"/>, alive.</summary>
    public bool Holds<T>(T item) where T : class => ReferenceEquals(Get<T>(), item);
}
