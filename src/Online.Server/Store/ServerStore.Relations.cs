using System.Globalization;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    // The backend state that the messaging grants read: each player's friends list (an accepted friend has no tag; a
    // request waits as "pending" on the sender's side and "unconfirmed" on the receiver's) and group membership (a
    // clan is a group; members by title player id).
    private const string RelationsSchema = """
        CREATE TABLE IF NOT EXISTS friends (master_id TEXT NOT NULL, friend_id TEXT NOT NULL, tags TEXT NOT NULL, updated TEXT NOT NULL,
            PRIMARY KEY (master_id, friend_id));
        CREATE TABLE IF NOT EXISTS group_members (group_id TEXT NOT NULL, title_id TEXT NOT NULL, joined TEXT NOT NULL,
            PRIMARY KEY (group_id, title_id));
        """;

    public const string PendingTag = "pending";
    public const string UnconfirmedTag = "unconfirmed";

    /// <summary>
    /// A friendship one side ended: kept on both lists under this tag (left out of the friends list and every count) so
    /// that the "removed" signal the remover sends is still granted; a new request writes over it.
    /// </summary>
    public const string RemovedTag = "removed";

    /// <summary>One entry of a player's friends list: the other player's master id and the entry's tag ("" for a friend).</summary>
    public sealed record FriendEntry(string FriendId, string Tag);

    /// <summary>A player's friends list (friends and requests either way; ended friendships left out), in the order they were first written.</summary>
    public List<FriendEntry> FriendEntries(string master) => Read(() =>
        Rows("SELECT friend_id, tags FROM friends WHERE master_id = $master AND tags <> $removed ORDER BY rowid", null,
            r => new FriendEntry(r.GetString(0), r.GetString(1)), ("$master", master), ("$removed", RemovedTag)));

    /// <summary>The tag of <paramref name="friend"/> on <paramref name="master"/>'s list; null when the list does not hold them (or the friendship ended).</summary>
    public string? FriendTag(string master, string friend) => Read(() =>
        Scalar("SELECT tags FROM friends WHERE master_id = $master AND friend_id = $friend AND tags <> $removed", null,
            ("$master", master), ("$friend", friend), ("$removed", RemovedTag)) as string);

    /// <summary>Friends plus requests either way on a player's list.</summary>
    public int RelationCount(string master) => Read(() =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM friends WHERE master_id = $master AND tags <> $removed", null,
            ("$master", master), ("$removed", RemovedTag)), CultureInfo.InvariantCulture));

    /// <summary>Ends a friendship: both entries stay under <see cref="RemovedTag"/>.</summary>
    public void EndFriendship(string masterA, string masterB) => Atomic(t =>
    {
        SetFriendEntry(masterA, masterB, RemovedTag, t);
        SetFriendEntry(masterB, masterA, RemovedTag, t);
    });

    /// <summary>Makes two players friends on both lists (tags cleared).</summary>
    public void SetFriends(string masterA, string masterB) => Atomic(t =>
    {
        SetFriendEntry(masterA, masterB, "", t);
        SetFriendEntry(masterB, masterA, "", t);
    });

    /// <summary>A request from <paramref name="fromMaster"/>: "pending" on the sender's list, "unconfirmed" on the receiver's.</summary>
    public void SetFriendRequest(string fromMaster, string toMaster) => Atomic(t =>
    {
        SetFriendEntry(fromMaster, toMaster, PendingTag, t);
        SetFriendEntry(toMaster, fromMaster, UnconfirmedTag, t);
    });

    /// <summary>Takes both entries between two players off their lists.</summary>
    public void RemoveFriendEntries(string masterA, string masterB) => Atomic(t =>
        Run("DELETE FROM friends WHERE (master_id = $a AND friend_id = $b) OR (master_id = $b AND friend_id = $a)", t, ("$a", masterA), ("$b", masterB)));

    private void SetFriendEntry(string master, string friend, string tags, Microsoft.Data.Sqlite.SqliteTransaction t) =>
        Run("""
            INSERT INTO friends (master_id, friend_id, tags, updated) VALUES ($master, $friend, $tags, $now)
            ON CONFLICT (master_id, friend_id) DO UPDATE SET tags = excluded.tags, updated = excluded.updated
            """, t, ("$master", master), ("$friend", friend), ("$tags", tags), ("$now", Text(Now)));

    /// <summary>Both players hold the other as an accepted friend.</summary>
    public bool AreFriends(string masterA, string masterB) => Read(() =>
        Convert.ToInt64(Scalar("""
            SELECT COUNT(*) FROM friends WHERE tags = '' AND ((master_id = $a AND friend_id = $b) OR (master_id = $b AND friend_id = $a))
            """, null, ("$a", masterA), ("$b", masterB)), CultureInfo.InvariantCulture) == 2);

    /// <summary>Either player's list holds the other, as a friend or a request either way.</summary>
    public bool HaveFriendEntry(string masterA, string masterB) => Read(() =>
        Convert.ToInt64(Scalar("""
            SELECT COUNT(*) FROM friends WHERE (master_id = $a AND friend_id = $b) OR (master_id = $b AND friend_id = $a)
            """, null, ("$a", masterA), ("$b", masterB)), CultureInfo.InvariantCulture) > 0);

    public void AddGroupMember(string groupId, string titleId) => Atomic(t =>
        Run("INSERT OR IGNORE INTO group_members (group_id, title_id, joined) VALUES ($group, $title, $now)", t,
            ("$group", groupId), ("$title", titleId), ("$now", Text(Now))));

    public void RemoveGroupMember(string groupId, string titleId) => Atomic(t =>
        Run("DELETE FROM group_members WHERE group_id = $group AND title_id = $title", t, ("$group", groupId), ("$title", titleId)));

    /// <summary>The title player ids of a group's members.</summary>
    public HashSet<string> GroupMembers(string groupId) => Read(() =>
        Rows("SELECT title_id FROM group_members WHERE group_id = $group", null, r => r.GetString(0), ("$group", groupId)).ToHashSet(StringComparer.Ordinal));
}
