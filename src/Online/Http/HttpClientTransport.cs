/*
 * Turns GET and POST calls into HttpResponse values, reporting network failures as results rather
 * than exceptions. Both public methods meet in SendAsync, which checks the address, picks one of
 * two long-lived clients, sends, and reads the body through ReadCapped. A null post is what marks
 * a GET there, and it decides the redirect handling and whether an error body is kept. The
 * instance holds only the two clients, so concurrent requests share no other state.
 */
using System.Net;

namespace Online.Http;

/// <summary>
/// Requests over the machine's network. Only absolute http and https addresses are fetched; bodies are read
/// up to the request's byte limit and refused beyond it; redirects are followed only when asked (and never from
/// https down to http). A POST's session goes in the Authorization header and nowhere else.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport
{
    // The callers' own time-outs end requests first; this only bounds a request nobody waits for.
    // (Declared before Shared: static fields are set in the order they are written.)
    private static readonly TimeSpan Backstop = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Constructing this runs Create, which reads Backstop; were that still zero, HttpClient would
    /// reject it as a Timeout and type initialisation would fail.
    /// </summary>
    public static readonly HttpClientTransport Shared = new();

    /// <summary>
    /// Redirect handling is a setting of the handler, not of a request, hence one client for each
    /// choice.
    /// </summary>
    private readonly HttpClient _following = Create(followRedirects: true);
    private readonly HttpClient _notFollowing = Create(followRedirects: false);

    private static HttpClient Create(bool followRedirects)
    {
        // Cookies are off so that calls sharing a client carry nothing over from one another.
        // Decompression happens below the response stream, so byte limits apply to the unpacked
        // size.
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

    public Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel) =>
        SendAsync(address, null, options, cancel);

    public Task<HttpResponse> PostAsync(Uri address, HttpPost post, HttpGetOptions options, CancellationToken cancel) =>
        SendAsync(address, post, options, cancel);

    private async Task<HttpResponse> SendAsync(Uri address, HttpPost? post, HttpGetOptions options, CancellationToken cancel)
    {
        // IsAbsoluteUri must be tested first, because Scheme throws on a relative Uri.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return HttpResponse.Failed(HttpFailure.BadAddress, $"{address} is not an http or https address.");
        // A POST takes the non-following client even when its options allow redirects, so a 302
        // comes back as a Status failure.
        var client = options.FollowRedirects && post is null ? _following : _notFollowing;
        try
        {
            using var request = new HttpRequestMessage(post is null ? HttpMethod.Get : HttpMethod.Post, address);
            if (post is not null)
            {
                request.Content = new ByteArrayContent(post.Body);
                request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(post.ContentType);
                if (post.BearerToken is { } token) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            }
            // Returning once the headers are in leaves the body unread, so an oversized one can be
            // refused without buffering it.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var failed = status < 200 || status > 299;
            // A failed GET drops its body but keeps the status, so Answered stays true; a failed
            // POST goes on to read its error record.
            if (failed && post is null)
                return HttpResponse.Failed(HttpFailure.Status, $"the server answered {status} {response.ReasonPhrase}", status);
            // An early exit only: chunked or decompressed answers declare no length and are left
            // to ReadCapped.
            if (response.Content.Headers.ContentLength is { } length && length > options.MaxBytes)
                return HttpResponse.Failed(HttpFailure.TooLarge, $"the body has {length} bytes, more than {options.MaxBytes}", status);
            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var body = await ReadCapped(stream, options.MaxBytes, cancel).ConfigureAwait(false);
            if (body is null) return HttpResponse.Failed(HttpFailure.TooLarge, $"the body is longer than {options.MaxBytes} bytes", status);
            return failed
                ? new HttpResponse(status, body, HttpFailure.Status, $"the server answered {status} {response.ReasonPhrase}")
                : new HttpResponse(status, body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return HttpResponse.Failed(HttpFailure.Cancelled, "the request was cancelled");
        }
        catch (OperationCanceledException)
        {
            // Reached only when the caller's token was not cancelled, so the client's own time
            // limit ended the request. The filtered catch must stay above this one.
            return HttpResponse.Failed(HttpFailure.Unreachable, "the request timed out");
        }
        catch (HttpRequestException ex)
        {
            return HttpResponse.Failed(HttpFailure.Unreachable, ex.Message);
        }
        catch (IOException ex)
        {
            // A connection that breaks while the body is being read surfaces here.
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
            // Zero means the stream has ended, so an empty body gives an empty array, not null.
            if (read == 0) return buffer.ToArray();
            // Tested before writing, so the buffer never exceeds the limit. With 65536 allowed,
            // four full chunks of 16384 pass and one further byte returns null.
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
