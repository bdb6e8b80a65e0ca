/*
 * Turns game requests into queued HTTP calls: a method wraps its arguments in a wire record and
 * gives Enqueue a route, a session flag and a reader for the answer. Enqueue serializes the record
 * at once, so later changes to the arguments are not sent. Complete runs the reader while the JSON
 * document is open; the action it returns runs after the document is disposed, so the reader must
 * take all it needs from the data first. A JsonException thrown by the reader reaches onError as
 * JsonParseError. Login stores the session that the other requests need, and ForgetLogin clears
 * it.
 */
using System.Text.Json;
using Online.Backend.Wire;

namespace Online.Backend;

public sealed partial class HttpGameBackend
{
    /// <summary>
    /// Goes out without a bearer token, even while a session exists, and is the one request here
    /// that does not need one. Calls queued behind it wait for its answer, so they can already use
    /// the session it brings.
    /// </summary>
    public void LoginWithDeviceId(string deviceId, bool createAccount, CombinedInfoRequestParams? info, Action<LoginResult>? onSuccess, Action<BackendError>? onError)
    {
        var request = new DeviceLoginRequest { DeviceId = deviceId, CreateAccount = createAccount, InfoRequestParameters = info };
        Enqueue(BackendRoutes.DeviceLogin, request, needsSession: false, data =>
        {
            var reply = BackendJson.Read<DeviceLoginReply>(data);
            // Checked before anything is stored: an answer lacking one of these fails as
            // JsonParseError and leaves the session, PlayerId and Entity as they were.
            if (string.IsNullOrEmpty(reply.SessionToken) || reply.Result is null || string.IsNullOrEmpty(reply.Result.PlayerId)
                || string.IsNullOrEmpty(reply.Result.Entity?.Id))
                throw new JsonException("The login answer lacks the session, the player id or the entity.");
            return () =>
            {
                // The state is set before the callbacks run, so onSuccess and the LoggedIn
                // handlers can make calls that need a session right away.
                _session = reply.SessionToken;
                PlayerId = reply.Result.PlayerId;
                Entity = reply.Result.Entity;
                onSuccess?.Invoke(reply.Result);
                LoggedIn?.Invoke();
            };
        }, onError);
    }

    public void GetPlayerCombinedInfo(string playerId, CombinedInfoRequestParams info, Action<CombinedInfoPayload>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.CombinedInfo, new CombinedInfoRequest { PlayerId = playerId, InfoRequestParameters = info }, needsSession: true,
            Reading(onSuccess), onError);

    /// <summary>
    /// DataAsObject is false so that objects come as JSON text, which is what
    /// EntityObject.EscapedDataObject holds.
    /// </summary>
    public void GetEntityProfile(EntityKey entity, Action<EntityProfile>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.EntityProfile, new EntityProfileRequest { Entity = entity, DataAsObject = false }, needsSession: true,
            Reading(onSuccess), onError);

    /// <summary>
    /// Callers must match profiles by their Entity key, not by position: the order is free and
    /// unknown entities are left out. Asking for three and receiving [A, null, B] delivers two
    /// profiles.
    /// </summary>
    public void GetEntityProfiles(IReadOnlyList<EntityKey> entities, Action<IReadOnlyList<EntityProfile>>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.EntityProfiles, new EntityProfilesRequest { Entities = entities.ToList(), DataAsObject = false }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<EntityProfilesReply>(data);
            var profiles = (reply.Profiles ?? new List<EntityProfile>()).Where(p => p is not null).ToList();
            return () => onSuccess?.Invoke(profiles);
        }, onError);

    public void GetFriendsList(bool includeSteamFriends, PlayerProfileViewConstraints profileConstraints, Action<IReadOnlyList<FriendInfo>>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.FriendsList, new FriendsListRequest { IncludeSteamFriends = includeSteamFriends, ProfileConstraints = profileConstraints }, needsSession: true, data =>
        {
            // A missing list becomes an empty one and null entries are dropped, so the callback
            // can loop without null checks.
            var reply = BackendJson.Read<FriendsListReply>(data);
            var friends = (reply.Friends ?? new List<FriendInfo>()).Where(f => f is not null).ToList();
            return () => onSuccess?.Invoke(friends);
        }, onError);

    /// <summary>
    /// EmptyReply serves here as a request body without parameters; the player is known from the
    /// session's token.
    /// </summary>
    public void GetUserInventory(Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.Inventory, new EmptyReply(), needsSession: true, data =>
        {
            var reply = BackendJson.Read<InventoryReply>(data);
            var items = (reply.Inventory ?? new List<ItemInstance>()).Where(i => i is not null).ToList();
            return () => onSuccess?.Invoke(items);
        }, onError);

    /// <summary>
    /// A RequestTimedOut error does not prove that the container stayed closed, since the server
    /// may have handled the request before the wait ended. Reload the inventory before trying
    /// again.
    /// </summary>
    public void UnlockContainerItem(string containerItemId, string? catalogVersion, Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.UnlockContainer, new UnlockContainerRequest { ContainerItemId = containerItemId, CatalogVersion = catalogVersion }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<UnlockContainerReply>(data);
            var items = (reply.GrantedItems ?? new List<ItemInstance>()).Where(i => i is not null).ToList();
            return () => onSuccess?.Invoke(items);
        }, onError);

    public void SetEntityObjects(EntityKey entity, IReadOnlyList<EntityObject> objects, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.SetEntityObjects, new SetEntityObjectsRequest { Entity = entity, Objects = objects.ToList() }, needsSession: true,
            Done(onSuccess), onError);

    /// <summary>
    /// A return value the backend flags as too large still arrives through onSuccess, with
    /// FunctionResultTooLarge set and Result null, so callers must check the flag before parsing.
    /// </summary>
    public void ExecuteFunction(FunctionRequest request, Action<FunctionResult>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.ExecuteFunction, request, needsSession: true, Reading(onSuccess), onError);

    public void ListMembership(EntityKey entity, Action<ListMembershipResponse>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.ListMembership, new ListMembershipRequest { Entity = entity }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<ListMembershipResponse>(data);
            // The pattern fails on a null entry, a null Group and a null or empty Id alike, so a
            // listed membership has a usable group id. GroupName is not checked and may be null.
            reply.Groups = (reply.Groups ?? new List<GroupMembership>()).Where(g => g?.Group is { Id.Length: > 0 }).ToList();
            return () => onSuccess?.Invoke(reply);
        }, onError);

    /// <summary>
    /// Only the id is compared, by ordinal and so case-sensitively: asking for "ab1" and getting
    /// "AB1" fails as JsonParseError. The type is not compared.
    /// </summary>
    public void GetGroup(EntityKey group, Action<GetGroupResponse>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.GetGroup, new GroupRequest { Group = group }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<GetGroupResponse>(data);
            // A record of another group would be taken for the one asked for (the player's clan, say).
            if (reply.Group is not { Id.Length: > 0 } || !string.Equals(reply.Group.Id, group.Id, StringComparison.Ordinal))
                throw new JsonException("The group answer names no group or another one.");
            return () => onSuccess?.Invoke(reply);
        }, onError);

    public void AddMembers(EntityKey group, IReadOnlyList<EntityKey> members, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.AddMembers, new AddMembersRequest { Group = group, Members = members.ToList() }, needsSession: true, Done(onSuccess), onError);

    public void ApplyToGroup(EntityKey group, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.ApplyToGroup, new GroupRequest { Group = group }, needsSession: true, Done(onSuccess), onError);

    public void GetSharedGroupData(string sharedGroupId, bool getMembers, Action<SharedGroupDataResult>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.SharedGroupData, new SharedGroupDataRequest { SharedGroupId = sharedGroupId, GetMembers = getMembers }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<SharedGroupDataResult>(data);
            // Missing data and members become empty collections, so an empty Members can also mean
            // that getMembers was false.
            reply.Data ??= new Dictionary<string, string>(StringComparer.Ordinal);
            reply.Members ??= new List<string>();
            return () => onSuccess?.Invoke(reply);
        }, onError);

    /// <summary>
    /// Both callbacks are required, as onSuccess is invoked without a null check. A reply without
    /// data is still a success and hands over null.
    /// </summary>
    public void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError) =>
        Enqueue(BackendRoutes.TitleData, new EmptyReply(), needsSession: true, data =>
        {
            var reply = BackendJson.Read<TitleDataReply>(data);
            return () => onSuccess(reply.Data);
        }, onError);

    public void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.Catalog, new CatalogRequest { CatalogVersion = catalogVersion }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<CatalogReply>(data);
            // A missing catalog is delivered as an empty list; entries are passed on as read,
            // without the null filter used for inventory items.
            return () => onSuccess?.Invoke(reply.Catalog ?? new List<CatalogItem>());
        }, onError);

    public void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError) =>
        Enqueue(BackendRoutes.ContentUrl, new ContentUrlRequest { Key = key }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<ContentUrlReply>(data);
            // The address may be null even on success, so the callback has to check it.
            return () => onSuccess(reply.Url);
        }, onError);

    /// <summary>
    /// The body is copied into a concrete dictionary for the wire record; a null body throws here,
    /// before anything is queued.
    /// </summary>
    public void WritePlayerEvent(string eventName, IReadOnlyDictionary<string, object?> body, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.PlayerEvent, new PlayerEventRequest { EventName = eventName, Body = new Dictionary<string, object?>(body) }, needsSession: true,
            Done(onSuccess), onError);

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.Statistics, new StatisticsRequest { Statistics = statistics.ToList() }, needsSession: true, Done(onSuccess), onError);

    public void UpdateUserTitleDisplayName(string displayName, Action<string?>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.UpdateDisplayName, new DisplayNameRequest { DisplayName = displayName }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<DisplayNameReply>(data);
            // Hands over the name from the answer rather than the one sent, as the backend decides
            // which name it takes.
            return () => onSuccess?.Invoke(reply.DisplayName);
        }, onError);

    public void GetAccountInfo(string? playerId, string? titleDisplayName, Action<UserAccountInfo>? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.AccountInfo, new AccountInfoRequest { PlayerId = playerId, TitleDisplayName = titleDisplayName }, needsSession: true, data =>
        {
            var reply = BackendJson.Read<AccountInfoReply>(data);
            // Without this check onSuccess could get a null record; throwing turns that answer
            // into a JsonParseError.
            if (reply.AccountInfo is null) throw new JsonException("The answer lacks the account record.");
            return () => onSuccess?.Invoke(reply.AccountInfo);
        }, onError);

    /// <summary>
    /// Only the server's link is removed: the local session stays and later calls still work until
    /// ForgetLogin.
    /// </summary>
    public void UnlinkDeviceId(string deviceId, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.UnlinkDevice, new UnlinkDeviceRequest { DeviceId = deviceId }, needsSession: true, Done(onSuccess), onError);

    public void ReportPlayer(string reporteeId, string comment, Action? onSuccess, Action<BackendError>? onError) =>
        Enqueue(BackendRoutes.ReportPlayer, new ReportPlayerRequest { ReporteeId = reporteeId, Comment = comment }, needsSession: true, Done(onSuccess), onError);

    /// <summary>
    /// Sends nothing to the server. A call already sent still gets its answer, while an unsent one
    /// that needs a session fails as NotLoggedIn when it reaches the head of the queue, unless a
    /// login came first.
    /// </summary>
    public void ForgetLogin() => LogOut();

    /// <summary>
    /// Builds the reader for answers delivered as they are read. The record is parsed even when
    /// onSuccess is null, so an unreadable answer still reaches onError.
    /// </summary>
    private static Func<JsonElement, Action> Reading<T>(Action<T>? onSuccess) where T : class => data =>
    {
        var record = BackendJson.Read<T>(data);
        return () => onSuccess?.Invoke(record);
    };

    /// <summary>
    /// Ignores the content of the data, yet Complete still requires the answer to have a "data"
    /// property; without it the call fails as JsonParseError.
    /// </summary>
    private static Func<JsonElement, Action> Done(Action? onSuccess) => _ => () => onSuccess?.Invoke();
}
