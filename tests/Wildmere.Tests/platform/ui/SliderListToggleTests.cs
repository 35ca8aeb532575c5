/*
 * Checks sliders, toggles, scrolling lists and partly filled images, with a fresh world for each
 * test. Pointer tests place widgets on an 800 by 600 screen through UiKit, feed input and tick the
 * world before they look at the outcome. List tests share ListFixture, whose round sizes let row
 * positions, content length and scroll limits be worked out by hand.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class SliderListToggleTests
{
    [Theory]
    [InlineData(1f, 10f, 1f, 1f, 0f)]
    [InlineData(1f, 10f, 10f, 10f, 1f)]
    [InlineData(10f, 25f, 11f, 11f, 1f / 15f)]
    [InlineData(1999f, 2001f, 2001f, 2001f, 1f)]
    [InlineData(0f, 6f, 9f, 6f, 1f)]
    [InlineData(0f, 6f, -2f, 0f, 0f)]
    [InlineData(5f, 5f, 5f, 5f, 0f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, float value, float expected, float normalized)
    {
        using var world = World.Create();
        var slider = world.Scene.Create("s").AddComponent<Slider>();
        // The maximum goes first, so that a minimum such as 1999 isn't set while an older, lower
        // maximum is still in place.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = value;
        Assert.Equal(expected, slider.Value);
        // The normalized value is the distance from the minimum over the length of the range: 11
        // in 10 to 25 gives 1/15. The empty range 5 to 5 must give 0 and not the NaN of 0/0.
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Setting_a_new_range_pulls_the_value_in_with_it()
    {
        using var world = World.Create();
        var slider = world.Scene.Create("s").AddComponent<Slider>();
        slider.MaxValue = 25;
        slider.MinValue = 10;
        slider.Value = 20;
        // For a moment the range is 10 to 10, which pulls the value from 20 down to 10. Lowering
        // the minimum afterwards must leave it there.
        slider.MaxValue = 10;
        slider.MinValue = 1;
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void An_interactable_slider_follows_the_pointer_while_held()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var widget = canvas.AddWidget("volume", UiTree.Anchor.TopLeft, new Vector2(100, 0), new Vector2(200, 20));
        var slider = widget.With<Slider>();
        slider.Interactable = true;
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The track runs from x 100 to 300. A press at 150 is a quarter of the way, 2.5 of 10,
        // which whole numbers turn into 3; 260 gives 8, and 900 is past the end and is held at 10.
        UiKit.Press(world, 150, 10);
        world.Input.SetPointer(260, 10);
        world.Tick();
        world.Input.SetPointer(900, 10);
        world.Tick();
        UiKit.Release(world, 900, 10);
        // With the button up, moving back to the start of the track must change nothing, or a 0
        // would join the values seen.
        world.Input.SetPointer(100, 10);
        world.Tick();

        Assert.Equal([3f, 8f, 10f], seen);
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_display_slider_ignores_the_pointer_but_still_blocks_it()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        // Interactable is left at its default, which has to be off for this test: a followed tap
        // at 190 of 200 would set 0.95.
        var slider = canvas.AddWidget("progress", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(200, 20)).With<Slider>();
        slider.Value = 0.5f;
        UiKit.Tap(world, 190, 10);
        Assert.Equal(0.5f, slider.Value);
        Assert.True(world.Ui.PressTakenByUi);
    }

    [Fact]
    public void A_toggle_flips_on_each_tap_and_tells_its_listeners()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var toggle = canvas.AddWidget("sound", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(50, 50)).With<Toggle>();
        var seen = new List<bool>();
        toggle.Changed += seen.Add;
        UiKit.Tap(world, 10, 10);
        UiKit.Tap(world, 10, 10);
        // The silent set turns the toggle on without a third entry in the list. The tap after it
        // must then be ignored, so the final on state comes from this line alone.
        toggle.SetWithoutNotify(true);
        toggle.Interactable = false;
        UiKit.Tap(world, 10, 10);
        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Builds a 300 by 200 list at (0, 100) with rows 50 high. Rows are created with no width, and
    /// the layout stretches them to 290, the list's width less the padding of 5 on both sides. The
    /// caller has to dispose the returned world.
    /// </summary>
    private static (World World, Widget List, ListLayout Layout) ListFixture(int rows)
    {
        var world = World.Create();
        var canvas = UiKit.Screen(world);
        var list = canvas.AddWidget("list", UiTree.Anchor.TopLeft, new Vector2(0, 100), new Vector2(300, 200));
        var layout = list.With<ListLayout>();
        layout.Spacing = 10;
        layout.Padding = 5;
        for (int i = 0; i < rows; i++)
            list.AddButton($"row{i}", Vector2.Zero, new Vector2(0, 50));
        return (world, list, layout);
    }

    [Fact]
    public void List_rows_stack_from_the_top_with_gaps_and_hidden_rows_leave_no_hole()
    {
        var (world, list, layout) = ListFixture(3);
        using var w = world;
        list.Owner.GetChild(1).SetActive(false);
        var rects = world.Ui.DrawList().Where(d => d.Widget.Owner.Name.StartsWith("row", StringComparison.Ordinal)).Select(d => d.Rect).ToList();

        // The first row starts at 100 + 5, the next at 105 + 50 + 10 = 165, which is where the
        // hidden row would have stood.
        Assert.Equal([new Rect(5, 105, 290, 50), new Rect(5, 165, 290, 50)], rects);
        Assert.Equal(5 + 50 + 10 + 50 + 5, layout.ContentLength);
        Assert.Equal(0, layout.MaxScroll);
    }

    [Fact]
    public void The_wheel_over_a_long_list_scrolls_it_within_bounds_and_not_the_park()
    {
        var (world, _, layout) = ListFixture(6);
        using var w = world;
        // The hit itself is of no interest; the call gets the list laid out, so that MaxScroll is
        // known before it is read.
        world.Ui.HitTest(Vector2.Zero);
        // 6 rows: 5 + 6*50 + 5*10 + 5 = 360 long in a 200 viewport.
        Assert.Equal(160, layout.MaxScroll);

        world.Input.SetPointer(100, 150);
        // A negative wheel step moves down the list, and one step is worth 40 units.
        world.Input.Scroll(-1);
        world.Tick();
        Assert.Equal(40, layout.ScrollOffset);
        Assert.True(world.Ui.WheelTakenByUi);
        // At offset 40 row 1 covers y 125 to 175, so the point at 130 shows that hit testing uses
        // the scrolled positions.
        Assert.Equal("row1", world.Ui.HitTest(new Vector2(100, 130))?.Owner.Name);

        // Ten steps would add 400 and end at 440; the offset has to stop at 160.
        world.Input.Scroll(-10);
        world.Tick();
        Assert.Equal(160, layout.ScrollOffset);
        // Row 0 is scrolled out of the viewport: a press there hits nothing.
        Assert.Null(world.Ui.HitTest(new Vector2(100, 95)));

        world.Input.SetPointer(700, 500);
        world.Input.Scroll(3);
        world.Tick();
        Assert.False(world.Ui.WheelTakenByUi);
        Assert.Equal(160, layout.ScrollOffset);
    }

    [Fact]
    public void A_row_reads_its_place_in_the_list_before_anything_was_drawn()
    {
        var (world, list, _) = ListFixture(3);
        using var w = world;
        // Neither HitTest nor DrawList has run, so reading ScreenRect must bring the layout up to
        // date itself. Two rows with their gaps lie above: 100 + 5 + 2 * 60 = 225.
        var third = list.Owner.GetChild(2).GetComponent<Widget>()!;
        Assert.Equal(new Rect(5, 225, 290, 50), third.ScreenRect);
    }

    [Fact]
    public void Removing_rows_pulls_a_scrolled_list_back()
    {
        var (world, list, layout) = ListFixture(6);
        using var w = world;
        world.Ui.HitTest(Vector2.Zero);
        layout.ScrollOffset = 160;
        // Going from the last row down keeps the remaining indexes valid. Two rows are left, 120
        // long in a viewport of 200, so the next layout has to bring the offset from 160 to 0.
        for (int i = 5; i >= 2; i--)
            SceneObject.Destroy(list.Owner.GetChild(i));
        world.Ui.HitTest(Vector2.Zero);
        Assert.Equal(0, layout.ScrollOffset);
    }

    [Fact]
    public void A_partly_filled_image_reports_the_part_it_fills()
    {
        using var world = World.Create();
        var image = world.Scene.Create("bar").AddComponent<Image>();
        var rect = new Rect(10, 10, 100, 20);
        image.FillAmount = 1.7f;
        Assert.Equal(1, image.FillAmount);
        // NaN compares false with both bounds, so a plain clamp would let it through; it has to
        // count as empty.
        image.FillAmount = float.NaN;
        Assert.Equal(0, image.FillAmount);
        image.FillAmount = 0.25f;
        // Until a fill method is chosen the amount has no effect, and the whole rectangle is
        // drawn.
        Assert.Equal(rect, image.FilledPart(rect));
        image.Fill = FillMethod.Horizontal;
        Assert.Equal(new Rect(10, 10, 25, 20), image.FilledPart(rect));
        image.Fill = FillMethod.Vertical;
        // A vertical fill grows from the bottom edge: a quarter of 20 is 5, so the top moves from
        // 10 to 25.
        Assert.Equal(new Rect(10, 25, 100, 5), image.FilledPart(rect));
    }
}
