/*
 * Checks DepartmentPurchases from payment to opening, and the bonus signs that open departments
 * offer afterwards. Buy takes the price at once and opens the department 60 ticks later, which
 * stores its flag, changes its look, announces the building and starts its bonus timer. When that
 * timer's random wait ends, a sign is offered, and paying the sign starts the next wait. State
 * lives in PlayerStore, so flags and balance have to be written before the step that reads them,
 * and two worlds sharing one MemoryPrefs act as two sessions. Time moves only when a test runs
 * ticks, 60 to the second.
 */
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Tests.Panels;
using Wildmere.Ui;

namespace Wildmere.Tests.Economy;

public sealed class DepartmentPurchasesTests
{
    [Fact]
    public void A_fresh_game_has_only_the_gazelles_open()
    {
        using var world = World.Create();
        // The list holds department indexes, not ids: the gazelles are index 1 and the burger
        // stand is index 0.
        Assert.Equal([1], DepartmentPurchases.AvailableDepartments());
        Assert.Equal(1, DepartmentPurchases.OpenCount());
        Assert.True(DepartmentPurchases.IsUnlocked(DepartmentIds.Echki));
        Assert.False(DepartmentPurchases.IsUnlocked(DepartmentIds.Burger));
    }

    [Fact]
    public void Opened_departments_are_listed_in_index_order_and_the_gazelles_stay_open_whatever_is_stored()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Monkey).Name, 1);
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Burger).Name, 1);
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Echki).Name, 0);
        // Only a stored 1 means open, so this 2 leaves the zebras out of the list. The 0 stored
        // for the gazelles is ignored.
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 2);
        Assert.Equal([0, 1, 7], DepartmentPurchases.AvailableDepartments());
        Assert.Equal(3, DepartmentPurchases.OpenCount());
    }

    [Theory]
    [InlineData(DepartmentIds.Burger, "100")]
    [InlineData(DepartmentIds.Fill, "60K")]
    [InlineData(DepartmentIds.Monkey, "20M")]
    public void Building_prices_come_from_the_parks_values(string id, string price)
    {
        using var world = World.Create();
        var shop = world.Scene.Create("office").AddComponent<DepartmentPurchases>();
        Assert.Equal(BigNumber.Parse(price), shop.BuyCost(id));
        Assert.Same(shop, DepartmentPurchases.Instance);
    }

    [Fact]
    public void The_gazelles_are_not_sold()
    {
        using var world = World.Create();
        var shop = world.Scene.Create("office").AddComponent<DepartmentPurchases>();
        Assert.Null(shop.BuyCost(DepartmentIds.Echki));
        // Seven departments are for sale and the gazelles make the eighth. Names and costs must
        // stay equally long.
        Assert.Equal(7, shop.DepartmentNames.Count);
        Assert.Equal(shop.DepartmentNames.Count, shop.Costs.Count);
    }

    // ---- Buying

    [Theory]
    [InlineData("100", false, "100")]
    [InlineData("99", false, "99")]
    [InlineData("101", true, "1")]
    [InlineData("5K", true, "4900")]
    public void A_department_is_bought_only_with_a_balance_strictly_above_its_price(string balance, bool bought, string left)
    {
        // The burger stand costs 100. A balance of exactly 100 is refused and stays untouched, 101
        // leaves 1, and 5K leaves 4900.
        using var world = World.Create();
        var park = new PurchasePark(world);
        PurchasePark.Give(balance);
        Assert.Equal(bought, park.Shop.CanBuy(DepartmentIds.Burger));
        park.Shop.Buy(DepartmentIds.Burger);
        // Two seconds is twice the opening delay, so a refused purchase would have shown up by now
        // if it had gone through.
        world.RunSeconds(2);
        Assert.Equal(BigNumber.Parse(left), PlayerStore.Balance);
        Assert.Equal(bought, PurchasePark.IsOpen(DepartmentIds.Burger));
        Assert.Equal(bought, PurchasePark.LooksBuilt(DepartmentIds.Burger));
        Assert.Equal(bought ? [DepartmentIds.Burger] : [], park.Built);
    }

    [Fact]
    public void A_bought_department_is_paid_at_once_and_opens_one_second_later_while_its_effect_plays_five()
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        PurchasePark.Give("1K");
        park.Shop.Buy(DepartmentIds.Burger);

        Assert.Equal(BigNumber.Parse("900"), PlayerStore.Balance);
        Assert.True(park.EffectShown(DepartmentIds.Burger));
        // Opening takes 60 ticks, so this stops on the last tick before it.
        world.RunTicks(59);
        // Paid for, not yet open: no built look, no bonus timer, no mission news.
        Assert.False(PurchasePark.IsOpen(DepartmentIds.Burger));
        Assert.True(PurchasePark.LooksUnbuilt(DepartmentIds.Burger));
        Assert.False(park.Shop.BonusMoneyTimers.ContainsKey(DepartmentIds.Burger));
        Assert.Empty(park.Built);

        world.Tick();
        Assert.True(PurchasePark.IsOpen(DepartmentIds.Burger));
        Assert.True(PurchasePark.LooksBuilt(DepartmentIds.Burger));
        Assert.True(park.Shop.BonusMoneyTimers.ContainsKey(DepartmentIds.Burger));
        Assert.Equal([DepartmentIds.Burger], park.Built);
        // The mascots are redrawn once per opening; a second redraw would mean the opening steps
        // ran twice.
        Assert.Equal(1, park.MascotRedraws);
        Assert.Equal([0, 1], DepartmentPurchases.AvailableDepartments());

        // The effect started with the payment, not with the opening: 60 ticks have passed, 239
        // more make 299, and the next one completes five seconds.
        world.RunTicks(239);
        Assert.True(park.EffectShown(DepartmentIds.Burger));
        world.Tick();
        Assert.False(park.EffectShown(DepartmentIds.Burger));
        // The other departments kept their plots.
        Assert.True(PurchasePark.LooksUnbuilt(DepartmentIds.Monkey));
    }

    /// <summary>
    /// The waits cover each stage of a purchase: the same tick, halfway through the delay, the tick
    /// it opens, and long after.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(600)]
    public void A_department_is_never_paid_for_twice(int ticksBetween)
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        PurchasePark.Give("1K");
        park.Shop.Buy(DepartmentIds.Burger);
        world.RunTicks(ticksBetween);
        // The 900 left would easily pay the price of 100 again, so the refusal must come from the
        // purchase itself. At 0 and 30 ticks the open flag is not yet set, so a pending purchase
        // has to block as well.
        Assert.False(park.Shop.CanBuy(DepartmentIds.Burger));
        park.Shop.Buy(DepartmentIds.Burger);
        world.RunSeconds(6);
        Assert.Equal(BigNumber.Parse("900"), PlayerStore.Balance);
        Assert.Equal([DepartmentIds.Burger], park.Built);
        Assert.Equal(1, park.MascotRedraws);
    }

    /// <summary>
    /// The gazelles are a real department without a price, while the other two ids match no
    /// department. With 1M in hand, money cannot be the reason for refusing, and the attempt must
    /// not log an error either.
    /// </summary>
    [Theory]
    [InlineData(DepartmentIds.Echki)]
    [InlineData("lion")]
    [InlineData("")]
    public void What_the_office_does_not_sell_cannot_be_bought(string id)
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        PurchasePark.Give("1M");
        park.Shop.Buy(id);
        world.RunSeconds(2);
        Assert.Equal(BigNumber.Parse("1M"), PlayerStore.Balance);
        Assert.Empty(park.Built);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_bought_department_stays_open_in_the_next_session_on_the_same_store()
    {
        var prefs = new MemoryPrefs();
        // The block disposes the first world before the second one opens on the same prefs, so
        // only what was stored carries over.
        using (var world = World.Create(new WorldOptions { Prefs = prefs }))
        {
            var park = new PurchasePark(world);
            PurchasePark.Give("100K");
            park.Shop.Buy(DepartmentIds.Karkidon);
            world.RunSeconds(1);
        }
        using var next = World.Create(new WorldOptions { Prefs = prefs });
        var again = new PurchasePark(next);
        Assert.True(PurchasePark.IsOpen(DepartmentIds.Karkidon));
        Assert.True(PurchasePark.LooksBuilt(DepartmentIds.Karkidon));
        Assert.True(PurchasePark.LooksUnbuilt(DepartmentIds.Burger));
        // The rhinos cost 1K, taken in the first session and not again in the second.
        Assert.Equal(BigNumber.Parse("99K"), PlayerStore.Balance);
        Assert.Equal([1, 2], DepartmentPurchases.AvailableDepartments());
        // Reopening what was open before is no new building.
        Assert.Empty(again.Built);
    }

    [Fact]
    public void A_department_paid_for_just_before_the_park_closed_opens_when_it_next_starts()
    {
        var prefs = new MemoryPrefs();
        using (var world = World.Create(new WorldOptions { Prefs = prefs }))
        {
            var park = new PurchasePark(world);
            PurchasePark.Give("1K");
            park.Shop.Buy(DepartmentIds.Burger);
            // Half of the 60-tick delay has passed: the money is gone but the open flag is not
            // set. The payment must therefore be remembered in the store, or the player would lose
            // it.
            world.RunTicks(30);
        }
        using var next = World.Create(new WorldOptions { Prefs = prefs });
        var again = new PurchasePark(next);
        Assert.True(PurchasePark.IsOpen(DepartmentIds.Burger));
        Assert.True(PurchasePark.LooksBuilt(DepartmentIds.Burger));
        Assert.Equal(BigNumber.Parse("900"), PlayerStore.Balance);
        // This opening is announced because it never happened in the first session. It takes place
        // as the new park is created, before any tick.
        Assert.Equal([DepartmentIds.Burger], again.Built);
        Assert.False(again.Shop.CanBuy(DepartmentIds.Burger));
        // Running past the normal delay shows that no leftover timer opens the department a second
        // time.
        next.RunSeconds(2);
        Assert.Equal([DepartmentIds.Burger], again.Built);
    }

    [Fact]
    public void The_look_follows_the_stored_flags_even_when_the_groups_are_filed_after_the_shop_was_created()
    {
        // The flags go into the store before the park is built, and the shop is created before the
        // groups it has to show or hide. Missing groups must not count as an error at that point.
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
        // A stored 2 is not "open", for the look as for everything else.
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Fill).Name, 2);
        _ = new PurchasePark(world, shopFirst: true);
        // The look is checked only after one tick, because the groups were not there yet when the
        // shop was created.
        world.Tick();
        Assert.True(PurchasePark.LooksBuilt(DepartmentIds.Zebra));
        Assert.True(PurchasePark.LooksUnbuilt(DepartmentIds.Fill));
        Assert.True(PurchasePark.LooksUnbuilt(DepartmentIds.Burger));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// The island index starts at 0, so only the first row is the first island. The second row
    /// builds the same department and must leave the office alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Building_the_elephants_on_the_first_island_closes_the_office_and_shows_the_tutorial(int island, bool tutorial)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, island);
        var park = new PurchasePark(world);
        PurchasePark.Give("1M");
        park.Shop.Buy(DepartmentIds.Fill);
        // One second is exactly the opening delay, so the checks that follow see the tick on which
        // the elephants open.
        world.RunSeconds(1);
        Assert.True(PurchasePark.IsOpen(DepartmentIds.Fill));
        // With its animation: the office is on its way out, not gone at once.
        Assert.Equal(tutorial, park.Office.IsHiding);
        Assert.Equal(tutorial, park.Tutorial.IsVisible);
        world.RunSeconds(1);
        // A second later the hiding animation has ended: the office is gone on island 0 and still
        // shown on island 1.
        Assert.Equal(!tutorial, park.Office.IsShown);
    }

    [Fact]
    public void Opening_for_free_takes_no_money_and_opens_at_once()
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        // 50 is below the price of 100, so Buy would refuse here. Unlock skips the payment, the
        // delay and the effect, but still announces the building.
        PurchasePark.Give("50");
        park.Shop.Unlock(DepartmentIds.Burger);
        Assert.True(PurchasePark.IsOpen(DepartmentIds.Burger));
        Assert.True(PurchasePark.LooksBuilt(DepartmentIds.Burger));
        Assert.False(park.EffectShown(DepartmentIds.Burger));
        Assert.Equal(BigNumber.Parse("50"), PlayerStore.Balance);
        Assert.Equal([DepartmentIds.Burger], park.Built);
    }

    [Theory]
    [InlineData("101", true)]
    [InlineData("100", false)]
    public void An_office_build_button_hands_the_office_over_to_the_department_and_buys_only_what_is_affordable(string balance, bool bought)
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        var chosen = new List<string>();
        // The handler is added before the click because the choice is raised during the click
        // itself. The list is checked before any tick runs.
        ParkEvents.Current.Panels.OfficeBuildChosen += chosen.Add;
        PurchasePark.Give(balance);
        WidgetRegistry.ButtonClicks["buildit_burger_buyButton"]!();
        Assert.Equal(bought ? [DepartmentIds.Burger] : [], chosen);
        world.RunSeconds(1);
        Assert.Equal(bought, PurchasePark.IsOpen(DepartmentIds.Burger));
    }

    [Fact]
    public void Every_office_build_button_is_bound_to_its_department()
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        // 10B covers all the prices together, so no button can fail for lack of money.
        PurchasePark.Give("10B");
        foreach (string id in DepartmentPurchases.OfficeBuildOrder)
            WidgetRegistry.ButtonClicks["buildit_" + id + "_buyButton"]!();
        world.RunSeconds(1);
        // The count includes the gazelles, which are open from the start and have no build button.
        Assert.Equal(DepartmentIds.Count, DepartmentPurchases.OpenCount());
        // All purchases are made on the same tick and wait side by side, and they must still open
        // in the order of the clicks.
        Assert.Equal(DepartmentPurchases.OfficeBuildOrder, park.Built);
    }

    [Fact]
    public void The_department_panel_open_on_a_department_shows_it_built_once_it_opens()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        PurchasePark.Give("1K");
        // The panel is opened before the purchase, so it has to refresh itself when the department
        // opens. Nothing calls SetValues again.
        park.Ui.SetValues(DepartmentIds.Burger);
        park.Settle();
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        DepartmentPurchases.Instance!.Buy(DepartmentIds.Burger);
        // Having paid is not enough to change the panel: it still shows the unbuilt group on tick
        // 59 and switches on tick 60.
        world.RunTicks(59);
        Assert.True(park.Shown("g_dep_isnotbuilded"));
        world.Tick();
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.False(park.Shown("g_dep_isnotbuilded"));
    }

    [Fact]
    public void Building_from_the_office_leaves_the_office_for_the_new_departments_panel()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        PurchasePark.Give("1K");
        park.Ui.SetValues("office");
        park.Settle();
        Assert.True(park.View(PanelController.OfficeView).IsShown);

        WidgetRegistry.ButtonClicks["buildit_burger_buyButton"]!();
        // The hand-over and the payment both happen within the click. Only the built group has to
        // wait for the opening a second later.
        Assert.False(park.View(PanelController.OfficeView).IsVisible);
        Assert.True(park.View(PanelController.DepartmentView).IsVisible);
        Assert.Equal(DepartmentIds.Burger, park.Ui.CurrentDepartment);
        Assert.Equal(BigNumber.Parse("900"), PlayerStore.Balance);
        world.RunSeconds(1);
        Assert.True(park.Shown("g_dep_isbuilded"));
        Assert.True(DepartmentPurchases.IsUnlocked(DepartmentIds.Burger));
    }

    // ---- Bonus money

    [Theory]
    [InlineData(3UL)]
    [InlineData(12345UL)]
    public void A_bonus_sign_is_offered_on_the_exact_tick_its_drawn_wait_ends(ulong seed)
    {
        using var world = World.Create();
        // The generator is reseeded before the park exists, because creating the park draws the
        // first wait. A second generator with the same seed then predicts that draw; any extra
        // draw in between would put the two out of step.
        world.Random.Reseed(seed);
        float wait = new GameRandom(seed).Range(DepartmentPurchases.BonusWaitMin, DepartmentPurchases.BonusWaitMax);
        long ticks = FrameClock.SecondsToTicks(wait);
        // The wait lies between 40 and 120 seconds, which is 2400 to 7200 ticks.
        Assert.InRange(ticks, 40 * 60, 120 * 60);
        var park = new PurchasePark(world);

        world.RunTicks(ticks - 1);
        Assert.Empty(park.Offers);
        world.Tick();
        Assert.Equal([0], park.OfferedSigns());
        // The world starts at frame 0 and the timer starts with the park, so the frame of the
        // offer equals the wait in ticks.
        Assert.Equal(ticks, park.Offers[0].Frame);
    }

    [Fact]
    public void Each_open_department_offers_one_sign_at_a_time_numbered_in_the_bonus_order()
    {
        using var world = World.Create();
        foreach (string id in new[] { DepartmentIds.Burger, DepartmentIds.Fill, DepartmentIds.Monkey })
            PlayerStore.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        var park = new PurchasePark(world);
        // This stops at tick 2399, one short of the shortest possible wait, so no sign can be up
        // whatever was drawn.
        world.RunTicks(40 * 60 - 1);
        Assert.Empty(park.Offers);
        // 2399 and 4801 ticks make 7200, the longest possible wait, so all four departments must
        // have offered by now.
        world.RunTicks(80 * 60 + 1);
        // The gazelles are sign 0 and the burger stand 1; the elephants 3 (their index is also 3), the monkeys 7.
        Assert.Equal([0, 1, 3, 7], park.OfferedSigns().Order());
        // Untapped signs wait: no second sign for the same department, however long.
        world.RunSeconds(300);
        Assert.Equal(4, park.Offers.Count);
    }

    [Fact]
    public void A_tapped_sign_pays_a_share_of_the_full_income_once_and_the_next_sign_follows_its_own_wait()
    {
        using var world = World.Create();
        var economy = new TestPark(world, DepartmentIds.Echki);
        var park = new PurchasePark(world);
        var income = ParkRoot.CalculateFullIncome();
        // With no income the reward would be zero, and the payment checks below would pass without
        // proving anything.
        Assert.True(income > BigNumber.Zero);
        // The limit is the longest wait plus one second.
        Assert.True(world.RunUntil(() => park.Offers.Count == 1, 121 * 60));
        PurchasePark.Give("0");
        var position = new Vector3(3, 1, -2);

        const ulong seed = 99;
        world.Random.Reseed(seed);
        var expected = new GameRandom(seed);
        // The draws must be repeated in the order the payment makes them: first the share of the
        // income, then the next wait. Swapping these two lines would predict wrong values for
        // both.
        float share = expected.Range(DepartmentPurchases.BonusShareMin, DepartmentPurchases.BonusShareMax);
        long nextTicks = FrameClock.SecondsToTicks(expected.Range(DepartmentPurchases.BonusWaitMin, DepartmentPurchases.BonusWaitMax));
        var reward = income * share;
        // The next wait counts from the tap, not from the moment the sign appeared, so the frame
        // is noted just before paying.
        long tappedAt = world.Clock.Frame;
        park.Offers[0].Pay(position);

        Assert.Equal(reward, PlayerStore.Balance);
        Assert.Equal(["$" + reward.ToShortText()], economy.ParticleTexts());
        Assert.Equal([position], park.Sounds);
        // A second tap on the same sign pays nothing and starts no extra timer.
        park.Offers[0].Pay(position);
        Assert.Equal(reward, PlayerStore.Balance);

        world.RunTicks(nextTicks - 1);
        Assert.Single(park.Offers);
        world.Tick();
        Assert.Equal(2, park.Offers.Count);
        Assert.Equal(tappedAt + nextTicks, park.Offers[1].Frame);
        Assert.Equal(0, park.Offers[1].Sign);
    }

    [Fact]
    public void The_bonus_particle_goes_after_four_seconds()
    {
        using var world = World.Create();
        var economy = new TestPark(world, DepartmentIds.Echki);
        var park = new PurchasePark(world);
        Assert.True(world.RunUntil(() => park.Offers.Count == 1, 121 * 60));
        park.Offers[0].Pay(Vector3.Zero);
        // The particle must still be there on tick 239 after the payment and gone on tick 240.
        world.RunTicks(4 * 60 - 1);
        Assert.Single(economy.ParticleTexts());
        world.Tick();
        Assert.Empty(economy.ParticleTexts());
    }

    [Fact]
    public void Stopped_timers_offer_nothing_and_a_sign_left_from_before_pays_nothing()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Burger).Name, 1);
        _ = new TestPark(world, DepartmentIds.Echki, DepartmentIds.Burger);
        var park = new PurchasePark(world);
        // Two departments are open, so either may offer first, and both might on the same tick.
        // The test therefore waits for at least one sign and compares with the counted number
        // later.
        Assert.True(world.RunUntil(() => park.Offers.Count >= 1, 121 * 60));
        var stale = park.Offers[0];
        park.Shop.StopBonusMoneyTimers();
        Assert.Empty(park.Shop.BonusMoneyTimers);
        int offered = park.Offers.Count;

        // 300 seconds is well past the longest wait, so a timer that had survived the stop would
        // have offered a sign.
        world.RunSeconds(300);
        Assert.Equal(offered, park.Offers.Count);
        PurchasePark.Give("0");
        stale.Pay(Vector3.Zero);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        // The dead sign must not start a new wait either, as a paid one does, so the count has to
        // hold for another 300 seconds.
        world.RunSeconds(300);
        Assert.Equal(offered, park.Offers.Count);

        // The look applied again starts a fresh timer for every open department.
        park.Shop.Set();
        Assert.Equal([DepartmentIds.Burger, DepartmentIds.Echki], park.Shop.BonusMoneyTimers.Keys.Order());
        // Starting fresh timers does not bring the old sign back to life, although its department
        // has a running timer again.
        stale.Pay(Vector3.Zero);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        // 121 seconds covers the longest wait, so each of the two departments has offered exactly
        // one more sign.
        world.RunSeconds(121);
        Assert.Equal(offered + 2, park.Offers.Count);
    }

    [Fact]
    public void The_scene_start_starts_no_second_timer()
    {
        using var world = World.Create();
        var park = new PurchasePark(world);
        // The timer already exists once the park is created. The tick below runs the scene start,
        // which must keep this same object, since a replacement would restart the wait.
        var timer = park.Shop.BonusMoneyTimers[DepartmentIds.Echki];
        world.Tick();
        Assert.Same(timer, park.Shop.BonusMoneyTimers[DepartmentIds.Echki]);
        Assert.Single(park.Shop.BonusMoneyTimers);
        // A hidden second timer would not show in the dictionary, but it would add a second offer
        // within the longest wait.
        world.RunSeconds(121);
        Assert.Single(park.Offers);
    }
}
