/*
 * Lays out labels and countdown bars over a full park and checks that their plates stay apart. The
 * first test sets the window size, builds the park, starts the bars, turns labels and world
 * canvases into overlay boxes, lets the layout place them and compares each bar with each label.
 * The second checks how bar size follows the camera's zoom.
 */
using System.Numerics;
using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Content.Screens;
using Wildmere.Desktop.Render;
using Wildmere.Devtools;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Content.Screens;

/// <summary>The labels and the service bars over a busy park, laid out as the window lays them out, at the sizes the game is played at.</summary>
public sealed class OverlayLayoutTests
{
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(480, 700)]
    public void No_label_covers_a_bar_nor_a_bar_a_label(int width, int height)
    {
        using var world = World.Create(new WorldOptions { Seed = 5 });
        // The interface and the cameras must agree on the size, because labels are placed through
        // the camera and bars through the canvases.
        world.Ui.WindowSize = world.Cameras.ScreenSize = new Vector2(width, height);
        LateGameStore.Write();
        var root = world.Scene.Create("main");
        root.SetActive(false);
        var layout = ParkPlan.Build();
        var build = ParkScene.Build(root, layout);
        while (build.MoveNext())
        {
        }
        ParkScreens.BuildOverPark(root, layout);
        root.SetActive(true);
        world.RunSeconds(1);
        // Every department and cashier window serving at once: all their bars hang over the park.
        foreach (var bar in world.Scene.FindComponents<Wildmere.Ui.CountdownBar>(includeInactive: true))
            bar.Start(30);
        world.RunSeconds(1);
        var camera = world.Cameras.Main!;

        var boxes = new List<OverlayBox>();
        float labelScale = OverlayLayout.LabelScale(world.Ui.Scale);
        foreach (var label in world.Render.Labels)
        {
            if (label.Text.Length == 0)
                continue;
            var at = camera.WorldToScreenPoint(label.Anchor);
            // Text size is estimated from the character count, with no font loaded. Ten characters
            // at size 20 give 10 * 20 * 0.58 = 116 wide and 23.4, rounded to 23, high.
            float size = MathF.Round(label.FontSize * labelScale);
            var extent = new Vector2(MathF.Round(label.Text.Length * size * 0.58f), MathF.Round(size * 1.17f));
            // The last argument is the box's own index, taken before it is added.
            boxes.Add(new OverlayBox(new Vector2(MathF.Round(at.X - extent.X / 2), MathF.Round(at.Y - extent.Y / 2)), extent, true, boxes.Count));
        }
        float zoom = OverlayLayout.BarZoom(camera.OrthographicSize);
        int bars = 0;
        foreach (var canvas in world.Ui.Canvases.Where(c => c.Space == CanvasSpace.World))
        {
            // A canvas without a rectangle on screen has nothing to lay out.
            if (canvas.ScreenRect is not { } r)
                continue;
            // The pivot is the point that stays put while the bar is scaled. With left edge 100,
            // width 40, pivot 0.5 and zoom 2, the pivot is at 120 and the bar then runs from 80 to
            // 160.
            var hang = r.Position + r.Size * canvas.Pivot;
            boxes.Add(OverlayLayout.Bar(hang + (r.Position - hang) * zoom, r.Size * zoom, boxes.Count));
            bars++;
        }
        // Without enough bars the overlap check below would pass while testing little.
        Assert.True(bars >= 12, $"only {bars} bars are up");
        Assert.InRange(zoom, OverlayLayout.MinBarZoom, OverlayLayout.MaxBarZoom);

        Vector2[] scratch = [], sizes = [];
        // The boxes are placed within the list itself, which the loops below read again.
        OverlayLayout.Place(new LabelSpreader(), boxes, ref scratch, ref sizes);

        foreach (var bar in boxes.Where(b => !b.IsLabel))
        {
            var (bMin, bMax) = OverlayLayout.Plate(bar);
            foreach (var label in boxes.Where(b => b.IsLabel))
            {
                var (lMin, lMax) = OverlayLayout.Plate(label);
                // The comparisons are strict, so plates that just touch do not count as
                // overlapping.
                bool overlap = lMin.X < bMax.X && bMin.X < lMax.X && lMin.Y < bMax.Y && bMin.Y < lMax.Y;
                Assert.False(overlap, $"a bar at {bMin}-{bMax} and a label at {lMin}-{lMax} overlap in the {width}x{height} window");
            }
        }
    }

    [Fact]
    public void Bars_grow_with_the_zoom_within_limits()
    {
        Assert.Equal(OverlayLayout.MinBarZoom, OverlayLayout.BarZoom(200));
        Assert.Equal(OverlayLayout.MaxBarZoom, OverlayLayout.BarZoom(2));
        // A smaller orthographic size is a closer view, so 14 must give larger bars than 20.
        Assert.True(OverlayLayout.BarZoom(14) > OverlayLayout.BarZoom(20));
    }
}
