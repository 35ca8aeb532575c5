using System.Globalization;
using Wildmere.Numbers;

namespace Wildmere.Economy;

/// <summary>
/// How long an upgrade takes to earn its price back at the park's present visitor flow, written under its price
/// ("pays back in 3 min"). The gain is the difference the upgrade makes to the same estimates the park pays by:
/// the full income per minute for tickets, the parking fee times the cars that arrive a minute for the parking.
/// When the upgrade adds nothing now (the gate or the arrivals hold the flow back) the time cannot be known and
/// the text is empty, so the button shows no promise it cannot keep.
/// </summary>
public static class Payback
{
    /// <summary>Longer than this is no promise worth making: the line stays empty.</summary>
    public const double LongestDays = 365;

    /// <summary>The text for a price that raises the income per minute by <paramref name="gainPerMinute"/>; empty when the gain is none.</summary>
    public static string Text(BigNumber price, BigNumber gainPerMinute)
    {
        if (gainPerMinute.IsZero)
            return "";
        double seconds = 60 * Approximate(price) / Approximate(gainPerMinute);
        if (!double.IsFinite(seconds) || seconds > LongestDays * 86_400)
            return "";
        // Rounded up: the money is back by the time the text names, never after.
        return "pays back in " + seconds switch
        {
            < 60 => Whole(seconds) + " s",
            < 3600 => Whole(seconds / 60) + " min",
            < 48 * 3600 => Whole(seconds / 3600) + " h",
            _ => Whole(seconds / 86_400) + " d",
        };
    }

    /// <summary>A department's next level: its ticket at the new level against the present one.</summary>
    public static string ForDepartmentLevel(string id, int level, BigNumber price) =>
        Text(price, Gain(ParkRoot.CalculateFullIncome(IncomeWhatIf.DepartmentAt(id, level + 1)), ParkRoot.CalculateFullIncome()));

    /// <summary>Window <paramref name="window"/> raised (or opened) from <paramref name="level"/> to the next.</summary>
    public static string ForWindow(int window, int level, BigNumber price) =>
        Text(price, Gain(ParkRoot.CalculateFullIncome(IncomeWhatIf.WindowAt(window, level + 1)), ParkRoot.CalculateFullIncome()));

    /// <summary>A parking change: the fee a car pays afterwards against now, times the cars that arrive a minute.</summary>
    public static string ForParking(BigNumber feeAfter, BigNumber feeNow, BigNumber price) =>
        Text(price, Gain(feeAfter, feeNow) * EconomyLinks.Current.CarsPerMinuteNow);

    private static BigNumber Gain(BigNumber after, BigNumber before) => BigNumber.MinusOrZero(after, before);

    private static string Whole(double value) => Math.Ceiling(value - 1e-9).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A money amount as a double, close enough to compare and divide amounts for display.</summary>
    public static double Approximate(BigNumber value)
    {
        double sum = 0;
        for (int i = value.GroupCount - 1; i >= 0; i--)
            sum = sum * 1000 + value.Group(i);
        return sum;
    }
}
