using ClientServerShared.Messaging;
using Engine.Core;

namespace Vorlen.Messaging;

/// <summary>A row of the chat list: the own bubble, the other player's bubble or a clan notice, by the entry's type.</summary>
public sealed class ChatCellView : Behaviour
{
    internal ChatBubbleMessage? _chatBubbleMessageUs;
    internal ChatBubbleMessage? _chatBubbleMessageThem;
    internal ChatClanNotification? _chatClanNotification;

    public ChatCellViewData? Data { get; private set; }

    public void SetData(ChatCellViewData data)
    {
        Data = data;
        _chatBubbleMessageUs?.GameObject.SetActive(false);
        _chatBubbleMessageThem?.GameObject.SetActive(false);
        _chatClanNotification?.GameObject.SetActive(false);
        // Only a sender the server's stamp backs is drawn, so nobody can post as someone else.
        if (!data.CanDisplay || data.Sender is not { } sender) return;
        switch (data.MessageType)
        {
            case MessageType.ChatTextMessage:
                var bubble = sender == ClientPlayerInfo.TitlePlayerID ? _chatBubbleMessageUs : _chatBubbleMessageThem;
                bubble?.Init(data, data.Payload, sender);
                break;
            case MessageType.JoinClan:
                _chatClanNotification?.Init(ChatClanNotification.ChatClanNotificationType.Join, data, data.Payload, sender);
                break;
            case MessageType.LeaveClan:
                _chatClanNotification?.Init(ChatClanNotification.ChatClanNotificationType.Leave, data, data.Payload, sender);
                break;
            case MessageType.ClanCreated:
                _chatClanNotification?.Init(ChatClanNotification.ChatClanNotificationType.Created, data, data.Payload, sender);
                break;
        }
    }
}
