/*
 * Turns analytics calls into calls on the product-analytics client, which is looked up from the
 * world's online services each time, after making the values culture-independent text.
 */
using System.Globalization;
using Online;

namespace Vorlen.Analytics;

/// <summary>Forwards events to the product-analytics client, every value as text; the client keeps the super properties.</summary>
public sealed class AnalyticsPlatformProductAnalytics : AnalyticsPlatform
{
    public override void Init(AnalyticsConfig config) { }

    public override void SetNickname(string nickname) { }

    public override void SetSuperProperties(Dictionary<string, object?> properties)
    {
        var client = World.GetSystem<OnlineServices>().ProductAnalytics;
        foreach (var (key, value) in properties) client.RegisterSuperProperty(key, AsText(value));
    }

    /// <summary>
    /// An event without properties passes null on, not an empty map.
    /// </summary>
    public override void TrackEvent(string eventName, Dictionary<string, object?>? properties) =>
        World.GetSystem<OnlineServices>().ProductAnalytics.Track(eventName, properties?.ToDictionary(kv => kv.Key, kv => AsText(kv.Value), StringComparer.Ordinal));

    /// <summary>
    /// Null becomes an empty text; the invariant culture keeps 1.5 as "1.5" on every device.
    /// </summary>
    private static string AsText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
