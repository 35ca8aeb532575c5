/*
 * Checks the main WidgetRegistry: how pickers are collected, how ids are filed by kind, and what
 * lookups do when something is missing. Most tests build their widgets under the inactive root
 * from Root, so nothing registers until the root is activated and the first active picker scans
 * the scene. Lookups go through static members that answer for the current world, so a test has to
 * create its World before calling them. Failures show in two places, the returned null or
 * WidgetLookupException and the lines in the world's memory log, and tests often check both.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class WidgetRegistryTests
{
    /// <summary>A screen built under an inactive root, registered all at once when the root is activated.</summary>
    private static SceneObject Root(World world)
    {
        // The fixed window size keeps the tap at (50, 50) inside the widgets placed by Widget,
        // whatever size the window would otherwise have.
        world.Ui.WindowSize = new Vector2(800, 600);
        var root = world.Scene.CreateCanvas("hud").Owner;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The picker is complete before it is attached. Under an inactive root nothing registers yet,
    /// so components may still be added to the object after this call.
    /// </summary>
    private static WidgetRegistry Tag(SceneObject obj, string id, Action<WidgetRegistry> flags)
    {
        var picker = new WidgetRegistry { Id = id };
        flags(picker);
        obj.AddComponent(picker);
        return picker;
    }

    /// <summary>
    /// The widget covers 100 by 100 units from the origin, so the point (50, 50) used by Tap is its
    /// centre. Siblings made here overlap, so a test that taps should build one.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name)
    {
        var obj = parent.World.Scene.Create(name, parent);
        obj.AddComponent<Widget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        return obj;
    }

    [Fact]
    public void The_first_widget_created_registers_the_whole_scene_hidden_panels_included()
    {
        using var world = World.Create();
        var root = Root(world);
        var panel = Widget(root, "dep_view");
        panel.AddComponent<View>();
        Tag(panel, "dep_view", p => p.PickView = true);
        var name = Widget(panel, "name");
        name.AddComponent<Text>();
        Tag(name, "dep_name", p => p.PickText = true);
        // Hiding the panel keeps its two pickers from starting on their own when the root is
        // activated. They can be found below just because the visible balance picker scans the
        // whole scene.
        panel.SetActive(false);
        Tag(Widget(root, "balance"), "balance", p => p.PickGameObject = true);

        Assert.False(WidgetRegistry.IsSetUp);
        root.SetActive(true);

        Assert.True(WidgetRegistry.IsSetUp);
        Assert.Same(name.GetComponent<Text>(), WidgetRegistry.GetText("dep_name"));
        Assert.Same(panel.GetComponent<View>(), WidgetRegistry.GetView("dep_view"));
        // Registration must not show the panel as a side effect.
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_loaded_in_the_background_registers_everything_when_it_becomes_active()
    {
        using var world = World.Create();
        // The scene is built in steps split by yields, with the hidden status text created after
        // the visible money widget. Had the money picker registered as soon as it was built, its
        // scan would have missed the text.
        IEnumerator<float> Build(SceneObject root)
        {
            var hud = world.Scene.Create("hud", root);
            hud.AddComponent<UiCanvas>();
            Tag(Widget(hud, "money"), "hud_money", p => p.PickGameObject = true);
            yield return 0.5f;
            var panel = Widget(hud, "parking_view");
            panel.SetActive(false);
            var status = Widget(panel, "status");
            status.AddComponent<Text>();
            Tag(status, "parking_space_slider_status", p => p.PickText = true);
            yield return 1f;
        }
        world.Scenes.Register("main", Build);
        var load = world.Scenes.LoadAsync("main")!;
        world.Scenes.Pump();
        // Until activation is allowed, pumping the load must not let any picker register.
        Assert.False(WidgetRegistry.IsSetUp);

        // Activation takes effect on the next Pump, not on this assignment.
        load.AllowSceneActivation = true;
        world.Scenes.Pump();

        Assert.True(load.IsDone);
        Assert.NotNull(WidgetRegistry.GetText("parking_space_slider_status"));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_widget_without_an_id_is_never_registered_whatever_its_flags()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "plain");
        obj.AddComponent<Image>();
        // The object has no Text although PickText is set. With NoId the flags are not acted on at
        // all, so this causes no error.
        var picker = Tag(obj, WidgetRegistry.NoId, p => p.PickGameObject = p.PickImage = p.PickText = true);
        root.SetActive(true);

        // The picker still counts as installed, even though it filed nothing.
        Assert.True(picker.IsInstalled);
        Assert.Empty(WidgetRegistry.GameObjects);
        Assert.Empty(WidgetRegistry.Images);
        Assert.Null(WidgetRegistry.GetGameObject(WidgetRegistry.NoId));
    }

    [Fact]
    public void One_id_in_several_kinds_is_found_by_each_lookup()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "icon");
        var image = obj.AddComponent<Image>();
        Tag(obj, "dep_icon", p => p.PickGameObject = p.PickImage = true);
        root.SetActive(true);

        Assert.Same(obj, WidgetRegistry.GetGameObject("dep_icon"));
        Assert.Same(image, WidgetRegistry.GetImage("dep_icon"));
    }

    [Fact]
    public void A_duplicate_stops_the_later_kinds_keeps_the_earlier_and_the_first_widget_wins()
    {
        using var world = World.Create();
        var root = Root(world);
        var first = Widget(root, "first");
        first.AddComponent<Image>();
        Tag(first, "dep_price", p => p.PickImage = true);
        var second = Widget(root, "second");
        second.AddComponent<Image>();
        second.AddComponent<Button>();
        // Order: scene object, ..., button, ..., image, ...: the clash is at the image.
        Tag(second, "dep_price", p => p.PickGameObject = p.PickButtons = p.PickImage = p.PickAnimations = true);
        // The Animation exists by the time the root is activated, so its absence from the table
        // can come only from the clash at the image.
        second.AddComponent<Animation>();
        root.SetActive(true);

        Assert.Same(first.GetComponent<Image>(), WidgetRegistry.GetImage("dep_price"));
        // Kinds filed before the clash stay filed: dep_price leads to the second object and its
        // button, but to the first object's image.
        Assert.Same(second, WidgetRegistry.GetGameObject("dep_price"));
        Assert.Same(second.GetComponent<Button>(), WidgetRegistry.GetButton("dep_price"));
        Assert.False(WidgetRegistry.Animations.ContainsKey("dep_price"));
        // The later object is renamed so that the clash can be seen in the scene, while the first
        // keeps its name.
        Assert.Equal("error ------------- dep_price", second.Name);
        Assert.Equal("first", first.Name);
        Assert.Equal(["pickedImages dic da 'dep_price' id uje kiritlgan"], world.MemoryLog.Errors);
    }

    [Fact]
    public void A_duplicate_animation_is_marked_with_the_longer_dash_run()
    {
        using var world = World.Create();
        var root = Root(world);
        for (int i = 0; i < 2; i++)
        {
            var obj = Widget(root, $"anim{i}");
            obj.AddComponent<Animation>();
            Tag(obj, "allbuttons_anim", p => p.PickAnimations = true);
        }
        root.SetActive(true);

        // Child 1 is the second object made by the loop, which is the one that met the taken id.
        Assert.Equal("error ----------------- allbuttons_anim", root.GetChild(1).Name);
        Assert.Equal(["pickedAnimations dic da 'allbuttons_anim' id uje kiritlgan"], world.MemoryLog.Errors);
    }

    [Fact]
    public void A_template_stays_out_and_each_clone_registers_itself()
    {
        using var world = World.Create();
        var root = Root(world);
        var template = Widget(root, "row");
        template.AddComponent<Text>();
        Tag(template, "mission_row", p => p.PickText = true);
        // The mark is set before the root is activated, so the scan already sees a template.
        template.MarkAsTemplate();
        var other = Widget(root, "other");
        Tag(other, "other", p => p.PickGameObject = true);
        root.SetActive(true);

        // The table is checked directly because GetText would throw and log for a missing id.
        Assert.False(WidgetRegistry.Texts.ContainsKey("mission_row"));
        // The clone gets its own Text, so the id must lead to that one and not to the template's.
        var clone = SceneObject.Instantiate(template, root);
        clone.SetActive(true);
        Assert.Same(clone.GetComponent<Text>(), WidgetRegistry.GetText("mission_row"));
    }

    [Fact]
    public void Synced_buttons_run_the_action_filed_at_click_time_and_replacing_it_takes_effect_at_once()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "upgrade");
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        Tag(obj, "dep_upgrade_lvl", p => p.SyncButton = true);
        root.SetActive(true);
        var ran = new List<string>();

        // No action is filed yet, so this tap must pass without effect or error. The last tap
        // checks the same for an entry that was set to null.
        Tap(world);
        WidgetRegistry.ButtonClicks["dep_upgrade_lvl"] = () => ran.Add("old");
        Tap(world);
        // The button is not registered again. The new action runs because the click reads
        // ButtonClicks when it happens and holds no copy of the earlier delegate.
        WidgetRegistry.ButtonClicks["dep_upgrade_lvl"] = () => ran.Add("new");
        Tap(world);
        WidgetRegistry.ButtonClicks["dep_upgrade_lvl"] = null;
        Tap(world);

        Assert.Equal(["old", "new"], ran);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Synced_input_fields_run_their_finish_action_when_an_edit_ends()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "console");
        var field = obj.AddComponent<InputField>();
        Tag(obj, "console_input", p => p.SyncInputFieldFinish = p.PickInputField = true);
        root.SetActive(true);
        int finished = 0;
        // The action is filed after registration and still runs, so it too is looked up when the
        // edit ends.
        WidgetRegistry.InputFieldsFinish["console_input"] = () => finished++;

        field.Focus();
        world.Input.TypeText("help");
        world.Input.TapKey(Key.Enter);
        // The typed text and the Enter key are handled during this tick, which ends the edit and
        // runs the action once.
        world.Tick();

        Assert.Equal(1, finished);
        Assert.Same(field, WidgetRegistry.GetInputField("console_input"));
    }

    [Fact]
    public void An_absent_scene_object_logs_one_line_and_gives_null()
    {
        using var world = World.Create();
        Assert.Null(WidgetRegistry.GetGameObject("hand_nowhere"));
        Assert.Equal(["Not found Key 'hand_nowhere'"], world.MemoryLog.Errors);
    }

    [Fact]
    public void Ids_are_exact_case_sensitive_strings()
    {
        using var world = World.Create();
        var root = Root(world);
        Tag(Widget(root, "a"), "dep_name", p => p.PickGameObject = true);
        root.SetActive(true);
        Assert.Null(WidgetRegistry.GetGameObject("Dep_name"));
        // The trailing space makes this a different id, as nothing is trimmed.
        Assert.Null(WidgetRegistry.GetGameObject("dep_name "));
    }

    [Fact]
    public void An_absent_widget_abandons_the_operation_with_one_line_and_the_game_goes_on()
    {
        using var world = World.Create();
        var reader = world.Scene.Create("panel").AddComponent<Reader>();
        world.RunTicks(3);

        // Three tries show that the component keeps being updated after its update has thrown.
        // Done stays 0 because the exception leaves OnUpdate before that line.
        Assert.Equal(3, reader.Tries);
        Assert.Equal(0, reader.Done);
        Assert.Equal(Enumerable.Repeat("Not found Key 'dep_currLevel'", 3), world.MemoryLog.Errors);
        // The world catches the exception from the update and keeps it in LastFailure, so RunTicks
        // itself does not throw.
        Assert.IsType<WidgetLookupException>(world.LastFailure);
    }

    [Fact]
    public void An_id_filed_without_its_component_fails_with_a_line_naming_what_is_missing()
    {
        using var world = World.Create();
        var root = Root(world);
        Tag(Widget(root, "label"), "dep_duration", p => p.PickText = true);
        root.SetActive(true);

        // The id is filed even though the object has no Text, so the lookup can tell a missing
        // component from an unknown id and log a different line.
        Assert.True(WidgetRegistry.Texts.ContainsKey("dep_duration"));
        var e = Assert.Throws<WidgetLookupException>(() => WidgetRegistry.GetText("dep_duration"));
        Assert.Equal("dep_duration", e.Id);
        Assert.Equal(["Key 'dep_duration' was registered without a text"], world.MemoryLog.Errors);
    }

    [Fact]
    public void Each_world_has_its_own_tables()
    {
        // The block disposes the first world before the second is created, so the lookups below
        // are answered by the second.
        using (var first = World.Create())
        {
            var root = Root(first);
            Tag(Widget(root, "a"), "only_here", p => p.PickGameObject = true);
            root.SetActive(true);
            Assert.NotNull(WidgetRegistry.GetGameObject("only_here"));
        }
        using var second = World.Create();
        Assert.False(WidgetRegistry.IsSetUp);
        Assert.Null(WidgetRegistry.GetGameObject("only_here"));
    }

    [Fact]
    public void A_script_finds_a_visible_widget_by_id_in_any_kind_without_logging()
    {
        using var world = World.Create();
        var root = Root(world);
        var panel = Widget(root, "panel");
        var button = Widget(panel, "buy");
        button.AddComponent<Button>();
        Tag(button, "buy_dep", p => p.PickButtons = true);
        Tag(Widget(root, "hud"), "hud", p => p.PickGameObject = true);
        root.SetActive(true);

        // The id was filed as a button, with no scene object entry, so the search has to go beyond
        // a single table.
        Assert.True(WidgetRegistry.TryFindVisibleWidget("buy_dep", out var found));
        Assert.Same(button.GetComponent<Widget>(), found);
        // Hiding the parent is enough to make the button invisible, although its own active flag
        // and its registration stay as they were.
        panel.SetActive(false);
        Assert.False(WidgetRegistry.TryFindVisibleWidget("buy_dep", out _));
        Assert.False(WidgetRegistry.TryFindVisibleWidget("nothing", out _));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// Presses and releases at the centre of a widget made by Widget, then runs one tick so that
    /// the click is handled before the method returns.
    /// </summary>
    private static void Tap(World world)
    {
        world.Input.SetPointer(50, 50);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    /// <summary>
    /// Counts before and after a lookup that fails, so a test can see how far each update got.
    /// </summary>
    private sealed class Reader : Component
    {
        public int Tries { get; private set; }

        public int Done { get; private set; }

        protected internal override void OnUpdate()
        {
            Tries++;
            // No picker files this id, so GetText throws here and Content is not assigned.
            WidgetRegistry.GetText("dep_currLevel").Content = "LEVEL 1";
            Done++;
        }
    }
}
