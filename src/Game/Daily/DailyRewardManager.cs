using System.Globalization;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using Curva.Game.Shop;

namespace Curva.Game.Daily;

/// <summary>
/// Pays one item for each calendar day on which the game is started, for seven days: the streak grows by one
/// on any later day than the last payment, however long the player was away, the shop grants (and equips)
/// that day's item, and the daily panel opens with its strip of seven days. From the eighth day on a new day
/// still opens the panel but pays nothing. Today is the engine's calendar date plus the debug skip. The streak,
/// the dates and the skip are the run's (<see cref="RunState"/>): a scene reload finds them as it left them.
/// </summary>
public sealed class DailyRewardManager : StaticInstance<DailyRewardManager>
{
    /// <summary>Days in the panel's strip.</summary>
    public const int StripDays = 7;

    /// <summary>Streak days that pay an item.</summary>
    public const int PaidDays = 7;

    private RunState Run => RunState.Of(App);

    /// <summary>The streak: reward days counted so far; 0 at launch until the set-up loads it.</summary>
    public int DailyStreak
    {
        get => Run.DailyStreak;
        private set => Run.DailyStreak = value;
    }

    /// <summary>The date evaluated as today: the calendar's date plus the debug skip.</summary>
    public DateOnly Reward
    {
        get => Run.DailyToday;
        private set => Run.DailyToday = value;
    }

    /// <summary>The date of the last payment, as stored.</summary>
    public DateOnly NextReward
    {
        get => Run.DailyLastPaid;
        private set => Run.DailyLastPaid = value;
    }

    /// <summary>Only its number of entries is used: the cycle of the day labels.</summary>
    public List<int> GainPerLevel { get; set; } = new();

    /// <summary>The strip of day slots, at least seven.</summary>
    public List<DailySlot> daySlot = new();

    /// <summary>The picture of each streak day: day d (1 to 7) shows spriteSkins[d - 1].</summary>
    public List<Texture> spriteSkins = new();

    /// <summary>The daily panel, opened when a reward is paid.</summary>
    public SceneObject? objPanel;

    private bool _started;

    /// <summary>Days the debug skip has moved today on, this run.</summary>
    public int DebugDays => Run.DailyDebugDays;

    public override void OnEnabled()
    {
        if (_started) return;
        _started = true;
        // Within a run the streak is kept across scene reloads: once the week is paid a reload leaves the
        // panel as it was built.
        if (DailyStreak >= PaidDays) return;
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
    public bool SaveLoad()
    {
        var saves = App.Saves;
        var day = saves.LoadData<int>(SaveKeys.NextRewardDay);
        var month = saves.LoadData<int>(SaveKeys.NextRewardMonth);
        var year = saves.LoadData<int>(SaveKeys.NextRewardYear);
        var unreadable = saves.HoldsOtherThan<int>(SaveKeys.NextRewardDay) || saves.HoldsOtherThan<int>(SaveKeys.NextRewardMonth)
            || saves.HoldsOtherThan<int>(SaveKeys.NextRewardYear);
        if (!unreadable && (day == 0 || month == 0 || year == 0)) return false;
        NextReward = StoredDate(out _);
        var streak = saves.LoadData<int>(SaveKeys.DailyStreak);
        if (streak < 0)
        {
            Log.Info($"the stored daily streak {streak} is below zero; it counts from 0");
            streak = 0;
        }
        DailyStreak = streak;
        return true;
    }

    public void SaveCreate()
    {
        var saves = App.Saves;
        DailyStreak = 0;
        saves.SaveData(SaveKeys.DailyStreak, 0);
        NextReward = DateOnly.MinValue;
        saves.SaveData(SaveKeys.NextRewardDay, 1);
        saves.SaveData(SaveKeys.NextRewardMonth, 1);
        saves.SaveData(SaveKeys.NextRewardYear, 1);
    }

    /// <summary>Evaluates the day: when today is later than the last payment the streak grows by one, today is
    /// stored as the payment's date, and true is returned. An earlier today (a calendar set back) stores nothing.</summary>
    public bool DailyReward()
    {
        Reward = Today(App.Calendar.Today);
        NextReward = StoredDate(out var real);
        if (!real) Log.Info("the stored daily reward date is not a real date; today's reward is due");
        var gap = Reward.DayNumber - NextReward.DayNumber;
        if (gap < 1) return false;
        NextReward = Reward;
        if (DailyStreak < int.MaxValue) DailyStreak++;
        var saves = App.Saves;
        saves.SaveData(SaveKeys.DailyStreak, DailyStreak);
        saves.SaveData(SaveKeys.NextRewardDay, Reward.Day);
        saves.SaveData(SaveKeys.NextRewardMonth, Reward.Month);
        saves.SaveData(SaveKeys.NextRewardYear, Reward.Year);
        return true;
    }

    /// <summary>The calendar's date moved on by the debug skip (never past the last date there is).</summary>
    private DateOnly Today(DateOnly calendar) =>
        DateOnly.FromDayNumber((int)Math.Min((long)calendar.DayNumber + Run.DailyDebugDays, DateOnly.MaxValue.DayNumber));

    /// <summary>The stored payment date. Values that make no real date (month 13, 31 February, from an edited or
    /// foreign save) read as the earliest date, so a reward is due and a real date is stored with it.</summary>
    private DateOnly StoredDate(out bool real)
    {
        var saves = App.Saves;
        var day = saves.LoadData<int>(SaveKeys.NextRewardDay);
        var month = saves.LoadData<int>(SaveKeys.NextRewardMonth);
        var year = saves.LoadData<int>(SaveKeys.NextRewardYear);
        real = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
        return real ? new DateOnly(year, month, day) : DateOnly.MinValue;
    }

    /// <summary>Grants the item of the current streak day and stores the streak.</summary>
    public void RewardPlayer()
    {
        AcquireItem(DailyStreak - 1);
        App.Saves.SaveData(SaveKeys.DailyStreak, DailyStreak);
    }

    public void AcquireItem(int dayIndex) => ShopManager.In(Scene)?.DailyRewardAcquire(dayIndex);

    /// <summary>Fills the strip: slot 0 carries the current streak day and the marker, the next slots the days
    /// after it, wrapping once at the label cycle; a day past the seventh leaves its slot as it is.</summary>
    public void HudDailySlot()
    {
        var cycle = (long)GainPerLevel.Count;
        // The labels are written in the language in force now; a later switch leaves them as they are.
        var portuguese = Run.Portuguese;
        for (var i = 0; i < StripDays && i < daySlot.Count; i++)
        {
            var d = (long)DailyStreak + i;
            if (d > cycle) d -= cycle;
            if (d < 1 || d > PaidDays || d > spriteSkins.Count) continue;
            daySlot[i].SetupSlot(i == 0, DayLabel((int)d, portuguese), spriteSkins[(int)d - 1]);
        }
    }

    /// <summary>The label of streak day <paramref name="d"/>: "dia " or "day " and the number.</summary>
    public static string DayLabel(int d, bool portuguese) => LanguageManager.Day.In(portuguese) + d.ToString(CultureInfo.InvariantCulture);

    /// <summary>Debug: today moves one day on and the scene is loaded again, which pays the next day.</summary>
    public void SkipDay()
    {
        Run.DailyDebugDays++;
        App.LoadScene(CurvaGame.MainScene);
    }
}
