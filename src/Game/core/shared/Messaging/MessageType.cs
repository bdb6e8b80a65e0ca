namespace ClientServerShared.Messaging;

/// <summary>What a published message carries, written as decimal text under "messagetype".</summary>
public enum MessageType
{
    Unknown = 0,
    ChatTextMessage = 1,
    Emoji = 2,
    JoinClan = 3,
    LeaveClan = 4,
    ClanCreated = 5,
}
