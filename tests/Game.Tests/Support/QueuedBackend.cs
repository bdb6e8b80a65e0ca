/*
 * Holds the state of a pretend backend in properties that a test fills in, and keeps lists and
 * counters of the requests it got for the test to check. Each request is recorded and its outcome
 * chosen during the call itself; only the callback is posted to the dispatcher. Swapping a reply,
 * an error or a table entry therefore affects later requests, not an answer already queued.
 * Requests without an override here go to the base class, which is given the world's dispatcher
 * too.
 */
using Engine.Core;
using Online;
using Online.Backend;

namespace Game.Tests.Support;

/// <summary>
/// A logged-in backend for the profile, inventory and avatar tests: it answers from its own tables through the
/// world's <see cref="OnlineDispatch"/>, so every answer comes at the start of a later frame, as the real client's do.
/// </summary>
public sealed class QueuedBackend : RefusingGameBackend
{
    private readonly OnlineDispatch _dispatch;

    public QueuedBackend(World world) : base(world.GetSystem<OnlineDispatch>()) => _dispatch = world.GetSystem<OnlineDispatch>();

    /// <summary>
    /// Starts logged in, and a successful device login leaves it as it is. ForgetLogin turns it
    /// off, and a test sets it to true again itself.
    /// </summary>
    public bool SignedIn { get; set; } = true;

    public override bool IsLoggedIn => SignedIn;

    /// <summary>The profiles the backend knows, by title player id.</summary>
    public Dictionary<string, EntityProfile> Profiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Profile requests are answered with this error.</summary>
    public BackendError? ProfileError { get; set; }

    /// <summary>Profile requests are never answered.</summary>
    public bool SilentProfiles { get; set; }

    /// <summary>
    /// Ids in the order asked, including requests that are refused or never answered.
    /// </summary>
    public List<string> ProfileRequests { get; } = new();

    /// <summary>
    /// One inner list for each batch call, holding the ids as asked, unknown ones included.
    /// </summary>
    public List<List<string>> BatchRequests { get; } = new();

    /// <summary>The inventory handed out by get-inventory.</summary>
    public List<ItemInstance> Inventory { get; set; } = new();

    public int InventoryRequests { get; private set; }

    /// <summary>
    /// Container item ids in the order asked, including those refused as not owned.
    /// </summary>
    public List<string> Unlocks { get; } = new();

    /// <summary>
    /// Calls in order, each with its own copy of the parameters, so a test can check them after the
    /// caller has reused its dictionary.
    /// </summary>
    public List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Functions { get; } = new();

    /// <summary>What a function answers: the reply record as JSON, by function name; missing: a success without data.</summary>
    public Dictionary<string, string> FunctionReplies { get; } = new(StringComparer.Ordinal);

    /// <summary>What the device login answers; null: a refusal.</summary>
    public LoginResult? LoginReply { get; set; }

    /// <summary>What the combined-information request answers; null: a refusal.</summary>
    public CombinedInfoPayload? CombinedInfo { get; set; }

    public int CombinedInfoRequests { get; private set; }

    public int ForgottenLogins { get; private set; }

    /// <summary>
    /// The device id, the account flag and the requested information play no part in the answer:
    /// LoginReply alone decides between success and a connection error.
    /// </summary>
    public override void LoginWithDeviceId(string deviceId, bool createAccount, CombinedInfoRequestParams? info, Action<LoginResult>? onSuccess, Action<BackendError>? onError)
    {
        if (LoginReply is { } reply) Answer(() => onSuccess?.Invoke(reply));
        else Answer(() => onError?.Invoke(new BackendError(BackendErrorCode.ConnectionError, "No answer.")));
    }

    /// <summary>
    /// Counted whether it succeeds or not. The same payload object is handed out each time,
    /// whichever player or parts are asked for.
    /// </summary>
    public override void GetPlayerCombinedInfo(string playerId, CombinedInfoRequestParams info, Action<CombinedInfoPayload>? onSuccess, Action<BackendError>? onError)
    {
        CombinedInfoRequests++;
        if (CombinedInfo is { } payload) Answer(() => onSuccess?.Invoke(payload));
        else Answer(() => onError?.Invoke(new BackendError(BackendErrorCode.ConnectionError, "No answer.")));
    }

    /// <summary>
    /// Takes effect at once rather than through the dispatcher, so IsLoggedIn is already false when
    /// this returns.
    /// </summary>
    public override void ForgetLogin()
    {
        ForgottenLogins++;
        SignedIn = false;
    }

    /// <summary>
    /// Builds a profile without storing it. A null data or readOnly leaves that object out
    /// altogether, which lets a test cover a player who has never written it.
    /// </summary>
    public static EntityProfile Profile(string master, string title, string? readOnly = null, string? data = null, string? avatarUrl = null)
    {
        var objects = new Dictionary<string, EntityObject>();
        if (data is not null) objects["data"] = new EntityObject("data", data);
        if (readOnly is not null) objects["readonly"] = new EntityObject("readonly", readOnly);
        return new EntityProfile
        {
            Entity = new EntityKey(title, EntityKey.TitlePlayerAccount),
            Lineage = new EntityLineage { MasterPlayerAccountId = master, TitlePlayerAccountId = title },
            AvatarUrl = avatarUrl,
            Objects = objects,
        };
    }

    /// <summary>
    /// Stores the profile under its title player id, replacing an earlier one. The equipped
    /// character goes into the "data" object, the name and level into "readonly", and the avatar
    /// address both into "readonly" and onto the profile itself. The returned instance is the one
    /// later answers hand out, so changes made to it show up there.
    /// </summary>
    public EntityProfile Add(string master, string title, string? equipped = null, string displayName = "Player", int level = 1, string? avatarUrl = null)
    {
        var data = new ClientServerShared.ProfileEntityData { EquipedCharacter = equipped }.ToJson();
        var readOnly = new ClientServerShared.ReadOnlyEntityData { DisplayName = displayName, PlayerLevel = level, AvatarURL = avatarUrl }.ToJson();
        return Profiles[title] = Profile(master, title, readOnly, data);
    }

    /// <summary>
    /// The one way out for answers. Callers work out the reply first and capture it in the action,
    /// as the tables may have changed by the time it runs.
    /// </summary>
    private void Answer(Action answer) => _dispatch.Post(answer);

    public override void GetEntityProfile(EntityKey entity, Action<EntityProfile>? onSuccess, Action<BackendError>? onError)
    {
        ProfileRequests.Add(entity.Id);
        // Silence wins over ProfileError and the table: neither callback is ever called, though
        // the request has been recorded.
        if (SilentProfiles) return;
        if (ProfileError is { } error) Answer(() => onError?.Invoke(error));
        else if (Profiles.TryGetValue(entity.Id, out var profile)) Answer(() => onSuccess?.Invoke(profile));
        else Answer(() => onError?.Invoke(new BackendError(BackendErrorCode.EntityNotFound, "No such entity.")));
    }

    public override void GetEntityProfiles(IReadOnlyList<EntityKey> entities, Action<IReadOnlyList<EntityProfile>>? onSuccess, Action<BackendError>? onError)
    {
        BatchRequests.Add(entities.Select(e => e.Id).ToList());
        if (ProfileError is { } error)
        {
            Answer(() => onError?.Invoke(error));
            return;
        }
        // Unknown ids are dropped without an error: asking for A, X and B with X unknown gives A
        // and B. Positions can thus shift, and callers have to match profiles by entity id.
        var found = entities.Where(e => Profiles.ContainsKey(e.Id)).Select(e => Profiles[e.Id]).ToList();
        Answer(() => onSuccess?.Invoke(found));
    }

    public override void GetUserInventory(Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError)
    {
        InventoryRequests++;
        // Copied now, so an unlock made before the answer arrives does not lower the uses in it,
        // and a caller that sets fields on its items leaves the backend's own untouched.
        var copy = Inventory.Select(Copy).ToList();
        Answer(() => onSuccess?.Invoke(copy));
    }

    public override void UnlockContainerItem(string containerItemId, string? catalogVersion, Action<IReadOnlyList<ItemInstance>>? onSuccess, Action<BackendError>? onError)
    {
        Unlocks.Add(containerItemId);
        // Takes the first entry with this item id; further entries of the same id are left for
        // later unlocks.
        var owned = Inventory.FirstOrDefault(i => i.ItemId == containerItemId);
        if (owned is null)
        {
            Answer(() => onError?.Invoke(new BackendError(BackendErrorCode.ContainerNotOwned, "Not owned.")));
            return;
        }
        // Uses are spent during the call, before the answer is delivered: 3 becomes 2, and an item
        // at 1 is removed. An item without a use count stays as it is and can be unlocked again.
        if (owned.RemainingUses is { } uses)
        {
            if (uses <= 1) Inventory.Remove(owned);
            else owned.RemainingUses = uses - 1;
        }
        // Success reports no granted items and adds none to Inventory; a test that expects
        // contents puts them there itself.
        Answer(() => onSuccess?.Invoke(new List<ItemInstance>()));
    }

    public override void ExecuteFunction(FunctionRequest request, Action<FunctionResult>? onSuccess, Action<BackendError>? onError)
    {
        // A request without parameters is recorded with an empty dictionary, so tests need no null
        // check.
        var parameters = request.FunctionParameter?.ToDictionary(kv => kv.Key, kv => kv.Value) ?? new Dictionary<string, object?>();
        Functions.Add((request.FunctionName, parameters));
        var reply = FunctionReplies.GetValueOrDefault(request.FunctionName) ?? "{\"success\":true,\"vorlenErrorCode\":null,\"backendErrorCode\":null,\"data\":null}";
        // An oversized result still arrives through onSuccess, with the flag set and Result null,
        // even if a reply is stored for the function.
        var tooLarge = TooLargeFunctions.Contains(request.FunctionName);
        Answer(() => onSuccess?.Invoke(new FunctionResult { FunctionName = request.FunctionName, Result = tooLarge ? null : reply, FunctionResultTooLarge = tooLarge }));
    }

    /// <summary>Functions whose results are flagged as too large.</summary>
    public HashSet<string> TooLargeFunctions { get; } = new(StringComparer.Ordinal);

    /// <summary>The groups the backend knows, by id.</summary>
    public Dictionary<string, string> Groups { get; } = new(StringComparer.Ordinal);

    /// <summary>The group ids each title player id is a member of, in order.</summary>
    public Dictionary<string, List<string>> Memberships { get; } = new(StringComparer.Ordinal);

    /// <summary>Group reads are answered with this error.</summary>
    public BackendError? GroupError { get; set; }

    public List<string> GroupRequests { get; } = new();

    /// <summary>
    /// A player without an entry gets a success with an empty list, not an error. A group id
    /// missing from Groups is still listed, with a null name.
    /// </summary>
    public override void ListMembership(EntityKey entity, Action<ListMembershipResponse>? onSuccess, Action<BackendError>? onError)
    {
        var groups = Memberships.GetValueOrDefault(entity.Id) ?? new List<string>();
        var reply = new ListMembershipResponse
        {
            Groups = groups.Select(id => new GroupMembership { Group = new EntityKey(id, GroupMembership.GroupType), GroupName = Groups.GetValueOrDefault(id) }).ToList(),
        };
        Answer(() => onSuccess?.Invoke(reply));
    }

    /// <summary>
    /// GroupError is tried before the table, so it also hides known groups. The answer repeats the
    /// id and type that were asked for and adds only the name.
    /// </summary>
    public override void GetGroup(EntityKey group, Action<GetGroupResponse>? onSuccess, Action<BackendError>? onError)
    {
        GroupRequests.Add(group.Id);
        if (GroupError is { } error) Answer(() => onError?.Invoke(error));
        else if (Groups.TryGetValue(group.Id, out var name)) Answer(() => onSuccess?.Invoke(new GetGroupResponse { Group = new EntityKey(group.Id, group.Type), GroupName = name }));
        else Answer(() => onError?.Invoke(new BackendError(BackendErrorCode.GroupNotFound, "No such group.")));
    }

    /// <summary>
    /// A shallow copy: RemainingUses can change separately, while CustomData and BundleContents
    /// still refer to the same objects as the source item.
    /// </summary>
    public static ItemInstance Copy(ItemInstance i) => new()
    {
        ItemId = i.ItemId,
        ItemInstanceId = i.ItemInstanceId,
        ItemClass = i.ItemClass,
        DisplayName = i.DisplayName,
        CatalogVersion = i.CatalogVersion,
        RemainingUses = i.RemainingUses,
        CustomData = i.CustomData,
        BundleContents = i.BundleContents,
    };
}
