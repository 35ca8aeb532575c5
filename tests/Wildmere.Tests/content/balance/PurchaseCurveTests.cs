using System.Globalization;
using Wildmere.Content;
using Wildmere.Content.Balance;
using Wildmere.Economy;
using Wildmere.Numbers;
using Xunit.Abstractions;

namespace Wildmere.Tests.Content.Balance;

/// <summary>The park's values against their design targets, on a headless model of a first island.</summary>
public sealed class PurchaseCurveTests(ITestOutputHelper output)
{
    private static readonly Lazy<PurchaseCurve.Result> Played = new(() => new PurchaseCurve().Run());

    [Fact]
    public void A_first_island_meets_the_design_targets()
    {
        var result = Played.Value;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first upgrade affordable after {result.FirstUpgradeSeconds:0.0} s of income"));
        foreach (var (id, at) in result.BuiltAtMinute.OrderBy(b => b.Value))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{id,-11} built at {at,6:0.0} min"));
        foreach (string line in result.Milestones)
            output.WriteLine(line);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"island (20B) at {result.IslandMinute:0.0} min after {result.Purchases} purchases; income {result.IncomePerMinuteAtEnd:0.00e0}/min; levels {string.Join(" ", result.Levels)}"));

        // The first upgrade within seconds of the first ticket.
        Assert.InRange(result.FirstUpgradeSeconds, 0, 10);
        // The first bought department within minutes, every department before the island.
        Assert.InRange(result.BuiltAtMinute[DepartmentIds.Burger], 0, 5);
        Assert.Equal(ParkEconomy.BuyableNames.Order(), result.BuiltAtMinute.Keys.Order());
        Assert.True(result.BuiltAtMinute.Values.All(at => at < result.IslandMinute));
        // A careful player who takes every boost reaches the first island in two to four hours; the model plays
        // faster than the real park (its visitors never wait for a parking box), so its island comes a little
        // sooner: the player bot measures the real park at two and a half hours.
        Assert.InRange(result.IslandMinute, 80, 240);
    }

    [Fact]
    public void A_player_who_never_saves_still_reaches_the_island_within_an_evening()
    {
        var result = new PurchaseCurve().Run(savesForIsland: false);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"spending everything: island at {result.IslandMinute:0.0} min after {result.Purchases} purchases; levels {string.Join(" ", result.Levels)}"));
        Assert.True(result.IslandMinute > Played.Value.IslandMinute);
        Assert.InRange(result.IslandMinute, 0, 8 * 60);
    }

    [Fact]
    public void Departments_open_in_the_order_the_office_sells_them()
    {
        var built = Played.Value.BuiltAtMinute;
        var order = built.OrderBy(b => b.Value).Select(b => b.Key);
        Assert.Equal(ParkEconomy.BuyableNames, order);
    }

    [Fact]
    public void The_top_levels_cost_tens_of_trillions()
    {
        double top = 0;
        foreach (var values in ParkEconomy.Departments)
        {
            var price = new BigNumber(values.BasicCost) * CostTableGenerator.Factor(CostTableGenerator.LastLevel - 1);
            top = Math.Max(top, price.GroupCount);
        }
        // Trillions are the fifth group (1000^4): the cost table grows with the ticket, a little faster.
        Assert.Equal(5, top);
    }
}
