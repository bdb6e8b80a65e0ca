namespace ClientServerShared;

/// <summary>A date-time (UTC) wrapped in a record.</summary>
public sealed class VTDDateTime
{
    public DateTime Time = SharedClock.UtcNow;
}
