namespace Online.Analytics;

/// <summary>The product-analytics service: super properties it adds to every event, and tracked events.</summary>
public interface IProductAnalyticsClient
{
    void RegisterSuperProperty(string key, string value);

    /// <param name="properties">The event's own properties; null for none.</param>
    void Track(string eventName, IReadOnlyDictionary<string, string>? properties);
}
