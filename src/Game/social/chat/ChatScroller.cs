/*
 * Fills a recycling list with one channel's chat messages and slides the list clear of the
 * keyboard. Init fetches the services and makes this object the list's data source; Show then
 * empties the rows, asks the channel for its history and, in the answer, appends it, subscribes to
 * the message handler and starts fading the cover. Entries go through Add, which fixes their
 * height before ReloadData makes the list ask for counts, heights and rows from the same _data.
 * Keyboard moves are measured from the anchored position that Remember stores once, and disabling
 * ends both the subscription and the lift.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Online.Messaging;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// The message list of one channel and its recycling list's data source: the history first, then live messages,
/// under a loading cover until the history has come; it rises above an on-screen keyboard or the emote panel.
/// </summary>
public sealed class ChatScroller : Behaviour, IListDataSource
{
    public const float cMeasureWidth = 474f;
    public const float cTextPadding = 100f;
    public const float cMinTextHeight = 100f;
    public const float cLiftMargin = 25f;
    public const float cLiftSeconds = 0.25f;
    public const string cFadeTweenId = "ChatFade";

    internal ListView? _listView;
    internal RectTransform? _cellTemplate;
    internal CanvasGroup? _loadingCover;
    internal Label? _fakeMessageBox;
    internal GameController? _gameController;
    internal MessagingService? _messagingService;
    internal ProfileService? _profileService;
    internal UIService? _uiService;
    internal List<ChatCellViewData> _data = new();
    internal RectTransform? _rectTransform;
    internal Vector2 _initialAnchoredPosition;
    /// <summary>
    /// Set when the input field is selected or RaiseKeyboard is called and cleared by
    /// LowerKeyboard; AdjustChatPositionForKeyboard moves the list without touching it.
    /// </summary>
    internal bool _keyboardRaised;
    internal string _channelID = "";
    internal bool _listeningToMessages;

    /// <summary>
    /// The handler object actually subscribed to, kept so that StopListening detaches from that one
    /// even if the service holds another by then.
    /// </summary>
    private MessageHandler? _subscribedHandler;
    private bool _started;

    public IReadOnlyList<ChatCellViewData> Data => _data;

    public string ChannelID => _channelID;

    public bool KeyboardRaised => _keyboardRaised;

    public bool ListeningToMessages => _listeningToMessages;

    public ListView? ListView => _listView;

    protected override void Start() => Remember();

    /// <summary>
    /// Stores the resting position on the first call only. Show and the keyboard methods call it
    /// too, since they may run before Start; it must come before the first lift, or a raised
    /// position would be taken for the resting one.
    /// </summary>
    private void Remember()
    {
        if (_started) return;
        _started = true;
        _rectTransform = (RectTransform)Transform;
        _initialAnchoredPosition = _rectTransform.AnchoredPosition;
    }

    public void Init()
    {
        _gameController = Service<GameController>.Get();
        _messagingService = Service<MessagingService>.Get();
        _profileService = Service<ProfileService>.Get();
        _uiService = Service<UIService>.Get();
        if (_listView is not null) _listView.DataSource = this;
    }

    protected override void OnDisable()
    {
        StopListening();
        // Without a remembered rectangle nothing here has moved the list yet, so there is no lift
        // to undo.
        if (_rectTransform is not null) LowerKeyboard();
        Tweens.Kill(cFadeTweenId);
    }

    public void Show(string channelID)
    {
        // An empty id changes nothing: the channel shown before keeps its rows and its
        // subscription.
        if (string.IsNullOrEmpty(channelID)) return;
        Remember();
        _channelID = channelID;
        _data = new List<ChatCellViewData>();
        if (_loadingCover is not null)
        {
            // Ends a fade left from an earlier Show, which would otherwise go on lowering the
            // alpha set just below.
            Tweens.Kill(cFadeTweenId);
            _loadingCover.GameObject.SetActive(true);
            _loadingCover.Alpha = 1f;
        }
        // Reloads while _data is still empty, so the previous channel's rows are gone before the
        // history arrives.
        _listView?.ReloadData(ListReloadPosition.End);
        _messagingService ??= Service<MessagingService>.Get();
        if (_messagingService is null || !_messagingService.Channels.TryGetValue(channelID, out var channel)) return;
        channel.GetHistoryFromServer(() =>
        {
            // A later Show for another channel, or a closed list, has no use for this answer.
            if (_channelID != channelID || !EngineObject.IsAlive(this)) return;
            foreach (var item in channel.History) Add(new ChatCellViewData(item));
            _listView?.ReloadData(ListReloadPosition.End);
            // Drops any earlier subscription first; showing a channel again would otherwise attach
            // the method twice and add each live message twice.
            StopListening();
            if (_messagingService.MessageHandler is { } handler)
            {
                handler.OnReceivedChatMessage += OnRecivedMessage;
                _subscribedHandler = handler;
                _listeningToMessages = true;
            }
            // The routine is started only on an active, enabled object.
            if (IsActiveAndEnabled) StartRoutine(FadeCover());
        }, null);
    }

    private void StopListening()
    {
        if (_subscribedHandler is not null) _subscribedHandler.OnReceivedChatMessage -= OnRecivedMessage;
        _subscribedHandler = null;
        _listeningToMessages = false;
    }

    private IEnumerator FadeCover()
    {
        var cover = _loadingCover;
        if (cover is null) yield break;
        cover.GameObject.SetActive(true);
        // Waits two frames with the cover still up, so the reloaded rows have time to be laid out
        // before they are seen.
        yield return null;
        yield return null;
        Tweens.Kill(cFadeTweenId);
        cover.TweenAlpha(0f, 0.2f).WithId(cFadeTweenId).WhenCompleted(() => cover.GameObject.SetActive(false));
    }

    /// <summary>
    /// Returns false, leaving _data alone, for an entry that cannot be displayed. Text messages get
    /// their measured height here because GetRowHeight only reads the stored value; other types
    /// keep the height they came with.
    /// </summary>
    private bool Add(ChatCellViewData entry)
    {
        if (!entry.CanDisplay) return false;
        if (entry.MessageType == ClientServerShared.Messaging.MessageType.ChatTextMessage) entry.CellHeight = CalculateTextMessageHeight(entry.Message);
        _data.Add(entry);
        return true;
    }

    public void OnRecivedMessage(PubSubMessageEvent message)
    {
        // The handler is not tied to one channel, so messages for others are dropped here.
        if (message.Channel != _channelID) return;
        if (!Add(new ChatCellViewData(message))) return;
        _listView?.ReloadData(ListReloadPosition.Keep);
    }

    /// <summary>The measured text's height at the bubble's text width, plus the bubble's frame; at least 100.</summary>
    public float CalculateTextMessageHeight(string message)
    {
        // Without a measuring label the minimum stands in. With one, a preferred height of 60
        // gives 60 + 100 = 160.
        if (_fakeMessageBox is null) return cMinTextHeight;
        _fakeMessageBox.Text = message ?? "";
        return MathF.Max(cMinTextHeight, _fakeMessageBox.GetPreferredHeight(cMeasureWidth) + cTextPadding);
    }

    /// <summary>
    /// The lift that puts the list's content just above a keyboard <paramref name="keyboardHeight"/> high (plus a
    /// margin), never more than puts the list's own bottom there: heights in canvas units from the canvas's bottom,
    /// <paramref name="shift"/> the lift already applied.
    /// </summary>
    public static float KeyboardLift(float keyboardHeight, float listBottom, float contentBottom, float shift, float bottomPadding)
    {
        if (keyboardHeight <= 0f) return 0f;
        // Both bounds take the present shift back out, so the answer is the same however far the
        // list has already risen. Keyboard 600, list bottom 200, content bottom 300, padding 10,
        // shift 0: maxLift is 415, wanted is 325, lift 325. Once raised by 325 the bottoms read
        // 525 and 625, and the result is 325 again. With content bottom at 100, wanted is 525 and
        // the cap of 415 applies.
        var maxLift = MathF.Max(0f, keyboardHeight - listBottom + shift - bottomPadding + cLiftMargin);
        var wanted = keyboardHeight - (contentBottom - shift) + cLiftMargin;
        return wanted < 0f ? 0f : MathF.Min(wanted, maxLift);
    }

    public void AdjustChatPositionForKeyboard(float keyboardHeight)
    {
        Remember();
        var rect = _rectTransform!;
        var lift = 0f;
        if (keyboardHeight > 0f)
        {
            // The present offset from rest, which may be partway through a tween; KeyboardLift
            // allows for it.
            var shift = rect.AnchoredPosition.Y - _initialAnchoredPosition.Y;
            var content = _listView?.Scroll?.Content;
            lift = KeyboardLift(keyboardHeight, CanvasBottom(rect), content is null ? CanvasBottom(rect) : CanvasBottom(content), shift, _listView?.PaddingBottom ?? 0f);
            JumpToBottomOfScroller();
        }
        Tweens.KillTarget(rect);
        rect.TweenAnchoredPosition(new Vector2(0f, _initialAnchoredPosition.Y + lift), cLiftSeconds).WithEase(Ease.OutQuad);
    }

    /// <summary>The height of a rectangle's bottom edge above the canvas's bottom, in canvas units.</summary>
    private float CanvasBottom(RectTransform rect)
    {
        _uiService ??= Service<UIService>.Get();
        var canvas = _uiService?.Canvas ?? rect.GetComponentInParent<Canvas>();
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        if (canvas is null) return corners[0].Y;
        // The canvas position is counted from the centre, so half the height moves the origin to
        // the bottom: on a canvas 1000 high, -300 becomes 200.
        return canvas.ScreenToCanvasPosition(corners[0]).Y + canvas.RectTransform.Height * 0.5f;
    }

    public void LowerKeyboard()
    {
        Remember();
        var rect = _rectTransform!;
        Tweens.KillTarget(rect);
        rect.TweenAnchoredPosition(_initialAnchoredPosition, cLiftSeconds).WithEase(Ease.OutQuad);
        _keyboardRaised = false;
    }

    public void RaiseKeyboard() => _keyboardRaised = true;

    public void OnSelectInputField() => _keyboardRaised = true;

    public void OnDeselectInputField() => LowerKeyboard();

    public void JumpToBottomOfScroller() => _listView?.JumpToEnd();

    public bool ChatScrollAtBottom() => _listView is not null && _listView.NormalizedPosition > 0.95f;

    public int GetRowCount(ListView view) => _data.Count;

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends; such an index gets height 0.
    /// </summary>
    public float GetRowHeight(ListView view, int index) => (uint)index < (uint)_data.Count ? _data[index].CellHeight : 0f;

    public RectTransform GetRow(ListView view, int index)
    {
        var row = view.DequeueRow(_cellTemplate!);
        row.GameObject.GetComponent<ChatCellView>()?.SetData(_data[index]);
        return row;
    }
}
