namespace Curva.Engine;

/// <summary>
/// The components that take part in one phase of the frame (frame calls, physics-step calls, animation),
/// kept in the order they came into the scene. A phase walks it with a <see cref="RunCursor"/>, which
/// survives components joining or leaving the list during the walk: after a change it goes on from the
/// first component that came into the scene after the one it was at.
/// </summary>
internal sealed class RunList
{
    private readonly List<Component> _items = new();
    private int _version;

    public int Count => _items.Count;

    /// <summary>Puts a component in (at its place in scene order) or takes it out; nothing when already so.</summary>
    public void Set(Component c, bool member)
    {
        var i = LowerBound(c.Order);
        var present = i < _items.Count && ReferenceEquals(_items[i], c);
        if (member == present) return;
        if (member) _items.Insert(i, c);
        else _items.RemoveAt(i);
        _version++;
    }

    public void Remove(Component c) => Set(c, false);

    /// <summary>The next component of a walk, or null at the end; components that came into the scene at or
    /// after <paramref name="limit"/> (during this phase) are left for the next frame.</summary>
    public Component? Next(ref RunCursor cursor, long limit)
    {
        int i;
        if (!cursor.Begun)
        {
            i = 0;
            cursor.Begun = true;
        }
        else if (cursor.Version == _version) i = cursor.Index + 1;
        else i = LowerBound(cursor.Order + 1);
        cursor.Version = _version;
        if (i >= _items.Count) return null;
        var c = _items[i];
        if (c.Order >= limit) return null;
        cursor.Index = i;
        cursor.Order = c.Order;
        return c;
    }

    // The first index whose component's order is at least the given one.
    private int LowerBound(long order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
