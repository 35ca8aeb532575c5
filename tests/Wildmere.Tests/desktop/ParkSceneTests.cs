/*
 * Loads the real park scene through the scene loader, without a window, and checks that it is
 * complete: scenery, labels, camera, panels and tap targets. It then lets the simulation run until
 * something moves. The steps share one world and depend on their order, since the scene must be
 * registered before it is loaded and active before it is inspected.
 */
using System.Numerics;
using Wildmere.Desktop.Look;
using Wildmere.Platform;
using Wildmere.Services;
using Wildmere.Simulation;

namespace Wildmere.Tests.Desktop;

public sealed class ParkSceneTests
{
    [Fact]
    public void The_park_scene_is_the_simulated_park_dressed_and_framed()
    {
        using var world = World.Create();
        // A returning player's park: the first-run tutorial's blocker would leave no target free to list.
        Wildmere.Tutorial.TutorialKeys.MarkAllDone(world.Prefs);
        world.Scenes.Register(LoadingScene.MainSceneName, ParkScene.Build);
        var op = world.Scenes.LoadAsync(LoadingScene.MainSceneName)!;
        op.AllowSceneActivation = true;
        // Three ticks must be enough for the load to finish once activation is allowed.
        world.RunTicks(3);
        Assert.True(op.IsDone);
        Assert.Empty(world.MemoryLog.Errors);

        var registry = world.Render;
        Assert.True(registry.Statics.Count > 300, $"only {registry.Statics.Count} pieces of scenery");
        foreach (var name in new[] { "WILDMERE ZOO", "Office", "Burger", "Gazelle", "Rhino", "Elephant", "WC", "Safari Cars", "Zebra", "Monkey" })
            Assert.Contains(registry.Labels, l => l.Text.StartsWith(name, StringComparison.Ordinal));
        Assert.NotNull(world.Cameras.Main);
        Assert.True(Wildmere.Panels.PanelController.Instance is { IsWired: true });
        Assert.NotEmpty(Wildmere.CameraControl.TapTargetScreen.List(world));

        // The templates carry their looks; their copies, once the simulation makes some, are drawn as movers.
        var templates = world.Scene.Find(SimulationPark.SpawnerName)!.Find("templates")!;
        // Inactive children are searched as well, so a look on a switched-off template still
        // counts.
        foreach (var name in new[] { "man", "woman", "boy", "girl", "sedan", "van", "Bus", "limousine" })
            Assert.NotNull(templates.Find(name)!.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        // At 60 ticks a second this allows 12,000 ticks, and the run ends early at the first
        // mover.
        Assert.True(world.RunUntil(() => registry.Movers.Count > 0, 200 * 60), "nothing moving after 200 s of park time");
    }
}
