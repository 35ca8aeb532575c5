using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Desktop.Look;

/// <summary>
/// Mouse control of the camera on its object: the wheel zooms, a drag on the park pans. Presses and wheel turns the
/// UI took never move the camera.
/// </summary>
public sealed class ViewController : Component
{
    public const float MinZoom = 6f;
    public const float MaxZoom = 90f;

    private Vector3? _grab;

    protected internal override void OnUpdate() => MoveCamera();

    private void MoveCamera()
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        var input = World.Input;
        var ui = World.Ui;
        if (input.WheelDelta != 0 && !ui.WheelTakenByUi)
            camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * MathF.Pow(0.9f, input.WheelDelta), MinZoom, MaxZoom);
        // A drag holds on to the ground point it began on: the camera moves so that point stays under the pointer,
        // however the pointer's moves were split into ticks.
        if (input.WasPointerPressed() && !ui.PressTakenByUi && PressPosition(input) is { } pressed && GroundUnder(camera, pressed) is { } grabbed)
            _grab = grabbed;
        if (_grab is { } grab && (input.IsPointerDown() || input.WasPointerReleased()) && GroundUnder(camera, input.PointerPosition) is { } under)
            camera.Transform.Position += grab - under;
        if (!input.IsPointerDown())
            _grab = null;
    }

    private static Vector2? PressPosition(InputState input)
    {
        foreach (var e in input.Events)
        {
            if (e.Kind == InputEventKind.PointerPress && e.Button == PointerButton.Left)
                return e.Position;
        }
        return null;
    }

    /// <summary>Where the ray through a window pixel meets the ground (y = 0); null when it runs level with it.</summary>
    public static Vector3? GroundUnder(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
            return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        var point = ray.Origin + ray.Direction * t;
        return point with { Y = 0 };
    }
}
