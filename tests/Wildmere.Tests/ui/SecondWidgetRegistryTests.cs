/*
 * Checks the second widget registry, reached through WidgetRegistry.Second, beside the main one,
 * reached through the static members of WidgetRegistry. A test creates a World, builds scene
 * objects, attaches pickers through Tag and then looks widgets up by id. Attaching a picker to an
 * active object registers it at once and starts a scan that also collects pickers on inactive
 * objects. The order of the SetActive and Tag calls therefore decides what a lookup finds.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class SecondWidgetRegistryTests
{
    /// <summary>
    /// Id, InSecond and the flags are set before AddComponent, because on an active object that
    /// call already registers the picker and flags set later would miss it.
    /// </summary>
    private static WidgetRegistry Tag(SceneObject obj, string? id, Action<WidgetRegistry> flags)
    {
        var picker = new WidgetRegistry { Id = id, InSecond = true };
        flags(picker);
        obj.AddComponent(picker);
        return picker;
    }

    /// <summary>
    /// The four points of the segment lie at 0, 1, 2 and 3 on the X axis. Tests compare the path by
    /// reference, so its shape does not affect them.
    /// </summary>
    private static (SceneObject Obj, BezierPath Path) WithPath(World world, string name)
    {
        var obj = world.Scene.Create(name);
        var path = new BezierPath([new BezierSegment(Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0), new Vector3(3, 0, 0))]);
        obj.AddComponent(new PathHolder { Path = path });
        return (obj, path);
    }

    [Fact]
    public void Its_tables_are_separate_from_the_main_registry()
    {
        using var world = World.Create();
        var post = world.Scene.Create("post");
        post.AddComponent<View>();
        Tag(post, "instagram_view", p => p.PickView = p.PickGameObject = true);

        Assert.Same(post.GetComponent<View>(), WidgetRegistry.Second.GetView("instagram_view"));
        // Looking up a missing scene object gives null, while a missing view throws, so the two
        // absences need different assertions.
        Assert.Null(WidgetRegistry.GetGameObject("instagram_view"));
        Assert.Throws<WidgetLookupException>(() => WidgetRegistry.GetView("instagram_view"));
    }

    [Fact]
    public void Each_registry_scans_only_its_own_widgets()
    {
        using var world = World.Create();
        var hiddenSecond = world.Scene.Create("post");
        hiddenSecond.SetActive(false);
        Tag(hiddenSecond, "post", p => p.PickGameObject = true);
        var hiddenMain = world.Scene.Create("hud");
        hiddenMain.SetActive(false);
        // InSecond is left unset here, which puts this picker in the main registry.
        var mainPicker = hiddenMain.AddComponent(new WidgetRegistry { Id = "hud", PickGameObject = true });

        // A rescan of the second registry must leave the main one's widgets alone, or its own scan would skip them.
        Tag(world.Scene.Create("trigger_second"), "trigger_second", p => p.PickGameObject = true);
        Assert.Same(hiddenSecond, WidgetRegistry.Second.GetGameObject("post"));
        Assert.False(mainPicker.IsInstalled);
        Assert.False(WidgetRegistry.IsSetUp);

        // An active main picker starts the main scan, which now collects the hidden hud picker
        // that the second registry's scan passed over.
        world.Scene.Create("trigger_main").AddComponent(new WidgetRegistry { Id = "trigger_main", PickGameObject = true });
        Assert.Same(hiddenMain, WidgetRegistry.GetGameObject("hud"));
        // Sorting the keys keeps the comparison independent of the order in which the scan filed
        // them.
        Assert.Equal(["hud", "trigger_main"], WidgetRegistry.GameObjects.Keys.Order());
        Assert.Equal(["post", "trigger_second"], WidgetRegistry.Second.GameObjects.Keys.Order());
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void It_files_transforms_and_paths_where_the_main_registry_files_moneys_and_toggles()
    {
        using var world = World.Create();
        var (obj, path) = WithPath(world, "gate");
        var money = obj.AddComponent<Wildmere.Panels.PriceDisplay>();
        var toggle = obj.AddComponent<ToggleSwitch>();
        // Both pickers get the same four flags under one id, so any difference between the tables
        // comes from the registry and not from what was asked for.
        void AllKinds(WidgetRegistry p) => p.PickTransform = p.PickPath = p.PickMoney = p.PickToggle = true;
        Tag(obj, "gate", AllKinds);
        var main = new WidgetRegistry { Id = "gate" };
        AllKinds(main);
        obj.AddComponent(main);

        Assert.Same(obj.Transform, WidgetRegistry.Second.GetTransform("gate"));
        Assert.Same(path, WidgetRegistry.Second.GetPath("gate"));
        Assert.Empty(WidgetRegistry.Second.Moneys);
        Assert.Empty(WidgetRegistry.Second.Toggles);
        Assert.Same(money, WidgetRegistry.GetMoney("gate"));
        Assert.Same(toggle, WidgetRegistry.GetToggle("gate"));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Every_new_registration_scans_again_so_widgets_added_hidden_later_are_found()
    {
        using var world = World.Create();
        Tag(world.Scene.Create("first"), "first", p => p.PickGameObject = true);
        var hidden = world.Scene.Create("late");
        hidden.SetActive(false);
        // The object is already inactive, so attaching the picker neither registers it nor starts
        // a scan, and the lookup below still gives null.
        Tag(hidden, "late", p => p.PickGameObject = true);
        Assert.Null(WidgetRegistry.Second.GetGameObject("late"));

        // This active registration is what triggers the scan that reaches the hidden object.
        Tag(world.Scene.Create("third"), "third", p => p.PickGameObject = true);
        Assert.Same(hidden, WidgetRegistry.Second.GetGameObject("late"));
    }

    [Fact]
    public void A_duplicate_is_only_logged_the_object_keeps_its_name()
    {
        using var world = World.Create();
        Tag(world.Scene.Create("a"), "safari_anim", p => p.PickGameObject = true);
        var second = world.Scene.Create("b");
        second.AddComponent<Text>();
        // The scene object is filed before the text. The clash on the scene object ends the
        // registration, so the text is not filed although its id is free in that table.
        Tag(second, "safari_anim", p => p.PickGameObject = p.PickText = true);

        Assert.Equal("b", second.Name);
        Assert.False(WidgetRegistry.Second.GameObjects["safari_anim"] == second);
        Assert.Throws<WidgetLookupException>(() => WidgetRegistry.Second.GetText("safari_anim"));
        // First() picks the duplicate message, since the failed text lookup above can log a line
        // of its own.
        Assert.Equal("pickedGameObjects dic da 'safari_anim' id uje kiritlgan", world.MemoryLog.Errors.First());
    }

    [Fact]
    public void A_template_is_left_unmarked_so_its_clone_registers()
    {
        using var world = World.Create();
        var template = world.Scene.Create("sign").MarkAsTemplate();
        var picker = Tag(template, "post_icon", p => p.PickTransform = true);
        // The scan started here meets the template's picker and must leave IsInstalled false; a
        // copied true would keep the clone from registering.
        Tag(world.Scene.Create("other"), "other", p => p.PickGameObject = true);

        Assert.False(picker.IsInstalled);
        Assert.Null(WidgetRegistry.Second.GetTransform("post_icon"));
        var clone = SceneObject.Instantiate(template);
        clone.SetActive(true);
        Assert.Same(clone.Transform, WidgetRegistry.Second.GetTransform("post_icon"));
    }

    [Fact]
    public void Paths_and_transforms_are_filed_and_absent_ones_are_null_or_fail()
    {
        using var world = World.Create();
        var (obj, path) = WithPath(world, "route");
        Tag(obj, "safari_path", p => p.PickPath = p.PickTransform = true);
        // A null id with a flag set files nothing, which the empty GameObjects table below
        // confirms.
        Tag(world.Scene.Create("unnamed"), null, p => p.PickGameObject = true);

        Assert.Same(path, WidgetRegistry.Second.GetPath("safari_path"));
        Assert.Same(obj.Transform, WidgetRegistry.Second.GetTransform("safari_path"));
        Assert.Null(WidgetRegistry.Second.GetTransform("nothing"));
        Assert.Throws<WidgetLookupException>(() => WidgetRegistry.Second.GetPath("nothing"));
        Assert.Empty(WidgetRegistry.Second.GameObjects);
        // Both failed lookups log the same line: the transform lookup then returns null, the path
        // lookup throws.
        Assert.Equal(["Not found Key 'nothing'", "Not found Key 'nothing'"], world.MemoryLog.Errors);
    }
}
