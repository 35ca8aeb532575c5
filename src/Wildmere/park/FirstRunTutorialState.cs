using Wildmere.Platform;

namespace Wildmere.Park;

/// <summary>
/// What the rest of the park reads of the first-run tutorial: whether it runs, the step it is on, and where its
/// events go. A fresh world has no tutorial running, so taps and the focus camera behave as in free play.
/// </summary>
public sealed class FirstRunTutorialState
{
    /// <summary>The first-run tutorial is running: only the object of its current step reacts to taps, and the focus camera holds still.</summary>
    public bool IsActive;

    /// <summary>The step the tutorial is on.</summary>
    public int Step;

    /// <summary>The tutorial's intake of events (a tapped object of its step reports here); it goes nowhere while the slot is free.</summary>
    public OwnedHandler<Action<string>> NewEvent { get; } = new("FirstRunTutorialState.NewEvent");
}
