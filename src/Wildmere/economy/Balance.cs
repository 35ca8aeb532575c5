namespace Wildmere.Economy;

/// <summary>Credits and payments of the park's money: each goes through the player store and refreshes the money on screen.</summary>
internal static class Balance
{
    public static void Credit(superint amount)
    {
        p.coin = p.coin + amount;
        EconomyWidgets.RefreshBalance();
    }

    /// <summary>Pays <paramref name="price"/> when the balance is strictly greater; an equal balance buys nothing.</summary>
    public static bool TryPay(superint price)
    {
        var balance = p.coin;
        if (!balance.imbiggerthen(price))
            return false;
        p.coin = balance - price;
        EconomyWidgets.RefreshBalance();
        return true;
    }
}
