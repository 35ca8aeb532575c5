namespace Wildmere.Content;

/// <summary>
/// The eight departments by name key, in the fixed index order every event, store key and table uses:
/// the department index d of an event is the position here.
/// </summary>
public static class DepartmentIds
{
    public const string Burger = "burger";
    public const string Echki = "echki";
    public const string Karkidon = "karkidon";
    public const string Fill = "fill";
    public const string Tualet = "tualet";
    public const string SafariCars = "safaricars";
    public const string Zebra = "zebra";
    public const string Monkey = "monkey";

    public const int Count = 8;

    /// <summary>The name keys in index order.</summary>
    public static IReadOnlyList<string> All { get; } = [Burger, Echki, Karkidon, Fill, Tualet, SafariCars, Zebra, Monkey];

    /// <summary>What the player reads, index-aligned with <see cref="All"/>.</summary>
    public static IReadOnlyList<string> DisplayNames { get; } = ["Burger", "Gazelle", "Rhino", "Elephant", "WC", "Safari Cars", "Zebra", "Monkey"];

    /// <summary>The index of a name key, or -1 for a name that is no department.</summary>
    public static int IndexOf(string id)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(All[i], id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The name key at index <paramref name="index"/>, or null outside 0..7.</summary>
    public static string? At(int index) => index is >= 0 and < Count ? All[index] : null;
}
