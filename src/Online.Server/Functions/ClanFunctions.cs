/*
 * Lets players found, join, leave and find clans through functions that the dispatcher runs by
 * name. Each handler reads its parameters from the context and takes the player from the session's
 * account. Membership rules are settled inside one store call, whose refusal becomes a failure
 * reply. Only after the store has accepted a change is a notice published to the clan's channel,
 * so listeners hear of no refused change. Looking for clans changes nothing and publishes nothing.
 */
using System.Security.Cryptography;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using ClientServerShared.Messaging;
using Online.Server.Store;

namespace Online.Server.Functions;

/// <summary>
/// Clans: "ClanCreated", "JoinClan", "LeaveClan" and "GetSuggestedClans". The server repeats every rule the screens
/// check (a name and description that are not empty and under their caps, one clan per player, at most
/// <see cref="SharedGameConsts.MAX_CLAN_MEMEBERS"/> members) and publishes a notice into the clan's channel for each
/// change, carrying the caller's title player id. The creator is the new clan's first member and the reply's "data"
/// is its id.
/// </summary>
public static class ClanFunctions
{
    public const string ClanCreated = "ClanCreated";
    public const string JoinClan = "JoinClan";
    public const string LeaveClan = "LeaveClan";
    public const string GetSuggestedClans = "GetSuggestedClans";

    public const int MaxNameLength = SharedGameConsts.MAX_CLAN_NAME_LENGTH;
    public const int MaxDescriptionLength = SharedGameConsts.MAX_CLAN_DESCRIPTION_LENGTH;
    public const int MaxBadgeIdLength = 32;
    /// <summary>
    /// A longer value is cut to this length, whereas a name, description or badge over its cap is
    /// refused.
    /// </summary>
    public const int MaxLocationLength = 16;

    /// <summary>Clans one suggestion answer lists at most.</summary>
    public const int SuggestionCount = 20;

    public static void Register(FunctionDispatcher dispatcher)
    {
        // With the flag false the dispatcher runs these without comparing "titleDataVersion". It
        // throws on a name registered twice, so call this once per dispatcher.
        dispatcher.Register(ClanCreated, Create, takesTitleDataVersion: false);
        dispatcher.Register(JoinClan, Join, takesTitleDataVersion: false);
        dispatcher.Register(LeaveClan, Leave, takesTitleDataVersion: false);
        dispatcher.Register(GetSuggestedClans, Suggest, takesTitleDataVersion: false);
    }

    private static FunctionReply Create(FunctionContext c)
    {
        // Trimming comes before the checks, so a name of spaces only counts as empty, and the caps
        // apply to the text that is stored.
        var name = c.Text("clanName")?.Trim();
        var description = c.Text("description")?.Trim();
        var badge = c.Text("badgeID") ?? "";
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
            return FunctionReply.Fail(VorlenErrorCode.Unknown, $"A clan's name must have 1 to {MaxNameLength} characters.");
        if (string.IsNullOrEmpty(description) || description.Length > MaxDescriptionLength)
            return FunctionReply.Fail(VorlenErrorCode.Unknown, $"A clan's description must have 1 to {MaxDescriptionLength} characters.");
        // Line breaks are allowed in the description only.
        if (!PlayerText.IsPlain(name) || !PlayerText.IsPlain(description, lineBreaks: true))
            return FunctionReply.Fail(VorlenErrorCode.Unknown, "A clan's name and description must be plain text.");
        // A missing badge has become an empty text and passes; 32 characters pass, 33 do not.
        if (badge.Length > MaxBadgeIdLength) return FunctionReply.Fail(VorlenErrorCode.Unknown, "That badge is unknown.");
        // The closing 1 is the member count, the creator being the first member.
        var group = new ServerStore.Group(NewGroupId(), name, description, badge, Location(c, "continentCode"), Location(c, "countryCode"),
            Location(c, "language"), 1);
        // Any refusal by the store gets this one message, without going through Why.
        if (c.Store.CreateGroup(group, c.Caller.TitleId) is not ServerStore.GroupRefusal.None)
            return FunctionReply.Fail(VorlenErrorCode.Unknown, "You are in a clan already.");
        Notice(c, group.GroupId, MessageType.ClanCreated);
        return FunctionReply.Ok(group.GroupId);
    }

    private static FunctionReply Join(FunctionContext c)
    {
        var id = c.Text("clanID") ?? "";
        // The member cap goes into the store call, so the store applies it as part of the join and
        // no separate count is made here.
        var refusal = c.Store.JoinGroup(id, c.Caller.TitleId, SharedGameConsts.MAX_CLAN_MEMEBERS);
        if (refusal is not ServerStore.GroupRefusal.None) return FunctionReply.Fail(VorlenErrorCode.Unknown, Why(refusal));
        Notice(c, id, MessageType.JoinClan);
        return FunctionReply.Ok();
    }

    private static FunctionReply Leave(FunctionContext c)
    {
        var id = c.Text("clanID") ?? "";
        var refusal = c.Store.LeaveGroup(id, c.Caller.TitleId);
        if (refusal is not ServerStore.GroupRefusal.None) return FunctionReply.Fail(VorlenErrorCode.Unknown, Why(refusal));
        Notice(c, id, MessageType.LeaveClan);
        return FunctionReply.Ok();
    }

    /// <summary>Open clans the caller is not in, the caller's language first; none open is an empty list.</summary>
    private static FunctionReply Suggest(FunctionContext c)
    {
        // The language is cut here just as it was when the clan was created, so a long value still
        // compares equal to the stored one.
        var clans = c.Store.OpenGroups(c.Caller.TitleId, Location(c, "language"), SharedGameConsts.MAX_CLAN_MEMEBERS, SuggestionCount)
            .Select(g => new ClanResultDTO
            {
                ID = g.GroupId, ClanId = g.GroupId, Name = g.Name, Description = g.Description, BadgeID = g.BadgeId,
                MemberCount = g.MemberCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }).ToList();
        // The list travels as JSON text inside the reply's data, so the client parses it
        // separately. IncludeFields is needed for public fields, which the serialiser skips by
        // default.
        return FunctionReply.Ok(JsonSerializer.Serialize(clans, new JsonSerializerOptions { IncludeFields = true }));
    }

    /// <summary>
    /// Gives the player's message for a refused join or leave; a refusal without its own arm gets
    /// the general last one.
    /// </summary>
    private static string Why(ServerStore.GroupRefusal refusal) => refusal switch
    {
        ServerStore.GroupRefusal.NoSuchGroup => "That clan does not exist.",
        ServerStore.GroupRefusal.AlreadyInAGroup => "You are in a clan already.",
        ServerStore.GroupRefusal.GroupFull => "That clan is full.",
        ServerStore.GroupRefusal.NotAMember => "You are not in that clan.",
        _ => "The clan could not be changed.",
    };

    /// <summary>
    /// The message text is set empty, so the notice speaks through its type and the caller's title
    /// id. Without a messaging service nothing is sent and the change in the store stands.
    /// </summary>
    private static void Notice(FunctionContext c, string groupId, MessageType type)
    {
        var message = SharedMessagingUtils.GenerateBaseMessage((int)type, c.Caller.TitleId);
        message[SharedMessagingUtils.MessageKey] = "";
        c.Messaging?.PublishAsServer(SharedMessagingUtils.ClanChannelPrefix + groupId, message);
    }

    /// <summary>A location or language parameter as plain text (a name or a number), cut to a short length.</summary>
    private static string Location(FunctionContext c, string key)
    {
        // A missing key or another JSON kind, such as true or a list, gives an empty text and no
        // refusal. The number 12 becomes "12", and a text of 20 characters keeps its first 16.
        if (!c.Parameters.TryGetValue(key, out var value)) return "";
        var text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => "",
        };
        return text.Length > MaxLocationLength ? text[..MaxLocationLength] : text;
    }

    /// <summary>
    /// Eight random bytes make 16 hexadecimal digits, so an id has 17 characters with its "G".
    /// </summary>
    private static string NewGroupId() => "G" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
