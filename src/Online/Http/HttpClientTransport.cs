using System.Net;

namespace Online.Http;

/// <summary>
/// GET requests over the machine's network. Only absolute http and https addresses are fetched; bodies are read
/// up to the request's byte limit and refused beyond it; redirects are followed only when asked (and never from
/// https down to http).
/// </summary>
public sealed class HttpClientTransport : IHttpTransport
{
    // The callers' own time-outs end requests first; this only bounds a request nobody waits for.
    // (Declared before Shared: static fields are set in the order they are written.)
    private static readonly TimeSpan Backstop = TimeSpan.FromMinutes(2);

    public static readonly HttpClientTransport Shared = new();

    private readonly HttpClient _following = Create(followRedirects: true);
    private readonly HttpClient _notFollowing = Create(followRedirects: false);

    private static HttpClient Create(bool followRedirects)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = followRedirects,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            UseCookies = false,
        };
        return new HttpClient(handler) { Timeout = Backstop };
    }

    public async Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return HttpResponse.Failed(HttpFailure.BadAddress, $"{address} is not an http or https address.");
        var client = options.FollowRedirects ? _following : _notFollowing;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status < 200 || status > 299)
                return HttpResponse.Failed(HttpFailure.Status, $"the server answered {status} {response.ReasonPhrase}", status);
            if (response.Content.Headers.ContentLength is { } length && length > options.MaxBytes)
                return HttpResponse.Failed(HttpFailure.TooLarge, $"the body has {length} bytes, more than {options.MaxBytes}", status);
            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var body = await ReadCapped(stream, options.MaxBytes, cancel).ConfigureAwait(false);
            return body is null
                ? HttpResponse.Failed(HttpFailure.TooLarge, $"the body is longer than {options.MaxBytes} bytes", status)
                : new HttpResponse(status, body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResponse.Failed(HttpFailure.Cancelled, "the request was cancelled");
        }
        catch (OperationCanceledException)
        {
            return HttpResponse.Failed(HttpFailure.Unreachable, "the request timed out");
        }
        catch (HttpRequestException ex)
        {
            return HttpResponse.Failed(HttpFailure.Unreachable, ex.Message);
        }
        catch (IOException ex)
        {
            return HttpResponse.Failed(HttpFailure.Unreachable, ex.Message);
        }
    }

    /// <summary>The whole stream, or null once it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, long maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
