using System.Numerics;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.CameraControl;

/// <summary>
/// Pans the view with WASD or the arrow keys, Shift for faster, through the camera controller on the same object,
/// so the controller's bounds hold and switching the controller off stops the keys too. The speed is in screen
/// pixels, so the view crosses the window in the same time at any zoom. Keys typed into a text field do not pan,
/// nor do keys pressed while a panel or card is open.
/// </summary>
public sealed class KeyboardCameraPan : Component, IParkStep
{
    /// <summary>How fast the view moves, in window pixels per second.</summary>
    public float PixelsPerSecond { get; set; } = 600f;

    /// <summary>How much faster it moves with Shift held.</summary>
    public float ShiftFactor { get; set; } = 2.5f;

    public ParkStep Slot => ParkStep.Cameras;

    protected internal override void OnCreate() => ParkFrame.Join(this);

    /// <summary>The park's frame steps this once a tick.</summary>
    public void FrameStep()
    {
        if (GetComponent<TouchCameraController>() is not { IsActiveAndEnabled: true } controller ||
            GetComponent<Camera>() is not { } camera)
            return;
        var input = World.Input;
        var ui = World.Ui;
        if (ui.IsTyping || ui.KeysTakenByUi)
            return;

        var direction = new Vector2(
            Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left),
            Axis(input, Key.S, Key.Down) - Axis(input, Key.W, Key.Up));
        if (direction == Vector2.Zero)
            return;
        // While a panel or a card is open the keys are its own (the island map steps its islands with the
        // arrows, Escape closes it): the view behind stays where it is.
        if (ui.TopView() is not null)
            return;
        float speed = PixelsPerSecond * (input.IsShiftDown ? ShiftFactor : 1f);
        var step = Vector2.Normalize(direction) * (speed * World.Clock.DeltaTime);
        var rect = camera.PixelRect;
        var centre = rect.Origin + rect.Size / 2;
        controller.PanBy(controller.GroundPoint(centre + step) - controller.GroundPoint(centre));
    }

    private static float Axis(InputState input, Key letter, Key arrow) =>
        input.IsKeyDown(letter) || input.IsKeyDown(arrow) ? 1f : 0f;
}
