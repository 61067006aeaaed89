namespace Curva.Engine;

/// <summary>
/// The files a run writes at its end (a recording, a report): checked before the run, so a target that cannot
/// be written is told at once rather than after a whole session, and written through a temporary file of this
/// process's own in the same folder, renamed over the target, so a crash never leaves half of one and nothing
/// is left behind when the write fails.
/// </summary>
public static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> can be written (its folder is made when missing), else why not, in a
    /// few words. Refused are a folder, anything that is not a regular file (a device, a pipe, a socket, a symbolic
    /// link, which the write would replace by a plain file), and, with <paramref name="saveFolder"/>, any of the files
    /// the game keeps in its save folder (the save, its previous generation, the lock and the like).</summary>
    public static string? Problem(string path, string? saveFolder = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable path";
        }
        switch (SaveFiles.KindOf(full))
        {
            case FileKind.Folder: return "it is a folder";
            case FileKind.SymbolicLink: return "it is a symbolic link (name the file itself)";
            case FileKind.Special: return "it is not a regular file (a device, a pipe or a socket)";
        }
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return "it names no file";
        var name = Path.GetFileName(full);
        if (saveFolder != null && SaveStore.OwnsName(name) && SaveFiles.SamePlace(folder, saveFolder))
            return name == SaveStore.FileName ? "it is the game's save"
                : name == SaveFolderLock.FileName ? "it is the save folder's lock"
                : "it is one of the game's own files in the save folder";
        try
        {
            Directory.CreateDirectory(folder);
            // The very temporary file the write will use, made and removed again.
            using (new FileStream(TemporaryFor(full), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly) && OperatingSystem.IsWindows())
                return "it is read-only";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "its folder cannot be written";
        }
        catch (IOException e)
        {
            return Excerpt.Of(e.Message, 160);
        }
    }

    /// <summary>Writes the file whole or not at all; on failure the temporary file is removed and the error thrown.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = TemporaryFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception)
            {
                // Nothing more to do: the error that matters is the one thrown below.
            }
            throw;
        }
    }

    private static string TemporaryFor(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
}
