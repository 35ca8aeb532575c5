namespace Wildmere.Platform.Ui;

public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}

/// <summary>
/// A panel that appears and goes away with a short animation. <see cref="Show"/> activates the object and
/// runs <see cref="Progress"/> from 0 to 1 over <see cref="ShowSeconds"/>; <see cref="Hide"/> runs it back to 0
/// over <see cref="HideSeconds"/> and then deactivates the object. Asking for the opposite while one runs
/// reverses it from where it is. The animation advances once per tick, before the tick's updates, so a view
/// shown during tick T is shown after exactly ceil(ShowSeconds × 60) further ticks. While hiding, nothing in
/// the view takes the pointer. The renderer reads <see cref="Progress"/> to fade and scale the panel.
/// </summary>
public sealed class View : Component
{
    // Float steps of 1/60 s do not add up to exactly 1; anything this close counts as the end.
    private const float EndTolerance = 1e-4f;

    private ViewState? _state;
    private float _progress;

    public float ShowSeconds { get; set; } = 0.2f;

    public float HideSeconds { get; set; } = 0.2f;

    /// <summary>0 when hidden, 1 when shown, in between while animating.</summary>
    public float Progress
    {
        get => _state is null ? (Owner.ActiveSelf ? 1 : 0) : _progress;
        private set => _progress = value;
    }

    /// <summary>Before the view was ever shown or hidden by code, it follows its object's active flag.</summary>
    public ViewState State => _state ?? (Owner.ActiveSelf ? ViewState.Shown : ViewState.Hidden);

    /// <summary>On screen: showing, shown or hiding.</summary>
    public bool IsVisible => State != ViewState.Hidden && Owner.ActiveInHierarchy;

    public bool IsHiding => State == ViewState.Hiding;

    public bool IsShown => State == ViewState.Shown && Owner.ActiveInHierarchy;

    /// <summary>Raised when a show begins (also by <see cref="ShowImmediately"/>).</summary>
    public event Action? ShowStarted;

    /// <summary>Raised when the view is fully shown.</summary>
    public event Action? Shown;

    /// <summary>Raised when a hide begins (also by <see cref="HideImmediately"/>).</summary>
    public event Action? HideStarted;

    /// <summary>Raised when the view is fully hidden and its object deactivated.</summary>
    public event Action? Hidden;

    public void Show()
    {
        Settle();
        var state = State;
        if (state is ViewState.Shown or ViewState.Showing && Owner.ActiveSelf)
            return;
        if (state != ViewState.Hiding)
            Progress = 0;
        _state = ViewState.Showing;
        Owner.SetActive(true);
        Raise(ShowStarted, nameof(ShowStarted));
        if (ShowSeconds <= 0)
            Finish(ViewState.Shown);
        else
            World.Ui.Animate(this);
    }

    public void Hide()
    {
        Settle();
        var state = State;
        if (state is ViewState.Hidden or ViewState.Hiding)
            return;
        _state = ViewState.Hiding;
        Raise(HideStarted, nameof(HideStarted));
        if (HideSeconds <= 0 || !Owner.ActiveInHierarchy)
            Finish(ViewState.Hidden);
        else
            World.Ui.Animate(this);
    }

    /// <summary>Shows at once, without animation.</summary>
    public void ShowImmediately()
    {
        Settle();
        if (State == ViewState.Shown && Owner.ActiveSelf)
            return;
        bool wasShowing = State == ViewState.Showing;
        _state = ViewState.Showing;
        Owner.SetActive(true);
        if (!wasShowing)
            Raise(ShowStarted, nameof(ShowStarted));
        Finish(ViewState.Shown);
    }

    /// <summary>Hides at once, without animation.</summary>
    public void HideImmediately()
    {
        Settle();
        if (State == ViewState.Hidden)
            return;
        bool wasHiding = State == ViewState.Hiding;
        _state = ViewState.Hiding;
        if (!wasHiding)
            Raise(HideStarted, nameof(HideStarted));
        Finish(ViewState.Hidden);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        ShowStarted = CloneHandlers.Remap(ShowStarted, map);
        Shown = CloneHandlers.Remap(Shown, map);
        HideStarted = CloneHandlers.Remap(HideStarted, map);
        Hidden = CloneHandlers.Remap(Hidden, map);
    }

    // Until code first shows or hides the view, its state is read from the active flag; fix it from here on.
    private void Settle()
    {
        if (_state is not null)
            return;
        _progress = Owner.ActiveSelf ? 1 : 0;
        _state = Owner.ActiveSelf ? ViewState.Shown : ViewState.Hidden;
    }

    /// <summary>One tick of the animation; false once it has ended.</summary>
    internal bool Step(float seconds)
    {
        if (IsDestroyed)
            return false;
        switch (_state)
        {
            case ViewState.Showing:
                Progress = MathF.Min(1, Progress + seconds / ShowSeconds);
                if (Progress >= 1 - EndTolerance)
                {
                    Finish(ViewState.Shown);
                    return false;
                }
                return true;
            case ViewState.Hiding:
                Progress = MathF.Max(0, Progress - seconds / HideSeconds);
                if (Progress <= EndTolerance)
                {
                    Finish(ViewState.Hidden);
                    return false;
                }
                return true;
            default:
                return false;
        }
    }

    private void Finish(ViewState end)
    {
        _state = end;
        if (end == ViewState.Shown)
        {
            Progress = 1;
            Raise(Shown, nameof(Shown));
        }
        else
        {
            Progress = 0;
            Owner.SetActive(false);
            Raise(Hidden, nameof(Hidden));
        }
    }

    private void Raise(Action? handlers, string what) => UiSystem.Raise(this, handlers, what);
}
