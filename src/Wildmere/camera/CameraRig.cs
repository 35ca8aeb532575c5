using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// Builds the camera objects of the park scene: the "cameras_parent" node (with the animation the tutorial's
/// camera paths play on), the main camera template "mainCamPrefab" (camera, drag/wheel controller with
/// right-button drag, keyboard pan) and the focus camera template "mainCamPrefab_noController". The framing
/// looks at the island from the isometric angle and fits it whole in the window; the bounds keep the centre of
/// the view over the island, and the widest zoom still shows all of it.
/// </summary>
public static class CameraRig
{
    /// <summary>From the point looked at towards the camera: 45 degrees round, about 35 degrees up.</summary>
    public static readonly Vector3 EyeDirection = Vector3.Normalize(new Vector3(1f, 0.8165f, 1f));

    public const float EyeDistance = 150f;

    /// <summary>Closest zoom, as an orthographic size.</summary>
    public const float CloseSize = 4f;

    /// <summary>Room left around the island in the starting view, as a share of its size.</summary>
    public const float Margin = 0.08f;

    /// <summary>Builds the rig for the authored park: the island is its outline's bounding rectangle.</summary>
    public static SceneObject Build(SceneObject root, ParkLayout layout)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in layout.IslandOutline)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return Build(root, min, max);
    }

    /// <summary>
    /// Builds the rig under <paramref name="root"/> for an island spanning <paramref name="islandMin"/> to
    /// <paramref name="islandMax"/> (x and z on the ground) and files its objects in the widget registry.
    /// </summary>
    public static SceneObject Build(SceneObject root, Vector2 islandMin, Vector2 islandMax)
    {
        var world = root.World;
        var centre = new Vector3((islandMin.X + islandMax.X) / 2, 0, (islandMin.Y + islandMax.Y) / 2);
        var rotation = Transform.LookRotation(-EyeDirection, Vector3.UnitY);
        var eye = centre + EyeDirection * EyeDistance;
        var screen = world.Cameras.ScreenSize;
        float fit = FitSize(rotation, islandMin, islandMax, screen.X / screen.Y) * (1 + Margin);

        var parent = world.Scene.Create(ParkCamera.ParentId, root);
        parent.AddComponent<Animation>();

        var main = world.Scene.Create(ParkCamera.TemplateId, parent);
        main.SetActive(false);
        main.Transform.Position = eye;
        main.Transform.Rotation = rotation;
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.OrthographicSize = fit;
        mainCamera.FarClip = EyeDistance * 3;
        var controller = main.AddComponent<TouchCameraController>();
        controller.PanWithRightButton = true;
        controller.MinOrthographicSize = CloseSize;
        controller.MaxOrthographicSize = fit;
        controller.BoundsMin = islandMin;
        controller.BoundsMax = islandMax;
        main.AddComponent<KeyboardCameraPan>();

        var focus = world.Scene.Create(FocusCamera.TemplateId, root);
        focus.SetActive(false);
        focus.Transform.Rotation = rotation;
        var focusCamera = focus.AddComponent<Camera>();
        focusCamera.OrthographicSize = fit;
        focusCamera.FarClip = EyeDistance * 3;
        focus.AddComponent<FocusCamera>();

        var pickers = new[]
        {
            main.AddComponent(new WidgetRegistry { Id = ParkCamera.TemplateId, PickGameObject = true }),
            focus.AddComponent(new WidgetRegistry { Id = FocusCamera.TemplateId, PickGameObject = true }),
            parent.AddComponent(new WidgetRegistry { Id = ParkCamera.ParentId, PickGameObject = true, PickAnimations = true }),
        };
        // Inactive templates are filed by the registry's first scan; one that ran already would miss them.
        foreach (var picker in pickers)
            picker.Register();
        return parent;
    }

    /// <summary>The orthographic size at which the island's ground rectangle fits a view of <paramref name="aspect"/>.</summary>
    public static float FitSize(Quaternion rotation, Vector2 islandMin, Vector2 islandMax, float aspect)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var corner in new[]
                 {
                     new Vector3(islandMin.X, 0, islandMin.Y), new Vector3(islandMax.X, 0, islandMin.Y),
                     new Vector3(islandMin.X, 0, islandMax.Y), new Vector3(islandMax.X, 0, islandMax.Y),
                 })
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
