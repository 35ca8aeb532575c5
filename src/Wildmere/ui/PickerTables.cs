using Wildmere.Platform;
using Wildmere.Panels;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The tables of the main widget registry for one world: id to widget, one table per kind. Entries are only
/// ever added; a destroyed widget stays filed under its id. Ids are exact, case-sensitive strings.
/// </summary>
internal sealed class PickerTables
{
    public readonly Dictionary<string, SceneObject?> GameObjects = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> Textes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Slider?> Sliders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> ButtonClicks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Button?> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, InputField?> Inputfield = new(StringComparer.Ordinal);
    public readonly Dictionary<string, View?> Views = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> InputfieldsFinish = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image?> Images = new(StringComparer.Ordinal);
    public readonly Dictionary<string, money?> Moneys = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> PTextes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Animation?> Animations = new(StringComparer.Ordinal);
    public readonly Dictionary<string, togler?> Toglers = new(StringComparer.Ordinal);

    /// <summary>Set once the first registration has scanned the whole scene.</summary>
    public bool AllPickerSetedUp;
}
