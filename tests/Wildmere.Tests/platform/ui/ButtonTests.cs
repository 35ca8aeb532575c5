/*
 * Checks how a button turns pointer input into down, up, click and long-click events, and how it
 * scales while held and after a click. The fixture records each event with the clock's frame
 * number, so the expected strings fix both the order and the exact tick. UiKit.Press, Release and
 * Tap each run one tick: a press right after the fixture lands in tick 1, and a release right
 * after that in tick 2. Tests that need other input set it on `world.Input` and call Tick
 * themselves.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Platform.Ui;

public sealed class ButtonTests
{
    private static (World World, Button Button, List<string> Events) Fixture(float longClickSeconds = 0.5f)
    {
        // The world is handed to the caller, who must dispose it. A deconstructed tuple cannot be
        // declared with `using`, so the tests bind it again as `using var w = world`.
        var world = World.Create();
        var canvas = UiKit.Screen(world);
        var button = canvas.AddButton("button", Vector2.Zero, new Vector2(100, 100));
        button.LongClickSeconds = longClickSeconds;
        var events = new List<string>();
        button.Click += () => events.Add($"click@{world.Clock.Frame}");
        button.LongClick += () => events.Add($"long@{world.Clock.Frame}");
        button.PointerDown += () => events.Add($"down@{world.Clock.Frame}");
        button.PointerUp += () => events.Add($"up@{world.Clock.Frame}");
        return (world, button, events);
    }

    [Fact]
    public void A_tap_within_one_tick_is_down_up_and_click()
    {
        var (world, _, events) = Fixture();
        using var w = world;
        UiKit.Tap(world, 50, 50);
        Assert.Equal(["down@1", "up@1", "click@1"], events);
    }

    // 0.5 s is 30 ticks: pressed in tick 1, the long click comes in tick 31 if still held after that tick's input.
    [Theory]
    [InlineData(29, new[] { "down@1", "up@30", "click@30" })]
    [InlineData(30, new[] { "down@1", "up@31", "click@31" })]
    [InlineData(31, new[] { "down@1", "long@31", "up@32" })]
    [InlineData(90, new[] { "down@1", "long@31", "up@91" })]
    public void Click_or_long_click_is_decided_at_an_exact_tick(int ticksHeld, string[] expected)
    {
        var (world, _, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 50, 50);
        // The press has used tick 1 and the release runs a tick of its own. With 31 ticks held,
        // this runs ticks 2 to 31, the long click fires in tick 31, and the release in tick 32
        // gives an up without a click.
        world.RunTicks(ticksHeld - 1);
        UiKit.Release(world, 50, 50);
        Assert.Equal(expected, events);
    }

    [Fact]
    public void Without_long_click_listeners_a_long_hold_still_clicks()
    {
        using var world = World.Create();
        var button = UiKit.Screen(world).AddButton("plain", Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        button.Click += () => clicks++;
        UiKit.Press(world, 50, 50);
        // Two seconds is four times the fixture's long-click time. With nobody listening for a
        // long click, the hold must not swallow the ordinary click.
        world.RunSeconds(2);
        UiKit.Release(world, 50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_off_the_button_is_no_click_but_still_ends_the_press()
    {
        var (world, button, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 50, 50);
        Assert.True(button.IsPressed);
        UiKit.Release(world, 300, 300);
        Assert.Equal(["down@1", "up@2"], events);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Sliding_back_onto_the_button_before_letting_go_clicks()
    {
        var (world, _, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 50, 50);
        // Tick 2 runs with the pointer off the button and raises no event. The click depends on
        // where the press began and where it ends, not on the path between.
        world.Input.SetPointer(300, 300);
        world.Tick();
        UiKit.Release(world, 60, 60);
        Assert.Equal(["down@1", "up@3", "click@3"], events);
    }

    [Fact]
    public void A_press_that_began_elsewhere_never_clicks_on_release()
    {
        var (world, _, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 300, 300);
        UiKit.Release(world, 50, 50);
        Assert.Empty(events);
    }

    [Fact]
    public void Losing_window_focus_mid_press_ends_it_without_a_click()
    {
        var (world, _, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 50, 50);
        // The pointer still rests on the button, so position alone would make this a click. The
        // Cancelled flag on the input event tells this release from a real one.
        world.Input.ReleaseAll();
        world.Tick();
        Assert.Equal(["down@1", "up@2"], events);
        Assert.True(world.Input.WasPointerReleased());
        Assert.True(world.Input.Events.Single().Cancelled);
    }

    [Fact]
    public void A_button_hidden_while_held_forgets_the_press()
    {
        var (world, button, events) = Fixture();
        using var w = world;
        UiKit.Press(world, 50, 50);
        // No tick runs between hiding and showing, so the up event comes from the deactivation
        // itself and still carries frame 1. The later release finds no press to finish.
        button.Owner.SetActive(false);
        button.Owner.SetActive(true);
        UiKit.Release(world, 50, 50);
        Assert.Equal(["down@1", "up@1"], events);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_next_handlers_and_ticks_go_on()
    {
        var (world, button, events) = Fixture();
        using var w = world;
        // The throwing handler stands between the fixture's click handler and the counting one.
        // Both must run, as must the listener on the Ui, so handlers have to be called one by one
        // with failures caught separately.
        button.Click += () => throw new InvalidOperationException("boom");
        int after = 0, clicked = 0;
        button.Click += () => after++;
        world.Ui.ButtonClicked += b => clicked++;

        UiKit.Tap(world, 50, 50);
        world.Tick();

        Assert.Equal(1, after);
        Assert.Equal(1, clicked);
        Assert.Contains("click@1", events);
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.True(world.MemoryLog.Contains("boom"));
    }

    [Fact]
    public void Any_click_is_announced_to_listeners_of_the_ui()
    {
        var (world, button, _) = Fixture();
        using var w = world;
        var clicked = new List<Button>();
        world.Ui.ButtonClicked += clicked.Add;
        UiKit.Tap(world, 50, 50);
        // A click made from code takes the same route as a tap, so the button is announced twice.
        button.PerformClick();
        Assert.Equal([button, button], clicked);
    }

    [Fact]
    public void A_held_button_sinks_and_a_click_springs_it_past_its_size_and_back_drawn_round_its_centre()
    {
        var (world, button, _) = Fixture();
        using var w = world;
        var child = button.AddWidget("caption", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100)).With<Text>();
        Assert.Equal(1, button.VisualScale);
        UiKit.Press(world, 50, 50);
        Assert.Equal(Button.PressedScale, button.VisualScale);
        var pressed = world.Ui.DrawList().Single(i => i.Widget.Owner == button.Owner);
        // The 100 x 100 button shrinks to 94 around its centre at (50, 50), which puts its corner
        // at 50 - 47 = 3.
        Assert.Equal(new Rect(3, 3, 94, 94), pressed.Rect);
        // The caption inside is laid out and drawn at the same scale.
        var caption = world.Ui.DrawList().Single(i => i.Widget.Owner == child.Owner);
        Assert.Equal(Button.PressedScale, caption.Scale, 4);

        UiKit.Release(world, 50, 50);
        var seen = new List<float>();
        for (int t = 0; t < Button.BounceTicks + 2; t++)
        {
            // The scale is read before the tick, so the first sample is the state the release left
            // behind. Two ticks beyond BounceTicks let the spring settle to exactly 1.
            seen.Add(button.VisualScale);
            world.Tick();
        }
        Assert.Contains(seen, k => k > 1.01f);
        Assert.Equal(1, button.VisualScale);

        // With reduced motion, a held button keeps its full size.
        MotionPreference.Of(world).Reduced = true;
        UiKit.Press(world, 50, 50);
        Assert.Equal(1, button.VisualScale);
    }
}
