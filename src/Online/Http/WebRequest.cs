using Engine.Core;

namespace Online.Http;

/// <summary>
/// One GET that game code waits for on the game thread: yield it from a routine (it is polled once a frame), or
/// call <see cref="Poll"/>. A request that has not ended after its time-out, measured on the world's real-time
/// clock, is cancelled and ends as <see cref="TimedOut"/>; the response is then <see cref="HttpFailure.Cancelled"/>.
/// </summary>
public sealed class WebRequest : IWait
{
    private readonly World _world;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<HttpResponse> _task;
    private readonly float _started;
    private readonly float _timeoutSeconds;

    private WebRequest(World world, IHttpTransport transport, Uri address, float timeoutSeconds, HttpGetOptions options)
    {
        _world = world;
        Address = address;
        _timeoutSeconds = timeoutSeconds;
        _started = world.Time.RealtimeSinceStartup;
        Task<HttpResponse> task;
        try
        {
            task = transport.GetAsync(address, options, _cancel.Token);
        }
        catch (Exception ex)
        {
            task = Task.FromResult(HttpResponse.Failed(HttpFailure.Unreachable, ex.Message));
        }
        _task = task;
    }

    /// <summary>Starts a GET in the current world through its <see cref="OnlineServices.Http"/> transport.</summary>
    public static WebRequest Get(Uri address, float timeoutSeconds, HttpGetOptions options)
    {
        var world = World.Current;
        return new WebRequest(world, world.GetSystem<OnlineServices>().Http, address, timeoutSeconds, options);
    }

    public static WebRequest Get(World world, IHttpTransport transport, Uri address, float timeoutSeconds, HttpGetOptions options) =>
        new(world, transport, address, timeoutSeconds, options);

    public Uri Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ended because it took longer than its time-out.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Null until <see cref="IsDone"/>.</summary>
    public HttpResponse? Response { get; private set; }

    bool IWait.KeepWaiting
    {
        get
        {
            Poll();
            return !IsDone;
        }
    }

    /// <summary>Takes the answer when it has come, or ends the request when its time is up.</summary>
    public void Poll()
    {
        if (IsDone) return;
        if (_task.IsCompleted)
        {
            Response = _task.IsCompletedSuccessfully
                ? _task.GetAwaiter().GetResult()
                : HttpResponse.Failed(HttpFailure.Unreachable, _task.Exception?.GetBaseException().Message ?? "the request failed");
            Finish();
            return;
        }
        if (_world.Time.RealtimeSinceStartup - _started >= _timeoutSeconds)
        {
            TimedOut = true;
            Response = HttpResponse.Failed(HttpFailure.Cancelled, $"no answer within {_timeoutSeconds:0.#} s");
            Finish();
        }
    }

    /// <summary>Gives the request up; it ends as cancelled.</summary>
    public void Abort()
    {
        if (IsDone) return;
        Response = HttpResponse.Failed(HttpFailure.Cancelled, "the request was aborted");
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        // A request still running keeps its token until it has seen the cancellation.
        if (_task.IsCompleted) _cancel.Dispose();
        else _cancel.Cancel();
    }
}
