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

/// <summary>Marker for authored data objects shared by reference (levels, placements, slots).</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";
}

/// <summary>Data assets by resource folder, e.g. every placement under "Data/Ads".</summary>
public sealed class Resources
{
    private readonly Dictionary<string, List<DataAsset>> _folders = new(StringComparer.Ordinal);

    public void Add(string folder, DataAsset asset)
    {
        if (!_folders.TryGetValue(folder, out var list)) _folders[folder] = list = new List<DataAsset>();
        list.Add(asset);
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder, in the order they were added.</summary>
    public T[] LoadAll<T>(string folder) where T : DataAsset
    {
        if (!_folders.TryGetValue(folder, out var list)) return Array.Empty<T>();
        return list.OfType<T>().ToArray();
    }
}
