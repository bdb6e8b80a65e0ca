using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Tells whether the game is in online mode. Online mode is entered only through
/// <see cref="TryEnableOnlineMode"/>, which keeps the game offline; it runs on the local save.
/// </summary>
public sealed class NetworkService : Behaviour
{
    public enum ConnectionType
    {
        Connected = 0,
        Disconnected = 1,
    }

    internal bool _inOnlineMode;
    internal bool _enablingOnlineMode;

    /// <summary>Raised with the new online-mode flag.</summary>
    public event Action<bool>? OnOnlineModeChanged;

    public bool InOnlineMode => _inOnlineMode;

    public bool EnablingOnlineMode => _enablingOnlineMode;

    protected override void Awake() => Service<NetworkService>.Register(this);

    protected override void OnDestroy() => Service<NetworkService>.Unregister(this, true);

    /// <summary>Keeps online mode as it is; called when the application resumes.</summary>
    public void TryEnableOnlineMode() { }

    /// <summary>Leaves online mode when in it; called when the application pauses.</summary>
    public void ForceOfflineMode()
    {
        if (!_inOnlineMode) return;
        _inOnlineMode = false;
        OnOnlineModeChanged?.Invoke(false);
    }
}
