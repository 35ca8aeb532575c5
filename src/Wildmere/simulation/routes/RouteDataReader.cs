/*
 * Turns one text into a complete RouteMaps or fails with an exception; no half-filled result
 * reaches the caller. Read walks the sections in order and cuts each into entries. Add then lets
 * the section's position alone decide which map an entry goes to and which parser its value gets.
 * The parsers pass the section and key down so that a fault deep inside a list can still name its
 * entry. No state is kept between calls, and RouteData.Initialize relies on RouteFormatException
 * to keep its old maps when a read fails.
 */
using System.Globalization;
using System.Numerics;

namespace Wildmere.Routes;

/// <summary>
/// Reads the "maindata" text into fresh maps. The text is split at "$" into ten sections (anything after the
/// tenth is ignored); a section that is exactly "0" is empty, any other holds "#"-separated entries of the form
/// key@value. List values are "%"-separated items, vectors "~"-separated numbers, strings escaped.
/// </summary>
public static class RouteDataReader
{
    public const char SectionSeparator = '$';
    public const char EntrySeparator = '#';
    public const char KeySeparator = '@';
    public const char ItemSeparator = '%';
    public const char ComponentSeparator = '~';
    public const string EmptySection = "0";

    /// <summary>Reads <paramref name="text"/>; throws <see cref="RouteFormatException"/> at the first fault.</summary>
    public static RouteMaps Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sections = text.Split(SectionSeparator);
        // Split gives one part more than there are separators, so the text needs at least nine
        // "$"; an empty text counts as one section and is refused here.
        if (sections.Length < RouteMaps.SectionCount)
            throw new RouteFormatException(-1, null, $"{sections.Length} sections where 10 are needed");
        var maps = new RouteMaps();
        for (int s = 0; s < RouteMaps.SectionCount; s++)
        {
            var body = sections[s];
            // The "0" mark is required for a section without entries: a blank section would split
            // into one blank entry and fail below for lack of "@". A trailing "#" fails the same
            // way.
            if (body == EmptySection)
                continue;
            var entries = body.Split(EntrySeparator);
            for (int e = 0; e < entries.Length; e++)
            {
                var entry = entries[e];
                int at = entry.IndexOf(KeySeparator, StringComparison.Ordinal);
                if (at < 0)
                {
                    var shown = entry.Length > 24 ? entry[..24] + "..." : entry;
                    throw new RouteFormatException(s, $"entry {e} ('{shown}')", "no '@' between key and value");
                }
                var key = entry[..at];
                var rest = entry[(at + 1)..];
                // The value ends at a second "@" and the remainder is dropped: "k@5@6" stores 5
                // under "k".
                int second = rest.IndexOf(KeySeparator, StringComparison.Ordinal);
                var value = second < 0 ? rest : rest[..second];
                Add(maps, s, key, value);
            }
        }
        return maps;
    }

    /// <summary>Reads a float with "," or "." as the decimal mark, whatever the machine's culture.</summary>
    public static bool TryParseFloat(string text, out float value)
    {
        // With commas turned into points, "1,5" reads as 1.5, but "1,234.5" becomes "1.234.5" and
        // is refused. The finite check also turns away "NaN" and infinities.
        var normal = text.Replace(',', '.');
        if (float.TryParse(normal, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        value = 0;
        return false;
    }

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void Add(RouteMaps maps, int section, string key, string value)
    {
        // The value is parsed before TryAdd runs, so an entry that is both malformed and a
        // duplicate is reported as malformed. The last arm serves section 9.
        bool added = section switch
        {
            0 => maps.ListVector3.TryAdd(key, Items(section, key, value, Vector3Of)),
            1 => maps.ListVector2.TryAdd(key, Items(section, key, value, Vector2Of)),
            2 => maps.ListString.TryAdd(key, [.. value.Split(ItemSeparator).Select(RouteStore.Decode)]),
            3 => maps.ListInt.TryAdd(key, Items(section, key, value, IntOf)),
            4 => maps.ListFloat.TryAdd(key, Items(section, key, value, FloatOf)),
            5 => maps.Vector3.TryAdd(key, Vector3Of(section, key, value)),
            6 => maps.Vector2.TryAdd(key, Vector2Of(section, key, value)),
            7 => maps.String.TryAdd(key, RouteStore.Decode(value)),
            8 => maps.Int.TryAdd(key, IntOf(section, key, value)),
            _ => maps.Float.TryAdd(key, FloatOf(section, key, value)),
        };
        if (!added)
            throw new RouteFormatException(section, $"entry '{key}'", "the key occurs twice");
    }

    private static List<T> Items<T>(int section, string key, string value, Func<int, string, string, T> one)
    {
        // An empty value still yields one empty item, so a numeric or vector list cannot be
        // written as empty; it fails in the item parser.
        var parts = value.Split(ItemSeparator);
        var list = new List<T>(parts.Length);
        foreach (var part in parts)
            list.Add(one(section, key, part));
        return list;
    }

    private static Vector3 Vector3Of(int section, string key, string item)
    {
        var c = item.Split(ComponentSeparator);
        // Components past the third are ignored: "1~2~3~4" gives (1, 2, 3).
        if (c.Length < 3)
            throw new RouteFormatException(section, $"entry '{key}'", $"'{item}' has {c.Length} of the 3 components a 3-vector needs");
        return new Vector3(FloatOf(section, key, c[0]), FloatOf(section, key, c[1]), FloatOf(section, key, c[2]));
    }

    private static Vector2 Vector2Of(int section, string key, string item)
    {
        var c = item.Split(ComponentSeparator);
        if (c.Length < 2)
            throw new RouteFormatException(section, $"entry '{key}'", $"'{item}' has {c.Length} of the 2 components a 2-vector needs");
        return new Vector2(FloatOf(section, key, c[0]), FloatOf(section, key, c[1]));
    }

    private static float FloatOf(int section, string key, string text) =>
        TryParseFloat(text, out var value)
            ? value
            : throw new RouteFormatException(section, $"entry '{key}'", $"'{text}' is not a number");

    /// <summary>
    /// Whole numbers only: "3.0" and 2147483648, one past the largest int, both throw.
    /// </summary>
    private static int IntOf(int section, string key, string text) =>
        TryParseInt(text, out var value)
            ? value
            : throw new RouteFormatException(section, $"entry '{key}'", $"'{text}' is not a 32-bit integer");
}
