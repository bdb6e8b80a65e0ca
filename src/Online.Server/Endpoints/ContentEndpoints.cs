using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// Downloadable content files: the files in the "content" folder of the server's data folder, each served under its
/// key ("name_version.ext") and at most <see cref="ServerOptions.MaxContentFileBytes"/> long. Keys are plain file
/// names; nothing outside that folder can be named.
/// </summary>
public static class ContentEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<ContentUrlRequest>(BackendRoutes.ContentUrl, needsSession: true, (request, _) =>
            FileOf(server, request.Key) is null
                ? Api.Error(BackendErrorCode.ContentNotFound, "No such content file.", StatusCodes.Status404NotFound)
                : Api.Data(new ContentUrlReply { Url = new Uri(server.BaseAddress, BackendRoutes.ContentFiles + "/" + request.Key).AbsoluteUri }));

        app.MapGet("/" + BackendRoutes.ContentFiles + "/{key}", (string key) =>
            FileOf(server, key) is { } file ? Results.File(file.FullName, "application/octet-stream") : Results.NotFound());
    }

    /// <summary>The file of a key when the key is plain and the file exists within the size cap.</summary>
    private static FileInfo? FileOf(GameServer server, string? key)
    {
        if (!IsPlainKey(key)) return null;
        var file = new FileInfo(Path.Combine(server.ContentFilesFolder, key!));
        return file.Exists && file.Length <= server.Options.MaxContentFileBytes ? file : null;
    }

    /// <summary>1 to 128 letters, digits, "-", "_" and "."; not starting with "." and without "..".</summary>
    public static bool IsPlainKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 128 || key[0] == '.' || key.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.')) return false;
        return true;
    }
}
