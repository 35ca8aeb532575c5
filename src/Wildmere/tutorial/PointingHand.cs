using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tutorial;

/// <summary>
/// A pointing hand on the tutorial's layer that follows what the player should click: a widget (pointed at from
/// above, or from below near the top of the window) or a park object (pointed at its middle, wherever the camera
/// shows it). While its target is not on screen the hand keeps out of sight. Switching the hand's object on and
/// off is the tutorial's business; where it points is this component's.
/// </summary>
public sealed class PointingHand : Component
{
    /// <summary>Where the target is now, in window pixels; null while it is not on screen.</summary>
    public Func<Rect?> Target = () => null;

    /// <summary>The park object pointed at, by tap-target name, or null for a widget; the first blocker opens over it.</summary>
    public string? ParkTarget;

    /// <summary>The glyphs pointing down (the hand above its target) and up (the hand below it).</summary>
    public SceneObject? Down;
    public SceneObject? Up;

    /// <summary>Room between the fingertip and the target, in UI units.</summary>
    public float Gap = 4;

    /// <summary>The hand's rectangle, in UI units.</summary>
    public Vector2 Size = new(64, 72);

    /// <summary>The target's place the last time the hand was laid out.</summary>
    public Rect? LastTarget { get; private set; }

    protected internal override void OnCloned(CloneMap map)
    {
        Down = Down is null ? null : map.Resolve(Down);
        Up = Up is null ? null : map.Resolve(Up);
    }

    protected internal override void OnEnable() => LayOut();

    protected internal override void OnUpdate() => LayOut();

    public void LayOut()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var target = Target();
        LastTarget = target;
        float scale = World.Ui.Scale;
        if (target is not { } r || scale <= 0)
        {
            Down?.SetActive(false);
            Up?.SetActive(false);
            return;
        }
        bool fromBelow = ParkTarget is null && r.Top < Size.Y * scale + Gap;
        var tip = ParkTarget is not null ? r.Center : new Vector2(r.Center.X, fromBelow ? r.Bottom : r.Top);
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.Pivot = new Vector2(0.5f, fromBelow ? 0 : 1);
        widget.SizeDelta = Size;
        widget.Position = tip / scale + new Vector2(0, fromBelow ? Gap : -Gap);
        Down?.SetActive(!fromBelow);
        Up?.SetActive(fromBelow);
    }
}
