namespace Online.Backend.Wire;

/// <summary>The error record of a failed call: a <see cref="Online.Backend.BackendErrorCode"/> number and a message for the log.</summary>
public sealed class ErrorReply
{
    public int Code;
    public string? Message;
}
