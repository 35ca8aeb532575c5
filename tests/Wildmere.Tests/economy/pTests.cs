/*
 * Checks p, the static front to the stored progress, and the key names from PrefKeys. Values go
 * through p to the preferences of the current world, so tests create a world first and compare p
 * with world.Prefs directly. Most values are plain wrappers, but the balance is also held as a
 * copy in memory, parsed on first use and written back as text when it is set. A balance that
 * cannot be parsed is kept under a second key, logged once and replaced by zero. Restart tests
 * open several worlds in turn on the same storage.
 */
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Tests.Platform;

namespace Wildmere.Tests.Economy;

public sealed class pTests
{
    private static readonly string[] Departments = ["burger", "echki", "karkidon", "fill", "tualet", "safaricars", "zebra", "monkey"];

    [Fact]
    public void A_fresh_install_reads_the_starting_progress()
    {
        using var world = World.Create();
        Assert.Equal(superint.Zero, p.coin);
        Assert.Equal(100, p.coin2);
        Assert.Equal(1, p.globalMultiplayer);
        foreach (string dep in Departments)
        {
            Assert.Equal(1, p.gInt(p.currentLevelOf_ + dep, 1));
            Assert.Equal(1, p.gInt(PrefKeys.CurrentLevelOf(dep)));
            // The flag reads 0 for echki as well; that department counts as open without it.
            Assert.Equal(0, p.gInt(PrefKeys.ElementOpened(dep)));
            Assert.Equal(1, p.gInt(PrefKeys.CapacityLevel(dep)));
            Assert.Equal(1, p.gInt(PrefKeys.QueueLevel(dep)));
        }
        // There are eight windows, numbered 0 to 7, and their levels start at 0 while department
        // and parking levels start at 1.
        for (int w = 0; w < 8; w++)
            Assert.Equal(0, p.gInt(PrefKeys.KassirLevel(w)));
        Assert.Equal(1, p.gInt(p.parkingLevel, 1));
        Assert.Equal(3f, p.createPeopleEverySecMin);
        Assert.Equal(5f, p.createPeopleEverySecMax);
        Assert.Equal(5f, p.elementFinishTime);
        // Reading writes nothing.
        Assert.Empty(world.Prefs.Snapshot());
    }

    [Fact]
    public void Key_names_are_the_stored_ones()
    {
        // These strings are the save format. Renaming a key would make progress already stored
        // under the old name read as its default.
        Assert.Equal("currentLevelOf_burger", PrefKeys.CurrentLevelOf("burger").Name);
        Assert.Equal("elementOpened_zebra", PrefKeys.ElementOpened("zebra").Name);
        Assert.Equal("kassir_level_7", PrefKeys.KassirLevel(7).Name);
        Assert.Equal("mascot_level_parking", PrefKeys.MascotLevel(PrefKeys.ParkingMascotName).Name);
        Assert.Equal("mascot_level_mini_fill", PrefKeys.MascotFragments("fill").Name);
        Assert.Equal(("parkingLevel", "parkingUpgrade_1", "parkingUpgrade_2", "current_island"), (p.parkingLevel, p.parkingUpgrade_1, p.parkingUpgrade_2, p.current_island));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.KassirLevel(8));
    }

    [Fact]
    public void The_balance_is_written_through_in_full_form_and_read_back_by_the_next_run()
    {
        var store = new MemoryPrefs();
        using (var first = World.Create(new WorldOptions { Prefs = store }))
        {
            p.coin = new superint("2B600M");
            // Each group below the top one is written with three digits and its suffix even when
            // it is zero, so adding 1 changes only the last group.
            Assert.Equal("2B600M000K000", store.GetString("zcoin"));
            p.coin = p.coin + 1;
            Assert.Equal("2B600M000K001", store.GetString("zcoin"));
        }
        using var second = World.Create(new WorldOptions { Prefs = store });
        Assert.Equal(new superint("2B600M001"), p.coin);
        Assert.Empty(second.MemoryLog.Errors);
    }

    [Fact]
    public void The_balance_and_a_damaged_balance_survive_a_restart_on_disk()
    {
        using var dir = new TempDirectory();
        // The Cyrillic letter is the suffix of the group worth 1000 to the power 13, so this run
        // also proves that amounts past the Latin suffixes survive the database.
        using (World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
            p.coin = new superint("5\u0414") + 7;
        using (var world = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
        {
            Assert.Equal(new superint("5\u0414") + 7, p.coin);
            world.Prefs.SetString("zcoin", "5\u0414 7"); // damaged behind the store front's back
        }
        using (var world = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
        {
            Assert.Equal(superint.Zero, p.coin);
            Assert.Single(world.MemoryLog.Errors);
            p.coin = new superint(12);
        }
        // The run before has already replaced the damaged text, so this one logs nothing and still
        // finds the old text under its second key. Being declared after dir, this world is
        // disposed of before the directory is.
        using var last = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) });
        Assert.Equal(new superint(12), p.coin);
        Assert.Equal("5\u0414 7", last.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Empty(last.MemoryLog.Errors);
    }

    [Fact]
    public void The_balance_is_read_from_the_store_once_and_a_direct_text_write_reloads_it()
    {
        using var world = World.Create();
        world.Prefs.SetString("zcoin", "5K");
        Assert.Equal(new superint(5000), p.coin);

        // Later changes behind the store front's back do not reach the copy...
        world.Prefs.SetString("zcoin", "9K");
        Assert.Equal(new superint(5000), p.coin);

        // ...but a text written through it under the balance's key does, as the developer tools rely on.
        Assert.Equal("7M", p.sString("zcoin", "7M"));
        Assert.Equal(new superint(7_000_000), p.coin);

        // A text that is no amount goes the way of any damaged balance.
        p.sString("zcoin", "7 M");
        // The write through p made the old copy of 7M invalid, so this read parses the new text
        // and finds it damaged.
        Assert.Equal(superint.Zero, p.coin);
        Assert.Equal("7 M", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void Each_world_has_its_own_balance_copy()
    {
        using (World.Create())
        {
            p.coin = new superint(42);
        }
        // The balance is reached through a static property, so a copy not tied to its world would
        // still give 42 here.
        using var fresh = World.Create();
        Assert.Equal(superint.Zero, p.coin);
    }

    /// <summary>
    /// The multiplier is 2 to the power of the island number, held between 1 and 1 &lt;&lt; 30. The
    /// limits matter because C# uses only the low five bits of an int shift count: 1 &lt;&lt; 31 is
    /// negative, 1 &lt;&lt; 64 is 1 again, and 1 &lt;&lt; -1 equals 1 &lt;&lt; 31.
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
        p.sInt(p.current_island, island);
        Assert.Equal(multiplier, p.globalMultiplayer);
    }

    [Fact]
    public void Wrappers_store_at_once_and_return_what_they_stored()
    {
        using var world = World.Create();
        Assert.Equal(7, p.sInt("x", 7));
        Assert.Equal(2.5f, p.sFloat("y", 2.5f));
        Assert.Equal("z", p.sString("z", "z"));
        Assert.Equal(7, world.Prefs.GetInt("x"));
        Assert.Equal(2.5f, world.Prefs.GetFloat("y"));
        Assert.Equal("z", world.Prefs.GetString("z"));
        Assert.Equal(-3, p.gInt("absent", -3));
        Assert.Equal(-3, p.gInt("y", -3)); // stored with another type
        p.coin2 = 250;
        Assert.Equal(250, world.Prefs.GetInt("coin2"));
        Assert.Equal(250, p.coin2);
        p.elementFinishTime = 8f;
        Assert.Equal(8f, world.Prefs.GetFloat("elementFinishTime"));
    }

    /// <summary>
    /// Each text breaks a different rule of the format: 2B6.5M has a fraction, K has no digits,
    /// 1K2M has suffixes that rise, 12 000 has a space, and 1000Z would carry past the last group.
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

        Assert.Equal(superint.Zero, p.coin);
        // The second read must not log again; the first has already put zero in place of the
        // damaged text.
        Assert.Equal(superint.Zero, p.coin);
        string line = Assert.Single(world.MemoryLog.Errors);
        Assert.Contains("'zcoin'", line, StringComparison.Ordinal);
        Assert.Contains(damaged, line, StringComparison.Ordinal);
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Equal("0", world.Prefs.GetString("zcoin"));

        // The game goes on: income is credited and stored as usual, and the kept text stays.
        p.coin = p.coin + 1500;
        Assert.Equal("1K500", world.Prefs.GetString("zcoin"));
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
    }

    [Fact]
    public void A_damaged_balance_met_first_by_a_write_is_kept_aside_too()
    {
        using var world = World.Create();
        world.Prefs.SetString("zcoin", "12x");
        // Nothing has read the balance yet, so the setter has to look at the stored text before
        // overwriting it, or the damaged amount would be lost without a trace.
        p.coin = new superint(3);
        Assert.Equal("12x", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Equal("3", world.Prefs.GetString("zcoin"));
        Assert.Single(world.MemoryLog.Errors);
    }

    [Fact]
    public void A_balance_stored_as_a_number_is_treated_as_damaged()
    {
        using var world = World.Create();
        world.Prefs.SetInt("zcoin", 1234);
        Assert.Equal(superint.Zero, p.coin);
        // The number is kept as its decimal text, because the second key holds a string whatever
        // type was stored.
        Assert.Equal("1234", world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
        Assert.Contains("'zcoin'", Assert.Single(world.MemoryLog.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_damaged_text_is_quoted_short_in_the_log_but_kept_whole()
    {
        using var world = World.Create();
        string damaged = "1K" + new string('x', 5000);
        world.Prefs.SetString("zcoin", damaged);
        Assert.Equal(superint.Zero, p.coin);
        // The damaged text is 5002 characters long, so a line this short can quote only part of
        // it.
        Assert.True(Assert.Single(world.MemoryLog.Errors).Length < 400);
        Assert.Equal(damaged, world.Prefs.GetString(PrefKeys.CoinDamaged.Name));
    }

    [Fact]
    public void An_empty_stored_text_is_a_balance_of_zero_not_damage()
    {
        using var world = World.Create();
        world.Prefs.SetString("zcoin", "");
        Assert.Equal(superint.Zero, p.coin);
        Assert.Empty(world.MemoryLog.Errors);
        Assert.False(world.Prefs.HasKey(PrefKeys.CoinDamaged.Name));
    }
}
