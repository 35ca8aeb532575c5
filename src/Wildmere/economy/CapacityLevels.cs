using System.Globalization;
using Wildmere.Content;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// How many visitors one batch of a department admits: 2 × level + 2, from 4 at level 1 to 20 at level 9.
/// Raising it is gated behind the department's own level and priced by the cost table.
/// </summary>
public static class CapacityLevels
{
    public const int DefaultSize = UpgradeTrack.DefaultSize;

    /// <summary>The last level of both size tracks (capacity and queue).</summary>
    public const int LastLevel = UpgradeTrack.LastLevel;

    /// <summary>The department level either track's step up from <paramref name="trackLevel"/> asks for; 0 when there is no step.</summary>
    public static int RequiredLevel(int trackLevel) => UpgradeTrack.RequiredLevel(trackLevel);

    /// <summary>The size either track gives at <paramref name="trackLevel"/>.</summary>
    public static int SizeAt(int trackLevel) => UpgradeTrack.SizeAt(trackLevel);

    /// <summary>Capacity sizes above which the safari shows its 1st, 2nd, 3rd and 4th extra jeep.</summary>
    private static readonly int[] JeepSizes = [4, 8, 12, 16];

    internal static UpgradeTrack Track { get; } = new(PrefKeys.CapacityLevelPrefix, "capacity");

    public static int Level(string id) => Track.Level(id);

    public static int CurrentSize(string id) => Track.Size(id);

    /// <summary>Writes the capacity block of the department panel for <paramref name="id"/>.</summary>
    public static void SetAll(string id)
    {
        int size = CurrentSize(id);
        int level = Level(id);
        EconomyWidgets.SetText(Track.SizeText, size.ToString(CultureInfo.InvariantCulture));
        if (level < UpgradeTrack.LastLevel)
        {
            if (UpgradeTrack.DepartmentLevel(id) < UpgradeTrack.RequiredLevel(level))
            {
                EconomyWidgets.Show(Track.Button, false);
                EconomyWidgets.Show(Track.Finished, false);
                EconomyWidgets.Show(Track.Required, true);
                EconomyWidgets.SetText(Track.Required, UpgradeTrack.RequiredText(level));
            }
            else
            {
                EconomyWidgets.Show(Track.Button, true);
                EconomyWidgets.Show(Track.Finished, false);
                EconomyWidgets.Show(Track.Required, false);
                EconomyWidgets.SetMoney(Track.CostDisplay, CostTable.Instance.PriceOf(id, level));
            }
        }
        else
        {
            EconomyWidgets.Show(Track.Required, false);
            EconomyWidgets.Show(Track.Button, false);
            EconomyWidgets.Show(Track.Finished, true);
        }
        if (string.Equals(id, DepartmentIds.SafariCars, StringComparison.Ordinal))
            ShowJeeps(size);
    }

    /// <summary>Buys the next capacity step of <paramref name="id"/> if the balance is strictly greater than its price.</summary>
    public static void UpgradeLevel(string id)
    {
        if (!Track.TryBuy(id))
            return;
        if (string.Equals(id, DepartmentIds.SafariCars, StringComparison.Ordinal))
        {
            int size = CurrentSize(id);
            ShowJeeps(size);
            World.Current.Log.Info("u - current capacity size : " + size.ToString(CultureInfo.InvariantCulture));
        }
        SetAll(id);
    }

    /// <summary>One more safari jeep for every two capacity steps: child k (1..4) of the jeeps group shows above size 4k.</summary>
    private static void ShowJeeps(int size)
    {
        if (EconomyWidgets.Find("safaricarsjeeps") is not { } jeeps)
            return;
        for (int k = 1; k <= JeepSizes.Length && k < jeeps.ChildCount; k++)
            jeeps.GetChild(k).SetActive(size > JeepSizes[k - 1]);
    }
}
