using Wildmere.Content;

namespace Wildmere.Economy;

/// <summary>A stored integer: its key and the value a fresh install reads.</summary>
public readonly record struct IntKey(string Name, int Default);

/// <summary>A stored float: its key and the value a fresh install reads.</summary>
public readonly record struct FloatKey(string Name, float Default);

/// <summary>A stored text: its key and the value a fresh install reads.</summary>
public readonly record struct TextKey(string Name, string Default);

/// <summary>
/// The keys of the player's stored progress for money, departments, cashier windows, parking and islands,
/// each with its type and default in one place so every reader agrees. Per-department keys are a prefix
/// followed by the department's name key ("currentLevelOf_burger"); per-window keys a prefix followed by the
/// window number 0..7 ("kassir_level_3").
/// </summary>
public static class PrefKeys
{
    public const string CurrentLevelOfPrefix = "currentLevelOf_";
    public const string DepartmentOpenedPrefix = "elementOpened_";
    public const string DepartmentBuildingPrefix = "elementBuilding_";
    public const string CapacityLevelPrefix = "capacity_level_";
    public const string QueueLevelPrefix = "queue_level_";
    public const string WindowLevelPrefix = "kassir_level_";
    public const string MascotLevelPrefix = "mascot_level_";
    public const string MascotFragmentsPrefix = "mascot_level_mini_";

    /// <summary>The name the parking uses in the mascot keys, in place of a department name.</summary>
    public const string ParkingMascotName = "parking";

    /// <summary>The balance, in the full big-number text form.</summary>
    public static TextKey Coin { get; } = new("zcoin", "0");

    /// <summary>Where a balance text that would not parse is kept, so damaged progress is never thrown away.</summary>
    public static TextKey CoinDamaged { get; } = new("zcoin_damaged", "");

    /// <summary>The second currency.</summary>
    public static IntKey Coin2 { get; } = new("coin2", 100);

    public static IntKey ParkingLevel { get; } = new("parkingLevel", 1);

    /// <summary>1 once the parking cameras are bought.</summary>
    public static IntKey ParkingUpgrade1 { get; } = new("parkingUpgrade_1", 0);

    /// <summary>1 once the parking security is bought.</summary>
    public static IntKey ParkingUpgrade2 { get; } = new("parkingUpgrade_2", 0);

    /// <summary>The island number, 0 for the first island.</summary>
    public static IntKey CurrentIsland { get; } = new("current_island", 0);

    /// <summary>How many cashier-window upgrades were bought.</summary>
    public static IntKey EntranceUpgrades { get; } = new("enterence_upgrade", 0);

    /// <summary>The advertising campaign bought last; kept after it ran out (its stamp tells).</summary>
    public static TextKey MarketingSaved { get; } = new("saved_marketing", "");

    /// <summary>The local day of year, hour and minute the last campaign was bought; -1 before any was.</summary>
    public static IntKey MarketingDay { get; } = new("marketing_saved_day", -1);

    public static IntKey MarketingHour { get; } = new("marketing_seved_hour", -1);

    public static IntKey MarketingMinute { get; } = new("marketing_saved_minutes", -1);

    public static IntKey TicketWindowBaseSpeedPerMin { get; } = new("ticketWindowBaseSpeedPerMin", 6);

    public static FloatKey CreatePeopleEverySecMin { get; } = new("createPeopleEverySecMin", 3f);

    public static FloatKey CreatePeopleEverySecMax { get; } = new("createPeopleEverySecMax", 5f);

    public static FloatKey ElementFinishTime { get; } = new("elementFinishTime", 5f);

    /// <summary>A department's level, 1 to 2001.</summary>
    public static IntKey CurrentLevelOf(string dep) => new(Key(CurrentLevelOfPrefix, CurrentLevelKeys, dep), 1);

    /// <summary>1 when the department is open. The gazelles count as open whatever is stored; that rule is the caller's.</summary>
    public static IntKey DepartmentOpened(string dep) => new(Key(DepartmentOpenedPrefix, OpenedKeys, dep), 0);

    /// <summary>
    /// 1 from the moment a department is paid for until it opens a second later, so a park closed in between
    /// still opens what was paid for when it next starts.
    /// </summary>
    public static IntKey DepartmentBuilding(string dep) => new(DepartmentBuildingPrefix + dep, 0);

    public static IntKey CapacityLevel(string dep) => new(Key(CapacityLevelPrefix, CapacityKeys, dep), 1);

    public static IntKey QueueLevel(string dep) => new(Key(QueueLevelPrefix, QueueKeys, dep), 1);

    /// <summary>A cashier window's level; 0 means closed. Window 0 is never closed: its reader raises a stored 0 to 1.</summary>
    public static IntKey WindowLevel(int window)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(window);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(window, 7);
        return new(WindowLevelKeys[window], 0);
    }

    /// <summary>A mascot's level, for a department name or <see cref="ParkingMascotName"/>.</summary>
    public static IntKey MascotLevel(string owner) => new(Key(MascotLevelPrefix, MascotLevelKeys, owner), 1);

    /// <summary>A mascot's collected fragments, for a department name or <see cref="ParkingMascotName"/>.</summary>
    public static IntKey MascotFragments(string owner) => new(Key(MascotFragmentsPrefix, MascotFragmentKeys, owner), 0);

    // The keys of the park's own departments and of the parking are joined once: prices, queues and the
    // visitors' choices read them many times a second, and a fresh string each time is garbage.
    private static readonly string[] KnownOwners = [.. DepartmentIds.All, ParkingMascotName];
    private static readonly string[] CurrentLevelKeys = Joined(CurrentLevelOfPrefix);
    private static readonly string[] OpenedKeys = Joined(DepartmentOpenedPrefix);
    private static readonly string[] CapacityKeys = Joined(CapacityLevelPrefix);
    private static readonly string[] QueueKeys = Joined(QueueLevelPrefix);
    private static readonly string[] MascotLevelKeys = Joined(MascotLevelPrefix);
    private static readonly string[] MascotFragmentKeys = Joined(MascotFragmentsPrefix);
    private static readonly string[] WindowLevelKeys =
        [.. Enumerable.Range(0, 8).Select(w => WindowLevelPrefix + w.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private static string[] Joined(string prefix) => [.. KnownOwners.Select(owner => prefix + owner)];

    private static string Key(string prefix, string[] joined, string owner)
    {
        for (int i = 0; i < KnownOwners.Length; i++)
        {
            if (string.Equals(KnownOwners[i], owner, StringComparison.Ordinal))
                return joined[i];
        }
        return prefix + owner;
    }
}
