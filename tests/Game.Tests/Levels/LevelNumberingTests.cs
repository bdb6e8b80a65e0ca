/*
 * Checks how a 1-based level number is turned into an island, a level on it and a running zone
 * index, when the chain of islands repeats without end. Controller builds a LevelController over
 * islands of given sizes, and Place chains its lookups from number to island to level. No level is
 * loaded; only the arithmetic is tested.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelNumberingTests : GameTestBase
{
    /// <summary>
    /// Makes one island per count, in order, so the position of an argument is the island index
    /// that the tests expect.
    /// </summary>
    private LevelController Controller(params int[] levelCounts)
    {
        var levels = World.Build(() => new GameObject("LevelController").AddComponent<LevelController>());
        levels._levelsConfig = new LevelsConfig();
        for (var i = 0; i < levelCounts.Length; i++)
            levels._levelsConfig.Maps.Add(new MapConfig { Name = $"Island{i}", SceneName = $"Island{i}", LevelCount = levelCounts[i] });
        return levels;
    }

    /// <summary>The island and the level inside it that a 1-based level number plays.</summary>
    private static (int Island, int Level) Place(LevelController levels, int number)
    {
        // The controller counts from zero here, hence number - 1. Number 0 becomes -1 and is still
        // expected at the first level.
        var island = levels.MapConfigFromLevel(number - 1)!;
        var level = levels.IndexedLevel(number - 1 - levels.MapFirstLevelIndex(island), island.LevelCount);
        return (levels.IndexForMap(island), level);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    [InlineData(6, 1, 0)]
    [InlineData(10, 1, 4)]
    [InlineData(11, 0, 0)]
    [InlineData(20, 1, 4)]
    [InlineData(23, 0, 2)]
    [InlineData(0, 0, 0)]
    public void ALevelNumberPlaysItsIslandAndLevelAndTheChainRepeats(int number, int island, int level) =>
        Assert.Equal((island, level), Place(Controller(5, 5), number));

    /// <summary>
    /// Islands of unequal size show that whole runs of the chain must come off first. Number 5 is
    /// index 4, one full run of four, so it plays level 0; a plain remainder by the island's three
    /// levels would give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(4, 1, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(8, 1, 0)]
    [InlineData(9, 0, 0)]
    public void TheShippedChainOfThreeAndOneLevels(int number, int island, int level) =>
        Assert.Equal((island, level), Place(Controller(3, 1), number));

    /// <summary>
    /// The index does not wrap with the chain: with five levels to an island it is (number - 1) / 5
    /// rounded down, so 20 gives 3 and 21 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 3)]
    [InlineData(21, 4)]
    [InlineData(22, 4)]
    [InlineData(26, 5)]
    [InlineData(31, 6)]
    public void TheZoneIndexCountsIslandsAcrossEveryRunThroughTheChain(int number, int zone) =>
        Assert.Equal(zone, Controller(5, 5).ZoneIndexFromLevel(number));

    [Fact]
    public void AnIslandNotInTheConfigHasTheFirstIndexAndStartsAtLevelZero()
    {
        var levels = Controller(2, 2);
        var stranger = new MapConfig { SceneName = "Elsewhere", LevelCount = 3 };
        Assert.Equal(0, levels.IndexForMap(stranger));
        Assert.Equal(0, levels.MapFirstLevelIndex(stranger));
        // A known island starts after the levels of those before it, here 2; the stranger's 0 is
        // what an island outside the config gets.
        Assert.Equal(2, levels.MapFirstLevelIndex(levels._levelsConfig!.Maps[1]));
        Assert.Equal(4, levels.TotalLevels);
        Assert.False(levels.UsingTestZone);
    }
}
