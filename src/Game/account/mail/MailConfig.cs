using Engine.Content;

/// <summary>Where mail banners may come from and how much of them the game takes.</summary>
public sealed class MailConfig : ConfigAsset
{
    /// <summary>
    /// Hosts (names or addresses, any port) whose http(s) pictures a banner may show. The game's backend counts as listed,
    /// and a banner address without a host is taken from it.
    /// </summary>
    public List<string> BannerHosts = new();

    /// <summary>The most bytes a banner may have; a larger one is not shown.</summary>
    public long BannerMaxBytes = 2L * 1024 * 1024;

    /// <summary>The most pixels a banner picture may have.</summary>
    public long BannerMaxPixels = 2048L * 1024;

    /// <summary>Real seconds a banner download may take.</summary>
    public float BannerTimeoutSeconds = 10f;
}
