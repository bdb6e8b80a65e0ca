using Engine.Core;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// The messaging library's service: the table of chat channels the player follows. Connecting and the channel refresh
/// come with the messaging client; until then the table stays empty.
/// </summary>
public sealed class MessagingService : Behaviour
{
    private readonly Dictionary<string, Channel> _channels = new(StringComparer.Ordinal);

    /// <summary>The channels by id.</summary>
    public IReadOnlyDictionary<string, Channel> Channels => _channels;

    protected override void Awake() => Service<MessagingService>.Register(this);

    protected override void OnDestroy() => Service<MessagingService>.Unregister(this, true);

    /// <summary>Adds or replaces a channel of the table.</summary>
    internal void SetChannel(Channel channel) => _channels[channel.ChannelID] = channel;
}
