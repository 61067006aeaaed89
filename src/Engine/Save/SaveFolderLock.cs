namespace Curva.Engine;

/// <summary>What came of asking for a save folder's lock.</summary>
public enum SaveFolderClaim
{
    /// <summary>This process holds the folder: it may write the save file.</summary>
    Held,

    /// <summary>Another running copy of the game holds it: this one must not write there.</summary>
    InUse,

    /// <summary>No lock could be made because the folder cannot be created or written: nothing can be saved there
    /// until it can, and the save store tries again.</summary>
    Unavailable,

    /// <summary>The lock's name is taken by something that cannot be a lock (a folder, a device): a copy that wrote
    /// without a lock could write beside another copy, so nothing is written.</summary>
    Refused,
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
    public static SaveFolderClaim Claim(string directory, out SaveFolderLock? claim) => Claim(directory, out claim, out _);

    /// <summary>Claims <paramref name="directory"/> (created when missing) for this process; <paramref name="problem"/>
    /// says in a few words what is wrong when the claim is <see cref="SaveFolderClaim.Unavailable"/> or
    /// <see cref="SaveFolderClaim.Refused"/>.</summary>
    public static SaveFolderClaim Claim(string directory, out SaveFolderLock? claim, out string? problem)
    {
        claim = null;
        problem = null;
        string key;
        try
        {
            key = Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            problem = "it is not a usable path";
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
            var path = Path.Combine(key, FileName);
            FileStream stream;
            try
            {
                Directory.CreateDirectory(key);
                switch (SaveFiles.KindBehind(path))
                {
                    case FileKind.Folder:
                        problem = $"{FileName} in it is a folder, not a file";
                        return SaveFolderClaim.Refused;
                    case FileKind.Special:
                        problem = $"{FileName} in it is not a regular file (a device, a pipe or a loop of links)";
                        return SaveFolderClaim.Refused;
                }
                // Exclusive sharing is a real lock between processes: a share mode on Windows, flock on Unix.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException e) when (IsLockTaken(e))
            {
                return SaveFolderClaim.InUse;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A lock file that cannot be opened for writing (read-only, immutable, on a read-only disk) still
                // locks when opened for reading: the lock is the system's, not the file's contents.
                if (!TryOpenForReading(path, out var reading, out var taken))
                {
                    if (taken) return SaveFolderClaim.InUse;
                    problem = $"the folder cannot be written: {Reason(e, key)}";
                    return SaveFolderClaim.Unavailable;
                }
                stream = reading!;
            }
            Held[key] = (stream, 1);
            claim = new SaveFolderLock(key);
            return SaveFolderClaim.Held;
        }
    }

    private static bool TryOpenForReading(string path, out FileStream? stream, out bool taken)
    {
        stream = null;
        taken = false;
        if (SaveFiles.KindBehind(path) != FileKind.Regular) return false;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            return true;
        }
        catch (IOException e) when (IsLockTaken(e))
        {
            taken = true;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Whether the open failed because another process holds the lock: the system's "would block" on Unix
    /// (EWOULDBLOCK, 11 on Linux and 35 on macOS), a sharing or lock violation on Windows.</summary>
    private static bool IsLockTaken(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private static string Reason(Exception e, string folder) => Excerpt.Of(e.Message.Replace(folder, Excerpt.OfPath(folder, 40), StringComparison.Ordinal), 120);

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
}
