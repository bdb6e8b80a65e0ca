using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Online;

/// <summary>
/// Fetching a mail message's banner picture: only http(s) addresses of listed hosts (or a path on the game's backend),
/// no redirects, within the size and time limits, and only bytes that are a picture. Anything else gives no picture.
/// </summary>
public static class MailBanner
{
    public const string cLogFilter = "Network";

    /// <summary>The address to fetch for a banner address of the title data; null when it may not be fetched.</summary>
    public static Uri? Resolve(string? bannerUrl, Uri? backend, IReadOnlyCollection<string> hosts) => PictureDownload.Resolve(bannerUrl, backend, hosts);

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
        yield return PictureDownload.Fetch(world, address, "mail banner", config.BannerTimeoutSeconds, config.BannerMaxBytes, config.BannerMaxPixels, done);
    }
}
