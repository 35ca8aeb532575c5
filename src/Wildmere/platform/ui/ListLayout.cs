using System.Numerics;

namespace Wildmere.Platform.Ui;

public enum ListDirection
{
    /// <summary>Rows from the top down, each as wide as the list.</summary>
    Vertical,

    /// <summary>Columns from the left, each as tall as the list.</summary>
    Horizontal,
}

/// <summary>
/// Stacks the active child widgets of its object as rows (a list of cloned items), each keeping its own height
/// (or width), and scrolls them with the wheel when they do not fit. The list's own widget clips its rows. Rows
/// are placed again before every hit test and every draw, so rows added, removed or hidden between two frames
/// are in place in the next one.
/// </summary>
public sealed class ListLayout : Component
{
    private float _scroll;

    public ListDirection Direction { get; set; } = ListDirection.Vertical;

    /// <summary>Gap between rows, in UI units.</summary>
    public float Spacing { get; set; }

    /// <summary>Margin on all four sides, in UI units.</summary>
    public float Padding { get; set; }

    /// <summary>UI units scrolled per wheel notch; 0 turns wheel scrolling off.</summary>
    public float WheelStep { get; set; } = 40;

    /// <summary>Length of all rows with gaps and padding, in UI units, as of the last arrangement.</summary>
    public float ContentLength { get; private set; }

    /// <summary>How far the rows are scrolled, in UI units; kept between 0 and <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => _scroll;
        set => _scroll = float.IsFinite(value) ? Math.Clamp(value, 0, MaxScroll) : 0;
    }

    public float MaxScroll => MathF.Max(0, ContentLength - ViewportLength);

    private float ViewportLength
    {
        get
        {
            if (Owner.GetComponent<Widget>() is not { } widget)
                return float.PositiveInfinity;
            var ui = World.Ui;
            var rect = widget.RectIn(ui);
            float scale = ui.Scale;
            return (Direction == ListDirection.Vertical ? rect.Height : rect.Width) / scale;
        }
    }

    /// <summary>Turns the wheel over the list: positive notches scroll back towards the first row.</summary>
    public bool Scroll(float notches)
    {
        if (WheelStep <= 0)
            return false;
        float before = _scroll;
        ScrollOffset = _scroll - notches * WheelStep;
        return _scroll != before;
    }

    /// <summary>Places the rows. Called by the UI before hit tests and draws.</summary>
    public void Arrange()
    {
        if (Owner.GetComponent<Widget>() is { } own)
            own.ClipsChildren = true;
        bool vertical = Direction == ListDirection.Vertical;
        float cursor = Padding;
        int placed = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<Widget>() is not { } row)
                continue;
            if (placed++ > 0)
                cursor += Spacing;
            if (vertical)
            {
                float h = row.SizeDelta.Y;
                row.AnchorMin = new Vector2(0, 0);
                row.AnchorMax = new Vector2(1, 0);
                row.Pivot = new Vector2(0.5f, 0);
                row.Position = new Vector2(0, cursor - _scroll);
                row.SizeDelta = new Vector2(-2 * Padding, h);
                cursor += h;
            }
            else
            {
                float w = row.SizeDelta.X;
                row.AnchorMin = new Vector2(0, 0);
                row.AnchorMax = new Vector2(0, 1);
                row.Pivot = new Vector2(0, 0.5f);
                row.Position = new Vector2(cursor - _scroll, 0);
                row.SizeDelta = new Vector2(w, -2 * Padding);
                cursor += w;
            }
        }
        ContentLength = cursor + Padding;
        // Rows removed since the last arrangement may leave the offset past the end.
        float clamped = Math.Clamp(_scroll, 0, MaxScroll);
        if (clamped != _scroll)
        {
            _scroll = clamped;
            Arrange();
        }
    }

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
