/*
 * Drives the park's panels the way a player does, by taps, clicks, keys and held presses, and
 * checks what they show, what gets bought and which view is open. Each test makes its own world,
 * stores any levels or flags it needs, and only then builds a PanelPark, whose Ui opens a panel
 * through setValues. View changes are animated, so tests call Settle when they want the end state
 * and leave it out when they want the state in between. A level can be bought by a direct call, a
 * click, the T key or a hold, and these tests expect the same result from each.
 */
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class UITests
{
    /// <summary>
    /// The bar spans two milestones and a milestone closes its own span: level 10 still runs from 1
    /// to 10, and 11 starts the span from 10 to 25. Level 2001 is the exception, labelled 2000 on
    /// both sides with the slider full on a range from 1999 to 2001.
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
        // Stored before the park is built, so the panel finds the level when it is filled.
        p.sInt(PrefKeys.CurrentLevelOfPrefix + "echki", level);
        var park = new PanelPark(world);

        park.Ui.setValues("echki");

        Assert.Equal(current, park.Text("dep_currLevel"));
        Assert.Equal(next, park.Text("dep_nextLevel"));
        var slider = objectPicker.giveSlider("dep_slider");
        Assert.Equal((min, max, level), ((int)slider.MinValue, (int)slider.MaxValue, (int)slider.Value));
        // At the last level the upgrade button gives way to the maximum-level element. Exactly one
        // of the two is visible in each case.
        bool atTop = level == 2001;
        Assert.Equal(!atTop, park.Shown("dep_upgrade_lvl"));
        Assert.Equal(atTop, park.Shown("element_level_upgrade_max"));
        Assert.Empty(world.MemoryLog.Errors);
    }

    /// <summary>
    /// The preview's icon and text appear and disappear together: hidden at level 1, shown at 300.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(300, true)]
    public void The_panel_shows_what_the_department_has_grown_into_once_past_its_first_stage(int level, bool preview)
    {
        using var world = World.Create();
        p.sInt(PrefKeys.CurrentLevelOfPrefix + "echki", level);
        var park = new PanelPark(world);

        park.Ui.setValues("echki");

        Assert.Equal(preview, park.Shown("dep_nextObject_icon"));
        Assert.Equal(preview, park.Shown("dep_nextObject_text"));
        Assert.Empty(world.MemoryLog.Errors);
    }

    [Fact]
    public void The_department_panel_shows_name_price_sizes_and_the_level_price()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        park.Ui.setValues("echki");

        var gazelle = element.giveMeElement("echki")!;
        Assert.Equal("Gazelle", park.Text("dep_name"));
        Assert.Equal("icon.echki", objectPicker.giveImage("dep_icon").Icon);
        Assert.Equal(gazelle.ticketCost, objectPicker.giveMoney("dep_ticketCost").CurrentCount);
        Assert.Equal("4", park.Text("dep_capacity"));
        Assert.Equal("4", park.Text("dep_queue"));
        Assert.Equal("12/min", park.Text("dep_duration"));
        Assert.Equal("Required 25lvl", park.Text("dep_upgrade_capacity_required"));
        // The price of the next level uses the factor of the present one: at level 1 it is the
        // basic cost times factor 1. The panel's field and the label on the button must both hold
        // this value.
        var price = new superint(gazelle.basicCost) * cost.c.give(1);
        Assert.Equal(price, park.Ui.upgradeCost_1);
        Assert.Equal(price, objectPicker.giveMoney("dep_upgrade_lvl_cost").CurrentCount);
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.False(park.Shown("g_dep_isnotbuilded"));
        Assert.Equal("echki", park.Ui.currentShowing);
    }

    /// <summary>
    /// Opening a department that hasn't been bought swaps the whole content group: the build offer
    /// shows and the normal group is hidden.
    /// </summary>
    [Fact]
    public void A_closed_department_offers_to_be_built_with_its_price()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        park.Ui.setValues("zebra");

        Assert.False(park.Shown("g_dep_isbuilded"));
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        Assert.Equal("Zebra Department", park.Text("dep_build_header"));
        Assert.Equal(element_buySystem.c!.giveBuyCost("zebra")!.Value.stringed(), park.Text("notbuild_money"));
        Assert.Equal("icon.zebra", objectPicker.giveImage("i_build_icon").Icon);
    }

    [Fact]
    public void The_build_button_buys_the_department_shown_and_the_panel_refills_once_it_opens()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var price = element_buySystem.c!.giveBuyCost("burger")!.Value;
        // One more than the price, so that exactly 1 is left after the purchase.
        p.coin = price + 1;
        park.Ui.setValues("burger");
        park.Settle();

        park.Click("buy_dep");
        Assert.Equal(new superint(1), p.coin);
        // The money is taken at the click, but the department opens later. Until then the panel
        // goes on showing the build offer.
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        // Long enough for the building to finish; the panel must refill by itself, with no new
        // setValues call.
        world.RunSeconds(1.1);

        Assert.True(element_buySystem.isUnlocked("burger"));
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.False(park.Shown("g_dep_isnotbuilded"));
    }

    [Fact]
    public void The_gazelles_never_show_the_build_offer_even_when_their_stored_flag_says_closed()
    {
        using var world = World.Create();
        // A stored 0 marks a department as closed. The gazelles have to open as built in spite of
        // it, so a park can't end up without its first department.
        p.sInt(PrefKeys.ElementOpenedPrefix + "echki", 0);
        var park = new PanelPark(world);

        park.Ui.setValues("echki");

        Assert.False(park.Shown("g_dep_isnotbuilded"));
        Assert.True(park.Shown("g_dep_isbuilded"));
    }

    /// <summary>
    /// A missing level key counts as level 1, and the first purchase writes 2. The test first makes
    /// sure that the key really is absent.
    /// </summary>
    [Fact]
    public void A_department_never_upgraded_goes_from_level_1_to_level_2()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        Assert.False(world.Prefs.HasKey(PrefKeys.CurrentLevelOfPrefix + "echki"));
        park.Ui.setValues("echki");
        var price = park.Ui.upgradeCost_1!.Value;
        p.coin = price + 5;

        park.Ui.OnClickUpgrade1();

        // The default of -1 can't be mistaken for a level, so the assertion also proves that the
        // key was written.
        Assert.Equal(2, world.Prefs.GetInt(PrefKeys.CurrentLevelOfPrefix + "echki", -1));
        Assert.Equal(new superint(5), p.coin);
        Assert.Equal("LEVEL 2", park.Text("dep_currLevel"));
        // After the purchase the price must already be the one for leaving level 2, with no
        // reopening of the panel.
        Assert.Equal(new superint(element.giveMeElement("echki")!.basicCost) * cost.c.give(2), park.Ui.upgradeCost_1);
    }

    /// <summary>
    /// A purchase needs strictly more than the price. With exactly the price nothing changes; with
    /// one more the level goes to 2 and 1 is left.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_balance_equal_to_the_price_buys_nothing(int aboveThePrice, bool bought)
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        var price = park.Ui.upgradeCost_1!.Value;
        p.coin = price + aboveThePrice;

        park.Ui.OnClickUpgrade1();

        Assert.Equal(bought ? 2 : 1, park.Level("echki"));
        Assert.Equal(bought ? new superint(aboveThePrice) : price, p.coin);
    }

    [Fact]
    public void Level_2001_is_the_last_a_purchase_reaches()
    {
        using var world = World.Create();
        p.sInt(PrefKeys.CurrentLevelOfPrefix + "echki", 2000);
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        // Three times the price leaves two thirds of it after the first purchase, so it isn't an
        // empty balance that holds the second click back.
        p.coin = park.Ui.upgradeCost_1!.Value * 3;

        park.Ui.OnClickUpgrade1();
        park.Ui.OnClickUpgrade1();

        Assert.Equal(2001, park.Level("echki"));
        Assert.True(park.Shown("element_level_upgrade_max"));
    }

    /// <summary>
    /// The gazelles are shown first so that a level price has been worked out. Moving on to the
    /// entrance must stop that price from being used: no money goes, the gazelles stay at level 1
    /// and no level key appears for the entrance.
    /// </summary>
    [Fact]
    public void The_level_upgrade_buys_nothing_while_the_panel_shows_the_entrance()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        p.coin = new superint(1_000_000);
        park.Ui.setValues("enterence");

        park.Ui.OnClickUpgrade1();

        Assert.Equal(new superint(1_000_000), p.coin);
        Assert.Equal(1, park.Level("echki"));
        Assert.False(world.Prefs.HasKey(PrefKeys.CurrentLevelOfPrefix + "enterence"));
    }

    [Fact]
    public void A_click_on_the_upgrade_button_buys_one_level_and_refreshes_the_balance()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        park.Settle();
        p.coin = park.Ui.upgradeCost_1!.Value * 10;

        park.Click("dep_upgrade_lvl");

        Assert.Equal(2, park.Level("echki"));
        // The balance was set directly and then reduced by the click, so the HUD text matches only
        // if the purchase refreshed it.
        Assert.Equal(p.coin.stringed(), park.Text("hud_balance_text"));
    }

    /// <summary>
    /// The key buys for whichever department the panel shows, as the button does, and needs no
    /// pointer on the button.
    /// </summary>
    [Fact]
    public void The_T_key_buys_a_level_of_the_department_shown()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        p.coin = park.Ui.upgradeCost_1!.Value * 10;

        park.Key(Key.T);

        Assert.Equal(2, park.Level("echki"));
    }

    [Fact]
    public void Holding_the_upgrade_button_repeats_after_the_delay_then_at_each_interval()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        // Both times are set here so that the expected ticks don't depend on the defaults.
        park.Ui.buttonClickAfter = 0.5f;
        park.Ui.buttonClickDelta = 0.1f;
        park.Ui.setValues("echki");
        park.Settle();
        p.coin = new superint(1_000_000_000);

        park.PressOn("dep_upgrade_lvl");
        var boughtAt = new List<int>();
        for (int tick = 1; tick <= 45; tick++)
        {
            // The level is read before and after each single tick, which pins a purchase to the
            // tick it happened on.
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
        // Three repeats took the level from 1 to 4, and the click that comes with the release adds
        // the fifth. The hold timer and the touch flag must then be cleared, or the next press
        // would start half counted.
        Assert.Equal(5, park.Level("echki"));
        Assert.Equal(0f, park.Ui.button1Timer);
        Assert.False(park.Ui.button1isTouching);
    }

    [Fact]
    public void A_new_hold_goes_on_with_the_countdown_the_last_hold_left()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.buttonClickAfter = 0.5f;
        park.Ui.buttonClickDelta = 0.1f;
        park.Ui.setValues("echki");
        park.Settle();
        p.coin = new superint(1_000_000_000);

        // First hold: the repeat of tick 31 restarts the countdown, and ticks 32 to 35 take four ticks off it;
        // the release's own click buys one more level.
        park.PressOn("dep_upgrade_lvl");
        // Only the repeat on tick 31 falls within these 35 ticks, so the level is 2 until the
        // release.
        world.RunTicks(35);
        Assert.Equal(2, park.Level("echki"));
        park.Release();
        world.Tick();
        Assert.Equal(3, park.Level("echki"));

        // Second hold: after its 0.5 s the countdown needs only three more ticks to fall below zero, not seven.
        park.PressOn("dep_upgrade_lvl");
        // The delay takes 30 ticks again. Ticks 31 and 32 bring the countdown left by the first
        // hold from four ticks to six, and tick 33 is the seventh, which drops it below zero and
        // buys.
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
        // While a panel is open, taps on the park are switched off, so a press meant for the panel
        // can't reach what lies behind it.
        Assert.False(clickdetector2.isWorking);

        // Park taps are off while a panel is open; the entrance is opened as a tap would, by name.
        UI.depCallByName("enterence");

        // Read before settling: the old view is still hiding while the new one is already showing,
        // and the active view has to be the new one from the first moment.
        Assert.True(park.View("dep_view").IsHiding);
        Assert.Equal(ViewState.Showing, park.View("entrance_view").State);
        Assert.Same(park.View("entrance_view"), park.Ui.activeView);
        park.Settle();
        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.True(park.View("entrance_view").IsShown);
        Assert.Equal("enterence", park.Ui.currentShowing);
        Assert.False(clickdetector2.isWorking);
    }

    /// <summary>
    /// Listeners of AnyViewClosed should hear that the player is back in the park, not that one
    /// panel made way for another. So a swap raises nothing, and closing the last panel raises the
    /// event once and turns park taps on again.
    /// </summary>
    [Fact]
    public void Swapping_panels_tells_no_view_closed_and_closing_the_last_one_does()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int closed = 0;
        PManager.AnyViewClosed += () => closed++;
        park.Ui.setValues("echki");
        park.Settle();

        park.Ui.setValues("enterence");
        park.Settle();
        Assert.Equal(0, closed);

        park.Ui.hideEnterence();
        park.Settle();
        Assert.Equal(1, closed);
        Assert.True(clickdetector2.isWorking);
    }

    /// <summary>
    /// Checked with no settling in between: the parking view goes straight to Hidden, whereas the
    /// department view, when the entrance replaces it, passes through Hiding.
    /// </summary>
    [Fact]
    public void A_department_tapped_while_the_parking_is_open_hides_the_parking_at_once()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("parking");
        park.Settle();

        park.Ui.setValues("burger");

        Assert.Equal(ViewState.Hidden, park.View("parking_view").State);
        Assert.Equal(ViewState.Showing, park.View("dep_view").State);
    }

    /// <summary>
    /// An id that no panel belongs to is still recorded as current, but the open view stays shown
    /// and active.
    /// </summary>
    [Fact]
    public void An_id_without_a_panel_changes_only_what_is_current()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        park.Settle();

        park.Ui.setValues("fountain");

        Assert.Equal("fountain", park.Ui.currentShowing);
        Assert.True(park.View("dep_view").IsShown);
        Assert.Same(park.View("dep_view"), park.Ui.activeView);
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_the_main_buttons_slide_back()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var buttons = objectPicker.giveGameObject("allbuttons_anim")!;
        park.Ui.setValues("echki");
        park.Settle();
        // With a panel open the main buttons sit more than 100 units down, off their resting place
        // at 0.
        Assert.True(buttons.Transform.LocalPosition.Y > 100);

        park.Key(Key.Escape);
        park.Settle();

        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.Null(park.Ui.activeView);
        // Compared to three decimals, since the slide may end with a small float error.
        Assert.Equal(0f, buttons.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_tells_that_a_view_closed()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int closed = 0;
        PManager.AnyViewClosed += () => closed++;
        park.Ui.setValues("echki");
        park.Settle();

        // Closing by the button must give the same end state as Escape, and the event has to be
        // raised once, not once for each step of the closing.
        park.Click("dep_close");
        park.Settle();

        Assert.Equal(ViewState.Hidden, park.View("dep_view").State);
        Assert.Null(park.Ui.activeView);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The event is counted straight after the click, without settling, so listeners hear of the
    /// panel as it starts to open. The office must also have its title and build page ready by
    /// then.
    /// </summary>
    [Fact]
    public void Opening_a_panel_tells_the_listeners_and_the_office_opens_on_its_build_page()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int shown = 0;
        UI.SomeViewShown += () => shown++;

        park.Click("main_office");

        Assert.Equal(1, shown);
        Assert.Equal("office", park.Ui.currentShowing);
        Assert.Equal("Build", park.Ui.managementControl!.titleManagement!.Content);
        Assert.True(park.Ui.managementControl.Build_pnl!.ActiveSelf);
    }

    [Fact]
    public void The_speed_bonus_shows_its_badge()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        Assert.False(park.Shown("speedUp_progressor"));

        // Raised directly in place of a real bonus. If the panel weren't subscribed the call would
        // do nothing, and the badge would stay hidden.
        PManager.Start3XspeedBonus?.Invoke(30);

        Assert.True(park.Shown("speedUp_progressor"));
    }

    /// <summary>
    /// Each hook writes its name into a list, which then shows the order of one frame. The T key is
    /// seen through MissionLevel, a hook that the level purchase calls, so the balance must be
    /// large enough for the purchase to go through.
    /// </summary>
    [Fact]
    public void The_frame_runs_marketing_then_keys_then_listeners_then_the_hold_then_the_income_boost()
    {
        using var world = World.Create();
        var order = new List<string>();
        var links = UiLinks.Current;
        links.UpdateMarketing = () => order.Add("marketing");
        links.updateSync = () => order.Add("sync");
        links.UpdateIncomeBoost = () => order.Add("boost");
        var park = new PanelPark(world);
        park.Ui.setValues("echki");
        p.coin = new superint(1_000_000);
        links.MissionLevel = (_, _) => order.Add("T");
        // Drops whatever the hooks wrote while the park was built, leaving only the frame with the
        // key press.
        order.Clear();

        park.Key(Key.T);

        Assert.Equal(["marketing", "T", "sync", "boost"], order);
    }

    /// <summary>
    /// The hooks have to be in place before the park is built, because building it runs every step
    /// listed here.
    /// </summary>
    [Fact]
    public void Set_up_runs_its_steps_in_order_when_created_and_when_started()
    {
        using var world = World.Create();
        var order = new List<string>();
        var links = UiLinks.Current;
        links.InitIslands = () => order.Add("islands");
        links.InitIncomeBoost = () => order.Add("boost");
        // Writes a different name if the camera isn't set yet, so the final comparison also fails
        // when audio is started too early.
        links.InitAudio = () => order.Add(cam.camera is null ? "audio before the camera" : "audio");
        links.InitMascots = () => order.Add("mascots");
        links.BuildEntrancePanel = () => order.Add("entrance");
        links.FillParkingPanel = () => order.Add("parking");
        links.InitStatistics = () => order.Add("statistics");
        links.InitMarketing = () => order.Add("marketing");

        _ = new PanelPark(world);

        Assert.Equal(["islands", "boost", "audio", "mascots", "entrance", "parking", "statistics", "marketing"], order);
    }
}
