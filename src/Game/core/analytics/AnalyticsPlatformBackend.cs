using Online;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Vorlen.Analytics;

/// <summary>
/// Writes each event as a player event of the game backend ("Level Begin" becomes level_begin, property keys lose
/// their blanks) and keeps the player statistic "level" up to date. It shares the game's backend client and its
/// login: it never logs in by itself, so nothing is sent unless the game is online and logged in, and it never renames
/// the player. Events while not logged in are dropped.
/// </summary>
public sealed class AnalyticsPlatformBackend : AnalyticsPlatform
{
    public const string cLevelStatistic = "level";

    internal GameController? _gameController;
    internal Dictionary<string, object?> _superProperties = new();

    private IGameBackend? _subscribed;

    private IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    public override void Init(AnalyticsConfig config)
    {
        _gameController = Service<GameController>.Get();
        _subscribed = Backend;
        _subscribed.LoggedIn += OnLoginSuccess;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.LoggedIn -= OnLoginSuccess;
        _subscribed = null;
    }

    /// <summary>The game logged in: the statistic is brought up to date.</summary>
    public void OnLoginSuccess() => UpdateStatisitics();

    /// <summary>Sends the statistic "level" = the game controller's level, when logged in.</summary>
    public void UpdateStatisitics()
    {
        if (!IsAlive(_gameController)) _gameController = Service<GameController>.Get();
        var backend = Backend;
        if (!backend.IsLoggedIn || _gameController is null) return;
        backend.UpdatePlayerStatistics(new[] { new StatisticUpdate { StatisticName = cLevelStatistic, Value = _gameController.Level } }, null, null);
    }

    public override void SetNickname(string nickname) { }

    public override void SetSuperProperties(Dictionary<string, object?> properties) => _superProperties = properties;

    public override void TrackEvent(string eventName, Dictionary<string, object?>? properties)
    {
        var backend = Backend;
        if (!backend.IsLoggedIn) return;
        backend.WritePlayerEvent(EventName(eventName), Body(properties), null, OnTrackEventFailure);
        UpdateStatisitics();
    }

    /// <summary>Blanks become "_" and the whole name is lower-cased.</summary>
    public static string EventName(string eventName) => eventName.Replace(' ', '_').ToLowerInvariant();

    /// <summary>Empty without properties of its own; otherwise the common properties, then the event's, under their keys without blanks.</summary>
    public Dictionary<string, object?> Body(Dictionary<string, object?>? properties)
    {
        var body = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (properties is null) return body;
        foreach (var (key, value) in _superProperties) body[BackendStyleKey(key)] = value;
        foreach (var (key, value) in properties) body[BackendStyleKey(key)] = value;
        return body;
    }

    public static string BackendStyleKey(string strIn) => strIn.Replace(" ", "", StringComparison.Ordinal);

    public void OnTrackEventFailure(BackendError error) { }
}
