/*
 * Stores channel messages as an append-only log and answers questions about them: the newest
 * token, the latest messages and how many follow a given token. The time token comes from the
 * caller and both identifies a message within its channel and sets its order. The stored clock
 * time takes no part in any of these queries.
 */
using System.Globalization;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    /// <summary>One stored message of a channel: its time token, the message map, metadata and who published it.</summary>
    public sealed record ChannelMessage(string Channel, long Timetoken, string Payload, string? Meta, string Publisher, string? PublisherTitleId);

    /// <summary>
    /// The triggers abort updates and deletes on the table, so code that tries to edit or prune
    /// messages fails with 'append-only'. IF NOT EXISTS lets the script run again but leaves an
    /// existing table as it is, so a column added here would not reach an older database.
    /// </summary>
    private const string MessagingSchema = """
        CREATE TABLE IF NOT EXISTS channel_messages (channel TEXT NOT NULL, timetoken INTEGER NOT NULL, payload TEXT NOT NULL, meta TEXT,
            publisher TEXT NOT NULL, publisher_title TEXT, at TEXT NOT NULL, PRIMARY KEY (channel, timetoken));
        CREATE TRIGGER IF NOT EXISTS channel_messages_append_only_u BEFORE UPDATE ON channel_messages BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS channel_messages_append_only_d BEFORE DELETE ON channel_messages BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        """;

    /// <summary>
    /// A plain INSERT: reusing a token within a channel breaks the primary key and fails instead of
    /// overwriting. The same token in another channel is fine.
    /// </summary>
    public void AppendChannelMessage(ChannelMessage message) => Atomic(t =>
        Run("""
            INSERT INTO channel_messages (channel, timetoken, payload, meta, publisher, publisher_title, at)
            VALUES ($channel, $token, $payload, $meta, $publisher, $title, $now)
            """, t, ("$channel", message.Channel), ("$token", message.Timetoken), ("$payload", message.Payload), ("$meta", message.Meta),
            ("$publisher", message.Publisher), ("$title", message.PublisherTitleId), ("$now", Text(Now))));

    /// <summary>The newest time token of a channel; 0 for a channel without messages.</summary>
    public long LastChannelTimetoken(string channel) => Read(() =>
        Scalar("SELECT MAX(timetoken) FROM channel_messages WHERE channel = $channel", null, ("$channel", channel)) is long v ? v : 0);

    /// <summary>The newest <paramref name="count"/> messages of a channel, oldest first.</summary>
    public List<ChannelMessage> ChannelHistory(string channel, int count) => Read(() =>
    {
        // Descending order makes LIMIT keep the newest rows. SQLite reads a negative LIMIT as no
        // limit, so the clamp turns a count of -1 into an empty result, not the whole channel.
        var rows = Rows("""
            SELECT channel, timetoken, payload, meta, publisher, publisher_title FROM channel_messages
            WHERE channel = $channel ORDER BY timetoken DESC LIMIT $count
            """, null, r => new ChannelMessage(r.GetString(0), r.GetInt64(1), r.GetString(2), TextOrNull(r, 3), r.GetString(4), TextOrNull(r, 5)),
            ("$channel", channel), ("$count", Math.Max(0, count)));
        // Restores oldest-first order: for tokens 10, 20, 30 and a count of 2, the query gives 30,
        // 20 and the caller gets 20, 30.
        rows.Reverse();
        return rows;
    });

    /// <summary>How many messages of a channel came strictly after the token.</summary>
    public long ChannelMessageCount(string channel, long afterTimetoken) => Read(() =>
        Convert.ToInt64(Scalar("SELECT COUNT(*) FROM channel_messages WHERE channel = $channel AND timetoken > $token", null,
            ("$channel", channel), ("$token", afterTimetoken)), CultureInfo.InvariantCulture));
}
