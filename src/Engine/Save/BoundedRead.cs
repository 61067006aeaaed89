namespace Curva.Engine;

/// <summary>Reads a file the player hands the game, trusting nothing of it: only a regular file (through links), only
/// up to a bound asked of the file system first, and never more than one byte past it, so a device that never ends, a
/// pipe with no writer or a file that grows while it is read is refused without being read whole.</summary>
public static class BoundedRead
{
    /// <summary>The file's bytes, or null with a few words on why it is refused (<paramref name="what"/> names it: "a goal file").</summary>
    public static byte[]? ReadAll(string path, int maxBytes, string what, out string? problem)
    {
        problem = null;
        try
        {
            switch (SaveFiles.KindBehind(path))
            {
                case FileKind.Missing:
                    problem = "there is no such file";
                    return null;
                case FileKind.Folder:
                    problem = $"it is a folder, not {what}";
                    return null;
                case FileKind.Special:
                    problem = "it is not a regular file (a pipe, a device or a socket)";
                    return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length} bytes; {what} is at most {maxBytes}";
                return null;
            }
            var buffer = new byte[(stream.CanSeek ? (int)stream.Length : maxBytes) + 1];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > maxBytes || (stream.CanSeek && read > stream.Length))
            {
                problem = $"it grew while it was read; {what} is at most {maxBytes} bytes";
                return null;
            }
            return buffer.AsSpan(0, read).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }
}
