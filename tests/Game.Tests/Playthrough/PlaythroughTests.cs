using Game.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Playthrough;

/// <summary>A new game played from its first scene by a scripted player that uses only the stick and the mouse.</summary>
public sealed class PlaythroughTests : GameTestBase
{
    private readonly ITestOutputHelper _output;

    public PlaythroughTests(ITestOutputHelper output)
    {
        _output = output;
        PlayOpening = true;
    }

    [Fact]
    public void ABotWinsTheFirstLevelOfTheFirstIslandAndReachesTheSecond()
    {
        BootAndStart();
        var bot = new PlaythroughBot { Trace = _output.WriteLine };
        const int maxFrames = 60 * 60 * 8;
        for (var frame = 0; frame < maxFrames && !bot.Done; frame++)
        {
            bot.Apply(World, T.Input.Raw);
            T.Step();
        }
        foreach (var (name, seconds) in bot.Milestones) _output.WriteLine($"{name}: {seconds:0.0} s of play");
        _output.WriteLine($"stopped after {bot.PlaySeconds:0.0} s of play");
        Assert.True(bot.Done, $"reached only: {string.Join(", ", bot.Milestones.Select(m => m.Name))}");
        Assert.Equal(new[] { PlaythroughBot.cFirstResource, PlaythroughBot.cFirstBuild, PlaythroughBot.cFirstRoundWon, PlaythroughBot.cLevelWon, PlaythroughBot.cNextLevel },
            bot.Milestones.Select(m => m.Name));
        Assert.True(bot.Milestones.First(m => m.Name == PlaythroughBot.cFirstBuild).Seconds < 60, "the first build comes within a minute of play");
        Assert.Empty(T.Logs.Errors);
    }
}
