namespace Online.Server.Faults;

/// <summary>One injected fault: its kind, the delay of <see cref="FaultKind.Delay"/>, and the code of an error reply or backend error.</summary>
public sealed record Fault(FaultKind Kind, TimeSpan Delay = default, int Code = 1500, string Message = "An injected fault.")
{
    public static Fault ErrorReply(int gameCode, string message = "An injected failure.") => new(FaultKind.ErrorReply, Code: gameCode, Message: message);

    public static Fault BackendError(int backendCode = 1500) => new(FaultKind.BackendError, Code: backendCode);

    public static Fault After(TimeSpan delay) => new(FaultKind.Delay, delay);

    public static readonly Fault NoAnswer = new(FaultKind.NoAnswer);

    public static readonly Fault Malformed = new(FaultKind.MalformedReply);

    public static readonly Fault TooLarge = new(FaultKind.TooLarge);

    public static readonly Fault CutOff = new(FaultKind.CutOff);
}
