using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>
/// A bar showing a value between <see cref="MinValue"/> and <see cref="MaxValue"/>, filled from the left. The
/// value is kept inside the range whenever the range or the value changes. An interactable slider follows the
/// pointer while pressed.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    private float _min;
    private float _max = 1;
    private float _value;

    public bool Interactable { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? _min : value;
            if (WholeNumbers)
                v = MathF.Round(v, MidpointRounding.AwayFromZero);
            // With the range upside down (max below min, midway through setting both) the minimum wins.
            v = MathF.Max(_min, MathF.Min(v, MathF.Max(_min, _max)));
            if (v == _value)
                return;
            _value = v;
            UiSystem.Raise(this, ValueChanged is null ? null : () => ValueChanged(v), nameof(ValueChanged));
        }
    }

    /// <summary>Position of the value in the range, 0 to 1 (0 for an empty range).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0;

    public event Action<float>? ValueChanged;

    protected internal override void OnCloned(CloneMap map) => ValueChanged = CloneHandlers.Remap(ValueChanged, map);

    void IPointerTarget.OnPointerDown(Vector2 position) => Follow(position);

    void IPointerTarget.OnPointerDrag(Vector2 position) => Follow(position);

    void IPointerTarget.OnPointerUp(Vector2 position, bool over)
    {
    }

    void IPointerTarget.OnHeld(long ticks)
    {
    }

    private void Follow(Vector2 position)
    {
        if (!Interactable || Owner.GetComponent<Widget>() is not { } widget)
            return;
        var rect = widget.ScreenRect;
        if (rect.Width <= 0)
            return;
        float t = Math.Clamp((position.X - rect.X) / rect.Width, 0, 1);
        Value = _min + t * (_max - _min);
    }
}
