using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Security.Cryptography;
using Online.Backend;
using Online.Matchmaking;
using Online.Server.Store;

namespace Online.Server.Matchmaking;

/// <summary>
/// The matchmaking rooms every client of this server shares: players of the same game version meet in rooms of at most
/// the size their creator asked for (2 when not given, never more than <see cref="MaxRoomSize"/>). A player is in one
/// room at a time; a socket that closes leaves its room, and an empty room goes.
/// </summary>
public sealed class MatchmakingRooms
{
    public const int MaxRoomSize = 8;

    private readonly object _gate = new();
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);

    private sealed class Room(string id, string version, int max)
    {
        public string Id { get; } = id;
        public string Version { get; } = version;
        public int Max { get; } = max;
        public List<Member> Members { get; } = new();
    }

    private sealed class Member(WebSocket socket, Account account, string version)
    {
        public WebSocket Socket { get; } = socket;
        public Account Account { get; } = account;
        public string Version { get; } = version;
        public Room? Room { get; set; }
        public ConcurrentQueue<byte[]> Outgoing { get; } = new();
        public SemaphoreSlim Ready { get; } = new(0);

        public void Send(MatchFrame frame)
        {
            Outgoing.Enqueue(BackendJson.Write(frame));
            Ready.Release();
        }
    }

    /// <summary>Rooms open now (for tests and tools).</summary>
    public int RoomCount
    {
        get
        {
            lock (_gate) return _rooms.Count;
        }
    }

    public async Task RunAsync(WebSocket socket, Account account, string version, CancellationToken stopping)
    {
        var member = new Member(socket, account, version);
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        var writer = WriteLoopAsync(member, ending.Token);
        member.Send(new MatchFrame { Op = MatchFrame.Connected });
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var received = await socket.ReceiveAsync(buffer, ending.Token).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close || !received.EndOfMessage) break;
                MatchFrame frame;
                try
                {
                    frame = BackendJson.Read<MatchFrame>(buffer.AsSpan(0, received.Count));
                }
                catch (System.Text.Json.JsonException)
                {
                    continue;
                }
                Handle(member, frame);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
        }
        finally
        {
            lock (_gate) Leave(member);
            await ending.CancelAsync().ConfigureAwait(false);
            try
            {
                await writer.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    private void Handle(Member member, MatchFrame frame)
    {
        lock (_gate)
        {
            switch (frame.Op)
            {
                case MatchFrame.JoinRandom:
                    var open = _rooms.Values.FirstOrDefault(r => r.Version == member.Version && r.Members.Count < r.Max && !r.Members.Contains(member));
                    if (open is null)
                    {
                        member.Send(new MatchFrame { Op = MatchFrame.JoinRandomFailed, Code = MatchFrame.NoMatchFound, Message = "No match found" });
                        return;
                    }
                    Enter(member, open);
                    break;
                case MatchFrame.Create:
                    var max = frame.MaxPlayers <= 0 ? 2 : Math.Min(frame.MaxPlayers, MaxRoomSize);
                    var id = "room-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
                    var room = _rooms[id] = new Room(id, member.Version, max);
                    Enter(member, room);
                    break;
            }
        }
    }

    private void Enter(Member member, Room room)
    {
        Leave(member);
        room.Members.Add(member);
        member.Room = room;
        member.Send(new MatchFrame { Op = MatchFrame.Joined, Room = room.Id, PlayerCount = room.Members.Count });
        foreach (var other in room.Members) other.Send(new MatchFrame { Op = MatchFrame.Players, Room = room.Id, PlayerCount = room.Members.Count });
    }

    private void Leave(Member member)
    {
        if (member.Room is not { } room) return;
        room.Members.Remove(member);
        member.Room = null;
        if (room.Members.Count == 0) _rooms.Remove(room.Id);
        else foreach (var other in room.Members) other.Send(new MatchFrame { Op = MatchFrame.Players, Room = room.Id, PlayerCount = room.Members.Count });
    }

    private static async Task WriteLoopAsync(Member member, CancellationToken ending)
    {
        try
        {
            while (true)
            {
                await member.Ready.WaitAsync(ending).ConfigureAwait(false);
                while (member.Outgoing.TryDequeue(out var bytes))
                    await member.Socket.SendAsync(bytes, WebSocketMessageType.Text, true, ending).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
