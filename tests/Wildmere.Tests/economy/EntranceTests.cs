/*
 * Drives the cashier windows through a simulated world: tests store window levels, build a
 * TestPark, raise visitor events through ParkEvents.Current and advance the clock to see who is
 * served. The order matters, because World.Create supplies the store, clock and event hub that
 * everything else uses, and levels that should already count when the park is built go into
 * PlayerStore before TestPark. Queue lengths, prices and window levels are read from static
 * members of Entrance, which answer for the current world. The price tests without a world check
 * plain arithmetic.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class EntranceTests
{
    [Fact]
    public void A_fresh_game_has_window_0_open_at_level_1_and_the_others_closed()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        // The fallback of -1 tells a level that was really written from a missing key, so this
        // proves that building the park stores level 1 for window 0.
        Assert.Equal(1, world.Prefs.GetInt("kassir_level_0", -1));
        Assert.True(park.Entrance.Unlocked[0]!.ActiveSelf);
        Assert.False(park.Entrance.Locked[0]!.ActiveSelf);
        for (int w = 1; w < 8; w++)
        {
            Assert.True(park.Entrance.Locked[w]!.ActiveSelf);
            Assert.False(park.Entrance.Unlocked[w]!.ActiveSelf);
            Assert.Equal(0, Entrance.WindowLevel(w));
        }
        // Window 0 is open from the start and is not announced, so a fresh park reports no opened
        // window at all.
        Assert.Empty(park.OpenedWindows);
    }

    [Fact]
    public void Open_windows_beyond_the_first_are_told_to_the_router_and_shown_open()
    {
        using var world = World.Create();
        PlayerStore.SetInt("kassir_level_1", 3);
        PlayerStore.SetInt("kassir_level_2", 1);
        var park = new TestPark(world);
        Assert.Equal([1, 2], park.OpenedWindows);
        Assert.True(park.Entrance.Unlocked[2]!.ActiveSelf);
        Assert.False(park.Entrance.Locked[2]!.ActiveSelf);
        Assert.True(park.Entrance.Locked[3]!.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a rate of 6 + 0.3 × level visitors a minute: level 1 gives 6.3 and 60 / 6.3 =
    /// 9.52 s, level 10 gives 9 and 6.67 s, level 50 gives 21 and 2.86 s.
    /// </summary>
    [Theory]
    [InlineData(1, 9.52f)]
    [InlineData(10, 6.67f)]
    [InlineData(50, 2.86f)]
    public void A_visitor_at_a_window_is_served_for_60_over_its_rate(int level, float seconds)
    {
        using var world = World.Create();
        PlayerStore.SetInt("kassir_level_2", level);
        var park = new TestPark(world);
        var admitted = new List<Component>();
        ParkEvents.Current.Visitors.ServedAtCashier += admitted.Add;
        var visitor = park.Visitor("v");

        // The visitor joins the queue before reaching the window, so the length goes to 1 and
        // service brings it back to 0, as the last assertion expects.
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(2);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(2, visitor);
        long start = world.Clock.Frame;
        Assert.True(world.RunUntil(() => admitted.Count > 0, 60 * 20));

        // Frames are turned into seconds at 60 a second; the tolerance of 0.02 s leaves room for
        // just over one frame of rounding.
        Assert.Equal(seconds, (world.Clock.Frame - start) / 60f, 0.02f);
        Assert.Equal([visitor], admitted);
        float started = Assert.Single(world.Scene.Find("bar2")!.GetComponent<FakeBar>()!.Starts);
        Assert.Equal(seconds, started, 0.01f);
        Assert.Equal(0, Entrance.QueueLengths[2]);
    }

    [Fact]
    public void An_upgrade_during_service_does_not_shorten_it()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        var admitted = new List<Component>();
        ParkEvents.Current.Visitors.ServedAtCashier += admitted.Add;
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("v"));
        PlayerStore.SetInt("kassir_level_0", 50);
        // The delay is fixed on arrival, at 9.52 s for level 1. Level 50 would need 2.86 s, so an
        // empty list at 9.4 s and one visitor at 9.6 s show that the later level was not picked
        // up.
        world.RunSeconds(9.4);
        Assert.Empty(admitted);
        world.RunSeconds(0.2);
        Assert.Single(admitted);
    }

    [Fact]
    public void Two_joining_and_one_served_leave_one_in_the_queue_and_the_panel_is_told_each_time()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        var told = new List<int[]>();
        // Each notice is copied, so an entry keeps the lengths of its own moment even if the
        // sender passes the same array again.
        Entrance.QueueLengthChanged += sizes => told.Add([.. sizes]);
        PlayerStore.SetInt("kassir_level_3", 1);

        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(3);
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(3);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(3, park.Visitor("first"));
        // Ten seconds cover one service of 9.52 s at level 1; the second visitor never reaches the
        // window and stays queued.
        world.RunSeconds(10);

        Assert.Equal(1, Entrance.QueueLengths[3]);
        Assert.Equal([1, 2, 1], told.Select(s => s[3]));
    }

    /// <summary>
    /// Visitor a is due at 9.52 s and b, arriving at 2 s, at 11.52 s. The checks at 10 s and 12 s
    /// fall between and after them, so a shared or restarted timer would fail.
    /// </summary>
    [Fact]
    public void Two_visitors_at_one_window_are_each_served_on_their_own_delay()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        var admitted = new List<string>();
        ParkEvents.Current.Visitors.ServedAtCashier += v => admitted.Add(v.ToString()!);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("a"));
        world.RunSeconds(2);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("b"));
        world.RunSeconds(8);
        Assert.Equal(["a"], admitted);
        world.RunSeconds(2);
        Assert.Equal(["a", "b"], admitted);
    }

    /// <summary>
    /// The formula is 10 × (island + 2) × open departments, for example 10 × (1 + 2) × 8 = 240.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(0, 3, 60)]
    [InlineData(1, 8, 240)]
    [InlineData(2, 2, 80)]
    public void The_entrance_ticket_is_ten_times_island_plus_two_per_open_department(int island, int open, int expected)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, island);
        // Echki counts as open without a stored flag, so it is left out here and one department
        // fewer is opened; with open = 1 nothing is stored and the price is still 20.
        foreach (string id in DepartmentIds.All.Where(id => id != DepartmentIds.Echki).Take(open - 1))
            PlayerStore.SetInt(PrefKeys.DepartmentOpened(id).Name, 1);
        Assert.Equal(new BigNumber(expected), Entrance.TicketCost);
    }

    [Fact]
    public void SetUI_writes_the_ticket_price_to_its_display()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        park.Entrance.SetUI();
        Assert.Equal(new BigNumber(20), park.MoneyOf("enter_ticked_price"));
    }

    [Fact]
    public void An_event_for_a_window_that_does_not_exist_is_logged_and_ignored()
    {
        using var world = World.Create();
        _ = new TestPark(world);
        // Windows run from 0 to 7, so 8 is the first number out of range. The lengths must stay
        // untouched and the log must name the number.
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(8);
        Assert.Equal(new int[8], Entrance.QueueLengths);
        Assert.True(world.MemoryLog.Contains("no cashier window 8"));
    }

    /// <summary>
    /// The price is 50K × 20^(open windows - 1): with seven open, 50K × 64M = 3.2 trillion, written
    /// 3T200B.
    /// </summary>
    [Theory]
    [InlineData(1, "50K")]
    [InlineData(2, "1M")]
    [InlineData(3, "20M")]
    [InlineData(7, "3T200B")]
    public void Each_new_window_costs_twenty_times_the_last(int openWindows, string expected) =>
        Assert.Equal(BigNumber.Parse(expected), Entrance.OpeningPrice(openWindows));

    /// <summary>
    /// The window number in the price counts from one, so window 2 at level 3 costs 3 × 10 × 2^3 =
    /// 240.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(2, 3, 240)]
    [InlineData(7, 10, 81920)]
    public void A_window_upgrade_costs_its_number_times_ten_times_two_to_its_level(int window, int level, int expected) =>
        Assert.Equal(new BigNumber(expected), Entrance.UpgradePrice(window, level));

    /// <summary>
    /// 8 × 10 × 2^49 is 45035996273704960, compared digit by digit so that any rounding in
    /// BigNumber shows. Leading zeros are trimmed because they do not change the value.
    /// </summary>
    [Fact]
    public void The_price_of_the_last_window_upgrade_is_exact()
    {
        var price = Entrance.UpgradePrice(7, 49);
        Assert.Equal("45035996273704960", price.ToDigits().TrimStart('0'));
    }

    [Fact]
    public void A_new_island_empties_the_window_queues_and_lets_no_one_through_afterwards()
    {
        using var world = World.Create();
        var park = new TestPark(world);
        var admitted = new List<Component>();
        ParkEvents.Current.Visitors.ServedAtCashier += admitted.Add;
        var told = new List<int[]>();
        Entrance.QueueLengthChanged += sizes => told.Add([.. sizes]);
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(0);
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(0);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("served"));

        ParkEvents.Current.Islands.RaiseNewIslandStarted();
        // Twenty seconds is well past the 9.52 s the visitor at the window was waiting for, so a
        // service that survived the reset would have shown up.
        world.RunSeconds(20);

        Assert.Empty(admitted);
        Assert.Equal(new int[8], Entrance.QueueLengths);
        Assert.Equal(new int[8], told[^1]);

        // A second round shows that the reset drops the pending services but leaves the entrance
        // listening and serving.
        ParkEvents.Current.Visitors.RaiseStoodInCashierQueue(0);
        ParkEvents.Current.Visitors.RaiseReachedCashierWindow(0, park.Visitor("next"));
        world.RunSeconds(10);
        Assert.Single(admitted);
        Assert.Equal(0, Entrance.QueueLengths[0]);
    }
}
