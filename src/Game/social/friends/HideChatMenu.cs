using Engine.Core;
/// <summary>The chat panel's close button: back to where the panel was opened from.</summary>
public sealed class HideChatMenu : Behaviour
{
    internal FriendChatViewModel? _friendChatViewModel;

    public void HideChatWindow() => _friendChatViewModel?.CloseChatPanel();
}
