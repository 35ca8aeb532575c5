using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Economy;

public sealed class RouterLinkTests
{
    [Fact]
    public void Without_hooks_the_economy_tells_the_scenes_spawner_queue_lengths_windows_and_parking()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Zebra, 3);
        PlayerStore.SetInt("kassir_level_2", 1);
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 3);
        var spawner = world.Scene.Create("spawner").AddComponent<Spawner>();

        _ = new TestPark(world, recordRouter: false, DepartmentIds.Zebra, DepartmentIds.Echki);
        world.Tick();

        Assert.Equal(8, spawner.ZebraQueueLength);
        Assert.Equal(4, spawner.GazelleQueueLength);
        Assert.True(spawner.OpenWindows[2]);
        Assert.False(spawner.OpenWindows[1]);
        Assert.Equal(2, spawner.ParkingSave);
    }
}
