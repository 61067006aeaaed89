namespace Curva.Engine;

/// <summary>A list of handlers: those bound in the scene by content code and those added at run time.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _bound = new();
    private readonly List<Action> _listeners = new();

    /// <summary>Binds a handler as scene content (it stays for the widget's life).</summary>
    public void Bind(Action handler) => _bound.Add(handler);

    public void AddListener(Action handler) => _listeners.Add(handler);

    public void RemoveListener(Action handler) => _listeners.Remove(handler);

    public void RemoveAllListeners() => _listeners.Clear();

    public int Count => _bound.Count + _listeners.Count;

    public void Invoke()
    {
        foreach (var h in _bound.ToArray()) h();
        foreach (var h in _listeners.ToArray()) h();
    }
}
