using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// A player's row in the friends list: avatar, name, online status and an action area that depends on the relation
/// (claim a referral reward, open the chat with its unread count, answer a request). It follows the profile's updates.
/// </summary>
public sealed class ProfileButtonWidget : Behaviour
{
    public enum Mode
    {
        OwnProfile = 0,
        NonFriend = 1,
        Invite = 2,
        Message = 3,
        ClaimReward = 4,
    }

    internal AvatarDisplay? _avatarDisplay;
    internal ProfileBarWidgetArea? _interactionArea;
    internal Label? _displayName;
    internal OnlineStatusUI? _onlineStatus;
    internal VorlenProfile? _vorlenProfile;
    internal Action<VorlenProfile>? _onOpenChatCallback;
    internal bool _isOwnProfile;
    internal bool _initiated;
    internal bool _subscribedToProfile;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    // One handler for every subscription, so rebinding a recycled row allocates nothing.
    private Action? _onProfileUpdated;

    public VorlenProfile? VorlenProfile => _vorlenProfile;

    private Action OnProfileUpdated => _onProfileUpdated ??= Refresh;

    public Mode CurrentMode { get; private set; } = Mode.NonFriend;

    public void Init(VorlenProfile? vorlenProfile, Action<VorlenProfile>? onOpenChatCallback)
    {
        if (vorlenProfile is null) return;
        if (_subscribedToProfile && _vorlenProfile is not null) _vorlenProfile.OnProfileUpdated -= OnProfileUpdated;
        _vorlenProfile = vorlenProfile;
        _profileService = Service<ProfileService>.Get();
        _uiManager = Service<UIService>.Get();
        _onOpenChatCallback = onOpenChatCallback;
        vorlenProfile.OnProfileUpdated += OnProfileUpdated;
        _subscribedToProfile = true;
        Refresh();
        _initiated = true;
    }

    /// <summary>The first that holds: own profile, a friend with a claimable referral, a friend, a request received, anyone else.</summary>
    public static Mode ModeOf(VorlenProfile profile)
    {
        if (profile.IsOurProfile) return Mode.OwnProfile;
        return ProfileTexts.StatusOf(profile) switch
        {
            FriendStatus.Friend when profile.ReferralRewardClaimable => Mode.ClaimReward,
            FriendStatus.Friend => Mode.Message,
            FriendStatus.Unconfirmed => Mode.Invite,
            _ => Mode.NonFriend,
        };
    }

    public void Refresh()
    {
        if (_vorlenProfile is not { } profile || !EngineObject.IsAlive(this)) return;
        CurrentMode = ModeOf(profile);
        _isOwnProfile = CurrentMode == Mode.OwnProfile;
        _interactionArea?.Show(this, CurrentMode);
        _avatarDisplay?.Init(profile);
        if (_displayName is not null) _displayName.Text = profile.DisplayName;
        _onlineStatus?.Init(profile);
    }

    protected override void OnEnable()
    {
        if (_initiated && _vorlenProfile is not null && !_subscribedToProfile)
        {
            _vorlenProfile.OnProfileUpdated += OnProfileUpdated;
            _subscribedToProfile = true;
            Refresh();
        }
    }

    protected override void OnDisable()
    {
        if (_initiated && _vorlenProfile is not null)
        {
            _vorlenProfile.OnProfileUpdated -= OnProfileUpdated;
            _subscribedToProfile = false;
        }
    }

    public void OnPressed()
    {
        Tweens.KillTarget(Transform, true);
        Tweens.PunchScale(Transform, new Vector3(-0.025f), 0.3f, 3, 1f);
        if (_vorlenProfile is { } profile && IsFriendRow) _onOpenChatCallback?.Invoke(profile);
    }

    /// <summary>A friend's row (the chat is only there for friends: a request's channel does not exist yet).</summary>
    private bool IsFriendRow => CurrentMode is Mode.Message or Mode.ClaimReward;

    /// <summary>The message area's chat button: opens the chat with the row's friend, as a press of the row does.</summary>
    public void OnChatPressed()
    {
        if (_vorlenProfile is { } profile && IsFriendRow) _onOpenChatCallback?.Invoke(profile);
    }

    public void OnProfilePressed()
    {
        if (_vorlenProfile is not { } profile) return;
        (_uiManager ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<ProfileViewModel>()?.Show(profile);
    }
}
