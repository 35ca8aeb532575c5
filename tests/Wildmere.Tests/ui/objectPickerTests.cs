/*
 * Exercises objectPicker, which files tagged scene objects and their components under string ids
 * in static tables and returns them through lookups by kind. The usual path is to build a scene
 * under an inactive root, tag objects through Tag, activate the root to trigger registration, then
 * compare lookups, table contents and logged errors. Order matters: tags and components must be in
 * place before activation, while click and finish actions are filed afterwards. The tables are
 * static but belong to the current world, so each test creates its own world and disposes it at
 * the end.
 */
using System.Numerics;
using Wildmere.Platform;
using Wildmere.Platform.Input;
using Wildmere.Platform.Ui;
using Wildmere.Ui;

namespace Wildmere.Tests.Ui;

public sealed class objectPickerTests
{
    /// <summary>A screen built under an inactive root, registered all at once when the root is activated.</summary>
    private static SceneObject Root(World world)
    {
        world.Ui.WindowSize = new Vector2(800, 600);
        var root = world.Scene.CreateCanvas("hud").Owner;
        // Deactivated before any child exists, so adding pickers does not register them one by
        // one; the test's own SetActive(true) is the single trigger.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Id and flags are set before AddComponent, so the picker is fully configured by the time it
    /// is attached, even where the parent is already active. The callback lets one call raise
    /// several flags.
    /// </summary>
    private static objectPicker Tag(SceneObject obj, string id, Action<objectPicker> flags)
    {
        var picker = new objectPicker { myid = id };
        flags(picker);
        obj.AddComponent(picker);
        return picker;
    }

    /// <summary>
    /// Every widget gets the same placement, with a size of 100 by 100, and the click test relies
    /// on it: Tap presses at (50, 50).
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name)
    {
        var obj = parent.World.Scene.Create(name, parent);
        obj.AddComponent<Widget>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        return obj;
    }

    /// <summary>
    /// The panel is switched off itself, so activating the root leaves it and its child hidden. The
    /// only picker that becomes active is "balance", created last, yet the ids in the hidden branch
    /// must be found too.
    /// </summary>
    [Fact]
    public void The_first_widget_created_registers_the_whole_scene_hidden_panels_included()
    {
        using var world = World.Create();
        var root = Root(world);
        var panel = Widget(root, "dep_view");
        panel.AddComponent<View>();
        Tag(panel, "dep_view", p => p.pickView = true);
        var name = Widget(panel, "name");
        name.AddComponent<Text>();
        Tag(name, "dep_name", p => p.pickText = true);
        panel.SetActive(false);
        Tag(Widget(root, "balance"), "balance", p => p.pickGameObject = true);

        Assert.False(objectPicker.allpickerSetedUp);
        root.SetActive(true);

        Assert.True(objectPicker.allpickerSetedUp);
        Assert.Same(name.GetComponent<Text>(), objectPicker.giveText("dep_name"));
        Assert.Same(panel.GetComponent<View>(), objectPicker.giveView("dep_view"));
        // Registration must reach into the hidden panel without switching it on.
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_loaded_in_the_background_registers_everything_when_it_becomes_active()
    {
        using var world = World.Create();
        IEnumerator<float> Build(SceneObject root)
        {
            var hud = world.Scene.Create("hud", root);
            hud.AddComponent<UiCanvas>();
            Tag(Widget(hud, "money"), "hud_money", p => p.pickGameObject = true);
            yield return 0.5f;
            var panel = Widget(hud, "parking_view");
            // Hidden before its child is added, so the status text never becomes active and can
            // only be registered by a pass that includes inactive objects.
            panel.SetActive(false);
            var status = Widget(panel, "status");
            status.AddComponent<Text>();
            Tag(status, "parking_space_slider_status", p => p.pickText = true);
            yield return 1f;
        }
        world.Scenes.Register("main", Build);
        var load = world.Scenes.LoadAsync("main")!;
        world.Scenes.Pump();
        // Pumping the load alone must register nothing; registration waits until activation is
        // allowed below.
        Assert.False(objectPicker.allpickerSetedUp);

        load.allowSceneActivation = true;
        world.Scenes.Pump();

        Assert.True(load.isDone);
        Assert.NotNull(objectPicker.giveText("parking_space_slider_status"));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_widget_without_an_id_is_never_registered_whatever_its_flags()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "plain");
        obj.AddComponent<Image>();
        // The chained assignment sets all three flags to true, so the missing id is the only thing
        // that can keep the object out of the tables.
        var picker = Tag(obj, objectPicker.NoId, p => p.pickGameObject = p.pickImage = p.pickText = true);
        root.SetActive(true);

        // Shows that the picker did go through set-up and skipped filing, rather than never having
        // run.
        Assert.True(picker.installed);
        Assert.Empty(objectPicker.pickedGameObjects);
        Assert.Empty(objectPicker.pickedImages);
        Assert.Null(objectPicker.giveGameObject(objectPicker.NoId));
    }

    /// <summary>
    /// Each kind has its own table, so filing "dep_icon" as both scene object and image is not a
    /// duplicate.
    /// </summary>
    [Fact]
    public void One_id_in_several_kinds_is_found_by_each_lookup()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "icon");
        var image = obj.AddComponent<Image>();
        Tag(obj, "dep_icon", p => p.pickGameObject = p.pickImage = true);
        root.SetActive(true);

        Assert.Same(obj, objectPicker.giveGameObject("dep_icon"));
        Assert.Same(image, objectPicker.giveImage("dep_icon"));
    }

    /// <summary>
    /// The second widget is filed as scene object and button, clashes at the image, and stops
    /// there, so its animation is never filed. Entries made before the clash stay, which leaves
    /// "dep_price" pointing at different widgets depending on the kind asked for.
    /// </summary>
    [Fact]
    public void A_duplicate_stops_the_later_kinds_keeps_the_earlier_and_the_first_widget_wins()
    {
        using var world = World.Create();
        var root = Root(world);
        var first = Widget(root, "first");
        first.AddComponent<Image>();
        Tag(first, "dep_price", p => p.pickImage = true);
        var second = Widget(root, "second");
        second.AddComponent<Image>();
        second.AddComponent<Button>();
        // Order: scene object, ..., button, ..., image, ...: the clash is at the image.
        Tag(second, "dep_price", p => p.pickGameObject = p.pickButtons = p.pickImage = p.pickAnimations = true);
        second.AddComponent<Animation>();
        root.SetActive(true);

        Assert.Same(first.GetComponent<Image>(), objectPicker.giveImage("dep_price"));
        Assert.Same(second, objectPicker.giveGameObject("dep_price"));
        Assert.Same(second.GetComponent<Button>(), objectPicker.giveButton("dep_price"));
        Assert.False(objectPicker.pickedAnimations.ContainsKey("dep_price"));
        // The losing object is renamed to an error marker plus the id, replacing "second"; the
        // winner keeps its name.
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
            Tag(obj, "allbuttons_anim", p => p.pickAnimations = true);
        }
        root.SetActive(true);

        // Child 1 is the object from the second pass of the loop, the one that finds the id
        // already taken.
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
        Tag(template, "mission_row", p => p.pickText = true);
        template.MarkAsTemplate();
        // An ordinary picker makes the registration pass run, so the template's absence below is
        // due to its mark and not to a pass that never happened.
        var other = Widget(root, "other");
        Tag(other, "other", p => p.pickGameObject = true);
        root.SetActive(true);

        Assert.False(objectPicker.pickedTextes.ContainsKey("mission_row"));
        var clone = SceneObject.Instantiate(template, root);
        // The scene-wide pass is already over, so the clone has to file itself when it is
        // activated.
        clone.SetActive(true);
        Assert.Same(clone.GetComponent<Text>(), objectPicker.giveText("mission_row"));
    }

    [Fact]
    public void Synced_buttons_run_the_action_filed_at_click_time_and_replacing_it_takes_effect_at_once()
    {
        using var world = World.Create();
        var root = Root(world);
        var obj = Widget(root, "upgrade");
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        Tag(obj, "dep_upgrade_lvl", p => p.syncButton = true);
        root.SetActive(true);
        var ran = new List<string>();

        // Four taps cover four states: no entry, "old", "new" and a null entry. Only the middle
        // two run anything, giving ["old", "new"], and the empty cases must not log an error.
        Tap(world);
        objectPicker.pickedButtonClicks["dep_upgrade_lvl"] = () => ran.Add("old");
        Tap(world);
        objectPicker.pickedButtonClicks["dep_upgrade_lvl"] = () => ran.Add("new");
        Tap(world);
        objectPicker.pickedButtonClicks["dep_upgrade_lvl"] = null;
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
        Tag(obj, "console_input", p => p.syncInputfieldFinish = p.pickInputfield = true);
        root.SetActive(true);
        int finished = 0;
        // Filed after activation, so the field has to look the action up when the edit ends, not
        // when it registers.
        objectPicker.pickedInputfieldsFinish["console_input"] = () => finished++;

        // Typing needs a focused field, Enter ends the edit, and the tick lets the world process
        // the queued input.
        field.Focus();
        world.Input.TypeText("help");
        world.Input.TapKey(Key.Enter);
        world.Tick();

        Assert.Equal(1, finished);
        Assert.Same(field, objectPicker.giveInputField("console_input"));
    }

    /// <summary>
    /// Scene object lookups return null for an unknown id, unlike giveText, which throws. This also
    /// holds when no registration has run.
    /// </summary>
    [Fact]
    public void An_absent_scene_object_logs_one_line_and_gives_null()
    {
        using var world = World.Create();
        Assert.Null(objectPicker.giveGameObject("hand_nowhere"));
        Assert.Equal(["Not found Key 'hand_nowhere'"], world.MemoryLog.Errors);
    }

    [Fact]
    public void Ids_are_exact_case_sensitive_strings()
    {
        using var world = World.Create();
        var root = Root(world);
        Tag(Widget(root, "a"), "dep_name", p => p.pickGameObject = true);
        root.SetActive(true);
        Assert.Null(objectPicker.giveGameObject("Dep_name"));
        // The trailing space makes this a different key: ids are not trimmed.
        Assert.Null(objectPicker.giveGameObject("dep_name "));
    }

    /// <summary>
    /// Each of the three ticks calls the reader again, although the previous lookup threw. The
    /// world catches the exception, keeps it in LastFailure and continues, and the log holds one
    /// line per attempt with nothing added for the exception.
    /// </summary>
    [Fact]
    public void An_absent_widget_abandons_the_operation_with_one_line_and_the_game_goes_on()
    {
        using var world = World.Create();
        var reader = world.Scene.Create("panel").AddComponent<Reader>();
        world.RunTicks(3);

        Assert.Equal(3, reader.Tries);
        Assert.Equal(0, reader.Done);
        Assert.Equal(Enumerable.Repeat("Not found Key 'dep_currLevel'", 3), world.MemoryLog.Errors);
        Assert.IsType<WidgetLookupException>(world.LastFailure);
    }

    /// <summary>
    /// Registration files the id without checking that the component exists; the gap only surfaces
    /// at lookup, as an exception carrying the id and a message distinct from the "Not found" one.
    /// </summary>
    [Fact]
    public void An_id_filed_without_its_component_fails_with_a_line_naming_what_is_missing()
    {
        using var world = World.Create();
        var root = Root(world);
        Tag(Widget(root, "label"), "dep_duration", p => p.pickText = true);
        root.SetActive(true);

        Assert.True(objectPicker.pickedTextes.ContainsKey("dep_duration"));
        var e = Assert.Throws<WidgetLookupException>(() => objectPicker.giveText("dep_duration"));
        Assert.Equal("dep_duration", e.Id);
        Assert.Equal(["Key 'dep_duration' was registered without a text"], world.MemoryLog.Errors);
    }

    [Fact]
    public void Each_world_has_its_own_tables()
    {
        // The block form disposes the first world before the second is created, so the later
        // asserts see a fresh start for both the set-up flag and the tables.
        using (var first = World.Create())
        {
            var root = Root(first);
            Tag(Widget(root, "a"), "only_here", p => p.pickGameObject = true);
            root.SetActive(true);
            Assert.NotNull(objectPicker.giveGameObject("only_here"));
        }
        using var second = World.Create();
        Assert.False(objectPicker.allpickerSetedUp);
        Assert.Null(objectPicker.giveGameObject("only_here"));
    }

    [Fact]
    public void A_script_finds_a_visible_widget_by_id_in_any_kind_without_logging()
    {
        using var world = World.Create();
        var root = Root(world);
        var panel = Widget(root, "panel");
        var button = Widget(panel, "buy");
        button.AddComponent<Button>();
        Tag(button, "buy_dep", p => p.pickButtons = true);
        Tag(Widget(root, "hud"), "hud", p => p.pickGameObject = true);
        root.SetActive(true);

        Assert.True(objectPicker.TryFindVisibleWidget("buy_dep", out var found));
        Assert.Same(button.GetComponent<Widget>(), found);
        panel.SetActive(false);
        // The button itself is still active and registered; its inactive parent alone makes it
        // count as not visible.
        Assert.False(objectPicker.TryFindVisibleWidget("buy_dep", out _));
        // An unknown id just returns false here, whereas the give lookups log an error line.
        Assert.False(objectPicker.TryFindVisibleWidget("nothing", out _));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// Press and release are both queued before the single tick, so one call amounts to one
    /// complete click.
    /// </summary>
    private static void Tap(World world)
    {
        world.Input.SetPointer(50, 50);
        world.Input.PressPointer();
        world.Input.ReleasePointer();
        world.Tick();
    }

    /// <summary>
    /// Tries counts before the lookup and Done after the assignment, so their difference is the
    /// number of updates cut short by an exception.
    /// </summary>
    private sealed class Reader : Component
    {
        public int Tries { get; private set; }

        public int Done { get; private set; }

        protected internal override void OnUpdate()
        {
            Tries++;
            objectPicker.giveText("dep_currLevel").Content = "LEVEL 1";
            Done++;
        }
    }
}
