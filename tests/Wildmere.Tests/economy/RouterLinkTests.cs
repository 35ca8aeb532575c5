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
        p.sInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Zebra, 3);
        p.sInt("kassir_level_2", 1);
        p.sInt(PrefKeys.ParkingLevel.Name, 3);
        var spawner = world.Scene.Create("spawner").AddComponent<WorkerSystem>();

        _ = new TestPark(world, recordRouter: false, DepartmentIds.Zebra, DepartmentIds.Echki);
        world.Tick();

        Assert.Equal(8, spawner.ZebraOchertNum);
        Assert.Equal(4, spawner.EchkiOchertNum);
        Assert.True(spawner.AktivDoors[2]);
        Assert.False(spawner.AktivDoors[1]);
        Assert.Equal(2, spawner.seaveMe);
    }
}
