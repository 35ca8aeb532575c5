using Wildmere.Platform;
using Wildmere.Panels;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Files the widget it sits on under <see cref="Id"/>, in one table per kind flag that is set, so code finds
/// widgets by id at the moment of use. The first registration component to be created scans the whole
/// scene, inactive objects included (templates excepted), so widgets inside panels that start hidden are
/// found before the panel is ever shown; build a screen under an inactive root and activate it once it is
/// complete. A widget created later (a clone) registers itself when it is created.
/// <para>
/// Kinds register in a fixed order: scene object, rich text, text, slider, button sync, button, input-field
/// sync, input field, view, image, money display, animation, toggle. An id already in a kind's table stops the
/// widget's registration there: the kinds before stay registered, the later ones are not, the object is
/// renamed to show the clash and one error line names the table.
/// </para>
/// </summary>
public sealed class WidgetRegistry : Component
{
    /// <summary>The id that marks a widget without one: it is never registered.</summary>
    public const string NoId = "setId";

    private const string DuplicateName = "error ------------- ";
    private const string DuplicateAnimationName = "error ----------------- ";

    public string Id = NoId;
    public bool PickGameObject;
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
    public bool PickMoney;
    public bool PickToggle;

    private static WidgetRegistryTables Tables => World.Current.State<WidgetRegistryTables>();

    // ---- The tables, for the parts of the game that read or fill them directly.

    /// <summary>What each synced button does, by id. Assigning replaces; the action is read at click time.</summary>
    public static Dictionary<string, Action?> ButtonClicks => Tables.ButtonClicks;

    /// <summary>What each synced input field does when an edit ends, by id.</summary>
    public static Dictionary<string, Action?> InputFieldsFinish => Tables.InputFieldsFinish;

    public static IReadOnlyDictionary<string, SceneObject?> GameObjects => Tables.GameObjects;

    public static IReadOnlyDictionary<string, Text?> Texts => Tables.Texts;

    public static IReadOnlyDictionary<string, Text?> ProTexts => Tables.ProTexts;

    public static IReadOnlyDictionary<string, Slider?> Sliders => Tables.Sliders;

    public static IReadOnlyDictionary<string, Button?> Buttons => Tables.Buttons;

    public static IReadOnlyDictionary<string, InputField?> InputFields => Tables.InputFields;

    public static IReadOnlyDictionary<string, View?> Views => Tables.Views;

    public static IReadOnlyDictionary<string, Image?> Images => Tables.Images;

    public static IReadOnlyDictionary<string, PriceDisplay?> Moneys => Tables.Moneys;

    public static IReadOnlyDictionary<string, Animation?> Animations => Tables.Animations;

    public static IReadOnlyDictionary<string, ToggleSwitch?> Toggles => Tables.Toggles;

    /// <summary>Whether the scan of the whole scene has run.</summary>
    public static bool IsSetUp => Tables.IsSetUp;

    // ---- Lookups. An absent id logs "Not found Key '<id>'"; the scene object lookup then gives null, every
    // other lookup abandons the caller's operation (the frame loop records it and goes on).

    public static SceneObject? GetGameObject(string id)
    {
        if (Tables.GameObjects.TryGetValue(id, out var found))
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

    public static PriceDisplay GetMoney(string id) => RegistryLog.Give(Tables.Moneys, id, "money display");

    public static Animation GetAnimation(string id) => RegistryLog.Give(Tables.Animations, id, "animation");

    public static ToggleSwitch GetToggle(string id) => RegistryLog.Give(Tables.Toggles, id, "toggle");

    /// <summary>
    /// The on-screen element filed under <paramref name="id"/> in any kind (scene object first, then the kinds in
    /// registration order), for scripts that press widgets by id. Nothing is logged when there is none.
    /// </summary>
    public static bool TryFindVisibleWidget(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Widget? widget)
    {
        var t = Tables;
        IEnumerable<SceneObject?> owners =
        [
            t.GameObjects.GetValueOrDefault(id),
            t.ProTexts.GetValueOrDefault(id)?.Owner,
            t.Texts.GetValueOrDefault(id)?.Owner,
            t.Sliders.GetValueOrDefault(id)?.Owner,
            t.Buttons.GetValueOrDefault(id)?.Owner,
            t.InputFields.GetValueOrDefault(id)?.Owner,
            t.Views.GetValueOrDefault(id)?.Owner,
            t.Images.GetValueOrDefault(id)?.Owner,
            t.Moneys.GetValueOrDefault(id)?.Owner,
            t.Toggles.GetValueOrDefault(id)?.Owner,
        ];
        foreach (var owner in owners)
        {
            if (owner is { IsDestroyed: false } && owner.GetComponent<Widget>() is { IsVisible: true } found)
            {
                widget = found;
                return true;
            }
        }
        widget = null;
        return false;
    }

    // ---- Registration

    protected internal override void OnCreate()
    {
        Register();
        var tables = World.State<WidgetRegistryTables>();
        if (!tables.IsSetUp)
            Initialize(World);
    }

    /// <summary>Registers every registration component of the running scene, active or not; templates are skipped.</summary>
    internal static void Initialize(World world)
    {
        world.State<WidgetRegistryTables>().IsSetUp = true;
        foreach (var picker in world.Scene.FindComponents<WidgetRegistry>(includeInactive: true))
        {
            if (!picker.Owner.IsTemplate)
                picker.Register();
        }
    }

    /// <summary>Registers this widget once; later calls do nothing.</summary>
    internal void Register()
    {
        if (IsInstalled)
            return;
        IsInstalled = true;
        if (Id is null || Id == NoId)
            return;
        var t = World.State<WidgetRegistryTables>();
        var o = Owner;
        if (PickGameObject && !File(t.GameObjects, "pickedGameObjects", o))
            return;
        if (PickProTexts && !File(t.ProTexts, "pickedPTextes", o.GetComponent<Text>()))
            return;
        if (PickText && !File(t.Texts, "pickedTextes", o.GetComponent<Text>()))
            return;
        if (PickSlider && !File(t.Sliders, "pickedSliders", o.GetComponent<Slider>()))
            return;
        if (SyncButton)
            RegistryLog.SyncButton(o, Id, t.ButtonClicks);
        if (PickButtons && !File(t.Buttons, "pickedButtons", o.GetComponent<Button>()))
            return;
        if (SyncInputFieldFinish)
            RegistryLog.SyncInputField(o, Id, t.InputFieldsFinish);
        if (PickInputField && !File(t.InputFields, "pickedInputfield", o.GetComponent<InputField>()))
            return;
        if (PickView && !File(t.Views, "pickedViews", o.GetComponent<View>()))
            return;
        if (PickImage && !File(t.Images, "pickedImages", o.GetComponent<Image>()))
            return;
        if (PickMoney && !File(t.Moneys, "pickedMoneys", o.GetComponent<PriceDisplay>()))
            return;
        if (PickAnimations && !File(t.Animations, "pickedAnimations", o.GetComponent<Animation>(), DuplicateAnimationName))
            return;
        if (PickToggle)
            File(t.Toggles, "pickedToglers", o.GetComponent<ToggleSwitch>());
    }

    private bool File<T>(Dictionary<string, T?> table, string tableName, T? value, string renameTo = DuplicateName) where T : class
    {
        if (table.ContainsKey(Id))
        {
            Owner.Name = renameTo + Id;
            RegistryLog.Duplicate(World, tableName, Id);
            return false;
        }
        table[Id] = value;
        return true;
    }
}
