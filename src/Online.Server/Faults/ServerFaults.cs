using System.Collections.Concurrent;

namespace Online.Server.Faults;

/// <summary>
/// Faults that tests inject into the next requests: each is taken by the first request to its target (a route such
/// as "functions/execute", or a server-side function's name), in the order injected, and then gone.
/// </summary>
public sealed class ServerFaults
{
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Fault>> _faults = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _taken = new(0);

    public void Inject(string target, Fault fault) => _faults.GetOrAdd(target, _ => new ConcurrentQueue<Fault>()).Enqueue(fault);

    public Fault? Take(string target)
    {
        if (!_faults.TryGetValue(target, out var queue) || !queue.TryDequeue(out var fault)) return null;
        _taken.Release();
        return fault;
    }

    /// <summary>Waits until a request has taken one more injected fault (a test then knows the server holds it); false after <paramref name="limit"/>.</summary>
    public bool WaitUntilTaken(TimeSpan limit) => _taken.Wait(limit);

    public void Clear() => _faults.Clear();
}
