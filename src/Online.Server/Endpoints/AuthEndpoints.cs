/*
 * Turns a device id into a session: the id's form is checked, the store finds or creates the
 * account, and the reply carries the new session token with the player's ids. Whether an unknown
 * device gets an account depends on the request's CreateAccount flag. The log line tells only
 * whether the account was new.
 */
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>Logging in by device id: the only call without a session. The device id is kept only as its hash and never logged.</summary>
public static class AuthEndpoints
{
    public static void Map(WebApplication app, GameServer server) =>
        server.Post<DeviceLoginRequest>(BackendRoutes.DeviceLogin, needsSession: false, (request, _) =>
        {
            if (!Secrets.IsWellFormedDeviceId(request.DeviceId)) return Api.InvalidParams("The device id is not well formed.");
            // The store returns null when it has no account to log in, which becomes a 404;
            // otherwise the session gets the configured lifetime.
            var login = server.Store.DeviceLogin(request.DeviceId, request.CreateAccount, server.Options.SessionLifetime);
            if (login is null) return Api.Error(BackendErrorCode.AccountNotFound, "No account is linked to this device.", StatusCodes.Status404NotFound);
            server.Log.LogInformation("Device login: {Kind} account.", login.Created ? "a new" : "an existing");
            var account = login.Account;
            // The login time sent is the one before this login. The combined player info is built
            // only when the request carries parameters for it.
            return Api.Data(new DeviceLoginReply
            {
                SessionToken = login.SessionToken,
                Result = new LoginResult
                {
                    NewlyCreated = login.Created,
                    PlayerId = account.MasterId,
                    Entity = new EntityKey(account.TitleId, EntityKey.TitlePlayerAccount),
                    LastLoginTime = login.PreviousLogin,
                    InfoResultPayload = request.InfoRequestParameters is { } info ? PlayerEndpoints.CombinedInfo(server, account, info) : null,
                },
            });
        });
}
