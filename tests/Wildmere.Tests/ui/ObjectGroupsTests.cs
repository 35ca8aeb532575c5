/*
 * Checks ObjectGroups, which files scene objects under group names so that other code can fetch
 * them by name. The first component to come alive on an active object scans those that exist and
 * fills shared static lists; components created later are not added. The lists hold the scene
 * objects and not the components, so the groups remain after the components have removed
 * themselves.
 */
using Wildmere.Platform;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class ObjectGroupsTests
{
    private static ObjectGroups Group(SceneObject obj, params string[] names)
    {
        // The names are set before the component is added, because adding it to an active object
        // can start the scan at once.
        var component = new ObjectGroups { Groups = [.. names] };
        obj.AddComponent(component);
        return component;
    }

    [Fact]
    public void The_first_group_component_files_every_one_that_exists_active_or_not_templates_too()
    {
        using var world = World.Create();
        var root = world.Scene.Create("island");
        // An inactive root keeps the components on a and b from starting the scan before
        // everything is in place.
        root.SetActive(false);
        var a = world.Scene.Create("a", root);
        Group(a, "island_1_buyed", "build_tutorial");
        var b = world.Scene.Create("b", root);
        b.SetActive(false);
        // The name is given twice on purpose: duplicates are kept, so b appears twice in the list.
        Group(b, "island_1_buyed", "island_1_buyed");
        var template = world.Scene.Create("t");
        Group(template, "build_tutorial");
        template.MarkAsTemplate();

        root.SetActive(true);

        Assert.True(ObjectGroups.IsInitialized);
        Assert.Equal([a, b, b], ObjectGroups.Get("island_1_buyed"));
        Assert.Equal([a, template], ObjectGroups.Get("build_tutorial"));
    }

    [Fact]
    public void A_group_component_created_after_the_scan_joins_nothing()
    {
        using var world = World.Create();
        var first = world.Scene.Create("first");
        Group(first, "notworkonbuild");
        // The clone carries the same group name but arrives after the scan, so the group still
        // holds one object. Its Groups list is a separate copy.
        var clone = SceneObject.Instantiate(first);

        Assert.Equal([first], ObjectGroups.Get("notworkonbuild"));
        Assert.NotSame(first.GetComponent<ObjectGroups>()!.Groups, clone.GetComponent<ObjectGroups>()!.Groups);
    }

    [Fact]
    public void An_unknown_group_logs_and_gives_an_empty_list_while_a_known_one_is_the_live_list()
    {
        using var world = World.Create();
        Group(world.Scene.Create("a"), "hints");
        var empty = ObjectGroups.Get("nothing_here");
        Assert.Empty(empty);
        Assert.Equal(["unknown id: nothing_here"], world.MemoryLog.Errors);

        // Get hands out the stored list itself, so a caller that changes it changes the group for
        // later callers too.
        ObjectGroups.Get("hints").Clear();
        Assert.Empty(ObjectGroups.Get("hints"));
    }

    [Fact]
    public void Group_components_take_themselves_off_within_half_a_second_and_the_groups_stay()
    {
        using var world = World.Create();
        var root = world.Scene.Create("park");
        root.SetActive(false);
        // ToList creates the five members now, under the inactive root. Left lazy, the query would
        // create new objects each time it was read.
        var members = Enumerable.Range(0, 5).Select(i => Group(world.Scene.Create($"m{i}", root), "decor")).ToList();
        root.SetActive(true);
        Assert.All(members, m => Assert.False(m.Removed));
        world.RunSeconds(0.5);
        Assert.All(members, m => Assert.True(m.Removed));
        Assert.Equal(5, ObjectGroups.Get("decor").Count);
    }
}
