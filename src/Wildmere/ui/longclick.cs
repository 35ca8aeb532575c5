using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Hold to repeat: once its button reports a long click, the button's click runs once every tick until the
/// pointer lets go (the button's pointer-up, or no touch on the screen at all).
/// </summary>
public sealed class longclick : Component
{
    public bool clicking;

    /// <summary>The button whose click is repeated; the same object's button reports the long click and pointer-up.</summary>
    public Button? myButton;

    protected internal override void OnCreate()
    {
        myButton ??= GetComponent<Button>();
        if (myButton is { } button)
        {
            button.PointerUp += Stop;
            button.LongClick += Begin;
        }
    }

    protected internal override void OnUpdate()
    {
        if (World.Input.TouchCount == 0)
            clicking = false;
        else if (clicking)
            myButton?.PerformClick();
    }

    protected internal override void OnDestroy()
    {
        if (myButton is { } button)
        {
            button.PointerUp -= Stop;
            button.LongClick -= Begin;
        }
    }

    private void Stop() => clicking = false;

    private void Begin() => clicking = true;
}
