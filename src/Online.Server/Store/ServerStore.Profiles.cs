using System.Globalization;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    // How often each player has changed the display name (the set-up name "Player" is not counted), and the reports
    // players made of each other (append-only: a report is evidence).
    private const string ProfilesSchema = """
        CREATE TABLE IF NOT EXISTS name_changes (master_id TEXT PRIMARY KEY, changes INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS reports (id INTEGER PRIMARY KEY AUTOINCREMENT, reporter_id TEXT NOT NULL, reportee_id TEXT NOT NULL,
            comment TEXT NOT NULL, at TEXT NOT NULL);
        CREATE TRIGGER IF NOT EXISTS reports_append_only_u BEFORE UPDATE ON reports BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        """;

    /// <summary>One stored report.</summary>
    public sealed record Report(string ReporterId, string ReporteeId, string Comment, DateTime At);

    /// <summary>The account whose title display name this is (the first made, when several share it).</summary>
    public Account? FindAccountByDisplayName(string displayName) => Read(() =>
        Scalar("SELECT master_id FROM accounts WHERE display_name = $name ORDER BY created LIMIT 1", null, ("$name", displayName)) is string master
            ? AccountOf(master, null)
            : null);

    public int NameChanges(string masterId) => Read(() =>
        Convert.ToInt32(Scalar("SELECT COALESCE((SELECT changes FROM name_changes WHERE master_id = $master), 0)", null, ("$master", masterId)),
            CultureInfo.InvariantCulture));

    public void CountNameChange(string masterId) => Atomic(t =>
        Run("""
            INSERT INTO name_changes (master_id, changes) VALUES ($master, 1)
            ON CONFLICT (master_id) DO UPDATE SET changes = changes + 1
            """, t, ("$master", masterId)));

    /// <summary>Detaches one device (by the hash of its id) from the account; false when it was not linked to it.</summary>
    public bool UnlinkDevice(string masterId, string deviceId) => Atomic(t =>
        Run("DELETE FROM devices WHERE device_hash = $hash AND master_id = $master", t,
            ("$hash", Hosting.Secrets.Hash(DevicePurpose, deviceId)), ("$master", masterId)) > 0);

    public int DeviceCount(string masterId) => Read(() =>
        Convert.ToInt32(Scalar("SELECT COUNT(*) FROM devices WHERE master_id = $master", null, ("$master", masterId)), CultureInfo.InvariantCulture));

    public void AppendReport(string reporterId, string reporteeId, string comment) => Atomic(t =>
        Run("INSERT INTO reports (reporter_id, reportee_id, comment, at) VALUES ($from, $to, $comment, $now)", t,
            ("$from", reporterId), ("$to", reporteeId), ("$comment", comment), ("$now", Text(Now))));

    public List<Report> Reports() => Read(() =>
        Rows("SELECT reporter_id, reportee_id, comment, at FROM reports ORDER BY id", null,
            r => new Report(r.GetString(0), r.GetString(1), r.GetString(2), Date(r.GetString(3)))));

    /// <summary>
    /// Deletes an account and all it owns in one transaction: devices, sessions, entity objects, user data, inventory,
    /// statistics, name changes, the friends entries on both sides and its group memberships. Its events and reports stay.
    /// </summary>
    public bool DeleteAccount(string masterId) => Atomic(t =>
    {
        if (AccountOf(masterId, t) is not { } account) return false;
        var byMaster = ("$master", (object?)masterId);
        Run("DELETE FROM devices WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM sessions WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM user_data WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM inventory WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM statistics WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM name_changes WHERE master_id = $master", t, byMaster);
        Run("DELETE FROM friends WHERE master_id = $master OR friend_id = $master", t, byMaster);
        Run("DELETE FROM entity_objects WHERE title_id = $title", t, ("$title", account.TitleId));
        Run("DELETE FROM group_members WHERE title_id = $title", t, ("$title", account.TitleId));
        Run("DELETE FROM accounts WHERE master_id = $master", t, byMaster);
        return true;
    });
}
