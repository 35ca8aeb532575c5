/*
 * Pins the life of a View as it moves between hidden, showing, shown and hiding, with animations
 * measured in ticks of 1/60 second. Fixture builds one panel with a view and logs its four events
 * with the frame they came in, so that comparing one list checks order, timing and the absence of
 * extra events. The last tests look at the view from outside, through hit testing and the choice
 * of the top view over two canvases.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class ViewTests
{
    /// <summary>
    /// Showing takes 0.2 s, or 12 ticks, and hiding 0.1 s, or 6 ticks; the frame numbers expected
    /// in the tests follow from these. With startHidden the object is switched off before any
    /// handler is attached, so the log starts empty. The caller has to dispose the returned world.
    /// </summary>
    private static (World World, View View, List<string> Events) Fixture(bool startHidden)
    {
        var world = World.Create();
        var canvas = UiKit.Screen(world);
        var panel = canvas.AddFill("panel");
        panel.With<Image>();
        var view = panel.With<View>();
        view.ShowSeconds = 0.2f;
        view.HideSeconds = 0.1f;
        if (startHidden)
            panel.Owner.SetActive(false);
        var events = new List<string>();
        view.ShowStarted += () => events.Add($"showing@{world.Clock.Frame}");
        view.Shown += () => events.Add($"shown@{world.Clock.Frame}");
        view.HideStarted += () => events.Add($"hiding@{world.Clock.Frame}");
        view.Hidden += () => events.Add($"hidden@{world.Clock.Frame}");
        return (world, view, events);
    }

    [Fact]
    public void Before_code_touches_it_a_view_reports_its_object_state()
    {
        var (world, view, _) = Fixture(startHidden: true);
        using var w = world;
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.False(view.IsVisible);
        Assert.Equal(0, view.Progress);
        // The object is switched on directly, not through Show, and the view must take that as
        // fully shown.
        view.Owner.SetActive(true);
        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(1, view.Progress);
    }

    [Fact]
    public void Show_and_hide_run_their_animations_to_an_exact_tick()
    {
        var (world, view, events) = Fixture(startHidden: true);
        using var w = world;
        view.Show();
        Assert.True(view.Owner.ActiveSelf);
        Assert.Equal(ViewState.Showing, view.State);
        Assert.True(view.IsVisible);

        // Eleven of twelve ticks leave the view one step short, so finishing a tick early or late
        // fails here.
        world.RunTicks(11);
        Assert.Equal(ViewState.Showing, view.State);
        world.Tick();
        Assert.Equal(ViewState.Shown, view.State);
        Assert.True(view.IsShown);

        view.Hide();
        Assert.True(view.IsHiding);
        Assert.True(view.IsVisible);
        world.RunTicks(5);
        // The object has to stay active while the hide runs, and goes inactive only with the sixth
        // tick.
        Assert.True(view.Owner.ActiveSelf);
        world.Tick();
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.False(view.Owner.ActiveSelf);
        Assert.False(view.IsVisible);

        Assert.Equal(["showing@0", "shown@12", "hiding@12", "hidden@18"], events);
    }

    [Fact]
    public void Asking_for_the_opposite_mid_animation_reverses_from_where_it_is()
    {
        var (world, view, events) = Fixture(startHidden: true);
        using var w = world;
        view.Show();
        world.RunTicks(6);
        Assert.Equal(0.5f, view.Progress, 3);

        view.Hide();
        world.RunTicks(2);
        // Hiding takes 1/6 off per tick, starting from the 0.5 reached so far: 0.5 - 2/6 is about
        // 0.167. A hide that started over from 1 would stand at 0.667.
        Assert.Equal(0.5f - 2 * (1 / 60f) / 0.1f, view.Progress, 3);
        view.Show();
        // The missing 0.833 at 1/12 per tick needs ten ticks, so nine aren't enough and the view
        // is shown at frame 8 + 10 = 18.
        world.RunTicks(9);
        Assert.Equal(ViewState.Showing, view.State);
        world.RunTicks(10);
        Assert.Equal(ViewState.Shown, view.State);
        // The interrupted halves log neither a shown nor a hidden event, only the start of the new
        // direction.
        Assert.Equal(["showing@0", "hiding@6", "showing@8", "shown@18"], events);
    }

    [Fact]
    public void Showing_what_is_shown_or_hiding_what_is_hidden_does_nothing()
    {
        var (world, view, events) = Fixture(startHidden: false);
        using var w = world;
        view.Show();
        view.ShowImmediately();
        view.Hide();
        // A second Hide during the animation must neither log again nor restart it, or hidden
        // would not fall on frame 6.
        view.Hide();
        world.RunTicks(10);
        view.Hide();
        view.HideImmediately();
        Assert.Equal(["hiding@0", "hidden@6"], events);
    }

    [Fact]
    public void Immediate_show_and_hide_skip_the_animation_but_not_the_events()
    {
        var (world, view, events) = Fixture(startHidden: false);
        using var w = world;
        view.Hide();
        world.Tick();
        // Cuts the running hide short: hidden is raised at once in frame 1, without a second
        // hiding event.
        view.HideImmediately();
        Assert.False(view.Owner.ActiveSelf);
        view.ShowImmediately();
        Assert.Equal(ViewState.Shown, view.State);
        Assert.Equal(1, view.Progress);
        // Gives the hide that was cut short time to raise a late event, which would show up in the
        // log.
        world.RunTicks(10);
        Assert.Equal(["hiding@0", "hidden@1", "showing@1", "shown@1"], events);
    }

    [Fact]
    public void A_hiding_view_takes_no_presses_a_showing_one_does()
    {
        var (world, view, _) = Fixture(startHidden: true);
        using var w = world;
        var point = new Vector2(100, 100);
        Assert.Null(world.Ui.HitTest(point));
        view.Show();
        world.Tick();
        Assert.Equal(view.Owner, world.Ui.HitTest(point)?.Owner);
        world.RunTicks(20);
        view.Hide();
        // No tick runs after Hide, so presses must be refused from the call on, not just once the
        // animation has ended.
        Assert.Null(world.Ui.HitTest(point));
    }

    [Fact]
    public void The_top_view_is_the_one_drawn_last_that_is_not_on_its_way_out()
    {
        using var world = World.Create();
        var hud = UiKit.Screen(world);
        // The sort order draws this canvas over the HUD, so a view here beats both HUD views,
        // whatever their order among themselves.
        var popups = world.Scene.CreateCanvas("popups", sortOrder: 5);
        var department = hud.AddFill("dep_view").With<View>();
        var office = hud.AddFill("management_view").With<View>();
        var welcome = popups.AddFill("wellcomeback").With<View>();
        welcome.HideImmediately();
        office.HideImmediately();

        Assert.Same(department, world.Ui.TopView());
        welcome.Show();
        Assert.Same(welcome, world.Ui.TopView());
        // The view has only been told to hide and no tick has passed, yet the one below must
        // already count as the top.
        welcome.Hide();
        Assert.Same(department, world.Ui.TopView());
        department.HideImmediately();
        Assert.Null(world.Ui.TopView());
    }
}
