using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// A widget that shows an amount of money. The registry files it under its id, list rows carry it, and the
/// economy sets it through the registry without knowing which panel draws it.
/// </summary>
public interface IMoneyDisplay
{
    SceneObject Owner { get; }

    /// <summary>Shows <paramref name="amount"/> and redraws.</summary>
    void SetMoney(BigNumber amount);

    /// <summary>Draws the amount again, against the balance of the moment.</summary>
    void Redraw();
}
