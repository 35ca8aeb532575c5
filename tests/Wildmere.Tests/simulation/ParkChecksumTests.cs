/*
 * Runs a whole park from a seed and compares only the checksum text taken at the end. Run builds a
 * fresh world each time, applies an optional change after the build and before the first tick, and
 * disposes the world before the next one starts.
 */
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Simulation;

public sealed class ParkChecksumTests
{
    private static string Run(ulong seed, int ticks, Action? before = null)
    {
        using var world = World.Create(new WorldOptions { Seed = seed });
        var build = SimulationPark.Build(world.Scene.Create("main"));
        while (build.MoveNext())
        {
        }
        before?.Invoke();
        world.RunTicks(ticks);
        return ParkChecksum.Text(world);
    }

    [Fact]
    public void The_same_seed_and_input_end_on_the_same_checksum_and_any_difference_changes_it()
    {
        string first = Run(7, 3600);
        Assert.Matches("^[0-9A-F]{16}$", first);
        Assert.Equal(first, Run(7, 3600));
        Assert.NotEqual(first, Run(8, 3600));
        // A single extra tick must show, so two checksums compare only at equal tick counts.
        Assert.NotEqual(first, Run(7, 3601));
        Assert.NotEqual(first, Run(7, 3600, () => Wildmere.Economy.PlayerStore.Coins = 101));
    }

    [Fact]
    public void Settings_are_not_part_of_the_park_state()
    {
        string plain = Run(7, 600);
        string withSetting = Run(7, 600, () => World.Current.Prefs.SetInt(ParkChecksum.SettingsPrefix + "frameCap", 30));
        Assert.Equal(plain, withSetting);
    }
}
