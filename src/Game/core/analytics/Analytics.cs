using System.Text.Json;
using Engine.Core;

namespace Vorlen.Analytics;

/// <summary>
/// The fan-out hub of analytics: writes one line per event under the filter "AnalyticsEvent" and passes
/// every call, unchanged, to each sink of its list in order. It initialises the sinks once, when created,
/// and only when it has an analytics config.
/// </summary>
public sealed class Analytics : Behaviour
{
    public const string LogFilter = "AnalyticsEvent";

    private static readonly JsonSerializerOptions LogJson = new() { WriteIndented = true };

    internal AnalyticsConfig? _analyticsConfig;
    internal readonly List<AnalyticsPlatform> _platforms = new();

    public IReadOnlyList<AnalyticsPlatform> Platforms => _platforms;

    // One value of each kind an event's properties carry.
    private static readonly Dictionary<string, object?> ValueKinds = new()
    {
        ["int"] = 0, ["long"] = 0L, ["float"] = 0f, ["double"] = 0d, ["bool"] = false, ["text"] = "", ["none"] = null,
    };

    protected override void Awake()
    {
        // The log's writer makes a converter the first time an event carries a kind of value (190 KB for the first
        // number, in the frame a tutorial step is done): they are all made here, with the game.
        JsonSerializer.Serialize(ValueKinds, LogJson);
        if (_analyticsConfig is null) return;
        foreach (var platform in _platforms) platform.Init(_analyticsConfig);
    }

    public void TrackEvent(string eventName, Dictionary<string, object?>? properties)
    {
        var json = properties is null ? "null" : JsonSerializer.Serialize(properties, LogJson);
        Log.Info(LogFilter, $"AnalyticsEvent: name = '{eventName}', properties = {json}");
        foreach (var platform in _platforms) platform.TrackEvent(eventName, properties);
    }

    public void SetSuperProperties(Dictionary<string, object?> props)
    {
        foreach (var platform in _platforms) platform.SetSuperProperties(props);
    }

    public void SetNickname(string nickname)
    {
        foreach (var platform in _platforms) platform.SetNickname(nickname);
    }
}
