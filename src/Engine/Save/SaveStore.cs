namespace Curva.Engine;

// Placeholder shape of the save library; the save module fills it in.
public sealed class SaveStore
{
    public SaveStore(string? directory, Log log)
    {
        Directory = directory;
        _ = log;
    }

    public string? Directory { get; }
}
