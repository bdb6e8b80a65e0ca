using System.Text.Json;
using ClientServerShared;
using ClientServerShared.Messaging;

namespace Online.Server.Store;

/// <summary>
/// Social data for one player on a local server, to look at and to play the social screens against: friends and
/// requests both ways with names in several scripts, clans with badges and member counts, and chat history in a
/// friend channel and a clan channel. Seeding twice adds nothing new (accounts come from fixed device ids).
/// </summary>
public static class SocialSeed
{
    /// <summary>A seeded player: its ids, name and a session to act as it.</summary>
    public sealed record Player(string Name, string MasterId, string TitleId, string SessionToken);

    /// <summary>What was seeded for the player.</summary>
    public sealed record Seeded(IReadOnlyList<Player> Friends, IReadOnlyList<Player> RequestsReceived, IReadOnlyList<Player> RequestsSent,
        IReadOnlyList<ServerStore.Group> Clans, string FriendChannel, string ClanChannel);

    // Each with the minutes since the player last logged in: two friends are on now, one was on half an hour ago, the
    // others (and the requests) a while ago, so the list shows every kind of online status.
    private static readonly (string Name, int Level, int MinutesAgo)[] FriendNames = { ("Skipper", 7, 0), ("美玲", 12, 2), ("Иван", 4, 35), ("Zoë", 9, 26 * 60) };
    private static readonly (string Name, int Level, int MinutesAgo)[] RequestNames = { ("민준", 3, 3 * 60), ("Marlin", 6, 50 * 60) };
    private static readonly (string Name, int Level, int MinutesAgo)[] SentNames = { ("Ana", 2, 5 * 60) };

    private static readonly (string Id, string Name, string Description, string Badge, string Language, int Members)[] ClanRows =
    {
        ("seed-clan-reef", "Reef Raiders", "We guard the south shore every evening.", "anchor", "en", 12),
        ("seed-clan-palm", "椰子同盟", "每天一起守岛！", "palm", "zh", 7),
        ("seed-clan-axe", "Топоры", "Строим стены и рубим лес.", "axe", "ru", 24),
        ("seed-clan-crown", "Island Crown", "Level 10 and up, friendly chat.", "crown", "en", 3),
    };

    public static Seeded Seed(ServerStore store, string masterId, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(store);
        Player Make((string Name, int Level, int MinutesAgo) row)
        {
            var login = store.DeviceLogin("seed-social-" + row.Name, true, TimeSpan.FromHours(12))!;
            store.SetLastLogin(login.Account.MasterId, utcNow.AddMinutes(-row.MinutesAgo));
            store.SetEntityObject(login.Account.TitleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY,
                new ReadOnlyEntityData { DisplayName = row.Name, PlayerLevel = row.Level }.ToJson());
            return new Player(row.Name, login.Account.MasterId, login.Account.TitleId, login.SessionToken);
        }
        var friends = FriendNames.Select(Make).ToList();
        var received = RequestNames.Select(Make).ToList();
        var sent = SentNames.Select(Make).ToList();
        foreach (var f in friends) store.SetFriends(masterId, f.MasterId);
        foreach (var r in received) if (!store.HaveFriendEntry(masterId, r.MasterId)) store.SetFriendRequest(r.MasterId, masterId);
        foreach (var s in sent) if (!store.HaveFriendEntry(masterId, s.MasterId)) store.SetFriendRequest(masterId, s.MasterId);

        var clans = new List<ServerStore.Group>();
        var filler = 0;
        foreach (var row in ClanRows)
        {
            if (store.FindGroup(row.Id) is null)
            {
                var founder = Make(($"{row.Name} #1", 10, 60));
                store.CreateGroup(new ServerStore.Group(row.Id, row.Name, row.Description, row.Badge, "EU", "DE", row.Language, 0), founder.TitleId);
                for (var i = 1; i < row.Members; i++) store.AddGroupMember(row.Id, $"seed-member-{filler++}");
            }
            clans.Add(store.FindGroup(row.Id)!);
        }

        var friendChannel = SharedMessagingUtils.GetFriendChannelID(masterId, friends[0].MasterId);
        var clanChannel = SharedMessagingUtils.ClanChannelPrefix + ClanRows[0].Id;
        if (store.ChannelHistory(friendChannel, 1).Count == 0)
        {
            var start = utcNow.AddHours(-3);
            Chat(store, friendChannel, friends[0], "Ahoy! The raiders came from the east again.", start);
            Chat(store, friendChannel, friends[0], "Want to build a wall together?", start.AddMinutes(2));
            Chat(store, clanChannel, friends[1], "大家好！今晚一起守岛吗？", start.AddMinutes(5));
            Chat(store, clanChannel, friends[2], "Да! Я принесу доски.", start.AddMinutes(6));
        }
        return new Seeded(friends, received, sent, clans, friendChannel, clanChannel);
    }

    private static void Chat(ServerStore store, string channel, Player from, string text, DateTime at)
    {
        var payload = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["messagetype"] = "1", ["playerid"] = from.TitleId, ["msg"] = SharedMessagingUtils.EncodeMessage(text),
        });
        store.AppendChannelMessage(new ServerStore.ChannelMessage(channel, (at - DateTime.UnixEpoch).Ticks, payload, null, from.MasterId, from.TitleId));
    }
}
