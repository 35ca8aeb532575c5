/*
 * Checks how input fed between ticks turns into the state that components read during a tick.
 * Calls such as pressing or scrolling only queue, and the next tick applies them in order. Held
 * state lasts until a release, while pressed and released edges, wheel movement and typed text
 * last for that one tick. Tests therefore feed input, tick and then assert, and some tick again to
 * see the edges clear.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;

namespace Wildmere.Tests.Platform.Input;

public sealed class InputStateTests
{
    [Fact]
    public void Fed_input_waits_for_the_next_tick_and_its_edges_last_exactly_one_tick()
    {
        using var world = World.Create();
        var input = world.Input;
        input.SetPointer(10, 20);
        input.PressPointer();
        // Still up, because the press is only queued until the tick below.
        Assert.False(input.IsPointerDown());

        world.Tick();
        Assert.True(input.IsPointerDown());
        Assert.True(input.WasPointerPressed());
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        world.Tick();
        Assert.True(input.IsPointerDown());
        // Held but no longer newly pressed: the edge belongs to the tick that applied it.
        Assert.False(input.WasPointerPressed());

        input.ReleasePointer();
        world.Tick();
        Assert.False(input.IsPointerDown());
        Assert.True(input.WasPointerReleased());
        Assert.Equal(0, input.TouchCount);
        world.Tick();
        Assert.False(input.WasPointerReleased());
    }

    [Fact]
    public void A_press_and_release_between_two_ticks_show_both_in_one_tick_in_order()
    {
        using var world = World.Create();
        var input = world.Input;
        // Two moves around the press show that the queue keeps each event in place and does not
        // merge moves into the last position.
        input.SetPointer(5, 5);
        input.PressPointer();
        input.SetPointer(8, 5);
        input.ReleasePointer();
        world.Tick();

        Assert.True(input.WasPointerPressed());
        Assert.True(input.WasPointerReleased());
        // The state after the tick is up, so a reader that polls only the held state would miss
        // this click. The edges and the event list still show it.
        Assert.False(input.IsPointerDown());
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(
            [InputEventKind.PointerMove, InputEventKind.PointerPress, InputEventKind.PointerMove, InputEventKind.PointerRelease],
            input.Events.Select(e => e.Kind));
        Assert.Equal(new Vector2(8, 5), input.Events[^1].Position);
        // The delta covers the whole tick, from the starting (0, 0) to the last position, not just
        // the final move of (3, 0).
        Assert.Equal(new Vector2(8, 5), input.PointerDelta);
    }

    [Fact]
    public void Double_presses_and_releases_of_what_is_not_down_are_ignored()
    {
        using var world = World.Create();
        var input = world.Input;
        input.ReleasePointer();
        input.ReleaseKey(Key.A);
        input.PressKey(Key.A);
        input.PressKey(Key.A);
        input.RepeatKey(Key.B);
        world.Tick();

        // Of five calls only the first press of A counts. Its release came too early, its second
        // press finds it already down, and B cannot repeat without being held.
        Assert.Single(input.Events);
        Assert.True(input.IsKeyDown(Key.A));
        Assert.False(input.WasKeyPressedOrRepeated(Key.B));
    }

    [Fact]
    public void Keys_wheel_and_typed_text_are_gathered_per_tick()
    {
        using var world = World.Create();
        var input = world.Input;
        input.TapKey(Key.T);
        input.Scroll(1);
        input.Scroll(0.5f);
        // Must be dropped, since adding NaN would turn the whole sum into NaN. The other two give
        // 1 + 0.5 = 1.5.
        input.Scroll(float.NaN);
        // Control characters are left out of the typed text. The backspace does not erase the
        // letter before it, so the result is "ab".
        input.TypeText("a\bb\n");
        world.Tick();

        Assert.True(input.WasKeyPressed(Key.T));
        Assert.True(input.WasKeyReleased(Key.T));
        Assert.False(input.IsKeyDown(Key.T));
        Assert.Equal(1.5f, input.WheelDelta);
        Assert.Equal("ab", input.TypedText);

        world.Tick();
        Assert.Equal(0f, input.WheelDelta);
        Assert.Equal("", input.TypedText);
        Assert.False(input.WasKeyPressed(Key.T));
    }

    [Fact]
    public void Losing_focus_releases_everything_held()
    {
        using var world = World.Create();
        var input = world.Input;
        input.PressPointer();
        input.PressKey(Key.LeftShift);
        input.PressKey(Key.Left);
        world.Tick();
        Assert.True(input.IsShiftDown);

        // Queued like other input, so the keys come up in the next tick and their release edges
        // can be seen there.
        input.ReleaseAll();
        world.Tick();
        Assert.False(input.IsPointerDown());
        Assert.False(input.IsShiftDown);
        Assert.False(input.IsKeyDown(Key.Left));
        Assert.True(input.WasKeyReleased(Key.Left));
    }

    [Fact]
    public void Input_is_applied_before_start_hooks_and_updates_of_the_same_tick()
    {
        using var world = World.Create();
        var probe = world.Scene.Create("probe").AddComponent<Probe>();
        world.Input.PressKey(Key.Space);
        world.Tick();
        // Two entries from one tick, the start hook first and then the update. A start hook run
        // when the component was added would have seen no key and logged false.
        Assert.Equal([true, true], probe.Seen);
    }

    /// <summary>
    /// Notes in each hook whether the key press is already visible.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<bool> Seen { get; } = [];

        protected internal override void OnStart() => Seen.Add(World.Input.WasKeyPressed(Key.Space));

        protected internal override void OnUpdate() => Seen.Add(World.Input.WasKeyPressed(Key.Space));
    }
}
