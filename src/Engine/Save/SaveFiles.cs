using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Curva.Engine;

/// <summary>
/// The few file operations the save store needs beyond what .NET offers on every system: reading a file
/// without ever blocking on a pipe and without reading more than a bound, and flushing a folder so that a
/// rename in it survives a power cut. On Unix these go to the C library; elsewhere they fall back to the
/// plain .NET calls (Windows has no pipes in the file tree, and offers no folder flush).
/// </summary>
internal static class SaveFiles
{
    /// <summary>
    /// Reads the whole file at <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes; otherwise returns what is wrong with it (and no bytes).
    /// I/O failures are thrown as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static string? ReadRegular(string path, int maxBytes, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        using var stream = OpenWithoutBlocking(path);
        // A pipe or socket cannot seek; reading one would wait for a writer that may never come.
        if (!stream.CanSeek) return "it is not a regular file (a pipe or socket)";
        var length = stream.Length;
        if (length > maxBytes) return $"it is {length} bytes, far more than a save can be (the limit is {maxBytes / 1024} KiB)";

        // One byte more than the size says tells a device (which reports 0 but never ends) from a file.
        var buffer = new byte[length + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read != length) return "it is not a regular file (its size does not match what it holds)";
        bytes = buffer.AsSpan(0, read).ToArray();
        return null;
    }

    /// <summary>Flushes the folder's entry list to disk where the system allows it; false where it does not or failed.</summary>
    public static bool FlushFolder(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        var fd = Open(directory, ReadOnly);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static FileStream OpenWithoutBlocking(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            // EACCES and EPERM are a question of rights, everything else of the file.
            if (errno is 1 or 13) throw new UnauthorizedAccessException(message);
            throw new IOException(message);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    private const int ReadOnly = 0;
    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
