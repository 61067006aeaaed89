using System.Text;
using Curva.Engine;

namespace Curva.Engine.Tests.Save;

/// <summary>
/// A damaged save never costs more than the last event: each file carries checks, the generation before it is
/// kept beside it, and a file that does not check out is read back whole, or the previous generation is used,
/// or (with no good generation left) every value that can still be read is kept and one line names the rest.
/// </summary>
public class SaveGenerationTests
{
    /// <summary>A player's save written as play writes it: a first generation, then a win (level, flag, coins).</summary>
    private sealed class PlayedSave
    {
        public PlayedSave(TempFolder dir)
        {
            var store = new SaveStore(dir.Path, new Log());
            store.Save("actualLevel", 0);
            store.Save("actualMoney", 2000);
            store.Save("DailyStreak", 3);
            store.Save("actualLanguage", true);
            store.Save("savedLanguage", true);
            store.Save("boughtSkins", new[] { true, false, false, true, false });
            store.Save("boughtFeet", new[] { true, false, true });
            store.Save("boughtBall", null);
            store.Flush();
            Previous = store.Keys;
            store.Save("actualLevel", 1);
            store.Save("alreadySaved", true);
            store.Save("actualMoney", 2100);
            store.Flush();
            Latest = store.Keys;
            store.Close();
            Bytes = File.ReadAllBytes(dir.SaveFile);
        }

        public IReadOnlyList<SaveEntry> Previous { get; }
        public IReadOnlyList<SaveEntry> Latest { get; }
        public byte[] Bytes { get; }
    }

    private static bool Same(IReadOnlyList<SaveEntry> a, IReadOnlyList<SaveEntry> b) => a.SequenceEqual(b, SaveEntryComparer.Instance);

    private static string Lines(Log log) => string.Join(" | ", log.Lines.Select(l => l.text));

    [Fact]
    public void AWriteKeepsTheGenerationBeforeItBesideTheFileAndBothCarryChecks()
    {
        using var dir = new TempFolder();
        var save = new PlayedSave(dir);

        using (var other = new TempFolder())
        {
            File.Copy(dir.File(SaveStore.PreviousFileName), other.SaveFile);
            Assert.True(Same(save.Previous, new SaveStore(other.Path, new Log()).Keys));
        }
        var text = Encoding.UTF8.GetString(save.Bytes);
        Assert.Contains("\"checksum\": \"", text);
        Assert.Contains("\"check\": \"", text);
        // A reader that knows nothing of checks reads the same keys: the checks are added fields only.
        using var doc = System.Text.Json.JsonDocument.Parse(save.Bytes);
        Assert.Equal(2100, doc.RootElement.GetProperty("values").GetProperty("actualMoney").GetProperty("value").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
    }

    /// <summary>A dense sample of every single flipped bit of a good save (every 5th bit: each bit of each byte in
    /// turn over the file): each start has every value as saved, or the values before the last event with a line
    /// saying so; never a fresh start, never a value lost otherwise, never a value changed without a word. The whole
    /// table over every bit is the benchmark's `--save-flips`.</summary>
    [Fact]
    public void EveryFlippedBitOfAGoodSaveStartsWithAtMostTheLastEventLostAndNoValueChangedSilently()
    {
        using var good = new TempFolder();
        var save = new PlayedSave(good);
        var previousBytes = File.ReadAllBytes(good.File(SaveStore.PreviousFileName));
        using var dir = new TempFolder();
        var (whole, lastLost) = (0, 0);
        for (var bit = 0; bit < save.Bytes.Length * 8; bit += 5)
        {
            foreach (var file in Directory.GetFiles(dir.Path)) File.Delete(file);
            var flipped = (byte[])save.Bytes.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(dir.SaveFile, flipped);
            File.WriteAllBytes(dir.File(SaveStore.PreviousFileName), previousBytes);
            var log = new Log();

            var store = new SaveStore(dir.Path, log);

            var keys = store.Keys;
            if (Same(keys, save.Latest)) whole++;
            else if (Same(keys, save.Previous) && log.Lines.Any(l => l.text.Contains("the last change is lost"))) lastLost++;
            else Assert.Fail($"bit {bit} ('{(char)save.Bytes[bit / 8]}' became '{(char)flipped[bit / 8]}'): {Lines(log)}");
            Assert.True(log.ErrorCount <= 1, $"bit {bit}: {Lines(log)}");
            // What the flipped file held is never lost: it is the save still, or it was kept aside.
            var kept = File.Exists(dir.File("save.json.corrupt-1")) ? dir.File("save.json.corrupt-1") : dir.SaveFile;
            Assert.True(flipped.AsSpan().SequenceEqual(File.ReadAllBytes(kept)) || Same(keys, save.Latest), $"bit {bit}: the file was lost");
            store.Close();
            // The next start reads the file written back without a word.
            var again = new Log();
            Assert.True(Same(keys, new SaveStore(dir.Path, again).Keys) && again.ErrorCount == 0, $"bit {bit}, next start: {Lines(again)}");
        }
        Assert.True(whole > lastLost, $"{whole} starts kept every value, {lastLost} lost the last event");
    }

    /// <summary>Damage of every kind to a save with its previous generation beside it, and what the start makes of it.</summary>
    [Theory]
    [InlineData("a value changed", "\"value\": 2100", "\"value\": 2101", "previous", "the last change is lost")]
    [InlineData("a key changed", "\"actualMoney\"", "\"actualMonex\"", "previous", "the last change is lost")]
    [InlineData("a value the win did not touch changed", "\"value\": 3,", "\"value\": 7,", "latest", "where they had not changed, from the previous save")]
    [InlineData("a quote lost", "\"type\": \"bool\"", "\"type: \"bool\"", "latest", "every value was read back")]
    [InlineData("a brace lost", "\n}", "\n", "latest", "every value was read back")]
    [InlineData("a second values object", "\n}", ",\"values\":{}\n}", "latest", "more than one \"values\"")]
    [InlineData("emptied", null, "", "previous", "it is empty")]
    public void ADamagedSaveIsReadBackWholeOrFallsBackToThePreviousOneWithOneLine(string what, string? find, string replace, string expected, string said)
    {
        using var dir = new TempFolder();
        var save = new PlayedSave(dir);
        var text = Encoding.UTF8.GetString(save.Bytes);
        var damaged = find == null ? replace : ReplaceLast(text, find, replace);
        Assert.NotEqual(text, damaged);
        File.WriteAllText(dir.SaveFile, damaged);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.True(Same(store.Keys, expected == "latest" ? save.Latest : save.Previous), $"{what}: {Lines(log)}");
        Assert.True(log.ErrorCount == 1, $"{what}: {Lines(log)}");
        Assert.Contains(said, log.Lines[0].text);
        Assert.Contains("save.json.corrupt-1", log.Lines[0].text);
        Assert.Equal(damaged, File.ReadAllText(dir.File("save.json.corrupt-1")));
        store.Close();
        var next = new Log();
        Assert.True(Same(store.Keys, new SaveStore(dir.Path, next).Keys));
        Assert.Equal(0, next.ErrorCount);
    }

    private static string ReplaceLast(string text, string find, string replace)
    {
        var at = text.LastIndexOf(find, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + replace + text[(at + find.Length)..];
    }

    /// <summary>A process killed at any step of a write that keeps the previous generation: the next start finds the
    /// old generation or the new one whole, without a word, and beside it a good generation no newer than it (once
    /// kept, the old one is in both files until the rename).</summary>
    [Theory]
    [InlineData("TempWritten", "old", "before the win")]
    [InlineData("PreviousKept", "old", "the win")]
    [InlineData("Replaced", "new", "the win")]
    [InlineData("FolderFlushed", "new", "the win")]
    public void AKillAtAnyStepOfAWriteLeavesTheOldGenerationOrTheNewOne(string step, string found, string besideIt)
    {
        using var dir = new TempFolder();
        var save = new PlayedSave(dir);
        var store = new SaveStore(dir.Path, new Log());
        var kill = Enum.Parse<SaveWriteStep>(step);
        store.WriteStep = s =>
        {
            if (s == kill) throw new IOException("killed");
        };
        store.Save("actualLevel", 2);
        store.Save("actualMoney", 2200);
        store.Flush();
        var written = store.Keys;
        store.WriteStep = null;

        var log = new Log();
        var next = new SaveStore(dir.Path, log);

        Assert.True(Same(next.Keys, found == "old" ? save.Latest : written), $"{step}: {Lines(log)}");
        Assert.Equal(0, log.ErrorCount);
        using var previous = new TempFolder();
        File.Copy(dir.File(SaveStore.PreviousFileName), previous.SaveFile);
        Assert.True(Same(new SaveStore(previous.Path, new Log()).Keys, besideIt == "the win" ? save.Latest : save.Previous), step);
    }

    [Fact]
    public void AMissingSaveBesideItsPreviousGenerationGoesOnFromItAndSaysHowToStartAfresh()
    {
        using var dir = new TempFolder();
        var save = new PlayedSave(dir);
        File.Delete(dir.SaveFile);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.True(Same(store.Keys, save.Previous), Lines(log));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains("is missing", log.Lines[0].text);
        Assert.Contains("delete both to start afresh", log.Lines[0].text);
        Assert.True(File.Exists(dir.SaveFile));

        // Deleting the save (the game's reset) takes both, so the next start is a fresh one.
        store.DeleteFile();
        Assert.False(File.Exists(dir.SaveFile) || File.Exists(dir.File(SaveStore.PreviousFileName)));
        Assert.Empty(new SaveStore(dir.Path, new Log()).Keys);
    }

    /// <summary>No good generation left (the previous one gone too): every value that still reads and checks out is
    /// kept, and one line names what was lost; never a value taken on trust when its check says otherwise.</summary>
    [Theory]
    [InlineData("two values changed", new[] { "\"value\": 2100", "\"value\": 2101", "\"value\": 3,", "\"value\": 4," }, new[] { "actualMoney", "DailyStreak" }, "lost: ")]
    [InlineData("cut short after the level", new[] { "\"actualMoney\"", null }, new[] { "actualMoney", "alreadySaved", "boughtBall", "boughtFeet", "boughtSkins", "savedLanguage" }, "lost: every value after \"actualLevel\", where the file breaks off")]
    [InlineData("a second values object with money of its own", new[] { "\n}", ",\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":5}}\n}" }, new string[0], "none lost")]
    public void WithNoGoodGenerationLeftEveryReadableValueIsKeptAndOneLineNamesTheLost(string what, string?[] edits, string[] lostKeys, string said)
    {
        using var dir = new TempFolder();
        var save = new PlayedSave(dir);
        File.Delete(dir.File(SaveStore.PreviousFileName));
        var text = Encoding.UTF8.GetString(save.Bytes);
        for (var i = 0; i < edits.Length; i += 2)
            text = edits[i + 1] == null ? text[..text.LastIndexOf(edits[i]!, StringComparison.Ordinal)] : ReplaceLast(text, edits[i]!, edits[i + 1]!);
        File.WriteAllText(dir.SaveFile, text);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        var expected = save.Latest.Where(e => !lostKeys.Contains(e.Key)).ToList();
        Assert.True(Same(store.Keys, expected), $"{what}: {string.Join(",", store.Keys.Select(k => k.Key))} | {Lines(log)}");
        Assert.True(log.ErrorCount == 1, $"{what}: {Lines(log)}");
        var line = log.Lines[0].text;
        Assert.Contains("no earlier save was left", line);
        Assert.True(line.Contains(said, StringComparison.Ordinal), line);
        if (said == "lost: ") Assert.All(lostKeys, k => Assert.Contains(k, line));
        Assert.Contains("save.json.corrupt-1", line);
        Assert.Equal(text, File.ReadAllText(dir.File("save.json.corrupt-1")));
    }

    /// <summary>An older save, written before checks, loads as it stands, and its first write adds them.</summary>
    [Fact]
    public void AnOlderSaveWithoutChecksLoadsAndIsWrittenWithThemNext()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.SaveFile, "{\"format\":1,\"values\":{\"actualLevel\":{\"type\":\"int\",\"value\":4},\"NoAds\":{\"type\":\"bool\",\"value\":true}}}");
        var log = new Log();
        var store = new SaveStore(dir.Path, log);
        Assert.Equal(4, store.LoadInt("actualLevel"));
        Assert.Equal(0, log.ErrorCount);

        store.Save("actualLevel", 5);
        store.Flush();
        Assert.Contains("\"checksum\"", File.ReadAllText(dir.SaveFile));
        // The older file is the previous generation now, kept with checks of its own.
        using var previous = new TempFolder();
        File.Copy(dir.File(SaveStore.PreviousFileName), previous.SaveFile);
        Assert.Contains("\"checksum\"", File.ReadAllText(previous.SaveFile));
        Assert.Equal(4, new SaveStore(previous.Path, new Log()).LoadInt("actualLevel"));
    }

    /// <summary>The parser keeps the last of two same-named parts: a second "values" object would stand in for the
    /// first without a word. It is refused with one line, the original kept aside, and of an older file with no good
    /// generation left every value the two do not disagree on is kept.</summary>
    [Fact]
    public void ASecondValuesObjectIsRefusedWithOneLineAndWhatTheTwoAgreeOnIsKept()
    {
        using var dir = new TempFolder();
        var content = "{\"format\":1,\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":2100},\"actualLevel\":{\"type\":\"int\",\"value\":4}},"
            + "\"values\":{\"actualMoney\":{\"type\":\"int\",\"value\":0}}}";
        File.WriteAllText(dir.SaveFile, content);
        var log = new Log();

        var store = new SaveStore(dir.Path, log);

        Assert.Equal(new[] { "actualLevel" }, store.Keys.Select(k => k.Key));
        Assert.Equal(4, store.LoadInt("actualLevel"));
        Assert.True(log.ErrorCount == 1, Lines(log));
        Assert.Contains("more than one \"values\"", log.Lines[0].text);
        Assert.Contains("lost: actualMoney", log.Lines[0].text);
        Assert.Equal(content, File.ReadAllText(dir.File("save.json.corrupt-1")));
    }
}
