using Wildmere.Numbers;

namespace Wildmere.Economy;

/// <summary>Credits and payments of the park's money: each goes through the player store and refreshes the money on screen.</summary>
internal static class Balance
{
    public static void Credit(BigNumber amount)
    {
        PlayerStore.Balance = PlayerStore.Balance + amount;
        EconomyWidgets.RefreshBalance();
    }

    /// <summary>Pays <paramref name="price"/> when the balance is strictly greater; an equal balance buys nothing.</summary>
    public static bool TryPay(BigNumber price)
    {
        var balance = PlayerStore.Balance;
        if (!(balance > price))
            return false;
        PlayerStore.Balance = balance - price;
        EconomyWidgets.RefreshBalance();
        return true;
    }
}
