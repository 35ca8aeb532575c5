/*
 * Checks how a tap on a park object hands the view from the main camera to a temporary focus
 * camera, and how the view comes back. A test sets up a simulated park, taps a target and steps
 * the world, so distances can be worked out: 12 units and 3 size units a second make 0.2 and 0.05
 * a tick. The view returns by a glide after Close raises the panel event, or at once by a direct
 * call or a turn of the wheel. The cameras and events are reached through static members, so a
 * test sets up its world before using them.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Park;
using Wildmere.Ui;

namespace Wildmere.Tests.CameraControl;

public sealed class FocusCameraTests
{
    private const float Tick = 1f / 60;

    /// <summary>
    /// Raises the event alone and runs no tick, so a test has to step the world afterwards to see
    /// the camera glide home.
    /// </summary>
    private static void Close() => ParkEvents.Current.Panels.RaisePanelClosed();

    [Fact]
    public void A_tap_hands_the_view_to_one_focus_camera_that_glides_at_the_fixed_speeds_and_leaves_the_main_camera_alone()
    {
        using var park = new CameraPark();
        var mainPos = park.Main.Transform.Position;
        float mainSize = park.Main.OrthographicSize;
        // The target is far enough that nothing arrives within the measured second: 60 units at 12
        // a second take 5 seconds, and 10 size units at 3 a second take about 3.3. A nearer target
        // would stop the camera early and make the measured speeds too low.
        var target = park.AddTarget("echki", new Vector3(5, 0, 5), focusAt: mainPos + new Vector3(-60, 0, 0), focusSize: mainSize - 10);
        park.World.Tick();
        // The inactive template is no focus camera.
        Assert.Null(FocusCamera.Instance);

        park.Tap(target);

        Assert.True(FocusCamera.IsViewing);
        var focus = Assert.Single(park.FocusCameras);
        Assert.Same(focus, FocusCamera.Active);
        Assert.Same(focus, FocusCamera.Instance);
        Assert.False(park.Main.Owner.ActiveSelf);
        Assert.Same(focus.OwnCamera, park.Showing);
        Assert.Equal(mainPos, focus.PositionBefore);
        Assert.Equal(mainSize, focus.SizeBefore);

        // One second later: 12 units along the way and 3 size units closer, however far the target.
        var before = focus.OwnCamera!.Position;
        // Position and size are read after the tap because the camera may already have moved while
        // the tap was being played. Measuring from the main camera's view would count those ticks
        // too.
        float sizeBefore = focus.OwnCamera.OrthographicSize;
        park.World.RunTicks(60);
        Assert.Equal(12f, Vector3.Distance(before, focus.OwnCamera.Position), 3);
        Assert.Equal(3f, sizeBefore - focus.OwnCamera.OrthographicSize, 3);
        Assert.Equal(mainPos, park.Main.Transform.Position);
        Assert.Equal(mainSize, park.Main.OrthographicSize);
    }

    [Fact]
    public void Retargeting_while_focusing_heads_from_where_the_camera_is_and_closing_returns_to_the_view_before_the_first_tap()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        float homeSize = park.Main.OrthographicSize;
        var right = park.Main.ScreenRight;
        // The two close-ups lie on opposite sides of home, so turning from one to the other
        // reverses the sideways movement and a camera that kept its old course would be noticed.
        var a = park.AddTarget("echki", new Vector3(-3, 0, 3), focusAt: home + right * 10, focusSize: 15);
        var b = park.AddTarget("burger", new Vector3(3, 0, -3), focusAt: home - right * 10, focusSize: 18);
        park.World.Tick();

        park.Tap(a);
        park.World.RunTicks(20);
        var focus = Assert.Single(park.FocusCameras);
        // Twenty ticks at 0.2 units make 4, so a distance above 4 also shows that the glide began
        // during the tap's own ticks.
        Assert.True(Vector3.Distance(focus.OwnCamera!.Position, home) > 4);

        park.Tap(b);
        Assert.Same(focus, Assert.Single(park.FocusCameras));
        Assert.Equal(b.FocusPoint, focus.Destination);
        Assert.Equal(18f, focus.DestinationSize);
        // A retarget replaces the destination but must keep the stored view. If it stored the view
        // again here, closing would return to a point in the middle of the first glide instead of
        // home.
        Assert.Equal(home, focus.PositionBefore);
        Assert.Equal(homeSize, focus.SizeBefore);
        // The next step points straight at B from wherever the camera had got to.
        var from = focus.OwnCamera.Position;
        park.World.Tick();
        var step = focus.OwnCamera.Position - from;
        // The dot product of two unit vectors is 1 only when they point the same way. A camera
        // that stood still would fail too, since normalizing a zero step gives NaN.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(step), Vector3.Normalize(b.FocusPoint - from)), 4);

        // Exact equality is meant: the last step has to land on the focus point itself, neither
        // short of it nor past it. The second argument bounds the wait, so a camera that never
        // arrives fails the test instead of hanging it.
        Assert.True(park.World.RunUntil(() => focus.OwnCamera.Position == b.FocusPoint, 60 * 20));
        Close();
        Assert.True(park.World.RunUntil(() => !FocusCamera.IsViewing, 60 * 20));
        Assert.True(focus.IsDestroyed);
        Assert.Empty(park.FocusCameras);
        Assert.True(park.Main.Owner.ActiveSelf);
        Assert.Same(park.Main, park.Showing);
        Assert.Equal(home, park.Main.Transform.Position);
        Assert.Equal(homeSize, park.Main.OrthographicSize);
    }

    [Fact]
    public void Closing_and_tapping_again_before_the_camera_is_back_turns_it_round_with_still_one_focus_camera()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        var a = park.AddTarget("echki", new Vector3(-3, 0, 3), focusAt: home + park.Main.ScreenRight * 8, focusSize: 15);
        var b = park.AddTarget("burger", new Vector3(3, 0, -3), focusAt: home - park.Main.Up * 8, focusSize: 15);
        park.World.Tick();

        park.Tap(a);
        var focus = Assert.Single(park.FocusCameras);
        Assert.True(park.World.RunUntil(() => focus.OwnCamera!.Position == a.FocusPoint, 60 * 10));
        Close();
        // Thirty ticks at 0.2 units cover 6 of the 8 units back, so the camera is caught on its
        // way home.
        park.World.RunTicks(30);
        // IsMoving is true only on the way to a target. On the way back it is false although the
        // camera still travels, so IsViewing is what tells whether a focus is running.
        Assert.False(focus.IsMoving);
        Assert.True(FocusCamera.IsViewing);

        park.Tap(b);
        Assert.Same(focus, Assert.Single(park.FocusCameras));
        Assert.True(focus.IsMoving);
        Assert.True(park.World.RunUntil(() => focus.OwnCamera!.Position == b.FocusPoint, 60 * 10));
        Assert.False(park.Main.Owner.ActiveSelf);
        Assert.Single(park.FocusCameras);

        Close();
        Assert.True(park.World.RunUntil(() => !FocusCamera.IsViewing, 60 * 10));
        // The second close also leads to the view before the first tap, because turning round
        // reuses the same focus camera along with its stored view.
        Assert.Equal(home, park.Main.Transform.Position);
        Assert.Same(park.Main, park.Showing);
    }

    [Fact]
    public void A_panel_closing_with_no_focus_running_changes_nothing()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        Close();
        park.World.RunTicks(10);
        Assert.False(FocusCamera.IsViewing);
        Assert.Null(FocusCamera.Active);
        Assert.Empty(park.FocusCameras);
        Assert.True(park.Main.Owner.ActiveSelf);
        Assert.Equal(home, park.Main.Transform.Position);
    }

    [Fact]
    public void While_the_first_run_tutorial_is_on_the_focus_camera_holds_still_and_moves_on_once_it_ends()
    {
        using var park = new CameraPark();
        var target = park.AddTarget("echki", new Vector3(0, 0, 0));
        park.World.Tick();
        park.Tap(target);
        var focus = Assert.Single(park.FocusCameras);

        var tutorial = park.World.State<FirstRunTutorialState>();
        // Switched on only after the tap, because a running tutorial lets through taps only on the
        // object of its current step and could have swallowed this one.
        tutorial.IsActive = true;
        var held = focus.OwnCamera!.Position;
        float heldSize = focus.OwnCamera.OrthographicSize;
        park.World.RunTicks(120);
        // The close falls in the middle of the hold, so neither the glide out nor the glide back
        // may move the camera. Without the hold, 120 ticks would allow up to 24 units of travel.
        Close();
        park.World.RunTicks(120);
        Assert.Equal(held, focus.OwnCamera.Position);
        Assert.Equal(heldSize, focus.OwnCamera.OrthographicSize);

        tutorial.IsActive = false;
        park.World.Tick();
        // Asks only that the camera moves again after one tick, not in which direction.
        Assert.NotEqual(held, focus.OwnCamera.Position);
    }

    [Fact]
    public void With_a_big_zoom_difference_the_focus_camera_goes_when_its_position_is_home_and_the_main_camera_keeps_its_own_size()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        float homeSize = park.Main.OrthographicSize;
        // 0.9 units away but 12 size units smaller: the position needs 5 ticks, the size 4 seconds.
        var target = park.AddTarget("fill", new Vector3(0, 0, 0), focusAt: home + new Vector3(0.9f, 0, 0), focusSize: homeSize - 12);
        park.World.Tick();
        park.Tap(target);
        var focus = Assert.Single(park.FocusCameras);
        park.World.RunSeconds(1);
        Assert.Equal(target.FocusPoint, focus.OwnCamera!.Position);
        float sizeOnTheWayBack = focus.OwnCamera.OrthographicSize;
        // After about a second the size has changed by little more than 3 of its 12 units, so it
        // is less than halfway to the close-up. This makes sure the close below starts with
        // position and size at different stages.
        Assert.True(sizeOnTheWayBack > target.FocusSize + 6, $"size {sizeOnTheWayBack} should still be far from the close-up");

        Close();
        // Five ticks of 0.2 units bring the position home; the size moves only 0.25 in that time.
        park.World.RunTicks(4);
        // Four ticks cover 0.8 of the 0.9 units, so the focus must still be running. The fifth
        // covers the rest and ends it, whatever the size has reached.
        Assert.True(FocusCamera.IsViewing);
        park.World.Tick();
        Assert.False(FocusCamera.IsViewing);
        Assert.True(focus.IsDestroyed);
        Assert.Same(park.Main, park.Showing);
        // The focus camera is removed with its size still short of home, and that unfinished size
        // must not be carried over to the main camera.
        Assert.Equal(homeSize, park.Main.OrthographicSize);
    }

    [Fact]
    public void A_tutorial_can_end_the_focus_at_once_with_no_glide_back()
    {
        using var park = new CameraPark();
        var home = park.Main.Transform.Position;
        var target = park.AddTarget("echki", new Vector3(0, 0, 0));
        park.World.Tick();
        park.Tap(target);
        park.World.RunTicks(30);
        var focus = Assert.Single(park.FocusCameras);

        // No tick runs between this call and the checks, so removing the focus camera and showing
        // the main one again must both happen inside the call.
        FocusCamera.EndFocusAtOnce();

        Assert.True(focus.IsDestroyed);
        Assert.False(FocusCamera.IsViewing);
        Assert.Null(FocusCamera.Active);
        Assert.Same(park.Main, park.Showing);
        Assert.Equal(home, park.Main.Transform.Position);

        // The next tap starts a fresh focus from the main camera's view.
        park.Tap(target);
        // Had anything of the ended focus survived, the stored view would be the place where that
        // camera stopped rather than home.
        Assert.Equal(home, Assert.Single(park.FocusCameras).PositionBefore);
    }

    [Fact]
    public void Reborn_main_camera_is_named_and_the_registry_keeps_only_the_template()
    {
        using var park = new CameraPark();
        var template = WidgetRegistry.GetGameObject(ParkCamera.TemplateId);
        Assert.NotNull(template);
        var first = park.Main;
        Assert.Equal(ParkCamera.CameraName, first.Owner.Name);
        // Moves the first camera away from the template, so the position check below can tell a
        // copy of the template from a copy of the old camera.
        first.Transform.Position += new Vector3(7, 0, 7);

        ParkCamera.Recreate();
        park.World.Tick();

        Assert.True(first.IsDestroyed);
        var second = park.Main;
        Assert.NotSame(first, second);
        Assert.Equal(ParkCamera.CameraName, second.Owner.Name);
        Assert.Equal(template!.Transform.Position, second.Transform.Position);
        // The new camera comes from the same template and must not take over its registry entry,
        // or the next recreation would copy a camera in use.
        Assert.Same(template, WidgetRegistry.GetGameObject(ParkCamera.TemplateId));
        Assert.Same(second, park.Showing);
        Assert.Same(second.GetComponent<TouchCameraController>(), ParkCamera.TouchController);
        // Templates are inactive and so left out of this search; a second hit would mean that two
        // cameras are live at once.
        Assert.Single(park.World.Scene.FindComponents<Camera>(includeInactive: false));
        Assert.Equal(0, park.World.Log.ErrorCount);
    }

    [Fact]
    public void Without_the_focus_template_a_tap_leaves_the_main_camera_showing()
    {
        // The scene is put together by hand because this case needs the main camera's template and
        // parent registered but no focus template.
        using var world = World.Create();
        // Registered by the scan the first active registration runs, as a scene would be.
        var main = world.Scene.Create(ParkCamera.TemplateId);
        // The template is switched off before its components are added, so no live camera ever
        // comes from it. Its entry then depends on the scan that the active parent object below
        // sets off.
        main.SetActive(false);
        main.AddComponent<Camera>();
        main.AddComponent(new WidgetRegistry { Id = ParkCamera.TemplateId, PickGameObject = true });
        var rig = world.Scene.Create("cameras_parent");
        rig.AddComponent(new WidgetRegistry { Id = ParkCamera.ParentId, PickGameObject = true });
        // The registrations need this tick to run; ParkCamera.Create looks up the template and the
        // parent by their ids.
        world.Tick();
        ParkCamera.Create();
        FocusCamera.Initialize();
        Assert.NotNull(ParkCamera.Camera);

        TapTarget.RaiseClicked(new Vector3(1, 2, 3), 4, "echki");

        Assert.False(FocusCamera.IsViewing);
        Assert.True(ParkCamera.Camera!.Owner.ActiveSelf);
        // The failed lookup is reported in the log under the missing key. It has to happen before
        // the main camera is switched off, or the screen would be left with no camera.
        Assert.True(world.MemoryLog.Contains("Not found Key 'mainCamPrefab_noController'"));
    }

    [Fact]
    public void The_wheel_turned_while_the_camera_glides_back_zooms_the_park_at_once_as_it_does_a_moment_later()
    {
        // Plays the same visit in a fresh park and returns how much one notch shrinks the main
        // camera's size. Ninety ticks bring the focus camera about 18 of the 30 units out, so one
        // tick after the close it is still far from home, while after 600 ticks it has long been
        // removed.
        float Zoomed(int ticksAfterClose)
        {
            using var park = new CameraPark();
            float home = park.Main.OrthographicSize;
            var target = park.AddTarget("echki", new Vector3(5, 0, 5), focusAt: park.Main.Transform.Position + new Vector3(-30, 0, 0), focusSize: home - 10);
            park.World.Tick();
            park.Tap(target);
            park.World.RunTicks(90);
            Close();
            park.World.RunTicks(ticksAfterClose);
            park.World.Input.SetPointer(new Vector2(400, 300));
            park.World.Input.Scroll(1);
            park.World.Tick();
            // With one tick after the close, these two checks show that the notch itself ended the
            // focus, within the same tick that zoomed the park.
            Assert.True(park.Main.Owner.ActiveSelf);
            Assert.False(FocusCamera.IsViewing);
            return home - park.Main.OrthographicSize;
        }

        float late = Zoomed(ticksAfterClose: 600);
        // Guards the comparison below, which would also hold if the wheel did nothing in both runs
        // and gave 0 twice.
        Assert.True(late > 0, "the wheel did not zoom the park once the camera was home");
        Assert.Equal(late, Zoomed(ticksAfterClose: 1), 3);
    }
}
