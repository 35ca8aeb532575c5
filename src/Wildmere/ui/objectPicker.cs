using Wildmere.Platform;
using Wildmere.Panels;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Files the widget it sits on under <see cref="myid"/>, in one table per kind flag that is set, so code finds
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
public sealed class objectPicker : Component
{
    /// <summary>The id that marks a widget without one: it is never registered.</summary>
    public const string NoId = "setId";

    private const string DuplicateName = "error ------------- ";
    private const string DuplicateAnimationName = "error ----------------- ";

    public string myid = NoId;
    public bool pickGameObject;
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
    public bool pickMoney;
    public bool pickTogle;

    private static PickerTables Tables => World.Current.State<PickerTables>();

    // ---- The tables, for the parts of the game that read or fill them directly.

    /// <summary>What each synced button does, by id. Assigning replaces; the action is read at click time.</summary>
    public static Dictionary<string, Action?> pickedButtonClicks => Tables.ButtonClicks;

    /// <summary>What each synced input field does when an edit ends, by id.</summary>
    public static Dictionary<string, Action?> pickedInputfieldsFinish => Tables.InputfieldsFinish;

    public static IReadOnlyDictionary<string, SceneObject?> pickedGameObjects => Tables.GameObjects;

    public static IReadOnlyDictionary<string, Text?> pickedTextes => Tables.Textes;

    public static IReadOnlyDictionary<string, Text?> pickedPTextes => Tables.PTextes;

    public static IReadOnlyDictionary<string, Slider?> pickedSliders => Tables.Sliders;

    public static IReadOnlyDictionary<string, Button?> pickedButtons => Tables.Buttons;

    public static IReadOnlyDictionary<string, InputField?> pickedInputfield => Tables.Inputfield;

    public static IReadOnlyDictionary<string, View?> pickedViews => Tables.Views;

    public static IReadOnlyDictionary<string, Image?> pickedImages => Tables.Images;

    public static IReadOnlyDictionary<string, money?> pickedMoneys => Tables.Moneys;

    public static IReadOnlyDictionary<string, Animation?> pickedAnimations => Tables.Animations;

    public static IReadOnlyDictionary<string, togler?> pickedToglers => Tables.Toglers;

    /// <summary>Whether the scan of the whole scene has run.</summary>
    public static bool allpickerSetedUp => Tables.AllPickerSetedUp;

    // ---- Lookups. An absent id logs "Not found Key '<id>'"; the scene object lookup then gives null, every
    // other lookup abandons the caller's operation (the frame loop records it and goes on).

    public static SceneObject? giveGameObject(string id)
    {
        if (Tables.GameObjects.TryGetValue(id, out var found))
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

    public static money giveMoney(string id) => RegistryLog.Give(Tables.Moneys, id, "money display");

    public static Animation giveAnimation(string id) => RegistryLog.Give(Tables.Animations, id, "animation");

    public static togler giveToglers(string id) => RegistryLog.Give(Tables.Toglers, id, "toggle");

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
            t.PTextes.GetValueOrDefault(id)?.Owner,
            t.Textes.GetValueOrDefault(id)?.Owner,
            t.Sliders.GetValueOrDefault(id)?.Owner,
            t.Buttons.GetValueOrDefault(id)?.Owner,
            t.Inputfield.GetValueOrDefault(id)?.Owner,
            t.Views.GetValueOrDefault(id)?.Owner,
            t.Images.GetValueOrDefault(id)?.Owner,
            t.Moneys.GetValueOrDefault(id)?.Owner,
            t.Toglers.GetValueOrDefault(id)?.Owner,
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
        setup();
        var tables = World.State<PickerTables>();
        if (!tables.AllPickerSetedUp)
            Initilize(World);
    }

    /// <summary>Registers every registration component of the running scene, active or not; templates are skipped.</summary>
    internal static void Initilize(World world)
    {
        world.State<PickerTables>().AllPickerSetedUp = true;
        foreach (var picker in world.Scene.FindComponents<objectPicker>(includeInactive: true))
        {
            if (!picker.Owner.IsTemplate)
                picker.setup();
        }
    }

    /// <summary>Registers this widget once; later calls do nothing.</summary>
    internal void setup()
    {
        if (installed)
            return;
        installed = true;
        if (myid is null || myid == NoId)
            return;
        var t = World.State<PickerTables>();
        var o = Owner;
        if (pickGameObject && !File(t.GameObjects, nameof(pickedGameObjects), o))
            return;
        if (pickProTextes && !File(t.PTextes, nameof(pickedPTextes), o.GetComponent<Text>()))
            return;
        if (pickText && !File(t.Textes, nameof(pickedTextes), o.GetComponent<Text>()))
            return;
        if (pickSlider && !File(t.Sliders, nameof(pickedSliders), o.GetComponent<Slider>()))
            return;
        if (syncButton)
            RegistryLog.SyncButton(o, myid, t.ButtonClicks);
        if (pickButtons && !File(t.Buttons, nameof(pickedButtons), o.GetComponent<Button>()))
            return;
        if (syncInputfieldFinish)
            RegistryLog.SyncInputField(o, myid, t.InputfieldsFinish);
        if (pickInputfield && !File(t.Inputfield, nameof(pickedInputfield), o.GetComponent<InputField>()))
            return;
        if (pickView && !File(t.Views, nameof(pickedViews), o.GetComponent<View>()))
            return;
        if (pickImage && !File(t.Images, nameof(pickedImages), o.GetComponent<Image>()))
            return;
        if (pickMoney && !File(t.Moneys, nameof(pickedMoneys), o.GetComponent<money>()))
            return;
        if (pickAnimations && !File(t.Animations, nameof(pickedAnimations), o.GetComponent<Animation>(), DuplicateAnimationName))
            return;
        if (pickTogle)
            File(t.Toglers, nameof(pickedToglers), o.GetComponent<togler>());
    }

    private bool File<T>(Dictionary<string, T?> table, string tableName, T? value, string renameTo = DuplicateName) where T : class
    {
        if (table.ContainsKey(myid))
        {
            Owner.Name = renameTo + myid;
            RegistryLog.Duplicate(World, tableName, myid);
            return false;
        }
        table[myid] = value;
        return true;
    }
}
