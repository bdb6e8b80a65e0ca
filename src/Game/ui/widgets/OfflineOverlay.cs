using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The cover of a screen that needs the hosted services while the game is offline: the offline state with a reconnect
/// button, and the connecting state while an attempt runs and for a second after each press.
/// </summary>
public sealed class OfflineOverlay : Behaviour
{
    /// <summary>Seconds the connecting state shows after a press, even when the attempt ends at once.</summary>
    public const float cConnectingSeconds = 1f;

    internal GameObject? _offlineContainer;
    internal GameObject? _connectingContainer;
    internal NetworkService? _networkService;
    internal float _timeOfLastReconnectPress = -999f;

    public bool ShowsConnecting => _connectingContainer is { ActiveSelf: true };

    protected override void Start() => _networkService ??= Service<NetworkService>.Get();

    /// <summary>The reconnect button: tries online mode and shows the connecting state for a moment.</summary>
    public void OnReconnectPressed()
    {
        _networkService ??= Service<NetworkService>.Get();
        _networkService?.TryEnableOnlineMode();
        _timeOfLastReconnectPress = (float)Time.GameTime;
    }

    protected override void Update()
    {
        var connecting = _networkService is { EnablingOnlineMode: true } || Time.GameTime - _timeOfLastReconnectPress <= cConnectingSeconds;
        _connectingContainer?.SetActive(connecting);
        _offlineContainer?.SetActive(!connecting);
    }
}
