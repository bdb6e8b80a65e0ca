using System.Text.Json;
using ClientServerShared.Messaging;
using Online.Messaging;

namespace Vorlen.Messaging;

/// <summary>
/// One entry of a chat list: the message map, its time token, type and decoded text, its height and whether its pop-in
/// has run. Only a message whose map carries a "playerid" the server's stamp backs can be drawn.
/// </summary>
public sealed class ChatCellViewData
{
    public const float cDefaultCellHeight = 130f;

    public JsonElement? Payload;
    public long Timetoken;
    public MessageType MessageType = MessageType.Unknown;
    public string Message = "none";
    public bool HasAnimatedIn;
    public float CellHeight = cDefaultCellHeight;
    public bool CanDisplay;

    /// <summary>The sender's title player id from the map, once the stamp has been checked; null otherwise.</summary>
    public string? Sender;

    // What the cells showed for this entry, kept so that a row scrolled back into view makes no new text.
    internal string? _timeText;
    internal (string Key, int? Count) _timeTerm;
    internal string? _timeLanguage;
    internal string? _noticeText;
    internal string? _noticeName;

    private readonly string? _publisher;
    private readonly string? _publisherTitleId;

    public ChatCellViewData(PubSubHistoryItem item)
    {
        _publisher = item.Publisher;
        _publisherTitleId = item.PublisherTitleId;
        Timetoken = item.Timetoken;
        if (item.Entry.ValueKind == JsonValueKind.Object) Payload = item.Entry;
        ExtractTypeAndMessage();
    }

    public ChatCellViewData(PubSubMessageEvent message)
    {
        _publisher = message.Publisher;
        _publisherTitleId = message.PublisherTitleId;
        Timetoken = message.Timetoken;
        if (message.Payload.ValueKind == JsonValueKind.Object) Payload = message.Payload;
        ExtractTypeAndMessage();
    }

    public void ExtractTypeAndMessage()
    {
        if (Payload is not { } payload) return;
        if (payload.TryGetProperty(SharedMessagingUtils.MessageTypeKey, out var type)
            && int.TryParse(MessagingText.TextOf(type), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed))
            MessageType = (MessageType)parsed;
        if (payload.TryGetProperty(SharedMessagingUtils.MessageKey, out var msg))
            Message = (SharedMessagingUtils.DecodeMessage(MessagingText.TextOf(msg)) ?? "").Trim();
        CellHeight = GetCellHeight((int)MessageType);
        // A claimed sender counts only when the server's stamp says the same (or the server sent it itself).
        if (payload.TryGetProperty(SharedMessagingUtils.PlayerIdKey, out var sender))
        {
            var claimed = MessagingText.TextOf(sender);
            if (MessagingText.StampMatches(claimed, _publisher, _publisherTitleId)) Sender = claimed;
        }
        CanDisplay = Sender is not null;
    }

    /// <summary>The height an entry of that type takes: text 130, emoji and clan notices 100, anything else 0.</summary>
    public static int GetCellHeight(int type) => (MessageType)type switch
    {
        MessageType.ChatTextMessage => 130,
        MessageType.Emoji or MessageType.JoinClan or MessageType.LeaveClan or MessageType.ClanCreated => 100,
        _ => 0,
    };
}
