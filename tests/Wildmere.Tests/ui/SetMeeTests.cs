/*
 * Checks ObjectRegistry, whose static lookups work on tables apart from those of WidgetRegistry.
 * Tests attach pickers through Tag inside a fresh World and look the widgets up by id. A picker on
 * an active object registers while it is being attached and sets off a scan for pickers on
 * inactive objects; a picker on an inactive object waits for such a scan.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class SetMeeTests
{
    /// <summary>
    /// The flags are applied before AddComponent because registration can run inside that call and
    /// reads them there.
    /// </summary>
    private static ObjectRegistry Tag(SceneObject obj, string? id, Action<ObjectRegistry> flags)
    {
        var picker = new ObjectRegistry { Id = id };
        flags(picker);
        obj.AddComponent(picker);
        return picker;
    }

    [Fact]
    public void Its_tables_are_separate_from_the_main_registry()
    {
        using var world = World.Create();
        var post = world.Scene.Create("post");
        post.AddComponent<View>();
        Tag(post, "instagram_view", p => p.PickView = p.PickGameObject = true);

        Assert.Same(post.GetComponent<View>(), ObjectRegistry.GetView("instagram_view"));
        // The same id must be unknown to WidgetRegistry: null for the scene object, an exception
        // for the view.
        Assert.Null(WidgetRegistry.GetGameObject("instagram_view"));
        Assert.Throws<WidgetLookupException>(() => WidgetRegistry.GetView("instagram_view"));
    }

    [Fact]
    public void Every_new_registration_scans_again_so_widgets_added_hidden_later_are_found()
    {
        using var world = World.Create();
        Tag(world.Scene.Create("first"), "first", p => p.PickGameObject = true);
        var hidden = world.Scene.Create("late");
        hidden.SetActive(false);
        Tag(hidden, "late", p => p.PickGameObject = true);
        // Attaching to an inactive object started no scan, so the id is still unknown here.
        Assert.Null(ObjectRegistry.GetGameObject("late"));

        Tag(world.Scene.Create("third"), "third", p => p.PickGameObject = true);
        Assert.Same(hidden, ObjectRegistry.GetGameObject("late"));
    }

    [Fact]
    public void A_duplicate_is_only_logged_the_object_keeps_its_name()
    {
        using var world = World.Create();
        Tag(world.Scene.Create("a"), "safari_anim", p => p.PickGameObject = true);
        var second = world.Scene.Create("b");
        second.AddComponent<Text>();
        // The id clashes at the scene object, which is filed first, so the text is left out as
        // well and GetText throws below.
        Tag(second, "safari_anim", p => p.PickGameObject = p.PickText = true);

        Assert.Equal("b", second.Name);
        Assert.False(ObjectRegistry.GameObjects["safari_anim"] == second);
        Assert.Throws<WidgetLookupException>(() => ObjectRegistry.GetText("safari_anim"));
        Assert.Equal("pickedGameObjects dic da 'safari_anim' id uje kiritlgan", world.MemoryLog.Errors.First());
    }

    [Fact]
    public void A_template_is_left_unmarked_so_its_clone_registers()
    {
        using var world = World.Create();
        var template = world.Scene.Create("sign").MarkAsTemplate();
        var picker = Tag(template, "post_icon", p => p.PickTransform = true);
        Tag(world.Scene.Create("other"), "other", p => p.PickGameObject = true);

        Assert.False(picker.IsInstalled);
        Assert.Null(ObjectRegistry.GetTransform("post_icon"));
        // The clone carries the template's id and flags, and registers once it is activated, with
        // its own transform under the id.
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        Assert.Same(clone.Transform, ObjectRegistry.GetTransform("post_icon"));
    }

    [Fact]
    public void Paths_and_transforms_are_filed_and_absent_ones_are_null_or_fail()
    {
        using var world = World.Create();
        var obj = world.Scene.Create("route");
        var path = new BezierPath([new BezierSegment(Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0), new Vector3(3, 0, 0))]);
        obj.AddComponent(new PathHolder { Path = path });
        Tag(obj, "safari_path", p => p.PickPath = p.PickTransform = true);
        Tag(world.Scene.Create("unnamed"), null, p => p.PickGameObject = true);

        Assert.Same(path, ObjectRegistry.GetPath("safari_path"));
        Assert.Same(obj.Transform, ObjectRegistry.GetTransform("safari_path"));
        Assert.Null(ObjectRegistry.GetTransform("nothing"));
        Assert.Throws<WidgetLookupException>(() => ObjectRegistry.GetPath("nothing"));
        Assert.Empty(ObjectRegistry.GameObjects);
        // One line comes from the transform lookup that gave null and one from the path lookup
        // that threw.
        Assert.Equal(["Not found Key 'nothing'", "Not found Key 'nothing'"], world.MemoryLog.Errors);
    }
}
