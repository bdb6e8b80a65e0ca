using Engine.Core;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

public class IslandContentTests : GameTestBase
{
    [Fact]
    public void TheGameStartsOnTheFirstLevelOfTheFirstIslandSeenFromItsOverview()
    {
        BootAndStart();
        var levels = Service<LevelController>.Get()!;
        Assert.Equal("Island01", levels.ActiveMap!.MapConfig!.SceneName);
        Assert.Equal(0, levels.MapLevelIndex);
        var view = levels.ActiveLevel!.Transform.Find("CameraView")!;
        Assert.Equal(view.Position, Camera.Main!.Transform.Position);
        Assert.Same(levels.ActiveMap.VisualsConfig, Service<GraphicsController>.Get()!.ActiveGraphicsConfig);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void PlayingOnFromTheLastLevelOfTheFirstIslandBringsInTheSecondIsland()
    {
        BootAndStart();
        var game = Service<GameController>.Get()!;
        var levels = Service<LevelController>.Get()!;
        game.SetLevelAndRestart(3);
        T.RunUntil(() => !levels.IsLoading, 60, "level 3 is set up");
        Assert.Equal(("Island01", 2), (levels.ActiveMap!.MapConfig!.SceneName, levels.MapLevelIndex));

        game.ContinueNextLevel();
        T.RunUntil(() => !levels.IsLoading, 120, "the second island is loaded");

        Assert.Null(World.Scenes.GetSceneByName("Island01"));
        Assert.Equal(("Island02", 0), (levels.ActiveMap!.MapConfig!.SceneName, levels.MapLevelIndex));
        Assert.Equal(levels.ActiveLevel!.Transform.Find("CameraView")!.Position, Camera.Main!.Transform.Position);
        Assert.NotNull(levels.ActiveLevel.PlayerStart);
        Assert.Equal("Island02", levels.ActiveMap.VisualsConfig!.ID);
        Assert.True(game.IsGameInProgress);
        Assert.Empty(T.Logs.Errors);
    }
}

public class IslandLayoutTests
{
    public static TheoryData<string> Islands => new() { "Island01", "Island02" };

    private static Game.Scenes.IslandPlan PlanOf(string island) =>
        island == "Island01" ? Game.Scenes.Island01Scene.Plan : Game.Scenes.Island02Scene.Plan;

    [Theory]
    [MemberData(nameof(Islands))]
    public void EveryPlaceOfALevelIsOnDryLand(string island)
    {
        var plan = PlanOf(island);
        var wet = new List<string>();
        void Check(string level, string what, System.Numerics.Vector3 p, float inland)
        {
            var at = new System.Numerics.Vector2(p.X, p.Y);
            var field = plan.Shape.Field(at);
            if (field > -inland) wet.Add($"{level}/{what} at ({p.X}, {p.Y}) is {-field:0.0} units inland");
            // Play happens on the flat ground at height 0; hills are scenery.
            else if (what != "FinishLine" && MathF.Abs(plan.Shape.Height(at)) > 0.05f) wet.Add($"{level}/{what} at ({p.X}, {p.Y}) stands at height {plan.Shape.Height(at):0.00}");
        }
        foreach (var level in plan.Levels)
        {
            Check(level.Name, "PlayerStart", level.PlayerStart, 3f);
            Check(level.Name, "PlayerBase", level.PlayerBase, 6f);
            foreach (var (name, p) in level.Spots) Check(level.Name, name, p, 3f);
            foreach (var p in level.AIStarts) Check(level.Name, "AIStart", p, 3f);
            if (level.FinishLine is { } finish) Check(level.Name, "FinishLine", finish, 0.5f);
            foreach (var enemy in level.EnemyBases)
            {
                Check(level.Name, enemy.Name, enemy.Position, 5f);
                foreach (var p in enemy.Path) Check(level.Name, enemy.Name + " path", p, 2f);
            }
        }
        Assert.True(wet.Count == 0, string.Join("\n", wet));
    }
}
