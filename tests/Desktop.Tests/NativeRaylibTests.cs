using System.Runtime.InteropServices;

namespace Curva.Desktop.Tests;

/// <summary>How a player's build gets at the window library it carries: from memory where the kernel allows it,
/// else from the user's cache (one folder per library, a damaged copy replaced), else from a folder of the run's
/// own, and one line when nothing can be written.</summary>
public class NativeRaylibTests
{
    private static readonly IntPtr Loaded = new(1);

    /// <summary>A loader that records what it was asked to load, and reads the file as the system loader would.</summary>
    private sealed class Loader
    {
        public List<(string path, byte[] bytes)> Calls { get; } = new();

        public IntPtr Load(string path)
        {
            Calls.Add((path, File.ReadAllBytes(path)));
            return Loaded;
        }
    }

    [LinuxFact]
    public void OnLinuxTheRealLibraryLoadsFromMemoryAndNothingIsWritten()
    {
        using var dir = new Scratch();
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

        var handle = NativeRaylib.LoadFrom(bytes, "libraylib.so", dir["cache"], dir["temp"], inMemory: true, out var problem);

        Assert.Null(problem);
        Assert.NotEqual(IntPtr.Zero, handle);
        Assert.True(NativeLibrary.TryGetExport(handle, "InitWindow", out _));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void TheCacheKeepsOneCopyPerLibraryAndReplacesADamagedOne()
    {
        using var dir = new Scratch();
        var loader = new Loader();
        byte[] older = { 1, 2, 3, 4 }, newer = { 5, 6, 7, 8, 9 };

        NativeRaylib.LoadFrom(older, "lib.so", dir["cache"], dir["temp"], inMemory: false, out var problem, loader.Load);
        NativeRaylib.LoadFrom(newer, "lib.so", dir["cache"], dir["temp"], inMemory: false, out _, loader.Load);
        Assert.Null(problem);
        // Two versions side by side: each its own folder, each loaded with its own bytes.
        Assert.Equal(2, Directory.GetDirectories(dir["cache"]).Length);
        Assert.NotEqual(Path.GetDirectoryName(loader.Calls[0].path), Path.GetDirectoryName(loader.Calls[1].path));
        Assert.Equal(older, loader.Calls[0].bytes);
        Assert.Equal(newer, loader.Calls[1].bytes);

        // A torn copy (a crash while another run wrote it) and an altered one are written again before loading.
        var copy = loader.Calls[0].path;
        foreach (var damaged in new[] { new byte[] { 1, 2 }, new byte[] { 1, 2, 3, 0 } })
        {
            File.WriteAllBytes(copy, damaged);
            NativeRaylib.LoadFrom(older, "lib.so", dir["cache"], dir["temp"], inMemory: false, out _, loader.Load);
            Assert.Equal(older, loader.Calls[^1].bytes);
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(dir["temp"]));
    }

    [Fact]
    public void AnUnwritableCacheFallsBackToAFolderOfTheRunsOwnThatGoesAgain()
    {
        using var dir = new Scratch();
        File.WriteAllText(dir["file"], "");
        Directory.CreateDirectory(dir["temp"]);
        var loader = new Loader();

        var handle = NativeRaylib.LoadFrom(new byte[] { 7, 7 }, "lib.so", Path.Combine(dir["file"], "cache"), dir["temp"], inMemory: false,
            out var problem, loader.Load);

        Assert.Equal(Loaded, handle);
        Assert.Null(problem);
        Assert.StartsWith(dir["temp"], loader.Calls[0].path);
        Assert.Equal(new byte[] { 7, 7 }, loader.Calls[0].bytes);
        if (!OperatingSystem.IsWindows()) Assert.Empty(Directory.GetFileSystemEntries(dir["temp"]));
    }

    [Fact]
    public void WithNowhereToWriteItSaysSoInOneLine()
    {
        using var dir = new Scratch();
        File.WriteAllText(dir["file"], "");
        var loader = new Loader();

        var handle = NativeRaylib.LoadFrom(new byte[] { 7 }, "lib.so", Path.Combine(dir["file"], "cache"), Path.Combine(dir["file"], "tmp"),
            inMemory: false, out var problem, loader.Load);

        Assert.Equal(IntPtr.Zero, handle);
        Assert.Empty(loader.Calls);
        Assert.NotNull(problem);
        Assert.StartsWith("cannot load the window library (lib.so): ", problem);
        Assert.Contains(Path.Combine(dir["file"], "cache"), problem);
        Assert.Contains(Path.Combine(dir["file"], "tmp"), problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void ABuildThatCarriesNoLibraryLeavesTheUsualLookUp()
    {
        // The developer's build: no resource, so nothing is loaded and the library is found beside the assemblies.
        Assert.Null(typeof(NativeRaylib).Assembly.GetManifestResourceStream(NativeRaylib.ResourceName));
        NativeRaylib.Load();
    }
}
