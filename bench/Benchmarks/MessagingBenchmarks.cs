/*
 * Measures message delivery through a game server started in this process, over real web sockets
 * on loopback. Setup starts the server, then logs in one publisher and the subscribers, each on
 * its own socket, and the sockets stay open across rounds. A round in DeliverAsync starts one
 * reader per subscriber, publishes from the calling flow while another task drains the publisher's
 * answers, and ends when all of them are done. Every payload carries round and index, so ReadRound
 * can tell a lost, repeated or reordered message from the expected one. RunTable drives the same
 * steps without BenchmarkDotNet.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Hosting;
using Online.Server.Store;

namespace Benchmarks;

/// <summary>
/// The local server's messaging on loopback: one player publishes 1,000 chat messages into a clan channel that 20
/// members' sockets subscribe to; done when every subscriber has all 1,000, checked in order and none lost.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class MessagingBenchmarks
{
    public const int Messages = 1000;
    public const int Subscribers = 20;
    private const string Channel = "clanchat-BENCHCLAN";

    /// <summary>
    /// The random suffix gives each instance its own folder, so the recursive delete in Cleanup
    /// removes only this run's data.
    /// </summary>
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "islandkeep-bench-messaging-" + Guid.NewGuid().ToString("N"));
    private GameServer? _server;
    private (ClientWebSocket Socket, Account Player) _publisher;
    private readonly List<ClientWebSocket> _subscribers = new();
    /// <summary>
    /// Number of the current round, raised before each one; it goes into every payload, so a
    /// message left over from an earlier round fails the check in ReadRound.
    /// </summary>
    private int _round;

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Port 0 lets the system pick a free port, which Open then reads back from the server's
    /// BaseAddress.
    /// </summary>
    private async Task SetupAsync()
    {
        _server = await GameServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = _serverFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ConsoleLog = false,
        });
        _publisher = await Open("bench-publisher-device-0000");
        for (var i = 0; i < Subscribers; i++)
        {
            var (socket, _) = await Open($"bench-subscriber-device-{i:D4}");
            // Waiting for the answer here means each subscription is acknowledged before the first
            // publish, so no reader can miss the start of a round.
            await Ask(socket, new PubSubRequest { Id = 1, Op = PubSubOps.Subscribe, Channels = [Channel] });
            _subscribers.Add(socket);
        }
    }

    /// <summary>
    /// Logs the device in, adds its account to the group that Channel is named after, and connects
    /// with the session token as bearer and the account's MasterId in the query. The caller owns
    /// the returned socket.
    /// </summary>
    private async Task<(ClientWebSocket, Account)> Open(string device)
    {
        var login = _server!.Store.DeviceLogin(device, true, TimeSpan.FromHours(1))!;
        _server.Store.AddGroupMember("BENCHCLAN", login.Account.TitleId);
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + login.SessionToken);
        await socket.ConnectAsync(new Uri($"ws://{_server.BaseAddress.Authority}/{PubSubOps.Route}?{PubSubOps.ClientIdQuery}={login.Account.MasterId}"), CancellationToken.None);
        return (socket, login.Account);
    }

    /// <summary>
    /// Sends one request and reads until the answer with the same Id arrives. Other frames read on
    /// the way are dropped, so call it only while no other receive is pending on the socket.
    /// </summary>
    private static async Task<PubSubFrame> Ask(ClientWebSocket socket, PubSubRequest request)
    {
        await socket.SendAsync(BackendJson.Write(request), WebSocketMessageType.Text, true, CancellationToken.None);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var frame = await Receive(socket, buffer);
            if (frame.Op == PubSubOps.Answer && frame.Id == request.Id) return frame;
        }
    }

    /// <summary>
    /// Joins the fragments of one message at the start of buffer, overwriting the previous message.
    /// The whole message has to fit, since the buffer does not grow.
    /// </summary>
    private static async Task<PubSubFrame> Receive(ClientWebSocket socket, byte[] buffer)
    {
        var length = 0;
        WebSocketReceiveResult r;
        do
        {
            r = await socket.ReceiveAsync(new ArraySegment<byte>(buffer, length, buffer.Length - length), CancellationToken.None);
            length += r.Count;
        } while (!r.EndOfMessage);
        return BackendJson.Read<PubSubFrame>(buffer.AsSpan(0, length));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The sockets are aborted without a closing handshake, then the server is stopped, and its
        // data folder goes last, once the server has been disposed.
        foreach (var s in _subscribers) s.Abort();
        _publisher.Socket.Abort();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_serverFolder, recursive: true);
    }

    [Benchmark(Description = "1,000 messages to 20 subscribers of one channel (loopback)")]
    public int DeliverThousandToTwenty() => DeliverAsync().GetAwaiter().GetResult();

    /// <summary>Publishes one round and waits until every subscriber has it all; throws when one is lost or out of order.</summary>
    public async Task<int> DeliverAsync()
    {
        var round = ++_round;
        // The readers start before the first publish, so they drain their sockets while messages
        // are still being sent.
        var readers = _subscribers.Select(s => Task.Run(() => ReadRound(s, round))).ToArray();
        var (socket, player) = _publisher;
        var reply = Task.Run(async () =>
        {
            var buffer = new byte[64 * 1024];
            // Counts answers without matching their Ids, and only an answer moves the count on.
            // Draining exactly one per publish leaves none behind to be counted in the next round.
            for (var answered = 0; answered < Messages;)
                if ((await Receive(socket, buffer)).Op == PubSubOps.Answer) answered++;
        });
        for (var i = 0; i < Messages; i++)
        {
            var map = new Dictionary<string, string>
            {
                ["messagetype"] = "1", ["playerid"] = player.TitleId, ["msg"] = Convert.ToBase64String(Encoding.UTF8.GetBytes($"{round}:{i}")),
            };
            // Sends go out one after another without waiting for each answer; a web socket allows
            // one send and one receive at the same time, which is what this loop and the reply
            // task use.
            await socket.SendAsync(BackendJson.Write(new PubSubRequest { Id = i + 1, Op = PubSubOps.Publish, Channel = Channel, Payload = JsonSerializer.SerializeToElement(map) }),
                WebSocketMessageType.Text, true, CancellationToken.None);
        }
        await reply;
        var received = await Task.WhenAll(readers);
        // Each reader returns 1,000, so a full round gives 20 x 1,000 = 20,000.
        return received.Sum();
    }

    /// <summary>
    /// Reads one subscriber's share of a round. Index i advances only on a message frame whose text
    /// is exactly "round:i" and whose Timetoken is above the last one; in round 2 the first must
    /// read "2:0". Any mismatch throws, which fails the whole round through Task.WhenAll.
    /// </summary>
    private static async Task<int> ReadRound(ClientWebSocket socket, int round)
    {
        var buffer = new byte[64 * 1024];
        var last = 0L;
        for (var i = 0; i < Messages;)
        {
            var frame = await Receive(socket, buffer);
            if (frame.Op != PubSubOps.Message) continue;
            var text = Encoding.UTF8.GetString(Convert.FromBase64String(frame.Payload!.Value.GetProperty("msg").GetString()!));
            if (text != $"{round}:{i}" || frame.Timetoken <= last) throw new InvalidOperationException($"Out of order or lost: expected {round}:{i}, got {text}.");
            last = frame.Timetoken;
            i++;
        }
        return Messages;
    }

    /// <summary>One quick run outside BenchmarkDotNet: a few rounds with their times.</summary>
    public static void RunTable(int rounds)
    {
        var bench = new MessagingBenchmarks();
        bench.Setup();
        try
        {
            for (var r = 0; r < rounds; r++)
            {
                // The watch covers only the round itself; server start, logins and subscriptions
                // are already done.
                var watch = Stopwatch.StartNew();
                var delivered = bench.DeliverAsync().GetAwaiter().GetResult();
                Console.WriteLine($"round {r + 1}: {delivered} deliveries ({Messages} messages x {Subscribers} subscribers) in {watch.Elapsed.TotalMilliseconds:0} ms, in order");
            }
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
