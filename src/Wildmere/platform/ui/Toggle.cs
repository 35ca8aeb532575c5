using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>An on/off switch: a click (press and release over it) flips it.</summary>
public sealed class Toggle : Component, IPointerTarget
{
    private bool _isOn;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>Setting a new value raises <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            UiSystem.Raise(this, Changed is null ? null : () => Changed(value), nameof(Changed));
        }
    }

    public event Action<bool>? Changed;

    /// <summary>Sets the state without telling anyone (loading a stored setting).</summary>
    public void SetWithoutNotify(bool on) => _isOn = on;

    protected internal override void OnCloned(CloneMap map)
    {
        _pressed = false;
        Changed = CloneHandlers.Remap(Changed, map);
    }

    void IPointerTarget.OnPointerDown(Vector2 position) => _pressed = true;

    void IPointerTarget.OnPointerDrag(Vector2 position)
    {
    }

    void IPointerTarget.OnPointerUp(Vector2 position, bool over)
    {
        bool wasPressed = _pressed;
        _pressed = false;
        if (wasPressed && over && Interactable && IsActiveAndEnabled)
            IsOn = !IsOn;
    }

    void IPointerTarget.OnHeld(long ticks)
    {
    }
}
