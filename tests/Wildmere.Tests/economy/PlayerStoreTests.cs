/*
 * Pins down how PlayerStore reads and writes the player's progress: starting values, stored key
 * names, the balance copy held in memory, and what happens to balance text that is no amount.
 * PlayerStore is static and works on the prefs of the current World, so a test that uses it
 * creates a world first and disposes it at the end. Tests write raw values through world.Prefs to
 * go round PlayerStore, then check what it makes of them and what reached the memory log. The
 * restart tests give one store, or one directory, to several worlds in turn.
 */
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Tests.Platform;

namespace Wildmere.Tests.Economy;

public sealed class PlayerStoreTests
{
    /// <summary>
    /// Spelled out here, so the list does not follow changes to DepartmentIds.
    /// </summary>
    private static readonly string[] Departments = ["burger", "echki", "karkidon", "fill", "tualet", "safaricars", "zebra", "monkey"];

    [Fact]
    public void A_fresh_install_reads_the_starting_progress()
    {
        using var world = World.Create();
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Equal(100, PlayerStore.Coins);
        Assert.Equal(1, PlayerStore.IslandMultiplier);
        foreach (string dep in Departments)
        {
            // The key built by hand needs the fallback of 1 passed in; the next read passes the
            // key object alone and still gets 1, so that start value comes with the key.
            Assert.Equal(1, PlayerStore.GetInt(PrefKeys.CurrentLevelOfPrefix + dep, 1));
            Assert.Equal(1, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(dep)));
            Assert.Equal(0, PlayerStore.GetInt(PrefKeys.DepartmentOpened(dep)));
            Assert.Equal(1, PlayerStore.GetInt(PrefKeys.CapacityLevel(dep)));
            Assert.Equal(1, PlayerStore.GetInt(PrefKeys.QueueLevel(dep)));
        }
        // Windows start at 0, unlike the capacity and queue levels, which start at 1.
        for (int w = 0; w < 8; w++)
            Assert.Equal(0, PlayerStore.GetInt(PrefKeys.WindowLevel(w)));
        Assert.Equal(1, PlayerStore.GetInt(PrefKeys.ParkingLevel.Name, 1));
        Assert.Equal(3f, PlayerStore.CreatePeopleEverySecMin);
        Assert.Equal(5f, PlayerStore.CreatePeopleEverySecMax);
        Assert.Equal(5f, PlayerStore.ElementFinishTime);
        // Reading writes nothing.
        Assert.Empty(world.Prefs.Snapshot());
    }

    [Fact]
    public void Key_names_are_the_stored_ones()
    {
        // The expected names are literals because saved progress is found by them: a renamed key
        // would leave the old value unread.
        Assert.Equal("currentLevelOf_burger", PrefKeys.CurrentLevelOf("burger").Name);
        Assert.Equal("elementOpened_zebra", PrefKeys.DepartmentOpened("zebra").Name);
        Assert.Equal("kassir_level_7", PrefKeys.WindowLevel(7).Name);
        Assert.Equal("mascot_level_parking", PrefKeys.MascotLevel(PrefKeys.ParkingMascotName).Name);
        Assert.Equal("mascot_level_mini_fill", PrefKeys.MascotFragments("fill").Name);
        Assert.Equal(("parkingLevel", "parkingUpgrade_1", "parkingUpgrade_2", "current_island"), (PrefKeys.ParkingLevel.Name, PrefKeys.ParkingUpgrade1.Name, PrefKeys.ParkingUpgrade2.Name, PrefKeys.CurrentIsland.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.WindowLevel(8));
    }

    [Fact]
    public void The_balance_is_written_through_in_full_form_and_read_back_by_the_next_run()
    {
        // Both worlds get this same store, which plays the part of the saved data; the first world
        // is disposed before the second opens it.
        var store = new MemoryPrefs();
        using (var first = World.Create(new WorldOptions { Prefs = store }))
        {
            PlayerStore.Balance = new BigNumber("2B600M");
            // The text is written down to the last group, with empty groups as 000, so adding 1
            // below changes only the final 000 to 001.
            Assert.Equal("2B600M000K000", store.GetString("zcoin"));
            PlayerStore.Balance = PlayerStore.Balance + 1;
            Assert.Equal("2B600M000K001", store.GetString("zcoin"));
        }
        using var second = World.Create(new WorldOptions { Prefs = store });
        // The thousands group is left out here, yet the amount equals the stored 2B600M000K001.
        Assert.Equal(new BigNumber("2B600M001"), PlayerStore.Balance);
        Assert.Empty(second.MemoryLog.Errors);
    }

    [Fact]
    public void The_balance_and_a_damaged_balance_survive_a_restart_on_disk()
    {
        // Declared first and so disposed last, after the final world that still uses the
        // directory.
        using var dir = new TempDirectory();
        using (World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
            PlayerStore.Balance = new BigNumber("5\u0414") + 7;
        using (var world = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
        {
            // This read comes before the damage, so the bad text written next is first met by the
            // following world.
            Assert.Equal(new BigNumber("5\u0414") + 7, PlayerStore.Balance);
            world.Prefs.SetString("zcoin", "5\u0414 7"); // damaged behind the store front's back
        }
        using (var world = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
        {
            // This read reports the damage and sets the text aside, which leaves the balance key
            // free for the 12 stored below.
            Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
            Assert.Single(world.MemoryLog.Errors);
            PlayerStore.Balance = new BigNumber(12);
        }
        using var last = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) });
        Assert.Equal(new BigNumber(12), PlayerStore.Balance);
        // The text set aside outlives both the new balance and another restart, and the damage is
        // not reported a second time.
        Assert.Equal("5\u0414 7", last.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Empty(last.MemoryLog.Errors);
    }

    [Fact]
    public void The_balance_is_read_from_the_store_once_and_a_direct_text_write_reloads_it()
    {
        using var world = World.Create();
        // Written before the first read of the balance, so this text is the one PlayerStore picks
        // up.
        world.Prefs.SetString("zcoin", "5K");
        Assert.Equal(new BigNumber(5000), PlayerStore.Balance);

        // Later changes behind the store front's back do not reach the copy...
        world.Prefs.SetString("zcoin", "9K");
        Assert.Equal(new BigNumber(5000), PlayerStore.Balance);

        // ...but a text written through it under the balance's key does, as the developer tools rely on.
        Assert.Equal("7M", PlayerStore.SetString("zcoin", "7M"));
        Assert.Equal(new BigNumber(7_000_000), PlayerStore.Balance);

        // A text that is no amount goes the way of any damaged balance.
        PlayerStore.SetString("zcoin", "7 M");
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Equal("7 M", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void Each_world_has_its_own_balance_copy()
    {
        using (World.Create())
        {
            PlayerStore.Balance = new BigNumber(42);
        }
        using var fresh = World.Create();
        // PlayerStore is static, so the 42 would show here if its copy outlived the first world.
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
    }

    /// <summary>
    /// The result is 2 to the power of the island number, so island 3 gives 8. Numbers below 0
    /// count as 0, and large ones stop at 1 &lt;&lt; 30, the greatest power of two an int holds.
    /// Without the limit, C# would take the shift count modulo 32: 31 would give a negative number
    /// and 64 would give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(-1, 1)] // damaged island numbers stay inside int range
    [InlineData(31, 1 << 30)]
    [InlineData(64, 1 << 30)]
    public void The_income_multiplier_doubles_with_each_island(int island, int multiplier)
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.CurrentIsland.Name, island);
        Assert.Equal(multiplier, PlayerStore.IslandMultiplier);
    }

    [Fact]
    public void Wrappers_store_at_once_and_return_what_they_stored()
    {
        using var world = World.Create();
        Assert.Equal(7, PlayerStore.SetInt("x", 7));
        Assert.Equal(2.5f, PlayerStore.SetFloat("y", 2.5f));
        Assert.Equal("z", PlayerStore.SetString("z", "z"));
        Assert.Equal(7, world.Prefs.GetInt("x"));
        Assert.Equal(2.5f, world.Prefs.GetFloat("y"));
        Assert.Equal("z", world.Prefs.GetString("z"));
        Assert.Equal(-3, PlayerStore.GetInt("absent", -3));
        // A float is not converted: the caller gets the fallback, not 2.
        Assert.Equal(-3, PlayerStore.GetInt("y", -3)); // stored with another type
        PlayerStore.Coins = 250;
        // The property is checked against the literal key, so a renamed key fails here even if the
        // property still reads back its own value.
        Assert.Equal(250, world.Prefs.GetInt("coin2"));
        Assert.Equal(250, PlayerStore.Coins);
        PlayerStore.ElementFinishTime = 8f;
        Assert.Equal(8f, world.Prefs.GetFloat("elementFinishTime"));
    }

    /// <summary>
    /// Texts the balance must refuse, among them a decimal point, a unit with no digits, a minus
    /// sign, a larger unit after a smaller one, and a space between digits.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "2B6.5M",
        "abc",
        "K",
        "-5",
        "1K2M",
        "12 000",
        "1000Z",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_balance_text_is_kept_aside_logged_once_and_play_goes_on_from_zero(string damaged)
    {
        using var world = World.Create();
        world.Prefs.SetString("zcoin", damaged);

        // Read twice on purpose: the second read must give zero again without adding another
        // error.
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        string line = Assert.Single(world.MemoryLog.Errors);
        Assert.Contains("'zcoin'", line, StringComparison.Ordinal);
        Assert.Contains(damaged, line, StringComparison.Ordinal);
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        // The bad text is replaced by a valid zero, so it does not count as damage again.
        Assert.Equal("0", world.Prefs.GetString("zcoin"));

        // The game goes on: income is credited and stored as usual, and the kept text stays.
        PlayerStore.Balance = PlayerStore.Balance + 1500;
        // 0 + 1500 is stored as 1K500; the leading group is not padded.
        Assert.Equal("1K500", world.Prefs.GetString("zcoin"));
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
    }

    [Fact]
    public void A_damaged_balance_met_first_by_a_write_is_kept_aside_too()
    {
        using var world = World.Create();
        world.Prefs.SetString("zcoin", "12x");
        // Nothing has read the balance yet, so the write itself has to look at the old text before
        // replacing it, or 12x would be lost.
        PlayerStore.Balance = new BigNumber(3);
        Assert.Equal("12x", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Equal("3", world.Prefs.GetString("zcoin"));
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void A_balance_stored_as_a_number_is_treated_as_damaged()
    {
        using var world = World.Create();
        // The key holds an int where text is expected. The number is not taken over as an amount,
        // but it is kept aside as the text 1234.
        world.Prefs.SetInt("zcoin", 1234);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Equal("1234", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Contains("'zcoin'", Assert.Single(world.MemoryLog.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_damaged_text_is_quoted_short_in_the_log_but_kept_whole()
    {
        using var world = World.Create();
        string damaged = "1K" + new string('x', 5000);
        world.Prefs.SetString("zcoin", damaged);
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        // The damaged text has 5002 characters, so a line under 400 proves the quote was cut,
        // while the copy set aside must match in full.
        Assert.True(Assert.Single(world.MemoryLog.Errors).Length < 400);
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
    }

    [Fact]
    public void An_empty_stored_text_is_a_balance_of_zero_not_damage()
    {
        using var world = World.Create();
        // The key exists but holds no characters, which must neither log an error nor create the
        // key for damaged text.
        world.Prefs.SetString("zcoin", "");
        Assert.Equal(BigNumber.Zero, PlayerStore.Balance);
        Assert.Empty(world.MemoryLog.Errors);
        Assert.False(world.Prefs.HasKey(PrefKeys.CoinDamaged.Name));
    }
}
