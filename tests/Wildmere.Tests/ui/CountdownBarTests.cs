/*
 * Checks the countdown bar that hangs over a department: its colours and effect, how it empties,
 * when it hides and which camera draws it. Most tests build a bar by hand with the Bar helper,
 * start it and step the world's clock; the last lets a department of a TestPark start it through
 * park events. Whether a bar looks boosted depends on the speed boost's end time in
 * BonusButtonsState compared with the game clock, so that state must be set before the bar starts.
 * Timing is checked to the tick, since the bar stays visible for one tick after its time has run
 * out.
 */
using System.Numerics;
using Wildmere.Content;
using Wildmere.Economy;
using Wildmere.Park;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Economy;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class CountdownBarTests
{
    /// <summary>
    /// Red, green, blue and alpha as bytes, compared with the result of ToBytes so that float
    /// rounding does not matter.
    /// </summary>
    private static readonly (byte, byte, byte, byte) Orange = (255, 202, 0, 255);
    private static readonly (byte, byte, byte, byte) Green = (163, 253, 6, 255);
    private static readonly (byte, byte, byte, byte) Brown = (94, 57, 35, 255);

    /// <summary>A bar on a world canvas over a department, as the park builds it: hidden until a countdown starts.</summary>
    private static CountdownBar Bar(World world, SceneObject? over = null)
    {
        var root = world.Scene.Create("progress");
        var canvas = root.AddComponent<UiCanvas>();
        canvas.Space = CanvasSpace.World;
        canvas.Follow = over;
        // With a followed object the point acts as an offset from it: a department at (5, -2, 0)
        // puts the bar at (5, 0, 0).
        canvas.WorldPoint = new Vector3(0, 2, 0);
        var back = root.AddFill("back").With<Image>();
        var fill = back.AddFill("fill").With<Image>();
        fill.Fill = FillMethod.Horizontal;
        var effect = world.Scene.Create("sparkles", root);
        var bar = root.AddComponent<CountdownBar>();
        bar.Progress = fill;
        bar.Content = back;
        bar.Effect = effect;
        // Comes last, once the parts are wired up; each test then relies on Start to make the
        // object active.
        root.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Takes a time counted from the world's start, not from now, and runs just the ticks still
    /// missing. It must not lie before the current time, or the tick count would be negative.
    /// </summary>
    private static void AdvanceTo(World world, double seconds) => world.RunTicks(FrameClock.SecondsToTicks(seconds) - world.Clock.Frame);

    // Boost end relative to the moment the bar starts (game time 10 s); null: no boost ever granted.
    [Theory]
    [InlineData(50.0, true)]
    [InlineData(0.0, true)]
    [InlineData(-1.0 / 60, false)]
    [InlineData(-30.0, false)]
    [InlineData(null, false)]
    public void The_fill_is_orange_with_the_effect_while_triple_speed_runs_and_green_without(double? boostEndsIn, bool boosted)
    {
        using var world = World.Create();
        var bar = Bar(world);
        // Moves the clock away from zero, so a boost end in the past is a different case from one
        // never set.
        AdvanceTo(world, 10);
        // A null offset leaves the state untouched. At time 10 an offset of 0 puts the end at
        // exactly 10, which still counts as boosted, while one sixtieth of a second earlier does
        // not.
        if (boostEndsIn is { } offset)
            world.State<BonusButtonsState>().SpeedBoostEndTime = world.Clock.Time + offset;

        bar.Start(6);

        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(boosted ? Orange : Green, bar.Progress!.Color.ToBytes());
        Assert.Equal(boosted, bar.Effect!.ActiveSelf);
        // The background keeps its colour whether or not the boost runs.
        Assert.Equal(Brown, bar.Content!.Color.ToBytes());
    }

    [Fact]
    public void A_bar_restarted_after_the_boost_ended_turns_green_and_drops_the_effect()
    {
        using var world = World.Create();
        var bar = Bar(world);
        // The boost ends at second 3: the first start, at the very beginning, falls inside it and
        // the restart at 3.5 outside. The restart therefore has to undo both the colour and the
        // effect left by the first.
        world.State<BonusButtonsState>().SpeedBoostEndTime = 3;
        bar.Start(2);
        Assert.True(bar.Effect!.ActiveSelf);
        AdvanceTo(world, 3.5);
        bar.Start(6);
        Assert.Equal(Green, bar.Progress!.Color.ToBytes());
        Assert.False(bar.Effect.ActiveSelf);
    }

    [Fact]
    public void The_fill_empties_with_the_time_left()
    {
        using var world = World.Create();
        var bar = Bar(world);
        bar.Start(6);
        Assert.True(bar.IsStarted);
        Assert.Equal(6f, bar.MaxTime);
        world.RunSeconds(1.5);
        // Despite its name, EndTime holds the seconds left: 6 - 1.5 = 4.5, and 4.5 / 6 = 0.75 of
        // the fill. After 3 more seconds 1.5 / 6 = 0.25 remains.
        Assert.Equal(4.5f, bar.EndTime, 3);
        Assert.Equal(0.75f, bar.Progress!.FillAmount, 3);
        world.RunSeconds(3);
        Assert.Equal(0.25f, bar.Progress.FillAmount, 3);
    }

    [Fact]
    public void The_bar_hides_on_the_tick_after_its_time_went_below_zero_and_init_brings_it_back()
    {
        using var world = World.Create();
        var bar = Bar(world);
        bar.Start(1);
        // Stops at the first tick with a negative time, the one tick in which the bar is out of
        // time but still shown. The 200 ticks are only a limit against running forever.
        Assert.True(world.RunUntil(() => bar.EndTime < 0, 200));
        Assert.True(bar.Owner.ActiveSelf, "shown in the tick that took the time below zero");
        Assert.True(bar.IsStarted);
        // The time left is already negative here, yet the fill stays at zero instead of following
        // it.
        Assert.Equal(0f, bar.Progress!.FillAmount);

        world.Tick();
        Assert.False(bar.Owner.ActiveSelf);
        Assert.False(bar.IsStarted);
        float left = bar.EndTime;
        world.RunTicks(30);
        Assert.Equal(left, bar.EndTime); // stopped: no longer counting

        // Start alone must revive a bar that hid itself: active again, counting again and with a
        // full new length, so one of two seconds leaves half the fill.
        bar.Start(2);
        double restarted = world.Clock.Time;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.True(bar.IsStarted);
        world.RunSeconds(1);
        Assert.Equal(0.5f, bar.Progress.FillAmount, 3);
        Assert.True(bar.Owner.ActiveSelf);
        Assert.True(world.RunUntil(() => !bar.Owner.ActiveSelf, 200));
        // The lower bound rules out hiding early; the small margin above leaves room for the ticks
        // between running out and hiding.
        Assert.InRange(world.Clock.Time - restarted, 2.0, 2.05);
    }

    /// <summary>
    /// Zero seconds needs one tick to fall below zero and a second to hide. Minus five is below
    /// zero from the start, so the first tick hides it.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(-5f, 1)]
    public void A_countdown_of_nothing_goes_within_two_ticks_without_failing(float seconds, int hiddenAfterTicks)
    {
        using var world = World.Create();
        var bar = Bar(world);
        bar.Start(seconds);
        // Runs one tick for zero seconds and none for minus five, so the bar is checked just
        // before the tick that must hide it.
        world.RunTicks(hiddenAfterTicks - 1);
        Assert.True(bar.Owner.ActiveSelf);
        world.Tick();
        Assert.False(bar.Owner.ActiveSelf);
        // With a length of zero, time left over length could become 0 / 0; a NaN fill would fail
        // this range check too.
        Assert.InRange(bar.Progress!.FillAmount, 0, 1);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_bar_hangs_over_its_department_where_the_main_camera_sees_it()
    {
        using var world = World.Create();
        world.Cameras.ScreenSize = new Vector2(800, 600);
        var eye = world.Scene.Create("main_camera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>().OrthographicSize = 10;
        var department = world.Scene.Create("zebra");
        department.Transform.Position = new Vector3(5, -2, 0);
        var bar = Bar(world, department);
        var canvas = bar.GetComponent<UiCanvas>()!;

        bar.Start(6);

        // The test never assigns a camera to the canvas, so finding the main one there shows that
        // the bar supplied it.
        Assert.Same(world.Cameras.Main, canvas.Camera);
        // Bar point (5, 0, 0): half height 10 over 300 px, so 30 px per unit; screen right is -x seen from -z.
        var centre = canvas.ScreenRect!.Value.Position + canvas.ScreenRect!.Value.Size / 2;
        // 400 - 150 = 250 across. The department's height of -2 and the bar's offset of 2 cancel
        // out, which leaves the middle of the 600-pixel screen, 300.
        Assert.Equal(400 - 5 * 30, centre.X, 3);
        Assert.Equal(300, centre.Y, 3);

        eye.SetActive(false);
        Assert.Null(canvas.ScreenRect); // no camera and no projection from the window: nowhere to draw
    }

    [Fact]
    public void A_bar_inside_a_canvas_gives_that_canvas_the_main_camera()
    {
        using var world = World.Create();
        var camera = world.Scene.Create("main_camera").AddComponent<Camera>();
        var canvas = world.Scene.CreateCanvas("window_bars", space: CanvasSpace.World);
        // The bar is given no fill, content or effect and is never started; being added below the
        // canvas must be enough for the canvas to get its camera.
        world.Scene.Create("bar1", canvas.Owner).AddComponent<CountdownBar>();
        Assert.Same(camera, canvas.Camera);
    }

    [Fact]
    public void Over_a_department_it_counts_down_each_batch_and_turns_orange_for_a_boosted_one()
    {
        using var world = World.Create();
        var park = new TestPark(world, DepartmentIds.Zebra);
        var zebra = park[DepartmentIds.Zebra];
        var bar = Bar(world, zebra.Owner);
        // Hands the bar's object to the department, which from then on starts it for each batch;
        // the test itself never calls Start.
        zebra.ServiceBar = bar.Owner;
        int zebraIndex = DepartmentIds.IndexOf(DepartmentIds.Zebra);

        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("first"), zebraIndex);
        world.Tick();
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(zebra.EnterFinishTime, bar.MaxTime);
        Assert.Equal(Green, bar.Progress!.Color.ToBytes());
        Assert.True(world.RunUntil(() => !bar.Owner.ActiveSelf, 60 * 30));
        // The bar hides one tick after passing zero and then stops counting, so only a sliver
        // below zero may remain.
        Assert.InRange(bar.EndTime, -0.05f, 0f);

        // The bonus buttons record the end of triple speed and tell the park.
        world.State<BonusButtonsState>().SpeedBoostEndTime = world.Clock.Time + 60;
        ParkEvents.Current.Boosts.RaiseSpeedBoostStarted(60f);
        ParkEvents.Current.Visitors.RaiseStoodInDepartmentQueue(park.Visitor("second"), zebraIndex);
        world.Tick();
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(zebra.EnterFinishTime / 3, bar.MaxTime, 3);
        Assert.Equal(Orange, bar.Progress.Color.ToBytes());
        Assert.True(bar.Effect!.ActiveSelf);
    }
}
