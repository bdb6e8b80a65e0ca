using System.Collections;
using Engine.Core;
using Engine.Localization;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.Messaging;
using Vorlen.ServiceLocator;

/// <summary>
/// The client side of clans: creating, joining and leaving through the server's functions, the backend's group
/// reads, the suggested clans and the cache of clan records, and the local player's current clan (whose chat channel
/// messaging then follows). The only writer of the local player's clan.
/// </summary>
public sealed class ClansService : Behaviour
{
    internal SuggestedClans? _suggestedClans;
    internal ClanCache? _clanCache;
    internal ProfileService? _profileService;
    internal MessagingService? _messagingService;

    /// <summary>
    /// The badges of the clans this service has seen (created, suggested, read from a clan's shared data) by clan id: a
    /// clan read from the backend's group carries none, so the local player's clan takes its badge from here.
    /// </summary>
    internal readonly Dictionary<string, ClanBadgeConfig> _badges = new(StringComparer.Ordinal);

    /// <summary>The key of the badge id in a clan's shared data.</summary>
    public const string cBadgeDataKey = "BadgeID";

    public SuggestedClans SuggestedClans => _suggestedClans ??= new SuggestedClans(this);

    public ClanCache ClanCache => _clanCache ??= new ClanCache(World);

    private IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    protected override void Awake() => Service<ClansService>.Register(this);

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void OnDestroy() => Service<ClansService>.Unregister(this, true);

    private IEnumerator FirstFrame()
    {
        TakeServices();
        _suggestedClans ??= new SuggestedClans(this);
        _clanCache ??= new ClanCache(World);
        yield break;
    }

    private void TakeServices()
    {
        if (!IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (!IsAlive(_messagingService)) _messagingService = Service<MessagingService>.Get();
    }

    /// <summary>
    /// Creates a clan with the local player as its first member. A result flagged as too large fails without an error;
    /// a refusal fails with the server's message; on success the new clan (its id is the reply's data) becomes the local
    /// player's before <paramref name="onSuccess"/> runs.
    /// </summary>
    public void CreateClan(string clanName, string description, string badgeID, Action? onSuccess, Action<BackendError?>? onFailure)
    {
        TakeServices();
        var profile = _profileService?.ClientPlayerInfo?.VorlenProfile;
        var call = CloudFunctionCall.ClanCreated(clanName, description, badgeID, profile?.ContinentCode ?? default, profile?.CountryCode ?? default,
            Localizer.CurrentLanguageCode);
        CloudFunctions.ExecuteUnread(World, call, result =>
        {
            var response = new VorlenServerResponse(result);
            if (!response.Success || string.IsNullOrEmpty(response.Data))
            {
                onFailure?.Invoke(new BackendError(response.VorlenError?.BackendErrorCode ?? BackendErrorCode.CloudScriptFunctionFailed,
                    response.VorlenError?.ErrorMessage ?? "The clan could not be created."));
                return;
            }
            NoteBadge(response.Data, ConfigFinder.Instance?.ClanBadgesConfig?.GetClanBadgeFromID(badgeID));
            ClanCache.GetClanFromCache(response.Data, clan =>
            {
                SetClanForLocalPlayer(clan);
                onSuccess?.Invoke();
            }, error => onFailure?.Invoke(new BackendError(error.BackendErrorCode ?? BackendErrorCode.Unknown, error.ErrorMessage)));
        }, onFailure);
    }

    /// <summary>Joins a clan and, once its record is at hand, makes it the local player's.</summary>
    public void JoinClan(string clanID, Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        TakeServices();
        CloudFunctions.Execute(World, CloudFunctionCall.JoinClan(clanID), _ =>
            ClanCache.GetClanFromCache(clanID, clan =>
            {
                SetClanForLocalPlayer(clan);
                onSuccess?.Invoke();
            }, _ => onFailure?.Invoke(new VorlenError(ClientServerShared.ErrorHandling.VorlenErrorCode.Unknown))), onFailure);
    }

    /// <summary>Leaves the local player's clan. Only the server's success clears it; a refusal or a lost request leaves it as it was.</summary>
    public void LeaveClan(Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        TakeServices();
        var info = _profileService?.ClientPlayerInfo;
        if (info?.VorlenClan is not { } clan)
        {
            onFailure?.Invoke(new VorlenError(ClientServerShared.ErrorHandling.VorlenErrorCode.Unknown, "The player is in no clan."));
            return;
        }
        CloudFunctions.Execute(World, CloudFunctionCall.LeaveClan(clan.ClanID), _ =>
        {
            if (ReferenceEquals(info.VorlenClan, clan)) info.LeftClan();
            onSuccess?.Invoke();
        }, onFailure);
    }

    /// <summary>
    /// Makes the clan the local player's and lets messaging follow its channel. A clan without a badge takes the one this
    /// service knows for it; when none is known, the clan's shared data is read for it and the local clan then carries it.
    /// </summary>
    public void SetClanForLocalPlayer(VorlenClan clan)
    {
        TakeServices();
        if (clan.ClanBadgeConfig is { } own) NoteBadge(clan.ClanID, own);
        else if (_badges.TryGetValue(clan.ClanID, out var known)) clan = clan.WithBadge(known);
        var info = _profileService?.ClientPlayerInfo;
        info?.SetClan(clan);
        if (IsAlive(_messagingService)) _messagingService!.RefreshChannels();
        if (info is not null && clan.ClanBadgeConfig is null && clan.ClanID.Length > 0) FetchBadge(info, clan);
    }

    internal void NoteBadge(string clanID, ClanBadgeConfig? badge)
    {
        if (!string.IsNullOrEmpty(clanID) && badge is not null) _badges[clanID] = badge;
    }

    /// <summary>Reads the clan's badge id from its shared data; the local clan takes the badge if it is still that clan.</summary>
    private void FetchBadge(ClientPlayerInfo info, VorlenClan clan) =>
        GetClanGroupData(clan.ClanID, data =>
        {
            if (!data.Data.TryGetValue(cBadgeDataKey, out var id) || ConfigFinder.Instance?.ClanBadgesConfig?.GetClanBadgeFromID(id) is not { } badge) return;
            NoteBadge(clan.ClanID, badge);
            if (ReferenceEquals(info.VorlenClan, clan)) info.SetClan(clan.WithBadge(badge));
        }, _ => { });

    /// <summary>Adds the local player (and only the local player) to a group.</summary>
    public void AddMemberToClan(string clanID, Action? onComplete, Action<BackendError>? onFailure) =>
        Backend.AddMembers(GroupKey(clanID), new[] { new EntityKey(ClientPlayerInfo.TitlePlayerID, EntityKey.TitlePlayerAccount) }, onComplete, onFailure);

    public void ApplyToClan(string clanID, Action? onComplete, Action<BackendError>? onFailure) =>
        Backend.ApplyToGroup(GroupKey(clanID), onComplete, onFailure);

    public void GetClanGroupData(string clanID, Action<SharedGroupDataResult>? onComplete, Action<BackendError>? onFailure) =>
        Backend.GetSharedGroupData(clanID, getMembers: true, onComplete, onFailure);

    public void GetGroupMemberships(EntityKey entity, Action<ListMembershipResponse>? onComplete, Action<BackendError>? onFailure) =>
        Backend.ListMembership(entity, onComplete, onFailure);

    private static EntityKey GroupKey(string clanID) => new(clanID, GroupMembership.GroupType);
}
