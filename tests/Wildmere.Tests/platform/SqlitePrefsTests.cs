/*
 * Runs the file-backed store against real files in a temporary directory. The tests write through
 * the store, then look at the result from outside: over a second raw connection, by reopening the
 * store, or by comparing files on disk. A large part concerns files that cannot be used as a
 * store, which must be renamed with their companion files, reported once and replaced by an empty
 * store. The helpers at the end build such files and open raw connections.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Wildmere.Platform;

namespace Wildmere.Tests.Platform;

/// <summary>What only the file store has to get right: commits, the file layout, and files it cannot read.</summary>
public sealed class SqlitePrefsTests
{
    [Fact]
    public void Each_write_is_committed_before_the_call_returns()
    {
        using var dir = new TempDirectory();
        using var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        prefs.SetInt("coins", 12);
        prefs.SetString("money", "1.5K");
        prefs.DeleteKey("money");

        // A second connection sees the writes while the store is still open: nothing waits in a transaction.
        using var other = Connect(prefs.Path);
        // In write-ahead mode the second connection can read committed rows while the store still
        // holds the file open.
        Assert.Equal("wal", Scalar(other, "PRAGMA journal_mode"));
        Assert.Equal(SqlitePrefs.SchemaVersion, Convert.ToInt32(Scalar(other, "PRAGMA user_version")));
        // One row remains of two written, so the delete was committed as well. SQLite hands
        // integers back as long, hence the L suffixes.
        Assert.Equal(1L, Scalar(other, "SELECT count(*) FROM prefs"));
        Assert.Equal(12L, Scalar(other, "SELECT value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void Closing_the_world_closes_its_store_and_keeps_the_values()
    {
        using var dir = new TempDirectory();
        // The world is given the store and disposes it along with itself; the test never closes
        // the store directly.
        using (var world = World.Create(new WorldOptions { Prefs = SqlitePrefs.Open(dir.Path, new GameLog()) }))
            world.Prefs.SetFloat("volume", 0.25f);

        // SQLite removes the write-ahead file when the last connection closes cleanly, so its
        // absence shows that the store was really closed.
        Assert.False(File.Exists(dir.File("prefs.db-wal")));
        using var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        Assert.Equal(0.25f, prefs.GetFloat("volume"));
    }

    [Fact]
    public void The_directory_is_created_when_missing()
    {
        using var dir = new TempDirectory();
        // Neither "a" nor "b" exists yet, so more than one level has to be created.
        string nested = Path.Combine(dir.Path, "a", "b");
        using var prefs = SqlitePrefs.Open(nested, new GameLog());
        Assert.Equal(Path.Combine(nested, SqlitePrefs.FileName), prefs.Path);
        Assert.True(File.Exists(prefs.Path));
    }

    // Escaped, because the test runner passes case data through UTF-8 itself and would mangle a lone surrogate.
    [Theory]
    [InlineData(@"a\uD800b", @"a\uFFFDb")]
    [InlineData(@"\uDC00", @"\uFFFD")]
    [InlineData(@"x\uDFFF\uD800", @"x\uFFFD\uFFFD")]
    [InlineData(@"pair \uD83E\uDD92", @"pair \uD83E\uDD92")]
    public void Text_reads_the_same_before_and_after_a_restart_even_with_lone_surrogates(string writtenEscaped, string heldEscaped)
    {
        string written = Regex.Unescape(writtenEscaped);
        string held = Regex.Unescape(heldEscaped);
        using var dir = new TempDirectory();
        var snapshots = new List<IReadOnlyDictionary<string, object>>();
        var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        try
        {
            prefs.SetString("value", written);
            prefs.SetInt(written, 1);
            // Another key that UTF-8 storage cannot tell apart from the first when both hold a lone surrogate.
            prefs.SetInt(written.Replace('\uD800', '\uDBFF').Replace('\uDC00', '\uDFFE'), 2);
            // The first snapshot comes from the running store, the second from a reopened one. If
            // memory kept the lone surrogate while the file held U+FFFD, the two would differ and
            // a value would change on restart.
            snapshots.Add(prefs.Snapshot());
            Assert.Equal(held, prefs.GetString("value"));
            prefs.Dispose();
            prefs = SqlitePrefs.Open(dir.Path, new GameLog());
            snapshots.Add(prefs.Snapshot());
            Assert.Equal(held, prefs.GetString("value"));
            // Looks the key up in its unconverted form, so lookups must apply the same replacement
            // as writes.
            Assert.True(prefs.HasKey(written));
        }
        finally
        {
            prefs.Dispose();
        }
        Assert.Equal(snapshots[0], snapshots[1]);
    }

    /// <summary>
    /// Passes only the names on, so that each case appears in the results under a readable name;
    /// the test looks up the action itself.
    /// </summary>
    public static TheoryData<string> DamagedCases() => [.. Damaged.Keys];

    /// <summary>Each case writes the files of one damaged store into a directory.</summary>
    private static readonly Dictionary<string, Action<string>> Damaged = new()
    {
        ["truncated store"] = dir =>
        {
            // FilledStore has closed the store by now, so the cut hits a complete file. Its 300
            // values of 300 characters make sure that half the length takes real data away.
            string path = FilledStore(dir);
            using var file = File.Open(path, FileMode.Open);
            file.SetLength(file.Length / 2);
        },
        ["store scribbled over"] = dir =>
        {
            // Overwrites bytes 12,288 to 28,671 and leaves the start intact, header included. The
            // file still looks like a database, and the damage shows only further in.
            string path = FilledStore(dir);
            using var file = File.Open(path, FileMode.Open);
            file.Position = 4096 * 3;
            file.Write(Enumerable.Repeat((byte)0xA5, 4096 * 4).ToArray());
        },
        ["random bytes"] = dir => File.WriteAllBytes(Path.Combine(dir, "prefs.db"), RandomBytes(65_536, 1)),
        ["random bytes with log files"] = dir =>
        {
            // Fixed, differing seeds make the three files distinct and the same on each run, so a
            // swap between them while they are renamed would be noticed.
            File.WriteAllBytes(Path.Combine(dir, "prefs.db"), RandomBytes(10_000, 2));
            File.WriteAllBytes(Path.Combine(dir, "prefs.db-wal"), RandomBytes(5_000, 3));
            File.WriteAllBytes(Path.Combine(dir, "prefs.db-shm"), RandomBytes(32_768, 4));
        },
        ["a text file"] = dir => File.WriteAllText(Path.Combine(dir, "prefs.db"), "money=5\ncoins=3\n"),
        ["another program's database"] = dir => RawDatabase(dir,
            "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)"),
        ["another program's prefs table"] = dir => RawDatabase(dir,
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); INSERT INTO prefs VALUES ('money', 0, 5)"),
        ["a newer layout"] = dir =>
        {
            // Only the version number changes; the table and its three rows stay readable. The
            // version alone must be enough to set the file aside.
            string path = FilledStore(dir, keys: 3);
            using var raw = Connect(path);
            Execute(raw, "PRAGMA user_version = 2");
        },
        ["our file without its table"] = dir =>
        {
            // The reverse case: the version mark stays as the store wrote it, but the table it
            // promises is gone.
            string path = FilledStore(dir, keys: 3);
            using var raw = Connect(path);
            Execute(raw, "DROP TABLE prefs; CREATE TABLE other (x)");
        },
    };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_file_is_kept_aside_and_a_fresh_store_starts(string damage)
    {
        using var dir = new TempDirectory();
        Damaged[damage](dir.Path);
        // Taken after the damage and before the store opens, since opening may change or move the
        // files.
        var before = FilesIn(dir.Path).ToDictionary(name => name, name => File.ReadAllBytes(dir.File(name)));
        var (log, lines) = NewLog();

        using (var prefs = SqlitePrefs.Open(dir.Path, log))
        {
            Assert.Empty(prefs.Snapshot());
            prefs.SetInt("fresh", 1);
        }

        // Every file of the damaged set is kept byte for byte under the new name.
        foreach (var (name, bytes) in before)
        {
            // Inserts the suffix after the base name, so "prefs.db-wal" is expected as
            // "prefs.db.damaged-1-wal" and still belongs to its database.
            string kept = name.Replace("prefs.db", "prefs.db.damaged-1", StringComparison.Ordinal);
            Assert.True(File.Exists(dir.File(kept)), $"{name} was not kept as {kept}");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(dir.File(kept))), $"{kept} differs from {name}");
        }
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The trailing space matters: the new name begins with the old path, so without it the new
        // name alone would satisfy this check.
        Assert.Contains(dir.File("prefs.db") + " ", line.Line, StringComparison.Ordinal);
        Assert.Contains(dir.File("prefs.db.damaged-1"), line.Line, StringComparison.Ordinal);

        using var reopened = SqlitePrefs.Open(dir.Path, log);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Still one line after reopening, so the fresh store was accepted as sound and not set
        // aside in its turn.
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.db"), "first");
        // Only a companion file with number 2 exists, no database. The number still counts as
        // taken, because a set moved there could collide with it, so the second damaged file must
        // get 3.
        File.WriteAllText(dir.File("prefs.db.damaged-2-wal"), "an unrelated leftover");
        var (log, lines) = NewLog();
        SqlitePrefs.Open(dir.Path, log).Dispose();
        // Replaces the fresh store that the first opening left behind with another unreadable
        // file.
        File.WriteAllText(dir.File("prefs.db"), "second");
        SqlitePrefs.Open(dir.Path, log).Dispose();

        Assert.Equal("first", File.ReadAllText(dir.File("prefs.db.damaged-1")));
        Assert.Equal("an unrelated leftover", File.ReadAllText(dir.File("prefs.db.damaged-2-wal")));
        Assert.Equal("second", File.ReadAllText(dir.File("prefs.db.damaged-3")));
        Assert.Equal(2, lines.Lines.Count);
        Assert.Contains("prefs.db.damaged-3", lines.Lines[1].Line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_file_is_a_new_store_not_a_damaged_one(bool emptyFileExists)
    {
        using var dir = new TempDirectory();
        // To SQLite a file of zero length is a valid empty database, so it must be treated like a
        // missing one: no log line and nothing set aside.
        if (emptyFileExists)
            File.WriteAllBytes(dir.File("prefs.db"), []);
        var (log, lines) = NewLog();
        using var prefs = SqlitePrefs.Open(dir.Path, log);
        prefs.SetInt("a", 1);
        Assert.Empty(lines.Lines);
        Assert.DoesNotContain(FilesIn(dir.Path), name => name.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_for_another_reason_is_left_alone()
    {
        using var dir = new TempDirectory();
        // A directory where the file should be: opening fails, but nothing says the data is bad.
        Directory.CreateDirectory(dir.File("prefs.db"));
        File.WriteAllText(Path.Combine(dir.File("prefs.db"), "inside"), "x");
        var (log, lines) = NewLog();

        var refused = Assert.Throws<StartupFaultException>(() => SqlitePrefs.Open(dir.Path, log));
        Assert.Contains(dir.File("prefs.db"), refused.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dir.File("prefs.db"), "inside")));
        // Lists directories as well as files, so a renamed or newly created entry of either kind
        // would show.
        Assert.Equal(["prefs.db"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        // Nothing is logged because the exception carries the failure, and the path, to the
        // caller.
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Writes_after_dispose_throw_instead_of_being_lost_silently()
    {
        using var dir = new TempDirectory();
        var prefs = SqlitePrefs.Open(dir.Path, new GameLog());
        // Disposed by hand in the middle of the test, because the calls after it are the subject.
        // Writing and deleting must both throw.
        prefs.Dispose();
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => prefs.DeleteAll());
    }

    /// <summary>
    /// Pairs a log with a sink that keeps its lines, so tests can check what was reported and how
    /// often.
    /// </summary>
    private static (GameLog Log, MemoryLogSink Lines) NewLog()
    {
        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (log, lines);
    }

    /// <summary>A closed store big enough to span many pages; returns its path.</summary>
    private static string FilledStore(string dir, int keys = 300)
    {
        // The using declaration closes the store after the return value has been read, so callers
        // get the path of a file that nobody holds open and may damage it freely.
        using var prefs = SqlitePrefs.Open(dir, new GameLog());
        for (int i = 0; i < keys; i++)
            prefs.SetString($"key{i}", new string((char)('a' + (i % 26)), 300));
        return prefs.Path;
    }

    private static void RawDatabase(string dir, string sql)
    {
        using var raw = Connect(Path.Combine(dir, "prefs.db"));
        Execute(raw, sql);
    }

    /// <summary>
    /// The same seed gives the same bytes, so a failing case can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static string[] FilesIn(string dir) => [.. Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!)];

    private static SqliteConnection Connect(string path)
    {
        // Pooling is off so that disposing really closes the file. A pooled connection would keep
        // it open, which could hold on to the write-ahead file or block the renaming the tests
        // rely on. The caller owns the connection and must dispose it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Accepts several statements separated by semicolons and runs them in order, which the cases
    /// that create and fill a table depend on.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row as SQLite typed it, long for integers and string
    /// for text, or null when there is no row.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
