using System.Numerics;
using Engine.Mathematics;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The second island's further zones: the amber ridge in the east (level 2), raided from two camps on its headlands,
/// and the cove in the south-east (level 3), the island's last stand, whose gate opens the way to the jetty.
/// </summary>
public static partial class Island02Scene
{
    /// <summary>The ground of the further zones: the ridge and its two headlands, the cove and its two points.</summary>
    private static void FurtherZonesGround(IslandShape shape)
    {
        shape.Lobes.AddRange(new IslandShape.Lobe[]
        {
            new(V(29f, 2f), V(9f, 8f), 0f),
            new(V(42f, 0f), V(13f, 11f), 0.1f),
            new(V(54f, 11f), V(8f, 6.5f), 0.3f),
            new(V(55f, -9f), V(8f, 6.5f), -0.3f),
            new(V(25f, -18f), V(15f, 10f), 0.15f),
            new(V(39f, -19f), V(8f, 6.5f), 0f),
            new(V(40f, -9f), V(9f, 5f), -0.2f),
            new(V(27f, -8f), V(7f, 5f), 0.3f),
            new(V(22f, -30f), V(8f, 6f), 0f),
        });
        shape.Hills.AddRange(new IslandShape.Hill[]
        {
            new(V(47f, 12f), 5f, 2.2f),
            new(V(60f, 2f), 5f, 1.8f),
            new(V(31f, -27f), 4.5f, 1.6f),
        });
        shape.Clearings.AddRange(new IslandShape.Clearing[]
        {
            new(V(41f, 0f), 6.5f),
            new(V(20f, -18f), 6.5f),
        });
        shape.Paths.AddRange(new IslandShape.PathLine[]
        {
            new(new[] { V(54f, 11f), V(48f, 7f), V(42f, 2f) }, 2.4f),
            new(new[] { V(55f, -9f), V(49f, -5f), V(42f, -1f) }, 2.4f),
            new(new[] { V(31f, -3f), V(36f, -1f), V(41f, 0f) }, 2f),
            new(new[] { V(39f, -19f), V(31f, -18f), V(22f, -18f) }, 2.4f),
            new(new[] { V(22f, -30f), V(22f, -24f), V(21f, -19f) }, 2.4f),
            new(new[] { V(20f, -18f), V(13f, -12.5f), V(7f, -10.5f), V(6.6f, -15f) }, 2.2f),
        });
    }

    /// <summary>
    /// The amber ridge: a camp in a clearing between woods and a rocky slope, raided down two ways at once, from the
    /// north-east headland and the south-east one. Two finds lie about it: dual pistols on the way in from the
    /// landing and a crossbow beyond the rocks.
    /// </summary>
    private static LevelPlan AmberRidge() => new()
    {
        Name = "Level02",
        PlayerStart = P(31f, -3f),
        PlayerStartHeading = 20f,
        PlayerBase = P(41f, 0f),
        Spots = new[]
        {
            ("ResourceNode_Tree_01", P(35f, 6f)),
            ("ResourceNode_Tree_02", P(38.5f, 8f)),
            ("ResourceNode_Tree_03", P(32f, 3.5f)),
            ("ResourceNode_Rock_01", P(40f, -7.5f)),
            ("ResourceNode_Rock_02", P(36f, -7f)),
            ("Storage_Wood", P(36.5f, 1.5f)),
            ("Storage_Rock", P(44.5f, -5f)),
            // Across the north-east raiders' way in, the turret's guns over it and down the south-east way.
            ("Wall_01", P(47f, 5f)),
            ("Crate_01", P(30.5f, -7.5f)),
            ("Crate_02", P(47.5f, -3.5f)),
            ("UnlockItem_DualPistols", P(28f, -0.5f)),
            ("UnlockItem_Crossbow", P(46f, -8.5f)),
        },
        TurretSites = new[] { new TurretSitePlan("BuildSite_Turret_01", P(45.5f, 1.5f), ResourceType.Wood, 14) },
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(54f, 11f), new[] { P(54f, 11f), P(48f, 7f), P(42f, 2f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 1)),
                    new RoundPlan(1.4f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.2f, (EnemyTemplates.Axe, 6), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1), (EnemyTemplates.Chief, 1)),
                },
            },
            new EnemyBasePlan("EnemyBase_02", P(55f, -9f), new[] { P(55f, -9f), P(49f, -5f), P(42f, -1f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(2.2f, (EnemyTemplates.Axe, 2)),
                    new RoundPlan(1.8f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.5f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Crocodile, 2), (EnemyTemplates.Minigun, 1)),
                },
            },
        },
        AIStarts = new[] { P(38f, -2f), P(42f, -3f) },
        KeepClear = new[]
        {
            (V(41f, 0f), 8f), (V(35f, 6f), 3f), (V(38.5f, 8f), 3f), (V(32f, 3.5f), 3f), (V(38f, -7.5f), 4f), (V(47f, 5f), 3.5f),
            (V(28f, -1.2f), 2.6f), (V(46f, -9.2f), 2.6f), (V(30.5f, -7.5f), 2f), (V(47.5f, -3.5f), 2f),
        },
        Props = (b, p, rng, g) =>
        {
            ModelKit.Campfire(b.Solid, P(38.5f, 3.5f), p, rng);
            ModelKit.Log(b.Solid, P(37.2f, 4.6f), 0.5f, p, rng);
            ModelKit.Tent(b.Solid, P(43.5f, 4.5f), -1.9f, p.Cloth, p, rng, 1.1f);
            ModelKit.Barrel(b.Solid, P(45.2f, -2.8f), p, rng);
            ModelKit.Crate(b.Solid, P(34.2f, -4.5f), 0.3f, p, rng);
            ModelKit.Fence(b.Solid, new[] { P(33f, 9f), P(36f, 10.5f), P(40f, 10.8f) }, p, rng);
            ModelKit.Rock(b.Solid, g.Ground(42.5f, -9.5f), p, rng, 2.2f);
            ModelKit.Rock(b.Solid, g.Ground(34f, -9.8f), p, rng, 1.4f);
            ModelKit.Rock(b.Solid, g.Ground(44.5f, -8.2f), p, rng, 0.9f);
            ModelKit.Signpost(b.Solid, P(31.5f, -0.5f), 0.6f, p, rng);
            Island01Scene.EnemyCamp(b, p, rng, P(54f, 11f), -2.5f);
            Island01Scene.EnemyCamp(b, p, rng, P(55f, -9f), 2.6f);
        },
    };

    /// <summary>
    /// The cove: the island's last camp, between the jetty and the raiders of the east point and the south point, with
    /// the swarm's runts rushing in its last two rounds. Planks crafted at the bench pay for the turret and for the gate
    /// on the way to the jetty. A staff lies in the jetty's yard beyond the gate and a minigun the raiders left on the
    /// way in from the east point.
    /// </summary>
    private static LevelPlan Cove() => new()
    {
        Name = "Level03",
        PlayerStart = P(14f, -10f),
        PlayerStartHeading = -40f,
        PlayerBase = P(21f, -18f),
        FinishLine = P(6.6f, -16f),
        Pines = true,
        Spots = new[]
        {
            ("Gate_Planks", P(6.6f, -13f)),
            ("ResourceNode_Tree_01", P(16f, -14f)),
            ("ResourceNode_Tree_02", P(13.5f, -20f)),
            ("ResourceNode_Rock_01", P(27f, -13.5f)),
            ("ResourceNode_Rock_02", P(24f, -12.5f)),
            ("Bench_Plank", P(18f, -23f)),
            ("Store_Planks", P(25.5f, -22.5f)),
            ("Storage_Wood", P(16.5f, -17.5f)),
            ("Wall_01", P(28f, -18f)),
            ("Crate_01", P(31f, -13f)),
            ("UnlockItem_Staff", P(3.5f, -15.5f)),
            ("UnlockItem_Minigun", P(34f, -14.5f)),
        },
        TurretSites = new[] { new TurretSitePlan("BuildSite_Turret_01", P(25.5f, -15.5f), ResourceType.Plank, 6) },
        EnemyBases = new[]
        {
            new EnemyBasePlan("EnemyBase_01", P(40f, -19f), new[] { P(40f, -19f), P(31f, -18f), P(22f, -18f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 4), (EnemyTemplates.Spear, 1)),
                    new RoundPlan(1.4f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2)),
                    new RoundPlan(1.3f, (EnemyTemplates.Axe, 5), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1)),
                    new RoundPlan(1.2f, (EnemyTemplates.Axe, 6), (EnemyTemplates.Spear, 2), (EnemyTemplates.Minigun, 1), (EnemyTemplates.Chief, 1)),
                },
            },
            // The east point's runts down the same way in the last two rounds.
            new EnemyBasePlan("EnemyBase_03", P(40f, -19f), new[] { P(40f, -19f), P(31f, -18f), P(22f, -18f) })
            {
                SpawnRadius = 1f,
                Rounds = new[]
                {
                    new RoundPlan(1f),
                    new RoundPlan(1f),
                    new RoundPlan(0.15f, (SwarmTemplates.Swarm, 10)),
                    new RoundPlan(0.12f, (SwarmTemplates.Swarm, 16)),
                },
            },
            new EnemyBasePlan("EnemyBase_02", P(22f, -30f), new[] { P(22f, -30f), P(22f, -24f), P(21f, -20f) })
            {
                Rounds = new[]
                {
                    new RoundPlan(2.2f, (EnemyTemplates.Axe, 2)),
                    new RoundPlan(1.8f, (EnemyTemplates.Axe, 2), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.6f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 1)),
                    new RoundPlan(1.4f, (EnemyTemplates.Axe, 3), (EnemyTemplates.Crocodile, 2)),
                },
            },
        },
        AIStarts = new[] { P(19f, -15f), P(23f, -16f) },
        WorkerRoles = new[] { WorkerTemplates.WorkerRole.Fighter },
        KeepClear = new[]
        {
            (V(21f, -18f), 8f), (V(6.6f, -13.5f), 3.2f), (V(16f, -14.5f), 3f), (V(13.5f, -20.5f), 3f), (V(25.5f, -13.5f), 4f),
            (V(18f, -24f), 4f), (V(25.5f, -23f), 3f), (V(28f, -18f), 3.5f), (V(31f, -13f), 2f), (V(3.5f, -16.2f), 2.6f),
            (V(34f, -15.2f), 2.6f), (V(8f, -16f), 2.5f),
        },
        Props = (b, p, rng, g) =>
        {
            // The jetty's yard: fences off both posts of its gate, west to the shore and south-east down to the beach; the
            // finish flag by the jetty.
            ModelKit.Fence(b.Solid, new[] { P(4.6f, -13.1f), P(1.5f, -13.6f), P(-1f, -14.8f) }, p, rng);
            ModelKit.Fence(b.Solid, new[] { P(8.6f, -13.1f), P(10.6f, -15.5f), P(11.2f, -18.5f), P(11.4f, -21.5f) }, p, rng);
            ModelKit.Flag(b.Solid, P(8.3f, -16f), 0f, Color.Hex("#FFC93C"), p, rng, 3f);
            ModelKit.Signpost(b.Solid, P(9.2f, -11f), 2.2f, p, rng);
            ModelKit.Campfire(b.Solid, P(19.5f, -20.5f), p, rng);
            ModelKit.Barrel(b.Solid, P(23.6f, -20.6f), p, rng);
            ModelKit.Log(b.Solid, P(20.8f, -21.6f), 0.2f, p, rng);
            ModelKit.Crate(b.Solid, P(15.5f, -24f), 0.6f, p, rng);
            ModelKit.Barrel(b.Solid, P(17.2f, -25.4f), p, rng);
            ModelKit.Rock(b.Solid, g.Ground(29f, -11.5f), p, rng, 1.8f);
            ModelKit.Rock(b.Solid, g.Ground(22f, -11f), p, rng, 1.1f);
            Island01Scene.EnemyCamp(b, p, rng, P(40f, -19f), MathF.PI);
            Island01Scene.EnemyCamp(b, p, rng, P(22f, -30f), MathF.PI / 2f);
        },
    };
}
