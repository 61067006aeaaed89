using System.Globalization;
using Curva.Engine;
using Curva.Game.Content.Figures;
using Curva.Game.Content.Props;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Daily;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Economy;

/// <summary>One item a day for a week: the day's evaluation, the grants in order, the panel and its strip.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the test rows carry dates as ISO text. The
    /// invariant culture keeps parsing independent of the machine's regional settings.
    /// </summary>
    private static DateOnly Date(string iso) => DateOnly.ParseExact(iso, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the date as three separate numbers, not as a DateOnly, so that a test can also store
    /// dates that do not exist, such as month 13.
    /// </summary>
    private static void Record(CosmeticsSetup s, int streak, int year, int month, int day)
    {
        s.WeekAlreadyPaid = false;
        s.Stored[SaveKeys.DailyStreak] = streak;
        s.Stored[SaveKeys.NextRewardYear] = year;
        s.Stored[SaveKeys.NextRewardMonth] = month;
        s.Stored[SaveKeys.NextRewardDay] = day;
    }

    /// <summary>Whether the player has the item and wears it.</summary>
    private static void Wears(CosmeticsScene c, SkinType type, int item)
    {
        Assert.True(c.Shop.Owns(type, item), $"{type} {item} owned");
        // The flag matters as much as the index: (true, 0) means item 0 was chosen, while (false,
        // 0) means nothing was. Day 2 pays boots 0, which the index alone could not tell from no
        // choice.
        Assert.Equal((true, item), c.Equip.Equipped(type));
    }

    private static List<string> Labels(CosmeticsScene c) => c.Daily.daySlot.Select(s => s.txtDay!.Content).ToList();

    [Theory]
    [InlineData(3, "2026-03-10", "2026-03-10", false, 3)] // the same day
    [InlineData(3, "2026-03-09", "2026-03-10", true, 4)] // the next day
    [InlineData(3, "2026-02-28", "2026-03-10", true, 4)] // ten days away: only the next day of the streak
    [InlineData(3, "2026-03-11", "2026-03-10", false, 3)] // the calendar set back a day
    [InlineData(1, "2025-12-31", "2026-01-01", true, 2)] // over the year's end
    [InlineData(1, "2026-01-31", "2026-02-01", true, 2)] // over a month's end
    [InlineData(5, "2024-02-28", "2024-02-29", true, 6)] // onto a leap day
    [InlineData(6, "2024-02-29", "2024-03-01", true, 7)] // off it
    public void AnyLaterDateIsANewDayThatAdvancesTheStreakByOneAndPaysThatDaysItemOnly(int streak, string stored, string today,
        bool due, int after)
    {
        var last = Date(stored);
        var c = CosmeticsScene.Launch(s =>
        {
            Record(s, streak, last.Year, last.Month, last.Day);
            s.Today = Date(today);
        });

        Assert.Equal(after, RunState.Of(c.App).DailyStreak);
        Assert.Equal(after, c.StoredInt(SaveKeys.DailyStreak));
        var paidOn = due ? Date(today) : last;
        Assert.Equal(paidOn, new DateOnly(c.StoredInt(SaveKeys.NextRewardYear), c.StoredInt(SaveKeys.NextRewardMonth), c.StoredInt(SaveKeys.NextRewardDay)));
        Assert.Equal(due, c.Shows(c.Daily.objPanel));
        var owned = new[] { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory }
            .SelectMany(t => Enumerable.Range(0, c.Shop.OwnedOf(t).Count).Where(i => c.Shop.Owns(t, i) && !(i == 0 && t is SkinType.Skin or SkinType.Ball))
                .Select(i => (t, i)))
            .ToList();
        if (due)
        {
            Assert.Equal(new[] { Catalogue.DailyWeek[after - 1] }, owned);
            Wears(c, Catalogue.DailyWeek[after - 1].type, Catalogue.DailyWeek[after - 1].item);
        }
        else Assert.Empty(owned);
        Assert.Equal(0, c.App.Log.ErrorCount);
    }

    [Fact]
    public void StartsOnSevenFollowingDaysPayTheWeekInOrderEachWornAndTheEighthOpensThePanelAndPaysNothing()
    {
        using var folder = new SaveFolder();
        var day = new DateOnly(2026, 4, 27);
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.WeekAlreadyPaid = false;
            s.Today = day;
        });
        // The first start ever: the record is made and day 1 pays ball 3, which the menu's ball shows.
        Assert.True(c.Shows(c.Daily.objPanel));
        Assert.Contains(DailyPanel.Caption, c.App.Ui.VisibleTexts());
        Assert.Equal(new[] { "day 1", "day 2", "day 3", "day 4", "day 5", "day 6", "day 7" }, Labels(c));
        Wears(c, SkinType.Ball, 3);
        c.Run(0.1f);
        Assert.Same(BallSkins.Materials[3], c.App.Scene.Find("Menu Ball", true)!.GetComponent<MeshRenderer>()!.SharedMaterial);
        c.TapButton(MenuScreens.StartText);
        c.Run(0.2f);
        Assert.Same(BallSkins.Materials[3], c.MatchBallLook);
        c.Host.Step();

        // A second start on the same day opens nothing and pays nothing.
        c = c.Relaunch();
        Assert.False(c.Shows(c.Daily.objPanel));
        Assert.Equal(1, RunState.Of(c.App).DailyStreak);
        Assert.Equal(new[] { "day 1", "day 2", "day 3", "day 4", "day 5", "day 6", "day 7" }, Labels(c));

        for (var d = 2; d <= 7; d++)
        {
            c = c.Relaunch(day.AddDays(d - 1));
            Assert.True(c.Shows(c.Daily.objPanel), $"day {d}");
            Assert.Equal(d, RunState.Of(c.App).DailyStreak);
            Assert.Equal("day " + d, Labels(c)[0]);
            var (type, item) = Catalogue.DailyWeek[d - 1];
            Wears(c, type, item);
            c.Run(0.1f);
            var kicker = c.MenuKicker;
            switch (type)
            {
                case SkinType.Skin: Assert.Same(KitSkins.Texture(item), CosmeticsScene.KitOf(kicker)); break;
                case SkinType.Feet: Assert.Equal(BootColours.Pairs[item].colour, CosmeticsScene.BootsOf(kicker)); break;
                case SkinType.Accessory: Assert.Equal(new[] { item }, CosmeticsScene.AccessoriesOf(kicker)); break;
            }
            c.Host.Step();
        }

        // The eighth day still counts and opens the panel, and grants nothing.
        var equipped = new[] { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory }.Select(t => c.Equip.Equipped(t)).ToList();
        c = c.Relaunch(day.AddDays(7));
        Assert.True(c.Shows(c.Daily.objPanel));
        Assert.Equal(8, RunState.Of(c.App).DailyStreak);
        Assert.Equal(equipped, new[] { SkinType.Skin, SkinType.Ball, SkinType.Feet, SkinType.Accessory }.Select(t => c.Equip.Equipped(t)));
        Assert.Contains(c.App.Log.Lines, l => l.text == "7");
        Assert.Equal(new[] { "day 1", "day 2", "day 3", "day 4", "day 5", "day 6", "day 7" }, Labels(c));
    }

    [Theory]
    [InlineData(1, "1 2 3 4 5 6 7", true)]
    [InlineData(3, "3 4 5 6 7 1 2", true)]
    [InlineData(7, "7 1 2 3 4 5 6", true)]
    [InlineData(8, "1 2 3 4 5 6 7", true)]
    [InlineData(9, "2 3 4 5 6 7 7", true)] // the last slot keeps its built label
    [InlineData(15, "1 2 3 4 5 6 7", false)] // no slot is touched, nor is the marker shown
    public void TheStripStartsWithTodaysStreakDayAndWrapsOnceAtTheWeek(int streak, string labels, bool marked)
    {
        var c = CosmeticsScene.Launch(s => Record(s, streak - 1, 2026, 3, 9));
        Assert.Equal(streak, RunState.Of(c.App).DailyStreak);
        Assert.Equal(labels.Split(' ').Select(d => "day " + d), Labels(c));
        Assert.Equal(marked, c.Daily.daySlot[0].achieved!.ActiveSelf);
        Assert.All(c.Daily.daySlot.Skip(1), s => Assert.False(s.achieved!.ActiveSelf));
        // Each slot's picture is its day's item.
        for (var i = 0; i < 7; i++)
        {
            var d = int.Parse(labels.Split(' ')[i], CultureInfo.InvariantCulture);
            Assert.Same(ItemPictures.Of(Catalogue.DailyWeek[d - 1].type, Catalogue.DailyWeek[d - 1].item), c.Daily.daySlot[i].imgCentered!.Sprite);
        }
    }

    [Theory]
    [InlineData(-5, 2026, 3, 9, 1, "below zero")]
    [InlineData(int.MaxValue, 2026, 3, 9, int.MaxValue, null)]
    [InlineData(2, 2026, 13, 1, 3, "not a real date")]
    [InlineData(2, 2026, 2, 31, 3, "not a real date")]
    [InlineData(2, 10000, 1, 1, 3, "not a real date")]
    [InlineData(4, 0, 3, 9, 1, null)] // a date value of 0: a new record, the streak from the start
    public void ABadRecordNeverStopsTheGameAndKeepsTheCoinsAndEveryItemOwned(int streak, int year, int month, int day, int after, string? logged)
    {
        var c = CosmeticsScene.Launch(s =>
        {
            Record(s, streak, year, month, day);
            s.Stored[SaveKeys.ActualMoney] = 777;
            s.Stored[SaveKeys.AlreadyBoughtAccessory] = true;
            s.Stored[SaveKeys.BoughtAccessory] = new[] { false, true, false, false, false, false, false, true };
        });
        Assert.Equal(GameState.MAIN_MENU, c.Game.State);
        Assert.Equal(after, RunState.Of(c.App).DailyStreak);
        Assert.True(c.Shows(c.Daily.objPanel));
        Assert.Equal(777, c.Balance);
        Assert.True(c.Shop.Owns(SkinType.Accessory, 1));
        Assert.True(c.Shop.Owns(SkinType.Accessory, 7));
        if (logged != null) Assert.Single(c.App.Log.Lines, l => l.text.Contains(logged, StringComparison.Ordinal));
        // Today is stored as a real date.
        Assert.Equal(CosmeticsSetup.Day, new DateOnly(c.StoredInt(SaveKeys.NextRewardYear), c.StoredInt(SaveKeys.NextRewardMonth), c.StoredInt(SaveKeys.NextRewardDay)));
        Assert.Equal(0, c.App.Log.ErrorCount);
        c.Run(0.5f);
    }

    /// <summary>A reward date of the wrong type (a bool where a day belongs) is dropped alone, as every bad value is:
    /// the streak is kept and goes on with today's reward, the first day's ball is not paid again over the ball worn.</summary>
    [Theory]
    [InlineData(SaveKeys.NextRewardDay)]
    [InlineData(SaveKeys.NextRewardYear)]
    public void ARewardDateOfTheWrongTypeDropsAloneAndTheStreakIsKept(string key)
    {
        var c = CosmeticsScene.Launch(s =>
        {
            Record(s, 3, 2026, 3, 9);
            s.Stored[key] = true;
            s.Equipped(SkinType.Ball, 4);
            s.Stored[SaveKeys.AlreadyBoughtBall] = true;
            s.Stored[SaveKeys.BoughtBall] = new[] { true, false, false, false, true, false };
        });

        Assert.Equal(4, RunState.Of(c.App).DailyStreak);
        Assert.True(c.Shows(c.Daily.objPanel));
        Wears(c, SkinType.Ball, 4);
        Assert.False(c.Shop.Owns(SkinType.Ball, 3));
        Assert.Equal(4, c.StoredInt(SaveKeys.DailyStreak));
        // Today is stored as a real date, over the bad value.
        Assert.Equal(CosmeticsSetup.Day, new DateOnly(c.StoredInt(SaveKeys.NextRewardYear), c.StoredInt(SaveKeys.NextRewardMonth), c.StoredInt(SaveKeys.NextRewardDay)));
    }

    [Fact]
    public void TheDebugSkipPaysTheNextDayAtOnceAndARestartWaitsForTheRealDayAfterIt()
    {
        using var folder = new SaveFolder();
        var day = CosmeticsSetup.Day;
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.WeekAlreadyPaid = false;
            s.DebugControls = true;
        });
        Assert.Equal(1, RunState.Of(c.App).DailyStreak);
        c.TapButton("SkipDayButton");
        c.Host.Step();
        // The scene was loaded again: a new day, paid.
        Assert.Equal(2, RunState.Of(c.App).DailyStreak);
        Assert.True(c.Shows(c.Daily.objPanel));
        Wears(c, SkinType.Feet, 0);
        Assert.Equal(day.AddDays(1).Day, c.StoredInt(SaveKeys.NextRewardDay));
        c.Host.Step();

        // A new run has no skip: the stored day is tomorrow, so nothing is due until the day after it.
        foreach (var (offset, due) in new[] { (0, false), (1, false), (2, true) })
        {
            c = c.Relaunch(day.AddDays(offset));
            Assert.Equal(due, c.Shows(c.Daily.objPanel));
            Assert.Equal(due ? 3 : 2, RunState.Of(c.App).DailyStreak);
            c.Host.Step();
        }
    }

    [Fact]
    public void ThePanelClosesWithItsCrossAndWhenAMatchStartsAndStaysClosedAfterIt()
    {
        var c = CosmeticsScene.Launch(s => s.WeekAlreadyPaid = false);
        var panel = c.Daily.objPanel!;
        Assert.True(c.Shows(panel));
        // The day skip is only there with the debug controls.
        Assert.Null(c.App.Ui.FindButton("SkipDayButton"));
        c.TapButton("DailyCloseButton");
        Assert.False(c.Shows(panel));

        var again = CosmeticsScene.Launch(s => s.WeekAlreadyPaid = false);
        Assert.True(again.Shows(again.Daily.objPanel));
        // The start button stays within reach while the panel is open.
        again.TapButton(MenuScreens.StartText);
        Assert.Equal(GameState.IN_GAME, again.Game.State);
        again.States.ReturnToMainMenu();
        again.Host.Step();
        Assert.False(again.Shows(again.Daily.objPanel));
        Assert.Equal(GameState.MAIN_MENU, again.Game.State);
    }
}
