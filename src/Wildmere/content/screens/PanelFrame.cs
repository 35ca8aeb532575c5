using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Places a panel card for the window it is in, before every tick while it is shown: on the right at its own
/// size where the window is wide enough to keep the HUD beside it, otherwise under the HUD's top row, right
/// aligned and as wide as the window allows; never taller than the window, whatever does not fit scrolling
/// (<see cref="ScrollArea"/>). Its pinned children (the close button) are drawn last, over what scrolls.
/// </summary>
public sealed class PanelFrame : WindowFittedCard
{
    /// <summary>The card's height where it has room, in UI units.</summary>
    public float Height { get; set; } = ScreenLayout.PanelSize.Y;

    public override void Place()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var ui = World.Ui;
        var units = ui.WindowSize / ui.Scale;
        float width = ScreenLayout.PanelSize.X;
        if (ScreenLayout.FormFor(units) == PanelForm.Side)
        {
            float room = units.Y - 2 * ScreenLayout.Margin;
            if (room >= Height)
            {
                widget.Place(UiTree.Anchor.Right, new Vector2(-ScreenLayout.Margin, 0), new Vector2(width, Height));
                return;
            }
            widget.AnchorMin = new Vector2(1, 0);
            widget.AnchorMax = new Vector2(1, 1);
            widget.Pivot = new Vector2(1, 0);
            widget.Position = new Vector2(-ScreenLayout.Margin, ScreenLayout.Margin);
            widget.SizeDelta = new Vector2(width, -2 * ScreenLayout.Margin);
            return;
        }
        float margin = ScreenLayout.StackedMargin;
        width = Math.Clamp(units.X - 2 * margin, 0, width + ScreenLayout.StackedExtraWidth);
        float top = ScreenLayout.StackedTop;
        float height = MathF.Min(Height, units.Y - top - margin);
        widget.AnchorMin = new Vector2(1, 0);
        widget.AnchorMax = new Vector2(1, 0);
        widget.Pivot = new Vector2(1, 0);
        widget.Position = new Vector2(-margin, top);
        widget.SizeDelta = new Vector2(width, height);
    }
}
