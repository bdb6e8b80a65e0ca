using Engine.Core;

namespace Vorlen.Analytics;

/// <summary>
/// One analytics sink on the hub's list. The hub initialises each once and hands it every event and every
/// refresh of the common properties, unchanged, in list order; a sink handles its own failures.
/// </summary>
public abstract class AnalyticsPlatform : Behaviour
{
    public abstract void Init(AnalyticsConfig config);

    /// <summary>Replaces the common properties the sink merges into the events that follow.</summary>
    public abstract void SetSuperProperties(Dictionary<string, object?> properties);

    /// <param name="properties">The event's own properties; null for an event that has none (not an empty map).</param>
    public abstract void TrackEvent(string eventName, Dictionary<string, object?>? properties);

    public abstract void SetNickname(string nickname);
}
