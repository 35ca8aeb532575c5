/*
 * Checks the parking panel: what it shows, how levels and the two extras are bought, and how the
 * quoted fee differs from what a parked car pays. Purchases go either through the buttons of an
 * opened panel or straight to the ParkingPanel component found in the scene. Both routes read and
 * write the same stored levels, flags and balance, so state for a later level is stored before the
 * park is built.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class ParkingPanelTests
{
    /// <summary>
    /// The cast makes the test fail if the widget is not a PriceDisplay.
    /// </summary>
    private static BigNumber? Money(string id) => ((PriceDisplay)WidgetRegistry.GetMoney(id)).CurrentCount;

    [Fact]
    public void A_fresh_park_shows_level_one_its_fee_its_boxes_and_both_offers()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        // The panel is never opened here, so set-up alone must have filled its texts and prices.
        Assert.Equal("Parking Department Level - 1", park.Text("parking_level"));
        Assert.Equal(new BigNumber(2), Money("parking_ticked_price"));
        Assert.Equal("0/8", park.Text("parking_space_slider_status"));
        Assert.Equal(new BigNumber(20), Money("parking_level_upgrade_cost"));
        Assert.Equal(new BigNumber(100_000), Money("parking_security_cam_cost"));
        Assert.Equal(new BigNumber(100_000_000), Money("parking_security_cost"));
        Assert.Equal(8f, WidgetRegistry.GetSlider("parking_space_slider").MaxValue);
        // 20 for 2 more a car at 5 cars a minute: 10 a minute, back in 2 minutes.
        Assert.Equal("pays back in 2 min", park.Text("parking_level_upgrade_payback"));
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void Two_levels_are_bought_by_their_buttons_and_the_panel_follows()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        // The two steps cost 20 and 100, so 121 leaves 1, which also satisfies a rule that asks
        // for more than the price.
        PlayerStore.Balance = new BigNumber(121);
        park.Ui.SetValues("parking");
        park.Settle();

        park.Click("parking_level_upgrade");
        park.Click("parking_level_upgrade");

        Assert.Equal(3, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.Equal(new BigNumber(1), PlayerStore.Balance);
        Assert.Equal("Parking Department Level - 3", park.Text("parking_level"));
        Assert.Equal("0/12", park.Text("parking_space_slider_status"));
        Assert.Equal(new BigNumber(500), Money("parking_level_upgrade_cost"));
        Assert.Equal(new BigNumber(6), Money("parking_ticked_price"));
    }

    [Fact]
    public void The_last_level_shows_the_bought_mark_and_sells_no_further_level()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, ParkingPanel.LastLevel);
        var park = new PanelPark(world);
        var panel = world.Scene.FindComponents<ParkingPanel>().Single();
        // Enough for the level after the last, were there one.
        var plenty = ParkingPanel.LevelPrice(ParkingPanel.LastLevel) * 2;
        PlayerStore.Balance = plenty;

        // Called directly because the button is switched off at this level, so the method itself
        // must refuse the purchase.
        panel.UpgradeLevel();

        Assert.Equal(ParkingPanel.LastLevel, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.Equal(plenty, PlayerStore.Balance);
        // ActiveSelf is read because the panel stays closed in this test, and a closed parent
        // could make the widget inactive whatever its own switch says.
        Assert.False(WidgetRegistry.GetGameObject("parking_level_upgrade")!.ActiveSelf);
        Assert.True(WidgetRegistry.GetGameObject("parking_level_upgrade_buyed")!.ActiveSelf);
    }

    [Theory]
    // An equal balance buys nothing; one more buys; a second purchase of the same extra costs nothing more.
    [InlineData(ParkingPanel.Cameras, 100_000, false)]
    [InlineData(ParkingPanel.Cameras, 100_001, true)]
    [InlineData(ParkingPanel.Security, 100_000_000, false)]
    [InlineData(ParkingPanel.Security, 100_000_001, true)]
    [InlineData(3, 1_000_000_000, false)]
    public void The_cameras_and_the_guards_are_bought_once_for_strictly_more_than_their_price(int index, int balance, bool bought)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var panel = world.Scene.FindComponents<ParkingPanel>().Single();
        PlayerStore.Balance = new BigNumber(balance);

        // Index 3 names neither extra, so even a large balance must stay whole and both flags must
        // remain 0.
        panel.UnlockElement(index);
        var after = PlayerStore.Balance;
        panel.UnlockElement(index);

        Assert.Equal(after, PlayerStore.Balance);
        Assert.Equal(bought ? new BigNumber(1) : new BigNumber(balance), after);
        string mark = index == ParkingPanel.Cameras ? "parking_security_cam_buyed" : "parking_security_buyed";
        // Index 3 has no mark of its own; the line above gives it the guards' mark only as the
        // fallback, so the check is skipped.
        if (index is ParkingPanel.Cameras or ParkingPanel.Security)
            Assert.Equal(bought, WidgetRegistry.GetGameObject(mark)!.ActiveSelf);
        // Each extra may set only its own flag, so buying the cameras must leave the guards' flag
        // at 0 and the other way round.
        Assert.Equal(bought && index == ParkingPanel.Cameras ? 1 : 0, PlayerStore.GetInt(PrefKeys.ParkingUpgrade1));
        Assert.Equal(bought && index == ParkingPanel.Security ? 1 : 0, PlayerStore.GetInt(PrefKeys.ParkingUpgrade2));
    }

    [Fact]
    public void The_quoted_fee_counts_the_island_plainly_while_a_parked_car_pays_by_the_multiplier()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 5);
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade1.Name, 1);
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade2.Name, 1);
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, 2);

        // No park is built: both figures come from stored values alone. Level 5 with both extras
        // gives 5 * 4 * 2 = 40 before the island counts. The quote is 3 times that, 120, while the
        // car pays 40 times IslandMultiplier.
        Assert.Equal(new BigNumber(120), ParkingPanel.QuotedFee());
        Assert.Equal(new BigNumber(5 * 4 * PlayerStore.IslandMultiplier * 2), ParkRoot.ParkingIncome());
    }
}
