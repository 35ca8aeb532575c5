/*
 * Checks how the park root turns visitor, car, VIP and photographer events into credits, particles
 * and counters, and how it sets up the parking objects when it starts. A test usually creates a
 * world and a TestPark, raises the static PManager events by hand, then reads p.coin, the particle
 * texts or the root's state. Levels and upgrades are written through p, and timed behaviour is
 * driven by RunSeconds. The parking objects are registered before the TestPark is created, because
 * the root chooses what to show as it starts.
 */
using System.Numerics;
using Wildmere.Economy;
using Wildmere.Panels;
using Wildmere.Platform.Ui;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class pSystemTests
{
    [Fact]
    public void A_WC_visitors_given_money_event_credits_and_shows_nothing()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Tualet, DepartmentIds.Burger);
        // The event carries a department index: 4 is Tualet and 0 is Burger. Neither may add to
        // the balance or leave a particle by this route.
        PManager.OnGivenMoney?.Invoke(4);
        PManager.OnGivenMoney?.Invoke(0);
        Assert.Equal(superint.Zero, p.coin);
        Assert.Empty(park.ParticleTexts());
    }

    [Fact]
    public void A_visitor_joining_an_animal_queue_pays_its_ticket_with_a_particle_at_its_anchor()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Monkey);
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 11);
        var sounds = new List<Vector3>();
        EconomyLinks.Current.PlayMoneySound = sounds.Add;

        PManager.OnGivenMoney?.Invoke(7);

        // The ticket is 4000 times the level of 11 times a further 2, which is 88000.
        Assert.Equal(new superint(4000 * 11 * 2), p.coin);
        Assert.Equal(["$88K"], park.ParticleTexts());
        var particle = world.Scene.Roots.Single(o => o.Name == "money_particle");
        Assert.Equal(new Vector3(70, 0, 0), particle.Transform.Position);
        Assert.Equal([new Vector3(70, 0, 0)], sounds);
        // A particle lives for less than 2.1 seconds of world time, so tests that read the texts
        // must do so before running the clock that far.
        world.RunSeconds(2.1);
        Assert.Empty(park.ParticleTexts());
    }

    [Fact]
    public void Particles_show_the_price_of_the_moment_after_an_upgrade_or_a_boost_changes_it()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Monkey);
        var visitor = park.Visitor("v");
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 11);
        PManager.OnGivenMoney?.Invoke(7);
        PManager.OnComeToDoorEnter?.Invoke(0, visitor);
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey).Name, 12);
        park.Boost = 2;
        PManager.OnGivenMoney?.Invoke(7);
        PManager.OnComeToDoorEnter?.Invoke(0, visitor);
        PManager.OnGivenMoney?.Invoke(7);

        // The events are raised without running the clock, so no particle expires before this list
        // is read. Level 11 gives 4000 × 11 × 2 = 88K. Level 12 with a boost of 2 gives 4000 × 12
        // × 2 × 2 = 192K, and the entrance ticket goes from 20 to 40. A text kept from before the
        // change would show up here as a stale price.
        Assert.Equal(["$88K", "$20", "$192K", "$40", "$192K"], park.ParticleTexts());
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    public void A_visitor_reaching_a_window_pays_the_entrance_ticket_times_the_boost(int boost, int expected)
    {
        using var world = World.Create();
        var park = new TestPark(world) { Boost = boost };
        PManager.OnComeToDoorEnter?.Invoke(5, park.Visitor("v"));
        Assert.Equal(new superint(expected), p.coin);
        Assert.Equal(["$" + expected], park.ParticleTexts());
        Assert.Equal(new Vector3(5, 0, -5), world.Scene.Roots.Single(o => o.Name == "money_particle").Transform.Position);
    }

    /// <summary>
    /// The fee is 2 per level, doubled by the cameras, by the security and by island 1, then
    /// multiplied by the boost: 10 × 2 × 2 × 2 × 2 × 2 = 320. What the mascot adds is cut to whole
    /// coins: level 3 adds 19 to 320 but nothing to 2, and one fragment at level 1 adds 6 to 320.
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
        p.sInt(PrefKeys.ParkingLevel.Name, level);
        p.sInt(PrefKeys.ParkingUpgrade1.Name, cameras);
        p.sInt(PrefKeys.ParkingUpgrade2.Name, security);
        p.sInt(PrefKeys.CurrentIsland.Name, island);
        p.sInt(PrefKeys.MascotLevel(PrefKeys.ParkingMascotName).Name, mascot);
        p.sInt(PrefKeys.MascotFragments(PrefKeys.ParkingMascotName).Name, fragments);
        var park = new TestPark(world) { Boost = boost };

        PManager.OnFinishedParking?.Invoke(new Vector3(3, 0, 4));

        Assert.Equal(new superint(expected), p.coin);
        Assert.Equal(["$" + expected], park.ParticleTexts());
        Assert.Equal(["parking"], park.Arrivals);
    }

    [Fact]
    public void Parked_cars_are_counted_and_the_parking_panel_is_told()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        int told = 0;
        park.Root.parkingCountChanged = () => told++;
        PManager.OnFinishedParking?.Invoke(Vector3.Zero);
        PManager.OnFinishedParking?.Invoke(Vector3.Zero);
        PManager.OnExitCar?.Invoke();
        Assert.Equal(1, park.Root.parkingCount);
        // The callback runs for arrivals and exits alike, so two cars in and one out make three
        // calls although only one car remains.
        Assert.Equal(3, told);
        park.Root.ResetParkingCount();
        Assert.Equal(0, park.Root.parkingCount);
    }

    [Fact]
    public void The_park_root_owns_the_car_exit_event()
    {
        using var world = World.Create();
        int other = 0;
        // This handler is attached before the root exists and is lost when the root starts,
        // because the root assigns the event instead of adding to it. Code that also needs car
        // exits has to subscribe after that point.
        PManager.OnExitCar += () => other++;
        var park = new TestPark(world);
        PManager.OnExitCar?.Invoke();
        Assert.Equal(0, other);
        // The count is not held at zero: an exit with no car parked takes it to -1.
        Assert.Equal(-1, park.Root.parkingCount);
    }

    [Fact]
    public void Full_income_of_a_fresh_park_is_capped_by_the_single_window()
    {
        using var world = World.Create();
        // Being listed in the TestPark does not make a department earn. The calculation goes by
        // the stored opened flag, so Zebra counts only after the write further down.
        var park = new TestPark(world, DepartmentIds.Echki, DepartmentIds.Burger, DepartmentIds.Zebra);
        // One window at level 1: 6.3 visitors a minute, so at most 6; five cars a minute would bring up to 10.
        Assert.Equal(new superint(6 * 1), pSystem.calculateFullIncome());

        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Zebra).Name, 1);
        // Closed departments add nothing; the zebras now add 6 tickets of 1000.
        Assert.Equal(new superint(6 * 1 + 6 * 1000), pSystem.calculateFullIncome());
    }

    [Fact]
    public void Full_income_counts_three_batches_of_the_smaller_of_queue_and_capacity()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki) { CarsPerMinute = 50 };
        for (int w = 0; w < 8; w++)
            p.sInt("kassir_level_" + w, 50);
        // 8 windows at 21 a minute: 168, and 100 from the cars; the gate lets 100 in.
        p.sInt(PrefKeys.CapacityLevelPrefix + DepartmentIds.Echki, 9);
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 5);
        // Capacity has been raised but the queue still holds 4, so three batches take 12 visitors
        // at a ticket of 5, which is 60.
        Assert.Equal(new superint(3 * 4 * 5), pSystem.calculateFullIncome());
        p.sInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Echki, 9);
        // With 20 in the queue the three batches take 60 visitors, still fewer than the 100 let
        // in, so the income is 300.
        Assert.Equal(new superint(3 * 20 * 5), pSystem.calculateFullIncome());
        // Twenty cars bring 40 visitors, fewer than the 60 the batches could take, so arrivals now
        // set the limit.
        park.CarsPerMinute = 20;
        Assert.Equal(new superint(40 * 5), pSystem.calculateFullIncome());
    }

    [Fact]
    public void A_second_VIP_arrival_starts_no_second_income_and_leaving_stops_it()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Zebra).Name, 1);
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 20);
        var full = pSystem.calculateFullIncome();
        var step = full * 0.001f;
        // If the step were truncated to zero, every balance check below would pass without any
        // income being paid.
        Assert.True(step.imbiggerthen(0));
        var vip = world.Scene.Create("vip");

        PManager.VipEntorZoo?.Invoke(vip);
        world.RunSeconds(1);
        PManager.VipEntorZoo?.Invoke(vip);
        // Income comes every 3 seconds from the first arrival. At 3.05 seconds one step has been
        // paid; had the second arrival restarted the timer, the balance would still be zero. Had
        // it started a second timer, that one would pay at 4 seconds and the balance at 6.05 would
        // be three steps, not two.
        world.RunSeconds(2.05);
        Assert.Equal(step, p.coin);
        world.RunSeconds(3);
        Assert.Equal(step * 2, p.coin);

        PManager.VipExitZoo?.Invoke();
        world.RunSeconds(10);
        Assert.Equal(step * 2, p.coin);
        Assert.False(park.Root.current_photographer);
    }

    [Fact]
    public void The_photographer_comes_forward_after_one_to_three_minutes_and_again_after_each_reward()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki);
        var moves = new List<(double At, bool Paid)>();
        PManager.MovingPhotoger += paid => moves.Add((world.Clock.Time, paid));
        TestPark.Registered(world, null, "photoman").Transform.Position = new Vector3(1, 0, 1);

        // One second more than the longest wait. A single move in that time also shows that the
        // photographer does not come forward again until a reward is given.
        world.RunSeconds(181);
        var first = Assert.Single(moves);
        Assert.False(first.Paid);
        Assert.InRange(first.At, 60, 181);

        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Echki).Name, 100);
        // Read after the level is raised and before the reward, so that it is the same full income
        // the reward is taken from.
        var full = pSystem.calculateFullIncome();
        PManager.PhotographerGiveMoney?.Invoke();
        double paidAt = world.Clock.Time;
        Assert.Equal((paidAt, true), moves[1]);
        Assert.Equal(new superint(6 * 1600), full);
        // The reward varies, so only its bounds are checked: 5 to 30 percent of 9600, that is 480
        // to 2880.
        Assert.False((full * 0.05f).imbiggerthen(p.coin));
        Assert.False(p.coin.imbiggerthen(full * 0.3f));
        Assert.Equal(new Vector3(1, 0.5f, 1), world.Scene.Roots.Single(o => o.Name == "money_particle").Transform.Position);

        world.RunSeconds(181);
        Assert.Equal(3, moves.Count);
        Assert.InRange(moves[2].At - paidAt, 60, 181);
    }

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
        EconomyLinks.Current.ShowParkingLevel = told.Add;
        p.sInt(PrefKeys.ParkingLevel.Name, level);

        // Creating the park is what picks the model, so the models, the callback and the stored
        // level must all be in place by now. Level 7 has no model of its own and falls back to the
        // third, while the callback still receives 6, the level less one without that limit.
        _ = new TestPark(world);

        Assert.Equal(shown, models.Children.Select(c => c.ActiveSelf));
        Assert.Equal([level - 1], told);
    }

    /// <summary>
    /// Cameras follow the first upgrade flag and guards the second. The middle row, with only
    /// cameras bought, would fail if the two flags were swapped.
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
        p.sInt(PrefKeys.ParkingUpgrade1.Name, cameras);
        p.sInt(PrefKeys.ParkingUpgrade2.Name, security);
        _ = new TestPark(world);
        Assert.Equal(camerasShown, cams.ActiveSelf);
        Assert.Equal(securityShown, guards.ActiveSelf);
    }

    [Fact]
    public void Objects_listed_for_removal_go_three_seconds_after_the_park_starts()
    {
        using var world = World.Create();
        var scaffold = world.Scene.Create("scaffold");
        // The root is built by hand so that its removal list is filled before it is attached. The
        // two runs stop at 2.9 and 3.1 seconds, on either side of the three-second mark.
        var root = new pSystem { DestroyThisAfterStart = [scaffold] };
        world.Scene.Create("park").AddComponent(root);
        world.RunSeconds(2.9);
        Assert.False(scaffold.IsDestroyed);
        world.RunSeconds(0.2);
        Assert.True(scaffold.IsDestroyed);
    }

    [Fact]
    public void Every_credit_redraws_the_balance_displays()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        var display = world.Scene.Create("balance");
        var text = display.AddComponent<Text>();
        display.AddComponent<coinCount>();

        PManager.OnComeToDoorEnter?.Invoke(0, park.Visitor("v"));
        Assert.Equal("20", text.Content);
        PManager.OnGivenMoney?.Invoke(6);
        // The balance is 20 + 1000 = 1020, and the shortened text leaves out the 20.
        Assert.Equal("1K", text.Content);
        PManager.OnFinishedParking?.Invoke(Vector3.Zero);
        Assert.Equal("1K", text.Content);
        // The parking fee of 2 cannot change the shortened text, so the exact balance proves that
        // this last credit arrived.
        Assert.Equal(new superint(1022), p.coin);
    }

    [Fact]
    public void A_new_island_stops_the_VIP_income_of_a_VIP_it_removed_and_a_later_VIP_earns_again()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        p.sInt(PrefKeys.ElementOpened(DepartmentIds.Zebra).Name, 1);
        p.sInt(PrefKeys.CurrentLevelOf(DepartmentIds.Zebra).Name, 20);
        PManager.OnFinishedParking?.Invoke(Vector3.Zero);
        PManager.VipEntorZoo?.Invoke(world.Scene.Create("vip"));
        world.RunSeconds(3.05);
        var before = p.coin;

        // No VipExitZoo is raised here, so the restart itself has to stop the running income and
        // clear the flag. If the flag stayed set, the next VIP would count as a second arrival and
        // start no income.
        PManager.RestartAllStats?.Invoke();
        world.RunSeconds(30);

        Assert.Equal(before, p.coin);
        Assert.False(park.Root.current_photographer);
        Assert.Equal(0, park.Root.parkingCount);
        PManager.VipEntorZoo?.Invoke(world.Scene.Create("next vip"));
        world.RunSeconds(3.05);
        Assert.True(p.coin.imbiggerthen(before));
    }
}
