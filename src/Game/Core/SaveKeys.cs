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
