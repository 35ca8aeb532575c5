/*
 * Checks what a Department earns and how it serves visitors. The ticket price is worked out from
 * the base income, the stored level, the island, the boost and the mascot, so tests can change
 * PlayerStore after the park is built. A visitor is queued by an event carrying the department's
 * index, a tick admits a batch up to the capacity, and the batch leaves when the service time is
 * over. TestPark supplies the departments and records arrivals, particles and queue lengths.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class DepartmentTests
{
    /// <summary>
    /// Writes straight to the store; the ticket price picks the new level up from there, so the
    /// department needs no notice.
    /// </summary>
    private static void SetLevel(string id, int level) => PlayerStore.SetInt(PrefKeys.CurrentLevelOf(id).Name, level);

    /// <summary>
    /// Reaching a threshold is not enough. Level 10 still has factor 1 and level 11 has factor 2;
    /// level 26 is above both 10 and 25, so its factor is 4 and the ticket is 26 * 4 = 104 times
    /// the base income.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 11 * 2)]
    [InlineData(25, 25 * 2)]
    [InlineData(26, 26 * 4)]
    [InlineData(101, 101 * 32)]
    [InlineData(2000, 2000 * 65536)]
    public void The_ticket_doubles_for_every_threshold_the_level_is_strictly_above(int level, long perBaseIncome)
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        SetLevel(DepartmentIds.Zebra, level);
        int baseIncome = park[DepartmentIds.Zebra].BasicIncome;
        Assert.Equal(new BigNumber((int)perBaseIncome) * baseIncome, park[DepartmentIds.Zebra].TicketCost);
    }

    [Fact]
    public void The_last_level_has_passed_all_seventeen_thresholds()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki);
        SetLevel(DepartmentIds.Echki, 2001);
        // 131072 is 2 to the power of 17. Level 2000 reaches only 2 to the power of 16, because
        // the last threshold is 2000 itself. The gazelles' base income is 1 here, so it does not
        // appear in the product.
        Assert.Equal(new BigNumber(2001) * 131072, park[DepartmentIds.Echki].TicketCost);
    }

    /// <summary>
    /// Each island doubles the ticket and the boost multiplies the result. Island 1 with boost 2
    /// gives a factor of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 4)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 2, 4)]
    public void The_island_and_the_income_boost_multiply_the_ticket(int island, int boost, int factor)
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Monkey) { Boost = boost };
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, island);
        SetLevel(DepartmentIds.Monkey, 3);
        // 128 is the base income, and level 3 is below the first threshold, so no doubling mixes
        // in.
        Assert.Equal(new BigNumber(128 * 3 * factor), park[DepartmentIds.Monkey].TicketCost);
    }

    /// <summary>
    /// The share is 2 percent per mascot level, rounded down: level 3 turns 100,000 into 106,000,
    /// but on a ticket of 10 the 0.6 is lost. At level 1 a ticket of 49 gains nothing and one of 50
    /// gains 1. Level 1 without a fragment adds no share, and more fragments do not raise it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100_000, 100_000)]
    [InlineData(1, 1, 100_000, 102_000)]
    [InlineData(3, 0, 100_000, 106_000)]
    [InlineData(3, 0, 10, 10)]
    [InlineData(1, 5, 49, 49)]
    [InlineData(1, 5, 50, 51)]
    public void The_mascot_adds_its_share_once_it_has_a_level_or_a_fragment(int mascotLevel, int fragments, int ticket, int expected)
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Echki);
        // No level is stored for the department, so the base income alone is the ticket before the
        // mascot's share.
        park[DepartmentIds.Echki].BasicIncome = ticket;
        PlayerStore.SetInt(PrefKeys.MascotLevel(DepartmentIds.Echki).Name, mascotLevel);
        PlayerStore.SetInt(PrefKeys.MascotFragments(DepartmentIds.Echki).Name, fragments);
        Assert.Equal(new BigNumber(expected), park[DepartmentIds.Echki].TicketCost);
        Assert.Equal(new BigNumber(ticket), park[DepartmentIds.Echki].TicketCostWithoutMascot);
    }

    [Fact]
    public void AddMoney_credits_one_ticket_and_stores_the_balance()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Fill);
        SetLevel(DepartmentIds.Fill, 11);
        PlayerStore.Balance = new BigNumber(7);
        park[DepartmentIds.Fill].AddMoney();
        // Base income 16 at level 11, one threshold passed: 16 * 11 * 2 = 352, and the 7 already
        // there makes 359. The store must hold it as text at once, without a tick.
        Assert.Equal(new BigNumber(7 + 16 * 11 * 2), PlayerStore.Balance);
        Assert.Equal("359", world.Prefs.GetString("zcoin", ""));
    }

    /// <summary>
    /// Capacity level 1 admits four and level 2 admits six. The second row shows that a batch does
    /// not wait until it is full.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 4, 2)]
    [InlineData(1, 2, 2, 0)]
    [InlineData(1, 4, 4, 0)]
    [InlineData(2, 9, 6, 3)]
    public void A_batch_takes_the_first_visitors_up_to_the_capacity(int capacityLevel, int queued, int admitted, int left)
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + DepartmentIds.Zebra, capacityLevel);
        var walkedIn = new List<Component>();
        ParkEvents.Current.Visitors.AdmittedFromQueue += walkedIn.Add;
        var visitors = Enumerable.Range(0, queued).Select(i => park.Visitor("v" + i)).ToList();
        foreach (var v in visitors)
            ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(v, 6);

        // Queueing only adds waiters; they are let in on the next tick, as one batch.
        world.Tick();

        var zebra = park[DepartmentIds.Zebra];
        Assert.Equal(visitors.Take(admitted), zebra.InsidePeople);
        Assert.Equal(visitors.Take(admitted), walkedIn);
        Assert.Equal(visitors.Skip(admitted), zebra.Waiters);
        Assert.Equal(left, zebra.Waiters.Count);
        Assert.Equal(Enumerable.Repeat(DepartmentIds.Zebra, admitted), park.Arrivals);
        // The bar starts once for the whole batch, with the full service time, however many walked
        // in.
        Assert.Equal([zebra.EnterFinishTime], zebra.ServiceBar!.GetComponent<FakeBar>()!.Starts);
    }

    [Fact]
    public void Each_department_keeps_only_the_visitors_sent_to_its_own_index()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra, DepartmentIds.Monkey);
        var a = park.Visitor("a");
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(a, 7);
        // Index 3 belongs to neither of the two departments here, so this visitor must end up in
        // no queue.
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("b"), 3);
        Assert.Empty(park[DepartmentIds.Zebra].Waiters);
        Assert.Equal([a], park[DepartmentIds.Monkey].Waiters);
    }

    [Fact]
    public void A_batch_is_served_for_the_service_time_and_a_newcomer_waits_for_the_next_one()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        park[DepartmentIds.Zebra].EnterFinishTime = 20f;
        var finished = new List<Component>();
        ParkEvents.Current.Visitors.ServiceEnded += finished.Add;
        var first = park.Visitor("first");
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(first, 6);
        world.Tick();
        long admittedAt = world.Clock.Frame;

        // There is still room inside, but a batch that has started takes nobody else in.
        var late = park.Visitor("late");
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(late, 6);
        Assert.True(world.RunUntil(() => finished.Count > 0, 60 * 30));
        double served = (world.Clock.Frame - admittedAt) / 60.0;

        // The upper limit allows two ticks on top of the 20 seconds, since the end is noticed on a
        // whole tick.
        Assert.InRange(served, 20.0, 20.0 + 2.0 / 60);
        Assert.Equal([first], finished);
        Assert.Equal([late], park[DepartmentIds.Zebra].Waiters);
        // The place is not refilled on the tick the batch leaves; the newcomer goes in on the one
        // after.
        world.Tick();
        Assert.Equal([late], park[DepartmentIds.Zebra].InsidePeople);
    }

    [Fact]
    public void With_the_speed_boost_a_batch_takes_a_third_of_the_service_time_and_a_late_boost_does_not_shorten_it()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra, DepartmentIds.Monkey);
        park[DepartmentIds.Zebra].EnterFinishTime = 20f;
        park[DepartmentIds.Monkey].EnterFinishTime = 25f;
        // The monkeys' visitor is admitted before the boost starts, so that batch keeps its full
        // 25 seconds. The zebras' visitor comes after it and gets 20 / 3, about 6.67.
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("m"), 7);
        world.Tick();
        ParkEvents.Current.Boosts.RaiseSpeedBoostStarted(60f);
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("z"), 6);
        world.Tick();

        Assert.Equal([25f], park[DepartmentIds.Monkey].ServiceBar!.GetComponent<FakeBar>()!.Starts);
        float boosted = Assert.Single(park[DepartmentIds.Zebra].ServiceBar!.GetComponent<FakeBar>()!.Starts);
        Assert.Equal(6.67f, boosted, 0.01f);
    }

    [Fact]
    public void A_WC_batch_of_three_credits_three_tickets_and_shows_one_particle_with_one_price()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Tualet);
        park[DepartmentIds.Tualet].EnterFinishTime = 8f;
        SetLevel(DepartmentIds.Tualet, 12);
        var ticket = park[DepartmentIds.Tualet].TicketCost;
        for (int i = 0; i < 3; i++)
            ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("v" + i), 4);
        world.Tick();
        // Nothing is paid on entry; the money comes when the batch leaves.
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);

        Assert.True(world.RunUntil(() => park[DepartmentIds.Tualet].InsidePeople.Count == 0, 60 * 10));

        Assert.Equal(ticket * 3, PlayerStore.Balance);
        // The particle shows the price of one ticket, not the sum of three that was credited.
        Assert.Equal(["$" + ticket.ToShortText()], park.ParticleTexts());
        world.RunSeconds(2.1);
        Assert.Empty(park.ParticleTexts());
    }

    [Theory]
    [InlineData(DepartmentIds.Burger, 0, true)]
    [InlineData(DepartmentIds.Tualet, 4, true)]
    [InlineData(DepartmentIds.Zebra, 6, false)]
    [InlineData(DepartmentIds.Echki, 1, false)]
    public void Only_the_burger_stand_and_the_WC_are_paid_when_service_ends(string id, int index, bool pays)
    {
        using var world = World.Create();
        var park = new TestPark(world, id);
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("v"), index);
        // Nobody is inside before the first tick admits the visitor, so without the frame
        // condition this would stop at once and check an unserved department.
        Assert.True(world.RunUntil(() => world.Clock.Frame > 2 && park[id].InsidePeople.Count == 0, 60 * 30));
        Assert.Equal(pays, PlayerStore.Balance > 0);
        Assert.Equal(pays ? 1 : 0, park.ParticleTexts().Count);
    }

    [Fact]
    public void Find_finds_departments_active_or_not_and_ClearWaiters_empties_them_all()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra, DepartmentIds.Monkey);
        park[DepartmentIds.Monkey].Owner.SetActive(false);
        Assert.Same(park[DepartmentIds.Monkey], Department.Find(DepartmentIds.Monkey));
        Assert.Null(Department.Find("lion"));

        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("a"), 6);
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("b"), 6);
        world.Tick();
        // No tick follows, so this visitor is still waiting while the first two are inside.
        // ClearWaiters then has to empty both lists, and it hides the bar of the interrupted
        // batch.
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("c"), 6);
        Department.ClearWaiters();

        Assert.Empty(park[DepartmentIds.Zebra].Waiters);
        Assert.Empty(park[DepartmentIds.Zebra].InsidePeople);
        Assert.False(park[DepartmentIds.Zebra].ServiceBar!.ActiveSelf);
    }

    [Fact]
    public void A_starting_department_pushes_its_queue_length_to_the_router()
    {
        using var world = World.Create();
        // The level is stored before the park is built, because the departments push their queue
        // lengths while they start.
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Fill, 3);
        var park = new TestPark(world, DepartmentIds.Burger, DepartmentIds.Fill);
        // The pairs are department index and queue length. The burger stand has no stored level
        // and gets 4 places, while the elephants at queue level 3 get 8.
        Assert.Equal([(0, 4), (3, 8)], park.QueueLengths);
    }
}
