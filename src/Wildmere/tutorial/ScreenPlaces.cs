using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tutorial;

/// <summary>Where the things the tutorials point at are in the window right now, in pixels; null while not on screen.</summary>
public static class ScreenPlaces
{
    /// <summary>The widget filed under <paramref name="id"/>, while it shows.</summary>
    public static Rect? OfWidget(string id) =>
        WidgetRegistry.TryFindVisibleWidget(id, out var widget) ? widget.ScreenRect : null;

    /// <summary>The widget on <paramref name="obj"/>, while it shows.</summary>
    public static Rect? OfObject(SceneObject? obj) =>
        obj is { IsDestroyed: false, ActiveInHierarchy: true } && obj.GetComponent<Widget>() is { IsVisible: true } widget ? widget.ScreenRect : null;

    /// <summary>
    /// The window rectangle that the collider of the park object called <paramref name="name"/> covers, through the
    /// camera in view, cut to the window. Unlike the scripts' listing of targets it casts no ray and asks the UI
    /// nothing, so a blocker may ask it while the UI looks under the pointer.
    /// </summary>
    public static Rect? OfParkTarget(World world, string name)
    {
        if (world.Cameras.Main is not { } camera)
            return null;
        foreach (var target in world.Scene.FindComponents<TapTarget>(includeInactive: false))
        {
            if (!string.Equals(target.TargetName, name, StringComparison.Ordinal) || !target.IsActiveAndEnabled ||
                target.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } box)
                continue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var half = box.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var s = camera.WorldToScreenPoint(box.Transform.TransformPoint(local));
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
            var screen = world.Cameras.ScreenSize;
            min = Vector2.Max(min, Vector2.Zero);
            max = Vector2.Min(max, screen);
            return max.X > min.X && max.Y > min.Y ? Rect.FromEdges(min.X, min.Y, max.X, max.Y) : null;
        }
        return null;
    }
}
