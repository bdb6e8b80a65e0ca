/*
 * Opens the database, creates its tables and supplies the helpers through which statements run.
 * Work enters through Atomic, which wraps it in a transaction, or Read, which only takes the gate;
 * inside, Run, Scalar and Rows each build a command with Command and dispose it before returning.
 * Those three take no lock themselves, so their caller must already hold the gate. Times are
 * stored as text, written by Text and read back by Date.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Online.Server.Store;

/// <summary>
/// Everything the server keeps, in one SQLite file ("server.db" in its data folder). Every statement is
/// parameterised; outside text never becomes part of SQL. One connection serves all requests, one at a time. The
/// event tables only ever grow: triggers refuse changes and deletions. Each area keeps its statements in its own
/// partial file.
/// </summary>
public sealed partial class ServerStore : IDisposable
{
    public const string FileName = "server.db";

    private readonly SqliteConnection _connection;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Guards the one connection. The lock is re-entrant, so a thread already inside may enter
    /// again without blocking itself.
    /// </summary>
    private readonly object _gate = new();

    public ServerStore(string dataFolder, TimeProvider clock)
    {
        // SQLite creates a missing file in this mode but not a missing folder, so the folder has
        // to exist before the connection opens.
        Directory.CreateDirectory(dataFolder);
        _clock = clock;
        // The builder quotes the path, so a folder name containing a semicolon cannot break up the
        // connection string. With pooling off, disposing the connection really closes the file.
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _connection.Open();
        // SQLite cannot switch to WAL inside a transaction, so this runs on its own before
        // anything else.
        Execute("PRAGMA journal_mode=WAL;");
        // With the write-ahead log, a commit that waits for the disk only at checkpoints still never corrupts the file;
        // only the last moments before a power cut can be lost (never those before a crash of the server itself).
        Execute("PRAGMA synchronous=NORMAL;");
        Execute(Schema);
        Execute(MessagingSchema);
        Execute(RelationsSchema);
        Execute(ProfilesSchema);
        Execute(GroupsSchema);
    }

    /// <summary>
    /// Runs at each start. IF NOT EXISTS leaves an existing table as it is, so a column added to
    /// this text does not reach a database that already has the table.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (master_id TEXT PRIMARY KEY, title_id TEXT NOT NULL UNIQUE, display_name TEXT,
            created TEXT NOT NULL, last_login TEXT);
        CREATE TABLE IF NOT EXISTS devices (device_hash TEXT PRIMARY KEY, master_id TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, master_id TEXT NOT NULL, expires TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS entity_objects (title_id TEXT NOT NULL, name TEXT NOT NULL, json TEXT NOT NULL, updated TEXT NOT NULL,
            PRIMARY KEY (title_id, name));
        CREATE TABLE IF NOT EXISTS user_data (master_id TEXT NOT NULL, read_only INTEGER NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL,
            updated TEXT NOT NULL, PRIMARY KEY (master_id, read_only, key));
        CREATE TABLE IF NOT EXISTS inventory (instance_id TEXT PRIMARY KEY, master_id TEXT NOT NULL, item_id TEXT NOT NULL, item_class TEXT,
            display_name TEXT, catalog_version TEXT, remaining_uses INTEGER, purchase_date TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS statistics (master_id TEXT NOT NULL, name TEXT NOT NULL, value INTEGER NOT NULL, updated TEXT NOT NULL,
            PRIMARY KEY (master_id, name));
        CREATE TABLE IF NOT EXISTS player_events (id INTEGER PRIMARY KEY AUTOINCREMENT, master_id TEXT NOT NULL, name TEXT NOT NULL,
            body TEXT NOT NULL, at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS stream_records (id INTEGER PRIMARY KEY AUTOINCREMENT, stream TEXT NOT NULL, partition_key TEXT NOT NULL,
            identity_pool TEXT, data TEXT NOT NULL, at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS product_events (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, properties TEXT NOT NULL,
            super_properties TEXT NOT NULL, at TEXT NOT NULL);
        CREATE TRIGGER IF NOT EXISTS player_events_append_only_u BEFORE UPDATE ON player_events BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS player_events_append_only_d BEFORE DELETE ON player_events BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS stream_records_append_only_u BEFORE UPDATE ON stream_records BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS stream_records_append_only_d BEFORE DELETE ON stream_records BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS product_events_append_only_u BEFORE UPDATE ON product_events BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS product_events_append_only_d BEFORE DELETE ON product_events BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        """;

    private DateTime Now => _clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// SpecifyKind relabels without converting, so callers must pass UTC: a local 14:00 would be
    /// stored as 14:00Z. The "O" form has a fixed width, so for these texts alphabetical order is
    /// also time order.
    /// </summary>
    private static string Text(DateTime value) => DateTime.SpecifyKind(value, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns a UTC time: a text without an offset is taken as UTC, and 14:00+02:00 becomes 12:00.
    /// </summary>
    private static DateTime Date(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>Runs <paramref name="work"/> alone, in one transaction that is undone when it throws.</summary>
    private T Atomic<T>(Func<SqliteTransaction, T> work)
    {
        lock (_gate)
        {
            // SQLite connections here allow no nested transactions, so work must not call Atomic
            // again. It must also hand this transaction to each command, since one without it is
            // refused while the transaction is open.
            using var transaction = _connection.BeginTransaction();
            var result = work(transaction);
            transaction.Commit();
            return result;
        }
    }

    /// <summary>
    /// The explicit type argument picks the overload that returns a value; the true is only there
    /// to satisfy it.
    /// </summary>
    private void Atomic(Action<SqliteTransaction> work) => Atomic<bool>(t =>
    {
        work(t);
        return true;
    });

    /// <summary>
    /// Work must return finished results: a lazy sequence would run its query after the gate is
    /// released.
    /// </summary>
    private T Read<T>(Func<T> work)
    {
        lock (_gate) return work();
    }

    private SqliteCommand Command(string sql, SqliteTransaction? transaction, params (string Name, object? Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        // A null value is sent as DBNull, because a parameter left with a null value makes the
        // command throw.
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, so an UPDATE whose WHERE matches nothing gives 0.
    /// </summary>
    private int Run(string sql, SqliteTransaction? transaction, params (string, object?)[] parameters)
    {
        using var command = Command(sql, transaction, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Null means either no row or a NULL in the first column; callers cannot tell the two apart.
    /// Integers arrive as long.
    /// </summary>
    private object? Scalar(string sql, SqliteTransaction? transaction, params (string, object?)[] parameters)
    {
        using var command = Command(sql, transaction, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// Reads all rows into a list before the reader closes, so the row function must copy out what
    /// it needs. No match gives an empty list.
    /// </summary>
    private List<T> Rows<T>(string sql, SqliteTransaction? transaction, Func<SqliteDataReader, T> row, params (string, object?)[] parameters)
    {
        using var command = Command(sql, transaction, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(row(reader));
        return rows;
    }

    private void Execute(string sql)
    {
        lock (_gate) Run(sql, null);
    }

    /// <summary>
    /// GetString throws on NULL, hence the check first.
    /// </summary>
    private static string? TextOrNull(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);

    public void Dispose()
    {
        // Taking the gate lets work in progress on another thread finish before the connection
        // closes.
        lock (_gate) _connection.Dispose();
    }
}
