using Online.Matchmaking;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>The matchmaking WebSocket: opened with the session as a bearer token and the game's version; rooms are shared by every client.</summary>
public static class MatchmakingEndpoints
{
    public static void Map(WebApplication app, GameServer server) =>
        app.Map("/" + MatchFrame.Route, async http =>
        {
            if (await SocketSessions.PlayerOf(http, server, "matchmaking service").ConfigureAwait(false) is not { } account) return;
            var version = http.Request.Query[MatchFrame.VersionQuery].ToString();
            if (version.Length is 0 or > 32)
            {
                await Api.InvalidParams("The game's version is missing.").ExecuteAsync(http).ConfigureAwait(false);
                return;
            }
            using var socket = await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await server.Matchmaking.RunAsync(socket, account, version, server.Stopping).ConfigureAwait(false);
        });
}
