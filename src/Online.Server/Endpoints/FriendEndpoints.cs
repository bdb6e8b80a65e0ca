using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// The session player's friends list: each accepted friend without a tag, each request under "pending" (the caller
/// asked) or "unconfirmed" (the other player asked), with the profile fields asked for; every profile carries the
/// title account tag. Ended friendships and players whose account is gone are left out.
/// </summary>
public static class FriendEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<FriendsListRequest>(BackendRoutes.FriendsList, needsSession: true, (request, caller) =>
        {
            var c = request.ProfileConstraints ?? new PlayerProfileViewConstraints();
            var friends = new List<FriendInfo>();
            foreach (var entry in server.Store.FriendEntries(caller!.MasterId))
            {
                if (server.Store.FindAccount(entry.FriendId) is not { } account) continue;
                var readOnly = EntityEndpoints.ReadOnlyEntity(server.Store, account.TitleId);
                var name = readOnly?.DisplayName ?? account.DisplayName;
                friends.Add(new FriendInfo
                {
                    FriendPlayerId = account.MasterId,
                    Tags = entry.Tag.Length > 0 ? new List<string> { entry.Tag } : new List<string>(),
                    TitleDisplayName = name,
                    Profile = new PlayerProfileModel
                    {
                        PlayerId = account.MasterId,
                        DisplayName = c.ShowDisplayName ? name : null,
                        AvatarUrl = c.ShowAvatarUrl ? readOnly?.AvatarURL : null,
                        LastLogin = c.ShowLastLogin ? account.LastLogin : null,
                        Created = c.ShowCreated ? account.Created : null,
                        Locations = c.ShowLocations ? new List<LocationModel>() : null,
                        TitleId = BackendRoutes.GameTitleId,
                        Tags = c.ShowTags ? new List<string> { BackendRoutes.TitleAccountTag(account.TitleId) } : null,
                    },
                });
            }
            return Api.Data(new FriendsListReply { Friends = friends });
        });
    }
}
