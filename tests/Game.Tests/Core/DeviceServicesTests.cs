using Engine.Audio;
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class DeviceServicesTests : GameTestBase
{
    private DataStore Settings(string vibration = "1") => World.Build(() =>
    {
        var store = new GameObject("DataStore").AddComponent<DataStore>();
        store._defaultData = new[]
        {
            new DataStoreData("vibration", DataStoreData.ValueType.Bool, vibration),
            new DataStoreData("firstinstalldatetime", DataStoreData.ValueType.Int, "-1"),
        };
        return store;
    });

    private SoundController Sound() => World.Build(() => new GameObject("Audio").AddComponent<SoundController>());

    [Fact]
    public void AStoredFalseStartsMutedAndNothingPlays()
    {
        T.Store.SetString("sound", "false");
        var sound = Sound();
        Assert.True(sound.Muted);
        Assert.Equal(0f, World.GetSystem<AudioSystem>().Volume);
        sound.PlayClip(Sounds.Bank.TryGet("GenericClick", out var click) ? click : null);
        Assert.Empty(T.Audio.Played);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("True", false)]
    [InlineData("FALSE", true)]
    public void TheSoundSettingIsReadInAnyLetterCaseAndDefaultsToOn(string? stored, bool muted)
    {
        if (stored is not null) T.Store.SetString("sound", stored);
        Assert.Equal(muted, Sound().Muted);
        Assert.Equal(string.IsNullOrEmpty(stored) ? "true" : stored, T.Store.GetString("sound"));
    }

    [Fact]
    public void UnmutingGivesFullVolumeWhateverVolumeWasSetAndPlayClipPlaysOnce()
    {
        var sound = Sound();
        sound.SetVolume(0.5f);
        Assert.Equal(0.5f, World.GetSystem<AudioSystem>().Volume);
        sound.ToggleSound("false");
        sound.SetVolume(0.3f);
        Assert.Equal(0f, World.GetSystem<AudioSystem>().Volume);
        sound.ToggleSound("True");
        Assert.Equal(1f, World.GetSystem<AudioSystem>().Volume);
        Assert.Equal("True", T.Store.GetString("sound"));
        Sounds.Bank.TryGet("GenericPopup", out var clip);
        sound.PlayClip(clip);
        Assert.Single(T.Audio.Played);
    }

    private IEnumerable<string> Pulses() => T.Logs.Entries.Where(e => e.Filter == "Haptics").Select(e => e.Message);

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 4)]
    public void ThePulsesPlayOnlyWithVibrationOn(string stored, int pulses)
    {
        Settings(stored);
        var vibration = World.Build(() => new GameObject("Vibration").AddComponent<VibrationController>());
        T.Step();
        vibration.LargeVibration();
        vibration.MediumVibration();
        vibration.SmallVibration();
        vibration.ButtonVibration();
        Assert.Equal(pulses, Pulses().Count());
        if (pulses > 0) Assert.Equal(new[] { "heavy impact", "medium impact", "light impact", "selection" }, Pulses());
    }

    [Fact]
    public void SwitchingVibrationOffIsStoredAndSilencesThePulses()
    {
        var settings = Settings("1");
        var vibration = World.Build(() => new GameObject("Vibration").AddComponent<VibrationController>());
        T.Step();
        vibration.EnableVibration(false);
        vibration.LargeVibration();
        Assert.Empty(Pulses());
        Assert.False(settings.GetBool("vibration"));
    }

    [Fact]
    public void TheFirstStartStoresTheInstallTimeAndLaterStartsCountDaysFromIt()
    {
        Settings();
        var first = World.Build(() => new GameObject("Time").AddComponent<TimeService>());
        T.Step();
        var installed = T.WallClock.UtcNow;
        Assert.Equal(installed, first.FirstInstallDateTime);
        Assert.Equal((int)new DateTimeOffset(installed).ToUnixTimeSeconds(), T.Store.GetInt("firstinstalldatetime"));

        Engine.Core.EngineObject.DestroyImmediate(first.GameObject);
        T.WallClock.Advance(TimeSpan.FromDays(3.5));
        var later = World.Build(() => new GameObject("Time").AddComponent<TimeService>());
        T.Step();
        Assert.Equal(installed, later.FirstInstallDateTime);
        Assert.Equal(DateTimeKind.Utc, later.FirstInstallDateTime.Kind);
        Assert.Equal(3, later.DaysSinceInstall);
    }

#if DEBUG
    [Fact]
    public void SkippingADayMovesTheClockFromWhenTheServiceStarted()
    {
        Settings();
        var time = World.Build(() => new GameObject("Time").AddComponent<TimeService>());
        T.Step();
        var started = T.WallClock.UtcNow;
        T.WallClock.Advance(TimeSpan.FromHours(5));
        var raised = 0;
        TimeService.UsingTimeServiceDebugTime += () => raised++;

        time.SkipForwardDay(1);
        Assert.Equal(started.AddDays(1), TimeService.TimeNow);
        time.SkipForwardHour(2);
        Assert.Equal(started.AddDays(1).AddHours(2), TimeService.TimeNow);
        Assert.Equal(2, raised);
        T.WallClock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(started.AddDays(1).AddHours(2), TimeService.TimeNow);
    }
#endif
}
