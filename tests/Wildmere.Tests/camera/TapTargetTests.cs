/*
 * Checks when a press and release on a park object count as a tap, and who hears of it. A gesture
 * goes through a press on the target, a release, a wait of three ticks and then the static Clicked
 * event, and the tests break this path at different points: a long hold, a pan, the interface, a
 * switch or the tutorial. RaiseByName skips the gesture and the wait and raises at once.
 * CameraPark supplies the world, plays the pointer input and records the taps.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Platform.Ui;
using Wildmere.Park;

namespace Wildmere.Tests.CameraControl;

public sealed class TapTargetTests
{
    /// <summary>Taps without the focus camera, so the view stays put between gestures.</summary>
    private static (CameraPark Park, TapTarget Target) Park()
    {
        var park = new CameraPark(focus: false);
        // The framing uses unusual values, so a recorded tap can be recognised as carrying this
        // target's own position and size.
        var target = park.AddTarget("echki", new Vector3(2, 0, -2), focusAt: new Vector3(11, 22, 33), focusSize: 6.5f);
        park.World.Tick();
        return (park, target);
    }

    [Fact]
    public void A_short_tap_raises_the_framing_and_name_three_ticks_after_the_release()
    {
        var (park, target) = Park();
        // The underscore is a real variable here, not a discard, and disposes the park at the end
        // of the test.
        using var _ = park;
        var at = park.PixelOf(target);
        park.Press(at);
        park.Release(at);
        Assert.Empty(park.Taps);
        // A pending wait marks a release accepted as a tap but not yet raised. In this gap the
        // interface can still cancel it.
        Assert.NotNull(target.WaitBeforeRaise);
        park.World.RunTicks(2);
        Assert.Empty(park.Taps);
        park.World.Tick();
        Assert.Equal([(new Vector3(11, 22, 33), 6.5f, "echki")], park.Taps);
        park.Run(1);
        // A further second adds nothing, so one gesture raises exactly one tap.
        Assert.Single(park.Taps);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(90, false)]
    public void A_press_held_three_tenths_of_a_second_or_longer_is_no_tap(int heldTicks, bool tap)
    {
        var (park, target) = Park();
        using var _ = park;
        var at = park.PixelOf(target);
        park.Press(at);
        // The tick of the press counts as the first held one, hence one fewer here. Seventeen
        // ticks are 0.283 seconds and still a tap; eighteen are 0.3 seconds and no longer one, so
        // the limit itself is excluded.
        park.World.RunTicks(heldTicks - 1);
        park.Release(at);
        park.Run(0.2);
        Assert.Equal(tap ? 1 : 0, park.Taps.Count);
    }

    [Fact]
    public void A_quick_pan_that_starts_on_a_target_is_no_tap_though_the_point_under_the_pointer_stayed_put()
    {
        var (park, target) = Park();
        using var _ = park;
        var from = park.PixelOf(target);
        var to = from + new Vector2(120, 0);
        // Has to be read before the drag, because the pan moves the camera and with it the world
        // point that belongs to a pixel.
        var planeAtPress = park.Main.ScreenToWorldPoint(from);
        var cameraBefore = park.Main.Transform.Position;

        park.Drag(from, to, 3);
        park.Run(0.2);

        // Sideways, the view followed the pointer exactly: by distance on the camera plane this was a tap.
        var planeAtRelease = park.Main.ScreenToWorldPoint(to);
        Assert.True(new Vector2(planeAtRelease.X - planeAtPress.X, planeAtRelease.Y - planeAtPress.Y).Length() < TapTarget.DragWorldDistance);
        // Proves that the view did pan; otherwise the empty list could come from a gesture that
        // never reached the camera.
        Assert.NotEqual(cameraBefore, park.Main.Transform.Position);
        Assert.Empty(park.Taps);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(12f, false)]
    [InlineData(60f, false)]
    public void A_press_and_release_inside_one_tick_counts_by_how_far_the_pointer_went(float pixels, bool tap)
    {
        var (park, target) = Park();
        using var _ = park;
        // Zoomed in close, a few pixels are well under a tenth of a unit on the camera plane.
        var at = park.PixelOf(target);
        park.World.Input.SetPointer(at);
        park.World.Input.Scroll(30);
        park.World.Tick();
        // Thirty notches run into the zoom limit, which gives the test a known closest view.
        Assert.Equal(CameraRig.CloseSize, park.Main.OrthographicSize);
        // The zoom may shift the target on the screen, so its pixel is worked out again.
        at = park.PixelOf(target);

        park.World.Input.SetPointer(at);
        park.World.Input.PressPointer();
        park.World.Input.SetPointer(at + new Vector2(pixels, 0));
        // Press, move and release are queued before a single tick, so no tick sees the pointer
        // held down halfway. The distance in pixels has to decide: 3 still passes as a tap and 12
        // does not.
        park.World.Input.ReleasePointer();
        park.World.Tick();
        park.Run(0.2);

        Assert.Equal(tap ? 1 : 0, park.Taps.Count);
    }

    [Fact]
    public void A_pan_released_off_the_target_is_no_tap()
    {
        var (park, target) = Park();
        using var _ = park;
        var from = park.PixelOf(target);
        park.Drag(from, from + new Vector2(0, 200), 8);
        park.Run(0.2);
        Assert.Empty(park.Taps);
    }

    [Fact]
    public void A_release_the_player_did_not_make_is_no_tap()
    {
        var (park, target) = Park();
        using var _ = park;
        park.Press(park.PixelOf(target));
        // Lets go of the input without a release by the player. The target must forget the press,
        // or it would stay marked as pressed, but must not take this for a tap.
        park.World.Input.ReleaseAll();
        park.World.Tick();
        park.Run(0.2);
        Assert.Empty(park.Taps);
        Assert.False(target.IsPressed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ui_taking_a_press_or_a_click_before_the_raise_cancels_the_tap(bool clickFromCode)
    {
        var (park, target) = Park();
        using var _ = park;
        var button = UiKit.Screen(park.World).AddButton("close", new Vector2(700, 500), new Vector2(80, 80));
        int clicks = 0;
        button.Click += () => clicks++;
        var at = park.PixelOf(target);
        // Makes sure the button does not cover the target, so the first press lands on the target
        // and only the later one on the interface.
        Assert.Null(park.World.Ui.HitTest(at));

        park.Press(at);
        park.Release(at);
        // Both branches act while the tap is still waiting to be raised. A click from code
        // involves no pointer, so watching for presses alone would miss it.
        if (clickFromCode)
            button.PerformClick();
        else
            park.Press(new Vector2(740, 540));
        park.Run(0.2);

        Assert.Empty(park.Taps);
        Assert.Null(target.WaitBeforeRaise);

        // The cancel was for that gesture only: the next tap goes through.
        park.Release(new Vector2(740, 540));
        park.Tap(target);
        Assert.Single(park.Taps);
    }

    [Fact]
    public void While_taps_are_off_presses_and_releases_do_nothing_but_a_call_by_name_still_raises()
    {
        var (park, target) = Park();
        using var _ = park;
        var at = park.PixelOf(target);
        TapTarget.IsWorking = false;
        park.Press(at);
        Assert.False(target.IsPressed);
        // Switched back on before the release, so the tap can fail only because the press was
        // never taken.
        TapTarget.IsWorking = true;
        park.Release(at);
        park.Run(0.2);
        Assert.Empty(park.Taps);

        // Switched off between press and release: the release is ignored too.
        park.Press(at);
        TapTarget.IsWorking = false;
        park.Release(at);
        park.Run(0.2);
        Assert.Empty(park.Taps);

        // The switch is still off here: it blocks pointer gestures, not calls from code.
        TapTarget.RaiseByName("echki");
        Assert.Equal([(new Vector3(11, 22, 33), 6.5f, "echki")], park.Taps);
    }

    [Fact]
    public void Call_by_name_raises_at_once_for_every_active_target_of_that_name_and_nothing_for_an_unknown_name()
    {
        var (park, target) = Park();
        using var _ = park;
        var twin = park.AddTarget("echki", new Vector3(-8, 0, 8), focusAt: new Vector3(1, 1, 1));
        var hidden = park.AddTarget("burger", new Vector3(8, 0, 8));
        hidden.Owner.SetActive(false);

        TapTarget.RaiseByName("echki");
        // Checked with no tick in between, because a call by name has no wait. The two checks
        // below tell the twins apart by focus point and leave open which comes first.
        Assert.Equal(["echki", "echki"], park.Taps.Select(t => t.Name));
        Assert.Contains(park.Taps, t => t.Position == twin.FocusPoint);
        Assert.Contains(park.Taps, t => t.Position == target.FocusPoint);

        park.Taps.Clear();
        TapTarget.RaiseByName("burger");
        TapTarget.RaiseByName("zebra");
        Assert.Empty(park.Taps);
    }

    [Fact]
    public void With_no_subscribers_nothing_is_raised_or_left_pending()
    {
        var (park, target) = Park();
        using var _ = park;
        // Removes the recorder, and this park has no focus camera listening either. With nobody to
        // tell, a release must not even start the wait.
        park.StopRecordingTaps();
        var at = park.PixelOf(target);
        park.Press(at);
        park.Release(at);
        Assert.Null(target.WaitBeforeRaise);
        TapTarget.RaiseByName("echki");
        Assert.Empty(park.Taps);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_later_ones_still_run()
    {
        var (park, target) = Park();
        using var _ = park;
        var later = new List<string>();
        // Calling a multicast delegate directly stops at the first exception, so the handlers have
        // to be run one by one with each failure caught. The later handler and the single logged
        // error check both halves of that.
        TapTarget.Clicked += (_, _, _) => throw new InvalidOperationException("boom");
        TapTarget.Clicked += (_, _, n) => later.Add(n);
        park.Tap(target);
        Assert.Equal(["echki"], later);
        Assert.Equal(1, park.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(5, "echki", "echki_click")]
    [InlineData(9, "burger", "burger_open")]
    [InlineData(15, "enterence", "enterence_open")]
    [InlineData(21, "parking", "parking_open")]
    [InlineData(5, "burger", null)]
    [InlineData(9, "echki", null)]
    [InlineData(7, "echki", null)]
    [InlineData(0, "parking", null)]
    public void During_the_first_run_tutorial_only_the_object_of_its_step_reacts_and_the_tutorial_hears_of_it_last(int step, string name, string? tutorialEvent)
    {
        using var park = new CameraPark(focus: false);
        var target = park.AddTarget(name, new Vector3(2, 0, -2));
        park.World.Tick();
        var heard = new List<string>();
        TapTarget.Clicked += (_, _, n) => heard.Add("tap " + n);
        var tutorial = park.World.State<FirstRunTutorialState>();
        tutorial.IsActive = true;
        tutorial.Step = step;
        tutorial.NewEvent.SetHandler(this, e => heard.Add("tutorial " + e));

        park.Tap(target);

        if (tutorialEvent is null)
        {
            Assert.Empty(heard);
            Assert.False(target.IsPressed);
        }
        else
            Assert.Equal(["tap " + name, "tutorial " + tutorialEvent], heard);

        // The tutorial's event goes with that one tap only.
        tutorial.IsActive = false;
        heard.Clear();
        park.Tap(target);
        Assert.Equal(["tap " + name], heard);
    }

    [Fact]
    public void A_target_tapped_through_the_focus_camera_counts_even_after_an_earlier_pan_of_the_now_dark_main_camera()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        var gazelle = park.AddTarget("echki", new Vector3(-3, 0, 3), focusAt: home + park.Main.ScreenRight * 4, focusSize: 18);
        var burger = park.AddTarget("burger", new Vector3(3, 0, -3), focusAt: home - park.Main.ScreenRight * 4, focusSize: 18);
        park.World.Tick();
        park.Drag(new Vector2(100, 100), new Vector2(300, 200), 5);
        // The premise of the test: the controller remembers its last gesture as a pan. A target
        // that asked it about a tap made through the focus camera would wrongly refuse the tap.
        Assert.True(park.Controller.GestureWasDrag);

        // Opened from code, so the main camera goes dark with its last gesture still marked as a pan.
        TapTarget.RaiseByName("echki");
        Assert.Equal(gazelle.FocusPoint, FocusCamera.Active!.Destination);
        // One second covers 12 units, more than the 4 to the first close-up, so the camera has
        // stopped moving sideways before the second target is tapped.
        park.Run(1);
        // The call by name was recorded as well and would otherwise stand in front of the tap
        // under test.
        park.Taps.Clear();

        park.Tap(burger);
        Assert.Equal(["burger"], park.Taps.Select(t => t.Name));
        Assert.Equal(burger.FocusPoint, FocusCamera.Active!.Destination);
    }
}
