/*
 * Drives a two-sided chat through numbered phases. Boot starts the server and points the game at
 * it; Apply then moves _phase on by one whenever the current phase's condition holds, so each step
 * relies on what the earlier ones set up. MakeFriend fills _channel and _friendTitleId, which the
 * later phases and FriendSays read. The friend's socket is served by background tasks, which pass
 * what they hear back to Apply through _friendHeard. Dispose ends the socket, then the server,
 * then the server's folder.
 */
using System.Net.WebSockets;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Input;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Hosting;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "chat" scene: the whole game against the game's server in this process, with a friend ("Skipper") played by a
/// second messaging socket. Once the game is online the friendship is made on the server and in the game's friends
/// table, the friend writes in their channel (the game toasts it, and a picture is saved), the game answers and the
/// friend's socket logs what it heard; a second picture follows the answer, which raises no toast of its own.
/// </summary>
public sealed class ChatShow : IShowcaseScript, IDisposable
{
    private readonly string _shotPrefix;
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-showcase-chat-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private ClientWebSocket? _friend;
    /// <summary>
    /// First the connect-and-subscribe task, later the task of the friend's message; Send awaits it
    /// to keep that order.
    /// </summary>
    private Task? _friendWork;
    private string? _pendingShot;
    private string _channel = "";
    private string _friendTitleId = "";
    private VorlenProfile? _friendProfile;
    /// <summary>
    /// Filled by ListenAsync on a background task and read by Apply, so both lock it.
    /// </summary>
    private readonly List<string> _friendHeard = new();
    private int _phase;
    private float _phaseStart;

    public ChatShow(string shotPrefix) => _shotPrefix = shotPrefix;

    public void Boot(World world)
    {
        // Port 0 lets the system pick a free port, so the address must be read from BaseAddress
        // after the start. Boot blocks here because the game needs that address.
        _server = GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        }).GetAwaiter().GetResult();
        GameBoot.Boot(world, _server.BaseAddress);
    }

    public string? TakeShot()
    {
        // Clearing the path as it is read hands each picture over once.
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        var now = world.Time.RealtimeSinceStartup;
        var since = now - _phaseStart;
        var messaging = Service<MessagingService>.Get();
        var profiles = Service<ProfileService>.Get();
        // Nothing advances until both services exist and loading is over, but the phase's clock
        // keeps running meanwhile.
        if (messaging is null || profiles is null || Service<LoadingController>.Get() is not { IsLoading: false }) return;
        switch (_phase)
        {
            case 0 when messaging.ConnectedToPubSub && since > 1f:
                MakeFriend(profiles);
                Next(now, "the friend is on the server; fetching their profile");
                break;
            case 1 when _friendProfile is not null:
                profiles.ClientPlayerFriends!.SetFriend(_friendProfile);
                messaging.RefreshChannels();
                Next(now, "the friend is on the friends table; channels refreshed");
                break;
            // The server must already list the game as a subscriber of the channel, or the
            // friend's message could go out before the game listens.
            case 2 when since > 1.5f && _server!.Messaging.IsSubscribed(ClientPlayerInfo.MasterPlayerID, _channel):
                _friendWork = FriendSays("Ahoy! Raiders are rowing in from the east, get the turrets up!");
                Next(now, "the friend writes");
                break;
            // Both the message's arrival and the delay must hold: a message that lands after 0.2 s
            // is still pictured only once 0.6 s have passed since the friend wrote.
            case 3 when messaging.Channels.TryGetValue(_channel, out var channel) && channel.History.Count > 0 && since > 0.6f:
                Shot("1-toast");
                Log.Info("Showcase", $"Chat show: the channel holds {channel.History.Count} message(s), {channel.UnseenMessageCount} unseen.");
                messaging.MessageSender!.PublishChatMessage(_channel, ClientPlayerInfo.TitlePlayerID, "On my way, save me some planks.");
                Next(now, "the game answers");
                break;
            case 4 when since > 1.5f:
                lock (_friendHeard) Log.Info("Showcase", $"Chat show: the friend heard {string.Join(" | ", _friendHeard)}.");
                Shot("2-answered");
                Next(now, "done");
                break;
            // Shot only stores a path, so the wait leaves time for TakeShot to collect the last
            // one before quitting.
            case 5 when since > 0.5f:
                world.Quit();
                break;
        }
    }

    /// <summary>Makes the friend's account (with a name and level), the friendship, and opens the friend's socket.</summary>
    private void MakeFriend(ProfileService profiles)
    {
        var store = _server!.Store;
        var login = store.DeviceLogin("showcase-chat-friend-device", true, TimeSpan.FromHours(1))!;
        _friendTitleId = login.Account.TitleId;
        // The title id keys the friend's profile data and marks the sender of messages; the master
        // id is used for the friendship, the channel and the socket.
        store.SetEntityObject(_friendTitleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY, new ReadOnlyEntityData { DisplayName = "Skipper", PlayerLevel = 7 }.ToJson());
        store.SetFriends(ClientPlayerInfo.MasterPlayerID, login.Account.MasterId);
        _channel = SharedMessagingUtils.GetFriendChannelID(ClientPlayerInfo.MasterPlayerID, login.Account.MasterId);
        // The profile arrives through the callback, and phase 1 waits for it.
        profiles.ProfileCache.GetPlayerFromCache(_friendTitleId, p => _friendProfile = p, e => Log.Error("Showcase", $"No friend profile: {e}"));
        _friend = new ClientWebSocket();
        _friend.Options.SetRequestHeader("Authorization", "Bearer " + login.SessionToken);
        var address = new Uri($"ws://{_server.BaseAddress.Authority}/{PubSubOps.Route}?{PubSubOps.ClientIdQuery}={login.Account.MasterId}");
        var channel = _channel;
        _friendWork = Task.Run(async () =>
        {
            await _friend.ConnectAsync(address, CancellationToken.None);
            await Send(new PubSubRequest { Id = 1, Op = PubSubOps.Subscribe, Channels = [channel], WithPresence = true });
            // Listening is started without being awaited, so _friendWork completes once the
            // subscription is sent. Awaiting it would hold back FriendSays until the socket
            // closed.
            _ = Task.Run(ListenAsync);
        });
    }

    private Task FriendSays(string text) => Send(new PubSubRequest
    {
        Id = 2, Op = PubSubOps.Publish, Channel = _channel,
        Payload = JsonSerializer.SerializeToElement(new Dictionary<string, string>
        {
            ["messagetype"] = "1", ["playerid"] = _friendTitleId, ["msg"] = SharedMessagingUtils.EncodeMessage(text),
        }),
    });

    private async Task Send(PubSubRequest request)
    {
        // The subscribe request (Id 1) is sent from inside _friendWork, so awaiting that task here
        // would wait on itself. The publish (Id 2) does wait, and so follows the connection and
        // the subscription.
        if (_friendWork is { } before && !before.IsCompleted && request.Id != 1) await before;
        await _friend!.SendAsync(BackendJson.Write(request), WebSocketMessageType.Text, true, CancellationToken.None);
    }

    private async Task ListenAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (_friend!.State == WebSocketState.Open)
            {
                var length = 0;
                WebSocketReceiveResult r;
                do
                {
                    // A message may come in several pieces, each written after the last: 1000
                    // bytes and then 200 leave length at 1200, and only then is the whole parsed.
                    r = await _friend.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), CancellationToken.None);
                    length += r.Count;
                } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
                if (r.MessageType == WebSocketMessageType.Close) return;
                var frame = BackendJson.Read<PubSubFrame>(buffer.AsSpan(0, length));
                // Chat messages are noted as quoted decoded text and presence frames by their
                // action; other frames give null and are skipped.
                var what = frame.Op == PubSubOps.Message && frame.Payload is { } p && p.TryGetProperty("msg", out var msg)
                    ? $"\"{SharedMessagingUtils.DecodeMessage(msg.GetString()!)}\""
                    : frame.Op == PubSubOps.Presence ? $"presence {frame.Action}" : null;
                if (what is not null)
                    lock (_friendHeard) _friendHeard.Add(what);
            }
        }
        catch (WebSocketException)
        {
        }
    }

    private void Next(float now, string what)
    {
        // Restarting the clock makes each delay count from its own phase: phase 2 entered at 12 s
        // can pass only after 13.5 s.
        _phase++;
        _phaseStart = now;
        Log.Info("Showcase", $"Chat show: {what}.");
    }

    private void Shot(string name) => _pendingShot = $"{_shotPrefix}-{name}.png";

    public void Dispose()
    {
        // The socket is null if the run ended before MakeFriend.
        _friend?.Abort();
        try
        {
            _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            // Deleted only after the server has shut down, since it keeps its data here. A folder
            // that was never created raises an IOException too, which is ignored.
            Directory.Delete(_serverFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
