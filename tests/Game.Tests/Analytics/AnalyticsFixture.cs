/*
 * Builds a small world for analytics tests and records what the analytics hub passes on. The
 * fixture creates the tracker, hub, service and save objects in one World.Build call, then
 * initialises the profile, runs one step and initialises the service, in that order. Two recording
 * sinks hang on the hub and write into one shared journal, so a test can compare the order of
 * calls across both sinks as well as within one.
 */
using Engine.Core;
using Engine.Testing;
using Vorlen.Analytics;

namespace Game.Tests.Analytics;

/// <summary>A sink that writes every call it gets into a shared journal, as "name:call".</summary>
internal sealed class RecordingSink : AnalyticsPlatform
{
    internal string Label = "";
    /// <summary>
    /// Stays null until the fixture assigns it, so a sink created elsewhere must be given a journal
    /// before its first call.
    /// </summary>
    internal List<string> Journal = null!;
    /// <summary>
    /// Keeps the property maps by reference, not as copies, so tests can check that both sinks were
    /// handed the same instance.
    /// </summary>
    internal readonly List<(string Name, Dictionary<string, object?>? Properties)> Events = new();
    internal readonly List<Dictionary<string, object?>> SuperProperties = new();
    internal readonly List<int> Inits = new();

    public override void Init(AnalyticsConfig config)
    {
        Inits.Add(config.GameID);
        Journal.Add($"{Label}:Init");
    }

    public override void SetSuperProperties(Dictionary<string, object?> properties)
    {
        SuperProperties.Add(properties);
        Journal.Add($"{Label}:SetSuperProperties");
    }

    public override void TrackEvent(string eventName, Dictionary<string, object?>? properties)
    {
        Events.Add((eventName, properties));
        Journal.Add($"{Label}:TrackEvent {eventName}");
    }

    public override void SetNickname(string nickname) => Journal.Add($"{Label}:SetNickname {nickname}");
}

/// <summary>
/// The analytics objects of the boot scene in a bare world: the time tracker, the hub with two recording sinks
/// (and a config when asked), the service, and the save, game controller and profile it reads.
/// </summary>
internal sealed class AnalyticsFixture
{
    public AnalyticsFixture(TestWorld t, bool withConfig = true)
    {
        (Tracker, Hub, Service, Progression, Profile, First, Second) = t.World.Build(() =>
        {
            var tracker = new GameObject("TimeTracker").AddComponent<TimeTracker>();
            var sinks = new GameObject("Sinks");
            var first = sinks.AddComponent<RecordingSink>();
            var second = sinks.AddComponent<RecordingSink>();
            first.Label = "first";
            second.Label = "second";
            // The Journal property initialiser runs before the constructor body, so the list
            // already exists when this lambda shares it with both sinks.
            first.Journal = second.Journal = Journal;
            var go = new GameObject("AnalyticsService");
            var hub = go.AddComponent<Vorlen.Analytics.Analytics>();
            // The order of adding matters: tests expect "first" entries ahead of "second" ones for
            // the same call.
            hub._platforms.Add(first);
            hub._platforms.Add(second);
            if (withConfig) hub._analyticsConfig = new AnalyticsConfig { GameID = 7 };
            var service = go.AddComponent<AnalyticsService>();
            var progression = new GameObject("ProgressionService").AddComponent<ProgressionService>();
            new GameObject("GameController").AddComponent<GameController>();
            var profile = new GameObject("ProfileService").AddComponent<ProfileService>();
            return (tracker, hub, service, progression, profile, first, second);
        });
        Profile.Init();
        t.Step();
        Service.Init();
    }

    public List<string> Journal { get; } = new();

    public TimeTracker Tracker { get; }

    public Vorlen.Analytics.Analytics Hub { get; }

    public AnalyticsService Service { get; }

    public ProgressionService Progression { get; }

    public ProfileService Profile { get; }

    public RecordingSink First { get; }

    public RecordingSink Second { get; }
}
