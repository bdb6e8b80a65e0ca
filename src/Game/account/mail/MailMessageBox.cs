/*
 * Fills one row of the mail list from a message and keeps its look in step with the player's data.
 * MailPopup reuses rows by calling Init with another message, so Init overwrites what the former
 * one left. Init ends in Refresh, which works out the read and claimed marks anew from the
 * profile's data. A press opens ViewMailPopup with Refresh as its close callback, so marks set
 * there reach the row when that popup closes.
 */
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>One row of the mail list: the message's title, the start of its text, when it was sent, its gifts, and a NEW badge until it is read.</summary>
public sealed class MailMessageBox : Behaviour
{
    internal Color _colorUnread = Color.Hex("#FFF3C4");
    internal Color _colorRead = Color.Hex("#EEF1F6");
    internal List<RewardBox> _rewardBoxes = new();
    internal Label? _titleText;
    internal Label? _messageText;
    internal Label? _timeSentText;
    internal GameObject? _newBadge;
    internal Image? _bgImage;
    internal Button? _openButton;

    internal VTDMailMessage? _message;

    public VTDMailMessage? Message => _message;

    public bool NewBadgeShown => _newBadge is { ActiveSelf: true };

    public Color BackgroundColour => _bgImage?.Color ?? Color.Clear;

    public IReadOnlyList<RewardBox> RewardBoxes => _rewardBoxes;

    protected override void Awake()
    {
        if (_openButton is not null) _openButton.Clicked += OnOpenPressed;
    }

    public void Init(VTDMailMessage message)
    {
        _message = message;
        // Has to be found before Refresh runs below, because Refresh colours it.
        _bgImage ??= GetComponent<Image>();
        var language = Localizer.CurrentLanguage.Name;
        if (_titleText is not null) _titleText.Text = message.Title.GetTranslation(language) ?? "";
        if (_messageText is not null) _messageText.Text = message.Message.GetTranslation(language) ?? "";
        if (_timeSentText is not null) _timeSentText.Text = Vorlen.DateTimeUtils.GetPrettyDateLocalized(message.TimeSent.Time) ?? "";
        // A reused row may still show boxes of a message with more gifts, so all are hidden and
        // only the needed ones come back.
        foreach (var box in _rewardBoxes) box.GameObject.SetActive(false);
        var claimed = SharedMailUtils.IsMessageGiftClaimed(message, Profile?.ClientPlayerInfo?.ClientReadOnlyPlayerData.Data);
        // The row has room for a few gifts; the message itself shows them all.
        if (message.Gifts is { } gifts)
            for (var i = 0; i < gifts.Count && i < _rewardBoxes.Count; i++)
            {
                _rewardBoxes[i].GameObject.SetActive(true);
                _rewardBoxes[i].Init(gifts[i], claimed, RewardBox.Mode.Simple);
            }
        Refresh();
    }

    /// <summary>The badge and colour follow the read mark, the boxes the claimed mark.</summary>
    public void Refresh()
    {
        if (_message is not { } message) return;
        // A message without a UID, or a profile whose data is not there yet, compares as not read,
        // so the row keeps its badge and unread colour.
        var read = message.UID is not null && Profile?.ClientPlayerInfo?.ClientPlayerData.Data?.ReadMailMessages.Contains(message.UID) == true;
        _newBadge?.SetActive(!read);
        // Asked again here because the gifts may have been claimed in the popup since Init; hidden
        // boxes hold no gift of this message and are passed over.
        if (SharedMailUtils.IsMessageGiftClaimed(message, Profile?.ClientPlayerInfo?.ClientReadOnlyPlayerData.Data))
            foreach (var box in _rewardBoxes)
                if (box.GameObject.ActiveSelf) box.SetVisualsClaimed();
        if (_bgImage is not null) _bgImage.Color = read ? _colorRead : _colorUnread;
    }

    public void OnOpenPressed()
    {
        if (_message is not { } message) return;
        Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<ViewMailPopup>()?.Show(message, Refresh);
        Sounds.Play("OpenMessage");
    }

    private static ProfileService? Profile => Service<ProfileService>.Get();
}
