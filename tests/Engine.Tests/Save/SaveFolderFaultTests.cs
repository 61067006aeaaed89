using System.Diagnostics;
using Curva.Engine;

namespace Curva.Engine.Tests.Save;

/// <summary>The save folder's odd corners: a linked save, a lock that cannot be a lock, a lock that cannot be
/// written, and the moved-aside counter at its limits.</summary>
public class SaveFolderFaultTests
{
    private static string Lines(Log log) => string.Join(" | ", log.Lines.Select(l => l.text));

    private static bool Run(string file, params string[] args)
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

    /// <summary>A save file that is a link to a file elsewhere (a synced folder) is written through: the link stays
    /// a link and the file it names holds the game, the previous generation beside the link.</summary>
    [Fact]
    public void ALinkedSaveIsWrittenThroughToTheFileItNames()
    {
        if (OperatingSystem.IsWindows()) return; // links need rights there that a test cannot count on
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("synced"));
        var target = dir.File("synced/curva-save.json");
        var saves = dir.File("saves");
        Directory.CreateDirectory(saves);
        var link = Path.Combine(saves, SaveStore.FileName);
        File.CreateSymbolicLink(link, target);

        var store = new SaveStore(saves, new Log());
        store.Save("actualMoney", 100);
        store.Flush();
        store.Save("actualMoney", 200);
        store.Flush();
        store.Close();

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(200, new SaveStore(saves, new Log()).LoadInt("actualMoney"));
        using (var copy = new TempFolder())
        {
            File.Copy(target, copy.SaveFile);
            Assert.Equal(200, new SaveStore(copy.Path, new Log()).LoadInt("actualMoney"));
        }
        Assert.True(File.Exists(Path.Combine(saves, SaveStore.PreviousFileName)));
        Assert.Empty(Directory.GetFiles(dir.File("synced"), "*.tmp"));

        // Damaged where it lies, it is kept aside as a copy and the link goes on pointing at the mended file.
        File.WriteAllText(target, File.ReadAllText(target).Replace("\"format\": 1,", "\"format\": 1,,", StringComparison.Ordinal));
        var log = new Log();
        var again = new SaveStore(saves, log);
        Assert.Equal(200, again.LoadInt("actualMoney"));
        Assert.Contains("kept as save.json.corrupt-1", Lines(log));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        var check = new Log();
        new SaveStore(saves, check);
        Assert.Equal(0, check.ErrorCount);
    }

    [Fact]
    public void ALockThatIsAFolderIsRefusedAndNothingIsWritten()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File(SaveFolderLock.FileName));
        var log = new Log();

        var store = new SaveStore(dir.Path, log);
        store.Save("actualMoney", 5);
        store.Flush();

        Assert.Equal(SaveFolderClaim.Refused, SaveFolderLock.Claim(dir.Path, out var claim, out var problem));
        Assert.Null(claim);
        Assert.Contains("is a folder", problem);
        Assert.False(File.Exists(dir.SaveFile));
        Assert.True(store.SavingFails);
        Assert.True(log.ErrorCount == 1, Lines(log));
        Assert.Contains("cannot be locked", log.Lines[0].text);
    }

    /// <summary>A lock file that cannot be opened for writing (immutable, or read-only) still locks: the second
    /// copy is told the folder is in use, and the first one saves.</summary>
    [Fact]
    public void ALockFileThatCannotBeWrittenStillLocks()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var lockFile = dir.File(SaveFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        // An immutable file where the system allows it (root on most file systems), a read-only one otherwise.
        var immutable = Run("chattr", "+i", lockFile);
        if (!immutable) File.SetUnixFileMode(lockFile, UnixFileMode.UserRead);
        try
        {
            var log = new Log();
            var store = new SaveStore(dir.Path, log);
            store.Save("actualMoney", 5);
            store.Flush();
            Assert.True(File.Exists(dir.SaveFile), Lines(log));
            Assert.False(store.SavingFails);
            Assert.Equal(0, log.ErrorCount);
            store.Close();
        }
        finally
        {
            if (immutable) Run("chattr", "-i", lockFile);
        }
    }

    /// <summary>The moved-aside counter counts past the 32-bit limit (it wrapped to "corrupt--2147483648") and past
    /// any limit, and never takes a name that is there.</summary>
    [Theory]
    [InlineData("2147483647", "2147483648")]
    [InlineData("9223372036854775807", "9223372036854775808")]
    [InlineData("99999999999999999999999999", "100000000000000000000000000")]
    public void TheMovedAsideCounterNeverOverflows(string highest, string next)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save.json.corrupt-" + highest), "older");
        File.WriteAllText(dir.File("save.json.corrupt--5"), "not a number the game wrote");
        File.WriteAllText(dir.SaveFile, "{broken");

        var log = new Log();
        new SaveStore(dir.Path, log);

        Assert.Equal("{broken", File.ReadAllText(dir.File("save.json.corrupt-" + next)));
        Assert.Contains("save.json.corrupt-" + next, log.Lines[0].text);
        Assert.Equal("older", File.ReadAllText(dir.File("save.json.corrupt-" + highest)));
    }
}
