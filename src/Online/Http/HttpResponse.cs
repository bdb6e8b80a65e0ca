namespace Online.Http;

/// <summary>The outcome of one GET.</summary>
public sealed class HttpResponse
{
    public HttpResponse(int statusCode, byte[] body, HttpFailure failure = HttpFailure.None, string? error = null)
    {
        StatusCode = statusCode;
        Body = body;
        Failure = failure;
        Error = error;
    }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>The body; empty unless the request succeeded, or a POST was answered outside 200..299 (its error record).</summary>
    public byte[] Body { get; }

    public HttpFailure Failure { get; }

    /// <summary>What went wrong, for the log.</summary>
    public string? Error { get; }

    public bool Succeeded => Failure == HttpFailure.None;

    /// <summary>A response is there, whatever its status (a redirect, an error page).</summary>
    public bool Answered => StatusCode != 0;

    public static HttpResponse Failed(HttpFailure failure, string error, int statusCode = 0) => new(statusCode, Array.Empty<byte>(), failure, error);

    public override string ToString() => Succeeded ? $"{StatusCode}, {Body.Length} bytes" : $"{Failure} ({StatusCode}): {Error}";
}
