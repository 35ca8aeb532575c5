/*
 * Drives the panel controller through the real screens and checks what the player sees, what is
 * bought and which panel is open. A test usually stores any saved state first, builds a World and
 * a PanelPark, opens a panel with SetValues, then clicks, presses a key or runs ticks and reads
 * widgets back by id. Preferences, balance and event hubs are reached through static members, so
 * handlers and stored levels that must affect set-up have to be in place before the PanelPark is
 * constructed. Settle lets panel animations finish; assertions made without it look at the state
 * within the same call.
 */
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class PanelControllerTests
{
    /// <summary>
    /// A milestone belongs to the bar it ends: level 10 still runs from 1 to 10, and level 11 moves
    /// on to 10 to 25. At 2001 both captions stay at 2000 while the slider runs from 1999 to 2001
    /// with its value at 2001, so the bar stands full.
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL 1", " LEVEL 10", 1, 10)]
    [InlineData(10, "LEVEL 10", " LEVEL 10", 1, 10)]
    [InlineData(11, "LEVEL 11", " LEVEL 25", 10, 25)]
    [InlineData(26, "LEVEL 26", " LEVEL 50", 25, 50)]
    [InlineData(2000, "LEVEL 2000", " LEVEL 2000", 1750, 2000)]
    [InlineData(2001, "LEVEL 2000", " LEVEL 2000", 1999, 2001)]
    public void The_level_bar_runs_from_the_last_milestone_to_the_next(int level, string current, string next, int min, int max)
    {
        using var world = World.Create();
        // Stored before the park is built, so whatever reads the level during set-up already sees
        // this one.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + "echki", level);
        var park = new PanelPark(world);

        park.Ui.SetValues("echki");

        Assert.Equal(current, park.Text("dep_currLevel"));
        Assert.Equal(next, park.Text("dep_nextLevel"));
        var slider = WidgetRegistry.GetSlider("dep_slider");
        Assert.Equal((min, max, level), ((int)slider.MinValue, (int)slider.MaxValue, (int)slider.Value));
        // Only past the last milestone does the upgrade button give way to the mark for the
        // highest level.
        bool atTop = level == 2001;
        Assert.Equal(!atTop, park.Shown("dep_upgrade_lvl"));
        Assert.Equal(atTop, park.Shown("element_level_upgrade_max"));
        Assert.Empty(world.MemoryLog.Errors);
    }

    /// <summary>
    /// PanelPark supplies previews for the gazelles in both cases, so at level 1 the preview is
    /// hidden because of the stage and not for lack of a picture or text.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(300, true)]
    public void The_panel_shows_what_the_department_has_grown_into_once_past_its_first_stage(int level, bool preview)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + "echki", level);
        var park = new PanelPark(world);

        park.Ui.SetValues("echki");

        Assert.Equal(preview, park.Shown("dep_nextObject_icon"));
        Assert.Equal(preview, park.Shown("dep_nextObject_text"));
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void The_department_panel_shows_name_price_sizes_and_the_level_price()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        park.Ui.SetValues("echki");

        var gazelle = Department.Find("echki")!;
        Assert.Equal("Gazelle", park.Text("dep_name"));
        Assert.Equal("icon.echki", WidgetRegistry.GetImage("dep_icon").Icon);
        Assert.Equal(gazelle.TicketCost, Assert.IsType<PriceDisplay>(WidgetRegistry.GetMoney("dep_ticketCost")).CurrentCount);
        Assert.Equal("4", park.Text("dep_capacity"));
        Assert.Equal("4", park.Text("dep_queue"));
        Assert.Equal("12/min", park.Text("dep_duration"));
        Assert.Equal("Required 25lvl", park.Text("dep_upgrade_capacity_required"));
        // The price of a step is the department's basic cost times the table entry for the level
        // it starts from, here 1. The same figure is checked in UpgradeCost, which the purchase
        // tests rely on, and in the widget, so that the price shown and the price held cannot
        // drift apart.
        var price = new BigNumber(gazelle.BasicCost) * CostTable.Instance.Price(1);
        Assert.Equal(price, park.Ui.UpgradeCost);
        Assert.Equal(price, Assert.IsType<PriceDisplay>(WidgetRegistry.GetMoney("dep_upgrade_lvl_cost")).CurrentCount);
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.False(park.Shown("g_dep_isnotbuilded"));
        Assert.Equal("echki", park.Ui.CurrentDepartment);
    }

    [Fact]
    public void A_closed_department_offers_to_be_built_with_its_price()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        park.Ui.SetValues("zebra");

        Assert.False(park.Shown("g_dep_isbuilded"));
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        Assert.Equal("Zebra Department", park.Text("dep_build_header"));
        // This widget is plain text with the dollar sign in front, so the price is compared as
        // text and not as a number.
        Assert.Equal("$" + DepartmentPurchases.Instance!.BuyCost("zebra")!.Value.ToText(), park.Text("notbuild_money"));
        Assert.Equal("icon.zebra", WidgetRegistry.GetImage("i_build_icon").Icon);
    }

    [Fact]
    public void The_build_button_buys_the_department_shown_and_the_panel_refills_once_it_opens()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var price = DepartmentPurchases.Instance!.BuyCost("burger")!.Value;
        // One more than the price, so the 1 left after the click shows that exactly the price was
        // taken.
        PlayerStore.Balance = price + 1;
        park.Ui.SetValues("burger");
        park.Settle();

        park.Click("buy_dep");
        Assert.Equal(new BigNumber(1), PlayerStore.Balance);
        // The money goes at the click, but the department opens later: the build offer is still up
        // here and is replaced within the next 1.1 s, without another SetValues.
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        world.RunSeconds(1.1);

        Assert.True(DepartmentPurchases.IsUnlocked("burger"));
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.False(park.Shown("g_dep_isnotbuilded"));
    }

    [Fact]
    public void The_gazelles_never_show_the_build_offer_even_when_their_stored_flag_says_closed()
    {
        using var world = World.Create();
        // The closed flag is written before set-up, so the panel has to overrule a stored value
        // and not just a missing one.
        PlayerStore.SetInt(PrefKeys.DepartmentOpenedPrefix + "echki", 0);
        var park = new PanelPark(world);

        park.Ui.SetValues("echki");

        Assert.False(park.Shown("g_dep_isnotbuilded"));
        Assert.True(park.Shown("g_dep_isbuilded"));
    }

    [Fact]
    public void A_department_never_upgraded_goes_from_level_1_to_level_2()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        // With no stored level the department counts as level 1, so the first purchase must write
        // 2. Adding one to a missing value read as 0 would write 1.
        Assert.False(world.Prefs.HasKey(PrefKeys.CurrentLevelOfPrefix + "echki"));
        park.Ui.SetValues("echki");
        var price = park.Ui.UpgradeCost!.Value;
        PlayerStore.Balance = price + 5;

        park.Ui.OnClickLevelUpgrade();

        // The default of -1 makes a key that was never written fail here.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.CurrentLevelOfPrefix + "echki", -1));
        Assert.Equal(new BigNumber(5), PlayerStore.Balance);
        Assert.Equal("LEVEL 2", park.Text("dep_currLevel"));
        // The price has to move on with the level: the next step starts from level 2 and uses that
        // table entry.
        Assert.Equal(new BigNumber(Department.Find("echki")!.BasicCost) * CostTable.Instance.Price(2), park.Ui.UpgradeCost);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_balance_equal_to_the_price_buys_nothing(int aboveThePrice, bool bought)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        var price = park.Ui.UpgradeCost!.Value;
        // The balance must be strictly above the price. With exactly the price nothing changes;
        // with one more the level goes to 2 and 1 is left.
        PlayerStore.Balance = price + aboveThePrice;

        park.Ui.OnClickLevelUpgrade();

        Assert.Equal(bought ? 2 : 1, park.Level("echki"));
        Assert.Equal(bought ? new BigNumber(aboveThePrice) : price, PlayerStore.Balance);
    }

    [Fact]
    public void Level_2001_is_the_last_a_purchase_reaches()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CurrentLevelOfPrefix + "echki", 2000);
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        // Three times the price of the step from 2000: the first call pays one share and reaches
        // 2001, and the second finds two shares left yet must not raise the level.
        PlayerStore.Balance = park.Ui.UpgradeCost!.Value * 3;

        park.Ui.OnClickLevelUpgrade();
        park.Ui.OnClickLevelUpgrade();

        Assert.Equal(2001, park.Level("echki"));
        Assert.True(park.Shown("element_level_upgrade_max"));
    }

    [Fact]
    public void The_level_upgrade_buys_nothing_while_the_panel_shows_the_entrance()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        PlayerStore.Balance = new BigNumber(1_000_000);
        // The gazelles were shown just before, so their price or id could linger. The checks below
        // cover all three effects that would have: money spent, a gazelle level gained, or a level
        // stored for the entrance.
        park.Ui.SetValues("enterence");

        park.Ui.OnClickLevelUpgrade();

        Assert.Equal(new BigNumber(1_000_000), PlayerStore.Balance);
        Assert.Equal(1, park.Level("echki"));
        Assert.False(world.Prefs.HasKey(PrefKeys.CurrentLevelOfPrefix + "enterence"));
    }

    [Fact]
    public void A_click_on_the_upgrade_button_buys_one_level_and_refreshes_the_balance()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        park.Settle();
        PlayerStore.Balance = park.Ui.UpgradeCost!.Value * 10;

        park.Click("dep_upgrade_lvl");

        Assert.Equal(2, park.Level("echki"));
        // The balance text must already be up to date in the tick of the click.
        Assert.Equal(PlayerStore.Balance.ToText(), park.Text("hud_balance_text"));
    }

    [Fact]
    public void The_T_key_buys_a_level_of_the_department_shown()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        PlayerStore.Balance = park.Ui.UpgradeCost!.Value * 10;

        // There is no Settle before the key, so the purchase must not depend on the panel having
        // finished its opening animation.
        park.Key(Key.T);

        Assert.Equal(2, park.Level("echki"));
    }

    [Fact]
    public void Holding_the_upgrade_button_repeats_after_the_delay_then_at_each_interval()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.HoldStartDelay = 0.5f;
        park.Ui.HoldRepeatDelta = 0.1f;
        park.Ui.SetValues("echki");
        park.Settle();
        // Far more than these few levels cost, so that only the timing decides when a level is
        // bought.
        PlayerStore.Balance = new BigNumber(1_000_000_000);

        park.PressOn("dep_upgrade_lvl");
        var boughtAt = new List<int>();
        for (int tick = 1; tick <= 45; tick++)
        {
            // Comparing the level on both sides of a single tick gives the exact tick of each
            // purchase.
            int before = park.Level("echki");
            world.Tick();
            if (park.Level("echki") > before)
                boughtAt.Add(tick);
        }

        // Held 30 ticks is exactly 0.5 s, not more: the first repeat comes on tick 31. Each countdown of 0.1 s
        // must fall below zero, which takes 7 ticks.
        Assert.Equal([31, 38, 45], boughtAt);

        park.Release();
        world.Tick();
        // Level 1 and three repeats make 4; the fifth comes from letting go over the button, which
        // counts as a click.
        Assert.Equal(5, park.Level("echki"));
        // The hold time starts again from zero after a release, so the next hold waits its full
        // start delay.
        Assert.Equal(0f, park.Ui.HoldTimer);
        Assert.False(park.Ui.IsHoldingUpgrade);
    }

    [Fact]
    public void A_new_hold_goes_on_with_the_countdown_the_last_hold_left()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.HoldStartDelay = 0.5f;
        park.Ui.HoldRepeatDelta = 0.1f;
        park.Ui.SetValues("echki");
        park.Settle();
        PlayerStore.Balance = new BigNumber(1_000_000_000);

        // First hold: the repeat of tick 31 restarts the countdown, and ticks 32 to 35 take four ticks off it;
        // the release's own click buys one more level.
        park.PressOn("dep_upgrade_lvl");
        world.RunTicks(35);
        Assert.Equal(2, park.Level("echki"));
        park.Release();
        world.Tick();
        Assert.Equal(3, park.Level("echki"));

        // Second hold: after its 0.5 s the countdown needs only three more ticks to fall below zero, not seven.
        park.PressOn("dep_upgrade_lvl");
        // The first hold left 2/60 s of the 6/60 s countdown. Ticks 1 to 30 only use up the start
        // delay, and ticks 31 and 32 bring the countdown to zero but not below it, so tick 33 is
        // the one that buys.
        world.RunTicks(32);
        Assert.Equal(3, park.Level("echki"));
        world.Tick();
        Assert.Equal(4, park.Level("echki"));
    }

    [Fact]
    public void Tapping_the_entrance_while_the_department_panel_is_open_swaps_the_panels()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Tap("echki");
        park.Settle();
        Assert.True(park.View("dep_view").IsShown);
        Assert.Equal("Gazelle", park.Text("dep_name"));
        Assert.False(TapTarget.IsWorking);

        // Park taps are off while a panel is open; the entrance is opened as a tap would, by name.
        PanelController.DepartmentTapped("enterence");

        // No tick has run since the call: the old panel is still sliding out while the new one
        // slides in, and ActiveView already names the new one.
        Assert.True(park.View("dep_view").IsHiding);
        Assert.Equal(ViewState.Showing, park.View("entrance_view").State);
        Assert.Same(park.View("entrance_view"), park.Ui.ActiveView);
        park.Settle();
        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.True(park.View("entrance_view").IsShown);
        Assert.Equal("enterence", park.Ui.CurrentDepartment);
        // The department panel has finished hiding by now. Its end must not switch park taps back
        // on, because the entrance is still open.
        Assert.False(TapTarget.IsWorking);
    }

    [Fact]
    public void Swapping_panels_tells_no_view_closed_and_closing_the_last_one_does()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int closed = 0;
        ParkEvents.Current.Panels.PanelClosed += () => closed++;
        park.Ui.SetValues("echki");
        park.Settle();

        park.Ui.SetValues("enterence");
        park.Settle();
        // The first view has fully hidden by this point, so the zero covers the end of its
        // animation as well as the swap itself.
        Assert.Equal(0, closed);

        park.Ui.HideEntrance();
        park.Settle();
        Assert.Equal(1, closed);
        Assert.True(TapTarget.IsWorking);
    }

    [Fact]
    public void A_department_tapped_while_the_parking_is_open_hides_the_parking_at_once()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("parking");
        park.Settle();

        park.Ui.SetValues("burger");

        // Read with no tick in between: the parking is Hidden straight away, whereas the
        // department panel passes through a hiding animation when the entrance replaces it.
        Assert.Equal(ViewState.Hidden, park.View("parking_view").State);
        Assert.Equal(ViewState.Showing, park.View("dep_view").State);
    }

    [Fact]
    public void An_id_without_a_panel_changes_only_what_is_current()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        park.Settle();

        // An id that matches no panel still becomes the current department, while the open view
        // stays. Code that reads CurrentDepartment therefore cannot take it as the id of the panel
        // on screen.
        park.Ui.SetValues("fountain");

        Assert.Equal("fountain", park.Ui.CurrentDepartment);
        Assert.True(park.View("dep_view").IsShown);
        Assert.Same(park.View("dep_view"), park.Ui.ActiveView);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_the_main_buttons_slide_back()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var buttons = WidgetRegistry.GetGameObject("allbuttons_anim")!;
        park.Ui.SetValues("echki");
        park.Settle();
        // An open panel pushes the main buttons more than 100 along Y; closing it has to bring
        // them back to 0.
        Assert.True(buttons.Transform.LocalPosition.Y > 100);

        park.Key(Key.Escape);
        park.Settle();

        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.Null(park.Ui.ActiveView);
        Assert.Equal(0f, buttons.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_tells_that_a_view_closed()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int closed = 0;
        ParkEvents.Current.Panels.PanelClosed += () => closed++;
        park.Ui.SetValues("echki");
        park.Settle();

        park.Click("dep_close");
        park.Settle();

        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.Null(park.Ui.ActiveView);
        // One click on the close button must raise the event once, even though the hiding runs
        // over many ticks.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Opening_a_panel_tells_the_listeners_and_the_office_opens_on_its_build_page()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int shown = 0;
        // Subscribed after set-up, so the count covers only what the click on the office button
        // opens.
        UiLinks.Current.SomeViewShown += () => shown++;

        park.Click("main_office");

        Assert.Equal(1, shown);
        Assert.Equal("office", park.Ui.CurrentDepartment);
        Assert.Equal("Build", park.Ui.Management!.Title!.Content);
        Assert.True(park.Ui.Management.BuildPanel!.ActiveSelf);
    }

    [Fact]
    public void The_speed_bonus_shows_its_badge()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        Assert.False(park.Shown("speedUp_progressor"));

        // The event is raised directly, with no boost bought and no tick run, so the badge must
        // appear inside the event's own handler.
        ParkEvents.Current.Boosts.RaiseSpeedBoostStarted(30);

        Assert.True(park.Shown("speedUp_progressor"));
    }

    [Fact]
    public void The_frame_runs_marketing_then_keys_then_listeners_then_the_hold_then_the_income_boost()
    {
        using var world = World.Create();
        var order = new List<string>();
        var links = UiLinks.Current;
        links.UpdateMarketing.SetHandler(this, () => order.Add("marketing"));
        links.UpdateSync += () => order.Add("sync");
        links.UpdateIncomeBoost.SetHandler(this, () => order.Add("boost"));
        // Taken before the park's missions would take it.
        links.MissionLevel.SetHandler(this, (_, _) => order.Add("T"));
        var park = new PanelPark(world);
        park.Ui.SetValues("echki");
        PlayerStore.Balance = new BigNumber(1_000_000);
        // Set-up has already run a frame and filled the list. Emptying it leaves only the entries
        // of the single tick that Key runs.
        order.Clear();

        park.Key(Key.T);

        Assert.Equal(["marketing", "T", "sync", "boost"], order);
    }

    [Theory]
    [InlineData("burger", false)]
    [InlineData("echki", true)]
    public void The_level_key_and_button_buy_levels_only_of_a_built_department(string id, bool buys)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        PlayerStore.Balance = new BigNumber(1_000_000);
        park.Ui.SetValues(id);
        park.Settle();

        park.Key(Key.T);
        park.Ui.OnClickLevelUpgrade();

        // For the built department the key and the direct call each buy one level, 1 to 3. For the
        // unbuilt one both must be refused, leaving level 1 and the whole balance.
        Assert.Equal(buys ? 3 : 1, park.Level(id));
        Assert.Equal(buys, PlayerStore.Balance < new BigNumber(1_000_000));
    }

    [Fact]
    public void Set_up_runs_its_steps_in_order_when_created_and_when_started()
    {
        using var world = World.Create();
        var order = new List<string>();
        var links = UiLinks.Current;
        links.InitIslands.SetHandler(this, () => order.Add("islands"));
        links.InitIncomeBoost.SetHandler(this, () => order.Add("boost"));
        links.InitMascots.SetHandler(this, () => order.Add("mascots"));
        links.BuildEntrancePanel.SetHandler(this, () => order.Add("entrance"));
        links.FillParkingPanel.SetHandler(this, () => order.Add("parking"));
        links.InitStatistics.SetHandler(this, () => order.Add("statistics"));
        links.InitMarketing.SetHandler(this, () => order.Add("marketing"));

        // Constructed only for its effects: set-up runs inside this constructor, so the handlers
        // have to be registered before it. Comparing the whole list also catches a step that runs
        // twice.
        _ = new PanelPark(world);

        Assert.Equal(["islands", "boost", "mascots", "entrance", "parking", "statistics", "marketing"], order);
    }
}
