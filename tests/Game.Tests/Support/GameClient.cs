using Engine.Core;
using Engine.Testing;
using Game;
using Online.Messaging;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

namespace Game.Tests.Support;

/// <summary>
/// One whole game in its own headless world, online against a server: booted, stepped and asked with its world
/// current, so its service slots and player ids are its own.
/// </summary>
public sealed class GameClient : IDisposable
{
    private WebSocketPubSubClient? _watched;

    public GameClient(string name, Uri server) : this(name, server, null, null)
    {
    }

    /// <param name="server">The server to play against, or null to play offline.</param>
    /// <param name="storePath">The device store file (a relaunch on the same path goes on from its save), or null for one in memory.</param>
    /// <param name="wallClock">The device clock's time at launch.</param>
    /// <param name="seed">The seed of the world's random source.</param>
    public GameClient(string name, Uri? server, string? storePath, DateTime? wallClock, int seed = 1)
    {
        Name = name;
        T = new TestWorld(seed, wallClock, storePath);
        Online = server is null ? null : new OnlineStepping(T, server);
    }

    public string Name { get; }

    public TestWorld T { get; }

    /// <summary>The online stepping, or null for a game played offline.</summary>
    public OnlineStepping? Online { get; }

    public World World => T.World;

    /// <summary>Runs <paramref name="work"/> with this game's world current.</summary>
    public TResult In<TResult>(Func<TResult> work)
    {
        World.MakeCurrent();
        return work();
    }

    public void In(Action work)
    {
        World.MakeCurrent();
        work();
    }

    /// <summary>The game's registered service of type <typeparamref name="TService"/>.</summary>
    public TService Get<TService>() where TService : class =>
        In(() => Service<TService>.Get() ?? throw new InvalidOperationException($"{Name} has no {typeof(TService).Name}."));

    public string MasterId => In(() => ClientPlayerInfo.MasterPlayerID);

    public string TitleId => In(() => ClientPlayerInfo.TitlePlayerID);

    /// <summary>Opens the first scene, as the executable does, straight into play past the opening.</summary>
    public void Boot(bool playOpening = false) => In(() =>
    {
        if (!playOpening) GameTestBase.SkipOpening(T);
        GameBoot.Boot(World);
    });

    public bool Started => In(() => Service<LoadingController>.Get() is { IsLoading: false });

    /// <summary>Steps one frame once this game's requests under way have been answered.</summary>
    public void Step() => In(() =>
    {
        if (Online is null)
        {
            T.Step();
            return;
        }
        if (Service<MessagingService>.Get()?.PubSubClient is WebSocketPubSubClient client && !ReferenceEquals(client, _watched))
        {
            _watched = client;
            Online.Watch(client);
        }
        Online.Step();
    });

    /// <summary>Waits a moment for this game's messaging client to hear something.</summary>
    public void WaitForMessaging(TimeSpan limit) => _watched?.WaitForActivity(limit);

    public void Dispose()
    {
        World.MakeCurrent();
        T.Dispose();
    }
}
