namespace Curva.Engine;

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
