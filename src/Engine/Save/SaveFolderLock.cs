namespace Curva.Engine;

/// <summary>What came of asking for a save folder's lock.</summary>
public enum SaveFolderClaim
{
    /// <summary>This process holds the folder: it may write the save file.</summary>
    Held,

    /// <summary>Another running copy of the game holds it: this one must not write there.</summary>
    InUse,

    /// <summary>No lock could be made (the folder cannot be created or written): writes will fail on their own.</summary>
    Unavailable,
}

/// <summary>
/// One save folder, one running game: an exclusive lock on <see cref="FileName"/> in the folder, held by the
/// process for as long as any of its claims is open. The lock belongs to the process, not to one claim, so
/// the desktop program can check the folder before it opens a window and the game's save store can take
/// the same folder afterwards. The operating system drops the lock when the process ends, however it ends;
/// the lock file itself stays, empty, and means nothing when nobody holds it.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "save.lock";

    private static readonly Dictionary<string, (FileStream stream, int claims)> Held = new(StringComparer.Ordinal);

    private string? _key;

    private SaveFolderLock(string key) => _key = key;

    /// <summary>Claims <paramref name="directory"/> (created when missing) for this process.</summary>
    public static SaveFolderClaim Claim(string directory, out SaveFolderLock? claim)
    {
        claim = null;
        string key;
        try
        {
            key = Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            return SaveFolderClaim.Unavailable;
        }
        lock (Held)
        {
            if (Held.TryGetValue(key, out var held))
            {
                Held[key] = (held.stream, held.claims + 1);
                claim = new SaveFolderLock(key);
                return SaveFolderClaim.Held;
            }
            try
            {
                Directory.CreateDirectory(key);
                // Exclusive sharing is a real lock between processes: a share mode on Windows, flock on Unix.
                var stream = new FileStream(Path.Combine(key, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
                Held[key] = (stream, 1);
                claim = new SaveFolderLock(key);
                return SaveFolderClaim.Held;
            }
            catch (IOException) when (LockFileExists(key))
            {
                return SaveFolderClaim.InUse;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return SaveFolderClaim.Unavailable;
            }
        }
    }

    /// <summary>Gives this claim back; the lock is released with the process's last claim on the folder.</summary>
    public void Dispose()
    {
        if (_key == null) return;
        lock (Held)
        {
            if (Held.TryGetValue(_key, out var held))
            {
                if (held.claims <= 1)
                {
                    Held.Remove(_key);
                    held.stream.Dispose();
                }
                else Held[_key] = (held.stream, held.claims - 1);
            }
        }
        _key = null;
    }

    private static bool LockFileExists(string folder)
    {
        try
        {
            return File.Exists(Path.Combine(folder, FileName));
        }
        catch (Exception)
        {
            return false;
        }
    }
}
