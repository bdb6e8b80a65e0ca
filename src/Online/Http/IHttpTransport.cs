namespace Online.Http;

/// <summary>Sends HTTP requests. The task may complete on any thread; game code reads it through <see cref="WebRequest"/> or a client's frame dispatch.</summary>
public interface IHttpTransport
{
    /// <summary>Fetches <paramref name="address"/>; never throws: every failure is a <see cref="HttpResponse"/> with its <see cref="HttpFailure"/>.</summary>
    Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel);

    /// <summary>
    /// Posts <paramref name="post"/> to <paramref name="address"/>; never throws. An answer outside 200..299 is a
    /// <see cref="HttpFailure.Status"/> failure that keeps its body (up to the byte limit), so a client can read the
    /// server's error record.
    /// </summary>
    Task<HttpResponse> PostAsync(Uri address, HttpPost post, HttpGetOptions options, CancellationToken cancel);
}
