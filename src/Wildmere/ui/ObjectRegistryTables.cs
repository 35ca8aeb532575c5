/*
 * Keeps one id-to-value table per widget kind, filled by ObjectRegistry.Register and read by its
 * static getters, so one id may stand in several tables, while Register never replaces an entry.
 */
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>The tables of the second widget registry for one world; separate from the main registry's.</summary>
internal sealed class ObjectRegistryTables
{
    public readonly Dictionary<string, SceneObject?> GameObjects = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Transform?> Transforms = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> Texts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Slider?> Sliders = new(StringComparer.Ordinal);
    /// <summary>
    /// Register only passes this table to the click handler, which looks the id up on each click,
    /// so an action can be added or swapped after its button registered.
    /// </summary>
    public readonly Dictionary<string, Action?> ButtonClicks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Button?> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, InputField?> InputFields = new(StringComparer.Ordinal);
    public readonly Dictionary<string, View?> Views = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> InputFieldsFinish = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image?> Images = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> ProTexts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Animation?> Animations = new(StringComparer.Ordinal);
    public readonly Dictionary<string, BezierPath?> Paths = new(StringComparer.Ordinal);

    /// <summary>
    /// Set before Initialize starts its scan, so true does not prove that the scan has finished.
    /// </summary>
    public bool IsSetUp;
}
