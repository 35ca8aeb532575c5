using Wildmere.Content;
using Wildmere.Economy;

namespace Wildmere.Progression;

/// <summary>One mascot slot: its store key (a department id, "parking" or "enterence"), what the player reads and from which island its cards can be won; -1 never.</summary>
public sealed record MascotSlot(int Number, string Key, string DisplayName, int FromIsland)
{
    /// <summary>Whether a card can ever go to this slot.</summary>
    public bool IsDrawable => FromIsland >= 0;

    public int Level => PlayerStore.GetInt(PrefKeys.MascotLevel(Key));

    public int Cards => PlayerStore.GetInt(PrefKeys.MascotFragments(Key));

    /// <summary>A mascot exists once it has its first card: level above 1 or at least one card towards the next.</summary>
    public bool Exists => Level > 1 || Cards >= 1;
}

/// <summary>
/// The twelve mascot slots by number. Slots 5, 7 and 8 hold no mascot that can be won (5 keeps the entrance's
/// keys, 7 and 8 are empty); the rest are the departments and the parking, the safari and the zebras from the
/// second island on, the monkeys from the third.
/// </summary>
public static class MascotSlots
{
    /// <summary>No mascot goes beyond this level.</summary>
    public const int MaxLevel = 50;

    /// <summary>The slot that stands for the entrance: it has keys but no mascot and no list item.</summary>
    public const string EntranceKey = "enterence";

    /// <summary>The non-empty slots in slot order (the empty slots 7 and 8 are left out).</summary>
    public static IReadOnlyList<MascotSlot> All { get; } =
    [
        new(0, DepartmentIds.Burger, "Burger", 0),
        new(1, DepartmentIds.Echki, "Gazelle", 0),
        new(2, DepartmentIds.Karkidon, "Rhino", 0),
        new(3, DepartmentIds.Fill, "Elephant", 0),
        new(4, DepartmentIds.Tualet, "WC", 0),
        new(5, EntranceKey, "", -1),
        new(6, PrefKeys.ParkingMascotName, "Parking", 0),
        new(9, DepartmentIds.SafariCars, "Safari Cars", 1),
        new(10, DepartmentIds.Zebra, "Zebra", 1),
        new(11, DepartmentIds.Monkey, "Monkey", 2),
    ];

    /// <summary>The slots a card can go to, in slot order.</summary>
    public static IEnumerable<MascotSlot> Drawable => All.Where(s => s.IsDrawable);

    public static MascotSlot? Find(string key) => All.FirstOrDefault(s => string.Equals(s.Key, key, StringComparison.Ordinal));
}
