using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Wildmere.Platform;
using Writer = Wildmere.PrefsWriter.Program;

namespace Wildmere.Tests.Platform;

/// <summary>
/// A writer process is killed while it is writing; the store it leaves behind must open cleanly and hold
/// every write the writer had been told was done.
/// </summary>
public sealed class SqlitePrefsDurabilityTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each row is a series of writer runs against one directory, killed after the given number of
    /// acknowledged rounds; the later runs start on whatever the earlier kills left.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 250 })]
    [InlineData(new[] { 3000 })]
    [InlineData(new[] { 40, 700, 5, 1500 })]
    public void A_killed_writer_loses_no_acknowledged_write(int[] killAfterRounds)
    {
        using var dir = new TempDirectory();
        var acknowledged = new List<(string Prefix, int Last)>();
        for (int run = 0; run < killAfterRounds.Length; run++)
        {
            string prefix = "run" + run.ToString(CultureInfo.InvariantCulture);
            acknowledged.Add((prefix, RunAndKill(dir.Path, prefix, killAfterRounds[run])));
        }

        AssertFileIsSound(Path.Combine(dir.Path, SqlitePrefs.FileName));
        var log = new GameLog();
        using var prefs = SqlitePrefs.Open(dir.Path, log);
        Assert.Equal(0, log.ErrorCount);
        var all = prefs.Snapshot();
        foreach (var (prefix, last) in acknowledged)
        {
            // The round in flight at the kill may or may not have landed, but nothing beyond it.
            int stored = prefs.GetInt($"{prefix}.last", -1);
            Assert.InRange(stored, last, last + 1);
            for (int i = 0; i <= last; i++)
            {
                string n = i.ToString(CultureInfo.InvariantCulture);
                Assert.Equal(Writer.TextFor(i), prefs.GetString($"{prefix}.{n}", "missing"));
                Assert.Equal(Writer.FloatFor(i), prefs.GetFloat($"{prefix}.f.{n}", float.NaN));
            }
            Assert.False(prefs.HasKey($"{prefix}.{(last + 2).ToString(CultureInfo.InvariantCulture)}"));
            int texts = all.Keys.Count(k => k.StartsWith(prefix + ".", StringComparison.Ordinal) && !k.Contains(".f.", StringComparison.Ordinal) && !k.EndsWith(".last", StringComparison.Ordinal));
            Assert.InRange(texts, last + 1, last + 2);
        }
    }

    /// <summary>Starts the writer, waits for <paramref name="rounds"/> acknowledgements, kills it mid-stream; returns the last round it acknowledged.</summary>
    private static int RunAndKill(string directory, string prefix, int rounds)
    {
        var start = new ProcessStartInfo(ChildProcesses.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildmere.PrefsWriter.dll"));
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(prefix);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        int last = -1;
        try
        {
            while (last < rounds - 1)
            {
                string? line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    process.WaitForExit();
                    Assert.Fail($"the writer stopped by itself after round {last} (exit {process.ExitCode}): {errors.Result}");
                }
                last = Writer.ParseAcknowledgement(line) ?? throw new InvalidOperationException($"the writer printed '{line}'");
                Assert.True(clock.Elapsed < Patience, "the writer is too slow");
            }
        }
        finally
        {
            // The writer may still be writing: the kill lands somewhere inside a round.
            last = ChildProcesses.KillAndReadLastAcknowledged(process, last);
        }
        return last;
    }

    private static void AssertFileIsSound(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
    }
}
