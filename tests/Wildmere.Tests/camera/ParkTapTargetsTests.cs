/*
 * Checks the tap targets of the full park layout rather than hand-placed ones: that the expected
 * names are there, that the shown ones can be clicked from the starting view, and that a close-up
 * fits its object on the screen. The helper Park builds the rig and targets from one shared layout
 * and records the names of raised taps. Tests that need the view to stay still leave the focus
 * camera out.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Content;
using Wildmere.Content.Layout;
using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.CameraControl;

public sealed class ParkTapTargetsTests
{
    private static readonly ParkLayout Layout = ParkPlan.Build();

    private static (World World, List<TapTarget> Targets, List<string> Taps) Park(bool focus)
    {
        var world = World.Create();
        // Cameras and interface get the same size, so click points and projected points share one
        // pixel range, 0 to 1280 by 0 to 720, which the close-up test relies on.
        world.Cameras.ScreenSize = new Vector2(1280, 720);
        world.Ui.WindowSize = new Vector2(1280, 720);
        var root = world.Scene.Create("park");
        CameraRig.Build(root, Layout);
        var targets = ParkTapTargets.Place(root, Layout);
        ParkCamera.Create();
        if (focus)
            FocusCamera.Initialize();
        var taps = new List<string>();
        TapTarget.Clicked += (_, _, n) => taps.Add(n);
        world.Tick();
        return (world, targets, taps);
    }

    [Fact]
    public void Every_department_the_entrance_the_parking_the_office_and_the_investor_get_one_target()
    {
        var (world, targets, _) = Park(focus: false);
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the world at the end of the test.
        using var w = world;
        string[] expected = [.. DepartmentIds.All, "enterence", "parking", "office", "investor"];
        // Both sides are sorted, so order does not matter, but a missing, extra or doubled target
        // fails.
        Assert.Equal(expected.Order(), targets.Select(t => t.TargetName).Order());
        Assert.False(targets.Single(t => t.TargetName == "investor").Owner.ActiveInHierarchy);
    }

    [Fact]
    public void From_the_starting_view_every_shown_target_is_listed_on_screen_and_a_click_on_its_point_taps_it()
    {
        var (world, targets, taps) = Park(focus: false);
        using var w = world;
        var listed = TapTargetScreen.List(world);
        // One fewer than placed, because the investor starts inactive and is not listed.
        Assert.Equal(targets.Count - 1, listed.Count);
        foreach (var rect in listed)
        {
            Assert.InRange(rect.ClickPoint.X, rect.X, rect.X + rect.W);
            Assert.InRange(rect.ClickPoint.Y, rect.Y, rect.Y + rect.H);
            world.Input.SetPointer(rect.ClickPoint);
            world.Input.PressPointer();
            world.Tick();
            world.Input.ReleasePointer();
            world.Tick();
            // A tap is raised three ticks after the release, and a tenth of a second gives it six.
            world.RunSeconds(0.1);
            Assert.Equal(rect.Name, taps.LastOrDefault());
        }
        // Equal totals rule out a click that set off two targets, which the check of the last name
        // alone would miss.
        Assert.Equal(listed.Count, taps.Count);
    }

    [Fact]
    public void Each_close_up_shows_its_object_whole_in_the_view()
    {
        var (world, targets, _) = Park(focus: true);
        using var w = world;
        foreach (var target in targets.Where(t => t.Owner.ActiveInHierarchy))
        {
            TapTarget.RaiseByName(target.TargetName);
            var focus = FocusCamera.Active!;
            Assert.True(world.RunUntil(() => focus.OwnCamera!.Position == target.FocusPoint && focus.OwnCamera.OrthographicSize == target.FocusSize, 60 * 60), target.TargetName);
            var box = target.GetComponent<BoxCollider>()!;
            // Takes the four corners of the box at middle height in local space. With a box size
            // of (4, 2, 6), the signs -1 and 1 give (-2, 0, 3). The height of the object is not
            // checked.
            foreach (var corner in new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.Select(z => new Vector3(x, 0, z) * box.Size / 2)))
            {
                var s = focus.OwnCamera!.WorldToScreenPoint(target.Transform.TransformPoint(corner));
                Assert.InRange(s.X, 0, 1280);
                Assert.InRange(s.Y, 0, 720);
            }
            ParkEvents.Current.Panels.RaisePanelClosed();
            // Waits until the focus has ended, so the next close-up starts from the main camera's
            // view with a new focus camera.
            Assert.True(world.RunUntil(() => !FocusCamera.IsViewing, 60 * 60));
        }
    }
}
