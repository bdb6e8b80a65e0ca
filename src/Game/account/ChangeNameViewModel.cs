using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// Takes a new display name, checks it here (length, the current name, letters and digits of any script; the server
/// checks again) and sends it; a success stores it in the read-only entity data, which refreshes the settings screen.
/// </summary>
public sealed class ChangeNameViewModel : Popup
{
    internal Label? _panelTitle;
    internal Label? _panelBody;
    internal Label? _confirmButtonText;
    internal Button? _confirmButton;
    internal InputField? _nameInputField;
    internal string _newName = "";
    internal bool _isAlphaNumeric;
    internal string _localizedTitle = "";
    internal string _localizedBody = "";
    internal ProfileService? _profileService;
    internal UIService? _uiManager;

    protected override void Awake()
    {
        if (_nameInputField is not null) _nameInputField.ValueChanged += _ => InputCheck();
    }

    protected override void OnEnable()
    {
        _newName = _nameInputField?.Text ?? "";
        TakeServices();
        if (_nameInputField is not null && CurrentName() is { } name) _nameInputField.Text = name;
    }

    private void TakeServices()
    {
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (!IsAlive(_uiManager)) _uiManager = Service<UIService>.Get();
    }

    private string? CurrentName() => _profileService?.ClientPlayerInfo?.ClientEntityData?.ReadOnlyData?.DisplayName;

    public override void Show()
    {
        base.Show();
        TakeServices();
        if (_nameInputField is not null) _nameInputField.Text = _profileService?.ClientPlayerInfo?.VorlenProfile?.DisplayName ?? CurrentName() ?? "";
        if (_panelTitle is not null) _panelTitle.Text = Localizer.Translate("name-change-title");
        if (_panelBody is not null) _panelBody.Text = Localizer.Translate("name-change-body");
        if (_confirmButtonText is not null) _confirmButtonText.Text = Localizer.Translate("ok");
        InputCheck();
    }

    /// <summary>Reads the input; the confirm button takes names of 3 to 11 characters.</summary>
    public void InputCheck()
    {
        _newName = _nameInputField?.Text ?? "";
        _isAlphaNumeric = DisplayNameRules.IsAlphaNumeric(_newName);
        if (_confirmButton is not null) _confirmButton.Interactable = DisplayNameRules.HasValidLength(_newName);
    }

    public void ConfirmName() => ValidateName(_nameInputField?.Text ?? _newName);

    /// <summary>The localisation key of the first rule the name breaks; null when it keeps them all.</summary>
    public static string? ProblemKey(DisplayNameProblem problem) => problem switch
    {
        DisplayNameProblem.NoName => "name-change-error-no-name",
        DisplayNameProblem.TooShort => "name-change-error-too-short",
        DisplayNameProblem.TooLong => "name-change-error-too-long",
        DisplayNameProblem.SameName => "name-change-error-same-name",
        DisplayNameProblem.NotAlphaNumeric => "name-change-error-alpha-numeric",
        _ => null,
    };

    public void ValidateName(string? name)
    {
        if (_nameInputField is not null && name is not null) _nameInputField.Text = name;
        InputCheck();
        TakeServices();
        if (ProblemKey(DisplayNameRules.Check(name, CurrentName())) is { } key)
        {
            _localizedTitle = Localizer.Translate("error");
            _localizedBody = Localizer.Translate(key);
            _uiManager?.ShowErrorPopup(_localizedTitle, _localizedBody);
            return;
        }
        if (_profileService?.Remote is not { } remote) return;
        _uiManager?.ShowSpinner();
        var sent = _newName;
        remote.UpdateDisplayNameRemote(sent, () => OnSuccessNameChange(sent), OnFailNameChange);
    }

    public void OnSuccessNameChange(string name)
    {
        _uiManager?.HideSpinner();
        Hide();
        _uiManager?.ShowConfirmationPopup(Localizer.Translate("name-change-success-title"), Localizer.Translate("name-change-success-body"), null);
        var entityData = _profileService?.ClientPlayerInfo?.ClientEntityData;
        if (entityData?.ReadOnlyData is not { } readOnly) return;
        readOnly.DisplayName = name;
        entityData.SaveReadOnly();
    }

    public void OnFailNameChange(Vorlen.ErrorCodes.VorlenError? error)
    {
        _uiManager?.HideSpinner();
        _uiManager?.ShowErrorPopup(Localizer.Translate("error"), ErrorText(error));
    }

    /// <summary>
    /// What a failure says to the player: the game's own codes in the player's language, else the server's sentence
    /// (its checks answer in words), else the backend code's text.
    /// </summary>
    public static string ErrorText(Vorlen.ErrorCodes.VorlenError? error) =>
        error is null ? Localizer.Translate("unknown-error")
        : error.VorlenErrorCode is null && error.ErrorMessage is { Length: > 0 } message && error.BackendErrorCode is not (Online.Backend.BackendErrorCode.ConnectionError or Online.Backend.BackendErrorCode.RequestTimedOut)
            ? message
            : error.LocalizedMessage;

    public void OnClosePressed() => Hide();
}
