/*
 * Stores what is reported about players and the product: player events, stream records and product
 * events are logs that gain a row per call, while a statistic holds just its latest value. Rows
 * are stamped with the store's own time, not one from the caller. The log readers share Entry and
 * sort by id, so rows with equal times still have a fixed order.
 */
namespace Online.Server.Store;

public sealed partial class ServerStore
{
    /// <summary>One stored event or record, as the intake took it.</summary>
    public sealed record Entry(string Name, string Body, DateTime At);

    /// <summary>
    /// Has no conflict clause, so an event sent twice is not merged into one. DeleteAccount leaves
    /// these rows in place.
    /// </summary>
    public void AppendPlayerEvent(string masterId, string name, string bodyJson) => Atomic(t =>
        Run("INSERT INTO player_events (master_id, name, body, at) VALUES ($master, $name, $body, $now)", t,
            ("$master", masterId), ("$name", name), ("$body", bodyJson), ("$now", Text(Now))));

    /// <summary>
    /// A player without events gives an empty list.
    /// </summary>
    public List<Entry> PlayerEvents(string masterId) => Read(() =>
        Rows("SELECT name, body, at FROM player_events WHERE master_id = $master ORDER BY id", null, r => new Entry(r.GetString(0), r.GetString(1), Date(r.GetString(2))),
            ("$master", masterId)));

    /// <summary>
    /// The new value replaces the old one and is neither added nor compared: 5 followed by 3 leaves
    /// 3.
    /// </summary>
    public void SetStatistic(string masterId, string name, int value) => Atomic(t =>
        Run("""
            INSERT INTO statistics (master_id, name, value, updated) VALUES ($master, $name, $value, $now)
            ON CONFLICT (master_id, name) DO UPDATE SET value = excluded.value, updated = excluded.updated
            """, t, ("$master", masterId), ("$name", name), ("$value", value), ("$now", Text(Now))));

    /// <summary>
    /// SQLite returns integers as long, hence the pattern and the cast; SetStatistic takes an int,
    /// so values it wrote fit. Null means never set, which differs from a stored 0.
    /// </summary>
    public int? Statistic(string masterId, string name) => Read(() =>
        Scalar("SELECT value FROM statistics WHERE master_id = $master AND name = $name", null, ("$master", masterId), ("$name", name)) is long v ? (int)v : (int?)null);

    /// <summary>
    /// The identity pool may be null; it is stored with the row, but StreamRecords does not return
    /// it.
    /// </summary>
    public void AppendStreamRecord(string stream, string partitionKey, string? identityPool, string data) => Atomic(t =>
        Run("INSERT INTO stream_records (stream, partition_key, identity_pool, data, at) VALUES ($stream, $key, $pool, $data, $now)", t,
            ("$stream", stream), ("$key", partitionKey), ("$pool", identityPool), ("$data", data), ("$now", Text(Now))));

    /// <summary>The records of a stream, oldest first; the entry's name is the partition key.</summary>
    public List<Entry> StreamRecords(string stream) => Read(() =>
        Rows("SELECT partition_key, data, at FROM stream_records WHERE stream = $stream ORDER BY id", null, r => new Entry(r.GetString(0), r.GetString(1), Date(r.GetString(2))),
            ("$stream", stream)));

    /// <summary>
    /// The two property sets go into separate columns, and ProductEvents reads back only the first.
    /// </summary>
    public void AppendProductEvent(string name, string propertiesJson, string superPropertiesJson) => Atomic(t =>
        Run("INSERT INTO product_events (name, properties, super_properties, at) VALUES ($name, $props, $super, $now)", t,
            ("$name", name), ("$props", propertiesJson), ("$super", superPropertiesJson), ("$now", Text(Now))));

    /// <summary>The product-analytics events, oldest first; the body is the event's own properties.</summary>
    public List<Entry> ProductEvents() => Read(() =>
        Rows("SELECT name, properties, at FROM product_events ORDER BY id", null, r => new Entry(r.GetString(0), r.GetString(1), Date(r.GetString(2)))));
}
