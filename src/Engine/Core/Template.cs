namespace Curva.Engine;

/// <summary>
/// An object template: builds a fresh, detached object tree with its authored values every time it is
/// instantiated. Content code authors templates as builder functions.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new detached tree; it comes to life when added to a scene.</summary>
    public SceneObject Build()
    {
        var root = _build();
        if (root.Scene != null) throw new InvalidOperationException($"template '{Name}' returned an object that is already in a scene");
        return root;
    }

    public override string ToString() => Name;
}
