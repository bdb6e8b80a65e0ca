using System.Globalization;
using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// One day of the daily-rewards path: the reward's icon and amount, the claim text, the claimable glow, the claimed look
/// and the path piece towards the next day. Inert after <see cref="Init"/> until the count-up reaches it; then claimable
/// (unclaimed) or locked (claimed).
/// </summary>
public sealed class DailyRewardTile : Behaviour
{
    public const string cRewardTileTweenId = "rewardtile";
    public const float cFadeSeconds = 0.1f;
    public const float cPunchSeconds = 0.4f;

    internal Image? _rewardImage;
    internal Image? _claimableBackgroundImage;
    internal Label? _claimRewardText;
    internal Label? _rewardValueText;
    internal Label? _dayText;
    internal CanvasGroup? _rewardClaimedGroup;
    internal Image? _nextRewardPath;
    internal Color _completePathColour = UiPalette.Yellow;
    internal Color _defaultPathColour = UiPalette.Grey;
    internal Button? _button;

    internal bool _canClaimReward;
    internal Vector3 _defaultScale = Vector3.One;
    internal DailyRewardsViewModel? _rewardsViewmodel;
    internal PlayerDataDailyReward? _reward;
    internal int _day;

    private NetworkService? _networkService;
    private NotificationService? _notificationService;
    private DailyRewardsService? _dailyRewardsService;
    private bool _started;

    public bool CanClaimReward => _canClaimReward;

    public PlayerDataDailyReward? Reward => _reward;

    public int Day => _day;

    public string ClaimText => _claimRewardText is { GameObject.ActiveSelf: true } t ? t.Text : "";

    public string ValueText => _rewardValueText?.Text ?? "";

    public bool PathComplete => _nextRewardPath is { GameObject.ActiveSelf: true } path && path.Color == _completePathColour;

    public bool ClaimedLookShown => _rewardClaimedGroup is { } g && g.GameObject.ActiveSelf && g.Alpha > 0f;

    protected override void Awake()
    {
        if (_button is not null) _button.Clicked += OnClick;
    }

    protected override void Start()
    {
        _started = true;
        _defaultScale = Transform.LocalScale;
        TakeServices();
    }

    public void Init(DailyRewardsViewModel viewModel, PlayerDataDailyReward reward, int day)
    {
        if (!_started) _defaultScale = Transform.LocalScale;
        _rewardsViewmodel = viewModel;
        _reward = reward;
        _day = day;
        _canClaimReward = false;
        Tweens.KillTarget(Transform);
        Transform.LocalScale = _defaultScale;
        _claimRewardText?.GameObject.SetActive(false);
        _claimableBackgroundImage?.GameObject.SetActive(false);
        if (_dayText is not null) _dayText.Text = Localizer.Translate("daily-rewards-day", day + 1);
        if (_rewardImage is not null)
        {
            Tweens.KillTarget(_rewardImage);
            _rewardImage.Sprite = RewardIcon(reward.Reward);
            _rewardImage.Alpha = 1f;
        }
        if (_rewardValueText is not null)
            _rewardValueText.Text = reward.Reward.IsCurrency ? Vorlen.Common.FormatNumberIntoReadableString(reward.Reward.Amount) : "";
        if (_rewardClaimedGroup is not null)
        {
            Tweens.KillTarget(_rewardClaimedGroup);
            _rewardClaimedGroup.Alpha = 0f;
        }
    }

    /// <summary>The same day of a record the server sent again; the look stays.</summary>
    public void Rebind(PlayerDataDailyReward reward) => _reward = reward;

    /// <summary>A claimable tile claims its day; any other tap wiggles the hourglass.</summary>
    public void OnClick()
    {
        if (_canClaimReward) ClaimReward();
        else WiggleHourGlass();
    }

    /// <summary>A claimed day locks the tile, an unclaimed one unlocks it.</summary>
    public void SetLockState()
    {
        if (_reward is { Claimed: true }) LockTile();
        else UnlockTile();
    }

    public void UnlockTile()
    {
        _claimableBackgroundImage?.GameObject.SetActive(true);
        if (_claimableBackgroundImage is not null) _claimableBackgroundImage.Alpha = 1f;
        if (_claimRewardText is not null)
        {
            _claimRewardText.GameObject.SetActive(true);
            _claimRewardText.Alpha = 1f;
            _claimRewardText.Text = Localizer.Translate("claim");
        }
        Punch(cRewardTileTweenId);
        _canClaimReward = true;
    }

    public void LockTile()
    {
        _canClaimReward = false;
        Punch(null);
        ShowClaimedLook();
    }

    /// <summary>Claims the day: with connectivity the daily rewards service claims it, and on success the tile locks (a currency day's coins fly).</summary>
    public void ClaimReward()
    {
        Sounds.Play("RewardClaimed");
        TakeServices();
        if (_networkService is not { HasConnectivity: true })
        {
            _notificationService?.ShowFeedbackNotification(Localizer.Translate("offline"));
            return;
        }
        if (_reward is null || _dailyRewardsService is null) return;
        _canClaimReward = false;
        _dailyRewardsService.ClaimRewardForDay(_day, claimed =>
        {
            if (!EngineObject.IsAlive(this)) return;
            if (!claimed)
            {
                _canClaimReward = true;
                _notificationService?.ShowFeedbackNotification(Localizer.Translate("daily-rewards-claim-failed"));
                return;
            }
            Tweens.KillById(cRewardTileTweenId);
            Transform.LocalScale = _defaultScale;
            Punch(cRewardTileTweenId);
            ShowClaimedLook();
            if (_reward is { Reward.IsCurrency: true } reward) _rewardsViewmodel?.RewardClaimed(reward, CanvasPositioningExtensions.CoinStartOf(Transform));
            else _dailyRewardsService?.CheckClaimedAmount();
        });
    }

    public void WiggleHourGlass() => _rewardsViewmodel?.WiggleHourGlass();

    /// <summary>The path piece towards the next day takes the complete colour.</summary>
    public void GoToNextRewardPath()
    {
        if (_nextRewardPath is not null) _nextRewardPath.Color = _completePathColour;
    }

    /// <summary>The path piece shows only towards a day that follows.</summary>
    public void ShowPathToNext(bool show) => _nextRewardPath?.GameObject.SetActive(show);

    public void ResetRewardPath()
    {
        if (_nextRewardPath is not null) _nextRewardPath.Color = _defaultPathColour;
    }

    // The claim text and glow fade out, "claimed" fades in, the claimed look in and the reward's picture out.
    private void ShowClaimedLook()
    {
        if (_claimableBackgroundImage is { } glow)
        {
            Tweens.KillTarget(glow);
            glow.TweenAlpha(0f, cFadeSeconds);
        }
        if (_claimRewardText is { } text)
        {
            Tweens.KillTarget(text);
            text.GameObject.SetActive(true);
            text.Text = Localizer.Translate("claimed");
            text.Alpha = 0f;
            text.TweenAlpha(1f, cFadeSeconds).WithDelay(cFadeSeconds);
        }
        if (_rewardClaimedGroup is { } group)
        {
            Tweens.KillTarget(group);
            group.GameObject.SetActive(true);
            group.TweenAlpha(1f, cFadeSeconds);
        }
        if (_rewardImage is { } image)
        {
            Tweens.KillTarget(image);
            image.TweenAlpha(0f, cFadeSeconds);
        }
    }

    private void Punch(string? id)
    {
        var punch = Tweens.PunchScale(Transform, _defaultScale, cPunchSeconds, 1, 0.1f);
        if (id is not null) punch.WithId(id);
    }

    /// <summary>The economy's picture of the reward; a gift when it has none.</summary>
    internal static Sprite RewardIcon(TitleDataReward reward) =>
        Service<EconomyService>.Get()?.GetIconForReward(reward) ?? Sprites.Get("gift");

    private void TakeServices()
    {
        if (!EngineObject.IsAlive(_networkService)) _networkService = Service<NetworkService>.Get();
        if (!EngineObject.IsAlive(_notificationService)) _notificationService = Service<NotificationService>.Get();
        if (!EngineObject.IsAlive(_dailyRewardsService)) _dailyRewardsService = Service<DailyRewardsService>.Get();
    }
}
