/*
 * Checks that SaveStore keeps typed values across launches and survives damaged files, failed
 * writes and odd things in the save's place. A test usually works in its own TempFolder, and a
 * second store opened on the same folder plays the relaunched game. Save changes values in memory,
 * Flush brings them to disk, and the constructor reads, repairs or moves aside what it finds. Log
 * counts and the numbered corrupt copies show which path a start took. Stores made with a null
 * folder run the same rules without a disk.
 */
using System.Text;
using Curva.Engine;

namespace Curva.Engine.Tests.Save;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// The new Guid keeps tests that run at the same time out of each other's folder. This property
    /// hides the Path class inside the type, hence the full System.IO names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "curva-save-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string SaveFile => File(SaveStore.FileName);

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so an IOException
        // during cleanup is dropped and the folder stays behind.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class SaveStoreTests
{
    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFolder()
    {
        using var dir = new TempFolder();
        var first = new SaveStore(dir.Path, new Log());
        first.Save("actualLevel", 7);
        first.Save("alreadySaved", true);
        first.Save("boughtSkins", new[] { true, false, true });
        // A null array is a stored value of its own. LoadBoolArray returns null for it, so HasKey
        // has to confirm that the key is there.
        first.Save("nothing", (bool[]?)null);
        first.Save("actualLevel", 8); // replaces
        first.Flush();

        var log = new Log();
        var second = new SaveStore(dir.Path, log);
        Assert.Equal(8, second.LoadInt("actualLevel"));
        Assert.True(second.LoadBool("alreadySaved"));
        Assert.Equal(new[] { true, false, true }, second.LoadBoolArray("boughtSkins"));
        Assert.True(second.HasKey("nothing"));
        Assert.Null(second.LoadBoolArray("nothing"));
        Assert.False(second.HasKey("ActualLevel")); // keys are case-sensitive
        // A missing key reads as the zero value and is no error, which the error count below
        // confirms.
        Assert.Equal(0, second.LoadInt("ActualLevel"));
        Assert.Equal(0, log.ErrorCount);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void StoredArraysAreCopiesNotShared()
    {
        var store = new SaveStore(null, new Log());
        var owned = new[] { true, false };
        store.Save("boughtBall", owned);
        // Changing the caller's array after Save must not reach the store, and neither must
        // changing a loaded one further down. The store therefore copies on the way in and on the
        // way out.
        owned[1] = true;
        var loaded = store.LoadBoolArray("boughtBall")!;
        Assert.Equal(new[] { true, false }, loaded);
        loaded[0] = false;
        Assert.Equal(new[] { true, false }, store.LoadBoolArray("boughtBall"));
    }

    [Fact]
    public void KeysListEveryValueWithItsKindInKeyOrder()
    {
        var store = new SaveStore(null, new Log());
        store.Save("b", 3);
        store.Save("a", true);
        store.Save("c", new[] { false });
        // The values were stored as b, a, c, so the order below comes from sorting and not from
        // insertion.
        var keys = store.Keys;
        Assert.Equal(new[] { "a", "b", "c" }, keys.Select(k => k.Key));
        Assert.Equal(new[] { SaveValueKind.Bool, SaveValueKind.Int, SaveValueKind.BoolArray }, keys.Select(k => k.Kind));
        Assert.Equal(true, keys[0].Value);
        Assert.Equal(3, keys[1].Value);
        Assert.Equal(new[] { false }, (bool[])keys[2].Value!);
    }

    /// <summary>Files with nothing to save from: each is moved aside whole, with one line, and the game starts fresh.
    /// Text is written byte for byte as Latin-1, so "\u00FF" stands for the raw byte 0xFF.</summary>
    [Theory]
    [InlineData("empty", "")]
    [InlineData("truncated", "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"val")]
    [InlineData("not json", "hello")]
    [InlineData("not an object", "[1,2,3]")]
    [InlineData("unknown format", "{\"format\":2,\"values\":{}}")]
    [InlineData("no format", "{\"values\":{}}")]
    [InlineData("invalid UTF-8 between the values", "{\"format\":1,\u00FF\"values\":{}}")]
    [InlineData("only a byte order mark", "\u00EF\u00BB\u00BF")]
    public void AnUnusableFileIsMovedAsideLoggedOnceAndTheGameStartsFresh(string what, string content)
    {
        using var dir = new TempFolder();
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(dir.SaveFile, bytes);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        // The case name is passed as the message, so a failure tells which content caused it.
        Assert.True(log.ErrorCount == 1, what);
        Assert.Contains("save.json.corrupt-1", log.Lines[0].text);
        Assert.Empty(store.Keys);
        // Moving the file aside leaves no save behind, so the game sees a first start.
        Assert.False(store.FileExists());
        Assert.Equal(bytes, File.ReadAllBytes(dir.File("save.json.corrupt-1")));

        // The next store writes a fresh file and leaves the moved-aside one alone.
        store.Save("actualMoney", 10);
        store.Flush();
        Assert.Equal(10, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
        Assert.Equal(bytes, File.ReadAllBytes(dir.File("save.json.corrupt-1")));
    }

    /// <summary>
    /// Three readable entries without the surrounding braces, to be joined with others by commas.
    /// An entry added after them is the fourth, which is why a key that cannot be printed is
    /// reported as "value 4".
    /// </summary>
    private const string GoodValues = "\"actualLevel\":{\"type\":\"int\",\"value\":4},\"alreadySaved\":{\"type\":\"bool\",\"value\":true},"
        + "\"boughtSkins\":{\"type\":\"bool[]\",\"value\":[true,false]}";

    /// <summary>One value that cannot be read among good ones: the good ones are kept, the bad one is dropped with
    /// one line naming it, the original is kept aside, and the file is written back with the good values only.
    /// "\u00FF" and the like stand for raw bytes (the text is written as Latin-1).</summary>
    [Theory]
    [InlineData("money beyond 32 bits", "\"actualMoney\":{\"type\":\"int\",\"value\":3000000000}", "actualMoney", "32-bit")]
    [InlineData("a fraction for an int", "\"actualMoney\":{\"type\":\"int\",\"value\":1.5}", "actualMoney", "32-bit")]
    [InlineData("a list holding a string", "\"boughtBall\":{\"type\":\"bool[]\",\"value\":[true,\"x\"]}", "boughtBall", "true or false")]
    [InlineData("a value of the wrong kind", "\"NoAds\":{\"type\":\"bool\",\"value\":1}", "NoAds", "bool")]
    [InlineData("an unknown type", "\"actualMoney\":{\"type\":\"float\",\"value\":1.5}", "actualMoney", "\"float\"")]
    [InlineData("an untyped value", "\"actualMoney\":5", "actualMoney", "typed value")]
    [InlineData("a lone surrogate in a key", "\"a\\ud800b\":{\"type\":\"int\",\"value\":3}", "value 4", "not valid text")]
    [InlineData("invalid UTF-8 in a key", "\"a\u00FF\u00FEb\":{\"type\":\"int\",\"value\":3}", "value 4", "not valid text")]
    [InlineData("a lone surrogate in a type", "\"NoAds\":{\"type\":\"bo\\udc00ol\",\"value\":true}", "NoAds", "not valid text")]
    [InlineData("invalid UTF-8 in a type", "\"NoAds\":{\"type\":\"b\u00C0ol\",\"value\":true}", "NoAds", "not valid text")]
    public void OneBadValueIsDroppedAndEveryGoodOneKept(string what, string badEntry, string named, string reason)
    {
        using var dir = new TempFolder();
        // The bad entry goes last, so the good values have been read by the time it is met.
        var bytes = Encoding.Latin1.GetBytes("{\"format\":1,\"values\":{" + GoodValues + "," + badEntry + "}}");
        File.WriteAllBytes(dir.SaveFile, bytes);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.Equal(new[] { "actualLevel", "alreadySaved", "boughtSkins" }, store.Keys.Select(k => k.Key));
        Assert.Equal(4, store.LoadInt("actualLevel"));
        Assert.Equal(new[] { true, false }, store.LoadBoolArray("boughtSkins"));
        // Two lines are expected: the first names the dropped value and the reason, the second
        // names the copy that was kept.
        Assert.True(log.ErrorCount == 2, $"{what}: {string.Join(" | ", log.Lines.Select(l => l.text))}");
        Assert.Contains(named, log.Lines[0].text);
        Assert.Contains(reason, log.Lines[0].text);
        // Even a key or type holding raw bytes must not break the message over several lines.
        Assert.DoesNotContain('\n', log.Lines[0].text);
        Assert.Contains("save.json.corrupt-1", log.Lines[1].text);
        Assert.Equal(bytes, File.ReadAllBytes(dir.File("save.json.corrupt-1")));

        // The file now holds the good values only, and the next start reads it without a word.
        var next = new Log();
        // The arrays inside the entries are different objects in the two stores, so the comparer
        // has to look at their elements.
        Assert.Equal(store.Keys, new SaveStore(dir.Path, next).Keys, SaveEntryComparer.Instance);
        Assert.Equal(0, next.ErrorCount);
        // A second numbered copy would mean that the rewritten file was itself found faulty.
        Assert.False(File.Exists(dir.File("save.json.corrupt-2")));
    }

    /// <summary>Every single flipped bit of a good save: the start never fails, and what the file held is never
    /// lost: it is still the save, or it was kept aside.</summary>
    [Fact]
    public void NoFlippedBitOfAGoodSaveStopsTheStartOrLosesTheFile()
    {
        using var dir = new TempFolder();
        var good = Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{" + GoodValues + ",\"actualMoney\":{\"type\":\"int\",\"value\":250}}}");
        for (var bit = 0; bit < good.Length * 8; bit++)
        {
            // Emptying the folder makes corrupt-1 belong to the current bit. With an older copy
            // left there, the next would get a higher number and the check below would read the
            // wrong file.
            foreach (var file in Directory.GetFiles(dir.Path)) File.Delete(file);
            var flipped = (byte[])good.Clone();
            // The quotient picks the byte and the remainder the bit: bit 13 is in byte 1 with mask
            // 1 << 5 = 32.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(dir.SaveFile, flipped);

            var store = new SaveStore(dir.Path, new Log());

            // If nothing was moved aside, the save itself must still hold the flipped bytes. A
            // start may therefore rewrite the file only after keeping a copy.
            var kept = File.Exists(dir.File("save.json.corrupt-1")) ? dir.File("save.json.corrupt-1") : dir.SaveFile;
            Assert.True(flipped.AsSpan().SequenceEqual(File.ReadAllBytes(kept)), $"bit {bit}: the file was lost");
            // The file holds four entries, and damage may lose some but never add one.
            Assert.True(store.Keys.Count <= 4, $"bit {bit}");
        }
    }

    [Fact]
    public void AByteOrderMarkIsReadLikeAnyGoodFile()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.SaveFile, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{" + GoodValues + "}}")).ToArray());
        var log = new Log();
        var store = new SaveStore(dir.Path, log);
        Assert.Equal(4, store.LoadInt("actualLevel"));
        Assert.True(store.LoadBool("alreadySaved"));
        Assert.Equal(0, log.ErrorCount);
        // The pattern also matches corrupt copies and temporary files, so a single hit shows that
        // the marked file was accepted as it stands.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "save.json*"));
    }

    [Fact]
    public void OfDuplicateKeysTheLaterWinsAndTheLogSaysSo()
    {
        using var dir = new TempFolder();
        // actualMoney appears as 10, then 20, then as an unreadable string. The second replaces
        // the first, but the third must not displace a good value.
        var content = "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":10},\"actualLevel\":{\"type\":\"int\",\"value\":2},"
            + "\"actualMoney\":{\"type\":\"int\",\"value\":20},\"actualMoney\":{\"type\":\"int\",\"value\":\"bad\"}}}";
        File.WriteAllText(dir.SaveFile, content);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.Equal(20, store.LoadInt("actualMoney")); // the later readable value
        Assert.Equal(2, store.LoadInt("actualLevel"));
        Assert.Equal(3, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.text.Contains("\"actualMoney\" appears more than once; the later value is kept"));
        Assert.Equal(content, File.ReadAllText(dir.File("save.json.corrupt-1")));
        // The repaired file must hold the winning value too, not just the store in memory.
        Assert.Equal(20, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
    }

    /// <summary>Saves that are not a regular file of a sane size: each start must go on at once, never hang on a
    /// pipe nor read a device or a huge file into memory, and the thing is moved out of the way.</summary>
    [Theory]
    [InlineData("named pipe", "not a regular file")]
    [InlineData("link to /dev/zero", "not a regular file")]
    [InlineData("valid but 2 MiB", "far more than a save can be")]
    [InlineData("a folder", "a folder")]
    public async Task ASaveThatIsNoRegularFileOfSaneSizeIsMovedAsideAtOnce(string what, string reason)
    {
        // The "or" belongs to the pattern, so both cases are skipped, and on Windows only: they
        // rely on mkfifo and /dev/zero.
        if (OperatingSystem.IsWindows() && what is "named pipe" or "link to /dev/zero") return;
        using var dir = new TempFolder();
        switch (what)
        {
            case "named pipe":
                // Opening a pipe for reading blocks until somebody writes to it, and nobody does
                // here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", dir.SaveFile)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, so the store has to look at what the
                // link leads to before it reads.
                File.CreateSymbolicLink(dir.SaveFile, "/dev/zero");
                break;
            case "valid but 2 MiB":
                // "true," takes five characters, so this count makes the list about twice
                // MaxFileBytes long. The JSON is valid, so size is the one ground for refusing it.
                var flags = string.Join(",", Enumerable.Repeat("true", 2 * SaveStore.MaxFileBytes / 5));
                File.WriteAllText(dir.SaveFile, "{\"format\":1,\"values\":{\"boughtSkins\":{\"type\":\"bool[]\",\"value\":[" + flags + "]}}}");
                break;
            case "a folder":
                Directory.CreateDirectory(dir.SaveFile);
                break;
        }
        var log = new Log();

        // A hang would never return; the guard only tells a hang from a start, it times nothing.
        var store = await Task.Run(() => new SaveStore(dir.Path, log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.Keys);
        Assert.True(log.ErrorCount == 1, $"{what}: {string.Join(" | ", log.Lines.Select(l => l.text))}");
        Assert.Contains(reason, log.Lines[0].text);
        Assert.Contains("moved to save.json.corrupt-1", log.Lines[0].text);
        // Both checks are needed because File.Exists is false for a folder.
        Assert.False(File.Exists(dir.SaveFile) || Directory.Exists(dir.SaveFile));
        // With the name free again, an ordinary write must succeed.
        store.Save("actualMoney", 7);
        store.Flush();
        Assert.Equal(7, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
    }

    [Fact]
    public void MovedAsideFilesCountUpAndNeverOverwriteAnEarlierOne()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save.json.corrupt-1"), "first");
        // The gap at 2 is deliberate: the next number follows the highest one present, so the
        // copies become 4 and 5 and their numbers keep the order of events.
        File.WriteAllText(dir.File("save.json.corrupt-3"), "third");
        File.WriteAllText(dir.SaveFile, "{broken");

        // The constructor alone does the moving, so the store itself is not needed.
        new SaveStore(dir.Path, new Log());
        File.WriteAllText(dir.SaveFile, "again broken");
        new SaveStore(dir.Path, new Log());

        Assert.Equal("first", File.ReadAllText(dir.File("save.json.corrupt-1")));
        Assert.False(File.Exists(dir.File("save.json.corrupt-2")));
        Assert.Equal("third", File.ReadAllText(dir.File("save.json.corrupt-3")));
        Assert.Equal("{broken", File.ReadAllText(dir.File("save.json.corrupt-4")));
        Assert.Equal("again broken", File.ReadAllText(dir.File("save.json.corrupt-5")));
    }

    [Fact]
    public void AKeyReadAsAnotherTypeLogsAndReadsAsTheZeroValue()
    {
        var log = new Log();
        var store = new SaveStore(null, log);
        store.Save("actualMoney", 500);
        store.Save("NoAds", true);
        store.Save("boughtFeet", new[] { true });

        // The stored value is not converted: 500 does not read as true. A wrong type gives that
        // type's default, which is false, null or 0.
        Assert.False(store.LoadBool("actualMoney"));
        Assert.Null(store.LoadBoolArray("NoAds"));
        Assert.Equal(0, store.LoadInt("boughtFeet"));
        Assert.Equal(0L, store.Load<long>("actualMoney")); // a type the store never holds

        // Each of the four mismatched reads logs a line of its own, unlike failed writes, which
        // are reported once.
        Assert.Equal(4, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.text.Contains("\"actualMoney\"") && l.text.Contains("int") && l.text.Contains("bool"));
        // The stored values are untouched by the bad reads.
        Assert.Equal(500, store.Load<int>("actualMoney"));
        Assert.True(store.Load<bool>("NoAds"));
    }

    [Fact]
    public void AnUnwritableFolderLogsOnceAndKeepsValuesInMemory()
    {
        using var dir = new TempFolder();
        // A folder below a plain file can never be created, whoever runs the test.
        File.WriteAllText(dir.File("blocker"), "");
        var log = new Log();
        var store = new SaveStore(Path.Combine(dir.File("blocker"), "saves"), log);

        store.Save("actualLevel", 2);
        store.Save("alreadySaved", true);
        // Neither this failed write nor the next may throw, and the second adds no line to the
        // log.
        store.Flush();
        store.Save("actualMoney", 300);
        store.Flush();

        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("could not be written", log.Lines[0].text);
        Assert.Equal(2, store.LoadInt("actualLevel"));
        Assert.Equal(300, store.LoadInt("actualMoney"));
        // FileExists answers from the stored values, so it is true although nothing could reach
        // the disk.
        Assert.True(store.FileExists());
        // Deleting clears the values in memory as well, even with no file to remove.
        store.DeleteFile();
        Assert.False(store.HasKey("actualLevel"));
        Assert.False(store.FileExists());
    }

    [Fact]
    public void StoresReachTheDiskTogetherAtTheFlushAndOnlyWhenSomethingChanged()
    {
        using var dir = new TempFolder();
        var store = new SaveStore(dir.Path, new Log());
        store.Save("actualMoney", 100);
        store.Save("actualLevel", 1);
        store.Save("alreadySaved", true);
        Assert.False(File.Exists(dir.SaveFile)); // gathered, not yet written
        Assert.True(store.FileExists()); // but the game reads its own stores at once
        Assert.Equal(1, store.LoadInt("actualLevel"));
        Assert.True(store.HasPendingWrites);

        store.Flush();
        // Three stores were gathered into one write.
        Assert.Equal(1, store.FileWrites);
        var relaunched = new SaveStore(dir.Path, new Log());
        Assert.Equal((100, 1, true), (relaunched.LoadInt("actualMoney"), relaunched.LoadInt("actualLevel"), relaunched.LoadBool("alreadySaved")));

        // A start that stores what is already there writes nothing.
        relaunched.Save("actualMoney", 100);
        relaunched.Save("alreadySaved", true);
        // This key is new, so it accounts for the first write, while the two stores above repeat
        // what was loaded.
        relaunched.Save("boughtSkins", new[] { true });
        relaunched.Flush();
        // A different array with equal elements counts as no change, so arrays are compared by
        // content.
        relaunched.Save("boughtSkins", new[] { true });
        relaunched.Flush();
        relaunched.Flush();
        Assert.Equal(1, relaunched.FileWrites);
        Assert.False(relaunched.HasPendingWrites);
        // One more element is a change, which brings the second write.
        relaunched.Save("boughtSkins", new[] { true, true });
        relaunched.Flush();
        Assert.Equal(2, relaunched.FileWrites);
    }

    [Fact]
    public void AStoreKilledBeforeTheRenameLeavesThePreviousFileIntact()
    {
        using var dir = new TempFolder();
        var store = new SaveStore(dir.Path, new Log());
        store.Save("actualMoney", 100);
        store.Save("boughtSkins", new[] { true, false });
        store.Flush();
        var before = File.ReadAllBytes(dir.SaveFile);

        // The process dies after the new contents are flushed to the temporary file but before the rename.
        store.WriteStep = step =>
        {
            if (step == SaveWriteStep.TempWritten) throw new IOException("killed");
        };
        store.Save("actualMoney", 999);
        store.Save("boughtSkins", new[] { true, true, true });
        // Flush handles the IOException itself; if it let it through, the test would end here.
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(dir.SaveFile));
        var log = new Log();
        var relaunched = new SaveStore(dir.Path, log);
        // The relaunched store reads both old values, so the two changes are lost together and
        // never mixed with the earlier state.
        Assert.Equal(100, relaunched.LoadInt("actualMoney"));
        Assert.Equal(new[] { true, false }, relaunched.LoadBoolArray("boughtSkins"));
        Assert.Equal(0, log.ErrorCount);

        // The next store after a relaunch goes through.
        relaunched.Save("actualMoney", 150);
        relaunched.Flush();
        Assert.Equal(150, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
    }

    [Fact]
    public void AWriteUsesATemporaryFileOfItsOwnAndFlushesTheFolderAfterTheRename()
    {
        using var dir = new TempFolder();
        // A dead run's leftover, and an older game's fixed temporary name: both are cleared by the next start.
        File.WriteAllText(dir.File("save.json.424242.tmp"), "{\"format\":1,\"val");
        File.WriteAllText(dir.File("save.json.tmp"), "");
        var store = new SaveStore(dir.Path, new Log());
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

        var steps = new List<string>();
        store.WriteStep = step =>
        {
            steps.Add(step.ToString());
            // The folder is listed at the one moment when the temporary file is complete but not
            // yet renamed, so its name lands between the two steps.
            if (step == SaveWriteStep.TempWritten) steps.AddRange(Directory.GetFiles(dir.Path, "*.tmp").Select(Path.GetFileName)!);
        };
        store.Save("hasTouched", true);
        store.Flush();

        // The process id in the name keeps two running games from writing to the same temporary
        // file.
        var expected = new List<string> { "TempWritten", $"save.json.{Environment.ProcessId}.tmp", "Replaced" };
        // Where the system has a folder flush, the rename is made durable right after it happens.
        if (!OperatingSystem.IsWindows()) expected.Add("FolderFlushed");
        Assert.Equal(expected, steps);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void AKeyThatIsNotValidTextIsRefusedAndLaterStoresStillReachTheDisk()
    {
        using var dir = new TempFolder();
        var log = new Log();
        var store = new SaveStore(dir.Path, log);
        // A lone surrogate has no valid UTF-8 form. The store refuses the key at Save, since
        // keeping it could spoil the write of every other value.
        store.Save("bad\ud800", 1);
        store.Save("actualMoney", 5);
        store.Flush();
        Assert.Equal(1, log.ErrorCount);
        // The log shows the bad character as a visible escape, so the line itself stays valid
        // text.
        Assert.Contains("bad\\uD800", log.Lines[0].text);
        Assert.False(store.HasKey("bad\ud800"));
        Assert.Equal(5, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
    }

    [Fact]
    public void FileExistsAndDeleteFile()
    {
        using var dir = new TempFolder();
        // The same steps must give the same answers with a real folder and with none.
        foreach (var folder in new[] { dir.Path, null })
        {
            var store = new SaveStore(folder, new Log());
            Assert.False(store.FileExists());
            store.DeleteFile(); // nothing to delete: no error, no throw
            store.Save("tutorialON", false);
            // No Flush has run yet, so this is true from the pending value alone.
            Assert.True(store.FileExists());
            store.DeleteFile();
            Assert.False(store.FileExists());
            Assert.False(store.HasKey("tutorialON"));
            Assert.Empty(store.Keys);
        }
        // Deleting also discarded the pending write, so the value never reached the folder.
        Assert.False(File.Exists(dir.SaveFile));
        Assert.Empty(new SaveStore(dir.Path, new Log()).Keys);
    }

    [Fact]
    public void AFolderThatDoesNotExistYetIsCreatedOnTheFirstStore()
    {
        using var dir = new TempFolder();
        // Two levels are missing, so the whole path has to be created and not just its last
        // folder.
        var nested = Path.Combine(dir.Path, "a", "b");
        var log = new Log();
        var store = new SaveStore(nested, log);
        // Opening a store on a missing folder counts as having no save and logs no error.
        Assert.False(store.FileExists());
        store.Save("hasTouched", true);
        store.Flush();
        Assert.True(File.Exists(Path.Combine(nested, SaveStore.FileName)));
        Assert.Equal(0, log.ErrorCount);
    }
}

/// <summary>Save entries compared by value, arrays element by element.</summary>
internal sealed class SaveEntryComparer : IEqualityComparer<SaveEntry>
{
    public static readonly SaveEntryComparer Instance = new();

    /// <summary>
    /// Values other than two arrays go to object.Equals, which compares boxed numbers by value and
    /// accepts null on either side. Its arguments are objects, so it does not call this method
    /// again.
    /// </summary>
    public bool Equals(SaveEntry a, SaveEntry b) =>
        a.Key == b.Key && a.Kind == b.Kind && (a.Value is bool[] x && b.Value is bool[] y ? x.SequenceEqual(y) : Equals(a.Value, b.Value));

    /// <summary>
    /// Value is left out because equal arrays would hash differently by reference, while entries
    /// that compare equal must share a hash code.
    /// </summary>
    public int GetHashCode(SaveEntry e) => HashCode.Combine(e.Key, e.Kind);
}
