using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>
/// Lets the children of a widget scroll up and down inside it with the wheel when they reach past its bottom (a
/// panel in a short window). It moves each child by its transform's local y, so the children keep their own
/// layout; children in <see cref="Pinned"/> stay where they are (a close button). The widget clips its children.
/// </summary>
public sealed class ScrollArea : Component
{
    private float _offset;

    /// <summary>Children that never scroll.</summary>
    public List<SceneObject> Pinned { get; } = [];

    /// <summary>UI units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 48;

    /// <summary>Room left below the lowest child, in UI units.</summary>
    public float BottomPadding { get; set; } = 16;

    /// <summary>How far the children are scrolled, in UI units, between 0 and <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = float.IsFinite(value) ? Math.Clamp(value, 0, MaxOffset) : 0;
    }

    /// <summary>How far the lowest child reaches past the bottom, in UI units; 0 when everything fits.</summary>
    public float MaxOffset
    {
        get
        {
            if (Owner.GetComponent<Widget>() is not { } own)
                return 0;
            var ui = World.Ui;
            float scale = ui.Scale;
            var rect = own.RectIn(ui);
            float height = rect.Height / scale;
            var units = new Rect(0, 0, rect.Width / scale, height);
            float bottom = 0;
            foreach (var child in Owner.Children)
            {
                if (!child.ActiveSelf || Pinned.Contains(child) || child.GetComponent<Widget>() is not { } w)
                    continue;
                var r = w.LayOut(units, 1);
                bottom = MathF.Max(bottom, r.Bottom - child.Transform.LocalPosition.Y);
            }
            return MathF.Max(0, bottom + BottomPadding - height);
        }
    }

    /// <summary>Turns the wheel over the area: positive notches scroll back to the top.</summary>
    public bool Scroll(float notches)
    {
        float before = _offset;
        Offset = _offset - notches * WheelStep;
        return _offset != before;
    }

    /// <summary>Moves the children to the offset. Called by the UI before hit tests and draws.</summary>
    internal void Arrange()
    {
        if (Owner.GetComponent<Widget>() is { } own)
            own.ClipsChildren = true;
        float max = MaxOffset;
        if (_offset > max)
            _offset = max;
        foreach (var child in Owner.Children)
        {
            if (Pinned.Contains(child))
                continue;
            var p = child.Transform.LocalPosition;
            if (p.Y != -_offset)
                child.Transform.LocalPosition = new Vector3(p.X, -_offset, p.Z);
        }
    }

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
