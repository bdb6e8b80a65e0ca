using Engine.Core;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

public class IslandContentTests : GameTestBase
{
    /// <summary>The player stands at the active level's start and the main camera has it in the middle part of its view.</summary>
    private static void AssertPlayerAtStartInView(LevelController levels)
    {
        var player = Service<PlayerController>.Get()!.Character!;
        Assert.Equal(levels.ActiveLevel!.PlayerStart!.Transform.Position, player.Transform.Position);
        var view = Camera.Main!.WorldToViewportPoint(player.Transform.Position);
        Assert.InRange(view.X, 0.3f, 0.7f);
        Assert.InRange(view.Y, 0.3f, 0.7f);
        Assert.True(view.Z > 0f);
    }

    [Fact]
    public void TheGameStartsOnTheFirstLevelOfTheFirstIslandWithThePlayerAtItsStartInView()
    {
        BootAndStart();
        T.Step();
        var levels = Service<LevelController>.Get()!;
        Assert.Equal("Island01", levels.ActiveMap!.MapConfig!.SceneName);
        Assert.Equal(0, levels.MapLevelIndex);
        AssertPlayerAtStartInView(levels);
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
        T.Step();
        AssertPlayerAtStartInView(levels);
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
            foreach (var (type, p) in level.Pickups) Check(level.Name, "Pickup " + type, p, 1.5f);
            foreach (var box in level.ResourceBoxes)
            {
                Check(level.Name, box.Name, box.Position, 3f);
                Check(level.Name, box.Name + " crate", box.Position + Game.Scenes.WorldObjectsKit.CrateOffset, 3f);
            }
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

    [Theory]
    [MemberData(nameof(Islands))]
    public void TheBoundaryKeepsThePlayGroundInAndLeavesEveryPlaceAndTheWayToTheFinishOpen(string island)
    {
        var plan = PlanOf(island);
        var walls = Game.Scenes.IslandBoundary.Walls(plan.Shape, plan.Walkways);
        Assert.NotEmpty(walls);
        bool Blocked(System.Numerics.Vector2 p, float radius) => walls.Any(w =>
            MathF.Abs(p.X - w.Centre.X) < w.Size.X / 2f + radius && MathF.Abs(p.Y - w.Centre.Y) < w.Size.Y / 2f + radius);
        var blocked = new List<string>();
        foreach (var level in plan.Levels)
        {
            var start = new System.Numerics.Vector2(level.PlayerStart.X, level.PlayerStart.Y);
            if (Blocked(start, 1f)) blocked.Add($"{level.Name} start");
            foreach (var (name, p) in level.Spots)
                if (!Game.Scenes.IslandBoundary.IsWalkable(plan.Shape, plan.Walkways, new(p.X, p.Y))) blocked.Add($"{level.Name}/{name}");
            if (level.FinishLine is { } finish && Blocked(new(finish.X, finish.Y), 0.5f)) blocked.Add($"{level.Name} finish line");
        }
        Assert.True(blocked.Count == 0, string.Join(", ", blocked));

        // Every way out to the sea meets a wall: walking straight out from each start in eight directions.
        foreach (var level in plan.Levels)
            for (var k = 0; k < 8; k++)
            {
                var dir = new System.Numerics.Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f));
                var p = new System.Numerics.Vector2(level.PlayerStart.X, level.PlayerStart.Y);
                var stopped = false;
                for (var d = 0f; d < 150f && !stopped; d += 0.25f)
                {
                    var q = p + dir * d;
                    if (Blocked(q, 0.5f)) stopped = true;
                    else Assert.True(plan.Shape.Field(q) < 0f || Game.Scenes.IslandBoundary.IsWalkable(plan.Shape, plan.Walkways, q),
                        $"{level.Name}: walking along {dir} reaches the sea at {q}");
                }
                Assert.True(stopped, $"{level.Name}: nothing stops a walk along {dir}");
            }
    }
}
