using Engine.Content;
using Engine.Core;
using Engine.Input;
using Online.Server.Hosting;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "online" scene: the whole game against the game's server, run in this process on a free loopback port. Once
/// the game has begun online it saves a picture, stops the server, walks the hero about offline (the connection check,
/// every 2 s here, reports the loss with its banner) and saves another, starts the server again on the same port and
/// data, reconnects as the offline overlay's button does and saves a third picture once the game is online again. Each
/// step logs what the server holds. It quits after the last picture.
/// </summary>
public sealed class OnlineShow : IShowcaseScript, IDisposable
{
    private readonly string _shotPrefix;
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-showcase-server-" + Guid.NewGuid().ToString("N"));
    private ServerOptions? _serverOptions;
    private GameServer? _server;
    private Task? _serverChange;
    private string? _pendingShot;
    private int _phase;
    private float _phaseStart;

    public OnlineShow(string shotPrefix) => _shotPrefix = shotPrefix;

    /// <summary>Starts the server, shortens the connection check's interval and boots the game against the server.</summary>
    public void Boot(World world)
    {
        _serverOptions = new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        };
        _server = GameServer.StartAsync(_serverOptions).GetAwaiter().GetResult();
        var network = Resources.Load<NetworkConfig>(nameof(NetworkConfig));
        if (network is not null) network.ConnectivityCheckIntervalSeconds = 2f;
        Log.Info("Showcase", $"The game's server runs on {_server.BaseAddress}.");
        GameBoot.Boot(world, _server.BaseAddress);
    }

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        var now = world.Time.RealtimeSinceStartup;
        var network = Service<NetworkService>.Get();
        var started = Service<LoadingController>.Get() is { IsLoading: false };
        if (network is null || !started) return;
        var since = now - _phaseStart;
        switch (_phase)
        {
            case 0 when network.InOnlineMode && PlayerHasControl():
                Next(now, "online: logged in");
                break;
            case 1 when since > 2f:
                Shot("1-online");
                _serverChange = Task.Run(async () => await _server!.DisposeAsync());
                Next(now, "the server is stopping");
                break;
            case 2:
                raw.KeysDown.Add(Key.W);
                if (!network.InOnlineMode && since > 1f) Next(now, "offline: the game plays on its local save");
                break;
            case 3:
                raw.KeysDown.Add(Key.D);
                if (since < 2.5f) break;
                Shot("2-offline");
                _serverOptions!.Port = _server!.BaseAddress.Port;
                _serverChange = Task.Run(async () => _server = await GameServer.StartAsync(_serverOptions));
                Next(now, "the server is starting again");
                break;
            case 4 when _serverChange is { IsCompleted: true }:
                // What the offline overlay's reconnect button does.
                network.TryEnableOnlineMode();
                Next(now, "reconnecting");
                break;
            case 5 when network.InOnlineMode:
                Next(now, "online again");
                break;
            case 6 when since > 0.9f:
                Shot("3-reconnected");
                Next(now, "done");
                break;
            case 7 when since > 0.5f:
                world.Quit();
                break;
        }
    }

    /// <summary>The opening has handed the hero over: no cutscene holds the camera and the tutorial waits for the player.</summary>
    private static bool PlayerHasControl()
    {
        if (Service<PlayerController>.Get()?.Character is not { MovementAllowed: true } || Service<GameController>.Get()?.MainCameraController is { UsingCustomConfigData: true })
            return false;
        var tutorials = Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers;
        return tutorials is null || !tutorials.Any(m => m.IsCutscenePlaying || m is { IsTutorialActive: true, ActiveTutorialStep: null });
    }

    private void Next(float now, string what)
    {
        _phase++;
        _phaseStart = now;
        var running = _serverChange is null or { IsCompleted: true } && _phase is not (3 or 4);
        var store = _server?.Store;
        var held = !running || store is null ? "" :
            $" The server holds {store.AccountCount()} account(s), {store.PlayerEvents(ClientPlayerInfo.MasterPlayerID).Count} event(s) of this player and {store.StreamRecords("GameEvents").Count} stream record(s).";
        Log.Info("Showcase", $"Online show: {what}.{held}");
    }

    private void Shot(string name) => _pendingShot = $"{_shotPrefix}-{name}.png";

    public void Dispose()
    {
        try
        {
            _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            Directory.Delete(_serverFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
