using System.Security.Cryptography;
using System.Text;
using Online.Messaging.Wire;
using Online.Server.Hosting;
using Online.Server.Messaging;

namespace Online.Server.Endpoints;

/// <summary>
/// The messaging WebSocket: opened with the session as a bearer token, the client id (which must be the session's
/// master player id) and, when the server asks for them, the two messaging keys. Neither key nor token is logged.
/// </summary>
public static class MessagingEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        app.Map("/" + PubSubOps.Route, async http =>
        {
            if (await SocketSessions.PlayerOf(http, server, "messaging service").ConfigureAwait(false) is not { } account) return;
            if (http.Request.Query[PubSubOps.ClientIdQuery].ToString() != account.MasterId)
            {
                await Api.NotAuthorized("The client id must be the logged-in player's.").ExecuteAsync(http).ConfigureAwait(false);
                return;
            }
            if (!KeyMatches(server.Options.MessagingSubscribeKey, http.Request.Headers[PubSubOps.SubscribeKeyHeader].ToString())
                || !KeyMatches(server.Options.MessagingPublishKey, http.Request.Headers[PubSubOps.PublishKeyHeader].ToString()))
            {
                await Api.NotAuthorized("The messaging keys do not match.").ExecuteAsync(http).ConfigureAwait(false);
                return;
            }
            using var socket = await http.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await server.Messaging.RunAsync(new PubSubConnection(socket, account), server.Stopping).ConfigureAwait(false);
        });
    }

    private static bool KeyMatches(string? expected, string given) =>
        expected is null || CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));
}
