using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// The on/off switch of the settings (sound, music, vibration). It is drawn in one of two ways: at once, by
/// showing one of two objects, or animated, by its own clip <see cref="ClipName"/>, which moves the knob from the
/// on position to the off position. Both ways tell <see cref="Changed"/> the state asked for.
/// </summary>
public sealed class ToggleSwitch : Component
{
    /// <summary>The knob's clip on the toggle's own animation component: on at its start, off at its end.</summary>
    public const string ClipName = "toggle";

    /// <summary>Shown while on; only the immediate set touches it.</summary>
    public SceneObject? OnButton;

    /// <summary>Shown while off; only the immediate set touches it.</summary>
    public SceneObject? OffButton;

    public bool IsOn;

    public Animation? Animation;

    /// <summary>Raised with the state asked for, on every set, also one that changes nothing.</summary>
    public event Action<bool>? Changed;

    /// <summary>Takes the animation component of the toggle's own object.</summary>
    public void TakeAnimation() => Animation = GetComponent<Animation>();

    /// <summary>Jumps to <paramref name="status"/> (loading a stored setting): swaps the two objects, plays nothing.</summary>
    public void SetImmediately(bool status)
    {
        OnButton?.SetActive(status);
        OffButton?.SetActive(!status);
        IsOn = status;
        Changed?.Invoke(status);
    }

    /// <summary>
    /// Animates to <paramref name="status"/>. Switching off runs the knob clip forward from its start, switching on
    /// runs it backward from its end; if the clip is still running from the last switch it turns round where it
    /// is, so a quick double tap never makes the knob jump.
    /// </summary>
    public void Set(bool status)
    {
        Changed?.Invoke(status);
        if (Animation is null || Animation.IsDestroyed)
            TakeAnimation();
        if (status == IsOn)
            return;
        if (Animation?[ClipName] is { } knob)
        {
            bool running = knob.IsPlaying;
            if (IsOn)
            {
                knob.Speed = 1;
                if (!running)
                    knob.Time = 0;
            }
            else
            {
                knob.Speed = -1;
                if (!running)
                    knob.Time = knob.Length;
            }
            Animation.Play(ClipName);
        }
        IsOn = !IsOn;
    }

    public void Change() => Set(!IsOn);

    protected internal override void OnCreate() => TakeAnimation();
}
