using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Vorlen.Analytics;

/// <summary>
/// The one entry point of counted game events. Each event is written to the log under the filter
/// "AnalyticsEvent"; the sinks and the common properties come with the analytics hub.
/// </summary>
public sealed class AnalyticsService : Behaviour
{
    private static readonly JsonSerializerOptions LogJson = new() { WriteIndented = true };

    private GameController? _gameController;

    protected override void Awake() => Service<AnalyticsService>.Register(this);

    protected override void OnDestroy() => Service<AnalyticsService>.Unregister(this, true);

    /// <summary>Takes the game controller; called by the begin-game routine before the load-end event.</summary>
    public void Init() => _gameController = Service<GameController>.Get();

    /// <summary>"Load Start", without properties; the only event sent before <see cref="Init"/>.</summary>
    public void TrackLoadStart() => TrackEvent("Load Start", null);

    /// <summary>"Load End" with the load time in seconds.</summary>
    public void TrackLoadEnd(float loadTime) =>
        TrackEvent("Load End", new Dictionary<string, object> { ["Load Time"] = loadTime.ToString(CultureInfo.InvariantCulture) });

    public void TrackLevelBegin() => TrackEvent("Level Begin", new Dictionary<string, object>());

    public void TrackLevelComplete() => TrackEvent("Level Complete", new Dictionary<string, object>());

    public void TrackLevelFailed() => TrackEvent("Level Failed", new Dictionary<string, object>());

    /// <summary>"Island Complete" with the level number before it is raised.</summary>
    public void TrackIslandComplete(int level) => TrackEvent("Island Complete", new Dictionary<string, object> { ["Island"] = level });

    private void TrackEvent(string eventName, Dictionary<string, object>? properties)
    {
        var props = properties is null ? "null" : JsonSerializer.Serialize(properties, LogJson);
        Log.Info("AnalyticsEvent", $"AnalyticsEvent: name = '{eventName}', properties = {props}");
    }

    /// <summary>The game controller taken by <see cref="Init"/>; null before.</summary>
    internal GameController? GameController => _gameController;
}
