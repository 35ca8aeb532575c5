/*
 * Checks that what the economy announces through ParkEvents reaches a Spawner, and no longer does
 * once the spawner's object is destroyed. The first test lets a TestPark announce saved levels;
 * the second raises the events by hand.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Economy;

public sealed class RouterLinkTests
{
    [Fact]
    public void The_spawner_hears_queue_lengths_windows_and_parking_from_the_economy()
    {
        using var world = World.Create();
        PlayerStore.SetInt(PrefKeys.QueueLevelPrefix + DepartmentIds.Zebra, 3);
        PlayerStore.SetInt("kassir_level_2", 1);
        PlayerStore.SetInt(PrefKeys.ParkingLevel.Name, 3);
        var spawner = world.Scene.Create("spawner").AddComponent<Spawner>();

        // Built after the levels are saved and the spawner exists, so its start-up has both values
        // to announce and a listener.
        _ = new TestPark(world, recordRouter: false, DepartmentIds.Zebra, DepartmentIds.Echki);
        world.Tick();

        // Zebra's saved queue level 3 gives 8 places; no other queue level was saved, so the
        // gazelles keep 4.
        Assert.Equal(8, spawner.ZebraQueueLength);
        Assert.Equal(4, spawner.GazelleQueueLength);
        Assert.True(spawner.OpenWindows[2]);
        Assert.False(spawner.OpenWindows[1]);
        // The spawner holds one less than the saved level: 3 becomes 2.
        Assert.Equal(2, spawner.ParkingSave);
    }

    [Fact]
    public void A_destroyed_spawner_hears_nothing_more()
    {
        using var world = World.Create();
        var spawner = world.Scene.Create("spawner").AddComponent<Spawner>();
        world.Tick();
        SceneObject.Destroy(spawner.Owner);
        world.Tick();

        var events = ParkEvents.Current;
        events.Departments.RaiseQueueLengthSet(6, 12);
        events.Entrance.RaiseWindowOpened(3);
        events.Parking.RaiseLevelShown(2);

        // Still 4, not the 12 raised above: the destroyed component can be read but no longer
        // reacts.
        Assert.Equal(4, spawner.ZebraQueueLength);
        Assert.False(spawner.OpenWindows[3]);
        Assert.NotEqual(2, spawner.ParkingSave);
    }
}
