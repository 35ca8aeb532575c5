using System.Numerics;

namespace Wildmere.Platform.Ui;

public enum CanvasSpace
{
    /// <summary>Covers the whole window.</summary>
    Screen,

    /// <summary>A small panel hanging at a point of the park (a bar over a department, a sign over a visitor).</summary>
    World,
}

/// <summary>
/// The root of one tree of widgets. A screen canvas covers the window; a world canvas is a rectangle of
/// <see cref="Size"/> UI units whose <see cref="Pivot"/> sits on the screen point of <see cref="Follow"/> (or
/// <see cref="WorldPoint"/>), as the camera projects it. Canvases are drawn in <see cref="SortOrder"/> (then in
/// the order they were enabled); the last drawn is the first hit.
/// </summary>
public sealed class UiCanvas : Component
{
    internal long EnableOrder;

    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;

    public int SortOrder { get; set; }

    /// <summary>The park object a world canvas hangs over; when null, <see cref="WorldPoint"/> is used.</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>Offset from <see cref="Follow"/>'s position, or the point itself when nothing is followed.</summary>
    public Vector3 WorldPoint { get; set; }

    /// <summary>
    /// World canvases only: the camera whose projection places the canvas. When null (or not active), the UI's
    /// <see cref="UiSystem.WorldToScreen"/> is used.
    /// </summary>
    public Camera? Camera { get; set; }

    /// <summary>World canvases only: size in UI units.</summary>
    public Vector2 Size { get; set; } = new(100, 20);

    /// <summary>World canvases only: the point of the rectangle placed on the projected point.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Where the canvas is on screen, in window pixels; null for a world canvas while no camera projects
    /// its point (no projection set, the point is behind the camera, or the object it follows is gone).
    /// </summary>
    public Rect? ScreenRect
    {
        get
        {
            var ui = World.Ui;
            if (Space == CanvasSpace.Screen)
                return new Rect(0, 0, ui.WindowSize.X, ui.WindowSize.Y);
            if (Follow is { IsDestroyed: true })
                return null;
            var point = Follow is { } followed ? followed.Transform.Position + WorldPoint : WorldPoint;
            Vector2 screen;
            if (Camera is { IsActiveAndEnabled: true } camera)
            {
                var projected = camera.WorldToScreenPoint(point);
                if (projected.Z < 0)
                    return null;
                screen = new Vector2(projected.X, projected.Y);
            }
            else if (ui.WorldToScreen?.Invoke(point) is { } viaUi)
                screen = viaUi;
            else
                return null;
            var size = Size * ui.Scale;
            var min = screen - size * Pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Whether the canvas has a place on screen (always, for a screen canvas).</summary>
    public bool IsPlaced => ScreenRect is not null;

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);

    protected internal override void OnDestroy() => World.Ui.Remove(this);
}
