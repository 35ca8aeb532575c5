using System.Globalization;
using Wildmere.Platform;

namespace Wildmere.Economy;

/// <summary>
/// One of a department's two size tracks (capacity or queue length): its stored level 1..9, the size that
/// level gives, the department level the next step asks for, and the purchase of the next step. Both tracks
/// share the rules and the price list; they differ only in their key and their widgets.
/// </summary>
internal sealed class UpgradeTrack(string keyPrefix, string widgetName)
{
    public const int LastLevel = 9;
    public const int DefaultSize = 4;

    // The department level needed to buy the step from track level k + 1 to k + 2.
    private static readonly int[] RequiredLevels = [25, 50, 100, 200, 400, 800, 1200, 1600];

    public string SizeText => "dep_" + widgetName;
    public string Button => "dep_upgrade_" + widgetName;
    public string Finished => "dep_upgrade_" + widgetName + "_finished";
    public string Required => "dep_upgrade_" + widgetName + "_required";
    public string CostDisplay => "dep_upgrade_" + widgetName + "_cost";

    public int Level(string id) => PlayerStore.GetInt(keyPrefix + id, 1);

    public int Size(string id) => SizeAt(Level(id));

    public static int SizeAt(int level) => DefaultSize + 2 * level - 2;

    /// <summary>The department level the step up from <paramref name="trackLevel"/> asks for; 0 when there is no step.</summary>
    public static int RequiredLevel(int trackLevel) =>
        trackLevel >= 1 && trackLevel < LastLevel ? RequiredLevels[trackLevel - 1] : 0;

    public static string RequiredText(int trackLevel) =>
        "Required " + RequiredLevel(trackLevel).ToString(CultureInfo.InvariantCulture) + "lvl";

    /// <summary>
    /// Buys the next step when the balance is strictly greater than its price; true when bought. The panel offers
    /// the step only when the department's level allows it; a track already at its last level has no price and
    /// buys nothing.
    /// </summary>
    public bool TryBuy(string id)
    {
        int level = Level(id);
        if (level >= LastLevel)
            return false;
        if (!Balance.TryPay(CostTable.Instance.PriceOf(id, level)))
            return false;
        PlayerStore.SetInt(keyPrefix + id, level + 1);
        return true;
    }

    public static int DepartmentLevel(string id) => PlayerStore.GetInt(PrefKeys.CurrentLevelOf(id));
}
