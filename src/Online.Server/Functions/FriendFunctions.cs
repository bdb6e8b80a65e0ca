using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Online.Server.Store;

namespace Online.Server.Functions;

/// <summary>
/// Friendships: "SendFriendRequest", "AddTwoFriendsOnReferral", "AcceptFriendRequest", "RejectFriendRequest",
/// "RetractFriendRequest" and "RemoveFriend", each naming the other player by master id in
/// "friendBackendId". Every check the game makes before calling is made again here, on both players' lists, and a
/// refusal answers with the game's code. Ending a relation that is already gone answers success: the state the caller
/// wants holds.
/// </summary>
public static class FriendFunctions
{
    public const string FriendIdKey = "friendBackendId";

    /// <summary>Longer ids than this are no player's.</summary>
    public const int MaxIdLength = 64;

    public static void Register(FunctionDispatcher dispatcher)
    {
        dispatcher.Register("SendFriendRequest", SendRequest, takesTitleDataVersion: false);
        dispatcher.Register("AddTwoFriendsOnReferral", AddOnReferral, takesTitleDataVersion: false);
        dispatcher.Register("AcceptFriendRequest", Accept, takesTitleDataVersion: false);
        dispatcher.Register("RejectFriendRequest", c => EndRelation(c, ServerStore.UnconfirmedTag), takesTitleDataVersion: false);
        dispatcher.Register("RetractFriendRequest", c => EndRelation(c, ServerStore.PendingTag), takesTitleDataVersion: false);
        dispatcher.Register("RemoveFriend", Remove, takesTitleDataVersion: false);
    }

    /// <summary>The master ids in a player's "blocked-players" record (empty entries left out).</summary>
    public static List<string> BlockedBy(ServerStore store, string master) =>
        store.UserData(master, readOnly: true).GetValueOrDefault(SharedGameConsts.BLOCKED_PLAYERS_KEY)?.Value is { Length: > 0 } text
            ? text.Split(',').Where(id => id.Length > 0).ToList()
            : new List<string>();

    private static FunctionReply NotFound() => FunctionReply.Fail(VorlenErrorCode.FunctionResultToLarge, "Could not find that player.");

    /// <summary>The other player's account; null (with the refusal) for a missing, malformed or unknown id.</summary>
    private static Account? Other(FunctionContext c, out FunctionReply? refusal)
    {
        var id = c.Text(FriendIdKey);
        var other = id is { Length: > 0 and <= MaxIdLength } ? c.Store.FindAccount(id) : null;
        refusal = other is null ? NotFound() : null;
        return other;
    }

    private static bool EitherBlocked(FunctionContext c, Account other) =>
        BlockedBy(c.Store, c.Caller.MasterId).Contains(other.MasterId) || BlockedBy(c.Store, other.MasterId).Contains(c.Caller.MasterId);

    /// <summary>
    /// A request to another player: refused for oneself (7), a block either way (5), friends already (6), a request sent
    /// already (13) and a full list, the caller's (2) or the other's (3). When the other player has asked already, the
    /// two become friends.
    /// </summary>
    private static FunctionReply SendRequest(FunctionContext c)
    {
        if (Other(c, out var refusal) is not { } other) return refusal!;
        var me = c.Caller.MasterId;
        if (other.MasterId == me) return FunctionReply.Fail(VorlenErrorCode.CannotAddYourselfAsFriend, "You cannot add yourself as a friend.");
        if (EitherBlocked(c, other)) return FunctionReply.Fail(VorlenErrorCode.PlayerOnBlockedList, "That player is blocked.");
        var tag = c.Store.FriendTag(me, other.MasterId);
        if (tag == "") return FunctionReply.Fail(VorlenErrorCode.AlreadyFriends, "You are already friends.");
        if (tag == ServerStore.PendingTag) return FunctionReply.Fail(VorlenErrorCode.AlreadySentFriendRequest, "You have already sent that player a request.");
        if (tag == ServerStore.UnconfirmedTag)
        {
            c.Store.SetFriends(me, other.MasterId);
            return FunctionReply.Ok();
        }
        if (c.Store.RelationCount(me) >= SharedGameConsts.MAX_FRIENDS) return FunctionReply.Fail(VorlenErrorCode.FriendLimitReached, "Your friends list is full.");
        if (c.Store.RelationCount(other.MasterId) >= SharedGameConsts.MAX_FRIENDS)
            return FunctionReply.Fail(VorlenErrorCode.FriendLimitReachedOnAdd, "That player's friends list is full.");
        c.Store.SetFriendRequest(me, other.MasterId);
        return FunctionReply.Ok();
    }

    /// <summary>Makes the two friends at once: refused for oneself (7), a block (5), friends already (6) and a full list on either side (4).</summary>
    private static FunctionReply AddOnReferral(FunctionContext c)
    {
        if (Other(c, out var refusal) is not { } other) return refusal!;
        var me = c.Caller.MasterId;
        if (other.MasterId == me) return FunctionReply.Fail(VorlenErrorCode.CannotAddYourselfAsFriend, "You cannot add yourself as a friend.");
        if (EitherBlocked(c, other)) return FunctionReply.Fail(VorlenErrorCode.PlayerOnBlockedList, "That player is blocked.");
        var tag = c.Store.FriendTag(me, other.MasterId);
        if (tag == "") return FunctionReply.Fail(VorlenErrorCode.AlreadyFriends, "You are already friends.");
        // An open request between the two already holds a place on both lists.
        var held = tag is null ? 0 : 1;
        if (c.Store.RelationCount(me) - held >= SharedGameConsts.MAX_FRIENDS || c.Store.RelationCount(other.MasterId) - held >= SharedGameConsts.MAX_FRIENDS)
            return FunctionReply.Fail(VorlenErrorCode.FriendLimitReachedAfterReferral, "A friends list is full.");
        c.Store.SetFriends(me, other.MasterId);
        return FunctionReply.Ok();
    }

    /// <summary>Accepts the other player's request; friends already answers success, no request is refused.</summary>
    private static FunctionReply Accept(FunctionContext c)
    {
        if (Other(c, out var refusal) is not { } other) return refusal!;
        var tag = c.Store.FriendTag(c.Caller.MasterId, other.MasterId);
        if (tag == "") return FunctionReply.Ok();
        if (tag != ServerStore.UnconfirmedTag) return FunctionReply.Fail(VorlenErrorCode.Unknown, "That player has sent you no friend request.");
        if (EitherBlocked(c, other)) return FunctionReply.Fail(VorlenErrorCode.PlayerOnBlockedList, "That player is blocked.");
        c.Store.SetFriends(c.Caller.MasterId, other.MasterId);
        return FunctionReply.Ok();
    }

    /// <summary>Takes a request off both lists when the caller's entry has <paramref name="tag"/>; anything else stays and answers success.</summary>
    private static FunctionReply EndRelation(FunctionContext c, string tag)
    {
        if (Other(c, out var refusal) is not { } other) return refusal!;
        if (c.Store.FriendTag(c.Caller.MasterId, other.MasterId) == tag) c.Store.RemoveFriendEntries(c.Caller.MasterId, other.MasterId);
        return FunctionReply.Ok();
    }

    /// <summary>Ends a friendship (both entries kept as ended, so the remover's signal still reaches the other); none answers success.</summary>
    private static FunctionReply Remove(FunctionContext c)
    {
        if (Other(c, out var refusal) is not { } other) return refusal!;
        if (c.Store.FriendTag(c.Caller.MasterId, other.MasterId) == "") c.Store.EndFriendship(c.Caller.MasterId, other.MasterId);
        return FunctionReply.Ok();
    }
}
