using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Content.Screens;
using Wildmere.Desktop.Demo;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Desktop.Look;

/// <summary>The windowed main scene: the simulated park, dressed, with the camera rig, the tap targets and the panels.</summary>
public static class ParkScene
{
    public static IEnumerator<float> Build(SceneObject root)
    {
        var layout = ParkPlan.Build();
        var park = SimulationPark.Build(root, layout);
        while (park.MoveNext())
            yield return park.Current * 0.6f;
        if (root.Find(SimulationPark.SpawnerName + "/templates") is { } templates)
            ParkLook.DressTemplates(templates, root.World.Meshes);
        ParkLook.Dress(root, layout);
        yield return 0.9f;

        ParkScreens.BuildOverPark(root, layout);
        yield return 1f;
    }
}
