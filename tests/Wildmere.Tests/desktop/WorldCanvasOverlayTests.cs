/*
 * Checks which canvases and widgets OverlayDrawer collects for drawing over the world, and where
 * it places them. Hint builds a world-space canvas, CollectCanvases fills one list with placed
 * canvases and another with draw items, and each item refers to its canvas by index. Placed then
 * turns an item's rectangle into screen coordinates.
 */
using System.Numerics;
using Wildmere.Content.Screens;
using Wildmere.Desktop.Render;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using static Wildmere.Content.Screens.ScreenKit;

namespace Wildmere.Tests.Desktop;

public sealed class WorldCanvasOverlayTests
{
    /// <summary>A hint over the park as the tutorial builds it: a dark badge with a caption, a hand icon under it.</summary>
    private static UiCanvas Hint(World world)
    {
        var canvas = world.Scene.CreateCanvas("hint", space: CanvasSpace.World);
        canvas.WorldPoint = new Vector3(1, 2, 3);
        canvas.Size = new Vector2(150, 118);
        canvas.Pivot = new Vector2(0.5f, 1f);
        var badge = Panel(canvas.Owner, "badge", Vector2.Zero, new Vector2(150, 36), Bar);
        Label(badge.Owner, "caption", Vector2.Zero, new Vector2(150, 36), 16, Gold, "Build free", TextAlign.Center);
        // The hand is centred, as (150 - 76) / 2 = 37, and ends at 40 + 76 = 116, just inside the
        // canvas height of 118.
        var hand = Box(canvas.Owner, "hand", new Vector2(37, 40), new Vector2(76, 76)).With<Image>();
        hand.Icon = TutorialScreen.HandDown;
        return canvas;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void A_hint_canvas_hands_its_caption_and_its_hand_to_the_overlay_inside_the_drawn_canvas(float zoom)
    {
        using var world = World.Create();
        // Every world point projects to the same pixel, so the expected position depends only on
        // size, pivot and zoom, not on a camera.
        world.Ui.WorldToScreen = _ => new Vector2(400, 300);
        Hint(world);
        // A window canvas is not the overlay's.
        Label(world.Scene.CreateCanvas("hud").Owner, "money", Vector2.Zero, new Vector2(100, 20), 16, Ink, "$5");

        var canvases = new List<OverlayDrawer.PlacedCanvas>();
        var items = new List<(int Canvas, UiDrawItem Item)>();
        OverlayDrawer.CollectCanvases(world, zoom, canvases, items);

        var drawn = Assert.Single(canvases).Rect;
        // The zoom scales the canvas itself: at 0.6 it is 90 pixels wide.
        Assert.Equal(150 * zoom, drawn.Width, 0.5f);
        // It hangs by its bottom middle at the projected point.
        Assert.Equal(300, drawn.Y + drawn.Height, 0.5f);
        var caption = Assert.Single(items, i => i.Item.Widget.Owner.GetComponent<Text>() is not null);
        Assert.Equal("Build free", caption.Item.Widget.Owner.GetComponent<Text>()!.Content);
        var hand = Assert.Single(items, i => i.Item.Widget.Owner.GetComponent<Image>()?.Icon is not null);
        Assert.Equal(TutorialScreen.HandDown, hand.Item.Widget.Owner.GetComponent<Image>()!.Icon);
        // Badge, caption and hand; the money label of the window canvas would make a fourth.
        Assert.Equal(3, items.Count);
        foreach (var (index, item) in items)
        {
            // Item rectangles must go through the canvas they were collected with; the half pixel
            // on each side leaves room for rounding.
            var r = OverlayDrawer.Placed(canvases[index], item.Rect);
            Assert.True(r.X >= drawn.X - 0.5f && r.Y >= drawn.Y - 0.5f &&
                        r.X + r.Width <= drawn.X + drawn.Width + 0.5f && r.Y + r.Height <= drawn.Y + drawn.Height + 0.5f,
                $"{item.Widget.Owner.Name} at {r} lies outside the canvas at {drawn}");
        }
    }
}
