using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// The game's only way to its save store: three static operations over the running app's save library.
/// An absent key reads as the type's zero value (false, 0, or a null array), so a stored false or 0 looks
/// the same as no value at all; readers that must tell them apart ask the matching companion flag.
/// </summary>
public class SaveSystem
{
    private static SaveStore? _store;

    /// <summary>The store in use: the bound app's, or a private in-memory one when no app is bound.</summary>
    internal static SaveStore Store => _store ??= new SaveStore(null, new Log());

    /// <summary>Stores a bool, int or bool[] under the key, at once, replacing any earlier value.</summary>
    public static void SaveData<T>(string saveName, T saveData) => Store.Save(saveName, saveData);

    /// <summary>The stored value when the key exists, otherwise false, 0 or null.</summary>
    public static T LoadData<T>(string loadName)
    {
        var store = Store;
        return store.HasKey(loadName) ? store.Load<T>(loadName) : default!;
    }

    /// <summary>Deletes the save file when there is one; every key then reads as absent.</summary>
    public static void ResetAllSaveData()
    {
        var store = Store;
        if (store.FileExists()) store.DeleteFile();
    }

    internal static void Bind(SaveStore store) => _store = store;

    internal static void Unbind() => _store = null;
}

/// <summary>Every key of the save file, letter for letter.</summary>
public static class SaveKeys
{
    // Level progress
    public const string ActualLevel = "actualLevel";
    public const string AlreadySaved = "alreadySaved";
    public const string TutorialOn = "tutorialON";

    // Wallet and advertisements
    public const string ActualMoney = "actualMoney";
    public const string NoAds = "NoAds";

    // Language
    public const string ActualLanguage = "actualLanguage";
    public const string SavedLanguage = "savedLanguage";

    // Sound and vibration toggles
    public const string ToggleSound = "toggleSound";
    public const string ToggleRumble = "toggleRumble";
    public const string HasTouched = "hasTouched";

    // Daily reward
    public const string DailyStreak = "DailyStreak";
    public const string NextRewardDay = "NextRewardDay";
    public const string NextRewardMonth = "NextRewardMonth";
    public const string NextRewardYear = "NextRewardYear";

    // Equipped items
    public const string EquipedSkinIndex = "EquipedSkinIndex";
    public const string EquipedAcessoryIndex = "EquipedAcessoryIndex";
    public const string EquipedFeetIndex = "EquipedFeetIndex";
    public const string EquipedBallIndex = "EquipedBallIndex";
    public const string AlreadyEquipedSkin = "AlreadyEquipedSkin";
    public const string AlreadyEquipedAcessory = "AlreadyEquipedAcessory";
    public const string AlreadyEquipedFeet = "AlreadyEquipedFeet";
    public const string AlreadyEquipedBall = "AlreadyEquipedBall";

    // Owned items and their stored flags
    public const string BoughtSkins = "boughtSkins";
    public const string BoughtAcessory = "boughtAcessory";
    public const string BoughtFeet = "boughtFeet";
    public const string BoughtBall = "boughtBall";
    public const string AlreadyBoughtSkin = "alreadyBoughtSkin";
    public const string AlreadyBoughtAcessory = "alreadyBoughtAcessory";
    public const string AlreadyBoughtFeet = "alreadyBoughtFeet";
    public const string AlreadyBoughtBall = "alreadyBoughtBall";

    /// <summary>Every key above, in the order listed.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        ActualLevel, AlreadySaved, TutorialOn, ActualMoney, NoAds, ActualLanguage, SavedLanguage,
        ToggleSound, ToggleRumble, HasTouched, DailyStreak, NextRewardDay, NextRewardMonth, NextRewardYear,
        EquipedSkinIndex, EquipedAcessoryIndex, EquipedFeetIndex, EquipedBallIndex,
        AlreadyEquipedSkin, AlreadyEquipedAcessory, AlreadyEquipedFeet, AlreadyEquipedBall,
        BoughtSkins, BoughtAcessory, BoughtFeet, BoughtBall,
        AlreadyBoughtSkin, AlreadyBoughtAcessory, AlreadyBoughtFeet, AlreadyBoughtBall,
    };
}
