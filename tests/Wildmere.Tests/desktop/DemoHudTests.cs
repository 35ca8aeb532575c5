/*
 * Plays the demo island with simulated pointer input and checks the camera and the panel on top.
 * Island builds the scene in a fixed window and returns the world, the panel and the camera. Drag
 * and GroundUnder do the pointer work and the measuring for the drag tests. Between them the tests
 * settle who gets an input: a press or a wheel turn over the panel must leave the camera alone.
 */
using System.Numerics;
using Wildmere.Desktop.Demo;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.Desktop;

public sealed class DemoHudTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through a second
    /// variable declared with using.
    /// </summary>
    private static (World World, DemoHud Hud, Camera Camera) Island()
    {
        var world = World.Create();
        // Camera and interface get the same size, so that one pixel position means the same place
        // to both.
        world.Cameras.ScreenSize = new Vector2(1280, 720);
        world.Ui.WindowSize = new Vector2(1280, 720);
        var root = world.Scene.Create("main");
        var build = DemoIsland.Build(root, walkers: 10, cars: 2);
        while (build.MoveNext())
        {
        }
        world.Tick();
        var hud = world.Scene.FindComponent<DemoHud>()!;
        return (world, hud, world.Cameras.Main!);
    }

    /// <summary>
    /// Follows the camera's ray to the plane at height 0. From height 20 with a downward slope of
    /// -0.5, t is 40. The ray must not run level with the ground, since t divides by its vertical
    /// part.
    /// </summary>
    private static Vector3 GroundUnder(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> ticks and releases.
    /// With <paramref name="merged"/> the press, the first move and (for one step) the release reach the same tick,
    /// as they do when the window draws slowly.
    /// </summary>
    private static void Drag(World world, Vector2 from, Vector2 to, int steps = 5, bool merged = false)
    {
        world.Input.SetPointer(from);
        world.Input.PressPointer();
        if (!merged)
            world.Tick();
        for (int i = 1; i <= steps; i++)
        {
            // The last step has a share of exactly 1, so the pointer ends on the target before the
            // release.
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
            // A merged drag of one step skips this tick too, so press, move and release all arrive
            // in the tick after the loop.
            if (!(merged && steps == 1))
                world.Tick();
        }
        world.Input.ReleasePointer();
        world.Tick();
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(1, true)]
    public void Dragging_the_park_keeps_the_ground_under_the_pointer(int steps, bool merged)
    {
        var (world, _, camera) = Island();
        using var w = world;
        var from = new Vector2(700, 500);
        var to = new Vector2(500, 380);
        var grabbed = GroundUnder(camera, from);
        Drag(world, from, to, steps, merged);
        var now = GroundUnder(camera, to);
        // The point of ground grabbed at the start must lie under the end pixel, however the
        // movement was split into ticks.
        Assert.True(Vector3.Distance(grabbed, now) < 0.05f, $"grabbed {grabbed}, now under the pointer {now}");
    }

    [Fact]
    public void A_drag_that_starts_on_the_panel_does_not_move_the_camera()
    {
        var (world, _, camera) = Island();
        using var w = world;
        var before = camera.Position;
        // The drag starts on the panel, and that decides who owns it, wherever the pointer goes
        // afterwards.
        Drag(world, new Vector2(150, 150), new Vector2(400, 150));
        Assert.Equal(before, camera.Position);
    }

    [Fact]
    public void The_wheel_zooms_over_the_park_only_and_stays_in_bounds()
    {
        var (world, _, camera) = Island();
        using var w = world;
        float size = camera.OrthographicSize;
        world.Input.SetPointer(700, 400);
        world.Input.Scroll(3);
        world.Tick();
        // Each notch multiplies the view size by 0.9, and three give 0.729.
        Assert.Equal(size * 0.729f, camera.OrthographicSize, 3);
        world.Input.SetPointer(100, 100);
        world.Input.Scroll(-5);
        world.Tick();
        Assert.Equal(size * 0.729f, camera.OrthographicSize, 3);
        world.Input.SetPointer(700, 400);
        // 120 notches outward are far more than needed, so the size must come to rest exactly on
        // the limit.
        for (int i = 0; i < 40; i++)
        {
            world.Input.Scroll(-3);
            world.Tick();
        }
        Assert.Equal(Wildmere.Desktop.Look.ViewController.MaxZoom, camera.OrthographicSize);
    }

    [Fact]
    public void The_button_brings_fifty_visitors_and_a_press_on_it_never_reaches_the_park()
    {
        var (world, hud, camera) = Island();
        using var w = world;
        var traffic = world.Scene.FindComponent<DemoTraffic>()!;
        var button = hud.MoreVisitors!.Owner.GetComponent<Widget>()!.ScreenRect;
        var centre = button.Position + button.Size / 2;
        var before = camera.Position;
        world.Input.SetPointer(centre);
        world.Input.PressPointer();
        world.Tick();
        Assert.True(world.Ui.PressTakenByUi);
        // Moving while pressed would drag the camera if the park had received the press.
        world.Input.SetPointer(centre + new Vector2(30, 4));
        world.Tick();
        world.Input.ReleasePointer();
        world.Tick();
        // The island was built with 10 walkers, and one press adds 50.
        Assert.Equal(60, traffic.WalkerCount);
        Assert.Equal(before, camera.Position);
        // The panel's text is read after one more tick, which gives it time to take up the new
        // count.
        world.Tick();
        Assert.Equal("Visitors: 60", hud.Visitors!.Content);
    }
}
