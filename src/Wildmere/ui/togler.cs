using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// The on/off switch of the settings (sound, music, vibration). It is drawn in one of two ways: at once, by
/// showing one of two objects, or animated, by its own clip <see cref="ClipName"/>, which moves the knob from the
/// on position to the off position. Both ways tell <see cref="onChanged"/> the state asked for.
/// </summary>
public sealed class togler : Component
{
    /// <summary>The knob's clip on the toggle's own animation component: on at its start, off at its end.</summary>
    public const string ClipName = "toggle";

    /// <summary>Shown while on; only the immediate set touches it.</summary>
    public SceneObject? onButton;

    /// <summary>Shown while off; only the immediate set touches it.</summary>
    public SceneObject? offButton;

    public bool currentStatus;

    public Animation? myAnim;

    /// <summary>Raised with the state asked for, on every set, also one that changes nothing.</summary>
    public event Action<bool>? onChanged;

    /// <summary>Takes the animation component of the toggle's own object.</summary>
    public void takeMyAnim() => myAnim = GetComponent<Animation>();

    /// <summary>Jumps to <paramref name="status"/> (loading a stored setting): swaps the two objects, plays nothing.</summary>
    public void SetImidently(bool status)
    {
        onButton?.SetActive(status);
        offButton?.SetActive(!status);
        currentStatus = status;
        onChanged?.Invoke(status);
    }

    /// <summary>
    /// Animates to <paramref name="status"/>. Switching off runs the knob clip forward from its start, switching on
    /// runs it backward from its end; if the clip is still running from the last switch it turns round where it
    /// is, so a quick double tap never makes the knob jump.
    /// </summary>
    public void Set(bool status)
    {
        onChanged?.Invoke(status);
        if (myAnim is null || myAnim.IsDestroyed)
            takeMyAnim();
        if (status == currentStatus)
            return;
        if (myAnim?[ClipName] is { } knob)
        {
            bool running = knob.IsPlaying;
            if (currentStatus)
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
            myAnim.Play(ClipName);
        }
        currentStatus = !currentStatus;
    }

    public void Change() => Set(!currentStatus);

    protected internal override void OnCreate() => takeMyAnim();
}
