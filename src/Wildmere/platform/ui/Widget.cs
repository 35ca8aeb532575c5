using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle (the nearest ancestor widget, or the
/// canvas). Anchors are fractions of the parent rectangle (0,0 top left, 1,1 bottom right); when an axis' two
/// anchors are equal the element keeps a fixed size on it, otherwise it stretches with the parent. The pivot
/// is the point of the element (as a fraction of its own size) that <see cref="Position"/> places, measured
/// from the anchors' reference point. <see cref="Position"/> and <see cref="SizeDelta"/> are UI units: they are
/// multiplied by the UI scale, so a layout keeps its proportions when the window is resized or the scale changes.
/// The rectangle is computed when asked for, so it is never stale. The object's transform adds its local x and
/// y on top (UI units, y down), which is what animation clips move.
/// </summary>
public sealed class Widget : Component
{
    private bool? _blocksPointer;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in UI units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size beyond the span of the anchors, in UI units: the whole size when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Children outside this rectangle are neither drawn nor hit (a scrolling list's viewport).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>
    /// Whether a press on this rectangle lands here (and so never reaches the park behind it). By default an
    /// element blocks when it shows an image or reacts to the pointer itself; a text or a plain container
    /// lets presses through. Set it to make a full-screen blocker or a click-through image.
    /// </summary>
    public bool BlocksPointer
    {
        get => _blocksPointer ?? (Owner.GetComponent<Image>() is { RaycastTarget: true } || Owner.GetComponent<IPointerTarget>() is not null);
        set => _blocksPointer = value;
    }

    /// <summary>
    /// Points (window pixels) where a press goes through this element to whatever lies beneath it, although it
    /// blocks the pointer everywhere else: the holes of a full-screen blocker. Asked each time the UI looks for
    /// what is under the pointer; null lets nothing through.
    /// </summary>
    public Func<Vector2, bool>? LetsThrough { get; set; }

    /// <summary>Fixed size at a point of the parent: anchors and pivot both at <paramref name="anchor"/>.</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    public Widget Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        Position = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (UI units).</summary>
    public Widget Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SetInsets(left, top, right, bottom);
        return this;
    }

    /// <summary>Sets the margins between this rectangle and its anchors (UI units), keeping anchors and pivot.</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        // Edges relative to the anchor span: min = -size*pivot + pos, max = size*(1-pivot) + pos.
        var size = new Vector2(-left - right, -top - bottom);
        var offsetMin = new Vector2(left, top);
        Position = offsetMin + size * Pivot;
        SizeDelta = size;
    }

    /// <summary>The nearest ancestor widget, skipping plain objects; null under a canvas root.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var o = Owner.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<UiCanvas>() is not null)
                    return null;
                if (o.GetComponent<Widget>() is { } w)
                    return w;
            }
            return null;
        }
    }

    /// <summary>The canvas this element is drawn on, or null when it sits on none.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
            {
                if (o.GetComponent<UiCanvas>() is { } canvas)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>
    /// Where the element is on screen, in window pixels. On the canvas object itself this is the canvas
    /// rectangle; on no canvas it is laid out against the window.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var ui = World.Ui;
            // Rows of lists are placed by their list; make sure they are where the next draw puts them.
            ui.ArrangeLists();
            return RectIn(ui);
        }
    }

    /// <summary>The rectangle as laid out now, without placing list rows first (lists call this while placing).</summary>
    internal Rect RectIn(UiSystem ui)
    {
        if (Owner.GetComponent<UiCanvas>() is { } own)
            return own.ScreenRect ?? default;
        return LayOut(ParentRect(ui), ui.Scale);
    }

    private Rect ParentRect(UiSystem ui)
    {
        for (var o = Owner.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiCanvas>() is { } canvas)
                return canvas.ScreenRect ?? default;
            if (o.GetComponent<Widget>() is { } w)
                return w.RectIn(ui);
        }
        return new Rect(0, 0, ui.WindowSize.X, ui.WindowSize.Y);
    }

    /// <summary>This element's rectangle inside <paramref name="parent"/> at UI scale <paramref name="scale"/>.</summary>
    public Rect LayOut(Rect parent, float scale)
    {
        var spanMin = parent.Position + parent.Size * AnchorMin;
        var spanMax = parent.Position + parent.Size * AnchorMax;
        var size = spanMax - spanMin + SizeDelta * scale;
        var reference = spanMin + (spanMax - spanMin) * Pivot;
        // The transform's local x and y (UI units) shift the element on top of its layout, so a clip with a
        // position track can slide a panel without touching the layout.
        var local = Transform.LocalPosition;
        var min = reference + (Position + new Vector2(local.X, local.Y)) * scale - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// Shown on screen: active, on a canvas that is placed, and not inside a view that has finished hiding.
    /// </summary>
    public bool IsVisible => IsActiveAndEnabled && Canvas is { IsPlaced: true };

    /// <summary>
    /// Opacity from the views around this element: a view fading in or out scales everything inside it.
    /// </summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = 1;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                if (o.GetComponent<View>() is { } view)
                    alpha *= view.Progress;
                if (o.GetComponent<UiCanvas>() is not null)
                    break;
            }
            return alpha;
        }
    }
}
