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
    private const int SqliteFull = 13;
    private const int SqliteIoError = 10;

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
    private readonly HashSet<int> _failuresLogged = [];
    private bool _disposed;
    private string? _saveProblem;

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

    /// <summary>Where write failures and their end are logged; opening logs to the log it was given, a world then takes over.</summary>
    public GameLog Log { get; set; } = new();

    /// <summary>Null while writes land; else what keeps them from landing, as the player reads it.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Writes that did not reach the file (and so changed nothing) since the store was opened.</summary>
    public long FailedWrites { get; private set; }

    /// <summary>What opening did about a damaged file (set aside, a backup restored), for the player; null when nothing happened.</summary>
    public string? Recovery { get; private set; }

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
        DataDirectory.Prepare(directory);
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        CheckKinds(path);
        string? reason = TryOpen(path, out var store);
        if (store is not null)
        {
            store.Log = log;
            return store;
        }

        string kept = MoveAside(path);
        var restored = RestoreNewestBackup(directory, path, log);
        if (restored is not null)
        {
            var (opened, backup) = restored.Value;
            string age = StoreBackups.AgeOf(backup);
            log.Error($"Preferences file {path} could not be read ({reason}); it was kept as {kept} and the backup {backup} ({age}) was restored.");
            opened.Recovery = $"Saved progress was damaged; the backup from {age} was restored.";
            opened.Log = log;
            return opened;
        }
        log.Error($"Preferences file {path} could not be read ({reason}); it was kept as {kept} and a fresh store was started.");
        var fresh = OpenOrFault(path);
        fresh.Recovery = "Saved progress was damaged and no backup could be read; the park starts afresh.";
        fresh.Log = log;
        return fresh;
    }

    /// <summary>Opens <paramref name="path"/>; returns null with <paramref name="store"/> set, or why the file is no readable store.</summary>
    private static string? TryOpen(string path, out SqlitePrefs? store)
    {
        store = null;
        try
        {
            store = OpenOrFault(path);
            return null;
        }
        catch (DamagedStoreException e)
        {
            return e.Message;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.SqliteErrorCode == SqliteCorrupt ? "the database is damaged" : "it is not a database";
        }
    }

    /// <summary>The store at <paramref name="path"/>; a file that cannot be opened at all (no permission, a full disk) is a start-up fault.</summary>
    private static SqlitePrefs OpenOrFault(string path)
    {
        try
        {
            return new SqlitePrefs(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (SqliteCorrupt or SqliteNotADatabase))
        {
            throw new StartupFaultException($"The preference file {path} cannot be opened: {FaultText.Of(e)}.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupFaultException($"The preference file {path} cannot be read: permission denied.", e);
        }
        catch (IOException e)
        {
            throw new StartupFaultException($"The preference file {path} cannot be read: {FaultText.Of(e)}.", e);
        }
    }

    /// <summary>
    /// The store file and its log files must each be a regular file or missing. Anything else is refused before
    /// SQLite or the header check opens it: a FIFO would block the open for ever, a device would be read or written.
    /// </summary>
    private static void CheckKinds(string path)
    {
        foreach (string suffix in (string[])["", "-wal", "-shm", "-journal"])
        {
            if (FileKind.WhyNotAFile(path + suffix) is { } why)
                throw new StartupFaultException($"The preference file {path + suffix} {why}; move it out of the way to start.");
        }
    }

    /// <summary>Copies the newest backup that opens as a sound store into <paramref name="path"/>; null when none does.</summary>
    private static (SqlitePrefs Store, string Backup)? RestoreNewestBackup(string directory, string path, GameLog log)
    {
        foreach (string backup in StoreBackups.NewestFirst(directory))
        {
            try
            {
                File.Copy(backup, path, overwrite: true);
            }
            catch (IOException e)
            {
                log.Warning($"Backup {backup} could not be copied into place ({FaultText.Of(e)}).");
                continue;
            }
            if (TryOpen(path, out var store) is { } why)
            {
                log.Warning($"Backup {backup} is not usable either ({why}).");
                foreach (string suffix in (string[])["", "-wal", "-shm"])
                    File.Delete(path + suffix);
                continue;
            }
            return (store!, backup);
        }
        return null;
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
        if (Landed(_delete))
            _values.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        if (Landed(_deleteAll))
            _values.Clear();
    }

    /// <summary>Checkpoints the write-ahead log into the database; both are synced to disk on the way. A full disk leaves the log as it is.</summary>
    public void Flush()
    {
        if (_disposed)
            return;
        try
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            NoteFailure(e);
        }
    }

    /// <summary>A ceiling on the file's size in pages: writes that need more fail as on a full disk. Tests stand in for one with it; 0 lifts it.</summary>
    internal void SetPageLimit(int pages) =>
        Execute($"PRAGMA max_page_count = {(pages > 0 ? pages : int.MaxValue).ToString(CultureInfo.InvariantCulture)}");

    /// <summary>
    /// Copies the store into <paramref name="file"/> with SQLite's online backup, which reads a consistent picture
    /// while this connection goes on writing. The copy is written under a temporary name and renamed into place,
    /// so a backup cut short is never taken for a good one. Throws on failure (a full disk).
    /// </summary>
    public void BackupTo(string file)
    {
        ThrowIfDisposed();
        string partial = file + ".partial";
        try
        {
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                target.Open();
                _connection.BackupDatabase(target);
            }
            File.Move(partial, file, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>
    /// Replaces every key with <paramref name="values"/> (ints, floats and texts) in one transaction: either all of
    /// them land or the store is left exactly as it was. Returns whether they landed.
    /// </summary>
    public bool ReplaceAll(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        ThrowIfDisposed();
        try
        {
            using var transaction = _connection.BeginTransaction();
            Execute("DELETE FROM prefs", transaction);
            using var insert = _connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
            var value = insert.Parameters.Add("$value", SqliteType.Integer);
            foreach (var (k, v) in values)
            {
                key.Value = AsStored(k);
                (kind.Value, value.SqliteType, value.Value) = v switch
                {
                    int i => ((object)KindInt, SqliteType.Integer, (object)i),
                    float f => (KindFloat, SqliteType.Integer, BitConverter.SingleToInt32Bits(f)),
                    string t => (KindText, SqliteType.Text, AsStored(t)),
                    _ => throw new ArgumentException($"The value of '{k}' is neither a whole number, a number nor a text.", nameof(values)),
                };
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            NoteFailure(e);
            return false;
        }
        NoteSuccess();
        _values.Clear();
        foreach (var (k, v) in values)
            _values[AsStored(k)] = v is string t ? AsStored(t) : v;
        return true;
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
        if (Landed(_upsert))
            _values[key] = cached;
    }

    /// <summary>
    /// Runs one write. A write the file refuses (a full disk, a read-only file) changes nothing, in memory or on
    /// disk, and is no exception to the caller: the game goes on, the player is told, and every later write tries
    /// the disk again.
    /// </summary>
    private bool Landed(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteFull or SqliteIoError && TryRestartLog())
        {
            // The log grows until a checkpoint, and on a full disk it is often the log that filled it: once its
            // frames are in the database, the next write starts the log from its beginning and needs no new space.
            try
            {
                command.ExecuteNonQuery();
            }
            catch (SqliteException again)
            {
                NoteFailure(again);
                return false;
            }
        }
        catch (SqliteException e)
        {
            NoteFailure(e);
            return false;
        }
        if (_saveProblem is not null)
            NoteSuccess();
        return true;
    }

    /// <summary>Checkpoints the whole log so the next write may start it over; false when even that failed.</summary>
    private bool TryRestartLog()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(RESTART)";
            using var reader = command.ExecuteReader();
            // Columns: busy, frames in the log, frames checkpointed. Busy means a reader held the log.
            return reader.Read() && reader.GetInt64(0) == 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void NoteFailure(SqliteException e)
    {
        FailedWrites++;
        string reason = FaultText.Of(e);
        _saveProblem = $"Progress is not being saved: {reason}.";
        // One line per kind of failure and outage: a full disk fails every write, and the log would fill with them.
        if (_failuresLogged.Add(e.SqliteErrorCode))
            Log.Error($"Preferences could not be saved to {Path} ({reason}); nothing is saved until a write lands again, and every change tries again.");
    }

    private void NoteSuccess()
    {
        if (_saveProblem is null)
            return;
        _saveProblem = null;
        _failuresLogged.Clear();
        Log.Info($"Preferences are being saved to {Path} again.");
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
