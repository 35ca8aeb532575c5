/*
 * Turns a RouteMaps into one text by appending to a single StringBuilder. Write calls Section for
 * the ten maps in a fixed order; Section writes each key and hands its value to a formatter, and
 * list values pass through Items, which repeats the formatter of one element. The formatters
 * refuse a value by throwing ArgumentException, and Section adds the section and key to the
 * message. The string is built only after the last section, so a refused value yields no partial
 * text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Wildmere.Routes;

/// <summary>
/// Writes maps in the "maindata" form, so that <see cref="RouteDataReader"/> reads back exactly the same maps.
/// What the form cannot carry is refused rather than written wrong: keys holding a separator, empty lists,
/// numbers that are not finite, and strings that already contain an escape sequence ("!01" … "!05").
/// The text ends with a "$" and a line break, which the reader ignores.
/// </summary>
public static class RouteDataWriter
{
    /// <summary>
    /// Keys are written as they stand, while string values go through RouteStore.Encode, so a key
    /// with one of these characters has to be refused.
    /// </summary>
    private static readonly char[] Separators =
    [
        RouteDataReader.SectionSeparator, RouteDataReader.EntrySeparator, RouteDataReader.KeySeparator,
        RouteDataReader.ItemSeparator, RouteDataReader.ComponentSeparator,
    ];

    public static string Write(RouteMaps maps)
    {
        ArgumentNullException.ThrowIfNull(maps);
        var text = new StringBuilder();
        // The text carries no section names or numbers: a section is known by its position alone,
        // so these calls must keep the order of RouteMaps.SectionNames.
        Section(text, 0, maps.ListVector3, (b, v) => Items(b, v, Vector3Text));
        Section(text, 1, maps.ListVector2, (b, v) => Items(b, v, Vector2Text));
        Section(text, 2, maps.ListString, (b, v) => Items(b, v, StringText));
        Section(text, 3, maps.ListInt, (b, v) => Items(b, v, IntText));
        Section(text, 4, maps.ListFloat, (b, v) => Items(b, v, FloatText));
        Section(text, 5, maps.Vector3, Vector3Text);
        Section(text, 6, maps.Vector2, Vector2Text);
        Section(text, 7, maps.String, StringText);
        Section(text, 8, maps.Int, IntText);
        Section(text, 9, maps.Float, FloatText);
        text.Append(RouteDataReader.SectionSeparator).Append('\n');
        return text.ToString();
    }

    private static void Section<T>(StringBuilder text, int section, Dictionary<string, T> map, Action<StringBuilder, T> value)
    {
        // Ten sections get nine separators here; Write appends the tenth after the last section.
        if (section > 0)
            text.Append(RouteDataReader.SectionSeparator);
        // An empty map still writes a marker, so that the section keeps its place among the ten.
        if (map.Count == 0)
        {
            text.Append(RouteDataReader.EmptySection);
            return;
        }
        bool first = true;
        foreach (var (key, item) in map)
        {
            if (key.IndexOfAny(Separators) >= 0)
                throw new ArgumentException($"section {section}: the key '{key}' holds a separator and cannot be written");
            if (!first)
                text.Append(RouteDataReader.EntrySeparator);
            first = false;
            text.Append(key).Append(RouteDataReader.KeySeparator);
            try
            {
                value(text, item);
            }
            catch (ArgumentException e)
            {
                // Names the entry around a formatter's message; the key check stands outside the
                // try, so its message is not wrapped again.
                throw new ArgumentException($"section {section}, entry '{key}': {e.Message}", e);
            }
        }
    }

    private static void Items<T>(StringBuilder text, List<T> list, Action<StringBuilder, T> one)
    {
        // With no items nothing would follow the key separator, which is also what a string list
        // holding one empty string writes.
        if (list.Count == 0)
            throw new ArgumentException("an empty list cannot be written (every list holds at least one item)");
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0)
                text.Append(RouteDataReader.ItemSeparator);
            one(text, list[i]);
        }
    }

    private static void Vector3Text(StringBuilder text, Vector3 v)
    {
        FloatText(text, v.X);
        text.Append(RouteDataReader.ComponentSeparator);
        FloatText(text, v.Y);
        text.Append(RouteDataReader.ComponentSeparator);
        FloatText(text, v.Z);
    }

    private static void Vector2Text(StringBuilder text, Vector2 v)
    {
        FloatText(text, v.X);
        text.Append(RouteDataReader.ComponentSeparator);
        FloatText(text, v.Y);
    }

    private static void FloatText(StringBuilder text, float value)
    {
        // Catches NaN and both infinities, for single floats as well as vector components.
        if (!float.IsFinite(value))
            throw new ArgumentException($"{value} is not a finite number");
        // The shortest text that reads back as the same float.
        text.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    private static void IntText(StringBuilder text, int value) => text.Append(value.ToString(CultureInfo.InvariantCulture));

    private static void StringText(StringBuilder text, string value)
    {
        // Encode leaves an existing "!02" alone but Decode turns it into "#", so "a!02" would come
        // back as "a#". A "!" outside these five sequences is accepted.
        for (int i = 1; i <= 5; i++)
        {
            if (value.Contains("!0" + i, StringComparison.Ordinal))
                throw new ArgumentException($"the text '{value}' holds the escape sequence '!0{i}', which would read back as a separator");
        }
        text.Append(RouteStore.Encode(value));
    }
}
