/*
 * Turns outgoing chat text and friend events into string maps and hands them to the client that
 * MessagingService currently holds. Chat text goes out as a message on the given channel, while
 * the four friend notices share Notify, which sends a two-text signal on the other player's
 * personal channel. The client is read again at each send, so one replaced by a new login is
 * picked up; while there is none, nothing is sent or queued.
 */
using ClientServerShared.Messaging;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>Publishes chat text into a channel and sends the friend signals to a player's personal channel.</summary>
public sealed class MessageSender
{
    private readonly MessagingService _messagingService;
    private readonly ProfileService? _profileService;
    private readonly NotificationService? _notificationService;
    private readonly SeenService? _seenService;

    public MessageSender(MessagingService messagingService)
    {
        _messagingService = messagingService;
        _profileService = Service<ProfileService>.Get();
        _notificationService = Service<NotificationService>.Get();
        _seenService = Service<SeenService>.Get();
    }

    /// <summary>Publishes the text, trimmed and in Base64, as chat text from <paramref name="playerTitleID"/>.</summary>
    public void PublishChatMessage(string channelName, string playerTitleID, string messageBody)
    {
        // Every value is text, so the type travels as its number in invariant digits, the form
        // MessagingText.ParseType reads back on arrival. A null body becomes empty text and is
        // still published; "  hi " is encoded as "hi".
        var message = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SharedMessagingUtils.MessageTypeKey] = ((int)MessageType.ChatTextMessage).ToString(System.Globalization.CultureInfo.InvariantCulture),
            [SharedMessagingUtils.PlayerIdKey] = playerTitleID,
            [SharedMessagingUtils.MessageKey] = SharedMessagingUtils.EncodeMessage((messageBody ?? "").Trim()),
        };
        PublishMessage(channelName, message);
        Log.Info(MessagingService.Filter, $"Message Published: channel = '{channelName}', messageType = {MessageType.ChatTextMessage}");
    }

    /// <summary>Publishes the map on the channel; the answer is not waited for.</summary>
    public void PublishMessage(string channelName, IReadOnlyDictionary<string, string> message) => _messagingService.PubSubClient?.Publish(channelName, message);

    /// <summary>Sends the map's "playerid" and "messagetype" as the two-text signal.</summary>
    public void PublishSignal(string channelName, IReadOnlyDictionary<string, string> message) =>
        _messagingService.PubSubClient?.Signal(channelName, new[]
        {
            message.GetValueOrDefault(SharedMessagingUtils.PlayerIdKey) ?? "",
            message.GetValueOrDefault(SharedMessagingUtils.MessageTypeKey) ?? "",
        });

    public void NotifyPlayerOfFriendInviteAccepted(string friendID) => Notify(friendID, SignalType.FriendInviteAccepted);

    public void NotifyPlayerOfFriendInvite(string friendID) => Notify(friendID, SignalType.FriendInvite);

    public void NotifyPlayerOfReferredFriendAccepted(string friendID) => Notify(friendID, SignalType.ReferredFriendAccepted);

    public void NotifyPlayerOfFriendRemoved(string friendID) => Notify(friendID, SignalType.RemovedFriend);

    /// <summary>
    /// The friendID has to be a master player id, because a receiving SignalHandler only acts on
    /// signals in the personal channel of its own master id. The sender put into the message is the
    /// local title player id instead, since the receiver compares it with the title id the server
    /// stamped.
    /// </summary>
    private void Notify(string friendID, SignalType type)
    {
        var message = SharedMessagingUtils.GenerateBaseMessage((int)type, ClientPlayerInfo.TitlePlayerID);
        var channel = SharedMessagingUtils.GetPersonalChannelID(friendID);
        PublishSignal(channel, message);
        Log.Info(MessagingService.Filter, $"Signal Sent: channel = '{channel}', messageType = {type}");
    }
}
