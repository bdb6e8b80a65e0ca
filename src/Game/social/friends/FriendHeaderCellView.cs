using Engine.Core;
using Engine.UI;

/// <summary>A header row of the friends list: its text and the badge of its unseen count.</summary>
public sealed class FriendHeaderCellView : Behaviour
{
    internal Label? _text;
    internal NotificationBadge? _badge;

    public string Text => _text?.Text ?? "";

    public void SetData(FriendHeaderCellViewData data)
    {
        if (_text is not null) _text.Text = data.Text;
        _badge?.UpdateSeenType(data.SeenType);
    }
}
