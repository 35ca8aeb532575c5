using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Hold-to-repeat for a button on the same object: once the button's long click fires, the button clicks again
/// on every tick until the finger lifts (the button's pointer-up) or no finger is on the screen at all. The
/// delay before repeating is the button's own long-click delay.
/// </summary>
public sealed class longclick : Component
{
    public bool clicking;

    /// <summary>The button whose click is repeated; also the one whose long click and release start and stop it.</summary>
    public Button? myButton;

    protected internal override void OnCreate()
    {
        myButton ??= GetComponent<Button>();
        if (myButton is null)
            World.Log.Warning($"Hold-to-repeat on '{Owner.Name}' has no button to repeat.");
    }

    // Listening only while active, and never twice (a button copied while shown brings its handlers along, pointed
    // at the copy); a button hidden mid-hold comes back not repeating.
    protected internal override void OnEnable()
    {
        if (myButton is null)
            return;
        myButton.PointerUp -= Stop;
        myButton.LongClick -= Begin;
        myButton.PointerUp += Stop;
        myButton.LongClick += Begin;
    }

    protected internal override void OnDisable()
    {
        clicking = false;
        if (myButton is null)
            return;
        myButton.PointerUp -= Stop;
        myButton.LongClick -= Begin;
    }

    private void Begin() => clicking = true;

    private void Stop() => clicking = false;

    protected internal override void OnUpdate()
    {
        if (World.Input.TouchCount == 0)
            clicking = false;
        else if (clicking)
            myButton?.PerformClick();
    }
}
