namespace Online.Http;

/// <summary>Sends GET requests. The task may complete on any thread; game code reads it through <see cref="WebRequest"/>.</summary>
public interface IHttpTransport
{
    /// <summary>Fetches <paramref name="address"/>; never throws: every failure is a <see cref="HttpResponse"/> with its <see cref="HttpFailure"/>.</summary>
    Task<HttpResponse> GetAsync(Uri address, HttpGetOptions options, CancellationToken cancel);
}
