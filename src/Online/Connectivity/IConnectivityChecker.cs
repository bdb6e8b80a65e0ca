namespace Online.Connectivity;

/// <summary>
/// Checks whether the hosted services can be reached. <see cref="StartCheck"/> starts one check; the owner calls
/// <see cref="Poll"/> once a frame on the game thread, which raises exactly one notice per check.
/// </summary>
public interface IConnectivityChecker
{
    ConnectivityStatus Status { get; }

    bool Checking { get; }

    /// <summary>A check ended with an answer (or with none at all); <see cref="Status"/> holds what it found.</summary>
    event Action? CheckFinished;

    /// <summary>A check got no answer in time; <see cref="Status"/> is <see cref="ConnectivityStatus.NoDNSConnection"/>.</summary>
    event Action? TimedOut;

    /// <summary>Starts a check unless one is under way.</summary>
    void StartCheck();

    void Poll();
}
