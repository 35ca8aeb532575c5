namespace Wildmere.Economy;

/// <summary>The park's money on screen.</summary>
public sealed class MoneyEvents
{
    /// <summary>
    /// The balance changed, or a purchase finished: every money display redraws against the balance. Raised after
    /// every credit and payment, once the new balance is stored.
    /// </summary>
    public event Action? BalanceChanged;

    public void RaiseBalanceChanged() => BalanceChanged?.Invoke();

    /// <summary>The coins changed: every coin display redraws. Raised once the new coins are stored.</summary>
    public event Action? CoinsChanged;

    public void RaiseCoinsChanged() => CoinsChanged?.Invoke();
}
