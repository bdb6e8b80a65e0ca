/*
 * Keeps two kinds of per-player text: JSON objects found by title id and name, and user data found
 * by master id, a read-only flag and a key. Writes are upserts, so a key holds one current value
 * and its time, not a history. Reads load the whole set into a case-sensitive dictionary, which
 * relies on the same key columns being unique.
 */
using Online.Backend;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    /// <summary>The objects of a title player entity, name to JSON text.</summary>
    public Dictionary<string, string> EntityObjects(string titleId) => Read(() =>
        Rows("SELECT name, json FROM entity_objects WHERE title_id = $title ORDER BY name", null, r => (r.GetString(0), r.GetString(1)), ("$title", titleId))
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal));

    /// <summary>
    /// Loads the entity's whole set and picks one name from it, matching case; null when the entity
    /// has no such object.
    /// </summary>
    public string? EntityObject(string titleId, string name) => EntityObjects(titleId).GetValueOrDefault(name);

    /// <summary>
    /// A second write under the same title id and name replaces both text and time. The JSON is
    /// stored as passed, without being parsed here.
    /// </summary>
    public void SetEntityObject(string titleId, string name, string json) => Atomic(t =>
        Run("""
            INSERT INTO entity_objects (title_id, name, json, updated) VALUES ($title, $name, $json, $now)
            ON CONFLICT (title_id, name) DO UPDATE SET json = excluded.json, updated = excluded.updated
            """, t, ("$title", titleId), ("$name", name), ("$json", json), ("$now", Text(Now))));

    /// <summary>A player's writable user data, or the part only the server writes.</summary>
    public Dictionary<string, UserDataRecord> UserData(string masterId, bool readOnly) => Read(() =>
        Rows("SELECT key, value, updated FROM user_data WHERE master_id = $master AND read_only = $ro ORDER BY key", null,
                r => (r.GetString(0), new UserDataRecord { Value = r.GetString(1), LastUpdated = Date(r.GetString(2)) }),
                ("$master", masterId), ("$ro", readOnly ? 1 : 0))
            .ToDictionary(x => x.Item1, x => x.Item2, StringComparer.Ordinal));

    /// <summary>
    /// The flag is part of the conflict key, so one key can exist in both parts: writing "a" with
    /// readOnly true leaves the writable "a" untouched.
    /// </summary>
    public void SetUserData(string masterId, bool readOnly, string key, string value) => Atomic(t =>
        Run("""
            INSERT INTO user_data (master_id, read_only, key, value, updated) VALUES ($master, $ro, $key, $value, $now)
            ON CONFLICT (master_id, read_only, key) DO UPDATE SET value = excluded.value, updated = excluded.updated
            """, t, ("$master", masterId), ("$ro", readOnly ? 1 : 0), ("$key", key), ("$value", value), ("$now", Text(Now))));
}
