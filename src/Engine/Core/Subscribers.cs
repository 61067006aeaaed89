namespace Curva.Engine;

/// <summary>
/// The handlers of an event that objects join and leave all the time (every challenge's players join the equip
/// and kick events when they come and leave when they go). A plain event builds a new list of handlers on every
/// join and leave; this one changes its list in place, so coming and going makes no garbage. It keeps an
/// event's rules: handlers are called in the order they joined, leaving takes out the last joining of an equal
/// handler, and a handler that joins or leaves while the event is being raised changes the next raise, not
/// this one. Back an event with it through the event's own add and remove.
/// </summary>
public sealed class Subscribers<T> where T : Delegate
{
    private T[] _items = Array.Empty<T>();
    private int _count;

    // True while the current list may be walked by a raise: the next change makes a copy to change.
    private bool _walked;

    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler == null) return;
        Own(_count + 1);
        _items[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler)) continue;
            Own(_count);
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    public void Clear()
    {
        _items = Array.Empty<T>();
        _count = 0;
        _walked = false;
    }

    /// <summary>The handlers to call for one raise, in the order they joined: <c>foreach (var h in s.Raising()) h(x);</c></summary>
    public ReadOnlySpan<T> Raising()
    {
        if (_count == 0) return ReadOnlySpan<T>.Empty;
        _walked = true;
        return new ReadOnlySpan<T>(_items, 0, _count);
    }

    private void Own(int needed)
    {
        if (!_walked && _items.Length >= needed) return;
        var items = new T[Math.Max(needed, Math.Max(4, _items.Length))];
        Array.Copy(_items, items, _count);
        _items = items;
        _walked = false;
    }
}
