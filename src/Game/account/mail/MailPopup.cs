using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The mail list: a row for every message of the title data that has not expired, in title-data order, or the empty
/// mailbox. Closing it recounts unread mail for the badges.
/// </summary>
public sealed class MailPopup : Popup
{
    internal ScrollView? _mailScroller;
    internal GameObject? _noMailArea;
    internal List<MailMessageBox> _mailBoxes = new();
    internal Template? _mailBoxTemplate;

    public IReadOnlyList<MailMessageBox> MailBoxes => _mailBoxes;

    /// <summary>The rows showing a message.</summary>
    public IEnumerable<MailMessageBox> ShownRows => _mailBoxes.Where(b => b.GameObject.ActiveSelf);

    public bool NoMailShown => _noMailArea is { ActiveSelf: true };

    public override void Show()
    {
        base.Show();
        var shown = 0;
        foreach (var message in TitleDataService.VorlenTitleData.Mail.Messages)
        {
            if (message is null || HasMailExpired(message)) continue;
            var box = shown < _mailBoxes.Count ? _mailBoxes[shown] : NewBox();
            if (box is null) break;
            box.GameObject.SetActive(true);
            box.Init(message);
            shown++;
        }
        // Rows left over from a longer list show nothing.
        for (var i = shown; i < _mailBoxes.Count; i++) _mailBoxes[i].GameObject.SetActive(false);
        _mailScroller?.GameObject.SetActive(shown > 0);
        _noMailArea?.SetActive(shown == 0);
    }

    /// <summary>True when the message's expiry time is before the game clock's now.</summary>
    public static bool HasMailExpired(VTDMailMessage message) => message.TimeExpires.Time < TimeService.TimeNow;

    public void OnClosePressed() => Hide();

    protected override void OnDisable() => Service<SeenService>.Get()?.CalculateUnreadMail();

    private MailMessageBox? NewBox()
    {
        if (_mailBoxTemplate is null || _mailScroller?.Content is not { } content) return null;
        var box = _mailBoxTemplate.Instantiate(content).GetComponent<MailMessageBox>();
        if (box is not null) _mailBoxes.Add(box);
        return box;
    }
}
