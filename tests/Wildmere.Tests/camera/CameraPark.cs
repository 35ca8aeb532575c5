using System.Numerics;
using Wildmere.CameraControl;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;

namespace Wildmere.Tests.CameraControl;

/// <summary>
/// A park reduced to its cameras: an island of 40 × 40 units, the camera rig, the main camera born and the focus
/// subscribed, as the panels controller sets them up; tap targets are added per test. Taps are recorded.
/// </summary>
internal sealed class CameraPark : IDisposable
{
    public static readonly Vector2 IslandMin = new(-20, -20);
    public static readonly Vector2 IslandMax = new(20, 20);

    public readonly World World;
    public readonly List<(Vector3 Position, float Size, string Name)> Taps = [];

    public CameraPark(bool focus = true)
    {
        World = World.Create();
        World.Cameras.ScreenSize = new Vector2(800, 600);
        World.Ui.WindowSize = new Vector2(800, 600);
        var root = World.Scene.Create("park");
        CameraRig.Build(root, IslandMin, IslandMax);
        ParkCamera.Create();
        if (focus)
            FocusCamera.Initialize();
        TapTarget.Clicked += RecordTap;
        World.Tick();
    }

    public Camera Main => ParkCamera.Camera!;

    private void RecordTap(Vector3 position, float size, string name) => Taps.Add((position, size, name));

    /// <summary>The park stops recording taps, so a test can see what happens with no subscriber at all.</summary>
    public void StopRecordingTaps() => TapTarget.Clicked -= RecordTap;

    public TouchCameraController Controller => ParkCamera.TouchController!;

    /// <summary>The camera the player sees through right now.</summary>
    public Camera Showing => World.Cameras.Main!;

    public List<FocusCamera> FocusCameras => World.Scene.FindComponents<FocusCamera>(includeInactive: false);

    public TapTarget AddTarget(string name, Vector3 at, Vector3? focusAt = null, float focusSize = 4)
    {
        var obj = World.Scene.Create(name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4) });
        return obj.AddComponent(new TapTarget { TargetName = name, FocusPoint = focusAt ?? at + new Vector3(30, 30, 30), FocusSize = focusSize });
    }

    /// <summary>The window pixel where <paramref name="point"/> shows through the camera in view now.</summary>
    public Vector2 PixelOf(Vector3 point)
    {
        var s = Showing.WorldToScreenPoint(point);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 PixelOf(TapTarget target) => PixelOf(target.Transform.Position + Vector3.UnitY);

    /// <summary>The ground point (y = 0) under a pixel of the camera in view.</summary>
    public Vector3 GroundUnder(Vector2 pixel)
    {
        var ray = Showing.ScreenPointToRay(pixel);
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    public void Press(Vector2 at, PointerButton button = PointerButton.Left)
    {
        World.Input.SetPointer(at);
        World.Input.PressPointer(button);
        World.Tick();
    }

    public void MoveTo(Vector2 at)
    {
        World.Input.SetPointer(at);
        World.Tick();
    }

    public void Release(Vector2 at, PointerButton button = PointerButton.Left)
    {
        World.Input.SetPointer(at);
        World.Input.ReleasePointer(button);
        World.Tick();
    }

    /// <summary>Press, then release at the same pixel on the next tick, then wait for the delayed raise.</summary>
    public void Tap(TapTarget target)
    {
        var at = PixelOf(target);
        Press(at);
        Assert.Same(target.Owner, World.ScenePointer.Pressed);
        Release(at);
        Run(0.1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, one per tick, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, PointerButton button = PointerButton.Left)
    {
        Press(from, button);
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to, button);
    }

    public void Run(double seconds) => World.RunSeconds(seconds);

    public void Dispose() => World.Dispose();
}
