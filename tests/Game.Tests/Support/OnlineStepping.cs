using Engine.Testing;
using Online;

namespace Game.Tests.Support;

/// <summary>
/// Points a test world's online clients at a server and steps it while waiting for real answers: before each frame it
/// waits for the requests under way (never for a fixed time), so the engine clock moves only as frames are stepped
/// and time-outs happen only when a test steps past them.
/// </summary>
public sealed class OnlineStepping
{
    private readonly TestWorld _t;

    public OnlineStepping(TestWorld t, Uri server, float timeoutSeconds = 15f)
    {
        _t = t;
        var services = t.World.GetSystem<OnlineServices>();
        services.Http = Http;
        services.UseServer(server, timeoutSeconds);
    }

    private readonly HashSet<string> _notAwaited = new(StringComparer.Ordinal);

    public TrackingTransport Http { get; } = new();

    /// <summary>Requests to this path (a held one, say) are not waited for.</summary>
    public void DoNotAwait(string route) => _notAwaited.Add("/" + route.TrimStart('/'));

    /// <summary>Steps one frame once the requests under way have been answered.</summary>
    public void Step()
    {
        Http.WaitForAnswers(address => !_notAwaited.Contains(address.AbsolutePath));
        _t.Step();
    }

    public void Until(Func<bool> condition, string because, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new RunUntilFailedException($"Not reached within {maxFrames} frames: {because}.");
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }
}
