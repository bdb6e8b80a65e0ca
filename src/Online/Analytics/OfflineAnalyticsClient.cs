using Online.Backend.Wire;

namespace Online.Analytics;

/// <summary>The analytics clients while the online layer is off: nothing leaves the game.</summary>
public sealed class OfflineAnalyticsClient : IDataStreamClient, IProductAnalyticsClient
{
    public void PutRecord(StreamRecordRequest record) { }

    public void RegisterSuperProperty(string key, string value) { }

    public void Track(string eventName, IReadOnlyDictionary<string, string>? properties) { }
}
