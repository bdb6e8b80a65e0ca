using ClientServerShared.Messaging;
using Online.Server.Store;

namespace Online.Server.Messaging;

/// <summary>
/// Who may do what on a channel, from the backend state at the moment of asking: a personal channel "player-{m}" is
/// read by its owner only and signalled only by players on the owner's friends list (friends and request parties,
/// either way); a friend channel "friend-{a}-{b}" belongs to its two players while they are friends; a clan channel
/// "clanchat-{g}" to the group's members. Any other name belongs to nobody.
/// </summary>
public sealed class ChannelGrants
{
    private readonly ServerStore _store;

    public ChannelGrants(ServerStore store) => _store = store;

    public enum Kind
    {
        None,
        Personal,
        Friend,
        Clan,
    }

    public static Kind KindOf(string channel) =>
        channel.StartsWith(SharedMessagingUtils.PersonalChannelPrefix, StringComparison.Ordinal) ? Kind.Personal
        : channel.StartsWith(SharedMessagingUtils.FriendChannelPrefix, StringComparison.Ordinal) ? Kind.Friend
        : channel.StartsWith(SharedMessagingUtils.ClanChannelPrefix, StringComparison.Ordinal) ? Kind.Clan
        : Kind.None;

    /// <summary>The owner's master id of a personal channel; null for any other name.</summary>
    public static string? PersonalOwner(string channel) =>
        KindOf(channel) == Kind.Personal && channel.Length > SharedMessagingUtils.PersonalChannelPrefix.Length
            ? channel[SharedMessagingUtils.PersonalChannelPrefix.Length..]
            : null;

    public static string? ClanGroup(string channel) =>
        KindOf(channel) == Kind.Clan && channel.Length > SharedMessagingUtils.ClanChannelPrefix.Length
            ? channel[SharedMessagingUtils.ClanChannelPrefix.Length..]
            : null;

    /// <summary>Whether the player may subscribe to the channel, read its history and counts and receive its messages.</summary>
    public bool CanRead(Account player, string channel) => ReadersOf(channel)(player);

    /// <summary>Whether the player may publish messages on the channel (friend and clan channels of their own).</summary>
    public bool CanPublish(Account player, string channel) => KindOf(channel) is Kind.Friend or Kind.Clan && CanRead(player, channel);

    /// <summary>Whether the player may signal the owner of a personal channel: someone on the owner's friends list, not the owner.</summary>
    public bool CanSignal(Account player, string channel) =>
        PersonalOwner(channel) is { } owner && owner != player.MasterId && _store.HaveFriendEntry(owner, player.MasterId);

    /// <summary>
    /// A check of who may read the channel now, made once from the backend state, for a delivery to many subscribers.
    /// </summary>
    public Func<Account, bool> ReadersOf(string channel)
    {
        switch (KindOf(channel))
        {
            case Kind.Personal:
                var owner = PersonalOwner(channel);
                return a => a.MasterId == owner;
            case Kind.Friend:
                var rest = channel[SharedMessagingUtils.FriendChannelPrefix.Length..];
                // Master ids hold no "-": the name splits at its one separator.
                var split = rest.IndexOf('-');
                if (split <= 0 || split != rest.LastIndexOf('-')) return static _ => false;
                var first = rest[..split];
                var second = rest[(split + 1)..];
                if (SharedMessagingUtils.GetFriendChannelID(first, second) != channel || first == second || !_store.AreFriends(first, second))
                    return static _ => false;
                return a => a.MasterId == first || a.MasterId == second;
            case Kind.Clan:
                if (ClanGroup(channel) is not { } group) return static _ => false;
                var members = _store.GroupMembers(group);
                return a => members.Contains(a.TitleId);
            default:
                return static _ => false;
        }
    }
}
