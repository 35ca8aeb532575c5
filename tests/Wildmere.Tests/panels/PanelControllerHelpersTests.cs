/*
 * Pins down the panel controller's timing helpers, its cloning and destroying of scene objects,
 * its panel name and icon lists, and how it reacts when a view is hidden without it. Each test
 * creates a World first and, where it needs the controller itself, a PanelPark over it, whose
 * constructor already runs one tick. Time then moves in ticks of 1/60 s, so a delay can be
 * asserted to the exact tick.
 */
using Wildmere.Content.Screens;
using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Panels;

public sealed class PanelControllerHelpersTests
{
    [Fact]
    public void A_delayed_action_runs_once_on_the_tick_its_time_is_up()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        long start = world.Clock.Frame;
        var ranAt = new List<long>();

        park.Ui.DoAfter(0.5f, () => ranAt.Add(world.Clock.Frame - start));
        world.RunSeconds(2);

        // 0.5 s is 30 ticks, and the two seconds run cover 120, so a repeated run would show as
        // another entry.
        Assert.Equal([30L], ranAt);
    }

    [Fact]
    public void Waiting_for_an_animation_runs_the_action_on_the_first_frame_it_has_stopped()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        var animation = WidgetRegistry.GetAnimation("allbuttons_anim");
        animation.PlayForward("HideMainButtons");
        // Starts true, so only the action itself, run after the animation has stopped, can turn it
        // false.
        bool playingWhenRun = true;
        int runs = 0;

        park.Ui.WhenAnimationEnds(animation, () =>
        {
            runs++;
            playingWhenRun = animation.IsPlaying();
        });
        world.RunTicks(FrameClock.SecondsToTicks(HudScreen.SlideSeconds) - 1);
        Assert.Equal(0, runs);
        world.RunSeconds(1);

        Assert.Equal(1, runs);
        Assert.False(playingWhenRun);
    }

    [Fact]
    public void Waiting_for_an_animation_that_is_not_playing_runs_on_the_next_frame()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int runs = 0;

        park.Ui.WhenAnimationEnds(WidgetRegistry.GetAnimation("allbuttons_anim"), () => runs++);
        // Even with nothing to wait for, the action is not called inside WhenAnimationEnds itself.
        Assert.Equal(0, runs);
        world.Tick();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_clone_lands_under_its_parent_and_is_destroyed_after_its_delay()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("parent");
        var template = world.Scene.Create("sign").MarkAsTemplate();

        var copy = PanelController.Clone(template, parent);
        copy.SetActive(true);
        PanelController.DestroyIt(copy, 1f);
        // 1 s is 60 ticks: the copy outlives the 59th and goes on the 60th.
        world.RunTicks(59);
        Assert.False(copy.IsDestroyed);
        Assert.Same(parent, copy.Parent);
        world.Tick();
        Assert.True(copy.IsDestroyed);

        var other = PanelController.Clone(template, parent);
        PanelController.DestroyIt(other);
        // Without a delay the copy is destroyed before the call returns, with no tick run.
        Assert.True(other.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void Every_panel_has_a_name_and_an_icon_the_renderer_can_draw()
    {
        using var world = World.Create();
        var park = new PanelPark(world);

        Assert.Equal(PanelController.PanelOrder.Count, park.Ui.DepartmentNames.Count);
        Assert.Equal(PanelController.PanelOrder.Count, park.Ui.DepartmentIcons.Count);
        Assert.All(park.Ui.DepartmentNames, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.All(park.Ui.DepartmentIcons, id => Assert.True(world.Meshes.TryGet(id, out _), id));
        Assert.Equal(["Burger", "Gazelle", "Rhino", "Elephant", "WC", "Entrance", "Parking", "Office", "Investor", "Safari Cars", "Zebra", "Monkey"], park.Ui.DepartmentNames);
    }

    [Fact]
    public void A_panel_hidden_by_someone_else_is_no_longer_the_open_one()
    {
        using var world = World.Create();
        var park = new PanelPark(world);
        int closed = 0;
        Wildmere.Economy.ParkEvents.Current.Panels.PanelClosed += () => closed++;
        park.Ui.SetValues("office");
        park.Settle();

        // The view is hidden directly, past the controller, which must still clear ActiveView,
        // report one close and let park taps through again.
        WidgetRegistry.GetView("management_view").Hide();
        park.Settle();

        Assert.Null(park.Ui.ActiveView);
        Assert.Equal(1, closed);
        Assert.True(Wildmere.CameraControl.TapTarget.IsWorking);
    }
}
