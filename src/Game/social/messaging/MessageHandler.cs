using System.Text.Json;
using ClientServerShared.Messaging;
using Engine.Core;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// Takes every incoming message: records it in its channel, toasts chat text from others and tells the open chat
/// list. A message whose claimed sender is not the one the server stamped it with is dropped.
/// </summary>
public sealed class MessageHandler
{
    private readonly MessagingService _messagingService;
    private readonly ProfileService? _profileService;
    private readonly NotificationService? _notificationService;
    private readonly SeenService? _seenService;

    public MessageHandler(MessagingService messagingService)
    {
        _messagingService = messagingService;
        _profileService = Service<ProfileService>.Get();
        _notificationService = Service<NotificationService>.Get();
        _seenService = Service<SeenService>.Get();
    }

    /// <summary>Raised with chat text and the clan notices (joined, left, founded), after they are recorded.</summary>
    public event Action<PubSubMessageEvent>? OnReceivedChatMessage;

    public void ProcessMessage(PubSubMessageEvent message)
    {
        if (message.Payload.ValueKind != JsonValueKind.Object || !message.Payload.TryGetProperty(SharedMessagingUtils.MessageTypeKey, out var typeValue)) return;
        var type = (MessageType)MessagingText.ParseType(MessagingText.TextOf(typeValue));
        Log.Info(MessagingService.Filter, $"Message Received: channel = '{message.Channel}', messageType = {MessagingText.NameOf<MessageType>((int)type)}");
        if (!message.Payload.TryGetProperty(SharedMessagingUtils.PlayerIdKey, out var senderValue)) return;
        var sender = MessagingText.TextOf(senderValue);
        var fromServer = message.Publisher == Online.Messaging.Wire.PubSubOps.ServerPublisher;
        if (!MessagingText.StampMatches(sender, message.Publisher, message.PublisherTitleId)
            || (type is MessageType.JoinClan or MessageType.LeaveClan or MessageType.ClanCreated && !fromServer))
        {
            Log.Warning(MessagingService.Filter, $"A message in '{message.Channel}' names a sender it was not sent by; dropped.");
            return;
        }
        if (_messagingService.Channels.TryGetValue(message.Channel, out var channel) && !channel.NewMessage(sender, message)) return;
        switch (type)
        {
            case MessageType.ChatTextMessage:
                ChatMessageHandler(sender, message.Payload);
                OnReceivedChatMessage?.Invoke(message);
                break;
            case MessageType.JoinClan:
            case MessageType.LeaveClan:
            case MessageType.ClanCreated:
                // A founding notice shows live too, not only once the list is next filled from the history.
                OnReceivedChatMessage?.Invoke(message);
                break;
        }
    }

    /// <summary>Toasts chat text from another player, once the profile cache knows the sender.</summary>
    public void ChatMessageHandler(string senderPlayerTitleID, JsonElement payload)
    {
        var text = payload.ValueKind == JsonValueKind.Object && payload.TryGetProperty(SharedMessagingUtils.MessageKey, out var body)
            ? SharedMessagingUtils.DecodeMessage(MessagingText.TextOf(body))
            : "";
        if (senderPlayerTitleID == ClientPlayerInfo.TitlePlayerID) return;
        MessagingText.LookUpProfile(_profileService, senderPlayerTitleID, profile =>
            (_notificationService ?? Service<NotificationService>.Get())?.ShowChatNotification(profile, text));
    }
}
