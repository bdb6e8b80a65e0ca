/*
 * Shows one message and runs two timed jobs for it: the banner download and the payout of claimed
 * gifts. Show is the entry point and resets the popup for each message, stopping the routines of
 * the one before. The server's OK and the banner picture arrive later, so their callbacks compare
 * the message they were started for with _message and drop out when another is on show. The claim
 * button doubles as the lock against a second request while one is running. Closing calls the
 * opener's callback, through which the list row picks up the new marks.
 */
using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One mail message in full: its title, text and sent time, its banner picture (fetched, then faded in), and its gifts,
/// which the claim button claims once through the server; the gifts then go to the counters box by box. Showing a
/// message marks it read.
/// </summary>
public sealed class ViewMailPopup : Popup
{
    /// <summary>
    /// Added to the pitch after each box rather than multiplied: three gifts sound at 1, 1.0594 and
    /// 1.1188.
    /// </summary>
    public const float cPitchSemitoneIncrease = 0.0594f;
    public const float cClaimStepSeconds = 0.25f;
    public const float cBannerFadeSeconds = 0.25f;
    public const int cMinBannerHeight = 150;
    public const int cMaxBannerHeight = 400;
    public const float cScrollToGiftsSeconds = 0.3f;

    internal GameObject? _giftsArea;
    internal List<RewardBox> _rewardBoxes = new();
    internal Label? _titleText;
    internal Label? _messageText;
    internal Label? _timeSentText;
    internal GameObject? _bannerArea;
    internal RawImage? _bannerImage;
    internal RectTransform? _bannerMask;

    /// <summary>Gives the banner area the mask's height in the body's layout.</summary>
    internal LayoutElement? _bannerLayout;
    internal Button? _claimButton;
    internal Label? _claimButtonText;
    internal VerticalLayoutGroup? _contentLayout;

    /// <summary>The scrolling body (banner, text, gifts): it opens at the top and glides to the gifts as they are claimed.</summary>
    internal ScrollView? _bodyScroller;
    internal MailConfig? _mailConfig;
    internal Template? _rewardBoxTemplate;

    /// <summary>
    /// Also the token of late callbacks: they compare it by reference with the message they
    /// captured, so it must be set before a download or claim starts.
    /// </summary>
    internal VTDMailMessage? _message;
    internal Action? _onClose;
    internal float _pitch = 1f;

    private EconomyService? _economyService;
    private UIService? _uiService;
    private ProfileService? _profileService;
    /// <summary>
    /// Both handles are kept so that Show can stop what the previous message still has running.
    /// </summary>
    private Routine? _bannerRoutine;
    private Routine? _claimRoutine;

    public VTDMailMessage? Message => _message;

    public IReadOnlyList<RewardBox> RewardBoxes => _rewardBoxes;

    public bool ClaimButtonInteractable => _claimButton is { Interactable: true };

    public bool BannerAreaShown => _bannerArea is { ActiveSelf: true };

    public float BannerHeight => _bannerMask?.SizeDelta.Y ?? 0f;

    /// <summary>The banner picture is in place and fully faded in.</summary>
    public bool BannerShown => _bannerImage is { Texture: not null, GameObject.ActiveSelf: true, Alpha: >= 1f };

    public bool GiftsAreaShown => _giftsArea is { ActiveSelf: true };

    public string TitleText => _titleText?.Text ?? "";

    public void Show(VTDMailMessage message, Action? onClose)
    {
        base.Show();
        // The popup outlives single showings, so a service kept from an earlier one is looked up
        // again if it has been destroyed since.
        if (!EngineObject.IsAlive(_economyService)) _economyService = Service<EconomyService>.Get();
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        // Stopped before the boxes are filled again; a payout still running would otherwise go on
        // to claim boxes that now hold the new message's gifts.
        StopRoutine(_bannerRoutine);
        StopRoutine(_claimRoutine);
        _message = message;
        _onClose = onClose;
        _pitch = 1f;

        var language = Localizer.CurrentLanguage.Name;
        if (_titleText is not null) _titleText.Text = message.Title.GetTranslation(language) ?? "";
        if (_messageText is not null) _messageText.Text = message.Message.GetTranslation(language) ?? "";
        if (_timeSentText is not null) _timeSentText.Text = Vorlen.DateTimeUtils.GetPrettyDateLocalized(message.TimeSent.Time) ?? "";

        // Being active is what marks a box as holding a gift: ClaimRoutine pays out only active
        // ones, so leftovers must be off before the new gifts are set.
        foreach (var box in _rewardBoxes) box.GameObject.SetActive(false);
        // Needs _profileService from above; a message already claimed opens with the button locked
        // and its boxes drawn as claimed.
        var claimed = SharedMailUtils.IsMessageGiftClaimed(message, ReadOnlyData);
        if (_claimButton is not null) _claimButton.Interactable = !claimed;
        if (_claimButtonText is not null) _claimButtonText.Text = Localizer.Translate(claimed ? "claimed" : "claim");
        if (message.Gifts is { Count: > 0 } gifts)
        {
            _giftsArea?.SetActive(true);
            EnsureBoxes(gifts.Count);
            // Bounded by both counts because EnsureBoxes can stop short of the number asked for.
            for (var i = 0; i < gifts.Count && i < _rewardBoxes.Count; i++)
            {
                _rewardBoxes[i].GameObject.SetActive(true);
                _rewardBoxes[i].Init(gifts[i], claimed, RewardBox.Mode.Detailed);
            }
        }
        else
        {
            _giftsArea?.SetActive(false);
        }

        ShowBanner(message);
        // Marked on opening, not on closing, so the mark is already there when the close callback
        // refreshes the row.
        MarkRead(message);
        // Comes after the texts, boxes and banner area have changed, so the layout is brought up
        // to date before the scroller is sent to the top.
        Canvas.ForceUpdateCanvases();
        if (_contentLayout is not null)
        {
            _contentLayout.Enabled = false;
            _contentLayout.Enabled = true;
        }
        if (_bodyScroller is not null)
        {
            // A glide to the gifts from an earlier claim could still be writing the position and
            // would pull the body down again. Position 1 is the top, 0 the end.
            Tweens.KillTarget(_bodyScroller);
            _bodyScroller.StopMovement();
            _bodyScroller.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Claims the gifts through the server; on its OK the boxes pay out one by one, on a failure the button stays for another try.</summary>
    public void OnClaimGiftPressed()
    {
        // A disabled button means a claim is running or done, so a further press sends nothing;
        // Show or a failed claim enables it again.
        if (_message is not { } message || _claimButton is { Interactable: false }) return;
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        if (!EngineObject.IsAlive(_economyService)) _economyService = Service<EconomyService>.Get();
        if (_economyService?.MailGifts is not { } gifts) return;
        _uiService?.ShowSpinner();
        if (_claimButton is not null) _claimButton.Interactable = false;
        gifts.ClaimGiftsRemote(message,
            () =>
            {
                _uiService?.HideSpinner();
                // The reply may come after the popup is gone or shows another message. The spinner
                // is taken down before this check, so it does not stay up in that case.
                if (!EngineObject.IsAlive(this) || !ReferenceEquals(_message, message)) return;
                if (_claimButtonText is not null) _claimButtonText.Text = Localizer.Translate("claimed");
                _claimRoutine = StartRoutine(ClaimRoutine());
                // Runs alongside the payout, which does not wait for it and takes no notice of its
                // outcome.
                _profileService?.ClientPlayerInfo?.ClientInventory.RefreshInventory(null, null);
            },
            error =>
            {
                _uiService?.HideSpinner();
                if (EngineObject.IsAlive(this) && _claimButton is not null) _claimButton.Interactable = true;
                _uiService?.ShowErrorPopup("Error", error?.LocalizedMessage ?? Localizer.Translate("unknown-error"));
            });
        Sounds.Play("ClaimButton");
    }

    public void OnClosePressed()
    {
        _onClose?.Invoke();
        Hide();
    }

    private IEnumerator ClaimRoutine()
    {
        // The gifts sit under the banner and the text: bring them into view before they pay out.
        if (_bodyScroller is { } body && body.VerticalNormalizedPosition > 0.01f)
        {
            // Leftover scrolling and any older tween are ended first, so that only the new tween
            // moves the body.
            body.StopMovement();
            Tweens.KillTarget(body);
            Tweens.To(body, () => body.VerticalNormalizedPosition, v => body.VerticalNormalizedPosition = v, 0f, cScrollToGiftsSeconds).WithEase(Ease.OutQuad);
            yield return Wait.Seconds(cScrollToGiftsSeconds);
        }
        foreach (var box in _rewardBoxes)
        {
            if (!box.GameObject.ActiveSelf) continue;
            box.Claim();
            Sounds.Play("RewardBoxVFX", 1f, _pitch);
            _pitch += cPitchSemitoneIncrease;
            // Also waited after the last box: three gifts take 0.75 s on top of the glide.
            yield return Wait.Seconds(cClaimStepSeconds);
        }
    }

    private void ShowBanner(VTDMailMessage message)
    {
        if (!message.ShowBanner || string.IsNullOrWhiteSpace(message.BannerURL))
        {
            _bannerArea?.SetActive(false);
            return;
        }
        // A message asking for 90 gets 150, one asking for 600 gets 400. Mask and layout take the
        // same value, so the text below starts where the banner ends.
        var height = ClampBannerHeight(message.BannerHeight);
        if (_bannerMask is not null) _bannerMask.SizeDelta = new Vector2(_bannerMask.SizeDelta.X, height);
        if (_bannerLayout is not null) _bannerLayout.PreferredHeight = height;
        _bannerArea?.SetActive(true);
        if (_bannerImage is not null)
        {
            // Hides and clears the previous message's picture, which would otherwise stand in the
            // frame until the new one has arrived.
            _bannerImage.GameObject.SetActive(false);
            _bannerImage.Texture = null;
        }
        _bannerRoutine = StartRoutine(MailBanner.Download(World, message.BannerURL, _mailConfig, picture =>
        {
            if (!ReferenceEquals(_message, message)) return;
            if (picture is null || _bannerImage is not { } image || _bannerMask is not { } mask)
            {
                // No picture to show (not listed, failed, timed out, too large, not a picture): no empty frame either.
                _bannerArea?.SetActive(false);
                return;
            }
            image.Texture = picture;
            var rect = (RectTransform)image.Transform;
            rect.SetSize(new Vector2(mask.Width, rect.Height));
            image.StretchToParent(new Vector2(picture.Width, picture.Height));
            image.GameObject.SetActive(true);
            // Starts from clear, so BannerShown turns true only when the fade has ended, 0.25 s
            // later.
            image.Alpha = 0f;
            image.TweenAlpha(1f, cBannerFadeSeconds);
        }));
    }

    /// <summary>The banner's height in UI units: the message's, kept within 150..400.</summary>
    public static int ClampBannerHeight(int height) => Math.Clamp(height, cMinBannerHeight, cMaxBannerHeight);

    private void MarkRead(VTDMailMessage message)
    {
        if (message.UID is null || _profileService?.ClientPlayerInfo?.ClientPlayerData is not { Data: { } data } mirror) return;
        // Add returns false for a UID already in the set, so opening a read message again does not
        // save.
        if (!data.ReadMailMessages.Add(message.UID)) return;
        mirror.Save();
    }

    // A message with more gifts than boxes gets more boxes made from the template.
    private void EnsureBoxes(int count)
    {
        // Returns when there are enough boxes, or when there is neither a box nor a template to
        // copy from.
        if (_rewardBoxes.Count >= count || _rewardBoxes.Count == 0 && _rewardBoxTemplate is null) return;
        var parent = _rewardBoxes.Count > 0 ? _rewardBoxes[0].Transform.Parent : _giftsArea?.Transform;
        while (_rewardBoxes.Count < count)
        {
            // Without a template the first box is cloned; the check above makes sure there is one.
            var made = _rewardBoxTemplate is not null
                ? _rewardBoxTemplate.Instantiate(parent)
                : Objects.Instantiate(_rewardBoxes[0].GameObject, parent);
            // A copy without a RewardBox would never raise the count, so the loop has to end here.
            if (made.GetComponent<RewardBox>() is not { } box) return;
            _rewardBoxes.Add(box);
        }
    }

    private ReadOnlyPlayerData? ReadOnlyData => _profileService?.ClientPlayerInfo?.ClientReadOnlyPlayerData.Data;
}
