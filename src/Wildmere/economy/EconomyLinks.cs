using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// What the economy asks of systems outside it: the income boost and the marketing clock. Each has one owner,
/// and while unset gives what a park without that system has (no boost, the base arrival rate), so the economy
/// runs and is tested on its own. What the economy tells other systems goes through <see cref="ParkEvents"/>.
/// </summary>
public sealed class EconomyLinks
{
    public static EconomyLinks Current => World.Current.State<EconomyLinks>();

    /// <summary>The income-boost factor every ticket price is multiplied by: 1, or 2 while double income runs.</summary>
    public OwnedHandler<Func<int>> IncomeBoost { get; } = new("EconomyLinks.IncomeBoost");

    /// <summary>Cars per minute as the marketing clock counts them.</summary>
    public OwnedHandler<Func<int>> CarsPerMinute { get; } = new("EconomyLinks.CarsPerMinute");

    internal int IncomeBoostFactor => IncomeBoost.Ask(static () => 1);

    /// <summary>Without marketing: one car a minute for each open department, plus four.</summary>
    internal int CarsPerMinuteNow => CarsPerMinute.Ask(static () => DepartmentPurchases.OpenCount() + 4);
}
