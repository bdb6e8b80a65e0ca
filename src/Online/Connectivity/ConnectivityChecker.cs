using Engine.Core;
using Online.Http;

namespace Online.Connectivity;

/// <summary>
/// A cheap GET of the service's probe address. A 2xx answer whose body holds the expected text (any body when
/// none is expected) is <see cref="ConnectivityStatus.Connected"/>; any other answer (a redirect, an error, a
/// foreign page) is <see cref="ConnectivityStatus.WalledGarden"/>; no answer is
/// <see cref="ConnectivityStatus.NoDNSConnection"/>, raised as a time-out when the answer did not come in time.
/// Without a probe address every check finds <see cref="ConnectivityStatus.NoDNSConnection"/>.
/// </summary>
public sealed class ConnectivityChecker : IConnectivityChecker
{
    private readonly World _world;
    private readonly IHttpTransport _transport;
    private readonly Uri? _probe;
    private readonly string? _expected;
    private readonly float _timeoutSeconds;
    private WebRequest? _request;
    private bool _finishWithoutProbe;

    public ConnectivityChecker(World world, IHttpTransport transport, Uri? probe, string? expectedText, float timeoutSeconds)
    {
        _world = world;
        _transport = transport;
        _probe = probe;
        _expected = string.IsNullOrEmpty(expectedText) ? null : expectedText;
        _timeoutSeconds = timeoutSeconds;
    }

    public ConnectivityStatus Status { get; private set; } = ConnectivityStatus.NoDNSConnection;

    public bool Checking => _request is not null || _finishWithoutProbe;

    public event Action? CheckFinished;

    public event Action? TimedOut;

    public void StartCheck()
    {
        if (Checking) return;
        if (_probe is null)
        {
            _finishWithoutProbe = true;
            return;
        }
        _request = WebRequest.Get(_world, _transport, _probe, _timeoutSeconds, HttpGetOptions.Probe);
    }

    public void Poll()
    {
        if (_finishWithoutProbe)
        {
            _finishWithoutProbe = false;
            Status = ConnectivityStatus.NoDNSConnection;
            CheckFinished?.Invoke();
            return;
        }
        if (_request is not { } request) return;
        request.Poll();
        if (!request.IsDone) return;
        _request = null;
        if (request.TimedOut)
        {
            Status = ConnectivityStatus.NoDNSConnection;
            TimedOut?.Invoke();
            return;
        }
        Status = Classify(request.Response!, _expected);
        CheckFinished?.Invoke();
    }

    internal static ConnectivityStatus Classify(HttpResponse response, string? expected)
    {
        if (!response.Answered) return ConnectivityStatus.NoDNSConnection;
        if (!response.Succeeded) return ConnectivityStatus.WalledGarden;
        if (expected is null) return ConnectivityStatus.Connected;
        var body = System.Text.Encoding.UTF8.GetString(response.Body);
        return body.Contains(expected, StringComparison.Ordinal) ? ConnectivityStatus.Connected : ConnectivityStatus.WalledGarden;
    }
}
