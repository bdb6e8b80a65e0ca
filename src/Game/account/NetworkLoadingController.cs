using Engine.Core;

/// <summary>The backend connection chain's controller; the chain comes with the backend client.</summary>
public sealed class NetworkLoadingController : Behaviour
{
    /// <summary>
    /// Connects the remote services and reports whether it worked. Until the chain exists nothing can be
    /// connected, so it reports false at once.
    /// </summary>
    public void ConnectToRemoteServices(Action<bool>? onComplete)
    {
        Log.Info("Network", "The remote services cannot be connected yet: the backend connection chain is not built.");
        onComplete?.Invoke(false);
    }
}
