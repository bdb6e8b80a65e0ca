namespace Vorlen.Messaging;

/// <summary>One chat channel the player follows: its id and how many of its messages the player has not seen.</summary>
public sealed class Channel
{
    public Channel(string channelId) => ChannelID = channelId;

    public string ChannelID { get; }

    public int UnseenMessageCount { get; internal set; }
}
