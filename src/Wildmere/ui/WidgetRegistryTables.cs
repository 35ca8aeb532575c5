using Wildmere.Platform;
using Wildmere.Panels;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The tables of the main widget registry for one world: id to widget, one table per kind. Entries are only
/// ever added; a destroyed widget stays filed under its id. Ids are exact, case-sensitive strings.
/// </summary>
internal sealed class WidgetRegistryTables
{
    public readonly Dictionary<string, SceneObject?> GameObjects = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> Texts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Slider?> Sliders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> ButtonClicks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Button?> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, InputField?> InputFields = new(StringComparer.Ordinal);
    public readonly Dictionary<string, View?> Views = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> InputFieldsFinish = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image?> Images = new(StringComparer.Ordinal);
    public readonly Dictionary<string, PriceDisplay?> Moneys = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> ProTexts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Animation?> Animations = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ToggleSwitch?> Toggles = new(StringComparer.Ordinal);

    /// <summary>Set once the first registration has scanned the whole scene.</summary>
    public bool IsSetUp;
}
