namespace Wildmere.Panels;

/// <summary>The money displays of one world: who shows the balance and the coins, and who redraws on a refresh.</summary>
internal sealed class MoneyDisplays
{
    /// <summary>Every balance display created so far, in creation order; never shortened.</summary>
    public readonly List<BalanceDisplay> Balances = [];

    /// <summary>Every coin display created so far, in creation order; never shortened.</summary>
    public readonly List<CoinDisplay> Coins = [];

    /// <summary>Told on every refresh of the balance, before the balance displays are redrawn.</summary>
    public Action? Changed;
}
