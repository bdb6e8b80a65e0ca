/*
 * Registers four POST handlers that need a session and pass the caller's own ids from that session
 * to the store, not ids sent in the request. Each handler checks its input first, then calls the
 * store, then wraps the outcome with Api.Data, Api.Done or Api.Error. Info turns a stored account
 * into the wire record that the account lookup returns.
 */
using ClientServerShared;
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;
using Online.Server.Store;

namespace Online.Server.Endpoints;

/// <summary>
/// The session's own account: its title display name, account records, unlinking a device and reporting another
/// player. Reports are stored as given (length-capped), never built into a statement.
/// </summary>
public static class AccountEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<DisplayNameRequest>(BackendRoutes.UpdateDisplayName, needsSession: true, (request, caller) =>
        {
            var name = request.DisplayName;
            // The pattern both names the result and tests it, so the branch runs for any problem
            // but None, and only a name that passed reaches the store.
            if (DisplayNameRules.Check(name, null) is var problem and not DisplayNameProblem.None)
                return Api.Error(BackendErrorCode.InvalidDisplayName, DisplayNameRules.Describe(problem));
            server.Store.SetDisplayName(caller!.MasterId, name);
            return Api.Data(new DisplayNameReply { DisplayName = name });
        });

        server.Post<AccountInfoRequest>(BackendRoutes.AccountInfo, needsSession: true, (request, _) =>
        {
            // The player id wins over the display name: if an id is given but unknown, the name is
            // not tried and the answer is 404. With neither given the account is null, which is
            // also 404.
            var account = !string.IsNullOrEmpty(request.PlayerId) ? server.Store.FindAccount(request.PlayerId)
                : !string.IsNullOrEmpty(request.TitleDisplayName) ? server.Store.FindAccountByDisplayName(request.TitleDisplayName)
                : null;
            return account is null
                ? Api.Error(BackendErrorCode.AccountNotFound, "No such account.", StatusCodes.Status404NotFound)
                : Api.Data(new AccountInfoReply { AccountInfo = Info(account) });
        });

        server.Post<UnlinkDeviceRequest>(BackendRoutes.UnlinkDevice, needsSession: true, (request, caller) =>
        {
            if (!Secrets.IsWellFormedDeviceId(request.DeviceId)) return Api.InvalidParams("The device id is not well formed.");
            // The caller's id goes along with the device id, and a false result becomes a 404.
            return server.Store.UnlinkDevice(caller!.MasterId, request.DeviceId)
                ? Api.Done()
                : Api.Error(BackendErrorCode.AccountNotFound, "This device is not linked to your account.", StatusCodes.Status404NotFound);
        });

        server.Post<ReportPlayerRequest>(BackendRoutes.ReportPlayer, needsSession: true, (request, caller) =>
        {
            // The existence check runs before the self check, and nothing is stored unless both
            // pass.
            if (string.IsNullOrEmpty(request.ReporteeId) || server.Store.FindAccount(request.ReporteeId) is null)
                return Api.Error(BackendErrorCode.AccountNotFound, "That player could not be found.", StatusCodes.Status404NotFound);
            if (request.ReporteeId == caller!.MasterId) return Api.InvalidParams("You cannot report yourself.");
            var comment = request.Comment ?? "";
            // A comment that is too long is cut rather than refused, counted in UTF-16 units, so
            // the report is still kept.
            if (comment.Length > server.Options.MaxReportCommentLength) comment = comment[..server.Options.MaxReportCommentLength];
            server.Store.AppendReport(caller.MasterId, request.ReporteeId, comment);
            return Api.Done();
        });
    }

    public static UserAccountInfo Info(Account account) => new()
    {
        PlayerId = account.MasterId,
        Created = account.Created,
        TitlePlayerId = account.TitleId,
        TitleDisplayName = account.DisplayName,
    };
}
