/*
 * Implements the whole backend interface so that a derived class overrides only the calls it can
 * answer. Request methods ignore their arguments and success callback and pass the error callback
 * to Refuse, which builds one error and delivers it through the dispatch or directly. The two Open
 * methods have no callback to refuse through, so they return client objects instead. The only
 * state is the dispatch given at construction.
 */
using Online.Messaging;

namespace Online.Backend;

/// <summary>
/// A backend that refuses every call with <see cref="BackendErrorCode.NotLoggedIn"/>; stand-ins and fakes derive from
/// it and answer the calls they know. Refusals come at the start of the next frame when a dispatch is given (as any
/// answer would), else inside the call.
/// </summary>
public abstract class RefusingGameBackend : IGameBackend
{
    /// <summary>
    /// Null makes Refuse call back synchronously. The same value, null or not, is handed to the
    /// client made by OpenMessaging.
    /// </summary>
    private readonly OnlineDispatch? _dispatch;

    protected RefusingGameBackend(OnlineDispatch? dispatch = null) => _dispatch = dispatch;

    /// <summary>
    /// Read anew for each refusal, so an override changes the text of errors and of the messaging
    /// client without touching the request methods. OfflineBackend, for example, turns it into "The
    /// game is offline."
    /// </summary>
    protected virtual string RefusalMessage => "No player is logged in.";

    public virtual bool IsLoggedIn => false;

    public virtual EntityKey? Entity => null;

    /// <summary>
    /// The empty accessors keep no handler, so subscribing here has no effect. A derived class that
    /// can log in must override the event with real storage, along with IsLoggedIn and Entity, for
    /// listeners to hear of it.
    /// </summary>
    public virtual event Action? LoggedIn
    {
        add { }
        remove { }
    }

    protected void Refuse(Action<BackendError>? onError)
    {
        // With no error callback there is nobody to tell, so nothing is built or posted and the
        // call ends silently.
        if (onError is null) return;
        // Created before the post, so the message is the one in force when the call was made, not
        // when the callback runs.
        var error = new BackendError(BackendErrorCode.NotLoggedIn, RefusalMessage);
        // On this path the callback runs before the request method returns, so a caller must have
        // its own state ready before making the call.
        if (_dispatch is null) onError(error);
        else _dispatch.Post(() => onError(error));
    }

    public virtual void LoginWithDeviceId(string deviceId, bool createAccount, CombinedInfoRequestParams? info, Action<LoginResult>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetPlayerCombinedInfo(string playerId, CombinedInfoRequestParams info, Action<CombinedInfoPayload>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetEntityProfile(EntityKey entity, Action<EntityProfile>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetEntityProfiles(IReadOnlyList<EntityKey> entities, Action<IReadOnlyList<EntityProfile>>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetFriendsList(bool includeSteamFriends, PlayerProfileViewConstraints profileConstraints, Action<IReadOnlyList<FriendInfo>>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetUserInventory(Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void UnlockContainerItem(string containerItemId, string? catalogVersion, Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void SetEntityObjects(EntityKey entity, IReadOnlyList<EntityObject> objects, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void ExecuteFunction(FunctionRequest request, Action<FunctionResult>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    /// <summary>
    /// Both callbacks are non-nullable here, unlike in most requests, but the refusal takes the
    /// same path and onSuccess still goes unused.
    /// </summary>
    public virtual void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError) => Refuse(onError);

    public virtual void ListMembership(EntityKey entity, Action<ListMembershipResponse>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetGroup(EntityKey group, Action<GetGroupResponse>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void AddMembers(EntityKey group, IReadOnlyList<EntityKey> members, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void ApplyToGroup(EntityKey group, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetSharedGroupData(string sharedGroupId, bool getMembers, Action<SharedGroupDataResult>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError) => Refuse(onError);

    public virtual void WritePlayerEvent(string eventName, IReadOnlyDictionary<string, object?> body, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void UpdateUserTitleDisplayName(string displayName, Action<string?>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void GetAccountInfo(string? playerId, string? titleDisplayName, Action<UserAccountInfo>? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void UnlinkDeviceId(string deviceId, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    public virtual void ReportPlayer(string reporteeId, string comment, Action? onSuccess, Action<BackendError>? onError) => Refuse(onError);

    /// <summary>
    /// Does nothing, as this class holds no login; a derived class that keeps one must override it.
    /// </summary>
    public virtual void ForgetLogin()
    {
    }

    /// <summary>
    /// Each call makes a new client and ignores the configuration. The client gets this backend's
    /// dispatch and message.
    /// </summary>
    public virtual IPubSubClient OpenMessaging(PubSubConfiguration configuration) => new RefusingPubSubClient(_dispatch, RefusalMessage);

    public virtual Online.Matchmaking.IMatchmakingClient OpenMatchmaking() => new Online.Matchmaking.OfflineMatchmakingClient();
}
