using Engine.Testing;
using Game;

namespace Game.Tests.Support;

/// <summary>
/// Two whole games in one test process against one in-process server, stepped in turn, each frame of each once its own
/// requests are answered. Each game keeps its own service slots and player ids in its world.
/// </summary>
public sealed class TwoGameClients : IDisposable
{
    public TwoGameClients()
    {
        GameTestBase.ResetProcessState();
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        Server = new LocalServer();
        A = new GameClient("A", Server.Address);
        B = new GameClient("B", Server.Address);
        GameBoot.RegisterContent();
    }

    public LocalServer Server { get; }

    public GameClient A { get; }

    public GameClient B { get; }

    /// <summary>Boots both games and steps them until both have started (online, logged in).</summary>
    public void Start()
    {
        A.Boot();
        B.Boot();
        Until(() => A.Started && B.Started, "both games have started", 3000);
    }

    public void Step()
    {
        A.Step();
        B.Step();
    }

    /// <summary>Steps both games until the condition holds; a frame that finds it unmet waits a moment for live messages.</summary>
    public void Until(Func<bool> condition, string because, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            if (i > 0)
            {
                A.WaitForMessaging(TimeSpan.FromMilliseconds(10));
                B.WaitForMessaging(TimeSpan.FromMilliseconds(10));
            }
            Step();
        }
        if (!condition()) throw new RunUntilFailedException($"Not reached within {maxFrames} frames: {because}.");
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    public void Dispose()
    {
        A.Dispose();
        B.Dispose();
        Server.Dispose();
        GameTestBase.ResetProcessState();
    }
}
