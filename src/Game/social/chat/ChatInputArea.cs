/*
 * Runs the input bar of a chat, turning button presses and text field events into published
 * messages and shifts of the chat list. Init binds the bar to a channel and a scroller and hides
 * the three buttons; the Show methods then bring back those the title data allows, so they have to
 * be called after it. Sending, losing focus and being disabled with the keyboard raised end in
 * LowerKeyboard, which gives the scroller a height of 0.
 */
using System.Collections;
using System.Numerics;
using ClientServerShared.Messaging;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// The bar under a chat: the text field (200 characters; Enter sends), the message, emote and battle buttons, each
/// shown only when the title data allows it. Typing lifts the list above the on-screen keyboard; on the desktop that
/// keyboard has no height.
/// </summary>
public sealed class ChatInputArea : Behaviour
{
    internal InputField? _hiddenInputField;
    internal EmotesSelectPanel? _emotesSelectPanel;
    internal GameObject? _messageButton;
    internal GameObject? _emotesButton;
    internal GameObject? _battleButton;
    internal Action? _onMessagePressed;
    internal Action? _onMessageSend;
    internal Action? _onEmotesPressed;
    internal Action? _onBattlePressed;
    internal GameController? _gameController;
    internal MessagingService? _messagingService;
    internal ProfileService? _profileService;
    internal UIService? _uiService;
    internal string _channelID = "";
    internal ChatScroller? _chatScroller;
    /// <summary>
    /// Set by a message press and cleared by LowerKeyboard; the emote panel also shifts the list
    /// but doesn't touch this flag.
    /// </summary>
    internal bool _keyboardRaised;

    public InputField? HiddenInputField => _hiddenInputField;

    public bool KeyboardRaised => _keyboardRaised;

    protected override void Awake()
    {
        if (_hiddenInputField is null) return;
        // Subscribing here and not in Init keeps a second Init, say for another channel, from
        // adding the handlers again.
        _hiddenInputField.Submitted += _ => OnInputFieldComplete();
        _hiddenInputField.FocusLost += OnDeselectInputField;
    }

    protected override void OnDisable()
    {
        if (_keyboardRaised) LowerKeyboard();
    }

    public void Init(string channelID, ChatScroller chatScroller)
    {
        _gameController = Service<GameController>.Get();
        _messagingService = Service<MessagingService>.Get();
        _profileService = Service<ProfileService>.Get();
        _uiService = Service<UIService>.Get();
        _channelID = channelID ?? "";
        _chatScroller = chatScroller;
        if (_hiddenInputField is not null)
        {
            _hiddenInputField.CharacterLimit = SharedMessagingUtils.MaxChatTextLength;
            // The field stays locked until ShowMessageButton unlocks it.
            _hiddenInputField.Interactable = false;
        }
        _messageButton?.SetActive(false);
        _emotesButton?.SetActive(false);
        _battleButton?.SetActive(false);
    }

    private static ClientServerShared.VTDFeatures Features => TitleDataService.VorlenTitleData.Features;

    public void ShowMessageButton(Action? onPressed = null, Action? onSent = null)
    {
        // When the feature is off, this returns before anything is stored, so the button stays
        // hidden and the field locked as Init left them.
        if (!Features.MessagingFeatures.AllowTextMessaging) return;
        _messageButton?.SetActive(true);
        // Without the message button nothing can be typed.
        if (_hiddenInputField is not null) _hiddenInputField.Interactable = true;
        _onMessagePressed = onPressed;
        _onMessageSend = onSent;
    }

    public void ShowEmoteButton(Action? onPressed = null)
    {
        if (!Features.MessagingFeatures.AllowEmotes) return;
        _emotesButton?.SetActive(true);
        _onEmotesPressed = onPressed;
    }

    public void ShowBattleButton(Action? onPressed = null)
    {
        if (!Features.MultiplayerFeatures.AllowPVP) return;
        _battleButton?.SetActive(true);
        _onBattlePressed = onPressed;
    }

    public bool MessageButtonShown => _messageButton is { ActiveSelf: true };

    public void OnMessagePressed()
    {
        if (!MessageButtonShown) return;
        // Raised before the routine's wait, so a bar disabled during those 0.4 seconds still goes
        // through LowerKeyboard.
        _keyboardRaised = true;
        Sounds.Play("MessageButton");
        _hiddenInputField?.ActivateInputField();
        StartRoutine(RaiseRoutine());
    }

    private IEnumerator RaiseRoutine()
    {
        yield return Wait.Seconds(0.4f);
        _uiService ??= Service<UIService>.Get();
        var canvasHeight = _uiService?.CanvasRectTransform?.Height ?? 0f;
        // The ratio is scaled by the canvas height: 2000 units and a ratio of 0.4 lift the list by
        // 800. Without a canvas the lift is 0.
        _chatScroller?.AdjustChatPositionForKeyboard(canvasHeight * MobileUtilities.GetKeyboardHeightRatio(true));
    }

    public void OnEmotePressed()
    {
        if (_emotesSelectPanel is null) return;
        // The same button opens and closes the panel, and closing it puts the list back down.
        if (_emotesSelectPanel.Showing)
        {
            _emotesSelectPanel.Hide();
            _chatScroller?.AdjustChatPositionForKeyboard(0f);
            Sounds.Play("GenericTwoTone", pitch: 0.85f);
            return;
        }
        _emotesSelectPanel.Show();
        // The panel is shown before it is measured, and the list rises to its top edge instead of
        // the keyboard's height.
        _chatScroller?.AdjustChatPositionForKeyboard(PanelTop(_emotesSelectPanel));
        Sounds.Play("GenericTwoTone", pitch: 1.1f);
    }

    /// <summary>The panel's top edge above the canvas's bottom, in canvas units.</summary>
    private float PanelTop(EmotesSelectPanel panel)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)panel.Transform).GetWorldCorners(corners);
        _uiService ??= Service<UIService>.Get();
        var canvas = _uiService?.Canvas ?? panel.Transform.GetComponentInParent<Canvas>();
        // With no canvas to convert through, the corner's world Y is used as it is.
        if (canvas is null) return corners[1].Y;
        // Half the canvas height turns a Y counted from the centre into one counted from the
        // bottom: on a canvas 1000 high, -200 becomes 300.
        return canvas.ScreenToCanvasPosition(corners[1]).Y + canvas.RectTransform.Height * 0.5f;
    }

    public void OnBattlePressed()
    {
    }

    public void SendMessage()
    {
        var text = _hiddenInputField?.Text ?? "";
        // Blank text, or a hidden message button, publishes nothing, but the keyboard is still
        // lowered below.
        if (MessageButtonShown && !string.IsNullOrWhiteSpace(text))
        {
            _messagingService ??= Service<MessagingService>.Get();
            // The text goes out as typed; ChatCellViewData trims it when the message is read.
            _messagingService?.MessageSender?.PublishChatMessage(_channelID, ClientPlayerInfo.TitlePlayerID, text);
            // Non-blank text proves the field exists, hence the "!". Emptying it means a second
            // send event for the same entry, such as Enter followed by the done key, finds nothing
            // to publish.
            _hiddenInputField!.Text = "";
            _onMessageSend?.Invoke();
        }
        LowerKeyboard();
    }

    public void LowerKeyboard()
    {
        // Repeated calls do no harm, since each one sets the same flag and the same height of 0.
        _keyboardRaised = false;
        _chatScroller?.AdjustChatPositionForKeyboard(0f);
    }

    public void OnDeselectInputField() => LowerKeyboard();

    public void OnInputFieldComplete() => SendMessage();

    /// <summary>The on-screen keyboard closed with its done key: the text is sent.</summary>
    public void OnTouchScreenKeyboardStatusChanged(bool done)
    {
        // Any other status change is ignored here, and the typed text stays in the field.
        if (done) SendMessage();
    }
}
