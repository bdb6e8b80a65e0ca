using System.Text.Json;
using Online;
using Online.Backend.Wire;

namespace Vorlen.Analytics;

/// <summary>
/// Writes one JSON record per event into the hosted data stream "GameEvents": the event's name, the game id, the
/// install's "Device ID" (a one-way hash, never the id itself), the device's name and the properties merged over the
/// common ones. Records leave the game only when it has a backend (the stream client of <see cref="OnlineServices"/>);
/// sends are not reported back.
/// </summary>
public sealed class AnalyticsPlatformDataStream : AnalyticsPlatform
{
    public const string cPartitionKey = "partitionKey";

    private static readonly JsonSerializerOptions RecordJson = new() { WriteIndented = false };

    internal AnalyticsConfig? _analyticsConfig;

    /// <summary>The identity pool the records are sent under (a setting: the network config's).</summary>
    internal string _identityPoolId = "";

    internal string _identityRegion = "local";
    internal string _streamRegion = "local";
    internal string _streamName = "GameEvents";
    internal Dictionary<string, object?> _superProperties = new();

    public override void Init(AnalyticsConfig config) => _analyticsConfig = config;

    public override void SetNickname(string nickname) { }

    /// <summary>Keeps the map (not a copy).</summary>
    public override void SetSuperProperties(Dictionary<string, object?> properties) => _superProperties = properties;

    public override void TrackEvent(string eventName, Dictionary<string, object?>? properties) => PutRecord(eventName, JsonSerializer.Serialize(Record(eventName, properties), RecordJson));

    /// <summary>
    /// The record of one event. Without properties of its own the merged map stays empty (the common ones are not
    /// added either); otherwise the common properties, then the event's, an event property replacing a common one.
    /// </summary>
    public Dictionary<string, object?> Record(string eventName, Dictionary<string, object?>? properties)
    {
        var merged = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (properties is not null)
        {
            foreach (var (key, value) in _superProperties) merged[key] = value;
            foreach (var (key, value) in properties) merged[key] = value;
        }
        return new Dictionary<string, object?>
        {
            ["Event Name"] = eventName,
            ["Game ID"] = _analyticsConfig?.GameID ?? 0,
            ["Device ID"] = DeviceIdentity.StreamId(World),
            ["Nickname"] = Environment.MachineName,
            ["Properties"] = merged,
        };
    }

    /// <summary>Sends one record with the UTF-8 text of <paramref name="json"/>; the event name is not used.</summary>
    public void PutRecord(string eventName, string json) =>
        World.GetSystem<OnlineServices>().DataStream.PutRecord(new StreamRecordRequest
        {
            StreamName = _streamName,
            PartitionKey = cPartitionKey,
            Data = json,
            IdentityPoolId = string.IsNullOrEmpty(_identityPoolId) ? null : _identityPoolId,
        });
}
