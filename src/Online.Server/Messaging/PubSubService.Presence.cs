using Online.Messaging.Wire;

namespace Online.Server.Messaging;

public sealed partial class PubSubService
{
    /// <summary>
    /// Tells the channel's other subscribers that wanted presence that this client is there; with
    /// <paramref name="introduce"/>, also tells the client who else is there. Under the lock.
    /// </summary>
    private void AnnouncePresence(PubSubConnection connection, string channel, string action, bool introduce)
    {
        if (!_subscribers.TryGetValue(channel, out var set)) return;
        var readers = Grants.ReadersOf(channel);
        var token = Math.Max(NowTicks, 1);
        var about = Encode(new PubSubFrame { Op = PubSubOps.Presence, Channel = channel, Uuid = connection.Player.MasterId, Action = action, Timetoken = token });
        var told = new HashSet<string>(StringComparer.Ordinal);
        foreach (var other in set)
        {
            if (ReferenceEquals(other, connection) || other.Player.MasterId == connection.Player.MasterId) continue;
            if (other.PresenceChannels.Contains(channel) && readers(other.Player)) other.Send(about);
            if (introduce && told.Add(other.Player.MasterId))
                connection.Send(Encode(new PubSubFrame { Op = PubSubOps.Presence, Channel = channel, Uuid = other.Player.MasterId, Action = PubSubOps.Join, Timetoken = token }));
        }
    }

    /// <summary>Tells every connection's channels that it is still there; runs every presence interval.</summary>
    public void SendPresenceHeartbeats()
    {
        lock (_gate)
            foreach (var connection in _connections)
                foreach (var channel in connection.Channels)
                    AnnouncePresence(connection, channel, PubSubOps.Interval, introduce: false);
    }

    private void Disconnected(PubSubConnection connection)
    {
        lock (_gate)
        {
            _connections.Remove(connection);
            foreach (var channel in connection.Channels)
            {
                if (!_subscribers.TryGetValue(channel, out var set)) continue;
                set.Remove(connection);
                if (!set.Any(c => c.Player.MasterId == connection.Player.MasterId)) AnnouncePresence(connection, channel, PubSubOps.Leave, introduce: false);
                if (set.Count == 0) _subscribers.Remove(channel);
            }
        }
    }

    /// <summary>Whether the player has a connection subscribed to the channel now.</summary>
    public bool IsSubscribed(string masterId, string channel)
    {
        lock (_gate) return _subscribers.TryGetValue(channel, out var set) && set.Any(c => c.Player.MasterId == masterId);
    }

}
