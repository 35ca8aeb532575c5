using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Demo;
using Wildmere.Desktop.Render;
using Wildmere.Platform;
using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Tests.Desktop;

public sealed class StaticChunksCullingTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(30f, -30f, true)]    // near the right edge of a 64-unit-high, 16:9 view
    [InlineData(60f, -60f, false)]   // past it
    [InlineData(20f, 20f, true)]     // towards the camera: lower on the screen
    [InlineData(-80f, -80f, false)]  // away from it: above the top edge
    [InlineData(0f, 300f, false)]
    public void Chunks_out_of_the_view_are_skipped(float x, float z, bool visible)
    {
        using var world = World.Create();
        world.Cameras.ScreenSize = new Vector2(1280, 720);
        var eye = world.Scene.Create("camera");
        eye.Transform.Position = DemoIsland.EyeDirection * 150f;
        eye.Transform.Rotation = Wildmere.Platform.Transform.LookRotation(-DemoIsland.EyeDirection, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 32;
        var box = new BoundingBox(new Vector3(x - 8, 0, z - 8), new Vector3(x + 8, 3, z + 8));
        Assert.Equal(visible, StaticChunks.InView(camera, camera.PixelRect, box));
    }
}
