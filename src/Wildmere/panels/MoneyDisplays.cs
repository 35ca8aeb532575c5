using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.Panels;

/// <summary>
/// The money displays of one world: who shows the balance and the coins, and who redraws on a refresh. It exists
/// from the first display on, and from then every change of the balance the economy announces redraws them all.
/// </summary>
internal sealed class MoneyDisplays : IWorldBound
{
    /// <summary>Every balance display created so far, in creation order; never shortened.</summary>
    public readonly List<BalanceDisplay> Balances = [];

    /// <summary>Every coin display created so far, in creation order; never shortened.</summary>
    public readonly List<CoinDisplay> Coins = [];

    /// <summary>Told on every refresh of the balance, before the balance displays are redrawn.</summary>
    public Action? Changed;

    public void Bind(World world) => world.State<ParkEvents>().Money.BalanceChanged += BalanceDisplay.RefreshAll;
}
