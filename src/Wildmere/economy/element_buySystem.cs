using Wildmere.Content;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// Which departments are open, and what the closed ones cost to build. The gazelles are open from the start;
/// the others open when bought.
/// </summary>
public sealed class element_buySystem : Component
{
    /// <summary>The departments the office sells, in the order the park opens them.</summary>
    public List<string> element_names = [.. ParkEconomy.BuyableNames];

    /// <summary>Their building prices in compact text, index-aligned with <see cref="element_names"/>.</summary>
    public List<string> costs = [.. ParkEconomy.BuyPrices];

    public static element_buySystem? c => World.Current.Single<element_buySystem>();

    /// <summary>Open by its stored flag, or the gazelles, which are always open.</summary>
    public static bool isUnlocked(string id) =>
        string.Equals(id, DepartmentIds.Echki, StringComparison.Ordinal) || p.gInt(PrefKeys.ElementOpened(id)) == 1;

    /// <summary>The indices of the open departments, ascending; the gazelles' index is always among them.</summary>
    public static List<int> giveAviableElements()
    {
        var open = new List<int>(DepartmentIds.Count);
        for (int i = 0; i < DepartmentIds.Count; i++)
        {
            if (isUnlocked(DepartmentIds.All[i]))
                open.Add(i);
        }
        return open;
    }

    /// <summary>The number of open departments, the gazelles counted once.</summary>
    public static int departments_count() => giveAviableElements().Count;

    /// <summary>The building price of a department, or null for one the office does not sell.</summary>
    public superint? giveBuyCost(string id)
    {
        int index = element_names.IndexOf(id);
        return index >= 0 && index < costs.Count ? superint.Parse(costs[index]) : null;
    }

    protected internal override void OnCreate() => World.SetSingle(this);

    protected internal override void OnCloned(CloneMap map)
    {
        element_names = [.. element_names];
        costs = [.. costs];
    }
}
