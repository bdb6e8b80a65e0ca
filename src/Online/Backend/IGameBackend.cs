using Online.Messaging;

namespace Online.Backend;

/// <summary>
/// The hosted game backend as the game asks it. Every answer arrives on the game thread, at the start of a later
/// frame (never inside the call), through exactly one of the two callbacks, in the order the calls were made. A
/// missing callback is skipped.
/// </summary>
public interface IGameBackend
{
    /// <summary>Whether a player is logged in; requests other than the login fail while not.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The entity the session runs as (the player's title account); null while not logged in.</summary>
    EntityKey? Entity { get; }

    /// <summary>Raised on the game thread after each successful login, once its success callback has run.</summary>
    event Action? LoggedIn;

    /// <summary>Logs in with the install's device id (creating the account when asked and none exists) and sends the combined information asked for.</summary>
    void LoginWithDeviceId(string deviceId, bool createAccount, CombinedInfoRequestParams? info, Action<LoginResult>? onSuccess, Action<BackendError>? onError);

    /// <summary>The combined information of the logged-in player (<paramref name="playerId"/> must be the session's master id).</summary>
    void GetPlayerCombinedInfo(string playerId, CombinedInfoRequestParams info, Action<CombinedInfoPayload>? onSuccess, Action<BackendError>? onError);

    /// <summary>An entity's profile with its objects as JSON text.</summary>
    void GetEntityProfile(EntityKey entity, Action<EntityProfile>? onSuccess, Action<BackendError>? onError);

    /// <summary>The profiles of several entities, in any order; entities the backend does not know are left out.</summary>
    void GetEntityProfiles(IReadOnlyList<EntityKey> entities, Action<IReadOnlyList<EntityProfile>>? onSuccess, Action<BackendError>? onError);

    /// <summary>Writes objects of the session's own entity; the server refuses other entities and the objects it writes itself.</summary>
    void SetEntityObjects(EntityKey entity, IReadOnlyList<EntityObject> objects, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>The item instances of the session's player.</summary>
    void GetUserInventory(Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError);

    /// <summary>Opens one container the session's player owns (one use of it) and answers with the instances it granted.</summary>
    void UnlockContainerItem(string containerItemId, string? catalogVersion, Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError);

    /// <summary>
    /// The session player's friends list: accepted friends and requests either way (<see cref="FriendInfo.Tags"/>), each
    /// with the profile fields asked for. Friends of another platform are not kept, whatever the flag says.
    /// </summary>
    void GetFriendsList(bool includeSteamFriends, PlayerProfileViewConstraints profileConstraints, Action<IReadOnlyList<FriendInfo>>? onSuccess, Action<BackendError>? onError);

    /// <summary>Runs a server-side function as the session's player.</summary>
    void ExecuteFunction(FunctionRequest request, Action<FunctionResult>? onSuccess, Action<BackendError>? onError);

    /// <summary>The groups an entity is a member of.</summary>
    void ListMembership(EntityKey entity, Action<ListMembershipResponse>? onSuccess, Action<BackendError>? onError);

    /// <summary>One group by its key ({id, "group"}).</summary>
    void GetGroup(EntityKey group, Action<GetGroupResponse>? onSuccess, Action<BackendError>? onError);

    /// <summary>Adds members to a group; the server adds only the session's own entity.</summary>
    void AddMembers(EntityKey group, IReadOnlyList<EntityKey> members, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>Applies to join a group as the session's entity.</summary>
    void ApplyToGroup(EntityKey group, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>A group's shared data, with its members when asked.</summary>
    void GetSharedGroupData(string sharedGroupId, bool getMembers, Action<SharedGroupDataResult>? onSuccess, Action<BackendError>? onError);

    /// <summary>Every title-data key with its text.</summary>
    void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError);

    /// <summary>The items of a catalog (null: the default one).</summary>
    void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError);

    /// <summary>A download address for a content key, served through the backend's content delivery network.</summary>
    void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError);

    /// <summary>Records one event of the session's player.</summary>
    void WritePlayerEvent(string eventName, IReadOnlyDictionary<string, object?> body, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>Sets statistics of the session's player.</summary>
    void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>Sets the session's player's title display name; answers with the name the backend took.</summary>
    void UpdateUserTitleDisplayName(string displayName, Action<string?>? onSuccess, Action<BackendError>? onError);

    /// <summary>An account record, found by master player id or, when that is null, by title display name.</summary>
    void GetAccountInfo(string? playerId, string? titleDisplayName, Action<UserAccountInfo>? onSuccess, Action<BackendError>? onError);

    /// <summary>Detaches a device id from the session's account; that device's next login makes or finds another account.</summary>
    void UnlinkDeviceId(string deviceId, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>Reports another player (by master id) with the reporter's comment.</summary>
    void ReportPlayer(string reporteeId, string comment, Action? onSuccess, Action<BackendError>? onError);

    /// <summary>Forgets the stored login (the session); later calls that need one fail until the next login.</summary>
    void ForgetLogin();

    /// <summary>
    /// A messaging client of the logged-in player, over the session of this backend; while nobody is logged in, one that
    /// refuses every request.
    /// </summary>
    IPubSubClient OpenMessaging(PubSubConfiguration configuration);

    /// <summary>A matchmaking client of the logged-in player, over the session of this backend; while nobody is logged in, one that never connects.</summary>
    Online.Matchmaking.IMatchmakingClient OpenMatchmaking();
}
