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

    /// <summary>Told on every refresh of the balance, before the balance displays are redrawn (each price display joins).</summary>
    public event Action? Changed;

    /// <summary>How many listen to <see cref="Changed"/>; a destroyed display no longer does.</summary>
    internal int ListenerCount => Changed?.GetInvocationList().Length ?? 0;

    /// <summary>Tells every listener; one broken display must not keep the others, or the balance, from being redrawn.</summary>
    internal void RaiseChanged(World world)
    {
        if (Changed is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                if (handler.Target is Component owner)
                    world.ReportFailure(owner, nameof(Changed), e);
                else
                    world.Log.Error($"A money refresh failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public void Bind(World world)
    {
        world.State<ParkEvents>().Money.BalanceChanged += BalanceDisplay.RefreshAll;
        world.State<ParkEvents>().Money.CoinsChanged += CoinDisplay.RefreshAll;
    }
}
