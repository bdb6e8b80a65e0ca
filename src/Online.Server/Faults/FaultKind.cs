namespace Online.Server.Faults;

/// <summary>What an injected fault does to one request.</summary>
public enum FaultKind
{
    /// <summary>A server-side function answers with a failure reply (its game code and message).</summary>
    ErrorReply,

    /// <summary>The call fails with a backend error record (its code).</summary>
    BackendError,

    /// <summary>The answer comes after the fault's delay.</summary>
    Delay,

    /// <summary>The request is taken and never answered.</summary>
    NoAnswer,

    /// <summary>The answer is not readable JSON.</summary>
    MalformedReply,

    /// <summary>A server-side function's result is flagged as too large.</summary>
    TooLarge,

    /// <summary>The answer's first bytes are sent, then the connection is closed (a server or network failing mid-answer).</summary>
    CutOff,
}
