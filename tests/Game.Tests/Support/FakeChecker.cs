using Online.Connectivity;

namespace Game.Tests.Support;

/// <summary>A connectivity checker whose checks end when the test says, with the status the test gives.</summary>
public sealed class FakeChecker : IConnectivityChecker
{
    private (ConnectivityStatus Status, bool TimedOut)? _answer;

    public ConnectivityStatus Status { get; set; } = ConnectivityStatus.NoDNSConnection;

    public bool Checking { get; private set; }

    public int Started { get; private set; }

    public event Action? CheckFinished;

    public event Action? TimedOut;

    public void StartCheck()
    {
        if (Checking) return;
        Checking = true;
        Started++;
    }

    /// <summary>The running check ends at the next poll with this status.</summary>
    public void Answer(ConnectivityStatus status) => _answer = (status, false);

    /// <summary>The running check ends at the next poll as timed out.</summary>
    public void TimeOut() => _answer = (ConnectivityStatus.NoDNSConnection, true);

    public void Poll()
    {
        if (!Checking || _answer is not { } answer) return;
        Checking = false;
        _answer = null;
        Status = answer.Status;
        if (answer.TimedOut) TimedOut?.Invoke();
        else CheckFinished?.Invoke();
    }

    /// <summary>A notice as the checker would raise it, without a check.</summary>
    public void Finish(ConnectivityStatus status)
    {
        Status = status;
        CheckFinished?.Invoke();
    }

    public void RaiseTimeOut()
    {
        Status = ConnectivityStatus.NoDNSConnection;
        TimedOut?.Invoke();
    }
}
