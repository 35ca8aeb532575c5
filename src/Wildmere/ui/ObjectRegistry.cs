using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The second widget registry, with tables of its own (an id filed here is unknown to <see cref="WidgetRegistry"/>
/// and the other way round). It differs from the main one in that every new registration component scans the
/// scene again (widgets already filed are skipped), a widget outside the running scene (a template) is left
/// unfiled and unmarked so its clones can file themselves, a duplicate id is only logged, and it files
/// transforms and paths but no money displays or toggles.
/// Kinds register in this order: scene object, transform, rich text, text, slider, button sync, button,
/// input-field sync, input field, view, image, animation, path.
/// </summary>
public sealed class ObjectRegistry : Component
{
    /// <summary>The widget's id; null or "setId" leaves it unregistered.</summary>
    public string? Id;
    public bool PickGameObject;
    public bool PickTransform;
    public bool PickText;
    public bool PickProTexts;
    public bool PickSlider;
    public bool SyncButton;
    public bool PickButtons;
    public bool PickInputField;
    public bool PickView;
    public bool SyncInputFieldFinish;
    public bool PickAnimations;
    public bool IsInstalled;
    public bool PickImage;
    public bool PickPath;

    /// <summary>Kept for widgets set up like the main registry's; this registry has no money table.</summary>
    public bool PickMoney;

    /// <summary>Kept for widgets set up like the main registry's; this registry has no toggle table.</summary>
    public bool PickToggle;

    private static ObjectRegistryTables Tables => World.Current.State<ObjectRegistryTables>();

    public static Dictionary<string, Action?> ButtonClicks => Tables.ButtonClicks;

    public static Dictionary<string, Action?> InputFieldsFinish => Tables.InputFieldsFinish;

    public static IReadOnlyDictionary<string, SceneObject?> GameObjects => Tables.GameObjects;

    public static IReadOnlyDictionary<string, Transform?> Transforms => Tables.Transforms;

    public static IReadOnlyDictionary<string, BezierPath?> Paths => Tables.Paths;

    public static bool IsSetUp => Tables.IsSetUp;

    public static SceneObject? GetGameObject(string id)
    {
        if (Tables.GameObjects.TryGetValue(id, out var found))
            return found;
        RegistryLog.NotFound(World.Current, id);
        return null;
    }

    public static Transform? GetTransform(string id)
    {
        if (Tables.Transforms.TryGetValue(id, out var found))
            return found;
        RegistryLog.NotFound(World.Current, id);
        return null;
    }

    public static Text GetText(string id) => RegistryLog.Give(Tables.Texts, id, "text");

    public static Text GetTextPro(string id) => RegistryLog.Give(Tables.ProTexts, id, "rich text");

    public static Slider GetSlider(string id) => RegistryLog.Give(Tables.Sliders, id, "slider");

    public static Button GetButton(string id) => RegistryLog.Give(Tables.Buttons, id, "button");

    public static InputField GetInputField(string id) => RegistryLog.Give(Tables.InputFields, id, "input field");

    public static View GetView(string id) => RegistryLog.Give(Tables.Views, id, "view");

    public static Image GetImage(string id) => RegistryLog.Give(Tables.Images, id, "image");

    public static Animation GetAnimation(string id) => RegistryLog.Give(Tables.Animations, id, "animation");

    public static BezierPath GetPath(string id) => RegistryLog.Give(Tables.Paths, id, "path");

    protected internal override void OnCreate()
    {
        Register();
        Initialize(World);
    }

    internal static void Initialize(World world)
    {
        world.State<ObjectRegistryTables>().IsSetUp = true;
        foreach (var picker in world.Scene.FindComponents<ObjectRegistry>(includeInactive: true))
            picker.Register();
    }

    internal void Register()
    {
        if (IsInstalled || Owner.IsTemplate)
            return;
        IsInstalled = true;
        string? id = Id;
        if (id is null || id == WidgetRegistry.NoId)
            return;
        var t = World.State<ObjectRegistryTables>();
        var o = Owner;
        if (PickGameObject && !File(t.GameObjects, "pickedGameObjects", id, o))
            return;
        if (PickTransform && !File(t.Transforms, "pickedTransform", id, o.Transform))
            return;
        if (PickProTexts && !File(t.ProTexts, "pickedPTextes", id, o.GetComponent<Text>()))
            return;
        if (PickText && !File(t.Texts, "pickedTextes", id, o.GetComponent<Text>()))
            return;
        if (PickSlider && !File(t.Sliders, "pickedSliders", id, o.GetComponent<Slider>()))
            return;
        if (SyncButton)
            RegistryLog.SyncButton(o, id, t.ButtonClicks);
        if (PickButtons && !File(t.Buttons, "pickedButtons", id, o.GetComponent<Button>()))
            return;
        if (SyncInputFieldFinish)
            RegistryLog.SyncInputField(o, id, t.InputFieldsFinish);
        if (PickInputField && !File(t.InputFields, "pickedInputfield", id, o.GetComponent<InputField>()))
            return;
        if (PickView && !File(t.Views, "pickedViews", id, o.GetComponent<View>()))
            return;
        if (PickImage && !File(t.Images, "pickedImages", id, o.GetComponent<Image>()))
            return;
        if (PickAnimations && !File(t.Animations, "pickedAnimations", id, o.GetComponent<Animation>()))
            return;
        if (PickPath)
            File(t.Paths, "pickedPath", id, o.GetComponent<PathHolder>()?.Path);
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
