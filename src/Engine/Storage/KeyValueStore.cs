using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The device key-value store: ints, floats and strings by key in an SQLite file. Every write is its own
/// transaction, so a crash leaves either the old or the new value, never half of one. Reads are cached.
/// A value read with the wrong type gives the caller's default.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private enum Kind { Int = 1, Float = 2, String = 3 }

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, (Kind Kind, string Value)> _cache = new(StringComparer.Ordinal);

    /// <summary>An in-memory store (tests and headless runs without a data folder).</summary>
    public KeyValueStore() : this(":memory:") { }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; throws <see cref="StorageException"/> naming it when it cannot.</summary>
    public KeyValueStore(string path)
    {
        Path = path;
        try
        {
            if (path != ":memory:")
            {
                var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            }
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            _connection = new SqliteConnection(cs);
            _connection.Open();
            Execute("PRAGMA journal_mode=DELETE;");
            Execute("PRAGMA synchronous=FULL;");
            using (var check = _connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new StorageException($"The key-value store at {path} is damaged: {result}.");
            }
            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);");
            Load();
        }
        catch (SqliteException ex)
        {
            _connection?.Dispose();
            throw new StorageException($"The key-value store at {path} cannot be opened: {ex.Message}", ex);
        }
        catch (IOException ex)
        {
            _connection?.Dispose();
            throw new StorageException($"The key-value store at {path} cannot be opened: {ex.Message}", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            _connection?.Dispose();
            throw new StorageException($"The key-value store at {path} cannot be opened: {ex.Message}", ex);
        }
    }

    public string Path { get; }

    /// <summary>Test hook: runs inside each write's transaction just before it commits.</summary>
    internal Action<string>? BeforeCommit { get; set; }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) _cache[r.GetString(0)] = ((Kind)r.GetInt32(1), r.GetString(2));
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _cache.TryGetValue(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _cache.TryGetValue(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _cache.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Write(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Write(key, Kind.String, value ?? "");

    public void DeleteKey(string key)
    {
        using var tx = _connection.BeginTransaction();
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM kv WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.ExecuteNonQuery();
        BeforeCommit?.Invoke(key);
        tx.Commit();
        _cache.Remove(key);
    }

    public void DeleteAll()
    {
        using var tx = _connection.BeginTransaction();
        using var cmd = _connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM kv;";
        cmd.ExecuteNonQuery();
        BeforeCommit?.Invoke("");
        tx.Commit();
        _cache.Clear();
    }

    /// <summary>Writes are durable when they return; kept for callers that flush explicitly.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys => _cache.Keys;

    private void Write(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            using var tx = _connection.BeginTransaction();
            using var cmd = _connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", (int)kind);
            cmd.Parameters.AddWithValue("$v", value);
            cmd.ExecuteNonQuery();
            BeforeCommit?.Invoke(key);
            tx.Commit();
        }
        catch (SqliteException ex)
        {
            throw new StorageException($"Writing \"{key}\" to the key-value store at {Path} failed: {ex.Message}", ex);
        }
        _cache[key] = (kind, value);
    }

    public void Dispose() => _connection.Dispose();
}
