using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Online;
using Online.Http;

/// <summary>
/// Fetching a picture that outside text names (a mail banner, a player's avatar): only http(s) addresses of listed
/// hosts (or a path on the game's backend), without user information or redirects, within a size, pixel and time
/// limit, and only bytes that are a PNG picture. Anything else gives no picture.
/// </summary>
public static class PictureDownload
{
    public const string cLogFilter = "Network";

    /// <summary>The address to fetch for <paramref name="url"/>; null when it may not be fetched.</summary>
    public static Uri? Resolve(string? url, Uri? backend, IReadOnlyCollection<string> hosts)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        var text = url.Trim();
        Uri? address;
        if (Uri.TryCreate(text, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
        {
            address = absolute;
        }
        else if (backend is not null && !text.Contains(':', StringComparison.Ordinal) && !text.StartsWith("//", StringComparison.Ordinal)
                 && Uri.TryCreate(backend, text.TrimStart('/'), out var onBackend))
        {
            address = onBackend;
        }
        else
        {
            return null;
        }
        if (!string.IsNullOrEmpty(address.UserInfo)) return null;
        var listed = backend is not null && string.Equals(address.Host, backend.Host, StringComparison.OrdinalIgnoreCase);
        foreach (var host in hosts)
            if (string.Equals(address.Host, host?.Trim(), StringComparison.OrdinalIgnoreCase)) listed = true;
        return listed ? address : null;
    }

    /// <summary>Fetches the picture at <paramref name="address"/> and hands it over, or null (logged, naming <paramref name="what"/>) when there is none to show.</summary>
    public static IEnumerator Fetch(World world, Uri address, string what, float timeoutSeconds, long maxBytes, long maxPixels, Action<Texture2D?> done)
    {
        var request = WebRequest.Get(world, world.GetSystem<OnlineServices>().Http, address, timeoutSeconds,
            new HttpGetOptions(Math.Max(1L, maxBytes), FollowRedirects: false));
        yield return request;
        var response = request.Response;
        if (response is not { Succeeded: true, StatusCode: >= 200 and < 300 })
        {
            Log.Warning(cLogFilter, $"The {what} could not be fetched: {(request.TimedOut ? "no answer in time" : response?.ToString())}.");
            done(null);
            yield break;
        }
        if (!PngCodec.TryDecode(response.Body, Math.Max(1L, maxPixels), out var picture, out var error))
        {
            Log.Warning(cLogFilter, $"The {what} is not a picture the game shows: {error}.");
            done(null);
            yield break;
        }
        done(picture);
    }
}
