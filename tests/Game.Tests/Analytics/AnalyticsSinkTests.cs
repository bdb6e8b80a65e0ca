/*
 * Runs the booted game against fake online clients and checks what leaves through the three
 * analytics sinks. Started puts the fakes into OnlineServices and then boots, so the start-up
 * events already land in their lists. Tests then compare how one event looks in the data stream,
 * the backend and product analytics, or change the backend's login state by hand. The last test
 * boots without fakes and checks the offline defaults.
 */
using System.Text.Json;
using Game.Tests.Support;
using Online;
using Online.Analytics;
using Online.Backend;
using Online.Backend.Wire;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

namespace Game.Tests.Analytics;

/// <summary>The three sinks of the boot scene's analytics hub: data stream, backend and product analytics.</summary>
public class AnalyticsSinkTests : GameTestBase
{
    /// <summary>
    /// One object plays both the stream client and the product analytics client and stores what it
    /// receives in memory.
    /// </summary>
    private sealed class Clients : IDataStreamClient, IProductAnalyticsClient
    {
        public List<StreamRecordRequest> Records { get; } = new();
        public List<(string Name, IReadOnlyDictionary<string, string>? Properties)> Tracked { get; } = new();
        /// <summary>
        /// A later value for the same key replaces the earlier one, so this shows the latest common
        /// properties and not their history.
        /// </summary>
        public Dictionary<string, string> Super { get; } = new();

        public void PutRecord(StreamRecordRequest record) => Records.Add(record);

        public void RegisterSuperProperty(string key, string value) => Super[key] = value;

        public void Track(string eventName, IReadOnlyDictionary<string, string>? properties) => Tracked.Add((eventName, properties));
    }

    private sealed class Backend : RefusingGameBackend
    {
        public bool SignedIn;
        /// <summary>
        /// Counts login attempts and never calls back, so a login cannot complete by itself; tests
        /// set SignedIn and call RaiseLoggedIn instead.
        /// </summary>
        public int Logins;
        public List<(string Name, IReadOnlyDictionary<string, object?> Body)> Events { get; } = new();
        public List<int> Levels { get; } = new();

        public override bool IsLoggedIn => SignedIn;

        public override event Action? LoggedIn;

        public void RaiseLoggedIn() => LoggedIn?.Invoke();

        public override void LoginWithDeviceId(string deviceId, bool createAccount, CombinedInfoRequestParams? info, Action<LoginResult>? onSuccess, Action<BackendError>? onError) => Logins++;

        public override void WritePlayerEvent(string eventName, IReadOnlyDictionary<string, object?> body, Action? onSuccess, Action<BackendError>? onError) => Events.Add((eventName, body));

        /// <summary>
        /// Single throws unless the update holds exactly one "level" statistic, so a missing or
        /// doubled entry fails the test.
        /// </summary>
        public override void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onSuccess, Action<BackendError>? onError) =>
            Levels.Add(statistics.Single(s => s.StatisticName == "level").Value);
    }

    private readonly Clients _clients = new();
    private readonly Backend _backend = new();

    private void Started(bool signedIn)
    {
        // The login state and the clients must be in place before BootAndStart, because events
        // such as "Load Start" are sent while it runs.
        _backend.SignedIn = signedIn;
        var online = World.GetSystem<OnlineServices>();
        online.DataStream = _clients;
        online.ProductAnalytics = _clients;
        online.Backend = _backend;
        BootAndStart();
    }

    private static JsonElement Json(StreamRecordRequest record) => JsonDocument.Parse(record.Data).RootElement;

    [Fact]
    public void LoadStartGivesARecordWithEmptyPropertiesABackendEventWithAnEmptyBodyAndAProductEventWithoutProperties()
    {
        Started(signedIn: true);
        var record = _clients.Records[0];
        Assert.Equal(("GameEvents", "partitionKey"), (record.StreamName, record.PartitionKey));
        var json = Json(record);
        // The names are compared in sequence, so the order of fields in the record is part of what
        // is checked.
        Assert.Equal(new[] { "Event Name", "Game ID", "Device ID", "Nickname", "Properties" }, json.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Load Start", json.GetProperty("Event Name").GetString());
        Assert.Equal(1, json.GetProperty("Game ID").GetInt32());
        Assert.Empty(json.GetProperty("Properties").EnumerateObject());
        // A record has to stay on one line, so indented JSON would fail here.
        Assert.DoesNotContain('\n', record.Data);
        // The stream carries a one-way hash of the install's id, never the id.
        var deviceId = T.Store.GetString(DeviceIdentity.cStorageKey, "");
        var streamId = json.GetProperty("Device ID").GetString()!;
        Assert.Equal(64, streamId.Length);
        Assert.NotEqual(deviceId, streamId, StringComparer.OrdinalIgnoreCase);
        // Searches the whole record, so the id cannot slip through in another field such as the
        // nickname or the properties.
        Assert.DoesNotContain(deviceId, record.Data, StringComparison.OrdinalIgnoreCase);

        // Event names reach the backend in lower case with underscores: "Load Start" becomes
        // "load_start".
        Assert.Equal("load_start", _backend.Events[0].Name);
        Assert.Empty(_backend.Events[0].Body);
        Assert.Equal(("Load Start", (IReadOnlyDictionary<string, string>?)null), _clients.Tracked[0]);

        // Later events carry the common properties: in the record as they are, in the backend body without blanks, as texts in the product events.
        var loadEnd = Json(_clients.Records.First(r => Json(r).GetProperty("Event Name").GetString() == "Load End")).GetProperty("Properties");
        Assert.Equal(1, loadEnd.GetProperty("Island").GetInt32());
        Assert.True(loadEnd.TryGetProperty("Load Time", out _));
        var body = _backend.Events.First(e => e.Name == "load_end").Body;
        Assert.Contains("SecondsSinceInstall", body.Keys);
        Assert.Contains("LoadTime", body.Keys);
        Assert.Equal("1", _clients.Super["Island"]);
    }

    [Fact]
    public void AnEventPropertyReplacesTheCommonPropertyOfTheSameKey()
    {
        Started(signedIn: true);
        // The save is at level 1, so the common "Island" is 1 while the event brings its own 5;
        // the event's value must win in all three outputs.
        Service<AnalyticsService>.Get()!.TrackIslandComplete(5);
        var record = Json(_clients.Records[^1]);
        Assert.Equal("Island Complete", record.GetProperty("Event Name").GetString());
        Assert.Equal(5, record.GetProperty("Properties").GetProperty("Island").GetInt32());
        // The cast unboxes the value and works only if the backend body holds a real int; product
        // analytics gets the text "5" instead.
        Assert.Equal(("island_complete", 5), (_backend.Events[^1].Name, (int)_backend.Events[^1].Body["Island"]!));
        Assert.Equal("5", _clients.Tracked[^1].Properties!["Island"]);
    }

    [Fact]
    public void TheBackendSinkUsesTheGamesLoginOnlyAndKeepsTheLevelStatisticUpToDate()
    {
        Started(signedIn: false);
        // Not logged in: nothing is sent or queued, and the sink never logs in by itself.
        Assert.Empty(_backend.Events);
        Assert.Empty(_backend.Levels);
        Assert.Equal(0, _backend.Logins);
        // The stream does not depend on the backend login, so it has records even while the
        // backend got nothing.
        Assert.NotEmpty(_clients.Records);

        // The game logs in: the statistic is sent once; then once after every event.
        _backend.SignedIn = true;
        _backend.RaiseLoggedIn();
        // The login alone triggers this first statistic, before any new event; the value 1 is the
        // current level.
        Assert.Equal(new[] { 1 }, _backend.Levels);
        Service<AnalyticsService>.Get()!.TrackLevelBegin();
        // Single also shows that the start-up events missed while logged out are not sent
        // afterwards.
        Assert.Equal("level_begin", _backend.Events.Single().Name);
        Assert.Equal(new[] { 1, 1 }, _backend.Levels);
        Assert.Equal(0, _backend.Logins);
    }

    [Fact]
    public void WithoutABackendNothingLeavesTheGame()
    {
        // Boots without calling Started, so OnlineServices keeps the clients it sets up by itself.
        BootAndStart();
        var online = World.GetSystem<OnlineServices>();
        Assert.Null(online.ServerAddress);
        Assert.IsType<OfflineAnalyticsClient>(online.DataStream);
        Assert.IsType<OfflineBackend>(online.Backend);
        Assert.False(Service<NetworkService>.Get()!.OnlineLayerEnabled);
    }
}
