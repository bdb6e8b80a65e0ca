/*
 * Sets which options a profile's panel offers and turns a press into the matching popup. Init
 * comes first, called by ProfileDropdownButton, and stores the profile that the press handlers
 * pass on. Each handler opens its view model through Open and then switches the panel's own object
 * off.
 */
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The profile popup's options: report and block for every other player, remove for a friend.</summary>
public sealed class ProfileDropdownOptions : Behaviour
{
    internal GameObject? _removeFriendButton;
    internal GameObject? _reportPlayerButton;
    internal GameObject? _blockPlayerButton;
    internal VorlenProfile? _vorlenProfile;
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    public void Init(VorlenProfile profile, GameObject button)
    {
        _vorlenProfile = profile;
        _profileService = Service<ProfileService>.Get();
        _uiManager = Service<UIService>.Get();
        _reportPlayerButton?.SetActive(true);
        _blockPlayerButton?.SetActive(true);
        if (profile.IsOurProfile)
        {
            _removeFriendButton?.SetActive(false);
            // Hiding the opening button is what keeps the options away from the own profile, since
            // report and block were switched on above.
            button.SetActive(false);
            return;
        }
        button.SetActive(true);
        _removeFriendButton?.SetActive(ProfileTexts.StatusOf(profile) == FriendStatus.Friend);
    }

    /// <summary>
    /// Gives null when the service or its view stack is missing; the handlers then skip Show but
    /// still close the panel.
    /// </summary>
    private T? Open<T>() where T : ViewModel => (_uiManager ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<T>();

    public void ReportButton()
    {
        if (_vorlenProfile is { } profile) Open<ReportViewModel>()?.Show(profile);
        GameObject.SetActive(false);
    }

    public void BlockButton()
    {
        if (_vorlenProfile is { } profile) Open<BlockPlayerViewModel>()?.Show(profile);
        GameObject.SetActive(false);
    }

    public void RemoveFriendButton()
    {
        if (_vorlenProfile is { } profile) Open<RemoveFriendViewModel>()?.Show(profile);
        GameObject.SetActive(false);
    }
}
