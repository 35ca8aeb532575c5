/*
 * Builds the render bench scene in a fresh world, without drawing a frame, and checks that the
 * render registry holds as many statics, movers, labels and bars as the RenderBench constants
 * state.
 */
using Wildmere.Desktop;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class RenderBenchSceneTests
{
    [Fact]
    public void The_bench_scene_holds_the_workload_it_claims()
    {
        using var world = World.Create();
        RenderBench.Build(world);
        var registry = world.Render;
        Assert.Equal(RenderBench.StaticBoxes, registry.Statics.Count);
        // Visitors are a body and a head each; cars are one mesh.
        Assert.Equal(RenderBench.Visitors * 2 + RenderBench.Cars, registry.Movers.Count);
        Assert.Equal(RenderBench.LabelCount, registry.Labels.Count);
        Assert.Equal(RenderBench.LabelCount, registry.Bars.Count);
        // Counts alone would pass for a scene that has no main camera to view it.
        Assert.NotNull(world.Cameras.Main);
    }
}
