using System.Numerics;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Platform;

/// <summary>
/// Lets the player move the camera on its object: drag with the primary pointer (or, with
/// <see cref="PanWithRightButton"/>, the right mouse button) to pan (the ground point under the pointer stays
/// under it), turn the wheel to zoom about the pointer. A gesture that begins on the UI, and
/// a wheel turned over the UI, leave the camera alone. A drag only pans once the pointer has moved
/// <see cref="DragThresholdPixels"/> from where it went down, so a tap never nudges the view. Switch it off with
/// <see cref="Component.Enabled"/>. Runs in the update of each tick, on that tick's input.
/// </summary>
public sealed class TouchCameraController : Component
{
    private Vector2 _pressAt;
    private Vector2 _last;
    private bool _tracking;
    private PointerButton _button;

    /// <summary>Height of the ground plane the drag holds on to.</summary>
    public float GroundHeight { get; set; }

    public float DragThresholdPixels { get; set; } = 8f;

    /// <summary>Whether a drag with the right mouse button pans too (the desktop's second way to grab the view).</summary>
    public bool PanWithRightButton { get; set; }

    /// <summary>Each wheel notch towards the player divides the orthographic size by this; away multiplies by it.</summary>
    public float ZoomPerNotch { get; set; } = 1.15f;

    public float MinOrthographicSize { get; set; } = 2f;

    public float MaxOrthographicSize { get; set; } = 30f;

    /// <summary>Lowest x and z of the ground point at the centre of the view; no limit when null.</summary>
    public Vector2? BoundsMin { get; set; }

    /// <summary>Highest x and z of the ground point at the centre of the view; no limit when null.</summary>
    public Vector2? BoundsMax { get; set; }

    /// <summary>The current gesture has moved past the threshold and pans the view.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>
    /// The current or the last gesture panned the view; cleared by the next press. A tap handler that runs on
    /// the release (before this controller's update of that tick) reads it to tell a pan from a tap: while the
    /// view follows the pointer, the world point under the pointer hardly moves, so distances cannot tell.
    /// </summary>
    public bool GestureWasDrag { get; private set; }

    protected internal override void OnDisable()
    {
        _tracking = false;
        IsDragging = false;
    }

    protected internal override void OnUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        var input = World.Input;
        var ui = World.Ui;

        if (input.WasPointerPressed())
            Begin(PointerButton.Left, !ui.PointerCapturedByUi);
        else if (PanWithRightButton && input.WasPointerPressed(PointerButton.Right) && !(_tracking && _button == PointerButton.Left))
            Begin(PointerButton.Right, ui.HitTest(input.PointerPosition) is null);
        // A release ends the gesture, but the way it moved in its last tick still counts.
        if (_tracking && (input.IsPointerDown(_button) || input.WasPointerReleased(_button)))
        {
            var now = input.PointerPosition;
            if (!IsDragging && Vector2.Distance(now, _pressAt) >= DragThresholdPixels)
                IsDragging = GestureWasDrag = true;
            if (IsDragging && now != _last)
            {
                PanBy(GroundPoint(_last) - GroundPoint(now));
                _last = now;
            }
        }
        if (!input.IsPointerDown(_button))
        {
            _tracking = false;
            IsDragging = false;
        }

        if (input.WheelDelta != 0 && !ui.WheelTakenByUi)
            Zoom(camera, input.PointerPosition, input.WheelDelta);
    }

    private void Begin(PointerButton button, bool free)
    {
        _button = button;
        _pressAt = _last = World.Input.PointerPosition;
        _tracking = free;
        IsDragging = false;
        GestureWasDrag = false;
    }

    private void Zoom(Camera camera, Vector2 pointer, float notches)
    {
        var anchor = GroundPoint(pointer);
        float size = camera.OrthographicSize * MathF.Pow(ZoomPerNotch, -notches);
        float min = MathF.Max(0.01f, MinOrthographicSize);
        camera.OrthographicSize = Math.Clamp(size, min, MathF.Max(min, MaxOrthographicSize));
        PanBy(anchor - GroundPoint(pointer));
    }

    /// <summary>Moves the camera by <paramref name="by"/>, then pulls it back so the view's centre stays within the bounds.</summary>
    public void PanBy(Vector3 by)
    {
        if (GetComponent<Camera>() is not { } camera)
            return;
        camera.Transform.Position += by;
        var centre = GroundPoint(camera.PixelRect.Origin + camera.PixelRect.Size / 2);
        var clamped = centre;
        if (BoundsMin is { } lo)
        {
            clamped.X = MathF.Max(clamped.X, lo.X);
            clamped.Z = MathF.Max(clamped.Z, lo.Y);
        }
        if (BoundsMax is { } hi)
        {
            clamped.X = MathF.Min(clamped.X, hi.X);
            clamped.Z = MathF.Min(clamped.Z, hi.Y);
        }
        if (clamped != centre)
            camera.Transform.Position += clamped - centre;
    }

    /// <summary>Where the ray under <paramref name="pixel"/> meets the ground plane (the camera's own plane when it looks level).</summary>
    public Vector3 GroundPoint(Vector2 pixel)
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException("The camera controller sits on an object without a camera.");
        var onPlane = camera.ScreenToWorldPoint(pixel);
        var forward = camera.Forward;
        if (MathF.Abs(forward.Y) < 1e-4f)
            return onPlane;
        float t = (GroundHeight - onPlane.Y) / forward.Y;
        return onPlane + forward * t;
    }
}
