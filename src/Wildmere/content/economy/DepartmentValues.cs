
namespace Wildmere.Content;

/// <summary>
/// What the park's designer sets per department: the base ticket income, the base upgrade cost (the price of
/// level L is <see cref="BasicCost"/> × the cost table's factor of L), the service time of one batch and the
/// price of building it. The reasoning behind the numbers is in README.md beside this file.
/// </summary>
public sealed record DepartmentValues(string Id, int BasicIncome, int BasicCost, float EnterFinishTime, string BuildPrice);

/// <summary>The authored economy of the park: the eight departments' values in department index order.</summary>
public static class ParkEconomy
{
    /// <summary>
    /// Index-aligned with <see cref="DepartmentIds.All"/>. Each tier pays about four times the one before and
    /// costs five times its own income to level, so these pay back their next level in the same time at the same
    /// level; building the next tier is what moves the park on. The gazelles level at the price of their ticket,
    /// so the first car's parking fee already buys the first upgrade.
    /// </summary>
    public static IReadOnlyList<DepartmentValues> Departments { get; } =
    [
        new(DepartmentIds.Burger, BasicIncome: 2, BasicCost: 10, EnterFinishTime: 10f, BuildPrice: "100"),
        new(DepartmentIds.Echki, BasicIncome: 1, BasicCost: 1, EnterFinishTime: 15f, BuildPrice: "0"),
        new(DepartmentIds.Karkidon, BasicIncome: 4, BasicCost: 20, EnterFinishTime: 20f, BuildPrice: "3K"),
        new(DepartmentIds.Fill, BasicIncome: 60, BasicCost: 300, EnterFinishTime: 25f, BuildPrice: "500K"),
        new(DepartmentIds.Tualet, BasicIncome: 15, BasicCost: 75, EnterFinishTime: 8f, BuildPrice: "40K"),
        new(DepartmentIds.SafariCars, BasicIncome: 250, BasicCost: 1250, EnterFinishTime: 30f, BuildPrice: "6M"),
        new(DepartmentIds.Zebra, BasicIncome: 1000, BasicCost: 5000, EnterFinishTime: 20f, BuildPrice: "80M"),
        new(DepartmentIds.Monkey, BasicIncome: 4000, BasicCost: 20000, EnterFinishTime: 25f, BuildPrice: "1B"),
    ];

    /// <summary>
    /// The departments the office sells, in the order the park opens them, and their building prices
    /// (index-aligned). The gazelles are open from the start and are not sold.
    /// </summary>
    public static IReadOnlyList<string> BuyableNames { get; } =
    [
        DepartmentIds.Burger, DepartmentIds.Karkidon, DepartmentIds.Tualet, DepartmentIds.Fill,
        DepartmentIds.SafariCars, DepartmentIds.Zebra, DepartmentIds.Monkey,
    ];

    public static IReadOnlyList<string> BuyPrices { get; } = [.. BuyableNames.Select(id => Of(id).BuildPrice)];

    /// <summary>The values of a department by name key.</summary>
    public static DepartmentValues Of(string id)
    {
        int index = DepartmentIds.IndexOf(id);
        if (index < 0)
            throw new ArgumentException($"'{id}' is not a department.", nameof(id));
        return Departments[index];
    }
}
