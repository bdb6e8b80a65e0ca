using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The second island, an autumn isle of amber woods and palm-lined beaches, of three zones: the landing in the west
/// with the player's first camp (level 1), the amber ridge in the east (level 2) and the cove in the south-east with
/// the jetty that leads off the island (level 3, in Island02Levels.cs).
/// </summary>
public static partial class Island02Scene
{
    public const string cVisualsConfig = "Island02Visuals";

    private static readonly Lazy<IslandPlan> PlanOnce = new(CreatePlan);

    public static IslandPlan Plan => PlanOnce.Value;

    public static void Build(Scene scene) => IslandSceneKit.Build(Plan);

    private static Vector3 P(float x, float y) => new(x, y, 0f);

    private static Vector2 V(float x, float y) => new(x, y);

    private static IslandPlan CreatePlan()
    {
        var shape = new IslandShape { Seed = 2202, BeachWidth = 4f };
        shape.Lobes.AddRange(new IslandShape.Lobe[]
        {
            new(V(0f, 0f), V(27f, 19f), 0.15f),
            new(V(19f, 13f), V(12f, 9f), 0.5f),
            new(V(-22f, 10f), V(9f, 8f), 0f),
            new(V(6f, -17f), V(8f, 6f), 0f),
        });
        shape.Hills.AddRange(new IslandShape.Hill[]
        {
            new(V(-18f, 12f), 8f, 3f),
            new(V(24f, 17f), 6f, 2f),
            new(V(-1f, 16f), 5f, 1.6f),
        });
        shape.Clearings.Add(new IslandShape.Clearing(V(-3f, -1f), 7f));
        shape.Paths.AddRange(new IslandShape.PathLine[]
        {
            new(new[] { V(17f, 11f), V(9f, 5f), V(1f, 0f) }, 2.6f),
            new(new[] { V(-3f, -1f), V(2f, -8f), V(6f, -15f) }, 2.4f),
            new(new[] { V(-19f, -6f), V(-11f, -4f), V(-4f, -2f) }, 2f),
        });
        FurtherZonesGround(shape);

        return new IslandPlan
        {
            SceneName = SceneNames.Island02,
            VisualsConfigName = cVisualsConfig,
            Shape = shape,
            Palette = Palette.Autumn,
            Seed = 2202,
            CreateScatter = (s, p) => new Scatter(s, p) { Woodland = 0.36f, PineShare = 0.3f, PalmsByTheSea = true },
            SharedProps = (b, p, rng, g) => ModelKit.Jetty(b.Solid, P(6.5f, -15.5f), P(7.5f, -26f), p, rng),
            Walkways = new[] { new IslandBoundary.Walkway(V(6.2f, -12.5f), V(7.5f, -26f), 2.2f) },
            Levels = new[] { Landing(), AmberRidge(), Cove() },
        };
    }

    private static LevelPlan Landing() => new()
    {
        Name = "Level01",
        PlayerStart = P(-13f, -6f),
        PlayerStartHeading = 10f,
        PlayerBase = P(-3f, -1f),
        Spots = new[]
        {
            ("ResourceNode_Tree_01", P(-10f, 6f)),
            ("ResourceNode_Tree_02", P(-6f, 9f)),
            ("ResourceNode_Rock_01", P(10f, -6f)),
            ("Storage_Wood", P(-7f, -5f)),
            // The camp's wall across the raiders' way in, and a crate to smash by the landing.
            ("Wall_01", P(5f, 2.5f)),
            ("Crate_01", P(-10f, -3f)),
            // The second island's find: a laser gun on a crate a few steps from the landing.
            ("UnlockItem_LaserGun", P(-15f, -1f)),
            // A throwing spear by the woods north of the camp.
            ("UnlockItem_Spear", P(-3.5f, 6.5f)),
            // A crocodile's lair east of the rock, out of the workers' way: it rushes at the hero who comes to mine.
            ("CrocodileLurker_01", P(15f, -7f)),
        },
        // Behind the wall, its guns over it down the raiders' way.
        TurretSites = new[] { new TurretSitePlan("BuildSite_Turret_01", P(1f, 4.5f), ResourceType.Wood, 12) },
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(18f, 12f), new[] { P(18f, 12f), P(9f, 5f), P(1f, 0f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 1)),
                    new RoundPlan(1.4f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.2f, (EnemyTemplates.Axe, 6), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1), (EnemyTemplates.Chief, 1)),
                },
            },
        },
        AIStarts = new[] { P(-5f, -3f) },
        Script = LevelTutorials.Landing,
        KeepClear = new[] { (V(-3f, -2f), 9f), (V(-10f, 6f), 3f), (V(-6f, 9f), 3f), (V(10f, -6f), 3f), (V(15f, -7f), 4.5f) },
        Props = (b, p, rng, g) =>
        {
            ModelKit.Campfire(b.Solid, P(-9f, -9f), p, rng);
            ModelKit.Tent(b.Solid, P(-11.5f, -11f), 1.2f, p.Cloth, p, rng);
            ModelKit.Crate(b.Solid, P(-7.5f, -9.6f), 0.4f, p, rng);
            ModelKit.Barrel(b.Solid, P(-6.4f, -10.2f), p, rng);
            ModelKit.Fence(b.Solid, new[] { P(-12f, 1f), P(-9f, 3f), P(-5f, 3.8f) }, p, rng);
            ModelKit.Rock(b.Solid, g.Ground(12f, -4f), p, rng, 1.6f);
            Island01Scene.EnemyCamp(b, p, rng, P(18f, 12f), 3.8f);
        },
    };
}
