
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
    /// Index-aligned with <see cref="DepartmentIds.All"/>. Each tier pays twice the one before, and every department
    /// levels at the price of its own ticket (base cost = base income), so all of them pay back their next level in
    /// the same time at the same level: none runs away from the others, and building the next tier is what moves
    /// the park on. The gazelles' first level costs 1, so the first car's parking fee already buys it. Every
    /// department serves a batch in 10 s.
    /// </summary>
    public static IReadOnlyList<DepartmentValues> Departments { get; } =
    [
        new(DepartmentIds.Burger, BasicIncome: 2, BasicCost: 2, EnterFinishTime: 10f, BuildPrice: "100"),
        new(DepartmentIds.Echki, BasicIncome: 1, BasicCost: 1, EnterFinishTime: 10f, BuildPrice: "0"),
        new(DepartmentIds.Karkidon, BasicIncome: 4, BasicCost: 4, EnterFinishTime: 10f, BuildPrice: "1K"),
        new(DepartmentIds.Fill, BasicIncome: 16, BasicCost: 16, EnterFinishTime: 10f, BuildPrice: "60K"),
        new(DepartmentIds.Tualet, BasicIncome: 8, BasicCost: 8, EnterFinishTime: 10f, BuildPrice: "8K"),
        new(DepartmentIds.SafariCars, BasicIncome: 32, BasicCost: 32, EnterFinishTime: 10f, BuildPrice: "400K"),
        new(DepartmentIds.Zebra, BasicIncome: 64, BasicCost: 64, EnterFinishTime: 10f, BuildPrice: "3M"),
        new(DepartmentIds.Monkey, BasicIncome: 128, BasicCost: 128, EnterFinishTime: 10f, BuildPrice: "20M"),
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

    /// <summary>
    /// The park's own prices of the capacity and queue steps (entry k raises either track from level k + 1 to
    /// k + 2), in place of the cost table's built-in lists. They are far beyond the first two islands: the visitors
    /// a department sees are held back by the parking (boxes ÷ the minutes a car stays), not by its batches, so a
    /// bigger batch would raise the park's income estimate, and every reward paid as a share of it, without
    /// bringing a visitor more. README.md beside this file has the figures.
    /// </summary>
    public static IReadOnlyDictionary<string, string[]> SizeStepPrices { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [DepartmentIds.Echki] = ["1T", "40T", "1Q600T", "64Q", "2q560Q", "102q400Q", "4S096q", "163S840q"],
        [DepartmentIds.Burger] = ["1T500B", "60T", "2Q400T", "96Q", "3q840Q", "153q600Q", "6S144q", "245S760q"],
        [DepartmentIds.Karkidon] = ["2T", "80T", "3Q200T", "128Q", "5q120Q", "204q800Q", "8S192q", "327S680q"],
        [DepartmentIds.Tualet] = ["3T", "120T", "4Q800T", "192Q", "7q680Q", "307q200Q", "12S288q", "491S520q"],
        [DepartmentIds.Fill] = ["5T", "200T", "8Q", "320Q", "12q800Q", "512q", "20S480q", "819S200q"],
        [DepartmentIds.SafariCars] = ["8T", "320T", "12Q800T", "512Q", "20q480Q", "819q200Q", "32S768q", "1s310S"],
        [DepartmentIds.Zebra] = ["12T", "480T", "19Q200T", "768Q", "30q720Q", "1S228q", "49S152q", "1s966S"],
        [DepartmentIds.Monkey] = ["20T", "800T", "32Q", "1q280Q", "51q200Q", "2S048q", "81S920q", "3s276S"],
    };

    /// <summary>The values of a department by name key.</summary>
    public static DepartmentValues Of(string id)
    {
        int index = DepartmentIds.IndexOf(id);
        if (index < 0)
            throw new ArgumentException($"'{id}' is not a department.", nameof(id));
        return Departments[index];
    }
}
