/*
 * Drives the camera controls through simulated mouse, wheel and keyboard input and checks where
 * the view ends up. Each test builds its own CameraPark, feeds it input, and lets world ticks
 * carry that input to the controller. Results are mostly read as the ground point under a pixel,
 * through the camera in view at that moment. A reference point therefore has to be taken before
 * the input moves the camera, then compared with what lies under the target pixel afterwards.
 */
using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Platform.Ui;

namespace Wildmere.Tests.CameraControl;

public sealed class DesktopCameraControlTests
{
    /// <summary>
    /// The middle of the 800 by 600 screen that CameraPark sets up; pans are measured by the ground
    /// point found here.
    /// </summary>
    private static readonly Vector2 Centre = new(400, 300);

    /// <summary>
    /// Keeps the keys down for exactly the given number of ticks. The last tick runs with the keys
    /// already up, so it must add no movement: the distances expected below count only the held
    /// ticks.
    /// </summary>
    private static void Hold(CameraPark park, int ticks, params Key[] keys)
    {
        foreach (var key in keys)
            park.World.Input.PressKey(key);
        park.World.RunTicks(ticks);
        foreach (var key in keys)
            park.World.Input.ReleaseKey(key);
        park.World.Tick();
    }

    [Fact]
    public void The_starting_view_shows_the_whole_island_and_the_widest_zoom_is_that_view()
    {
        using var park = new CameraPark();
        foreach (var corner in new[] { new Vector3(-20, 0, -20), new Vector3(20, 0, -20), new Vector3(-20, 0, 20), new Vector3(20, 0, 20) })
        {
            var px = park.PixelOf(corner);
            Assert.InRange(px.X, 0, 800);
            Assert.InRange(px.Y, 0, 600);
        }
        // The middle of the island lies under the middle of the screen, within a small rounding
        // margin.
        Assert.True(Vector3.Distance(Vector3.Zero, park.GroundUnder(Centre)) < 1e-2f);
        float start = park.Main.OrthographicSize;
        park.World.Input.SetPointer(Centre);
        // A negative scroll zooms out. The size must stay exactly equal, because the starting view
        // is already the widest one.
        park.World.Input.Scroll(-10);
        park.World.Tick();
        Assert.Equal(start, park.Main.OrthographicSize);
    }

    [Theory]
    [InlineData(PointerButton.Left)]
    [InlineData(PointerButton.Right)]
    public void Dragging_with_either_button_keeps_the_grabbed_ground_point_under_the_cursor(PointerButton button)
    {
        using var park = new CameraPark();
        var from = new Vector2(350, 320);
        var to = new Vector2(480, 260);
        var grabbed = park.GroundUnder(from);
        // Five moves of (26, -12) pixels, one per tick, then a release at the end point.
        park.Drag(from, to, 5, button);
        Assert.True(Vector3.Distance(grabbed, park.GroundUnder(to)) < 1e-2f, $"{grabbed} vs {park.GroundUnder(to)}");
    }

    [Fact]
    public void A_right_button_drag_that_begins_on_the_ui_leaves_the_view_alone()
    {
        using var park = new CameraPark();
        // The drag starts at (100, 100) on this button and ends at (500, 400), away from it, so
        // where the press began decides.
        UiKit.Screen(park.World).AddButton("shop", Vector2.Zero, new Vector2(200, 200));
        var before = park.Main.Transform.Position;
        park.Drag(new Vector2(100, 100), new Vector2(500, 400), 5, PointerButton.Right);
        Assert.Equal(before, park.Main.Transform.Position);
    }

    [Theory]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.W, 0, -1)]
    [InlineData(Key.Up, 0, -1)]
    [InlineData(Key.S, 0, 1)]
    [InlineData(Key.Down, 0, 1)]
    public void Keys_pan_the_view_by_screen_pixels_so_what_was_off_centre_comes_to_the_centre(Key key, int dx, int dy)
    {
        using var park = new CameraPark();
        // A sixth of a second at 600 pixels a second.
        var expected = park.GroundUnder(Centre + new Vector2(dx, dy) * 100);
        // For D the expected point starts under pixel (500, 300) and must arrive at (400, 300).
        // For W it starts at (400, 200), since screen y grows downward.
        Hold(park, 10, key);
        Assert.True(Vector3.Distance(expected, park.GroundUnder(Centre)) < 0.05f, $"{expected} vs {park.GroundUnder(Centre)}");
    }

    [Fact]
    public void Shift_pans_faster_and_a_diagonal_is_no_faster_than_a_straight_line()
    {
        using var park = new CameraPark();
        var slowFrom = park.GroundUnder(Centre);
        Hold(park, 10, Key.D);
        float slow = Vector3.Distance(slowFrom, park.GroundUnder(Centre));

        var fastFrom = park.GroundUnder(Centre);
        // Going back left covers 250 pixels against the first 100, giving the ratio 2.5.
        // Continuing right would bring the view nearer the island's edge, where a stopped pan
        // would spoil the ratio.
        Hold(park, 10, Key.LeftShift, Key.A);
        float fast = Vector3.Distance(fastFrom, park.GroundUnder(Centre));
        Assert.Equal(2.5f, fast / slow, 2);

        // Along the screen's diagonal: 100 pixels in all, not 100 each way.
        var diagonalFrom = park.GroundUnder(Centre);
        // The normalised direction gives about 70.7 pixels on each axis, so the point comes from
        // near (470.7, 229.3).
        var expected = park.GroundUnder(Centre + Vector2.Normalize(new Vector2(1, -1)) * 100);
        Hold(park, 10, Key.D, Key.W);
        Assert.True(Vector3.Distance(expected, park.GroundUnder(Centre)) < 0.05f);
        Assert.NotEqual(diagonalFrom, park.GroundUnder(Centre));
    }

    [Fact]
    public void Keys_do_not_pan_while_a_text_field_has_them_or_the_controller_is_switched_off()
    {
        using var park = new CameraPark();
        var start = park.Main.Transform.Position;
        var field = UiKit.Screen(park.World).AddWidget("name", UiTree.Anchor.TopLeft, Vector2.Zero, new Vector2(200, 40)).With<InputField>();
        park.World.Ui.Focus(field);
        Hold(park, 20, Key.D);
        Assert.Equal(start, park.Main.Transform.Position);

        // Focus is cleared first, so only the disabled controller can be holding the keys back.
        park.World.Ui.Focus(null);
        park.Controller.Enabled = false;
        Hold(park, 20, Key.D);
        Assert.Equal(start, park.Main.Transform.Position);

        // The same hold must now move the view; otherwise the two equalities above would also pass
        // if keys never panned.
        park.Controller.Enabled = true;
        Hold(park, 20, Key.D);
        Assert.NotEqual(start, park.Main.Transform.Position);
    }

    [Fact]
    public void The_wheel_zooms_toward_the_cursor_keeping_the_point_under_it()
    {
        using var park = new CameraPark();
        // Off centre on purpose: a zoom about the screen's middle would shift the ground under
        // this pixel.
        var pointer = new Vector2(520, 240);
        var under = park.GroundUnder(pointer);
        float before = park.Main.OrthographicSize;
        park.World.Input.SetPointer(pointer);
        park.World.Input.Scroll(3);
        park.World.Tick();
        Assert.True(park.Main.OrthographicSize < before);
        Assert.True(Vector3.Distance(under, park.GroundUnder(pointer)) < 1e-2f);
    }

    [Fact]
    public void However_long_the_keys_and_drags_push_the_view_its_centre_stays_over_the_island()
    {
        using var park = new CameraPark();
        park.World.Input.SetPointer(Centre);
        park.World.Input.Scroll(6);
        park.World.Tick();

        // Ten seconds of fast diagonal panning, about 15,000 pixels, is far more than the island's
        // width.
        Hold(park, 600, Key.LeftShift, Key.D, Key.S);
        var centre = park.GroundUnder(Centre);
        Assert.InRange(centre.X, -20.01f, 20.01f);
        Assert.InRange(centre.Z, -20.01f, 20.01f);
        // A view that never moved would pass the range checks, so at least one axis must also be
        // within 0.1 of its edge at 20.
        Assert.True(MathF.Abs(centre.X) > 19.9f || MathF.Abs(centre.Z) > 19.9f, $"centre {centre} should rest on an edge");

        // Each drag pulls the ground left and down, pushing the view right and up, so the limit is
        // tested for drags as well as keys.
        for (int i = 0; i < 4; i++)
            park.Drag(new Vector2(700, 100), new Vector2(100, 500), 6, PointerButton.Right);
        centre = park.GroundUnder(Centre);
        Assert.InRange(centre.X, -20.01f, 20.01f);
        Assert.InRange(centre.Z, -20.01f, 20.01f);
    }
}
