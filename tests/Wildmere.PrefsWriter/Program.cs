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
        if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] != "--lock"))
        {
            Console.Error.WriteLine("usage: Wildmere.PrefsWriter <directory> <key prefix> [--lock]");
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

    /// <summary>The round an output line acknowledges; null for a line cut short.</summary>
    public static int? ParseAcknowledgement(string line) =>
        line.EndsWith(EndMark) && int.TryParse(line.AsSpan(0, line.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : null;

    /// <summary>The text written for round <paramref name="i"/>: long enough that the log fills and checkpoints run while writing.</summary>
    public static string TextFor(int i) => $"{i}:" + new string((char)('a' + (i % 26)), 300);

    public static float FloatFor(int i) => i / 7f;
}
