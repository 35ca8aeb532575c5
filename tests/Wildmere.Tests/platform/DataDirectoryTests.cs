/*
 * Checks how DataDirectory picks the folder for a player's data and how a world opened on it keeps
 * preferences. Locate takes the override, a lookup for environment variables and the home folder
 * as arguments, so its tests pass made-up values through the Environment helper. The CreateWorld
 * tests work in a temporary directory and look at the SQLite store's file, or open it again, to
 * see what was kept.
 */
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

public sealed class DataDirectoryTests
{
    [Theory]
    // explicit, XDG_DATA_HOME, home => expected
    [InlineData("/games/save", "/xdg", "/home/ann", "/games/save")]
    [InlineData("/games/save/../other/", "/xdg", "/home/ann", "/games/other/")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/wildmere")]
    [InlineData("", "/xdg/", "/home/ann", "/xdg/wildmere")]
    [InlineData("   ", "/xdg", "/home/ann", "/xdg/wildmere")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/wildmere")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/wildmere")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/wildmere")]
    public void The_directory_follows_the_override_then_the_data_home_then_the_home_folder(
        string? explicitDirectory, string? xdgDataHome, string home, string expected)
    {
        // A blank override counts as none, and a relative XDG_DATA_HOME is passed over for the
        // home folder. A given override has its '..' resolved and gets no 'wildmere' added.
        string located = DataDirectory.Locate(explicitDirectory, Environment(xdgDataHome, home: null), home);
        Assert.Equal(expected, located);
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        string located = DataDirectory.Locate("saves", Environment(null, null), "/home/ann");
        // Written with its namespace because the helper below hides the framework's Environment
        // class inside this class.
        Assert.Equal(Path.Combine(System.Environment.CurrentDirectory, "saves"), located);
    }

    [Fact]
    public void HOME_is_used_when_no_home_folder_is_given()
    {
        Assert.Equal("/home/bo/.local/share/wildmere", DataDirectory.Locate(null, Environment(null, "/home/bo"), null));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not/absolute")]
    public void Without_any_usable_location_it_refuses_rather_than_guess(string? home)
    {
        // The same unusable home goes in both as HOME and as the argument, so neither route can
        // rescue the call.
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Locate(null, Environment("relative", home), home));
    }

    [Fact]
    public void A_world_made_on_a_directory_keeps_its_preferences_there()
    {
        using var dir = new TempDirectory();
        string data = Path.Combine(dir.Path, "data");
        using (var world = DataDirectory.CreateWorld(data, new WorldOptions { Seed = 7 }))
        {
            Assert.IsType<SqlitePrefs>(world.Prefs);
            Assert.Same(world, World.Current);
            world.Prefs.SetInt("coins", 40);
        }

        // The first world is disposed by now, so the 40 has to come from the file. Opening a sound
        // store must also leave the log empty.
        using var again = DataDirectory.CreateWorld(data);
        Assert.Equal(40, again.Prefs.GetInt("coins"));
        Assert.Empty(again.MemoryLog.Lines);
    }

    [Fact]
    public void Keeps_the_callers_other_options()
    {
        using var dir = new TempDirectory();
        using var made = DataDirectory.CreateWorld(dir.Path, new WorldOptions { Seed = 99 });
        int fromMade = made.Random.Range(0, 1_000_000);
        using var plain = World.Create(new WorldOptions { Seed = 99 });
        // Equal first draws show that seed 99 survived when CreateWorld put its own store into the
        // options.
        Assert.Equal(plain.Random.Range(0, 1_000_000), fromMade);
    }

    [Fact]
    public void A_damaged_store_is_reported_in_the_worlds_log()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(SqlitePrefs.FileName), "not a database");
        using var world = DataDirectory.CreateWorld(dir.Path);
        // The world still opens, with one error naming the file, and the unreadable contents are
        // kept under another name.
        string line = Assert.Single(world.MemoryLog.Errors);
        Assert.Contains(dir.File(SqlitePrefs.FileName), line, StringComparison.Ordinal);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Equal("not a database", File.ReadAllText(dir.File(SqlitePrefs.FileName + ".damaged-1")));
    }

    [Fact]
    public void Options_that_already_name_a_store_are_refused()
    {
        using var dir = new TempDirectory();
        Assert.Throws<ArgumentException>(() => DataDirectory.CreateWorld(dir.Path, new WorldOptions { Prefs = new MemoryPrefs() }));
        // The refusal has to come before the store is opened, or a new database file would be left
        // behind.
        Assert.False(File.Exists(dir.File(SqlitePrefs.FileName)));
    }

    private static Func<string, string?> Environment(string? xdgDataHome, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdgDataHome,
        "HOME" => home,
        _ => null,
    };
}
