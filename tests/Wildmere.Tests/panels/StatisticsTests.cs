/*
 * Checks the office's statistics page and the calculations behind it. One test reads the texts of
 * a new park through the opened page; the others call the Statistics methods directly, after
 * storing levels or letting game time run. Stored levels must be set before the park is built.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class StatisticsTests
{
    [Fact]
    public void A_park_with_one_department_shows_only_its_line_and_the_single_window()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("office");
        park.Settle();
        park.Click("Statistics_btn");

        Assert.Equal("0/8", park.Text("statistics_free_parking_spaces"));
        Assert.Equal("6/min", park.Text("statistics_visitors_amount"));
        Assert.Equal("4", park.Text("statistics_zoo_total_capacity"));
        Assert.Equal(ParkRoot.CalculateFullIncome().ToText() + "/min", park.Text("statistics_totalincome"));
        // Goes through all departments, so it proves both that the gazelles' line shows and that
        // every other line is hidden.
        foreach (string id in DepartmentIds.All)
            Assert.Equal(id == DepartmentIds.Echki, park.Shown("statistics_dep_" + id));
        Assert.Equal("12/min", park.Text("statistics_dep_echki_serving"));
        var gazelles = Department.Find(DepartmentIds.Echki)!;
        // Income per minute is the ticket price times the 12 visitors served per minute asserted
        // above.
        Assert.Equal(gazelles.TicketCost * 12, ((PriceDisplay)WidgetRegistry.GetMoney("statistics_dep_echki_income")).CurrentCount);
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void Three_windows_add_their_truncated_rates_and_the_spent_total_counts_factors_up_to_the_level()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.WindowLevel(1).Name, 5);
        PlayerStore.SetInt(PrefKeys.WindowLevel(2).Name, 10);
        PlayerStore.SetInt(PrefKeys.WindowLevel(0).Name, 1);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 3);
        var park = new PanelPark(world);

        Assert.Equal(22, Statistics.CashierThroughput());
        var table = CostTable.Instance;
        var gazelles = Department.Find(DepartmentIds.Echki)!;
        // A department at level 3 has four factors in its total, 0 to 3 with both ends included,
        // each multiplied by the basic cost.
        Assert.Equal(new BigNumber(gazelles.BasicCost) * (table.Price(0) + table.Price(1) + table.Price(2) + table.Price(3)), Statistics.TotalCost(gazelles));
    }

    [Fact]
    public void The_chart_keeps_an_hour_of_samples_and_draws_them_against_the_highest()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var statistics = world.Scene.FindComponents<Statistics>().Single();
        Assert.Empty(statistics.History);

        // Sampled once a game minute, whether the office is open or not.
        world.RunSeconds(61 * 60 + 1);
        Assert.Equal(Statistics.HistoryLength, statistics.History.Count);
        // Nothing is bought during the run, so the income stays the same and each sample must
        // equal the present one.
        Assert.All(statistics.History, s => Assert.Equal(ParkRoot.CalculateFullIncome(), s));

        // Each bar is its value divided by the highest: with 200 on top, 50 gives 0.25 and 100
        // gives 0.5. When all values are zero there is no highest to divide by, and the shares
        // must come out as 0.
        Assert.Equal([0.25f, 1f, 0.5f, 0f], Statistics.BarShares([new BigNumber(50), new BigNumber(200), new BigNumber(100), BigNumber.Zero]));
        Assert.Equal([0f, 0f], Statistics.BarShares([BigNumber.Zero, BigNumber.Zero]));
    }
}
