/*
 * Collects the details of a new clan in a popup and asks the clans service to create it. Show
 * fetches the services and resets the form through SetDefaults; the input, type, level and badge
 * handlers then update the selected values, while Update keeps the create button's look in step
 * with the two texts. OnCreateClanPressed checks and cuts the texts, and allows one request at a
 * time until its answer arrives. Success closes the popup, whereas failure leaves it open with its
 * entries.
 */
using System.Globalization;
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Mathematics;
using Engine.UI;
using Online.Backend;
using Vorlen.ServiceLocator;

/// <summary>
/// The create-clan popup: title, description, badge, type and required level. Only the title, the description and the
/// badge are sent; on success the new clan is the player's and the Clans tab opens its chat.
/// </summary>
public sealed class ClanCreateViewModel : Popup
{
    public const string cTitleRequired = "Clan title required!";
    public const string cDescriptionRequired = "Clan description required!";
    public const string cErrorTitle = "Error";

    internal ClanBadgeConfig? _selectedBadgeConfig;
    internal InputField? _clanTitleInputField;
    internal InputField? _clanDescriptionInputField;
    internal ClanBadge? _clanBadge;
    internal Image? _clanTypeOpenImage;
    internal Image? _clanTypeOnApplicationImage;
    internal Image? _clanTypePrivateImage;
    internal Selectable? _createClanButton;
    internal Label? _clanRequiredLevelText;
    internal Color _selectedTypeColour = UiPalette.Blue;
    internal Color _unselectedTypeColour = Color.White;
    internal ClanType _selectedClanType;
    internal int _clanRequiredLevel;
    internal string? _clanTitle;
    internal string? _clanDescription;
    internal ClansService? _clansService;
    internal UIService? _uiManager;

    // A create is under way: further presses send nothing until it has answered.
    private bool _creating;

    public ClanBadgeConfig? SelectedBadgeConfig => _selectedBadgeConfig;

    public ClanType SelectedClanType => _selectedClanType;

    public int ClanRequiredLevel => _clanRequiredLevel;

    /// <summary>
    /// Null when there is no config; the level methods then fall back to a range of 0 to 10.
    /// </summary>
    private static ClanConfig? Rules => ConfigFinder.Instance?.ClanConfig;

    public override void Show()
    {
        base.Show();
        _clansService = Service<ClansService>.Get();
        _uiManager = Service<UIService>.Get();
        // The fields stop where the server does.
        if (_clanTitleInputField is not null) _clanTitleInputField.CharacterLimit = SharedGameConsts.MAX_CLAN_NAME_LENGTH;
        if (_clanDescriptionInputField is not null) _clanDescriptionInputField.CharacterLimit = SharedGameConsts.MAX_CLAN_DESCRIPTION_LENGTH;
        // Each opening starts from a blank form, so nothing typed earlier is carried over.
        SetDefaults();
    }

    public void SetDefaults()
    {
        if (_clanTitleInputField is not null) _clanTitleInputField.Text = "";
        if (_clanDescriptionInputField is not null) _clanDescriptionInputField.Text = "";
        // The strings are cleared directly as well, so the reset does not depend on the fields
        // raising a change event.
        _clanTitle = "";
        _clanDescription = "";
        _selectedBadgeConfig = ConfigFinder.Instance?.ClanBadgesConfig?.DefaultBadgeConfig;
        _clanBadge?.Init(_selectedBadgeConfig, null);
        // Calls SelectType rather than the button's handler, so that a reset plays no click.
        SelectType(ClanType.Open);
        _clanRequiredLevel = Rules?.DefaultClanLevel ?? 0;
        ShowLevel();
    }

    public void OnClanTitleEntered(InputField field) => _clanTitle = field.Text;

    public void OnClanDescriptionEntered(InputField field) => _clanDescription = field.Text;

    /// <summary>
    /// Compares the wanted look with the present one and calls SetLook only on a change, not on
    /// each frame.
    /// </summary>
    protected override void Update()
    {
        if (_createClanButton is null) return;
        // Only emptiness counts here. A title of spaces therefore gives the enabled look, and the
        // press itself turns it down with a notification.
        var ready = !string.IsNullOrEmpty(_clanTitle) && !string.IsNullOrEmpty(_clanDescription);
        var disabled = _createClanButton.Look == Selectable.LookDisabled;
        if (!ready && !disabled) _createClanButton.SetLook(Selectable.LookDisabled);
        else if (ready && disabled) _createClanButton.SetLook(Selectable.LookEnabled);
    }

    public void ClanTypeOpenSelected()
    {
        SelectType(ClanType.Open);
        Sounds.Play("GenericClick");
    }

    public void ClanTypeOnApplicationSelected()
    {
        SelectType(ClanType.OnApplication);
        Sounds.Play("GenericClick");
    }

    public void ClanTypeOnPrivateSelected()
    {
        SelectType(ClanType.Private);
        Sounds.Play("GenericTwoTone");
    }

    /// <summary>
    /// Tints all three images on each choice, so exactly one type carries the selected colour.
    /// </summary>
    private void SelectType(ClanType type)
    {
        _selectedClanType = type;
        Tint(_clanTypeOpenImage, type == ClanType.Open);
        Tint(_clanTypeOnApplicationImage, type == ClanType.OnApplication);
        Tint(_clanTypePrivateImage, type == ClanType.Private);
    }

    private void Tint(Image? image, bool selected)
    {
        if (image is not null) image.Color = selected ? _selectedTypeColour : _unselectedTypeColour;
    }

    public void ClanRequiredLevelIncrease()
    {
        // Stops at the configured maximum: with 10, a press at level 10 gives min(11, 10) = 10.
        // The sound plays even when the level does not move.
        _clanRequiredLevel = Math.Min(_clanRequiredLevel + 1, Rules?.MaximumClanRequiredLevel ?? 10);
        ShowLevel();
        Sounds.Play("GenericTwoTone", pitch: 1.05f);
    }

    public void ClanRequiredLevelDecrease()
    {
        // The floor is the configured default level, not zero: with a default of 1, a press at 1
        // gives max(0, 1) = 1.
        _clanRequiredLevel = Math.Max(_clanRequiredLevel - 1, Rules?.DefaultClanLevel ?? 0);
        ShowLevel();
        Sounds.Play("GenericTwoTone", pitch: 0.95f);
    }

    private void ShowLevel()
    {
        if (_clanRequiredLevelText is not null) _clanRequiredLevelText.Text = _clanRequiredLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Passes the present badge along so the chooser can mark it; ClanBadgeSelected runs only when
    /// the choice is confirmed there.
    /// </summary>
    public void OpenClanBadgeSelectPopup()
    {
        (_uiManager ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<ClanBadgeSelectPopup>()?.Show(ClanBadgeSelected, _selectedBadgeConfig);
        Sounds.Play("GenericPopup");
    }

    public void ClanBadgeSelected(ClanBadge badge)
    {
        // Keeps only the config, since the widget itself belongs to the chooser, and draws it on
        // this popup's own badge.
        _selectedBadgeConfig = badge.ClanBadgeConfig;
        _clanBadge?.Init(_selectedBadgeConfig, null);
    }

    public void OnCreateClanPressed()
    {
        _clansService ??= Service<ClansService>.Get();
        _uiManager ??= Service<UIService>.Get();
        var notifications = Service<NotificationService>.Get();
        if (string.IsNullOrWhiteSpace(_clanTitle))
        {
            notifications?.ShowFeedbackNotification(cTitleRequired);
            return;
        }
        if (string.IsNullOrWhiteSpace(_clanDescription))
        {
            notifications?.ShowFeedbackNotification(cDescriptionRequired);
            return;
        }
        // Comes after the text checks, so a missing text is still reported while a create is
        // pending, though nothing is sent.
        if (_clansService is null || _creating) return;
        _creating = true;
        // Cut again before sending, because the stored string is separate from the field and its
        // character limit.
        var title = Cap(_clanTitle, SharedGameConsts.MAX_CLAN_NAME_LENGTH);
        var description = Cap(_clanDescription, SharedGameConsts.MAX_CLAN_DESCRIPTION_LENGTH);
        _clansService.CreateClan(title, description, _selectedBadgeConfig?.BadgeID ?? "", () =>
        {
            // Cleared in both answers; if either left it set, later presses would send nothing.
            _creating = false;
            Hide();
            // The clans service has made the new clan the player's: the tab shows its chat.
            if (Service<ProfileService>.Get()?.ClientPlayerInfo?.VorlenClan is { } clan)
                _uiManager?.ViewStack?.GetViewModel<ClansTabViewModel>()?.OpenClanChat(clan);
        }, error =>
        {
            // The popup stays open and the texts are untouched, so the player can press create
            // again.
            _creating = false;
            _uiManager?.ShowErrorPopup(cErrorTitle, CreateErrorText(error));
        });
    }

    /// <summary>The failed create's body: the backend's message, or "unknown-error" without an error or a message.</summary>
    public static string CreateErrorText(BackendError? error) =>
        string.IsNullOrEmpty(error?.ErrorMessage) ? Localizer.Translate("unknown-error") : error.ErrorMessage;

    /// <summary>The text cut to <paramref name="length"/> units, never inside a surrogate pair.</summary>
    private static string Cap(string text, int length)
    {
        if (text.Length <= length) return text;
        // If the last unit kept is the first half of a pair, it is dropped as well: with length 10
        // and a high surrogate at index 9, nine units remain. For a longer text, length must be at
        // least 1, or the index would be -1.
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }

    public void OnCancelPressed()
    {
        SetDefaults();
        Hide();
    }
}
