/*
 * Checks how the game uses its save store: what a first start writes, what the next launch reads
 * back, and how wrong types, a reset and a damaged file are handled. Launch creates an app on the
 * test's own folder, so calling it twice in one test plays two launches over the same file. Values
 * can be read back from the running app at once but reach the disk at the end of a frame, so a
 * test that looks at stored values on disk steps a host first. The report test uses the core
 * scene's app instead.
 */
using System.Text.Json;
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

public sealed class SaveSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid keeps tests apart while all
    /// launches within one test share the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curva-game-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been made, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private App Launch() => CurvaGame.Create(new AppOptions { SaveDirectory = _dir });

    /// <summary>
    /// Together with ArrayKeys this decides the type a key is read as; a key in neither list is
    /// read as a flag.
    /// </summary>
    private static readonly string[] IntKeys =
    {
        SaveKeys.ActualLevel, SaveKeys.ActualMoney, SaveKeys.DailyStreak, SaveKeys.NextRewardDay,
        SaveKeys.NextRewardMonth, SaveKeys.NextRewardYear, SaveKeys.EquippedSkinIndex,
        SaveKeys.EquippedAccessoryIndex, SaveKeys.EquippedFeetIndex, SaveKeys.EquippedBallIndex,
    };

    private static readonly string[] ArrayKeys = { SaveKeys.BoughtSkins, SaveKeys.BoughtAccessory, SaveKeys.BoughtFeet, SaveKeys.BoughtBall };

    [Fact]
    public void AFreshInstallationReadsEveryKeyAsItsZeroValue()
    {
        var app = Launch();
        new HeadlessHost(app).Step(3);

        // The sound and vibration switches store their first-launch state (both on) 0.08 s in.
        string[] switches = { SaveKeys.ToggleSound, SaveKeys.ToggleRumble, SaveKeys.HasTouched };
        foreach (var key in switches) Assert.True(app.Saves.LoadData<bool>(key), key);
        // The first start ever is the first day of the daily reward: ball 3 is paid, owned and worn, today stored.
        var today = app.Calendar.Today;
        var firstDay = new Dictionary<string, object>
        {
            [SaveKeys.DailyStreak] = 1, [SaveKeys.NextRewardDay] = today.Day, [SaveKeys.NextRewardMonth] = today.Month,
            [SaveKeys.NextRewardYear] = today.Year, [SaveKeys.EquippedBallIndex] = 3, [SaveKeys.AlreadyEquippedBall] = true,
            [SaveKeys.AlreadyBoughtBall] = true, [SaveKeys.BoughtBall] = new[] { true, false, false, true, false, false },
            // Every start stores the language it applies: English ("actualLanguage" false), as chosen.
            [SaveKeys.SavedLanguage] = true,
        };
        foreach (var (key, value) in firstDay)
        {
            // The type of the expected value picks the type to load. The last branch can only
            // expect true, so an entry of false would need a branch of its own.
            if (value is bool[] owned) Assert.Equal(owned, app.Saves.LoadData<bool[]>(key));
            else if (value is int i) Assert.Equal(i, app.Saves.LoadData<int>(key));
            else Assert.True(app.Saves.LoadData<bool>(key), key);
        }
        foreach (var key in SaveKeys.All)
        {
            if (switches.Contains(key) || firstDay.ContainsKey(key)) continue;
            // An absent number reads as 0 and an absent flag as false, but an absent array reads
            // as null and not as an empty one, so whoever loads an array must expect null.
            if (IntKeys.Contains(key)) Assert.Equal(0, app.Saves.LoadData<int>(key));
            else if (ArrayKeys.Contains(key)) Assert.Null(app.Saves.LoadData<bool[]>(key));
            else Assert.False(app.Saves.LoadData<bool>(key), key);
        }
        // Distinct makes this catch two constants that share one stored name, which would
        // overwrite each other: 30 entries with one such pair would count 29.
        Assert.Equal(30, SaveKeys.All.Distinct().Count());
        Assert.Equal(0, app.Log.ErrorCount); // absent keys are never an error
    }

    [Fact]
    public void ValuesReachTheRunningAppsFileAndTheNextLaunch()
    {
        var app = Launch();
        app.Saves.SaveData(SaveKeys.ActualLevel, 4);
        app.Saves.SaveData(SaveKeys.AlreadySaved, true);
        app.Saves.SaveData(SaveKeys.BoughtSkins, new[] { true, false, true });
        new HeadlessHost(app).Step(); // the frame's stores reach the disk at its end
        Assert.True(File.Exists(Path.Combine(_dir, SaveStore.FileName)));

        // The first app was never told to quit, so these values can only come from what the end of
        // its frame put on disk.
        var next = Launch();
        Assert.Equal(4, next.Saves.LoadData<int>(SaveKeys.ActualLevel));
        Assert.True(next.Saves.LoadData<bool>(SaveKeys.AlreadySaved));
        Assert.Equal(new[] { true, false, true }, next.Saves.LoadData<bool[]>(SaveKeys.BoughtSkins));
    }

    [Fact]
    public void AStartThatChangesNothingWritesNothing()
    {
        var first = Launch();
        new HeadlessHost(first).Run(1f); // past the toggles' first store, 0.08 s in
        Assert.InRange(first.Saves.FileWrites, 1, 2); // a fresh start stores its starting state, a frame at a time
        first.Quit();
        var stored = File.ReadAllBytes(Path.Combine(_dir, SaveStore.FileName));

        var second = Launch();
        new HeadlessHost(second).Run(1f);
        // Quits before the count is read, so that a write made on quitting would be noticed too.
        second.Quit();
        // The counter would catch a rewrite with identical content, which comparing the bytes
        // alone would miss.
        Assert.Equal(0, second.Saves.FileWrites);
        Assert.Equal(stored, File.ReadAllBytes(Path.Combine(_dir, SaveStore.FileName)));
    }

    [Fact]
    public void AStoredFalseOrZeroReadsLikeAnAbsentKey()
    {
        var app = Launch();
        app.Saves.SaveData(SaveKeys.TutorialOn, false);
        app.Saves.SaveData(SaveKeys.ActualMoney, 0);
        // NoAds and EquippedSkinIndex were not stored here and stand for the absent keys; code
        // that must tell "stored as false" from "not stored" has to ask HasKey.
        Assert.Equal(app.Saves.LoadData<bool>(SaveKeys.NoAds), app.Saves.LoadData<bool>(SaveKeys.TutorialOn));
        Assert.Equal(app.Saves.LoadData<int>(SaveKeys.EquippedSkinIndex), app.Saves.LoadData<int>(SaveKeys.ActualMoney));
        // Only the key test tells them apart.
        Assert.True(app.Saves.HasKey(SaveKeys.TutorialOn));
        Assert.False(app.Saves.HasKey(SaveKeys.NoAds));
    }

    [Fact]
    public void AKeyReadAsTheWrongTypeLogsOneErrorAndReadsAsZero()
    {
        var app = Launch();
        app.Saves.SaveData(SaveKeys.ActualMoney, 750);
        // Each read as a wrong type logs its own error and returns that type's zero value, so the
        // count goes to 1 here and to 2 with the array.
        Assert.False(app.Saves.LoadData<bool>(SaveKeys.ActualMoney));
        Assert.Equal(1, app.Log.ErrorCount);
        Assert.Null(app.Saves.LoadData<bool[]>(SaveKeys.ActualMoney));
        Assert.Equal(2, app.Log.ErrorCount);
        // A failed read leaves the stored value alone: asked for as a number again, it is still
        // 750.
        Assert.Equal(750, app.Saves.LoadData<int>(SaveKeys.ActualMoney));
    }

    [Fact]
    public void ResettingWithoutAFileDoesNothing()
    {
        var app = Launch();
        // No frame has run, so the launch's own stores have not reached the disk and the reset has
        // no file to remove.
        app.Saves.ResetAllSaveData();
        Assert.False(Directory.Exists(_dir) && File.Exists(Path.Combine(_dir, SaveStore.FileName)));
        Assert.Equal(0, app.Log.ErrorCount);
    }

    [Fact]
    public void ResettingWithAFileRemovesEveryKeyAtOnce()
    {
        var app = Launch();
        app.Saves.SaveData(SaveKeys.ActualMoney, 5000);
        app.Saves.SaveData(SaveKeys.HasTouched, true);
        app.Saves.SaveData(SaveKeys.BoughtBall, new[] { true });

        app.Saves.ResetAllSaveData();

        // No step follows the reset, so the values in memory must be gone when the call returns;
        // otherwise the money would still read 5000 below.
        Assert.False(File.Exists(Path.Combine(_dir, SaveStore.FileName)));
        Assert.Equal(0, app.Saves.LoadData<int>(SaveKeys.ActualMoney));
        Assert.False(app.Saves.LoadData<bool>(SaveKeys.HasTouched));
        Assert.Null(app.Saves.LoadData<bool[]>(SaveKeys.BoughtBall));
        // The next launch starts from nothing: the wallet writes back its starting balance of 0, and the daily
        // reward, finding no record, pays its first day again, and the language stores English; nothing else is stored.
        var next = Launch();
        string[] firstStart =
        {
            SaveKeys.ActualMoney, SaveKeys.DailyStreak, SaveKeys.NextRewardDay, SaveKeys.NextRewardMonth, SaveKeys.NextRewardYear,
            SaveKeys.BoughtBall, SaveKeys.AlreadyBoughtBall, SaveKeys.EquippedBallIndex, SaveKeys.AlreadyEquippedBall,
            SaveKeys.ActualLanguage, SaveKeys.SavedLanguage,
        };
        // This looks one way only: a stored key outside the list fails, while a listed key that is
        // missing passes, which is why two values are checked on their own below.
        Assert.All(next.Saves.Keys, k => Assert.Contains(k.Key, firstStart));
        Assert.Equal(0, next.Saves.LoadData<int>(SaveKeys.ActualMoney));
        Assert.Equal(1, next.Saves.LoadData<int>(SaveKeys.DailyStreak));
    }

    [Fact]
    public void ACorruptSaveIsMovedAsideAndTheGameStillStarts()
    {
        Directory.CreateDirectory(_dir);
        // The text breaks off in the middle of a key name, as after an interrupted write, so it
        // cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(_dir, SaveStore.FileName), "{\"format\":1,\"values\":{\"actualMon");
        var app = Launch();
        new HeadlessHost(app).Step(3);
        // One error in all, though three frames run: the damaged file is reported once and play
        // goes on from zero values.
        Assert.Equal(1, app.Log.ErrorCount);
        Assert.True(File.Exists(Path.Combine(_dir, "save.json.corrupt-1")));
        Assert.Equal(0, app.Saves.LoadData<int>(SaveKeys.ActualMoney));
    }

    [Fact]
    public void TheReportCarriesStateSaveKeysAndLogCounts()
    {
        var s = CoreScene.Started();
        s.App.Saves.SaveData(SaveKeys.ActualMoney, 120);
        s.App.Saves.SaveData(SaveKeys.BoughtFeet, new[] { false, true });
        s.Game.UpdateGameState(GameState.SHOP);
        s.App.Log.Error("something went wrong");

        var json = GameReport.Build(s.App).ToJson();

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // States are written by name and not by number, so a reader of the report does not depend
        // on the order of the enum.
        Assert.Equal("SHOP", root.GetProperty("State").GetString());
        Assert.Equal("MAIN_MENU", root.GetProperty("LastState").GetString());
        Assert.Equal(120, root.GetProperty("Save").GetProperty("actualMoney").GetInt32());
        // GetRawText keeps the layout of the document, so spaces and line breaks are removed
        // before comparing.
        Assert.Equal("[false,true]", root.GetProperty("Save").GetProperty("boughtFeet").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal(1, root.GetProperty("LogErrors").GetInt32());
        // Balance has to be present with a null value; if it were left out, GetProperty would
        // throw.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("Balance").ValueKind);
    }
}
