using System.Diagnostics;
using System.Globalization;
using Wildmere.Platform;
using Wildmere.Progression;
using Wildmere.Tests.Platform;
using Writer = Wildmere.PrefsWriter.Program;

namespace Wildmere.Tests.Progression;

/// <summary>
/// A child process buys islands in a loop (a park's store written whole, then wiped for the next island) and is
/// killed at some point of it; the store it leaves must hold either a whole park on its island or exactly what the
/// wipe leaves, never part of one and part of the other.
/// </summary>
public sealed class IslandWipeKillTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Ten runs, each killed at its own moment inside a wipe: the child is let through a few purchases, which
    /// time the wipe, and killed that share of a wipe after a park was written.
    /// </summary>
    [Fact]
    public void A_kill_during_an_island_purchase_leaves_the_old_island_or_the_new_one()
    {
        const int runs = 10;
        for (int run = 0; run < runs; run++)
        {
            using var dir = new TempDirectory();
            int last = RunAndKill(dir.Path, run / (double)runs);

            var log = new GameLog();
            using var prefs = SqlitePrefs.Open(dir.Path, log);
            Assert.Equal(0, log.ErrorCount);
            var stored = prefs.Snapshot();
            // Round 2k wrote the park of island k, round 2k + 1 wiped it; the round in flight may have landed.
            int k = last / 2;
            var candidates = last % 2 == 0
                ? new[] { ("the park on island " + k, Writer.ParkOn(k)), ("island " + (k + 1) + " after the wipe", IslandReset.Plan(Writer.ParkOn(k))) }
                : [("island " + (k + 1) + " after the wipe", IslandReset.Plan(Writer.ParkOn(k))), ("the park on island " + (k + 1), Writer.ParkOn(k + 1))];
            bool whole = candidates.Any(c => Same(c.Item2, stored));
            Assert.True(whole, $"run {run}, after round {last}: the store holds {stored.Count} keys on island {prefs.GetInt("current_island", -1)}, neither " + string.Join(" nor ", candidates.Select(c => c.Item1)));
        }
    }

    private static bool Same(IReadOnlyDictionary<string, object> expected, IReadOnlyDictionary<string, object> actual) =>
        expected.Count == actual.Count && expected.All(e => actual.TryGetValue(e.Key, out var v) && Equals(v, e.Value));

    /// <summary>
    /// Starts the child and reads its acknowledgements with their times. After three purchases it knows how long
    /// a wipe takes; at the next park written it waits <paramref name="share"/> of that and kills the child.
    /// Returns the last round acknowledged.
    /// </summary>
    private static int RunAndKill(string directory, double share)
    {
        var start = new ProcessStartInfo(ChildProcesses.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildmere.PrefsWriter.dll"));
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(Writer.IslandWipesMode);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        var wipes = new List<double>();
        double parkWritten = 0;
        int last = -1;
        try
        {
            while (true)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    process.WaitForExit();
                    Assert.Fail($"the child stopped by itself after round {last} (exit {process.ExitCode}): {errors.Result}");
                }
                last = Writer.ParseAcknowledgement(line) ?? throw new InvalidOperationException($"the child printed '{line}'");
                double now = clock.Elapsed.TotalMilliseconds;
                Assert.True(clock.Elapsed < Patience, "the child is too slow");
                if (last % 2 == 1)
                {
                    wipes.Add(now - parkWritten);
                    continue;
                }
                parkWritten = now;
                if (wipes.Count < 3)
                    continue;
                // Inside the wipe that has just begun, at its own share of the way.
                double wait = wipes.Order().ElementAt(wipes.Count / 2) * share;
                while (clock.Elapsed.TotalMilliseconds - now < wait)
                    Thread.SpinWait(20);
                break;
            }
        }
        finally
        {
            // The writer may still be writing: the kill lands somewhere inside a round.
            last = ChildProcesses.KillAndReadLastAcknowledged(process, last);
        }
        return last;
    }
}
