/*
 * Answers a GET on the health route with a fixed text, using neither session nor store.
 */
using Online.Backend;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>The connectivity probe.</summary>
public static class HealthEndpoints
{
    public static void Map(WebApplication app, GameServer server) =>
        app.MapGet("/" + BackendRoutes.Health, () => Results.Text(BackendRoutes.HealthText));
}
