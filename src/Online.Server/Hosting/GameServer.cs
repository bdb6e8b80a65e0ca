using System.Net;
using System.Text;
using System.Text.Json;
using Online.Backend;
using Online.Server.Content;
using Online.Server.Endpoints;
using Online.Server.Faults;
using Online.Server.Functions;
using Online.Server.Messaging;
using Online.Server.Store;

namespace Online.Server.Hosting;

/// <summary>
/// The game's local backend: an HTTP server on the loopback address with its SQLite store, the game's title data
/// and catalogue, and the server-side functions. <see cref="StartAsync"/> runs one in the calling process (the
/// program and the tests both do); each area of the interface maps its endpoints from its own file.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stopping = new();

    private GameServer(WebApplication app, ServerOptions options, ServerStore store, GameContent content)
    {
        _app = app;
        Options = options;
        Store = store;
        Content = content;
        Log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("IslandKeep.Server");
        Messaging = new PubSubService(store, options.Clock, Log, options.PresenceInterval);
        PlayerSetupFunctions.Register(Functions);
        InventoryFunctions.Register(Functions);
        RewardFunctions.Register(Functions);
        FriendFunctions.Register(Functions);
        ProfileFunctions.Register(Functions);
        ClanFunctions.Register(Functions);
    }

    public ServerOptions Options { get; }

    public ServerStore Store { get; }

    public GameContent Content { get; }

    public FunctionDispatcher Functions { get; } = new();

    public ServerFaults Faults { get; } = new();

    /// <summary>The matchmaking rooms on their WebSocket.</summary>
    public Matchmaking.MatchmakingRooms Matchmaking { get; } = new();

    /// <summary>The publish/subscribe messaging service on its WebSocket.</summary>
    public PubSubService Messaging { get; }

    /// <summary>Ends when the server stops: long-lived requests (the messaging sockets) end with it.</summary>
    internal CancellationToken Stopping => _stopping.Token;

    public ILogger Log { get; }

    /// <summary>The server's address, ending with "/": http://127.0.0.1:PORT/.</summary>
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1/");

    public string ContentFilesFolder => Path.Combine(Options.DataFolder, "content");

    /// <summary>UTC, from the server's clock.</summary>
    public DateTime Now => Options.Clock.GetUtcNow().UtcDateTime;

    public static async Task<GameServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var content = new GameContent(options.ContentFolder);
        var store = new ServerStore(options.DataFolder, options.Clock);
        Directory.CreateDirectory(Path.Combine(options.DataFolder, "content"));

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (options.ConsoleLog)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(2));
        var app = builder.Build();
        var server = new GameServer(app, options, store, content);
        server.MapAll();
        await app.StartAsync(cancel).ConfigureAwait(false);
        var address = app.Urls.First();
        server.BaseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    private void MapAll()
    {
        _app.Use(async (http, next) =>
        {
            var route = (http.Request.Path.Value ?? "").TrimStart('/');
            if (Faults.Take(route) is { } fault && await ApplyTransportFault(http, fault).ConfigureAwait(false) is { } faulted)
            {
                await faulted.ExecuteAsync(http).ConfigureAwait(false);
                return;
            }
            await next(http).ConfigureAwait(false);
        });
        MessagingEndpoints.Map(_app, this);
        MatchmakingEndpoints.Map(_app, this);
        HealthEndpoints.Map(_app, this);
        AuthEndpoints.Map(_app, this);
        PlayerEndpoints.Map(_app, this);
        AccountEndpoints.Map(_app, this);
        EntityEndpoints.Map(_app, this);
        InventoryEndpoints.Map(_app, this);
        FriendEndpoints.Map(_app, this);
        AvatarEndpoints.Map(_app, this);
        TitleEndpoints.Map(_app, this);
        ContentEndpoints.Map(_app, this);
        BannerEndpoints.Map(_app, this);
        GroupEndpoints.Map(_app, this);
        FunctionEndpoints.Map(_app, this);
        AnalyticsEndpoints.Map(_app, this);
    }

    /// <summary>
    /// Carries out a fault that concerns the transport: a backend error or an unreadable answer (returned), a delay
    /// (then null: the request goes on), no answer at all (held until the client gives up or the server stops), or an
    /// answer cut off after its first bytes.
    /// Faults of a function's reply give null and are left to the function endpoint.
    /// </summary>
    internal async Task<IResult?> ApplyTransportFault(HttpContext http, Fault fault)
    {
        switch (fault.Kind)
        {
            case FaultKind.BackendError:
                return Api.Error((BackendErrorCode)fault.Code, fault.Message, StatusCodes.Status500InternalServerError);
            case FaultKind.MalformedReply:
                return Results.Text("{\"data\": {\"Result\": tru", "application/json", Encoding.UTF8);
            case FaultKind.Delay:
                await Task.Delay(fault.Delay, http.RequestAborted).ConfigureAwait(false);
                return null;
            case FaultKind.CutOff:
                http.Response.StatusCode = StatusCodes.Status200OK;
                http.Response.ContentType = "application/json";
                http.Response.ContentLength = 4096;
                await http.Response.Body.WriteAsync("{\"data\": {\"Result\": "u8.ToArray(), http.RequestAborted).ConfigureAwait(false);
                await http.Response.Body.FlushAsync(http.RequestAborted).ConfigureAwait(false);
                http.Abort();
                return Results.Empty;
            case FaultKind.NoAnswer:
                using (var held = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, _stopping.Token))
                {
                    try
                    {
                        await Task.Delay(Timeout.Infinite, held.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
                http.Abort();
                return Results.Empty;
            default:
                return null;
        }
    }

    /// <summary>Maps a call of the interface: a POST of one <typeparamref name="TRequest"/> record (<see cref="HandleAsync{TRequest}"/>).</summary>
    public void Post<TRequest>(string route, bool needsSession, Func<TRequest, Account?, IResult> handle) where TRequest : class =>
        _app.MapPost("/" + route, async http => await (await Handle(http, needsSession, handle).ConfigureAwait(false)).ExecuteAsync(http).ConfigureAwait(false));

    public void PostAsync<TRequest>(string route, bool needsSession, Func<TRequest, Account?, HttpContext, Task<IResult>> handle) where TRequest : class =>
        _app.MapPost("/" + route, async http => await (await HandleAsync(http, needsSession, handle).ConfigureAwait(false)).ExecuteAsync(http).ConfigureAwait(false));

    /// <summary>Reads a call's record, checks its session and answers with what <paramref name="handle"/> gives.</summary>
    internal Task<IResult> Handle<TRequest>(HttpContext http, bool needsSession, Func<TRequest, Account?, IResult> handle) where TRequest : class =>
        HandleAsync<TRequest>(http, needsSession, (request, caller, _) => Task.FromResult(handle(request, caller)));

    internal async Task<IResult> HandleAsync<TRequest>(HttpContext http, bool needsSession, Func<TRequest, Account?, HttpContext, Task<IResult>> handle) where TRequest : class
    {
        Account? caller = null;
        if (needsSession)
        {
            var header = http.Request.Headers.Authorization.ToString();
            const string bearer = "Bearer ";
            if (!header.StartsWith(bearer, StringComparison.Ordinal) || Store.SessionAccount(header[bearer.Length..]) is not { } account)
                return Api.NotLoggedIn();
            caller = account;
        }
        TRequest request;
        try
        {
            request = await JsonSerializer.DeserializeAsync<TRequest>(http.Request.Body, BackendJson.Options, http.RequestAborted).ConfigureAwait(false)
                      ?? throw new JsonException("The request holds null.");
        }
        catch (JsonException)
        {
            return Api.InvalidParams("The request is not a readable record.");
        }
        catch (BadHttpRequestException)
        {
            return Api.Error(BackendErrorCode.RequestTooLarge, "The request is too large.", StatusCodes.Status413PayloadTooLarge);
        }
        try
        {
            return await handle(request, caller, http).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.LogError(ex, "A request to {Path} failed.", http.Request.Path.Value);
            return Api.Error(BackendErrorCode.InternalServerError, "The server could not carry out the request.", StatusCodes.Status500InternalServerError);
        }
    }

    /// <summary>Runs until <paramref name="cancel"/> (Ctrl+C in the program).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel) => _app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        Messaging.Dispose();
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Store.Dispose();
        _stopping.Dispose();
    }
}
