/*
 * Checks ScreenProjection against raylib's own GetWorldToScreenEx, which serves as the reference
 * for both camera kinds. Orthographic cameras are compared over a grid of points and at the screen
 * centre, a perspective camera at one point.
 */
using System.Numerics;
using Raylib_cs;
using Wildmere.Desktop.Demo;
using Wildmere.Desktop.Render;

namespace Wildmere.Tests.Desktop;

public sealed class ScreenProjectionTests
{
    [Theory]
    [InlineData(1280, 720, 64f)]
    [InlineData(1024, 600, 40f)]
    [InlineData(720, 1280, 90f)] // a tall window
    public void Orthographic_points_land_exactly_where_raylib_puts_them(int width, int height, float visibleHeight)
    {
        // The target lies off the origin and the eye is shifted with it, so an error in handling
        // the camera's position would show.
        var camera = new Camera3D(DemoIsland.EyeDirection * 150f + new Vector3(3, 0, -7), new Vector3(3, 0, -7), Vector3.UnitY, visibleHeight, CameraProjection.Orthographic);
        var projection = new ScreenProjection(camera, width, height);
        // The uneven steps give 17 x values and 21 z values, with three heights each: 1071 points
        // per window size.
        for (float x = -60; x <= 60; x += 7.3f)
        {
            for (float z = -60; z <= 60; z += 5.9f)
            {
                foreach (float y in (float[])[0f, 2.5f, 11.25f])
                {
                    var p = new Vector3(x, y, z);
                    // Exactly, not nearly: labels are rounded to whole pixels, and a hair's difference can move one.
                    Assert.Equal(Raylib.GetWorldToScreenEx(p, camera, width, height), projection.Project(p));
                }
            }
        }
    }

    [Fact]
    public void The_point_looked_at_is_the_middle_of_the_screen()
    {
        var target = new Vector3(10, 0, 4);
        var camera = new Camera3D(target + DemoIsland.EyeDirection * 150f, target, Vector3.UnitY, 64, CameraProjection.Orthographic);

        var middle = new ScreenProjection(camera, 1280, 720).Project(target);

        // Half of 1280 by 720, worked out independently of raylib; here a hundredth of a pixel is
        // allowed for rounding.
        Assert.Equal(640f, middle.X, 0.01f);
        Assert.Equal(360f, middle.Y, 0.01f);
    }

    [Fact]
    public void A_perspective_camera_is_projected_by_raylib()
    {
        var camera = new Camera3D(new Vector3(30, 30, 30), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        var p = new Vector3(2, 1, -3);

        Assert.Equal(Raylib.GetWorldToScreenEx(p, camera, 800, 600), new ScreenProjection(camera, 800, 600).Project(p));
    }
}
