using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Panels;

/// <summary>
/// A short tap on the park beside an open management panel closes it, as its close button would; the camera
/// then glides back. Only the panels the controller opens are closed this way, and only when nothing is drawn
/// over them: a card that waits for a choice (the welcome back, a break) never goes away by a stray click. A drag
/// (panning) or a long press is no tap.
/// </summary>
public sealed class OutsideTapCloser : Component
{
    /// <summary>How far the pointer may move, in pixels, and how long it may be held, in ticks, for a press to count as a tap.</summary>
    public const float TapPixels = 8;
    public const int TapTicks = 30;

    private Vector2 _pressedAt;
    private long _pressFrame = -1;

    protected internal override void OnUpdate()
    {
        var ui = World.Ui;
        foreach (var e in World.Input.Events)
        {
            if (e.Button != PointerButton.Left)
                continue;
            if (e.Kind == InputEventKind.PointerPress)
            {
                // A press on a widget is the widget's; only one on the park can be a tap outside.
                _pressFrame = ui.PressTakenByUi ? -1 : World.Clock.Frame;
                _pressedAt = e.Position;
            }
            else if (e.Kind == InputEventKind.PointerRelease && _pressFrame >= 0)
            {
                bool tap = !e.Cancelled && Vector2.Distance(e.Position, _pressedAt) <= TapPixels && World.Clock.Frame - _pressFrame <= TapTicks;
                _pressFrame = -1;
                if (tap)
                    CloseOpenPanel();
            }
        }
    }

    private void CloseOpenPanel()
    {
        if (PanelController.Instance is not { ActiveView: { IsVisible: true, IsHiding: false } open } controller)
            return;
        if (World.Ui.TopView() != open)
            return;
        controller.CloseTopPanel();
    }
}
