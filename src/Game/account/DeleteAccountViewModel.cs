using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// Asks before the account goes: its confirm button unlocks only when the countdown has run out. Confirming asks the
/// server to delete the account (which removes the device links); only a success wipes this device and restarts the
/// game as a new player. A failure says so and deletes nothing.
/// </summary>
public sealed class DeleteAccountViewModel : Popup
{
    internal Button? _confirmButton;
    internal Label? _countdownText;
    internal float _deleteTimeMax = 5f;
    internal float _currentTime;
    internal float _timeRemaining;
    internal UIService? _uiManager;
    internal ProfileService? _profileService;

    private Routine? _timer;
    private bool _deleting;

    protected override void Start()
    {
        base.Start();
        TakeServices();
    }

    private void TakeServices()
    {
        if (!IsAlive(_uiManager)) _uiManager = Service<UIService>.Get();
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
    }

    public bool Armed => _confirmButton is { Interactable: true };

    public override void Show()
    {
        base.Show();
        Init();
    }

    public override void Hide()
    {
        base.Hide();
        StopTimer();
    }

    /// <summary>Locks the confirm button and starts the countdown from the full length.</summary>
    public void Init()
    {
        StopTimer();
        _deleting = false;
        if (_confirmButton is not null) _confirmButton.Interactable = false;
        SetLabel(_deleteTimeMax);
        _currentTime = 0f;
        _timer = StartRoutine(StartTimer());
    }

    private void StopTimer()
    {
        if (_timer is not null) StopRoutine(_timer);
        _timer = null;
    }

    private void SetLabel(float seconds)
    {
        if (_countdownText is not null) _countdownText.Text = CountdownLabel(seconds);
    }

    /// <summary>"(5) Delete": the seconds left, rounded, before the translation of "delete".</summary>
    public static string CountdownLabel(float seconds) =>
        "(" + MathF.Max(0f, seconds).ToString("f0", CultureInfo.InvariantCulture) + ") " + Localizer.Translate("delete");

    public IEnumerator StartTimer()
    {
        while (_currentTime <= _deleteTimeMax)
        {
            var d = Time.DeltaTime;
            _timeRemaining = _deleteTimeMax - (_currentTime + d);
            _currentTime += d;
            SetLabel(_timeRemaining);
            if (_currentTime < _deleteTimeMax)
            {
                yield return null;
                continue;
            }
            break;
        }
        if (_confirmButton is not null)
        {
            _confirmButton.Interactable = true;
            _confirmButton.SetLook(Selectable.LookEnabled);
        }
        if (_countdownText is not null) _countdownText.Text = Localizer.Translate("delete");
        _timer = null;
    }

    /// <summary>Deletes the account once per confirmation; a failure shows the error and keeps the device linked.</summary>
    public void OnDeleteAccount()
    {
        if (_deleting || !Armed) return;
        TakeServices();
        if (_profileService?.Remote is not { } remote) return;
        _deleting = true;
        _uiManager?.ShowSpinner();
        var master = _profileService.ClientPlayerInfo?.VorlenProfile?.MasterPlayerID is { Length: > 0 } id ? id : ClientPlayerInfo.MasterPlayerID;
        remote.DeleteAccount(master, () =>
        {
            _uiManager?.HideSpinner();
            Hide();
            Service<LoadingController>.Get()?.UnloadAllScenesAndRestart(ReloadGameReason.DeletedAccount);
        }, error =>
        {
            _deleting = false;
            _uiManager?.HideSpinner();
            _uiManager?.ShowErrorPopup(Localizer.Translate("error"), Localizer.Translate("delete-account-error-body") + " " + ChangeNameViewModel.ErrorText(error));
        });
    }

    public void OnClosePressed() => Hide();
}
