using Wildmere.Content.Layout;
using Wildmere.Content.Look;
using Wildmere.Platform;
using Wildmere.Simulation;

namespace Wildmere.Tests.Content.Look;

public sealed class LookFarMeshesTests
{
    /// <summary>
    /// Vertex count depends on the girl flag, 20 against 16; the stride flag must leave it
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, false, 16)]
    [InlineData(false, true, 16)]
    [InlineData(true, false, 20)]
    [InlineData(true, true, 20)]
    public void A_far_visitor_is_a_few_cards_that_take_every_colour_of_the_outfit(bool girl, bool stride, int vertices)
    {
        var mesh = LookFarMeshes.Person(girl, stride);

        Assert.Equal(vertices, mesh.VertexCount);
        // A vertex colour can name a palette slot instead of a colour. Fixed colours map to -1, so
        // a single one of them would break the comparison below.
        var slots = mesh.Colors!.Select(c => FarMeshBuilder.IsSlot(c, out int s) ? s : -1).ToHashSet();
        // The found slots are sorted, so the four constants must ascend in the order written here.
        Assert.Equal([LookFarMeshes.ShirtSlot, LookFarMeshes.TrousersSlot, LookFarMeshes.SkinSlot, LookFarMeshes.HairSlot], slots.Order());
        var (min, max) = mesh.Bounds();
        // The feet must sit at exactly zero, while the top may exceed PersonHeight by 15 percent:
        // a height of 2 would allow 2.3.
        Assert.Equal(0f, min.Y);
        Assert.InRange(max.Y, LookFarMeshes.PersonHeight, LookFarMeshes.PersonHeight * 1.15f);
    }

    [Fact]
    public void Every_far_mesh_is_small()
    {
        var meshes = new MeshLibrary();
        LookMeshes.Register(meshes);
        LookFarMeshes.Register(meshes);
        var far = meshes.All.Where(kv => kv.Key.StartsWith("look.far.", StringComparison.Ordinal)).ToList();
        // Without this minimum, a changed id prefix would leave the list empty and the loop would
        // pass without checking anything.
        Assert.True(far.Count >= 17, $"{far.Count} far meshes");
        foreach (var (id, mesh) in far)
        {
            Assert.True(mesh.VertexCount <= 96, $"'{id}' has {mesh.VertexCount} vertices");
            Assert.True(mesh.TriangleCount <= 120, $"'{id}' has {mesh.TriangleCount} triangles");
        }
    }

    [Fact]
    public void In_the_park_every_figure_has_a_far_form_that_wears_its_parts_colours()
    {
        using var world = World.Create(new WorldOptions { Seed = 4 });
        var root = world.Scene.Create("main");
        var build = ParkScene.Build(root, ParkPlan.Build());
        while (build.MoveNext())
        {
        }
        var worker = world.Single<Spawner>()!;
        // Waiting for visitors and cars gives the checks below something to look at.
        Assert.True(world.RunUntil(() => worker.Visitors.Count >= 6 && worker.Cars.Count >= 2, 60 * 300));

        // Every far mesh is small: the whole point is fewer vertices than the parts it stands for.
        foreach (var form in world.Render.FarForms)
        {
            foreach (var id in form.Meshes)
            {
                Assert.True(world.Meshes.TryGet(id, out var farMesh), $"'{form.Owner.Name}' names unknown far mesh '{id}'");
                Assert.True(farMesh.VertexCount <= 96, $"'{id}' has {farMesh.VertexCount} vertices");
                // Parts without a known mesh count as zero, so the sum can fall short of the real
                // cost. That is why the next check lets a form pass when one of its parts has no
                // mesh id.
                int full = form.Parts.Sum(p => p.MeshId is { } partId && world.Meshes.TryGet(partId, out var m) ? m.VertexCount : 0);
                Assert.True(farMesh.VertexCount < full || form.Parts.Any(p => p.MeshId is null), $"'{id}' ({farMesh.VertexCount}) is no cheaper than its parts ({full})");
            }
        }
        var people = world.Render.FarForms.Where(f => f.Owner.Name == "figure").ToList();
        Assert.True(people.Count >= 6, $"{people.Count} visitors with far forms");
        foreach (var form in people)
        {
            var figure = form.Owner;
            // The far form must copy the colours this visitor actually wears, so each slot is
            // compared with the renderer of the matching body part.
            Assert.Equal(figure.Find("body")!.GetComponent<MeshRenderer>()!.Color, form.PaletteColor(LookFarMeshes.ShirtSlot));
            Assert.Equal(figure.Find("legL")!.GetComponent<MeshRenderer>()!.Color, form.PaletteColor(LookFarMeshes.TrousersSlot));
            Assert.Equal(figure.Find("body/head")!.GetComponent<MeshRenderer>()!.Color, form.PaletteColor(LookFarMeshes.SkinSlot));
            Assert.Equal(figure.Find("body/head/hair")!.GetComponent<MeshRenderer>()!.Color, form.PaletteColor(LookFarMeshes.HairSlot));
            Assert.True(form.Parts.Count >= 5, $"{form.Parts.Count} parts");
        }
        // Cutting five characters off the sedan's id leaves a prefix, so other car meshes that
        // share it are picked up too.
        var cars = world.Render.FarForms.Where(f => f.Meshes[0].StartsWith(LookFarMeshes.Sedan[..^5], StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.Equal(c.Owner.GetComponent<MeshRenderer>()!.Color, c.PaletteColor(LookFarMeshes.PaintSlot)));

        // The whole island in view: visitors and cars are drawn far. Zoomed in as close as the camera goes: none.
        var camera = world.Cameras.Main!;
        var far = new List<FarInstance>();
        // The second argument is pixels per world unit in a view 720 pixels high. OrthographicSize
        // is half the visible height, so a size of 20 would give 720 / 40 = 18.
        FarFormPass.Select(world, 720f / (camera.OrthographicSize * 2), enabled: true, far);
        Assert.All(people.Concat(cars), f => Assert.True(f.DrawnFar, $"'{f.Owner.Name}' is drawn in full at the whole-island view"));
        // The list is passed in again, so the empty check also requires Select to drop what the
        // first call left there.
        FarFormPass.Select(world, 720f / (Wildmere.CameraControl.CameraRig.CloseSize * 2), enabled: true, far);
        Assert.Empty(far);
    }
}
