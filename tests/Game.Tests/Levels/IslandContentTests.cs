/*
 * Checks the islands in two ways: as live levels in the booted game, and as plans measured without
 * booting it. The live tests change level through GameController, wait until LevelController has
 * finished loading, and only then look at the level's objects. SetLevelAndRestart counts levels
 * from one, while MapLevelIndex counts from zero within the current island. The layout tests hold
 * each plan's places against the island's shape and boundary walls, gathering misplaced ones in a
 * list so that one run names them all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>
/// Every test here ends by requiring an empty error log, so an error logged while the game boots or
/// changes level fails it even when the other checks hold.
/// </summary>
public class IslandContentTests : GameTestBase
{
    /// <summary>The player stands at the active level's start and the main camera has it in the middle part of its view.</summary>
    private static void AssertPlayerAtStartInView(LevelController levels)
    {
        var player = Service<PlayerController>.Get()!.Character!;
        // The positions must match exactly, so this has to be called before the player moves.
        Assert.Equal(levels.ActiveLevel!.PlayerStart!.Transform.Position, player.Transform.Position);
        var view = Camera.Main!.WorldToViewportPoint(player.Transform.Position);
        Assert.InRange(view.X, 0.3f, 0.7f);
        Assert.InRange(view.Y, 0.3f, 0.7f);
        // X and Y alone could also fall in the middle for a point behind the camera; a positive
        // depth rules that out.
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
        // Level number 3 is index 2, the last of the first island, so the next step has to cross
        // over to the other one.
        Assert.Equal(("Island01", 2), (levels.ActiveMap!.MapConfig!.SceneName, levels.MapLevelIndex));

        game.ContinueNextLevel();
        T.RunUntil(() => !levels.IsLoading, 120, "the second island is loaded");

        // The first island's scene must be gone, not merely left inactive beside the second.
        Assert.Null(World.Scenes.GetSceneByName("Island01"));
        Assert.Equal(("Island02", 0), (levels.ActiveMap!.MapConfig!.SceneName, levels.MapLevelIndex));
        T.Step();
        AssertPlayerAtStartInView(levels);
        Assert.Equal("Island02", levels.ActiveMap.VisualsConfig!.ID);
        Assert.True(game.IsGameInProgress);
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>What kinds of world object a level holds, by the components that make them.</summary>
    private static IEnumerable<string> Kinds(Level level)
    {
        // Inactive objects count too, since some things, such as an unpaid turret, start hidden.
        bool Has<TC>() where TC : Component => level.GetComponentsInChildren<TC>(includeInactive: true).Length > 0;
        // Fractureables can carry a dropper as well, so they are left out here; otherwise one of
        // them alone would pass for a plain resource.
        if (level.GetComponentsInChildren<InteractResourceDropper>(true).Any(d => d.GetComponent<InteractFractureable>() is null)) yield return "resource";
        if (level.GetComponentsInChildren<ResourcePickupPoint>(true).Length > 0) yield return "pickup";
        if (Has<InteractionSpotUnlockWithResource>()) yield return "build site";
        if (Has<UpgradableStructure>()) yield return "upgrade and repair";
        if (Has<InteractBench>()) yield return "bench";
        // A converter is a bench that also has a spot to take resources from, so a level with one
        // yields both "bench" and "converter".
        if (level.GetComponentsInChildren<InteractBench>(true).Any(b => b._interactionSpotTakeResource is not null)) yield return "converter";
        if (Has<InteractResourceStorageUnit>()) yield return "storage";
        if (Has<InteractResourceUnlock>()) yield return "gate";
        if (Has<InteractUnlockItem>()) yield return "item unlock";
        if (Has<InteractFractureable>()) yield return "fractureable";
        if (Has<WorkerController>()) yield return "workers";
        if (Has<TurretController>()) yield return "turret";
        // A camp counts only with a path of at least two control points; a missing path or a
        // single point gives raiders no way to follow.
        if (level.GetComponentsInChildren<EnemyBase>(true).Any(b => b.EnemyPathSpline is { ControlPointCount: > 1 })) yield return "enemy base";
    }

    [Fact]
    public void TheFirstIslandHoldsEveryKindOfWorldObjectAndEveryLevelATurretToBuildFacingTheRaiders()
    {
        BootAndStart();
        var levels = Service<LevelController>.Get()!;
        var island = levels.ActiveMap!.Levels;
        // The kinds of all levels are pooled, so each one need occur on just one level of the
        // island.
        var met = island.SelectMany(Kinds).ToHashSet();
        // The expected list is compared with itself filtered by what was met, so a failure shows
        // which kind is missing. Kinds beyond the list would go unnoticed, so a new one in Kinds
        // must be added to both arrays.
        Assert.Equal(new[] { "resource", "pickup", "build site", "upgrade and repair", "bench", "converter", "storage", "gate", "item unlock", "fractureable", "workers", "turret", "enemy base" },
            new[] { "resource", "pickup", "build site", "upgrade and repair", "bench", "converter", "storage", "gate", "item unlock", "fractureable", "workers", "turret", "enemy base" }.Where(met.Contains));
        // Each level has its turret to pay for, hidden until paid, its guns toward the nearest raiders' camp.
        foreach (var level in island)
        {
            // Single fails the test unless the level has exactly one turret. The object taken is
            // the one holding the HealthComponent, at or above the controller, and the building
            // site is then searched for under that object's parent.
            var turret = level.GetComponentsInChildren<TurretController>(true).Single().GetComponentInParent<HealthComponent>(true)!.GameObject;
            var site = turret.Transform.Parent!.GetComponentInChildren<InteractionSpotUnlockWithResource>(true)!;
            Assert.False(site.IsBuilt, level.Name);
            Assert.False(turret.ActiveSelf, level.Name);
            var camp = level.GetComponentsInChildren<EnemyBase>(true).MinBy(b => Vector3.Distance(b.Transform.Position, site.Transform.Position))!;
            // Height is dropped, so a camp lying higher or lower than the site does not tilt the
            // direction.
            var toCamp = Vector3.Normalize((camp.Transform.Position - site.Transform.Position) with { Z = 0f });
            // The turret's front is its local negative Y axis, turned here into world space.
            var front = turret.Transform.Rotation.Rotate(-Vector3.UnitY);
            // Both vectors have length one, so a dot product above 0.99 allows about 8 degrees
            // between the guns and the camp.
            Assert.True(Vector3.Dot(front, toCamp) > 0.99f, $"{level.Name}'s turret faces {front}, its camp lies {toCamp}");
        }
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheQuarrysRocksWaitForThePickaxeFoundThereAndATurretPaidForStandsAndShowsItsReach()
    {
        BootAndStart();
        var game = Service<GameController>.Get()!;
        var levels = Service<LevelController>.Get()!;
        game.SetLevelAndRestart(2);
        T.RunUntil(() => !levels.IsLoading, 60, "level 2 is set up");
        var level = levels.ActiveLevel!;
        var hero = Service<PlayerController>.Get()!.Character!;
        var rock = level.GetComponentsInChildren<Interactable>().First(i => i.PropType == CharacterProps.PropType.PickAxe);
        // Tried before the pickaxe is taken, to show that the refusal comes from the missing tool;
        // the same rock is tried again afterwards.
        Assert.Equal(Interactable.InteractionState.None, rock.Interact(hero));

        var pickaxe = level.GetComponentInChildren<InteractUnlockItem>()!;
        Assert.Equal(Interactable.InteractionState.Interacted, pickaxe.GetComponent<Interactable>()!.Interact(hero));
        Assert.False(pickaxe.GameObject.ActiveSelf);
        Assert.True(hero.CharacterProps!.HasUnlockedProp(CharacterProps.PropType.PickAxe));
        // Any state but None will do: it is enough that the rock now accepts the hero.
        Assert.NotEqual(Interactable.InteractionState.None, rock.Interact(hero));

        var turret = level.GetComponentInChildren<TurretController>(includeInactive: true)!;
        var site = turret.GetComponentInParent<HealthComponent>(true)!.Transform.Parent!.GetComponentInChildren<InteractionSpotUnlockWithResource>(true)!;
        // Builds the site directly, without handing over resources, so this covers what building
        // does and not the paying.
        site.Build();
        T.RunSeconds(1.5);
        // ActiveInHierarchy also needs every parent to be active, so a turret switched on under a
        // hidden parent would fail.
        Assert.True(turret.GameObject.ActiveInHierarchy);
        Assert.True(turret._fireRadiusMarker!.GameObject.ActiveInHierarchy);
        Assert.Empty(T.Logs.Errors);
    }
}

public class IslandLayoutTests
{
    public static TheoryData<string> Islands => new() { "Island01", "Island02" };

    /// <summary>
    /// Any name other than "Island01" gets the second island's plan, so a further name in Islands
    /// needs its own case here.
    /// </summary>
    private static Game.Scenes.IslandPlan PlanOf(string island) =>
        island == "Island01" ? Game.Scenes.Island01Scene.Plan : Game.Scenes.Island02Scene.Plan;

    [Theory]
    [MemberData(nameof(Islands))]
    public void EveryPlaceOfALevelIsOnDryLand(string island)
    {
        var plan = PlanOf(island);
        var wet = new List<string>();
        // The last argument is the least distance from the shore that the place must keep, in
        // world units.
        void Check(string level, string what, System.Numerics.Vector3 p, float inland)
        {
            var at = new System.Numerics.Vector2(p.X, p.Y);
            // The field is negative on land and is read as the distance to the shore. With a
            // margin of 3, a value of -5 passes, while -2 is reported as 2.0 units inland.
            var field = plan.Shape.Field(at);
            // A place too near the water is reported for that alone; its height is looked at only
            // once it passes. The finish line is exempt from the height rule.
            if (field > -inland) wet.Add($"{level}/{what} at ({p.X}, {p.Y}) is {-field:0.0} units inland");
            // Play happens on the flat ground at height 0; hills are scenery.
            else if (what != "FinishLine" && MathF.Abs(plan.Shape.Height(at)) > 0.05f) wet.Add($"{level}/{what} at ({p.X}, {p.Y}) stands at height {plan.Shape.Height(at):0.00}");
        }
        foreach (var level in plan.Levels)
        {
            Check(level.Name, "PlayerStart", level.PlayerStart, 3f);
            Check(level.Name, "PlayerBase", level.PlayerBase, 6f);
            foreach (var (name, p) in level.Spots) Check(level.Name, name, p, 3f);
            foreach (var site in level.TurretSites) Check(level.Name, site.Name, site.Position, 3f);
            foreach (var (type, p) in level.Pickups) Check(level.Name, "Pickup " + type, p, 1.5f);
            foreach (var box in level.ResourceBoxes)
            {
                Check(level.Name, box.Name, box.Position, 3f);
                // The crate stands at an offset from its box, so the box being well inland does
                // not prove that the crate is.
                Check(level.Name, box.Name + " crate", box.Position + Game.Scenes.WorldObjectsKit.CrateOffset, 3f);
            }
            foreach (var p in level.AIStarts) Check(level.Name, "AIStart", p, 3f);
            if (level.FinishLine is { } finish) Check(level.Name, "FinishLine", finish, 0.5f);
            foreach (var enemy in level.EnemyBases)
            {
                Check(level.Name, enemy.Name, enemy.Position, 5f);
                // Each point of the raiders' path is checked as well, with a smaller margin than
                // the camp itself.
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
        // With no walls Blocked would be false everywhere, and the checks for open places would
        // prove little.
        Assert.NotEmpty(walls);
        // Each wall is an axis-aligned box grown by the walker's radius on every side. A wall 2
        // wide centred on X = 0 blocks a walker of radius 1 wherever X lies between -2 and 2,
        // provided Y is within reach too.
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
                // Eight directions, 45 degrees apart, starting along positive X.
                var dir = new System.Numerics.Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f));
                var p = new System.Numerics.Vector2(level.PlayerStart.X, level.PlayerStart.Y);
                var stopped = false;
                // Samples the walk every 0.25 units. A wall grown by 0.5 on each side is at least
                // 1 unit thick, so a walk straight through its face cannot skip over it.
                for (var d = 0f; d < 150f && !stopped; d += 0.25f)
                {
                    var q = p + dir * d;
                    // The wall is tested before the sea, so a sample that lies in both counts as
                    // stopped. Until then each sample must be on land or on a walkway.
                    if (Blocked(q, 0.5f)) stopped = true;
                    else Assert.True(plan.Shape.Field(q) < 0f || Game.Scenes.IslandBoundary.IsWalkable(plan.Shape, plan.Walkways, q),
                        $"{level.Name}: walking along {dir} reaches the sea at {q}");
                }
                // Covers the walk that stays on walkable ground for the full 150 units without
                // meeting a wall.
                Assert.True(stopped, $"{level.Name}: nothing stops a walk along {dir}");
            }
    }
}
