using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Wildmere.Platform;

/// <summary>
/// The preference store on disk: one SQLite file in the data directory, every write committed before the
/// call returns. Reads come from an in-memory copy that is loaded at open and changed only after a write
/// has committed, so the copy never claims a value the file does not hold.
/// </summary>
/// <remarks>
/// Durability: the file runs in WAL mode with <c>synchronous = NORMAL</c>. Each write is its own
/// transaction, appended to the write-ahead log before the call returns; a killed or crashed process loses
/// nothing that was acknowledged, and the next open replays the log. A power cut or an operating system
/// crash can lose the last writes before the log was synced (the file stays consistent, it only steps
/// back). <see cref="Flush"/> checkpoints the log, which syncs it and the database, so after a flush even
/// a power cut keeps everything written so far.
/// </remarks>
public sealed class SqlitePrefs : IPrefs, IDisposable
{
    /// <summary>The file name of the store inside the data directory.</summary>
    public const string FileName = "prefs.db";

    /// <summary>The layout this build reads and writes (<c>PRAGMA user_version</c>).</summary>
    public const int SchemaVersion = 1;

    /// <summary>Marks the file as ours (<c>PRAGMA application_id</c>, "WLMR"), so another program's database is never taken for a store.</summary>
    public const int ApplicationId = 0x574C4D52;

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindText = 2;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Floats are kept as their 32-bit pattern in an integer: exact for every value, including -0, the
    // infinities and NaN, which a REAL column would turn into NULL. Kinds and value types are checked when
    // the file is read, not by CHECK constraints: those make every upsert open a statement journal, which
    // more than doubles the cost of a write.
    private const string CreateSchemaSql = """
        CREATE TABLE prefs (
            key TEXT NOT NULL PRIMARY KEY,
            kind INTEGER NOT NULL,
            value ANY NOT NULL
        ) STRICT, WITHOUT ROWID;
        """;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    private SqlitePrefs(string path)
    {
        Path = path;
        CheckHeader(path);
        // No pooling: a closed store must let go of the file, so a damaged one can be moved aside.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            // Everything up to the schema check only reads, and closing must not fold a leftover log into
            // the file either, so a file that turns out not to be ours is moved aside exactly as it was found.
            SetCheckpointOnClose(false);
            Validate();
            SetCheckpointOnClose(true);
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = NORMAL");
            if (ReadPragmaInt("user_version") == 0)
            {
                using var transaction = _connection.BeginTransaction();
                Execute(CreateSchemaSql, transaction);
                Execute($"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)}", transaction);
                Execute($"PRAGMA user_version = {SchemaVersion.ToString(CultureInfo.InvariantCulture)}", transaction);
                transaction.Commit();
            }
            LoadValues();

            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
                + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
            _upsert.Prepare();

            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();

            _deleteAll = _connection.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM prefs";
            _deleteAll.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the store in <paramref name="directory"/> (created when missing). A file that is not a readable
    /// store of this build (not a database, damaged, another program's, a newer layout) is moved aside under a
    /// new name beside it with its log files, never overwritten or deleted; one error line names both, and a
    /// fresh store takes its place. Any other failure (a locked or unreadable file, a full disk) is thrown and
    /// leaves the file as it was.
    /// </summary>
    public static SqlitePrefs Open(string directory, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(directory);
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        string reason;
        try
        {
            return new SqlitePrefs(path);
        }
        catch (DamagedStoreException e)
        {
            reason = e.Message;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            reason = e.SqliteErrorCode == SqliteCorrupt ? "the database is damaged" : "it is not a database";
        }

        string kept = MoveAside(path);
        log.Error($"Preferences file {path} could not be read ({reason}); it was kept as {kept} and a fresh store was started.");
        return new SqlitePrefs(path);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        key = AsStored(key);
        return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        key = AsStored(key);
        return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        key = AsStored(key);
        return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Upsert(key, KindInt, value, value);

    public void SetFloat(string key, float value) => Upsert(key, KindFloat, BitConverter.SingleToInt32Bits(value), value);

    public void SetString(string key, string value)
    {
        value = AsStored(value ?? "");
        Upsert(key, KindText, value, value);
    }

    public bool HasKey(string key)
    {
        key = AsStored(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        key = AsStored(key);
        ThrowIfDisposed();
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _deleteAll.ExecuteNonQuery();
        _values.Clear();
    }

    /// <summary>Checkpoints the write-ahead log into the database; both are synced to disk on the way.</summary>
    public void Flush()
    {
        if (_disposed)
            return;
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        // Closing the last connection checkpoints the log and removes it.
        _connection.Dispose();
    }

    private void Upsert(string key, int kind, object stored, object cached)
    {
        key = AsStored(key);
        ThrowIfDisposed();
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertValue.SqliteType = kind == KindText ? SqliteType.Text : SqliteType.Integer;
        _upsertValue.Value = stored;
        _upsert.ExecuteNonQuery();
        _values[key] = cached;
    }

    /// <summary>
    /// The text as the file holds it. Texts are stored as UTF-8, which has no form for a lone UTF-16 surrogate:
    /// SQLite writes U+FFFD instead. Keys and values in memory get the same replacement, so what a read returns
    /// now is what it returns after a restart, and two keys that the file would merge are one key here too.
    /// </summary>
    private static string AsStored(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0)
            return text;
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Refuses a file that does not even start like a database before SQLite opens it, so neither it nor any
    /// log file beside it is touched (SQLite would rebuild the shared-memory index of a leftover log).
    /// </summary>
    private static void CheckHeader(string path)
    {
        if (!File.Exists(path))
            return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
            return;
        Span<byte> header = stackalloc byte[100];
        if (file.Length < header.Length || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..16].SequenceEqual("SQLite format 3\0"u8))
            throw new DamagedStoreException("it is not a database");
    }

    /// <summary>Throws <see cref="DamagedStoreException"/> unless the file is empty or a sound store of this layout.</summary>
    private void Validate()
    {
        int version = ReadPragmaInt("user_version");
        int application = ReadPragmaInt("application_id");
        var tables = new List<string>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }

        if (version == 0 && application == 0 && tables.Count == 0)
            return;
        if (application != ApplicationId)
            throw new DamagedStoreException("it is not a Wildmere preference file");
        if (version > SchemaVersion)
            throw new DamagedStoreException($"it was written by a newer version of Wildmere, layout {version.ToString(CultureInfo.InvariantCulture)}");
        if (version != SchemaVersion)
            throw new DamagedStoreException($"unknown layout {version.ToString(CultureInfo.InvariantCulture)}");

        var columns = new List<string>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        if (tables is not ["prefs"] || columns is not ["key", "kind", "value"])
            throw new DamagedStoreException("its tables are not those of a preference store");

        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            using var reader = command.ExecuteReader();
            if (!reader.Read() || reader.GetString(0) != "ok")
                throw new DamagedStoreException("the database is damaged");
        }
    }

    private void LoadValues()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            _values[key] = reader.GetInt64(1) switch
            {
                KindInt => ReadInt32(reader, key),
                KindFloat => BitConverter.Int32BitsToSingle(ReadInt32(reader, key)),
                KindText when reader.GetFieldType(2) == typeof(string) => reader.GetString(2),
                _ => throw new DamagedStoreException($"the value of '{key}' is not readable"),
            };
        }
    }

    private static int ReadInt32(SqliteDataReader reader, string key)
    {
        long value = reader.GetFieldType(2) == typeof(long) ? reader.GetInt64(2) : long.MinValue;
        return value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw new DamagedStoreException($"the value of '{key}' is not readable");
    }

    /// <summary>Moves the file and its log files to the first free "<c>.damaged-N</c>" name; returns the new path of the file.</summary>
    private static string MoveAside(string path)
    {
        string[] suffixes = ["", "-wal", "-shm", "-journal"];
        for (int n = 1; ; n++)
        {
            string target = $"{path}.damaged-{n.ToString(CultureInfo.InvariantCulture)}";
            if (suffixes.Any(s => File.Exists(target + s)))
                continue;
            // The main file goes first and without overwrite: if another process took the name meanwhile,
            // try the next one. Its log files follow under the same name, so the kept set still opens as one.
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                continue;
            }
            foreach (string suffix in suffixes.Skip(1))
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix, overwrite: false);
            }
            return target;
        }
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private void SetCheckpointOnClose(bool enabled)
    {
        int rc = SQLitePCL.raw.sqlite3_db_config(_connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
    }

    private int ReadPragmaInt(string name)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA " + name;
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    /// <summary>The file exists but is not a store this build can read.</summary>
    private sealed class DamagedStoreException(string reason) : Exception(reason);
}
