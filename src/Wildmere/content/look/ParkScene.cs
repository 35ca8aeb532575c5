using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Content.Look;

/// <summary>
/// The park as the player sees it: the running park of the simulation, dressed, on its island, with the
/// department places and their stages, the panel's stage previews and the view the park opens with.
/// </summary>
public static class ParkScene
{
    /// <summary>From the point looked at towards the camera: 45 degrees round, about 35 degrees up.</summary>
    public static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(1f, 0.8165f, 1f));

    public const float EyeDistance = 160f;

    /// <summary>Builds the park under <paramref name="root"/> in steps, yielding the share done after each.</summary>
    public static IEnumerator<float> Build(SceneObject root, ParkLayout? layout = null)
    {
        layout ??= ParkPlan.Build();
        var world = root.World;
        LookMeshes.Register(world.Meshes);
        LookFarMeshes.Register(world.Meshes);
        var park = SimulationPark.Build(root, layout);
        while (park.MoveNext())
            yield return park.Current * 0.4f;
        if (SimulationPark.Refusal(world) is not null)
            yield break;
        ParkDressing.Dress(root, layout);
        yield return 0.5f;
        ParkGround.Build(root, layout);
        IslandLooks.Build(root, layout);
        yield return 0.7f;
        var previews = DepartmentLooks.Build(root, layout);
        Previews(root, previews);
        MascotLooks.Place(root, layout);
        yield return 0.9f;
        View(root, layout);
        yield return 1f;
    }

    private static void Previews(SceneObject root, Dictionary<string, List<DepartmentLooks.StageEntry>> previews)
    {
        var icons = new NextStagePreview();
        void Fill(string id, List<string> images, List<string> texts)
        {
            if (!previews.TryGetValue(id, out var entries))
                return;
            foreach (var e in entries)
            {
                images.Add(e.Icon);
                texts.Add(e.Text);
            }
        }
        Fill(DepartmentIds.Burger, icons.BurgerImages, icons.BurgerTexts);
        Fill(DepartmentIds.Echki, icons.EchkiImages, icons.EchkiTexts);
        Fill(DepartmentIds.Karkidon, icons.KarkidonImages, icons.KarkidonTexts);
        Fill(DepartmentIds.Fill, icons.FillImages, icons.FillTexts);
        Fill(DepartmentIds.Tualet, icons.TualetImages, icons.TualetTexts);
        Fill(DepartmentIds.SafariCars, icons.SafaricarsImages, icons.SafaricarsTexts);
        Fill(DepartmentIds.Zebra, icons.ZebraImages, icons.ZebraTexts);
        Fill(DepartmentIds.Monkey, icons.MonkeyImages, icons.MonkeyTexts);
        root.World.Scene.Create("stage previews", root).AddComponent(icons);
    }

    /// <summary>
    /// The opening view: the whole island from the isometric angle. How the player moves it is the window's
    /// business; it gives way to the park's own camera rig wherever one is built.
    /// </summary>
    private static void View(SceneObject root, ParkLayout layout)
    {
        var world = root.World;
        var min = new Vector2(layout.IslandOutline.Min(p => p.X), layout.IslandOutline.Min(p => p.Z));
        var max = new Vector2(layout.IslandOutline.Max(p => p.X), layout.IslandOutline.Max(p => p.Z));
        var centre = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        var rotation = Transform.LookRotation(-EyeDirection, Vector3.UnitY);
        var eye = world.Scene.Create("Main Camera", root);
        eye.Transform.Position = centre + EyeDirection * EyeDistance;
        eye.Transform.Rotation = rotation;
        var camera = eye.AddComponent<Camera>();
        var screen = world.Cameras.ScreenSize;
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        float fit = FitSize(rotation, min, max, aspect) * 1.02f;
        camera.OrthographicSize = fit;
        camera.FarClip = EyeDistance * 3;
        // Below the default depth: a camera rig built over the park takes over the view.
        camera.Depth = -1;
    }

    /// <summary>The orthographic size at which a ground rectangle fits a view of <paramref name="aspect"/>.</summary>
    public static float FitSize(Quaternion rotation, Vector2 min, Vector2 max, float aspect)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var corner in new[] { new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), new Vector3(min.X, 0, max.Y), new Vector3(max.X, 0, max.Y) })
        {
            float x = Vector3.Dot(corner, right), y = Vector3.Dot(corner, up);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        return MathF.Max((maxY - minY) / 2, (maxX - minX) / 2 / aspect);
    }
}
