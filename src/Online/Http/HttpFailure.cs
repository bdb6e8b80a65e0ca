namespace Online.Http;

/// <summary>Why a request gave no usable body.</summary>
public enum HttpFailure
{
    None = 0,

    /// <summary>No answer: the name did not resolve, the connection was refused or broke.</summary>
    Unreachable = 1,

    /// <summary>The server answered with a status outside 200..299.</summary>
    Status = 2,

    /// <summary>The body was larger than the request allowed.</summary>
    TooLarge = 3,

    /// <summary>The caller gave up (a time-out or an abort).</summary>
    Cancelled = 4,

    /// <summary>The address is not an absolute http or https address.</summary>
    BadAddress = 5,
}
