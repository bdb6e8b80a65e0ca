using System.Globalization;
using Engine.Core;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The device key-value store: ints, floats and strings by key in an SQLite file. Every write is its own
/// transaction, and <see cref="Batch"/> makes several writes one, so a crash leaves either the old or the new
/// values, never part of them. Reads are cached. A value read with the wrong type gives the caller's default.
/// When the file cannot be written (a read-only file or folder, a full disk), the store keeps working in memory
/// for the rest of the session: <see cref="CanSave"/> turns false, <see cref="SaveProblem"/> says why and
/// <see cref="SavingFailed"/> is raised once.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private enum Kind { Int = 1, Float = 2, String = 3 }

    private readonly SqliteConnection? _connection;
    private readonly Dictionary<string, (Kind Kind, string Value)> _cache = new(StringComparer.Ordinal);

    /// <summary>Writes of the batch in progress, in order; a null value deletes the key.</summary>
    private Dictionary<string, (Kind Kind, string Value)?>? _batch;

    /// <summary>An in-memory store (tests and headless runs without a data folder).</summary>
    public KeyValueStore() : this(":memory:") { }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>; throws <see cref="StorageException"/> naming it when
    /// it cannot (<see cref="StorageException.Damaged"/> when the file is not a readable store). A file that opens
    /// only for reading gives a store that cannot save.
    /// </summary>
    public KeyValueStore(string path)
    {
        Path = path;
        try
        {
            if (path != ":memory:")
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) Directory.CreateDirectory(dir);
            }
            var mode = path != ":memory:" && File.Exists(path) && !CanWriteFileAndFolder(path) ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate;
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
            _connection = new SqliteConnection(cs);
            _connection.Open();
            var readOnly = mode == SqliteOpenMode.ReadOnly || SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;
            if (!readOnly)
            {
                Execute("PRAGMA journal_mode=DELETE;");
                Execute("PRAGMA synchronous=FULL;");
            }
            using (var check = _connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new StorageException($"The key-value store at {path} is damaged: {result}.", damaged: true);
            }
            if (readOnly)
            {
                if (HasTable()) Load();
                StopSaving($"{path} can only be read");
            }
            else
            {
                Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);");
                CheckShape(path);
                Load();
                if (path != ":memory:") RestrictToOwner(path);
            }
        }
        catch (SqliteException ex)
        {
            _connection?.Dispose();
            var damaged = ex.SqliteErrorCode is 11 or 26;
            throw new StorageException($"The key-value store at {path} cannot be {(damaged ? "read" : "opened")}: {ex.Message}", ex, damaged);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or StorageException)
        {
            _connection?.Dispose();
            if (ex is StorageException) throw;
            throw new StorageException($"The key-value store at {path} cannot be opened: {ex.Message}", ex);
        }
    }

    /// <summary>A store held only in memory because the one at <paramref name="path"/> cannot be used; it cannot save.</summary>
    public static KeyValueStore InMemoryInstead(string path, string problem)
    {
        var store = new KeyValueStore();
        store.Path = path;
        store.StopSaving(problem);
        return store;
    }

    public string Path { get; private set; }

    /// <summary>False once the store has found that it cannot write its file: values then live only until the game quits.</summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Why the store cannot save, naming the path; null while it can.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Where a damaged store that stood at <see cref="Path"/> was moved before this one took its place; null when none was.</summary>
    public string? DamagedFileKeptAt { get; internal set; }

    /// <summary>Raised once, with <see cref="SaveProblem"/>, when the store stops saving.</summary>
    public event Action<string>? SavingFailed;

    /// <summary>Test hook: runs inside each write's transaction just before it commits.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    private static bool CanWriteFileAndFolder(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            var probe = path + ".probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void StopSaving(string problem)
    {
        if (!CanSave) return;
        CanSave = false;
        SaveProblem = problem;
        Log.Error("Storage", $"Progress cannot be saved: {problem}. The game goes on, but nothing is kept after it quits.");
        SavingFailed?.Invoke(problem);
    }

    private void Execute(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A table "kv" of another shape (another program's file, a hand-made one) is not this store: damaged.</summary>
    private void CheckShape(string path)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = _connection!.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('kv');";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.SetEquals(new[] { "key", "kind", "value" }))
            throw new StorageException($"The key-value store at {path} is damaged: its table has the columns {string.Join(", ", columns.Order())}.", damaged: true);
    }

    private bool HasTable()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv';";
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private void Load()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // A row of an unknown kind or with a null value is left out, never turned into a crash.
            if (r.IsDBNull(0) || r.IsDBNull(2) || r.GetFieldType(1) != typeof(long)) continue;
            var kind = (Kind)r.GetInt64(1);
            if (kind is not (Kind.Int or Kind.Float or Kind.String)) continue;
            _cache[r.GetString(0)] = (kind, r.GetString(2));
        }
    }

    private bool TryRead(string key, out (Kind Kind, string Value) value)
    {
        if (_batch is not null && _batch.TryGetValue(key, out var pending))
        {
            value = pending ?? default;
            return pending is not null;
        }
        return _cache.TryGetValue(key, out value);
    }

    public bool HasKey(string key) => TryRead(key, out _);

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Write(key, (Kind.Int, value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value) => Write(key, (Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public void SetString(string key, string value) => Write(key, (Kind.String, value ?? ""));

    public void DeleteKey(string key) => Write(key, null);

    /// <summary>Removes every key; not allowed inside a <see cref="Batch"/>.</summary>
    public void DeleteAll()
    {
        if (_batch is not null) throw new InvalidOperationException("DeleteAll cannot be part of a batch of writes.");
        Commit(null);
        _cache.Clear();
    }

    /// <summary>
    /// Runs <paramref name="writes"/> and stores everything it wrote in one transaction: all of it or, when it throws
    /// or the process dies first, none of it. Reads inside see the batch's own writes; a batch inside a batch joins it.
    /// </summary>
    public void Batch(Action writes)
    {
        if (_batch is not null)
        {
            writes();
            return;
        }
        _batch = new Dictionary<string, (Kind, string)?>(StringComparer.Ordinal);
        Dictionary<string, (Kind Kind, string Value)?> pending;
        try
        {
            writes();
        }
        finally
        {
            pending = _batch;
            _batch = null;
        }
        if (pending.Count == 0) return;
        Commit(pending);
        Apply(pending);
    }

    /// <summary>Writes are durable when they return; kept for callers that flush explicitly.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys => _cache.Keys;

    private void Write(string key, (Kind Kind, string Value)? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_batch is not null)
        {
            _batch[key] = value;
            return;
        }
        var one = new Dictionary<string, (Kind Kind, string Value)?>(1, StringComparer.Ordinal) { [key] = value };
        Commit(one);
        Apply(one);
    }

    private void Apply(Dictionary<string, (Kind Kind, string Value)?> writes)
    {
        foreach (var (key, value) in writes)
        {
            if (value is { } v) _cache[key] = v;
            else _cache.Remove(key);
        }
    }

    /// <summary>One transaction for the writes (null: delete everything). A store that cannot save keeps them in memory only.</summary>
    private void Commit(Dictionary<string, (Kind Kind, string Value)?>? writes)
    {
        if (!CanSave || _connection is null) return;
        try
        {
            using var tx = _connection.BeginTransaction();
            if (writes is null)
            {
                using var clear = _connection.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = "DELETE FROM kv;";
                clear.ExecuteNonQuery();
                BeforeCommit?.Invoke("");
            }
            else
            {
                using var upsert = _connection.CreateCommand();
                upsert.Transaction = tx;
                upsert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
                var k = upsert.Parameters.Add("$k", SqliteType.Text);
                var t = upsert.Parameters.Add("$t", SqliteType.Integer);
                var v = upsert.Parameters.Add("$v", SqliteType.Text);
                using var delete = _connection.CreateCommand();
                delete.Transaction = tx;
                delete.CommandText = "DELETE FROM kv WHERE key = $k;";
                var dk = delete.Parameters.Add("$k", SqliteType.Text);
                foreach (var (key, value) in writes)
                {
                    if (value is { } set)
                    {
                        k.Value = key;
                        t.Value = (int)set.Kind;
                        v.Value = set.Value;
                        upsert.ExecuteNonQuery();
                    }
                    else
                    {
                        dk.Value = key;
                        delete.ExecuteNonQuery();
                    }
                }
                BeforeCommit?.Invoke(string.Join(",", writes.Keys));
            }
            tx.Commit();
        }
        catch (SqliteException ex)
        {
            StopSaving($"writing to {Path} failed ({ex.Message})");
        }
    }

    /// <summary>
    /// Writes a copy of the store to <paramref name="path"/> when the store checks out whole: into a temporary file
    /// beside it first, which then replaces the old copy in one rename, so a copy cut short never replaces a good one.
    /// False (logged) when there is nothing to copy, the store is damaged or the copy cannot be written.
    /// </summary>
    public bool TryCopyTo(string path)
    {
        if (_connection is null || Path == ":memory:") return false;
        var tmp = path + ".tmp";
        try
        {
            using (var check = _connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                if (check.ExecuteScalar() as string != "ok")
                {
                    Log.Warning("Storage", $"{Path} does not check out whole; the last good copy at {path} is kept as it is.");
                    return false;
                }
            }
            if (File.Exists(tmp)) File.Delete(tmp);
            var cs = new SqliteConnectionStringBuilder { DataSource = tmp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            using (var copy = new SqliteConnection(cs))
            {
                copy.Open();
                _connection.BackupDatabase(copy);
            }
            RestrictToOwner(tmp);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Storage", $"The last good copy of the device store cannot be written to {path} ({ex.Message}).");
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>
    /// Lets only the user who runs the game read and write the file (the store holds the login's device id), where the
    /// file system knows owners; a file whose mode cannot be set stays as it is.
    /// </summary>
    internal static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.GetUnixFileMode(path) != (UnixFileMode.UserRead | UnixFileMode.UserWrite))
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes a file of ours when it is there; one that cannot be removed is left.</summary>
    internal static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>One text value of the store file at <paramref name="path"/>, opened only for reading; null when it has none or cannot be read.</summary>
    public static string? ReadStringFrom(string path, string key)
    {
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var connection = new SqliteConnection(cs);
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $k AND kind = $t;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", (int)Kind.String);
            return cmd.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>When the store was opened from the last good copy because the file before it was damaged: that copy's time (UTC).</summary>
    public DateTime? RestoredFromCopyOf { get; internal set; }

    public void Dispose() => _connection?.Dispose();
}
