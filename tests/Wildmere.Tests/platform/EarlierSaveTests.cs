/*
 * Opens a store file kept with the tests and checks that the code still finds the progress in it.
 * OpenCopy puts a copy in a temporary directory and makes a world on it, after which the static
 * PlayerStore reads that world's preferences. One test compares stored figures one by one; the
 * other builds the park from them and lets it run.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Numbers;
using Wildmere.Platform;
using Wildmere.Simulation;
using Wildmere.Tests.Content;

namespace Wildmere.Tests.Platform;

/// <summary>
/// A store written by the game as it was built on 2026-12-23: a late park on the second island, run for a minute.
/// Renaming the code's types and members must never touch what a player's store holds.
/// </summary>
public sealed class EarlierSaveTests
{
    private static World OpenCopy(TempDirectory dir)
    {
        // The world has its store open for writing, so it gets a copy and the kept file stays the
        // same for later runs.
        File.Copy(RepositoryFiles.PathOf("tests/Wildmere.Tests/platform/fixtures/late-park-2026-12-23.db"), dir.File("prefs.db"));
        return DataDirectory.CreateWorld(dir.Path, new WorldOptions { Seed = 3 });
    }

    [Fact]
    public void A_store_from_the_earlier_build_reads_back_every_figure_of_its_progress()
    {
        using var dir = new TempDirectory();
        using var world = OpenCopy(dir);

        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(BigNumber.Parse("12B345M679K357"), PlayerStore.Balance);
        Assert.Equal(250, PlayerStore.Coins);
        Assert.Equal(2, PlayerStore.IslandMultiplier);
        // Keys are built through PrefKeys and DepartmentIds, so a change to the text either one
        // yields shows up here as a lost level.
        Assert.Equal(137, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Burger)));
        Assert.Equal(400, PlayerStore.GetInt(PrefKeys.CurrentLevelOf(DepartmentIds.Monkey)));
        Assert.Equal(4, PlayerStore.GetInt(PrefKeys.CapacityLevel(DepartmentIds.Zebra)));
        Assert.Equal(9, PlayerStore.GetInt(PrefKeys.QueueLevel(DepartmentIds.Fill)));
        Assert.Equal(50, PlayerStore.GetInt(PrefKeys.WindowLevel(6)));
        Assert.Equal(0, PlayerStore.GetInt(PrefKeys.WindowLevel(7)));
        Assert.Equal(56, PlayerStore.GetInt(PrefKeys.ParkingLevel));
        Assert.Equal(1, PlayerStore.GetInt(PrefKeys.ParkingUpgrade1));
        Assert.Equal(17, PlayerStore.GetInt(PrefKeys.EntranceUpgrades));
        Assert.Equal(3, PlayerStore.GetInt(PrefKeys.MascotLevel(DepartmentIds.Echki)));
        Assert.Equal(2, PlayerStore.GetInt(PrefKeys.MascotFragments(PrefKeys.ParkingMascotName)));
        Assert.All(DepartmentIds.All, id => Assert.Equal(1, PlayerStore.GetInt(PrefKeys.DepartmentOpened(id))));
    }

    [Fact]
    public void The_park_of_an_earlier_store_opens_everything_it_paid_for_and_goes_on_earning()
    {
        using var dir = new TempDirectory();
        using var world = OpenCopy(dir);
        var before = PlayerStore.Balance;
        var build = SimulationPark.Build(world.Scene.Create("main"));
        // Build hands out its work in steps, so it is run to its end before time starts to pass.
        while (build.MoveNext())
        {
        }
        world.RunSeconds(120);

        Assert.Equal(0, world.Log.ErrorCount);
        Assert.Equal(DepartmentIds.Count, DepartmentPurchases.OpenCount());
        Assert.True(PlayerStore.Balance > before);
        var spawner = world.Single<Spawner>()!;
        // Agrees with the stored levels: window 6 has 50 and window 7 has 0, and 0 to 6 makes
        // seven.
        Assert.Equal(7, spawner.OpenWindows.Count(open => open));
    }
}
