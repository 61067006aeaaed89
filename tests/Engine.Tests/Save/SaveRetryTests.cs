using Curva.Engine;

namespace Curva.Engine.Tests.Save;

/// <summary>A write the disk refuses is never taken for done: the changes stay, nothing half-flushed replaces the
/// save, and the write is made again at later flushes and at quit until it lands.</summary>
public class SaveRetryTests
{
    private static string Lines(Log log) => string.Join(" | ", log.Lines.Select(l => l.text));

    /// <summary>A full disk (the bytes cannot be written), a failing flush to disk (an I/O error: before, the unflushed
    /// file was renamed over the save all the same) and a rename refused: each keeps the good file as it was and the
    /// win in memory, says so once, and once the disk works again a later flush writes the win without any new store.</summary>
    [Theory]
    [InlineData("write", "No space left on device")]
    [InlineData("sync", "Input/output error")]
    [InlineData("rename", "Permission denied")]
    public void AFailedWriteIsKeptAndMadeAgainWhenTheDiskWorks(string step, string message)
    {
        var fault = Enum.Parse<SaveFault>(step, ignoreCase: true);
        using var dir = new TempFolder();
        var store = new SaveStore(dir.Path, new Log());
        store.Save("actualMoney", 100);
        store.Flush();
        var before = File.ReadAllBytes(dir.SaveFile);
        var log = new Log();
        store = new SaveStore(dir.Path, log);
        var failing = true;
        var tries = 0;
        store.Faults = (f, _) =>
        {
            if (f != fault || !failing) return null;
            tries++;
            return new IOException(message);
        };

        store.Save("actualMoney", 250);
        store.Save("actualLevel", 1);
        store.Flush();
        for (var frame = 0; frame < 200; frame++) store.Flush();

        Assert.Equal(before, File.ReadAllBytes(dir.SaveFile));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.True(store.SavingFails);
        Assert.True(store.HasPendingWrites);
        Assert.True(log.ErrorCount == 1, Lines(log));
        Assert.Contains(message, log.Lines[0].text);
        // Tried again, more seldom the longer it fails: 200 flushes make a handful of tries, not 200.
        Assert.InRange(tries, 4, 12);

        failing = false;
        for (var frame = 0; frame <= SaveStore.MaxRetryFrames; frame++) store.Flush();

        Assert.False(store.SavingFails);
        Assert.False(store.HasPendingWrites);
        Assert.Contains("can be written again", log.Lines[^1].text);
        var relaunched = new SaveStore(dir.Path, new Log());
        Assert.Equal((250, 1), (relaunched.LoadInt("actualMoney"), relaunched.LoadInt("actualLevel")));
    }

    [Fact]
    public void ANewEventIsTriedAtOnceAndQuitTriesOnceMoreWhateverTheWait()
    {
        using var dir = new TempFolder();
        var log = new Log();
        var store = new SaveStore(dir.Path, log);
        var failing = true;
        var tries = 0;
        store.Faults = (f, _) => f == SaveFault.Write && failing && ++tries > 0 ? new IOException("No space left on device") : null;
        store.Save("actualMoney", 1);
        for (var frame = 0; frame < 100; frame++) store.Flush();
        var waited = tries;

        store.Save("actualMoney", 2);
        store.Flush();
        Assert.Equal(waited + 1, tries);

        failing = false;
        store.Close();
        Assert.Equal(2, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("at quit"));
    }

    [Fact]
    public void AWriteStillFailingAtQuitSaysTheChangesAreLost()
    {
        using var dir = new TempFolder();
        var log = new Log();
        var store = new SaveStore(dir.Path, log);
        store.Faults = (f, _) => f == SaveFault.Sync ? new IOException("Input/output error") : null;
        store.Save("actualMoney", 5);
        store.Close();
        Assert.False(File.Exists(dir.SaveFile));
        Assert.Contains("could not be written at quit", log.Lines[^1].text);
        Assert.False(store.SavingFails); // closed: the game is gone
    }
}
