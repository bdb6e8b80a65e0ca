using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The first island, a green meadow isle of three zones: the beach camp in the south-west (level 1), the quarry
/// hills in the east (level 2) and the forest gate in the north with the jetty that leads off the island (level 3).
/// </summary>
public static class Island01Scene
{
    public const string cVisualsConfig = "Island01Visuals";

    private static readonly Lazy<IslandPlan> PlanOnce = new(CreatePlan);

    public static IslandPlan Plan => PlanOnce.Value;

    public static void Build(Scene scene) => IslandSceneKit.Build(Plan);

    private static Vector3 P(float x, float y) => new(x, y, 0f);

    private static Vector2 V(float x, float y) => new(x, y);

    private static IslandPlan CreatePlan()
    {
        var shape = new IslandShape { Seed = 1101 };
        shape.Lobes.AddRange(new IslandShape.Lobe[]
        {
            new(V(-26f, -13f), V(21f, 16f), 0.25f),
            new(V(24f, -7f), V(20f, 16f), -0.25f),
            new(V(2f, 23f), V(21f, 15f), 0.05f),
            new(V(0f, 3f), V(13f, 11f), 0f),
            new(V(-6f, -29f), V(12f, 7.5f), -0.3f),
            new(V(41f, -19f), V(10f, 7f), 0.4f),
            new(V(-18f, 33f), V(8f, 7f), 0f),
            new(V(34f, 11f), V(9f, 7f), 0.5f),
            new(V(17f, 31f), V(9f, 7f), 0f),
        });
        shape.Hills.AddRange(new IslandShape.Hill[]
        {
            new(V(-43f, 1f), 10f, 3.2f),
            new(V(-44f, -22f), 6f, 1.6f),
            new(V(39f, 4f), 9f, 3.4f),
            new(V(-2f, -3f), 6f, 1.4f),
            new(V(27f, 23f), 6f, 2.2f),
            new(V(-12f, 10f), 6f, 1.8f),
        });
        shape.Clearings.AddRange(new IslandShape.Clearing[]
        {
            new(V(-24f, -11f), 6.5f),
            new(V(20f, -5f), 6.5f),
            new(V(0f, 20f), 6.5f),
            new(V(33f, 1f), 5.5f),
        });
        shape.Paths.AddRange(new IslandShape.PathLine[]
        {
            new(new[] { V(-6f, -28f), V(-12f, -21f), V(-19f, -15f), V(-23f, -11f) }, 2.6f),
            new(new[] { V(-31f, -22f), V(-27f, -16f), V(-24f, -11f) }, 2f),
            new(new[] { V(41f, -18f), V(33f, -13f), V(24f, -8f) }, 2.6f),
            new(new[] { V(34f, 11f), V(28f, 4f), V(22f, -2f) }, 2.6f),
            new(new[] { V(-17f, 32f), V(-9f, 26f), V(-1f, 21f) }, 2.6f),
            new(new[] { V(17f, 31f), V(10f, 25f), V(2f, 20f) }, 2.6f),
            new(new[] { V(0f, 20f), V(2f, 29f), V(3f, 37f) }, 2.4f),
            new(new[] { V(-19f, -9f), V(-8f, -5f), V(4f, -6f), V(14f, -6f) }, 2f),
            new(new[] { V(-4f, -5f), V(-1f, 6f), V(0f, 15f) }, 2f),
        });

        return new IslandPlan
        {
            SceneName = SceneNames.Island01,
            VisualsConfigName = cVisualsConfig,
            Shape = shape,
            Palette = Palette.Meadow,
            Seed = 1101,
            CreateScatter = (s, p) => new Scatter(s, p) { Woodland = 0.52f, PineShare = 0.5f },
            SharedProps = (b, p, rng, g) => ModelKit.Jetty(b.Solid, P(3f, 36.5f), P(4.5f, 47f), p, rng),
            Walkways = new[] { new IslandBoundary.Walkway(V(2.6f, 33.5f), V(4.5f, 47f), 2.2f) },
            Levels = new[] { BeachCamp(), QuarryHills(), ForestGate() },
        };
    }

    private static LevelPlan BeachCamp() => new()
    {
        Name = "Level01",
        PlayerStart = P(-30f, -21f),
        PlayerStartHeading = 60f,
        PlayerBase = P(-24f, -11f),
        Spots = new[]
        {
            ("ResourceNode_Tree_01", P(-36f, -9f)),
            ("ResourceNode_Tree_02", P(-38f, -15f)),
            ("ResourceNode_Tree_03", P(-34f, -3f)),
            ("BuildSite_Bench", P(-17f, -10f)),
            ("Storage_Wood", P(-28f, -6f)),
            ("Wall_01", P(-18f, -18.5f)),
            // A crate of coins behind the campfire, for the hero's first axe blows once the bench stands.
            ("Crate_01", P(-32.5f, -12f)),
        },
        // East of the raiders' way in, clear of the trail of logs and of the workbench (which would craft the wood brought for it).
        TurretSites = new[] { new TurretSitePlan(Island01Opening.cTurretSite, P(-13f, -16.5f), ResourceType.Wood, 10) },
        // A trail of logs a few steps east of the start (out of the hero's reach as it stands there), round to the camp's wood box.
        Pickups = new[]
        {
            (ResourceType.Wood, P(-26.6f, -20.5f)),
            (ResourceType.Wood, P(-25.7f, -21.2f)),
            (ResourceType.Wood, P(-24.8f, -20.4f)),
            (ResourceType.Wood, P(-23.9f, -21.1f)),
            (ResourceType.Wood, P(-23.1f, -20.3f)),
            (ResourceType.Wood, P(-22.6f, -19.2f)),
            (ResourceType.Wood, P(-22.5f, -18.0f)),
            (ResourceType.Wood, P(-23.1f, -17.0f)),
        },
        ResourceBoxes = new[] { new ResourceBoxPlan("ResourceBox_Wood", ResourceType.Wood, InteractionSpotTakeResource.ResourceHolderType.Take, P(-25.5f, -16f)) },
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(-6f, -28f), new[] { P(-6f, -28f), P(-12f, -21f), P(-19f, -15f), P(-23f, -12f) })
            {
                // Three rounds that grow, the chief leading the last.
                Rounds = new[]
                {
                    new RoundPlan(2.2f, (EnemyTemplates.Axe, 3)),
                    new RoundPlan(1.9f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 1)),
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 2), (EnemyTemplates.Chief, 1)),
                },
            },
        },
        AIStarts = new[] { P(-26f, -8f) },
        // The helper of the opening escorts the hero: the beach's trees are the hero's to chop in the tutorial.
        WorkerRoles = new[] { Templates.WorkerTemplates.WorkerRole.Fighter },
        KeepClear = new[] { (V(-24f, -13f), 9f), (V(-36f, -9f), 3f), (V(-38f, -15f), 3f), (V(-34f, -3f), 3f), (V(-34.5f, -24.5f), 5f), (V(-18f, -18.5f), 3.5f), (V(-16.5f, -21.5f), 5f) },
        Script = Island01Opening.Build,
        Props = (b, p, rng, g) =>
        {
            ModelKit.Campfire(b.Solid, P(-29.5f, -15.5f), p, rng);
            ModelKit.Log(b.Solid, P(-31.2f, -14.2f), 0.6f, p, rng);
            ModelKit.Log(b.Solid, P(-28f, -17.4f), 2.2f, p, rng);
            ModelKit.Crate(b.Solid, P(-20.5f, -6.5f), 0.2f, p, rng);
            ModelKit.Crate(b.Solid, P(-19.4f, -7.2f), -0.3f, p, rng, 0.75f);
            ModelKit.Crate(b.Solid, new Vector3(-20.4f, -6.6f, 0.9f), 0.5f, p, rng, 0.6f);
            ModelKit.Barrel(b.Solid, P(-21.8f, -5.6f), p, rng);
            ModelKit.Fence(b.Solid, new[] { P(-32f, -7f), P(-30f, -3.5f), P(-26f, -1.8f), P(-21.5f, -2.2f) }, p, rng);
            ModelKit.StoneRing(b.Solid, P(-17f, -10f), 1.6f, p, rng);
            ModelKit.Signpost(b.Solid, P(-27f, -19f), 0.8f, p, rng);
            EnemyCamp(b, p, rng, P(-6f, -28f), 2.6f);
        },
    };

    private static LevelPlan QuarryHills() => new()
    {
        Name = "Level02",
        PlayerStart = P(13f, -11f),
        PlayerStartHeading = 30f,
        PlayerBase = P(20f, -5f),
        Spots = new[]
        {
            ("ResourceNode_Rock_01", P(30f, 2f)),
            // A walk's width from the shore's corner east of it: 0.7 from it, the beach past the rock looked open and
            // stopped the hero.
            ("ResourceNode_Rock_02", P(32.4f, -3.3f)),
            ("ResourceNode_Rock_03", P(27f, 5f)),
            ("Bench_Plank", P(17f, -1f)),
            ("Bench_Plank_InputBox", P(13.8f, -0.6f)),
            // Its crate stands close by the bench's end: with a hero's width between them, the hero walked into the slot
            // and stuck there.
            ("Bench_Plank_OutputBox", P(21f, -1.2f)),
            ("Storage_Planks", P(14f, -4f)),
            ("Wall_01", P(27f, -10f)),
            // The workers' own: a copse west of the camp for the lumberjack, and shelves for wood and stone in the base.
            ("ResourceNode_Tree_01", P(9f, -2.5f)),
            ("ResourceNode_Tree_02", P(9.5f, -7.5f)),
            ("ResourceNode_Tree_03", P(11.5f, -5.5f)),
            ("ResourceNode_Tree_04", P(6f, -1f)),
            ("Storage_Wood", P(15.5f, -8.5f)),
            ("Storage_Rock", P(24.5f, -3f)),
            // South of the camp, off the workers' and the raiders' ways: a sawmill and a trader's stall. The sawmill keeps
            // a walk's width from the shore: 0.7 from it, the beach behind it looked open and stopped the hero.
            ("Sawmill_Planks", P(12.5f, -15f)),
            ("Trader_Rock", P(18f, -14f)),
            // The raiders' own gate on their way out of the south-east camp: they shove its doors open as they come.
            ("EnemyGate_01", P(35.4f, -14.5f)),
            // The pickaxe the quarry is opened with, at the foot of the rocks; a crate by the copse.
            ("UnlockItem_PickAxe", P(25.5f, 1f)),
            ("Crate_01", P(10.5f, -10f)),
            // A lookout on the south shore, east of the trader, off the raiders' way in.
            ("Lookout_01", P(24.5f, -16.5f)),
            // And a pond between the two to wade through.
            ("Pond_01", P(19.5f, -19.5f)),
            // Raids outside the rounds: the north-east camp's war horn calls its raiders out early; a burrow on the
            // south-east camp's way in, on this side of its gate (runts alone cannot shove the doors open), keeps sending a
            // few runts down it.
            ("RaidersHorn_01", P(32f, 12.5f)),
            ("RuntBurrow_01", P(31f, -12f)),
        },
        TurretSites = new[] { new TurretSitePlan("BuildSite_Turret_01", P(27f, -6f), ResourceType.Plank, 6) },
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(41f, -18f), new[] { P(41f, -18f), P(33f, -13f), P(25f, -9f), P(21f, -6f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(1.8f, (EnemyTemplates.Axe, 4)),
                    new RoundPlan(1.4f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 2), (EnemyTemplates.Axe, 2)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.2f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1), (EnemyTemplates.Chief, 1)),
                },
            },
            // The south-east camp's runts: a rush of small raiders down the same way in the last two rounds.
            new EnemyBasePlan("EnemyBase_03", P(41f, -18f), new[] { P(41f, -18f), P(33f, -13f), P(25f, -9f), P(21f, -6f) })
            {
                // Runts keep to the lane they start in: close to the path, they run through the gate, not into its posts.
                SpawnRadius = 1f,
                Rounds = new[]
                {
                    new RoundPlan(1f),
                    new RoundPlan(1f),
                    new RoundPlan(0.15f, (SwarmTemplates.Swarm, 14)),
                    new RoundPlan(0.12f, (SwarmTemplates.Swarm, 22)),
                },
            },
            // North-east of the base: its enemies reach the base coming south (they measure their approach from their own camp).
            new EnemyBasePlan("EnemyBase_02", P(34f, 11f), new[] { P(34f, 11f), P(28f, 4f), P(22f, -2f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(2.4f, (EnemyTemplates.Axe, 2)),
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.5f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 2)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Crocodile, 2)),
                },
            },
        },
        AIStarts = new[] { P(18f, -8f), P(22f, -8f) },
        Script = LevelTutorials.Quarry,
        KeepClear = new[] { (V(22f, -5f), 9f), (V(32f, 2f), 7.5f), (V(9f, -2.5f), 3f), (V(9.5f, -7.5f), 3f), (V(11.5f, -5.5f), 2.5f), (V(6f, -1f), 3f), (V(35.4f, -14.5f), 4f),
            // Their ground and the ground south of them, on the camera's side.
            (V(12.6f, -15.6f), 3.2f), (V(18f, -14.8f), 2.6f), (V(12.6f, -19f), 3.5f), (V(18f, -18.5f), 3.5f),
            (V(24.5f, -17f), 3.5f), (V(19.5f, -19.5f), 3.5f),
            // The burrow and the horn, and the ground in front of them.
            (V(31f, -12.5f), 3f), (V(32f, 11.5f), 2.5f) },
        Props = (b, p, rng, g) =>
        {
            ModelKit.Rock(b.Solid, g.Ground(35f, 1f), p, rng, 3.2f);
            ModelKit.Rock(b.Solid, g.Ground(31.5f, 7.5f), p, rng, 2.6f);
            ModelKit.Rock(b.Solid, g.Ground(36.5f, -5.5f), p, rng, 2.2f);
            ModelKit.Rock(b.Solid, g.Ground(37.5f, 4f), p, rng, 1.8f);
            ModelKit.Rock(b.Solid, g.Ground(29f, 8.5f), p, rng, 1.1f);
            ModelKit.Rock(b.Solid, g.Ground(35.8f, 7.2f), p, rng, 0.8f);
            ModelKit.Rock(b.Solid, g.Ground(26f, 1.5f), p, rng, 0.6f);
            ModelKit.StoneRing(b.Solid, P(17f, -1f), 1.8f, p, rng);
            ModelKit.Crate(b.Solid, P(13.2f, -1.2f), 0.4f, p, rng);
            ModelKit.Barrel(b.Solid, P(12.2f, -2.4f), p, rng);
            ModelKit.Log(b.Solid, P(15f, 1.4f), 0.1f, p, rng, 1.8f);
            ModelKit.Log(b.Solid, P(15.2f, 1.9f), 0.15f, p, rng, 1.8f);
            ModelKit.Fence(b.Solid, new[] { P(11f, 2f), P(14f, 4.5f), P(19f, 4.8f) }, p, rng);
            EnemyCamp(b, p, rng, P(41f, -18f), 3.4f);
            // Fences run off both posts of the raiders' gate.
            ModelKit.Fence(b.Solid, new[] { P(36.8f, -12.2f), P(38.7f, -10.1f) }, p, rng);
            ModelKit.Fence(b.Solid, new[] { P(34f, -16.8f), P(32.9f, -19.4f) }, p, rng);
            EnemyCamp(b, p, rng, P(34f, 11f), -2.3f);
        },
    };

    private static LevelPlan ForestGate() => new()
    {
        Name = "Level03",
        PlayerStart = P(-6f, 14f),
        PlayerStartHeading = 70f,
        PlayerBase = P(0f, 19f),
        FinishLine = P(3.2f, 37.5f),
        Spots = new[]
        {
            ("Gate_Planks", P(2.2f, 30f)),
            ("UnlockItem_Rifle", P(-9f, 21f)),
            // A wall across the way the western camp comes in by.
            ("Wall_01", P(-6.5f, 24.5f)),
            ("Storage_Wood", P(-2.5f, 24.5f)),
            ("Crate_Fractureable", P(9f, 18f)),
            ("ResourceNode_Tree_01", P(-7.5f, 17f)),
            ("ResourceNode_Tree_02", P(-12.5f, 18.5f)),
            ("ResourceNode_Rock_01", P(-2.5f, 10.5f)),
            ("ResourceNode_Rock_02", P(1f, 11f)),
            ("Bench_Plank", P(4.5f, 15f)),
            ("Store_Planks", P(7f, 22f)),
            // A raiders' scout pacing beyond the fence, on the far side of the gate to the jetty.
            ("RaiderScout_01", P(-7f, 34f)),
            // Beside the rifle's find, the rack it hangs on once found; the pine woods west of the camp are in shade.
            ("WeaponRack_Rifle", P(-13f, 23.5f)),
            ("ShadeVolume_01", P(-13f, 21f)),
            // The scout guards a cage of coins by the western camp, out of his own beat: it opens once he falls (the
            // place is in front of it; the cage itself at (-14.5, 36.4)).
            ("Cage_01", P(-14.5f, 33.2f)),
            // A practice yard east of the camp, off every way in: two dummies to try the rifle on, a gong that calls a
            // raider out to spar, and a cannon to fire at an old buggy parked down its range.
            ("TargetDummy_01", P(11.5f, 16.5f)),
            ("TargetDummy_02", P(11.5f, 14.6f)),
            ("SparringGong_01", P(15.5f, 19f)),
            // The buggy keeps a walk's width from the shore's corner south-east of it (0.8 from it, the beach behind it
            // stopped the hero).
            ("CannonRange_01", P(12.5f, 22f)),
            ("CannonRange_01_Target", P(18.5f, 22.5f)),
        },
        TurretSites = new[] { new TurretSitePlan("BuildSite_Turret_01", P(5f, 24.5f), ResourceType.Plank, 6) },
        Pines = true,
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(-17f, 32f), new[] { P(-17f, 32f), P(-9f, 26f), P(-2f, 21f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 1)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.1f, (EnemyTemplates.Axe, 6), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.0f, (EnemyTemplates.Axe, 7), (EnemyTemplates.Spear, 3), (EnemyTemplates.Minigun, 1), (EnemyTemplates.Chief, 1)),
                },
            },
            new EnemyBasePlan("EnemyBase_02", P(17f, 31f), new[] { P(17f, 31f), P(10f, 25f), P(2f, 20f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(2f, (EnemyTemplates.Axe, 3)),
                    new RoundPlan(1.5f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 2)),
                    new RoundPlan(1.2f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Crocodile, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.1f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Crocodile, 2), (EnemyTemplates.Minigun, 2)),
                },
            },
        },
        AIStarts = new[] { P(-2f, 16f) },
        WorkerRoles = new[] { Templates.WorkerTemplates.WorkerRole.Fighter },
        Script = LevelTutorials.ForestGate,
        // The camp and the way to the gate, and the ground in front of what the hero works on (the camera looks from the south).
        KeepClear = new[]
        {
            (V(1f, 21f), 8f), (V(2f, 31f), 3f), (V(-8.5f, 15f), 3.5f), (V(-2.5f, 9.5f), 3f), (V(1f, 10f), 2.5f), (V(4.5f, 12.5f), 4f),
            (V(7f, 21f), 2.5f), (V(9f, 16.5f), 3.5f), (V(-9f, 20.2f), 2.6f), (V(14f, 18f), 5f), (V(11.5f, 22.5f), 3f), (V(18.5f, 22.5f), 3f),
            (V(-14.5f, 36.4f), 3.2f), (V(-13f, 23.5f), 2f),
        },
        Props = (b, p, rng, g) =>
        {
            ModelKit.Fence(b.Solid, new[] { P(-11f, 28.5f), P(-5f, 29.6f), P(0.4f, 30f) }, p, rng);
            ModelKit.Fence(b.Solid, new[] { P(4f, 30f), P(9f, 29.6f), P(13.5f, 28.4f) }, p, rng);
            ModelKit.Signpost(b.Solid, P(-0.6f, 31.2f), 1.5f, p, rng);
            ModelKit.Flag(b.Solid, P(0.6f, 35.2f), 0f, Color.Hex("#FFC93C"), p, rng, 3f);
            ModelKit.Stump(b.Solid, P(-10f, 19.6f), p, rng);
            EnemyCamp(b, p, rng, P(-17f, 32f), -0.6f);
            EnemyCamp(b, p, rng, P(17f, 31f), 3.8f);
        },
    };

    /// <summary>An enemy camp: two tents, a flag and a fire, opening toward <paramref name="facing"/> (radians).</summary>
    internal static void EnemyCamp(ArtBatch b, Palette p, SeededRandom rng, Vector3 centre, float facing)
    {
        var forward = new Vector3(MathF.Cos(facing), MathF.Sin(facing), 0f);
        var side = new Vector3(-forward.Y, forward.X, 0f);
        ModelKit.Tent(b.Solid, centre - forward * 1.6f + side * 1.9f, facing, p.EnemyCloth, p, rng, 0.95f);
        ModelKit.Tent(b.Solid, centre - forward * 1.8f - side * 1.9f, facing, Palette.Shade(p.EnemyCloth, 0.85f), p, rng, 0.85f);
        ModelKit.Flag(b.Solid, centre - forward * 3.2f, facing + MathF.PI / 2f, p.EnemyCloth, p, rng);
        ModelKit.Campfire(b.Solid, centre + forward * 0.6f, p, rng);
        ModelKit.Barrel(b.Solid, centre - forward * 0.6f + side * 3.4f, p, rng);
    }
}
