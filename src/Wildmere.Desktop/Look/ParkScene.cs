using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Desktop.Demo;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Desktop.Look;

/// <summary>The windowed main scene: the simulated park, dressed, with a camera over the island and a panel.</summary>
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

        // Frame the whole island: its middle, from the isometric diagonal, tall enough for its diagonal extent.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in layout.IslandOutline)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        var centre = ((min + max) / 2) with { Y = 0 };
        var eye = root.World.Scene.Create("Main Camera", root);
        eye.Transform.Position = centre + DemoIsland.EyeDirection * 200f;
        eye.Transform.Rotation = Transform.LookRotation(-DemoIsland.EyeDirection, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 600f;
        camera.OrthographicSize = MathF.Min(ViewController.MaxZoom, (max - min).Length() * 0.3f);
        ParkHud.Create(root, camera);
        yield return 1f;
    }
}
