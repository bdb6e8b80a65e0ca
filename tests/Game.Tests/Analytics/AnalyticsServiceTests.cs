/*
 * Checks what AnalyticsService sends for its tracking operations, from the method call through the
 * hub to two recording sinks and the log. Most tests use AnalyticsFixture and clear or skip the
 * journal entries made during set-up, so what remains belongs to the operation under test. A table
 * pairs operations with the expected event name and JSON, and Call turns the operation's name into
 * the real method call. The last test boots the whole game instead and reads the events back from
 * the log.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Mathematics;
using Game.Tests.Support;
using Vorlen.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsServiceTests : GameTestBase
{
    /// <summary>
    /// Matches the layout the service writes to the log; the compact form from Json would not
    /// compare equal there.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static string Json(Dictionary<string, object?>? map) => JsonSerializer.Serialize(map);

    /// <summary>
    /// Reads the log under the "AnalyticsEvent" filter, which gives a second record of the events
    /// that does not depend on the sinks.
    /// </summary>
    private List<string> EventLines() =>
        T.Logs.Entries.Where(e => e.Filter == "AnalyticsEvent").Select(e => e.Message).ToList();

    /// <summary>
    /// Theory data carries the operation as plain text, and this switch maps it to a call with
    /// fixed arguments. The arguments must agree with the JSON in Events: 1.5f here is "1.5" there.
    /// An unknown name throws, so a misspelt row fails instead of passing without sending anything.
    /// </summary>
    private static void Call(AnalyticsService s, string operation)
    {
        // Made for whichever operation runs, though CharacterDied alone uses it; the name "Brakka"
        // comes back as that event's "Character Name".
        var worker = new GameObject("Worker").AddComponent<Character>();
        worker._characterInfoConfig = new CharacterInfoConfig { CharacterName = "Brakka" };
        switch (operation)
        {
            case "LoadEnd": s.TrackLoadEnd(1.5f); break;
            case "LevelBegin": s.TrackLevelBegin(); break;
            case "LevelComplete": s.TrackLevelComplete(); break;
            case "LevelRetry": s.TrackLevelRetry(); break;
            case "ZoneComplete": s.TrackZoneComplete(new MapConfig { Name = "Palm Cove" }); break;
            case "LevelFailed": s.TrackLevelFailed(); break;
            case "RoundStart": s.TrackRoundStart(3); break;
            case "RoundComplete": s.TrackRoundComplete(3); break;
            case "BuiltStructure": s.TrackBuiltStructure("Watch Tower"); break;
            case "UpgradedStructure": s.TrackUpgradedStructure("Watch Tower", 2); break;
            case "StructureRepaired": s.TrackStructureRepaired("Palisade"); break;
            case "CompletedTutorialStep": s.TrackCompletedTutorialStep("Tutorial Island", 2); break;
            case "UnlockedProp": s.TrackUnlockedProp(CharacterProps.PropType.PickAxe); break;
            case "IslandComplete": s.TrackIslandComplete(4); break;
            case "PlayerDied": s.TrackPlayerDied(); break;
            case "CharacterDied": s.TrackCharacterDied(worker); break;
            case "OpenedUpgradeScreen": s.TrackOpenedUpgradeScreen(); break;
            case "EquipedWeapon": s.TrackEquipedWeapon(CharacterProps.PropType.Crossbow); break;
            case "UpgradedWeapon": s.TrackUpgradedWeapon(CharacterProps.PropType.LaserGun, 3); break;
            case "UpgradedCharacter": s.TrackUpgradedCharacter(5); break;
            case "RewardedAdRewardedUser": s.TrackRewardedAdRewardedUser("reward-1"); break;
            case "RewardedAdClosedBeforeReward": s.TrackRewardedAdClosedBeforeReward("reward-1"); break;
            case "InterstitialShown": s.TrackInterstitialShown("inter-1"); break;
            case "BannerAdShown": s.TrackBannerAdShown("banner-1"); break;
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// Compared as serialised text, so "1.5" in quotes means the load time is sent as a string
    /// while 2 means a number. Rows with "{}" expect an empty map rather than null; RoundStart and
    /// RoundComplete are such rows although they take a round number.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        // Operation, the event name sent, and its own properties as JSON (key order and value types matter).
        { "LoadEnd", "Load End", """{"Load Time":"1.5"}""" },
        { "LevelBegin", "Level Begin", "{}" },
        { "LevelComplete", "Level Complete", "{}" },
        { "LevelRetry", "Level Retry", "{}" },
        { "ZoneComplete", "Zone Complete", """{"Map":"Palm Cove"}""" },
        { "LevelFailed", "Level Failed", "{}" },
        { "RoundStart", "Round Start", "{}" },
        { "RoundComplete", "Round Complete", "{}" },
        { "BuiltStructure", "Built Structure", """{"Structure Name":"Watch Tower"}""" },
        { "UpgradedStructure", "Built Structure", """{"Structure Name":"Watch Tower","New Level":2}""" },
        { "StructureRepaired", "Repaired Structure", """{"Structure Name":"Palisade"}""" },
        { "CompletedTutorialStep", "Completed Tutorial Step", """{"Tutorial Name":"Tutorial Island","Step":2}""" },
        { "UnlockedProp", "Unlocked Prop", """{"Prop Type":"PickAxe"}""" },
        { "IslandComplete", "Island Complete", """{"Island":4}""" },
        { "PlayerDied", "Player Died", "{}" },
        { "CharacterDied", "Character Died", """{"Character Name":"Brakka"}""" },
        { "OpenedUpgradeScreen", "Opened Upgrade Screen", "{}" },
        { "EquipedWeapon", "Equiped Weapon", """{"Weapon Name":"Crossbow"}""" },
        { "UpgradedWeapon", "Upgraded Weapon", """{"Weapon Name":"LaserGun","New Level":3}""" },
        { "UpgradedCharacter", "Upgraded Character", """{"New Level":5}""" },
        { "RewardedAdRewardedUser", "Rewarded Ad Shown", """{"Ad Unit":"reward-1"}""" },
        { "RewardedAdClosedBeforeReward", "Rewarded Ad Cancelled", """{"Ad Unit":"reward-1"}""" },
        { "InterstitialShown", "Interstitial Ad Shown", """{"Ad Unit":"inter-1"}""" },
        { "BannerAdShown", "Banner Ad Shown", """{"Ad Unit":"banner-1"}""" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventRefreshesTheCommonPropertiesThenReachesTheLogAndEverySinkInOrder(string operation, string name, string properties)
    {
        var f = new AnalyticsFixture(T);
        // These values reappear in the common properties: level 3 as "Island", the version text as
        // it is, 95 seconds of wall clock as the install age, and 2.5 simulated seconds as 2 whole
        // seconds played.
        f.Progression.SetLevel(3);
        f.Profile.ClientPlayerInfo!.ClientEntityData.Data!.FirstTimeAppVersion = "0.9.2";
        T.WallClock.Advance(TimeSpan.FromSeconds(95));
        T.RunSeconds(2.5);
        // Drops the entries made by set-up, such as the Init calls, so the exact comparison below
        // sees one operation's calls.
        f.Journal.Clear();

        var culture = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so "Load Time" would become "1,5" if the
        // service used the current culture. The finally block restores the old culture even when
        // the call throws, so it does not leak into later tests on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try { Call(f.Service, operation); }
        finally { CultureInfo.CurrentCulture = culture; }

        // Both sinks must have the fresh common properties before either gets the event, hence two
        // SetSuperProperties entries ahead of the two TrackEvent entries.
        Assert.Equal(new[] { "first:SetSuperProperties", "second:SetSuperProperties", $"first:TrackEvent {name}", $"second:TrackEvent {name}" }, f.Journal);
        var super = f.First.SuperProperties.Single();
        // The sinks share one map instance, so a sink that changed it would change what the other
        // one sees.
        Assert.Same(super, f.Second.SuperProperties.Single());
        Assert.Equal("""{"Seconds Since Install":95,"Total Seconds Played":2,"First Time App Version":"0.9.2","Island":3}""", Json(super));
        var (sentName, sent) = f.First.Events.Single();
        Assert.Equal(name, sentName);
        Assert.Equal(properties, Json(sent));
        Assert.Same(sent, f.Second.Events.Single().Properties);
        Assert.Equal($"AnalyticsEvent: name = '{name}', properties = {JsonSerializer.Serialize(sent, Indented)}", EventLines().Single());
        // Building the common properties also saves the play time: 2.5 seconds are stored as 2
        // without any pause or quit.
        Assert.Equal(2, T.Store.GetInt(TimeTracker.cTotalSecondsPlayedKey));
    }

    [Fact]
    public void LoadStartCarriesNoPropertyMapAndDoesNotRefreshTheCommonOnes()
    {
        var f = new AnalyticsFixture(T);
        T.RunSeconds(3.1);
        f.Journal.Clear();

        f.Service.TrackLoadStart();
        Assert.Equal(new[] { "first:TrackEvent Load Start", "second:TrackEvent Load Start" }, f.Journal);
        Assert.Null(f.First.Events.Single().Properties);
        // A null map is logged as the word null, which differs from the "{}" of events that have a
        // map but nothing in it.
        Assert.Equal("AnalyticsEvent: name = 'Load Start', properties = null", EventLines().Single());
        // The missing key shows that the common properties were not built, as building them would
        // have stored the play time.
        Assert.False(T.Store.HasKey(TimeTracker.cTotalSecondsPlayedKey));

        // An ordinary event does refresh them, and now the 3.1 seconds played are stored as 3.
        f.Service.TrackLevelBegin();
        Assert.Equal(3, T.Store.GetInt(TimeTracker.cTotalSecondsPlayedKey));
    }

    [Fact]
    public void TheAdFailureOperationsSendNothing()
    {
        var f = new AnalyticsFixture(T);
        f.Journal.Clear();
        // These three calls must leave no trace in the sinks or in the log, whatever error code
        // and ad unit they get.
        f.Service.TrackRewardedAdFailedToShow(3, "reward-1");
        f.Service.TrackInterstitialFailedToShow(3, "inter-1");
        f.Service.TrackBannerAdFailedToShow(3, "banner-1");
        Assert.Empty(f.Journal);
        Assert.Empty(EventLines());
    }

    [Fact]
    public void TheFirstAppVersionIsNullUntilStampedAndTheLevelFollowsTheSave()
    {
        var f = new AnalyticsFixture(T);
        var super = f.Service.GetSuperProperties();
        Assert.Equal(new[] { "Seconds Since Install", "Total Seconds Played", "First Time App Version", "Island" }, super.Keys);
        // The key is present with a null value until a version is stamped on the profile, so
        // readers must expect null rather than a missing key.
        Assert.Null(super["First Time App Version"]);
        Assert.Equal(1, super["Island"]);
        // A new call reads the level again, so the value moves from 1 to 6 without another Init.
        f.Progression.SetLevel(6);
        Assert.Equal(6, f.Service.GetSuperProperties()["Island"]);
    }

    /// <summary>
    /// The array holds the expected game ids, the first for the first sink and the rest for the
    /// second. With a config that is 7 and 7; without one both lists must be empty.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 7, 7 })]
    [InlineData(false, new int[0])]
    public void TheHubInitialisesItsSinksOnceAndOnlyWithAConfigButAlwaysPassesEventsOn(bool withConfig, int[] inits)
    {
        var f = new AnalyticsFixture(T, withConfig);
        Assert.Equal(inits.Take(1), f.First.Inits);
        Assert.Equal(inits.Skip(1), f.Second.Inits);
        if (withConfig) Assert.Equal(new[] { "first:Init", "second:Init" }, f.Journal.Take(2));

        f.Hub.SetNickname("Brakka");
        f.Service.TrackPlayerDied();
        // The array length doubles as the number of Init entries to skip: two with a config, none
        // without. The exact comparison of the rest also rules out a repeated Init.
        Assert.Equal(new[] { "first:SetNickname Brakka", "second:SetNickname Brakka", "first:SetSuperProperties", "second:SetSuperProperties",
            "first:TrackEvent Player Died", "second:TrackEvent Player Died" }, f.Journal.Skip(inits.Length));
    }

    [Fact]
    public void TheGameSendsItsStartUpEventsAndReportsTheStampedVersion()
    {
        BootAndStart();
        var lines = EventLines();
        // Splitting at the quote mark leaves the event name at index 1, as in name = 'Load Start'.
        Assert.Equal(new[] { "Load Start", "Load End", "Level Begin" }, lines.Select(l => l.Split('\'')[1]));
        Assert.True(T.Store.HasKey(TimeTracker.cTotalSecondsPlayedKey));
        var super = Vorlen.ServiceLocator.Service<AnalyticsService>.Get()!.GetSuperProperties();
        Assert.Equal(AppInfo.Version, super["First Time App Version"]);
        Assert.Equal(1, super["Island"]);
        // A full boot must count as one session, even though several events were sent during it.
        Assert.Equal(1, T.Store.GetInt(TimeTracker.cSessionCountKey));
    }
}
