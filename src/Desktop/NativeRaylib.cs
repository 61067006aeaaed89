using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The window library a player's build carries inside the program, so the download is one file. A developer's
/// build has no such resource and finds the library beside its assemblies as usual; a player's build loads it
/// from the resource before the first call into it:
/// <list type="bullet">
/// <item>on Linux straight from memory (an anonymous file the kernel holds), so nothing is written to disk and
/// neither a read-only program folder nor a read-only home stops it;</item>
/// <item>otherwise (and where the kernel will not run code from memory) from a copy unpacked into the user's cache
/// folder, in a folder named after the library's own hash, so builds of other versions keep theirs; a copy found
/// there is used only when its bytes are the ones carried, else it is written again;</item>
/// <item>failing that, from a copy in a temporary folder of this run's own;</item>
/// <item>and when nothing can be written anywhere, the program ends with one line and status 1.</item>
/// </list>
/// </summary>
internal static partial class NativeRaylib
{
    /// <summary>The name the player's build embeds the library under (see the program's project file).</summary>
    internal const string ResourceName = "Curva.native.raylib";

    private static IntPtr _handle;

    /// <summary>Loads the carried library once per process and points the library's calls at it; does nothing
    /// for a build that carries none. Throws a <see cref="SessionException"/> (status 1) when it cannot be loaded.</summary>
    public static void Load()
    {
        if (_handle != IntPtr.Zero) return;
        byte[] bytes;
        using (var stream = typeof(NativeRaylib).Assembly.GetManifestResourceStream(ResourceName))
        {
            if (stream == null) return;
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        var handle = LoadFrom(bytes, FileName, CacheFolder(), Path.GetTempPath(), inMemory: OperatingSystem.IsLinux(), out var problem);
        if (handle == IntPtr.Zero) throw new SessionException(problem!, Program.ExitFailed);
        _handle = handle;
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, static (name, _, _) => name == "raylib" ? _handle : IntPtr.Zero);
    }

    /// <summary>The library's file name on this system.</summary>
    private static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The user's cache folder for unpacked libraries: %LOCALAPPDATA%\Curva, ~/Library/Caches/Curva, or
    /// $XDG_CACHE_HOME/curva (~/.cache/curva); then native.</summary>
    private static string CacheFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Curva", "native");
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", "Curva", "native");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, "curva", "native");
    }

    /// <summary>
    /// Loads a library from its bytes: from memory first when asked (Linux), then from the cache folder, then from a
    /// temporary folder of this run's own. Gives the handle, or zero and one line saying what each place answered.
    /// </summary>
    internal static IntPtr LoadFrom(byte[] bytes, string fileName, string cacheFolder, string tempRoot, bool inMemory, out string? problem,
        Func<string, IntPtr>? load = null)
    {
        load ??= NativeLibrary.Load;
        var failures = new List<string>();
        if (inMemory)
        {
            var handle = TryFromMemory(bytes, fileName, load, failures);
            if (handle != IntPtr.Zero)
            {
                problem = null;
                return handle;
            }
        }
        var hash = Convert.ToHexString(SHA256.HashData(bytes), 0, 8).ToLowerInvariant();
        var cached = TryFromFolder(bytes, Path.Combine(cacheFolder, hash), fileName, load, failures);
        if (cached != IntPtr.Zero)
        {
            problem = null;
            return cached;
        }
        var temp = TryFromOwnTemp(bytes, fileName, tempRoot, load, failures);
        problem = temp == IntPtr.Zero ? $"cannot load the window library ({fileName}): {string.Join("; ", failures)}" : null;
        return temp;
    }

    private static IntPtr TryFromMemory(byte[] bytes, string fileName, Func<string, IntPtr> load, List<string> failures)
    {
        const uint closeOnExec = 1;
        int fd;
        try
        {
            fd = MemfdCreate(fileName, closeOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            failures.Add($"in memory: {FirstLine(e.Message)}");
            return IntPtr.Zero;
        }
        if (fd < 0)
        {
            failures.Add($"in memory: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            return IntPtr.Zero;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            RandomAccess.Write(handle, bytes, 0);
            // The loader keeps its own mapping of the file; the descriptor can close once it is loaded.
            return load($"/proc/self/fd/{fd}");
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or BadImageFormatException or UnauthorizedAccessException)
        {
            failures.Add($"in memory: {FirstLine(e.Message)}");
            return IntPtr.Zero;
        }
    }

    private static IntPtr TryFromFolder(byte[] bytes, string folder, string fileName, Func<string, IntPtr> load, List<string> failures)
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            if (!Holds(path, bytes))
            {
                Directory.CreateDirectory(folder);
                var temp = $"{path}.{Environment.ProcessId}.tmp";
                try
                {
                    using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    {
                        f.Write(bytes);
                        f.Flush(flushToDisk: true);
                    }
                    File.Move(temp, path, overwrite: true);
                }
                catch (IOException) when (Holds(path, bytes))
                {
                    // Another copy of the game unpacked the same bytes meanwhile (and, on Windows, holds them open).
                }
                finally
                {
                    File.Delete(temp);
                }
            }
            return load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException
                                      or NotSupportedException or ArgumentException)
        {
            failures.Add($"{folder}: {FirstLine(e.Message)}");
            return IntPtr.Zero;
        }
    }

    // A folder only this user can enter, made anew for this run (nobody else can put a file of their own there).
    // Elsewhere than Windows the file and folder go again as soon as the library is loaded: the loader keeps its mapping.
    private static IntPtr TryFromOwnTemp(byte[] bytes, string fileName, string tempRoot, Func<string, IntPtr> load, List<string> failures)
    {
        DirectoryInfo folder;
        try
        {
            var path = Path.Combine(tempRoot, "curva-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant());
            folder = OperatingSystem.IsWindows()
                ? Directory.CreateDirectory(path)
                : Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            failures.Add($"{tempRoot}: {FirstLine(e.Message)}");
            return IntPtr.Zero;
        }
        var handle = TryFromFolder(bytes, folder.FullName, fileName, load, failures);
        if (!OperatingSystem.IsWindows() || handle == IntPtr.Zero)
        {
            try
            {
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's own clean-up of its temporary folder.
            }
        }
        return handle;
    }

    /// <summary>Whether the file is there with exactly these bytes (a torn or altered copy is not used).</summary>
    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != bytes.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(new[] { '\r', '\n' });
        return Engine.Excerpt.Of(i < 0 ? s : s[..i], 160);
    }

    [LibraryImport("libc", EntryPoint = "memfd_create", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);
}
