using Online.Server.Content;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// The mail banners: GET "banners/{name}.png" answers the painted banner of that name as a PNG, never more than
/// <see cref="MaxBannerBytes"/>; any other name is not found. No session is needed, as for any picture on the web.
/// </summary>
public static class BannerEndpoints
{
    public const string Route = "banners";
    public const int MaxBannerBytes = 1024 * 1024;

    public static void Map(WebApplication app, GameServer server) =>
        app.MapGet("/" + Route + "/{file}", (string file) =>
        {
            var name = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : null;
            return BannerArt.Png(name) is { Length: <= MaxBannerBytes } png ? Results.Bytes(png, "image/png") : Results.NotFound();
        });
}
