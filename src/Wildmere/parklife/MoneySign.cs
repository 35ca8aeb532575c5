using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// A money sign floating over a department (when its bonus is ready) or over the stopped photographer. It is
/// tapped through the park's own tap target, so a drag, a long press or a press a widget takes are no taps.
/// A sign pays once: the first tap takes it, and it stops listening while its taken clip plays and it hides.
/// </summary>
public sealed class MoneySign : Component
{
    public const string AppearClip = "Money_Photo_1";
    public const string IdleClip = "Money_Photo_2";
    public const string TakenClip = "Money_Photo_3";

    /// <summary>The photographer's sign: a tap tells the hub instead of running a handed-over payment.</summary>
    public bool IsPhotographerSign;

    /// <summary>What a department sign does with its world position when tapped; set each time it is shown.</summary>
    public Action<Vector3>? Pay;

    /// <summary>The next tap sequence pays nothing (a new island took the sign away).</summary>
    public bool PaysNothingNext;

    /// <summary>Taken by a tap (or a reset) and hiding.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Told once the sign was taken and paid, with where it stood (the money's flight starts there).</summary>
    public event Action<MoneySign>? Paid;

    private Animation? _animation;
    private TapTarget? _target;
    private Action? _onReset;

    public bool IsShown => Owner.ActiveSelf && !IsTaken;

    protected internal override void OnCreate()
    {
        _animation = GetComponent<Animation>();
        _target = GetComponent<TapTarget>();
        if (_target is not null)
            _target.Tapped += OnTapped;
        _onReset = Reset;
        ParkEvents.Current.Islands.NewIslandStarted += _onReset;
    }

    protected internal override void OnDestroy()
    {
        if (_target is not null)
            _target.Tapped -= OnTapped;
        if (World.CurrentOrNull == World)
            ParkEvents.Current.Islands.NewIslandStarted -= _onReset;
    }

    /// <summary>Shows the sign with its appear clip, then its idle clip; a sign already up just takes the new payment.</summary>
    public void Show(Action<Vector3>? pay = null)
    {
        Pay = pay;
        if (IsShown)
            return;
        IsTaken = false;
        Owner.SetActive(true);
        SetCollider(true);
        _animation?.PlayForward(AppearClip);
        StartSequence(AfterClip(() => _animation?.Play(IdleClip)));
    }

    /// <summary>A tap: the sign is taken, pays (unless a reset said not to) and hides when its clip ends.</summary>
    public void Take()
    {
        if (!IsShown)
            return;
        IsTaken = true;
        SetCollider(false);
        _animation?.PlayForward(TakenClip);
        if (PaysNothingNext)
        {
            PaysNothingNext = false;
        }
        else
        {
            ParkEvents.Current.Sounds.RaiseSignTapSoundDue(Transform.Position);
            if (IsPhotographerSign)
                ParkEvents.Current.Photographers.RaisePhotographerTapped();
            else
                Pay?.Invoke(Transform.Position);
            Pay = null;
            Paid?.Invoke(this);
        }
        StartSequence(AfterClip(() => Owner.SetActive(false)));
    }

    private void OnTapped(TapTarget target) => Take();

    /// <summary>A new island: a sign still up hides after its clip without paying.</summary>
    private void Reset()
    {
        if (!IsShown)
            return;
        PaysNothingNext = true;
        Take();
    }

    private void SetCollider(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = on;
    }

    private IEnumerator<Wait> AfterClip(Action then)
    {
        yield return Wait.NextFrame;
        while (_animation is not null && _animation.IsPlaying() && !_animation.IsPlaying(IdleClip))
            yield return Wait.NextFrame;
        then();
    }
}
