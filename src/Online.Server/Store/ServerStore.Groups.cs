using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    // Clans are groups: the group itself (name and the clan's own data), its members (the table the messaging grants
    // read) and the players who applied to it.
    private const string GroupsSchema = """
        CREATE TABLE IF NOT EXISTS groups (group_id TEXT PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, badge_id TEXT NOT NULL,
            continent TEXT NOT NULL, country TEXT NOT NULL, language TEXT NOT NULL, created TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS group_applications (group_id TEXT NOT NULL, title_id TEXT NOT NULL, applied TEXT NOT NULL,
            PRIMARY KEY (group_id, title_id));
        CREATE INDEX IF NOT EXISTS group_members_by_player ON group_members (title_id);
        """;

    public sealed record Group(string GroupId, string Name, string Description, string BadgeId, string Continent, string Country, string Language, int MemberCount);

    /// <summary>Why a membership change was refused.</summary>
    public enum GroupRefusal
    {
        None,
        NoSuchGroup,
        AlreadyInAGroup,
        GroupFull,
        NotAMember,
    }

    /// <summary>Creates a group with its creator as its first member, unless the creator is in a group already.</summary>
    public GroupRefusal CreateGroup(Group group, string creatorTitleId) => Atomic(t =>
    {
        if (GroupOf(creatorTitleId, t) is not null) return GroupRefusal.AlreadyInAGroup;
        Run("""
            INSERT INTO groups (group_id, name, description, badge_id, continent, country, language, created)
            VALUES ($id, $name, $description, $badge, $continent, $country, $language, $now)
            """, t, ("$id", group.GroupId), ("$name", group.Name), ("$description", group.Description), ("$badge", group.BadgeId),
            ("$continent", group.Continent), ("$country", group.Country), ("$language", group.Language), ("$now", Text(Now)));
        InsertMember(group.GroupId, creatorTitleId, t);
        return GroupRefusal.None;
    });

    /// <summary>Adds a player to a group that exists and has room, unless the player is in a group already.</summary>
    public GroupRefusal JoinGroup(string groupId, string titleId, int maxMembers) => Atomic(t =>
    {
        if (!GroupExists(groupId, t)) return GroupRefusal.NoSuchGroup;
        if (GroupOf(titleId, t) is not null) return GroupRefusal.AlreadyInAGroup;
        if (MemberCount(groupId, t) >= maxMembers) return GroupRefusal.GroupFull;
        InsertMember(groupId, titleId, t);
        Run("DELETE FROM group_applications WHERE group_id = $group AND title_id = $title", t, ("$group", groupId), ("$title", titleId));
        return GroupRefusal.None;
    });

    /// <summary>Takes a member out of a group; a group left without members goes with its applications.</summary>
    public GroupRefusal LeaveGroup(string groupId, string titleId) => Atomic(t =>
    {
        if (Run("DELETE FROM group_members WHERE group_id = $group AND title_id = $title", t, ("$group", groupId), ("$title", titleId)) == 0)
            return GroupRefusal.NotAMember;
        if (MemberCount(groupId, t) == 0)
        {
            Run("DELETE FROM group_applications WHERE group_id = $group", t, ("$group", groupId));
            Run("DELETE FROM groups WHERE group_id = $group", t, ("$group", groupId));
        }
        return GroupRefusal.None;
    });

    /// <summary>Records an application of a player to a group that exists.</summary>
    public GroupRefusal ApplyToGroup(string groupId, string titleId) => Atomic(t =>
    {
        if (!GroupExists(groupId, t)) return GroupRefusal.NoSuchGroup;
        Run("INSERT OR IGNORE INTO group_applications (group_id, title_id, applied) VALUES ($group, $title, $now)", t,
            ("$group", groupId), ("$title", titleId), ("$now", Text(Now)));
        return GroupRefusal.None;
    });

    public Group? FindGroup(string groupId) => Read(() => GroupRows("WHERE g.group_id = $group", ("$group", groupId)).FirstOrDefault());

    /// <summary>The ids of the groups a player is a member of, oldest membership first.</summary>
    public List<string> GroupsOfMember(string titleId) => Read(() =>
        Rows("SELECT group_id FROM group_members WHERE title_id = $title ORDER BY joined, group_id", null, r => r.GetString(0), ("$title", titleId)));

    /// <summary>Groups with fewer members than <paramref name="maxMembers"/> that the player is not in; the player's language first, then the fuller ones.</summary>
    public List<Group> OpenGroups(string titleId, string language, int maxMembers, int limit) => Read(() =>
        GroupRows("""
            WHERE g.group_id NOT IN (SELECT group_id FROM group_members WHERE title_id = $title)
            GROUP BY g.group_id HAVING COUNT(m.title_id) < $max
            ORDER BY (g.language = $language) DESC, COUNT(m.title_id) DESC, g.created DESC LIMIT $limit
            """, ("$title", titleId), ("$language", language), ("$max", maxMembers), ("$limit", limit)));

    private List<Group> GroupRows(string tail, params (string, object?)[] parameters)
    {
        var grouped = tail.Contains("GROUP BY", StringComparison.Ordinal) ? tail : tail + " GROUP BY g.group_id";
        return Rows($"""
            SELECT g.group_id, g.name, g.description, g.badge_id, g.continent, g.country, g.language, COUNT(m.title_id)
            FROM groups g LEFT JOIN group_members m ON m.group_id = g.group_id {grouped}
            """, null, r => new Group(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
                r.GetString(6), r.GetInt32(7)), parameters);
    }

    private bool GroupExists(string groupId, SqliteTransaction t) => Scalar("SELECT 1 FROM groups WHERE group_id = $group", t, ("$group", groupId)) is not null;

    private string? GroupOf(string titleId, SqliteTransaction t) =>
        Scalar("SELECT group_id FROM group_members WHERE title_id = $title LIMIT 1", t, ("$title", titleId)) as string;

    private int MemberCount(string groupId, SqliteTransaction t) =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM group_members WHERE group_id = $group", t, ("$group", groupId)), CultureInfo.InvariantCulture);

    private void InsertMember(string groupId, string titleId, SqliteTransaction t) =>
        Run("INSERT OR IGNORE INTO group_members (group_id, title_id, joined) VALUES ($group, $title, $now)", t,
            ("$group", groupId), ("$title", titleId), ("$now", Text(Now)));
}
