using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Files the widget it sits on under <see cref="Id"/>, in one table per kind flag that is set, so code finds
/// widgets by id at the moment of use. Each world has two registries with tables of their own (an id filed in
/// one is unknown to the other); <see cref="InSecond"/> chooses the book, and the static members here read the
/// main one. How filing goes in each is set by its <see cref="WidgetBookOptions"/>; see <see cref="WidgetBook"/>
/// for the order of the kinds and what a duplicate id does.
/// <para>
/// Main registry: the first registration component to be created scans the whole scene, inactive objects
/// included (templates excepted), so widgets inside panels that start hidden are found before the panel is
/// ever shown; build a screen under an inactive root and activate it once it is complete. A widget created
/// later (a clone) registers itself when it is created. A duplicate id renames the object to show the clash.
/// It files money displays and toggles, not transforms or paths.
/// </para>
/// <para>
/// Second registry (<see cref="Second"/>): every new registration component scans the scene again (widgets
/// already filed are skipped), a widget on a template is left unfiled and unmarked so its clones can file
/// themselves, a duplicate id is only logged, and it files transforms and paths but no money displays or toggles.
/// </para>
/// </summary>
public sealed class WidgetRegistry : Component
{
    /// <summary>The id that marks a widget without one: it is never registered.</summary>
    public const string NoId = "setId";

    /// <summary>The widget's id; null or <see cref="NoId"/> leaves it unregistered.</summary>
    public string? Id = NoId;

    /// <summary>Files the widget in the second registry instead of the main one. Read when the widget registers.</summary>
    public bool InSecond;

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
    public bool PickMoney;
    public bool PickToggle;
    public bool PickPath;

    private static WidgetBook Main => World.Current.State<WidgetBooks>().Main;

    /// <summary>The second registry of the running world.</summary>
    public static WidgetBook Second => World.Current.State<WidgetBooks>().Second;

    // ---- The main registry's tables, for the parts of the game that read or fill them directly.

    /// <summary>What each synced button does, by id. Assigning replaces; the action is read at click time.</summary>
    public static Dictionary<string, Action?> ButtonClicks => Main.ButtonClicks;

    /// <summary>What each synced input field does when an edit ends, by id.</summary>
    public static Dictionary<string, Action?> InputFieldsFinish => Main.InputFieldsFinish;

    public static IReadOnlyDictionary<string, SceneObject?> GameObjects => Main.GameObjects;

    public static IReadOnlyDictionary<string, Text?> Texts => Main.Texts;

    public static IReadOnlyDictionary<string, Text?> ProTexts => Main.ProTexts;

    public static IReadOnlyDictionary<string, Slider?> Sliders => Main.Sliders;

    public static IReadOnlyDictionary<string, Button?> Buttons => Main.Buttons;

    public static IReadOnlyDictionary<string, InputField?> InputFields => Main.InputFields;

    public static IReadOnlyDictionary<string, View?> Views => Main.Views;

    public static IReadOnlyDictionary<string, Image?> Images => Main.Images;

    public static IReadOnlyDictionary<string, IMoneyDisplay?> Moneys => Main.Moneys;

    public static IReadOnlyDictionary<string, Animation?> Animations => Main.Animations;

    public static IReadOnlyDictionary<string, ToggleSwitch?> Toggles => Main.Toggles;

    /// <summary>Whether the scan of the whole scene has run.</summary>
    public static bool IsSetUp => Main.IsSetUp;

    // ---- The main registry's lookups; see WidgetBook for what an absent id does.

    public static SceneObject? GetGameObject(string id) => Main.GetGameObject(id);

    public static Text GetText(string id) => Main.GetText(id);

    public static Text GetTextPro(string id) => Main.GetTextPro(id);

    public static Slider GetSlider(string id) => Main.GetSlider(id);

    public static Button GetButton(string id) => Main.GetButton(id);

    public static InputField GetInputField(string id) => Main.GetInputField(id);

    public static View GetView(string id) => Main.GetView(id);

    public static Image GetImage(string id) => Main.GetImage(id);

    public static IMoneyDisplay GetMoney(string id) => Main.GetMoney(id);

    public static Animation GetAnimation(string id) => Main.GetAnimation(id);

    public static ToggleSwitch GetToggle(string id) => Main.GetToggle(id);

    /// <inheritdoc cref="WidgetBook.TryFindVisibleWidget"/>
    public static bool TryFindVisibleWidget(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Widget? widget) =>
        Main.TryFindVisibleWidget(id, out widget);

    // ---- Registration

    private WidgetBook Book => World.State<WidgetBooks>().For(this);

    protected internal override void OnCreate() => Book.OnCreated(this);

    /// <summary>Registers this widget in its book once; later calls do nothing.</summary>
    internal void Register() => Book.Register(this);
}
