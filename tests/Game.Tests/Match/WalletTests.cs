/*
 * Checks that the coin balance, its stored copy and the counters on screen stay in step when
 * RefreshMoney(add, subtract) changes it. WithBalance launches a scene on a chosen stored balance,
 * and each test then changes it or only reads it. A missing counter list blocks a change, while an
 * empty one does not. The debug grant is tested on a launch held before its first step.
 */
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Match;

/// <summary>The coin balance, every counter that shows it, and the store.</summary>
public class WalletTests
{
    /// <summary>
    /// Null leaves the key out, as in a new save, which differs from a stored 0. The extra setup
    /// runs last, so it can override the balance.
    /// </summary>
    private static MatchScene WithBalance(int? stored, Action<MatchSetup>? more = null) => MatchScene.Launch(s =>
    {
        if (stored is { } b) s.Stored[SaveKeys.ActualMoney] = b;
        more?.Invoke(s);
    });

    /// <summary>
    /// A positive add wins and the subtract is ignored: 0 with 100 and 30 gives 100, not 70. An add
    /// of zero or less changes nothing and lets the subtract through: 7 with -10 and 3 gives 4.
    /// Balances may be negative, and results stop at the int limits. In the last row int.MinValue +
    /// 5 less int.MinValue must give 5, though int.MinValue has no positive counterpart in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 30, 100)]
    [InlineData(5000, 0, 5000, 0)]
    [InlineData(0, -10, 0, 0)]
    [InlineData(7, -10, 3, 4)]
    [InlineData(0, 50000, 0, 50000)]
    [InlineData(-250, 0, 0, -250)]
    [InlineData(-250, 0, 5000, -5250)]
    [InlineData(int.MaxValue - 5, 100, 0, int.MaxValue)]
    [InlineData(int.MinValue + 5, 0, 100, int.MinValue)]
    [InlineData(int.MinValue + 5, 0, int.MinValue, 5)]
    public void AChangeAddsOrSubtractsSaturatesAndReachesEveryCounterAndTheStore(int start, int add, int subtract, int balance)
    {
        var m = WithBalance(start);
        Assert.Equal(start, m.Balance);
        m.Money.RefreshMoney(add, subtract);

        Assert.Equal(balance, m.Balance);
        Assert.Equal(balance, m.StoredMoney);
        var shown = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.Equal(3, m.Hud.CoinCounters.Count); // the main menu's, the shop's and the profile's
        Assert.All(m.Hud.CoinCounters, c => Assert.Equal(shown, c.Content));
        Assert.Contains(shown, m.App.Ui.VisibleTexts()); // the main menu's counter shows it
    }

    [Fact]
    public void ANewSaveStartsAtZeroAndAStoredBalanceIsShownAtLaunch()
    {
        var fresh = WithBalance(null);
        Assert.Equal(0, fresh.Balance);
        Assert.All(fresh.Hud.CoinCounters, c => Assert.Equal("0", c.Content));
        Assert.True(fresh.App.Saves.HasKey(SaveKeys.ActualMoney), "the loaded balance is written back");

        var rich = WithBalance(50000);
        Assert.All(rich.Hud.CoinCounters, c => Assert.Equal("50000", c.Content));
        Assert.True(rich.Money.CanBuy(5000));
        // The limit is inclusive: the whole balance can be spent, one coin more cannot.
        Assert.True(rich.Money.CanBuy(50000));
        Assert.False(rich.Money.CanBuy(50001));
    }

    [Fact]
    public void WithoutACounterListAChangeIsLoggedAndDropped()
    {
        var m = WithBalance(300);
        // With null the change stops before the balance is touched, so memory and store both keep
        // 300.
        m.Money.actualMoneyText = null;
        m.Money.RefreshMoney(100, 0);

        Assert.True(m.App.Log.Contains("Não conseguiu achar o objeto texto"));
        Assert.Equal(300, m.Balance);
        Assert.Equal(300, m.StoredMoney);
    }

    [Fact]
    public void AnEmptyCounterListStillChangesAndStoresTheBalance()
    {
        var m = WithBalance(300);
        // Empty is not null: there is no counter to write, yet 300 - 100 = 200 is still stored.
        m.Money.actualMoneyText = new List<Text>();
        m.Money.RefreshMoney(0, 100);
        Assert.Equal(200, m.StoredMoney);
        Assert.False(m.App.Log.Contains("Não conseguiu achar o objeto texto"));
    }

    [Fact]
    public void TheDebugGrantAddsFiftyThousandAtEveryStart()
    {
        using var folder = new SaveFolder();
        var m = MatchScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.Start = false;
        });
        // Has to be set before the first step, because the grant is made in it; that is why the
        // launch is held with Start = false.
        m.Game.debug = true;
        m.Host.Step();
        Assert.Equal(50000, m.Balance);
        Assert.Equal(50000, m.StoredMoney);
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);

        // The second start adds to the stored 50000 and does not reset it, hence 100000.
        var again = m.Relaunch();
        again.Game.debug = true;
        again.Host.Step();
        Assert.Equal(100000, again.Balance);
        Assert.Equal(100000, again.StoredMoney);
    }
}
