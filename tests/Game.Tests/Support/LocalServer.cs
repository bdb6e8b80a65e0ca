using Online.Server.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// The game's backend started in this process on a free loopback port, with its own temporary data folder and the
/// game's content; stopped and removed with the test.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "islandkeep-server-" + Guid.NewGuid().ToString("N"));

    public LocalServer(TimeProvider? clock = null)
    {
        Options = new ServerOptions
        {
            Port = 0,
            DataFolder = _folder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
            Clock = clock ?? TimeProvider.System,
        };
        Server = GameServer.StartAsync(Options).GetAwaiter().GetResult();
    }

    public ServerOptions Options { get; }

    public GameServer Server { get; private set; }

    public Uri Address => Server.BaseAddress;

    /// <summary>Stops the server (its port stops answering); <see cref="Restart"/> brings it back on the same port and data.</summary>
    public void Stop() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    public void Restart()
    {
        Options.Port = Address.Port;
        Server = GameServer.StartAsync(Options).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
