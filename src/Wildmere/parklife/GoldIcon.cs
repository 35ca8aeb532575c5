using Wildmere.CameraControl;
using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// The gold icon over a gold photographer. A tap opens the golden photograph's offer through the park life; once
/// the offer closes the icon is taken, ignores taps and hides after its clip.
/// </summary>
public sealed class GoldIcon : Component
{
    /// <summary>Which gold photographer it floats over, 0 or 1.</summary>
    public int Index;

    /// <summary>Taken and hiding: taps are ignored until it has hidden.</summary>
    public bool IsTaken { get; private set; }

    private Animation? _animation;
    private TapTarget? _target;

    protected internal override void OnCreate()
    {
        _animation = GetComponent<Animation>();
        _target = GetComponent<TapTarget>();
        if (_target is not null)
            _target.Tapped += OnTapped;
    }

    protected internal override void OnDestroy()
    {
        if (_target is not null)
            _target.Tapped -= OnTapped;
    }

    public void Appear()
    {
        IsTaken = false;
        Owner.SetActive(true);
        _animation?.PlayForward(MoneySign.AppearClip);
        StartSequence(AfterClip(() => _animation?.Play(MoneySign.IdleClip)));
    }

    public void Take()
    {
        if (!Owner.ActiveSelf)
            return;
        IsTaken = true;
        _animation?.PlayForward(MoneySign.TakenClip);
        StartSequence(AfterClip(() =>
        {
            IsTaken = false;
            Owner.SetActive(false);
        }));
    }

    private void OnTapped(TapTarget target)
    {
        if (IsTaken)
            return;
        ParkLife.Instance?.OnGoldIconTapped(Index);
    }

    private IEnumerator<Wait> AfterClip(Action then)
    {
        yield return Wait.NextFrame;
        while (_animation is not null && _animation.IsPlaying() && !_animation.IsPlaying(MoneySign.IdleClip))
            yield return Wait.NextFrame;
        then();
    }
}
