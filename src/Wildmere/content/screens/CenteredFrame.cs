using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Content.Screens;

/// <summary>
/// Keeps a card in the middle of the window under the HUD's top row (the balance stays in sight) at its own size
/// where the window has room, and no larger than that room where it has not, before every tick while it is shown;
/// what no longer fits scrolls (<see cref="ScrollArea"/>, added when missing) instead of the text shrinking.
/// </summary>
public sealed class CenteredFrame : WindowFittedCard
{
    /// <summary>The card's size where it has room, in UI units.</summary>
    public Vector2 Size { get; set; }

    protected internal override void OnCreate()
    {
        if (GetComponent<ScrollArea>() is null)
            Owner.AddComponent<ScrollArea>();
    }

    public override void Place()
    {
        if (GetComponent<Widget>() is not { } widget)
            return;
        var ui = World.Ui;
        var units = ui.WindowSize / ui.Scale;
        float top = ScreenLayout.StackedTop;
        var room = new Vector2(units.X - 2 * ScreenLayout.StackedMargin, units.Y - top - ScreenLayout.StackedMargin);
        var size = Vector2.Min(Size, Vector2.Max(room, Vector2.Zero));
        float y = top + MathF.Max(0, (room.Y - size.Y) / 2);
        // Centred in the window where that clears the HUD, else just under it.
        y = MathF.Max(y, MathF.Min((units.Y - size.Y) / 2, units.Y - ScreenLayout.StackedMargin - size.Y));
        y = MathF.Max(y, top);
        widget.Place(UiTree.Anchor.Top, new Vector2(0.5f, 0), new Vector2(0, y), size);
    }
}
