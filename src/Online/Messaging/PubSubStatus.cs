namespace Online.Messaging;

/// <summary>How a messaging request or the connection went: an error flag with its text, and a publish's time token.</summary>
public sealed class PubSubStatus
{
    public static readonly PubSubStatus Ok = new(false, null);

    public PubSubStatus(bool error, string? errorText, long timetoken = 0)
    {
        Error = error;
        ErrorText = errorText;
        Timetoken = timetoken;
    }

    public bool Error { get; }

    public string? ErrorText { get; }

    public long Timetoken { get; }

    public override string ToString() => Error ? $"error: {ErrorText}" : "ok";
}
