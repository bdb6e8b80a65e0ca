using Engine.Content;

/// <summary>Where and how often the network service checks that the hosted services can be reached.</summary>
public sealed class NetworkConfig : ConfigAsset
{
    /// <summary>An http(s) address of the service that answers a cheap GET; empty: every check finds no connection.</summary>
    public string ConnectivityCheckUrl = "";

    /// <summary>Text the answer's body must hold to count as the service (empty: any 2xx answer counts).</summary>
    public string ConnectivityCheckExpectedText = "";

    /// <summary>Real seconds between checks while the online layer is on.</summary>
    public float ConnectivityCheckIntervalSeconds = 30f;

    /// <summary>Real seconds a check may take before it counts as timed out.</summary>
    public float ConnectivityCheckTimeoutSeconds = 5f;

    /// <summary>Real seconds the online chain may take to connect the remote services before the attempt is given up.</summary>
    public float ConnectTimeoutSeconds = 60f;
}
