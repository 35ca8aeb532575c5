using System.Numerics;

namespace Wildmere.Platform.Ui;

/// <summary>
/// A pressable element. A press followed by a release over the button is a click. Held for
/// <see cref="LongClickSeconds"/> it raises <see cref="LongClick"/> once instead, and its release then is no
/// click; a button nobody listens to for long clicks clicks however long it is held. <see cref="PointerDown"/> and <see cref="PointerUp"/> frame every press, wherever the release lands.
/// Timing is in ticks: a press applied in tick P raises the long click in tick P + ceil(LongClickSeconds × 60)
/// if the button is still held after that tick's input; a release applied in that tick is still a click.
/// A button that is not <see cref="Interactable"/> still blocks the pointer but reacts to nothing.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    private bool _longClickFired;
    private long _bounceFrom = long.MinValue;

    /// <summary>How long the bounce after a click lasts, in ticks, and how far a press sinks the button.</summary>
    public const int BounceTicks = 14;

    public const float PressedScale = 0.94f;

    public bool Interactable { get; set; } = true;

    public float LongClickSeconds { get; set; } = 0.5f;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// How large the button is drawn against its layout: a held button sinks a little, and after a click it
    /// springs back past its size and settles, over <see cref="BounceTicks"/>. Always 1 while motion is reduced.
    /// </summary>
    public float VisualScale
    {
        get
        {
            if (MotionPreference.Of(World).Reduced)
                return 1;
            if (IsPressed)
                return PressedScale;
            long age = World.Clock.Frame - _bounceFrom;
            if (age < 0 || age >= BounceTicks)
                return 1;
            float t = age / (float)BounceTicks;
            return 1 - (1 - PressedScale) * MathF.Cos(2.5f * MathF.PI * t) * (1 - t);
        }
    }

    public event Action? Click;

    public event Action? LongClick;

    public event Action? PointerDown;

    public event Action? PointerUp;

    /// <summary>Clicks the button from code, as a tap would: nothing happens when it is not interactable.</summary>
    public void PerformClick()
    {
        if (!Interactable || IsDestroyed)
            return;
        _bounceFrom = World.Clock.Frame;
        UiSystem.Raise(this, Click, nameof(Click));
        World.Ui.OnButtonClicked(this);
    }

    void IPointerTarget.OnPointerDown(Vector2 position)
    {
        IsPressed = true;
        _longClickFired = false;
        UiSystem.Raise(this, PointerDown, nameof(PointerDown));
    }

    void IPointerTarget.OnPointerDrag(Vector2 position)
    {
    }

    void IPointerTarget.OnPointerUp(Vector2 position, bool over)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        UiSystem.Raise(this, PointerUp, nameof(PointerUp));
        if (over && !_longClickFired && IsActiveAndEnabled)
            PerformClick();
    }

    void IPointerTarget.OnHeld(long ticks)
    {
        if (LongClick is null || _longClickFired || !IsPressed || ticks < FrameClock.SecondsToTicks(LongClickSeconds))
            return;
        _longClickFired = true;
        if (Interactable)
            UiSystem.Raise(this, LongClick, nameof(LongClick));
    }

    protected internal override void OnCloned(CloneMap map)
    {
        IsPressed = false;
        _longClickFired = false;
        _bounceFrom = long.MinValue;
        Click = CloneHandlers.Remap(Click, map);
        LongClick = CloneHandlers.Remap(LongClick, map);
        PointerDown = CloneHandlers.Remap(PointerDown, map);
        PointerUp = CloneHandlers.Remap(PointerUp, map);
    }

    protected internal override void OnDisable()
    {
        // A button hidden while held forgets the press; the release that follows is no click.
        if (IsPressed)
        {
            IsPressed = false;
            UiSystem.Raise(this, PointerUp, nameof(PointerUp));
        }
    }
}
