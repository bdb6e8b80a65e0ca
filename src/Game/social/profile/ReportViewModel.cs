/*
 * Lets the user pick a reason and write a comment, then sends a report on a player. Awake ties the
 * drop-down to OnDropdownChanged, and Show runs the same method once, so labels, chosen reason and
 * button match the drop-down from the start. ReportPlayer needs a stored player and a reason;
 * success hides the popup, a failure leaves it open.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The report popup: a reason from the drop-down (none chosen keeps the button off) and a free comment.</summary>
public sealed class ReportViewModel : Popup
{
    /// <summary>The longest comment sent with a report.</summary>
    public const int cMaxCommentLength = 300;

    internal Label? _reportTitle;
    internal Label? _reportHeaderText;
    internal Label? _reportButtonText;
    internal Label? _userPlaceholderText;
    internal Dropdown? _reportDropdown;
    internal Button? _reportButton;
    internal InputField? _userTextInputfield;
    internal VorlenProfile? _playerToReport;
    internal ReportReason _chosenReason;
    internal string _reportedPlayerName = "";
    internal UIService? _uiManager;
    internal ProfileService? _profileService;

    public ReportReason ChosenReason => _chosenReason;

    protected override void Awake()
    {
        base.Awake();
        if (_reportDropdown is not null) _reportDropdown.ValueChanged += _ => OnDropdownChanged();
        if (_userTextInputfield is not null) _userTextInputfield.CharacterLimit = cMaxCommentLength;
    }

    public void Show(VorlenProfile profile)
    {
        base.Show();
        _uiManager = Service<UIService>.Get();
        _profileService = Service<ProfileService>.Get();
        _playerToReport = profile;
        // Has to be set before OnDropdownChanged runs, since that may put the name into the
        // header.
        _reportedPlayerName = profile.DisplayName;
        OnDropdownChanged();
    }

    public void OnDropdownChanged()
    {
        if (_reportTitle is not null) _reportTitle.Text = Localizer.Translate("report-title");
        if (_userPlaceholderText is not null) _userPlaceholderText.Text = Localizer.Translate("report-placeholder");
        if (_reportButtonText is not null) _reportButtonText.Text = Localizer.Translate("report-button");
        // A missing drop-down counts as index 0, so no reason is chosen and the button stays off.
        var index = _reportDropdown?.Value ?? 0;
        // Index 2 becomes Option2; an index the enum does not define, such as 4 from a longer
        // list, falls back to None instead of becoming an unnamed reason.
        _chosenReason = Enum.IsDefined(typeof(ReportReason), index) ? (ReportReason)index : ReportReason.None;
        if (_chosenReason == ReportReason.None)
        {
            if (_reportButton is not null) _reportButton.Interactable = false;
            if (_reportHeaderText is not null) _reportHeaderText.Text = Localizer.Translate("report-none");
            return;
        }
        UpdateReasonText("report-OptionA");
    }

    /// <summary>
    /// Reached only with a reason chosen, so it can switch the button on. The term receives the
    /// player's name first and the reason's enum name second, for example "Option2".
    /// </summary>
    public void UpdateReasonText(string localizationTerm)
    {
        if (_reportButton is not null) _reportButton.Interactable = true;
        // The name goes in as an argument, so braces in it are only text.
        if (_reportHeaderText is not null) _reportHeaderText.Text = Localizer.Translate(localizationTerm, _reportedPlayerName, _chosenReason.ToString());
    }

    public void ReportPlayer()
    {
        // Repeats the condition behind the button's state, so a call that does not come from the
        // button sends nothing without a reason either.
        if (_playerToReport is not { } profile || _chosenReason == ReportReason.None) return;
        var comment = _userTextInputfield?.Text ?? "";
        // Holds the limit at the point of sending, whatever the field let through: 320 characters
        // are cut to the first 300, and exactly 300 pass unchanged.
        if (comment.Length > cMaxCommentLength) comment = comment[..cMaxCommentLength];
        _uiManager ??= Service<UIService>.Get();
        _profileService ??= Service<ProfileService>.Get();
        if (_profileService is null) return;
        _uiManager?.ShowSpinner();
        _profileService.ReportPlayer(comment, profile.MasterPlayerID, () =>
        {
            _uiManager?.HideSpinner();
            Hide();
            _uiManager?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("report-player-success-body"), null);
        }, _ =>
        {
            _uiManager?.HideSpinner();
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), Localizer.Translate("report-player-error-body"));
        });
    }
}
