/*
 * Checks how ParkRoot turns park events into money: visitors paying at departments and windows,
 * parked cars, a VIP's steady income and the photographer's reward all end up in
 * PlayerStore.Balance, mostly with a money particle showing the amount. TestPark builds the scene
 * with the listed departments and supplies the boost and the car rate; tests then raise events and
 * compare balance, particles and notices. Prices are worked out from stored levels at the time of
 * the event, so changing the store between two raises changes the second payment. Other tests
 * cover the parking count, the income estimate and what is shown or removed when the park starts.
 */
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Economy;

public sealed class ParkRootTests
{
    /// <summary>
    /// The events for numbers 4 and 0 must leave the balance at zero in a park built with Tualet
    /// and Burger: here, unlike at the animal departments, this event is not a payment.
    /// </summary>
    [Fact]
    public void A_WC_visitors_given_money_event_credits_and_shows_nothing()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Tualet, DepartmentIds.Burger);
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(4);
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(0);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Empty(park.ParticleTexts());
    }

    [Fact]
    public void A_visitor_joining_an_animal_queue_pays_its_ticket_with_a_particle_at_its_anchor()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Monkey);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 11);
        var sounds = new List<Vector3>();
        ParkEvents.Current.Sounds.MoneySoundDue += sounds.Add;

        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(7);

        // The ticket is 128 × level 11 × 2, the doubling that comes with stage 1, so 2816 is
        // credited in full while the particle shortens it to $2K.
        Assert.Equal(new BigNumber(128 * 11 * 2), PlayerStore.Balance);
        Assert.Equal(["$2K"], park.ParticleTexts());
        var particle = world.Scene.Roots.Single(o => o.Name == "money_particle");
        Assert.Equal(new Vector3(70, 0, 0), particle.Transform.Position);
        Assert.Equal([new Vector3(70, 0, 0)], sounds);
        // The particle is gone after 2.1 s, which keeps the scene from filling up as visitors pay.
        world.RunSeconds(2.1);
        Assert.Empty(park.ParticleTexts());
    }

    [Fact]
    public void Particles_show_the_price_of_the_moment_after_an_upgrade_or_a_boost_changes_it()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Monkey);
        var visitor = park.Visitor("v");
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 11);
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(7);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, visitor);
        // From here level 12 and boost 2 apply: 128 × 12 × 2 × 2 = 6144 shows as $6K, and the
        // entrance ticket goes from 20 to 40. No time passes, so all five particles are still
        // there to compare.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 12);
        park.Boost = 2;
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(7);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, visitor);
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(7);

        Assert.Equal(["$2K", "$20", "$6K", "$40", "$6K"], park.ParticleTexts());
    }

    /// <summary>
    /// Payment is made on reaching the window and not when service ends, so no time has to run
    /// before the balance is checked.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    public void A_visitor_reaching_a_window_pays_the_entrance_ticket_times_the_boost(int boost, int expected)
    {
        using var world = World.Create();
        var park = new TestPark(world) { Boost = boost };
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(5, park.Visitor("v"));
        Assert.Equal(new BigNumber(expected), PlayerStore.Balance);
        Assert.Equal(["$" + expected], park.ParticleTexts());
        Assert.Equal(new Vector3(5, 0, -5), world.Scene.Roots.Single(o => o.Name == "money_particle").Transform.Position);
    }

    /// <summary>
    /// The fee is 2 × level, doubled by each of cameras, security and island 1, then multiplied by
    /// the boost: 2 × 10 × 2 × 2 × 2 × 2 = 320. Mascot level 3 adds 6%, so 339.2 is paid as 339,
    /// and one fragment adds 2%, so 326.4 is paid as 326. In the row with a fee of 2 the 6% is lost
    /// to the same rounding down.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 1, 0, 2)]
    [InlineData(1, 1, 0, 0, 1, 1, 0, 4)]
    [InlineData(1, 1, 1, 0, 1, 1, 0, 8)]
    [InlineData(10, 1, 1, 1, 2, 1, 0, 320)]
    [InlineData(1, 0, 0, 0, 1, 3, 0, 2)]
    [InlineData(10, 1, 1, 1, 2, 3, 0, 339)]
    [InlineData(10, 1, 1, 1, 2, 1, 1, 326)]
    public void A_parked_car_pays_the_parking_fee(int level, int cameras, int security, int island, int boost, int mascot, int fragments, int expected)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, level);
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade1.Name, cameras);
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade2.Name, security);
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, island);
        PlayerStore.SetInt(PrefKeys.MascotLevel(PrefKeys.ParkingMascotName).Name, mascot);
        PlayerStore.SetInt(PrefKeys.MascotFragments(PrefKeys.ParkingMascotName).Name, fragments);
        var park = new TestPark(world) { Boost = boost };

        ParkEvents.Current.Vehicles.RaiseCarParked(new Vector3(3, 0, 4));

        Assert.Equal(new BigNumber(expected), PlayerStore.Balance);
        Assert.Equal(["$" + expected], park.ParticleTexts());
        Assert.Equal(["parking"], park.Arrivals);
    }

    /// <summary>
    /// The count rises by one for a parked car and falls by one when a car drives off. Each of the
    /// three events raises ParkingCountChanged once, so the panel follows departures as well as
    /// arrivals.
    /// </summary>
    [Fact]
    public void Parked_cars_are_counted_and_the_parking_panel_is_told()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        int told = 0;
        park.Root.ParkingCountChanged += () => told++;
        ParkEvents.Current.Vehicles.RaiseCarParked(Vector3.Zero);
        ParkEvents.Current.Vehicles.RaiseCarParked(Vector3.Zero);
        ParkEvents.Current.Vehicles.RaiseCarDroveOff();
        Assert.Equal(1, park.Root.ParkingCount);
        Assert.Equal(3, told);
        park.Root.ResetParkingCount();
        Assert.Equal(0, park.Root.ParkingCount);
    }

    [Fact]
    public void The_park_root_owns_the_car_exit_slot_while_it_lives()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        var slot = ParkEvents.Current.Vehicles.CarDroveOff;
        Assert.Same(park.Root, slot.Owner);
        // CarDroveOff is a slot with one owner, so a second handler is refused, and the message
        // names the component and object that hold it.
        var refused = Assert.Throws<InvalidOperationException>(() => slot.SetHandler("someone else", () => { }));
        Assert.Contains("ParkRoot on 'park'", refused.Message);
        ParkEvents.Current.Vehicles.RaiseCarDroveOff();
        // No car was parked, so -1 is the sign that the park root's handler ran. After the root is
        // destroyed the same event leaves the number alone, which shows that its handler is gone.
        Assert.Equal(-1, park.Root.ParkingCount);

        SceneObject.Destroy(park.Root.Owner);
        world.Tick();
        Assert.Null(slot.Owner);
        ParkEvents.Current.Vehicles.RaiseCarDroveOff();
        Assert.Equal(-1, park.Root.ParkingCount);
    }

    /// <summary>
    /// Visitors a minute are the smaller of what the windows pass and what the cars bring, 6 here.
    /// Each open department then earns that number of tickets: 6 × 1 for Echki, and 6 × 64 more
    /// once Zebra is flagged open.
    /// </summary>
    [Fact]
    public void Full_income_of_a_fresh_park_is_capped_by_the_single_window()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki, DepartmentIds.Burger, DepartmentIds.Zebra);
        // One window at level 1: 6.3 visitors a minute, so at most 6; five cars a minute would bring up to 10.
        Assert.Equal(new BigNumber(6 * 1), ParkRoot.CalculateFullIncome());

        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
        // Closed departments add nothing; the zebras now add 6 tickets of 64.
        Assert.Equal(new BigNumber(6 * 1 + 6 * 64), ParkRoot.CalculateFullIncome());
    }

    [Fact]
    public void Full_income_counts_three_batches_of_the_smaller_of_queue_and_capacity()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki) { CarsPerMinute = 50 };
        for (int w = 0; w < 8; w++)
            PlayerStore.SetInt("kassir_level_" + w, 50);
        // 8 windows at 21 a minute: 168, and 100 from the cars; the gate lets 100 in.
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + DepartmentIds.Echki, 9);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 5);
        // The queue still has its starting size of 4, below the capacity, so three batches serve
        // 12 visitors at a ticket of 5, giving 60.
        Assert.Equal(new BigNumber(3 * 4 * 5), ParkRoot.CalculateFullIncome());
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Echki, 9);
        // Queue level 9 lifts the smaller of the two to 20, so 60 visitors are served, still under
        // the 100 who get in.
        Assert.Equal(new BigNumber(3 * 20 * 5), ParkRoot.CalculateFullIncome());
        // Each car counts for two visitors, so 20 cars bring 40. That is now below the 60 the
        // department could serve, and the gate becomes the limit: 40 × 5.
        park.CarsPerMinute = 20;
        Assert.Equal(new BigNumber(40 * 5), ParkRoot.CalculateFullIncome());
    }

    [Fact]
    public void A_second_VIP_arrival_starts_no_second_income_and_leaving_stops_it()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 20);
        var full = ParkRoot.CalculateFullIncome();
        var step = full * 0.001f;
        // Guards the checks below: if a thousandth of the income came to zero, they would pass
        // without any payment being made.
        Assert.True(step > 0);
        var vip = world.Scene.Create("vip");

        ParkEvents.Current.Visitors.RaiseVipEnteredZoo(vip);
        world.RunSeconds(1);
        ParkEvents.Current.Visitors.RaiseVipEnteredZoo(vip);
        // Income comes every 3 s from the first arrival. At 3.05 s one step is due; had the second
        // arrival restarted the timer, the balance would still be zero.
        world.RunSeconds(2.05);
        Assert.Equal(step, PlayerStore.Balance);
        // At 6.05 s two steps are due. A second income started at 1 s would have added its own
        // step at 4 s and made the total three.
        world.RunSeconds(3);
        Assert.Equal(step * 2, PlayerStore.Balance);

        ParkEvents.Current.Visitors.RaiseVipLeftZoo();
        world.RunSeconds(10);
        Assert.Equal(step * 2, PlayerStore.Balance);
        Assert.False(park.Root.CurrentPhotographer);
    }

    /// <summary>
    /// The notice carries false when the photographer comes forward and true once the reward is
    /// paid, and the next wait of one to three minutes runs from that payment. Running 181 s adds a
    /// second to the longest wait so that frame rounding cannot hide the event.
    /// </summary>
    [Fact]
    public void The_photographer_comes_forward_after_one_to_three_minutes_and_again_after_each_reward()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki);
        var moves = new List<(double At, bool Paid)>();
        ParkEvents.Current.Photographers.PhotographerOfferChanged += paid => moves.Add((world.Clock.Time, paid));
        TestPark.Registered(world, null, "photoman").Transform.Position = new Vector3(1, 0, 1);

        world.RunSeconds(181);
        var first = Assert.Single(moves);
        Assert.False(first.Paid);
        Assert.InRange(first.At, 60, 181);

        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 100);
        var full = ParkRoot.CalculateFullIncome();
        ParkEvents.Current.Photographers.RaisePhotographerTapped();
        double paidAt = world.Clock.Time;
        Assert.Equal((paidAt, true), moves[1]);
        // The full income is 6 visitors at a ticket of 1600, that is level 100 × 16. The reward is
        // some share of it between 5% and 30%, so the checks give bounds and not an exact sum.
        Assert.Equal(new BigNumber(6 * 1600), full);
        Assert.False(full * 0.05f > PlayerStore.Balance);
        Assert.False(PlayerStore.Balance > full * 0.3f);
        // The particle appears half a unit above the object registered as photoman, which was
        // placed at (1, 0, 1).
        Assert.Equal(new Vector3(1, 0.5f, 1), world.Scene.Roots.Single(o => o.Name == "money_particle").Transform.Position);

        world.RunSeconds(181);
        Assert.Equal(3, moves.Count);
        Assert.InRange(moves[2].At - paidAt, 60, 181);
    }

    /// <summary>
    /// Level n shows model n - 1, and levels beyond the third keep the last model. The announced
    /// index is not held back in this way: level 7 shows model 2 but reports 6.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(3, new[] { false, false, true })]
    [InlineData(7, new[] { false, false, true })]
    public void The_stored_parking_level_picks_its_model(int level, bool[] shown)
    {
        using var world = World.Create();
        var models = TestPark.Registered(world, null, "g_ParkingLevels");
        for (int i = 0; i < 3; i++)
            world.Scene.Create("level" + i, models);
        var told = new List<int>();
        // The handler is added before the park is built, because the level is announced while the
        // park starts up.
        ParkEvents.Current.Parking.LevelShown += told.Add;
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, level);

        _ = new TestPark(world);

        Assert.Equal(shown, models.Children.Select(c => c.ActiveSelf));
        Assert.Equal([level - 1], told);
    }

    /// <summary>
    /// The purchases are stored before the park is created, as it sets the visibility of both
    /// groups from the store when it starts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, true, true)]
    public void Parking_cameras_and_security_show_exactly_when_bought(int cameras, int security, bool camerasShown, bool securityShown)
    {
        using var world = World.Create();
        var cams = TestPark.Registered(world, null, "g_parkingCameras");
        var guards = TestPark.Registered(world, null, "g_ohranas");
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade1.Name, cameras);
        PlayerStore.SetInt(PrefKeys.ParkingUpgrade2.Name, security);
        _ = new TestPark(world);
        Assert.Equal(camerasShown, cams.ActiveSelf);
        Assert.Equal(securityShown, guards.ActiveSelf);
    }

    [Fact]
    public void Objects_listed_for_removal_go_three_seconds_after_the_park_starts()
    {
        using var world = World.Create();
        var scaffold = world.Scene.Create("scaffold");
        // The root is built by hand because the removal list has to be filled before the component
        // is attached. The checks at 2.9 s and 3.1 s sit on either side of the three-second delay.
        var root = new ParkRoot { DestroyThisAfterStart = [scaffold] };
        world.Scene.Create("park").AddComponent(root);
        world.RunSeconds(2.9);
        Assert.False(scaffold.IsDestroyed);
        world.RunSeconds(0.2);
        Assert.True(scaffold.IsDestroyed);
    }

    /// <summary>
    /// Three kinds of payment add up in turn: the entrance ticket of 20, a Zebra ticket of 64 and a
    /// parking fee of 2. The text is compared after each, so a credit that skipped the redraw would
    /// leave an old sum on display.
    /// </summary>
    [Fact]
    public void Every_credit_redraws_the_balance_displays()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        var display = world.Scene.Create("balance");
        var text = display.AddComponent<Text>();
        display.AddComponent<BalanceDisplay>();

        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("v"));
        Assert.Equal("20", text.Content);
        ParkEvents.Current.Visitors.RaisePaidDepartmentTicket(6);
        Assert.Equal("84", text.Content);
        ParkEvents.Current.Vehicles.RaiseCarParked(Vector3.Zero);
        Assert.Equal("86", text.Content);
        Assert.Equal(new BigNumber(86), PlayerStore.Balance);
    }

    [Fact]
    public void A_new_island_stops_the_VIP_income_of_a_VIP_it_removed_and_a_later_VIP_earns_again()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        PlayerStore.SetInt(PrefKeys.DepartmentOpened(DepartmentIds.Zebra).Name, 1);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 20);
        // The car gives the parking count something to be reset from; without it the later check
        // for 0 would prove nothing.
        ParkEvents.Current.Vehicles.RaiseCarParked(Vector3.Zero);
        ParkEvents.Current.Visitors.RaiseVipEnteredZoo(world.Scene.Create("vip"));
        // The first VIP payment falls due at 3 s, so it is already in the balance taken as the
        // baseline.
        world.RunSeconds(3.05);
        var before = PlayerStore.Balance;

        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        // Thirty seconds would bring ten more payments if the income had outlived the reset. No
        // RaiseVipLeftZoo is sent, so the new island alone has to stop it.
        world.RunSeconds(30);

        Assert.Equal(before, PlayerStore.Balance);
        Assert.False(park.Root.CurrentPhotographer);
        Assert.Equal(0, park.Root.ParkingCount);
        // A fresh arrival has to start the income again, which would fail if the reset left the
        // root believing that a VIP was still present.
        ParkEvents.Current.Visitors.RaiseVipEnteredZoo(world.Scene.Create("next vip"));
        world.RunSeconds(3.05);
        Assert.True(PlayerStore.Balance > before);
    }
}
