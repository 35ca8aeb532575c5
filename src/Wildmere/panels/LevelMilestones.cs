using System.Globalization;

namespace Wildmere.Panels;

/// <summary>
/// The department panel's level bar: it shows progress from the last milestone to the next, and the milestones
/// are the levels past which the ticket price doubles. Level 2001 is the last; the panel calls it 2000.
/// </summary>
public static class LevelMilestones
{
    /// <summary>The highest level the upgrade button still sells a step from.</summary>
    public const int LastBuyable = 2000;

    /// <summary>The level a department ends at.</summary>
    public const int Last = 2001;

    private static readonly int[] Upper = [10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 2000, 2001];
    private static readonly int[] Lower = [1, 10, 25, 50, 75, 100, 150, 200, 250, 300, 400, 500, 750, 1000, 1250, 1500, 1750, 1999];

    /// <summary>
    /// The bar's range for <paramref name="level"/>: from the lower milestone to the first upper one at least the
    /// level. A stored level past the last milestone (an edited store) keeps the last range instead of failing.
    /// </summary>
    public static (int Min, int Max) RangeOf(int level)
    {
        for (int i = 0; i < Upper.Length; i++)
        {
            if (Upper[i] >= level)
                return (Lower[i], Upper[i]);
        }
        return (Lower[^1], Upper[^1]);
    }

    /// <summary>Whether <paramref name="level"/> is a milestone: one past which the ticket doubles (the park celebrates it).</summary>
    public static bool IsMilestone(int level) => level != Last && Array.IndexOf(Upper, level) >= 0;

    public static string CurrentText(int level) =>
        "LEVEL " + (level >= Last ? LastBuyable : level).ToString(CultureInfo.InvariantCulture);

    public static string NextText(int level) =>
        " LEVEL " + Math.Min(RangeOf(level).Max, LastBuyable).ToString(CultureInfo.InvariantCulture);
}
