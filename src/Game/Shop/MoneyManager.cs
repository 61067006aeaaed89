using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Shop;

/// <summary>
/// The coin wallet: holds the balance, shows it in every coin counter and stores it after every change.
/// It never refuses a change; whoever spends tests the balance first with <see cref="CanBuy"/>.
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    /// <summary>Every on-screen coin counter.</summary>
    public List<Text>? actualMoneyText = new();

    private int _actualMoney;
    private bool _loaded;

    public override void OnEnabled()
    {
        if (_loaded) return;
        _loaded = true;
        _actualMoney = App.Saves.LoadData<int>(SaveKeys.ActualMoney);
        RefreshMoney(0, 0);
    }

    /// <summary>Applies one change: adds <paramref name="amountToAdd"/> when it is at least 1, otherwise
    /// takes away <paramref name="amountToSubtract"/>; refreshes the counters and stores the balance.</summary>
    public void RefreshMoney(int amountToAdd, int amountToSubtract)
    {
        if (actualMoneyText == null)
        {
            Log.Info("Não conseguiu achar o objeto texto");
            return;
        }
        var change = amountToAdd >= 1 ? (long)amountToAdd : -(long)amountToSubtract;
        // The balance saturates at the integer limits instead of wrapping round to the other sign.
        _actualMoney = (int)Math.Clamp(_actualMoney + change, int.MinValue, int.MaxValue);
        var shown = _actualMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < actualMoneyText.Count; i++) actualMoneyText[i].Content = shown;
        App.Saves.SaveData(SaveKeys.ActualMoney, _actualMoney);
    }

    public bool CanBuy(int cost) => _actualMoney >= cost;

    /// <summary>The balance, for the report and tests; the game itself only asks <see cref="CanBuy"/>.</summary>
    public int Balance => _actualMoney;
}
