using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Online.Backend;
using Online.Server.Endpoints;

namespace Online.Server.Functions;

/// <summary>
/// The player's own account: "UpdateDisplayName", "UpdateAvatarURL", "DeleteAccount" and "BlockPlayer". Each acts on
/// the caller only and repeats the rules the client applies, with messages a player can read.
/// </summary>
public static class ProfileFunctions
{
    public const string UpdateDisplayName = "UpdateDisplayName";
    public const string UpdateAvatarURL = "UpdateAvatarURL";
    public const string DeleteAccount = "DeleteAccount";
    public const string BlockPlayer = "BlockPlayer";

    /// <summary>The name every new account starts with; setting it while it is still the name is not a change.</summary>
    public const string SetUpName = "Player";

    public const int MaxAvatarUrlLength = 512;

    public static void Register(FunctionDispatcher dispatcher)
    {
        dispatcher.Register(UpdateDisplayName, Rename, takesTitleDataVersion: false);
        dispatcher.Register(UpdateAvatarURL, SetAvatar, takesTitleDataVersion: false);
        dispatcher.Register(DeleteAccount, Delete, takesTitleDataVersion: false);
        dispatcher.Register(BlockPlayer, Block, takesTitleDataVersion: false);
    }

    /// <summary>
    /// Takes "newDisplayName" into the "readonly" object when it keeps the rules and the player has a change left; the
    /// new-account name "Player" while it still is the name is taken without counting. The title display name (set just
    /// before by the client) always ends equal to the stored name: a refusal puts it back.
    /// </summary>
    private static FunctionReply Rename(FunctionContext c)
    {
        var name = c.Text("newDisplayName");
        var readOnly = EntityEndpoints.ReadOnlyEntity(c.Store, c.Caller.TitleId) ?? new ReadOnlyEntityData { DisplayName = SetUpName, PlayerLevel = 1 };
        var current = readOnly.DisplayName;
        var changes = c.Store.NameChanges(c.Caller.MasterId);
        var setUp = name == SetUpName && current == SetUpName && changes == 0;
        if (!setUp)
        {
            var problem = DisplayNameRules.Check(name, current);
            string? refusal = problem != DisplayNameProblem.None ? DisplayNameRules.Describe(problem)
                : changes >= SharedGameConsts.NAME_CHANGE_MAX ? "You have already changed your name." : null;
            if (refusal is not null)
            {
                c.Store.SetDisplayName(c.Caller.MasterId, current);
                return problem == DisplayNameProblem.None
                    ? FunctionReply.Fail(VorlenErrorCode.ExceededChangeNameAmount, refusal)
                    : FunctionReply.FailBackend(BackendErrorCode.InvalidDisplayName, refusal);
            }
        }
        readOnly.DisplayName = name!;
        readOnly.LastUpdated = c.Now;
        c.Store.SetEntityObject(c.Caller.TitleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY, readOnly.ToJson());
        c.Store.SetDisplayName(c.Caller.MasterId, name);
        if (!setUp) c.Store.CountNameChange(c.Caller.MasterId);
        return FunctionReply.Ok();
    }

    /// <summary>Takes "newAvatarURL" when it is an http(s) address on a listed host, within the length cap; an empty one clears the avatar.</summary>
    private static FunctionReply SetAvatar(FunctionContext c)
    {
        var url = c.Text("newAvatarURL") ?? "";
        if (url.Length > 0 && !IsAllowedAvatarUrl(url, c.AvatarHosts))
            return FunctionReply.FailBackend(BackendErrorCode.InvalidParams, "That picture address is not allowed.");
        var readOnly = EntityEndpoints.ReadOnlyEntity(c.Store, c.Caller.TitleId) ?? new ReadOnlyEntityData { DisplayName = SetUpName, PlayerLevel = 1 };
        readOnly.AvatarURL = url.Length == 0 ? null : url;
        readOnly.LastUpdated = c.Now;
        c.Store.SetEntityObject(c.Caller.TitleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY, readOnly.ToJson());
        return FunctionReply.Ok();
    }

    public static bool IsAllowedAvatarUrl(string url, IReadOnlyCollection<string> hosts) =>
        url.Length <= MaxAvatarUrlLength
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && string.IsNullOrEmpty(uri.UserInfo)
        && hosts.Contains(uri.Host, StringComparer.OrdinalIgnoreCase);

    /// <summary>Deletes the caller's account with its device links; "friendBackendId" must name the caller.</summary>
    private static FunctionReply Delete(FunctionContext c)
    {
        if (c.Text("friendBackendId") != c.Caller.MasterId)
            return FunctionReply.FailBackend(BackendErrorCode.NotAuthorized, "Only your own account can be deleted.");
        return c.Store.DeleteAccount(c.Caller.MasterId)
            ? FunctionReply.Ok()
            : FunctionReply.FailBackend(BackendErrorCode.AccountNotFound, "This account no longer exists.");
    }

    /// <summary>Puts "friendBackendId" on the caller's blocked list and ends any friendship or request between them.</summary>
    private static FunctionReply Block(FunctionContext c)
    {
        var target = c.Text("friendBackendId");
        if (string.IsNullOrEmpty(target) || c.Store.FindAccount(target) is null)
            return FunctionReply.FailBackend(BackendErrorCode.AccountNotFound, "That player could not be found.");
        if (target == c.Caller.MasterId) return FunctionReply.Fail(VorlenErrorCode.Unknown, "You cannot block yourself.");
        var stored = c.Store.UserData(c.Caller.MasterId, readOnly: true).GetValueOrDefault(SharedGameConsts.BLOCKED_PLAYERS_KEY)?.Value ?? "";
        var blocked = stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (blocked.Contains(target, StringComparer.Ordinal)) return FunctionReply.Fail(VorlenErrorCode.PlayerOnBlockedList, "That player is already blocked.");
        blocked.Add(target);
        c.Store.SetUserData(c.Caller.MasterId, readOnly: true, SharedGameConsts.BLOCKED_PLAYERS_KEY, string.Join(",", blocked));
        c.Store.RemoveFriendEntries(c.Caller.MasterId, target);
        return FunctionReply.Ok();
    }
}
