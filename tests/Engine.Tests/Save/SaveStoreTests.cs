using Curva.Engine;

namespace Curva.Engine.Tests.Save;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "curva-save-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string SaveFile => File(SaveStore.FileName);

    public void Dispose()
    {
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
        first.Save("nothing", (bool[]?)null);
        first.Save("actualLevel", 8); // replaces

        var log = new Log();
        var second = new SaveStore(dir.Path, log);
        Assert.Equal(8, second.LoadInt("actualLevel"));
        Assert.True(second.LoadBool("alreadySaved"));
        Assert.Equal(new[] { true, false, true }, second.LoadBoolArray("boughtSkins"));
        Assert.True(second.HasKey("nothing"));
        Assert.Null(second.LoadBoolArray("nothing"));
        Assert.False(second.HasKey("ActualLevel")); // keys are case-sensitive
        Assert.Equal(0, second.LoadInt("ActualLevel"));
        Assert.Equal(0, log.ErrorCount);
        Assert.False(File.Exists(dir.SaveFile + ".tmp"));
    }

    [Fact]
    public void StoredArraysAreCopiesNotShared()
    {
        var store = new SaveStore(null, new Log());
        var owned = new[] { true, false };
        store.Save("boughtBall", owned);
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
        var keys = store.Keys;
        Assert.Equal(new[] { "a", "b", "c" }, keys.Select(k => k.Key));
        Assert.Equal(new[] { SaveValueKind.Bool, SaveValueKind.Int, SaveValueKind.BoolArray }, keys.Select(k => k.Kind));
        Assert.Equal(true, keys[0].Value);
        Assert.Equal(3, keys[1].Value);
        Assert.Equal(new[] { false }, (bool[])keys[2].Value!);
    }

    [Theory]
    [InlineData("empty", "")]
    [InlineData("truncated", "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"val")]
    [InlineData("not json", "hello")]
    [InlineData("not an object", "[1,2,3]")]
    [InlineData("unknown type", "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"float\",\"value\":1.5}}}")]
    [InlineData("value of the wrong kind", "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":true}}}")]
    [InlineData("int out of range", "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":3000000000}}}")]
    [InlineData("array with a non-bool", "{\"format\":1,\"values\":{\"boughtBall\":{\"type\":\"bool[]\",\"value\":[true,1]}}}")]
    [InlineData("untyped value", "{\"format\":1,\"values\":{\"actualMoney\":5}}")]
    [InlineData("unknown format", "{\"format\":2,\"values\":{}}")]
    [InlineData("no format", "{\"values\":{}}")]
    public void AnUnusableFileIsMovedAsideLoggedOnceAndTheGameStartsFresh(string what, string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.SaveFile, content);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.True(log.ErrorCount == 1, what);
        Assert.Contains("save.json.corrupt-1", log.Lines[0].text);
        Assert.Empty(store.Keys);
        Assert.False(store.FileExists());
        Assert.Equal(content, File.ReadAllText(dir.File("save.json.corrupt-1")));

        // The next store writes a fresh file and leaves the moved-aside one alone.
        store.Save("actualMoney", 10);
        Assert.Equal(10, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
        Assert.Equal(content, File.ReadAllText(dir.File("save.json.corrupt-1")));
    }

    [Fact]
    public void MovedAsideFilesCountUpAndNeverOverwriteAnEarlierOne()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save.json.corrupt-1"), "first");
        File.WriteAllText(dir.File("save.json.corrupt-3"), "third");
        File.WriteAllText(dir.SaveFile, "{broken");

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

        Assert.False(store.LoadBool("actualMoney"));
        Assert.Null(store.LoadBoolArray("NoAds"));
        Assert.Equal(0, store.LoadInt("boughtFeet"));
        Assert.Equal(0L, store.Load<long>("actualMoney")); // a type the store never holds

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
        store.Save("actualMoney", 300);

        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("could not be written", log.Lines[0].text);
        Assert.Equal(2, store.LoadInt("actualLevel"));
        Assert.Equal(300, store.LoadInt("actualMoney"));
        Assert.True(store.FileExists());
        store.DeleteFile();
        Assert.False(store.HasKey("actualLevel"));
        Assert.False(store.FileExists());
    }

    [Fact]
    public void AStoreKilledBeforeTheRenameLeavesThePreviousFileIntact()
    {
        using var dir = new TempFolder();
        var store = new SaveStore(dir.Path, new Log());
        store.Save("actualMoney", 100);
        store.Save("boughtSkins", new[] { true, false });
        var before = File.ReadAllBytes(dir.SaveFile);

        // The process dies after the new contents are flushed to the temporary file but before the rename.
        store.BeforeReplace = () => throw new IOException("killed");
        store.Save("actualMoney", 999);
        store.Save("boughtSkins", new[] { true, true, true });

        Assert.Equal(before, File.ReadAllBytes(dir.SaveFile));
        var log = new Log();
        var relaunched = new SaveStore(dir.Path, log);
        Assert.Equal(100, relaunched.LoadInt("actualMoney"));
        Assert.Equal(new[] { true, false }, relaunched.LoadBoolArray("boughtSkins"));
        Assert.Equal(0, log.ErrorCount); // the left-over temporary file is not mistaken for the save

        // The next store after a relaunch goes through.
        relaunched.Save("actualMoney", 150);
        Assert.Equal(150, new SaveStore(dir.Path, new Log()).LoadInt("actualMoney"));
    }

    [Fact]
    public void FileExistsAndDeleteFile()
    {
        using var dir = new TempFolder();
        foreach (var folder in new[] { dir.Path, null })
        {
            var store = new SaveStore(folder, new Log());
            Assert.False(store.FileExists());
            store.DeleteFile(); // nothing to delete: no error, no throw
            store.Save("tutorialON", false);
            Assert.True(store.FileExists());
            store.DeleteFile();
            Assert.False(store.FileExists());
            Assert.False(store.HasKey("tutorialON"));
            Assert.Empty(store.Keys);
        }
        Assert.False(File.Exists(dir.SaveFile));
        Assert.Empty(new SaveStore(dir.Path, new Log()).Keys);
    }

    [Fact]
    public void AFolderThatDoesNotExistYetIsCreatedOnTheFirstStore()
    {
        using var dir = new TempFolder();
        var nested = Path.Combine(dir.Path, "a", "b");
        var log = new Log();
        var store = new SaveStore(nested, log);
        Assert.False(store.FileExists());
        store.Save("hasTouched", true);
        Assert.True(File.Exists(Path.Combine(nested, SaveStore.FileName)));
        Assert.Equal(0, log.ErrorCount);
    }
}
