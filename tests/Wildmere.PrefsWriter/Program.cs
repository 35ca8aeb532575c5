using System.Globalization;
using Wildmere.Platform;

namespace Wildmere.PrefsWriter;

/// <summary>
/// Opens the store in the given directory and writes keys in a loop until it is killed. After the writes of
/// round <c>i</c> have returned it prints <c>i</c> and an end mark on its own line, so whatever the parent
/// has read was acknowledged (and a line cut short by the kill is recognisable). Keys: "<c>prefix.i</c>" (text), "<c>prefix.f.i</c>" (float), and "<c>prefix.last</c>", the
/// latest <c>i</c>, rewritten every round. With <c>--lock</c> it takes the data directory's lock first.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [var dir, IslandWipesMode])
            return IslandWipes(dir);
        if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] != "--lock"))
        {
            Console.Error.WriteLine("usage: Wildmere.PrefsWriter <directory> <key prefix> [--lock]");
            Console.Error.WriteLine("       Wildmere.PrefsWriter <directory> " + IslandWipesMode);
            return 2;
        }
        string prefix = args[1];
        // With --lock it holds the data directory as the game does, for the tests of the lock.
        using var held = args.Length == 3 ? DataDirectoryLock.Acquire(args[0], $"process {Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}") : null;
        var log = new GameLog();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var prefs = SqlitePrefs.Open(args[0], log);
        var output = Console.Out;
        for (int i = 0; ; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            prefs.SetString($"{prefix}.{n}", TextFor(i));
            prefs.SetFloat($"{prefix}.f.{n}", FloatFor(i));
            prefs.SetInt($"{prefix}.last", i);
            output.WriteLine(n + EndMark);
            output.Flush();
        }
    }

    private const char EndMark = ';';

    /// <summary>The mode that buys islands in a loop: the store of a park on island k, then the wipe for island k + 1.</summary>
    public const string IslandWipesMode = "--island-wipes";

    /// <summary>
    /// Round 2k writes <see cref="ParkOn"/>(k) in one transaction, round 2k + 1 wipes it for the next island as the
    /// game does; each round is acknowledged like the writer's rounds.
    /// </summary>
    private static int IslandWipes(string directory)
    {
        var log = new GameLog();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var prefs = SqlitePrefs.Open(directory, log);
        var output = Console.Out;
        for (int round = 0; ; round++)
        {
            bool landed = round % 2 == 0 ? prefs.ReplaceAll(ParkOn(round / 2)) : Wildmere.Progression.IslandReset.Apply(prefs);
            if (!landed)
                return 1;
            output.WriteLine(round.ToString(CultureInfo.InvariantCulture) + EndMark);
            output.Flush();
        }
    }

    /// <summary>A park on island <paramref name="k"/>: its levels, windows, missions and mascots, and a long tail of progress, so a wipe has much to take.</summary>
    public static Dictionary<string, object> ParkOn(int k)
    {
        var park = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["current_island"] = k,
            ["zcoin"] = (k + 20).ToString(CultureInfo.InvariantCulture) + "B000M000K001",
            ["coin2"] = 100 + k,
            ["FinishedMissions"] = "m_echki_5,m" + k.ToString(CultureInfo.InvariantCulture),
            ["mascot_level_echki"] = 2 + k % 40,
            ["mascot_level_mini_parking"] = 1,
            ["audio_music_status"] = k % 2,
            ["x2_saved_day"] = 100 + k % 200,
            ["settings.uiScale"] = 0.75f,
            ["tutorial_1"] = 1,
        };
        for (int i = 0; i < 1500; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            park["currentLevelOf_d" + n] = i + k;
            park["saved_value_level_d" + n] = TextFor(i + k);
        }
        // Many kept keys too, so a wipe that wrote them one by one after clearing the store would be caught half-way.
        for (int i = 0; i < 400; i++)
            park["settings.kept" + i.ToString(CultureInfo.InvariantCulture)] = i * 3 + k;
        return park;
    }

    /// <summary>The round an output line acknowledges; null for a line cut short.</summary>
    public static int? ParseAcknowledgement(string line) =>
        line.EndsWith(EndMark) && int.TryParse(line.AsSpan(0, line.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : null;

    /// <summary>The text written for round <paramref name="i"/>: long enough that the log fills and checkpoints run while writing.</summary>
    public static string TextFor(int i) => $"{i}:" + new string((char)('a' + (i % 26)), 300);

    public static float FloatFor(int i) => i / 7f;
}
