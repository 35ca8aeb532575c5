/*
 * Checks how presses reach objects in the scene through their colliders, and how widgets keep
 * presses from them. Park builds a top-down view with two boxes, each with a TapLog that writes
 * down what it is told and in which frame. Tests aim by turning an object's position into a pixel
 * and then press, release or tap there. The frame numbers in the log show that a press and a
 * release take a tick each, while a tap does both in one.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Tests.Platform.Ui;

namespace Wildmere.Tests.Platform.Camera;

public sealed class ScenePointerTests
{
    /// <summary>
    /// Keeps the frame and the hit as text, so one list comparison checks order, timing and target
    /// together.
    /// </summary>
    private sealed class TapLog : Component, IScenePointerHandler
    {
        public readonly List<string> Seen = [];

        public void OnScenePointerDown(ScenePointerEvent e) =>
            Seen.Add($"down@{World.Clock.Frame}:{e.Hit?.Object.Name}");

        /// <summary>
        /// A null hit means that the release was not over the pressed object.
        /// </summary>
        public void OnScenePointerUp(ScenePointerEvent e) =>
            Seen.Add($"up@{World.Clock.Frame}:{(e.Hit is null ? "away" : "over")}");
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. Window and screen sizes are set
    /// alike so that one pixel means the same place to the widgets and to the camera.
    /// </summary>
    private static (World World, Wildmere.Platform.Camera Cam, TapLog Zebra, TapLog Office) Park()
    {
        var world = World.Create();
        world.Cameras.ScreenSize = new Vector2(800, 600);
        world.Ui.WindowSize = new Vector2(800, 600);
        var camObj = world.Scene.Create("cam");
        camObj.Transform.LocalPosition = new Vector3(0, 10, 0);
        camObj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cam = camObj.AddComponent<Wildmere.Platform.Camera>();
        TapLog Target(string name, Vector3 at)
        {
            var obj = world.Scene.Create(name);
            obj.Transform.LocalPosition = at;
            obj.AddComponent<BoxCollider>();
            return obj.AddComponent<TapLog>();
        }
        return (world, cam, Target("zebra", new Vector3(-2, 0, 0)), Target("office", new Vector3(2, 0, 0)));
    }

    private static Vector2 Pixel(Wildmere.Platform.Camera cam, Vector3 at)
    {
        var s = cam.WorldToScreenPoint(at);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_goes_to_the_object_under_it_and_the_release_follows_it_anywhere()
    {
        var (world, cam, zebra, office) = Park();
        using var _ = world;
        var onZebra = Pixel(cam, new Vector3(-2, 0, 0));
        UiKit.Press(world, onZebra.X, onZebra.Y);
        var onOffice = Pixel(cam, new Vector3(2, 0, 0));
        UiKit.Release(world, onOffice.X, onOffice.Y);
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        // The first release is over the office box yet reads as away: the hit is reported only for
        // the object that took the press, and the office hears nothing.
        Assert.Equal(["down@1:zebra", "up@2:away", "down@3:zebra", "up@3:over"], zebra.Seen);
        Assert.Empty(office.Seen);

        // Presses bare ground, so no handler is told and no pressed object is left behind.
        UiKit.Tap(world, 10, 10);
        Assert.Equal(4, zebra.Seen.Count);
        Assert.Null(world.ScenePointer.Pressed);
    }

    [Fact]
    public void Losing_focus_mid_press_ends_it_without_a_release_on_the_object()
    {
        var (world, cam, zebra, _) = Park();
        using var w = world;
        var onZebra = Pixel(cam, new Vector3(-2, 0, 0));
        UiKit.Press(world, onZebra.X, onZebra.Y);
        world.Input.ReleaseAll();
        world.Tick();
        // The pointer never left the zebra, but the forced release carries no hit, so a handler
        // that wants a release over itself won't take it for a tap.
        Assert.Equal(["down@1:zebra", "up@2:away"], zebra.Seen);
        Assert.Null(world.ScenePointer.Pressed);
    }

    [Fact]
    public void A_press_on_a_widget_never_reaches_the_park_below()
    {
        var (world, cam, zebra, _) = Park();
        using var __ = world;
        var onZebra = Pixel(cam, new Vector3(-2, 0, 0));
        var canvas = UiKit.Screen(world);
        // Centred on the zebra's pixel, 20 pixels to each side, so the tap is over both the widget
        // and the box.
        canvas.AddButton("panel_button", onZebra - new Vector2(20, 20), new Vector2(40, 40));
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        Assert.Empty(zebra.Seen);
    }

    [Fact]
    public void A_quick_click_on_a_button_that_closes_its_panel_does_not_fall_through_to_the_park()
    {
        // Press and release inside one frame: the button's click hides the panel before the park hears the press.
        var (world, cam, zebra, _) = Park();
        using var __ = world;
        var onZebra = Pixel(cam, new Vector3(-2, 0, 0));
        var canvas = UiKit.Screen(world);
        var close = canvas.AddButton("close", onZebra - new Vector2(20, 20), new Vector2(40, 40));
        close.Click += () => close.Owner.SetActive(false);
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        Assert.False(close.Owner.ActiveSelf);
        Assert.Empty(zebra.Seen);
        // The park is there for the next tap.
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        // One down and one up, now that the hidden button no longer covers the zebra.
        Assert.Equal(2, zebra.Seen.Count);
    }

    [Fact]
    public void Only_active_handlers_of_a_hit_object_are_told_and_a_hidden_object_is_not_hit()
    {
        var (world, cam, zebra, _) = Park();
        using var __ = world;
        var onZebra = Pixel(cam, new Vector3(-2, 0, 0));
        // Switches off the handler alone: its collider can still be hit, but the handler is not
        // told. Below, the whole object is hidden instead.
        zebra.Enabled = false;
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        Assert.Empty(zebra.Seen);
        zebra.Enabled = true;
        zebra.Owner.SetActive(false);
        UiKit.Tap(world, onZebra.X, onZebra.Y);
        zebra.Owner.SetActive(true);
        Assert.Empty(zebra.Seen);
        world.Input.SetPointer(onZebra);
        // A right press on the active zebra must not be passed on either.
        world.Input.PressPointer(PointerButton.Right);
        world.Tick();
        Assert.Empty(zebra.Seen);
    }
}
