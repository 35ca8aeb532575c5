/*
 * Checks that skipping objects outside the view never hides one that shows. BoundingSphere wraps a
 * mesh once in its own space, and ViewBounds.Sees tests that ball under each object's matrix; the
 * test compares the answer with projecting each vertex through the camera. Positions come from a
 * seeded generator, so a failure repeats with the same object number.
 */
using System.Numerics;
using Wildmere.Desktop.Demo;
using Wildmere.Desktop.Render;
using Wildmere.Platform;
using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Tests.Desktop;

public sealed class MoverCullingTests
{
    private static Camera IslandCamera(World world)
    {
        world.Cameras.ScreenSize = new Vector2(1280, 720);
        var eye = world.Scene.Create("camera");
        // The camera stands 150 units out along the eye direction and looks back at the origin,
        // around which the objects are scattered.
        eye.Transform.Position = DemoIsland.EyeDirection * 150f;
        eye.Transform.Rotation = Wildmere.Platform.Transform.LookRotation(-DemoIsland.EyeDirection, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 32;
        return camera;
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    public void Nothing_with_a_vertex_on_screen_is_skipped_and_far_objects_are(MeshShape shape)
    {
        using var world = World.Create();
        var camera = IslandCamera(world);
        var view = new ViewBounds(camera);
        var mesh = ShapeMeshes.Build(shape);
        var bounds = BoundingSphere.Around(mesh.Positions);
        var rect = camera.PixelRect;
        var random = new GameRandom(11);
        int onScreen = 0, skipped = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Scale comes first, then rotation, then the move, so the uneven scale acts along the
            // mesh's own axes and the position is not scaled.
            var model = Matrix4x4.CreateScale(random.Range(0.1f, 4f), random.Range(0.1f, 6f), random.Range(0.1f, 4f))
                * Matrix4x4.CreateFromYawPitchRoll(random.Range(0f, MathF.Tau), random.Range(-1f, 1f), random.Range(-1f, 1f))
                * Matrix4x4.CreateTranslation(random.Range(-120f, 120f), random.Range(-2f, 8f), random.Range(-120f, 120f));
            bool anyVertexInside = mesh.Positions.Any(p =>
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(p, model));
                return s.X >= rect.X && s.X <= rect.X + rect.Width && s.Y >= rect.Y && s.Y <= rect.Y + rect.Height;
            });
            bool seen = view.Sees(bounds, model);
            // The rule is one-sided: a vertex on screen demands that the object is seen, but being
            // seen without one is no error, because the ball is roomier than the shape.
            if (anyVertexInside)
            {
                onScreen++;
                Assert.True(seen, $"object {i} shows on screen but was skipped");
            }
            else if (!seen)
            {
                skipped++;
            }
        }
        // Guards the test itself: with nearly all objects on one side of the screen's edge, the
        // checks above would prove little.
        Assert.InRange(onScreen, 300, 2700);
        Assert.True(skipped > 300, $"only {skipped} of the off-screen objects were skipped");
    }

    [Fact]
    public void A_ball_grows_by_the_longest_axis_and_moves_with_the_matrix()
    {
        var ball = BoundingSphere.Around([new Vector3(-1, 0, 0), new Vector3(3, 0, 0), new Vector3(1, 2, 0)]);
        // The centre is the middle of the extents: x (-1 + 3) / 2 = 1, y (0 + 2) / 2 = 1. The
        // farthest points lie 2 across and 1 down, hence the radius of √5.
        Assert.Equal(new Vector3(1, 1, 0), ball.Center);
        Assert.Equal(MathF.Sqrt(5), ball.Radius, 5);
        var moved = ball.Transformed(Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(new Vector3(11, 3, 0), moved.Center);
        // The largest scale, 3, applies to the whole radius, so the ball still covers the mesh
        // however it was stretched.
        Assert.Equal(MathF.Sqrt(5) * 3, moved.Radius, 4);
        Assert.Equal(new BoundingSphere(Vector3.Zero, 0), BoundingSphere.Around([]));
    }
}
