using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Online;
using Online.Http;

/// <summary>
/// Fetching a mail message's banner picture: only http(s) addresses of listed hosts (or a path on the game's backend),
/// no redirects, within the size and time limits, and only bytes that are a picture. Anything else gives no picture.
/// </summary>
public static class MailBanner
{
    public const string cLogFilter = "Network";

    /// <summary>The address to fetch for a banner address of the title data; null when it may not be fetched.</summary>
    public static Uri? Resolve(string? bannerUrl, Uri? backend, IReadOnlyCollection<string> hosts)
    {
        if (string.IsNullOrWhiteSpace(bannerUrl)) return null;
        var text = bannerUrl.Trim();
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

    /// <summary>Fetches the banner and hands over its picture, or null when there is none to show (logged).</summary>
    public static IEnumerator Download(World world, string? bannerUrl, MailConfig? config, Action<Texture2D?> done)
    {
        config ??= new MailConfig();
        var address = Resolve(bannerUrl, world.GetSystem<OnlineServices>().ServerAddress, config.BannerHosts);
        if (address is null)
        {
            Log.Warning(cLogFilter, $"The mail banner \"{bannerUrl}\" is not on a listed host; it is not shown.");
            done(null);
            yield break;
        }
        Log.Info(cLogFilter, $"Mail banner {address.AbsoluteUri}");
        var request = WebRequest.Get(world, world.GetSystem<OnlineServices>().Http, address, config.BannerTimeoutSeconds,
            new HttpGetOptions(Math.Max(1L, config.BannerMaxBytes), FollowRedirects: false));
        yield return request;
        var response = request.Response;
        if (response is not { Succeeded: true, StatusCode: >= 200 and < 300 })
        {
            Log.Warning(cLogFilter, $"The mail banner could not be fetched: {(request.TimedOut ? "no answer in time" : response?.ToString())}.");
            done(null);
            yield break;
        }
        if (!PngCodec.TryDecode(response.Body, Math.Max(1L, config.BannerMaxPixels), out var picture, out var error))
        {
            Log.Warning(cLogFilter, $"The mail banner is not a picture the game shows: {error}.");
            done(null);
            yield break;
        }
        done(picture);
    }
}
