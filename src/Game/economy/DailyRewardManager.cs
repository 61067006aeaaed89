using System.Globalization;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Economy;

/// <summary>
/// Pays one item for each calendar day on which the game is started, for seven days: the streak grows by one
/// on any later day than the last payment, however long the player was away, the shop grants (and equips)
/// that day's item, and the daily panel opens with its strip of seven days. From the eighth day on a new day
/// still opens the panel but pays nothing. Today is the engine's calendar date plus the debug skip.
/// </summary>
public sealed class DailyRewardManager : StaticInstance<DailyRewardManager>
{
    /// <summary>Days in the panel's strip.</summary>
    public const int StripDays = 7;

    /// <summary>Streak days that pay an item.</summary>
    public const int PaidDays = 7;

    /// <summary>The streak: reward days counted so far; 0 at launch until the set-up loads it.</summary>
    public static int dailyStreak;

    private static int _debug;

    /// <summary>The date evaluated as today: the calendar's date plus the debug skip.</summary>
    public static DateOnly Reward { get; private set; }

    /// <summary>The date of the last payment, as stored.</summary>
    public static DateOnly NextReward { get; private set; }

    /// <summary>Only its number of entries is used: the cycle of the day labels.</summary>
    public List<int> GainPerLvl { get; set; } = new();

    /// <summary>The strip of day slots, at least seven.</summary>
    public List<DailySlot> daySlot = new();

    /// <summary>The picture of each streak day: day d (1 to 7) shows spriteSkins[d - 1].</summary>
    public List<Texture> spriteSkins = new();

    /// <summary>The daily panel, opened when a reward is paid.</summary>
    public SceneObject? objPanel;

    private bool _started;

    /// <summary>Days the debug skip has moved today on, this run.</summary>
    public static int DebugDays => _debug;

    public override void OnEnabled()
    {
        if (_started) return;
        _started = true;
        // Within a run the streak is kept across scene reloads: once the week is paid a reload leaves the
        // panel as it was built.
        if (dailyStreak >= PaidDays) return;
        SetupDailyReward();
    }

    public void SetupDailyReward()
    {
        if (!SaveLoad()) SaveCreate();
        var due = DailyReward();
        if (due) RewardPlayer();
        objPanel?.SetActive(due);
        HudDailySlot();
    }

    /// <summary>Loads the streak and the date of the last payment; false when there is no stored record (a date
    /// value missing or 0), which the set-up then creates. A date value of another type (a damaged or edited save)
    /// is dropped alone, as every bad value is: the date reads as no real date, so today's reward is due, and the
    /// streak is kept rather than started again.</summary>
    public static bool SaveLoad()
    {
        var day = SaveSystem.LoadData<int>(SaveKeys.NextRewardDay);
        var month = SaveSystem.LoadData<int>(SaveKeys.NextRewardMonth);
        var year = SaveSystem.LoadData<int>(SaveKeys.NextRewardYear);
        var unreadable = SaveSystem.HoldsOtherThan<int>(SaveKeys.NextRewardDay) || SaveSystem.HoldsOtherThan<int>(SaveKeys.NextRewardMonth)
            || SaveSystem.HoldsOtherThan<int>(SaveKeys.NextRewardYear);
        if (!unreadable && (day == 0 || month == 0 || year == 0)) return false;
        NextReward = StoredDate(out _);
        var streak = SaveSystem.LoadData<int>(SaveKeys.DailyStreak);
        if (streak < 0)
        {
            Instance?.Log.Info($"the stored daily streak {streak} is below zero; it counts from 0");
            streak = 0;
        }
        dailyStreak = streak;
        return true;
    }

    public void SaveCreate()
    {
        dailyStreak = 0;
        SaveSystem.SaveData(SaveKeys.DailyStreak, 0);
        NextReward = DateOnly.MinValue;
        SaveSystem.SaveData(SaveKeys.NextRewardDay, 1);
        SaveSystem.SaveData(SaveKeys.NextRewardMonth, 1);
        SaveSystem.SaveData(SaveKeys.NextRewardYear, 1);
    }

    /// <summary>Evaluates the day: when today is later than the last payment the streak grows by one, today is
    /// stored as the payment's date, and true is returned. An earlier today (a calendar set back) stores nothing.</summary>
    public static bool DailyReward()
    {
        var manager = Instance;
        if (manager == null) return false;
        Reward = Today(manager.App.Calendar.Today);
        NextReward = StoredDate(out var real);
        if (!real) manager.Log.Info("the stored daily reward date is not a real date; today's reward is due");
        var gap = Reward.DayNumber - NextReward.DayNumber;
        if (gap < 1) return false;
        NextReward = Reward;
        if (dailyStreak < int.MaxValue) dailyStreak++;
        SaveSystem.SaveData(SaveKeys.DailyStreak, dailyStreak);
        SaveSystem.SaveData(SaveKeys.NextRewardDay, Reward.Day);
        SaveSystem.SaveData(SaveKeys.NextRewardMonth, Reward.Month);
        SaveSystem.SaveData(SaveKeys.NextRewardYear, Reward.Year);
        return true;
    }

    /// <summary>The calendar's date moved on by the debug skip (never past the last date there is).</summary>
    private static DateOnly Today(DateOnly calendar) =>
        DateOnly.FromDayNumber((int)Math.Min((long)calendar.DayNumber + _debug, DateOnly.MaxValue.DayNumber));

    /// <summary>The stored payment date. Values that make no real date (month 13, 31 February, from an edited or
    /// foreign save) read as the earliest date, so a reward is due and a real date is stored with it.</summary>
    private static DateOnly StoredDate(out bool real)
    {
        var day = SaveSystem.LoadData<int>(SaveKeys.NextRewardDay);
        var month = SaveSystem.LoadData<int>(SaveKeys.NextRewardMonth);
        var year = SaveSystem.LoadData<int>(SaveKeys.NextRewardYear);
        real = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
        return real ? new DateOnly(year, month, day) : DateOnly.MinValue;
    }

    /// <summary>Grants the item of the current streak day and stores the streak.</summary>
    public void RewardPlayer()
    {
        AdquireItem(dailyStreak - 1);
        SaveSystem.SaveData(SaveKeys.DailyStreak, dailyStreak);
    }

    public void AdquireItem(int dayIndex) => ShopManager.Instance?.DailyRewardAdcquire(dayIndex);

    /// <summary>Fills the strip: slot 0 carries the current streak day and the marker, the next slots the days
    /// after it, wrapping once at the label cycle; a day past the seventh leaves its slot as it is.</summary>
    public void HudDailySlot()
    {
        var cycle = (long)GainPerLvl.Count;
        // The labels are written in the language in force now; a later switch leaves them as they are.
        var portuguese = LanguageManager.pt;
        for (var i = 0; i < StripDays && i < daySlot.Count; i++)
        {
            var d = (long)dailyStreak + i;
            if (d > cycle) d -= cycle;
            if (d < 1 || d > PaidDays || d > spriteSkins.Count) continue;
            daySlot[i].SetupSlot(i == 0, DayLabel((int)d, portuguese), spriteSkins[(int)d - 1]);
        }
    }

    /// <summary>The label of streak day <paramref name="d"/> in the language in force.</summary>
    public static string DayLabel(int d) => DayLabel(d, LanguageManager.pt);

    /// <summary>The label of streak day <paramref name="d"/>: "dia " or "day " and the number.</summary>
    public static string DayLabel(int d, bool portuguese) => LanguageManager.Day.In(portuguese) + d.ToString(CultureInfo.InvariantCulture);

    /// <summary>Debug: today moves one day on and the scene is loaded again, which pays the next day.</summary>
    public void SkipDay()
    {
        _debug++;
        App.LoadScene(CurvaGame.MainScene);
    }

    /// <summary>Forgets the run's streak, dates and skip (a fresh launch).</summary>
    internal static void ResetStatics()
    {
        dailyStreak = 0;
        _debug = 0;
        Reward = default;
        NextReward = default;
    }
}
