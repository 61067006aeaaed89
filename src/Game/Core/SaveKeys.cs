using Curva.Engine;

namespace Curva.Game.Core;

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
    public const string EquippedSkinIndex = "EquipedSkinIndex";
    public const string EquippedAccessoryIndex = "EquipedAcessoryIndex";
    public const string EquippedFeetIndex = "EquipedFeetIndex";
    public const string EquippedBallIndex = "EquipedBallIndex";
    public const string AlreadyEquippedSkin = "AlreadyEquipedSkin";
    public const string AlreadyEquippedAccessory = "AlreadyEquipedAcessory";
    public const string AlreadyEquippedFeet = "AlreadyEquipedFeet";
    public const string AlreadyEquippedBall = "AlreadyEquipedBall";

    // Owned items and their stored flags
    public const string BoughtSkins = "boughtSkins";
    public const string BoughtAccessory = "boughtAcessory";
    public const string BoughtFeet = "boughtFeet";
    public const string BoughtBall = "boughtBall";
    public const string AlreadyBoughtSkin = "alreadyBoughtSkin";
    public const string AlreadyBoughtAccessory = "alreadyBoughtAcessory";
    public const string AlreadyBoughtFeet = "alreadyBoughtFeet";
    public const string AlreadyBoughtBall = "alreadyBoughtBall";

    // ---- keys added beside the table above (documented in the README's section on saves)

    /// <summary>The best stars won on a level (0 to 3), one key a level: "levelStars0" to "levelStars49".</summary>
    public const string LevelStarsPrefix = "levelStars";

    /// <summary>The key of level <paramref name="level"/>'s best stars.</summary>
    public static string LevelStars(int level) => LevelStarsPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The player's record: counts that only grow (and the run of goals, which a miss ends).
    public const string RecordShots = "recordShots";
    public const string RecordGoals = "recordGoals";
    public const string RecordOnTarget = "recordOnTarget";
    public const string RecordCurlGoals = "recordCurlGoals";
    public const string RecordArcGoals = "recordArcGoals";
    public const string RecordWoodwork = "recordWoodwork";
    public const string RecordSaves = "recordSaves";
    public const string RecordRun = "recordRun";
    public const string RecordBestRun = "recordBestRun";
    public const string RecordSecondsPlayed = "recordSecondsPlayed";

    /// <summary>The hints after misses are switched off (absent or false: they show).</summary>
    public const string HintsOff = "hintsOff";

    /// <summary>Every key of the game's key table, in the order listed (the added keys are not among them).</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        ActualLevel, AlreadySaved, TutorialOn, ActualMoney, NoAds, ActualLanguage, SavedLanguage,
        ToggleSound, ToggleRumble, HasTouched, DailyStreak, NextRewardDay, NextRewardMonth, NextRewardYear,
        EquippedSkinIndex, EquippedAccessoryIndex, EquippedFeetIndex, EquippedBallIndex,
        AlreadyEquippedSkin, AlreadyEquippedAccessory, AlreadyEquippedFeet, AlreadyEquippedBall,
        BoughtSkins, BoughtAccessory, BoughtFeet, BoughtBall,
        AlreadyBoughtSkin, AlreadyBoughtAccessory, AlreadyBoughtFeet, AlreadyBoughtBall,
    };
}
