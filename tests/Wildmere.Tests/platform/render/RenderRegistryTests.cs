/*
 * Checks that a world's render registry keeps its lists of drawables in step with the scene, and
 * that it marks ground cells dirty when static scenery in them changes. Tests that need a scene
 * create their own World, change objects in it and read `world.Render` straight afterwards,
 * without running ticks. The colour animation test does run time, since a clip advances with it.
 * TakeDirtyCells empties what it returns, so each call closes one step of a test and the order of
 * calls matters.
 */
using System.Numerics;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform.Render;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Drawables_are_listed_exactly_while_active_and_enabled()
    {
        using var world = World.Create();
        var parent = world.Scene.Create("parent");
        var obj = world.Scene.Create("thing", parent);
        var mover = obj.AddComponent<MeshRenderer>();
        var label = obj.AddComponent<WorldLabel>();
        var bar = obj.AddComponent<WorldBar>();
        var registry = world.Render;
        Assert.Equal([mover], registry.Movers);
        Assert.Equal([label], registry.Labels);
        Assert.Equal([bar], registry.Bars);

        // The parent is switched off, not the object holding the components, so the lists have to
        // follow activity inherited from above.
        parent.SetActive(false);
        Assert.Empty(registry.Movers);
        Assert.Empty(registry.Labels);
        parent.SetActive(true);
        mover.Enabled = false;
        Assert.Empty(registry.Movers);
        mover.Enabled = true;
        Assert.Single(registry.Movers);

        SceneObject.Destroy(parent);
        Assert.Empty(registry.Movers);
        Assert.Empty(registry.Labels);
        Assert.Empty(registry.Bars);
    }

    [Fact]
    public void Removal_from_the_middle_keeps_the_others_listed()
    {
        using var world = World.Create();
        var renderers = Enumerable.Range(0, 5).Select(i => world.Scene.Create($"m{i}").AddComponent<MeshRenderer>()).ToList();
        SceneObject.Destroy(renderers[1].Owner);
        SceneObject.Destroy(renderers[3].Owner);
        // Re-listing a renderer after two removals checks that the bookkeeping survived them. Sets
        // are compared because the order after a removal is not part of the rule.
        renderers[0].Enabled = false;
        renderers[0].Enabled = true;
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[4] }.ToHashSet(), world.Render.Movers.ToHashSet());
    }

    [Fact]
    public void Clones_of_a_template_are_listed_on_their_own()
    {
        using var world = World.Create();
        var template = world.Scene.Create("visitor");
        template.AddComponent<MeshRenderer>().Set(MeshShape.Sphere, Vector3.One, Rgba.White);
        template.MarkAsTemplate();
        // The template's own renderer has left the list, so the count of 2 further down comes from
        // the clones alone.
        Assert.Empty(world.Render.Movers);
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        a.SetActive(true);
        b.SetActive(true);
        Assert.Equal(2, world.Render.Movers.Count);
        SceneObject.Destroy(a);
        Assert.Same(b.GetComponent<MeshRenderer>(), Assert.Single(world.Render.Movers));
    }

    [Fact]
    public void Static_scenery_marks_the_cells_it_leaves_and_enters()
    {
        using var world = World.Create();
        var registry = world.Render;
        var tree = world.Scene.Create("tree");
        tree.Transform.Position = new Vector3(3, 0, 3);
        var r = tree.AddComponent<MeshRenderer>().Set(MeshShape.Cone, Vector3.One, Rgba.White, isStatic: true);
        Assert.Empty(registry.Movers);
        Assert.Equal([(0, 0)], registry.TakeDirtyCells());

        // Cells are 16 units wide, so x -3 lies in cell -1 and z 40 in cell 2 (40 / 16 = 2.5,
        // floored). The old cell (0, 0) is reported too, because it has to lose the tree.
        tree.Transform.Position = new Vector3(-3, 0, 40);
        r.MarkChanged();
        Assert.Equal(new[] { (0, 0), (-1, 2) }.ToHashSet(), registry.TakeDirtyCells().ToHashSet());

        r.Color = new Rgba(1, 2, 3);
        Assert.Equal([(-1, 2)], registry.TakeDirtyCells());
        r.Color = new Rgba(1, 2, 3);
        Assert.Empty(registry.TakeDirtyCells());

        tree.SetActive(false);
        Assert.Equal([(-1, 2)], registry.TakeDirtyCells());
        Assert.Empty(registry.Statics);
    }

    [Fact]
    public void Switching_a_renderer_to_static_moves_it_between_the_lists()
    {
        using var world = World.Create();
        var r = world.Scene.Create("fence").AddComponent<MeshRenderer>();
        Assert.Single(world.Render.Movers);
        r.Static = true;
        Assert.Empty(world.Render.Movers);
        Assert.Single(world.Render.Statics);
        r.Static = false;
        Assert.Single(world.Render.Movers);
        Assert.Empty(world.Render.Statics);
    }

    /// <summary>
    /// The negative rows tell a floor from a truncation: -0.01 belongs to cell -1, where truncating
    /// would give 0. The height of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(15.99f, 15.99f, 0, 0)]
    [InlineData(16f, -0.01f, 1, -1)]
    [InlineData(-16f, -16.01f, -1, -2)]
    public void Cells_are_floors_of_the_ground_position(float x, float z, int cx, int cz) =>
        Assert.Equal((cx, cz), RenderRegistry.CellOf(new Vector3(x, 5, z)));

    [Fact]
    public void World_bars_clamp_their_fill()
    {
        using var world = World.Create();
        var bar = world.Scene.Create("bar").AddComponent<WorldBar>();
        bar.Fill = 1.7f;
        Assert.Equal(1f, bar.Fill);
        // NaN compares false with both bounds, so simple range checks would let it through; it has
        // to end as 0.
        bar.Fill = float.NaN;
        Assert.Equal(0f, bar.Fill);
    }
}

public sealed class RenderColorAnimationTests
{
    [Fact]
    public void A_colour_track_drives_a_mesh_and_a_label_and_rebuilds_static_scenery()
    {
        using var world = World.Create();
        var root = world.Scene.Create("sign");
        var plate = world.Scene.Create("plate", root);
        var mesh = plate.AddComponent<MeshRenderer>().Set(MeshShape.Box, Vector3.One, Rgba.White, isStatic: true);
        var label = plate.AddComponent<WorldLabel>();
        // Adding the static mesh marked cell (0, 0). Draining it here makes the last assertion
        // speak for the animation alone.
        world.Render.TakeDirtyCells();
        var clip = new AnimationClip("fade").Color("plate", (0f, new Vector4(1, 1, 1, 1)), (1f, new Vector4(1, 0, 0, 0.5f)));
        var anim = root.AddComponent<Animation>().WithClips(clip);
        anim.Play("fade");
        // Running 1.1 s passes the last key at 1 s, so the end colour is held exactly. Its alpha
        // of 0.5 is 127.5 of 255 and rounds to 128.
        world.RunSeconds(1.1);
        Assert.Equal(new Rgba(255, 0, 0, 128), mesh.Color);
        Assert.Equal(new Rgba(255, 0, 0, 128), label.Color);
        Assert.Equal([(0, 0)], world.Render.TakeDirtyCells());
    }
}
