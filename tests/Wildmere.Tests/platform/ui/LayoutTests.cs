/*
 * Checks how widget rectangles on screen follow from anchors, pivots, insets, the window size and
 * the UI scale, and how world canvases and animation clips move them. Screen coordinates are
 * pixels with y growing downwards, while positions, sizes and insets are in units that the scale
 * multiplies. Most tests read ScreenRect right after a change without running a tick, so a
 * rectangle has to reflect the current window, scale and parents when it is asked for. The
 * animation test is the one that needs time to pass.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class LayoutTests
{
    // anchorX, anchorY (min = max), pivot, position, size, window, scale -> expected rect
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 800f, 600f, 1f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 800f, 600f, 1f, 690f, 540f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1920f, 1080f, 1f, 1810f, 1020f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1024f, 600f, 1f, 412f, 250f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1024f, 600f, 2f, 312f, 200f, 400f, 200f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 800f, 600f, 1.5f, 635f, 15f, 150f, 75f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -20f, 300f, 80f, 800f, 600f, 0.5f, 325f, 550f, 150f, 40f)]
    public void Fixed_size_elements_keep_to_their_anchor_under_any_window_and_scale(
        float ax, float ay, float px, float py, float x, float y, float w, float h,
        float windowW, float windowH, float scale,
        float ex, float ey, float ew, float eh)
    {
        // The left edge is anchor x window width + position x scale - pivot x width x scale. For
        // the row with scale 1.5 that is 800 - 15 - 150 = 635, and the same sum with the height
        // gives the top edge.
        using var world = World.Create();
        var canvas = UiKit.Screen(world, windowW, windowH, scale);
        var widget = canvas.AddWidget("w", new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        widget.Pivot = new Vector2(px, py);

        Assert.Equal(new Rect(ex, ey, ew, eh), widget.ScreenRect);
    }

    [Theory]
    [InlineData(800f, 600f, 1f, 10f, 20f, 770f, 550f)]
    [InlineData(1920f, 1080f, 1f, 10f, 20f, 1890f, 1030f)]
    [InlineData(800f, 600f, 2f, 20f, 40f, 740f, 500f)]
    public void A_stretched_panel_keeps_its_margins_as_the_window_changes(
        float windowW, float windowH, float scale, float ex, float ey, float ew, float eh)
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world, windowW, windowH, scale);
        var panel = canvas.AddFill("panel");
        // The insets are left, top, right and bottom. At 800 x 600 the width is 800 - 10 - 20 =
        // 770 and the height 600 - 20 - 30 = 550; scale 2 doubles the margins, not the window.
        panel.SetInsets(10, 20, 20, 30);

        Assert.Equal(new Rect(ex, ey, ew, eh), panel.ScreenRect);
    }

    [Fact]
    public void Resizing_and_rescaling_move_nested_elements_with_their_parents_at_once()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world, 800, 600);
        var bar = canvas.AddWidget("bar", UiTree.Anchor.Bottom, Vector2.Zero, new Vector2(400, 100));
        bar.Pivot = new Vector2(0.5f, 1);
        // A plain object between the two is no layout level of its own.
        var group = world.Scene.Create("group", bar.Owner);
        var icon = group.AddWidget("icon", UiTree.Anchor.TopRight, new Vector2(-10, 10), new Vector2(20, 20));

        // The bar covers x 200 to 600 and y 500 to 600. The icon's right edge sits 10 units inside
        // the bar's, at 590, so its left edge is 570.
        Assert.Equal(new Rect(570, 510, 20, 20), icon.ScreenRect);

        world.Ui.WindowSize = new Vector2(1000, 700);
        Assert.Equal(new Rect(670, 610, 20, 20), icon.ScreenRect);

        world.Ui.Scale = 2;
        // The bar is 800x200 at the bottom centre: x 100..900, y 500..700.
        Assert.Equal(new Rect(100, 500, 800, 200), bar.ScreenRect);
        Assert.Equal(new Rect(840, 520, 40, 40), icon.ScreenRect);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_scale_that_is_not_a_positive_number_is_refused(float bad)
    {
        using var world = World.Create();
        world.Ui.Scale = 1.25f;
        // A bad value is ignored without an exception and the last good scale stays. NaN and
        // infinity would otherwise spread into every rectangle.
        world.Ui.Scale = bad;
        Assert.Equal(1.25f, world.Ui.Scale);
    }

    [Fact]
    public void A_world_canvas_hangs_at_the_projected_point_of_what_it_follows_and_vanishes_off_screen()
    {
        using var world = World.Create();
        world.Ui.WindowSize = new Vector2(800, 600);
        var park = world.Scene.Create("department");
        park.Transform.Position = new Vector3(3, 0, 4);
        var canvas = world.Scene.CreateCanvas("bar", space: CanvasSpace.World);
        canvas.Follow = park;
        canvas.WorldPoint = new Vector3(0, 2, 0);
        canvas.Size = new Vector2(100, 20);
        canvas.Pivot = new Vector2(0.5f, 1);
        var fill = canvas.AddFill("fill");

        // Nothing has supplied a projection yet, so the canvas has no place on screen and its
        // contents count as invisible.
        Assert.False(canvas.IsPlaced);
        Assert.False(fill.IsVisible);

        // A stand-in camera: 10 px per unit, behind the camera (z < 0) is off screen.
        world.Ui.WorldToScreen = p => p.Z < 0 ? null : new Vector2(p.X * 10, p.Y * 10 + p.Z * 10);
        // The followed position plus WorldPoint is (3, 2, 4), which projects to (30, 60). The
        // pivot puts the bottom centre there, so the corner is (30 - 50, 60 - 20).
        Assert.Equal(new Rect(-20, 40, 100, 20), fill.ScreenRect);
        Assert.True(fill.IsVisible);

        park.Transform.Position = new Vector3(30, 0, 10);
        // The scale enlarges the canvas but not the projected point: (300, 120) stays put while
        // the size becomes 200 x 40.
        world.Ui.Scale = 2;
        Assert.Equal(new Rect(200, 80, 200, 40), fill.ScreenRect);

        park.Transform.Position = new Vector3(0, 0, -5);
        Assert.False(canvas.IsPlaced);

        park.Transform.Position = new Vector3(1, 0, 1);
        fill.BlocksPointer = true;
        // The hit proves the canvas is back on screen, so the null after the destroy comes from
        // losing the followed object.
        Assert.Same(fill, world.Ui.HitTest(new Vector2(10, 20)));
        SceneObject.Destroy(park);
        Assert.False(canvas.IsPlaced);
        Assert.Null(world.Ui.HitTest(new Vector2(10, 20)));
    }

    [Fact]
    public void Animation_clips_slide_and_tint_widgets_through_the_transform_and_colour()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world, 800, 600, scale: 2);
        var buttons = canvas.AddWidget("main_buttons", UiTree.Anchor.BottomLeft, Vector2.Zero, new Vector2(100, 50));
        var image = buttons.With<Image>();
        // An empty path addresses the object that carries the Animation, not a child.
        var clip = new AnimationClip("HideMainButtons")
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 60, 0)))
            .Color("", (0f, Vector4.One), (0.5f, new Vector4(1, 1, 1, 0)));
        var anim = buttons.With<Animation>().WithClips(clip);
        Assert.Equal(new Rect(0, 500, 200, 100), buttons.ScreenRect);

        anim.Play("HideMainButtons");
        world.RunSeconds(1);

        // The clip's 60 units become 120 pixels at scale 2, which moves the top from 500 to 620,
        // below the 600-pixel window. The clip ended at 0.5 s and its last values remain.
        Assert.Equal(new Rect(0, 620, 200, 100), buttons.ScreenRect);
        Assert.Equal(0f, image.Color.A, 4);
    }
}
