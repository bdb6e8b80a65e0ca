namespace Online.Connectivity;

/// <summary>What the last connectivity check found.</summary>
public enum ConnectivityStatus
{
    PendingCheck = 0,

    /// <summary>Nothing answered: no network, no name service, or the service is down.</summary>
    NoDNSConnection = 1,

    /// <summary>Something answered, but not the service (a sign-in page of a hotspot, a redirect, an error page).</summary>
    WalledGarden = 2,

    Connected = 3,
}
