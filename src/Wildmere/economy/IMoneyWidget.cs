namespace Wildmere.Economy;

/// <summary>A money display: it takes an amount and draws it in its own style.</summary>
public interface IMoneyWidget
{
    void setMoney(superint value);

    /// <summary>Redraws the amount at once instead of on its next refresh.</summary>
    void forceShow();
}
