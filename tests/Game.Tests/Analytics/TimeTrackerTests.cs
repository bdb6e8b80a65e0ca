/*
 * Tests how TimeTracker counts sessions, consecutive days, install age and play time, and what it
 * keeps in the store. The tests move a fake wall clock and send pause, focus and quit messages,
 * then compare the tracker's answers with the stored values. Restarts are played by destroying the
 * tracker and starting another on the same store. The final test covers AnalyticsValueStore, which
 * keeps named counters in that store.
 */
using System.Globalization;
using Engine.Core;
using Game.Tests.Support;
using Vorlen.Analytics;

namespace Game.Tests.Analytics;

public class TimeTrackerTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this count starts at zero
    /// every time.
    /// </summary>
    private int _newSessions;

    private TimeTracker StartTracker()
    {
        var tracker = new GameObject("TimeTracker").AddComponent<TimeTracker>();
        // Subscribed before the step, because the first session is announced during it and would
        // otherwise be missed.
        tracker.OnNewSession += () => _newSessions++;
        T.Step();
        return tracker;
    }

    /// <summary>
    /// The "O" format keeps full precision and the kind of time, so a stored stamp can be compared
    /// exactly with LocalNow.
    /// </summary>
    private DateTime Stored(string key) =>
        DateTime.ParseExact(T.Store.GetString(key), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private DateTime LocalNow => T.WallClock.UtcNow.ToLocalTime();

    /// <summary>The app goes to the background, the clock moves on, and it comes back.</summary>
    private void PauseFor(TimeSpan away)
    {
        World.SendApplicationPause(true);
        T.WallClock.Advance(away);
        World.SendApplicationPause(false);
    }

    [Fact]
    public void TheFirstRunStampsTheThreeTimesAndCountsOneSession()
    {
        var tracker = StartTracker();

        Assert.Equal(1, tracker.GetSessionCount());
        Assert.Equal(1, T.Store.GetInt(TimeTracker.cSessionCountKey));
        Assert.Equal(1, _newSessions);
        // The first run leaves the day count unwritten, and reading it then gives 0.
        Assert.False(T.Store.HasKey(TimeTracker.cConsecutiveDaysKey));
        Assert.Equal(0, tracker.GetConsecutiveDaysPlayed());
        foreach (var key in new[] { TimeTracker.cFirstAppLoadTimeKey, TimeTracker.cLastAppLoadTimeKey, TimeTracker.cLastDayAppLoadTimeKey })
            Assert.Equal(LocalNow, Stored(key));
    }

    [Theory]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(600, 2)]
    public void AResumeCountsANewSessionOnlyThirtyMinutesOrMoreAfterThePreviousCheck(int minutesAway, int sessions)
    {
        var tracker = StartTracker();
        PauseFor(TimeSpan.FromMinutes(minutesAway));

        Assert.Equal(sessions, tracker.GetSessionCount());
        Assert.Equal(sessions, T.Store.GetInt(TimeTracker.cSessionCountKey));
        Assert.Equal(sessions, _newSessions);
        // Holds for the 29 minute case too: a resume moves the stamp even without a new session,
        // so the next gap is measured from this check.
        Assert.Equal(LocalNow, Stored(TimeTracker.cLastAppLoadTimeKey));
    }

    [Theory]
    [InlineData(23, 4)]
    [InlineData(24, 5)]
    [InlineData(47, 5)]
    [InlineData(48, 0)]
    [InlineData(200, 0)]
    [InlineData(-30, 5)]
    public void TheDayCountRisesOneDayAfterTheLastDayAndRestartsAfterTwo(int hoursAway, int days)
    {
        // Written before the tracker exists, so it starts with an existing run of 4 days.
        T.Store.SetInt(TimeTracker.cConsecutiveDaysKey, 4);
        var tracker = StartTracker();

        World.SendApplicationFocus(false);
        T.WallClock.Advance(TimeSpan.FromHours(hoursAway));
        World.SendApplicationFocus(true);

        Assert.Equal(days, tracker.GetConsecutiveDaysPlayed());
        Assert.Equal(days, T.Store.GetInt(TimeTracker.cConsecutiveDaysKey));
        // A new session or a changed count both move the stored reference to this check.
        Assert.Equal(LocalNow, Stored(TimeTracker.cLastDayAppLoadTimeKey));
    }

    [Fact]
    public void InstallAgeCountsFromTheFirstRunAcrossRestarts()
    {
        StartTracker();
        T.WallClock.Advance(TimeSpan.FromDays(3) + TimeSpan.FromSeconds(7));
        var later = StartTrackerAgain();

        // Three days and 7 seconds are 259207 seconds, while the day figure drops the remainder.
        // The long gap also makes the restart a second session.
        Assert.Equal(3 * 86400 + 7, later.GetSecondsSinceInstall());
        Assert.Equal(3, later.GetDaysSinceInstall());
        Assert.Equal(2, later.GetSessionCount());
    }

    private TimeTracker StartTrackerAgain()
    {
        // Needs a running tracker in the world. The step after Destroy lets the old one store its
        // play time before the new one reads it.
        var old = World.FindObjectOfType<TimeTracker>()!;
        EngineObject.Destroy(old.GameObject);
        T.Step();
        return StartTracker();
    }

    public static TheoryData<string> Backgrounds => new() { "pause", "focus", "quit", "restart" };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void PlayTimeAfterTheLastEventIsStoredWhenTheAppLeavesTheForeground(string how)
    {
        var tracker = StartTracker();
        T.RunSeconds(4.2);
        // Reading the total here stands for the last event; the 3 seconds run after it are what
        // could be lost.
        Assert.Equal(4, tracker.GetTotalSecondsPlayed());
        T.RunSeconds(3);

        switch (how)
        {
            case "pause": World.SendApplicationPause(true); break;
            case "focus": World.SendApplicationFocus(false); break;
            case "quit": World.SendApplicationQuit(); break;
            default: EngineObject.Destroy(tracker.GameObject); T.Step(); break;
        }
        // 4.2 and 3 seconds make 7.2, stored as 7. A 4 here would mean the time after the last
        // reading was dropped.
        Assert.Equal(7, T.Store.GetInt(TimeTracker.cTotalSecondsPlayedKey));

        // In the "restart" case the tracker is already destroyed, so looking it up again would
        // find nothing.
        var next = how == "restart" ? StartTracker() : StartTrackerAgain();
        Assert.Equal(7, (int)next.TotalSecondsPlayed);
    }

    [Fact]
    public void AnUnreadableStoredTimeCountsAsNotStored()
    {
        T.Store.SetString(TimeTracker.cFirstAppLoadTimeKey, "yesterday-ish");
        var tracker = StartTracker();

        // The bad text is replaced by the current time, so install age starts over from this run;
        // the warning names the key concerned.
        Assert.Equal(LocalNow, tracker.FirstAppLoadTime);
        Assert.Equal(LocalNow, Stored(TimeTracker.cFirstAppLoadTimeKey));
        Assert.Contains(T.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(TimeTracker.cFirstAppLoadTimeKey));
    }

    [Fact]
    public void ValueStoreCountersLiveUnderTheirPrefix()
    {
        var store = new GameObject("Values").AddComponent<AnalyticsValueStore>();
        // A counter that was never written reads as 0, so the first increment gives 1.
        Assert.Equal(0, store.GetValue("chests"));
        store.IncrementValue("chests");
        Assert.Equal(1, T.Store.GetInt("vs-chests"));
        store.SetValue("chests", 41);
        store.IncrementValue("chests");
        Assert.Equal(42, store.GetValue("chests"));
        Assert.Equal("vs-chests", AnalyticsValueStore.GetKey("chests"));
    }
}
