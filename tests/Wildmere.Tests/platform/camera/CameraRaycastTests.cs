/*
 * Checks the camera's mapping between pixels and world points, ray hits on box colliders, and the
 * choice of main camera. Most tests place a camera with TopDown or Isometric, add boxes with Box,
 * turn a world point into a pixel with PixelOf and cast a ray back through it. Aiming by world
 * point keeps the expected hits readable, but it means the ray tests also depend on the projection
 * that the first tests check. Collider and transform changes are made without running a tick, so
 * the casts must see them at once.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Camera;

public sealed class CameraRaycastTests
{
    /// <summary>
    /// Looks straight down from the given height with +Z up the screen. With the defaults 10 units
    /// fill 600 pixels, so a unit is 60 pixels and the world origin lies at pixel (400, 300).
    /// </summary>
    private static Wildmere.Platform.Camera TopDown(World world, float height = 10, float size = 5)
    {
        world.Cameras.ScreenSize = new Vector2(800, 600);
        var obj = world.Scene.Create("cam");
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cam = obj.AddComponent<Wildmere.Platform.Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Looks at the origin from +x, above and -z, so the faces of a box that it can see are +x, the
    /// top and -z.
    /// </summary>
    private static Wildmere.Platform.Camera Isometric(World world)
    {
        world.Cameras.ScreenSize = new Vector2(1280, 720);
        var obj = world.Scene.Create("iso");
        obj.Transform.LocalPosition = new Vector3(20, 24, -20);
        obj.Transform.LookAt(Vector3.Zero);
        var cam = obj.AddComponent<Wildmere.Platform.Camera>();
        cam.OrthographicSize = 7;
        return cam;
    }

    /// <summary>
    /// The position is local to the parent, if one is given. Without a size the box is a unit cube,
    /// reaching 0.5 from its centre on each axis.
    /// </summary>
    private static BoxCollider Box(World world, string name, Vector3 position, Vector3? size = null, SceneObject? parent = null)
    {
        var obj = world.Scene.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// Drops the depth, so points along one line of sight share a pixel. Under the top-down camera
    /// the y of the point therefore makes no difference.
    /// </summary>
    private static Vector2 PixelOf(Wildmere.Platform.Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, -2f)]
    [InlineData(-6.5f, 1.25f, 4f)]
    [InlineData(12f, -3f, 9f)]
    public void World_to_screen_and_back_returns_the_same_point(float x, float y, float z)
    {
        using var world = World.Create();
        var cam = Isometric(world);
        var point = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(point);
        // The depth from the first call has to be handed back, since a pixel alone stands for a
        // whole line of points.
        var back = cam.ScreenToWorldPoint(new Vector2(screen.X, screen.Y), screen.Z);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    [InlineData(100.5f, 600.25f)]
    public void Screen_to_world_and_back_returns_the_same_pixel(float px, float py)
    {
        using var world = World.Create();
        var cam = Isometric(world);
        // The depth of 15 is arbitrary, but it must come back as the screen point's Z.
        var w = cam.ScreenToWorldPoint(new Vector2(px, py), 15);
        var s = cam.WorldToScreenPoint(w);
        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
        Assert.Equal(15f, s.Z, 3);
    }

    [Fact]
    public void The_orthographic_size_is_half_the_visible_height_and_y_grows_down_the_screen()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        // Looking down with the screen's up along +Z: the top edge is +Z, and the visible height is 2 × 5.
        var top = cam.ScreenToWorldPoint(new Vector2(400, 0), 10);
        var bottom = cam.ScreenToWorldPoint(new Vector2(400, 600), 10);
        var centre = cam.ScreenToWorldPoint(new Vector2(400, 300), 10);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), top) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -5), bottom) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Zero, centre) < 1e-4f);
        var left = cam.ScreenToWorldPoint(new Vector2(0, 300), 10);
        // Half the width follows from half the height and the aspect: 5 × 800/600 = 6.667 units.
        Assert.Equal(5f * 800 / 600, Vector3.Distance(left, centre), 3);
    }

    [Fact]
    public void A_viewport_maps_its_own_centre_to_the_view_centre()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        // The right half of the screen spans x 400 to 800, so the point on the camera's axis moves
        // from pixel x 400 to 600.
        cam.Viewport = new ViewportRect(400, 0, 400, 600);
        Assert.Equal(400f / 600f, cam.Aspect, 4);
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector2(600, 300), new Vector2(s.X, s.Y));
    }

    [Fact]
    public void A_ray_through_the_screen_hits_the_box_under_the_pixel_and_misses_beside_it()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        // Covers x 1.5 to 2.5 and z 0.5 to 1.5 with its top at y 0.5, so a point at x 2.3 is
        // inside and one at 2.6 just outside.
        var box = Box(world, "entrance", new Vector3(2, 0, 1));

        Assert.True(cam.Raycast(PixelOf(cam, new Vector3(2.3f, 0, 0.8f)), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal("entrance", hit.Object.Name);
        Assert.True(Vector3.Distance(new Vector3(2.3f, 0.5f, 0.8f), hit.Point) < 1e-3f);
        // Distance counts from 0.3 in front of the camera, not from the camera itself: the ray
        // starts at y 9.7 and meets the top at 0.5, 9.2 units on.
        Assert.Equal(10f - 0.3f - 0.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);

        Assert.False(cam.Raycast(PixelOf(cam, new Vector3(2.6f, 0, 1)), out _));
        // The mirrored position would be hit if the screen's x axis were flipped.
        Assert.False(cam.Raycast(PixelOf(cam, new Vector3(-2, 0, 1)), out _));
    }

    [Fact]
    public void Of_two_boxes_under_the_pixel_the_nearer_is_hit_whatever_their_order()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        // The lower box is added first, so returning the first collider found would give the wrong
        // answer.
        var low = Box(world, "low", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        var high = Box(world, "high", new Vector3(0, 3, 0));
        var pixel = PixelOf(cam, Vector3.Zero);

        Assert.True(cam.Raycast(pixel, out var hit));
        Assert.Same(high, hit.Collider);
        // The upper box has its top at y 3.5, which gives 10 - 0.3 - 3.5 = 6.2.
        Assert.Equal(10f - 0.3f - 3.5f, hit.Distance, 3);
        var all = world.Colliders.RaycastAll(cam.ScreenPointToRay(pixel));
        Assert.Equal([high, low], all.Select(h => h.Collider));

        // Off the small box but still over the big one.
        Assert.True(cam.Raycast(PixelOf(cam, new Vector3(0.8f, 0, 0.8f)), out hit));
        Assert.Same(low, hit.Collider);
    }

    [Fact]
    public void Inactive_disabled_and_masked_colliders_are_never_hit()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        // Lies below the other box, so whenever that one is skipped the ray must go on to the
        // floor instead of ending.
        var floor = Box(world, "floor", new Vector3(0, -2, 0), new Vector3(10, 1, 10));
        var parent = world.Scene.Create("group");
        var hidden = Box(world, "hidden", Vector3.Zero, parent: parent);
        var pixel = PixelOf(cam, Vector3.Zero);

        // Hides the parent and not the box itself, to show that activity is inherited from above.
        parent.SetActive(false);
        Assert.True(cam.Raycast(pixel, out var hit));
        Assert.Same(floor, hit.Collider);

        parent.SetActive(true);
        Assert.True(cam.Raycast(pixel, out hit));
        Assert.Same(hidden, hit.Collider);

        hidden.Enabled = false;
        Assert.True(cam.Raycast(pixel, out hit));
        Assert.Same(floor, hit.Collider);

        hidden.Enabled = true;
        hidden.Layer = 5;
        // Clears only bit 5, so the floor on another layer is still seen.
        cam.CullingMask = ~(1 << 5);
        Assert.True(cam.Raycast(pixel, out hit));
        Assert.Same(floor, hit.Collider);

        SceneObject.Destroy(floor.Owner);
        // The box is still masked out and the destroyed floor is gone without a tick, so nothing
        // is left to hit.
        Assert.False(cam.Raycast(pixel, out _));
    }

    [Fact]
    public void A_turned_and_stretched_box_is_hit_where_it_lies_now()
    {
        using var world = World.Create();
        var cam = TopDown(world);
        var parent = world.Scene.Create("site");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Box(world, "fence", Vector3.Zero, new Vector3(2, 0.5f, 0.5f), parent);
        // The offset is scaled too: the top is at (0.25 + 0.25) × 2 = 1, which the hit height
        // below checks.
        box.Center = new Vector3(0, 0.25f, 0);
        // Turned a quarter about Y: the long side now runs along z, 4 units long after the parent's scale.
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        Assert.True(cam.Raycast(PixelOf(cam, new Vector3(1, 0, 1.8f)), out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        // Would hit if the turn were ignored, because the unturned box reaches x 3. The turned one
        // spans only x 0.5 to 1.5.
        Assert.False(cam.Raycast(PixelOf(cam, new Vector3(2.8f, 0, 0)), out _));
        // Just past the end of the long side, which stops at z 2.
        Assert.False(cam.Raycast(PixelOf(cam, new Vector3(1, 0, 2.2f)), out _));
    }

    [Theory]
    [InlineData(0.5f, 2f, 0.1f, 1f, 0f)]    // the +x face, turned towards the camera
    [InlineData(-0.2f, 4f, -0.5f, 0f, -1f)] // the -z face
    public void A_ray_from_an_isometric_camera_meets_the_face_towards_it(float x, float y, float z, float nx, float nz)
    {
        using var world = World.Create();
        var cam = Isometric(world);
        // Stands on the ground from y 0 to 6, with its sides at 0.5 from the axis, so both test
        // points lie exactly on a face.
        var tower = Box(world, "tower", new Vector3(0, 3, 0), new Vector3(1, 6, 1));
        var onFace = new Vector3(x, y, z);
        Assert.True(cam.Raycast(PixelOf(cam, onFace), out var hit));
        Assert.Same(tower, hit.Collider);
        Assert.True(Vector3.Distance(onFace, hit.Point) < 1e-3f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(new Vector3(nx, 0, nz), hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_ray_that_starts_inside_a_box_passes_through_it()
    {
        using var world = World.Create();
        var around = Box(world, "around", Vector3.Zero, new Vector3(4, 4, 4));
        var beyond = Box(world, "beyond", new Vector3(0, 0, 6));
        Assert.True(world.Colliders.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(beyond, hit.Collider);
        // The origin is inside the first box, so the hit is the near face of the second at 6 - 0.5
        // = 5.5. That is beyond the limit of 5 used next.
        Assert.Equal(5.5f, hit.Distance, 4);
        Assert.False(world.Colliders.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 5));
        Assert.NotNull(around);
    }

    [Fact]
    public void The_main_camera_is_the_active_one_of_highest_depth()
    {
        using var world = World.Create();
        var main = TopDown(world);
        var ui = world.Scene.Create("ui").AddComponent<Wildmere.Platform.Camera>();
        ui.Depth = 1;
        Assert.Same(ui, world.Cameras.Main);
        ui.Owner.SetActive(false);
        Assert.Same(main, world.Cameras.Main);
        // With both earlier cameras hidden, the new one is the only candidate. Once it is
        // destroyed the hidden ones must not be chosen, so the result is null.
        main.Owner.SetActive(false);
        var focus = world.Scene.Create("focus").AddComponent<Wildmere.Platform.Camera>();
        Assert.Same(focus, world.Cameras.Main);
        SceneObject.Destroy(focus.Owner);
        Assert.Null(world.Cameras.Main);
    }
}
