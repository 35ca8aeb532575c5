/*
 * Covers the two upgrade tracks of a department, capacity and queue, which share the same sizes
 * and the same three panel blocks. A test stores levels or a balance through PlayerStore, then
 * calls SetAll to refresh the widgets or UpgradeLevel to buy a step, and reads the result from the
 * widgets, the stored values or the log. The world comes first, as PlayerStore writes into it, and
 * stored levels have to be set before SetAll because it shows what is stored at that moment.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;

namespace Wildmere.Tests.Economy;

public sealed class CapacityQueueLevelsTests
{
    private const string Gazelles = DepartmentIds.Echki;

    [Fact]
    public void A_fresh_department_admits_four_and_queues_four()
    {
        using var world = World.Create();
        Assert.Equal(4, CapacityLevels.CurrentSize(Gazelles));
        Assert.Equal(4, QueueLevels.CurrentSize(Gazelles));
        Assert.Equal(1, CapacityLevels.Level(Gazelles));
        Assert.Equal(1, QueueLevels.Level(Gazelles));
    }

    /// <summary>
    /// The size is 2 × level + 2 on both tracks: level 5 gives 12 and the last level, 9, gives 20.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(5, 12)]
    [InlineData(9, 20)]
    public void Each_level_adds_two_places(int level, int size)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + Gazelles, level);
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + Gazelles, level);
        Assert.Equal(size, CapacityLevels.CurrentSize(Gazelles));
        Assert.Equal(size, QueueLevels.CurrentSize(Gazelles));
    }

    [Fact]
    public void Below_the_required_department_level_both_blocks_say_what_is_needed()
    {
        using var world = World.Create();
        var park = new TestPark(world, Gazelles);
        // One below the 25 that the first step asks for, the highest level at which it must still
        // be refused.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(Gazelles).Name, 24);

        CapacityLevels.SetAll(Gazelles);
        QueueLevels.SetAll(Gazelles);

        // Of the three blocks, required, upgrade and finished, exactly one may show. Here it is
        // the one naming the missing level.
        foreach (string track in new[] { "capacity", "queue" })
        {
            Assert.Equal("4", park.TextOf("dep_" + track));
            Assert.Equal("Required 25lvl", park.TextOf($"dep_upgrade_{track}_required"));
            Assert.True(park.Visible($"dep_upgrade_{track}_required"));
            Assert.False(park.Visible("dep_upgrade_" + track));
            Assert.False(park.Visible($"dep_upgrade_{track}_finished"));
        }
    }

    [Fact]
    public void At_the_required_level_both_blocks_offer_the_first_step_at_its_listed_price()
    {
        using var world = World.Create();
        var park = new TestPark(world, Gazelles);
        // Exactly 25 is already enough, so the limit is inclusive.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(Gazelles).Name, 25);

        CapacityLevels.SetAll(Gazelles);
        QueueLevels.SetAll(Gazelles);

        foreach (string track in new[] { "capacity", "queue" })
        {
            Assert.True(park.Visible("dep_upgrade_" + track));
            Assert.False(park.Visible($"dep_upgrade_{track}_required"));
            Assert.False(park.Visible($"dep_upgrade_{track}_finished"));
            // The price is compared as an amount here; the check after the loop covers the text
            // the player sees.
            Assert.Equal(BigNumber.Parse("500"), park.MoneyOf($"dep_upgrade_{track}_cost"));
        }
        Assert.Equal(BigNumber.Parse("500").ToText(), park.TextOf("dep_upgrade_queue_cost"));
    }

    /// <summary>
    /// The rows stand on both sides of two limits: the step from track level 2 needs department
    /// level 50, the step from 8 needs 1600. The offer and the requirement must swap places exactly
    /// there.
    /// </summary>
    [Theory]
    [InlineData(2, 49, false)]
    [InlineData(2, 50, true)]
    [InlineData(8, 1599, false)]
    [InlineData(8, 1600, true)]
    public void Each_step_asks_for_its_own_department_level(int trackLevel, int departmentLevel, bool offered)
    {
        using var world = World.Create();
        var park = new TestPark(world, Gazelles);
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + Gazelles, trackLevel);
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(Gazelles).Name, departmentLevel);
        CapacityLevels.SetAll(Gazelles);
        Assert.Equal(offered, park.Visible("dep_upgrade_capacity"));
        Assert.Equal(!offered, park.Visible("dep_upgrade_capacity_required"));
    }

    [Fact]
    public void At_the_last_level_both_blocks_show_the_finished_mark()
    {
        using var world = World.Create();
        var park = new TestPark(world, Gazelles);
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + Gazelles, 9);
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + Gazelles, 9);
        // This lies above the 1600 asked for by the last step, so the department level cannot be
        // what hides the upgrade button.
        PlayerStore.SetInt(PrefKeys.CurrentLevelOf(Gazelles).Name, 2001);

        CapacityLevels.SetAll(Gazelles);
        QueueLevels.SetAll(Gazelles);

        foreach (string track in new[] { "capacity", "queue" })
        {
            Assert.Equal("20", park.TextOf("dep_" + track));
            Assert.True(park.Visible($"dep_upgrade_{track}_finished"));
            Assert.False(park.Visible("dep_upgrade_" + track));
            Assert.False(park.Visible($"dep_upgrade_{track}_required"));
        }
    }

    /// <summary>
    /// A balance equal to the price buys nothing: 500 stays 500 at level 1, while 501 pays and
    /// leaves 1. The 10K row shows the plain subtraction, 10,000 - 500 = 9,500.
    /// </summary>
    [Theory]
    [InlineData("capacity", "500", 1, "500")]
    [InlineData("capacity", "501", 2, "1")]
    [InlineData("capacity", "10K", 2, "9500")]
    [InlineData("queue", "500", 1, "500")]
    [InlineData("queue", "501", 2, "1")]
    [InlineData("queue", "0", 1, "0")]
    public void A_step_is_paid_only_from_a_balance_strictly_above_its_price(string track, string balance, int levelAfter, string balanceAfter)
    {
        using var world = World.Create();
        // The park is built for what it sets up in the world; the object itself is not needed.
        _ = new TestPark(world, Gazelles);
        PlayerStore.Balance = BigNumber.Parse(balance);

        if (track == "capacity")
            CapacityLevels.UpgradeLevel(Gazelles);
        else
            QueueLevels.UpgradeLevel(Gazelles);

        Assert.Equal(levelAfter, track == "capacity" ? CapacityLevels.Level(Gazelles) : QueueLevels.Level(Gazelles));
        // The other track must stay at 1, since each has its own stored level.
        Assert.Equal(1, track == "capacity" ? QueueLevels.Level(Gazelles) : CapacityLevels.Level(Gazelles));
        Assert.Equal(BigNumber.Parse(balanceAfter), PlayerStore.Balance);
        // Reads the stored text as well, so the new balance must have reached the saved values and
        // still parse to the same amount.
        Assert.Equal(BigNumber.Parse(balanceAfter), BigNumber.Parse(world.Prefs.GetString("zcoin", "?")));
    }

    [Fact]
    public void A_queue_step_tells_the_router_the_new_length_and_is_stored()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        // Drops whatever was announced during setup, so that only the purchase is left to compare.
        park.QueueLengths.Clear();
        PlayerStore.Balance = BigNumber.Parse("1M");

        QueueLevels.UpgradeLevel(DepartmentIds.Zebra);

        // The first 6 is the department's number, the second the new length: level 2 gives 2 × 2 +
        // 2. That they are equal is chance.
        Assert.Equal([(6, 6)], park.QueueLengths);
        Assert.Equal(2, world.Prefs.GetInt("queue_level_zebra", 1));
        // Prices differ between departments: the first zebra step costs 25K where the gazelles pay
        // 500.
        Assert.Equal(BigNumber.Parse("1M") - BigNumber.Parse("25K"), PlayerStore.Balance);
    }

    [Fact]
    public void A_track_at_its_last_level_buys_nothing_whatever_the_balance()
    {
        using var world = World.Create();
        _ = new TestPark(world, Gazelles);
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + Gazelles, 9);
        var rich = BigNumber.Parse("999\u043F");
        PlayerStore.Balance = rich;

        CapacityLevels.UpgradeLevel(Gazelles);

        Assert.Equal(9, CapacityLevels.Level(Gazelles));
        // An unchanged balance shows that the call neither bought a step nor took money.
        Assert.Equal(rich, PlayerStore.Balance);
    }

    /// <summary>
    /// The number of extra jeeps is the level halved and rounded down: levels 2 and 3 both give 1,
    /// and 9 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 4)]
    public void The_safari_shows_one_more_jeep_for_every_two_capacity_steps(int capacityLevel, int extraJeeps)
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.SafariCars);
        var jeeps = TestPark.Registered(world, null, "safaricarsjeeps");
        // Five children are made: jeep 0 has to show at every level, and 1 to 4 are the extras
        // that the loop below checks one by one.
        for (int k = 0; k <= 4; k++)
            world.Scene.Create("jeep" + k, jeeps);
        PlayerStore.SetInt(PrefKeys.CapacityLevelPrefix + DepartmentIds.SafariCars, capacityLevel);

        CapacityLevels.SetAll(DepartmentIds.SafariCars);

        for (int k = 1; k <= 4; k++)
            Assert.Equal(k <= extraJeeps, jeeps.GetChild(k).ActiveSelf);
        Assert.True(jeeps.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Buying_safari_capacity_logs_the_new_size()
    {
        using var world = World.Create();
        _ = new TestPark(world, DepartmentIds.SafariCars);
        PlayerStore.Balance = BigNumber.Parse("1M");
        CapacityLevels.UpgradeLevel(DepartmentIds.SafariCars);
        // Level 2 means 6 places, and the log names this size, not the level.
        Assert.True(world.MemoryLog.Contains("u - current capacity size : 6"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Missing_widgets_are_logged_by_id_when_the_park_has_panels_and_the_router_is_told_either_way(bool hasPanels)
    {
        using var world = World.Create();
        var told = new List<(int, int)>();
        // The handler has to be attached before SetAll, or the announcement would be missed.
        ParkEvents.Current.Departments.QueueLengthSet += (d, n) => told.Add((d, n));
        // Only the cost table is added, not a full TestPark, so none of the dep_ widgets exist in
        // this world.
        world.Scene.Create("costs").AddComponent<CostTable>();
        // A single unrelated panel is enough for the park to count as having panels, and only then
        // are missing ids logged as errors.
        if (hasPanels)
            TestPark.Registered(world, null, "some_other_panel");

        QueueLevels.SetAll(DepartmentIds.Monkey);
        CapacityLevels.SetAll(DepartmentIds.Monkey);

        // Both tracks were refreshed but just one entry arrives, because only the queue announces
        // its length: department 7 with the starting 4.
        Assert.Equal([(7, 4)], told);
        Assert.Equal(hasPanels, world.MemoryLog.Errors.Contains("Not found Key 'dep_queue'"));
        Assert.Equal(hasPanels, world.MemoryLog.Errors.Contains("Not found Key 'dep_upgrade_capacity_required'"));
        if (!hasPanels)
            Assert.Equal(0, world.Log.ErrorCount);
    }
}
