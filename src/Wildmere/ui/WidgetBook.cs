using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// One widget registry of one world: id to widget, one table per kind, and the <see cref="WidgetBookOptions"/>
/// that say how widgets get filed in it. Entries are only ever added; a destroyed widget stays filed under its
/// id. Ids are exact, case-sensitive strings.
/// <para>
/// Kinds register in a fixed order: scene object, transform, rich text, text, slider, button sync, button,
/// input-field sync, input field, view, image, money display, animation, toggle, path (a kind the book does not
/// file is passed over). An id already in a kind's table stops the widget's registration there: the kinds
/// before stay registered, the later ones are not, and one error line names the table.
/// </para>
/// </summary>
public sealed class WidgetBook
{
    private const string DuplicateName = "error ------------- ";
    private const string DuplicateAnimationName = "error ----------------- ";

    private readonly Dictionary<string, SceneObject?> _gameObjects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _transforms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Text?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slider?> _sliders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button?> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputField?> _inputFields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, View?> _views = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Image?> _images = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IMoneyDisplay?> _moneys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Text?> _proTexts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animation?> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ToggleSwitch?> _toggles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BezierPath?> _paths = new(StringComparer.Ordinal);

    internal WidgetBook(WidgetBookOptions options) => Options = options;

    internal WidgetBookOptions Options { get; }

    // ---- The tables, for the parts of the game that read or fill them directly. A kind the book does not
    // file keeps an empty table.

    /// <summary>What each synced button does, by id. Assigning replaces; the action is read at click time.</summary>
    public Dictionary<string, Action?> ButtonClicks { get; } = new(StringComparer.Ordinal);

    /// <summary>What each synced input field does when an edit ends, by id.</summary>
    public Dictionary<string, Action?> InputFieldsFinish { get; } = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SceneObject?> GameObjects => _gameObjects;

    public IReadOnlyDictionary<string, Transform?> Transforms => _transforms;

    public IReadOnlyDictionary<string, Text?> Texts => _texts;

    public IReadOnlyDictionary<string, Text?> ProTexts => _proTexts;

    public IReadOnlyDictionary<string, Slider?> Sliders => _sliders;

    public IReadOnlyDictionary<string, Button?> Buttons => _buttons;

    public IReadOnlyDictionary<string, InputField?> InputFields => _inputFields;

    public IReadOnlyDictionary<string, View?> Views => _views;

    public IReadOnlyDictionary<string, Image?> Images => _images;

    public IReadOnlyDictionary<string, IMoneyDisplay?> Moneys => _moneys;

    public IReadOnlyDictionary<string, Animation?> Animations => _animations;

    public IReadOnlyDictionary<string, ToggleSwitch?> Toggles => _toggles;

    public IReadOnlyDictionary<string, BezierPath?> Paths => _paths;

    /// <summary>Whether a registration has scanned the whole scene.</summary>
    public bool IsSetUp { get; private set; }

    // ---- Lookups. An absent id logs "Not found Key '<id>'"; the scene object and transform lookups then give
    // null, every other lookup abandons the caller's operation (the frame loop records it and goes on).

    public SceneObject? GetGameObject(string id) => FindOrNull(_gameObjects, id);

    public Transform? GetTransform(string id) => FindOrNull(_transforms, id);

    public Text GetText(string id) => RegistryLog.Give(_texts, id, "text");

    public Text GetTextPro(string id) => RegistryLog.Give(_proTexts, id, "rich text");

    public Slider GetSlider(string id) => RegistryLog.Give(_sliders, id, "slider");

    public Button GetButton(string id) => RegistryLog.Give(_buttons, id, "button");

    public InputField GetInputField(string id) => RegistryLog.Give(_inputFields, id, "input field");

    public View GetView(string id) => RegistryLog.Give(_views, id, "view");

    public Image GetImage(string id) => RegistryLog.Give(_images, id, "image");

    public IMoneyDisplay GetMoney(string id) => RegistryLog.Give(_moneys, id, "money display");

    public Animation GetAnimation(string id) => RegistryLog.Give(_animations, id, "animation");

    public ToggleSwitch GetToggle(string id) => RegistryLog.Give(_toggles, id, "toggle");

    public BezierPath GetPath(string id) => RegistryLog.Give(_paths, id, "path");

    /// <summary>
    /// The on-screen element filed under <paramref name="id"/> in any kind (scene object first, then the kinds in
    /// registration order), for scripts that press widgets by id. Nothing is logged when there is none.
    /// </summary>
    public bool TryFindVisibleWidget(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Widget? widget)
    {
        IEnumerable<SceneObject?> owners =
        [
            _gameObjects.GetValueOrDefault(id),
            _proTexts.GetValueOrDefault(id)?.Owner,
            _texts.GetValueOrDefault(id)?.Owner,
            _sliders.GetValueOrDefault(id)?.Owner,
            _buttons.GetValueOrDefault(id)?.Owner,
            _inputFields.GetValueOrDefault(id)?.Owner,
            _views.GetValueOrDefault(id)?.Owner,
            _images.GetValueOrDefault(id)?.Owner,
            _moneys.GetValueOrDefault(id)?.Owner,
            _toggles.GetValueOrDefault(id)?.Owner,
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

    private static T? FindOrNull<T>(Dictionary<string, T?> table, string id) where T : class
    {
        if (table.TryGetValue(id, out var found))
            return found;
        RegistryLog.NotFound(World.Current, id);
        return null;
    }

    // ---- Registration

    /// <summary>Files a newly created registration component, then scans the scene if the options call for it.</summary>
    internal void OnCreated(WidgetRegistry picker)
    {
        Register(picker);
        if (Options.RescanOnEveryRegistration || !IsSetUp)
            Scan(picker.World);
    }

    /// <summary>Registers every registration component of this book in the running scene, active or not; templates are passed over.</summary>
    internal void Scan(World world)
    {
        IsSetUp = true;
        var books = world.State<WidgetBooks>();
        foreach (var picker in world.Scene.FindComponents<WidgetRegistry>(includeInactive: true))
        {
            if (books.For(picker) == this && !picker.Owner.IsTemplate)
                Register(picker);
        }
    }

    /// <summary>Files <paramref name="picker"/>'s widget once; later calls do nothing.</summary>
    internal void Register(WidgetRegistry picker)
    {
        var o = picker.Owner;
        if (picker.IsInstalled || (Options.TemplatesNeverRegister && o.IsTemplate))
            return;
        picker.IsInstalled = true;
        string? id = picker.Id;
        if (id is null || id == WidgetRegistry.NoId)
            return;
        if (picker.PickGameObject && !File(_gameObjects, "pickedGameObjects", o, id, o))
            return;
        if (Options.FilesTransformsAndPaths && picker.PickTransform && !File(_transforms, "pickedTransform", o, id, o.Transform))
            return;
        if (picker.PickProTexts && !File(_proTexts, "pickedPTextes", o, id, o.GetComponent<Text>()))
            return;
        if (picker.PickText && !File(_texts, "pickedTextes", o, id, o.GetComponent<Text>()))
            return;
        if (picker.PickSlider && !File(_sliders, "pickedSliders", o, id, o.GetComponent<Slider>()))
            return;
        if (picker.SyncButton)
            RegistryLog.SyncButton(o, id, ButtonClicks);
        if (picker.PickButtons && !File(_buttons, "pickedButtons", o, id, o.GetComponent<Button>()))
            return;
        if (picker.SyncInputFieldFinish)
            RegistryLog.SyncInputField(o, id, InputFieldsFinish);
        if (picker.PickInputField && !File(_inputFields, "pickedInputfield", o, id, o.GetComponent<InputField>()))
            return;
        if (picker.PickView && !File(_views, "pickedViews", o, id, o.GetComponent<View>()))
            return;
        if (picker.PickImage && !File(_images, "pickedImages", o, id, o.GetComponent<Image>()))
            return;
        if (Options.FilesMoneysAndToggles && picker.PickMoney && !File(_moneys, "pickedMoneys", o, id, o.GetComponent<IMoneyDisplay>()))
            return;
        if (picker.PickAnimations && !File(_animations, "pickedAnimations", o, id, o.GetComponent<Animation>(), DuplicateAnimationName))
            return;
        if (Options.FilesMoneysAndToggles && picker.PickToggle && !File(_toggles, "pickedToglers", o, id, o.GetComponent<ToggleSwitch>()))
            return;
        if (Options.FilesTransformsAndPaths && picker.PickPath)
            File(_paths, "pickedPath", o, id, o.GetComponent<PathHolder>()?.Path);
    }

    private bool File<T>(Dictionary<string, T?> table, string tableName, SceneObject owner, string id, T? value,
        string renameTo = DuplicateName) where T : class
    {
        if (table.ContainsKey(id))
        {
            if (Options.RenamesDuplicates)
                owner.Name = renameTo + id;
            RegistryLog.Duplicate(owner.World, tableName, id);
            return false;
        }
        table[id] = value;
        return true;
    }
}
