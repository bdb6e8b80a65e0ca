using System.Globalization;
using System.Text;

namespace ClientServerShared.Messaging;

/// <summary>
/// The messaging formats the client shares with the game server: channel names, the message map, the Base64 chat
/// text and time tokens (100-nanosecond units since 1970-01-01 UTC).
/// </summary>
public static class SharedMessagingUtils
{
    public const string MessageTypeKey = "messagetype";
    public const string PlayerIdKey = "playerid";
    public const string MessageKey = "msg";

    public const string PersonalChannelPrefix = "player-";
    public const string FriendChannelPrefix = "friend-";
    public const string ClanChannelPrefix = "clanchat-";

    /// <summary>The longest chat text, in characters, the input takes and the server accepts.</summary>
    public const int MaxChatTextLength = 200;

    public const long TicksPerSecond = 10_000_000;

    /// <summary>A new message map: "messagetype" as decimal text and "playerid".</summary>
    public static Dictionary<string, string> GenerateBaseMessage(int type, string masterPlayerID) => new(StringComparer.Ordinal)
    {
        [MessageTypeKey] = type.ToString(CultureInfo.InvariantCulture),
        [PlayerIdKey] = masterPlayerID,
    };

    /// <summary>The standard Base64 (with padding) of the text's UTF-8 bytes.</summary>
    public static string EncodeMessage(string message) => Convert.ToBase64String(Encoding.UTF8.GetBytes(message ?? ""));

    /// <summary>
    /// The UTF-8 text of the Base64 bytes (invalid sequences become U+FFFD); a text that is not strict Base64 (null,
    /// white space, a wrong length or letter) comes back unchanged.
    /// </summary>
    public static string DecodeMessage(string message)
    {
        if (message is null || message.Length % 4 != 0) return message!;
        foreach (var c in message)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=')) return message;
        var bytes = new byte[message.Length / 4 * 3];
        return Convert.TryFromBase64String(message, bytes, out var written) ? Encoding.UTF8.GetString(bytes, 0, written) : message;
    }

    /// <summary>"friend-{a}-{b}" with the two master ids in ascending ordinal order: both friends name it alike.</summary>
    public static string GetFriendChannelID(string ourID, string friendPlayerID) =>
        string.CompareOrdinal(ourID, friendPlayerID) <= 0 ? $"{FriendChannelPrefix}{ourID}-{friendPlayerID}" : $"{FriendChannelPrefix}{friendPlayerID}-{ourID}";

    public static string GetPersonalChannelID(string playerID) => PersonalChannelPrefix + playerID;

    /// <summary>The whole seconds of the current UTC time since 1970, as a time token.</summary>
    public static long CurrentTimeToken() => DateTimeToTimetoken(SharedClock.UtcNow);

    /// <summary>The whole seconds of a UTC time since 1970, as a time token.</summary>
    public static long DateTimeToTimetoken(DateTime utc)
    {
        var seconds = (DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return seconds * TicksPerSecond;
    }

    /// <summary>
    /// The UTC time of a token, to the whole second (the rest dropped). Ages and comparisons are made in UTC; only what
    /// is shown turns it into local time. Tokens outside the calendar clamp to its ends.
    /// </summary>
    public static DateTime TimetokenToDatetime(long timeToken)
    {
        var seconds = timeToken / TicksPerSecond;
        var max = (DateTime.MaxValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        var min = (DateTime.MinValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return DateTime.UnixEpoch.AddSeconds(Math.Clamp(seconds, min, max));
    }
}
