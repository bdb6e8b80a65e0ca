using Microsoft.Data.Sqlite;
using Online.Server.Hosting;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    /// <summary>What a device login found or made.</summary>
    public sealed record Login(Account Account, bool Created, string SessionToken, DateTime? PreviousLogin);

    private const string DevicePurpose = "device";
    private const string SessionPurpose = "session";

    /// <summary>
    /// Logs the device in: finds its account by the hash of its id, or makes one when asked, stamps the login time and
    /// opens a new session. Null when the device has no account and none is to be made.
    /// </summary>
    public Login? DeviceLogin(string deviceId, bool createAccount, TimeSpan sessionLifetime) => Atomic(t =>
    {
        var deviceHash = Secrets.Hash(DevicePurpose, deviceId);
        var now = Now;
        var masterId = Scalar("SELECT master_id FROM devices WHERE device_hash = $hash", t, ("$hash", deviceHash)) as string;
        var created = false;
        if (masterId is null)
        {
            if (!createAccount) return null;
            masterId = NewUniqueId("SELECT COUNT(*) FROM accounts WHERE master_id = $id OR title_id = $id", t);
            var titleId = NewUniqueId("SELECT COUNT(*) FROM accounts WHERE master_id = $id OR title_id = $id", t, masterId);
            Run("INSERT INTO accounts (master_id, title_id, display_name, created, last_login) VALUES ($master, $title, NULL, $now, NULL)", t,
                ("$master", masterId), ("$title", titleId), ("$now", Text(now)));
            Run("INSERT INTO devices (device_hash, master_id) VALUES ($hash, $master)", t, ("$hash", deviceHash), ("$master", masterId));
            created = true;
        }
        var before = AccountOf(masterId, t)!;
        Run("UPDATE accounts SET last_login = $now WHERE master_id = $master", t, ("$now", Text(now)), ("$master", masterId));
        var token = Secrets.NewToken();
        Run("DELETE FROM sessions WHERE expires < $now", t, ("$now", Text(now)));
        Run("INSERT INTO sessions (token_hash, master_id, expires) VALUES ($hash, $master, $expires)", t,
            ("$hash", Secrets.Hash(SessionPurpose, token)), ("$master", masterId), ("$expires", Text(now + sessionLifetime)));
        return new Login(before with { LastLogin = now }, created, token, before.LastLogin);
    });

    /// <summary>The account of a live session, or null for an unknown or expired token.</summary>
    public Account? SessionAccount(string token) => Read(() =>
    {
        var masterId = Scalar("SELECT master_id FROM sessions WHERE token_hash = $hash AND expires > $now", null,
            ("$hash", Secrets.Hash(SessionPurpose, token)), ("$now", Text(Now))) as string;
        return masterId is null ? null : AccountOf(masterId, null);
    });

    public Account? FindAccount(string masterId) => Read(() => AccountOf(masterId, null));

    /// <summary>The account whose title player (entity) id this is.</summary>
    public Account? FindAccountByTitleId(string titleId) => Read(() =>
        Scalar("SELECT master_id FROM accounts WHERE title_id = $title", null, ("$title", titleId)) is string master ? AccountOf(master, null) : null);

    public int AccountCount() => Read(() => Convert.ToInt32(Scalar("SELECT COUNT(*) FROM accounts", null), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The stored forms of the device ids (hashes), for checks that no id is kept in the clear.</summary>
    public List<string> DeviceHashes() => Read(() => Rows("SELECT device_hash FROM devices", null, r => r.GetString(0)));

    /// <summary>Sets when the account last logged in (seed data: players who played a while ago).</summary>
    public void SetLastLogin(string masterId, DateTime utc) => Atomic(t =>
        Run("UPDATE accounts SET last_login = $when WHERE master_id = $master", t, ("$when", Text(utc)), ("$master", masterId)));

    public void SetDisplayName(string masterId, string? name) => Atomic(t =>
        Run("UPDATE accounts SET display_name = $name WHERE master_id = $master", t, ("$name", name), ("$master", masterId)));

    private Account? AccountOf(string masterId, SqliteTransaction? t) =>
        Rows("SELECT master_id, title_id, display_name, created, last_login FROM accounts WHERE master_id = $master", t,
            r => new Account(r.GetString(0), r.GetString(1), TextOrNull(r, 2), Date(r.GetString(3)), TextOrNull(r, 4) is { } last ? Date(last) : null),
            ("$master", masterId)).FirstOrDefault();

    private string NewUniqueId(string countSql, SqliteTransaction t, string? differentFrom = null)
    {
        while (true)
        {
            var id = Secrets.NewId();
            if (id == differentFrom) continue;
            if (Convert.ToInt64(Scalar(countSql, t, ("$id", id)), System.Globalization.CultureInfo.InvariantCulture) == 0) return id;
        }
    }
}
