using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Frontier.Platform.Storage;

/// <summary>
/// The key-value store of ints, floats and strings, kept in SQLite. Every read is served from a cache loaded at open,
/// so a write is seen by every later read at once; the changes of a frame (last value per key, deletes) reach the file
/// in one transaction at <see cref="Commit"/>. Callable from any thread.
/// </summary>
/// <remarks>
/// Values are type-tagged: a key stored as another type reads as the caller's default, and a write of another type
/// replaces type and value. After <see cref="Dispose"/> reads still answer from the cache, writes throw, and
/// <see cref="Commit"/> and <see cref="Save"/> do nothing.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    private const string InMemoryName = ":memory:";

    // _gate guards the cache and the pending changes and is held only for dictionary work; _commitGate owns the
    // connection and keeps commits in order, so the slow part of a commit never blocks a reader or writer.
    private readonly Lock _gate = new();
    private readonly Lock _commitGate = new();

    private readonly Dictionary<string, StoreEntry> _cache;
    private Dictionary<string, StoreEntry> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, StoreEntry> _spare = new(StringComparer.Ordinal);
    private bool _clearPending;
    private bool _closed;

    // The commit runs on statements prepared once on the connection's handle: through ADO.NET every row would
    // allocate a reader and boxes, and a value written every frame would make garbage every frame.
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;

    private readonly string _location;
    private readonly Action<string> _report;
    private bool _failing;

    private KeyValueStore(SqliteConnection connection, Dictionary<string, StoreEntry> cache, string location, Action<string> report)
    {
        _connection = connection;
        _cache = cache;
        _location = location;
        _report = report;

        _db = connection.Handle!;
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>Test seam: runs inside the commit transaction after the rows are written, before it commits.</summary>
    internal Action? BeforeTransactionCommit { get; set; }

    /// <summary>Test seam: the open connection.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens (or creates) the store file, creating its folder. A damaged file is moved aside with a
    /// ".damaged-&lt;UTC time&gt;" suffix, reported in one line through <paramref name="report"/> (stderr when null),
    /// and a fresh store is started in its place.
    /// </summary>
    public static KeyValueStore Open(string filePath, Action<string>? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string path = Path.GetFullPath(filePath);
        var sink = report ?? ReportToStderr;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        try
        {
            string? damage = StoreFile.FindDamage(path);
            if (damage == null)
            {
                try
                {
                    return Start(path, path, sink);
                }
                catch (SqliteException e) when (StoreFile.IsDamage(e))
                {
                    // Damage the read-only check could not see, such as a log that only a writer replays.
                    damage = StoreFile.Describe(e);
                }
            }

            string moved = StoreFile.MoveAside(path, DateTime.UtcNow);
            sink($"Saved data in {path} was damaged ({damage}); kept it as {moved} and started with fresh saved data.");
            return Start(path, path, sink);
        }
        catch (SqliteException e)
        {
            // Not damage (no access, a folder in the way, locked by another copy of the game): say where, keep the file.
            throw new IOException($"Could not open saved data in {path} ({StoreFile.Describe(e)}).", e);
        }
    }

    /// <summary>A store that lives only in memory, for tests that need no file.</summary>
    public static KeyValueStore OpenInMemory() => Start(InMemoryName, InMemoryName, ReportToStderr);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _cache.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Int ? entry.Bits : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _cache.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Float
                ? BitConverter.Int32BitsToSingle(entry.Bits)
                : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _cache.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.String ? entry.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Write(key, StoreEntry.Int(value));

    public void SetFloat(string key, float value) => Write(key, StoreEntry.Float(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoreEntry.String(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfClosed();
            if (_cache.Remove(key))
                _pending[key] = StoreEntry.Deleted;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfClosed();
            _cache.Clear();
            _pending.Clear();
            _clearPending = true;
        }
    }

    /// <summary>Commits now (pause, quit, or whenever a caller wants the changes on disk).</summary>
    public void Save() => Commit();

    /// <summary>
    /// Writes the changes made since the last commit in one transaction. Never throws for a failed write: the changes
    /// stay pending for the next commit and the failure is reported once.
    /// </summary>
    public void Commit()
    {
        lock (_commitGate)
            CommitLocked(closing: false);
    }

    /// <summary>Commits what is pending and closes the file. Writes after this throw.</summary>
    public void Dispose()
    {
        lock (_commitGate)
        {
            lock (_gate)
            {
                if (_closed)
                    return;
            }
            CommitLocked(closing: true);
            foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll })
                statement.Dispose();
            _connection.Dispose();
        }
    }

    private static KeyValueStore Start(string dataSource, string location, Action<string> report)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file must really close on Dispose: a damaged file is renamed and tests copy it.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                setup.CommandText =
                    "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                    "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";
                setup.ExecuteNonQuery();
            }
            var cache = Load(connection);
            return new KeyValueStore(connection, cache, location, report);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static Dictionary<string, StoreEntry> Load(SqliteConnection connection)
    {
        var cache = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            // Rows of a type this build does not know are left in the file untouched.
            switch ((StoreValueKind)reader.GetInt64(1))
            {
                case StoreValueKind.Int:
                    cache[key] = StoreEntry.Int((int)reader.GetInt64(2));
                    break;
                case StoreValueKind.Float:
                    cache[key] = StoreEntry.Float(BitConverter.Int32BitsToSingle((int)reader.GetInt64(2)));
                    break;
                case StoreValueKind.String:
                    cache[key] = StoreEntry.String(reader.IsDBNull(2) ? "" : reader.GetString(2));
                    break;
            }
        }
        return cache;
    }

    private static void ReportToStderr(string line) => Console.Error.WriteLine(line);

    private void Write(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfClosed();
            // The same value every frame (a cooldown clock at rest) costs no row write.
            if (_cache.TryGetValue(key, out var current) && current.Equals(entry))
                return;
            _cache[key] = entry;
            _pending[key] = entry;
        }
    }

    private void ThrowIfClosed()
    {
        if (_closed)
            throw new ObjectDisposedException(nameof(KeyValueStore), $"The store {_location} is closed; the write would be lost.");
    }

    // Called with _commitGate held.
    private void CommitLocked(bool closing)
    {
        Dictionary<string, StoreEntry> batch;
        bool clear;
        lock (_gate)
        {
            if (_closed)
                return;
            // Marking closed in the same lock as the snapshot means no write can slip in after the last commit.
            _closed = closing;
            if (_pending.Count == 0 && !_clearPending)
                return;
            batch = _pending;
            clear = _clearPending;
            _pending = _spare;
            _clearPending = false;
        }

        Exception? failure = null;
        try
        {
            WriteBatch(batch, clear);
        }
        catch (Exception e)
        {
            failure = e;
        }

        int unsaved = 0;
        lock (_gate)
        {
            if (failure != null)
            {
                Requeue(batch, clear);
                unsaved = _pending.Count;
            }
            batch.Clear();
            _spare = batch;
        }

        if (failure != null && closing)
        {
            _report($"Saved data in {_location} could not be written while closing ({StoreFile.Describe(failure)}); {unsaved} changes are lost.");
        }
        else if (failure != null && !_failing)
        {
            _failing = true;
            _report($"Saved data in {_location} could not be written ({StoreFile.Describe(failure)}); the changes are kept and retried every frame.");
        }
        else if (failure == null && _failing)
        {
            _failing = false;
            _report($"Saved data in {_location} is written again.");
        }
    }

    // A failed batch goes back under what was written since it was taken, which is newer and wins.
    private void Requeue(Dictionary<string, StoreEntry> batch, bool clear)
    {
        if (_clearPending)
            return;
        _clearPending = clear;
        foreach (var (key, entry) in batch)
            _pending.TryAdd(key, entry);
    }

    private void WriteBatch(Dictionary<string, StoreEntry> batch, bool clear)
    {
        Run(_begin);
        try
        {
            if (clear)
                Run(_deleteAll);

            foreach (var (key, entry) in batch)
            {
                var statement = entry.Kind == StoreValueKind.Deleted ? _delete : _upsert;
                Check(BindText(statement, 1, key));
                if (entry.Kind != StoreValueKind.Deleted)
                {
                    Check(raw.sqlite3_bind_int(statement, 2, (int)entry.Kind));
                    Check(entry.Kind == StoreValueKind.String
                        ? BindText(statement, 3, entry.Text!)
                        : raw.sqlite3_bind_int(statement, 3, entry.Bits));
                }
                Run(statement);
            }

            BeforeTransactionCommit?.Invoke();
            Run(_commit);
        }
        catch
        {
            // A failed COMMIT can leave the transaction open (busy); a full disk may have rolled it back already.
            if (raw.sqlite3_get_autocommit(_db) == 0)
                raw.sqlite3_step(_rollback);
            raw.sqlite3_reset(_rollback);
            throw;
        }
    }

    // SQLitePCL binds an empty span as NULL: the empty key and value are bound from a terminated empty string.
    private static int BindText(sqlite3_stmt statement, int index, string text) =>
        text.Length == 0
            ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan("\0"u8))
            : raw.sqlite3_bind_text16(statement, index, text.AsSpan());

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var statement));
        return statement;
    }

    private void Run(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(rc, _db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, _db);
    }
}
