using Wildmere.Economy;
using Wildmere.Platform;
using Wildmere.Services;

namespace Wildmere.Progression;

/// <summary>
/// What a new island leaves of the store. Everything is wiped (money, departments, levels, capacities, queues,
/// cashiers, parking, marketing, time-away stamps, mission progress, tutorial flags, the golden photograph) except:
/// the coins, every mascot's level and cards, the claimed missions, the double-income stamp, the sound switches;
/// the two tutorial flags that keep the tutorials from starting again; the island number, one higher. The machine's
/// own settings and state (window, volume, haptics, the reminders the desktop holds) are not park progress and
/// stay as they are, and so does a damaged balance text set aside for rescue.
/// <para>
/// The wipe is one write of the store: a process killed during it leaves the old island or the new one, never a
/// mix of the two.
/// </para>
/// </summary>
public static class IslandReset
{
    /// <summary>Set to 1: the first-run tutorial never starts again.</summary>
    public const string FirstRunTutorialKey = "tutorial_3";

    /// <summary>Set to 1: the hints of the first island stay retired.</summary>
    public const string HintTutorialKey = "tutorial_2";

    /// <summary>Keys kept exactly as stored, by how they begin: the machine's settings and state, and the double income's stamp.</summary>
    public static IReadOnlyList<string> KeptPrefixes { get; } = ["settings.", "device.", "x2_saved_"];

    /// <summary>Keys kept exactly as stored when present.</summary>
    public static IReadOnlyList<string> KeptKeys { get; } = [Haptics.EnabledKey.Name, PrefKeys.CoinDamaged.Name];

    /// <summary>The store after buying the next island, from the store before it.</summary>
    public static Dictionary<string, object> Plan(IReadOnlyDictionary<string, object> before)
    {
        ArgumentNullException.ThrowIfNull(before);
        var after = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in before)
        {
            if (KeptKeys.Contains(key) || KeptPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)))
                after[key] = value;
        }
        after[FirstRunTutorialKey] = 1;
        after[Missions.FinishedKey.Name] = Text(before, Missions.FinishedKey);
        foreach (var key in (IntKey[])[DoubleIncome.SavedDayKey, DoubleIncome.SavedHourKey, DoubleIncome.SavedMinutesKey])
            after[key.Name] = Int(before, key);
        after[HintTutorialKey] = 1;
        after[GameAudio.EffectsKey.Name] = Int(before, GameAudio.EffectsKey);
        after[GameAudio.MusicKey.Name] = Int(before, GameAudio.MusicKey);
        after[PrefKeys.Coin2.Name] = Int(before, PrefKeys.Coin2);
        foreach (var slot in MascotSlots.All)
        {
            var level = PrefKeys.MascotLevel(slot.Key);
            var cards = PrefKeys.MascotFragments(slot.Key);
            after[level.Name] = Int(before, level);
            after[cards.Name] = Int(before, cards);
        }
        // The island only grows; a damaged number is read as the first island's.
        int island = Math.Max(0, Int(before, PrefKeys.CurrentIsland));
        after[PrefKeys.CurrentIsland.Name] = island + 1;
        return after;
    }

    /// <summary>Wipes <paramref name="prefs"/> for the next island in one write, then makes it durable. False, with the store untouched, when the write did not land.</summary>
    public static bool Apply(IPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.ReplaceAll(Plan(prefs.Snapshot())))
            return false;
        prefs.Flush();
        return true;
    }

    // As the store reads: a key missing, or stored with another type, gives the default.
    private static int Int(IReadOnlyDictionary<string, object> values, IntKey key) =>
        values.TryGetValue(key.Name, out var v) && v is int i ? i : key.Default;

    private static string Text(IReadOnlyDictionary<string, object> values, TextKey key) =>
        values.TryGetValue(key.Name, out var v) && v is string s ? s : key.Default;
}
