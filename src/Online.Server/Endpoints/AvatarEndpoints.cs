using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// Avatar pictures: the PNG files of the "avatars" folder of the server's data folder, served by their plain name
/// (<see cref="ContentEndpoints.IsPlainKey"/>) when they are at most <see cref="ServerOptions.MaxAvatarBytes"/> long.
/// A profile's avatar address may point here; nothing outside that folder can be named.
/// </summary>
public static class AvatarEndpoints
{
    public const string Route = "avatars";

    public static void Map(WebApplication app, GameServer server) =>
        app.MapGet("/" + Route + "/{name}", (string name) =>
        {
            if (!ContentEndpoints.IsPlainKey(name) || !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Results.NotFound();
            var file = new FileInfo(Path.Combine(server.Options.DataFolder, Route, name));
            return file.Exists && file.Length <= server.Options.MaxAvatarBytes ? Results.File(file.FullName, "image/png") : Results.NotFound();
        });
}
