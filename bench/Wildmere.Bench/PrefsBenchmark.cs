/*
 * Compares SqlitePrefs writes with RawUpsert, which runs one prepared statement, using separate
 * databases in one temporary directory. The measurements run one after another and share the
 * counter n, which picks the key and the value, so each continues where the last one stopped. The
 * directory is removed at the end even if a measurement throws.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Wildmere.Platform;

namespace Wildmere.Bench;

/// <summary>
/// Committed preference writes per second, against a bare prepared SQLite upsert on a connection with the
/// same journal settings, in the same run and on the same disk.
/// </summary>
public sealed class PrefsBenchmark : IBenchmark
{
    /// <summary>
    /// Must stay a power of two, because the index n &amp; (KeyCount - 1) relies on it to cover the
    /// keys 0 to 63.
    /// </summary>
    private const int KeyCount = 64;

    public string Name => "prefs";

    public void Run()
    {
        string[] keys = [.. Enumerable.Range(0, KeyCount).Select(i => "key" + i.ToString(CultureInfo.InvariantCulture))];
        // A key is rewritten every KeyCount calls, each time with another text: SQLite skips writing a row
        // that did not change, which would make the text case measure nothing.
        string[] texts = [.. Enumerable.Range(0, 8).Select(i => "1." + new string((char)('0' + i), 1 + i) + "K")];
        var root = Directory.CreateTempSubdirectory("wildmere-bench-");
        try
        {
            using var raw = RawUpsert.Open(Path.Combine(root.FullName, "raw.db"));
            using var prefs = SqlitePrefs.Open(Path.Combine(root.FullName, "store"), new GameLog());
            int n = 0;

            // Arguments are evaluated left to right, so the value is n after the increment: key0
            // gets 1 first and 65 on its next turn, a changed row each time.
            var rawInt = Measure.Run(() => raw.Put(keys[n++ & (KeyCount - 1)], n));
            var setInt = Measure.Run(() => prefs.SetInt(keys[n++ & (KeyCount - 1)], n));
            // Here n must grow only after the key is chosen. The text moves on every 64 calls: n =
            // 130 writes text 2 to key2, and n = 194 writes text 3 to it.
            var rawText = Measure.Run(() => raw.Put(keys[n & (KeyCount - 1)], texts[(n++ / KeyCount) & 7]));
            var setString = Measure.Run(() => prefs.SetString(keys[n & (KeyCount - 1)], texts[(n++ / KeyCount) & 7]));
            var setFloat = Measure.Run(() => prefs.SetFloat(keys[n++ & (KeyCount - 1)], n * 0.5f));
            // Feeds the low bit of the result into n, so the value read is used.
            var getInt = Measure.Run(() => n += prefs.GetInt(keys[n & (KeyCount - 1)]) & 1);

            Measure.Print("raw SQLite upsert (int)", rawInt);
            Measure.Print("SqlitePrefs.SetInt", setInt, rawInt);
            Measure.Print("raw SQLite upsert (text)", rawText);
            Measure.Print("SqlitePrefs.SetString", setString, rawText);
            Measure.Print("SqlitePrefs.SetFloat", setFloat, rawInt);
            Measure.Print("SqlitePrefs.GetInt (no disk)", getInt);
            // Only prints the figures beside the goal; a missed goal does not fail the run.
            Console.WriteLine($"goal: >= 10,000 commits/s and <= 2.00x raw; SetInt {setInt.OpsPerSecond:N0}/s at {setInt.NanosPerOp / rawInt.NanosPerOp:0.00}x, "
                + $"SetString {setString.OpsPerSecond:N0}/s at {setString.NanosPerOp / rawText.NanosPerOp:0.00}x");
        }
        finally
        {
            // Both stores are already disposed, as their using scope is the try block. Idle pooled
            // connections can still hold database files open, which may block the delete on some
            // systems.
            SqliteConnection.ClearAllPools();
            root.Delete(recursive: true);
        }
    }

    /// <summary>The least a committed key/value write can cost: one prepared upsert, autocommit, WAL, synchronous NORMAL.</summary>
    private sealed class RawUpsert : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _upsert;
        private readonly SqliteParameter _key;
        private readonly SqliteParameter _value;

        /// <summary>
        /// Takes over the connection and disposes it later. The kv table must exist by now, since
        /// Prepare compiles the statement against it.
        /// </summary>
        private RawUpsert(SqliteConnection connection)
        {
            _connection = connection;
            _upsert = connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
            _upsert.Prepare();
        }

        public static RawUpsert Open(string path)
        {
            // Without pooling, Dispose really closes the file.
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                // The plain CREATE TABLE fails if kv exists, so the path must name a new database.
                setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, value ANY) WITHOUT ROWID";
                setup.ExecuteNonQuery();
            }
            return new RawUpsert(connection);
        }

        public void Put(string key, int value)
        {
            _key.Value = key;
            // One parameter serves both overloads, so each sets the type again; otherwise the type
            // from the last call would remain.
            _value.SqliteType = SqliteType.Integer;
            _value.Value = value;
            // No transaction is open, so each call commits on its own.
            _upsert.ExecuteNonQuery();
        }

        public void Put(string key, string value)
        {
            _key.Value = key;
            _value.SqliteType = SqliteType.Text;
            _value.Value = value;
            _upsert.ExecuteNonQuery();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _connection.Dispose();
        }
    }
}
