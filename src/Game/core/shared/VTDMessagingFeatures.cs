namespace ClientServerShared;

/// <summary>Whether the chat shows its message and emote buttons.</summary>
public sealed class VTDMessagingFeatures
{
    public bool AllowTextMessaging;
    public bool AllowEmotes;
}
