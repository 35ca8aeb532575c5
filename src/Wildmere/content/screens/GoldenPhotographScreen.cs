/*
 * Builds the card once, hidden, and registers the card, the prize text and both buttons under the
 * ids that GoldenPhotograph defines. The prize starts empty and the buttons get no click handler
 * here, so both depend on those ids. The GoldenPhotograph component itself is added last, when the
 * widgets it names exist.
 */
using System.Numerics;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Progression;
using Wildmere.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Content.Screens;

/// <summary>
/// The golden photograph's card in the middle of the window: a gold-framed snapshot of the park, the prize, a
/// button that takes it for a sponsor break and one that turns it down (which also closes the card).
/// </summary>
public static class GoldenPhotographScreen
{
    private static readonly Vector2 Size = new(600, 380);

    public static void Build(SceneObject canvas)
    {
        var widget = canvas.AddWidget(GoldenPhotograph.ViewId, UiTree.Anchor.Center, Vector2.Zero, Size);
        CardOf(widget);
        // Once this places the card, the centre anchor above no longer counts: it anchors to the
        // top and shrinks the card below 600 by 380 if the window lacks the room.
        widget.Owner.AddComponent(new CenteredFrame { Size = Size });
        widget.With<View>();
        var card = widget.Owner;
        Tag(card, GoldenPhotograph.ViewId, p =>
        {
            p.PickGameObject = true;
            p.PickView = true;
        });
        Label(card, "title", new Vector2(24, 16), new Vector2(Size.X - 48, 44), Theme.Heading, Ink, "A golden photograph!", TextAlign.Center);

        // The snapshot: a gold frame round a little sunny park.
        var frame = Panel(card, "frame", new Vector2(24, 72), new Vector2(200, 150), Gold);
        frame.RaycastTarget = false;
        var sky = Panel(frame.Owner, "sky", new Vector2(10, 10), new Vector2(180, 80), Theme.PhotoSky);
        sky.RaycastTarget = false;
        // Grass starts where the sky ends (10 + 80 = 90) and stops at 140, leaving the frame's 10
        // units of gold on each side.
        var grass = Panel(frame.Owner, "grass", new Vector2(10, 90), new Vector2(180, 50), Theme.PhotoGrass);
        grass.RaycastTarget = false;
        // A child of the sky, so its position counts from the sky's corner, not the frame's.
        var sun = Panel(sky.Owner, "sun", new Vector2(130, 12), new Vector2(32, 32), Theme.Sun);
        sun.RaycastTarget = false;

        Label(card, "pitch", new Vector2(244, 76), new Vector2(Size.X - 268, 60), Theme.Label, Muted, "The gold photographer caught\nyour park at its best. Its worth:", TextAlign.Start);
        var cost = Label(card, "prize", new Vector2(244, 140), new Vector2(Size.X - 268, 70), Theme.Huge, Go, "", TextAlign.Start);
        Tag(cost.Owner, GoldenPhotograph.CostId, p => p.PickText = true);

        // Two equal buttons with 24 at the sides and 16 between: (600 - 48 - 16) / 2 = 268. The
        // second starts at 308 and ends at 576.
        float width = (Size.X - 48 - 16) / 2;
        var watch = Button(card, "watch", new Vector2(24, 260), new Vector2(width, 88), Go, "Sponsor break:\ntake the prize", Theme.Subtitle);
        Tag(watch.Owner, GoldenPhotograph.WatchId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        var close = Button(card, "close", new Vector2(24 + width + 16, 260), new Vector2(width, 88), Close, "No, thanks", Theme.Subtitle);
        Tag(close.Owner, GoldenPhotograph.CloseId, p =>
        {
            p.PickGameObject = true;
            p.SyncButton = true;
        });
        Tooltip.On(watch.Owner, "Watch a sponsor break to take the prize");
        card.SetActive(false);
        // Goes on the canvas, not on the card, so that hiding the card does not switch it off as
        // well.
        canvas.AddComponent<GoldenPhotograph>();
    }
}
