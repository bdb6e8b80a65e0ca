using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The avatar widget of one player: the picture over a backdrop whose hue belongs to the player, the country flag, the
/// level, a spinner until the picture comes and a badge for friends who log in with a social network. While enabled it
/// follows new pictures of its player; pressing it opens the player's profile.
/// </summary>
public sealed class AvatarDisplay : Behaviour
{
    internal RawImage? _playerAvatarImage;
    internal Image? _avatarBG;
    internal GameObject? _loadingSpinner;
    internal GameObject? _socialConnectImage;
    internal Image? _playerAvatarFlag;
    internal Label? _levelText;
    internal VorlenProfile? _vorlenProfile;
    internal UIService? _uiManager;
    internal AvatarService? _avatarService;
    internal ProfileService? _profileService;
    internal bool _avatarReady;

    public VorlenProfile? VorlenProfile => _vorlenProfile;

    /// <summary>A picture has been shown since the last <see cref="Init"/>.</summary>
    public bool AvatarReady => _avatarReady;

    public Texture? Picture => _playerAvatarImage?.Texture;

    public bool SocialBadgeShown => _socialConnectImage is { ActiveSelf: true };

    protected override void Awake()
    {
        _uiManager = Service<UIService>.Get();
        _avatarService = Service<AvatarService>.Get();
        _profileService = Service<ProfileService>.Get();
        if (!_avatarReady) _loadingSpinner?.SetActive(true);
    }

    private Action<string, Texture>? _onAvatarUpdated;
    private AvatarService? _subscribedTo;

    protected override void OnEnable() => Subscribe();

    // The widget stays subscribed from its first enabling to its end and ignores pictures while disabled: list rows
    // are enabled and disabled at every scroll, and each subscription would make a new delegate.
    private void Subscribe()
    {
        if (!EngineObject.IsAlive(_avatarService)) _avatarService = Service<AvatarService>.Get();
        // A copy starts without the delegate (copies drop them) and so subscribes itself.
        if (_onAvatarUpdated is null) _subscribedTo = null;
        else if (ReferenceEquals(_subscribedTo, _avatarService)) return;
        Unsubscribe();
        if (_avatarService is null) return;
        _avatarService.OnAvatarUpdated += _onAvatarUpdated ??= OnAvatarUpdated;
        _subscribedTo = _avatarService;
    }

    private void Unsubscribe()
    {
        if (_subscribedTo is not null && _onAvatarUpdated is not null) _subscribedTo.OnAvatarUpdated -= _onAvatarUpdated;
        _subscribedTo = null;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Binds the widget to <paramref name="profile"/> and asks for its picture.</summary>
    public void Init(VorlenProfile? profile)
    {
        _vorlenProfile = profile;
        if (!EngineObject.IsAlive(_avatarService) && IsActiveAndEnabled) Subscribe();
        else if (!EngineObject.IsAlive(_avatarService)) _avatarService = Service<AvatarService>.Get();
        if (profile is null) return;
        if (_playerAvatarFlag is not null && ConfigFinder.Instance?.FlagsConfig?.GetFlag(CountryName(profile.CountryCode)) is { } flag)
        {
            Game.Templates.FlagArt.EnsureRegistered();
            _playerAvatarFlag.Sprite = Sprites.Get(flag);
        }
        if (_levelText is not null) _levelText.Text = LevelText(profile.Level);
        // A cached picture shows at once, without the spinner or a callback: recycled list rows rebind every time.
        if (_avatarService is not null && _avatarService.TryGetCachedAvatar(profile.TitlePlayerID, out var cached))
        {
            OnAvatarReady(cached);
            return;
        }
        if (_playerAvatarImage is not null) _playerAvatarImage.Texture = null;
        _loadingSpinner?.SetActive(true);
        _avatarReady = false;
        Ask(profile);
    }

    // Kept out of Init, so that a cached picture makes no closure.
    private void Ask(VorlenProfile profile) =>
        _avatarService?.GetAvatarForPlayer(profile.TitlePlayerID, picture =>
        {
            // An answer for a profile bound before this one is dropped.
            if (ReferenceEquals(_vorlenProfile, profile) && EngineObject.IsAlive(this)) OnAvatarReady(picture);
        });

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Online.Backend.CountryCode, string> CountryNames = new();

    private static string CountryName(Online.Backend.CountryCode code) =>
        CountryNames.TryGetValue(code, out var name) ? name : CountryNames[code] = code.ToString();

    private static readonly string[] LevelTexts = new string[1000];

    /// <summary>The level as shown, the common ones made once.</summary>
    public static string LevelText(int level)
    {
        if ((uint)level >= (uint)LevelTexts.Length) return level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LevelTexts[level] ??= level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnAvatarUpdated(string titlePlayerID, Texture picture)
    {
        if (IsActiveAndEnabled && _vorlenProfile is not null && _vorlenProfile.TitlePlayerID == titlePlayerID) OnAvatarReady(picture);
    }

    private void OnAvatarReady(Texture picture)
    {
        _loadingSpinner?.SetActive(false);
        if (_playerAvatarImage is not null) _playerAvatarImage.Texture = picture;
        _avatarReady = true;
        if (_vorlenProfile is not { } profile) return;
        if (_avatarBG is not null) _avatarBG.Color = BackdropColor(profile.MasterPlayerID);
        _socialConnectImage?.SetActive(ShowsSocialBadge(profile));
    }

    /// <summary>The badge shows for another player on the friends list who has an avatar address and a social-network login.</summary>
    private bool ShowsSocialBadge(VorlenProfile profile)
    {
        if (profile.IsOurProfile) return false;
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        var friends = _profileService?.ClientPlayerFriends?.Friends;
        return friends is not null && friends.ContainsKey(profile.TitlePlayerID) && !string.IsNullOrEmpty(profile.AvatarURL)
               && profile.PlayerFriend is { HasSocialLogin: true };
    }

    /// <summary>
    /// The backdrop's hue from the master player id alone: the first value of a generator seeded with the codes of its
    /// 1st and 8th characters (the last one for a shorter id), at full saturation and value.
    /// </summary>
    public static float BackdropHue(string? masterPlayerID)
    {
        var id = masterPlayerID ?? "";
        var seed = id.Length == 0 ? 0 : id[0] + id[Math.Min(7, id.Length - 1)];
        if (HueBySeed.TryGetValue(seed, out var hue)) return hue;
        hue = (float)new System.Random(seed).NextDouble();
        HueBySeed[seed] = hue;
        return hue;
    }

    // Seeds are sums of two characters, so few; rows rebinding their avatar look the hue up instead of seeding again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, float> HueBySeed = new();

    public static Color BackdropColor(string? masterPlayerID) => Color.HsvToRgb(BackdropHue(masterPlayerID), 1f, 1f);

    /// <summary>Opens the player's profile popup.</summary>
    public void OnPressed()
    {
        Sounds.Play("GenericWhoosh");
        if (_vorlenProfile is not { } profile) return;
        if (Service<ProfileViewModel>.Get() is not { } popup) return;
        popup.Transform.SetAsLastSibling();
        popup.Show(profile);
    }
}
