/*
 * Checks how requests made through the static Sounds calls arrive at a device that records what
 * was played, what was stopped and the master volume. The constructor builds a world, takes its
 * audio system and device, and runs one frame before a test makes its first request. Where a delay
 * or the end of a voice matters, the test lets the world run on and then reads the records. xUnit
 * makes a new instance for each test, so the records start empty.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Audio;

public class AudioSystemTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly AudioSystem _audio;
    private readonly NullAudioDevice _device;

    public AudioSystemTests()
    {
        _audio = _t.World.GetSystem<AudioSystem>();
        _device = _t.Audio;
        _t.RunFrames(1);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void PlaysByNameWithVolumeAndPitch()
    {
        Assert.True(Sounds.Play("GenericClick"));
        Assert.True(Sounds.Play("DooberEnd", 0.5f, 1.35f));
        Assert.Equal(new[] { ("GenericClick", 1f, 1f), ("DooberEnd", 0.5f, 1.35f) }, _device.Played.Select(p => (p.Name, p.Volume, p.Pitch)));
    }

    [Fact]
    public void ADelayedPlayStartsAfterItsDelayInRealTime()
    {
        // Game time stands still at scale zero, so the sound can only start if its delay is
        // counted in real time.
        _t.World.Time.TimeScale = 0f;
        Sounds.Play("GenericWhoosh", 1f, 1.2f, delay: 0.3f);
        _t.RunSeconds(0.25);
        Assert.Empty(_device.Played);
        _t.RunSeconds(0.1);
        var p = Assert.Single(_device.Played);
        Assert.Equal(1.2f, p.Pitch);
        // 0.25 + 0.1 = 0.35 seconds have run by now; the upper bound leaves a little room for
        // whole frames.
        Assert.InRange(p.Time, 0.3, 0.37);
    }

    [Fact]
    public void StopAllStopsVoicesAndDelayedPlaysOfThatNameOnly()
    {
        Sounds.Play("DailyRewardsBuildUp");
        Sounds.Play("DailyRewardsBuildUp", delay: 0.2f);
        Sounds.Play("GenericClick", delay: 0.2f);
        Sounds.StopAll("DailyRewardsBuildUp");
        _t.RunSeconds(0.5);
        // Only the voice already playing is stopped on the device. The waiting play of that name
        // is dropped before it gets there, so the name appears once below.
        Assert.Equal(new[] { "DailyRewardsBuildUp" }, _device.Stopped);
        Assert.Equal(new[] { "DailyRewardsBuildUp", "GenericClick" }, _device.Played.Select(p => p.Name));
    }

    [Fact]
    public void VolumeAndMuteReachTheListenerAndMutePlaysNothing()
    {
        Sounds.Volume = 0.5f;
        Assert.Equal(0.5f, _device.MasterVolume);
        Sounds.Muted = true;
        Assert.Equal(0f, _device.MasterVolume);
        Assert.False(Sounds.Play("GenericOK"));
        Sounds.Play("GenericOK", delay: 0.1f);
        _t.RunSeconds(0.2);
        Assert.Empty(_device.Played);
        Sounds.Muted = false;
        // Unmuting brings back 0.5, so muting must not overwrite the volume that was set.
        Assert.Equal(0.5f, _device.MasterVolume);
        Sounds.Volume = 7f;
        Assert.Equal(1f, _device.MasterVolume);
    }

    [Fact]
    public void AnUnknownNameIsLoggedOnceAndPlaysNothing()
    {
        Assert.False(Sounds.Play("NoSuchSound"));
        Assert.False(Sounds.Play("NoSuchSound"));
        Assert.False(Sounds.Play(""));
        Assert.Empty(_device.Played);
        // Two failed plays of the name leave one entry. The empty name also returns false but is
        // not counted by this filter.
        Assert.Single(_t.Logs.Entries, e => e.Message.Contains("\"NoSuchSound\""));
    }

    [Fact]
    public void TooManyVoicesOfOneSoundAreDroppedUntilSomeEnd()
    {
        for (var i = 0; i < 20; i++) Sounds.Play("GenericWhoosh");
        // The limit is counted per sound, which is why a click still plays while the whoosh is
        // full.
        Assert.Equal(_audio.MaxVoicesPerSound, _device.CountOf("GenericWhoosh"));
        Assert.True(Sounds.Play("GenericClick"));
        _t.RunSeconds(0.5);
        Assert.True(Sounds.Play("GenericWhoosh"));
    }

    [Fact]
    public void BadVolumeAndPitchAreKeptInRange()
    {
        Sounds.Play("RayVFX", float.NaN, 40f);
        Sounds.Play("RayVFX", -1f, float.PositiveInfinity);
        // NaN volume becomes 1 and pitch 40 is cut to 8; volume -1 becomes 0, and infinite pitch
        // falls back to 1, not to the upper limit of 8.
        Assert.Equal(new[] { (1f, 8f), (0f, 1f) }, _device.Played.Select(p => (p.Volume, p.Pitch)));
    }
}
