/*
 * Backs SetMee with one table per widget kind: setup writes the entries, and the static give
 * methods look them up in the current world's instance.
 */
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>The tables of the second widget registry for one world; separate from the main registry's.</summary>
internal sealed class SetMeeTables
{
    public readonly Dictionary<string, SceneObject?> GameObjects = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Transform?> Transform = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Text?> Textes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Slider?> Sliders = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> ButtonClicks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Button?> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, InputField?> Inputfield = new(StringComparer.Ordinal);
    public readonly Dictionary<string, View?> Views = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Action?> InputfieldsFinish = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image?> Images = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same Text component type as Textes but is filed first; an id already present here
    /// ends setup, so that widget reaches neither Textes nor any later kind.
    /// </summary>
    public readonly Dictionary<string, Text?> PTextes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Animation?> Animations = new(StringComparer.Ordinal);
    /// <summary>
    /// A null value means the object had no PathHolder or no path when it registered; givePath then
    /// throws.
    /// </summary>
    public readonly Dictionary<string, BezierPath?> Path = new(StringComparer.Ordinal);

    public bool AllPickerSetedUp;
}
