using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Hold-to-repeat for a button on the same object: once the button's long click fires, the button clicks again
/// on every tick until the finger lifts (the button's pointer-up) or no finger is on the screen at all. The
/// delay before repeating is the button's own long-click delay.
/// </summary>
public sealed class HoldToRepeat : Component
{
    public bool IsHolding;

    /// <summary>The button whose click is repeated; also the one whose long click and release start and stop it.</summary>
    public Button? Button;

    protected internal override void OnCreate()
    {
        Button ??= GetComponent<Button>();
        if (Button is null)
            World.Log.Warning($"Hold-to-repeat on '{Owner.Name}' has no button to repeat.");
    }

    // Listening only while active, and never twice (a button copied while shown brings its handlers along, pointed
    // at the copy); a button hidden mid-hold comes back not repeating.
    protected internal override void OnEnable()
    {
        if (Button is null)
            return;
        Button.PointerUp -= Stop;
        Button.LongClick -= Begin;
        Button.PointerUp += Stop;
        Button.LongClick += Begin;
    }

    protected internal override void OnDisable()
    {
        IsHolding = false;
        if (Button is null)
            return;
        Button.PointerUp -= Stop;
        Button.LongClick -= Begin;
    }

    private void Begin() => IsHolding = true;

    private void Stop() => IsHolding = false;

    protected internal override void OnUpdate()
    {
        if (World.Input.TouchCount == 0)
            IsHolding = false;
        else if (IsHolding)
            Button?.PerformClick();
    }
}
