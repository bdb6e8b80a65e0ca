using Engine.Content;

/// <summary>Where the game's backend is, how often the network service checks that it can be reached, and how long calls may take.</summary>
public sealed class NetworkConfig : ConfigAsset
{
    /// <summary>
    /// The backend's address (http or https); empty: the game plays offline unless started with --online. With an
    /// address the online layer is on and the start-up tries to go online.
    /// </summary>
    public string BackendUrl = "";

    /// <summary>An http(s) address that answers a cheap GET; empty: the backend's own probe, or no connection without a backend.</summary>
    public string ConnectivityCheckUrl = "";

    /// <summary>Text the answer's body must hold to count as the service (empty: any 2xx answer counts; the backend's probe has its own).</summary>
    public string ConnectivityCheckExpectedText = "";

    /// <summary>Real seconds between checks while the online layer is on.</summary>
    public float ConnectivityCheckIntervalSeconds = 30f;

    /// <summary>Real seconds a check may take before it counts as timed out.</summary>
    public float ConnectivityCheckTimeoutSeconds = 5f;

    /// <summary>Real seconds the online chain may take to connect the remote services before the attempt is given up.</summary>
    public float ConnectTimeoutSeconds = 60f;

    /// <summary>Seconds (engine clock) a backend call may wait for its answer before it fails.</summary>
    public float BackendRequestTimeoutSeconds = 15f;

    /// <summary>Real seconds the start-up waits for an attempt to go online before it goes on offline.</summary>
    public float StartupOnlineWaitSeconds = 10f;

    /// <summary>The identity pool the analytics stream's records are sent under.</summary>
    public string DataStreamIdentityPoolId = "";

    /// <summary>The region of the analytics stream and its identity pool.</summary>
    public string DataStreamRegion = "local";
}
