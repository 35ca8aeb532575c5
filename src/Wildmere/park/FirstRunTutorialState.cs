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

    /// <summary>
    /// While the tutorial runs, the game's own keys (T buys a level, Escape closes a panel or opens the settings)
    /// do nothing, so no key gets round the step; the tutorial reads the keys that move it on itself.
    /// </summary>
    public bool HoldsKeys => IsActive;

    /// <summary>The step waits for the open panel to close: Escape may close it, as its close button does.</summary>
    public bool EscapeClosesPanel;

    /// <summary>The tutorial's intake of events (a tapped object of its step reports here); it goes nowhere while the slot is free.</summary>
    public OwnedHandler<Action<string>> NewEvent { get; } = new("FirstRunTutorialState.NewEvent");

    /// <summary>The entrance panel's markers on its cashier-window rows, refilled each time it builds them.</summary>
    public List<SceneObject> WindowMarkers { get; } = [];

    /// <summary>The entrance panel's markers on the row that hires the next cashier window.</summary>
    public List<SceneObject> HireMarkers { get; } = [];
}
