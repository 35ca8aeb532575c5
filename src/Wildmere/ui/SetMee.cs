using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The second widget registry, with tables of its own (an id filed here is unknown to <see cref="objectPicker"/>
/// and the other way round). It differs from the main one in that every new registration component scans the
/// scene again (widgets already filed are skipped), a widget outside the running scene (a template) is left
/// unfiled and unmarked so its clones can file themselves, a duplicate id is only logged, and it files
/// transforms and paths but no money displays or toggles.
/// Kinds register in this order: scene object, transform, rich text, text, slider, button sync, button,
/// input-field sync, input field, view, image, animation, path.
/// </summary>
public sealed class SetMee : Component
{
    /// <summary>The widget's id; null or "setId" leaves it unregistered.</summary>
    public string? NameSeting;
    public bool pickGameObject;
    public bool pickTransform;
    public bool pickText;
    public bool pickProTextes;
    public bool pickSlider;
    public bool syncButton;
    public bool pickButtons;
    public bool pickInputfield;
    public bool pickView;
    public bool syncInputfieldFinish;
    public bool pickAnimations;
    public bool installed;
    public bool pickImage;
    public bool pickPath;

    /// <summary>Kept for widgets set up like the main registry's; this registry has no money table.</summary>
    public bool pickMoney;

    /// <summary>Kept for widgets set up like the main registry's; this registry has no toggle table.</summary>
    public bool pickTogle;

    private static SetMeeTables Tables => World.Current.State<SetMeeTables>();

    public static Dictionary<string, Action?> pickedButtonClicks => Tables.ButtonClicks;

    public static Dictionary<string, Action?> pickedInputfieldsFinish => Tables.InputfieldsFinish;

    public static IReadOnlyDictionary<string, SceneObject?> pickedGameObjects => Tables.GameObjects;

    public static IReadOnlyDictionary<string, Transform?> pickedTransform => Tables.Transform;

    public static IReadOnlyDictionary<string, BezierPath?> pickedPath => Tables.Path;

    public static bool allpickerSetedUp => Tables.AllPickerSetedUp;

    public static SceneObject? giveGameObject(string id)
    {
        if (Tables.GameObjects.TryGetValue(id, out var found))
            return found;
        RegistryLog.NotFound(World.Current, id);
        return null;
    }

    public static Transform? giveTransform(string id)
    {
        if (Tables.Transform.TryGetValue(id, out var found))
            return found;
        RegistryLog.NotFound(World.Current, id);
        return null;
    }

    public static Text giveText(string id) => RegistryLog.Give(Tables.Textes, id, "text");

    public static Text giveTextPro(string id) => RegistryLog.Give(Tables.PTextes, id, "rich text");

    public static Slider giveSlider(string id) => RegistryLog.Give(Tables.Sliders, id, "slider");

    public static Button giveButton(string id) => RegistryLog.Give(Tables.Buttons, id, "button");

    public static InputField giveInputField(string id) => RegistryLog.Give(Tables.Inputfield, id, "input field");

    public static View giveView(string id) => RegistryLog.Give(Tables.Views, id, "view");

    public static Image giveImage(string id) => RegistryLog.Give(Tables.Images, id, "image");

    public static Animation giveAnimation(string id) => RegistryLog.Give(Tables.Animations, id, "animation");

    public static BezierPath givePath(string id) => RegistryLog.Give(Tables.Path, id, "path");

    protected internal override void OnCreate()
    {
        setup();
        Initilize(World);
    }

    internal static void Initilize(World world)
    {
        world.State<SetMeeTables>().AllPickerSetedUp = true;
        foreach (var picker in world.Scene.FindComponents<SetMee>(includeInactive: true))
            picker.setup();
    }

    internal void setup()
    {
        if (installed || Owner.IsTemplate)
            return;
        installed = true;
        string? id = NameSeting;
        if (id is null || id == objectPicker.NoId)
            return;
        var t = World.State<SetMeeTables>();
        var o = Owner;
        if (pickGameObject && !File(t.GameObjects, nameof(pickedGameObjects), id, o))
            return;
        if (pickTransform && !File(t.Transform, nameof(pickedTransform), id, o.Transform))
            return;
        if (pickProTextes && !File(t.PTextes, "pickedPTextes", id, o.GetComponent<Text>()))
            return;
        if (pickText && !File(t.Textes, "pickedTextes", id, o.GetComponent<Text>()))
            return;
        if (pickSlider && !File(t.Sliders, "pickedSliders", id, o.GetComponent<Slider>()))
            return;
        if (syncButton)
            RegistryLog.SyncButton(o, id, t.ButtonClicks);
        if (pickButtons && !File(t.Buttons, "pickedButtons", id, o.GetComponent<Button>()))
            return;
        if (syncInputfieldFinish)
            RegistryLog.SyncInputField(o, id, t.InputfieldsFinish);
        if (pickInputfield && !File(t.Inputfield, "pickedInputfield", id, o.GetComponent<InputField>()))
            return;
        if (pickView && !File(t.Views, "pickedViews", id, o.GetComponent<View>()))
            return;
        if (pickImage && !File(t.Images, "pickedImages", id, o.GetComponent<Image>()))
            return;
        if (pickAnimations && !File(t.Animations, "pickedAnimations", id, o.GetComponent<Animation>()))
            return;
        if (pickPath)
            File(t.Path, nameof(pickedPath), id, o.GetComponent<PathHolder>()?.Path);
    }

    private bool File<T>(Dictionary<string, T?> table, string tableName, string id, T? value) where T : class
    {
        if (table.ContainsKey(id))
        {
            RegistryLog.Duplicate(World, tableName, id);
            return false;
        }
        table[id] = value;
        return true;
    }
}
