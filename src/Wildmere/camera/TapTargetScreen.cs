using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.CameraControl;

/// <summary>Where a tap target shows in the window: its bounding rectangle and a pixel that really lands on it.</summary>
public readonly record struct TapTargetRect(string Name, float X, float Y, float W, float H, Vector2 ClickPoint);

/// <summary>
/// Finds the tap targets on screen through the camera in view, so scripts and real-input tools can click them.
/// A target hidden behind others, or off screen, is left out.
/// </summary>
public static class TapTargetScreen
{
    /// <summary>Samples per side of the rectangle searched for a pixel whose ray hits the target first.</summary>
    private const int Samples = 9;

    public static List<TapTargetRect> List(World world)
    {
        var found = new List<TapTargetRect>();
        if (world.Cameras.Main is not { } camera)
            return found;
        var screen = world.Cameras.ScreenSize;
        foreach (var target in world.Scene.FindComponents<TapTarget>(includeInactive: false))
        {
            if (!target.IsActiveAndEnabled || target.GetComponent<BoxCollider>() is not { IsActiveAndEnabled: true } box)
                continue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in Corners(box))
            {
                var s = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
            min = Vector2.Max(min, Vector2.Zero);
            max = Vector2.Min(max, screen);
            if (max.X <= min.X || max.Y <= min.Y || ClickPoint(camera, box, min, max) is not { } click)
                continue;
            found.Add(new TapTargetRect(target.TargetName, min.X, min.Y, max.X - min.X, max.Y - min.Y, click));
        }
        return found;
    }

    private static Vector2? ClickPoint(Camera camera, BoxCollider box, Vector2 min, Vector2 max)
    {
        var centre = (min + max) / 2;
        if (Hits(camera, box, centre))
            return centre;
        for (int i = 0; i < Samples; i++)
        {
            for (int j = 0; j < Samples; j++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * (i + 0.5f) / Samples, min.Y + (max.Y - min.Y) * (j + 0.5f) / Samples);
                if (Hits(camera, box, p))
                    return p;
            }
        }
        return null;
    }

    private static bool Hits(Camera camera, BoxCollider box, Vector2 pixel) =>
        camera.Raycast(pixel, out var hit) && hit.Collider == box && camera.World.Ui.HitTest(pixel) is null;

    private static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        var half = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            yield return box.Transform.TransformPoint(local);
        }
    }
}
