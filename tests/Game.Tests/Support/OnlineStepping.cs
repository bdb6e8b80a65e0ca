using Engine.Testing;
using Online;
using Online.Messaging;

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

    private readonly List<WebSocketPubSubClient> _messaging = new();

    /// <summary>Also waits for this messaging client's answers before each frame, and for its live events in <see cref="Until"/>.</summary>
    public void Watch(WebSocketPubSubClient client) => _messaging.Add(client);

    /// <summary>Steps one frame once the requests under way have been answered.</summary>
    public void Step()
    {
        Http.WaitForAnswers(address => !_notAwaited.Contains(address.AbsolutePath));
        foreach (var client in _messaging) MessagingAnswers(client);
        _t.Step();
    }

    /// <summary>Waits (for real answers, never a fixed time) until the client's requests have been answered or its connection has ended.</summary>
    public static void MessagingAnswers(WebSocketPubSubClient client)
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (client.Unanswered > 0 && client.Failure is null)
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The messaging service did not answer within 10 s.");
            client.WaitForActivity(TimeSpan.FromMilliseconds(100));
        }
    }

    public void Until(Func<bool> condition, string because, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            // Live events of other clients come when they come: a frame that finds nothing waits a moment for one.
            if (i > 0) foreach (var client in _messaging) client.WaitForActivity(TimeSpan.FromMilliseconds(20));
            Step();
        }
        if (!condition()) throw new RunUntilFailedException($"Not reached within {maxFrames} frames: {because}.");
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }
}
