/*
 * Checks which element lies under a point, what that means for presses meant for the park behind
 * the UI, and the order in which widgets are drawn. Several tests call `world.Ui.HitTest` directly
 * after building a canvas, with no tick between, so layout must be up to date on demand. The
 * others send presses through UiKit, which runs ticks, and then read click counts or the
 * PressTakenByUi and PointerCapturedByUi flags. Hit testing and drawing follow one stacking rule:
 * canvases by sort order, later siblings over earlier ones, children over parents.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class HitTestTests
{
    private static readonly Vector2 Size = new(100, 100);

    [Fact]
    public void The_top_most_element_is_hit_first_later_siblings_and_children_lie_on_top()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var back = canvas.AddButton("back", new Vector2(0, 0), new Vector2(200, 200));
        var front = canvas.AddButton("front", new Vector2(50, 50), Size);
        var child = back.AddButton("child", new Vector2(0, 0), new Vector2(40, 40));

        // At (60, 60) `back` and `front` overlap and the later sibling wins. At (10, 10) the child
        // covers its parent, and (190, 10) is inside `back` alone.
        Assert.Equal(front.Owner, world.Ui.HitTest(new Vector2(60, 60))?.Owner);
        Assert.Equal(child.Owner, world.Ui.HitTest(new Vector2(10, 10))?.Owner);
        Assert.Equal(back.Owner, world.Ui.HitTest(new Vector2(190, 10))?.Owner);
        Assert.Null(world.Ui.HitTest(new Vector2(300, 300)));
    }

    [Fact]
    public void Canvases_are_hit_by_sort_order_whatever_order_they_came_in()
    {
        using var world = World.Create();
        UiKit.Screen(world);
        // The popup is created before the hud, so creation order would put the hud on top. Its
        // sort order of 10 has to outweigh that.
        var popup = world.Scene.CreateCanvas("popup", sortOrder: 10);
        var hud = world.Scene.CreateCanvas("hud", sortOrder: 0);
        var onPopup = popup.AddButton("ok", Vector2.Zero, Size);
        hud.AddButton("menu", Vector2.Zero, Size);

        Assert.Equal(onPopup.Owner, world.Ui.HitTest(new Vector2(5, 5))?.Owner);
        popup.Owner.SetActive(false);
        Assert.Equal("menu", world.Ui.HitTest(new Vector2(5, 5))?.Owner.Name);
    }

    [Fact]
    public void Hidden_elements_texts_and_plain_containers_let_presses_through_to_what_is_below()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var below = canvas.AddButton("below", Vector2.Zero, new Vector2(300, 300));
        var hidden = canvas.AddButton("hidden", Vector2.Zero, Size);
        hidden.Owner.SetActive(false);
        var label = canvas.AddWidget("label", UiTree.Anchor.TopLeft, Vector2.Zero, Size).With<Text>();
        label.Content = "Level 3";
        // This widget has no graphic and does not block the pointer, so although it covers the
        // tested point it must not stop the search. The same goes for the inactive button, the
        // text and the image with RaycastTarget off.
        canvas.AddWidget("group", UiTree.Anchor.TopLeft, Vector2.Zero, Size);
        var clickThrough = canvas.AddWidget("glow", UiTree.Anchor.TopLeft, Vector2.Zero, Size).With<Image>();
        clickThrough.RaycastTarget = false;

        Assert.Equal(below.Owner, world.Ui.HitTest(new Vector2(10, 10))?.Owner);
    }

    [Fact]
    public void A_full_screen_blocker_takes_every_press_away_from_the_park()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var button = canvas.AddButton("under", Vector2.Zero, Size);
        int clicks = 0;
        button.Click += () => clicks++;
        var blocker = canvas.AddFill("blocker");
        // The blocker has nothing to click, yet the press counts as taken. Otherwise a press on a
        // dimmed background would reach both the button below and the park.
        blocker.BlocksPointer = true;

        UiKit.Tap(world, 10, 10);
        Assert.Equal(0, clicks);
        Assert.True(world.Ui.PressTakenByUi);

        blocker.Owner.SetActive(false);
        UiKit.Tap(world, 10, 10);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_park_learns_whether_the_ui_took_a_press_and_keeps_the_whole_gesture_away()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        canvas.AddButton("button", Vector2.Zero, Size);

        UiKit.Press(world, 500, 500);
        // The raw input still reports a press whether or not the UI took it, so park code has to
        // ask the Ui flags as well.
        Assert.True(world.Input.WasPointerPressed());
        Assert.False(world.Ui.PressTakenByUi);
        Assert.False(world.Ui.PointerCapturedByUi);
        UiKit.Release(world, 500, 500);

        UiKit.Press(world, 10, 10);
        Assert.True(world.Ui.PressTakenByUi);
        Assert.True(world.Ui.PointerCapturedByUi);
        // PressTakenByUi holds for the tick of the press, while PointerCapturedByUi lasts through
        // the drag and the tick of the release. A drag that starts on a button and leaves it
        // therefore never turns into a park gesture halfway.
        world.Input.SetPointer(400, 400);
        world.Tick();
        Assert.False(world.Ui.PressTakenByUi);
        Assert.True(world.Ui.PointerCapturedByUi);
        UiKit.Release(world, 400, 400);
        Assert.True(world.Ui.PointerCapturedByUi);
        world.Tick();
        Assert.False(world.Ui.PointerCapturedByUi);
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_the_park_but_reacts_to_nothing()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var button = canvas.AddButton("greyed", Vector2.Zero, Size);
        button.Interactable = false;
        var events = new List<string>();
        button.Click += () => events.Add("click");
        button.PointerDown += () => events.Add("down");
        button.PointerUp += () => events.Add("up");
        button.LongClick += () => events.Add("long");

        UiKit.Press(world, 10, 10);
        world.RunSeconds(1);
        UiKit.Release(world, 10, 10);
        // Clicking from code is ignored too, so Interactable guards more than pointer input.
        button.PerformClick();

        Assert.Empty(events);
        Assert.False(button.IsPressed);
        Assert.Equal(button.Owner, world.Ui.HitTest(new Vector2(10, 10))?.Owner);
    }

    [Fact]
    public void Children_outside_a_clipping_parent_are_not_hit()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var viewport = canvas.AddWidget("viewport", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        viewport.ClipsChildren = true;
        // The row spans y 80 to 130 but the viewport ends at 100. The point at y 110 is inside the
        // row's own rectangle and is refused because of the clipping.
        var row = viewport.AddButton("row", new Vector2(0, 80), new Vector2(100, 50));

        Assert.Equal(row.Owner, world.Ui.HitTest(new Vector2(50, 90))?.Owner);
        Assert.Null(world.Ui.HitTest(new Vector2(50, 110)));
    }

    [Fact]
    public void A_press_on_an_icon_inside_a_button_clicks_the_button()
    {
        using var world = World.Create();
        var canvas = UiKit.Screen(world);
        var button = canvas.AddButton("upgrade", Vector2.Zero, new Vector2(200, 80));
        button.AddWidget("icon", UiTree.Anchor.Left, new Vector2(10, 0), new Vector2(40, 40)).With<Image>();
        int clicks = 0;
        button.Click += () => clicks++;

        // The point (20, 40) falls on the icon, which has no click handling, so the press has to
        // pass up to the button that contains it.
        UiKit.Tap(world, 20, 40);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_draw_list_runs_canvases_by_order_and_parents_before_children_with_view_fading()
    {
        using var world = World.Create();
        var top = world.Scene.CreateCanvas("top", sortOrder: 5);
        var bottom = UiKit.Screen(world);
        var panel = bottom.AddFill("panel");
        var view = panel.With<View>();
        panel.AddWidget("title", UiTree.Anchor.Top, Vector2.Zero, Size);
        top.AddWidget("toast", UiTree.Anchor.Top, Vector2.Zero, Size);
        // The fade is part-way after three ticks, with a quarter of the opacity gone. The title
        // has no View of its own and takes the 0.75 from its parent, while the toast on the other
        // canvas stays at 1.
        view.Hide();
        world.RunTicks(3);

        var items = world.Ui.DrawList();
        Assert.Equal(["panel", "title", "toast"], items.Select(i => i.Widget.Owner.Name));
        Assert.Equal(0.75f, items[1].Alpha, 3);
        Assert.Equal(1f, items[2].Alpha);
    }
}
