using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Platform;

namespace Wildmere.CameraControl;

/// <summary>
/// Puts a tap target on every selectable object of the authored park: the eight departments (bought or still a
/// plot), the entrance, the parking, the office and the investor's landing place. Each target's collider covers
/// the object's ground to <see cref="TargetHeight"/>, and its close-up looks at the object from the main
/// camera's angle, framed with some room around it. The investor's target starts hidden: the investor shows it
/// while it is there.
/// </summary>
public static class ParkTapTargets
{
    public const float TargetHeight = 3f;

    /// <summary>Room around an object in its close-up, as a share of its size.</summary>
    public const float CloseUpMargin = 0.6f;

    public const string Entrance = "enterence";
    public const string Parking = "parking";
    public const string Office = "office";
    public const string Investor = "investor";

    public static List<TapTarget> Place(SceneObject root, ParkLayout layout)
    {
        var targets = new List<TapTarget>();
        foreach (var place in layout.Places)
        {
            if (place.DepartmentId is { } id)
                targets.Add(Add(root, id, place.Area));
        }
        targets.Add(Add(root, Entrance, layout.EntranceBuilding.Inflate(1)));
        targets.Add(Add(root, Parking, layout.Parking));
        targets.Add(Add(root, Office, layout.Office));
        var investor = Add(root, Investor, Around(layout.InvestorPoint, 2.5f));
        investor.Owner.SetActive(false);
        targets.Add(investor);
        return targets;
    }

    /// <summary>A tap target named <paramref name="name"/> over <paramref name="area"/>, with its close-up.</summary>
    public static TapTarget Add(SceneObject root, string name, LayoutRect area)
    {
        var world = root.World;
        var obj = world.Scene.Create("tap " + name, root);
        obj.Transform.Position = area.Center;
        obj.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, TargetHeight / 2, 0),
            Size = new Vector3(area.Width, TargetHeight, area.Depth),
        });
        var screen = world.Cameras.ScreenSize;
        var (position, size) = CloseUp(area, screen.X / screen.Y);
        return obj.AddComponent(new TapTarget { TargetName = name, FocusPoint = position, FocusSize = size });
    }

    /// <summary>Where the camera sits, and how far it zooms, to show <paramref name="area"/> whole in the middle of a view of <paramref name="aspect"/>.</summary>
    public static (Vector3 Position, float Size) CloseUp(LayoutRect area, float aspect)
    {
        var rotation = Transform.LookRotation(-CameraRig.EyeDirection, Vector3.UnitY);
        float fit = CameraRig.FitSize(rotation, new Vector2(area.MinX, area.MinZ), new Vector2(area.MaxX, area.MaxZ), aspect);
        var lookAt = area.Center + new Vector3(0, TargetHeight / 2, 0);
        return (lookAt + CameraRig.EyeDirection * CameraRig.EyeDistance, MathF.Max(CameraRig.CloseSize, fit * (1 + CloseUpMargin)));
    }

    private static LayoutRect Around(Vector3 point, float half) => new(point.X - half, point.Z - half, point.X + half, point.Z + half);
}
