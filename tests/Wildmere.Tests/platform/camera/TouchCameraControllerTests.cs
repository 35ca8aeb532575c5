/*
 * Checks panning and zooming by pointer on a tilted orthographic camera. Iso builds the view, Drag
 * feeds a press, a run of moves and a release with a tick after each, and GroundUnder turns a
 * pixel into a point on the ground. The main rule is that the ground point under the pointer stays
 * under it, both while dragging and while zooming. The other tests cover what must not pan, the
 * size limits and the bounds.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Platform.Ui;

namespace Wildmere.Tests.Platform.Camera;

public sealed class TouchCameraControllerTests
{
    /// <summary>
    /// The caller must dispose the world. The view is 16 units high over 600 pixels, or 37.5 pixels
    /// to a unit, and its centre falls on the world origin.
    /// </summary>
    private static (World World, Wildmere.Platform.Camera Cam, TouchCameraController Pan) Iso()
    {
        var world = World.Create();
        world.Cameras.ScreenSize = new Vector2(800, 600);
        world.Ui.WindowSize = new Vector2(800, 600);
        var rig = world.Scene.Create("cameras_parent");
        var obj = world.Scene.Create("ZMainCamera", rig);
        obj.Transform.LocalPosition = new Vector3(20, 24, -20);
        obj.Transform.LookAt(Vector3.Zero);
        var cam = obj.AddComponent<Wildmere.Platform.Camera>();
        cam.OrthographicSize = 8;
        var pan = obj.AddComponent<TouchCameraController>();
        return (world, cam, pan);
    }

    /// <summary>The ground point (y = 0) under a pixel.</summary>
    private static Vector3 GroundUnder(Wildmere.Platform.Camera cam, Vector2 pixel)
    {
        var ray = cam.ScreenPointToRay(pixel);
        // Solves origin.Y + t × direction.Y = 0 for t: from y 12 with a direction y of -0.6, t is
        // 20. The ray must not run level with the ground, or this divides by zero.
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    /// <summary>
    /// Takes steps + 2 ticks: one for the press, one for each move and one for the release. The
    /// last move lands exactly on the end point.
    /// </summary>
    private static void Drag(World world, Vector2 from, Vector2 to, int steps)
    {
        world.Input.SetPointer(from);
        world.Input.PressPointer();
        world.Tick();
        for (int i = 1; i <= steps; i++)
        {
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
            world.Tick();
        }
        world.Input.ReleasePointer();
        world.Tick();
    }

    [Fact]
    public void A_drag_keeps_the_ground_point_it_grabbed_under_the_pointer()
    {
        var (world, cam, pan) = Iso();
        using var _ = world;
        var from = new Vector2(300, 250);
        var to = new Vector2(520, 410);
        var grabbed = GroundUnder(cam, from);
        float height = cam.Position.Y;
        Drag(world, from, to, 6);
        Assert.True(Vector3.Distance(grabbed, GroundUnder(cam, to)) < 1e-3f);
        // Panning slides the camera over the ground and must not change its height.
        Assert.Equal(height, cam.Position.Y, 3);
        Assert.False(pan.IsDragging);
        // The flag outlives the drag itself, so code that runs after the release can still read
        // it.
        Assert.True(pan.GestureWasDrag);
    }

    [Fact]
    public void A_tap_on_the_release_can_tell_a_sideways_pan_from_a_tap()
    {
        var (world, cam, pan) = Iso();
        using var _ = world;
        var from = new Vector2(400, 300);
        var to = new Vector2(500, 300);
        var before = cam.ScreenToWorldPoint(from);
        world.Input.SetPointer(from);
        world.Input.PressPointer();
        world.Tick();
        world.Input.SetPointer(to);
        world.Tick();
        bool dragSeenOnRelease = false;
        // Looks during the release tick itself, where a tap handler would decide. The value is
        // latched so that later ticks cannot clear it.
        world.BeforeTick += () => dragSeenOnRelease |= world.Input.WasPointerReleased() && pan.GestureWasDrag;
        world.Input.ReleasePointer();
        world.Tick();
        // Panned sideways, the camera-plane point under the pointer has not moved at all.
        Assert.True(Vector3.Distance(before, cam.ScreenToWorldPoint(to)) < 1e-3f);
        Assert.True(dragSeenOnRelease);

        UiKit.Tap(world, 300, 300);
        // A new press starts a new gesture, so the flag from the pan must not carry over.
        Assert.False(pan.GestureWasDrag);
    }

    [Fact]
    public void A_small_wiggle_a_drag_that_began_on_the_ui_and_a_switched_off_controller_leave_the_view_alone()
    {
        var (world, cam, pan) = Iso();
        using var _ = world;
        var start = cam.Position;
        // Moves about 6.4 pixels in all, too little to count as a drag. The position must stay
        // exactly equal, not just close.
        Drag(world, new Vector2(400, 300), new Vector2(405, 304), 3);
        Assert.Equal(start, cam.Position);

        UiKit.Screen(world).AddButton("shop", Vector2.Zero, new Vector2(100, 100));
        // Starts on the button and leaves it, which must not turn into a pan half-way.
        Drag(world, new Vector2(50, 50), new Vector2(400, 400), 5);
        Assert.Equal(start, cam.Position);

        pan.Enabled = false;
        Drag(world, new Vector2(300, 300), new Vector2(600, 300), 5);
        Assert.Equal(start, cam.Position);
        pan.Enabled = true;
        // The same drag as before with the controller on again, to show that it would have moved
        // the view.
        Drag(world, new Vector2(300, 300), new Vector2(600, 300), 5);
        Assert.NotEqual(start, cam.Position);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_within_the_size_limits()
    {
        var (world, cam, pan) = Iso();
        using var _ = world;
        pan.MinOrthographicSize = 4;
        pan.MaxOrthographicSize = 12;
        var pointer = new Vector2(650, 150);
        var under = GroundUnder(cam, pointer);
        world.Input.SetPointer(pointer);
        world.Input.Scroll(2);
        world.Tick();
        // Each notch divides the size by 1.15, so two take 8 to about 6.05. The camera must also
        // shift, or the ground under an off-centre pointer would slide away.
        Assert.Equal(8 / (1.15f * 1.15f), cam.OrthographicSize, 3);
        Assert.True(Vector3.Distance(under, GroundUnder(cam, pointer)) < 1e-3f);

        world.Input.Scroll(20);
        world.Tick();
        Assert.Equal(4f, cam.OrthographicSize);
        world.Input.Scroll(-40);
        world.Tick();
        Assert.Equal(12f, cam.OrthographicSize);
    }

    [Fact]
    public void Bounds_hold_the_centre_of_the_view_over_the_island()
    {
        var (world, cam, pan) = Iso();
        using var _ = world;
        pan.BoundsMin = new Vector2(-5, -5);
        pan.BoundsMax = new Vector2(5, 5);
        // Each drag asks for 600 / 37.5 = 16 units sideways, well beyond bounds that end 5 units
        // from the start on either axis.
        Drag(world, new Vector2(100, 300), new Vector2(700, 300), 10);
        Drag(world, new Vector2(100, 300), new Vector2(700, 300), 10);
        var centre = GroundUnder(cam, new Vector2(400, 300));
        Assert.InRange(centre.X, -5.001f, 5.001f);
        Assert.InRange(centre.Z, -5.001f, 5.001f);
        // Without this the test would also pass if the view had never moved.
        Assert.True(MathF.Abs(centre.X) > 4.99f || MathF.Abs(centre.Z) > 4.99f, $"centre {centre} should rest on an edge");
    }
}
