/*
 * Checks how HoldToRepeat turns a held button into a run of clicks, counted tick by tick. Each
 * test builds a Fixture with its own world and one 100 by 100 button, drives a simulated pointer
 * or the component's own state, and compares the frame numbers collected in Clicks with the ticks
 * expected. Press and Release each run one tick themselves, so a test that starts with Press
 * stands at frame 1 afterwards and counts the rest from there.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class HoldToRepeatTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            World = World.Create();
            World.Ui.WindowSize = new Vector2(800, 600);
            var canvas = World.Scene.CreateCanvas("hud");
            var widget = canvas.Owner.AddWidget("upgrade", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
            widget.With<Image>();
            Button = widget.With<Button>();
            Button.LongClickSeconds = 0.5f; // 30 ticks
            Repeat = widget.With<HoldToRepeat>();
            // Stores the frame of the click instead of a count, so that an early, late or doubled
            // click shows up in the comparison.
            Button.Click += () => Clicks.Add(World.Clock.Frame);
        }

        public World World { get; }
        public Button Button { get; }
        public HoldToRepeat Repeat { get; }
        public List<long> Clicks { get; } = [];

        public void Press(float x = 50, float y = 50)
        {
            World.Input.SetPointer(x, y);
            World.Input.PressPointer();
            World.Tick();
        }

        /// <summary>
        /// A test that slid the pointer away must pass that point again, because the defaults would
        /// move it back onto the button before it lifts.
        /// </summary>
        public void Release(float x = 50, float y = 50)
        {
            World.Input.SetPointer(x, y);
            World.Input.ReleasePointer();
            World.Tick();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Both ends are included: Ticks(31, 33) gives 31, 32, 33, and Ticks(31, 31) gives a single
    /// entry.
    /// </summary>
    private static long[] Ticks(long from, long to) => [.. Enumerable.Range((int)from, (int)(to - from + 1)).Select(i => (long)i)];

    [Fact]
    public void Takes_the_button_of_its_own_object()
    {
        using var f = new Fixture();
        Assert.Same(f.Button, f.Repeat.Button);
    }

    // Pressed in tick 1: the long click comes in tick 31, and from then the button clicks once every tick it is held.
    [Theory]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(90)]
    public void A_held_button_clicks_every_tick_after_the_long_click_until_released(int releaseTick)
    {
        using var f = new Fixture();
        f.Press();
        // Press used tick 1 and Release uses the last one, which leaves releaseTick - 2 between
        // them. For 33 that is 31 ticks, and the clicks expected are 31 and 32: the release itself
        // adds none.
        f.World.RunTicks(releaseTick - 2);
        f.Release();
        Assert.Equal(releaseTick, f.World.Clock.Frame);
        f.World.RunTicks(30);
        Assert.Equal(Ticks(31, releaseTick - 1), f.Clicks);
        Assert.False(f.Repeat.IsHolding);
    }

    /// <summary>
    /// Tick 31 is the edge case: the long click would be due then, but a release in that same tick
    /// still counts as one ordinary click.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(31)]
    public void A_hold_shorter_than_the_long_click_is_one_ordinary_click(int releaseTick)
    {
        using var f = new Fixture();
        f.Press();
        f.World.RunTicks(releaseTick - 2);
        f.Release();
        f.World.RunTicks(30);
        Assert.Equal([(long)releaseTick], f.Clicks);
    }

    [Fact]
    public void Sliding_off_the_button_keeps_repeating_until_the_finger_lifts()
    {
        using var f = new Fixture();
        f.Press();
        f.World.RunTicks(35);
        // The world is at frame 36 and repeating. Frames 37 to 41 pass with the pointer outside,
        // and the release comes in frame 42, so 41 is the last click.
        f.World.Input.SetPointer(500, 500);
        f.World.RunTicks(5);
        int whileHeld = f.Clicks.Count;
        f.Release(500, 500);
        f.World.RunTicks(10);
        Assert.Equal(whileHeld, f.Clicks.Count);
        Assert.Equal(Ticks(31, 41), f.Clicks);
    }

    [Fact]
    public void Repeating_without_any_finger_on_the_screen_stops_at_once()
    {
        using var f = new Fixture();
        // A long click raised with no finger down (as from a script): nothing holds the button, so nothing repeats.
        f.Repeat.IsHolding = true;
        f.World.Tick();
        Assert.False(f.Repeat.IsHolding);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_come_back_repeating()
    {
        using var f = new Fixture();
        f.Press();
        f.World.RunTicks(40);
        int before = f.Clicks.Count;
        // Frames 31 to 41 have clicked by now. Hiding must end the hold itself, or the repeat
        // would resume once the object is shown again.
        f.Button.Owner.SetActive(false);
        f.World.RunTicks(5);
        f.Button.Owner.SetActive(true);
        f.World.RunTicks(5); // the finger is still down, but this press was lost with the hide
        Assert.Equal(before, f.Clicks.Count);
        f.Release();
    }

    [Fact]
    public void A_copy_of_a_shown_hold_button_repeats_only_its_own_clicks()
    {
        using var f = new Fixture();
        var copy = SceneObject.Instantiate(f.Button.Owner, f.Button.Owner.Parent);
        // Moves the copy clear of the original, which covers x from 0 to 100, so that the press at
        // x = 250 reaches the copy alone.
        copy.GetComponent<Widget>()!.Position = new Vector2(200, 0);
        var copyClicks = new List<long>();
        copy.GetComponent<Button>()!.Click += () => copyClicks.Add(f.World.Clock.Frame);

        var copyRepeat = copy.GetComponent<HoldToRepeat>()!;
        Assert.Same(copy.GetComponent<Button>(), copyRepeat.Button);

        f.Press(250, 50); // on the copy
        f.World.RunTicks(32);
        Assert.True(copyRepeat.IsHolding);
        Assert.False(f.Repeat.IsHolding);
        f.World.RunTicks(2);
        f.Release(250, 50);

        Assert.Equal(Ticks(31, 35), copyClicks);
        Assert.False(copyRepeat.IsHolding);
    }

    [Fact]
    public void A_button_that_cannot_be_used_does_not_repeat()
    {
        using var f = new Fixture();
        f.Press();
        f.World.RunTicks(35);
        f.Button.Interactable = false;
        int before = f.Clicks.Count;
        f.World.RunTicks(10);
        Assert.Equal(before, f.Clicks.Count);
    }
}
