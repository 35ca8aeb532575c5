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
}
