namespace Online.Http;

/// <summary>How a request is made: the most body bytes taken, and whether redirects are followed.</summary>
public sealed record HttpGetOptions(long MaxBytes, bool FollowRedirects = true)
{
    /// <summary>Downloads of content files: up to 32 MiB, redirects followed.</summary>
    public static readonly HttpGetOptions Download = new(32L * 1024 * 1024);

    /// <summary>A connectivity probe: a small body, redirects reported rather than followed.</summary>
    public static readonly HttpGetOptions Probe = new(64 * 1024, FollowRedirects: false);

    /// <summary>Calls of the backend and analytics clients: answers up to 4 MiB, redirects never followed.</summary>
    public static readonly HttpGetOptions Api = new(4L * 1024 * 1024, FollowRedirects: false);
}
