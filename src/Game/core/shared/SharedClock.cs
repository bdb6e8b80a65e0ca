using Engine.Core;

namespace ClientServerShared;

/// <summary>"Now" for the shared records: the game clock (UTC) when a world runs, else the earliest date.</summary>
internal static class SharedClock
{
    public static DateTime UtcNow => World.CurrentOrNull is null ? DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) : TimeService.TimeNow;
}
