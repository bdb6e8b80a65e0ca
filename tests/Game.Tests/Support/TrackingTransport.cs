using Online.Http;

namespace Game.Tests.Support;

/// <summary>The machine's HTTP transport, with the requests it started kept so a test can wait for their answers.</summary>
public sealed class TrackingTransport : IHttpTransport
{
    private readonly List<(Uri Address, Task<HttpResponse> Task)> _tasks = new();

    public List<Uri> Requested { get; } = new();

    public Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel)
    {
        var task = HttpClientTransport.Shared.GetAsync(address, options, cancel);
        lock (_tasks)
        {
            _tasks.Add((address, task));
            Requested.Add(address);
        }
        return task;
    }

    /// <summary>When set, every answered POST's body passes through it (a server that answers wrongly), by the request's address.</summary>
    public Func<Uri, byte[], byte[]>? RewriteAnswer { get; set; }

    public Task<HttpResponse> PostAsync(Uri address, HttpPost post, HttpGetOptions options, CancellationToken cancel)
    {
        var task = HttpClientTransport.Shared.PostAsync(address, post, options, cancel);
        if (RewriteAnswer is { } rewrite)
            task = task.ContinueWith(t => t.Result.Answered ? new HttpResponse(t.Result.StatusCode, rewrite(address, t.Result.Body), t.Result.Failure, t.Result.Error) : t.Result,
                TaskScheduler.Default);
        lock (_tasks)
        {
            _tasks.Add((address, task));
            Requested.Add(address);
        }
        return task;
    }

    /// <summary>
    /// Waits (for real network answers, never for a fixed time) until every request started so far has ended, or
    /// only those whose address <paramref name="which"/> accepts.
    /// </summary>
    public void WaitForAnswers(Func<Uri, bool>? which = null)
    {
        (Uri Address, Task<HttpResponse> Task)[] pending;
        lock (_tasks) pending = _tasks.Where(t => !t.Task.IsCompleted && (which is null || which(t.Address))).ToArray();
        if (pending.Length > 0 && !Task.WaitAll(pending.Select(p => (Task)p.Task).ToArray(), TimeSpan.FromSeconds(10)))
            throw new TimeoutException("The loopback server did not answer within 10 s: "
                                       + string.Join(", ", pending.Where(p => !p.Task.IsCompleted).Select(p => p.Address.AbsolutePath)));
    }
}
