using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>
/// An on/off switch drawn with two objects (set at once) or with its own clip "toggle", which moves the knob
/// from the on position to the off position: switching off plays it forward, switching on plays it backward,
/// and a switch while the clip runs turns it round where it is. Listeners of <see cref="onChanged"/> hear
/// every request, also one for the state it is already in.
/// </summary>
public sealed class togler : Component
{
    public const string ClipName = "toggle";

    public SceneObject? onButton;
    public SceneObject? offButton;
    public bool currentStatus;
    public Animation? myAnim;

    public event Action<bool>? onChanged;

    public void takeMyAnim() => myAnim = GetComponent<Animation>();

    /// <summary>Shows the on or off object, sets the state and tells the listeners; no animation.</summary>
    public void SetImidently(bool status)
    {
        onButton?.SetActive(status);
        offButton?.SetActive(!status);
        currentStatus = status;
        onChanged?.Invoke(status);
    }

    /// <summary>Tells the listeners, then animates to <paramref name="status"/> if that is a change.</summary>
    public void Set(bool status)
    {
        onChanged?.Invoke(status);
        if (myAnim is null)
            takeMyAnim();
        if (status == currentStatus)
            return;
        if (myAnim?[ClipName] is { } clip)
        {
            bool wasPlaying = clip.IsPlaying;
            if (currentStatus)
            {
                clip.Speed = 1;
                if (!wasPlaying)
                    clip.Time = 0;
            }
            else
            {
                clip.Speed = -1;
                if (!wasPlaying)
                    clip.Time = clip.Length;
            }
            myAnim.Play(ClipName);
        }
        currentStatus = !currentStatus;
    }

    public void Change() => Set(!currentStatus);

    protected internal override void OnCreate() => takeMyAnim();
}
