using Game.Tests.Support;
using Vorlen.ServiceLocator;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Playthrough;

/// <summary>
/// A new game played from its first scene by scripted players that use only the stick and the mouse: the fastest
/// one through the whole first island to the second, and one at a new player's pace, whose times are the game's pacing.
/// </summary>
public sealed class PlaythroughTests : GameTestBase
{
    /// <summary>The levels of the first island; the next is the second island's first.</summary>
    private const int cIslandLevels = 3;

    private readonly ITestOutputHelper _output;

    public PlaythroughTests(ITestOutputHelper output)
    {
        _output = output;
        PlayOpening = true;
    }

    /// <summary>Plays until the second island's first level is in play; the game seconds each level began at, and the player.</summary>
    private (List<double> LevelStarts, SoakPlayer Player) PlayTheFirstIsland(SoakPlayer player, double maxSeconds)
    {
        BootAndStart();
        var starts = new List<double> { 0 };
        var seconds = 0.0;
        var level = 1;
        while (seconds < maxSeconds && level <= cIslandLevels)
        {
            player.Apply(World, T.Input.Raw);
            T.Step();
            seconds += T.FrameSeconds;
            var now = Service<GameController>.Get()?.Level ?? level;
            if (now == level) continue;
            Assert.Equal(level + 1, now);
            level = now;
            starts.Add(seconds);
        }
        // The next level's bot sees play begin there.
        T.RunUntil(() =>
        {
            player.Apply(World, T.Input.Raw);
            return player.Bot.PlaySeconds > 0 || seconds > maxSeconds;
        }, 60 * 30, "play begins on the second island");
        foreach (var bot in player.LevelBots.Where(b => b.LevelNumber > 0 && b.LevelNumber <= cIslandLevels))
        {
            var start = starts[bot.LevelNumber - 1];
            var took = bot.LevelNumber < starts.Count ? starts[bot.LevelNumber] - start : double.NaN;
            _output.WriteLine($"level {bot.LevelNumber} ({took:0} s, from {start:0} s): " + string.Join(", ", bot.Milestones.Select(m => $"{m.Name} {m.Seconds:0.0} s")));
        }
        _output.WriteLine($"the first island took {seconds:0} s of game time ({seconds / 60:0.0} min), {player.LevelsFailed} levels failed and retried");
        Assert.True(level > cIslandLevels, $"stopped on level {level} after {seconds:0} s");
        Assert.Equal(("Island02", "Level01"), (Service<LevelController>.Get()!.ActiveMap!.MapConfig!.SceneName, Service<LevelController>.Get()!.ActiveLevel!.Name));
        Assert.Empty(T.Logs.Errors);
        return (starts, player);
    }

    private static double At(PlaythroughBot bot, string milestone) => bot.Milestones.First(m => m.Name == milestone).Seconds;

    [Fact]
    public void ABotWinsEveryLevelOfTheFirstIslandAndReachesTheSecond()
    {
        var (_, player) = PlayTheFirstIsland(new SoakPlayer { ThrowEveryFights = 0, Trace = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") == "1" ? _output.WriteLine : null }, 60 * 20);
        var first = player.LevelBots.First(b => b.LevelNumber == 1);
        Assert.Equal(new[] { PlaythroughBot.cFirstResource, PlaythroughBot.cFirstBuild, PlaythroughBot.cFirstFight, PlaythroughBot.cFirstRoundWon, PlaythroughBot.cLevelWon },
            first.Milestones.Select(m => m.Name));
        Assert.True(At(first, PlaythroughBot.cFirstBuild) < 60, "the first build comes within a minute of play");
        foreach (var level in Enumerable.Range(1, cIslandLevels))
            Assert.True(player.LevelBots.Last(b => b.LevelNumber == level).Reached(PlaythroughBot.cLevelWon), $"level {level} is won");
    }

    /// <summary>
    /// The fastest bot from a save at the second island's landing, without the first island's coins and upgrades: it wins
    /// the landing, the amber ridge and the cove, and the last level's closing sequence takes the game back round to the
    /// first island's beach.
    /// </summary>
    [Fact]
    public void ABotWinsEveryLevelOfTheSecondIslandAndTheChainStartsAgain()
    {
        StoreSavePastOpening(cIslandLevels + 1);
        BootAndStart();
        var player = new SoakPlayer { ThrowEveryFights = 0, Trace = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") == "1" ? _output.WriteLine : null };
        var levels = Service<LevelController>.Get()!;
        var secondIsland = levels.ActiveMap!.Levels.Count;
        var last = cIslandLevels + secondIsland;
        var seconds = 0.0;
        var starts = new List<double> { 0 };
        while (seconds < 60 * 20 && (Service<GameController>.Get()!.Level <= last || levels.IsLoading))
        {
            player.Apply(World, T.Input.Raw);
            T.Step();
            seconds += T.FrameSeconds;
            if (Service<GameController>.Get()!.Level != cIslandLevels + starts.Count) starts.Add(seconds);
        }
        for (var i = 1; i < starts.Count; i++) _output.WriteLine($"level {cIslandLevels + i}: {starts[i] - starts[i - 1]:0} s");
        _output.WriteLine($"the second island took {seconds:0} s of game time, {player.LevelsFailed} levels failed and retried");
        Assert.Equal(3, secondIsland);
        foreach (var level in Enumerable.Range(cIslandLevels + 1, secondIsland))
            Assert.True(player.LevelBots.LastOrDefault(b => b.LevelNumber == level)?.Reached(PlaythroughBot.cLevelWon) == true, $"level {level} is won (stopped after {seconds:0} s on level {Service<GameController>.Get()!.Level})");
        Assert.Equal(("Island01", 0), (levels.ActiveMap!.MapConfig!.SceneName, levels.MapLevelIndex));
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>
    /// A player new to the game: reads each line and step for a few seconds, walks less straight, looks round before each
    /// fight and builds what each level offers between fights. Its times are the game's pacing: the first build within
    /// about 45 s, the first fight at about 4 minutes, the first island won in 15 to 25 minutes.
    /// </summary>
    [Fact]
    public void AtANewPlayersPaceTheFirstBuildTheFirstFightAndTheIslandComeOnTime()
    {
        var (starts, player) = PlayTheFirstIsland(new SoakPlayer
        {
            ThrowEveryFights = 0,
            LevelBot = trace => PlaythroughBot.NewPlayer(trace),
            Trace = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") == "1" ? _output.WriteLine : null,
        }, 60 * 40);
        var first = player.LevelBots.First(b => b.LevelNumber == 1);
        Assert.InRange(At(first, PlaythroughBot.cFirstBuild), 25, 60);
        Assert.InRange(At(first, PlaythroughBot.cFirstFight), 150, 330);
        Assert.InRange(starts[cIslandLevels] / 60, 15, 25);
    }
}
