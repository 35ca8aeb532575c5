using System.Numerics;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// The office's build tab: one row for every department the office sells that is not open yet, with its price
/// and its "buildit_…_buyButton" (the purchases bind what the button does). Rows of open departments hide and
/// the others close up, each time the tab is shown and whenever a department opens.
/// </summary>
public sealed class OfficeBuildPage : Component
{
    /// <summary>Rows in the office's build order, with the text that shows each price.</summary>
    public List<SceneObject> Rows = [];
    public List<Text> Prices = [];

    /// <summary>Shown instead of the rows once everything is built.</summary>
    public SceneObject? AllBuilt;

    public float RowHeight = 70;

    protected internal override void OnCreate() => ParkEvents.Current.Departments.Built += OnBuilt;

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDestroy()
    {
        if (World.IsDisposed || World.CurrentOrNull != World)
            return;
        ParkEvents.Current.Departments.Built -= OnBuilt;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Rows = [.. Rows.Select(map.Resolve)];
        Prices = [.. Prices.Select(map.Resolve)];
    }

    private void OnBuilt(string id) => Refresh();

    public void Refresh()
    {
        var purchases = DepartmentPurchases.Instance;
        int shown = 0;
        for (int i = 0; i < Rows.Count && i < DepartmentPurchases.OfficeBuildOrder.Count; i++)
        {
            string id = DepartmentPurchases.OfficeBuildOrder[i];
            bool offer = !DepartmentPurchases.IsUnlocked(id);
            Rows[i].SetActive(offer);
            if (!offer)
                continue;
            if (Rows[i].GetComponent<Widget>() is { } widget)
                widget.Position = new Vector2(widget.Position.X, shown * RowHeight);
            if (i < Prices.Count)
            {
                var price = purchases?.BuyCost(id);
                if (Prices[i].Owner.GetComponent<PriceDisplay>() is { } display && price is { } amount)
                    display.SetMoney(amount);
                else
                    Prices[i].Content = price is { } p ? "$" + p.ToText() : "";
            }
            shown++;
        }
        AllBuilt?.SetActive(shown == 0);
    }
}
