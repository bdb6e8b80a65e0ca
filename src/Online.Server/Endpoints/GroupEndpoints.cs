/*
 * Registers handlers that list a player's groups, look up one group, join it, apply to it and read
 * its shared data. The store decides whether a join or application succeeds, and the handlers
 * translate its GroupRefusal into a reply. Group keys in requests must carry the group type, or
 * they are answered as an unknown group. Find, Key and NotFound keep the lookup, the key form and
 * the 404 the same across handlers.
 */
using ClientServerShared;
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;
using Online.Server.Store;

namespace Online.Server.Endpoints;

/// <summary>
/// Groups (the clans): memberships of a player, one group, adding members, applications and a group's shared data.
/// Anyone logged in may read; a player adds only themself, by the clans' rules (one group, at most
/// <see cref="SharedGameConsts.MAX_CLAN_MEMEBERS"/> members).
/// </summary>
public static class GroupEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<ListMembershipRequest>(BackendRoutes.ListMembership, needsSession: true, (request, _) =>
        {
            // The pattern also fails on a null entity, so a missing one is refused here too.
            if (request.Entity is not { Type: EntityKey.TitlePlayerAccount } entity) return Api.InvalidParams("Memberships are kept for players only.");
            var groups = new List<GroupMembership>();
            // An id whose group can no longer be found is skipped. Each membership is reported
            // with the single role "members".
            foreach (var id in server.Store.GroupsOfMember(entity.Id))
                if (server.Store.FindGroup(id) is { } group)
                    groups.Add(new GroupMembership { Group = Key(id), GroupName = group.Name, Roles = new List<string> { "members" } });
            return Api.Data(new ListMembershipResponse { Groups = groups });
        });

        server.Post<GroupRequest>(BackendRoutes.GetGroup, needsSession: true, (request, _) =>
            Find(server, request.Group) is { } group
                ? Api.Data(new GetGroupResponse { Group = Key(group.GroupId), GroupName = group.Name })
                : NotFound());

        server.Post<AddMembersRequest>(BackendRoutes.AddMembers, needsSession: true, (request, caller) =>
        {
            var members = request.Members ?? new List<EntityKey>();
            // The list must hold exactly one entry, the caller's own title account. An empty list,
            // or the caller plus a friend, is refused whole and nobody is added.
            if (members.Count != 1 || members[0] is not { Type: EntityKey.TitlePlayerAccount } member || member.Id != caller!.TitleId)
                return Api.NotAuthorized("A player can add only themself to a group.");
            if (request.Group is not { Type: GroupMembership.GroupType } key) return NotFound();
            // The member limit is handed to the store, which reports the outcome. The last arm
            // catches every remaining refusal, so a new GroupRefusal value needs its own arm or it
            // will be reported as already being in a group.
            return server.Store.JoinGroup(key.Id, caller.TitleId, SharedGameConsts.MAX_CLAN_MEMEBERS) switch
            {
                ServerStore.GroupRefusal.None => Api.Done(),
                ServerStore.GroupRefusal.NoSuchGroup => NotFound(),
                ServerStore.GroupRefusal.GroupFull => Api.Error(BackendErrorCode.GroupMemberLimitReached, "That group is full."),
                _ => Api.Error(BackendErrorCode.AlreadyAGroupMember, "The player is in a group already."),
            };
        });

        // Unlike joining, any refusal from the store is answered as group not found, whatever its
        // reason.
        server.Post<GroupRequest>(BackendRoutes.ApplyToGroup, needsSession: true, (request, caller) =>
            request.Group is { Type: GroupMembership.GroupType } key && server.Store.ApplyToGroup(key.Id, caller!.TitleId) is ServerStore.GroupRefusal.None
                ? Api.Done()
                : NotFound());

        server.Post<SharedGroupDataRequest>(BackendRoutes.SharedGroupData, needsSession: true, (request, _) =>
        {
            // The group comes as a bare id string here, so there is no key type to check and the
            // store is asked directly.
            if (server.Store.FindGroup(request.SharedGroupId ?? "") is not { } group) return NotFound();
            // Members are sorted by ordinal comparison, which gives a stable order. When they are
            // not asked for, the list is empty rather than null.
            var result = new SharedGroupDataResult
            {
                Data = new Dictionary<string, string>(StringComparer.Ordinal)
                {
                    ["Name"] = group.Name, ["Description"] = group.Description, ["BadgeID"] = group.BadgeId,
                    ["Language"] = group.Language, ["ContinentCode"] = group.Continent, ["CountryCode"] = group.Country,
                },
                Members = request.GetMembers ? server.Store.GroupMembers(group.GroupId).Order(StringComparer.Ordinal).ToList() : new List<string>(),
            };
            return Api.Data(result);
        });
    }

    /// <summary>
    /// A missing key or one of another type gives null without asking the store.
    /// </summary>
    private static ServerStore.Group? Find(GameServer server, EntityKey? key) =>
        key is { Type: GroupMembership.GroupType } ? server.Store.FindGroup(key.Id) : null;

    private static EntityKey Key(string id) => new(id, GroupMembership.GroupType);

    private static IResult NotFound() => Api.Error(BackendErrorCode.GroupNotFound, "No such group.", StatusCodes.Status404NotFound);
}
