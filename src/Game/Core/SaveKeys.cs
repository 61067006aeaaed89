/*
 * Gives the save store's entries their names as compile-time constants, so code that writes a
 * value and code that reads it back share one spelling. The same names are gathered by hand in a
 * list, which GameReport.Build walks to enter each key as null before laying the stored values
 * over it. A new constant must therefore also join that list, or the report leaves it out until
 * something is stored under it.
 */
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
    /// <summary>
    /// The stored text spells "Equiped" and "Acessory" unlike the identifier. Correcting it would
    /// make SaveSystem.LoadData miss values already on disk and return zero values instead.
    /// </summary>
    public const string EquippedAccessoryIndex = "EquipedAcessoryIndex";
    public const string EquippedFeetIndex = "EquipedFeetIndex";
    public const string EquippedBallIndex = "EquipedBallIndex";
    /// <summary>
    /// An index that was never stored loads as 0, just as a stored index 0 does, so the number
    /// alone cannot show whether a choice was saved.
    /// </summary>
    public const string AlreadyEquippedSkin = "AlreadyEquipedSkin";
    public const string AlreadyEquippedAccessory = "AlreadyEquipedAcessory";
    public const string AlreadyEquippedFeet = "AlreadyEquipedFeet";
    public const string AlreadyEquippedBall = "AlreadyEquipedBall";

    // Owned items and their stored flags
    public const string BoughtSkins = "boughtSkins";
    /// <summary>
    /// Key text is case-sensitive in the report's ordinal order: "NoAds" sorts before
    /// "actualLevel", and "boughtAcessory" after both.
    /// </summary>
    public const string BoughtAccessory = "boughtAcessory";
    public const string BoughtFeet = "boughtFeet";
    public const string BoughtBall = "boughtBall";
    public const string AlreadyBoughtSkin = "alreadyBoughtSkin";
    public const string AlreadyBoughtAccessory = "alreadyBoughtAcessory";
    public const string AlreadyBoughtFeet = "alreadyBoughtFeet";
    public const string AlreadyBoughtBall = "alreadyBoughtBall";

    /// <summary>Every key above, in the order listed.</summary>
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
