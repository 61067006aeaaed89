using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Curva.Engine;

/// <summary>What a name in the file tree is, not following a symbolic link.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,
    SymbolicLink,

    /// <summary>A device, a pipe or a socket.</summary>
    Special,
}

/// <summary>
/// The few file operations the save store needs beyond what .NET offers on every system: reading a file
/// without ever blocking on a pipe and without reading more than a bound, flushing a file to disk and
/// being told when that fails (.NET's own flush to disk drops the system's answer), flushing a folder so
/// that a rename in it survives a power cut, and telling a regular file from a device or a pipe. On Unix
/// these go to the C library; elsewhere they fall back to the plain .NET calls (Windows has no pipes or
/// devices in the file tree, and offers no folder flush).
/// </summary>
internal static class SaveFiles
{
    private static volatile bool _hasStatx = true;

    /// <summary>What <paramref name="path"/> is, without following a link at its end; <see cref="FileKind.Missing"/>
    /// also when it cannot be asked (a path too long, a folder on the way that cannot be read).</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && _hasStatx)
        {
            var buffer = new byte[256];
            int result;
            try
            {
                result = Statx(AtCurrentFolder, path, AtNoFollow, StatxType, buffer);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx (before 2018): .NET's own answer below, without devices told apart.
                _hasStatx = false;
                return KindOf(path);
            }
            if (result != 0) return FileKind.Missing;
            // stx_mode, a 16-bit field 28 bytes in; the file type is its top four bits.
            var mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
            return mode switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Folder,
                0xA000 => FileKind.SymbolicLink,
                _ => FileKind.Special,
            };
        }
        try
        {
            // Elsewhere .NET tells folders and links apart, and everything else passes for a regular file.
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return FileKind.SymbolicLink;
            if (info.Attributes == (FileAttributes)(-1)) return FileKind.Missing;
            if (info.Attributes.HasFlag(FileAttributes.Directory)) return FileKind.Folder;
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>What <paramref name="path"/> finally is, following links (a link to nothing is missing).</summary>
    public static FileKind KindBehind(string path)
    {
        var kind = KindOf(path);
        if (kind != FileKind.SymbolicLink) return kind;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target == null ? FileKind.Missing : KindOf(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or one too deep: nothing a file can be read from.
            return FileKind.Special;
        }
    }

    /// <summary>The path with every link and "." or ".." on the way resolved, when it exists; otherwise (or where the
    /// system cannot say) its plain full path.</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return full;
        var resolved = Realpath(full, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return full;
        try
        {
            return Marshal.PtrToStringUTF8(resolved) ?? full;
        }
        finally
        {
            Free(resolved);
        }
    }

    /// <summary>Whether two paths name the same place, by their real paths (case aside where the system's names are).</summary>
    public static bool SamePlace(string a, string b) =>
        string.Equals(RealPath(a), RealPath(b), OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>Flushes what was written to <paramref name="stream"/> to the disk; throws <see cref="IOException"/>
    /// when the system says it could not (a failing disk), so the caller never takes the file for safe.</summary>
    public static void Sync(FileStream stream)
    {
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        if (Fsync((int)stream.SafeFileHandle.DangerousGetHandle()) == 0) return;
        var errno = Marshal.GetLastPInvokeError();
        // A file system that has nothing to flush (some special or network ones) says so; that is no failure.
        if (errno == EInvalid || errno == ENotSupported || errno == EOpNotSupported) return;
        throw new IOException($"it could not be flushed to disk ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
    }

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

    /// <summary>Flushes the folder's entry list to disk where the system allows it; false where it does not or
    /// failed. With <paramref name="throwOnFailure"/> a flush the system tried and failed (an I/O error) is thrown
    /// as <see cref="IOException"/> instead.</summary>
    public static bool FlushFolder(string directory, bool throwOnFailure = false)
    {
        if (OperatingSystem.IsWindows()) return false;
        var fd = Open(directory, ReadOnly);
        if (fd < 0) return false;
        try
        {
            if (Fsync(fd) == 0) return true;
            var errno = Marshal.GetLastPInvokeError();
            if (errno == EIo && throwOnFailure) throw new IOException($"the folder could not be flushed to disk ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
            return false;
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
    private const int EIo = 5;
    private const int EInvalid = 22;
    private static int ENotSupported => OperatingSystem.IsLinux() ? 95 : 45;
    private static int EOpNotSupported => OperatingSystem.IsLinux() ? 95 : 102;
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr Realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
