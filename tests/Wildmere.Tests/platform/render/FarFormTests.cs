/*
 * Checks when a figure of several moving parts is replaced by one simple far mesh, and that no
 * part is then drawn twice or lost. A FarForm claims the moving renderers below its object.
 * FarFormPass.Select decides for each form by its size on screen, fills the list of far instances
 * and thereby settles which parts are skipped. Most tests build the same small figure, run the
 * pass and compare the list with the flags on the form and its parts.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class FarFormTests
{
    private const string FarMesh = "test.far";
    private const string StrideMesh = "test.far.stride";

    /// <summary>A figure of two moving parts (legs and a body) with a far form of extent 2 over them.</summary>
    private static (SceneObject Figure, FarForm Form, MeshRenderer Legs, MeshRenderer Body) Figure(World world, SceneObject? parent = null)
    {
        // Tests may build two figures in one world, so the shared meshes are registered only the
        // first time.
        if (!world.Meshes.TryGet(FarMesh, out _))
        {
            world.Meshes.Register(FarMesh, new FarMeshBuilder().Box(Vector3.Zero, Vector3.One, FarMeshBuilder.Slot(0)).Build());
            world.Meshes.Register(StrideMesh, new FarMeshBuilder().Box(Vector3.Zero, new Vector3(2, 1, 1), FarMeshBuilder.Slot(0)).Build());
        }
        var figure = world.Scene.Create("figure", parent);
        var legs = world.Scene.Create("legs", figure).AddComponent<MeshRenderer>().Set(MeshShape.Box, Vector3.One, new Rgba(10, 20, 30));
        var body = world.Scene.Create("body", figure).AddComponent<MeshRenderer>().Set(MeshShape.Sphere, Vector3.One, new Rgba(200, 100, 50));
        // Palette order decides the slots: the body colours slot 0 and the legs slot 1. The legs
        // also serve as the part whose swing picks the mesh.
        var form = figure.AddComponent(new FarForm
        {
            Meshes = [FarMesh, StrideMesh],
            Palette = [body, legs],
            PosePart = legs.Transform,
            Extent = 2f,
            FarPixels = 20f,
        });
        return (figure, form, legs, body);
    }

    /// <summary>
    /// The size on screen is extent 2 times scale times size times pixels per unit, and it must be
    /// strictly below 20. Scale 3 at 3.3 gives 19.8 and is far, at 3.4 it gives 20.4 and is near;
    /// exactly 20 is near as well.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 9.99f, true)]
    [InlineData(1f, 1f, 10f, false)]
    [InlineData(1f, 1f, 50f, false)]
    [InlineData(0.5f, 1f, 19.99f, true)]
    [InlineData(0.5f, 1f, 20f, false)]
    [InlineData(3f, 1f, 3.3f, true)]
    [InlineData(3f, 1f, 3.4f, false)]
    [InlineData(1f, 2f, 4.99f, true)]
    [InlineData(1f, 2f, 5f, false)]
    public void A_figure_is_drawn_far_only_below_its_pixel_size(float scale, float size, float pixelsPerUnit, bool far)
    {
        using var world = World.Create();
        var (figure, form, legs, body) = Figure(world);
        figure.Transform.LocalScale = new Vector3(scale);
        form.Size = size;
        var list = new List<FarInstance>();

        FarFormPass.Select(world, pixelsPerUnit, enabled: true, list);

        Assert.Equal(far, form.DrawnFar);
        Assert.Equal(far, legs.DrawnByFarForm);
        Assert.Equal(far, body.DrawnByFarForm);
        Assert.Equal(far ? 1 : 0, list.Count);
        if (far)
            Assert.Equal(Matrix4x4.CreateScale(size) * figure.Transform.WorldMatrix, list[0].Model);
    }

    [Fact]
    public void A_far_figure_stands_in_for_its_parts_and_carries_their_colours_and_place()
    {
        using var world = World.Create();
        var (figure, form, legs, body) = Figure(world);
        figure.Transform.LocalPosition = new Vector3(4, 0, -2);
        var list = new List<FarInstance>();

        FarFormPass.Select(world, 1f, enabled: true, list);

        var far = Assert.Single(list);
        Assert.Equal(FarMesh, far.MeshId);
        Assert.Equal(figure.Transform.WorldMatrix, far.Model);
        Assert.Equal(body.Color, far.Slot0);
        Assert.Equal(legs.Color, far.Slot1);
        // Slots nobody fills come out white, so a slot vertex keeps its own colour.
        Assert.Equal(Rgba.White, far.Slot2);
        // The form has found both parts by itself from the objects below it; sorting by name makes
        // the order of discovery irrelevant.
        Assert.Equal([body, legs], form.Parts.OrderBy(p => p.Owner.Name));
        // Every moving renderer still listed is either drawn by the far form or by itself, never both.
        Assert.All(world.Render.Movers, r => Assert.True(r.DrawnByFarForm));

        // Switched off (a renderer that cannot draw far forms), or zoomed in, the parts are drawn again.
        FarFormPass.Select(world, 1f, enabled: false, list);
        // The pass clears the list it is given, so the entry from the first call is gone and a
        // caller can reuse one list.
        Assert.Empty(list);
        Assert.All(world.Render.Movers, r => Assert.False(r.DrawnByFarForm));
    }

    [Fact]
    public void A_rider_keeps_its_own_far_form_and_scenery_is_never_a_part()
    {
        using var world = World.Create();
        var (car, carForm, _, _) = Figure(world);
        var (rider, riderForm, riderLegs, _) = Figure(world, car);
        // The post hangs under the car but is static. It belongs to the scenery and must go on
        // being drawn when the car is far.
        var post = world.Scene.Create("post", car).AddComponent<MeshRenderer>().Set(MeshShape.Box, Vector3.One, Rgba.White, isStatic: true);
        // The car's form is enabled again after the rider got on: it must not claim the rider's parts.
        carForm.Enabled = false;
        carForm.Enabled = true;

        // The nearest form above a part owns it. Were the car to take the rider's legs, they would
        // vanish whenever the car is far and the rider near.
        Assert.Same(riderForm, riderLegs.FarForm);
        Assert.Equal(2, carForm.Parts.Count);
        Assert.DoesNotContain(post, carForm.Parts);
        Assert.Null(post.FarForm);

        // The rider zoomed near while the car is far: only the car's own parts are left out.
        riderForm.Extent = 1000f;
        var list = new List<FarInstance>();
        FarFormPass.Select(world, 1f, enabled: true, list);
        Assert.True(carForm.DrawnFar);
        Assert.False(riderForm.DrawnFar);
        Assert.False(riderLegs.DrawnByFarForm);
        Assert.Single(list);
        Assert.False(post.DrawnByFarForm);
    }

    [Fact]
    public void A_disabled_form_lets_its_parts_be_drawn_and_a_destroyed_one_is_forgotten()
    {
        using var world = World.Create();
        var (figure, form, legs, _) = Figure(world);
        var list = new List<FarInstance>();
        FarFormPass.Select(world, 1f, enabled: true, list);
        Assert.True(legs.DrawnByFarForm);

        form.Enabled = false;
        // Disabling releases the parts at once, without another pass; otherwise they would stay
        // hidden with nothing drawn in their place.
        Assert.False(legs.DrawnByFarForm);
        Assert.Empty(world.Render.FarForms);
        form.Enabled = true;
        // After enabling, the form is listed again, and the next pass hides its parts as before.
        FarFormPass.Select(world, 1f, enabled: true, list);
        Assert.True(legs.DrawnByFarForm);

        SceneObject.Destroy(figure);
        // Destroying the figure takes effect without a tick, and neither the form nor its parts
        // may stay in the render lists, where later passes would still visit them.
        Assert.Empty(world.Render.FarForms);
        Assert.Empty(world.Render.Movers);
        Assert.False(form.DrawnFar);
    }

    [Fact]
    public void A_missing_far_mesh_leaves_the_figure_drawn_in_full()
    {
        using var world = World.Create();
        var (_, form, legs, _) = Figure(world);
        // The figure is small enough to be far, but its mesh id is not registered. Hiding the
        // parts would then leave nothing on screen, so they stay.
        form.Meshes = ["test.nowhere"];
        var list = new List<FarInstance>();

        FarFormPass.Select(world, 1f, enabled: true, list);

        Assert.Empty(list);
        Assert.False(legs.DrawnByFarForm);
    }

    /// <summary>
    /// The size of the angle counts and not its sign: 10 degrees still shows the first mesh, while
    /// -20 and 28 both show the stride.
    /// </summary>
    [Theory]
    [InlineData(0f, FarMesh)]
    [InlineData(10f, FarMesh)]
    [InlineData(-20f, StrideMesh)]
    [InlineData(28f, StrideMesh)]
    public void The_pose_follows_the_swing_of_the_pose_part(float degrees, string mesh)
    {
        using var world = World.Create();
        var (_, form, legs, _) = Figure(world);
        legs.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

        Assert.Equal(mesh, form.CurrentMesh);
    }

    [Fact]
    public void A_copy_of_a_figure_has_its_own_form_palette_and_parts()
    {
        using var world = World.Create();
        var (template, form, legs, _) = Figure(world);
        // With the original hidden, only the copy can reach the list, which the single entry at
        // the end relies on.
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template);
        copy.SetActive(true);
        var copyForm = copy.GetComponent<FarForm>()!;
        var copyLegs = copy.Find("legs")!.GetComponent<MeshRenderer>()!;
        var copyBody = copy.Find("body")!.GetComponent<MeshRenderer>()!;
        copyBody.Color = new Rgba(1, 2, 3);

        Assert.Same(copyForm, copyLegs.FarForm);
        // References inside the copied component must point to the copy's own children. If they
        // still led to the template, every copy would show the template's colours and swing.
        Assert.Same(copyBody, copyForm.Palette[0]);
        Assert.Same(copyLegs.Transform, copyForm.PosePart);
        Assert.Same(form, legs.FarForm);
        var list = new List<FarInstance>();
        FarFormPass.Select(world, 1f, enabled: true, list);
        // The colour was changed after copying, so the pass must read it from the live renderer
        // and not from a value kept at copying time.
        Assert.Equal(new Rgba(1, 2, 3), Assert.Single(list).Slot0);
    }
}
