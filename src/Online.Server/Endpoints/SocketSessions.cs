using Online.Server.Hosting;
using Online.Server.Store;

namespace Online.Server.Endpoints;

/// <summary>The opening of the server's WebSockets: a WebSocket request with the session as a bearer token.</summary>
public static class SocketSessions
{
    /// <summary>The session's player; null when the request was answered with a refusal.</summary>
    public static async Task<Account?> PlayerOf(HttpContext http, GameServer server, string service)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            await Api.InvalidParams($"The {service} speaks WebSocket only.").ExecuteAsync(http).ConfigureAwait(false);
            return null;
        }
        var header = http.Request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        if (!header.StartsWith(bearer, StringComparison.Ordinal) || server.Store.SessionAccount(header[bearer.Length..]) is not { } account)
        {
            await Api.NotLoggedIn().ExecuteAsync(http).ConfigureAwait(false);
            return null;
        }
        return account;
    }
}
