using System.Globalization;
using Wildmere.Content;

namespace Wildmere.Economy;

/// <summary>
/// How many visitors may stand in a department's queue: 2 × level + 2, from 4 at level 1 to 20 at level 9.
/// The router refuses visitors beyond it. Raising it follows the same rules and prices as capacity.
/// </summary>
public static class QueueLevels
{
    public const int DefaultSize = UpgradeTrack.DefaultSize;

    internal static UpgradeTrack Track { get; } = new(PrefKeys.QueueLevelPrefix, "queue");

    public static int Level(string id) => Track.Level(id);

    public static int CurrentSize(string id) => Track.Size(id);

    /// <summary>Tells the router the queue length of <paramref name="id"/> and writes the queue block of the department panel.</summary>
    public static void SetAll(string id)
    {
        int size = CurrentSize(id);
        int level = Level(id);
        ParkEvents.Current.Departments.RaiseQueueLengthSet(DepartmentIds.IndexOf(id), size);
        EconomyWidgets.SetText(Track.SizeText, size.ToString(CultureInfo.InvariantCulture));
        if (level >= UpgradeTrack.LastLevel)
        {
            EconomyWidgets.Show(Track.Finished, true);
            EconomyWidgets.Show(Track.Required, false);
            EconomyWidgets.Show(Track.Button, false);
            return;
        }
        if (UpgradeTrack.DepartmentLevel(id) < UpgradeTrack.RequiredLevel(level))
        {
            EconomyWidgets.Show(Track.Finished, false);
            EconomyWidgets.Show(Track.Button, false);
            EconomyWidgets.Show(Track.Required, true);
            EconomyWidgets.SetText(Track.Required, UpgradeTrack.RequiredText(level));
            return;
        }
        EconomyWidgets.Show(Track.Finished, false);
        EconomyWidgets.Show(Track.Required, false);
        EconomyWidgets.Show(Track.Button, true);
        EconomyWidgets.SetMoney(Track.CostDisplay, CostTable.Instance.PriceOf(id, level), redrawNow: true);
    }

    /// <summary>Buys the next queue step of <paramref name="id"/> if the balance is strictly greater than its price.</summary>
    public static void UpgradeLevel(string id)
    {
        if (Track.TryBuy(id))
            SetAll(id);
    }
}
