using System.Globalization;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;
using Online.Backend;
using Online.Messaging.Wire;
using Online.Server.Store;

namespace Online.Server.Messaging;

public sealed partial class PubSubService
{
    /// <summary>The most channels one subscribe or count request names.</summary>
    public const int MaxChannelsPerRequest = 100;

    private const string Refused = "Access denied.";

    private void Subscribe(PubSubConnection connection, PubSubRequest request)
    {
        var names = request.Channels ?? new List<string>();
        if (names.Count > MaxChannelsPerRequest || names.Any(n => n is null))
        {
            Answer(connection, request, "Too many channels, or a channel without a name.");
            return;
        }
        var granted = new List<string>();
        var refused = new List<string>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
            (Grants.CanRead(connection.Player, name) ? granted : refused).Add(name);
        lock (_gate)
        {
            foreach (var name in granted)
            {
                connection.Channels.Add(name);
                if (request.WithPresence) connection.PresenceChannels.Add(name);
                if (!_subscribers.TryGetValue(name, out var set)) _subscribers[name] = set = new HashSet<PubSubConnection>();
                set.Add(connection);
            }
            Answer(connection, request, refused.Count > 0 ? Refused : null, f => f.Refused = refused.Count > 0 ? refused : null);
            foreach (var name in granted) AnnouncePresence(connection, name, PubSubOps.Join, introduce: request.WithPresence);
        }
    }

    private void Publish(PubSubConnection connection, PubSubRequest request)
    {
        var player = connection.Player;
        if (request.Channel is not { } channel || !Grants.CanPublish(player, channel))
        {
            Answer(connection, request, Refused);
            return;
        }
        if (CheckMessage(request.Payload, player) is { } problem)
        {
            Answer(connection, request, problem);
            return;
        }
        var token = Deliver(channel, request.Payload!.Value, request.Meta, player.MasterId, player.TitleId);
        Answer(connection, request, null, f => f.Timetoken = token);
    }

    /// <summary>
    /// Why a player's message map is refused, or null: it must be an object of texts whose "playerid" is the
    /// publisher's own title id, of a type players publish (chat text or emote), with chat text of at most
    /// <see cref="SharedMessagingUtils.MaxChatTextLength"/> characters, all plain (<see cref="PlayerText"/>).
    /// </summary>
    public static string? CheckMessage(JsonElement? payload, Account player)
    {
        if (payload is not { ValueKind: JsonValueKind.Object } map) return "The message is not a map of texts.";
        foreach (var property in map.EnumerateObject())
            if (property.Value.ValueKind != JsonValueKind.String) return "The message is not a map of texts.";
        if (!map.TryGetProperty(SharedMessagingUtils.PlayerIdKey, out var claimed) || claimed.GetString() != player.TitleId)
            return "The message names another sender.";
        if (!map.TryGetProperty(SharedMessagingUtils.MessageTypeKey, out var typeText)
            || !int.TryParse(typeText.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            || (MessageType)type is not (MessageType.ChatTextMessage or MessageType.Emoji))
            return "Players publish chat text and emotes only.";
        if ((MessageType)type == MessageType.ChatTextMessage)
        {
            var text = map.TryGetProperty(SharedMessagingUtils.MessageKey, out var body) ? SharedMessagingUtils.DecodeMessage(body.GetString()!) : "";
            if (new StringInfo(text).LengthInTextElements > SharedMessagingUtils.MaxChatTextLength) return "The chat text is too long.";
            if (!PlayerText.IsPlain(text, lineBreaks: true)) return "The chat text holds characters that are not plain text.";
        }
        return null;
    }

    /// <summary>
    /// Publishes the server's own message map (a clan notice) into a channel, stamped as the server's; returns its time
    /// token.
    /// </summary>
    public long PublishAsServer(string channel, IReadOnlyDictionary<string, string> message)
    {
        var payload = JsonSerializer.SerializeToElement(message, BackendJson.Options);
        return Deliver(channel, payload, null, PubSubOps.ServerPublisher, null);
    }

    /// <summary>Stores the message under the channel's next token and queues it to every subscriber allowed to read it now.</summary>
    private long Deliver(string channel, JsonElement payload, JsonElement? meta, string publisher, string? publisherTitleId)
    {
        var readers = Grants.ReadersOf(channel);
        lock (_gate)
        {
            var token = NextToken(channel);
            _store.AppendChannelMessage(new ServerStore.ChannelMessage(channel, token, payload.GetRawText(),
                meta is { ValueKind: not (JsonValueKind.Null or JsonValueKind.Undefined) } m ? m.GetRawText() : null, publisher, publisherTitleId));
            var frame = Encode(new PubSubFrame
            {
                Op = PubSubOps.Message, Channel = channel, Payload = payload, Timetoken = token, Meta = meta,
                Publisher = publisher, PublisherTitleId = publisherTitleId,
            });
            if (_subscribers.TryGetValue(channel, out var set))
                foreach (var subscriber in set)
                    if (readers(subscriber.Player)) subscriber.Send(frame);
            return token;
        }
    }

    private void Signal(PubSubConnection connection, PubSubRequest request)
    {
        var player = connection.Player;
        if (request.Channel is not { } channel || !Grants.CanSignal(player, channel))
        {
            Answer(connection, request, Refused);
            return;
        }
        if (request.Payload is not { ValueKind: JsonValueKind.Array } array || array.GetArrayLength() != 2
            || array[0].ValueKind != JsonValueKind.String || array[1].ValueKind != JsonValueKind.String)
        {
            Answer(connection, request, "A signal is two texts: the sender and the type.");
            return;
        }
        if (array[0].GetString() != player.TitleId)
        {
            Answer(connection, request, "The signal names another sender.");
            return;
        }
        var readers = Grants.ReadersOf(channel);
        lock (_gate)
        {
            var frame = Encode(new PubSubFrame
            {
                Op = PubSubOps.Signal, Channel = channel, Payload = array, Timetoken = Math.Max(NowTicks, 1),
                Publisher = player.MasterId, PublisherTitleId = player.TitleId,
            });
            if (_subscribers.TryGetValue(channel, out var set))
                foreach (var subscriber in set)
                    if (readers(subscriber.Player)) subscriber.Send(frame);
            Answer(connection, request, null);
        }
    }

    private void History(PubSubConnection connection, PubSubRequest request)
    {
        if (request.Channel is not { } channel || !Grants.CanRead(connection.Player, channel))
        {
            Answer(connection, request, Refused);
            return;
        }
        var items = _store.ChannelHistory(channel, Math.Clamp(request.Count, 0, PubSubOps.MaxHistory)).Select(m => new PubSubFrame
        {
            Op = PubSubOps.Message, Channel = m.Channel, Timetoken = m.Timetoken, Payload = Parse(m.Payload), Meta = m.Meta is null ? null : Parse(m.Meta),
            Publisher = m.Publisher, PublisherTitleId = m.PublisherTitleId,
        }).ToList();
        Answer(connection, request, null, f => f.Items = items);
    }

    private static JsonElement Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.Clone();
    }

    private void Counts(PubSubConnection connection, PubSubRequest request)
    {
        var names = request.Channels ?? new List<string>();
        var tokens = request.Timetokens ?? new List<long>();
        if (names.Count > MaxChannelsPerRequest || names.Count != tokens.Count || names.Any(n => n is null))
        {
            Answer(connection, request, "Each channel needs its time token.");
            return;
        }
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        var refused = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            if (Grants.CanRead(connection.Player, names[i])) counts[names[i]] = _store.ChannelMessageCount(names[i], tokens[i]);
            else refused.Add(names[i]);
        }
        Answer(connection, request, refused.Count > 0 ? Refused : null, f =>
        {
            f.Counts = counts;
            f.Refused = refused.Count > 0 ? refused : null;
        });
    }
}
