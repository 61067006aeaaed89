using System.Diagnostics;
using System.Text.Json;
using System.Text;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Desktop.Tests;

/// <summary>
/// The game's save under a failing machine, as real processes: a full disk, a read-only folder, a lock that
/// cannot be a lock, a failing flush, output options aimed at the save, a pipe to replay, a folder name far too
/// long. Each run says in one line what is wrong and either plays on without saving or stops; none loses the save.
/// </summary>
public class SaveFaultRunTests
{
    private static readonly bool Root = OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Runs a tool and tells whether it succeeded (false when it is not there).</summary>
    private static bool Tool(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>A game played a few frames on <paramref name="folder"/>, so it holds a good save (and its lock).</summary>
    private static byte[] GoodSave(string folder)
    {
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "10", "--seed", "2", "--save-dir", folder });
        Assert.True(run.ExitCode == 0, run.ToString());
        return File.ReadAllBytes(Path.Combine(folder, SaveStore.FileName));
    }

    private static bool Waited(Func<bool> condition, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    private static void AssertOneShortLine(RunResult run, int status, string expected)
    {
        Assert.True(run.ExitCode == status && run.Err.Length == 1, run.ToString());
        Assert.StartsWith("curva: ", run.Err[0]);
        Assert.Contains(expected, run.Err[0]);
        Assert.True(run.Err[0].Length < 400, run.Err[0]);
    }

    /// <summary>An output option may not name the save, its lock, the previous generation, a link (which the write
    /// would replace by a plain file) or anything that is not a regular file (as root, the machine's /dev/full
    /// became a plain file; here a device node of the test's own, made where root can): refused before the run
    /// with status 2, and the save, the lock and the device are left as they were.</summary>
    [LinuxTheory]
    [InlineData("--report", "save.json", "it is the game's save")]
    [InlineData("--record", "save.lock", "it is the save folder's lock")]
    [InlineData("--report", "save.json.prev", "one of the game's own files in the save folder")]
    [InlineData("--screenshot", "save.json", "it is the game's save")]
    [InlineData("--report", "a link to the save", "symbolic link")]
    [InlineData("--report", "the save through a linked folder", "it is the game's save")]
    [InlineData("--record", "a pipe", "not a regular file")]
    [InlineData("--report", "a device", "not a regular file")]
    public void AnOutputAimedAtTheSaveOrAtNoRegularFileIsRefusedBeforeTheRun(string option, string target, string expected)
    {
        using var dir = new Scratch();
        var saves = dir["save"];
        var good = GoodSave(saves);
        var path = target switch
        {
            "a link to the save" => dir["link.json"],
            "the save through a linked folder" => Path.Combine(dir["saves-link"], SaveStore.FileName),
            "a pipe" => dir["pipe"],
            "a device" => dir["full"],
            _ => Path.Combine(saves, target),
        };
        if (target == "a link to the save") File.CreateSymbolicLink(path, Path.Combine(saves, SaveStore.FileName));
        if (target == "the save through a linked folder") Directory.CreateSymbolicLink(dir["saves-link"], saves);
        if (target == "a pipe") Assert.True(Tool("mkfifo", path));
        // The same device as /dev/full (character device 1, 7), so a fault never touches the machine's own.
        if (target == "a device" && !(Root && Tool("mknod", path, "c", "1", "7"))) return;
        var args = new List<string> { "--frames", "5", "--save-dir", saves, option, path };
        if (option != "--screenshot") args.Insert(0, "--headless");

        var run = ProgramRun.Run(args);

        AssertOneShortLine(run, 2, expected);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
        Assert.True(Tool("test", "-f", Path.Combine(saves, SaveFolderLock.FileName)));
        if (target == "a device") Assert.True(Tool("test", "-c", path));
    }

    [LinuxFact]
    public void AReplayFromAPipeWithNoWriterIsRefusedAtOnce()
    {
        using var dir = new Scratch();
        Assert.True(Tool("mkfifo", dir["replay"]));
        var run = ProgramRun.Run(new[] { "--headless", "--save-dir", dir["save"], "--replay", dir["replay"] });
        AssertOneShortLine(run, 2, "it is not a regular file");
    }

    [Fact]
    public void ALockThatIsAFolderStopsTheGameWithOneLineAndLeavesTheSave()
    {
        using var dir = new Scratch();
        var saves = dir["save"];
        var good = GoodSave(saves);
        File.Delete(Path.Combine(saves, SaveFolderLock.FileName));
        Directory.CreateDirectory(Path.Combine(saves, SaveFolderLock.FileName));

        var run = ProgramRun.Run(new[] { "--headless", "--frames", "30", "--save-dir", saves });

        AssertOneShortLine(run, 1, "cannot be locked: save.lock in it is a folder, not a file");
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
    }

    /// <summary>An immutable lock file (root can make one where the file system allows) cannot be opened for writing
    /// but still locks: a second copy is kept out, and the first one saves.</summary>
    [Fact]
    public void AnImmutableLockStillKeepsASecondCopyOut()
    {
        if (!Root) return;
        using var dir = new Scratch();
        var saves = dir["save"];
        GoodSave(saves);
        var lockFile = Path.Combine(saves, SaveFolderLock.FileName);
        if (!Tool("chattr", "+i", lockFile)) return; // a file system without the flag
        try
        {
            using var first = Process.Start(ProgramRun.StartInfo(new[] { "--headless", "--frames", "2000000000", "--save-dir", saves }))!;
            var errors = new StringBuilder();
            first.OutputDataReceived += (_, _) => { };
            first.ErrorDataReceived += (_, e) =>
            {
                lock (errors) errors.AppendLine(e.Data);
            };
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            try
            {
                Assert.True(Waited(() => SaveFolderLock.Claim(saves, out var c) is var claim && Release(c) && claim == SaveFolderClaim.InUse),
                    "the first copy never took the folder");
                var second = ProgramRun.Run(new[] { "--headless", "--frames", "30", "--save-dir", saves });
                AssertOneShortLine(second, 1, "another copy of the game is using the save folder");
            }
            finally
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
            lock (errors) Assert.True(errors.ToString().Trim().Length == 0, errors.ToString());
        }
        finally
        {
            Tool("chattr", "-i", lockFile);
        }
    }

    private static bool Release(SaveFolderLock? claim)
    {
        claim?.Dispose();
        return true;
    }

    /// <summary>A small file system of our own (root only): a tmpfs of the given size, gone again at the end.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private SmallDisk(string path) => Path = path;

        public string Path { get; }

        public static SmallDisk? Mount(Scratch dir, string size)
        {
            if (!Root) return null;
            var path = dir["disk"];
            Directory.CreateDirectory(path);
            return Tool("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", path) ? new SmallDisk(path) : null;
        }

        public bool ReadOnly() => Tool("mount", "-o", "remount,ro", Path);

        public void Dispose() => Tool("umount", "-l", Path);
    }

    /// <summary>A read-only save folder that holds a lock file: the game says the folder cannot be written (not that
    /// another copy holds it), plays on with the notice on screen, and leaves the save as it was.</summary>
    [LinuxFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlySaveFolderWithALockPlaysOnWithoutSavingAndSaysWhy()
    {
        using var dir = new Scratch();
        using var disk = SmallDisk.Mount(dir, "1m");
        var saves = disk != null ? Path.Combine(disk.Path, "save") : dir["save"];
        var good = GoodSave(saves);
        if (disk != null) Assert.True(disk.ReadOnly());
        else
        {
            // Without root: the folder and its lock file read-only by their modes.
            File.SetUnixFileMode(Path.Combine(saves, SaveFolderLock.FileName), UnixFileMode.UserRead);
            File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            var run = ProgramRun.Run(new[] { "--headless", "--frames", "60", "--save-dir", saves, "--report", dir["report.json"] });

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains(run.Err, l => l.Contains("the folder cannot be written", StringComparison.Ordinal));
            Assert.DoesNotContain(run.Err, l => l.Contains("another copy", StringComparison.Ordinal));
            using var report = JsonDocument.Parse(File.ReadAllBytes(dir["report.json"]));
            Assert.True(report.RootElement.GetProperty("SaveNotice").GetBoolean());
            Assert.Equal(good, File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
        }
        finally
        {
            if (disk == null) File.SetUnixFileMode(saves, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// A full disk (a small tmpfs filled up, root only): the start's stores cannot be written, the game plays on and
    /// says so, and once room comes back a later frame writes them without any new event (before, the failed write
    /// was never tried again); the notice is gone by the end.
    /// </summary>
    [Fact]
    public void OnAFullDiskTheChangesAreKeptAndWrittenOnceThereIsRoomAgain()
    {
        using var dir = new Scratch();
        using var disk = SmallDisk.Mount(dir, "256k");
        if (disk == null) return; // the store's own tests make the disk fail by injection
        var saves = Path.Combine(disk.Path, "save");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, SaveFolderLock.FileName), "");
        var filler = Path.Combine(disk.Path, "filler");
        using (var fill = new FileStream(filler, FileMode.Create))
        {
            try
            {
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
        }
        var report = dir["report.json"];
        using var game = Process.Start(ProgramRun.StartInfo(new[] { "--headless", "--frames", "2000000000", "--save-dir", saves, "--report", report }))!;
        var output = new StringBuilder();
        void Gather(object _, DataReceivedEventArgs e)
        {
            lock (output) output.AppendLine(e.Data);
        }
        game.OutputDataReceived += Gather;
        game.ErrorDataReceived += Gather;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string Seen()
        {
            lock (output) return output.ToString();
        }
        try
        {
            Assert.True(Waited(() => Seen().Contains("could not be written", StringComparison.Ordinal)), Seen());
            Assert.False(File.Exists(Path.Combine(saves, SaveStore.FileName)));

            File.Delete(filler);
            Assert.True(Waited(() => File.Exists(Path.Combine(saves, SaveStore.FileName))), Seen());
            Assert.True(Tool("kill", "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(game.WaitForExit(60_000), "the game did not quit on SIGTERM");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("can be written again", Seen());
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.False(json.RootElement.GetProperty("SaveNotice").GetBoolean());
        var log = new Log();
        var store = new SaveStore(saves, log);
        Assert.Equal(1, store.LoadInt("DailyStreak"));
        Assert.Equal(0, log.ErrorCount);
        store.Close();
    }

    /// <summary>Every flush to disk failing (EIO injected by strace, where it is there and may trace): no write is
    /// renamed over the good save (before, each unflushed file was), the game says so and plays on.</summary>
    [Fact]
    public async Task WhenEveryFlushFailsTheSaveIsNeverReplaced()
    {
        if (!OperatingSystem.IsLinux() || !Tool("strace", "-o", "/dev/null", "true")) return;
        using var dir = new Scratch();
        var saves = dir["save"];
        var good = GoodSave(saves);
        var start = ProgramRun.StartInfo(new[] { "--headless", "--frames", "30", "--today", "2031-05-05", "--save-dir", saves });
        // The same program under strace, every fsync answered with an I/O error.
        var traced = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = start.WorkingDirectory };
        foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:error=EIO", start.FileName }) traced.ArgumentList.Add(a);
        foreach (var a in start.ArgumentList) traced.ArgumentList.Add(a);
        using var process = Process.Start(traced)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000));
        var err = await stderr;
        await stdout;

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("could not be flushed to disk", err);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
        Assert.Empty(Directory.GetFiles(saves, "*.tmp"));
        // Without the fault the same run saves its new day.
        Assert.Equal(0, ProgramRun.Run(new[] { "--headless", "--frames", "30", "--today", "2031-05-05", "--save-dir", saves }).ExitCode);
        Assert.NotEqual(good, File.ReadAllBytes(Path.Combine(saves, SaveStore.FileName)));
    }

    /// <summary>A save folder name of 100,000 characters: every line the run writes quotes a short excerpt of it.</summary>
    [Fact]
    public void AVeryLongSaveFolderIsQuotedAsAShortExcerpt()
    {
        using var dir = new Scratch();
        var saves = Path.Combine(dir.Path, new string('a', 100_000));
        var run = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--save-dir", saves });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.All(run.Out.Concat(run.Err), line => Assert.True(line.Length < 400, $"a line of {line.Length} characters"));
        Assert.Contains(run.Err, l => l.Contains("could not be written", StringComparison.Ordinal));
    }
}
