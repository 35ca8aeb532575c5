/*
 * Checks the order in which one tick runs the park's members, and that a member which fails or is
 * disabled doesn't stop the others. The first test traces a fully built park, the second uses a
 * small component of its own in an empty world.
 */
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;

namespace Wildmere.Tests.Frame;

public sealed class ParkFrameTests
{
    /// <summary>
    /// Builds the whole park with a fixed seed and the tutorial marked as done, so runs repeat.
    /// </summary>
    private static World PlayablePark()
    {
        var world = World.Create(new WorldOptions { Seed = 4 });
        Wildmere.Tutorial.TutorialKeys.MarkAllDone(world.Prefs);
        var root = world.Scene.Create("main");
        var layout = Wildmere.Content.Layout.ParkPlan.Build();
        var park = Wildmere.Simulation.SimulationPark.Build(root, layout);
        // The build goes forward only when it is stepped, so it is run to its end before the
        // screens are laid over it.
        while (park.MoveNext())
        {
        }
        Wildmere.Content.Screens.ParkScreens.BuildOverPark(root, layout);
        return world;
    }

    [Fact]
    public void One_tick_steps_taps_cameras_panels_departments_spawner_and_crowd_in_that_order()
    {
        using var world = PlayablePark();
        world.RunSeconds(60);
        var seen = new List<(ParkStep Step, Component Member)>();
        // Attached after the warm-up minute, so only the next tick is recorded.
        ParkFrame.Of(world).Traced = (step, member) => seen.Add((step, member));
        world.Tick();

        var steps = seen.Select(s => s.Step).Distinct().ToList();
        ParkStep[] expected = [ParkStep.TapTargets, ParkStep.Cameras, ParkStep.Panels, ParkStep.Departments, ParkStep.Spawner, ParkStep.Crowd];
        Assert.Equal(expected, steps);
        // Distinct alone would miss a step that comes back later, such as A, B, A; comparing with
        // the sorted list catches it.
        Assert.Equal(seen.Select(s => s.Step).Order(), seen.Select(s => s.Step));
        // Members of one step run in the order they were made: the departments in their index order.
        var departments = seen.Where(s => s.Step == ParkStep.Departments).Select(s => ((Department)s.Member).Id).ToList();
        Assert.Equal(DepartmentIds.All, departments);
        Assert.Single(seen, s => s.Step == ParkStep.Panels);
        Assert.Single(seen, s => s.Step == ParkStep.Spawner);
    }

    private sealed class Thrower : Component, IParkStep
    {
        public int Stepped;
        public bool Throws;

        public ParkStep Slot => ParkStep.Departments;

        /// <summary>
        /// Members must join the frame themselves; here that happens on creation.
        /// </summary>
        protected internal override void OnCreate() => ParkFrame.Join(this);

        public void FrameStep()
        {
            // Counted before the throw, so failing calls are included.
            Stepped++;
            if (Throws)
                throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_failing_member_is_logged_and_the_frame_goes_on_while_a_disabled_one_is_passed_over()
    {
        using var world = World.Create();
        var broken = world.Scene.Create("a").AddComponent(new Thrower { Throws = true });
        var fine = world.Scene.Create("b").AddComponent<Thrower>();
        var off = world.Scene.Create("c").AddComponent<Thrower>();
        off.Enabled = false;
        world.RunTicks(3);

        Assert.Equal(3, broken.Stepped);
        Assert.Equal(3, fine.Stepped);
        Assert.Equal(0, off.Stepped);
        // One failing member over three ticks gives three errors, so it is tried again on each
        // tick and not dropped.
        Assert.Equal(3, world.Log.ErrorCount);
        Assert.Contains("FrameStep", world.MemoryLog.Errors.First());
    }
}
